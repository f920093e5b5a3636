using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Opens, once the scene has settled, what the command line asked to see (<see cref="LaunchChoices.Show"/>):
/// the settings or language popup in the menu, or a real bust in the play scene. For screenshots and testers.
/// </summary>
public sealed class LaunchShow : Component
{
    public const string Settings = "settings", Language = "language", Bust = "bust";
    public static readonly string[] Names = [Settings, Language, Bust];

    /// <summary>Seconds after the scene's start: past the popups' and the countdown's own openings.</summary>
    public float delay = 0.5f;
    float waited;
    bool done;

    protected override void OnFrame()
    {
        if (done || LaunchChoices.Show == null) return;
        // A bust needs a game going: past the tutorial and the countdown.
        if (LaunchChoices.Show == Bust && !GameState.isPlaying) return;
        waited += Time.UnscaledDeltaTime;
        if (waited < delay) return;
        done = true;
        var what = LaunchChoices.Show;
        LaunchChoices.Show = null;
        switch (what)
        {
            case Settings:
            case Language:
                var settings = Engine.FindComponent<SettingsMenu>();
                settings?.Open();
                if (what == Language) settings?.languageMenu?.Open();
                break;
            case Bust:
                // The whole life at once: the game over of a real game, with its popup.
                Engine.FindComponent<PlayerLife>()?.ApplyDamage(float.MaxValue / 4f);
                break;
        }
    }
}
