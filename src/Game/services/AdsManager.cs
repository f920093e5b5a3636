/*
 * Turns each ad request into a kind, a placement and an amount, and passes them to Show, which
 * draws the network order. ShowDisplay and ShowVideo each map the kind to their own manager's
 * readiness check and show call, and return whether an ad was started. That result drives the
 * fallback. Nothing here learns how the ad ended; paying a reward is left to the network managers.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The one entry point for ads: each request draws which network to try first, falls back to the other,
/// and shows "AdsNotReady" when neither has an ad.
/// </summary>
public sealed class AdsManager : Component
{
    public VantroAdsManager? vantroAdsManagerScript;
    public AdMobAdsManager? adMobAdsManagerScript;
    public WarningsManager? warningsManagerScript;
    /// <summary>Takes "ShowHomeInterstitial"; none is set, so the home interstitial shows nothing.</summary>
    public SceneObject? ChartboostAdsManagerObj;

    enum Request { GameOver, Rewarded, Home }

    public void ShowGameOverAds() => Show(Request.GameOver, VantroAdsManager.GameOverVideo, 0);

    public void ShowRewardedVideo(string adPlacement) => Show(Request.Rewarded, adPlacement, 0);

    public void ShowHomeRewardedVideo(int rewardAmount) => Show(Request.Home, VantroAdsManager.HomeRewardedVideoPlacement, rewardAmount);

    public void ShowHomeAds()
    {
        if (ChartboostAdsManagerObj != null && !ChartboostAdsManagerObj.IsDestroyed) ChartboostAdsManagerObj.SendMessage("ShowHomeInterstitial");
    }

    void Show(Request request, string placement, int amount)
    {
        // 5 to 8 (4 in 9): the display network first; 0 to 4: the video network first.
        bool displayFirst = Engine.Random.Range(0, 9) > 4;
        // The || stops at the first method that returns true, so the second network is asked only
        // when the first started nothing, and one request never starts two ads.
        if (displayFirst ? ShowDisplay(request, amount) || ShowVideo(request, placement, amount)
                         : ShowVideo(request, placement, amount) || ShowDisplay(request, amount))
            return;
        warningsManagerScript?.ShowWarning("AdsNotReady");
    }

    bool ShowDisplay(Request request, int amount)
    {
        var display = adMobAdsManagerScript;
        // A missing or destroyed manager counts as a network without an ad, so Show moves on to
        // the other one.
        if (display == null || display.IsDestroyed) return false;
        switch (request)
        {
            case Request.GameOver:
                if (!display.IsGameOverAdLoaded()) return false;
                display.ShowGameOverAd();
                return true;
            case Request.Rewarded:
                if (!display.IsRewardedAdLoaded()) return false;
                display.ShowRewardedAd();
                return true;
            default:
                if (!display.IsRewardedAdLoaded()) return false;
                // The amount is stored before the ad shows: with 50, the reward handler later pays
                // 50 coins, while 0 would pay the money multiplier.
                display.ShowRewardedAdWithAmount(amount);
                return true;
        }
    }

    /// <summary>
    /// Only the Rewarded kind uses the placement; the game-over and home kinds have readiness
    /// checks that take none.
    /// </summary>
    bool ShowVideo(Request request, string placement, int amount)
    {
        var video = vantroAdsManagerScript;
        if (video == null || video.IsDestroyed) return false;
        switch (request)
        {
            case Request.GameOver:
                if (!video.IsGameOverVideoReady()) return false;
                video.ShowGameOverVideo();
                return true;
            case Request.Rewarded:
                if (!video.IsRewardedVideoReady(placement)) return false;
                video.ShowRewardedVideo(placement);
                return true;
            default:
                if (!video.IsHomeVideoReady()) return false;
                video.HomeRewardedVideo(amount);
                return true;
        }
    }
}
