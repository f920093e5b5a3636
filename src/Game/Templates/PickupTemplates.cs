using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The pickups as templates and the arrow models: a glowing, bobbing, spinning stack of banknotes under a
/// gold "$" for the cash, a gold five-pointed star for the checkpoint tracks, the bursts they leave when
/// picked up, and the chunky arrow that floats over the player's car. Meshes and materials are made once
/// and shared by every copy.
/// </summary>
public static class PickupTemplates
{
    public const string CashTag = "Cash";
    public const string StarTag = "Star";
    /// <summary>The tag the arrow follows in "Checkpoint"; the tracks tag their active checkpoint with it.</summary>
    public const string CheckpointTag = "Checkpoint";

    /// <summary>Score bonus of one cash pickup: a little more than the seconds it takes to drive to one.</summary>
    public const int CashScore = 25;

    /// <summary>Height of the model's middle above the road.</summary>
    const float FloatHeight = 1.6f;
    /// <summary>Size of the cash and star models: big enough to spot down a long street.</summary>
    const float ModelScale = 1.6f;
    /// <summary>Degrees the arrow's tip rises above the horizontal.</summary>
    const float ArrowTilt = 22f;
    /// <summary>Radius of the pickup ball around the model: a car driving over it grazes it.</summary>
    const float TriggerRadius = 2.2f;

    static readonly Color NoteGreen = Color.FromHex("#2b9a46");
    static readonly Color NoteDark = Color.FromHex("#1b6e33");
    static readonly Color NoteLight = Color.FromHex("#6fd16b");
    static readonly Color NoteEdge = Color.FromHex("#5fae55");
    static readonly Color Band = Color.FromHex("#f2d36b");
    static readonly Color Gold = Color.FromHex("#ffc927");
    static readonly Color GoldDeep = Color.FromHex("#e59a12");

    static Template? cash, cashEffect, star, starEffect;
    static Mesh? notesMesh, dollarMesh, starMesh, arrowMesh, arrowPlateMesh;
    static Material? notesMaterial, dollarMaterial, starMaterial, plateMaterial;

    /// <summary>A cash prop: tagged "Cash" on the Pickup layer, a trigger ball, <see cref="PropCash"/> worth <see cref="CashScore"/>.</summary>
    public static Template Cash => cash ??= new Template("PropCash", BuildCash);

    /// <summary>What a cash pickup leaves: a flash, green notes and gold sparks flying up, the coin sound.</summary>
    public static Template CashPickupEffect => cashEffect ??= HazardTemplates.Pooled("CashPickupEffect", e => BuildEffect(e, "CashPickupEffect", NoteLight, Gold), 1.6f);

    /// <summary>A star of a checkpoint track: tagged "Star" on the Pickup layer, a trigger ball, <see cref="PropStar"/>.</summary>
    public static Template Star => star ??= new Template("PropStar", BuildStar);

    /// <summary>What a star pickup leaves: a golden flash and sparks, the coin sound.</summary>
    public static Template StarPickupEffect => starEffect ??= HazardTemplates.Pooled("StarPickupEffect", e => BuildEffect(e, "StarPickupEffect", Gold, Color.FromHex("#fff2b0")), 1.6f);

    // ---- pickups ----

    static SceneObject BuildCash(GameEngine e)
    {
        var root = PickupRoot(e, "PropCash", CashTag);
        var prop = root.AddComponent<PropCash>();
        prop.scoreValue = CashScore;
        prop.playerTag = GameTags.Player;
        prop.pickupEffect = CashPickupEffect;

        var model = Spinner(e, root, 0f);
        Renderer(e, model, "Notes", NotesMesh, notesMaterial ??= new Material
        {
            Name = "CashNotes",
            Emission = new Color(0.04f, 0.26f, 0.06f),
        });
        Renderer(e, model, "Dollar", DollarMesh, dollarMaterial ??= new Material
        {
            Name = "CashDollar",
            Emission = new Color(0.5f, 0.34f, 0.04f),
        });
        Halo(e, root, new Color(0.05f, 0.9f, 0.15f), 5.5f);
        return root;
    }

    static SceneObject BuildStar(GameEngine e)
    {
        var root = PickupRoot(e, "PropStar", StarTag);
        var prop = root.AddComponent<PropStar>();
        prop.playerTag = GameTags.Player;
        prop.pickupEffect = StarPickupEffect;

        var model = Spinner(e, root, 0.2f);
        Renderer(e, model, "Star", StarMesh, starMaterial ??= new Material
        {
            Name = "Star",
            Emission = new Color(0.55f, 0.4f, 0.05f),
        });
        Halo(e, root, new Color(1f, 0.85f, 0.35f), 5.5f);
        return root;
    }

    static SceneObject PickupRoot(GameEngine e, string name, string tag)
    {
        var root = new SceneObject(e, name) { Tag = tag, Layer = GameLayers.Pickup };
        var ball = root.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = TriggerRadius;
        ball.Center = new Vector3(0f, FloatHeight, 0f);
        return root;
    }

    /// <summary>The model's holder: floats at the pickup height, spins about the vertical and bobs.</summary>
    static SceneObject Spinner(GameEngine e, SceneObject root, float extraHeight)
    {
        var model = new SceneObject(e, "Model", root.Transform) { Layer = GameLayers.Pickup };
        model.Transform.LocalPosition = new Vector3(0f, FloatHeight + extraHeight, 0f);
        model.Transform.LocalScale = new Vector3(ModelScale);
        model.AddComponent<Rotate>();
        var bob = model.AddComponent<PropBob>();
        bob.height = 0.22f;
        bob.frequency = 0.55f;
        return model;
    }

    static void Renderer(GameEngine e, SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(e, name, parent.Transform) { Layer = parent.Layer };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>A soft additive glow around the model.</summary>
    static void Halo(GameEngine e, SceneObject root, Color color, float size)
    {
        var halo = ParticleBursts.Add(e, root.Transform, "Halo", new Vector3(0f, FloatHeight, 0f), ParticleBursts.PickupHalo(color, size));
        halo.SceneObject.Layer = GameLayers.Pickup;
    }

    static SceneObject BuildEffect(GameEngine e, string name, Color bits, Color sparks)
    {
        var root = new SceneObject(e, name);
        var effect = root.AddComponent<PickupEffect>();
        effect.lifeTime = 1.6f;
        var at = new Vector3(0f, FloatHeight, 0f);
        ParticleBursts.Add(e, root.Transform, "Flash", at, ParticleBursts.PickupFlash(sparks));
        ParticleBursts.Add(e, root.Transform, "Bits", at, ParticleBursts.PickupBits(bits));
        ParticleBursts.Add(e, root.Transform, "Sparks", at, ParticleBursts.PickupSparks(sparks));
        return root;
    }

    // ---- the arrow ----

    /// <summary>
    /// One arrow model, pointing along -Z (the forward axis), lying flat: a faceted body over a darker plate
    /// that outlines it against the road. Built inactive; <see cref="SearchCoins"/> shows it.
    /// </summary>
    public static SceneObject Arrow(GameEngine e, Transform parent, string name, Color color, Transform pivot)
    {
        var model = new SceneObject(e, name, parent);
        var turn = model.AddComponent<ArrowSmoothTurn>();
        turn.pivot = pivot;

        var body = new SceneObject(e, "Body", model.Transform);
        // Tip raised, so the chase camera, only a little above it, sees its top rather than its edge.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ArrowTilt * MathUtil.Deg2Rad);
        body.Transform.LocalScale = new Vector3(0.78f);
        var bob = body.AddComponent<PropBob>();
        bob.height = 0.12f;
        bob.frequency = 0.8f;
        Renderer(e, body, "Arrow", ArrowMesh, new Material(color)
        {
            Name = name,
            Emission = color * 0.32f,
        });
        Renderer(e, body, "Outline", ArrowPlateMesh, plateMaterial ??= new Material(Color.FromHex("#1c2414")) { Name = "ArrowOutline" });
        model.SetActive(false);
        return model;
    }

    // ---- meshes ----

    static Mesh NotesMesh => notesMesh ??= BuildNotes();
    static Mesh DollarMesh => dollarMesh ??= BuildDollar();
    static Mesh StarMesh => starMesh ??= BuildStarMesh();
    static Mesh ArrowMesh => arrowMesh ??= BuildArrow(1f, 0f, raised: true);
    static Mesh ArrowPlateMesh => arrowPlateMesh ??= BuildArrow(1.14f, -0.2f, raised: false);

    /// <summary>Three bundles of banknotes, each a little askew, with a paper band round the middle; the stack's middle is at the origin.</summary>
    static Mesh BuildNotes()
    {
        var b = new MeshBuilder();
        Span<Color> faces = stackalloc Color[6];
        var bundle = new Vector3(1.7f, 0.24f, 0.85f);
        float[] turns = [0f, 14f, -9f];
        for (int i = 0; i < turns.Length; i++)
        {
            float y = -0.36f + i * 0.25f;
            b.Transform = Matrix4x4.CreateRotationY(turns[i] * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, y, 0f);
            // The note's face above and below, the paper edges on the sides a lighter green.
            faces[0] = faces[1] = faces[4] = faces[5] = NoteEdge;
            faces[2] = faces[3] = NoteGreen;
            b.AddBox(Vector3.Zero, bundle, faces);
            b.AddBox(new Vector3(0f, bundle.Y * 0.5f, 0f), new Vector3(1.42f, 0.012f, 0.6f), NoteDark);
            b.AddBox(new Vector3(0f, bundle.Y * 0.5f + 0.008f, 0f), new Vector3(0.5f, 0.012f, 0.42f), NoteLight);
            b.AddBox(Vector3.Zero, new Vector3(0.3f, bundle.Y + 0.03f, bundle.Z + 0.03f), Band);
        }
        return b.Build("CashNotes");
    }

    /// <summary>A chunky "$" standing upright in the XY plane, above the notes.</summary>
    static Mesh BuildDollar()
    {
        var b = new MeshBuilder();
        const float u = 0.17f, depth = 0.26f;
        // The S on a 4 x 7 grid of cells, bottom-left cell at (0, 0).
        (float x0, float y0, float x1, float y1)[] strokes =
        [
            (0.6f, 6f, 4f, 7f),   // top bar
            (0f, 4f, 1f, 6.4f),   // upper left
            (3f, 5f, 4f, 6f),     // top tip
            (0.5f, 3f, 3.5f, 4f), // middle bar
            (3f, 0.6f, 4f, 3f),   // lower right
            (0f, 0f, 3.4f, 1f),   // bottom bar
            (0f, 1f, 1f, 2f),     // bottom tip
        ];
        var origin = new Vector3(-2f * u, 1.1f - 3.5f * u, 0f);
        foreach (var (x0, y0, x1, y1) in strokes)
            b.AddBox(origin + new Vector3((x0 + x1) * 0.5f * u, (y0 + y1) * 0.5f * u, 0f),
                new Vector3((x1 - x0) * u, (y1 - y0) * u, depth), Gold);
        // The bar through it, a shade deeper so it reads against the S.
        b.AddBox(origin + new Vector3(2f * u, 3.5f * u, 0f), new Vector3(0.55f * u, 9f * u, depth * 0.8f), GoldDeep);
        return b.Build("CashDollar");
    }

    /// <summary>A five-pointed star standing in the XY plane, faceted toward a raised middle on both faces.</summary>
    static Mesh BuildStarMesh()
    {
        var b = new MeshBuilder();
        const int points = 5;
        const float outer = 1f, inner = 0.42f, rim = 0.14f, bulge = 0.38f;
        var rimPoints = new Vector3[points * 2];
        for (int i = 0; i < rimPoints.Length; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            rimPoints[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var front = new Vector3(0f, 0f, bulge);
        var back = new Vector3(0f, 0f, -bulge);
        var dz = new Vector3(0f, 0f, rim);
        for (int i = 0; i < rimPoints.Length; i++)
        {
            var p = rimPoints[i];
            var q = rimPoints[(i + 1) % rimPoints.Length];
            // Alternate shades on the facets, so the star sparkles as it turns.
            var shade = i % 2 == 0 ? Gold : Color.Lerp(Gold, GoldDeep, 0.55f);
            Outward(b, front, p + dz, q + dz, shade);
            Outward(b, back, q - dz, p - dz, shade);
            // Every side of this star faces away from its middle, the notches' too.
            OutwardQuad(b, p - dz, q - dz, q + dz, p + dz, Vector3.Zero, GoldDeep);
        }
        return b.Build("Star");
    }

    /// <summary>
    /// The arrow outline (tip at -Z), <paramref name="scale"/> times the size, its base at <paramref name="y"/>:
    /// raised, each piece rises to a ridge point for a faceted top; otherwise a flat plate.
    /// </summary>
    static Mesh BuildArrow(float scale, float y, bool raised)
    {
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(scale, 1f, scale) * Matrix4x4.CreateTranslation(0f, y, 0f) };
        var white = Color.White;
        float low = raised ? -0.16f : -0.06f, high = raised ? 0.16f : 0.06f;
        Vector3[] head = [new(0f, 0f, -1.35f), new(-1f, 0f, -0.15f), new(1f, 0f, -0.15f)];
        Vector3[] shaft = [new(-0.42f, 0f, -0.2f), new(-0.42f, 0f, 1.25f), new(0.42f, 0f, 1.25f), new(0.42f, 0f, -0.2f)];
        Prism(b, head, low, high, raised ? new Vector3(0f, 0.48f, -0.5f) : null, white);
        Prism(b, shaft, low, high, raised ? new Vector3(0f, 0.36f, 0.55f) : null, white);
        return b.Build(raised ? "Arrow" : "ArrowOutline");
    }

    /// <summary>A convex outline in the XZ plane raised from <paramref name="low"/> to <paramref name="high"/>; with an apex its top is a low pyramid.</summary>
    static void Prism(MeshBuilder b, Vector3[] outline, float low, float high, Vector3? apex, Color color)
    {
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var inside = centre + new Vector3(0f, (low + high) * 0.5f, 0f);
        var top = apex ?? centre + new Vector3(0f, high, 0f);
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var pl = p + new Vector3(0f, low, 0f);
            var ql = q + new Vector3(0f, low, 0f);
            var ph = p + new Vector3(0f, high, 0f);
            var qh = q + new Vector3(0f, high, 0f);
            OutwardQuad(b, pl, ql, qh, ph, inside, color);
            Outward(b, top, ph, qh, color, inside);
            Outward(b, centre + new Vector3(0f, low, 0f), ql, pl, color, inside);
        }
    }

    /// <summary>A triangle wound to face away from the origin (or from <paramref name="inside"/>).</summary>
    static void Outward(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Color color, Vector3 inside = default)
    {
        var n = Vector3.Cross(c1 - a, c2 - a);
        if (Vector3.Dot(n, (a + c1 + c2) / 3f - inside) < 0f) (c1, c2) = (c2, c1);
        b.AddTriangle(a, c1, c2, color);
    }

    static void OutwardQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, (p0 + p2) * 0.5f - inside) < 0f) b.AddQuad(p3, p2, p1, p0, color);
        else b.AddQuad(p0, p1, p2, p3, color);
    }
}
