namespace SirenRush.Engine;

/// <summary>
/// One interstitial of the <see cref="DisplayAdNetwork"/>: loaded ahead, shown once as an overlay the player
/// closes after a few seconds.
/// </summary>
public sealed class InterstitialAd : DisplayAd
{
    bool showing;

    internal InterstitialAd(DisplayAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public bool IsDestroyed { get; private set; }

    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    /// <summary>The player followed the promotion out of the ad.</summary>
    public event EventHandler? OnAdLeavingApplication;

    private protected override bool CanLoad => !IsDestroyed && !showing;

    /// <summary>Shows the loaded ad; an ad not loaded, or another ad on screen, shows nothing.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var overlay = Network.Ads.Present(AdOverlayKind.Interstitial, "AD", null, Closed);
        if (overlay == null) return;
        Spend();
        showing = true;
        overlay.Followed = Followed;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Frees the ad; a destroyed ad never loads or shows again.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        StopLoading();
    }

    void Followed() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    void Closed(bool _)
    {
        showing = false;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
