using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Choices made on the command line before the first scene: mode, track and car, the built-in driver,
/// and a notice for the player about the store that the first scene shows.
/// </summary>
public static class LaunchChoices
{
    /// <summary>True when the built-in driver plays.</summary>
    public static bool Autoplay;

    /// <summary>A message for the player that the next scene shows once, then clears.</summary>
    public static string? PendingNotice;

    /// <summary>The main menu opens on the checkpoint track browser once, then clears.</summary>
    public static bool OpenTrackBrowser;

    /// <summary>What <see cref="LaunchShow"/> opens once the first scene has settled; null for nothing.</summary>
    public static string? Show;

    /// <summary>A leaderboard name to sign in as at the first scene, without asking (scripted play); null for none.</summary>
    public static string? PlayerName;

    public static void Apply(GameEngine engine, string? mode, int? track, int? car, bool autoplay, string? notice, bool trackBrowser = false,
        string? show = null)
    {
        Show = show;
        if (trackBrowser) mode ??= TrackBrowserSwitch.CheckpointMode;
        if (mode != null)
        {
            GameData.playingMode = mode;
            // The menu shows the mode's page: it sets the mode from the page on its first frame.
            int page = Array.IndexOf(MenuModeCard.Modes, mode);
            if (page >= 0) GameData.intPlayingMode = page;
        }
        OpenTrackBrowser = trackBrowser;
        if (track.HasValue) GameData.playingCheckpointTrackNumber = track.Value;
        if (car.HasValue)
        {
            // As if chosen in the garage: the play scene's profile load reads it from the store.
            var id = car.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            engine.Prefs.SetInt("SelectedCar", car.Value);
            engine.Prefs.SetString("SelectedCarID", id);
            GameData.selectedCarID = id;
        }
        Autoplay = autoplay;
        PendingNotice = notice;
    }
}
