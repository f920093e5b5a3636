namespace SirenRush.Engine;

/// <summary>
/// The engine's two ad networks and their mediation (<see cref="GameEngine.Ads"/>). Their ads are overlays in
/// the window, drawn in <see cref="Look"/> with one of <see cref="Promotions"/>; while one shows, the game's
/// time and sound are paused. Loads count the frames' real seconds, so a headless run loads them at the same
/// frame every time; every event is raised on the main thread.
/// </summary>
public sealed class AdNetworks
{
    /// <summary>Time scale while an ad shows: the game all but stops, as the pause does (never 0).</summary>
    public const float PausedTimeScale = 0.00001f;

    readonly GameEngine engine;
    float timeScaleBefore = 1f;
    bool pausedAudio;

    internal AdNetworks(GameEngine engine)
    {
        this.engine = engine;
        Display = new DisplayAdNetwork(this);
        Video = new VideoAdNetwork(this);
    }

    public DisplayAdNetwork Display { get; }
    public VideoAdNetwork Video { get; }
    public AdMediation Mediation { get; } = new();

    public AdLook Look { get; set; } = new();

    /// <summary>What the ads show; one is drawn with the engine's random source for each ad.</summary>
    public List<AdPromotion> Promotions { get; } = new();

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video runs before its reward.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Real seconds before a rewarded video can be skipped (for nothing).</summary>
    public float VideoSkipSeconds { get; set; } = 5f;

    /// <summary>The overlay showing now, or null.</summary>
    public AdOverlay? Showing { get; private set; }

    internal GameEngine Engine => engine;

    internal void Tick(float realSeconds)
    {
        Display.Tick(realSeconds);
        Video.Tick(realSeconds);
    }

    /// <summary>Why a load of a network with <paramref name="fillRate"/> comes back empty, or null when it fills.</summary>
    internal string? LoadError(float fillRate)
    {
        if (engine.Web.Offline) return "no connection";
        if (fillRate >= 1f) return null;
        // No draw when the answer is certain: a seeded game draws the same numbers with ads on or off.
        if (fillRate <= 0f || engine.Random.Value >= fillRate) return "no fill";
        return null;
    }

    internal AdPromotion? PickPromotion()
    {
        if (Promotions.Count == 0) return null;
        return Promotions[Promotions.Count == 1 ? 0 : engine.Random.Range(0, Promotions.Count)];
    }

    /// <summary>Shows an overlay unless one is up already; pauses the game's time and sound until it ends.</summary>
    internal AdOverlay? Present(AdOverlayKind kind, string tag, Action? earned, Action<bool> ended)
    {
        if (Showing != null) return null;
        var overlay = AdOverlay.Build(engine, this, kind, tag, PickPromotion(), earned, ended);
        Showing = overlay;
        timeScaleBefore = engine.Time.TimeScale;
        engine.Time.TimeScale = PausedTimeScale;
        pausedAudio = !engine.Audio.Paused;
        engine.Audio.Paused = true;
        return overlay;
    }

    internal void Ended(AdOverlay overlay)
    {
        if (Showing != overlay) return;
        Showing = null;
        // Someone who set the time scale meanwhile (a real-time resume) has the last word.
        if (engine.Time.TimeScale == PausedTimeScale) engine.Time.TimeScale = timeScaleBefore;
        if (pausedAudio) engine.Audio.Paused = false;
    }
}
