using System.Diagnostics;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// A whole Escape game headless, as a player meets it: timed from the first frame after the scene is built,
/// through the tutorial, the countdown and the pools filling, with a fixed number of police kept in play
/// around the car on autoplay (made immortal so the game lasts) and missile strikes every few seconds.
/// </summary>
public static class WholeGameBench
{
    /// <summary>Simulated seconds after which the game counts as settled (pools filled, code compiled).</summary>
    public const double SettleSeconds = 5.0;

    public readonly record struct Result(int Police, int PoliceActive, int Frames, double MedianMs, double P99Ms, double MaxMs,
        double SettledMedianMs, double SettledP99Ms, double SettledMaxMs,
        double BytesPerFrame, double SettledBytesPerFrame, int Gen0, int Gen1, int Gen2, long ObjectsCreatedAfterSettle,
        int PoliceDestroyed);

    public static Result Run(int police, double minutes)
    {
        var engine = BenchCommand.StartPlay(new HeadlessHost());
        var chase = Chase.Start(engine, police);
        int frames = (int)(minutes * 3600);
        int settleFrame = (int)(SettleSeconds * 60);
        var times = new double[frames];
        long bytesAtSettle = 0, objectsAtSettle = 0;
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            if (i == settleFrame)
            {
                bytesAtSettle = GC.GetAllocatedBytesForCurrentThread();
                objectsAtSettle = engine.ObjectsCreated;
            }
            chase.BeforeFrame();
            engine.RunFrame(1f / 60f);
            long now = Stopwatch.GetTimestamp();
            times[i] = (now - last) / (double)Stopwatch.Frequency * 1e3;
            last = now;
        }
        long bytes1 = GC.GetAllocatedBytesForCurrentThread();
        var settled = times.AsSpan(settleFrame).ToArray();
        Array.Sort(settled);
        Array.Sort(times);
        return new Result(police, chase.PoliceInPlay(), frames,
            Percentile(times, 0.5), Percentile(times, 0.99), times[^1],
            Percentile(settled, 0.5), Percentile(settled, 0.99), settled[^1],
            (bytes1 - bytes0) / (double)frames, (bytes1 - bytesAtSettle) / (double)(frames - settleFrame),
            GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2,
            engine.ObjectsCreated - objectsAtSettle, GameState.deadPolice);
    }

    /// <summary>The value below which <paramref name="q"/> of the sorted samples lie.</summary>
    public static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
}
