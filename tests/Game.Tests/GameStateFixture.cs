using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// A play scene "EscapeCity01" with a canvas, the warning popups and a <see cref="GameState"/> tagged
/// "GameState" (set up for the given mode and track), plus an empty "MainMenu" to leave to.
/// </summary>
public sealed class GameStateFixture : IDisposable
{
    public const string GameOverPopupName = "GameOverPopup";
    public const string CheckpointPopupName = "GameOverCheckpointPopup";

    // Extra objects the scene builder adds, e.g. the mode-specific groups.
    readonly Action<GameEngine, GameState>? extend;

    public GameStateFixture(string mode, int track = 0, Action<PreferenceStore>? stored = null, Action<GameEngine, GameState>? extend = null)
    {
        World = new TestWorld();
        GameData.playingMode = mode;
        GameData.playingCheckpointTrackNumber = track;
        stored?.Invoke(World.Prefs);
        this.extend = extend;
        World.Engine.RegisterScene("MainMenu", _ => { });
        World.LoadScene("EscapeCity01", Build);
        World.Step();
    }

    public TestWorld World { get; }
    public GameEngine Engine => World.Engine;
    public PreferenceStore Prefs => World.Prefs;

    /// <summary>The live game state of the current scene.</summary>
    public GameState State => Engine.FindWithTag("GameState")!.GetComponent<GameState>()!;

    /// <summary>The two calls a game's end makes, in their order.</summary>
    public void EndGame()
    {
        NotificationCenter.DefaultCenter.PostNotification(State, "OpenGameOverPopup");
        GameState.GameOver();
    }

    public bool IsOpen(string popupName) => Engine.Find(popupName) != null;

    void Build(GameEngine e)
    {
        new SceneObject(e, "Canvas").AddComponent<Canvas>();
        var warnings = new SceneObject(e, "WarningsManager").AddComponent<WarningsManager>();
        warnings.cTStarsPopupPrefab = PopupTemplate("CTStarsWarning");
        warnings.mustLogInWarning = PopupTemplate("MustLogIn");
        var o = new SceneObject(e, "GameState") { Tag = "GameState" };
        var state = o.AddComponent<GameState>();
        state.warningManagerScript = warnings;
        state.gameOverPopupPrefab = PopupTemplate(GameOverPopupName);
        state.gameOverCheckpointPopupPrefab = PopupTemplate(CheckpointPopupName);
        extend?.Invoke(e, state);
    }

    static Template PopupTemplate(string name) => new(name, e =>
    {
        var o = new SceneObject(e, name);
        o.AddComponent<Popup>();
        return o;
    });

    public void Dispose() => World.Dispose();
}
