using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The menu's play button and mode card in "Checkpoint" open the track browser instead of the game: the
/// showroom and the menu make way for the map under its own camera and the browser's panel. Esc (or B)
/// returns; the browser's play starts the chosen track the way the menu starts a game.
/// </summary>
public sealed class TrackBrowserSwitch : Component
{
    public const string CheckpointMode = "Checkpoint";

    public SceneObject? garage;
    public SceneObject? menuUi;
    public SceneObject? browserUi;
    public SceneObject? map;
    public Canvas? canvas;
    public GameData? gameData;
    public SceneObject? loading;
    public GameModeSelector? modeSelector;
    /// <summary>The browser's play button and its greyed, locked twin: one of them shows.</summary>
    public UIButton? playButton, lockedButton;

    bool open, refocus, pendingFocus;
    long openedFrame;
    UIButton? menuFocus;
    float menuFog;

    public bool IsOpen => open;

    /// <summary>The menu's play button: the browser in "Checkpoint", the game at once in any other mode.</summary>
    public void Play()
    {
        if (GameData.playingMode == CheckpointMode) Open();
        else StartGame();
    }

    /// <summary>The mode card: on "Checkpoint" it opens the browser, on any other mode it goes to the next mode.</summary>
    public void ModeCard()
    {
        if (GameData.playingMode == CheckpointMode) Open();
        else modeSelector?.NextPrevMode(1);
    }

    /// <summary>The loading popup, then the play scene through the profile's checks.</summary>
    public void StartGame()
    {
        loading?.SendMessage("Open");
        gameData?.LoadSinglePlayer(GameScenes.EscapeCity01);
    }

    public void Open()
    {
        if (open || MenuPopups.AnyOpen(canvas)) return;
        open = true;
        openedFrame = Engine.Time.FrameCount;
        menuFocus = Engine.UI.Focused;
        refocus = menuFocus != null;
        pendingFocus = true;
        garage?.SetActive(false);
        menuUi?.SetActive(false);
        browserUi?.SetActive(true);
        map?.SetActive(true);
        // The map is its own small world seen from close by: the showroom's evening haze would grey it.
        var lighting = SceneLighting.Current(Engine);
        if (lighting != null)
        {
            menuFog = lighting.FogDensity;
            lighting.FogDensity = 0f;
        }
    }

    public void Close()
    {
        if (!open) return;
        open = false;
        var lighting = SceneLighting.Current(Engine);
        if (lighting != null) lighting.FogDensity = menuFog;
        map?.SetActive(false);
        browserUi?.SetActive(false);
        garage?.SetActive(true);
        menuUi?.SetActive(true);
        if (refocus && menuFocus != null) Engine.UI.SetFocus(menuFocus);
    }

    protected override void OnFirstFrame()
    {
        if (!LaunchChoices.OpenTrackBrowser) return;
        LaunchChoices.OpenTrackBrowser = false;
        if (GameData.playingMode == CheckpointMode) Open();
    }

    protected override void OnFrame()
    {
        // The press that opened the browser must not also work it.
        if (!open || Engine.Time.FrameCount == openedFrame || MenuPopups.AnyOpen(canvas)) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B))
        {
            Close();
            return;
        }
        // With the pointer in use nothing has the focus; Enter still means play.
        if (Engine.UI.Focused == null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetButtonDown(GamepadButton.A)))
        {
            var action = ShownAction();
            if (action != null) Engine.UI.Click(action);
        }
    }

    protected override void OnAfterFrame()
    {
        // A frame after opening, when the browser has shown its track and so its play or locked button.
        if (!open || !pendingFocus || Engine.Time.FrameCount == openedFrame) return;
        pendingFocus = false;
        if (refocus) Engine.UI.SetFocus(ShownAction());
    }

    UIButton? ShownAction()
    {
        if (playButton != null && playButton.SceneObject.ActiveInHierarchy) return playButton;
        if (lockedButton != null && lockedButton.SceneObject.ActiveInHierarchy) return lockedButton;
        return null;
    }
}
