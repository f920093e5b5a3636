/*
 * Plays whole games through the static GameState and checks what reaches the coin balance, the
 * experience, the preference store and the popups. A test builds a GameStateFixture for one mode,
 * calls StartGame, overwrites the result fields and then ends the game. The mode decides the pay:
 * Escape pays the score, Checkpoint pays for the stars of a won track, Freeride pays nothing.
 * GameState, CurrencyManager and GameData are static, so the shared "Game" collection matters:
 * xUnit runs its tests one after another.
 */
namespace SirenRush.Game.Tests;

/// <summary>The end of a game: coins, experience, records, totals and the result popups.</summary>
[Collection("Game")]
public class GameStateResultsTests
{
    /// <summary>
    /// Records of the mode and of the whole game are judged separately: 60 s beats the game-wide 50
    /// s but not the mode's 100 s, and 5 police beat the mode's 2 but not the game-wide 9.
    /// </summary>
    [Fact]
    public void Escape_death_pays_the_score_and_stores_only_the_records_beaten()
    {
        using var f = new GameStateFixture("Escape", stored: p =>
        {
            p.SetInt("PlayerScoreRecordEscapeCity01Escape", 300);     // beaten by 480
            p.SetFloat("RecordSurvivalTimeEscapeCity01Escape", 100f); // not beaten by 60
            p.SetInt("RecordDeadPoliceEscapeCity01Escape", 2);        // beaten by 5
            p.SetFloat("RecordSurvivalTime", 50f);                    // beaten
            p.SetInt("RecordDeadPolice", 9);                          // not beaten
            p.SetFloat("PlayerDistanceRecord", 1000f);                // not beaten by 700
            p.SetFloat("TotalPlayingTime", 10f);
            p.SetInt("TotalPlayedGames", 3);
        });
        // The two balances start apart so that a mix-up would show: both rise by the score of 480,
        // to 580 and 730.
        CurrencyManager.gameCurrency = 100;
        CurrencyManager.lifetimeCurrency = 250;
        int exp = GameData.totalPlayerEXP;
        GameState.StartGame();
        GameState.survivalTime = 60f;
        GameState.playerScore = 480;
        GameState.deadPolice = 5;
        GameState.collectedCoins = 2;
        GameState.playerMeters = 700f;

        f.EndGame();

        var p = f.Prefs;
        Assert.True(GameState.gameOver);
        Assert.Equal(480, GameState.playerMoney);
        Assert.Equal(580, CurrencyManager.gameCurrency);
        Assert.Equal(730, CurrencyManager.lifetimeCurrency);
        Assert.Equal(580, p.GetInt("TotalCurrency"));
        Assert.Equal(730, p.GetInt("LifetimeCurrency"));

        Assert.Equal(480, p.GetInt("PlayerScoreRecordEscapeCity01Escape"));
        Assert.Equal(100f, p.GetFloat("RecordSurvivalTimeEscapeCity01Escape"));
        Assert.Equal(5, p.GetInt("RecordDeadPoliceEscapeCity01Escape"));
        Assert.Equal(60f, p.GetFloat("RecordSurvivalTime"));
        Assert.Equal(9, p.GetInt("RecordDeadPolice"));
        Assert.Equal(1000f, p.GetFloat("PlayerDistanceRecord"));

        // 60 s + 5 police × 5 + 2 coins × 75
        Assert.Equal(235, GameState.playerExp);
        Assert.Equal(exp + 235, GameData.totalPlayerEXP);
        Assert.Equal(235, p.GetInt("MyPlayerEXP"));
        // Totals add up over games: 10 s stored + 60 s played.
        Assert.Equal(70f, p.GetFloat("TotalPlayingTime"));
        Assert.Equal(700f, p.GetFloat("MetersTravelled"));
        Assert.Equal(5, p.GetInt("DeadPolice"));
        Assert.Equal(2, p.GetInt("TotalCollectedCoins"));
        Assert.Equal(4, p.GetInt("TotalPlayedGames"));
        Assert.True(f.IsOpen(GameStateFixture.GameOverPopupName));
        Assert.False(f.IsOpen(GameStateFixture.CheckpointPopupName));
    }

    /// <summary>
    /// The second end finds the game already over and repeats neither the pay nor the totals.
    /// </summary>
    [Fact]
    public void A_second_end_changes_nothing_but_schedules_another_ad_check()
    {
        using var f = new GameStateFixture("Escape");
        CurrencyManager.gameCurrency = 100;
        GameState.StartGame();
        GameState.playerScore = 480;
        f.EndGame();
        int exp = GameData.totalPlayerEXP;

        // Changed between the two ends, so that adding the totals again would leave 4 in
        // DeadPolice instead of 0.
        GameState.deadPolice = 4;
        f.EndGame();

        Assert.Equal(580, CurrencyManager.gameCurrency);
        Assert.Equal(exp, GameData.totalPlayerEXP);
        Assert.Equal(1, f.Prefs.GetInt("TotalPlayedGames"));
        Assert.Equal(0, f.Prefs.GetInt("DeadPolice"));

        // Each post schedules a check 0.5 s later; each check spends a free game.
        f.World.StepSeconds(0.4f);
        Assert.Equal(4, GameData.freeGames);
        // Now 0.6 s have passed, beyond the 0.5 s delay, and two checks have each taken one game.
        f.World.StepSeconds(0.2f);
        Assert.Equal(2, GameData.freeGames);
    }

    /// <summary>
    /// The rounding differs between the reduced rates. With no new star the whole sum is divided,
    /// so 200 / 3 gives 66 and not 5 × 13 = 65. In the mixed case one star's 40 / 3 is cut to 13
    /// first, so the result is 119 and not 120.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]  // first completion: 5 × 40
    [InlineData(5, 66)]   // no new star: 200 / 3
    [InlineData(3, 119)]  // 2 new × 40 + 3 × 13
    public void A_won_track_pays_by_the_stars_above_the_old_best(int oldBest, int money)
    {
        using var f = new GameStateFixture("Checkpoint", track: 1, stored: p => p.SetInt("EscapeCity01CTStars1", oldBest));
        GameData.escapeCity01CTStars[1] = oldBest;
        CurrencyManager.gameCurrency = 100;
        GameState.StartGame();
        GameState.survivalTime = 30f;
        // One star from the track plus four for full life makes the five checked below.
        GameState.collectedStars = 1;
        GameState.gameWin = true;
        PlayerLife.playerLifeStatic = 100f;

        f.EndGame();

        Assert.Equal(5, GameState.collectedStars);
        Assert.Equal(money, GameState.playerMoney);
        Assert.Equal(100 + money, CurrencyManager.gameCurrency);
        Assert.Equal(Math.Max(oldBest, 5), f.Prefs.GetInt("EscapeCity01CTStars1"));
        // 30 s + 5 stars × 40
        Assert.Equal(230, GameState.playerExp);
        Assert.True(f.IsOpen(GameStateFixture.CheckpointPopupName));
    }

    /// <summary>
    /// The cases sit on both sides of each step. A life of exactly 99, 66 or 33 falls into the
    /// lower band, while 99.5, 66.5 and 34 reach the upper one; any life left at all, even 0.5,
    /// still gives one star.
    /// </summary>
    [Theory]
    [InlineData(100f, 4)]
    [InlineData(99.5f, 4)]
    [InlineData(99f, 3)]
    [InlineData(66.5f, 3)]
    [InlineData(66f, 2)]
    [InlineData(34f, 2)]
    [InlineData(33f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void A_won_track_adds_stars_for_the_life_left(float life, int stars)
    {
        using var f = new GameStateFixture("Checkpoint");
        GameState.StartGame();
        GameState.gameWin = true;
        PlayerLife.playerLifeStatic = life;

        f.EndGame();

        Assert.Equal(stars, GameState.collectedStars);
    }

    /// <summary>
    /// The test never sets gameWin, so the track counts as lost: the two collected stars bring
    /// neither coins nor experience, while time, distance, police and the game count are still
    /// added.
    /// </summary>
    [Fact]
    public void A_lost_track_earns_nothing_but_counts_its_totals_and_the_game()
    {
        using var f = new GameStateFixture("Checkpoint", track: 1, stored: p =>
        {
            p.SetFloat("TotalPlayingTime", 10f);
            // Fewer stars and a slower time than this game's: a lost track still replaces neither.
            p.SetInt("EscapeCity01CTStars1", 1);
            p.SetFloat("EscapeCity01CTTimes1", 90f);
        });
        CurrencyManager.gameCurrency = 100;
        int exp = GameData.totalPlayerEXP;
        GameState.StartGame();
        GameState.survivalTime = 40f;
        GameState.collectedStars = 2;
        GameState.deadPolice = 3;
        GameState.playerMeters = 300f;
        PlayerLife.playerLifeStatic = 0f;

        f.EndGame();

        var p = f.Prefs;
        Assert.Equal(0, GameState.playerMoney);
        Assert.Equal(0, GameState.playerExp);
        Assert.Equal(exp, GameData.totalPlayerEXP);
        Assert.Equal(100, CurrencyManager.gameCurrency);
        Assert.Equal(1, p.GetInt("EscapeCity01CTStars1"));
        Assert.Equal(90f, p.GetFloat("EscapeCity01CTTimes1"));
        Assert.Equal(50f, p.GetFloat("TotalPlayingTime"));
        Assert.Equal(300f, p.GetFloat("MetersTravelled"));
        Assert.Equal(3, p.GetInt("DeadPolice"));
        Assert.Equal(1, p.GetInt("TotalPlayedGames"));
        Assert.True(f.IsOpen(GameStateFixture.CheckpointPopupName));
    }

    /// <summary>
    /// A stored time of 0 means that there is none yet. No real time could be faster than 0, so
    /// that case has to be told apart before the comparison.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, 500f)]  // the first time is kept whatever it is
    [InlineData(80f, 95f, 80f)]   // slower: the best stays
    [InlineData(100f, 95f, 95f)]  // faster: replaces it
    public void A_won_track_stores_its_time_when_first_or_faster(float best, float time, float stored)
    {
        // The track number ends the key, so the fixture's track and the digit in the keys must
        // match.
        using var f = new GameStateFixture("Checkpoint", track: 4, stored: p => p.SetFloat("EscapeCity01CTTimes4", best));
        GameState.StartGame();
        GameState.gameWin = true;
        PlayerLife.playerLifeStatic = 50f;
        GameState.survivalTime = time;

        f.EndGame();

        Assert.Equal(stored, f.Prefs.GetFloat("EscapeCity01CTTimes4"));
    }

    /// <summary>
    /// StartGame is not called and SetGameData runs directly: the 2 s go into the playing time, but
    /// the game count stays at 3.
    /// </summary>
    [Fact]
    public void Results_before_the_countdown_ended_do_not_count_the_game()
    {
        using var f = new GameStateFixture("Escape", stored: p => p.SetInt("TotalPlayedGames", 3));
        GameState.survivalTime = 2f;

        GameState.SetGameData();

        Assert.Equal(3, f.Prefs.GetInt("TotalPlayedGames"));
        Assert.Equal(2f, f.Prefs.GetFloat("TotalPlayingTime"));
    }

    [Fact]
    public void Other_modes_open_no_popup_and_pay_nothing()
    {
        using var f = new GameStateFixture("Freeride");
        CurrencyManager.gameCurrency = 100;
        GameState.StartGame();
        GameState.playerScore = 480;

        f.EndGame();

        Assert.True(GameState.gameOver);
        Assert.Equal(0, GameState.playerMoney);
        Assert.Equal(100, CurrencyManager.gameCurrency);
        Assert.False(f.IsOpen(GameStateFixture.GameOverPopupName));
        Assert.False(f.IsOpen(GameStateFixture.CheckpointPopupName));
    }

    /// <summary>
    /// This route pays the score even in Checkpoint mode, where the normal end pays for stars: 100
    /// + 40 = 140, and the second call adds nothing. The free games are read without stepping the
    /// world, so the checks here do not wait as they do after a normal end.
    /// </summary>
    [Fact]
    public void The_end_without_a_caller_pays_the_score_once_and_checks_for_an_ad()
    {
        using var f = new GameStateFixture("Checkpoint");
        CurrencyManager.gameCurrency = 100;
        GameState.StartGame();
        GameState.playerScore = 40;

        f.State.GameOverNotStatic();
        f.State.GameOverNotStatic();

        Assert.True(GameState.gameOver);
        Assert.Equal(140, CurrencyManager.gameCurrency);
        Assert.Equal(3, GameData.freeGames);
    }
}
