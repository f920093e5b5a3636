using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// When the window goes to the background: pauses the game (if there is a pause here) and turns the sound
/// down, then brings the sound back with the focus; resuming stays the player's choice. Both follow the
/// "PauseOnFocusLoss" setting (on by default).
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The scene's pause; found at the first frame when unset. None in the menu: only the sound goes down.</summary>
    public PauseMenu? pauseMenu;
    /// <summary>Share of the master volume kept while unfocused; 0 mutes.</summary>
    public float unfocusedVolume = 0.2f;

    bool hadFocus = true, lowered;
    float savedVolume;

    protected override void OnFirstFrame() => pauseMenu ??= Engine.FindComponent<PauseMenu>();

    protected override void OnFrame()
    {
        bool focus = Engine.Host.HasFocus;
        if (focus == hadFocus) return;
        hadFocus = focus;
        if (focus)
        {
            Restore();
            return;
        }
        if (Engine.Prefs.GetInt(SettingsMenu.PauseOnFocusLossKey, 1) != 1) return;
        pauseMenu?.Pause();
        var mixer = Engine.Audio;
        if (!lowered)
        {
            savedVolume = mixer.MasterVolume;
            mixer.MasterVolume = savedVolume * unfocusedVolume;
            lowered = true;
        }
    }

    protected override void OnDisable() => Restore();

    void Restore()
    {
        if (!lowered) return;
        lowered = false;
        Engine.Audio.MasterVolume = savedVolume;
    }
}
