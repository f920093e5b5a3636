using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SirenRush.Backend;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// `SirenRush soak --minutes M [--seed N] [--window]`: back-to-back games in one process, as a player who never
/// stops would play them (see <see cref="SoakPlayer"/>). Each minute it notes the managed memory after a full
/// collection, the live scene objects and components, the frame time and the errors logged; it prints the series
/// and a verdict, and fails when memory or live objects keep growing from the second minute on, or when anything
/// was logged as an error. Headless, a minute is 3600 frames of 1/60 s. In a window it is a minute of the wall
/// clock at the window's own frame rate, as a player's game runs; there it also notes the meshes, textures and
/// shaders alive on the graphics side and the resident memory, and fails when they keep growing after the
/// second game.
/// </summary>
public static class SoakCommand
{
    const float Frame = 1f / 60f;
    const int FramesPerMinute = 3600;
    /// <summary>Growth allowed past the baseline: pools settle, caches warm up, but nothing should pile up.</summary>
    const double MemoryTolerance = 0.15, ObjectTolerance = 0.10, ResidentTolerance = 0.10;
    const long MemorySlackBytes = 4L * 1024 * 1024, ResidentSlackBytes = 32L * 1024 * 1024;
    /// <summary>Meshes come and go with wrecks, blasts and police; a few dozen either way is play, not a leak.</summary>
    const int MeshSlack = 40;

    readonly record struct Minute(int Index, long Bytes, int Objects, int Components, double MedianMs, double WorstMs, int Games, int Errors,
        string Scene, long ResidentBytes, GpuResourceCount? Gpu);

    public static int Run(int minutes, int seed, TextWriter stdout, bool window = false)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        Log.ResetErrorCount();
        using var host = window ? new RaylibHost() : null;
        var engine = new GameEngine(host ?? (IGameHost)new HeadlessHost(), seed) { Prefs = PreferenceStore.InMemory() };
        // The same games whatever the network does, and no requests piling up at headless speed.
        engine.Web.Offline = true;
        GameScenes.RegisterAll(engine);
        engine.Audio.Bank.WaitUntilReady();
        if (host != null)
        {
            engine.Host.BeginRun(engine);
            engine.Audio.Music.Start();
        }

        var player = new SoakPlayer(engine);
        var series = new List<Minute>(minutes);
        var times = new List<double>(FramesPerMinute);
        for (int m = 1; m <= minutes; m++)
        {
            times.Clear();
            long minuteStart = Stopwatch.GetTimestamp();
            while (host == null ? times.Count < FramesPerMinute : Stopwatch.GetElapsedTime(minuteStart).TotalSeconds < 60)
            {
                if (host is { CloseRequested: true }) break;
                long t0 = Stopwatch.GetTimestamp();
                engine.RunFrame(host?.FrameTime ?? Frame);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                player.AfterFrame();
            }
            if (times.Count == 0) break;
            series.Add(Measure(engine, m, times, player.Games, host != null));
            if (host != null) stdout.WriteLine(Line(series[^1]));
        }

        var verdict = Verdict(series, host != null);
        stdout.WriteLine(Json(series, verdict, seed, host != null));
        stdout.WriteLine(verdict.Passed ? "soak: PASS " + verdict.Reason : "soak: FAIL " + verdict.Reason);
        return verdict.Passed ? 0 : 1;
    }

    static Minute Measure(GameEngine engine, int index, List<double> times, int games, bool window)
    {
        // Before the collection below: what the window holds as a player's process would hold it.
        GpuResourceCount? gpu = window ? RaylibHost.GpuResourcesAlive : null;
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        int components = 0;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++) components += objects[i].ComponentCount;
        times.Sort();
        return new Minute(index, bytes, objects.Count, components, times[times.Count / 2], times[^1], games, Log.ErrorCount,
            engine.CurrentSceneName, ResidentBytes(), gpu);
    }

    /// <summary>The process's resident memory: VmRSS on Linux, the working set elsewhere.</summary>
    static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Environment.WorkingSet;
    }

    static string Line(Minute m) => string.Create(CultureInfo.InvariantCulture,
        $"minute {m.Index}: {m.Games} games, {m.Scene}, managed {m.Bytes / 1048576.0:0.0} MB, resident {m.ResidentBytes / 1048576.0:0} MB, " +
        $"objects {m.Objects}, meshes {m.Gpu?.Meshes}, textures {m.Gpu?.Textures}, shaders {m.Gpu?.Shaders}, " +
        $"median frame {m.MedianMs:0.0} ms, {m.Errors} errors");

    static (bool Passed, string Reason) Verdict(List<Minute> s, bool window)
    {
        if (s.Count == 0) return (false, "no minute was played");
        if (s[^1].Errors > 0) return (false, s[^1].Errors + " error(s) logged");
        // From the second minute on (in a window: from the first minute after the second game, once the city,
        // the cars and the music are all made), judged on the same scene so a menu minute is not taken for a leak.
        int from = window ? s.FindIndex(m => m.Games >= 2) : 1;
        if (from < 1 || s.Count - from < 2) return (true, "too short to judge growth; 0 errors");
        var baseline = s[from];
        var last = s[^1];
        for (int i = s.Count - 1; i > from + 1 && last.Scene != baseline.Scene; i--) last = s[i - 1];
        double memoryGrowth = (last.Bytes - baseline.Bytes) / (double)baseline.Bytes;
        double objectGrowth = (last.Objects - baseline.Objects) / (double)Math.Max(1, baseline.Objects);
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"memory {baseline.Bytes / 1048576.0:0.0} → {last.Bytes / 1048576.0:0.0} MB, objects {baseline.Objects} → {last.Objects}");
        if (window)
        {
            figures += string.Create(CultureInfo.InvariantCulture,
                $", resident {baseline.ResidentBytes / 1048576.0:0} → {last.ResidentBytes / 1048576.0:0} MB, meshes {baseline.Gpu?.Meshes} → {last.Gpu?.Meshes}, textures {baseline.Gpu?.Textures} → {last.Gpu?.Textures}, shaders {baseline.Gpu?.Shaders} → {last.Gpu?.Shaders}");
        }
        figures += ", " + last.Games + " games, 0 errors";
        if (last.Bytes - baseline.Bytes > MemorySlackBytes && memoryGrowth > MemoryTolerance) return (false, "memory grows: " + figures);
        if (objectGrowth > ObjectTolerance) return (false, "live objects grow: " + figures);
        if (window && baseline.Gpu is { } g0 && last.Gpu is { } g1)
        {
            double residentGrowth = (last.ResidentBytes - baseline.ResidentBytes) / (double)baseline.ResidentBytes;
            if (last.ResidentBytes - baseline.ResidentBytes > ResidentSlackBytes && residentGrowth > ResidentTolerance)
                return (false, "resident memory grows: " + figures);
            if (g1.Meshes - g0.Meshes > Math.Max(MeshSlack, g0.Meshes * ObjectTolerance)) return (false, "meshes on the GPU grow: " + figures);
            // The font atlases, the smoke sprite, the shadow map and two shaders: a fixed set.
            if (g1.Textures > g0.Textures || g1.Shaders > g0.Shaders) return (false, "textures or shaders grow: " + figures);
        }
        return (true, figures);
    }

    static string Json(List<Minute> series, (bool Passed, string Reason) verdict, int seed, bool window)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", seed);
            w.WriteBoolean("window", window);
            w.WriteStartArray("minutes");
            foreach (var m in series)
            {
                w.WriteStartObject();
                w.WriteNumber("minute", m.Index);
                w.WriteNumber("managedMB", Math.Round(m.Bytes / 1048576.0, 2));
                w.WriteNumber("residentMB", Math.Round(m.ResidentBytes / 1048576.0, 1));
                w.WriteNumber("objects", m.Objects);
                w.WriteNumber("components", m.Components);
                if (m.Gpu is { } g)
                {
                    w.WriteNumber("gpuMeshes", g.Meshes);
                    w.WriteNumber("gpuTextures", g.Textures);
                    w.WriteNumber("gpuShaders", g.Shaders);
                }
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
