/*
 * Checks how GameData moves player progress between the preference store and its static fields,
 * and how experience turns into levels. Loaded prepares a store, adds a GameData component and
 * steps the world once, after which the tests read the statics and the stored keys side by side.
 * The statics outlive a single world, so a test has to load its own world before it relies on
 * them.
 */
namespace SirenRush.Game.Tests;

[Collection("Game")]
public class GameDataTests
{
    /// <summary>A world whose GameData has loaded the store (and derived the level if it was the first time).</summary>
    static TestWorld Loaded(Action<TestWorld>? fillStore = null, string devGameMode = "NULL")
    {
        var world = new TestWorld();
        // The store is filled before GameData is added, and devGameMode is set before the step, so
        // that the load finds both in place.
        fillStore?.Invoke(world);
        world.Add<GameData>("GameData").devGameMode = devGameMode;
        world.Step();
        return world;
    }

    [Fact]
    public void A_fresh_store_loads_the_defaults_and_stores_the_derived_level_once()
    {
        using var world = Loaded();

        Assert.Equal((1, 0, 0, 250), (GameData.playerLVL, GameData.playerEXP, GameData.totalPlayerEXP, GameData.nextLVLEXP));
        Assert.Equal(4, GameData.freeGames);
        Assert.Equal(1, GameData.sounds);
        Assert.Equal("NULL", GameData.selectedCarID);
        Assert.Equal((1, 1), (GameData.showTutorial, GameData.showTutorialCheckpoint));
        Assert.Equal("Escape", GameData.playingMode);
        Assert.Equal(0, GameData.firstTimeCheckPlayerLevel);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, world.Prefs.GetInt("FirstTimeCheckPlayerLevel", -1));
        Assert.Equal(1, world.Prefs.GetInt("PlayerLVL", -1));
        Assert.Equal(0, world.Prefs.GetInt("PlayerEXP", -1));
        Assert.Equal(250, world.Prefs.GetInt("NextLevelEXP", -1));
    }

    [Fact]
    public void The_first_load_derives_the_level_from_lifetime_statistics()
    {
        using var world = Loaded(w =>
        {
            w.Prefs.SetFloat("TotalPlayingTime", 100f);
            w.Prefs.SetInt("DeadPolice", 2);
            w.Prefs.SetInt("TotalCollectedCoins", 3);
        });

        // 100 + 2 × 5 + 3 × 75 = 335: one level of 250, 85 left toward 325.
        Assert.Equal((2, 85, 335, 325), (GameData.playerLVL, GameData.playerEXP, GameData.totalPlayerEXP, GameData.nextLVLEXP));
        Assert.Equal(2, world.Prefs.GetInt("PlayerLVL"));
        Assert.Equal(85, world.Prefs.GetInt("PlayerEXP"));
        Assert.Equal(335, world.Prefs.GetInt("TotalPlayerEXP"));
        Assert.Equal(325, world.Prefs.GetInt("NextLevelEXP"));
    }

    [Fact]
    public void Once_derived_the_stored_level_is_kept_and_the_track_records_load_by_index()
    {
        using var world = Loaded(w =>
        {
            // A stored 0 marks the derivation as done. If it ran again, the 5000 s of playing time
            // would replace level 3 with one worked out from the statistics.
            w.Prefs.SetInt("FirstTimeCheckPlayerLevel", 0);
            w.Prefs.SetFloat("TotalPlayingTime", 5000f);
            w.Prefs.SetInt("PlayerLVL", 3);
            w.Prefs.SetInt("PlayerEXP", 7);
            w.Prefs.SetInt("NextLevelEXP", 422);
            w.Prefs.SetInt("EscapeCity01CTStars3", 4);
            w.Prefs.SetFloat("EscapeCity01CTTimes9", 61.5f);
        }, devGameMode: "Checkpoint");

        Assert.Equal((3, 7, 422), (GameData.playerLVL, GameData.playerEXP, GameData.nextLVLEXP));
        Assert.Equal(4, GameData.escapeCity01CTStars[3]);
        Assert.Equal(61.5f, GameData.escapeCity01CTTimes[9]);
        Assert.Equal("Checkpoint", GameData.playingMode);
    }

    [Theory]
    [InlineData(250, 1, 250, 250)]   // exactly the need does not level up
    [InlineData(251, 2, 1, 325)]
    [InlineData(1000, 4, 3, 548)]    // 250 + 325 + 422 in one credit
    public void AddPlayerEXP_levels_up_only_past_the_need(int credit, int level, int left, int need)
    {
        using var world = Loaded();

        // A credit of 251 uses up the first need of 250, leaving 1 point at level 2, while 1000
        // passes three needs and leaves 3. The lifetime total keeps the full credit, since
        // levelling takes points only from playerEXP.
        GameData.AddPlayerEXP(credit);

        Assert.Equal((level, left, need, credit), (GameData.playerLVL, GameData.playerEXP, GameData.nextLVLEXP, GameData.totalPlayerEXP));
        Assert.Equal(level, world.Prefs.GetInt("PlayerLVL"));
        Assert.Equal(left, world.Prefs.GetInt("PlayerEXP"));
        Assert.Equal(need, world.Prefs.GetInt("NextLevelEXP"));
        Assert.Equal(credit, world.Prefs.GetInt("TotalPlayerEXP"));
    }

    [Fact]
    public void The_level_needs_grow_by_1_3_truncated()
    {
        using var world = Loaded();
        var needs = new List<int>();
        // This first point makes the later credits work: adding exactly the need then gives need +
        // 1, which levels up once and carries 1 point into the next round.
        GameData.AddPlayerEXP(1);
        for (int i = 0; i < 13; i++)
        {
            needs.Add(GameData.nextLVLEXP);
            GameData.AddPlayerEXP(GameData.nextLVLEXP); // one point over, with the one carried
        }

        // The fraction is dropped at each level and the next need grows from the whole number: 325
        // × 1.3 = 422.5 gives 422, and 422 × 1.3 = 548.6 gives 548.
        Assert.Equal(new[] { 250, 325, 422, 548, 712, 925, 1202, 1562, 2030, 2639, 3430, 4459, 5796 }, needs);
        // Thirteen credits with one level-up apiece lead from level 1 to 14.
        Assert.Equal(14, GameData.playerLVL);
    }

    [Fact]
    public void Car_and_sound_choices_are_stored()
    {
        using var world = Loaded();

        GameData.SetSelectedCarID("2");
        GameData.SetSounds(0);
        // playOffline is assigned directly and has no setter call here, so SaveData is what brings
        // it to the store.
        GameData.playOffline = 1;
        GameData.SaveData();

        Assert.Equal("2", world.Prefs.GetString("SelectedCarID"));
        Assert.Equal(0, world.Prefs.GetInt("Sounds", -1));
        Assert.Equal(1, world.Prefs.GetInt("PlayOffline"));
    }
}
