/*
 * Checks three small components by stepping a test world to just before and just after the moment
 * they should act. Delays are measured in game time, so a nearly stopped time scale has to hold
 * them. The beat is observed through its animator, by recording the times at which the clip is
 * sampled at its start.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The small timing components of the scenes: delayed switch-on, self-destruction, the heart beat.</summary>
[Collection("Game")]
public class DelayComponentsTests
{
    /// <summary>
    /// The last two values are total times since the start: for a delay of 0.5 the target is off at
    /// 0.45 s and on at 0.55 s. The zero delay has no earlier moment to check and must act within
    /// 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.02f)]
    [InlineData(0.5f, 0.45f, 0.55f)]
    [InlineData(2f, 1.9f, 2.1f)]
    public void DelayedEnable_switches_its_object_on_after_the_delay(float delay, float stillOff, float on)
    {
        using var world = new TestWorld();
        var target = world.Object("Target");
        target.SetActive(false);
        var d = world.Add<DelayedEnable>();
        d.activateObjs = target;
        d.delayedTime = delay;

        if (stillOff > 0f)
        {
            world.StepSeconds(stillOff);
            Assert.False(target.ActiveSelf);
        }
        world.StepSeconds(on - stillOff);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void AutodestructDelay_removes_its_object_and_children_after_that_much_game_time()
    {
        using var world = new TestWorld();
        var d = world.Add<AutodestructDelay>("Effect");
        d.delayTime = 1.5f;
        var child = new SceneObject(world.Engine, "Spark", d.SceneObject.Transform);
        world.StepSeconds(0.5f);

        // Paused, real seconds go by and the object stays.
        world.Engine.Time.TimeScale = 0.00001f;
        world.StepSeconds(3f);
        Assert.False(d.SceneObject.IsDestroyed);

        world.Engine.Time.TimeScale = 1f;
        // Half a second passed before the pause, so this reaches about 1.45 s of the 1.5 s, and
        // the next 0.1 s crosses it.
        world.StepSeconds(0.95f);
        Assert.False(d.SceneObject.IsDestroyed);
        world.StepSeconds(0.1f);
        Assert.True(d.SceneObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void GameBeatScript_pulses_at_once_and_then_once_a_second()
    {
        using var world = new TestWorld();
        var o = world.Object("Heart");
        var animator = o.AddComponent<Animator>();
        // Keeps the animator from starting the clip itself, so the recorded pulses come from the
        // script.
        animator.PlayOnEnable = false;
        var pulses = new List<double>();
        // A restart samples the clip at 0; a 0.4 s beat never comes back to 0 by itself.
        animator.AddClip(new AnimationClip("Beat", 0.4f, sample: t => { if (t == 0f) pulses.Add(world.Engine.Time.Time); }));
        o.AddComponent<GameBeatScript>();

        world.Step();
        Assert.Single(pulses);
        world.StepSeconds(0.95f);
        Assert.Single(pulses);
        // About 3.55 s have now passed, which holds the pulses near 0, 1, 2 and 3 s: four in all.
        world.StepSeconds(2.6f);

        Assert.Equal(4, pulses.Count);
        for (int i = 1; i < pulses.Count; i++) Assert.Equal(1.0, pulses[i] - pulses[i - 1], 2);
        Assert.Equal("Beat", animator.CurrentState);
    }
}
