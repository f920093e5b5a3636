using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// When the window goes to the background: pauses the game (if there is a pause here, and the
/// "PauseOnFocusLoss" setting is on, as by default) and turns the sound down to the stored background
/// volume, then brings the sound back with the focus; resuming stays the player's choice.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The scene's pause; found at the first frame when unset. None in the menu: only the sound goes down.</summary>
    public PauseMenu? pauseMenu;

    bool hadFocus = true, lowered;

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
        var p = Engine.Prefs;
        Engine.Audio.FocusVolume = SettingsMenu.ReadVolume(p, SettingsMenu.UnfocusedVolumeKey, SettingsMenu.DefaultUnfocusedVolume);
        lowered = true;
        if (p.GetInt(SettingsMenu.PauseOnFocusLossKey, 1) == 1) pauseMenu?.Pause();
    }

    protected override void OnDisable() => Restore();

    void Restore()
    {
        if (!lowered) return;
        lowered = false;
        Engine.Audio.FocusVolume = 1f;
    }
}
