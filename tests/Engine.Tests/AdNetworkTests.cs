/*
 * Drives the ad networks frame by frame on an engine without a window and checks what listeners
 * hear, when ads become ready and what stops while one shows. Step turns seconds into fixed
 * frames, and Listener records callbacks as text so that one comparison covers both their order
 * and their number. Waits are built from the networks' own load times plus or minus a margin, so
 * the tests follow when those times change.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>The stand-in ad networks: loads on the frames' real time, fill, results to the listeners, and the pause while an ad shows.</summary>
public class AdNetworkTests
{
    const float Frame = 1f / 60f;

    sealed class Listener : IVideoAdListener
    {
        public readonly List<string> calls = new();
        public void OnVideoReady(string placementId) => calls.Add("ready " + placementId);
        public void OnVideoError(string message) => calls.Add("error " + message);
        public void OnVideoStart(string placementId) => calls.Add("start " + placementId);
        public void OnVideoFinish(string placementId, ShowResult result) => calls.Add("finish " + placementId + " " + result);
    }

    static void Step(GameEngine e, float seconds)
    {
        // The small slack absorbs rounding in the division: 0.1 s is 6 frames, and a quotient a
        // hair above 6 must not be raised to 7.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame - 1e-3f); i++) e.RunFrame(Frame);
    }

    /// <summary>
    /// The third row has full fill but no connection, so being offline must decide the answer. The
    /// error column is also the event text expected; null means the ad loads.
    /// </summary>
    [Theory]
    [InlineData(1f, false, null)]
    [InlineData(0f, false, "no fill")]
    [InlineData(1f, true, "no connection")]
    public void A_display_ad_loads_after_its_seconds_or_reports_why_not(float fill, bool offline, string? error)
    {
        var e = new GameEngine(new HeadlessHost());
        e.Web.Offline = offline;
        e.Ads.Display.FillRate = fill;
        var ad = e.Ads.Display.CreateInterstitial("unit");
        var events = new List<string>();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, m) => events.Add(m);
        ad.LoadAd(new AdRequest());

        // The two steps bracket the load time: nothing may be reported 0.1 s before it, and
        // exactly one event 0.1 s after it.
        Step(e, e.Ads.Display.LoadSeconds - 0.1f);
        Assert.Empty(events);
        Step(e, 0.2f);
        Assert.Equal(new[] { error ?? "loaded" }, events);
        Assert.Equal(error == null, ad.IsLoaded());
        // Certain answers draw nothing: the seeded game's numbers are the same with ads or without.
        Assert.Equal(new GameRandom(0).Range(0, 1000), e.Random.Range(0, 1000));
    }

    [Fact]
    public void A_video_is_reported_once_to_every_listener_as_skipped_or_finished_and_the_next_one_loads()
    {
        var e = new GameEngine(new HeadlessHost());
        var video = e.Ads.Video;
        var first = new Listener();
        var gone = new Listener();
        video.AddListener(first);
        // Added twice on purpose: the expected calls below hold each event once, so a repeated
        // listener must not be told twice.
        video.AddListener(first);
        video.AddListener(gone);
        Assert.False(video.IsReady("Home"));
        video.Initialize("game", testMode: true);
        Step(e, video.InitializeSeconds + video.LoadSeconds + 0.1f);
        Assert.True(video.IsReady("Home"));
        // Removed after the first ready, so its list must stay at that one entry.
        video.RemoveListener(gone);

        // The first round closes the ad as soon as it may be closed and expects Skipped; the
        // second waits for Finished as well and expects that result.
        foreach (bool watch in new[] { false, true })
        {
            video.Show("Home");
            Assert.False(video.IsReady("Home"));
            var ad = e.Ads.Showing!;
            while (!ad.CanClose || (watch && !ad.Finished)) e.RunFrame(Frame);
            e.UI.Click(ad.Button);
            // No load is asked for here: the next video must become ready by itself, and the
            // second round's Show depends on it.
            Step(e, video.LoadSeconds + 0.1f);
        }
        Assert.Equal(new[] { "ready Home", "start Home", "finish Home Skipped", "ready Home", "start Home", "finish Home Finished", "ready Home" }, first.calls);
        Assert.Equal(new[] { "ready Home" }, gone.calls);
        Assert.True(e.Ads.Showing == null);
    }

    [Fact]
    public void A_shown_ad_holds_the_game_clock_and_every_sound_until_it_closes()
    {
        var scene = new AudioTestScene();
        var e = scene.Engine;
        var source = scene.Source(AudioTestScene.Constant(0.5f), Vector3.Zero, spatialBlend: 0f);
        scene.Settled();
        var ad = e.Ads.Display.CreateInterstitial("unit");
        ad.LoadAd(new AdRequest());
        Step(e, e.Ads.Display.LoadSeconds + 0.1f);

        ad.Show();
        Assert.Equal(AdNetworks.PausedTimeScale, e.Time.TimeScale);
        scene.Mix();                       // the fade out
        // Read after the fade-out block, since the source may still move during it; from here
        // neither mixing nor a second of audio time may advance it.
        float held = source.PlaybackTime;
        var silent = scene.Mix();
        e.Audio.AdvanceTime(1f);
        Assert.All(silent, x => Assert.Equal(0f, x));
        Assert.Equal(held, source.PlaybackTime);

        var overlay = e.Ads.Showing!;
        while (!overlay.CanClose) e.RunFrame(Frame);
        e.UI.Click(overlay.Button);
        Assert.Equal(1f, e.Time.TimeScale);
        Assert.False(e.Audio.Paused);
        scene.Mix();
        Assert.True(source.PlaybackTime > held);
        // A constant 0.5 clip with no spatial blend must come back at its full level, which shows
        // that the fade has been undone.
        Assert.Equal(0.5f, scene.Settled().left, 4);
    }
}
