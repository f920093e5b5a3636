using System.Numerics;

namespace SirenRush.Engine.Tests;

public class PathSearchTests
{
    // A square 0-1-2-3 whose short side 1-2 can be made expensive, and a dead end 4 off node 0.
    //   3 --- 2
    //   |     |
    //   0 --- 1     4 (alone)
    static WaypointGraph Square(float sideCost) => WaypointGraph.FromArrays(
        [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10), new(30, 0, 0)],
        [0, 1, 1, 2, 2, 3, 3, 0], [10f, sideCost, 10f, 10f]);

    [Theory]
    [InlineData(10f, 0, 2, new[] { 0, 1, 2 }, 20f)]      // equal ways round: the tie breaks the same way every time
    [InlineData(50f, 1, 2, new[] { 1, 0, 3, 2 }, 30f)]  // the direct edge costs more than the detour
    [InlineData(10f, 3, 3, new[] { 3 }, 0f)]             // start = goal
    public void Waypoint_search_finds_the_cheapest_path(float sideCost, int from, int to, int[] expected, float cost)
    {
        var g = Square(sideCost);
        var path = new List<int>();
        Assert.True(PathSearch.FindPath(g, from, to, path));
        Assert.Equal(expected, path);
        Assert.Equal(cost, PathSearch.PathCost(g, from, to), 3);
    }

    [Theory]
    [InlineData(0, 4)]   // no edge reaches it
    [InlineData(0, 99)]  // not a node
    [InlineData(-1, 2)]
    public void Unreachable_or_missing_ends_give_no_path(int from, int to)
    {
        var path = new List<int> { 7 };
        Assert.False(PathSearch.FindPath(Square(10f), from, to, path));
        Assert.Empty(path);
        Assert.True(float.IsPositiveInfinity(PathSearch.PathCost(Square(10f), from, to)));
    }

    [Fact]
    public void Costs_cheaper_than_the_distance_still_give_the_shortest_path()
    {
        // A long but nearly free edge 0-2 beats the short 0-1-2; an estimate from plain distance would miss it.
        var g = WaypointGraph.FromArrays([new(0, 0, 0), new(5, 0, 1), new(10, 0, 0)], [0, 1, 1, 2, 0, 2], [5f, 5f, 1f]);
        var path = new List<int>();
        Assert.True(PathSearch.FindPath(g, 0, 2, path));
        Assert.Equal(new[] { 0, 2 }, path);
    }

    [Fact]
    public void Graph_from_a_callback_joins_each_edge_once_and_finds_nearest_nodes()
    {
        // A line of five nodes, each naming both of its neighbours.
        var g = WaypointGraph.Build(5, i => new Vector3(i * 10, 0, 0), (i, into) =>
        {
            if (i > 0) into.Add(i - 1);
            if (i < 4) into.Add(i + 1);
        });
        Assert.Equal(4, g.EdgeCount);
        Assert.Equal(2, g.MaxDegree);
        Assert.Equal(3, g.Nearest(new Vector3(27, 5, 3)));
        var points = new List<Vector3>();
        Assert.True(PathSearch.FindPath(g, new Vector3(-3, 0, 0), new Vector3(31, 0, 0), points));
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, points.ConvertAll(p => p.X));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 40)]
    [InlineData(11, 400)]
    public void Nearest_node_is_the_one_a_full_scan_finds(int seed, int nodes)
    {
        // Streets on a coarse lattice (so ties and shared spots happen) plus a few stray points far out.
        var random = new Random(seed);
        var g = new WaypointGraph();
        for (int i = 0; i < nodes; i++)
            g.AddNode(i % 9 == 8
                ? new Vector3(random.Next(-3000, 3000), random.Next(0, 30), random.Next(-3000, 3000))
                : new Vector3(random.Next(-20, 20) * 25, 0, random.Next(-20, 20) * 25));
        for (int q = 0; q < 2000; q++)
        {
            if (q == 1000) g.AddNode(new Vector3(12.5f, 0, 12.5f)); // a node added after searching counts too
            var point = new Vector3(random.Next(-8000, 8000) * 0.5f, random.Next(-10, 10), random.Next(-8000, 8000) * 0.5f);
            Assert.Equal(ScanNearest(g, point), g.Nearest(point));
        }
        Assert.Equal(ScanNearest(g, new Vector3(float.PositiveInfinity, 0, 0)), g.Nearest(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Equal(-1, new WaypointGraph().Nearest(Vector3.Zero));
    }

    static int ScanNearest(WaypointGraph g, Vector3 point)
    {
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < g.NodeCount; i++)
        {
            float d = Vector3.DistanceSquared(g.Position(i), point);
            if (d < bestSq) { bestSq = d; best = i; }
        }
        return best;
    }

    [Fact]
    public void Bad_edges_are_refused()
    {
        var g = WaypointGraph.FromArrays([Vector3.Zero, Vector3.One], []);
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Connect(0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Connect(0, 1, -1f));
        Assert.Throws<ArgumentException>(() => WaypointGraph.FromArrays([Vector3.Zero], [0]));
        g.Connect(0, 0);
        Assert.Equal(0, g.EdgeCount);
    }
}
