using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Waypoints joined by undirected weighted edges. Built once (from arrays, a callback or by hand),
/// then searched many times; queries do not allocate. An edge's cost defaults to the straight-line
/// distance between its ends. When a cost is cheaper than that distance the search's estimate is
/// scaled down to match, so paths stay shortest whatever costs are given.
/// </summary>
public sealed class WaypointGraph : IPathGraph
{
    readonly List<Vector3> positions;
    readonly List<List<int>> links;
    readonly List<List<float>> costs;
    int edgeCount, maxDegree;
    float estimateScale = 1f;

    public WaypointGraph(int capacity = 16)
    {
        positions = new List<Vector3>(capacity);
        links = new List<List<int>>(capacity);
        costs = new List<List<float>>(capacity);
    }

    /// <summary>
    /// A graph from node positions and edges given as pairs of node ids (a0, b0, a1, b1, …), with
    /// optional costs, one per edge (empty: the straight-line distances).
    /// </summary>
    public static WaypointGraph FromArrays(ReadOnlySpan<Vector3> nodePositions, ReadOnlySpan<int> edgePairs,
        ReadOnlySpan<float> edgeCosts = default)
    {
        if ((edgePairs.Length & 1) != 0) throw new ArgumentException("edges come in pairs of node ids", nameof(edgePairs));
        if (!edgeCosts.IsEmpty && edgeCosts.Length * 2 != edgePairs.Length)
            throw new ArgumentException("one cost per edge, or none", nameof(edgeCosts));
        var g = new WaypointGraph(nodePositions.Length);
        foreach (var p in nodePositions) g.AddNode(p);
        for (int i = 0; i < edgePairs.Length; i += 2)
        {
            if (edgeCosts.IsEmpty) g.Connect(edgePairs[i], edgePairs[i + 1]);
            else g.Connect(edgePairs[i], edgePairs[i + 1], edgeCosts[i / 2]);
        }
        return g;
    }

    /// <summary>
    /// A graph of <paramref name="nodeCount"/> nodes placed by <paramref name="position"/>, each joined to
    /// the ids <paramref name="neighbours"/> writes into the list it is given (edges listed from both ends count once).
    /// </summary>
    public static WaypointGraph Build(int nodeCount, Func<int, Vector3> position, Action<int, List<int>> neighbours)
    {
        var g = new WaypointGraph(nodeCount);
        for (int i = 0; i < nodeCount; i++) g.AddNode(position(i));
        var scratch = new List<int>(8);
        for (int i = 0; i < nodeCount; i++)
        {
            scratch.Clear();
            neighbours(i, scratch);
            for (int k = 0; k < scratch.Count; k++) g.Connect(i, scratch[k]);
        }
        return g;
    }

    public int NodeCount => positions.Count;
    public int EdgeCount => edgeCount;
    public int MaxDegree => maxDegree;

    public Vector3 Position(int id) => positions[id];

    /// <summary>The nodes one edge away, in the order they were joined.</summary>
    public ReadOnlySpan<int> Neighbours(int id) => CollectionsMarshal.AsSpan(links[id]);

    /// <summary>The costs of the edges of <see cref="Neighbours"/>, in the same order.</summary>
    public ReadOnlySpan<float> Costs(int id) => CollectionsMarshal.AsSpan(costs[id]);

    public int AddNode(Vector3 position)
    {
        positions.Add(position);
        links.Add(new List<int>(4));
        costs.Add(new List<float>(4));
        return positions.Count - 1;
    }

    /// <summary>Joins two nodes both ways at their straight-line distance.</summary>
    public void Connect(int a, int b) => Connect(a, b, Vector3.Distance(positions[a], positions[b]));

    /// <summary>Joins two nodes both ways at <paramref name="cost"/>; a self-loop or a second join of the same pair does nothing.</summary>
    public void Connect(int a, int b, float cost)
    {
        if ((uint)a >= (uint)positions.Count) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= (uint)positions.Count) throw new ArgumentOutOfRangeException(nameof(b));
        if (!(cost >= 0f) || float.IsInfinity(cost)) throw new ArgumentOutOfRangeException(nameof(cost), cost, "costs are finite and not negative");
        if (a == b || links[a].Contains(b)) return;
        links[a].Add(b); costs[a].Add(cost);
        links[b].Add(a); costs[b].Add(cost);
        edgeCount++;
        maxDegree = Math.Max(maxDegree, Math.Max(links[a].Count, links[b].Count));
        float d = Vector3.Distance(positions[a], positions[b]);
        if (d > 1e-6f && cost < d * estimateScale) estimateScale = cost / d;
    }

    public bool AreConnected(int a, int b) => links[a].Contains(b);

    /// <summary>The node nearest to <paramref name="point"/>, or -1 in an empty graph; the lower id wins a tie.</summary>
    public int Nearest(Vector3 point)
    {
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector3.DistanceSquared(positions[i], point);
            if (d < bestSq) { bestSq = d; best = i; }
        }
        return best;
    }

    int IPathGraph.GetNeighbours(int node, Span<int> neighbours, Span<float> edgeCosts)
    {
        var l = links[node];
        var c = costs[node];
        for (int i = 0; i < l.Count; i++) { neighbours[i] = l[i]; edgeCosts[i] = c[i]; }
        return l.Count;
    }

    float IPathGraph.Estimate(int from, int to) => Vector3.Distance(positions[from], positions[to]) * estimateScale;

    Vector3 IPathGraph.NodePosition(int node) => positions[node];

    int IPathGraph.NodeAt(Vector3 point) => Nearest(point);
}
