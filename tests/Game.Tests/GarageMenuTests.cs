/*
 * Opens the real main menu through GarageMenu and works it by clicks, keys and gamepad, then reads
 * back labels, visible objects and stored values. Input takes effect as the world steps, so a test
 * steps after a click, while GarageMenu.Press does its own two steps. Objects are looked up by
 * scene name, so renaming one in the menu breaks the tests that use it. The world uses static game
 * state, hence the shared collection that keeps these tests from running side by side.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The garage as the player meets it in the real main menu.</summary>
[Collection("Game")]
public class GarageMenuTests
{
    /// <summary>
    /// Nothing is stored beforehand, so the selected id read here was written by the menu itself
    /// while it opened.
    /// </summary>
    [Fact]
    public void A_fresh_profile_opens_on_the_starter_car_chosen_and_stored_at_level_one_with_full_energy()
    {
        using var w = GarageMenu.Open();
        Assert.Equal("0", w.Prefs.GetString("SelectedCarID"));
        Assert.Equal("0", GameData.selectedCarID);
        Assert.Equal("Rookie", GarageMenu.Text(w, "CarName"));
        Assert.Equal("1/10", GarageMenu.Text(w, "CarIndex"));
        Assert.True(GarageMenu.Shown(w, "PlayButton"));
        Assert.False(GarageMenu.Shown(w, "BuyButton"));
        Assert.False(GarageMenu.Shown(w, "LevelButton"));

        w.StepSeconds(0.3f);
        Assert.Equal("1", GarageMenu.Text(w, "Level"));
        Assert.Equal("0/250", GarageMenu.Text(w, "Exp"));
        Assert.Equal(0f, GarageMenu.Find<UIImage>(w, "ExpBar").FillAmount);
        Assert.Equal("5/5", GarageMenu.Text(w, "Games"));
        Assert.False(GarageMenu.Shown(w, "GamesLoading"));
        Assert.Equal("100", GarageMenu.Text(w, "Balance"));
    }

    /// <summary>
    /// The figures fit one game per ten minutes. After 25 minutes two games are due and 3 becomes
    /// the full 5, so no countdown shows. After 12 minutes one is due and two minutes count towards
    /// the next, which leaves just under eight: 07:59.
    /// </summary>
    [Theory]
    [InlineData(3, 25, "5/5", null)]
    [InlineData(3, 12, "4/5", "07:59")]
    public void The_menu_refills_energy_from_the_stored_date_and_counts_down_to_the_next_game(int games, int minutesAgo, string counter, string? countdown)
    {
        var now = new DateTime(2026, 5, 1, 20, 30, 0, DateTimeKind.Local);
        using var w = GarageMenu.Open(p =>
        {
            // The clock is replaced inside this callback because Open runs it before loading the
            // menu scene, so the first refill already sees the fixed time.
            GamesManager.nowProvider = () => now;
            p.SetInt("GamesAmount", games);
            // Written with the game's own formatter, so the stored text has the form the menu
            // reads.
            p.SetString("SystemDateHeartsString", GamesManager.RefillDateText(now.AddMinutes(-minutesAgo)));
        }, frames: 1);
        Assert.Equal(counter, GarageMenu.Text(w, "Games"));
        Assert.Equal(countdown != null, GarageMenu.Shown(w, "GamesLoading"));
        if (countdown != null) Assert.Equal(countdown, GarageMenu.Text(w, "Time"));
    }

    [Fact]
    public void Left_and_right_page_the_cars_without_moving_the_focus_and_a_focused_action_follows_to_the_next_car()
    {
        using var w = GarageMenu.Open();
        var ui = w.Engine.UI;
        var play = GarageMenu.Find<UIButton>(w, "PlayButton");
        ui.SetFocus(play);
        w.Step();

        GarageMenu.Press(w, Key.Right);
        Assert.Equal("Metro", GarageMenu.Text(w, "CarName"));
        Assert.Equal("1", w.Prefs.GetString("SelectedCarID"));
        // Metro is not owned, so Play gives way to Buy, and the focus moves to the button that
        // took its place.
        Assert.Same(GarageMenu.Find<UIButton>(w, "BuyButton"), ui.Focused);

        // From car 1 the first press reaches car 0 and the second wraps around to car 9, the last
        // of ten.
        GarageMenu.Press(w, Key.Left);
        GarageMenu.Press(w, Key.Left);
        Assert.Equal("Zenith", GarageMenu.Text(w, "CarName"));
        Assert.Equal("9", GameData.selectedCarID);

        var host = (HeadlessHost)w.Engine.Host;
        // GarageMenu.Press handles keys only, so the bumper is held for one frame and let go by
        // hand. Right from car 9 wraps to car 0, which is owned, and Play gets the focus back.
        host.Script = i => i.SetButton(GamepadButton.RightBumper, true);
        w.Step();
        host.Script = i => i.SetButton(GamepadButton.RightBumper, false);
        w.Step();
        Assert.Equal("Rookie", GarageMenu.Text(w, "CarName"));
        Assert.Same(play, ui.Focused);
    }

    [Fact]
    public void Buying_a_car_in_the_menu_spends_the_coins_shows_minus_the_price_and_offers_play()
    {
        // Exactly the price of the second car, so the purchase leaves a balance of 0.
        using var w = GarageMenu.Open(p => p.SetInt("TotalCurrency", 800));
        GarageMenu.Click(w, "NextCar");
        w.Step();
        Assert.True(GarageMenu.Shown(w, "BuyButton"));
        Assert.Equal("800", GarageMenu.Text(w, "Cost"));

        GarageMenu.Click(w, "BuyButton");
        w.Step();

        Assert.Equal(0, CurrencyManager.gameCurrency);
        Assert.Equal(1, w.Prefs.GetInt("MetroBought"));
        Assert.Equal("0", GarageMenu.Text(w, "Balance"));
        Assert.Equal("-800", GarageMenu.Text(w, "CoinsFlash"));
        Assert.True(GarageMenu.Shown(w, "PlayButton"));
        Assert.True(GarageMenu.Shown(w, "Fireworks"));
    }

    /// <summary>
    /// A fresh profile is at level 1 and the third car needs level 2, so neither Play nor Buy
    /// applies.
    /// </summary>
    [Fact]
    public void A_car_above_the_players_level_shows_the_level_it_needs_and_its_button_explains()
    {
        using var w = GarageMenu.Open();
        GarageMenu.Click(w, "NextCar");
        GarageMenu.Click(w, "NextCar");
        w.Step();
        Assert.Equal("Hauler", GarageMenu.Text(w, "CarName"));
        Assert.True(GarageMenu.Shown(w, "LevelButton"));
        Assert.Equal("2", GarageMenu.Text(w, "MinLevel"));

        GarageMenu.Click(w, "LevelButton");
        w.Step();
        Assert.True(GarageMenu.Shown(w, "MinLVLWarning"));
    }

    [Fact]
    public void While_a_popup_is_up_the_keys_leave_the_cars_alone_and_the_turntable_holds_its_fixed_view()
    {
        using var w = GarageMenu.Open();
        var turn = GarageMenu.Find<CameraParentRotate>(w, "CarRig");
        w.StepSeconds(1f);
        Assert.False(turn.fixRotation);

        GarageMenu.Click(w, "SettingsButton");
        // Right would page to Metro if the popup let the key through.
        GarageMenu.Press(w, Key.Right);
        Assert.Equal("Rookie", GarageMenu.Text(w, "CarName"));
        Assert.True(turn.fixRotation);
        w.StepSeconds(3f);
        // A rotation and its negated quaternion are the same turn, so the sign of the dot product
        // is dropped. Above 0.999 the two rotations are within about 5 degrees of each other.
        float angle = Quaternion.Dot(turn.Transform.Rotation, MathUtil.FromEulerDegrees(new Vector3(0f, MenuBackdrop.FixedViewYaw, 0f)));
        Assert.True(MathF.Abs(angle) > 0.999f, "the rig did not settle on the fixed view");

        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.5f);
        Assert.False(turn.fixRotation);
    }

    [Theory]
    [MemberData(nameof(GarageMenu.WindowSizes), MemberType = typeof(GarageMenu))]
    public void Up_and_down_reach_every_menu_button_at_every_shape_of_window(int width, int height)
    {
        using var w = GarageMenu.Open();
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        var ui = w.Engine.UI;
        ui.SetFocus(GarageMenu.Find<UIButton>(w, "PlayButton"));
        // One frame lets the menu take on the new window size before the focus moves through it.
        w.Step();

        var reached = new HashSet<string>();
        // Ten presses up from Play, then ten down from wherever that ended. Each name is noted
        // before the press, so the button reached last is added after the loop.
        foreach (var key in new[] { Key.Up, Key.Down })
            for (int i = 0; i < 10; i++)
            {
                reached.Add(ui.Focused!.SceneObject.Name);
                GarageMenu.Press(w, key);
            }
        reached.Add(ui.Focused!.SceneObject.Name);

        // The set must match exactly and in sorted order: a new button that up and down can reach
        // has to be added here too.
        Assert.Equal(new[] { "CommunityButton", "HomeVideoButton", "LeaderboardButton", "ModeCard", "PlayButton", "QuitButton", "RefillGames", "SettingsButton", "StatisticsButton", "ViewerButton" }, reached.Order());
    }

    [Theory]
    [MemberData(nameof(GarageMenu.WindowSizesAndScales), MemberType = typeof(GarageMenu))]
    public void The_menus_panels_stay_inside_the_window_and_do_not_overlap(int width, int height, int uiScale)
    {
        // The interface size is stored before the menu opens, so the layout is built with it.
        using var w = GarageMenu.Open(p => p.SetInt(SettingsMenu.UIScaleKey, uiScale));
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        w.Step();
        GarageMenu.AssertInsideAndApart(w, width, height, "Profile", "Title", "Coins", "SettingsButton", "ViewerButton", "QuitButton", "CommunityButton", "LeaderboardButton", "StatisticsButton",
            "HomeVideoButton", "PrevCar", "NextCar", "CarPanel", "CarAction", "ModeCard", "ControlsHint");
    }

    [Fact]
    public void The_car_viewer_takes_over_the_turntable_pages_on_space_and_escape_brings_the_garage_back()
    {
        using var w = GarageMenu.Open();
        // The garage is moved to its second car first, which shows that the viewer starts at its
        // own first car and not at the garage's choice.
        GarageMenu.Click(w, "NextCar");
        w.Step();
        GarageMenu.Click(w, "ViewerButton");
        w.Step();
        Assert.False(GarageMenu.Shown(w, "Menu"));
        Assert.False(GarageMenu.Shown(w, GarageBuilder.GarageName));
        Assert.True(GarageMenu.Shown(w, "ViewCar0"));
        Assert.Equal("Rookie", GarageMenu.Text(w, "CarName"));

        GarageMenu.Press(w, Key.Space);
        Assert.True(GarageMenu.Shown(w, "ViewCar1"));
        GarageMenu.Press(w, Key.P);
        Assert.True(GarageMenu.Shown(w, "ViewPolice1"));
        Assert.Equal("Metro · POLICE", GarageMenu.Text(w, "CarName"));

        GarageMenu.Press(w, Key.Escape);
        Assert.False(GarageMenu.Shown(w, "ViewerStage"));
        Assert.True(GarageMenu.Shown(w, "Menu"));
        Assert.True(GarageMenu.Shown(w, "Car1"));
        Assert.Equal("Metro", GarageMenu.Text(w, "CarName"));
    }

    [Fact]
    public void A_steady_menu_allocates_nothing_per_frame_even_while_the_energy_counts_down()
    {
        using var w = GarageMenu.Open(p => p.SetInt("GamesAmount", 3));
        // Warm-up: work done once in the first frames must not count in the measurement.
        w.StepSeconds(3f);
        // This counter covers the current thread alone, which is enough because the test steps the
        // world itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The countdown's text changes once a second: two new labels in these two seconds, nothing else.
        Assert.True(allocated < 400, allocated + " bytes allocated in 120 menu frames");
    }
}
