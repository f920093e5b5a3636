namespace SirenRush.Engine;

/// <summary>
/// A scene's shared path searcher: a <see cref="PathRequestQueue"/> over one graph, worked through after
/// each frame's updates, so a request made in a frame call can be answered in the same frame. Callbacks
/// therefore run on the main thread, between the frame's after-frame calls. Followers reach the enabled
/// one for their kind of graph through <see cref="GameEngine.FindPathfinder{TGraph}"/>.
/// </summary>
public sealed class Pathfinder : Component
{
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

    protected internal override void OnEnable() => Engine.pathfinders.Add(this);

    protected internal override void OnDisable() => Engine.pathfinders.RemoveSame(this);

    protected internal override void OnAfterFrame() => queue?.Process();
}
