/*
 * Checks GameState while a scene is being set up and played: what creation resets and loads, how
 * time and score advance, and how pause and resume change the time scale. Two clocks matter
 * throughout. Survival time follows game time, which almost stops during a pause, while the score
 * watcher and the first of the two calls made by a resume follow real time. The tests step the
 * fixture's world by fixed amounts and compare the static GameState fields with the engine's time
 * scale.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Set-up, survival timer, score watcher, pause and resume.</summary>
[Collection("Game")]
public class GameStatePlayTests
{
    /// <summary>
    /// The time scale during a pause is tiny but not zero, so game time still creeps on: 2 s of
    /// real time add 0.00002 s.
    /// </summary>
    const float Paused = 0.00001f;

    [Fact]
    public void Before_the_countdown_ends_score_and_time_stay_zero()
    {
        using var f = new GameStateFixture("Escape");
        GameState.addedScore = 150;
        f.World.StepSeconds(1f);

        Assert.Equal(0f, GameState.survivalTime);
        Assert.Equal(0, GameState.playerScore);

        GameState.StartGame();
        f.World.StepSeconds(1f);
        Assert.InRange(GameState.survivalTime, 0.95f, 1.05f);
        // The bonus earned before the start is kept. The last slow tick came before a full second
        // had passed, so the score is 0 + 150 although the timer now reads about 1 s.
        Assert.Equal(150, GameState.playerScore);
    }

    [Fact]
    public void Score_is_whole_seconds_plus_bonus_on_the_next_slow_tick()
    {
        using var f = new GameStateFixture("Escape");
        // A nearly stopped clock keeps the time at 12.9 while the slow segment (real time) ticks on.
        f.Engine.Time.TimeScale = Paused;
        GameState.StartGame();
        GameState.survivalTime = 12.9f;
        GameState.addedScore = 150;

        int frames = 0;
        // The score is polled frame by frame to measure the wait; the cap of 20 frames ends the
        // loop if the score never changes.
        while (GameState.playerScore == 0 && frames < 20) { f.World.Step(); frames++; }

        // 12.9 s counts as 12 whole seconds, and 12 + 150 = 162.
        Assert.Equal(162, GameState.playerScore);
        Assert.True(frames <= 9, "the score waited " + frames + " frames for a slow tick");
    }

    [Theory]
    [InlineData("Escape", false, false)]
    [InlineData("Checkpoint", false, true)]  // lost track: the clock goes on
    [InlineData("Checkpoint", true, false)]  // won track: the clock stops
    public void After_game_over_the_score_is_fixed_and_time_runs_only_on_a_lost_track(string mode, bool won, bool timeGrows)
    {
        using var f = new GameStateFixture(mode);
        GameState.StartGame();
        f.World.StepSeconds(2f);
        GameState.gameWin = won;
        GameState.gameOver = true;
        // Time and score are noted with the game already over and before another frame runs, so
        // whatever changes later happened after the end.
        float time = GameState.survivalTime;
        int score = GameState.playerScore;
        Assert.True(score >= 1);

        f.World.StepSeconds(2f);

        Assert.Equal(score, GameState.playerScore);
        // On a lost track about 2 more seconds are counted while the score stays put, so the score
        // no longer follows the timer.
        if (timeGrows) Assert.InRange(GameState.survivalTime - time, 1.9f, 2.1f);
        else Assert.Equal(time, GameState.survivalTime);
    }

    [Fact]
    public void Other_modes_never_count_time()
    {
        using var f = new GameStateFixture("Freeride");
        GameState.StartGame();
        f.World.StepSeconds(1f);
        Assert.Equal(0f, GameState.survivalTime);
    }

    [Theory]
    [InlineData("Escape", false, true, true, false)]
    [InlineData("Checkpoint", true, false, false, true)]
    [InlineData("Freeride", true, false, true, false)]
    [InlineData("Freeride", false, true, false, true)]
    public void Creation_resets_the_game_and_switches_and_reads_by_mode(string mode, bool escapeBefore, bool ctBefore, bool escapeAfter, bool ctAfter)
    {
        SceneObject? escapeObj = null, ctObj = null;
        // The stored callback runs before the scene is built, so the leftovers below are in place
        // when the new GameState is created.
        using var f = new GameStateFixture(mode, track: 2, stored: p =>
        {
            // Leftovers of an earlier game, and stale records that only the mode's own reads may replace.
            GameState.gameOver = GameState.isPlaying = GameState.isPaused = GameState.gameWin = true;
            GameState.survivalTime = 99f;
            GameState.moneyMultiplier = GameState.currentMoneyMultiplier = 3;
            GameState.collectedStars = 7;
            GameState.checkpointsNumber = 6;
            // No stored record here is negative, so a -1 that survives shows that this mode did
            // not read the value.
            GameState.bestScoreCurrentScene = -1;
            GameState.bestCheckpointTrackStars = -1;
            GameState.bestCheckpointTrackTime = -1f;

            p.SetInt("PlayerScoreRecordEscapeCity01Escape", 300);
            p.SetFloat("RecordSurvivalTimeEscapeCity01Escape", 50.5f);
            p.SetInt("RecordDeadPoliceEscapeCity01Escape", 6);
            p.SetInt("EscapeCity01CTStars2", 4);
            p.SetFloat("EscapeCity01CTTimes2", 61.5f);
            p.SetFloat("PlayerDistanceRecord", 800f);
            p.SetInt("RecordDeadPolice", 11);
        }, extend: (e, state) =>
        {
            // One group starts on and the other off, so a mode that switches them must change
            // both, and a mode that leaves them alone can be recognised.
            escapeObj = new SceneObject(e, "EscapeOnly");
            escapeObj.SetActive(escapeBefore);
            ctObj = new SceneObject(e, "CheckpointOnly");
            ctObj.SetActive(ctBefore);
            state.escapeSpecificObjs = new[] { escapeObj };
            state.cTSpecificObjs = new[] { ctObj };
        });

        // Escape and Checkpoint turn on their own group and turn off the other. The two Freeride
        // rows start from opposite states and keep them, so that mode touches neither group.
        Assert.Equal(escapeAfter, escapeObj!.ActiveSelf);
        Assert.Equal(ctAfter, ctObj!.ActiveSelf);

        Assert.False(GameState.gameOver || GameState.isPlaying || GameState.isPaused || GameState.gameWin);
        Assert.Equal(0f, GameState.survivalTime);
        Assert.Equal(1, GameState.moneyMultiplier);
        Assert.Equal(1, GameState.currentMoneyMultiplier);
        Assert.Equal(0, GameState.collectedStars);
        // The number of checkpoints is not part of the reset and keeps its earlier 6.
        Assert.Equal(6, GameState.checkpointsNumber);
        Assert.Equal(800f, GameState.playerDistanceRecord);
        Assert.Equal(11, GameState.recordDeadPolice);

        Assert.Equal(mode == "Escape" ? 300 : -1, GameState.bestScoreCurrentScene);
        if (mode == "Escape")
        {
            // These two fields were given no marker value beforehand, so they can be judged only
            // in the mode that loads them.
            Assert.Equal(50.5f, GameState.recordSurvivalTimeCurrentScene);
            Assert.Equal(6, GameState.recordDeadPoliceCurrentScene);
        }
        Assert.Equal(mode == "Checkpoint" ? 4 : -1, GameState.bestCheckpointTrackStars);
        Assert.Equal(mode == "Checkpoint" ? 61.5f : -1f, GameState.bestCheckpointTrackTime);
    }

    [Fact]
    public void Creation_observes_the_six_messages_and_registers_for_destruction()
    {
        using var f = new GameStateFixture("Escape");
        foreach (var name in new[] { "ResumeGame", "OpenGameOverPopup", "CheckGameOverAds", "RestartGame", "NextTrack", "QuitGame" })
            Assert.Equal(1, NotificationCenter.DefaultCenter.ObserverCount(name));
        Assert.Contains(f.State.SceneObject, SceneLoader.objsToDestroy);
        Assert.NotNull(f.State.m_canvas);
    }

    [Fact]
    public void Resume_restores_normal_speed_after_half_a_second_of_real_time()
    {
        using var f = new GameStateFixture("Escape");
        f.State.PauseGame();
        Assert.True(GameState.isPaused);
        Assert.Equal(Paused, f.Engine.Time.TimeScale);

        NotificationCenter.DefaultCenter.PostNotification(f.State, "ResumeGame");
        // The flag clears at once, but the speed returns only after the delay, so for half a
        // second the game is unpaused and still nearly frozen.
        Assert.False(GameState.isPaused);

        f.World.StepSeconds(0.45f);
        Assert.Equal(Paused, f.Engine.Time.TimeScale);
        // 0.45 + 0.1 = 0.55 s of real time, just past the half second.
        f.World.StepSeconds(0.1f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_before_normal_speed_returns_is_undone_by_the_real_time_call()
    {
        using var f = new GameStateFixture("Escape");
        f.State.PauseGame();
        f.State.ResumeGame();
        f.World.StepSeconds(0.2f);

        f.State.PauseGame();
        // The second pause comes 0.2 s after the resume, and 0.2 + 0.4 = 0.6 s passes the moment
        // at which the real-time call sets the scale to 1. That call leaves isPaused as it is.
        f.World.StepSeconds(0.4f);

        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.True(GameState.isPaused);
    }

    [Fact]
    public void A_pause_when_the_game_time_call_comes_due_is_undone_by_it()
    {
        using var f = new GameStateFixture("Escape");
        f.State.PauseGame();
        // Game time is noted before the resume because the second call is due half a second of
        // game time later. Normal speed takes about 0.5 s of real time to return and the game time
        // another 0.5 s, so the call falls near 1 s and within the 1.5 s stepped.
        double resumedAt = f.Engine.Time.Time;
        f.State.ResumeGame();
        // The pause button is pressed in the frame in which the resume's game-time call comes due.
        var pauser = f.World.Add<PauseWhenDue>();
        pauser.state = f.State;
        pauser.dueAt = resumedAt + 0.5;

        f.World.StepSeconds(1.5f);

        Assert.True(pauser.paused);
        Assert.True(GameState.isPaused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_made_earlier_after_normal_speed_returned_holds()
    {
        using var f = new GameStateFixture("Escape");
        f.State.PauseGame();
        f.State.ResumeGame();
        f.World.StepSeconds(0.7f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        // The game-time call is still 0.3 s of game time away, and that time hardly passes while paused.
        f.State.PauseGame();
        // Two real seconds add only 0.00002 s of game time, far less than the 0.3 s still missing.
        f.World.StepSeconds(2f);
        Assert.Equal(Paused, f.Engine.Time.TimeScale);
    }

    /// <summary>Presses pause inside the frame loop, as the pause button does, once a game time is reached.</summary>
    sealed class PauseWhenDue : Component
    {
        public GameState? state;
        public double dueAt;
        public bool paused;

        protected override void OnFrame()
        {
            // The flag lets the press happen once; without it the component would pause again in
            // each later frame and hide the return to normal speed. dueAt starts at 0, so the test
            // must set it and state before the next step.
            if (paused || Time.Time < dueAt) return;
            paused = true;
            state!.PauseGame();
        }
    }
}
