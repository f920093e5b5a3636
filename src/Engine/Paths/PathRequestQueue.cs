using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Path requests (start point, end point, callback) answered in the order they came, on the thread that
/// calls <see cref="Process"/> — the main thread, once a frame, through a <see cref="Pathfinder"/>.
/// Each <see cref="Process"/> spends at most <see cref="ExpansionsPerFrame"/> node expansions, carrying
/// a long search over to the next frame, so a burst of requests never stalls a frame. The budget counts
/// work, not time, so a seeded headless run gets the same answers on the same frames on any machine.
/// A callback receives the path as a list of points, or null when no path exists. The list then belongs
/// to the receiver; giving it back with <see cref="Recycle"/> once replaced keeps steady play free of
/// allocation.
/// </summary>
public sealed class PathRequestQueue
{
    struct Request
    {
        public Vector3 Start, End;
        public Action<List<Vector3>?> Callback;
    }

    readonly Queue<Request> requests = new(16);
    readonly Stack<List<Vector3>> spareLists = new(16);
    readonly AStarSearch search = new();
    Request current;
    bool searching;

    /// <summary>Points a path list has room for from the start.</summary>
    public const int ListCapacity = 64;
    /// <summary>Path lists made with the queue: a few followers' paths, each with the one being answered.</summary>
    public const int SpareListsAtStart = 4;

    public PathRequestQueue(IPathGraph graph, int expansionsPerFrame = 4000)
    {
        this.graph = graph;
        search.Reserve(graph);
        ExpansionsPerFrame = expansionsPerFrame;
        for (int i = 0; i < SpareListsAtStart; i++) spareLists.Push(new List<Vector3>(ListCapacity));
    }

    /// <summary>The graph searched; changing it affects requests not yet begun. The search's buffers are sized for it at once.</summary>
    public IPathGraph Graph
    {
        get => graph;
        set
        {
            graph = value;
            search.Reserve(value);
        }
    }

    IPathGraph graph;

    /// <summary>Node expansions a <see cref="Process"/> call may spend (at least one).</summary>
    public int ExpansionsPerFrame { get; set; }

    /// <summary>Leave out the node the start point maps to, which the follower already stands in.</summary>
    public bool SkipStartNode { get; set; }

    /// <summary>
    /// When the requested end point lies within this distance of the path's last node, the path ends at
    /// the point itself instead (0: never). For a grid, half a cell's diagonal ends paths on the target
    /// while a target inside an obstacle still gets the nearest free cell.
    /// </summary>
    public float TargetSnap { get; set; }

    /// <summary>Requests waiting or being searched.</summary>
    public int Pending => requests.Count + (searching ? 1 : 0);

    /// <summary>Callbacks made so far.</summary>
    public int Answered { get; private set; }

    /// <summary>Node expansions spent by the last <see cref="Process"/> call.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>Queues a request; its callback comes from a later <see cref="Process"/>, never from here.</summary>
    public void Enqueue(Vector3 start, Vector3 end, Action<List<Vector3>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        requests.Enqueue(new Request { Start = start, End = end, Callback = callback });
    }

    /// <summary>
    /// Takes back a path list its receiver no longer uses, for a later answer. A list with less room than the
    /// queue's own (a follower's first, empty one) is let go: filled, it would grow in play.
    /// </summary>
    public void Recycle(List<Vector3>? list)
    {
        if (list == null || list.Capacity < ListCapacity) return;
        list.Clear();
        spareLists.Push(list);
    }

    /// <summary>Drops every request not yet answered.</summary>
    public void Clear()
    {
        requests.Clear();
        searching = false;
        current = default;
    }

    /// <summary>Works through the requests within the budget, calling back each one finished, in order.</summary>
    public void Process()
    {
        int budget = Math.Max(1, ExpansionsPerFrame);
        int spent = 0;
        while (spent < budget)
        {
            if (!searching)
            {
                if (requests.Count == 0) break;
                current = requests.Dequeue();
                searching = true;
                var g = Graph;
                search.Begin(g, g.NodeAt(current.Start), g.NodeAt(current.End));
            }
            int before = search.Expanded;
            var status = search.Step(budget - spent);
            // Even an instant answer costs one unit, so a flood of trivial requests still spreads out.
            spent += Math.Max(1, search.Expanded - before);
            if (status == PathSearchStatus.Running) break;
            Finish(status);
        }
        LastExpansions = spent;
    }

    void Finish(PathSearchStatus status)
    {
        var request = current;
        current = default;
        searching = false;
        List<Vector3>? path = null;
        if (status == PathSearchStatus.Found)
        {
            path = spareLists.Count > 0 ? spareLists.Pop() : new List<Vector3>(ListCapacity);
            search.AppendPoints(path, SkipStartNode);
            if (TargetSnap > 0f && Vector3.Distance(path[^1], request.End) <= TargetSnap) path[^1] = request.End;
        }
        Answered++;
        try { request.Callback(path); }
        catch (Exception e) { Log.Error("Path callback failed: " + e); }
    }
}
