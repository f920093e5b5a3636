/*
 * Runs the play scene with a start countdown added and checks when GameState.isPlaying turns true
 * and what is drawn until then. PlayScene builds the scene and hands back the countdown object;
 * its optional callback lets a test rearrange that object before the first step. Times are
 * measured on the engine's game clock, with one slow tick and one frame of tolerance. GameState is
 * static, so the shared test collection matters: tests in it do not run in parallel with one
 * another.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The start countdown: the game starts once, when the countdown clip has played through.</summary>
[Collection("Game")]
public class CountdownTests
{
    // The countdown is read on the slow-update segment, so the start may come one tick after the clip ends.
    const float SlowTick = 1f / 7f;

    /// <summary>
    /// The countdown is made inside the fixture's extend callback, which must have run by the time
    /// the constructor returns. It travels through a local because a lambda cannot capture an out
    /// parameter.
    /// </summary>
    static GameStateFixture PlayScene(out SceneObject countdown, Action<GameEngine, SceneObject>? wire = null)
    {
        SceneObject? built = null;
        var f = new GameStateFixture("Escape", extend: (e, _) =>
        {
            built = CountdownScreen.Build(e.Find("Canvas")!.Transform);
            wire?.Invoke(e, built);
        });
        countdown = built!;
        return f;
    }

    /// <summary>
    /// Looks at what the interface really draws. A text faded to half opacity or less counts as not
    /// shown, so a number on its way out does not overlap the next one.
    /// </summary>
    static bool Shows(GameEngine engine, string text)
    {
        foreach (var item in engine.UI.DrawList)
            if (item.Kind == UIDrawKind.Text && item.Text == text && item.Color.A > 0.5f) return true;
        return false;
    }

    [Fact]
    public void The_game_starts_only_once_the_clip_has_played_through_and_only_once()
    {
        using var f = PlayScene(out var countdown);
        var animator = countdown.GetComponent<Animator>()!;
        // Points are waiting before the start, so a score that still reads 0 afterwards proves
        // they were not taken in. The 10 s limit on the loop turns a countdown that does not end
        // into a failed range check.
        GameState.addedScore = 50;

        while (!GameState.isPlaying && f.Engine.Time.Time < 10) f.World.Step();

        double startedAt = f.Engine.Time.Time;
        Assert.InRange(startedAt, CountdownScreen.ClipSeconds, CountdownScreen.ClipSeconds + SlowTick + TestWorld.FrameTime);
        Assert.True(animator.GetCurrentNormalizedTime() >= 1f);
        // Nothing was counted while the countdown ran.
        Assert.Equal(0, GameState.playerScore);
        // One frame is allowed because the start and the first count of survival time may fall in
        // the same step.
        Assert.True(GameState.survivalTime <= TestWorld.FrameTime);

        // The countdown's work is done: nothing starts the game a second time.
        GameState.isPlaying = false;
        f.World.StepSeconds(5f);
        Assert.False(GameState.isPlaying);
    }

    [Fact]
    public void A_pause_during_the_countdown_holds_the_start_back()
    {
        using var f = PlayScene(out _);
        f.World.StepSeconds(1f);
        // Almost stops game time: the 10 s stepped next add about 0.0001 s to it.
        f.Engine.Time.TimeScale = 0.00001f;
        f.World.StepSeconds(10f);
        Assert.False(GameState.isPlaying);

        f.Engine.Time.TimeScale = 1f;
        // One second of the clip was played before the pause, so that much less remains.
        f.World.StepSeconds(CountdownScreen.ClipSeconds - 1f + SlowTick + TestWorld.FrameTime);
        Assert.True(GameState.isPlaying);
    }

    [Fact]
    public void Placed_in_the_play_interface_it_waits_for_the_tutorial_to_close()
    {
        TutorialManager? manager = null;
        using var f = PlayScene(out var countdown, (e, built) =>
        {
            // Switched off before the first step, the countdown cannot begin by itself. The
            // manager gets it in canvasObjs and switches it on when the tutorial closes.
            built.SetActive(false);
            manager = new SceneObject(e, "TutorialManager").AddComponent<TutorialManager>();
            manager.canvasObjs = new[] { built };
            manager.tutorialCanvas = TutorialScreen.Build(e.Find("Canvas")!.Transform, "Escape", manager);
        });
        f.World.StepSeconds(8f);
        Assert.False(countdown.ActiveSelf);
        Assert.False(GameState.isPlaying);

        manager!.CloseTutorial();
        // The clip counts from the closing, not from the scene's start, so 0.1 s before its length
        // the game must still wait.
        f.World.StepSeconds(CountdownScreen.ClipSeconds - 0.1f);
        Assert.False(GameState.isPlaying);
        f.World.StepSeconds(0.1f + SlowTick + TestWorld.FrameTime);
        Assert.True(GameState.isPlaying);
    }

    [Fact]
    public void The_screen_shows_three_two_one_go_in_turn_and_nothing_after()
    {
        using var f = PlayScene(out _);
        string[] texts = { "3", "2", "1", "GO!" };
        // The middle of each step of the clip.
        float[] at = { 0.5f, 1.5f, 2.5f, 3f + CountdownScreen.GoSeconds * 0.4f };
        for (int i = 0; i < texts.Length; i++)
        {
            // The times in the table are absolute, so the step is the difference from the clock.
            // Rounding to whole frames therefore does not add up over the four texts.
            f.World.StepSeconds(at[i] - (float)f.Engine.Time.Time);
            for (int j = 0; j < texts.Length; j++) Assert.Equal(i == j, Shows(f.Engine, texts[j]));
        }

        f.World.StepSeconds(CountdownScreen.ClipSeconds + 0.5f - (float)f.Engine.Time.Time);
        Assert.True(GameState.isPlaying);
        // Stricter than Shows: the texts must be gone from the draw list even as transparent
        // items.
        foreach (var item in f.Engine.UI.DrawList) Assert.DoesNotContain(item.Text ?? "", texts);
        Assert.False(f.Engine.Find("Canvas")!.Transform.FindDeep("Visuals")!.SceneObject.ActiveSelf);
    }
}
