/*
 * Condenses a run's latencies into three figures by sorting them and picking by rank.
 */
namespace SirenRush.Leaderboard.Load;

/// <summary>Median, 99th percentile and worst of the measured latencies, in milliseconds.</summary>
internal sealed record LatencySummary(double P50, double P99, double Max)
{
    public static LatencySummary Of(List<double> milliseconds)
    {
        if (milliseconds.Count == 0) return new LatencySummary(0, 0, 0);
        // Reorders the caller's list in place; both At and the last-element read for Max depend on
        // it.
        milliseconds.Sort();
        // With 10 values P50 reads index 4 and P99 index 9, the same value as Max.
        return new LatencySummary(Round(At(milliseconds, 0.50)), Round(At(milliseconds, 0.99)), Round(milliseconds[^1]));
    }

    /// <summary>The nearest-rank percentile.</summary>
    static double At(List<double> sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];

    static double Round(double value) => Math.Round(value, 2);
}
