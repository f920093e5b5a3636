/*
 * Follows the day-one and day-three presents from the permission question through arrival to the
 * popup that pays coins. Menu opens the main menu on a clock the test controls and returns a
 * function that moves it and polls PushService. The answer and the first start time live in the
 * preference store, so tests seed or carry over that store to imitate later starts. Popups are
 * counted by name, and world steps let the interface react between clicks.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

[Collection("Game")]
public class PushNotificationTests
{
    static readonly DateTime FirstStart = new(2025, 3, 1, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>The menu with a clock the test moves; <paramref name="allowed"/> null leaves the question unanswered.</summary>
    static (TestWorld w, Func<TimeSpan, int> at) Menu(bool? allowed, Action<TestWorld>? before = null)
    {
        // Captured by both the engine's clock and the returned function, so assigning it there
        // moves the engine's time.
        var now = FirstStart;
        var w = SocialMenu.Open(x =>
        {
            x.Engine.UtcNow = () => now;
            if (allowed.HasValue) x.Prefs.SetInt(PushService.PermissionKey, allowed.Value ? 1 : 0);
            before?.Invoke(x);
        });
        return (w, after =>
        {
            // The offset counts from the first start, not from the previous call. Update returns
            // how many notifications arrived this time.
            now = FirstStart + after;
            return w.Engine.Push.Update();
        });
    }

    /// <summary>
    /// Each row pairs extra-data keys with the popup expected. Day one wins when both are present,
    /// matching is case-sensitive ("Day1Present" as a key shows nothing), and unknown, empty or
    /// null data shows nothing.
    /// </summary>
    public static TheoryData<string[], string?> Extras() => new()
    {
        { new[] { "day1present", "day3present" }, "Day1Present" },
        { new[] { "day3present" }, "Day3Present" },
        { new[] { "day1present" }, "Day1Present" },
        { new[] { "coins", "Day1Present" }, null },
        { new string[0], null },
        { null!, null },
    };

    [Theory]
    [MemberData(nameof(Extras))]
    public void An_opened_notification_shows_the_present_its_extra_data_names_and_the_first_day_wins(string[]? keys, string? shown)
    {
        var (w, _) = Menu(allowed: true);
        // The world comes out of a tuple, so a second variable is needed for it to be disposed at
        // the end of the test.
        using var _w = w;
        // The values are the same in all rows; only the key names decide. Null keys give null
        // data.
        var data = keys?.ToDictionary(k => k, k => (object?)"1");
        OneSignalInitMine.HandleNotificationOpened(new PushNotification("n", "t", "b", data));
        w.Step();

        Assert.Equal(shown == "Day1Present" ? 1 : 0, SocialMenu.Popups(w, "Day1Present"));
        Assert.Equal(shown == "Day3Present" ? 1 : 0, SocialMenu.Popups(w, "Day3Present"));
    }

    [Fact]
    public void The_first_start_asks_once_and_the_answer_is_kept_for_the_next_starts()
    {
        // One store passed to two worlds in turn plays the part of a restart of the game.
        var store = PreferenceStore.InMemory();
        using (var w = SocialMenu.Open(x => x.Engine.Prefs = store))
        {
            Assert.Equal(1, SocialMenu.Popups(w, "PushPermissionPopup"));
            SocialMenu.ClickIn(w, "PushPermissionPopup", "AllowButton");
            w.Step(30);
            Assert.Equal(0, SocialMenu.Popups(w, "PushPermissionPopup"));
            Assert.True(w.Logged("OneSignal_promptForPushNotificationsReponse: True"));
        }
        using (var w = SocialMenu.Open(x => x.Engine.Prefs = store))
        {
            // The default of -1 tells a missing answer from a stored refusal, 0.
            Assert.Equal(1, store.GetInt(PushService.PermissionKey, -1));
            Assert.False(w.Engine.Push.IsAsking);
            Assert.Equal(0, SocialMenu.Popups(w, "PushPermissionPopup"));
            // The kept answer is reported again on this start although nobody was asked.
            Assert.True(w.Logged("OneSignal_promptForPushNotificationsReponse: True"));
        }
    }

    [Fact]
    public void The_built_in_driver_is_not_asked_and_the_question_waits_for_a_players_start()
    {
        using var w = SocialMenu.Open(_ => LaunchChoices.Autoplay = true);
        // The question stays open: the service is still asking, but no popup appears and no answer
        // is stored, so a later start can put it.
        Assert.True(w.Engine.Push.IsAsking);
        Assert.Equal(0, SocialMenu.Popups(w, "PushPermissionPopup"));
        Assert.False(w.Prefs.HasKey(PushService.PermissionKey));
    }

    [Fact]
    public void Once_allowed_the_presents_arrive_one_and_three_days_after_the_first_start_each_once()
    {
        var (w, at) = Menu(allowed: true);
        using var _w = w;
        Assert.Equal(FirstStart.ToString("o"), w.Prefs.GetString(PushService.FirstLaunchKey));

        Assert.Equal(0, at(TimeSpan.FromHours(23.9)));
        Assert.Equal(1, at(TimeSpan.FromDays(1)));
        Assert.Equal("day1present", w.Engine.Push.Tray.Single().Id);
        // At 2.99 days the first present has already been delivered and the second is not yet due,
        // so nothing new arrives. At 30 days both are spent.
        Assert.Equal(0, at(TimeSpan.FromDays(2.99)));
        Assert.Equal(1, at(TimeSpan.FromDays(3)));
        Assert.Equal(0, at(TimeSpan.FromDays(30)));
        Assert.Equal(new[] { "day1present", "day3present" }, w.Engine.Push.Tray.Select(n => n.Id));
    }

    [Fact]
    public void Refused_or_unanswered_no_present_arrives()
    {
        foreach (bool? answer in new bool?[] { false, null })
        {
            var (w, at) = Menu(answer);
            using var _w = w;
            // Five days is past both due times, so only the missing permission can hold the
            // presents back.
            Assert.Equal(0, at(TimeSpan.FromDays(5)));
            Assert.Empty(w.Engine.Push.Tray);
        }
    }

    [Fact]
    public void An_arrived_present_shows_as_a_banner_whose_button_opens_its_popup_which_pays_once()
    {
        // The first start was two days ago: the day-one present arrives on this start.
        var (w, _) = Menu(allowed: true, x => x.Prefs.SetString(PushService.FirstLaunchKey, FirstStart.AddDays(-2).ToString("o")));
        using var _w = w;
        Assert.True(GarageMenu.Shown(w, "PushBanner"));
        Assert.Equal("Day 1 present", GarageMenu.Find<PushTray>(w, "PushTray").bannerTitle!.Text);

        // Read before the banner is opened, so the present shows as a difference of exactly 250,
        // whatever the starting balance.
        int coins = CurrencyManager.gameCurrency;
        GarageMenu.Click(w, "OpenNotification");
        w.Step(30);
        Assert.False(GarageMenu.Shown(w, "PushBanner"));
        Assert.Equal(1, SocialMenu.Popups(w, "Day1Present"));
        SocialMenu.ClickIn(w, "Day1Present", "OK");
        w.Step(30);
        Assert.Equal(coins + 250, CurrencyManager.gameCurrency);

        // Opened again (from the command line, say), the popup thanks and pays nothing.
        OneSignalInitMine.HandleNotificationOpened(DayPresents.Notification(DayPresents.Day1));
        w.Step(30);
        SocialMenu.ClickIn(w, "Day1Present", "OK");
        w.Step(30);
        Assert.Equal(coins + 250, CurrencyManager.gameCurrency);
    }

    [Fact]
    public void A_start_from_an_opened_notification_shows_its_present_in_the_menu_without_permission()
    {
        // Permission governs whether presents arrive; a notification that started the game is
        // shown even with the question unanswered.
        var (w, _) = Menu(allowed: null, x => x.Engine.Push.OpenAtLaunch(DayPresents.Notification(DayPresents.Day3)));
        using var _w = w;
        Assert.Equal(1, SocialMenu.Popups(w, "Day3Present"));
        SocialMenu.Revisit(w);
        // The launch notification is used up by its first showing, so coming back to the menu does
        // not show it again.
        Assert.Equal(0, SocialMenu.Popups(w, "Day3Present"));
    }
}
