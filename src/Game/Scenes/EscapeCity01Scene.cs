using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The play scene: the city, the chosen car at the start, the chase camera, the game state of one game
/// and its interface (score, life, boost, pause), the tutorial on first play and the start countdown.
/// </summary>
public static class EscapeCity01Scene
{
    public static void Build(GameEngine engine)
    {
        // The profile first: the spawner reads the chosen car from it when it is created.
        new SceneObject(engine, "GameData").AddComponent<GameData>();
        new SceneObject(engine, "SceneLoader").AddComponent<SceneLoader>();
        ScenePieces.Localization(engine);
        new SceneObject(engine, "LaunchShow").AddComponent<LaunchShow>();
        new SceneObject(engine, "CurrencyManager").AddComponent<CurrencyManager>();
        // A game started straight in the city (testers) still knows whether it is online.
        new SceneObject(engine, "InternetManager").AddComponent<InternetManager>();
        SceneSetup.Lighting(engine, Color.FromHex("#3f76c4"), Color.FromHex("#cfd9e6"), 0.006f);
        var city = CityBuilder.Build(engine);
        engine.Physics.IgnoreLayerCollision(GameLayers.Pickup, GameLayers.Prop);

        var spawner = new SceneObject(engine, "PlayerSpawner");
        spawner.Transform.SetPositionAndRotation(city.StartPosition + Vector3.UnitY * 0.6f, city.StartRotation);
        spawner.AddComponent<PlayerSpawner>().playerCars = PlayerCarTemplates.All;
        new SceneObject(engine, "MyInputManager").AddComponent<MyInputManager>();
        ChaseCamera(engine, city);

        var canvas = ScenePieces.MainCanvas(engine);
        var root = canvas.Transform;
        var warnings = ScenePieces.Warnings(engine);

        var stateObj = new SceneObject(engine, "GameState") { Tag = GameTags.GameState };
        var state = stateObj.AddComponent<GameState>();
        state.warningManagerScript = warnings;
        state.adsManagerScript = AdsSetup.Build(engine, warnings);
        state.gPGDemoScript = LeaderboardPopups.Build(engine, root, warnings);
        state.gameOverPopupPrefab = ResultPopups.GameOver();
        state.gameOverCheckpointPopupPrefab = ResultPopups.CheckpointGameOver();

        // The chase: police waves, a helicopter later on, the missile strike and bombs, cash on the streets.
        var spawners = PoliceSetup.Build(engine, city);
        var helicopter = AerialPursuit.Build(engine, city);
        var missiles = HazardSetup.Build(engine, city);
        var pickups = PickupSetup.Build(engine, city, canvas);
        // Blasts of written-off police and pickup bursts come from pools: fill them before play.
        HazardTemplates.Prewarm(engine, PoliceTemplates.Explosion, 24);
        HazardTemplates.Prewarm(engine, PickupTemplates.CashPickupEffect, 3);

        // The play interface: shown at once, or when the tutorial is closed.
        var scorePanel = ScoreHud.Build(root).SceneObject;
        // Built here, under the tutorial that may cover it; the rest of the tracks come after the Escape game's objects.
        var trackPanel = CheckpointHud.Build(root).SceneObject;
        trackPanel.SetActive(false);
        PlayHud.Build(canvas);
        PlayHud.Radar(canvas.Transform, city.Roads, missiles, pickups.Arrow);
        // Under the score panel; before the popups, so they draw over it.
        SceneAudio.Add(engine, root, new Vector2(20f, 158f), 300f);
        var lifeBar = root.Find("LifeBar")!.SceneObject;
        var boostButton = root.Find("BoostButton")!.SceneObject;
        var pauseButton = PauseControls(engine, root, state, out var pauseMenu);
        var countdown = CountdownScreen.Build(root);
        var playInterface = new[] { scorePanel, lifeBar, boostButton, pauseButton, countdown };
        foreach (var o in playInterface) o.SetActive(false);
        var escapeOnly = new List<SceneObject> { scorePanel, pickups.CashRoot, helicopter.SceneObject, missiles.SceneObject };
        foreach (var wave in spawners) escapeOnly.Add(wave.SceneObject);
        state.escapeSpecificObjs = escapeOnly.ToArray();

        var tutorials = new SceneObject(engine, "TutorialManager").AddComponent<TutorialManager>();
        tutorials.tutorialCanvas = TutorialScreen.Build(root, "Escape", tutorials);
        tutorials.tutorialCTCanvas = TutorialScreen.Build(root, "Checkpoint", tutorials);
        tutorials.tutorialCanvas.SetActive(false);
        tutorials.tutorialCTCanvas.SetActive(false);
        tutorials.canvasObjs = playInterface;
        tutorials.canvasCTObjs = new[] { trackPanel, lifeBar, boostButton, pauseButton, countdown };
        pauseMenu.tutorials = tutorials;
        pauseMenu.SceneObject.AddComponent<FocusPause>().pauseMenu = pauseMenu;

        if (LaunchChoices.Autoplay)
        {
            var pilot = new SceneObject(engine, "Autopilot").AddComponent<Autopilot>();
            pilot.roads = city.Roads;
            pilot.cashTag = PickupTemplates.CashTag;
            pilot.checkpointTag = PickupTemplates.CheckpointTag;
            pilot.starTag = PickupTemplates.StarTag;
        }
        new SceneObject(engine, "LaunchNotice").AddComponent<LaunchNotice>().canvas = canvas;

        // The checkpoint game's own objects, last, so that the Escape game is built as it always was.
        var tracks = CheckpointSetup.Build(engine, city.BombPoints);
        var trackPolice = PoliceSetup.BuildCheckpoint(engine, city);
        var checkpointOnly = new List<SceneObject> { tracks.SceneObject, trackPanel, Ghost(engine, city, root) };
        foreach (var wave in trackPolice) checkpointOnly.Add(wave.SceneObject);
        state.cTSpecificObjs = checkpointOnly.ToArray();
        ReplaySetup.Build(engine, helicopter, pickups.ArrowRoot);
    }

    /// <summary>The track's best run as a see-through car, its recorder, and the gap to it under the life bar.</summary>
    static SceneObject Ghost(GameEngine engine, City city, Transform hud)
    {
        var o = new SceneObject(engine, "Ghost");
        var recorder = o.AddComponent<GhostRecorder>();
        var car = new SceneObject(engine, "GhostBody", o.Transform);
        var body = car.AddComponent<MeshRenderer>();
        body.Material = new Material(new Color(0.55f, 0.85f, 1f, 0.38f)) { Name = "Ghost", Transparent = true, Emission = new Color(0.05f, 0.12f, 0.2f) };
        body.Visible = false;
        var gap = UIFactory.Label(hud, "GhostGap", "", 26f, Palette.Green);
        gap.Bold = true;
        gap.Shadow = true;
        gap.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 76f), new Vector2(220f, 34f));
        gap.SceneObject.SetActive(false);
        var ghost = o.AddComponent<GhostCar>();
        ghost.recorder = recorder;
        ghost.body = body;
        ghost.gapText = gap;
        ghost.route = new GhostRoute(city.StartPosition, CheckpointRoutes.Checkpoints(GameData.playingCheckpointTrackNumber));
        return o;
    }

    internal static void ChaseCamera(GameEngine engine, City city)
    {
        var behind = Vector3.Transform(new Vector3(0f, 4f, 9f), city.StartRotation);
        var cam = SceneSetup.Camera(engine, "PlayCamera", city.StartPosition + behind, city.StartPosition + Vector3.UnitY, 62f);
        cam.Far = 700f;
        cam.SceneObject.AddComponent<AudioListener>();
        var rig = cam.SceneObject.AddComponent<VirtualCamera>();
        // Buildings, trees, props and police between the car and the camera pull the camera in front of them.
        rig.OcclusionMask = GameLayers.ObstacleMask;
        // A police car right behind: up over its roof, so the chase stays in view.
        rig.RiseMask = 1 << GameLayers.Police;
        // Awnings and tree crowns too, which only the camera sees.
        rig.OcclusionTriggerMask = 1 << GameLayers.ViewBlocker;
        // Never closer than just behind the car's tail: nearer, the view is all roof.
        rig.MinimumDistance = 3.6f;
        var assigner = cam.SceneObject.AddComponent<VCamTargetAssigner>();
        assigner.cameraTarget = GameTags.Player;
        assigner.virtualCamera = rig;
        cam.SceneObject.AddComponent<LookBack>().virtualCamera = rig;
    }

    static SceneObject PauseControls(GameEngine engine, Transform root, GameState state, out PauseMenu menu)
    {
        var popup = ScenePieces.Panel(engine, root, "PausePopup", new Vector2(520f, 540f), "Paused", out var body);
        var manager = popup.SceneObject.AddComponent<MinePopupManager>();
        menu = new SceneObject(engine, "PauseMenu").AddComponent<PauseMenu>();
        menu.gameState = state;
        menu.pausePopup = popup;
        menu.popupManager = manager;

        var resume = ScenePieces.Button(body, "ResumeButton", "RESUME", Palette.Green, menu.Resume, 32f);
        resume.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 10f), new Vector2(320f, 80f));
        var restart = ScenePieces.Button(body, "RestartButton", "RESTART", Palette.SirenBlue, menu.Restart, 28f);
        restart.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 110f), new Vector2(320f, 72f));
        var settings = SettingsPopup.Build(engine, root);
        var options = ScenePieces.Button(body, "SettingsButton", "SETTINGS", Palette.PanelLight, settings.Open, 28f);
        options.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 200f), new Vector2(320f, 72f));
        settings.openButton = options;
        var quit = ScenePieces.Button(body, "QuitButton", "MAIN MENU", Palette.SirenRed, menu.Quit, 28f);
        quit.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 290f), new Vector2(320f, 72f));
        // Enter resumes at once; Esc resumes too, unless the settings are open over it, which it closes first.
        popup.DefaultButton = resume;
        popup.CancelButton = resume;
        var hint = UIFactory.Label(body, "Hint", "", 20f, Palette.TextDim);
        BoundKeysLabel.On(hint, "Esc or {0} to resume", "Esc to resume", GameActions.Pause);
        hint.Rect.StretchHorizontal(1f, 30f);

        var pause = ScenePieces.Button(root, "PauseButton", "II", Palette.Panel, menu.Pause, 30f);
        pause.Navigable = false;
        pause.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-20f, 20f), new Vector2(72f, 72f));
        return pause.SceneObject;
    }
}
