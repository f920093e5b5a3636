using System.Runtime.CompilerServices;

namespace SirenRush.Engine;

/// <summary>
/// A scene's shared path searcher: a <see cref="PathRequestQueue"/> over one graph, worked through after
/// each frame's updates, so a request made in a frame call can be answered in the same frame. Callbacks
/// therefore run on the main thread, between the frame's after-frame calls. Followers reach the enabled
/// one for their kind of graph through <see cref="For{TGraph}"/>.
/// </summary>
public sealed class Pathfinder : Component
{
    static readonly ConditionalWeakTable<GameEngine, List<Pathfinder>> active = new();
    PathRequestQueue? queue;

    /// <summary>The queue; set it (or <see cref="Graph"/>) before the object comes to life.</summary>
    public PathRequestQueue Queue
    {
        get => queue ?? throw new InvalidOperationException("the pathfinder has no graph yet");
        set => queue = value;
    }

    /// <summary>The graph searched; setting one first makes a queue over it with the default budget.</summary>
    public IPathGraph? Graph
    {
        get => queue?.Graph;
        set
        {
            if (value == null) { queue = null; return; }
            if (queue == null) queue = new PathRequestQueue(value);
            else queue.Graph = value;
        }
    }

    /// <summary>The first enabled pathfinder of <paramref name="engine"/> whose graph is a <typeparamref name="TGraph"/>, or null.</summary>
    public static Pathfinder? For<TGraph>(GameEngine engine) where TGraph : class, IPathGraph
    {
        if (!active.TryGetValue(engine, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].queue?.Graph is TGraph) return list[i];
        return null;
    }

    protected internal override void OnEnable() => active.GetValue(Engine, static _ => new List<Pathfinder>(2)).Add(this);

    protected internal override void OnDisable()
    {
        if (active.TryGetValue(Engine, out var list)) list.Remove(this);
    }

    protected internal override void OnAfterFrame() => queue?.Process();
}
