using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Low-poly car models built in code from a <see cref="CarLook"/>: body, cabin with windows, wheels, head and
/// tail lights, bumpers and the pieces of each style. The parts are built apart — the paint (white), the
/// details (glass, trim, stripes, in their own colours), the wheels and the lights — and a car in play is
/// all of them merged into one mesh in its colours, the paint baked in and the lights marked to glow, so
/// each car is one draw. Forward is -Z; the car stands on y = 0.
/// </summary>
public static class CarModels
{
    /// <summary>The looks of the catalogue's cars, in car-id order.</summary>
    public static CarLook[] Looks => CarCatalogue.Looks;

    static readonly Color Tyre = Color.FromHex("#15171c");
    static readonly Color Rim = Color.FromHex("#b8bec9");
    static readonly Color Hub = Color.FromHex("#3a3f48");
    static readonly Color HeadLight = Color.FromHex("#fff6c9");
    static readonly Color TailLight = Color.FromHex("#ff2a2a");
    static readonly Color Indicator = Color.FromHex("#ffa53d");
    static readonly Color Dark = Color.FromHex("#1a1d22");
    static readonly Color Plate = Color.FromHex("#e9edf2");
    static readonly Color Pipe = Color.FromHex("#5b6069");

    const int Shell = 0, Details = 1, Wheels = 2, Lights = 3;

    static readonly Dictionary<CarLook, Mesh[]> cache = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<(CarLook, Color, Color), Mesh> wholes = new();
    static readonly Dictionary<(CarLook, Color), Mesh> wrecks = new();

    /// <summary>The whole car as one mesh in its own colours, its lights glowing.</summary>
    public static Mesh Build(CarLook look) => Build(look, look.Body, Color.White, null);

    /// <summary>
    /// The whole car as one mesh: the paint in <paramref name="paint"/>, the details tinted by
    /// <paramref name="details"/> (white keeps their colours), the wheels, <paramref name="extra"/> (pieces a
    /// template adds, in the car's space) and the lights last, marked to glow.
    /// </summary>
    public static Mesh Build(CarLook look, Color paint, Color details, MeshBuilder? extra)
    {
        var parts = Builders(look);
        var b = new MeshBuilder();
        b.Append(parts[Shell], Matrix4x4.Identity, paint);
        b.Append(parts[Details], Matrix4x4.Identity, details);
        b.Append(parts[Wheels], Matrix4x4.Identity, Color.White);
        if (extra != null) b.Append(extra, Matrix4x4.Identity, Color.White);
        int lamps = b.VertexCount;
        b.Append(parts[Lights], Matrix4x4.Identity, Color.White);
        var mesh = b.Build(look.Name);
        mesh.MarkGlowing(lamps, mesh.VertexCount - lamps);
        return mesh;
    }

    /// <summary>
    /// The whole car painted <paramref name="paint"/> (its own colour when null), made once and shared by
    /// every car of that look and paint. A burnt-out car passes its soot colour as <paramref name="soot"/>:
    /// the paint and the details are darkened by it, the wheels and lights stay.
    /// </summary>
    public static Mesh Whole(CarLook look, Color? paint = null, Color? soot = null)
    {
        var key = (look, paint ?? look.Body, soot ?? Color.White);
        lock (wholes)
        {
            if (wholes.TryGetValue(key, out var found)) return found;
            var whole = soot is Color s ? Build(look, s, s, null) : Build(look, key.Item2, Color.White, null);
            wholes[key] = whole;
            return whole;
        }
    }

    /// <summary>The paint: white vertices, so the renderer's material colour is the body colour.</summary>
    public static Mesh ShellMesh(CarLook look) => Meshes(look)[Shell];
    public static Mesh DetailMesh(CarLook look) => Meshes(look)[Details];
    public static Mesh WheelMesh(CarLook look) => Meshes(look)[Wheels];
    public static Mesh LightMesh(CarLook look) => Meshes(look)[Lights];

    /// <summary>A burnt-out wreck as one mesh: the body and the wheels in <paramref name="soot"/>, nothing else.</summary>
    public static Mesh Wreck(CarLook look, Color soot)
    {
        lock (wrecks)
        {
            if (wrecks.TryGetValue((look, soot), out var found)) return found;
            var meshes = Meshes(look);
            var wreck = new MeshBuilder()
                .Append(meshes[Shell], Matrix4x4.Identity, soot)
                .Append(meshes[Wheels], Matrix4x4.Identity, soot)
                .Build(look.Name + " wreck");
            wrecks[(look, soot)] = wreck;
            return wreck;
        }
    }

    /// <summary>
    /// Adds a model under <paramref name="parent"/>: a child "Body" holding one renderer, "Shell", that draws
    /// the whole car (<see cref="Whole"/>, painted <paramref name="paint"/> or its own colour) and casts a
    /// shadow. Returns the "Body" object.
    /// </summary>
    public static SceneObject CreateModel(GameEngine engine, Transform parent, CarLook look, Color? paint = null) =>
        CreateModel(engine, parent, Whole(look, paint), look.Name);

    /// <summary>As above with a mesh of the template's own (a whole car with pieces added).</summary>
    public static SceneObject CreateModel(GameEngine engine, Transform parent, Mesh whole, string name)
    {
        int layer = parent.SceneObject.Layer;
        var body = new SceneObject(engine, "Body", parent) { Layer = layer };
        Renderer(engine, body.Transform, "Shell", whole, new Material(Color.White) { Name = name }, layer);
        return body;
    }

    /// <summary>Centre of the box from the ground to the roof around the whole car, in the car's own space.</summary>
    public static Vector3 HullCenter(CarLook look) => new(0f, Top(look) * 0.5f, 0f);

    /// <summary>Size of the box from the ground to the roof around the whole car (its bottom is the car's origin).</summary>
    public static Vector3 HullSize(CarLook look) => new(look.Width, Top(look), look.Length + 0.1f);

    /// <summary>Where the exhaust (or the right one of two) ends, in the car's own space.</summary>
    public static Vector3 ExhaustPoint(CarLook look) =>
        new(look.Width * 0.3f, look.RideHeight + 0.08f, look.Length * 0.5f + 0.22f);

    /// <summary>The highest point: the roof with its rack or lamps, or a rear wing standing above it.</summary>
    static float Top(CarLook look)
    {
        float roof = look.RideHeight + look.BodyHeight + look.CabinHeight + 0.07f;
        if (look.RoofBars || look.RoofLights) roof += 0.16f;
        float wing = look.Spoiler ? look.RideHeight + look.BodyHeight + look.SpoilerHeight + 0.09f : 0f;
        return MathF.Max(roof, wing);
    }

    static Mesh[] Meshes(CarLook look)
    {
        lock (cache)
        {
            if (cache.TryGetValue(look, out var found)) return found;
            var b = Builders(look);
            var meshes = new[]
            {
                b[Shell].Build(look.Name + " shell"), b[Details].Build(look.Name + " details"),
                b[Wheels].Build(look.Name + " wheels"), b[Lights].Build(look.Name + " lights"),
            };
            cache[look] = meshes;
            return meshes;
        }
    }

    static void Renderer(GameEngine engine, Transform parent, string name, Mesh mesh, Material material, int layer)
    {
        var o = new SceneObject(engine, name, parent) { Layer = layer };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsShadows = true;
    }

    static MeshBuilder[] Builders(CarLook look)
    {
        var paint = new MeshBuilder();
        var detail = new MeshBuilder();
        var wheels = new MeshBuilder();
        var lamps = new MeshBuilder();
        var white = Color.White;

        float l = look.Length, w = look.Width, r = look.WheelRadius;
        float y0 = look.RideHeight, y1 = y0 + look.BodyHeight, bh = look.BodyHeight;
        float front = -l / 2f, rear = l / 2f;
        float cz = look.CabinOffset, cl = look.CabinLength, ch = look.CabinHeight, cw = w * 0.8f;
        float cabinFront = cz - cl / 2f, cabinRear = cz + cl / 2f;
        float roofTop = y1 + ch + 0.07f;
        float nose = Math.Clamp(look.NoseSlope, 0f, l * 0.35f);
        float frontTop = nose > 0f ? y0 + bh * 0.5f : y1;

        // ---- paint: body, nose, roof and pillars ----
        paint.AddBox(new Vector3(0f, (y0 + y1) / 2f, nose / 2f), new Vector3(w, bh, l - nose), white);
        if (nose > 0f)
        {
            float zc = front + nose / 2f;
            paint.AddBox(new Vector3(0f, y0 + bh * 0.25f, zc), new Vector3(w, bh * 0.5f, nose), white);
            Wedge(paint, new Vector3(0f, y0 + bh * 0.75f, zc), new Vector3(w, bh * 0.5f, nose), white, flip: true);
        }
        paint.AddBox(new Vector3(0f, y1 + ch + 0.035f, cz), new Vector3(w * 0.84f, 0.07f, cl + 0.04f), white);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                paint.AddBox(new Vector3(sx * (cw / 2f - 0.035f), y1 + ch / 2f, cz + sz * (cl / 2f - 0.035f)), new Vector3(0.09f, ch, 0.09f), white);
        if (cl > 1.7f)
            for (int sx = -1; sx <= 1; sx += 2)
                paint.AddBox(new Vector3(sx * (cw / 2f - 0.03f), y1 + ch / 2f, cz + 0.1f), new Vector3(0.08f, ch, 0.1f), white);

        // ---- glass ----
        detail.AddBox(new Vector3(0f, y1 + ch / 2f, cz), new Vector3(cw, ch, cl), look.Cabin);
        if (look.WindscreenRake > 0f)
            Wedge(detail, new Vector3(0f, y1 + ch / 2f, cabinFront - look.WindscreenRake / 2f), new Vector3(cw, ch, look.WindscreenRake), look.Cabin, flip: true);
        if (look.RearRake > 0f && !look.Bed)
            Wedge(detail, new Vector3(0f, y1 + ch / 2f, cabinRear + look.RearRake / 2f), new Vector3(cw, ch, look.RearRake), look.Cabin, flip: false);

        // ---- trim: bumpers, sills, grille, plates, mirrors ----
        detail.AddBox(new Vector3(0f, y0 + 0.1f, front - 0.05f), new Vector3(w * 0.98f, 0.22f, 0.16f), look.Trim);
        detail.AddBox(new Vector3(0f, y0 + 0.1f, rear + 0.05f), new Vector3(w * 0.98f, 0.22f, 0.16f), look.Trim);
        detail.AddBox(new Vector3(0f, y0 + 0.1f, front - 0.135f), new Vector3(0.46f, 0.12f, 0.02f), Plate);
        detail.AddBox(new Vector3(0f, y0 + 0.1f, rear + 0.135f), new Vector3(0.46f, 0.12f, 0.02f), Plate);
        float grilleBottom = y0 + 0.22f;
        float grilleHeight = MathF.Max(0.06f, (frontTop - grilleBottom) * 0.55f);
        detail.AddBox(new Vector3(0f, grilleBottom + (frontTop - grilleBottom) * 0.45f, front - 0.012f), new Vector3(w * 0.42f, grilleHeight, 0.03f), Dark);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            detail.AddBox(new Vector3(sx * (w / 2f + 0.01f), y0 + 0.05f, 0f), new Vector3(0.04f, 0.1f, l * 0.55f), look.Trim);
            detail.AddBox(new Vector3(sx * (cw / 2f + 0.09f), y1 + 0.12f, cabinFront + 0.12f), new Vector3(0.16f, 0.09f, 0.12f), look.Trim);
            if (look.LowerBand is Color band)
                detail.AddBox(new Vector3(sx * (w / 2f + 0.006f), y0 + 0.2f, 0f), new Vector3(0.02f, 0.14f, l * 0.94f), band);
        }

        // ---- style pieces ----
        if (look.Stripe is Color stripe)
        {
            float bonnetFrom = front + nose, bonnetTo = cabinFront - look.WindscreenRake;
            float bootFrom = look.Bed ? rear : cabinRear + look.RearRake;
            for (int sx = -1; sx <= 1; sx += 2)
            {
                float x = sx * w * 0.09f, sw = w * 0.1f;
                if (bonnetTo > bonnetFrom) detail.AddBox(new Vector3(x, y1 + 0.006f, (bonnetFrom + bonnetTo) / 2f), new Vector3(sw, 0.012f, bonnetTo - bonnetFrom), stripe);
                detail.AddBox(new Vector3(x, roofTop + 0.006f, cz), new Vector3(sw, 0.012f, cl + 0.04f), stripe);
                if (rear > bootFrom) detail.AddBox(new Vector3(x, y1 + 0.006f, (bootFrom + rear) / 2f), new Vector3(sw, 0.012f, rear - bootFrom), stripe);
            }
        }
        if (look.HoodScoop)
        {
            float zc = (front + nose + cabinFront - look.WindscreenRake) / 2f;
            paint.AddBox(new Vector3(0f, y1 + 0.06f, zc), new Vector3(w * 0.28f, 0.12f, 0.7f), white);
            detail.AddBox(new Vector3(0f, y1 + 0.07f, zc - 0.36f), new Vector3(w * 0.22f, 0.07f, 0.02f), Dark);
        }
        if (look.Spoiler)
        {
            float h = look.SpoilerHeight, zc = rear - 0.25f;
            paint.AddBox(new Vector3(0f, y1 + h, zc), new Vector3(w * 0.92f, 0.06f, 0.38f), white);
            for (int sx = -1; sx <= 1; sx += 2)
            {
                detail.AddBox(new Vector3(sx * w * 0.3f, y1 + h / 2f, zc), new Vector3(0.08f, h, 0.1f), look.Trim);
                paint.AddBox(new Vector3(sx * w * 0.46f, y1 + h, zc), new Vector3(0.04f, 0.18f, 0.42f), white);
            }
        }
        if (look.Bed)
        {
            float bedFrom = cabinRear + 0.06f, bedTo = rear, bedLen = bedTo - bedFrom, wall = 0.32f;
            detail.AddBox(new Vector3(0f, y1 + 0.006f, (bedFrom + bedTo) / 2f), new Vector3(w - 0.16f, 0.012f, bedLen), Dark);
            for (int sx = -1; sx <= 1; sx += 2)
                paint.AddBox(new Vector3(sx * (w / 2f - 0.04f), y1 + wall / 2f, (bedFrom + bedTo) / 2f), new Vector3(0.08f, wall, bedLen), white);
            paint.AddBox(new Vector3(0f, y1 + wall / 2f, bedTo - 0.04f), new Vector3(w, wall, 0.08f), white);
            paint.AddBox(new Vector3(0f, y1 + wall / 2f, bedFrom + 0.04f), new Vector3(w, wall, 0.08f), white);
        }
        if (look.RoofBars)
        {
            for (int sx = -1; sx <= 1; sx += 2)
                detail.AddBox(new Vector3(sx * cw * 0.4f, roofTop + 0.05f, cz), new Vector3(0.05f, 0.05f, cl * 0.9f), look.Trim);
            for (int sz = -1; sz <= 1; sz += 2)
                detail.AddBox(new Vector3(0f, roofTop + 0.09f, cz + sz * cl * 0.3f), new Vector3(cw * 0.86f, 0.04f, 0.05f), look.Trim);
        }
        if (look.RoofLights)
        {
            float zc = cabinFront + 0.14f;
            detail.AddBox(new Vector3(0f, roofTop + 0.09f, zc), new Vector3(cw * 0.8f, 0.1f, 0.12f), Dark);
            for (int i = 0; i < 4; i++)
                lamps.AddBox(new Vector3((i - 1.5f) * cw * 0.19f, roofTop + 0.09f, zc - 0.07f), new Vector3(0.15f, 0.13f, 0.03f), HeadLight);
        }
        if (look.BullBar)
        {
            float zc = front - 0.2f;
            detail.AddBox(new Vector3(0f, y0 + 0.48f, zc), new Vector3(w * 0.7f, 0.07f, 0.07f), look.Trim);
            for (int sx = -1; sx <= 1; sx += 2)
                detail.AddBox(new Vector3(sx * w * 0.25f, y0 + 0.24f, zc), new Vector3(0.07f, 0.48f, 0.07f), look.Trim);
        }

        // ---- exhaust ----
        var pipeTurn = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var exhaust = ExhaustPoint(look);
        for (int sx = look.TwinExhaust ? -1 : 1; sx <= 1; sx += 2)
        {
            var pipe = new MeshBuilder().AddCylinder(Vector3.Zero, 0.06f, 0.26f, 8, Pipe, Dark);
            detail.Append(pipe, pipeTurn * Matrix4x4.CreateTranslation(sx * exhaust.X, exhaust.Y, rear + 0.08f), Color.White);
        }

        // ---- lamps ----
        for (int sx = -1; sx <= 1; sx += 2)
        {
            lamps.AddBox(new Vector3(sx * w * 0.33f, frontTop - 0.1f, front - 0.008f), new Vector3(w * 0.22f, 0.13f, 0.04f), HeadLight);
            lamps.AddBox(new Vector3(sx * w * 0.44f, frontTop - 0.1f, front - 0.008f), new Vector3(w * 0.06f, 0.08f, 0.04f), Indicator);
            lamps.AddBox(new Vector3(sx * w * 0.35f, y1 - 0.12f, rear + 0.008f), new Vector3(w * 0.22f, 0.12f, 0.04f), TailLight);
        }

        // ---- wheels ----
        float wheelZ = l / 2f - r - 0.35f;
        float wheelX = w / 2f - look.WheelWidth / 2f + 0.05f;
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var tyre = new MeshBuilder()
            .AddCylinder(Vector3.Zero, r, look.WheelWidth, 14, Tyre, Rim)
            .AddCylinder(Vector3.Zero, r * 0.32f, look.WheelWidth + 0.02f, 8, Hub);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                wheels.Append(tyre, axle * Matrix4x4.CreateTranslation(sx * wheelX, r, sz * wheelZ), Color.White);

        return [paint, detail, wheels, lamps];
    }

    /// <summary>
    /// A wedge whose high end faces the cabin: unflipped it is high at -Z and falls toward +Z (a rear window);
    /// flipped it is high at +Z and falls toward -Z (a windscreen, a nose).
    /// </summary>
    static void Wedge(MeshBuilder b, Vector3 center, Vector3 size, Color color, bool flip)
    {
        var saved = b.Transform;
        b.Transform = (flip ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(center) * saved;
        b.AddWedge(Vector3.Zero, size, color);
        b.Transform = saved;
    }
}
