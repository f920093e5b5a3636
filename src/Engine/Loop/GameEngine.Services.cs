using System.Runtime.InteropServices;

namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    // Kept up to date by the components' enable and disable calls, so nothing walks the scene to find them.
    internal readonly List<ParticleSystem> particleSystems = new(16);
    internal readonly List<TrailRenderer> trails = new(8);
    internal readonly List<Pathfinder> pathfinders = new(2);
    PhysicsWorld? physics;
    WebRequests? web;
    AdNetworks? ads;

    /// <summary>The engine's physics world, made on first use (engines without bodies never build one).</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(Time);

    /// <summary>The engine's HTTP requests, made on first use; their answers reach the game in the frame loop, before the routines.</summary>
    public WebRequests Web => web ??= new WebRequests();

    internal WebRequests? WebIfMade => web;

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
