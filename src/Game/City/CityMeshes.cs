using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Meshes of the city's static pieces other than the buildings: sidewalk slabs, road markings, parks
/// and plazas, lamps, trees, fountains, statues, ramps and the wall. Shared pieces (a lamp, a tree) are
/// built once in their own space and placed many times; the rest is built where it stands.
/// </summary>
internal static class CityMeshes
{
    const float MarkY = 0.04f;
    const float Top = CityLayout.KerbHeight;

    // ---- ground ----

    /// <summary>The field outside the wall and the asphalt under every street.</summary>
    public static Mesh Ground()
    {
        float paved = CityLayout.HalfSize;
        return new MeshBuilder()
            .AddPlane(new Vector3(0f, -0.05f, 0f), new Vector2(3000f, 3000f), CityPalette.Field)
            .AddPlane(Vector3.Zero, new Vector2(paved * 2f, paved * 2f), CityPalette.Asphalt)
            .Build("Ground");
    }

    /// <summary>A raised slab with a kerb round its edge: the sidewalk of a block, or the verge along the wall.</summary>
    public static void Slab(MeshBuilder mb, Bounds area, bool joints)
    {
        var c = area.Center;
        var size = area.Size;
        Span<Color> faces = [CityPalette.KerbSide, CityPalette.KerbSide, CityPalette.Sidewalk, CityPalette.KerbSide, CityPalette.KerbSide, CityPalette.KerbSide];
        mb.AddBox(c, size, faces);
        float y = area.Max.Y + 0.004f;
        const float kerb = 0.35f;
        float x0 = area.Min.X, x1 = area.Max.X, z0 = area.Min.Z, z1 = area.Max.Z;
        Flat(mb, x0, x1, z0, z0 + kerb, y, CityPalette.Kerb);
        Flat(mb, x0, x1, z1 - kerb, z1, y, CityPalette.Kerb);
        Flat(mb, x0, x0 + kerb, z0 + kerb, z1 - kerb, y, CityPalette.Kerb);
        Flat(mb, x1 - kerb, x1, z0 + kerb, z1 - kerb, y, CityPalette.Kerb);
        if (!joints) return;
        // Paving joints across the sidewalk ring.
        float w = CityLayout.SidewalkWidth;
        for (float s = x0 + 5f; s < x1 - 1f; s += 5f)
        {
            Flat(mb, s - 0.05f, s + 0.05f, z0 + kerb, z0 + w, y, CityPalette.SidewalkJoint);
            Flat(mb, s - 0.05f, s + 0.05f, z1 - w, z1 - kerb, y, CityPalette.SidewalkJoint);
        }
        for (float s = z0 + 5f; s < z1 - 1f; s += 5f)
        {
            Flat(mb, x0 + kerb, x0 + w, s - 0.05f, s + 0.05f, y, CityPalette.SidewalkJoint);
            Flat(mb, x1 - w, x1 - kerb, s - 0.05f, s + 0.05f, y, CityPalette.SidewalkJoint);
        }
    }

    /// <summary>An upward rectangle from (x0, z0) to (x1, z1) at height <paramref name="y"/>.</summary>
    public static void Flat(MeshBuilder mb, float x0, float x1, float z0, float z1, float y, Color color) =>
        mb.AddQuad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0), color);

    /// <summary>The yard behind the buildings of a block.</summary>
    public static void Yard(MeshBuilder mb, CityBlock block)
    {
        var a = block.Area;
        float w = CityLayout.SidewalkWidth;
        Flat(mb, a.Min.X + w, a.Max.X - w, a.Min.Z + w, a.Max.Z - w, Top + 0.006f, CityPalette.Yard);
    }

    public static void Park(MeshBuilder mb, CityBlock block)
    {
        var a = block.Area;
        float w = CityLayout.SidewalkWidth, y = Top + 0.006f;
        var c = a.Center;
        Flat(mb, a.Min.X + w, a.Max.X - w, a.Min.Z + w, a.Max.Z - w, y, CityPalette.Grass);
        // A cross of paths from the middle of every side, and a round-ish square for the fountain.
        Flat(mb, a.Min.X + w, a.Max.X - w, c.Z - 1.8f, c.Z + 1.8f, y + 0.004f, CityPalette.Path);
        Flat(mb, c.X - 1.8f, c.X + 1.8f, a.Min.Z + w, a.Max.Z - w, y + 0.004f, CityPalette.Path);
        mb.AddCylinder(new Vector3(c.X, y + 0.006f, c.Z), 8.5f, 0.004f, 12, CityPalette.Path);
    }

    public static void Plaza(MeshBuilder mb, CityBlock block)
    {
        var a = block.Area;
        float w = CityLayout.SidewalkWidth, y = Top + 0.006f;
        const int cells = 8;
        float x0 = a.Min.X + w, z0 = a.Min.Z + w, cell = (CityLayout.BlockSize - 2f * w) / cells;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
                Flat(mb, x0 + i * cell, x0 + (i + 1) * cell, z0 + j * cell, z0 + (j + 1) * cell, y,
                    (i + j) % 2 == 0 ? CityPalette.TileLight : CityPalette.TileDark);
    }

    // ---- streets ----

    /// <summary>
    /// The markings of one stretch between two intersections: a double yellow centre line, a stop line
    /// in each lane before the junction and zebra crossings at both ends.
    /// </summary>
    public static void Stretch(MeshBuilder mb, bool alongZ, int street, int segment)
    {
        float c = CityLayout.StreetCenter(street);
        float half = CityLayout.StreetWidth * 0.5f;
        float a0 = CityLayout.StreetCenter(segment) + half, a1 = CityLayout.StreetCenter(segment + 1) - half;
        const float zebra = 3.2f, gap = 1.2f, stop = 0.45f;
        // Rectangles in street space: 'along' the street and 'across' it.
        void Rect(float along0, float along1, float across0, float across1, float y, Color color)
        {
            if (alongZ) Flat(mb, c + across0, c + across1, along0, along1, y, color);
            else Flat(mb, along0, along1, c + across0, c + across1, y, color);
        }
        float lineFrom = a0 + zebra + gap + stop + 1f, lineTo = a1 - zebra - gap - stop - 1f;
        Rect(lineFrom, lineTo, -0.3f, -0.12f, MarkY, CityPalette.LineYellow);
        Rect(lineFrom, lineTo, 0.12f, 0.3f, MarkY, CityPalette.LineYellow);
        // Traffic keeps right: heading toward the low end runs on the +across side when the street
        // runs along Z, on the -across side when it runs along X.
        float lowSide = alongZ ? 1f : -1f;
        float stopLow = a0 + zebra + gap, stopHigh = a1 - zebra - gap;
        Rect(stopLow, stopLow + stop, lowSide > 0 ? 0.3f : -half + 0.5f, lowSide > 0 ? half - 0.5f : -0.3f, MarkY, CityPalette.LineWhite);
        Rect(stopHigh - stop, stopHigh, lowSide > 0 ? -half + 0.5f : 0.3f, lowSide > 0 ? -0.3f : half - 0.5f, MarkY, CityPalette.LineWhite);
        for (float s = -half + 0.9f; s < half - 0.6f; s += 1.3f)
        {
            Rect(a0 + 0.4f, a0 + zebra, s, s + 0.65f, MarkY, CityPalette.LineWhite);
            Rect(a1 - zebra, a1 - 0.4f, s, s + 0.65f, MarkY, CityPalette.LineWhite);
        }
    }

    public static void Junction(MeshBuilder mb, float x, float z)
    {
        float h = CityLayout.StreetWidth * 0.5f;
        Flat(mb, x - h, x + h, z - h, z + h, 0.02f, CityPalette.Junction);
    }

    // ---- shared pieces ----

    /// <summary>A street lamp with its foot at the origin and its arm reaching along -Z.</summary>
    public static Mesh Lamp()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.6f, 0.45f), CityPalette.LampPole);
        mb.AddCylinder(new Vector3(0f, 3.2f, 0f), 0.1f, 6.4f, 6, CityPalette.LampPole);
        mb.AddBox(new Vector3(0f, 6.3f, -1.1f), new Vector3(0.12f, 0.12f, 2.3f), CityPalette.LampPole);
        Span<Color> head = [CityPalette.LampPole, CityPalette.LampPole, CityPalette.LampPole, CityPalette.LampLight, CityPalette.LampPole, CityPalette.LampPole];
        mb.AddBox(new Vector3(0f, 6.25f, -2.3f), new Vector3(0.5f, 0.2f, 0.9f), head);
        return mb.Build("Lamp");
    }

    /// <summary>A tree 1 unit tall with its foot at the origin; scaled to height where it stands.</summary>
    public static Mesh Tree(bool pine)
    {
        var mb = new MeshBuilder();
        if (pine)
        {
            mb.AddCylinder(new Vector3(0f, 0.12f, 0f), 0.04f, 0.24f, 5, CityPalette.Trunk);
            mb.AddCone(new Vector3(0f, 0.45f, 0f), 0.26f, 0.5f, 7, CityPalette.Pine);
            mb.AddCone(new Vector3(0f, 0.75f, 0f), 0.19f, 0.5f, 7, Color.Lerp(CityPalette.Pine, CityPalette.Leaves, 0.3f));
        }
        else
        {
            mb.AddCylinder(new Vector3(0f, 0.22f, 0f), 0.045f, 0.44f, 5, CityPalette.Trunk);
            mb.AddSphere(new Vector3(0f, 0.66f, 0f), 0.3f, CityPalette.Leaves, 0);
            mb.AddSphere(new Vector3(0.1f, 0.8f, 0.05f), 0.2f, CityPalette.LeavesLight, 0);
        }
        return mb.Build(pine ? "Pine" : "Tree");
    }

    public static Mesh Fixture(CityFixture f)
    {
        var mb = new MeshBuilder();
        var s = f.Size;
        switch (f.Kind)
        {
            case CityFixtureKind.Fountain:
            {
                float r = s.X * 0.5f;
                mb.AddCylinder(new Vector3(0f, 0.35f, 0f), r, 0.7f, 16, CityPalette.Stone);
                mb.AddCylinder(new Vector3(0f, 0.66f, 0f), r - 0.5f, 0.05f, 16, CityPalette.Water);
                mb.AddCylinder(new Vector3(0f, 1.3f, 0f), 0.45f, 1.9f, 8, CityPalette.Stone);
                mb.AddCylinder(new Vector3(0f, 2.3f, 0f), 1.6f, 0.3f, 12, CityPalette.Stone);
                mb.AddCylinder(new Vector3(0f, 2.47f, 0f), 1.3f, 0.05f, 12, CityPalette.Water);
                break;
            }
            case CityFixtureKind.Statue:
            {
                mb.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(s.X, 0.6f, s.Z), CityPalette.Stone);
                mb.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(s.X * 0.7f, 2f, s.Z * 0.7f), Color.Lerp(CityPalette.Stone, Color.White, 0.2f));
                mb.AddBox(new Vector3(0f, 3.5f, 0f), new Vector3(0.9f, 1.8f, 0.6f), CityPalette.Bronze);
                mb.AddBox(new Vector3(0f, 4.9f, 0f), new Vector3(1.1f, 1.2f, 0.7f), CityPalette.Bronze);
                mb.AddSphere(new Vector3(0f, 5.85f, 0f), 0.42f, CityPalette.Bronze, 1);
                // An arm raised toward the sky.
                mb.Transform = Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.75f, 5.9f, 0f);
                mb.AddBox(Vector3.Zero, new Vector3(0.3f, 1.5f, 0.3f), CityPalette.Bronze);
                mb.Transform = Matrix4x4.Identity;
                break;
            }
            default:
            {
                Span<Color> faces = [CityPalette.Stone, CityPalette.Stone, CityPalette.Trunk, CityPalette.Stone, CityPalette.Stone, CityPalette.Stone];
                mb.AddBox(new Vector3(0f, s.Y * 0.5f, 0f), s, faces);
                mb.AddBox(new Vector3(0f, s.Y + 0.15f, 0f), new Vector3(s.X - 0.8f, 0.3f, s.Z - 0.8f), CityPalette.LeavesLight);
                mb.AddCylinder(new Vector3(0f, s.Y + 1f, 0f), 0.12f, 2f, 5, CityPalette.Trunk);
                mb.AddSphere(new Vector3(0f, s.Y + 2.6f, 0f), 1.5f, CityPalette.Leaves, 0);
                break;
            }
        }
        return mb.Build(f.Kind.ToString());
    }

    /// <summary>A ramp in its own space, climbing toward -Z, with chevrons on the slope and hazard stripes on its drop.</summary>
    public static Mesh Ramp(Vector3 size)
    {
        var mb = new MeshBuilder();
        mb.AddWedge(new Vector3(0f, size.Y * 0.5f, 0f), size, CityPalette.RampBody);
        float hw = size.X * 0.5f, hl = size.Z * 0.5f, h = size.Y;
        var normal = Vector3.Normalize(new Vector3(0f, size.Z, size.Y));
        Vector3 OnSlope(float x, float t) => new Vector3(x, t * h, hl - t * size.Z) + normal * 0.02f;
        for (int k = 0; k < 4; k++)
        {
            float t0 = 0.12f + k * 0.22f, t1 = t0 + 0.09f;
            mb.AddQuad(OnSlope(-hw + 0.3f, t0), OnSlope(hw - 0.3f, t0), OnSlope(hw - 0.3f, t1), OnSlope(-hw + 0.3f, t1), CityPalette.HazardBlack);
        }
        // The drop faces -Z: stripes read from the wrong side.
        int stripes = 6;
        for (int k = 0; k < stripes; k += 2)
        {
            float x0 = hw - k * (size.X / stripes), x1 = x0 - size.X / stripes;
            mb.AddQuad(new Vector3(x0, 0f, -hl - 0.02f), new Vector3(x1, 0f, -hl - 0.02f),
                new Vector3(x1, h, -hl - 0.02f), new Vector3(x0, h, -hl - 0.02f), CityPalette.HazardBlack);
        }
        return mb.Build("Ramp");
    }

    // ---- the wall ----

    /// <summary>
    /// One side of the wall (0 north, 1 south, 2 west, 3 east) in world space, in pieces of six panels so
    /// each lands in its own area: concrete panels, pillars and a red and white band along the top.
    /// </summary>
    public static void WallSide(CityBatcher batcher, int side)
    {
        float inner = CityLayout.WallInner, t = CityLayout.WallThickness, h = CityLayout.WallHeight;
        float reach = inner + t;
        const float panel = 12f;
        int panels = (int)MathF.Ceiling(reach * 2f / panel);
        float step = reach * 2f / panels;
        var mb = new MeshBuilder();
        for (int k = 0; k < panels; k++)
        {
            float s = -reach + (k + 0.5f) * step;
            var center = WallPoint(side, s, inner + t * 0.5f, h * 0.5f);
            var size = side < 2 ? new Vector3(step, h, t) : new Vector3(t, h, step);
            mb.AddBox(center, size, k % 2 == 0 ? CityPalette.WallLight : CityPalette.WallDark);
            for (int half = 0; half < 2; half++)
            {
                float s2 = s - step * 0.25f + half * step * 0.5f;
                var stripeSize = side < 2 ? new Vector3(step * 0.5f, 0.7f, t + 0.1f) : new Vector3(t + 0.1f, 0.7f, step * 0.5f);
                mb.AddBox(WallPoint(side, s2, inner + t * 0.5f, h - 0.9f), stripeSize, half == 0 ? CityPalette.StripeRed : CityPalette.StripeWhite);
            }
            if (k % 4 == 0)
                mb.AddBox(WallPoint(side, s - step * 0.5f, inner + t * 0.5f, (h + 0.8f) * 0.5f), new Vector3(t + 0.8f, h + 0.8f, t + 0.8f), CityPalette.Pillar);
            if (k % 6 == 5 || k == panels - 1)
            {
                batcher.Add(WallPoint(side, s, inner, 0f), mb);
                mb = new MeshBuilder();
            }
        }
    }

    /// <summary>A point of wall side <paramref name="side"/> (0 north, 1 south, 2 west, 3 east): <paramref name="along"/> it, <paramref name="out"/> from the centre.</summary>
    static Vector3 WallPoint(int side, float along, float @out, float y) => side switch
    {
        0 => new Vector3(along, y, -@out),
        1 => new Vector3(along, y, @out),
        2 => new Vector3(-@out, y, along),
        _ => new Vector3(@out, y, along),
    };
}
