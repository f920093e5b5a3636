using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Drives the display ad network for this scene: keeps a game-over interstitial and a rewarded ad loaded,
/// shows them when asked, and pays a rewarded ad's reward: the coins of <see cref="rewardAmount"/>, or, while
/// that is 0, the money multiplier of the game just ended.
/// </summary>
public sealed class AdMobAdsManager : Component
{
    public RewardedAd? rewardedAd;
    public InterstitialAd? interstitial;
    public string rewardedMultiplyMoneyAdUnitID = "";
    public string gameOverInterstitialAdUnitID = "";
    public SceneObject? gameStateObj;
    /// <summary>Coins the next earned reward pays; 0 pays the money multiplier instead.</summary>
    public int rewardAmount;

    // The ad whose reward was paid: a second report of the same reward pays nothing.
    RewardedAd? paidAd;

    protected override void OnCreate()
    {
        var settings = OnlineSettings.Of(Engine);
        if (rewardedMultiplyMoneyAdUnitID.Length == 0) rewardedMultiplyMoneyAdUnitID = settings.RewardedMultiplyMoneyAdUnitID ?? "";
        if (gameOverInterstitialAdUnitID.Length == 0) gameOverInterstitialAdUnitID = settings.GameOverInterstitialAdUnitID ?? "";
    }

    protected override void OnFirstFrame()
    {
        rewardAmount = 0;
        RequestInterstitialAd();
        RequestNewRewardedAd();
    }

    protected override void OnDestroy()
    {
        // The ads outlive the scene in the network; what they report later is not this scene's any more.
        if (interstitial != null)
        {
            Unsubscribe(interstitial);
            interstitial.Destroy();
        }
        if (rewardedAd != null) Unsubscribe(rewardedAd);
    }

    public void RequestInterstitialAd()
    {
        // No ad unit in the settings: no interstitial, so none is ever ready.
        if (IsDestroyed || gameOverInterstitialAdUnitID.Length == 0) return;
        var ad = Engine.Ads.Display.CreateInterstitial(gameOverInterstitialAdUnitID);
        interstitial = ad;
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        ad.LoadAd(new AdRequest());
    }

    public void RequestNewRewardedAd()
    {
        if (IsDestroyed || rewardedMultiplyMoneyAdUnitID.Length == 0) return;
        var ad = Engine.Ads.Display.CreateRewardedAd(rewardedMultiplyMoneyAdUnitID);
        rewardedAd = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(new AdRequest());
    }

    void Unsubscribe(InterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleOnAdLoaded;
        ad.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        ad.OnAdOpening -= HandleOnAdOpened;
        ad.OnAdClosed -= HandleOnAdClosed;
        ad.OnAdLeavingApplication -= HandleOnAdLeavingApplication;
    }

    void Unsubscribe(RewardedAd ad)
    {
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    public bool IsGameOverAdLoaded() => interstitial != null && interstitial.IsLoaded();

    public void ShowGameOverAd()
    {
        if (IsGameOverAdLoaded()) interstitial!.Show();
    }

    public bool IsRewardedAdLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

    public void ShowRewardedAd()
    {
        if (IsRewardedAdLoaded()) rewardedAd!.Show();
    }

    public void ShowRewardedAdWithAmount(int newRewardAmount)
    {
        rewardAmount = newRewardAmount;
        ShowRewardedAd();
    }

    // ---- the interstitial's events ----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, string message) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleAdClosed event received");
        interstitial?.Destroy();
        RequestInterstitialAd();
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");

    // ---- the rewarded ad's events ----

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, string message) =>
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, string message) =>
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdClosed event received");
        RequestNewRewardedAd();
    }

    /// <summary>Pays the reward once per ad; the network's own type and amount are only logged.</summary>
    public void HandleUserEarnedReward(object? sender, AdReward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        if (sender is RewardedAd ad)
        {
            if (ad == paidAd) return;
            paidAd = ad;
        }
        if (rewardAmount != 0)
        {
            CurrencyManager.AddCurrency(rewardAmount);
            NotificationCenter.DefaultCenter.PostNotification(this, "NonStaticAddVisibleCurrency", rewardAmount);
        }
        else
        {
            if (gameStateObj == null || gameStateObj.IsDestroyed) gameStateObj = Engine.FindWithTag(GameTags.GameState);
            gameStateObj?.SendMessage("MultiplyMoney");
        }
        RequestNewRewardedAd();
    }
}
