/*
 * Measures what a frame of the engine costs when the scene objects and routines in it do almost
 * nothing. Run opens the JSON object, lets FrameLoop fill in its section and prints the whole at
 * the end. FrameLoop builds a headless engine with its load and hands it to Measure, which times
 * the frames and returns figures in seconds and bytes.
 */
using System.Diagnostics;
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>`SirenRush bench`: figures of the engine and the game, printed as one JSON object.</summary>
public static class Bench
{
    sealed class IdleComponent : Component
    {
        public int Ticks;
        protected override void OnFrame() => Ticks++;
    }

    static IEnumerator<float> Idle()
    {
        while (true) yield return Scheduler.NextTick;
    }

    public static int Run(LaunchOptions o, TextWriter stdout)
    {
        int frames = (int)(o.Frames ?? 5000);
        using var ms = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read below, or the end
        // of the JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            FrameLoop(w, frames);
            w.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
        return 0;
    }

    /// <summary>The bare frame loop: 1,000 idle components and 200 routines spread over the three segments.</summary>
    static void FrameLoop(Utf8JsonWriter w, int frames)
    {
        var engine = new GameEngine(new HeadlessHost());
        for (int i = 0; i < 1000; i++)
        {
            var obj = new SceneObject(engine, "idle");
            obj.AddComponent<IdleComponent>();
        }
        // The remainder deals the routines out in turn: 67, 67 and 66 for the three segments.
        for (int i = 0; i < 200; i++)
            engine.Scheduler.Run(Idle(), (Segment)(i % 3));
        var m = Measure(engine, frames);
        w.WriteStartObject("frameLoop");
        w.WriteNumber("components", 1000);
        w.WriteNumber("routines", engine.Scheduler.Count);
        w.WriteNumber("frames", frames);
        w.WriteNumber("medianMicroseconds", Math.Round(m.Median * 1e6, 2));
        w.WriteNumber("p99Microseconds", Math.Round(m.P99 * 1e6, 2));
        w.WriteNumber("bytesPerFrame", Math.Round(m.BytesPerFrame, 2));
        w.WriteEndObject();
    }

    public readonly record struct Figures(double Median, double P99, double BytesPerFrame, int Gen0);

    /// <summary>Warms up, then times <paramref name="frames"/> frames at a fixed 1/60 s; seconds per frame.</summary>
    public static Figures Measure(GameEngine engine, int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < Math.Min(600, frames); i++) engine.RunFrame(frameTime);
        // Allocated before the byte counter is read, so the array does not count towards the bytes
        // per frame.
        var times = new double[frames];
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(frameTime);
            long now = Stopwatch.GetTimestamp();
            // Each frame is timed from the end of the one before, so one clock reading per frame
            // is enough.
            times[i] = (now - last) / (double)Stopwatch.Frequency;
            last = now;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        // Both figures are picked from the sorted times without interpolation: for 5000 frames,
        // indexes 2500 and 4950. At least one frame is needed, since an empty array has no element
        // to pick.
        return new Figures(times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], bytes / (double)frames, gen0);
    }
}
