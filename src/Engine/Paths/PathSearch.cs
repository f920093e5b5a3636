using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Synchronous A* for callers that want a path now (building a route, tests). Each thread keeps its
/// own reusable search, so calls allocate nothing once warm. For searches spread over frames with
/// callbacks, use a <see cref="PathRequestQueue"/>.
/// </summary>
public static class PathSearch
{
    [ThreadStatic] static AStarSearch? shared;

    static AStarSearch Search => shared ??= new AStarSearch();

    /// <summary>
    /// The shortest path of node ids from <paramref name="from"/> to <paramref name="to"/>, both included,
    /// into <paramref name="result"/> (cleared first). False, with the list empty, when the goal cannot be reached.
    /// </summary>
    public static bool FindPath(IPathGraph graph, int from, int to, List<int> result)
    {
        var s = Search;
        s.Begin(graph, from, to);
        s.Run();
        return s.CopyPath(result);
    }

    /// <summary>
    /// The shortest path between the nodes at two points (<see cref="IPathGraph.NodeAt"/>), as node
    /// positions into <paramref name="result"/> (cleared first); false when there is none.
    /// </summary>
    public static bool FindPath(IPathGraph graph, Vector3 start, Vector3 end, List<Vector3> result)
    {
        result.Clear();
        var s = Search;
        s.Begin(graph, graph.NodeAt(start), graph.NodeAt(end));
        s.Run();
        return s.AppendPoints(result, skipStart: false);
    }

    /// <summary>Cost of the shortest path between two nodes, or infinity when there is none.</summary>
    public static float PathCost(IPathGraph graph, int from, int to)
    {
        var s = Search;
        s.Begin(graph, from, to);
        s.Run();
        return s.PathCost;
    }
}
