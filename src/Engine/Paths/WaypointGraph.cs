using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Waypoints joined by undirected weighted edges. Built once (from arrays, a callback or by hand),
/// then searched many times; queries do not allocate once the first <see cref="Nearest"/> has laid the
/// nodes out on a grid of cells (adding a node lays them out anew at the next one). An edge's cost defaults to the straight-line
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
    // Nodes bucketed by ground cell (x, z) for Nearest: cellStart[c]..cellStart[c + 1] in cellNodes, ids ascending.
    int[] cellStart = Array.Empty<int>(), cellNodes = Array.Empty<int>();
    int cellsX, cellsZ;
    float cellSize, minX, minZ;
    bool cellsStale = true;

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

    /// <summary>Route searches over this graph that followers may start in one frame; they share it.</summary>
    public SearchBudget Searches { get; } = new(3);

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
        cellsStale = true;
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
        int n = positions.Count;
        if (n == 0) return -1;
        if (cellsStale) LayOutCells();
        int best = -1;
        float bestSq = float.PositiveInfinity;
        // The cell of the point, which may lie outside the grid; rings of cells grow round it.
        float fx = (point.X - minX) / cellSize, fz = (point.Z - minZ) / cellSize;
        if (!float.IsFinite(fx) || !float.IsFinite(fz) || !float.IsFinite(point.Y)) return NearestByScan(point);
        int px = (int)MathF.Floor(Math.Clamp(fx, -1e6f, 1e6f)), pz = (int)MathF.Floor(Math.Clamp(fz, -1e6f, 1e6f));
        int outside = Math.Max(Math.Max(-px, px - (cellsX - 1)), Math.Max(-pz, pz - (cellsZ - 1)));
        int lastRing = Math.Max(Math.Max(px, cellsX - 1 - px), Math.Max(pz, cellsZ - 1 - pz));
        for (int ring = Math.Max(0, outside); ring <= lastRing; ring++)
        {
            // Every cell of this ring is at least ring - 1 cells away on the ground, and distance in 3D is never less.
            float reach = (ring - 1) * cellSize;
            if (ring > 0 && reach > 0f && reach * reach > bestSq) break;
            int x0 = Math.Max(px - ring, 0), x1 = Math.Min(px + ring, cellsX - 1);
            int z0 = Math.Max(pz - ring, 0), z1 = Math.Min(pz + ring, cellsZ - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == pz - ring || z == pz + ring;
                for (int x = x0; x <= x1; x++)
                {
                    // Inner cells belong to smaller rings, already searched.
                    if (!edgeRow && x != px - ring && x != px + ring) continue;
                    int c = z * cellsX + x;
                    for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                    {
                        int i = cellNodes[k];
                        float d = Vector3.DistanceSquared(positions[i], point);
                        if (d < bestSq || (d == bestSq && i < best)) { bestSq = d; best = i; }
                    }
                }
            }
        }
        return best;
    }

    int NearestByScan(Vector3 point)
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

    /// <summary>Buckets the nodes by ground cell, about two to a cell, ids ascending in each.</summary>
    void LayOutCells()
    {
        int n = positions.Count;
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z);
        }
        float width = MathF.Max(x1 - x0, 1e-3f), depth = MathF.Max(z1 - z0, 1e-3f);
        cellSize = MathF.Max(MathF.Sqrt(width * depth * 2f / n), MathF.Max(width, depth) / 1024f);
        cellsX = Math.Max(1, (int)(width / cellSize) + 1);
        cellsZ = Math.Max(1, (int)(depth / cellSize) + 1);
        minX = x0;
        minZ = z0;
        cellStart = new int[cellsX * cellsZ + 1];
        cellNodes = new int[n];
        for (int i = 0; i < n; i++) cellStart[CellOf(positions[i]) + 1]++;
        for (int c = 0; c < cellsX * cellsZ; c++) cellStart[c + 1] += cellStart[c];
        var fill = new int[cellsX * cellsZ];
        for (int i = 0; i < n; i++)
        {
            int c = CellOf(positions[i]);
            cellNodes[cellStart[c] + fill[c]++] = i;
        }
        cellsStale = false;
    }

    int CellOf(Vector3 p) =>
        Math.Clamp((int)((p.Z - minZ) / cellSize), 0, cellsZ - 1) * cellsX + Math.Clamp((int)((p.X - minX) / cellSize), 0, cellsX - 1);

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
