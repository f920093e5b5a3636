using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Game;

/// <summary>
/// The streets as drivers see them: nodes at intersections and along the streets, undirected edges
/// between nodes joined by road, and the paved strips themselves. Node ids run from 0 to
/// <see cref="NodeCount"/> - 1, so a path search can keep its state in plain arrays; the straight-line
/// distance between two nodes never overestimates the road distance. Queries do not allocate.
/// </summary>
public sealed class RoadGraph
{
    readonly List<RoadNode> nodes = new();
    readonly List<List<int>> links = new();
    readonly List<RoadStreet> streets = new();
    int edgeCount;

    public int NodeCount => nodes.Count;
    public int EdgeCount => edgeCount;
    public IReadOnlyList<RoadNode> Nodes => nodes;
    public IReadOnlyList<RoadStreet> Streets => streets;

    public RoadNode this[int id] => nodes[id];

    public Vector3 Position(int id) => nodes[id].Position;

    /// <summary>The nodes one edge away from <paramref name="id"/>, in the order they were connected.</summary>
    public ReadOnlySpan<int> Neighbours(int id) => CollectionsMarshal.AsSpan(links[id]);

    /// <summary>Straight-line distance between two nodes: an edge's cost, and an admissible path-search estimate.</summary>
    public float Distance(int a, int b) => Vector3.Distance(nodes[a].Position, nodes[b].Position);

    public int AddNode(Vector3 position, bool isIntersection)
    {
        int id = nodes.Count;
        nodes.Add(new RoadNode(id, position, isIntersection));
        links.Add(new List<int>(4));
        return id;
    }

    /// <summary>Joins two nodes both ways; joining a node to itself or twice does nothing.</summary>
    public void Connect(int a, int b)
    {
        if (a == b || links[a].Contains(b)) return;
        links[a].Add(b);
        links[b].Add(a);
        edgeCount++;
    }

    public bool AreConnected(int a, int b) => links[a].Contains(b);

    public void AddStreet(RoadStreet street) => streets.Add(street);

    /// <summary>The node nearest to <paramref name="point"/> on the ground plane, or -1 in an empty graph.</summary>
    public int Nearest(Vector3 point)
    {
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < nodes.Count; i++)
        {
            var p = nodes[i].Position;
            float dx = p.X - point.X, dz = p.Z - point.Z;
            float d = dx * dx + dz * dz;
            if (d < bestSq) { bestSq = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Whether <paramref name="point"/> (its height ignored) lies on a street's pavement, kerb to kerb,
    /// intersections included; a positive <paramref name="margin"/> keeps that far from the kerbs.
    /// </summary>
    public bool IsOnStreet(Vector3 point, float margin = 0f)
    {
        for (int i = 0; i < streets.Count; i++)
            if (streets[i].Contains(point, margin)) return true;
        return false;
    }

    /// <summary>The nearest point on any street's centreline, on the ground (the point itself is not returned even when on a street).</summary>
    public Vector3 NearestStreetPoint(Vector3 point)
    {
        var best = point;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < streets.Count; i++)
        {
            float d = streets[i].DistanceToCenterline(point, out float along);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = Vector3.Lerp(streets[i].Start, streets[i].End, along);
            }
        }
        return best;
    }
}
