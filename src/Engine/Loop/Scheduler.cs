namespace SirenRush.Engine;

/// <summary>
/// The routine scheduler the game's polling and timed work runs on: three segments, routines tied
/// to scene objects, waits in seconds. The per-frame and late segments run on game time; the
/// slow-update segment ticks on real time, so it keeps its pace while the game is paused.
/// </summary>
public sealed class Scheduler
{
    readonly RoutineList perFrame = new(), late = new(), slow = new();
    readonly FrameClock clock;
    double nextSlowTick;

    /// <summary>A wait that resumes at the segment's next tick.</summary>
    public const float NextTick = 0f;

    public Scheduler(FrameClock clock) { this.clock = clock; }

    /// <summary>Seconds between slow-update ticks (7 a second unless a scene sets another).</summary>
    public float SlowUpdatePeriod { get; set; } = 1f / 7f;

    public int Count => perFrame.Count + late.Count + slow.Count;

    /// <summary>Runs a routine on a segment; with <paramref name="tiedTo"/> it ends when that object is destroyed or inactive.</summary>
    public RoutineHandle Run(IEnumerator<float> routine, Segment segment = Segment.PerFrame, SceneObject? tiedTo = null) =>
        segment switch
        {
            Segment.LateUpdate => late.Start(routine, tiedTo, clock.Time),
            Segment.SlowUpdate => slow.Start(routine, tiedTo, clock.UnscaledTime),
            _ => perFrame.Start(routine, tiedTo, clock.Time),
        };

    public void Kill(RoutineHandle handle)
    {
        perFrame.Kill(handle);
        late.Kill(handle);
        slow.Kill(handle);
    }

    /// <summary>Ends every routine on every segment.</summary>
    public void KillAll()
    {
        perFrame.KillAll();
        late.KillAll();
        slow.KillAll();
    }

    internal void TickPerFrame() => perFrame.Tick(clock.Time);

    internal void TickLate()
    {
        late.Tick(clock.Time);
        var now = clock.UnscaledTime;
        if (now + 1e-9 < nextSlowTick) return;
        nextSlowTick += SlowUpdatePeriod;
        // After a long stall, do not run a burst of catch-up ticks.
        if (nextSlowTick <= now) nextSlowTick = now + SlowUpdatePeriod;
        slow.Tick(now);
    }
}
