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
    public bool Autoplay;
    /// <summary>Simulated minutes of the soak command.</summary>
    public int? Minutes;
    public bool BenchWindow;
    /// <summary>Folder the sounds command writes its WAV files to.</summary>
    public string? OutDir;
    public int Seed = 1;
    public bool SeedGiven;
    public string? ReportFile;
    public string? ScreenshotFile;
    public string[] CommandArgs = Array.Empty<string>();

    public string ResolvedDataDir => Path.GetFullPath(DataDir ?? SirenRush.Engine.DataFolder.Default());
}
