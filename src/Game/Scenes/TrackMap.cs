using System.Globalization;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The track browser's map: the city seen from above, drawn small under the showroom by a camera of its own,
/// with one object per track holding its route points (the car's start, then every checkpoint) scaled to the
/// map, the moving line that draws the route and the marks of start, finish and star.
/// </summary>
public static class TrackMap
{
    /// <summary>Map units per city metre.</summary>
    public const float MapScale = 0.01f;
    /// <summary>Under the showroom floor, out of the menu camera's sight.</summary>
    public static readonly Vector3 Origin = new(0f, -100f, 0f);
    /// <summary>Seconds any route takes to draw, however long, unless that is slower than <see cref="MinLineSpeed"/>.</summary>
    const float DrawSeconds = 3f;
    const float MinLineSpeed = 1.5f;

    static readonly Color Table = Color.FromHex("#070b12");
    static readonly Color Verge = Color.FromHex("#3a4150");
    static readonly Color Asphalt = Color.FromHex("#1b2130");
    static readonly Color Sidewalk = Color.FromHex("#4d5668");
    static readonly Color WallColor = Color.FromHex("#c9ced8");
    static readonly Color ParkColor = Color.FromHex("#2f7a45");
    static readonly Color PlazaColor = Color.FromHex("#a89872");
    static readonly Color Water = Color.FromHex("#3d8fd1");
    static readonly Color LowBuilding = Color.FromHex("#5c6a82");
    static readonly Color TallBuilding = Color.FromHex("#aab8cf");
    public static readonly Color RouteColor = Color.FromHex("#4cc9f0");
    public static readonly Color StartColor = Color.FromHex("#2fbf71");
    public static readonly Color FinishColor = Color.FromHex("#e63946");
    public static readonly Color CheckpointColor = Color.FromHex("#f4f7fb");

    /// <summary>Half the width of the map, wall included, in map units.</summary>
    public static float HalfSize => (CityLayout.WallInner + CityLayout.WallThickness) * MapScale;

    /// <summary>
    /// Builds the map (inactive) with its camera and the track objects, one per track, each with a
    /// <see cref="CheckpointTrackParentStatsManager"/> that fills <paramref name="bestTime"/> and the stars.
    /// </summary>
    public static SceneObject Build(GameEngine engine, CityLayout layout, UILabel bestTime, SceneObject[] stars, Material[] starsMat,
        out Camera camera, out SceneObject[] tracks)
    {
        var root = new SceneObject(engine, "TrackMap");
        root.Transform.Position = Origin;

        var cam = new SceneObject(engine, "TrackMapCamera", root.Transform);
        cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.5f;
        camera.Far = 200f;
        // Over the menu camera while the map is on show.
        camera.Depth = 10f;

        Part(engine, root.Transform, "MapCity", CityMesh(layout), new Material(Color.White) { Unlit = true });

        var dot = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 0.2f, 16, Color.White).Build("MapDot");
        var star = StarMesh();
        var parent = new SceneObject(engine, "Tracks", root.Transform);
        tracks = new SceneObject[CheckpointRoutes.TrackCount];
        for (int t = 0; t < tracks.Length; t++)
            tracks[t] = Track(engine, parent.Transform, t, layout.StartPosition, dot, star, bestTime, stars, starsMat);

        root.SetActive(false);
        return root;
    }

    /// <summary>Where a city point lies on the map, <paramref name="lift"/> map units above it.</summary>
    public static Vector3 ToMap(Vector3 city, float lift) => new(city.X * MapScale, lift, city.Z * MapScale);

    static SceneObject Track(GameEngine engine, Transform parent, int t, Vector3 start, Mesh dot, Mesh star,
        UILabel bestTime, SceneObject[] stars, Material[] starsMat)
    {
        var track = new SceneObject(engine, "Track" + t.ToString(CultureInfo.InvariantCulture), parent);
        var stats = track.AddComponent<CheckpointTrackParentStatsManager>();
        stats.bestTimeText = bestTime;
        stats.starObjs = stars;
        stats.starsMat = starsMat;

        // The route as driven: from the car's start through every checkpoint.
        var checkpoints = CheckpointRoutes.Checkpoints(t);
        var route = new SceneObject(engine, "Route", track.Transform);
        var dotMat = new Material(CheckpointColor) { Unlit = true };
        float length = 0f;
        var previous = ToMap(start, 0.03f);
        Point(engine, route.Transform, 0, previous, null, dotMat, 0f);
        for (int k = 0; k < checkpoints.Length; k++)
        {
            var p = ToMap(checkpoints[k], 0.03f);
            length += Vector3.Distance(previous, p);
            previous = p;
            Point(engine, route.Transform, k + 1, p, dot, dotMat, 0.1f);
        }

        var line = new SceneObject(engine, "RouteLine", track.Transform);
        var trail = line.AddComponent<TrailRenderer>();
        trail.MaxPoints = 1024;
        // The whole route stays drawn until the restart clears it.
        trail.Lifetime = 600f;
        trail.MinVertexDistance = 0.04f;
        trail.StartWidth = trail.EndWidth = 0.1f;
        trail.StartColor = trail.EndColor = RouteColor;
        var follower = line.AddComponent<CheckpointFollowerMainMenu>();
        follower.trackObj = route;
        follower.trailRenderObj = trail;
        follower.minDistanceTarget = 0.001f;
        follower.lineSpeed = MathF.Max(MinLineSpeed, length / DrawSeconds);

        Marker(engine, track.Transform, "StartMarker", dot, StartColor, ToMap(start, 0.06f), 0.26f);
        Marker(engine, track.Transform, "FinishMarker", dot, FinishColor, ToMap(checkpoints[^1], 0.06f), 0.3f);
        Marker(engine, track.Transform, "FinishRing", dot, Color.White, ToMap(checkpoints[^1], 0.05f), 0.4f);
        Marker(engine, track.Transform, "StarMarker", star, Palette.Gold, ToMap(CheckpointRoutes.StarPoint(t), 0.09f), 0.34f);

        track.SetActive(false);
        return track;
    }

    static void Point(GameEngine engine, Transform route, int index, Vector3 at, Mesh? dot, Material material, float size)
    {
        var point = new SceneObject(engine, "Point" + index.ToString(CultureInfo.InvariantCulture), route);
        point.Transform.LocalPosition = at;
        if (dot == null) return;
        // The dot is a child of its own so the point keeps a unit scale.
        var mark = new SceneObject(engine, "Dot", point.Transform);
        mark.Transform.LocalScale = new Vector3(size, 1f, size);
        var r = mark.AddComponent<MeshRenderer>();
        r.Mesh = dot;
        r.Material = material;
    }

    static void Marker(GameEngine engine, Transform parent, string name, Mesh mesh, Color color, Vector3 at, float size)
    {
        var r = Part(engine, parent, name, mesh, new Material(color) { Unlit = true });
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = new Vector3(size, 1f, size);
    }

    static MeshRenderer Part(GameEngine engine, Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(engine, name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>The city flat, in layers a little apart: verge, streets, blocks, buildings by height, parks, plazas, the wall.</summary>
    static Mesh CityMesh(CityLayout layout)
    {
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(MapScale) };
        float wall = CityLayout.WallInner + CityLayout.WallThickness;
        b.AddPlane(new Vector3(0f, -2f, 0f), new Vector2(wall * 8f, wall * 8f), Table);
        b.AddPlane(Vector3.Zero, new Vector2(wall * 2f, wall * 2f), Verge);
        b.AddPlane(new Vector3(0f, 0.5f, 0f), new Vector2(CityLayout.HalfSize * 2f, CityLayout.HalfSize * 2f), Asphalt);
        foreach (var block in layout.Blocks)
        {
            var a = block.Area;
            var c = a.Center;
            b.AddPlane(new Vector3(c.X, 1f, c.Z), new Vector2(CityLayout.BlockSize, CityLayout.BlockSize), Sidewalk);
            float inner = CityLayout.BlockSize - 2f * CityLayout.SidewalkWidth;
            if (block.Kind == CityBlockKind.Park)
            {
                b.AddPlane(new Vector3(c.X, 1.5f, c.Z), new Vector2(inner, inner), ParkColor);
                b.AddCylinder(new Vector3(c.X, 2f, c.Z), 5f, 1f, 16, Water);
            }
            else if (block.Kind == CityBlockKind.Plaza)
            {
                b.AddPlane(new Vector3(c.X, 1.5f, c.Z), new Vector2(inner, inner), PlazaColor);
                b.AddCylinder(new Vector3(c.X, 2f, c.Z), 3f, 1f, 12, Sidewalk);
            }
        }
        foreach (var building in layout.Buildings)
        {
            var p = building.BaseCenter;
            var shade = Color.Lerp(LowBuilding, TallBuilding, MathUtil.Clamp01(building.Height / 90f));
            b.AddPlane(new Vector3(p.X, 2f, p.Z), building.Footprint, shade);
        }
        // The wall, standing a little above the rest.
        float mid = CityLayout.WallInner + CityLayout.WallThickness * 0.5f, span = wall * 2f;
        b.AddBox(new Vector3(0f, 2f, -mid), new Vector3(span, 3f, CityLayout.WallThickness * 2f), WallColor);
        b.AddBox(new Vector3(0f, 2f, mid), new Vector3(span, 3f, CityLayout.WallThickness * 2f), WallColor);
        b.AddBox(new Vector3(-mid, 2f, 0f), new Vector3(CityLayout.WallThickness * 2f, 3f, span), WallColor);
        b.AddBox(new Vector3(mid, 2f, 0f), new Vector3(CityLayout.WallThickness * 2f, 3f, span), WallColor);
        return b.Build("TrackMapCity");
    }

    /// <summary>A five-pointed star lying flat, point to the north (-Z), one unit across, 0.2 thick.</summary>
    public static Mesh StarMesh()
    {
        const int Points = 5;
        var b = new MeshBuilder();
        var rim = new Vector3[Points * 2];
        for (int k = 0; k < rim.Length; k++)
        {
            float angle = MathF.PI / 2f + k * MathF.PI / Points;
            float r = k % 2 == 0 ? 0.5f : 0.2f;
            // Counter-clockwise seen from above: from +X toward -Z.
            rim[k] = new Vector3(r * MathF.Cos(angle), 0f, -r * MathF.Sin(angle));
        }
        var top = new Vector3(0f, 0.1f, 0f);
        var down = new Vector3(0f, -0.1f, 0f);
        for (int k = 0; k < rim.Length; k++)
        {
            var p = rim[k];
            var q = rim[(k + 1) % rim.Length];
            b.AddTriangle(top, p + top, q + top, Color.White);
            b.AddTriangle(down, q + down, p + down, Color.White);
            b.AddQuad(p + down, q + down, q + top, p + top, Color.White);
        }
        return b.Build("Star");
    }
}
