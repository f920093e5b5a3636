using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// A play scene with its game state, the warning popups and the scene's ad objects, stepped until both
/// networks have answered their first loads: each fills or not as asked.
/// </summary>
public sealed class AdsTestScene : IDisposable
{
    public AdsTestScene(bool displayFills = true, bool videoFills = true)
    {
        AdsManager? ads = null;
        Fixture = new GameStateFixture("Escape", extend: (e, state) =>
        {
            var warnings = state.warningManagerScript!;
            warnings.adsNotReady = ScenePieces.MessagePopup("AdsNotReady", "No video right now", "Try again later.");
            ads = AdsSetup.Build(e, warnings);
            ads.adMobAdsManagerScript!.rewardedMultiplyMoneyAdUnitID = "test/rewarded";
            ads.adMobAdsManagerScript.gameOverInterstitialAdUnitID = "test/interstitial";
            state.adsManagerScript = ads;
        });
        Ads = ads!;
        // Decided when the loads end, which is after this.
        Engine.Ads.Display.FillRate = displayFills ? 1f : 0f;
        Engine.Ads.Video.FillRate = videoFills ? 1f : 0f;
        var video = Engine.Ads.Video;
        World.StepSeconds(video.InitializeSeconds + MathF.Max(video.LoadSeconds, Engine.Ads.Display.LoadSeconds) + 0.1f);
        Assert.True(video.IsInitialized);
    }

    public GameStateFixture Fixture { get; }
    public TestWorld World => Fixture.World;
    public GameEngine Engine => Fixture.Engine;
    public AdsManager Ads { get; }
    public AdMobAdsManager Display => Ads.adMobAdsManagerScript!;
    public VantroAdsManager Video => Ads.vantroAdsManagerScript!;
    public AdOverlay? Showing => Engine.Ads.Showing;

    /// <summary>How many "AdsNotReady" popups are on the canvas.</summary>
    public int NotReadyWarnings
    {
        get
        {
            var canvas = Engine.Find("Canvas")!.Transform;
            int n = 0;
            for (int i = 0; i < canvas.ChildCount; i++)
                if (canvas.GetChild(i).SceneObject.Name == "AdsNotReady") n++;
            return n;
        }
    }

    /// <summary>Steps until <paramref name="done"/>, failing after a simulated minute.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 3600 && !done(); i++) World.Step();
        Assert.True(done(), what);
    }

    /// <summary>Watches the ad on screen to its end and closes it.</summary>
    public void WatchToEnd()
    {
        var ad = Showing!;
        StepUntil(() => ad.CanClose && (ad.Kind == AdOverlayKind.Interstitial || ad.Finished), "the ad never ended");
        Close(ad);
    }

    /// <summary>Closes the ad on screen as soon as it can be: a video is skipped.</summary>
    public void SkipSoon()
    {
        var ad = Showing!;
        StepUntil(() => ad.CanClose, "the ad never offered its button");
        Assert.False(ad.Finished);
        Close(ad);
    }

    void Close(AdOverlay ad)
    {
        Assert.True(Engine.UI.Click(ad.Button));
        StepUntil(() => ad.IsDestroyed, "the closed ad stayed on screen");
    }

    public void Dispose() => Fixture.Dispose();
}
