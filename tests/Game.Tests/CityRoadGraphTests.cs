/*
 * Checks the road graph of the planned city, then a few small graphs built by hand. The first
 * tests walk nodes and edges: intersections joined through mid-block nodes, everything reachable,
 * each edge running both ways along a street. The others put positions to the queries Nearest,
 * IsOnStreet and NearestStreetPoint, with expected values worked out from the layout's street
 * centres, pitch and width, so they follow when those constants change.
 */
using System.Numerics;

namespace SirenRush.Game.Tests;

/// <summary>The road graph: its shape on the city's grid, and the queries drivers make of it.</summary>
public class CityRoadGraphTests
{
    static readonly CityLayout layout = CityLayout.Create();
    static RoadGraph Roads => layout.Roads;

    [Fact]
    public void Every_intersection_reaches_each_neighbouring_intersection_through_one_mid_block_node()
    {
        int n = CityLayout.StreetsPerSide;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int node = layout.IntersectionNode(i, j);
                Assert.True(Roads[node].IsIntersection);
                // Counts the neighbours that exist inside the grid: 2 at a corner, 3 along an
                // edge, 4 elsewhere.
                int expected = 0;
                foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int ni = i + di, nj = j + dj;
                    if (ni < 0 || nj < 0 || ni >= n || nj >= n) continue;
                    expected++;
                    int other = layout.IntersectionNode(ni, nj);
                    // Looks for a path of two edges whose middle node is not an intersection; a
                    // direct link between two intersections does not count.
                    bool linked = false;
                    foreach (int m in Roads.Neighbours(node))
                        if (!Roads[m].IsIntersection && Roads.AreConnected(m, other)) linked = true;
                    Assert.True(linked, $"({i},{j}) does not reach ({ni},{nj})");
                }
                // The exact number rules out extra edges, which the search above would not notice.
                Assert.Equal(expected, Roads.Neighbours(node).Length);
            }
        foreach (var node in Roads.Nodes.Where(x => !x.IsIntersection))
        {
            Assert.Equal(2, Roads.Neighbours(node.Id).Length);
            // Streets are 14 to 16 wide, so a margin of 7 leaves at most 1 either side of the
            // centreline.
            Assert.True(Roads.IsOnStreet(node.Position, 7f));
        }
    }

    [Fact]
    public void The_graph_is_one_piece_and_its_edges_run_along_streets()
    {
        var seen = new bool[Roads.NodeCount];
        // Floods the graph from node 0. Nodes are marked when queued, not when taken out, so none
        // is queued twice; one left unmarked lies in a separate piece.
        var queue = new Queue<int>([0]);
        seen[0] = true;
        while (queue.Count > 0)
            foreach (int m in Roads.Neighbours(queue.Dequeue()))
                if (!seen[m]) { seen[m] = true; queue.Enqueue(m); }
        Assert.All(seen, Assert.True);

        for (int a = 0; a < Roads.NodeCount; a++)
            foreach (int b in Roads.Neighbours(a))
            {
                Assert.True(Roads.AreConnected(b, a));
                var mid = (Roads.Position(a) + Roads.Position(b)) * 0.5f;
                Assert.True(Roads.IsOnStreet(mid, 7f), $"edge {a}-{b} leaves the road");
                // Each edge covers half the distance between neighbouring streets, since a
                // mid-block node splits the way in two.
                Assert.Equal(CityLayout.Pitch / 2f, Roads.Distance(a, b), 3);
            }
    }

    [Fact]
    public void Nearest_finds_the_node_a_car_is_next_to()
    {
        foreach (var node in Roads.Nodes)
            Assert.Equal(node.Id, Roads.Nearest(node.Position + new Vector3(2f, 5f, -3f)));
        // An empty graph has no nearest node and answers -1, which callers must check before using
        // it as an index.
        Assert.Equal(-1, new RoadGraph().Nearest(Vector3.Zero));
    }

    public static TheoryData<string, float, float, float, bool> StreetPoints
    {
        get
        {
            // All points derive from street 3: c is its centre, kerb its edge, block the middle of
            // the block after it. Only edge differs, being the outer side of street 0. Using c for
            // both X and Z lands on an intersection, because the streets have the same centres on
            // both axes.
            float c = CityLayout.StreetCenter(3), kerb = c + CityLayout.StreetWidth / 2f;
            float block = c + CityLayout.Pitch / 2f, edge = CityLayout.StreetCenter(0) - CityLayout.StreetWidth / 2f;
            return new()
            {
                { "on a centreline", c, block, 0f, true },
                { "in an intersection", c, c, 0f, true },
                { "just inside the kerb", kerb - 0.1f, block, 0f, true },
                { "on the sidewalk", kerb + 0.5f, block, 0f, false },
                { "inside the kerb, kept back a metre", kerb - 0.5f, block, 1f, false },
                { "in the middle of a block", block, block, 0f, false },
                { "beyond the ring street", edge - 2f, block, 0f, false },
            };
        }
    }

    [Theory]
    [MemberData(nameof(StreetPoints))]
    public void IsOnStreet_tells_the_road_from_the_rest(string where, float x, float z, float margin, bool expected)
    {
        // The height of 3 must not matter. The margin keeps a point back from the kerb: 0.5 inside
        // it is on the street with margin 0, but not with margin 1.
        Assert.True(expected == Roads.IsOnStreet(new Vector3(x, 3f, z), margin), where);
    }

    [Fact]
    public void NearestStreetPoint_leads_back_to_a_centreline()
    {
        float c = CityLayout.StreetCenter(4), block = c + CityLayout.Pitch / 2f;
        // From the middle of a block every centreline round it is as near; any of them will do.
        var fromBlock = Roads.NearestStreetPoint(new Vector3(block, 0f, block - 4f));
        Assert.True(Roads.IsOnStreet(fromBlock, CityLayout.StreetWidth / 2f - 0.01f));
        // At 4 short of the middle in Z, the centreline at Z = c is the closest, at half a pitch
        // less 4; the others round the block are half a pitch or more away.
        Assert.Equal(CityLayout.Pitch / 2f - 4f, Vector2.Distance(new Vector2(fromBlock.X, fromBlock.Z), new Vector2(block, block - 4f)), 3);

        // From a lane: straight across to the centre of that street, same distance along it.
        var fromLane = Roads.NearestStreetPoint(new Vector3(c + 3f, 1f, block + 10f));
        // The query is made at height 1 and the answer lies at height 0.
        Assert.True(Vector3.Distance(new Vector3(c, 0f, block + 10f), fromLane) < 1e-3f, $"{fromLane}");
    }

    [Fact]
    public void Connecting_is_symmetric_and_never_doubles_an_edge()
    {
        var g = new RoadGraph();
        int a = g.AddNode(Vector3.Zero, true), b = g.AddNode(new Vector3(10f, 0f, 0f), false);
        g.Connect(a, b);
        g.Connect(b, a);
        // Joining a node to itself must add nothing, and the reversed pair above counts as the
        // same edge, so one edge remains.
        g.Connect(a, a);
        Assert.Equal(1, g.EdgeCount);
        Assert.Equal([b], g.Neighbours(a).ToArray());
        Assert.Equal([a], g.Neighbours(b).ToArray());
    }
}
