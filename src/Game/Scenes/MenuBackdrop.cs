using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The menu's 3D backdrop: a showroom turntable under the evening sky with city blocks behind. The garage's
/// cars stand on the turning rig it returns; while a popup is up the rig eases to a fixed three-quarter view.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Yaw of the fixed view: the car's nose toward the camera, a little to the left.</summary>
    public const float FixedViewYaw = 215f;

    /// <summary>The showroom's meshes, made once per process and shared by every menu.</summary>
    sealed record Meshes(Mesh Ground, Mesh Stage, List<Mesh> City);

    static readonly Lazy<Meshes> meshes = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Makes what the menu shows first on a worker (the showroom, and the cars of the garage and the car viewer)
    /// while the window opens; the menu waits for whatever is not done yet when it is built.
    /// </summary>
    public static void Prepare() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        // A failure stays with the lazy value, or comes again on the menu's own call, on the main thread.
        try
        {
            _ = meshes.Value;
            // The garage and the car viewer show each car as one whole mesh, kept for its look and paint.
            foreach (var look in CarModels.Looks) CarModels.Whole(look);
            foreach (var look in CarModels.Looks) CarModels.Whole(look, GarageViewer.PoliceWhite);
        }
        catch (Exception) { }
    }, null);

    public static CameraParentRotate Build(GameEngine engine)
    {
        SceneSetup.Lighting(engine, Color.FromHex("#0d1b3a"), Color.FromHex("#d9825a"), 0.0065f);
        SceneSetup.Camera(engine, "MenuCamera", new Vector3(0f, 3.1f, 9.6f), new Vector3(0f, 0.55f, 0f), 46f);

        var showroom = meshes.Value;
        SceneSetup.Static(engine, "Ground", showroom.Ground, Vector3.Zero);
        SceneSetup.Static(engine, "Turntable", showroom.Stage, Vector3.Zero);

        var fixedView = new SceneObject(engine, "FixedView");
        fixedView.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, FixedViewYaw, 0f));

        var rig = new SceneObject(engine, "CarRig");
        rig.Transform.Position = new Vector3(0f, 0.25f, 0f);
        rig.Transform.LocalRotation = fixedView.Transform.LocalRotation;
        var turn = rig.AddComponent<CameraParentRotate>();
        turn.rotationSpeed = 14f;
        turn.targetRotation = fixedView.Transform;

        foreach (var mesh in showroom.City) SceneSetup.Static(engine, "MenuCity", mesh, Vector3.Zero);
        return turn;
    }

    static Meshes Make()
    {
        var ground = new MeshBuilder()
            .AddPlane(Vector3.Zero, new Vector2(400f, 400f), Color.FromHex("#2a2f3a"))
            .Build("MenuGround");
        var stage = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.1f, 0f), 4.2f, 0.2f, 48, Color.FromHex("#3b4456"), Color.FromHex("#58627a"))
            .AddCylinder(new Vector3(0f, 0.22f, 0f), 3.6f, 0.06f, 48, Color.FromHex("#e63946"), Color.FromHex("#202634"))
            .Build("Turntable");
        return new Meshes(ground, stage, City());
    }

    /// <summary>City blocks on the horizon, merged.</summary>
    static List<Mesh> City()
    {
        var city = new List<MeshPart>();
        var rng = new Random(7);
        for (int i = -9; i <= 9; i++)
        {
            float h = 14f + (float)rng.NextDouble() * 36f;
            float w = 7f + (float)rng.NextDouble() * 5f;
            var color = Color.Lerp(Color.FromHex("#3a4660"), Color.FromHex("#6b5a7a"), (float)rng.NextDouble());
            var b = new MeshBuilder().AddBox(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w), color);
            city.Add(new MeshPart(b.Build(), Matrix4x4.CreateTranslation(i * 13f, 0f, -75f - (float)rng.NextDouble() * 25f), Color.White));
        }
        return MeshBuilder.Merge(city, "MenuCity");
    }
}
