using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The 3D grid search shown off: a 20 × 20 × 20 grid of unit cells at <c>origin</c> gets random blocks (from the
/// engine's seeded random source), a block is made from the template at each, and a path is searched
/// from one corner to the opposite one along the six axis directions. The path is drawn into the line
/// and the grid's top view into the texture (blocks dark by column height, the path's columns red).
/// </summary>
public static class GridSearchDemo
{
    public const int Size = 20;
    public const float BlockShare = 0.2f;
    const int Attempts = 8;

    /// <summary>Builds the demonstration and returns the path's points, corner to corner; never empty.</summary>
    public static Vector3[] Run(GameEngine engine, PixelTexture? texture, Template? blockTemplate, PathLine? line,
        Vector3 origin, float cellSize = 1f)
    {
        var grid = new GridGraph(origin, cellSize, Size, Size, Size, GridConnectivity.Six);
        int from = grid.Index(0, 0, 0), to = grid.Index(Size - 1, Size - 1, Size - 1);
        var nodes = new List<int>(64);
        // A random fill rarely walls the corners apart; when it does, roll again, and in the end fly clear.
        for (int attempt = 0; attempt <= Attempts; attempt++)
        {
            for (int i = 0; i < grid.NodeCount; i++)
                grid.SetWalkable(i, attempt == Attempts || i == from || i == to || engine.Random.Value >= BlockShare);
            if (PathSearch.FindPath(grid, from, to, nodes)) break;
        }

        if (blockTemplate != null)
            for (int i = 0; i < grid.NodeCount; i++)
                if (!grid.IsWalkable(i)) engine.Instantiate(blockTemplate, grid.CellCenter(i), Quaternion.Identity);

        var points = new Vector3[nodes.Count];
        for (int i = 0; i < points.Length; i++) points[i] = grid.CellCenter(nodes[i]);
        line?.SetPositions(points);
        if (texture != null) Paint(texture, grid, nodes);
        return points;
    }

    static void Paint(PixelTexture texture, GridGraph grid, List<int> path)
    {
        var free = new Color(0.9f, 0.9f, 0.85f);
        var block = new Color(0.15f, 0.2f, 0.3f);
        for (int py = 0; py < texture.Height; py++)
        for (int px = 0; px < texture.Width; px++)
        {
            // Each pixel covers a patch of columns; its darkness is the share of blocked cells under it.
            int x0 = px * grid.SizeX / texture.Width, x1 = Math.Max(x0 + 1, (px + 1) * grid.SizeX / texture.Width);
            int z0 = py * grid.SizeZ / texture.Height, z1 = Math.Max(z0 + 1, (py + 1) * grid.SizeZ / texture.Height);
            int blocked = 0, total = 0;
            for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            for (int y = 0; y < grid.SizeY; y++)
            {
                total++;
                if (!grid.IsWalkable(x, y, z)) blocked++;
            }
            float share = total == 0 ? 0f : (float)blocked / total / BlockShare;
            texture.SetPixel(px, py, Color.Lerp(free, block, MathUtil.Clamp01(share)));
        }
        var red = new Color(0.9f, 0.15f, 0.1f);
        for (int i = 0; i < path.Count; i++)
        {
            grid.Coordinates(path[i], out int x, out _, out int z);
            texture.SetPixel(x * texture.Width / grid.SizeX, z * texture.Height / grid.SizeZ, red);
        }
    }
}
