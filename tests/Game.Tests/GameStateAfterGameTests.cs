/*
 * Covers what GameState does around the end of a game: spending free games, paying multiplied
 * coins, and leaving by restart, next track or quit. GameStateFixture builds the play scene, and
 * the tests set the static game values by hand, then call GameState directly or post the message
 * it observes. Money and experience are settled during the call, while the scene change happens in
 * the next world step, so checks come both before and after that step. Two small probe components
 * record a posted amount and keep a routine running.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The ad check, the money multiplier, score submission, restart, next track and quit.</summary>
[Collection("Game")]
public class GameStateAfterGameTests
{
    [Fact]
    public void The_first_four_checks_spend_free_games_and_only_the_fifth_draws()
    {
        using var f = new GameStateFixture("Escape");
        // The known seed lets a second generator replay the same sequence, which shows how many
        // numbers the checks took.
        f.Engine.Random.Reseed(1234);

        for (int i = 0; i < 4; i++)
        {
            // The first four checks arrive as messages and the fifth as a direct call, so the
            // observer and the method itself are both exercised.
            NotificationCenter.DefaultCenter.PostNotification(f.State, "CheckGameOverAds");
            Assert.Equal(3 - i, GameData.freeGames);
            Assert.Equal(3 - i, f.Prefs.GetInt("FreeGames", -1));
        }
        f.State.CheckGameOverAds();
        Assert.Equal(0, GameData.freeGames);

        // Exactly one draw was made: the engine's source is one number ahead of a fresh one.
        var fresh = new GameRandom(1234);
        fresh.Range(0, 10);
        Assert.Equal(fresh.Range(0, 1000), f.Engine.Random.Range(0, 1000));
    }

    [Fact]
    public void Doubling_pays_the_game_coins_once()
    {
        using var f = new GameStateFixture("Escape");
        var flashes = f.World.Add<VisibleCurrencyProbe>();
        f.World.Step();
        CurrencyManager.gameCurrency = 100;
        CurrencyManager.lifetimeCurrency = 100;
        GameState.playerMoney = 480;

        // Choosing a multiplier only remembers it; the coins stay at 100 until MultiplyMoney pays.
        f.State.MoneyMultiplier(2);
        Assert.Equal(100, CurrencyManager.gameCurrency);
        f.State.MultiplyMoney();  // what the finished rewarded video calls

        // 100 + 480 × (2 - 1) = 580, because the single share of 480 counts as already paid.
        Assert.Equal(580, CurrencyManager.gameCurrency);
        Assert.Equal(580, CurrencyManager.lifetimeCurrency);
        Assert.Equal(580, f.Prefs.GetInt("TotalCurrency"));
        Assert.Equal(580, f.Prefs.GetInt("LifetimeCurrency"));
        Assert.Equal(new[] { 480 }, flashes.amounts);
        // playerMoney keeps the unmultiplied sum, so a later multiplier starts from 480 again and
        // not from 960.
        Assert.Equal(480, GameState.playerMoney);

        // The same multiplier again has nothing left to pay, as 480 × (2 - 2) = 0, and no second
        // amount is announced.
        f.State.MoneyMultiplier(2);
        f.State.MultiplyMoney();
        Assert.Equal(580, CurrencyManager.gameCurrency);
        Assert.Single(flashes.amounts);
    }

    [Fact]
    public void A_higher_multiplier_after_doubling_pays_only_the_difference()
    {
        using var f = new GameStateFixture("Escape");
        CurrencyManager.gameCurrency = 0;
        GameState.playerMoney = 480;

        // The first payment is 480 × (2 - 1) and the second 480 × (3 - 2), together 960. The plain
        // 480 is absent from gameCurrency because playerMoney is set here without a game having
        // ended.
        f.State.MoneyMultiplier(2);
        f.State.MultiplyMoney();
        f.State.MoneyMultiplier(3);
        f.State.MultiplyMoney();

        // In all the game paid 480 × 3, as its result panel shows.
        Assert.Equal(960, CurrencyManager.gameCurrency);
        Assert.Equal(3, GameState.currentMoneyMultiplier);
    }

    [Fact]
    public void Submitting_without_the_games_service_asks_to_sign_in()
    {
        using var f = new GameStateFixture("Escape");
        f.State.SubmitCurrentGameStateScoreWithNotification();
        Assert.True(f.IsOpen("MustLogIn"));
    }

    [Theory]
    [InlineData("Escape", 300)]
    [InlineData("Checkpoint", 0)]
    public void Restart_during_a_game_settles_it_then_reloads(string mode, int money)
    {
        using var f = new GameStateFixture(mode);
        CurrencyManager.gameCurrency = 100;
        GameState.StartGame();
        GameState.survivalTime = 30f;
        GameState.playerScore = 300;
        // Kept because f.State looks up the object by tag and will find the new scene's state
        // after the reload.
        var oldState = f.State;

        NotificationCenter.DefaultCenter.PostNotification(oldState, "RestartGame");

        Assert.False(GameState.gameOver);
        // These values are read before the step, while the statics still describe the settled
        // game. Escape pays 300 coins and Checkpoint none, but 30 s of survival give 30 experience
        // in both modes.
        Assert.Equal(money, GameState.playerMoney);
        Assert.Equal(100 + money, CurrencyManager.gameCurrency);
        Assert.Equal(30, GameState.playerExp);
        Assert.Equal(30, GameData.totalPlayerEXP);
        Assert.Equal(1, f.Prefs.GetInt("TotalPlayedGames"));
        Assert.Equal(mode == "Checkpoint", f.World.Logged("Non penso di dare soldi in questa modalità"));
        Assert.Empty(SceneLoader.objsToDestroy);

        f.World.Step();
        Assert.Equal("EscapeCity01", f.Engine.CurrentSceneName);
        Assert.NotSame(oldState, f.State);
        Assert.False(GameState.isPlaying);
    }

    [Fact]
    public void Restart_after_game_over_credits_nothing_more()
    {
        using var f = new GameStateFixture("Escape");
        CurrencyManager.gameCurrency = 100;
        GameState.StartGame();
        GameState.survivalTime = 30f;
        GameState.playerScore = 300;
        // Ending the game already brings the coins from 100 to 400 and adds 30 experience, so a
        // second settlement at restart would show up as 700 and 60.
        f.EndGame();

        f.State.RestartGame();

        Assert.Equal(400, CurrencyManager.gameCurrency);
        Assert.Equal(30, GameData.totalPlayerEXP);
        Assert.Equal(1, f.Prefs.GetInt("TotalPlayedGames"));
    }

    [Theory]
    [InlineData(2, 3, 1, 2, false)]  // the stored best opens the next track
    [InlineData(3, 0, 1, 2, false)]  // so do this game's stars
    [InlineData(2, 2, 1, 1, true)]   // neither reaches 3
    [InlineData(5, 5, 9, 9, false)]  // the last track
    public void Next_track_needs_three_stars_and_another_track(int stars, int best, int track, int trackAfter, bool warned)
    {
        // The stored best must be written before the scene is built, because GameState reads the
        // record of its track when it is set up.
        using var f = new GameStateFixture("Checkpoint", track: track, stored: p => p.SetInt("EscapeCity01CTStars" + track, best));
        // Set after the fixture is ready, since setting up a GameState puts the collected stars
        // back to 0.
        GameState.collectedStars = stars;
        GameState.gameOver = true;

        NotificationCenter.DefaultCenter.PostNotification(f.State, "NextTrack");
        f.World.Step();

        // Three stars from either source are enough: 2 now with a best of 3 moves from track 1 to
        // 2, while 2 and 2 stays on track 1 with the warning open.
        Assert.Equal(trackAfter, GameData.playingCheckpointTrackNumber);
        Assert.Equal(warned, f.IsOpen("CTStarsWarning"));
        Assert.Equal(track == 9, f.World.Logged("Sei arrivato all'ultimo tracciato, torna al menu iniziale"));
        // Moving on reloads the play scene, whose new state starts a fresh game.
        Assert.Equal(trackAfter != track, GameState.collectedStars == 0);
    }

    [Fact]
    public void Next_track_in_Escape_only_logs()
    {
        using var f = new GameStateFixture("Escape");
        var state = f.State;
        state.NextTrack();
        f.World.Step();
        Assert.True(f.World.Logged("Questo funzione non dovrebbe essere chiamata in questa modalità...."));
        // The same instance after a step proves that no reload was waiting.
        Assert.Same(state, f.State);
    }

    [Fact]
    public void Quit_from_the_pause_during_the_countdown_leaves_unpaused_without_counting_the_game()
    {
        using var f = new GameStateFixture("Escape", stored: p => p.SetInt("TotalPlayedGames", 3));
        // StartGame has not been called, so this is still the countdown and there is no played
        // game to count.
        f.State.PauseGame();
        var probe = f.World.Add<RoutineProbe>();
        f.World.Step();
        // Makes sure a routine really is running; otherwise the empty scheduler checked below
        // would prove nothing.
        Assert.True(probe.running);

        NotificationCenter.DefaultCenter.PostNotification(f.State, "QuitGame");

        Assert.False(GameState.isPaused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(0, f.Engine.Scheduler.Count);
        Assert.Equal(3, f.Prefs.GetInt("TotalPlayedGames"));
        f.World.Step();
        Assert.Equal("MainMenu", f.Engine.CurrentSceneName);
    }

    [Fact]
    public void A_resume_pending_at_restart_does_not_unpause_the_next_game()
    {
        using var f = new GameStateFixture("Escape");
        f.State.PauseGame();
        f.State.ResumeGame();
        // The resume has left a delayed return to normal speed. If it outlived the restart, it
        // would fire within the second stepped below and set the time scale back to 1.
        f.State.RestartGame();
        f.World.Step();

        f.State.PauseGame();
        f.World.StepSeconds(1f);

        Assert.Equal(0.00001f, f.Engine.Time.TimeScale);
        Assert.True(GameState.isPaused);
    }

    sealed class VisibleCurrencyProbe : Component
    {
        public readonly List<int> amounts = new();

        /// <summary>
        /// Only the message name is registered, so the handler method has to carry exactly that
        /// name.
        /// </summary>
        protected override void OnCreate() => NotificationCenter.DefaultCenter.AddObserver(this, "NonStaticAddVisibleCurrency");

        public void NonStaticAddVisibleCurrency(Notification n) => amounts.Add((int)n.data!);
    }

    /// <summary>A slow-segment routine standing for the scene's other polling.</summary>
    sealed class RoutineProbe : Component
    {
        public bool running;

        /// <summary>
        /// The routine starts with the component's first frame, so a test must step the world once
        /// before it looks at running.
        /// </summary>
        protected override void OnFirstFrame() => Engine.Scheduler.Run(Loop(), Segment.SlowUpdate, SceneObject);

        IEnumerator<float> Loop()
        {
            // The loop has no end of its own, so the scheduler's count reaches zero only if the
            // routine is stopped from outside.
            while (true)
            {
                running = true;
                yield return 0f;
            }
        }
    }
}
