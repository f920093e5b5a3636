using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// `SirenRush soak --minutes M [--seed N]`: back-to-back games in one headless process, as a player who never
/// stops would play them: the built-in driver drives, each game over is followed by a restart, every third game
/// switches between Escape and a checkpoint track, every fifth goes by the main menu. Each simulated minute it
/// notes the managed memory after a full collection, the live scene objects and components, the frame time and
/// the errors logged; it prints the series and a verdict, and fails when memory or live objects keep growing
/// from the second minute on, or when anything was logged as an error.
/// </summary>
public static class SoakCommand
{
    const float Frame = 1f / 60f;
    const int FramesPerMinute = 3600;
    /// <summary>Growth allowed past the second minute: pools settle, caches warm up, but nothing should pile up.</summary>
    const double MemoryTolerance = 0.15, ObjectTolerance = 0.10;
    const long MemorySlackBytes = 4L * 1024 * 1024;

    readonly record struct Minute(int Index, long Bytes, int Objects, int Components, double MedianMs, double WorstMs, int Games, int Errors, string Scene);

    public static int Run(int minutes, int seed, TextWriter stdout)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        Log.ResetErrorCount();
        var engine = new GameEngine(new HeadlessHost(), seed) { Prefs = PreferenceStore.InMemory() };
        // The same games whatever the network does, and no requests piling up at headless speed.
        engine.Web.Offline = true;
        GameScenes.RegisterAll(engine);
        engine.Audio.Bank.WaitUntilReady();

        int games = 0, track = 0;
        string mode = "Escape";
        StartGame(engine, mode, track);
        double overSince = -1, menuUntil = -1;
        var series = new List<Minute>(minutes);
        var times = new double[FramesPerMinute];

        for (int m = 1; m <= minutes; m++)
        {
            for (int f = 0; f < FramesPerMinute; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.RunFrame(Frame);
                times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

                double now = engine.Time.UnscaledTime;
                if (menuUntil >= 0)
                {
                    if (now >= menuUntil)
                    {
                        menuUntil = -1;
                        StartGame(engine, mode, track);
                    }
                    continue;
                }
                if (engine.CurrentSceneName != GameScenes.EscapeCity01 || !GameState.gameOver) { overSince = -1; continue; }
                if (overSince < 0) { overSince = now; continue; }
                // A moment on the result popup, as a player reads it.
                if (now - overSince < 2.0) continue;
                overSince = -1;
                games++;
                if (games % 3 == 0)
                {
                    mode = mode == "Escape" ? "Checkpoint" : "Escape";
                    if (mode == "Checkpoint") track = (track + 1) % CheckpointRoutes.TrackCount;
                }
                if (games % 5 == 0)
                {
                    SceneLoader.StaticLoadNewScene(GameScenes.MainMenu);
                    menuUntil = now + 3.0;
                }
                else StartGame(engine, mode, track);
            }
            series.Add(Measure(engine, m, times, games));
        }

        var verdict = Verdict(series);
        stdout.WriteLine(Json(series, verdict, seed));
        stdout.WriteLine(verdict.Passed ? "soak: PASS " + verdict.Reason : "soak: FAIL " + verdict.Reason);
        return verdict.Passed ? 0 : 1;
    }

    // Through the game's own scene changes, as its buttons make them.
    static void StartGame(GameEngine engine, string mode, int track)
    {
        LaunchChoices.Apply(engine, mode, track, 0, true, null);
        SceneLoader.StaticLoadNewScene(GameScenes.EscapeCity01);
    }

    static Minute Measure(GameEngine engine, int index, double[] times, int games)
    {
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        int components = 0;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++) components += objects[i].ComponentCount;
        Array.Sort(times);
        return new Minute(index, bytes, objects.Count, components, times[times.Length / 2], times[^1], games, Log.ErrorCount,
            engine.CurrentSceneName);
    }

    static (bool Passed, string Reason) Verdict(List<Minute> s)
    {
        if (s.Count == 0) return (false, "no minute was played");
        if (s[^1].Errors > 0) return (false, s[^1].Errors + " error(s) logged");
        if (s.Count < 3) return (true, "too short to judge growth; 0 errors");
        // From the second minute on, judged on the same scene so a menu minute is not taken for a leak.
        var baseline = s[1];
        var last = s[^1];
        for (int i = s.Count - 1; i > 1 && last.Scene != baseline.Scene; i--) last = s[i - 1];
        double memoryGrowth = (last.Bytes - baseline.Bytes) / (double)baseline.Bytes;
        double objectGrowth = (last.Objects - baseline.Objects) / (double)Math.Max(1, baseline.Objects);
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"memory {baseline.Bytes / 1048576.0:0.0} → {last.Bytes / 1048576.0:0.0} MB, objects {baseline.Objects} → {last.Objects}, {last.Games} games, 0 errors");
        if (last.Bytes - baseline.Bytes > MemorySlackBytes && memoryGrowth > MemoryTolerance) return (false, "memory grows: " + figures);
        if (objectGrowth > ObjectTolerance) return (false, "live objects grow: " + figures);
        return (true, figures);
    }

    static string Json(List<Minute> series, (bool Passed, string Reason) verdict, int seed)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", seed);
            w.WriteStartArray("minutes");
            foreach (var m in series)
            {
                w.WriteStartObject();
                w.WriteNumber("minute", m.Index);
                w.WriteNumber("managedMB", Math.Round(m.Bytes / 1048576.0, 2));
                w.WriteNumber("objects", m.Objects);
                w.WriteNumber("components", m.Components);
                w.WriteNumber("medianFrameMs", Math.Round(m.MedianMs, 3));
                w.WriteNumber("worstFrameMs", Math.Round(m.WorstMs, 3));
                w.WriteNumber("games", m.Games);
                w.WriteNumber("errors", m.Errors);
                w.WriteString("scene", m.Scene);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteBoolean("passed", verdict.Passed);
            w.WriteString("verdict", verdict.Reason);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
