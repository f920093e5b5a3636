/*
 * Steps an engine through frames of a sixtieth of a second and counts what its scheduler, named
 * calls and tweens have run by then. A routine is an enumerator of floats: each number it yields
 * is the wait in seconds, and 0 means the next tick of its segment. Setting the time scale close
 * to zero separates game time, which then almost stops, from real time.
 */
namespace SirenRush.Engine.Tests;

public class SchedulerTests
{
    const float Frame = 1f / 60;

    /// <summary>
    /// Logs before each wait, so the number of entries is the number of steps run so far.
    /// </summary>
    static IEnumerator<float> Counter(List<string> log, string id, float wait, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            log.Add(id + i);
            yield return wait;
        }
    }

    [Fact]
    public void Segments_run_in_frame_order_and_first_step_runs_at_once()
    {
        var engine = new GameEngine(new HeadlessHost());
        var log = new List<string>();
        // Run carries out the first step inside the call, so "late0" is logged first simply
        // because it was started first. From the next frame on, the segment decides the order.
        engine.Scheduler.Run(Counter(log, "late", 0, 3), Segment.LateUpdate);
        engine.Scheduler.Run(Counter(log, "frame", 0, 3), Segment.PerFrame);
        Assert.Equal(new[] { "late0", "frame0" }, log);
        engine.RunFrame(Frame);
        Assert.Equal(new[] { "late0", "frame0", "frame1", "late1" }, log);
    }

    [Fact]
    public void Slow_segment_ticks_seven_times_a_second_of_real_time_even_when_paused()
    {
        var engine = new GameEngine(new HeadlessHost());
        engine.Time.TimeScale = 0.00001f;
        int ticks = 0;
        IEnumerator<float> Count() { while (true) { ticks++; yield return 0f; } }
        engine.Scheduler.Run(Count(), Segment.SlowUpdate);
        // Drops the step that Run made at once, leaving only ticks from the frames. 600 frames are
        // 10 seconds, so 70 ticks are due, give or take one.
        ticks = 0;
        for (int i = 0; i < 600; i++) engine.RunFrame(Frame);
        Assert.InRange(ticks, 69, 71);
    }

    [Fact]
    public void Waits_in_seconds_resume_after_that_much_game_time()
    {
        var engine = new GameEngine(new HeadlessHost());
        var log = new List<string>();
        engine.Scheduler.Run(Counter(log, "w", 2f, 2));
        // Two seconds are 120 frames, so after 119 the routine must still wait. The two frames
        // that follow leave one to spare for rounding in the added sixtieths.
        for (int i = 0; i < 119; i++) engine.RunFrame(Frame);
        Assert.Single(log);
        engine.RunFrame(Frame);
        engine.RunFrame(Frame);
        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tied_routines_end_for_good_when_the_object_is_destroyed_or_inactive(bool destroy)
    {
        var engine = new GameEngine(new HeadlessHost());
        var o = new SceneObject(engine, "owner");
        var log = new List<string>();
        engine.Scheduler.Run(Counter(log, "t", 0, 100), Segment.PerFrame, o);
        engine.RunFrame(Frame);
        if (destroy) engine.Destroy(o); else o.SetActive(false);
        engine.RunFrame(Frame);
        int seen = log.Count;
        // Switching the object on again must not revive the routine; it was removed, not paused,
        // as the zero count confirms.
        o.SetActive(true);
        for (int i = 0; i < 5; i++) engine.RunFrame(Frame);
        Assert.Equal(seen, log.Count);
        Assert.Equal(0, engine.Scheduler.Count);
    }

    [Fact]
    public void Kill_all_ends_every_segment_even_from_inside_a_routine()
    {
        var engine = new GameEngine(new HeadlessHost());
        var log = new List<string>();
        // KillAll cannot stop the step that calls it, so "killed" may still be logged. The routine
        // must not resume after its next yield.
        IEnumerator<float> Killer() { yield return 0f; engine.Scheduler.KillAll(); log.Add("killed"); yield return 0f; log.Add("never"); }
        engine.Scheduler.Run(Counter(log, "a", 0, 100), Segment.LateUpdate);
        engine.Scheduler.Run(Counter(log, "b", 0, 100), Segment.SlowUpdate);
        engine.Scheduler.Run(Killer());
        engine.RunFrame(Frame);
        // A second frame gives a routine that had survived the chance to run and log "never".
        engine.RunFrame(Frame);
        Assert.Equal(0, engine.Scheduler.Count);
        Assert.DoesNotContain("never", log);
    }

    sealed class Invoker : Component
    {
        public int Calls;
        /// <summary>
        /// Found by its name as a string, so renaming it means changing the "Ping" literals below.
        /// </summary>
        public void Ping() => Calls++;
    }

    [Fact]
    public void Delayed_and_repeating_calls_by_name_follow_game_time()
    {
        var engine = new GameEngine(new HeadlessHost());
        var o = new SceneObject(engine, "o");
        var c = o.AddComponent<Invoker>();
        engine.RunFrame(Frame);
        c.InvokeRepeating("Ping", 0f, 1f);
        // 150 frames are 2.5 seconds, half a second clear of the calls at 2 and 3, so rounding
        // cannot change the count.
        for (int i = 0; i < 150; i++) engine.RunFrame(Frame);
        Assert.Equal(3, c.Calls); // at 0, 1 and 2 s
        c.CancelInvoke("Ping");
        for (int i = 0; i < 120; i++) engine.RunFrame(Frame);
        Assert.Equal(3, c.Calls);

        engine.Time.TimeScale = 0.00001f;
        c.Invoke("Ping", 0.5f);
        // Two real seconds pass, but only 0.00002 of game time, far short of the 0.5 the call
        // waits for.
        for (int i = 0; i < 120; i++) engine.RunFrame(Frame);
        Assert.Equal(3, c.Calls);
    }

    [Fact]
    public void Real_time_delayed_calls_ignore_the_time_scale()
    {
        var engine = new GameEngine(new HeadlessHost());
        engine.Time.TimeScale = 0.00001f;
        bool done = false;
        engine.Tweens.DelayedCall(0.5f, () => done = true);
        // Half a second is 30 frames: after 29 the call is not yet due, and 31 leave one spare for
        // rounding.
        for (int i = 0; i < 29; i++) engine.RunFrame(Frame);
        Assert.False(done);
        for (int i = 0; i < 2; i++) engine.RunFrame(Frame);
        Assert.True(done);
    }
}
