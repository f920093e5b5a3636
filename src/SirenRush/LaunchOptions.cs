namespace SirenRush;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string Command = "play";          // play | prefs | bench | soak | sounds | help
    public string? DataDir;
    public string? SettingsFile;
    public bool Fullscreen;
    public int? Width, Height;
    public bool Headless;
    public long? Frames;
    public double? Seconds;
    public string? Scene;
    public string? Mode;
    public int? Track;
    public bool TrackBrowser;
    public int? Car;
    /// <summary>A language code from <see cref="SirenRush.Game.GameLanguage.Codes"/>; null keeps the stored or system one.</summary>
    public string? Language;
    /// <summary>The interface's size in percent (75 to 150), stored as the settings row would; null keeps the stored one.</summary>
    public int? UIScale;
    /// <summary>What to open once the first scene has settled (<see cref="SirenRush.Game.LaunchShow.Names"/>).</summary>
    public string? Show;
    /// <summary>A leaderboard name to sign in as at start, without the popup.</summary>
    public string? Player;
    public bool Autoplay;
    /// <summary>A day present (<see cref="SirenRush.Game.DayPresents.Names"/>) the game starts as if its notification had been opened.</summary>
    public string? Notification;
    /// <summary>No web request leaves the game: the connectivity flags stay false.</summary>
    public bool Offline;
    /// <summary>Minutes of the soak command (simulated headless, wall-clock in a window).</summary>
    public int? Minutes;
    /// <summary>bench and soak: also in a real window.</summary>
    public bool BenchWindow;
    /// <summary>Police kept in play in the bench's whole game (null: its figures at 10, 30, 60 and 100).</summary>
    public int? Police;
    /// <summary>The bench runs only the bare window the start-up figure is measured against (with no flags when plain).</summary>
    public bool BareWindow, PlainWindow;
    /// <summary>The bench runs only the whole game (its parent runs one such child per police count).</summary>
    public bool GameOnly;
    /// <summary>The bench runs only the scene change and, with a window, the start-up.</summary>
    public bool LoadOnly;
    /// <summary>Folder the sounds command writes its WAV files to.</summary>
    public string? OutDir;
    public int Seed = 1;
    public bool SeedGiven;
    public string? ReportFile;
    public string? ScreenshotFile;
    public string[] CommandArgs = Array.Empty<string>();

    public string ResolvedDataDir => Path.GetFullPath(DataDir ?? SirenRush.Engine.DataFolder.Default());
}
