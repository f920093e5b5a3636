using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush;

/// <summary>Puts the game together: data folder, log, settings, store, window or headless host, engine, scenes and sounds, then runs it.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions o)
    {
        var startClock = System.Diagnostics.Stopwatch.StartNew();
        var dataDir = o.ResolvedDataDir;
        // Both are checked before anything runs: a bad folder or report path is a usage error, not a crash at the end.
        UsableFolder(dataDir);
        if (o.ReportFile != null) WritableFile(o.ReportFile);
        // Two copies on one profile would each save over the other's games: the second one is turned away.
        using var folderLock = LockFolder(dataDir);
        // A window's start only: a headless run compiles another set of methods and would spoil the record.
        if (!o.Headless) StartCompilerProfile(dataDir);
        Log.OpenFile(Path.Combine(dataDir, "logs"));
        Log.ResetErrorCount();
        Log.Info("Siren Rush Getaway 3D starting; data folder " + dataDir);

        // The menu's meshes are made on a worker while the window opens.
        if (!o.Headless) MenuBackdrop.Prepare();
        var settingsFile = o.SettingsFile ?? Path.Combine(AppContext.BaseDirectory, "settings.json");
        // Read and checked at start, so a bad address is told then rather than when first used; like the store,
        // on a worker while the window opens, and nothing reads either before it is done.
        var reading = Task.Run(() =>
        {
            var read = SettingsFile.Load(settingsFile);
            return (read, OnlineSettings.Of(read));
        });
        var opening = Task.Run(() => PreferenceStore.Open(Path.Combine(dataDir, PrefsCommand.StoreFileName)));
        // A window's engine, with its sounds, languages and choices, is made on a worker while the window opens
        // (none of that asks the host); a headless game makes it in line, as ever.
        var composing = o.Headless ? null : Task.Run(() => Compose(o, null, reading, opening, dataDir));
        PreferenceStore? store = null;
        Backend.RaylibHost? window = null;
        try
        {
            GameEngine engine;
            if (o.Headless)
            {
                // While a web request is out, a headless game runs no faster than real time, so the network answers
                // within the game's seconds as it does in a window; --offline keeps it at full speed.
                engine = Compose(o, new HeadlessHost(o.Width ?? 1280, o.Height ?? 720) { WebPacing = TimeSpan.FromSeconds(1.0 / 60.0) },
                    reading, opening, dataDir);
            }
            else
            {
                window = new Backend.RaylibHost(new Backend.RaylibHostOptions
                {
                    Width = o.Width ?? 1280,
                    Height = o.Height ?? 720,
                    Fullscreen = o.Fullscreen,
                });
                engine = composing!.GetAwaiter().GetResult();
                engine.Host = window;
            }
            store = opening.GetAwaiter().GetResult();

            bool firstFrameTold = false;
            // Seconds of the clock that pauses do not stop, so a limit still ends a game sitting on its game-over popup.
            bool LimitReached()
            {
                if (!firstFrameTold && engine.Time.FrameCount >= 1)
                {
                    // Start-up time as the player feels it: nothing, sounds and music included, may hold it up.
                    firstFrameTold = true;
                    Log.Info("first frame shown " + startClock.ElapsedMilliseconds + " ms after start");
                    if (!o.Headless) StartSounds(engine);
                }
                return (o.Frames.HasValue && engine.Time.FrameCount >= o.Frames.Value) ||
                    (o.Seconds.HasValue && engine.Time.UnscaledTime >= o.Seconds.Value - 1e-6);
            }

            // A window shows its first frames while the sounds are made (from its first frame on: their sample
            // buffers are large, and made alongside it they set off a blocking collection in the middle of it); a
            // headless game starts with every one of them ready, so nothing it does depends on when a pool thread finished.
            if (o.Headless) engine.Audio.Bank.WaitUntilReady();
            engine.Run(LimitReached);
            if (window != null && o.ScreenshotFile != null) window.SaveScreenshot(Path.GetFullPath(o.ScreenshotFile));

            if (o.ReportFile != null) GameReport.Write(o.ReportFile, engine, Log.ErrorCount);
            Log.Info("Siren Rush Getaway 3D closing after " + engine.Time.FrameCount + " frames");
            return 0;
        }
        finally
        {
            // When the window could not be opened the worker may still be using the store: it finishes first (its
            // own failure, if any, comes after the window's, which is the one told).
            try { composing?.Wait(); }
            catch (AggregateException) { }
            // Closed even when the window could not be opened, once the worker has it open.
            (store ?? WaitQuietly(opening))?.Dispose();
            window?.Dispose();
            Log.CloseFile();
        }
    }

    /// <summary>The sound bank, and the music (rendered only for a window; it starts playing when its first track is ready).</summary>
    static void StartSounds(GameEngine engine)
    {
        engine.Audio.Bank.Start();
        engine.Audio.Music.Start();
    }

    /// <summary>The runtime's record of the methods a run compiled, which the next start compiles ahead on spare cores.</summary>
    public const string CompilerProfileFileName = "startup.jitprofile";

    /// <summary>
    /// Replays the last run's record of compiled methods on worker threads (the runtime checks the file and
    /// ignores one that does not fit) and records this run's for the next. It changes when code is compiled,
    /// never what it does.
    /// </summary>
    static void StartCompilerProfile(string dataDir)
    {
        try
        {
            var dir = Path.Combine(dataDir, "cache");
            Directory.CreateDirectory(dir);
            System.Runtime.ProfileOptimization.SetProfileRoot(dir);
            System.Runtime.ProfileOptimization.StartProfile(CompilerProfileFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("no compiler profile in " + dataDir + ": " + e.Message);
        }
    }

    /// <summary>
    /// The engine on the store and settings, with the game's scenes, sounds and languages and the command
    /// line's choices, the first scene asked for; on <paramref name="host"/>, or a stand-in the window replaces.
    /// </summary>
    static GameEngine Compose(LaunchOptions o, IGameHost? host, Task<(SettingsFile, OnlineSettings)> reading,
        Task<PreferenceStore> opening, string dataDir)
    {
        var (settings, online) = reading.GetAwaiter().GetResult();
        var store = opening.GetAwaiter().GetResult();
        var engine = new GameEngine(host, o.Seed) { Prefs = store, Settings = settings };
        engine.Web.Offline = o.Offline;
        engine.Web.Timeout = TimeSpan.FromSeconds(online.RequestTimeoutSeconds);
        // The account's token is a secret: a file of its own, for the player's user only, never the store.
        engine.Leaderboard = new LeaderboardClient(engine.Web, online.LeaderboardServer,
            new LeaderboardAccountFile(Path.Combine(dataDir, LeaderboardAccountFileName)));
        GameScenes.RegisterAll(engine);
        GameLanguage.Choose(engine, o.Language, GameLanguage.SystemLanguage(Environment.GetEnvironmentVariable));
        // Stored like the settings row's choice: every scene's settings put it on the interface.
        if (o.UIScale is int uiScale) store.SetInt(SettingsMenu.UIScaleKey, uiScale);
        var scene = o.Scene ?? GameScenes.MainMenu;
        if (!engine.HasScene(scene)) throw new UsageException("no such scene: " + scene);
        LaunchChoices.Apply(engine, o.Mode, o.Track, o.Car, o.Autoplay, store.RecoveryNotice, o.TrackBrowser, o.Show);
        LaunchChoices.PlayerName = o.Player;
        if (o.Notification != null) engine.Push.OpenAtLaunch(DayPresents.Notification(o.Notification));
        engine.LoadScene(scene);
        // The window's first scene is built here too, while the window opens; its components come alive in the
        // first frame, on the window's host. A headless game builds it in its first frame, as ever.
        if (host == null) engine.BuildPendingScene();
        return engine;
    }

    static PreferenceStore? WaitQuietly(Task<PreferenceStore> opening)
    {
        try { return opening.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Error("the preference store could not be opened: " + e.Message);
            return null;
        }
    }

    /// <summary>The leaderboard account (id, name, token) in the data folder.</summary>
    public const string LeaderboardAccountFileName = "leaderboard-account.json";

    /// <summary>Makes the data folder when missing; a usage error when it is a file or cannot be made.</summary>
    internal static void UsableFolder(string dir)
    {
        if (File.Exists(dir)) throw new UsageException("--data-dir: " + dir + " is a file, not a folder");
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException("--data-dir: cannot use " + dir + ": " + e.Message);
        }
    }

    /// <summary>Held for the whole run; the lock goes with the process, however it ends.</summary>
    public const string LockFileName = "game.lock";

    // What the runtime reports when another process holds the lock: a sharing violation on Windows, the
    // would-block error of the lock call elsewhere (11 on Linux, 35 on macOS).
    static bool HeldElsewhere(IOException e) => e.HResult is unchecked((int)0x80070020) or 11 or 35;

    static FileStream? LockFolder(string dir)
    {
        var path = Path.Combine(dir, LockFileName);
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new UsageException("another copy of the game is running on the data folder " + dir + "; close it first, or give this one its own --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot take the lock cannot take the store's writes either; the store tells the player.
            Log.Warning("the data folder " + dir + " cannot be locked (" + e.Message + "); running without the lock");
            return null;
        }
    }

    static void WritableFile(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new UsageException("--report: " + path + " is a folder");
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException("--report: cannot write " + path + ": " + e.Message);
        }
    }
}
