namespace SirenRush.Engine;

/// <summary>
/// What the <see cref="DisplayAdNetwork"/>'s ads have in common: an ad unit id, a load ahead with an
/// <see cref="AdRequest"/>, and its two events. Events come on the main thread, with the ad as sender.
/// </summary>
public abstract class DisplayAd
{
    AdLoading loading;
    bool loaded;

    private protected DisplayAd(DisplayAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler? OnAdLoaded;
    /// <summary>Carries the network's message.</summary>
    public event EventHandler<string>? OnAdFailedToLoad;

    private protected DisplayAdNetwork Network { get; }

    /// <summary>Whether an ad is loaded and not shown yet.</summary>
    public bool IsLoaded() => loaded && CanLoad;

    /// <summary>Starts a load; an ad that cannot load now (showing, shown, destroyed) ignores it.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!CanLoad) return;
        loaded = false;
        loading.Begin(Network.LoadSeconds);
        Network.Loading(this);
    }

    private protected abstract bool CanLoad { get; }

    /// <summary>The loaded ad is used up by its show.</summary>
    private protected void Spend() => loaded = false;

    private protected void StopLoading()
    {
        loaded = false;
        loading.Stop();
    }

    /// <summary>Moves the load on; false once it has ended.</summary>
    internal bool Tick(float realSeconds)
    {
        if (!loading.Running) return false;
        if (!loading.Tick(realSeconds)) return true;
        var error = Network.Ads.LoadError(Network.FillRate);
        if (error != null) OnAdFailedToLoad?.Invoke(this, error);
        else
        {
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        return false;
    }
}
