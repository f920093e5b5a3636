/*
 * Drives the play scene of AdsTestScene through ad requests and reads the outcome from the overlay
 * on screen, the currency counters, the saved preferences and the warning popups. The scene's
 * constructor arguments fix which network fills, so several tests know who will serve; where the
 * choice is random, a second GameRandom with the same seed predicts it. Showing an ad uses it up,
 * so a test that wants another one first steps past the load times. Balances and run money are
 * static, so the payout tests set the ones they compare before asking for a video.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The ads: which network serves a request, what a watched or skipped ad pays, and what it pauses.</summary>
[Collection("Game")]
public class AdsTests
{
    /// <summary>
    /// Two kinds of request times four fill combinations give eight rows; the test below runs eight
    /// seeds for a row, with a new scene for each seed.
    /// </summary>
    public static TheoryData<string, bool, bool> Readiness()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var request in new[] { "game over", "home" })
            foreach (var (display, video) in new[] { (true, true), (true, false), (false, true), (false, false) })
                data.Add(request, display, video);
        return data;
    }

    [Theory]
    [MemberData(nameof(Readiness))]
    public void A_request_goes_to_the_drawn_network_falls_back_to_the_other_and_warns_when_neither_is_ready(string request, bool display, bool video)
    {
        // Seeds whose first draw of 0..8 falls on each side of the line (5 to 8: the display network first).
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            using var s = new AdsTestScene(display, video);
            // Predicts the manager's draw: with the same seed, Range(0, 9) gives the same number
            // from 0 to 8, and 5 or more means the display network is asked first.
            bool displayFirst = new GameRandom(seed).Range(0, 9) > 4;
            // Reseeded only once the scene stands, so that a draw made during setup or loading
            // cannot shift the one being predicted.
            s.Engine.Random.Reseed(seed);
            // Read before the request, because a shown display ad no longer counts as loaded; that
            // change tells the networks apart below.
            bool displayHad = request == "game over" ? s.Display.IsGameOverAdLoaded() : s.Display.IsRewardedAdLoaded();
            Assert.Equal(display, displayHad);

            if (request == "game over") s.Ads.ShowGameOverAds();
            else s.Ads.ShowHomeRewardedVideo(50);

            // With both ready, a draw of 3 expects "video" and a draw of 7 "display". With only
            // one ready the draw does not matter: display true and video false gives "display"
            // even after a 3.
            string expected = !display && !video ? "AdsNotReady" : display && (displayFirst || !video) ? "display" : "video";
            // The overlay itself is not asked which network it belongs to. If the display network
            // had an ad before the request and has none now, it served; any other overlay is
            // counted as the video network's. Without an overlay, exactly one popup must be on the
            // canvas to count as the warning.
            string shown = s.Showing == null ? (s.NotReadyWarnings == 1 ? "AdsNotReady" : "nothing")
                : displayHad && !(request == "game over" ? s.Display.IsGameOverAdLoaded() : s.Display.IsRewardedAdLoaded()) ? "display" : "video";
            Assert.True(expected == shown, "seed " + seed + ": expected " + expected + ", shown " + shown);
            if (request == "game over" && shown == "display") Assert.Equal(AdOverlayKind.Interstitial, s.Showing!.Kind);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_home_video_pays_its_coins_once_however_often_the_reward_is_reported(bool byDisplay)
    {
        // Exactly one network fills, so it serves the request whichever one the draw prefers.
        using var s = new AdsTestScene(displayFills: byDisplay, videoFills: !byDisplay);
        var probe = s.World.Add<CoinFlashProbe>();
        s.World.Step();
        CurrencyManager.gameCurrency = 100;
        CurrencyManager.lifetimeCurrency = 100;
        // Kept because the manager holds a different ad object after this one is used; the
        // repeated report has to carry the ad that was really watched.
        var shownAd = s.Display.rewardedAd;

        s.Ads.ShowHomeRewardedVideo(50);
        s.WatchToEnd();
        // The same report again, as a network may send it.
        if (byDisplay) s.Display.HandleUserEarnedReward(shownAd, new AdReward("coins", 1));
        else s.Video.OnVideoFinish(VantroAdsManager.HomeRewardedVideoPlacement, ShowResult.Finished);

        // 100 + 50 = 150; paying the repeated report as well would give 200. The saved total and
        // the single coin flash of 50 must agree with it.
        Assert.Equal(150, CurrencyManager.gameCurrency);
        Assert.Equal(150, s.World.Prefs.GetInt("TotalCurrency"));
        Assert.Equal(new[] { 50 }, probe.amounts);
        if (byDisplay) Assert.NotSame(shownAd, s.Display.rewardedAd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Doubling_through_the_video_pays_once_and_asking_again_shows_nothing(bool byDisplay)
    {
        using var s = new AdsTestScene(displayFills: byDisplay, videoFills: !byDisplay);
        CurrencyManager.gameCurrency = 0;
        GameState.playerMoney = 480;

        s.Fixture.State.MoneyMultiplier(2);
        Assert.NotNull(s.Showing);
        s.WatchToEnd();
        // The run's 480 is paid one more time for a multiplier of 2, so the balance goes from 0 to
        // 480, not to 960.
        Assert.Equal(480, CurrencyManager.gameCurrency);

        // A repeated report, and the button pressed again once a new ad has loaded.
        if (!byDisplay) s.Video.OnVideoFinish(VantroAdsManager.MultiplyCoins, ShowResult.Finished);
        // Waits out both load times, so that the missing overlay below means the request was
        // turned down and not that no ad was ready.
        s.World.StepSeconds(s.Engine.Ads.Display.LoadSeconds + s.Engine.Ads.Video.LoadSeconds + 0.1f);
        s.Fixture.State.MoneyMultiplier(2);
        Assert.Null(s.Showing);
        Assert.Equal(480, CurrencyManager.gameCurrency);
        // The multiplier stays at 2: the second request neither raises it nor resets it.
        Assert.Equal(2, GameState.currentMoneyMultiplier);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_video_pays_nothing(bool byDisplay)
    {
        using var s = new AdsTestScene(displayFills: byDisplay, videoFills: !byDisplay);
        CurrencyManager.gameCurrency = 0;
        GameState.playerMoney = 480;

        s.Fixture.State.MoneyMultiplier(2);
        s.SkipSoon();
        // The display network has its next ad only after a load; the video network too.
        s.World.StepSeconds(s.Engine.Ads.Display.LoadSeconds + s.Engine.Ads.Video.LoadSeconds + 0.1f);
        // The second skip goes through the other reward, the fixed 50 coins. SkipSoon needs an ad
        // on screen, so this request relies on the load wait above.
        s.Ads.ShowHomeRewardedVideo(50);
        s.SkipSoon();

        Assert.Equal(0, CurrencyManager.gameCurrency);
        // Still 1, so a skipped video does not use up the doubling.
        Assert.Equal(1, GameState.currentMoneyMultiplier);
        // Only the video network's path is checked for its log line on a skip; for the display
        // network the unpaid balance is the evidence.
        if (!byDisplay) Assert.True(s.World.Logged("Hai skippato? Allora nnt reward!!11!1!11"));
    }

    [Fact]
    public void An_ad_pauses_the_games_time_and_sound_and_gives_back_what_it_found()
    {
        using var s = new AdsTestScene();
        var clock = s.Engine.Time;
        // The second value matters: code that simply set the time scale back to 1 would pass the
        // first round and fail at 0.5.
        foreach (float before in new[] { 1f, 0.5f })
        {
            clock.TimeScale = before;
            s.Ads.ShowGameOverAds();
            Assert.NotNull(s.Showing);
            Assert.Equal(AdNetworks.PausedTimeScale, clock.TimeScale);
            Assert.True(s.Engine.Audio.Paused);
            s.WatchToEnd();
            Assert.Equal(before, clock.TimeScale);
            Assert.False(s.Engine.Audio.Paused);
            // Gives the network that served time to load again, or the next round would have no ad
            // to show.
            s.World.StepSeconds(s.Engine.Ads.Display.LoadSeconds + s.Engine.Ads.Video.LoadSeconds + 0.1f);
        }
    }

    [Fact]
    public void After_the_free_games_three_game_overs_in_ten_ask_for_an_ad()
    {
        using var s = new AdsTestScene(displayFills: false, videoFills: false);
        s.Engine.Random.Reseed(77);
        // Runs in step with the engine's generator from here on, so every draw the game makes must
        // be repeated on it in the same order.
        var expect = new GameRandom(77);
        int asked = 0, checks = 300;
        int free = 0;
        // Counts the calls until the free games are used up. If one of them drew a number, the two
        // generators would drift apart and the count of warnings below would be off.
        for (; GameData.freeGames > 0; free++) s.Fixture.State.CheckGameOverAds();
        // A fresh install's four, spent without a draw.
        Assert.Equal(4, free);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, s.World.Prefs.GetInt("FreeGames", -1));
        Assert.Equal(0, s.NotReadyWarnings);
        for (int i = 0; i < checks; i++)
        {
            s.Fixture.State.CheckGameOverAds();
            // Draws of 0, 1 and 2 out of 0 to 9 ask for an ad; the other seven end the check after
            // this single draw.
            if (expect.Range(0, 10) > 2) continue;
            asked++;
            // An asked ad costs a second draw, the choice of network. Its value is not needed
            // here, but leaving it out would misalign the following rounds.
            expect.Range(0, 9);
        }
        // Neither network fills, so each request ends in one popup and the popups count the
        // requests.
        Assert.Equal(asked, s.NotReadyWarnings);
        // For 300 checks the middle is 90, so 60 to 120 passes; this keeps the agreement above
        // from holding with a wildly wrong share.
        Assert.InRange(asked, checks * 3 / 10 - 30, checks * 3 / 10 + 30);
    }

    [Theory]
    [MemberData(nameof(PlayLayoutTests.Screens), MemberType = typeof(PlayLayoutTests))]
    public void The_double_coins_button_of_each_look_fits_between_the_results_and_the_leaving_buttons(string mode, int width, int height)
    {
        foreach (bool online in new[] { true, false })
        {
            using var w = new TestWorld();
            GameScenes.RegisterAll(w.Engine);
            ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
            // Set before the popup opens; online must show the blue button and offline the gray
            // one, never both.
            InternetManager.isInternetAvailable2 = online;
            var canvas = w.AddCanvas();
            PopupOpener.Open(mode == "Escape" ? ResultPopups.GameOver() : ResultPopups.CheckpointGameOver(), canvas);
            w.StepSeconds(0.6f);

            string popup = mode == "Escape" ? "GameOverPopup" : "GameOverCheckpointPopup";
            string shown = online ? "MultiplyBlue" : "MultiplyGray", hidden = online ? "MultiplyGray" : "MultiplyBlue";
            Assert.False(GarageMenu.Shown(w, hidden));
            GarageMenu.AssertInsideAndApart(w, width, height, popup);
            GarageMenu.AssertInsideAndApart(w, width, height, shown, "CoinsBox", "ExperienceBox", "RestartButton", "MenuButton");
        }
    }

    [Theory]
    [MemberData(nameof(GarageMenu.WindowSizesAndScales), MemberType = typeof(GarageMenu))]
    public void The_ad_overlays_fit_every_window_with_their_parts_apart(int width, int height, int uiScale)
    {
        using var s = new AdsTestScene();
        ((HeadlessHost)s.Engine.Host).ScreenSize = new Vector2(width, height);
        // The scale comes in percent: 150 becomes 1.5.
        s.Engine.UI.UIScale = uiScale / 100f;
        foreach (bool video in new[] { false, true })
        {
            // The rewarded request may be served by either network, while the interstitial is
            // asked of the display manager directly, so no draw can replace it with a video.
            if (video) s.Ads.ShowHomeRewardedVideo(50);
            else s.Display.ShowGameOverAd();
            var ad = s.Showing!;
            // Measured only once the close button is offered, and for a video once it has
            // finished, so the parts are checked in their end state.
            s.StepUntil(() => ad.CanClose && (!video || ad.Finished), "the ad never ended");
            GarageMenu.AssertInsideAndApart(s.World, width, height, "AdPanel");
            GarageMenu.AssertInsideAndApart(s.World, width, height, "AdTag", "AdHeadline", "AdStage", "AdText", "AdStatus", "AdProgress", AdOverlay.ButtonName);
            s.WatchToEnd();
            s.World.StepSeconds(s.Engine.Ads.Display.LoadSeconds + 0.1f);
        }
    }
}
