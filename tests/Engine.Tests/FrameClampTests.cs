using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>A slow frame never makes physics spiral: the clock clamps it, the world caps its steps, scaled time is honoured.</summary>
public class FrameClampTests
{
    const float Step = 1f / 60f;

    [Theory]
    // real seconds, clamp, time scale, step cap → steps run, game seconds added
    [InlineData(2f, 0.1f, 1f, 8, 6, 0.1)]        // a 2 s hitch runs as a tenth of a second
    [InlineData(2f, 0.1f, 0.5f, 8, 3, 0.05)]     // slow motion scales the clamped frame
    [InlineData(2f, 0.1f, 2f, 8, 8, 0.2)]        // fast motion hits the cap
    [InlineData(2f, 1f, 1f, 8, 8, 1.0)]          // a looser clamp still runs at most the cap
    [InlineData(2f, 1f, 1f, 3, 3, 1.0)]
    [InlineData(2f, 0.1f, 0.00001f, 8, 0, 0.000001)] // paused: almost no game time, no step
    [InlineData(Step, 0.1f, 1f, 8, 1, Step)]     // an ordinary frame is one step
    public void A_long_frame_runs_at_most_the_capped_steps(float real, float clamp, float scale, int cap, int steps, double gameSeconds)
    {
        var e = new GameEngine(new HeadlessHost());
        e.Time.MaxDeltaTime = clamp;
        e.Time.TimeScale = scale;
        e.Physics.MaxStepsPerFrame = cap;
        PhysicsScene.Box(e, new Vector3(0f, 5f, 0f));
        e.RunFrame(0f); // bring the body to life without stepping

        long before = e.Physics.StepCount;
        double timeBefore = e.Time.Time;
        e.RunFrame(real);

        Assert.Equal(steps, e.Physics.StepCount - before);
        Assert.Equal(gameSeconds, e.Time.Time - timeBefore, 6);
    }

    [Fact]
    public void Time_left_over_past_the_cap_is_dropped_so_the_next_frame_is_ordinary()
    {
        var e = new GameEngine(new HeadlessHost());
        e.Time.MaxDeltaTime = 1f;
        PhysicsScene.Box(e, new Vector3(0f, 5f, 0f));
        e.RunFrame(0f);
        e.RunFrame(1f);
        long before = e.Physics.StepCount;
        e.RunFrame(Step);
        Assert.Equal(1, e.Physics.StepCount - before);
    }
}
