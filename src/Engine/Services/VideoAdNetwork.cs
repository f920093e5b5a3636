namespace SirenRush.Engine;

/// <summary>
/// The video ad network: initialised once with a game id, it keeps one video loaded ahead for every placement
/// and loads the next after each show, trying again a while after a load that found nothing. A shown video
/// runs as an overlay that finishes, or is skipped; every registered listener hears of it, on the main thread.
/// </summary>
public sealed class VideoAdNetwork
{
    readonly AdNetworks ads;
    readonly List<IVideoAdListener> listeners = new(2);
    readonly List<string> placements = new(4);
    IVideoAdListener[] calling = [];
    AdLoading starting, loading;
    bool ready;
    string showingPlacement = "";

    internal VideoAdNetwork(AdNetworks ads) { this.ads = ads; }

    /// <summary>Share of loads that get a video, 0..1: 0 never fills, so no placement is ever ready.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 2f;

    /// <summary>Real seconds the initialisation takes.</summary>
    public float InitializeSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds before a load that found nothing is tried again.</summary>
    public float RetrySeconds { get; set; } = 20f;

    public bool IsInitialized { get; private set; }

    /// <summary>Between <see cref="Initialize"/> and the end of the initialisation.</summary>
    public bool IsInitializing => starting.Running;

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public int ListenerCount => listeners.Count;

    /// <summary>A listener is told of everything from now on, until removed; adding it twice changes nothing.</summary>
    public void AddListener(IVideoAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);

    /// <summary>Starts the initialisation; once started (or done) a second call changes nothing.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized || starting.Running) return;
        GameId = gameId;
        TestMode = testMode;
        starting.Begin(InitializeSeconds);
    }

    /// <summary>Whether a video is loaded for <paramref name="placementId"/>.</summary>
    public bool IsReady(string placementId)
    {
        Know(placementId);
        return ready && showingPlacement.Length == 0;
    }

    /// <summary>Shows the placement's video; one not ready is reported to the listeners as an error.</summary>
    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Tell(Call.Error, "placement " + placementId + " is not ready", ShowResult.Failed);
            return;
        }
        var overlay = ads.Present(AdOverlayKind.RewardedVideo, TestMode ? "TEST AD" : "AD", null, Ended);
        if (overlay == null)
        {
            Tell(Call.Error, "another ad is showing", ShowResult.Failed);
            return;
        }
        ready = false;
        showingPlacement = placementId;
        Tell(Call.Start, placementId, ShowResult.Failed);
    }

    internal void Tick(float realSeconds)
    {
        if (starting.Tick(realSeconds))
        {
            IsInitialized = true;
            Log.Info("video ad network initialised" + (TestMode ? " in test mode" : ""));
            loading.Begin(LoadSeconds);
        }
        if (!loading.Tick(realSeconds)) return;
        var error = ads.LoadError(FillRate);
        if (error != null)
        {
            loading.Begin(RetrySeconds);
            Tell(Call.Error, error, ShowResult.Failed);
            return;
        }
        ready = true;
        for (int i = 0; i < placements.Count; i++) Tell(Call.Ready, placements[i], ShowResult.Failed);
    }

    void Know(string placementId)
    {
        if (!placements.Contains(placementId)) placements.Add(placementId);
    }

    void Ended(bool finished)
    {
        var placement = showingPlacement;
        showingPlacement = "";
        if (IsInitialized) loading.Begin(LoadSeconds);
        Tell(Call.Finish, placement, finished ? ShowResult.Finished : ShowResult.Skipped);
    }

    enum Call { Ready, Error, Start, Finish }

    /// <summary>Every listener registered when the call starts hears it, even if one of them changes the list.</summary>
    void Tell(Call call, string text, ShowResult result)
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (calling.Length < n) calling = new IVideoAdListener[Math.Max(4, n)];
        listeners.CopyTo(calling);
        var those = calling;
        // A listener's call may come back in here and reuse the array: this call keeps its own.
        calling = [];
        for (int i = 0; i < n; i++)
        {
            var l = those[i];
            switch (call)
            {
                case Call.Ready: l.OnVideoReady(text); break;
                case Call.Error: l.OnVideoError(text); break;
                case Call.Start: l.OnVideoStart(text); break;
                case Call.Finish: l.OnVideoFinish(text, result); break;
            }
        }
        Array.Clear(those, 0, n);
        calling = those;
    }
}
