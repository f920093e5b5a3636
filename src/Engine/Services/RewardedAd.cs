namespace SirenRush.Engine;

/// <summary>
/// One rewarded ad of the <see cref="DisplayAdNetwork"/>: loaded ahead and shown once as a video overlay.
/// Watched to the end it raises <see cref="OnUserEarnedReward"/>, then <see cref="OnAdClosed"/> when closed;
/// skipped, only the close.
/// </summary>
public sealed class RewardedAd : DisplayAd
{
    bool shown;

    internal RewardedAd(DisplayAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler? OnAdOpening;
    /// <summary>Carries the network's message.</summary>
    public event EventHandler<string>? OnAdFailedToShow;
    public event EventHandler<AdReward>? OnUserEarnedReward;
    public event EventHandler? OnAdClosed;

    private protected override bool CanLoad => !shown;

    /// <summary>Shows the loaded ad; one not loaded, or another ad on screen, fails to show with a message.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke(this, "the ad is not loaded");
            return;
        }
        var overlay = Network.Ads.Present(AdOverlayKind.RewardedVideo, "AD", Earned, Closed);
        if (overlay == null)
        {
            OnAdFailedToShow?.Invoke(this, "another ad is showing");
            return;
        }
        Spend();
        shown = true;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    void Earned() => OnUserEarnedReward?.Invoke(this, Network.Reward);

    void Closed(bool _) => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
