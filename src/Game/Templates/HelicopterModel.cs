using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The police helicopter's low-poly model, nose toward -Z: a navy-and-white cabin with a glass canopy, tail
/// boom and fin, skids, red and blue beacons, a four-blade main rotor with a faint blur disc, a two-blade
/// tail rotor, and a searchlight under the nose whose cone and pool of light are see-through and glowing.
/// </summary>
public static class HelicopterModel
{
    static readonly Color Navy = Color.FromHex("#24427a");
    static readonly Color White = Color.FromHex("#eef1f5");
    static readonly Color Glass = Color.FromHex("#3b5a78");
    static readonly Color Metal = Color.FromHex("#4a5059");
    static readonly Color Blade = Color.FromHex("#22262c");
    static readonly Color LightWarm = new(1f, 0.96f, 0.82f);

    static Mesh? hull, mainRotor, tailRotor, rotorDisc, lamp, beacon, cone, pool;

    /// <summary>The parts of one built model.</summary>
    public readonly record struct Parts(SceneObject Body, Transform MainRotor, Transform TailRotor,
        Transform Searchlight, Transform Beam, MeshRenderer RedBeacon, MeshRenderer BlueBeacon);

    /// <summary>Builds the model under <paramref name="parent"/>; the pool of light goes under <paramref name="poolParent"/>.</summary>
    public static Parts Build(GameEngine e, Transform parent, Transform poolParent, out Transform poolOfLight)
    {
        var body = Part(e, "Body", parent, Vector3.Zero, Hull(), new Material { Name = "Helicopter" });

        var rotor = Part(e, "MainRotor", body.Transform, new Vector3(0f, 2.55f, 0.2f), MainRotor(), new Material { Name = "Rotor" });
        Part(e, "RotorBlur", body.Transform, new Vector3(0f, 2.55f, 0.2f), RotorDisc(),
            new Material(new Color(0.15f, 0.16f, 0.18f, 0.16f)) { Name = "RotorBlur", Transparent = true, Unlit = true });
        var tail = Part(e, "TailRotor", body.Transform, new Vector3(0.32f, 1.75f, 8.3f), TailRotor(), new Material { Name = "Rotor" });

        var red = Part(e, "BeaconRed", body.Transform, new Vector3(-0.45f, 1.3f, -1.6f), Beacon(), new Material(new Color(1f, 0.08f, 0.06f)) { Name = "BeaconRed" });
        var blue = Part(e, "BeaconBlue", body.Transform, new Vector3(0.45f, 1.3f, -1.6f), Beacon(), new Material(new Color(0.1f, 0.32f, 1f)) { Name = "BeaconBlue" });

        var light = Part(e, "Searchlight", body.Transform, new Vector3(0f, -1.45f, -2.4f), Lamp(), new Material { Name = "Searchlight", Emission = LightWarm * 0.9f });
        var beam = Part(e, "Beam", light.Transform, Vector3.Zero, Cone(),
            new Material(LightWarm.WithAlpha(0.22f)) { Name = "Beam", Transparent = true, Unlit = true, Emission = LightWarm * 0.35f });
        var spot = Part(e, "PoolOfLight", poolParent, Vector3.Zero, Pool(),
            new Material(LightWarm.WithAlpha(0.65f)) { Name = "PoolOfLight", Transparent = true, Unlit = true, Emission = LightWarm * 0.5f });
        poolOfLight = spot.Transform;

        return new Parts(body, rotor.Transform, tail.Transform, light.Transform, beam.Transform,
            red.GetComponent<MeshRenderer>()!, blue.GetComponent<MeshRenderer>()!);
    }

    static SceneObject Part(GameEngine e, string name, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var o = new SceneObject(e, name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // The see-through glow (rotor blur, beam, pool of light) lets the sun through.
        r.CastsShadows = !material.Transparent;
        return o;
    }

    static Mesh Hull()
    {
        if (hull != null) return hull;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(2.6f, 2.3f, 4.4f), Navy);                // cabin
        b.AddBox(new Vector3(0f, -0.2f, 0.1f), new Vector3(2.68f, 0.55f, 3.6f), White);         // belly stripe
        b.AddBox(new Vector3(0f, -0.35f, -2.75f), new Vector3(2.2f, 1.6f, 1.3f), Navy);         // nose
        b.AddBox(new Vector3(0f, 0.45f, -2.45f), new Vector3(2.3f, 1.15f, 1.5f), Glass);        // canopy
        b.AddBox(new Vector3(0f, -0.35f, -3.45f), new Vector3(1.7f, 1.1f, 0.3f), White);        // nose cap
        b.AddBox(new Vector3(0f, 0.5f, -0.8f), new Vector3(2.7f, 0.8f, 1.7f), Glass);           // side windows
        b.AddBox(new Vector3(0f, 1.45f, 0.5f), new Vector3(1.6f, 0.65f, 2.6f), Metal);          // engine housing
        b.AddCylinder(new Vector3(0f, 2.1f, 0.2f), 0.18f, 0.8f, 8, Metal);                      // mast
        b.AddBox(new Vector3(0f, 0.55f, 5.0f), new Vector3(0.7f, 0.7f, 6.0f), Navy);            // tail boom
        b.AddBox(new Vector3(0f, 0.55f, 4.2f), new Vector3(0.74f, 0.3f, 2.4f), White);          // boom stripe
        b.AddBox(new Vector3(0f, 1.45f, 8.1f), new Vector3(0.22f, 2.0f, 1.1f), Navy);           // fin
        b.AddBox(new Vector3(0f, 0.6f, 7.2f), new Vector3(2.4f, 0.12f, 0.7f), Navy);            // stabiliser
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 1.2f, -1.8f, -0.3f), new Vector3(0.18f, 0.18f, 5.0f), Metal);  // skid
            b.AddBox(new Vector3(side * 1.2f, -1.85f, -2.85f), new Vector3(0.18f, 0.18f, 0.3f), Metal);
            b.AddBox(new Vector3(side * 1.12f, -1.4f, -1.4f), new Vector3(0.14f, 0.75f, 0.14f), Metal); // struts
            b.AddBox(new Vector3(side * 1.12f, -1.4f, 1.1f), new Vector3(0.14f, 0.75f, 0.14f), Metal);
        }
        return hull = b.Build("HelicopterHull");
    }

    static Mesh MainRotor()
    {
        if (mainRotor != null) return mainRotor;
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.35f, 0.25f, 8, Metal);
        b.AddBox(Vector3.Zero, new Vector3(0.42f, 0.06f, 12.6f), Blade);
        b.AddBox(Vector3.Zero, new Vector3(12.6f, 0.06f, 0.42f), Blade);
        return mainRotor = b.Build("MainRotor");
    }

    static Mesh RotorDisc() => rotorDisc ??= Disc("RotorBlur", 6.3f, 24, new Color(1f, 1f, 1f, 0.5f), Color.White, -0.02f);

    static Mesh TailRotor()
    {
        if (tailRotor != null) return tailRotor;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.06f, 2.3f, 0.24f), Blade);
        b.AddBox(Vector3.Zero, new Vector3(0.12f, 0.3f, 0.3f), Metal);
        return tailRotor = b.Build("TailRotor");
    }

    static Mesh Beacon() => beacon ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.38f, 0.22f, 0.3f), Color.White).Build("Beacon");

    static Mesh Lamp()
    {
        if (lamp != null) return lamp;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(0.6f, 0.6f, 0.6f), Metal);
        b.AddBox(new Vector3(0f, 0f, -0.22f), new Vector3(0.5f, 0.5f, 0.06f), LightWarm);
        return lamp = b.Build("SearchlightLamp");
    }

    // Apex at the origin, one unit down -Z to a rim of radius one; bright at the lamp, fading toward the
    // ground, drawn from both sides so the far wall shows through the near one.
    static Mesh Cone()
    {
        if (cone != null) return cone;
        var m = new FadedMeshBuilder();
        const int segments = 20;
        var apex = Color.White;
        var mid = new Color(1f, 1f, 1f, 0.55f);
        var rim = new Color(1f, 1f, 1f, 0.25f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), -1f);
            var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), -1f);
            m.Triangle(Vector3.Zero, p0 * 0.5f, p1 * 0.5f, apex, mid, mid);
            m.Quad(p0 * 0.5f, p0, p1, p1 * 0.5f, mid, rim, rim, mid);
        }
        return cone = m.Build("SearchlightCone");
    }

    static Mesh Pool() => pool ??= Disc("PoolOfLight", 1f, 24, new Color(1f, 1f, 1f, 0f), Color.White, 0f);

    // A disc facing +Y whose colour runs from the centre to the rim through a ring at two thirds of the radius.
    static Mesh Disc(string name, float radius, int segments, Color rimColor, Color centreColor, float y)
    {
        var m = new FadedMeshBuilder();
        var ring = Color.Lerp(centreColor, rimColor, 0.35f);
        var c = new Vector3(0f, y, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius);
            var d1 = new Vector3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius);
            var i0 = Vector3.Lerp(c, d0, 0.66f);
            var i1 = Vector3.Lerp(c, d1, 0.66f);
            m.Triangle(c, i1, i0, centreColor, ring, ring);
            m.Quad(i0, i1, d1, d0, ring, ring, rimColor, rimColor);
        }
        return m.Build(name);
    }
}
