namespace SirenRush.Bench;

/// <summary>Figures of one <see cref="PhysicsBench.Run"/>: milliseconds per step for our world and for bare Jitter.</summary>
public readonly record struct PhysicsBenchResult(
    int Cars, int Buildings, int Steps,
    double OursMedianMs, double RawMedianMs,
    double OursUpright, double RawUpright,
    double OursBytesPerStep, double RawBytesPerStep)
{
    /// <summary>Our median step over the bare one; the aim is at most 1.3.</summary>
    public double Ratio => RawMedianMs > 0 ? OursMedianMs / RawMedianMs : double.NaN;
}
