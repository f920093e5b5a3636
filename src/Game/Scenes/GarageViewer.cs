/*
 * Builds the viewer's turntable cars and its overlay, both hidden, and returns the
 * GarageViewerSwitch that knows them together with the garage and menu they take the place of. For
 * each catalogue index it makes a normal and a police car, so cars, carsPolice and the two name
 * lists line up. The police car is the normal model painted white, with a door box and a light bar
 * added as separate meshes sized from the car's look.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The car viewer reached from the menu: every car and its police version on the turntable, one at a time,
/// driven by the keyboard (<see cref="CycleCarsAlternative"/>), with an overlay that names the car and the keys.
/// </summary>
public static class GarageViewer
{
    internal static readonly Color PoliceWhite = Color.FromHex("#f4f7fb");
    static readonly Color PoliceDoors = Color.FromHex("#111722");
    static readonly Color LightRed = Color.FromHex("#ff2a3c");
    static readonly Color LightBlue = Color.FromHex("#2a6bff");

    public static GarageViewerSwitch Build(GameEngine engine, Transform rig, Canvas canvas, SceneObject garage, SceneObject menuUi)
    {
        var stage = new SceneObject(engine, "ViewerStage", rig);
        var viewer = stage.AddComponent<CycleCarsAlternative>();
        int count = CarCatalogue.Count;
        viewer.cars = new SceneObject[count];
        viewer.carsPolice = new SceneObject[count];
        var names = new string[count];
        var policeNames = new string[count];
        for (int i = 0; i < count; i++)
        {
            var look = CarCatalogue.Looks[i];
            names[i] = CarCatalogue.Cars[i].carName;
            // The police name is built from the plain one, so the two differ by the suffix alone.
            policeNames[i] = names[i] + " · POLICE";

            var car = new SceneObject(engine, "ViewCar" + i, stage.Transform);
            CarModels.CreateModel(engine, car.Transform, look);
            car.SetActive(false);
            viewer.cars[i] = car;

            var police = new SceneObject(engine, "ViewPolice" + i, stage.Transform);
            // This is a second complete model, not a repaint of the first, so switching versions
            // means showing one object and hiding the other.
            PoliceModel(engine, police.Transform, look);
            police.SetActive(false);
            viewer.carsPolice[i] = police;
        }
        // Start on the first car rather than the script's own default of the third.
        viewer.carNumber = 0;
        stage.SetActive(false);

        var ui = UIFactory.Element(canvas.Transform, "ViewerUI");
        var title = UIFactory.Label(ui.Transform, "Title", "CAR VIEWER", 40f, Palette.Text);
        title.Bold = true;
        title.Shadow = true;
        title.Rect.StretchHorizontal(0f, 50f, 24f);
        var name = UIFactory.Label(ui.Transform, "CarName", "", 30f, Palette.Gold);
        name.Bold = true;
        name.Shadow = true;
        name.Rect.StretchHorizontal(0f, 40f, 76f);
        var keys = UIFactory.Label(ui.Transform, "Keys",
            "SPACE next car   ·   P police version   ·   1–9, 0 pick a car   ·   ESC back", 22f, Palette.Text);
        keys.Shadow = true;
        keys.ShrinkToFit = true;
        keys.Rect.StretchHorizontal(1f, 34f, -28f, 24f);

        // The switch lives on an object of its own, outside the stage and the overlay, because
        // both of those are deactivated here. It is created before the back button, which needs it
        // as the target of "Close"; its fields are filled in at the end, once everything exists.
        var switcher = new SceneObject(engine, "GarageViewer").AddComponent<GarageViewerSwitch>();
        var back = ScenePieces.Button(ui.Transform, "ViewerBack", "BACK", Palette.Panel, null, 24f);
        back.Navigable = false;
        back.Rect.Anchored(RectLayout.TopLeft, new Vector2(20f, 24f), new Vector2(130f, 52f));
        MenuButtons.Call(back, switcher.SceneObject, "Close");
        ui.SceneObject.SetActive(false);

        switcher.garage = garage;
        switcher.viewerStage = stage;
        switcher.menuUi = menuUi;
        switcher.viewerUi = ui.SceneObject;
        switcher.viewer = viewer;
        switcher.nameText = name;
        switcher.names = names;
        switcher.policeNames = policeNames;
        switcher.canvas = canvas;
        return switcher;
    }

    /// <summary>The car in police colours: white with dark doors and a light bar on the roof.</summary>
    static void PoliceModel(GameEngine engine, Transform parent, CarLook look)
    {
        CarModels.CreateModel(engine, parent, look, PoliceWhite);

        float y0 = look.RideHeight, bh = look.BodyHeight;
        // Heights add up from the ground: a ride height of 0.3, a body of 0.5 and a cabin of 0.5
        // put the roof at 1.3 + 0.07 = 1.37. The light bar is stacked on this value.
        float roof = y0 + bh + look.CabinHeight + 0.07f;
        // One box runs through the whole body and forms both doors. It is 0.03 wider than the car,
        // so it stands out 0.015 on each side; at equal width its faces would coincide with the
        // body's and flicker.
        var doors = new MeshBuilder()
            .AddBox(new Vector3(0f, y0 + bh * 0.45f, look.CabinOffset), new Vector3(look.Width + 0.03f, bh * 0.55f, look.Length * 0.34f), PoliceDoors)
            .Build(look.Name + " police doors");
        Part(engine, parent, "Doors", doors, new Material(Color.White));

        // The base is 0.08 high around roof + 0.04, so it spans roof to roof + 0.08. The lamps are
        // 0.12 high around roof + 0.14 and begin exactly there. Each lamp takes 0.48 of barWidth
        // around a quarter of it, which leaves a gap of 0.02 barWidth in the middle.
        float barWidth = look.Width * 0.62f;
        var bar = new MeshBuilder()
            .AddBox(new Vector3(0f, roof + 0.04f, look.CabinOffset), new Vector3(barWidth + 0.08f, 0.08f, 0.34f), PoliceDoors)
            .Build("Light bar base");
        Part(engine, parent, "LightBarBase", bar, new Material(Color.White));
        var lamps = new MeshBuilder()
            .AddBox(new Vector3(-barWidth * 0.25f, roof + 0.14f, look.CabinOffset), new Vector3(barWidth * 0.48f, 0.12f, 0.28f), LightRed)
            .AddBox(new Vector3(barWidth * 0.25f, roof + 0.14f, look.CabinOffset), new Vector3(barWidth * 0.48f, 0.12f, 0.28f), LightBlue)
            .Build("Light bar lamps");
        // Unlit keeps the lamps at full colour whatever the scene's light. The colours are in the
        // mesh, so the material stays white.
        Part(engine, parent, "LightBar", lamps, new Material(Color.White) { Unlit = true });
    }

    /// <summary>
    /// The object is left at the parent's origin, since the meshes are already built in the car's
    /// own coordinates.
    /// </summary>
    static void Part(GameEngine engine, Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(engine, name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
