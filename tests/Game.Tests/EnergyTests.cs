/*
 * Checks how the supply of games refills, from elapsed wall-clock time and from the coin balance.
 * The nested Energy class prepares the store, builds the manager and its countdown, and replaces
 * the manager's clock with a field the test can move. Preferences therefore have to be set in the
 * constructor, before Build creates the manager. Time runs on two tracks: Now decides how many
 * games are due, while engine steps run the visible countdown down. The manager's count and the
 * coin balance are static, so these tests share a collection and do not run in parallel with
 * others in it.
 */
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The energy supply: wall-clock refill from the stored date, the countdown, and the refill from coins.</summary>
[Collection("Game")]
public class EnergyTests
{
    const string DateKey = "SystemDateHeartsString";
    /// <summary>
    /// The local kind matters: it is part of the binary form in which the date is stored and
    /// compared.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 14, 15, 0, 0, DateTimeKind.Local);

    sealed class Energy : IDisposable
    {
        public readonly TestWorld World;
        public DateTime Now = Start;
        public GamesManager Manager = null!;
        public GamesLoading Loading = null!;
        public UILabel Counter = null!, Time = null!;

        /// <summary>
        /// An argument left null leaves its key out of the store, which is how a fresh player is
        /// made. A negative refilledAgo puts the date in the future. The stored callback runs last,
        /// so it can replace what the other two wrote.
        /// </summary>
        public Energy(int? games = null, TimeSpan? refilledAgo = null, Action<PreferenceStore>? stored = null)
        {
            World = new TestWorld();
            // The lambda reads the field at each call, so a later change of Now moves the
            // manager's clock without setting the provider again.
            GamesManager.nowProvider = () => Now;
            if (games.HasValue) World.Prefs.SetInt("GamesAmount", games.Value);
            if (refilledAgo.HasValue) World.Prefs.SetString(DateKey, GamesManager.RefillDateText(Start - refilledAgo.Value));
            stored?.Invoke(World.Prefs);
        }

        /// <summary>The menu's pieces: a counter label, the countdown label's object, then the manager (checks at creation).</summary>
        public Energy Build()
        {
            Counter = World.Object("Counter").AddComponent<UILabel>();
            var loadingObj = World.Object("GamesLoading");
            Time = loadingObj.AddComponent<UILabel>();
            Loading = loadingObj.AddComponent<GamesLoading>();
            Loading.timeText = Time;
            var managerObj = World.Object("GamesManager");
            Loading.gamesManager = managerObj;
            // The countdown starts switched off before the manager exists, so Counting turns true
            // just when the manager finds the supply not full.
            loadingObj.SetActive(false);
            Manager = managerObj.AddComponent<GamesManager>();
            // The label and the countdown object are wired before the first step, which is when
            // the count has to appear on them.
            Manager.gamesCounter = Counter;
            Manager.gamesLoading = loadingObj;
            World.Step();
            return this;
        }

        /// <summary>
        /// Throws when the stored text is not a number, so it is for use after a check that should
        /// have left a valid date.
        /// </summary>
        public DateTime StoredDate => DateTime.FromBinary(long.Parse(World.Prefs.GetString(DateKey), CultureInfo.InvariantCulture));
        public bool Counting => Loading.SceneObject.ActiveSelf;

        /// <summary>Lets the countdown run out now, as if its time had passed, and steps to the check it asks for.</summary>
        public void CountdownEnds(TimeSpan elapsed)
        {
            // The clock moves first, because the check at the countdown's end reads Now. Leaving
            // 0.001 s on the countdown ends it almost at once, without stepping through minutes of
            // frames.
            Now += elapsed;
            Loading.heartsLoadTime = 0.001f;
            World.Step(2);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_fresh_store_has_five_of_five_games_and_no_countdown()
    {
        using var e = new Energy().Build();
        Assert.Equal(5, GamesManager.currentGames);
        Assert.Equal(5, GamesManager.gamesCapacity);
        Assert.Equal("5/5", e.Counter.Text);
        Assert.True(e.Manager.isFull);
        Assert.False(e.Counting);
        // A full supply has nothing to wait for, so no refill date is written.
        Assert.False(e.World.Prefs.HasKey(DateKey));
    }

    [Fact]
    public void Twenty_five_minutes_after_the_last_refill_three_games_become_five_and_the_date_becomes_now()
    {
        // Twenty-five minutes hold two whole intervals of ten, so 3 + 2 = 5. The five minutes left
        // over are dropped: the stored date becomes now, not the end of the second interval.
        using var e = new Energy(games: 3, refilledAgo: TimeSpan.FromMinutes(25)).Build();
        Assert.Equal(5, GamesManager.currentGames);
        Assert.Equal(5, e.World.Prefs.GetInt("GamesAmount"));
        Assert.Equal("5/5", e.Counter.Text);
        Assert.Equal(Start, e.StoredDate);
        Assert.False(e.Counting);
        // The line is logged once for each game added, which shows that the two came one by one.
        Assert.Equal(2, e.World.CountLines("Aumenta la benza di una tacca!"));
    }

    [Fact]
    public void Twelve_minutes_after_gives_one_game_and_an_eight_minute_countdown_that_then_counts_the_last_two()
    {
        using var e = new Energy(games: 3, refilledAgo: TimeSpan.FromMinutes(12)).Build();
        Assert.Equal(4, GamesManager.currentGames);
        Assert.Equal("4/5", e.Counter.Text);
        Assert.True(e.Counting);
        // Twelve minutes are one interval and two minutes of the next, so 10 - 2 = 8 minutes
        // remain. The frames stepped in Build take the clock just under 480 s, and the text drops
        // the fraction.
        Assert.Equal("07:59", e.Time.Text);
        Assert.InRange(e.Loading.heartsLoadTime, 480f - 2 * TestWorld.FrameTime, 480f);
        Assert.Equal(Start, e.StoredDate);

        // The refill date became now, so when the countdown ends only 8 minutes have passed: nothing yet.
        e.CountdownEnds(TimeSpan.FromMinutes(8));
        // Measured from the new date, 8 of 10 minutes have passed, which leaves 2 minutes or 120
        // s.
        Assert.Equal(4, GamesManager.currentGames);
        Assert.InRange(e.Loading.heartsLoadTime, 120f - 2 * TestWorld.FrameTime, 120f);

        // This makes 10 minutes and 1 second since the date. The extra second is needed because an
        // interval has to be exceeded, not just reached.
        e.CountdownEnds(TimeSpan.FromMinutes(2) + TimeSpan.FromSeconds(1));
        Assert.Equal(5, GamesManager.currentGames);
        Assert.False(e.Counting);
    }

    [Fact]
    public void A_game_spent_from_a_full_supply_counts_ten_minutes_from_then_but_the_next_check_measures_from_the_last_refill()
    {
        using var e = new Energy(refilledAgo: TimeSpan.FromHours(3)).Build();
        Assert.True(e.Manager.isFull);

        // What the play button does in the one mode that spends energy.
        GamesManager.currentGames = 4;
        // The static count and the stored one are changed together, as both are read. The refill
        // date is left alone.
        e.World.Prefs.SetInt("GamesAmount", 4);
        e.World.Step();
        Assert.True(e.Counting);
        Assert.False(e.Manager.isFull);
        // No elapsed time is taken from the three-hour-old date here, so the countdown shows the
        // full ten minutes.
        Assert.Equal(TimeSpan.Zero, e.Manager.difference);
        Assert.InRange(e.Loading.heartsLoadTime, 600f - 2 * TestWorld.FrameTime, 600f);
        Assert.Equal(Start - TimeSpan.FromHours(3), e.StoredDate);

        // Ten minutes exactly would give nothing if counted from the spending. The game arrives
        // because the check measures 3 h 10 min from the old date, and the capacity stops the
        // count at five.
        e.CountdownEnds(TimeSpan.FromMinutes(10));
        Assert.Equal(5, GamesManager.currentGames);
        Assert.Equal(e.Now, e.StoredDate);
    }

    [Fact]
    public void Exactly_one_interval_refills_nothing_and_the_countdown_asks_again_each_frame_until_it_is_past()
    {
        using var e = new Energy(games: 2, refilledAgo: TimeSpan.FromMinutes(10)).Build();
        Assert.Equal(2, GamesManager.currentGames);
        Assert.True(e.Counting);
        // This log line marks one run of the check. Nothing remains of the interval, so the
        // countdown ends in every frame and three steps must add exactly three lines.
        int checks = e.World.CountLines("Sono entrato in sta merda di roba, vediamo se combiniamo qualcosa!");
        e.World.Step(3);
        Assert.Equal(checks + 3, e.World.CountLines("Sono entrato in sta merda di roba, vediamo se combiniamo qualcosa!"));
        Assert.Equal(2, GamesManager.currentGames);

        // Now 10 minutes and 1 second have passed: one game is added and about 599 s of the next
        // interval remain.
        e.Now += TimeSpan.FromSeconds(1);
        e.World.Step();
        Assert.Equal(3, GamesManager.currentGames);
        Assert.InRange(e.Loading.heartsLoadTime, 598f, 600f);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 5)]
    public void The_boost_halves_the_interval(int boost, int minutes)
    {
        // The extra 30 s carry the check past one interval and into the next. What remains is 600
        // - 30 = 570 s without the boost and 300 - 30 = 270 s with it, give or take a second.
        using var e = new Energy(games: 1, refilledAgo: TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(30),
            stored: p => p.SetInt("GamesBoost", boost)).Build();
        Assert.Equal(2, GamesManager.currentGames);
        Assert.InRange(e.Loading.heartsLoadTime, minutes * 60f - 31f, minutes * 60f - 29f);
    }

    [Fact]
    public void The_refill_date_is_the_local_moment_in_its_signed_binary_form_and_reads_back_to_the_tick()
    {
        using var e = new Energy(games: 4).Build();
        var text = e.World.Prefs.GetString(DateKey);
        // ToBinary marks a local time in the top bit of the long, which makes the number negative.
        // A reader that accepts digits alone would reject it.
        Assert.StartsWith("-", text);
        Assert.Equal(Start.ToBinary().ToString(CultureInfo.InvariantCulture), text);
        var back = DateTime.FromBinary(long.Parse(text, CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(Start.Ticks, back.Ticks);
    }

    [Fact]
    public void A_refill_date_in_the_future_refills_nothing_and_shows_the_remaining_minutes_without_the_hours()
    {
        // The clock was set back: 2 h 3 min before the stored date.
        using var e = new Energy(games: 3, refilledAgo: -(TimeSpan.FromHours(2) + TimeSpan.FromMinutes(3))).Build();
        // Negative elapsed time must not take games away either, so the stored count stays at
        // three.
        Assert.Equal(3, GamesManager.currentGames);
        // Remaining 2 h 13 min: 13 minutes shown, the hours dropped.
        Assert.InRange(e.Loading.heartsLoadTime, 13 * 60f - 1f, 13 * 60f);
    }

    /// <summary>
    /// The last row parses as a long, yet its ticks lie beyond the range of DateTime. Parsing and
    /// conversion can thus fail separately, and both have to end in the same fallback.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("9223372036854775807")]
    public void A_damaged_refill_date_counts_from_now_instead_of_failing(string stored)
    {
        using var e = new Energy(games: 3, stored: p => p.SetString(DateKey, stored)).Build();
        Assert.Equal(3, GamesManager.currentGames);
        Assert.True(e.Counting);
        Assert.Equal(Start, e.StoredDate);
        // The damage is reported as a warning that names the refill date, and the bad text has
        // already been replaced by the current time.
        Assert.Contains(e.World.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("refill date"));
        Assert.DoesNotContain(e.World.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Paused_the_countdown_hides_itself()
    {
        using var e = new Energy(games: 3).Build();
        Assert.True(e.Counting);
        // This tiny scale is how a pause looks to the game. One step is enough, so the countdown
        // reacts to the scale itself and not to time running out.
        e.World.Engine.Time.TimeScale = 0.00001f;
        e.World.Step();
        Assert.False(e.Counting);
    }

    /// <summary>
    /// Two digits are a minimum and not a limit: 123 minutes are written in full and are not turned
    /// into hours.
    /// </summary>
    [Theory]
    [InlineData(9, 5, "09:05")]
    [InlineData(10, 0, "10:00")]
    [InlineData(0, 0, "00:00")]
    [InlineData(123, 59, "123:59")]
    public void The_time_reads_minutes_and_seconds_with_leading_zeros(int minutes, int seconds, string text) =>
        Assert.Equal(text, GamesLoading.TimeText(minutes, seconds));

    /// <summary>
    /// One game is worth 5000 coins, rounded down: 12000 gives 2 and 25001 gives 5. A million would
    /// pay for 200, but the capacity holds the result at 5.
    /// </summary>
    [Theory]
    [InlineData(12000, 0, 2)]
    [InlineData(5001, 0, 1)]
    [InlineData(25001, 1, 5)]
    [InlineData(1000000, 0, 5)]
    [InlineData(12000, 3, 2)] // the count becomes what the balance is worth
    public void The_coin_refill_sets_the_energy_to_what_the_balance_is_worth_and_keeps_the_balance(int balance, int games, int expected)
    {
        using var e = new Energy(games: games).Build();
        var gameData = e.World.Add<GameData>("GameData");
        gameData.gamesManagerObj = e.Manager.SceneObject;
        var noCoins = NoCoinsPopup(e.World);
        gameData.noCurrencyWarning = noCoins.SceneObject;
        e.World.Step();
        // The static balance is set after the step that starts the components, so nothing they do
        // at start can replace it.
        CurrencyManager.gameCurrency = balance;

        gameData.ReloadGamesWithCurrency();

        Assert.Equal(expected, GamesManager.currentGames);
        Assert.Equal(expected, e.World.Prefs.GetInt("GamesAmount"));
        Assert.Equal(balance, CurrencyManager.gameCurrency);
        Assert.False(noCoins.IsOpen);
    }

    /// <summary>
    /// The boundary row matters: exactly 5000 is still refused, because the balance has to be above
    /// the worth of one game.
    /// </summary>
    [Theory]
    [InlineData(5000)]
    [InlineData(0)]
    public void A_balance_not_above_one_game_opens_the_no_coins_popup_from_the_menu_and_from_the_play_scene(int balance)
    {
        using var e = new Energy(games: 1).Build();
        var noCoins = NoCoinsPopup(e.World);
        var gameData = e.World.Add<GameData>("GameData");
        gameData.noCurrencyWarning = noCoins.SceneObject;
        gameData.gamesManagerObj = e.Manager.SceneObject;
        e.World.Step();
        CurrencyManager.gameCurrency = balance;

        gameData.ReloadGamesWithCurrency();
        Assert.True(noCoins.IsOpen);
        Assert.Equal(1, GamesManager.currentGames);

        // The popup is closed and given half a second to settle, so that finding it open again can
        // be put down to the second refill call, through GameState.
        noCoins.Close();
        e.World.StepSeconds(0.5f);
        var state = e.World.Add<GameState>("GameState");
        state.noCurrencyWarning = noCoins.SceneObject;
        state.gamesManagerObj = e.Manager.SceneObject;
        e.World.Step();
        state.ReloadGamesWithCurrency();
        Assert.True(noCoins.IsOpen);
        Assert.Equal(1, GamesManager.currentGames);
    }

    [Fact]
    public void The_play_scene_refill_works_like_the_menu_one()
    {
        using var e = new Energy(games: 0).Build();
        var state = e.World.Add<GameState>("GameState");
        state.gamesManagerObj = e.Manager.SceneObject;
        e.World.Step();
        CurrencyManager.gameCurrency = 12000;
        state.ReloadGamesWithCurrency();
        Assert.Equal(2, GamesManager.currentGames);
        // No step lies between the call and this check, so the refill itself has to refresh the
        // manager's label.
        Assert.Equal("2/5", e.Counter.Text);
    }

    /// <summary>
    /// The popup begins switched off, so a test that finds it open knows the refill opened it.
    /// </summary>
    static Popup NoCoinsPopup(TestWorld w)
    {
        var o = w.Object("NoCurrencyWarning");
        var popup = o.AddComponent<Popup>();
        o.SetActive(false);
        return popup;
    }
}
