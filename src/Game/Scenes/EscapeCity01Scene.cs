using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The play scene: the city, the game state of one game and its interface.</summary>
public static class EscapeCity01Scene
{
    public static void Build(GameEngine engine)
    {
        CityBackdrop.Build(engine);

        var canvas = ScenePieces.MainCanvas(engine);
        var root = canvas.Transform;

        new SceneObject(engine, "GameData").AddComponent<GameData>();
        new SceneObject(engine, "SceneLoader").AddComponent<SceneLoader>();
        new SceneObject(engine, "CurrencyManager").AddComponent<CurrencyManager>();
        var warnings = ScenePieces.Warnings(engine);

        var stateObj = new SceneObject(engine, "GameState") { Tag = "GameState" };
        var state = stateObj.AddComponent<GameState>();
        state.escapeSpecificObjs = Array.Empty<SceneObject>();
        state.cTSpecificObjs = Array.Empty<SceneObject>();
        state.warningManagerScript = warnings;
        state.gameOverPopupPrefab = ResultPopups.GameOver();
        state.gameOverCheckpointPopupPrefab = ResultPopups.CheckpointGameOver();

        PauseControls(engine, root, state);
        new SceneObject(engine, "LaunchNotice").AddComponent<LaunchNotice>().canvas = canvas;
    }

    static void PauseControls(GameEngine engine, Transform root, GameState state)
    {
        var popup = ScenePieces.Panel(engine, root, "PausePopup", new Vector2(520f, 380f), "Paused", out var body);
        var manager = popup.SceneObject.AddComponent<MinePopupManager>();
        var menu = new SceneObject(engine, "PauseMenu").AddComponent<PauseMenu>();
        menu.gameState = state;
        menu.pausePopup = popup;
        menu.popupManager = manager;

        var resume = ScenePieces.Button(body, "ResumeButton", "RESUME", Palette.Green, menu.Resume, 32f);
        resume.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 10f), new Vector2(320f, 80f));
        var quit = ScenePieces.Button(body, "QuitButton", "MAIN MENU", Palette.SirenRed, menu.Quit, 28f);
        quit.Rect.Anchored(RectLayout.Top, RectLayout.Top, new Vector2(0f, 110f), new Vector2(320f, 72f));
        var hint = UIFactory.Label(body, "Hint", "Esc or P to resume", 20f, Palette.TextDim);
        hint.Rect.StretchHorizontal(1f, 30f);

        var pause = ScenePieces.Button(root, "PauseButton", "II", Palette.Panel, menu.Pause, 30f);
        pause.Navigable = false;
        pause.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-20f, 20f), new Vector2(72f, 72f));
    }
}
