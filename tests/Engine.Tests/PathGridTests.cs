using System.Numerics;

namespace SirenRush.Engine.Tests;

public class PathGridTests
{
    // A flat 5 × 1 × 5 grid of unit cells with a wall along x = 2 from z = 0 to z = 3: the only way
    // past is the gap at z = 4.
    static GridGraph Walled(GridConnectivity connectivity)
    {
        var g = new GridGraph(Vector3.Zero, 1f, 5, 1, 5, connectivity);
        for (int z = 0; z < 4; z++) g.SetWalkable(2, 0, z, false);
        return g;
    }

    public static TheoryData<GridConnectivity, float> WallCases => new()
    {
        // Up to the gap, through, and back down: 4 + 4 + 4 steps.
        { GridConnectivity.Six, 12f },
        // One diagonal and three straight to (1, 0, 4), straight through the gap (no cutting the wall's
        // corner), then the mirror image: 2√2 + 8.
        { GridConnectivity.TwentySix, 2f * MathF.Sqrt(2f) + 8f },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void Grid_search_goes_round_a_wall_by_the_shortest_way(GridConnectivity connectivity, float expected)
    {
        var g = Walled(connectivity);
        var path = new List<int>();
        Assert.True(PathSearch.FindPath(g, g.Index(0, 0, 0), g.Index(4, 0, 0), path));
        Assert.Equal(expected, PathSearch.PathCost(g, g.Index(0, 0, 0), g.Index(4, 0, 0)), 3);
        Assert.Contains(g.Index(2, 0, 4), path);
        Assert.All(path, c => Assert.True(g.IsWalkable(c)));
        for (int i = 1; i < path.Count; i++)
        {
            g.Coordinates(path[i - 1], out int ax, out int ay, out int az);
            g.Coordinates(path[i], out int bx, out int by, out int bz);
            int axes = (ax != bx ? 1 : 0) + (ay != by ? 1 : 0) + (az != bz ? 1 : 0);
            Assert.InRange(axes, 1, connectivity == GridConnectivity.Six ? 1 : 3);
        }
    }

    [Fact]
    public void Grid_search_climbs_over_a_wall_in_three_dimensions_and_fails_when_sealed()
    {
        // A 3 × 3 × 3 box whose middle slice x = 1 is solid except its top row.
        var g = new GridGraph(Vector3.Zero, 2f, 3, 3, 3, GridConnectivity.Six);
        for (int y = 0; y < 2; y++)
            for (int z = 0; z < 3; z++) g.SetWalkable(1, y, z, false);
        Assert.Equal(6f * 2f, PathSearch.PathCost(g, g.Index(0, 0, 1), g.Index(2, 0, 1)), 3);

        for (int z = 0; z < 3; z++) g.SetWalkable(1, 2, z, false);
        var path = new List<int> { 1 };
        Assert.False(PathSearch.FindPath(g, g.Index(0, 0, 1), g.Index(2, 0, 1), path));
        Assert.Empty(path);
        Assert.Equal(27 - 9, g.WalkableCount);
    }

    [Fact]
    public void Start_equal_to_goal_is_a_path_of_one_cell()
    {
        var g = Walled(GridConnectivity.TwentySix);
        var path = new List<int>();
        Assert.True(PathSearch.FindPath(g, g.Index(3, 0, 3), g.Index(3, 0, 3), path));
        Assert.Equal(new[] { g.Index(3, 0, 3) }, path);
    }

    [Fact]
    public void Points_map_to_their_cell_or_to_the_nearest_free_one()
    {
        var g = new GridGraph(new Vector3(-10, 20, -10), 4f, 5, 3, 5);
        Assert.Equal(g.Index(2, 1, 2), g.CellAt(new Vector3(0.5f, 26f, 1f)));
        Assert.Equal(-1, g.CellAt(new Vector3(0f, 0f, 0f)));
        // On the street below the grid: the bottom cell above it.
        Assert.Equal(g.Index(2, 0, 2), g.NearestWalkable(new Vector3(1f, 0f, 1f)));
        // Inside a blocked column: the closest free cell beside it.
        for (int y = 0; y < 3; y++) g.SetWalkable(2, y, 2, false);
        Assert.Equal(g.Index(3, 1, 2), g.NearestWalkable(new Vector3(1.9f, 26f, 0f)));
        Assert.Equal(g.CellCenter(3, 1, 2), new Vector3(4f, 26f, 0f));
    }

    [Fact]
    public void Sampling_columns_blocks_cells_below_each_roof_plus_clearance()
    {
        var engine = new GameEngine(new HeadlessHost());
        // One tall box covering the cell column around x, z in [0, 4), 30 high, on layer 9.
        var tower = new SceneObject(engine, "Tower") { Layer = 9 };
        tower.Transform.Position = new Vector3(2f, 15f, 2f);
        tower.AddComponent<BoxCollider>().Size = new Vector3(3.6f, 30f, 3.6f);
        var low = new SceneObject(engine, "Ignored") { Layer = 3 };
        low.Transform.Position = new Vector3(-6f, 50f, -6f);
        low.AddComponent<BoxCollider>().Size = new Vector3(4f, 100f, 4f);
        engine.RunFrame(1f / 60f);

        var g = new GridGraph(new Vector3(-8f, 20f, -8f), 4f, 4, 5, 4);
        g.SampleColumns(engine.Physics, 1 << 9, clearance: 3f);
        // Cells from 20, 24, 28 and 32 start below 30 + 3; the one from 36 is clear.
        for (int y = 0; y < 4; y++) Assert.False(g.IsWalkable(2, y, 2));
        Assert.True(g.IsWalkable(2, 4, 2));
        Assert.True(g.IsWalkable(0, 0, 0)); // the box on another layer is not an obstacle
        Assert.Equal(4 * 5 * 4 - 4, g.WalkableCount);

        var cells = new GridGraph(new Vector3(-8f, 20f, -8f), 4f, 4, 5, 4);
        cells.SampleCells(engine.Physics, 1 << 9);
        Assert.False(cells.IsWalkable(2, 1, 2));
        Assert.True(cells.IsWalkable(2, 4, 2));
    }

    [Fact]
    public void Demonstration_returns_a_path_between_opposite_corners_the_same_for_the_same_seed()
    {
        Vector3[] Run(int seed, out int blocks)
        {
            var engine = new GameEngine(new HeadlessHost(), seed);
            int made = 0;
            var block = new Template("Block", e => { made++; return new SceneObject(e, "Block"); });
            var texture = new PixelTexture(10, 10);
            var points = GridSearchDemo.Run(engine, texture, block, null, Vector3.Zero);
            blocks = made;
            return points;
        }
        var a = Run(5, out int blocksA);
        var b = Run(5, out _);
        Assert.Equal(a, b);
        Assert.Equal(new Vector3(0.5f), a[0]);
        Assert.Equal(new Vector3(19.5f), a[^1]);
        Assert.Equal(3 * 19 + 1, a.Length); // six-way steps only, and no detour is needed at this share
        Assert.InRange(blocksA, 1000, 2200);
    }
}
