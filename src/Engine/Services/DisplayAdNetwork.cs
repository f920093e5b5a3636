namespace SirenRush.Engine;

/// <summary>
/// The display ad network: interstitials and rewarded ads made for an ad unit id, each loaded ahead with an
/// <see cref="AdRequest"/> and shown once.
/// </summary>
public sealed class DisplayAdNetwork
{
    readonly AdNetworks ads;
    // Only the ads whose load is running: nothing else of an ad depends on the frame.
    readonly List<DisplayAd> loading = new(4);

    internal DisplayAdNetwork(AdNetworks ads) { this.ads = ads; }

    /// <summary>Share of loads that get an ad, 0..1: 0 never fills, so nothing is ever ready.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 2f;

    /// <summary>The reward each rewarded ad reports; the game decides what it really pays.</summary>
    public AdReward Reward { get; set; } = new("coins", 1);

    internal AdNetworks Ads => ads;

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    internal void Loading(DisplayAd ad)
    {
        if (!loading.Contains(ad)) loading.Add(ad);
    }

    internal void Tick(float realSeconds)
    {
        // Backwards: a load that ends is dropped, and its events may start other loads at the end.
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            loading.RemoveAt(i);
            if (ad.Tick(realSeconds)) loading.Add(ad);
        }
    }
}
