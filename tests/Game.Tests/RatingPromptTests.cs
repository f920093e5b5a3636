/*
 * Checks two separate rating prompts and the what's-new popup. The menu's RateAppPopup is driven
 * by the stored numbers of games played and put off, while TipsAndRateManager counts its own
 * visits in RateCount. Tests put preferences in place before the scene or component that reads
 * them runs, step frames, then compare open popups, stored values and recorded links. Being online
 * is simulated through static InternetManager flags, and a test that sets none depends on them
 * starting false.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

[Collection("Game")]
public class RatingPromptTests
{
    static TestWorld Menu(int totalGames, int putOffAt = 0, int rated = 0) => SocialMenu.Open(x =>
    {
        x.Prefs.SetInt("TotalPlayedGames", totalGames);
        x.Prefs.SetInt("RateAppPlayed", putOffAt);
        x.Prefs.SetInt("AppRated", rated);
        x.Prefs.SetInt(PushService.PermissionKey, 1);
    });

    /// <summary>
    /// The 20 frames come before the count, so a prompt has time to appear. Tests that ignore the
    /// result call this just for that wait, because ClickIn needs the popup to be there.
    /// </summary>
    static int Prompts(TestWorld w)
    {
        w.Step(20);
        return SocialMenu.Popups(w, "RateAppPopup");
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 18 - 11 = 7 games is too few, 19 - 11 = 8 is
    /// enough. With AppRated at 1, even 40 games bring nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, 0)]
    [InlineData(8, 0, 0, 1)]
    [InlineData(18, 11, 0, 0)]
    [InlineData(19, 11, 0, 1)]
    [InlineData(40, 0, 1, 0)]
    public void The_prompt_comes_eight_games_after_it_was_last_put_off_until_rated_or_declined(int games, int putOffAt, int rated, int shown)
    {
        using var w = Menu(games, putOffAt, rated);
        InternetManager.isInternetAvailable2 = true;
        Assert.Equal(shown, Prompts(w));
    }

    [Fact]
    public void Offline_the_prompt_waits_in_the_menu_and_opens_when_the_network_comes_back()
    {
        using var w = Menu(8);
        Assert.Equal(0, Prompts(w));
        w.StepSeconds(5f);
        Assert.Equal(0, Prompts(w));
        // Each of the three flags is enough by itself: this test sets the third, the others the
        // first or the second.
        InternetManager.isInternetAvailable3 = true;
        Assert.Equal(1, Prompts(w));
        // Two more seconds show that the wait ended with the prompt and does not stack a second
        // one.
        w.StepSeconds(2f);
        Assert.Equal(1, Prompts(w));
    }

    [Fact]
    public void The_buttons_rate_in_the_store_decline_for_good_or_put_off_from_this_game_on()
    {
        using (var w = Menu(8))
        {
            InternetManager.isInternetAvailable1 = true;
            Prompts(w);
            SocialMenu.ClickIn(w, "RateAppPopup", "RateButton");
            Assert.Equal(new[] { SocialMenu.GamePage }, SocialMenu.Opened(w));
            // Rating and declining both store AppRated as 1, which stops the prompt. AppNotRated
            // is what tells them apart: 0 here, 1 after NoThanksButton.
            Assert.Equal((1, 1, 0), (GameData.appRated, w.Prefs.GetInt("AppRated", 0), w.Prefs.GetInt("AppNotRated", 0)));
        }
        using (var w = Menu(8))
        {
            InternetManager.isInternetAvailable1 = true;
            Prompts(w);
            SocialMenu.ClickIn(w, "RateAppPopup", "NoThanksButton");
            Assert.Empty(SocialMenu.Opened(w));
            Assert.Equal((1, 1, 1), (GameData.appRated, w.Prefs.GetInt("AppRated", 0), w.Prefs.GetInt("AppNotRated", 0)));
        }
        // 11 - 3 = 8 games, so the prompt is due. Later stores the present total, 11, in both the
        // static field and the preference, which makes the next prompt due at 19.
        using (var w = Menu(11, putOffAt: 3))
        {
            InternetManager.isInternetAvailable1 = true;
            Prompts(w);
            SocialMenu.ClickIn(w, "RateAppPopup", "LaterButton");
            Assert.Equal((0, 11, 11), (GameData.appRated, GameData.rateAppCurrentGamesPlayed, w.Prefs.GetInt("RateAppPlayed", 0)));
        }
    }

    [Fact]
    public void Leaving_the_menu_ends_the_wait_without_a_prompt()
    {
        using var w = Menu(8);
        w.Step(5);
        w.Engine.LoadScene("Empty");
        // Registering after LoadScene works only because the scene is not built until a later
        // step.
        w.Engine.RegisterScene("Empty", e => UIFactory.Canvas(e, "Canvas"));
        w.Step(3);
        // The network comes back only once the menu has gone, so a wait that outlived its scene
        // would open the prompt now.
        InternetManager.isInternetAvailable1 = true;
        w.Step(20);
        Assert.Null(w.Engine.FindComponent<RateAppManager>());
        Assert.Null(w.Engine.Find("RateAppPopup"));
    }

    /// <summary>The visit-counting prompt in a scene of its own, with the version code of the test.</summary>
    static (TipsAndRateManager tips, Popup popup) Tips(TestWorld w, int versionCode)
    {
        w.AddCanvas();
        var popupObject = w.Object("TipsPopup");
        var popup = popupObject.AddComponent<Popup>();
        // Closed from the start, so an open popup can only be the work of the component.
        popupObject.SetActive(false);
        var o = w.Object("Tips");
        var tips = o.AddComponent<TipsAndRateManager>();
        // Both fields must be set before the step below, in which the component makes its visit
        // count and may open the popup.
        tips.versionCode = versionCode;
        tips.rateWarning = popupObject;
        w.Step();
        return (tips, popup);
    }

    [Fact]
    public void The_visit_counter_opens_its_popup_from_the_eighth_visit_while_online_and_only_for_the_stored_version()
    {
        using var w = new TestWorld();
        InternetManager.isInternetAvailable1 = true;
        // The count travels through the preferences: the first component raises 6 to 7 and stays
        // quiet, the second reads 7 and opens at 8.
        w.Prefs.SetInt("RateCount", 6);
        var (seventh, popup7) = Tips(w, 0);
        Assert.Equal((7, false), (seventh.rateCount, popup7.IsOpen));
        var (eighth, popup8) = Tips(w, 0);
        Assert.Equal((8, true), (eighth.rateCount, popup8.IsOpen));
        Assert.True(w.Logged("canShow: True") && w.Logged("alreadyRated: 0") && w.Logged("rateCount: 8"));

        // A version code that does not match skips the visit altogether: the component's own count
        // stays 0 and the stored 8 is not raised.
        var (other, otherPopup) = Tips(w, VersionAppManager.CurrentVersion);
        Assert.Equal((0, false, 8), (other.rateCount, otherPopup.IsOpen, w.Prefs.GetInt("RateCount", 0)));
        Assert.True(w.Logged("canShow: False"));
    }

    [Fact]
    public void The_visit_counters_buttons_rate_only_online_put_off_or_stop()
    {
        using var w = new TestWorld();
        w.Engine.Settings = SocialMenu.Settings();
        SocialMenu.Host(w).Links = new RecordingLinkOpener();
        var (tips, _) = Tips(w, 0);

        // Offline, Rate must not mark the game as rated, or the player would never be asked again.
        tips.Rate();
        Assert.Equal(0, w.Prefs.GetInt("AlreadyRated", 0));
        InternetManager.isInternetAvailable2 = true;
        tips.Rate();
        Assert.Equal(1, w.Prefs.GetInt("AlreadyRated", 0));
        Assert.Equal(new[] { SocialMenu.GamePage }, SocialMenu.Opened(w));

        tips.RateLater();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, w.Prefs.GetInt("RateCount", -1));
        // Cleared because Rate has set it, so the 1 checked below can only come from NotRate.
        w.Prefs.SetInt("AlreadyRated", 0);
        tips.NotRate();
        Assert.Equal(1, w.Prefs.GetInt("AlreadyRated", 0));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(900, 0, 900, 900)]
    [InlineData(900, 1200, 1200, 900)]
    public void A_new_version_shows_whats_new_once_and_moves_an_old_best_score_only_where_none_is(int oldRecord, int newRecord, int best, int stays)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("GameVersion", 0);
        // Zero rows leave the key out, so they test a missing score and not a stored 0.
        if (oldRecord != 0) store.SetInt("PlayerScoreRecord", oldRecord);
        if (newRecord != 0) store.SetInt("PlayerScoreRecordEscapeCity01Escape", newRecord);
        using var w = SocialMenu.Open(x => x.Engine.Prefs = store);

        Assert.Equal(1, SocialMenu.Popups(w, "WhatsNewPopup"));
        Assert.Equal(VersionAppManager.CurrentVersion, store.GetInt("GameVersion", 0));
        Assert.Equal(best, store.GetInt("PlayerScoreRecordEscapeCity01Escape", 0));
        Assert.Equal(best, GameData.bestScoreEscapeCity01Escape);
        // The old score is copied, not removed: 900 stays under the old key even where the new key
        // takes it over.
        Assert.Equal(stays, store.GetInt("PlayerScoreRecord", 0));

        // The first opening stored the current version, so the second finds nothing new to show.
        SocialMenu.Revisit(w);
        Assert.Equal(0, SocialMenu.Popups(w, "WhatsNewPopup"));
    }
}
