/*
 * Drives Animator components through a headless engine in fixed frames of 1/60 s and checks three
 * views of playback: the normalized time, the current state and the values handed to a clip's
 * sample callback. A test sets up its animators, advances them with Frames and reads the result,
 * so the expected numbers are frame counts divided by 60 and by the clip's length. Each test has
 * its own engine; the log event is the one thing they share with other code in the process.
 */
namespace SirenRush.Engine.Tests;

public class AnimatorTests
{
    const float Frame = 1f / 60;

    /// <summary>
    /// The clip's sample callback is the list's own Add, so samples records each value the animator
    /// passes, in order. Play is not called here: the tests count on the clip starting by itself.
    /// </summary>
    static (GameEngine engine, SceneObject obj, Animator animator, List<float> samples) Fixture(float length, bool loop)
    {
        var engine = new GameEngine(new HeadlessHost());
        var obj = new SceneObject(engine, "animated");
        var animator = obj.AddComponent<Animator>();
        var samples = new List<float>();
        animator.AddClip(new AnimationClip("Pulse", length, loop, samples.Add));
        return (engine, obj, animator, samples);
    }

    static void Frames(GameEngine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.RunFrame(Frame);
    }

    /// <summary>
    /// The clip lasts 2 s, which is 120 frames. 30 frames give 0.5 / 2 = 0.25, 119 stop one frame
    /// short of the end, and 120 reach 1, where IsPlaying turns false.
    /// </summary>
    [Theory]
    [InlineData(30, 0.25f, true)]
    [InlineData(119, 119f / 120f, true)]
    [InlineData(120, 1f, false)]
    [InlineData(180, 1.5f, false)]  // a one-shot clip keeps counting past its end
    public void Normalized_time_is_elapsed_over_length_and_reaches_one_when_played_through(int frames, float expected, bool playing)
    {
        var (engine, _, animator, _) = Fixture(2f, loop: false);
        Frames(engine, frames);

        Assert.Equal(expected, animator.GetCurrentNormalizedTime(), 3);
        Assert.Equal(playing, animator.GetCurrentNormalizedTime() < 1f);
        Assert.Equal(playing, animator.IsPlaying);
        Assert.Equal("Pulse", animator.CurrentState);
    }

    [Fact]
    public void A_one_shot_clip_is_sampled_from_zero_up_to_exactly_one_and_then_left_alone()
    {
        var (engine, _, _, samples) = Fixture(0.5f, loop: false);
        Frames(engine, 60);

        Assert.Equal(0f, samples[0]);                 // on enable
        Assert.Equal(1f, samples[^1]);
        // Exact equality works only if the last sample is set to 1 rather than summed from frame
        // times. A single match shows that the 30 frames after the end do not sample it again.
        Assert.Single(samples, s => s == 1f);
        Assert.Equal(31, samples.Count);              // start, 29 frames inside the clip, the end
        for (int i = 1; i < samples.Count; i++) Assert.True(samples[i] > samples[i - 1]);
    }

    [Fact]
    public void A_looping_clip_wraps_its_samples_and_counts_passes_in_its_normalized_time()
    {
        var (engine, _, animator, samples) = Fixture(1f, loop: true);
        Frames(engine, 150);

        Assert.True(animator.IsPlaying);
        // 150 frames are 2.5 s of a 1 s clip: the normalized time keeps the two finished passes,
        // while the sample gets just the fraction, 0.5.
        Assert.Equal(2.5f, animator.GetCurrentNormalizedTime(), 3);
        Assert.Equal(0.5f, samples[^1], 3);
        // The upper bound lies just under 1: a looping clip wraps to 0 and must not sample its
        // end.
        Assert.All(samples, s => Assert.InRange(s, 0f, 1f - 1e-6f));
    }

    [Fact]
    public void Play_restarts_a_state_from_its_beginning_and_samples_it_at_once()
    {
        var (engine, _, animator, samples) = Fixture(1f, loop: false);
        Frames(engine, 90);
        Assert.False(animator.IsPlaying);
        // Emptied after the clip has run out, so what the list holds next comes from Play itself,
        // before another frame runs.
        samples.Clear();

        animator.Play("Pulse");
        Assert.Equal(0f, animator.GetCurrentNormalizedTime());
        Assert.True(animator.IsPlaying);
        Assert.Equal(new[] { 0f }, samples);

        Frames(engine, 30);
        Assert.Equal(0.5f, animator.GetCurrentNormalizedTime(), 3);
        animator.Play();                              // no name: the current state again
        Assert.Equal(0f, animator.GetCurrentNormalizedTime());
    }

    [Fact]
    public void Playing_a_missing_state_warns_and_keeps_the_current_one()
    {
        var (engine, obj, animator, _) = Fixture(1f, loop: false);
        var warnings = new List<string>();
        // The event is static and can carry lines from other code, perhaps on other threads. The
        // handler therefore keeps just the warnings that contain this object's name, and locks the
        // list.
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Warning && text.Contains(obj.Name)) lock (warnings) warnings.Add(text); }
        // Removed again in the finally block, so the handler does not outlive the test when
        // something throws.
        Log.LineWritten += OnLine;
        try
        {
            Frames(engine, 30);
            animator.Play("Missing");
        }
        finally { Log.LineWritten -= OnLine; }

        Assert.Single(warnings);
        Assert.Equal("Pulse", animator.CurrentState);
        // Still the 30 frames from before the call: a failed Play must not rewind the running
        // clip.
        Assert.Equal(0.5f, animator.GetCurrentNormalizedTime(), 3);
    }

    [Fact]
    public void Game_time_clips_almost_stop_when_paused_while_real_time_clips_run_on()
    {
        var (engine, obj, gameTime, _) = Fixture(1f, loop: false);
        var realTime = obj.AddComponent<Animator>();
        realTime.UseRealTime = true;
        realTime.AddClip(new AnimationClip("Menu", 1f));
        // 30 frames are 0.5 s of real time but only 0.000005 s of game time at this scale, far
        // below the 0.001 allowed.
        engine.Time.TimeScale = 0.00001f;
        Frames(engine, 30);

        Assert.True(gameTime.GetCurrentNormalizedTime() < 0.001f);
        Assert.Equal(0.5f, realTime.GetCurrentNormalizedTime(), 3);
    }

    [Fact]
    public void An_inactive_object_holds_its_clip_and_reactivation_restarts_the_default_state()
    {
        var (engine, obj, animator, _) = Fixture(1f, loop: false);
        animator.AddClip(new AnimationClip("Idle", 4f));
        animator.DefaultState = "Idle";
        Frames(engine, 30);
        animator.Play("Pulse");
        Frames(engine, 15);

        obj.SetActive(false);
        Frames(engine, 30);
        // 15 frames of the 1 s clip make 0.25, and the 30 frames spent inactive add nothing.
        Assert.Equal(0.25f, animator.GetCurrentNormalizedTime(), 3);

        obj.SetActive(true);
        // The object went inactive during Pulse, yet it comes back in the default state at time 0,
        // before any frame runs.
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, animator.GetCurrentNormalizedTime());
    }

    [Fact]
    public void Nothing_plays_before_a_clip_exists_or_when_playing_on_enable_is_off()
    {
        var engine = new GameEngine(new HeadlessHost());
        var empty = new SceneObject(engine, "empty").AddComponent<Animator>();
        var manual = new SceneObject(engine, "manual").AddComponent<Animator>();
        // Switched off before the clip is added, since adding a clip can otherwise start it.
        manual.PlayOnEnable = false;
        manual.AddClip(new AnimationClip("Once", 1f));
        Frames(engine, 10);

        Assert.Null(empty.CurrentState);
        Assert.False(empty.IsPlaying);
        Assert.Equal(0f, empty.GetCurrentNormalizedTime());
        Assert.Null(manual.CurrentState);
        // The argument is checked even while nothing plays, and 1 is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => manual.GetCurrentNormalizedTime(1));
    }

    [Fact]
    public void A_steady_frame_of_playing_clips_allocates_nothing()
    {
        var engine = new GameEngine(new HeadlessHost());
        var obj = new SceneObject(engine, "animated");
        var pose = obj.Transform;
        var once = obj.AddComponent<Animator>();
        once.AddClip(new AnimationClip("Once", 0.5f, sample: t => pose.LocalScale = new System.Numerics.Vector3(t)));
        var looping = new SceneObject(engine, "loop").AddComponent<Animator>();
        looping.UseRealTime = true;
        looping.AddClip(new AnimationClip("Spin", 0.7f, loop: true, sample: t => pose.LocalScale = new System.Numerics.Vector3(1f + t)));
        // Lets first-time work happen before the measurement starts.
        Frames(engine, 10);

        // Covers steady play, the one-shot's end after 30 frames, a restart, and the wrap of the
        // 0.7 s loop every 42 frames. The sample callbacks were created beforehand and build only
        // a struct, so they add no garbage of their own.
        long allocated = SteadyAllocations.Of(() =>
        {
            Frames(engine, 120);                          // the one-shot clip ends in between
            once.Play("Once");
            Frames(engine, 10);
        });

        Assert.Equal(0, allocated);
    }
}
