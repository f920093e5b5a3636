namespace SirenRush.Engine;

/// <summary>When in the frame a scheduler routine is stepped.</summary>
public enum Segment
{
    /// <summary>Once a frame, after the components' frame calls.</summary>
    PerFrame,
    /// <summary>Once a frame, after the after-frame calls.</summary>
    LateUpdate,
    /// <summary>Every <see cref="Scheduler.SlowUpdatePeriod"/> seconds of real time.</summary>
    SlowUpdate,
}
