/*
 * Builds the garage as one object that carries the selection, naming and key components, with each
 * catalogue car as a hidden child. Build makes the shared panel and action buttons before the
 * cars, because the loop hands references to them to each car's CarStatsUI3D. The catalogue index
 * ties a car's record, look, name and place in playerCars together. The buttons reach the game
 * through method names sent to an object, such as "BuyCar" to the garage, so renaming such a
 * method means changing its string here too.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The garage: every car of the catalogue on the showroom rig (one shown at a time), and over it the car's
/// panel with its three stat bars, the arrows, and the one button that fits the car: play, buy, or the level
/// it needs. All cars share the panel and buttons; the car shown last fills them in.
/// </summary>
public static class GarageBuilder
{
    public const string GarageName = "Garage";

    static readonly Color SpeedColor = Color.FromHex("#ffc83d");
    static readonly Color SteeringColor = Color.FromHex("#1d7dfa");
    static readonly Color LifeColor = Color.FromHex("#2fbf71");

    /// <param name="play">The object whose "Play" the play button calls: the game, or in "Checkpoint" the track browser.</param>
    /// <param name="playNext">The play button's two mode lines, Escape first, for the mode selector.</param>
    public static CarSelector Build(GameEngine engine, Transform rig, Transform menu, Canvas canvas, SceneObject play,
        out SceneObject[] playNext)
    {
        var garage = new SceneObject(engine, GarageName, rig);
        var selector = garage.AddComponent<CarSelector>();
        var shown = garage.AddComponent<GarageShownCar>();
        shown.selector = selector;

        // ---- the panel and the buttons every car fills in ----
        var panel = UIFactory.Image(menu, "CarPanel", Palette.Panel, 18f);
        panel.OutlineColor = Palette.Outline;
        panel.OutlineWidth = 2f;
        panel.Rect.Anchored(RectLayout.BottomLeft, new Vector2(20f, -48f), new Vector2(300f, 186f));
        var name = UIFactory.Label(panel.Transform, "CarName", "", 30f, Palette.Text, TextAlign.Left);
        name.Bold = true;
        // The label is 200 wide, so a long car name is made smaller instead of running into the
        // index at the right edge of the panel.
        name.ShrinkToFit = true;
        name.Rect.Anchored(RectLayout.TopLeft, new Vector2(16f, 12f), new Vector2(200f, 38f));
        var index = UIFactory.Label(panel.Transform, "CarIndex", "", 18f, Palette.TextDim, TextAlign.Right);
        index.Rect.Anchored(RectLayout.TopRight, new Vector2(-16f, 20f), new Vector2(70f, 24f));
        // Row tops are 40 apart. The last one starts at 142 and its label is 26 high, so it ends
        // at 168 inside the 186 high panel; a fourth row would need a taller panel.
        var speed = StatRow(panel.Transform, "SpeedStat", "SPEED", 62f, SpeedColor);
        var steering = StatRow(panel.Transform, "SteeringStat", "STEERING", 102f, SteeringColor);
        var life = StatRow(panel.Transform, "LifeStat", "LIFE", 142f, LifeColor);

        // One 280 by 104 slot holds the three action buttons on top of each other. Each starts
        // inactive, so at most one should be switched on at a time or they would cover each other.
        var action = UIFactory.Element(menu, "CarAction");
        action.Anchored(RectLayout.Bottom, new Vector2(0f, -48f), new Vector2(280f, 104f));
        var playButton = PlayButton(action.Transform, play, out playNext);
        var buy = BuyButton(action.Transform, garage, out var costText);
        var level = LevelButton(action.Transform, out var levelText);

        // Below the middle: the five side buttons above them reach down to 372.
        var left = Arrow(menu, "PrevCar", "<", RectLayout.Left, new Vector2(24f, 68f), garage, -1);
        var right = Arrow(menu, "NextCar", ">", RectLayout.Right, new Vector2(-24f, 68f), garage, 1);

        // ---- the cars ----
        var fireworks = GarageFireworks.Template();
        // The count comes from the catalogue and sizes both arrays below, so a new car needs no
        // change here.
        int count = CarCatalogue.Count;
        selector.playerCars = new SceneObject[count];
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            // Cars and Looks are read with the same index, so the two lists must keep the same
            // order, or a car would get another car's body.
            var record = CarCatalogue.Cars[i];
            var look = CarCatalogue.Looks[i];
            names[i] = record.carName;
            var car = new SceneObject(engine, "Car" + i, garage.Transform);
            var stats = car.AddComponent<CarStatsUI3D>();
            // The record is the car's own, while the bars, texts, buttons and fireworks assigned
            // below are the same objects for each car. Whatever one car writes into them stays
            // until another car overwrites it.
            stats.vehicleSettings = record;
            stats.speedStat = speed;
            stats.steeringtStat = steering;
            stats.lifeStat = life;
            stats.carCostText = costText;
            stats.carMinLVLText = levelText;
            stats.playButton = playButton.SceneObject;
            stats.buyButton = buy.SceneObject;
            stats.minLVLButton = level.SceneObject;
            stats.fireworkdsPrefab = fireworks;
            Model(engine, car.Transform, look, stats);
            // Cars are left hidden here, also the first one; showing one is up to the selector,
            // which receives them in catalogue order.
            car.SetActive(false);
            selector.playerCars[i] = car;
        }

        var carName = garage.AddComponent<GarageCarName>();
        // names has the same order and length as selector.playerCars, so one index serves for
        // both.
        carName.selector = selector;
        carName.names = names;
        carName.nameText = name;
        carName.indexText = index;

        var keys = garage.AddComponent<GarageKeys>();
        // The keys get the paging method as a delegate, while the arrows name the same method in a
        // string. Both ways must keep ending in NextPrevCar.
        keys.page = selector.NextPrevCar;
        keys.canvas = canvas;
        keys.actionButtons = new[] { playButton, buy, level };
        return selector;
    }

    /// <summary>A model whose every renderer is coloured by ownership: its own colours once owned, black until then.</summary>
    public static void Model(GameEngine engine, Transform car, CarLook look, CarStatsUI3D? stats)
    {
        // The model has to exist before the renderers are collected, since the search below goes
        // through the car's children.
        CarModels.CreateModel(engine, car, look);
        var renderers = new List<MeshRenderer>(4);
        car.SceneObject.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers)
        {
            // Each renderer gets its own check, because the parts of a model can differ in colour
            // and each must get its own one back. With null stats the check is still added, with
            // no car to ask.
            var check = r.SceneObject.AddComponent<CheckPlayerMaterial>();
            check.carStatsScript = stats;
            // The colour must be read before the material is blackened below; the other way round,
            // black would be remembered as the owned colour.
            check.boughtColor = r.Material.Color;
            // Start as not owned: an owned car shows its colour from the first slow tick on.
            r.Material.Color = Color.Black;
        }
    }

    static SceneObject StatRow(Transform panel, string name, string title, float y, Color color)
    {
        // The plain name goes to the fill, and the label and track add a suffix to it. The track
        // starts 5 below the label's top to share its middle: for y = 62 the label spans 62 to 88
        // and the track 67 to 83, both centred on 75.
        var label = UIFactory.Label(panel, name + "Label", title, 17f, Palette.TextDim, TextAlign.Left);
        label.Bold = true;
        label.Rect.Anchored(RectLayout.TopLeft, new Vector2(16f, y), new Vector2(104f, 26f));
        var track = UIFactory.Image(panel, name + "Track", Palette.Dark, 7f);
        track.OutlineColor = Palette.Outline;
        track.OutlineWidth = 1f;
        track.Rect.Anchored(RectLayout.TopLeft, new Vector2(122f, y + 5f), new Vector2(160f, 16f));
        var fill = UIFactory.Image(track.Transform, name, color, 7f);
        // Pivot on the left edge: the bar's x scale grows it rightward from empty.
        fill.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.BlocksPointer = false;
        // The fill is returned rather than the track, because the fill is the part that gets
        // scaled. Its anchors span the whole track, so an x scale of 1 is a full bar and 0.5 half
        // of it.
        return fill.SceneObject;
    }

    static UIButton PlayButton(Transform parent, SceneObject target, out SceneObject[] playNext)
    {
        var play = ScenePieces.WordButton(parent, "PlayButton", "PLAY", 46f, Palette.Green, Color.White, 10f);
        // Both mode lines lie in the same strip at the bottom of the button, so just one may be
        // active. Escape is the one left on, and the checkpoint line is hidden below.
        var escape = UIFactory.Label(play.Transform, "EscapeNext", "ESCAPE", 18f, Color.White.WithAlpha(0.85f));
        escape.Bold = true;
        escape.Rect.StretchHorizontal(1f, 26f, -12f);
        var track = UIFactory.Label(play.Transform, "CheckpointNext", "", 18f, Color.White.WithAlpha(0.85f));
        // Track numbers are stored from zero and shown from one, so a stored 0 reads "TRACK 1".
        // The number is read once, while the button is built.
        track.SetTextKey("CHECKPOINT · TRACK {0}", TextCache.Int(GameData.playingCheckpointTrackNumber + 1));
        track.Bold = true;
        track.ShrinkToFit = true;
        track.Rect.StretchHorizontal(1f, 26f, -12f, 10f);
        track.SceneObject.SetActive(false);
        playNext = new[] { escape.SceneObject, track.SceneObject };

        MenuButtons.Call(play, target, "Play");
        play.SceneObject.SetActive(false);
        return play;
    }

    static UIButton BuyButton(Transform parent, SceneObject garage, out UILabel costText)
    {
        var buy = ScenePieces.WordButton(parent, "BuyButton", "BUY", 40f, Palette.SirenBlue, Color.White, 10f);
        // Coin and cost sit in one strip, placed from its centre: the 22 wide coin spans -57 to
        // -35, and the left-aligned cost starts at 54 - 85 = -31, just to its right. The cost ends
        // at 139, within the half width of 140, so a wider label would leave the button.
        var price = UIFactory.Element(buy.Transform, "Price");
        price.StretchHorizontal(1f, 32f, -12f);
        var coin = UIFactory.Image(price.Transform, "CoinIcon", Palette.Gold, 11f);
        coin.Rect.Anchored(RectLayout.Center, new Vector2(-46f, 0f), new Vector2(22f, 22f));
        coin.BlocksPointer = false;
        // The text stays empty here; the label goes back to Build, which gives it to each car's
        // stats as carCostText.
        costText = UIFactory.Label(price.Transform, "Cost", "", 26f, Palette.Gold, TextAlign.Left);
        costText.Bold = true;
        costText.Shadow = true;
        costText.Rect.Anchored(RectLayout.Center, new Vector2(54f, 0f), new Vector2(170f, 32f));
        MenuButtons.Call(buy, garage, "BuyCar");
        buy.SceneObject.SetActive(false);
        return buy;
    }

    static UIButton LevelButton(Transform parent, out UILabel levelText)
    {
        // The button is made without text or click handler, as it needs three labels and a tagged
        // call instead, which are added below.
        var level = ScenePieces.Button(parent, "LevelButton", null, Palette.PanelLight, null);
        level.Rect.Stretch();
        var needs = UIFactory.Label(level.Transform, "Needs", "LOCKED", 20f, Palette.TextDim);
        needs.Bold = true;
        needs.Rect.StretchHorizontal(0f, 26f, 12f);
        var word = UIFactory.Label(level.Transform, "Word", "LEVEL", 36f, Color.White, TextAlign.Right);
        word.Bold = true;
        // The word is right-aligned and ends at -36 + 70 = 34, and the number is left-aligned from
        // 86 - 40 = 46. They read as one phrase with a gap of 12, however many digits the level
        // has.
        word.Rect.Anchored(RectLayout.Center, new Vector2(-36f, 14f), new Vector2(140f, 48f));
        levelText = UIFactory.Label(level.Transform, "MinLevel", "", 40f, Palette.Gold, TextAlign.Left);
        levelText.Bold = true;
        levelText.Shadow = true;
        levelText.Rect.Anchored(RectLayout.Center, new Vector2(86f, 14f), new Vector2(80f, 48f));
        // The receiver is looked up by tag instead of being passed in, so this method needs no
        // reference to the warnings object. Pressing the button asks for the "MinLVL" warning and
        // buys nothing.
        MenuButtons.CallTagged(level, ScenePieces.WarningsTag, "ShowWarning", "MinLVL");
        level.SceneObject.SetActive(false);
        return level;
    }

    static UIButton Arrow(Transform menu, string name, string text, Vector2 anchor, Vector2 offset, SceneObject garage, int step)
    {
        var arrow = ScenePieces.Button(menu, name, text, Palette.Panel, null, 56f);
        // Kept out of button navigation; GarageKeys has its own route to the same paging.
        arrow.Navigable = false;
        arrow.Rect.Anchored(anchor, offset, new Vector2(68f, 110f));
        var image = arrow.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        // The step travels with the call: -1 for the left arrow, 1 for the right one.
        MenuButtons.Call(arrow, garage, "NextPrevCar", step);
        return arrow;
    }
}
