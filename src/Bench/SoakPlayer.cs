using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// The soak's player: after each game over a moment on the result popup, then a restart; every third game
/// switches between Escape and a checkpoint track, every fifth goes by the main menu for a few seconds.
/// </summary>
internal sealed class SoakPlayer
{
    readonly GameEngine engine;
    string mode = "Escape";
    int track;
    double overSince = -1, menuUntil = -1;

    public SoakPlayer(GameEngine engine)
    {
        this.engine = engine;
        StartGame();
    }

    /// <summary>Games played to their game over.</summary>
    public int Games { get; private set; }

    /// <summary>Looks at the frame just run and presses on as a player would.</summary>
    public void AfterFrame()
    {
        double now = engine.Time.UnscaledTime;
        if (menuUntil >= 0)
        {
            if (now >= menuUntil)
            {
                menuUntil = -1;
                StartGame();
            }
            return;
        }
        if (engine.CurrentSceneName != GameScenes.EscapeCity01 || !GameState.gameOver) { overSince = -1; return; }
        if (overSince < 0) { overSince = now; return; }
        // A moment on the result popup, as a player reads it.
        if (now - overSince < 2.0) return;
        overSince = -1;
        Games++;
        if (Games % 3 == 0)
        {
            mode = mode == "Escape" ? "Checkpoint" : "Escape";
            if (mode == "Checkpoint") track = (track + 1) % CheckpointRoutes.TrackCount;
        }
        if (Games % 5 == 0)
        {
            SceneLoader.StaticLoadNewScene(GameScenes.MainMenu);
            menuUntil = now + 3.0;
        }
        else StartGame();
    }

    // Through the game's own scene changes, as its buttons make them.
    void StartGame()
    {
        LaunchChoices.Apply(engine, mode, track, 0, true, null);
        SceneLoader.StaticLoadNewScene(GameScenes.EscapeCity01);
    }
}
