using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A* over an <see cref="IPathGraph"/> that can be stepped a budget of node expansions at a time, so
/// a long search spreads over several frames. Its buffers grow to the largest graph searched and are
/// then reused: searching allocates nothing once warm. Ties between equal estimates go to the node
/// nearer the goal, then to the lower id, so the same graph always gives the same path.
/// One instance serves one search at a time and one thread.
/// </summary>
public sealed class AStarSearch
{
    struct HeapEntry
    {
        public float F, H;
        public int Node;
    }

    float[] cost = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    // A node's slot belongs to the current search only when its stamp equals the search's generation,
    // so nothing is cleared between searches.
    int[] seenStamp = Array.Empty<int>();
    int[] closedStamp = Array.Empty<int>();
    int generation;
    HeapEntry[] heap = new HeapEntry[64];
    int heapCount;
    int[] neighbourIds = new int[32];
    float[] neighbourCosts = new float[32];
    IPathGraph? graph;
    int start = -1, goal = -1;

    public PathSearchStatus Status { get; private set; }

    /// <summary>Nodes taken off the open list by the current (or last) search.</summary>
    public int Expanded { get; private set; }

    /// <summary>Cost of the path found (infinity otherwise).</summary>
    public float PathCost => Status == PathSearchStatus.Found ? cost[goal] : float.PositiveInfinity;

    /// <summary>Open-list entries reserved up front (at most one per node): room for the searches of a city's paths.</summary>
    public const int OpenListReserve = 1024;

    /// <summary>Sizes the buffers for <paramref name="searched"/> now, so its first searches allocate nothing.</summary>
    public void Reserve(IPathGraph searched)
    {
        EnsureCapacity(searched.NodeCount, searched.MaxDegree);
        int open = Math.Min(searched.NodeCount, OpenListReserve);
        if (heap.Length < open) Array.Resize(ref heap, open);
    }

    /// <summary>Starts a search from node <paramref name="from"/> to node <paramref name="to"/>; ids out of range give <see cref="PathSearchStatus.NotFound"/>.</summary>
    public void Begin(IPathGraph searched, int from, int to)
    {
        graph = searched;
        start = from;
        goal = to;
        Expanded = 0;
        heapCount = 0;
        int n = searched.NodeCount;
        if ((uint)from >= (uint)n || (uint)to >= (uint)n) { Status = PathSearchStatus.NotFound; return; }
        EnsureCapacity(n, searched.MaxDegree);
        if (++generation == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            generation = 1;
        }
        cost[from] = 0f;
        parent[from] = -1;
        seenStamp[from] = generation;
        float h = searched.Estimate(from, to);
        Push(new HeapEntry { F = h, H = h, Node = from });
        Status = PathSearchStatus.Running;
    }

    /// <summary>Expands at most <paramref name="maxExpansions"/> nodes; returns the status after them.</summary>
    public PathSearchStatus Step(int maxExpansions)
    {
        if (Status != PathSearchStatus.Running) return Status;
        var g = graph!;
        var ids = neighbourIds.AsSpan();
        var costs = neighbourCosts.AsSpan();
        for (int budget = maxExpansions; budget > 0; budget--)
        {
            if (heapCount == 0) { Status = PathSearchStatus.NotFound; return Status; }
            var top = Pop();
            int node = top.Node;
            if (closedStamp[node] == generation) { budget++; continue; } // a stale duplicate costs nothing
            closedStamp[node] = generation;
            Expanded++;
            if (node == goal) { Status = PathSearchStatus.Found; return Status; }
            float baseCost = cost[node];
            int count = g.GetNeighbours(node, ids, costs);
            for (int i = 0; i < count; i++)
            {
                int next = ids[i];
                if (closedStamp[next] == generation) continue;
                float c = baseCost + costs[i];
                if (seenStamp[next] == generation && c >= cost[next]) continue;
                seenStamp[next] = generation;
                cost[next] = c;
                parent[next] = node;
                float h = g.Estimate(next, goal);
                Push(new HeapEntry { F = c + h, H = h, Node = next });
            }
        }
        return Status;
    }

    /// <summary>Runs the search to its end.</summary>
    public PathSearchStatus Run() => Step(int.MaxValue);

    /// <summary>The nodes of the path found, start first, into <paramref name="result"/> (cleared first); false when there is none.</summary>
    public bool CopyPath(List<int> result)
    {
        result.Clear();
        if (Status != PathSearchStatus.Found) return false;
        for (int n = goal; n != -1; n = parent[n]) result.Add(n);
        result.Reverse();
        return true;
    }

    /// <summary>The points of the path found, start first, appended to <paramref name="result"/>; false when there is none.</summary>
    public bool AppendPoints(List<Vector3> result, bool skipStart)
    {
        if (Status != PathSearchStatus.Found) return false;
        int first = result.Count;
        for (int n = goal; n != -1; n = parent[n])
        {
            if (skipStart && n == start && n != goal) break;
            result.Add(graph!.NodePosition(n));
        }
        result.Reverse(first, result.Count - first);
        return true;
    }

    void EnsureCapacity(int nodes, int degree)
    {
        if (cost.Length < nodes)
        {
            int size = Math.Max(nodes, cost.Length * 2);
            cost = new float[size];
            parent = new int[size];
            // New stamp arrays start at zero, below every live generation.
            seenStamp = new int[size];
            closedStamp = new int[size];
        }
        if (neighbourIds.Length < degree)
        {
            neighbourIds = new int[degree];
            neighbourCosts = new float[degree];
        }
    }

    static bool Before(in HeapEntry a, in HeapEntry b) =>
        a.F < b.F || (a.F == b.F && (a.H < b.H || (a.H == b.H && a.Node < b.Node)));

    void Push(HeapEntry e)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Before(e, heap[up])) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = e;
    }

    HeapEntry Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], last)) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }
}
