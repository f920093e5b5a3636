using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The static city as data: the plan, every static collider in the order the scene makes them, the ground's
/// mesh, the batched meshes by area and the props' meshes. Nothing here belongs to an engine, so it is made
/// once per process (on a worker while the menu is up, or when the play scene first needs it) and shared
/// by every play scene; it is never changed once made.
/// </summary>
public sealed class CityModel
{
    static readonly Lazy<CityModel> shared = new(() => new CityModel(CityLayout.Create()), LazyThreadSafetyMode.ExecutionAndPublication);
    static int preparing;

    CityModel(CityLayout layout)
    {
        Layout = layout;
        var site = new Site();
        // The order is the order of creation, which the seeded game depends on.
        GroundSlab(site);
        BlocksParksAndPlazas(site, layout);
        OuterVerges(site);
        Roads(site);
        Buildings(site, layout);
        LampsAndTrees(site, layout);
        Fixtures(site, layout);
        Ramps(site, layout);
        Wall(site);
        ViewBlockers(site, layout);
        Solids = site.Solids;
        ViewBlockerBoxes = site.ViewBlockers;
        Ground = CityMeshes.Ground();
        Batched = site.Batcher.Bake("City");
        var props = new Mesh[4];
        for (int k = 0; k < props.Length; k++) props[k] = CityProps.Build((CityPropKind)k);
        PropMeshes = props;
    }

    /// <summary>The one model of the process; made here on the calling thread unless a worker has made it (or is making it, then this waits).</summary>
    public static CityModel Shared => shared.Value;

    /// <summary>Starts making the shared model on a worker, once; whoever asks for it first waits for what is left.</summary>
    public static void Prepare()
    {
        if (shared.IsValueCreated || Interlocked.Exchange(ref preparing, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A failure is kept by the lazy value and thrown again where the model is used, on the main thread.
            try { _ = shared.Value; }
            catch (Exception) { }
        }, null);
    }

    public CityLayout Layout { get; }

    /// <summary>The solid boxes: ground, sidewalks, buildings, lamps, trees, fixtures, ramps and the wall.</summary>
    public IReadOnlyList<CityCollider> Solids { get; }

    /// <summary>Triggers round awnings and tree crowns, on the layer only the chase camera looks at.</summary>
    public IReadOnlyList<CityCollider> ViewBlockerBoxes { get; }

    /// <summary>The ground beyond the wall.</summary>
    public Mesh Ground { get; }

    /// <summary>Everything else that never moves, merged by area.</summary>
    public IReadOnlyList<Mesh> Batched { get; }

    /// <summary>One mesh per <see cref="CityPropKind"/>, by its value.</summary>
    public IReadOnlyList<Mesh> PropMeshes { get; }

    /// <summary>What the phases build into: the static colliders and the batcher of the static meshes.</summary>
    sealed class Site
    {
        public CityBatcher Batcher { get; } = new(CityLayout.WallInner + CityLayout.WallThickness);
        public List<CityCollider> Solids { get; } = new(2400);
        public List<CityCollider> ViewBlockers { get; } = new(1200);

        public void Box(string name, int layer, Vector3 center, Vector3 size, Quaternion rotation) =>
            Solids.Add(new CityCollider(name, layer, center, size, rotation, false));

        public void Solid(string name, int layer, Bounds b) => Box(name, layer, b.Center, b.Size, Quaternion.Identity);

        public void ViewBlocker(string name, int layer, Vector3 center, Vector3 size, Quaternion rotation) =>
            ViewBlockers.Add(new CityCollider(name, layer, center, size, rotation, true));
    }

    /// <summary>One slab under everything, its top at the road surface.</summary>
    static void GroundSlab(Site site)
    {
        float reach = CityLayout.WallInner + CityLayout.WallThickness + 60f;
        site.Box("Ground", GameLayers.Ground, new Vector3(0f, -1f, 0f), new Vector3(reach * 2f, 2f, reach * 2f), Quaternion.Identity);
    }

    /// <summary>Each block's raised sidewalk slab with what stands on it: a park, a plaza or the yard around its buildings.</summary>
    static void BlocksParksAndPlazas(Site site, CityLayout layout)
    {
        foreach (var block in layout.Blocks)
        {
            var mb = new MeshBuilder();
            CityMeshes.Slab(mb, block.Area, joints: true);
            switch (block.Kind)
            {
                case CityBlockKind.Park: CityMeshes.Park(mb, block); break;
                case CityBlockKind.Plaza: CityMeshes.Plaza(mb, block); break;
                default: CityMeshes.Yard(mb, block); break;
            }
            site.Batcher.Add(block.Area.Center, mb);
            site.Solid("Sidewalk", GameLayers.Ground, block.Area);
        }
    }

    static void OuterVerges(Site site)
    {
        foreach (var verge in Verges())
        {
            var mb = new MeshBuilder();
            CityMeshes.Slab(mb, verge, joints: false);
            site.Batcher.Add(verge.Center, mb);
            site.Solid("Verge", GameLayers.Ground, verge);
        }
    }

    /// <summary>The asphalt: every stretch of street between two junctions both ways, then the junctions row by row.</summary>
    static void Roads(Site site)
    {
        for (int k = 0; k < CityLayout.StreetsPerSide; k++)
            for (int s = 0; s < CityLayout.BlocksPerSide; s++)
            {
                float c = CityLayout.StreetCenter(k), mid = (CityLayout.StreetCenter(s) + CityLayout.StreetCenter(s + 1)) * 0.5f;
                var mb = new MeshBuilder();
                CityMeshes.Stretch(mb, true, k, s);
                site.Batcher.Add(new Vector3(c, 0f, mid), mb);
                mb = new MeshBuilder();
                CityMeshes.Stretch(mb, false, k, s);
                site.Batcher.Add(new Vector3(mid, 0f, c), mb);
            }
        for (int j = 0; j < CityLayout.StreetsPerSide; j++)
        {
            var mb = new MeshBuilder();
            for (int i = 0; i < CityLayout.StreetsPerSide; i++)
                CityMeshes.Junction(mb, CityLayout.StreetCenter(i), CityLayout.StreetCenter(j));
            site.Batcher.Add(new Vector3(0f, 0f, CityLayout.StreetCenter(j)), mb);
        }
    }

    /// <summary>Each building's mesh and its collider: one box, or for a tower one for the podium and one for the shaft.</summary>
    static void Buildings(Site site, CityLayout layout)
    {
        foreach (var b in layout.Buildings)
        {
            site.Batcher.Add(b.BaseCenter, CityBuildingMeshes.Build(b), Matrix4x4.CreateTranslation(b.BaseCenter));
            if (b.Style == CityBuildingStyle.Tower)
            {
                site.Solid("Podium", GameLayers.Building, Bounds.FromCenterSize(b.BaseCenter + new Vector3(0f, b.PodiumHeight * 0.5f, 0f),
                    new Vector3(b.Footprint.X, b.PodiumHeight, b.Footprint.Y)));
                var shaft = b.ShaftFootprint;
                float shaftHeight = b.Height - b.PodiumHeight;
                site.Solid("Tower", GameLayers.Building, Bounds.FromCenterSize(b.BaseCenter + new Vector3(0f, b.PodiumHeight + shaftHeight * 0.5f, 0f),
                    new Vector3(shaft.X, shaftHeight, shaft.Y)));
            }
            else site.Solid("Building", GameLayers.Building, b.Bounds);
        }
    }

    /// <summary>Street lamps and trees, each with a thin collider for its post or trunk.</summary>
    static void LampsAndTrees(Site site, CityLayout layout)
    {
        var lamp = CityMeshes.Lamp();
        foreach (var l in layout.Lamps)
        {
            var rotation = CityLayout.HeadingToRotation(l.Heading);
            site.Batcher.Add(l.Position, lamp, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(l.Position));
            site.Box("Lamp", GameLayers.Building, l.Position + new Vector3(0f, 3.3f, 0f), new Vector3(0.45f, 6.6f, 0.45f), Quaternion.Identity);
        }

        var leafy = CityMeshes.Tree(pine: false);
        var pine = CityMeshes.Tree(pine: true);
        foreach (var t in layout.Trees)
        {
            site.Batcher.Add(t.Position, t.Pine ? pine : leafy, Matrix4x4.CreateScale(t.Height) * Matrix4x4.CreateTranslation(t.Position));
            site.Box("Tree", GameLayers.Building, t.Position + new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f), Quaternion.Identity);
        }
    }

    /// <summary>The fountains, statues and planters of the parks and plazas.</summary>
    static void Fixtures(Site site, CityLayout layout)
    {
        foreach (var f in layout.Fixtures)
        {
            site.Batcher.Add(f.BaseCenter, CityMeshes.Fixture(f), Matrix4x4.CreateTranslation(f.BaseCenter));
            site.Solid(f.Kind.ToString(), GameLayers.Building, f.Bounds);
        }
    }

    static void Ramps(Site site, CityLayout layout)
    {
        foreach (var ramp in layout.Ramps)
        {
            var yaw = CityLayout.HeadingToRotation(ramp.Heading);
            site.Batcher.Add(ramp.BaseCenter, CityMeshes.Ramp(ramp.Size), Matrix4x4.CreateFromQuaternion(yaw) * Matrix4x4.CreateTranslation(ramp.BaseCenter));
            var (center, size, rotation) = RampBox(ramp);
            site.Box("Ramp", GameLayers.Ground, center, size, rotation);
        }
    }

    /// <summary>The city wall, side by side.</summary>
    static void Wall(Site site)
    {
        for (int side = 0; side < 4; side++)
        {
            CityMeshes.WallSide(site.Batcher, side);
            site.Solid("Wall", GameLayers.Building, WallBox(side));
        }
    }

    /// <summary>Awnings and tree crowns hide the car but stop nothing: triggers that only the chase camera's cast sees.</summary>
    static void ViewBlockers(Site site, CityLayout layout)
    {
        foreach (var b in layout.Buildings)
            foreach (var awning in CityBuildingMeshes.Awnings(b))
                site.ViewBlocker("Awning", GameLayers.ViewBlocker, awning.Center, awning.Size, Quaternion.Identity);
        foreach (var t in layout.Trees)
        {
            // Round the crown of either kind of tree (see CityMeshes.Tree), from a third of its height to the top.
            float h = t.Height;
            site.ViewBlocker("Crown", GameLayers.ViewBlocker, t.Position + new Vector3(0f, 0.65f * h, 0f), new Vector3(0.55f * h, 0.7f * h, 0.55f * h),
                Quaternion.Identity);
        }
    }

    /// <summary>The sidewalks between the ring streets and the wall: full width north and south, between them west and east.</summary>
    static IEnumerable<Bounds> Verges()
    {
        float inner = CityLayout.HalfSize, outer = CityLayout.WallInner, h = CityLayout.KerbHeight;
        yield return new Bounds(new Vector3(-outer, 0f, -outer), new Vector3(outer, h, -inner));
        yield return new Bounds(new Vector3(-outer, 0f, inner), new Vector3(outer, h, outer));
        yield return new Bounds(new Vector3(-outer, 0f, -inner), new Vector3(-inner, h, inner));
        yield return new Bounds(new Vector3(inner, 0f, -inner), new Vector3(outer, h, inner));
    }

    /// <summary>A wall side's collider: much taller than the wall, so nothing thrown high leaves the city.</summary>
    static Bounds WallBox(int side)
    {
        float inner = CityLayout.WallInner, outer = inner + CityLayout.WallThickness;
        const float height = 40f;
        return side switch
        {
            0 => new Bounds(new Vector3(-outer, 0f, -outer), new Vector3(outer, height, -inner)),
            1 => new Bounds(new Vector3(-outer, 0f, inner), new Vector3(outer, height, outer)),
            2 => new Bounds(new Vector3(-outer, 0f, -outer), new Vector3(-inner, height, outer)),
            _ => new Bounds(new Vector3(inner, 0f, -outer), new Vector3(outer, height, outer)),
        };
    }

    /// <summary>
    /// A ramp's collider: a box whose top face is the slope, thick enough that its underside stays below
    /// the road all along, so the drop at the back is solid down to the ground.
    /// </summary>
    internal static (Vector3 Center, Vector3 Size, Quaternion Rotation) RampBox(CityRamp ramp)
    {
        float h = ramp.Size.Y, l = ramp.Size.Z;
        float slope = MathF.Sqrt(h * h + l * l);
        float pitch = MathF.Atan2(h, l);
        float thickness = h / MathF.Cos(pitch) + 0.1f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var yaw = CityLayout.HeadingToRotation(ramp.Heading);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        // A hair below the road, so the low edge never stands proud of the asphalt a wheel rolls over.
        var local = new Vector3(0f, h * 0.5f - 0.03f, 0f) - normal * (thickness * 0.5f);
        var center = ramp.BaseCenter + Vector3.Transform(local, yaw);
        return (center, new Vector3(ramp.Size.X, thickness, slope), Quaternion.Concatenate(tilt, yaw));
    }
}
