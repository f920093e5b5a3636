using System.Runtime.InteropServices;

namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    // Kept up to date by the components' enable and disable calls, so nothing walks the scene to find them.
    // Room for a big chase's smoke, blasts and missile trails, so they never grow in play.
    internal readonly List<ParticleSystem> particleSystems = new(512);
    internal readonly List<TrailRenderer> trails = new(64);
    internal readonly List<Pathfinder> pathfinders = new(2);
    PhysicsWorld? physics;
    WebRequests? web;
    SocialService? social;
    PushService? push;
    AdNetworks? ads;

    /// <summary>The engine's physics world, made on first use (engines without bodies never build one).</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(Time);

    /// <summary>The engine's HTTP requests, made on first use; their answers reach the game in the frame loop, before the routines.</summary>
    public WebRequests Web => web ??= new WebRequests();

    internal WebRequests? WebIfMade => web;

    LeaderboardClient? leaderboard;

    /// <summary>The leaderboard server's client; without one set, a client with no server that is never signed in.</summary>
    public LeaderboardClient Leaderboard
    {
        get => leaderboard ??= LeaderboardClient.None(Web);
        set => leaderboard = value;
    }

    /// <summary>The social network's local stand-in, made on first use; its invitations are copied to the host's clipboard.</summary>
    public SocialService Social => social ??= new SocialService(Host.Clipboard);

    /// <summary>The push service's local stand-in, made on first use; it keeps its answers and dates in <see cref="Prefs"/>.</summary>
    public PushService Push => push ??= new PushService(this);

    /// <summary>
    /// The real date and time, in UTC, for what spans days and starts of the game (the day presents); tests set
    /// a clock of their own. Nothing in a game's play reads it.
    /// </summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>
    /// Opens an http, https or mailto link through the host (the system's browser or mail program; nothing
    /// without a window). Anything else is refused with one log line. False when refused.
    /// </summary>
    public bool OpenLink(string? address)
    {
        if (!IsOpenableLink(address, out var link))
        {
            Log.Warning("link refused: not an http, https or mailto address: " + (address ?? "(none)").ReplaceLineEndings(" "));
            return false;
        }
        Host.Links.Open(link);
        return true;
    }

    /// <summary>True for an absolute http or https address with a host, or a mailto address.</summary>
    public static bool IsOpenableLink(string? address, out Uri link)
    {
        if (WebRequests.IsWebAddress(address, out link)) return true;
        if (Uri.TryCreate(address, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeMailto && u.AbsoluteUri.Length > "mailto:".Length)
        {
            link = u;
            return true;
        }
        link = null!;
        return false;
    }
    /// <summary>The engine's ad networks, made on first use; their loads move on with each frame's real time.</summary>
    public AdNetworks Ads => ads ??= new AdNetworks(this);

    /// <summary>The engine's sound: every enabled source and listener, mixed (or only timed) by the host each frame.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The interface's languages and the current one.</summary>
    public Localization Localization { get; } = new();

    /// <summary>The enabled renderers, cameras, lights and scene lightings, for drawing and visibility.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The enabled particle systems, for drawing.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particleSystems);

    /// <summary>The enabled trails, for drawing.</summary>
    public ReadOnlySpan<TrailRenderer> Trails => CollectionsMarshal.AsSpan(trails);

    /// <summary>The first enabled pathfinder whose graph is a <typeparamref name="TGraph"/>, or null.</summary>
    public Pathfinder? FindPathfinder<TGraph>() where TGraph : class, IPathGraph
    {
        for (int i = 0; i < pathfinders.Count; i++)
            if (pathfinders[i].Graph is TGraph) return pathfinders[i];
        return null;
    }
}
