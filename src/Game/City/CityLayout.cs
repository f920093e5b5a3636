using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The fixed plan of EscapeCity01: a square grid of blocks between two-lane streets, ringed by a wall.
/// Towers stand downtown and the buildings get lower toward the wall; a few blocks are parks or plazas.
/// Every run plans the same city: the only randomness is a generator with a constant seed.
/// Rows of blocks (<c>J</c>) count from north (-Z) to south (+Z), columns (<c>I</c>) from west to east.
/// </summary>
public sealed class CityLayout
{
    public const int BlocksPerSide = 10;
    public const int StreetsPerSide = BlocksPerSide + 1;
    /// <summary>Kerb to kerb across a block.</summary>
    public const float BlockSize = 60f;
    /// <summary>Kerb to kerb across a street: two lanes.</summary>
    public const float StreetWidth = 15f;
    public const float LaneWidth = StreetWidth / 2f;
    /// <summary>From one street's centreline to the next.</summary>
    public const float Pitch = BlockSize + StreetWidth;
    public const float SidewalkWidth = 4f;
    public const float KerbHeight = 0.15f;
    /// <summary>From the centre to the outer kerb of the streets that ring the city.</summary>
    public const float HalfSize = (BlocksPerSide * Pitch + StreetWidth) / 2f;
    /// <summary>The sidewalk between the ring streets and the wall.</summary>
    public const float VergeWidth = 6f;
    /// <summary>From the centre to the inner face of the wall.</summary>
    public const float WallInner = HalfSize + VergeWidth;
    public const float WallThickness = 2f;
    public const float WallHeight = 7f;

    const int Seed = 7031;

    static readonly (int I, int J)[] parkBlocks = [(5, 4), (1, 1), (8, 2), (2, 7), (7, 8), (0, 5)];
    static readonly (int I, int J)[] plazaBlocks = [(3, 2), (6, 6), (8, 5)];

    // Ramps: along a north-south street (or an east-west one), which street, which stretch between
    // intersections, and the way it climbs (+1 toward +Z or +X).
    static readonly (bool AlongZ, int Street, int Segment, int Direction)[] rampPlaces =
    [
        (true, 5, 1, -1),
        (true, 2, 3, -1),
        (true, 8, 6, 1),
        (true, 3, 7, 1),
        (false, 3, 6, 1),
        (false, 7, 2, -1),
        (false, 5, 8, -1),
    ];

    static readonly Color[] warmWalls =
        Hex("#d9c7a7", "#c98f6b", "#e6d8bd", "#b8735a", "#d4a373", "#e8e1d3", "#c7a27c", "#a86b4f", "#e0b48a");
    static readonly Color[] coolWalls =
        Hex("#8fa3b8", "#7b8f99", "#a7b8c2", "#5f7480", "#9aa7a0", "#c5ccd4", "#6f7f96", "#b3bcc6", "#83a39b");
    static readonly Color[] brightWalls =
        Hex("#e07a5f", "#f2cc8f", "#81b29a", "#98c1d9", "#e9c46a", "#2a9d8f", "#b56576", "#6d8fb3", "#f4a261", "#c9d99b");
    static readonly Color[] officeGlass = Hex("#2f4a63", "#3c5f7a", "#2b4f5c", "#4a6a8a", "#35506b", "#3f5566");
    static readonly Color[] homeGlass = Hex("#3a4654", "#44505e", "#2f3a46", "#4b5663");
    static readonly Color[] awnings = Hex("#c0392b", "#2e86c1", "#27ae60", "#e67e22", "#8e44ad", "#16a085", "#d35454");

    readonly List<CityBlock> blocks = new();
    readonly List<CityBuilding> buildings = new();
    readonly List<CityLamp> lamps = new();
    readonly List<CityTree> trees = new();
    readonly List<CityFixture> fixtures = new();
    readonly List<CityRamp> ramps = new();
    readonly List<CityProp> props = new();
    readonly List<Vector3> policeSpawns = new();
    readonly List<Vector3> pickupPoints = new();
    readonly List<Vector3> bombPoints = new();
    readonly int[,] intersections = new int[StreetsPerSide, StreetsPerSide];

    CityLayout()
    {
        var rng = new Random(Seed);
        PlanBlocks(rng);
        PlanLamps();
        PlanRoads();
        StartPosition = new Vector3(StreetCenter(5) + LaneWidth * 0.5f, 0f, StreetCenter(BlocksPerSide) - 25f);
        StartHeading = 0f;
        PlanRamps();
        PlanProps(rng);
        PlanSpawnPoints();
    }

    /// <summary>Plans the city; the same plan every time.</summary>
    public static CityLayout Create() => new();

    public IReadOnlyList<CityBlock> Blocks => blocks;
    public IReadOnlyList<CityBuilding> Buildings => buildings;
    public IReadOnlyList<CityLamp> Lamps => lamps;
    public IReadOnlyList<CityTree> Trees => trees;
    public IReadOnlyList<CityFixture> Fixtures => fixtures;
    public IReadOnlyList<CityRamp> Ramps => ramps;
    public IReadOnlyList<CityProp> Props => props;
    public IReadOnlyList<Vector3> PoliceSpawnPoints => policeSpawns;
    public IReadOnlyList<Vector3> PickupPoints => pickupPoints;
    public IReadOnlyList<Vector3> BombPoints => bombPoints;
    public RoadGraph Roads { get; } = new();

    /// <summary>Where the player's car starts: in the right lane of the long north-south street through the centre.</summary>
    public Vector3 StartPosition { get; }

    /// <summary>The start heading in degrees about +Y; 0 looks along -Z, down the street.</summary>
    public float StartHeading { get; }

    /// <summary>Inside the wall, from the road up to the top of the wall.</summary>
    public static Bounds Bounds => new(new Vector3(-WallInner, 0f, -WallInner), new Vector3(WallInner, WallHeight, WallInner));

    /// <summary>The centreline of street <paramref name="k"/> (0..<see cref="BlocksPerSide"/>) across its axis.</summary>
    public static float StreetCenter(int k) => -HalfSize + StreetWidth * 0.5f + k * Pitch;

    /// <summary>The intersection node where north-south street <paramref name="i"/> crosses east-west street <paramref name="j"/>.</summary>
    public int IntersectionNode(int i, int j) => intersections[i, j];

    /// <summary>The unit direction of a heading in degrees about +Y (0 is -Z, 90 is -X).</summary>
    public static Vector3 HeadingToForward(float heading)
    {
        float r = heading * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
    }

    /// <summary>The rotation of a heading in degrees about +Y.</summary>
    public static Quaternion HeadingToRotation(float heading) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);

    /// <summary>Whether a ground point is in the box where two streets cross.</summary>
    public static bool InIntersection(Vector3 p, float margin = 0f)
    {
        float half = StreetWidth * 0.5f + margin;
        return MathF.Abs(p.X - NearestStreetCenter(p.X)) <= half && MathF.Abs(p.Z - NearestStreetCenter(p.Z)) <= half;
    }

    static float NearestStreetCenter(float v)
    {
        int k = Math.Clamp((int)MathF.Round((v - StreetCenter(0)) / Pitch), 0, BlocksPerSide);
        return StreetCenter(k);
    }

    // ---- blocks and buildings ----

    static CityBlockKind KindOf(int i, int j)
    {
        if (Array.IndexOf(parkBlocks, (i, j)) >= 0) return CityBlockKind.Park;
        if (Array.IndexOf(plazaBlocks, (i, j)) >= 0) return CityBlockKind.Plaza;
        float centre = (BlocksPerSide - 1) * 0.5f;
        float ring = MathF.Max(MathF.Abs(i - centre), MathF.Abs(j - centre));
        return ring <= 1.5f ? CityBlockKind.Downtown : ring <= 2.5f ? CityBlockKind.Midtown : CityBlockKind.Outskirts;
    }

    void PlanBlocks(Random rng)
    {
        for (int j = 0; j < BlocksPerSide; j++)
            for (int i = 0; i < BlocksPerSide; i++)
            {
                float x0 = StreetCenter(i) + StreetWidth * 0.5f, z0 = StreetCenter(j) + StreetWidth * 0.5f;
                var area = new Bounds(new Vector3(x0, 0f, z0), new Vector3(x0 + BlockSize, KerbHeight, z0 + BlockSize));
                var block = new CityBlock(i, j, KindOf(i, j), area);
                blocks.Add(block);
                switch (block.Kind)
                {
                    case CityBlockKind.Park: PlanPark(block, rng); break;
                    case CityBlockKind.Plaza: PlanPlaza(block); break;
                    default: PlanBuildings(block, rng); break;
                }
            }
    }

    void PlanBuildings(CityBlock block, Random rng)
    {
        float x0 = block.Area.Min.X + SidewalkWidth, x1 = block.Area.Max.X - SidewalkWidth;
        float z0 = block.Area.Min.Z + SidewalkWidth, z1 = block.Area.Max.Z - SidewalkWidth;
        int nx, nz;
        switch (block.Kind)
        {
            case CityBlockKind.Downtown: nx = 2 + rng.Next(2); nz = 2 + rng.Next(2); break;
            case CityBlockKind.Midtown: nx = 2 + rng.Next(2); nz = 3; break;
            default: nx = 3 + rng.Next(2); nz = 3 + rng.Next(2); break;
        }
        if (rng.Next(2) == 0) (nx, nz) = (nz, nx);
        var xs = Cuts(x0, x1, nx, rng);
        var zs = Cuts(z0, z1, nz, rng);
        const float alley = 0.8f;
        for (int b = 0; b < nz; b++)
            for (int a = 0; a < nx; a++)
            {
                var faces = CityFaces.None;
                if (a == 0) faces |= CityFaces.West;
                if (a == nx - 1) faces |= CityFaces.East;
                if (b == 0) faces |= CityFaces.North;
                if (b == nz - 1) faces |= CityFaces.South;
                // Nobody sees a parcel in the middle of a block except downtown, where it can rise above the rest.
                if (faces == CityFaces.None && block.Kind != CityBlockKind.Downtown) continue;
                float setback = (float)rng.NextDouble() * 1.4f;
                float left = xs[a] + (a == 0 ? setback : alley), right = xs[a + 1] - (a == nx - 1 ? setback : alley);
                float top = zs[b] + (b == 0 ? setback : alley), bottom = zs[b + 1] - (b == nz - 1 ? setback : alley);
                var footprint = new Vector2(right - left, bottom - top);
                var baseCenter = new Vector3((left + right) * 0.5f, KerbHeight, (top + bottom) * 0.5f);
                buildings.Add(PlanBuilding(block.Kind, baseCenter, footprint, faces, rng));
            }
    }

    static float[] Cuts(float from, float to, int parts, Random rng)
    {
        var cuts = new float[parts + 1];
        float step = (to - from) / parts;
        for (int k = 0; k <= parts; k++)
            cuts[k] = k == 0 || k == parts ? from + k * step : from + (k + ((float)rng.NextDouble() - 0.5f) * 0.4f) * step;
        return cuts;
    }

    static CityBuilding PlanBuilding(CityBlockKind kind, Vector3 baseCenter, Vector2 footprint, CityFaces faces, Random rng)
    {
        double roll = rng.NextDouble();
        bool roomy = footprint.X >= 16f && footprint.Y >= 16f;
        CityBuildingStyle style;
        int floors;
        switch (kind)
        {
            case CityBlockKind.Downtown:
                if (roll < 0.55 && roomy) { style = CityBuildingStyle.Tower; floors = 16 + rng.Next(19); }
                else { style = CityBuildingStyle.Office; floors = 7 + rng.Next(12); }
                break;
            case CityBlockKind.Midtown:
                if (roll < 0.18 && roomy) { style = CityBuildingStyle.Tower; floors = 11 + rng.Next(10); }
                else if (roll < 0.6) { style = CityBuildingStyle.Office; floors = 5 + rng.Next(8); }
                else { style = CityBuildingStyle.Apartments; floors = 4 + rng.Next(5); }
                break;
            default:
                if (roll < 0.4) { style = CityBuildingStyle.Shop; floors = 1 + rng.Next(2); }
                else if (roll < 0.9) { style = CityBuildingStyle.Apartments; floors = 2 + rng.Next(5); }
                else { style = CityBuildingStyle.Office; floors = 4 + rng.Next(5); }
                break;
        }
        float height = style == CityBuildingStyle.Shop
            ? 4.4f + (floors - 1) * CityBuilding.FloorHeight
            : floors * CityBuilding.FloorHeight;

        bool cool = style is CityBuildingStyle.Office or CityBuildingStyle.Tower ? rng.NextDouble() < 0.75 : rng.NextDouble() < 0.25;
        bool bright = rng.NextDouble() < (style is CityBuildingStyle.Office or CityBuildingStyle.Tower ? 0.08 : 0.28);
        var palette = bright ? brightWalls : cool ? coolWalls : warmWalls;
        var wall = Color.Lerp(palette[rng.Next(palette.Length)], palette[rng.Next(palette.Length)], (float)rng.NextDouble() * 0.35f);
        var glass = style is CityBuildingStyle.Office or CityBuildingStyle.Tower
            ? officeGlass[rng.Next(officeGlass.Length)]
            : homeGlass[rng.Next(homeGlass.Length)];
        var trim = style == CityBuildingStyle.Shop
            ? awnings[rng.Next(awnings.Length)]
            : Color.Lerp(wall, rng.Next(2) == 0 ? Color.White : Color.Black, 0.28f);
        return new CityBuilding(baseCenter, footprint, height, style, wall, trim, glass, faces, rng.Next());
    }

    void PlanPark(CityBlock block, Random rng)
    {
        var c = block.Area.Center with { Y = KerbHeight };
        fixtures.Add(new CityFixture(CityFixtureKind.Fountain, c, new Vector3(9f, 1.4f, 9f)));
        // Trees in the four lawns between the cross of paths, on a jittered 2 × 2 grid each.
        for (int qz = -1; qz <= 1; qz += 2)
            for (int qx = -1; qx <= 1; qx += 2)
                for (int b = 0; b < 2; b++)
                    for (int a = 0; a < 2; a++)
                    {
                        float ox = 10f + a * 9f + ((float)rng.NextDouble() - 0.5f) * 4f;
                        float oz = 10f + b * 9f + ((float)rng.NextDouble() - 0.5f) * 4f;
                        float h = 5f + (float)rng.NextDouble() * 4f;
                        trees.Add(new CityTree(c + new Vector3(qx * ox, 0f, qz * oz), h, rng.NextDouble() < 0.35));
                    }
    }

    void PlanPlaza(CityBlock block)
    {
        var c = block.Area.Center with { Y = KerbHeight };
        fixtures.Add(new CityFixture(CityFixtureKind.Statue, c, new Vector3(4f, 7f, 4f)));
        for (int qz = -1; qz <= 1; qz += 2)
            for (int qx = -1; qx <= 1; qx += 2)
                fixtures.Add(new CityFixture(CityFixtureKind.Planter, c + new Vector3(qx * 13f, 0f, qz * 13f), new Vector3(6f, 0.9f, 6f)));
    }

    // ---- sidewalk furniture ----

    // The four kerbs of a block: a point on the kerb line at 'along' (0..1) from its start corner,
    // the way out to the street, and the heading that faces the street.
    static (Vector3 Point, Vector3 Out, float Heading) Kerb(CityBlock block, int side, float along)
    {
        var a = block.Area;
        float y = KerbHeight;
        return side switch
        {
            0 => (new Vector3(a.Min.X + along * BlockSize, y, a.Min.Z), -Vector3.UnitZ, 0f),
            1 => (new Vector3(a.Max.X, y, a.Min.Z + along * BlockSize), Vector3.UnitX, -90f),
            2 => (new Vector3(a.Max.X - along * BlockSize, y, a.Max.Z), Vector3.UnitZ, 180f),
            _ => (new Vector3(a.Min.X, y, a.Max.Z - along * BlockSize), -Vector3.UnitX, 90f),
        };
    }

    void PlanLamps()
    {
        foreach (var block in blocks)
            for (int side = 0; side < 4; side++)
                for (int k = 0; k < 2; k++)
                {
                    var (p, outward, heading) = Kerb(block, side, 0.25f + k * 0.5f);
                    lamps.Add(new CityLamp(p - outward * 0.8f, heading));
                }
    }

    // ---- roads ----

    void PlanRoads()
    {
        for (int j = 0; j < StreetsPerSide; j++)
            for (int i = 0; i < StreetsPerSide; i++)
                intersections[i, j] = Roads.AddNode(new Vector3(StreetCenter(i), 0f, StreetCenter(j)), true);
        // A node halfway along every stretch between two intersections gives drivers a nearer target.
        for (int k = 0; k < StreetsPerSide; k++)
            for (int s = 0; s < BlocksPerSide; s++)
            {
                float mid = (StreetCenter(s) + StreetCenter(s + 1)) * 0.5f;
                int alongZ = Roads.AddNode(new Vector3(StreetCenter(k), 0f, mid), false);
                Roads.Connect(intersections[k, s], alongZ);
                Roads.Connect(alongZ, intersections[k, s + 1]);
                int alongX = Roads.AddNode(new Vector3(mid, 0f, StreetCenter(k)), false);
                Roads.Connect(intersections[s, k], alongX);
                Roads.Connect(alongX, intersections[s + 1, k]);
            }
        float first = StreetCenter(0), last = StreetCenter(BlocksPerSide);
        for (int k = 0; k < StreetsPerSide; k++)
        {
            float c = StreetCenter(k);
            Roads.AddStreet(new RoadStreet(new Vector3(c, 0f, first), new Vector3(c, 0f, last), StreetWidth));
            Roads.AddStreet(new RoadStreet(new Vector3(first, 0f, c), new Vector3(last, 0f, c), StreetWidth));
        }
    }

    /// <summary>A point on a street stretch: <paramref name="along"/> (0..1) from intersection to intersection, then across by <paramref name="lateral"/>.</summary>
    static (Vector3 Point, Vector3 Forward) OnStretch(bool alongZ, int street, int segment, int direction, float along, float lateral)
    {
        float c = StreetCenter(street);
        float a = StreetCenter(segment) + StreetWidth * 0.5f + along * BlockSize;
        var forward = alongZ ? new Vector3(0f, 0f, direction) : new Vector3(direction, 0f, 0f);
        // Right of the way of travel: forward × up.
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var p = alongZ ? new Vector3(c, 0f, a) : new Vector3(a, 0f, c);
        return (p + right * lateral, forward);
    }

    void PlanRamps()
    {
        foreach (var (alongZ, street, segment, direction) in rampPlaces)
        {
            var (p, forward) = OnStretch(alongZ, street, segment, direction, 0.5f, LaneWidth * 0.5f);
            float heading = MathF.Atan2(-forward.X, -forward.Z) * MathUtil.Rad2Deg;
            ramps.Add(new CityRamp(p, heading, new Vector3(6f, 1.6f, 10f)));
        }
    }

    bool NearRamp(Vector3 p, float distance)
    {
        foreach (var r in ramps)
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(r.BaseCenter.X, r.BaseCenter.Z)) < distance) return true;
        return false;
    }

    void PlanProps(Random rng)
    {
        var bins = new List<CityProp>();
        var hydrants = new List<CityProp>();
        foreach (var block in blocks)
        {
            bool open = block.Kind is CityBlockKind.Park or CityBlockKind.Plaza;
            for (int side = 0; side < 4; side++)
            {
                var (p, outward, heading) = Kerb(block, side, 5f / BlockSize);
                bins.Add(new CityProp(CityPropKind.Bin, p - outward * 1.1f, heading));
                if (!open)
                {
                    var (h, hOut, hHeading) = Kerb(block, side, 0.4f);
                    hydrants.Add(new CityProp(CityPropKind.Hydrant, h - hOut * 0.6f, hHeading));
                }
            }
            if (open)
            {
                // Benches round the middle, facing it.
                var c = block.Area.Center with { Y = KerbHeight };
                float r = block.Kind == CityBlockKind.Park ? 8f : 7f;
                for (int k = 0; k < 4; k++)
                {
                    float heading = 45f + k * 90f;
                    var toward = HeadingToForward(heading);
                    props.Add(new CityProp(CityPropKind.Bench, c - toward * r, heading));
                }
            }
        }
        props.AddRange(Pick(bins, 36, rng));
        props.AddRange(Pick(hydrants, 24, rng));

        // Cones mark the approach of every ramp on both sides.
        foreach (var ramp in ramps)
        {
            var f = ramp.Forward;
            var right = Vector3.Cross(f, Vector3.UnitY);
            for (int s = -1; s <= 1; s += 2)
                for (int k = 0; k < 2; k++)
                    props.Add(new CityProp(CityPropKind.Cone,
                        ramp.BaseCenter - f * (ramp.Size.Z * 0.5f + 1.5f + k * 3f) + right * (s * (ramp.Size.X * 0.5f + 0.4f)), 0f));
        }
        // Road works: short rows of cones along the kerb.
        (bool, int, int, int)[] works = [(true, 1, 5, 1), (false, 4, 3, -1), (true, 9, 2, -1), (false, 8, 7, 1)];
        foreach (var (alongZ, street, segment, direction) in works)
            for (int k = 0; k < 4; k++)
            {
                var (p, _) = OnStretch(alongZ, street, segment, direction, 0.3f + k * 0.06f, LaneWidth - 0.7f);
                props.Add(new CityProp(CityPropKind.Cone, p, 0f));
            }
    }

    static List<CityProp> Pick(List<CityProp> from, int count, Random rng)
    {
        // Partial Fisher-Yates: the first 'count' after shuffling, the same ones for the same seed.
        count = Math.Min(count, from.Count);
        for (int k = 0; k < count; k++)
        {
            int m = k + rng.Next(from.Count - k);
            (from[k], from[m]) = (from[m], from[k]);
        }
        return from.GetRange(0, count);
    }

    // ---- spawn points ----

    void PlanSpawnPoints()
    {
        foreach (var node in Roads.Nodes)
            if (node.IsIntersection && Vector3.Distance(node.Position, StartPosition) >= 150f)
                policeSpawns.Add(node.Position);

        for (int k = 0; k < StreetsPerSide; k++)
            for (int s = 0; s < BlocksPerSide; s++)
                for (int axis = 0; axis < 2; axis++)
                {
                    bool alongZ = axis == 0;
                    for (int n = 0; n < 2; n++)
                    {
                        int direction = (k + s + n) % 2 == 0 ? 1 : -1;
                        var (p, _) = OnStretch(alongZ, k, s, direction, (n + 1) / 3f, LaneWidth * 0.5f);
                        if (!NearRamp(p, 14f) && Vector3.Distance(p, StartPosition) > 30f) pickupPoints.Add(p);
                    }
                    if ((k + s + axis) % 3 == 1)
                    {
                        var (b, _) = OnStretch(alongZ, k, s, (k + s) % 2 == 0 ? 1 : -1, 0.5f, LaneWidth * 0.5f);
                        if (!NearRamp(b, 20f) && Vector3.Distance(b, StartPosition) > 150f) bombPoints.Add(b);
                    }
                }
    }

    static Color[] Hex(params string[] codes)
    {
        var colors = new Color[codes.Length];
        for (int i = 0; i < codes.Length; i++) colors[i] = Color.FromHex(codes[i]);
        return colors;
    }
}
