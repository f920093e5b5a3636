using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A box of cubic cells, each walkable or blocked, for pursuers that fly. Cell (x, y, z) spans
/// <see cref="Origin"/> + (x, y, z) × <see cref="CellSize"/> to one cell further; its id is
/// x + SizeX × (z + SizeZ × y). Walkable flags come from the caller or from sampling the physics world
/// (<see cref="SampleColumns"/> for a 2.5D city of roofs, <see cref="SampleCells"/> for any shapes).
/// A diagonal step is allowed only when every cell it brushes past is walkable. A search may start in a
/// blocked cell (to get out of it) but never steps into one.
/// </summary>
public sealed class GridGraph : IPathGraph
{
    static readonly float Sqrt2 = MathF.Sqrt(2f), Sqrt3 = MathF.Sqrt(3f);

    readonly bool[] walkable;
    // Per step: the offset, its cost in cells, and the cells (as offsets) that must be free for it.
    readonly (int Dx, int Dy, int Dz, float Cost)[] steps;
    readonly (int Dx, int Dy, int Dz)[][] brushed;
    readonly List<Collider> overlapScratch = new(8);

    public GridGraph(Vector3 origin, float cellSize, int sizeX, int sizeY, int sizeZ,
        GridConnectivity connectivity = GridConnectivity.TwentySix)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (sizeX <= 0 || sizeY <= 0 || sizeZ <= 0) throw new ArgumentOutOfRangeException(nameof(sizeX), "a grid has at least one cell each way");
        Origin = origin;
        CellSize = cellSize;
        SizeX = sizeX; SizeY = sizeY; SizeZ = sizeZ;
        Connectivity = connectivity;
        walkable = new bool[checked(sizeX * sizeY * sizeZ)];
        Array.Fill(walkable, true);
        WalkableCount = walkable.Length;

        var s = new List<(int, int, int, float)>(26);
        var b = new List<(int, int, int)[]>(26);
        for (int dy = -1; dy <= 1; dy++)
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int axes = (dx != 0 ? 1 : 0) + (dy != 0 ? 1 : 0) + (dz != 0 ? 1 : 0);
            if (axes == 0 || (connectivity == GridConnectivity.Six && axes > 1)) continue;
            s.Add((dx, dy, dz, axes == 1 ? 1f : axes == 2 ? Sqrt2 : Sqrt3));
            var cells = new List<(int, int, int)>(7);
            for (int m = 1; m < 8; m++)
            {
                int ox = (m & 1) != 0 ? dx : 0, oy = (m & 2) != 0 ? dy : 0, oz = (m & 4) != 0 ? dz : 0;
                if (ox == 0 && oy == 0 && oz == 0) continue;
                if (!cells.Contains((ox, oy, oz))) cells.Add((ox, oy, oz));
            }
            b.Add(cells.ToArray());
        }
        steps = s.ToArray();
        brushed = b.ToArray();
    }

    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int SizeX { get; }
    public int SizeY { get; }
    public int SizeZ { get; }
    public GridConnectivity Connectivity { get; }
    public int NodeCount => walkable.Length;
    public int MaxDegree => steps.Length;
    public int WalkableCount { get; private set; }

    /// <summary>The world box the grid covers.</summary>
    public Bounds Bounds => new(Origin, Origin + new Vector3(SizeX, SizeY, SizeZ) * CellSize);

    public bool Contains(int x, int y, int z) => (uint)x < (uint)SizeX && (uint)y < (uint)SizeY && (uint)z < (uint)SizeZ;

    public int Index(int x, int y, int z) => x + SizeX * (z + SizeZ * y);

    public void Coordinates(int index, out int x, out int y, out int z)
    {
        x = index % SizeX;
        int rest = index / SizeX;
        z = rest % SizeZ;
        y = rest / SizeZ;
    }

    public Vector3 CellCenter(int x, int y, int z) => Origin + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * CellSize;

    public Vector3 CellCenter(int index)
    {
        Coordinates(index, out int x, out int y, out int z);
        return CellCenter(x, y, z);
    }

    public bool IsWalkable(int index) => (uint)index < (uint)walkable.Length && walkable[index];

    public bool IsWalkable(int x, int y, int z) => Contains(x, y, z) && walkable[Index(x, y, z)];

    public void SetWalkable(int x, int y, int z, bool value) => SetWalkable(Index(x, y, z), value);

    public void SetWalkable(int index, bool value)
    {
        if (walkable[index] == value) return;
        walkable[index] = value;
        WalkableCount += value ? 1 : -1;
    }

    /// <summary>The cell holding <paramref name="point"/>, or -1 outside the grid.</summary>
    public int CellAt(Vector3 point)
    {
        var local = (point - Origin) / CellSize;
        int x = (int)MathF.Floor(local.X), y = (int)MathF.Floor(local.Y), z = (int)MathF.Floor(local.Z);
        return Contains(x, y, z) ? Index(x, y, z) : -1;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> (brought inside the grid first), looking at most
    /// <paramref name="maxRings"/> cells away; -1 when none. So a target on the street below the grid, or
    /// inside a roof, still has a cell to fly to.
    /// </summary>
    public int NearestWalkable(Vector3 point, int maxRings = 4)
    {
        var local = (point - Origin) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(local.X), 0, SizeX - 1);
        int cy = Math.Clamp((int)MathF.Floor(local.Y), 0, SizeY - 1);
        int cz = Math.Clamp((int)MathF.Floor(local.Z), 0, SizeZ - 1);
        if (walkable[Index(cx, cy, cz)]) return Index(cx, cy, cz);
        var clamped = Vector3.Clamp(point, Origin, Origin + new Vector3(SizeX, SizeY, SizeZ) * CellSize);
        for (int r = 1; r <= maxRings; r++)
        {
            int best = -1;
            float bestSq = float.PositiveInfinity;
            // Only the shell of the cube of radius r: inner cells were looked at already.
            for (int y = cy - r; y <= cy + r; y++)
            for (int z = cz - r; z <= cz + r; z++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Max(Math.Abs(y - cy), Math.Abs(z - cz))) != r) continue;
                if (!IsWalkable(x, y, z)) continue;
                float d = Vector3.DistanceSquared(CellCenter(x, y, z), clamped);
                if (d < bestSq) { bestSq = d; best = Index(x, y, z); }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>Marks every cell blocked for which <paramref name="isBlocked"/> says so, given the cell's centre.</summary>
    public void Sample(Func<Vector3, bool> isBlocked)
    {
        for (int i = 0; i < walkable.Length; i++) SetWalkable(i, !isBlocked(CellCenter(i)));
    }

    /// <summary>
    /// Blocks every cell that reaches below the highest obstacle of its column plus <paramref name="clearance"/>.
    /// Each column is probed by rays cast straight down at its centre and near its four corners,
    /// against the layers of <paramref name="layerMask"/>; walkable flags of other columns are kept.
    /// </summary>
    public void SampleColumns(PhysicsWorld physics, int layerMask, float clearance)
    {
        float top = Origin.Y + SizeY * CellSize;
        float length = SizeY * CellSize + 1000f;
        float inset = CellSize * 0.05f;
        Span<Vector2> probes =
        [
            new(0.5f, 0.5f), new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f),
        ];
        for (int z = 0; z < SizeZ; z++)
        for (int x = 0; x < SizeX; x++)
        {
            float roof = float.NegativeInfinity;
            for (int p = 0; p < probes.Length; p++)
            {
                float px = Origin.X + (x + probes[p].X) * CellSize + (probes[p].X < 0.5f ? inset : probes[p].X > 0.5f ? -inset : 0f);
                float pz = Origin.Z + (z + probes[p].Y) * CellSize + (probes[p].Y < 0.5f ? inset : probes[p].Y > 0.5f ? -inset : 0f);
                if (physics.Raycast(new Vector3(px, top + 1f, pz), -Vector3.UnitY, length, layerMask, out var hit))
                    roof = MathF.Max(roof, hit.Point.Y);
            }
            if (float.IsNegativeInfinity(roof)) continue;
            float limit = roof + clearance;
            for (int y = 0; y < SizeY; y++)
                if (Origin.Y + y * CellSize < limit) SetWalkable(x, y, z, false);
        }
    }

    /// <summary>
    /// Blocks every cell whose sphere of radius half a cell plus <paramref name="margin"/> overlaps a collider on
    /// the layers of <paramref name="layerMask"/>; one query per cell, so keep it for small grids.
    /// </summary>
    public void SampleCells(PhysicsWorld physics, int layerMask, float margin = 0f)
    {
        float radius = CellSize * 0.5f + margin;
        for (int i = 0; i < walkable.Length; i++)
            if (physics.OverlapSphere(CellCenter(i), radius, layerMask, overlapScratch) > 0) SetWalkable(i, false);
        overlapScratch.Clear();
    }

    int IPathGraph.GetNeighbours(int node, Span<int> neighbours, Span<float> costs)
    {
        Coordinates(node, out int x, out int y, out int z);
        int n = 0;
        for (int s = 0; s < steps.Length; s++)
        {
            var (dx, dy, dz, cost) = steps[s];
            var cells = brushed[s];
            bool free = true;
            for (int c = 0; c < cells.Length && free; c++)
                free = IsWalkable(x + cells[c].Dx, y + cells[c].Dy, z + cells[c].Dz);
            if (!free) continue;
            neighbours[n] = Index(x + dx, y + dy, z + dz);
            costs[n] = cost * CellSize;
            n++;
        }
        return n;
    }

    float IPathGraph.Estimate(int from, int to)
    {
        Coordinates(from, out int ax, out int ay, out int az);
        Coordinates(to, out int bx, out int by, out int bz);
        int dx = Math.Abs(ax - bx), dy = Math.Abs(ay - by), dz = Math.Abs(az - bz);
        if (Connectivity == GridConnectivity.Six) return (dx + dy + dz) * CellSize;
        // The cheapest 26-way route: diagonal through three axes, then two, then straight.
        int hi = Math.Max(dx, Math.Max(dy, dz)), lo = Math.Min(dx, Math.Min(dy, dz)), mid = dx + dy + dz - hi - lo;
        return (lo * Sqrt3 + (mid - lo) * Sqrt2 + (hi - mid)) * CellSize;
    }

    Vector3 IPathGraph.NodePosition(int node) => CellCenter(node);

    int IPathGraph.NodeAt(Vector3 point) => NearestWalkable(point);
}
