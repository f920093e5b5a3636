/*
 * Feeds the game preferences that are out of range, or sums that would overflow, and checks that
 * it settles on a usable value. Most tests follow one order: make a TestWorld, which resets the
 * statics, store the bad value, add the component, then step a frame so that it comes to life and
 * reads the store. Results are read from static fields, and the captured log shows that a replaced
 * value is reported once. The last test uses a store on disk to check what a finished game leaves
 * behind.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Values no game could have stored never hang, crash or poison the game: one log line each and a sane value.</summary>
[Collection("Game")]
public class StoredValueTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    public void A_level_need_of_zero_or_less_is_replaced_and_levelling_up_ends(int need)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("NextLevelEXP", need);
        w.Prefs.SetInt("FirstTimeCheckPlayerLevel", 0);
        w.Add<GameData>();
        w.Step();

        Assert.Equal(250, GameData.nextLVLEXP);
        Assert.Equal(1, w.CountLines("stored NextLevelEXP " + need + " is out of range; using 250", LogLevel.Warning));
        // 1000 is well above the replaced need of 250, so at least one level is gained. Getting
        // past this call also shows that levelling ends, which subtracting a need of 0 or less
        // would never bring about.
        GameData.AddPlayerEXP(1000);
        Assert.True(GameData.playerLVL > 1);
    }

    [Fact]
    public void A_tiny_level_need_still_grows_so_a_huge_experience_levels_up_in_bounded_steps()
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("NextLevelEXP", 1);
        w.Prefs.SetInt("FirstTimeCheckPlayerLevel", 0);
        w.Add<GameData>();
        w.Step();

        // Nearly the whole int range is added at once. If the need stayed at 1 this would take
        // about two billion levels; the limit of 200 holds only if the need grows by a factor, and
        // the check after it that the need is positive catches growth that wraps round.
        GameData.AddPlayerEXP(int.MaxValue - 10);
        Assert.InRange(GameData.playerLVL, 2, 200);
        Assert.True(GameData.nextLVLEXP > 0);
        Assert.True(GameData.playerEXP <= GameData.nextLVLEXP);
    }

    [Fact]
    public void A_huge_tank_with_a_refill_date_at_the_dawn_of_time_refills_to_a_sane_capacity_at_once()
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("GamesCapacity", 2_000_000_000);
        w.Prefs.SetInt("GamesAmount", 0);
        w.Prefs.SetString("SystemDateHeartsString", "0");
        var manager = w.Add<GamesManager>();
        w.Step();

        // The expected capacity is the smaller of 5 and MaxCapacity.
        Assert.Equal(GamesManager.MaxCapacity > 5 ? 5 : GamesManager.MaxCapacity, GamesManager.gamesCapacity);
        Assert.Equal(1, w.CountLines("stored GamesCapacity 2000000000 is out of range; using 5", LogLevel.Warning));
        // The refill writes this line per step, so more than 5 would mean it had worked towards
        // the stored capacity or counted out the endless time since the stored date.
        Assert.InRange(w.CountLines("Aumenta la benza di una tacca!"), 0, 5);
        Assert.InRange(GamesManager.currentGames, 0, 5);
        Assert.NotNull(manager);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void A_record_that_is_not_a_number_reads_as_none_so_it_can_be_beaten(float stored)
    {
        using var w = new TestWorld();
        // Set after the world is made, because its constructor puts the statics back.
        GameData.playingMode = "Escape";
        // No time compares greater than NaN or positive infinity, so such a record would stand for
        // good; read as 0, any real time beats it.
        w.Prefs.SetFloat("RecordSurvivalTime", stored);
        w.Prefs.SetFloat("EscapeCity01CTTimes3", stored);
        w.Add<GameData>();
        w.Add<GameState>("GameState");
        w.Step();

        Assert.Equal(0f, GameState.recordSurvivalTime);
        Assert.Equal(0f, GameData.escapeCity01CTTimes[3]);
        // Read by the profile and by the game, told once.
        Assert.Equal(1, w.CountLines("stored RecordSurvivalTime " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is out of range; using 0", LogLevel.Warning));
    }

    [Theory]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    [InlineData(1000, 234, 1234)]
    public void Coins_stop_at_the_end_of_the_range_instead_of_wrapping(int balance, int added, int expected)
    {
        // MaxValue - 100 + 500 would pass the end by 400 and wrap to a negative number; the sum
        // stops at MaxValue instead. The second case mirrors this at MinValue.
        Assert.Equal(expected, StoredNumbers.Add(balance, added));
        // A stored negative balance is not read as one (below); the spending side still saturates.
        if (balance < 0) return;
        using var w = new TestWorld();
        w.Prefs.SetInt("TotalCurrency", balance);
        w.Add<CurrencyManager>();
        w.Step();
        CurrencyManager.AddCurrency(added);
        Assert.Equal(expected, CurrencyManager.gameCurrency);
        // The store must hold the same capped balance as the static field, or the next start would
        // show another amount.
        Assert.Equal(expected, w.Prefs.GetInt("TotalCurrency", 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_balance_reads_as_the_starting_one_with_one_line(int stored)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("TotalCurrency", stored);
        w.Prefs.SetInt("LifetimeCurrency", stored);
        var manager = w.Add<CurrencyManager>();
        w.Step();
        Assert.Equal((manager.gameCurrencyDefault, manager.gameCurrencyDefault), (CurrencyManager.gameCurrency, CurrencyManager.lifetimeCurrency));
        // Only lines about TotalCurrency are counted, since the bad LifetimeCurrency may log a
        // line of its own.
        Assert.Equal(1, w.Lines.Count(l => l.Text.StartsWith("stored TotalCurrency", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_game_over_saves_experience_coins_and_records_in_one_transaction()
    {
        // A unique folder keeps runs at the same time from sharing a database.
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-gameover-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "preferences.db");
        try
        {
            // This block closes the store before the file is opened again, so the values checked
            // below come from disk and not from memory.
            using (var store = PreferenceStore.Open(file))
            {
                using var w = new TestWorld(store);
                GameData.playingMode = "Escape";
                w.Prefs.SetInt("FirstTimeCheckPlayerLevel", 0);
                w.Add<GameData>();
                w.Add<CurrencyManager>();
                var state = w.Add<GameState>("GameState");
                w.Step();
                GameState.isPlaying = true;
                GameState.survivalTime = 42f;
                GameState.playerScore = 142;
                // Taken after the setup has made its own saves, so the difference counts only what
                // the game over writes.
                long before = store.SaveCount;

                NotificationCenter.DefaultCenter.PostNotification(state, "OpenGameOverPopup");
                GameState.GameOver();

                // A single save means that a crash cannot leave the experience stored without the
                // coins or the record.
                Assert.Equal(1, store.SaveCount - before);
            }
            using var again = PreferenceStore.Open(file);
            // The 42 seconds survived become 42 experience points.
            Assert.Equal(42, again.GetInt("PlayerEXP"));
            Assert.Equal(142 + 100, again.GetInt("TotalCurrency"));
            Assert.Equal(142, again.GetInt("PlayerScoreRecordEscapeCity01Escape"));
        }
        finally
        {
            // The second store is disposed on leaving the try block, before this runs, so no open
            // file stands in the way of the delete.
            Directory.Delete(dir, recursive: true);
        }
    }
}
