namespace SirenRush.Engine;

/// <summary>
/// Frame time: scaled (game) and unscaled (real). Pause sets a tiny time scale, never 0, so that
/// scaled timers almost stop while real-time timers run on.
/// </summary>
public sealed class FrameClock
{
    float timeScale = 1f;

    /// <summary>Longest frame the simulation accepts; a slower frame is clamped so physics never spirals.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Game seconds of this frame (real seconds × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, as the frame loop counts them.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start; the same as <see cref="UnscaledTime"/>.</summary>
    public double RealTime => UnscaledTime;

    public long FrameCount { get; private set; }

    /// <summary>The physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        if (realSeconds > MaxDeltaTime) realSeconds = MaxDeltaTime;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
