/*
 * Turns one planned CityBuilding into a mesh, starting from stacked boxes and then laying thin
 * quads over their walls. Build picks the recipe by style, and one Random seeded from the building
 * runs through the helpers, so the same plan gives the same mesh as long as the order of draws
 * stays the same. The facade helpers walk the four walls by index into the sides table and place
 * their quads through WallQuad, which relies on the first two entries being the X walls. Awnings
 * works apart from the mesh: it repeats the awning measurements of ShopFronts as world-space
 * boxes, so the two must change together.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The mesh of one building in its own space (base centre at the origin): a box with a cornice and roof
/// gear, dressed with window bands and mullions (offices, towers), rows of windows (apartments) or a shop
/// front with an awning. Facades are quads just proud of the walls, so a storey costs a handful of quads.
/// </summary>
internal static class CityBuildingMeshes
{
    // Walls in the order +X, -X, +Z, -Z: the outward normal and the axis that runs to the right seen from outside.
    static readonly (Vector3 N, Vector3 U, CityFaces Face)[] sides =
    [
        (Vector3.UnitX, -Vector3.UnitZ, CityFaces.East),
        (-Vector3.UnitX, Vector3.UnitZ, CityFaces.West),
        (Vector3.UnitZ, Vector3.UnitX, CityFaces.South),
        (-Vector3.UnitZ, -Vector3.UnitX, CityFaces.North),
    ];

    /// <summary>
    /// How far facade quads stand off the wall, so they do not share its plane and flicker.
    /// Whatever overlaps the glass, such as mullions and doors, uses twice this distance to stay in
    /// front.
    /// </summary>
    const float Proud = 0.04f;

    public static Mesh Build(CityBuilding b)
    {
        var mb = new MeshBuilder();
        // Each draw shifts the ones after it, so an added or removed draw changes the later tones,
        // doors and roof gear of this building, but of no other.
        var rng = new Random(b.Seed);
        float floor = CityBuilding.FloorHeight;
        var roof = Color.Lerp(CityPalette.Roof, b.Wall, 0.2f);
        switch (b.Style)
        {
            case CityBuildingStyle.Tower:
            {
                float podium = b.PodiumHeight;
                var shaft = b.ShaftFootprint;
                float crown = floor * 1.5f;
                Body(mb, Vector3.Zero, b.Footprint, podium, b.Trim, roof);
                // The 3 storeys match PodiumHeight, which is three times FloorHeight.
                Bands(mb, Vector3.Zero, b.Footprint, 0, 3, b.Glass, b.Trim, rng, CityFaces.East | CityFaces.West | CityFaces.North | CityFaces.South);
                var shaftBase = new Vector3(0f, podium, 0f);
                // What remains between podium and crown. With 11 storeys, 37.4 - 10.2 - 5.1 leaves
                // 22.1, or 6.5 storeys, so the cast below gives 6 glass bands and the odd half
                // storey stays plain wall.
                float shaftHeight = b.Height - podium - crown;
                Body(mb, shaftBase, shaft, shaftHeight, b.Wall, roof);
                Bands(mb, shaftBase, shaft, 0, (int)(shaftHeight / floor), b.Glass, b.Wall, rng, AllFaces);
                // Steps the crown in by 0.8 on each side of the shaft.
                var crownFoot = shaft - new Vector2(1.6f);
                Body(mb, new Vector3(0f, b.Height - crown, 0f), crownFoot, crown, b.Trim, roof);
                Cornice(mb, new Vector3(0f, b.Height, 0f), crownFoot, b.Wall);
                if (rng.Next(2) == 0)
                    mb.AddCylinder(new Vector3(0f, b.Height + 4f, 0f), 0.15f, 8f, 5, CityPalette.RoofUnit);
                else
                    mb.AddBox(new Vector3(0f, b.Height + 1f, 0f), new Vector3(crownFoot.X * 0.5f, 2f, crownFoot.Y * 0.5f), CityPalette.RoofUnit);
                break;
            }
            case CityBuildingStyle.Office:
            {
                Body(mb, Vector3.Zero, b.Footprint, b.Height, b.Wall, roof);
                Bands(mb, Vector3.Zero, b.Footprint, 0, (int)(b.Height / floor), b.Glass, b.Wall, rng, AllFaces);
                Cornice(mb, new Vector3(0f, b.Height, 0f), b.Footprint, b.Trim);
                RoofUnits(mb, b, rng);
                break;
            }
            case CityBuildingStyle.Apartments:
            {
                Body(mb, Vector3.Zero, b.Footprint, b.Height, b.Wall, roof);
                int floors = (int)(b.Height / floor);
                Windows(mb, b.Footprint, 0f, floors, b.Glass, b.Trim, b.StreetFaces);
                Cornice(mb, new Vector3(0f, b.Height, 0f), b.Footprint, b.Trim);
                RoofUnits(mb, b, rng);
                break;
            }
            default:
            {
                // Must equal the ground storey height CityLayout gives shops, since the number of
                // upper storeys is worked out from what is left above it.
                const float ground = 4.4f;
                Body(mb, Vector3.Zero, b.Footprint, b.Height, b.Wall, roof);
                ShopFronts(mb, b, ground, rng);
                // Rounds to the nearest storey so that float error cannot lose one: a height of
                // 7.8 leaves 3.4 and gives 1, while 4.4 gives 0 and no windows.
                int upper = (int)((b.Height - ground) / floor + 0.5f);
                // A shop's Trim is its awning colour, so the sills here and the cornice below take
                // shades of the wall instead.
                if (upper > 0) Windows(mb, b.Footprint, ground, upper, Color.FromHex("#3f4b58"), Color.Lerp(b.Wall, Color.White, 0.3f), b.StreetFaces);
                Cornice(mb, new Vector3(0f, b.Height, 0f), b.Footprint, Color.Lerp(b.Wall, Color.Black, 0.25f));
                if (rng.Next(3) == 0) RoofUnits(mb, b, rng);
                break;
            }
        }
        return mb.Build("Building");
    }

    /// <summary>
    /// Offices and tower shafts are glazed all round, so a downtown building in the middle of a
    /// block, whose StreetFaces is None, still gets its bands.
    /// </summary>
    const CityFaces AllFaces = CityFaces.East | CityFaces.West | CityFaces.North | CityFaces.South;

    static void Body(MeshBuilder mb, Vector3 baseCenter, Vector2 foot, float height, Color wall, Color roof)
    {
        // The third colour is for the top of the box; the other five faces take the wall colour.
        Span<Color> faces = [wall, wall, roof, wall, wall, wall];
        mb.AddBox(baseCenter + new Vector3(0f, height * 0.5f, 0f), new Vector3(foot.X, height, foot.Y), faces);
    }

    /// <summary>
    /// The box hangs down from the given height and reaches 0.25 past each wall, further than the
    /// 0.08 of the mullions, so it covers their upper ends.
    /// </summary>
    static void Cornice(MeshBuilder mb, Vector3 top, Vector2 foot, Color trim) =>
        mb.AddBox(top - new Vector3(0f, 0.3f, 0f), new Vector3(foot.X + 0.5f, 0.6f, foot.Y + 0.5f), trim);

    static void RoofUnits(MeshBuilder mb, CityBuilding b, Random rng)
    {
        int count = 1 + rng.Next(2);
        for (int k = 0; k < count; k++)
        {
            var size = new Vector3(1.5f + (float)rng.NextDouble() * 2.5f, 1.2f + (float)rng.NextDouble() * 1.2f, 1.5f + (float)rng.NextDouble() * 2.5f);
            // Keeps the unit at least 1 from the roof edge: on a footprint 14 wide, a unit of 4
            // moves by at most 4 either way and ends at 6 of 7. Where there is no room to spare,
            // the Max centres it.
            float x = ((float)rng.NextDouble() - 0.5f) * MathF.Max(0f, b.Footprint.X - size.X - 2f);
            float z = ((float)rng.NextDouble() - 0.5f) * MathF.Max(0f, b.Footprint.Y - size.Z - 2f);
            mb.AddBox(new Vector3(x, b.Height + size.Y * 0.5f, z), size, CityPalette.RoofUnit);
        }
    }

    /// <summary>A rectangle on a wall: from s0 to s1 along the wall (its centre at 0), from y0 to y1, <paramref name="proud"/> off the surface.</summary>
    static void WallQuad(MeshBuilder mb, int side, Vector3 baseCenter, Vector2 foot, float s0, float s1, float y0, float y1, float proud, Color color)
    {
        var (n, u, _) = sides[side];
        // The X walls lie half the footprint's X from the centre, the Z walls half its Y.
        float depth = side < 2 ? foot.X * 0.5f : foot.Y * 0.5f;
        var o = baseCenter + n * (depth + proud);
        var up = Vector3.UnitY;
        // The corners run counter-clockwise seen from outside, because u crossed with up gives n.
        // Another order would turn the quad to face into the building.
        mb.AddQuad(o + u * s0 + up * y0, o + u * s1 + up * y0, o + u * s1 + up * y1, o + u * s0 + up * y1, color);
    }

    /// <summary>
    /// A wall facing X runs along Z, so its width is the footprint's Y, the opposite of the choice
    /// made for depth.
    /// </summary>
    static float WallWidth(int side, Vector2 foot) => side < 2 ? foot.Y : foot.X;

    /// <summary>Office glazing: a glass band per storey and wall-coloured mullions over it.</summary>
    static void Bands(MeshBuilder mb, Vector3 baseCenter, Vector2 foot, int from, int to, Color glass, Color mullion, Random rng, CityFaces faces)
    {
        float floor = CityBuilding.FloorHeight;
        for (int side = 0; side < 4; side++)
        {
            if ((faces & sides[side].Face) == 0) continue;
            // Leaves half a unit of bare wall at each corner; a wall 2 wide or less gets no
            // glazing.
            float half = WallWidth(side, foot) * 0.5f - 0.5f;
            if (half <= 0.5f) continue;
            for (int f = from; f < to; f++)
            {
                // A touch of sky in some storeys keeps a tall facade from reading as one flat sheet.
                var tone = Color.Lerp(glass, Color.FromHex("#9fb9d0"), (float)rng.NextDouble() * 0.22f);
                WallQuad(mb, side, baseCenter, foot, -half, half, f * floor + 0.75f, f * floor + 2.9f, Proud, tone);
            }
            float y1 = to * floor - 0.3f;
            // With no storeys y1 is -0.3, and a mullion would be upside down.
            if (y1 <= 0.8f) continue;
            // Bays are at least 3.2 wide unless there is just one. A wall 20 wide has 19 of glass,
            // which gives 5 bays of 3.8 and 4 mullions, none at the ends.
            int bays = Math.Max(1, (int)(half * 2f / 3.2f));
            float step = half * 2f / bays;
            for (int k = 1; k < bays; k++)
            {
                float s = -half + k * step;
                WallQuad(mb, side, baseCenter, foot, s - 0.18f, s + 0.18f, from * floor + 0.6f, y1, Proud * 2f, mullion);
            }
        }
    }

    /// <summary>Apartment windows, one quad each, with a sill band under every storey, on the street walls.</summary>
    static void Windows(MeshBuilder mb, Vector2 foot, float fromY, int floors, Color glass, Color trim, CityFaces faces)
    {
        float floor = CityBuilding.FloorHeight;
        for (int side = 0; side < 4; side++)
        {
            if ((faces & sides[side].Face) == 0) continue;
            float width = WallWidth(side, foot);
            // With 0.75 kept free at each end, a wall 14 wide fits 4 windows at a step of 3.125.
            // The minimum of 1 also keeps the division below from dividing by zero.
            int count = Math.Max(1, (int)((width - 1.5f) / 3f));
            float step = (width - 1.5f) / count;
            float half = width * 0.5f;
            for (int f = 0; f < floors; f++)
            {
                float y = fromY + f * floor;
                // The sill ends at 0.95, where the glass begins, so both can share one distance
                // from the wall.
                WallQuad(mb, side, Vector3.Zero, foot, -half + 0.2f, half - 0.2f, y + 0.75f, y + 0.95f, Proud, trim);
                for (int k = 0; k < count; k++)
                {
                    float s = -half + 0.75f + (k + 0.5f) * step;
                    WallQuad(mb, side, Vector3.Zero, foot, s - 0.7f, s + 0.7f, y + 0.95f, y + 2.65f, Proud, glass);
                }
            }
        }
    }

    /// <summary>Shop windows, a door, a sign band and a sloping awning on each street wall.</summary>
    static void ShopFronts(MeshBuilder mb, CityBuilding b, float ground, Random rng)
    {
        var shopGlass = Color.FromHex("#506b80");
        for (int side = 0; side < 4; side++)
        {
            if ((b.StreetFaces & sides[side].Face) == 0) continue;
            var (n, u, _) = sides[side];
            float half = WallWidth(side, b.Footprint) * 0.5f;
            float depth = side < 2 ? b.Footprint.X * 0.5f : b.Footprint.Y * 0.5f;
            // Keeps the door away from the corners: with half at 8 its centre stays within 3 of
            // the middle.
            float door = ((float)rng.NextDouble() - 0.5f) * (half - 2f);
            WallQuad(mb, side, Vector3.Zero, b.Footprint, -half + 0.6f, half - 0.6f, 0.5f, 3.1f, Proud, shopGlass);
            WallQuad(mb, side, Vector3.Zero, b.Footprint, door - 0.8f, door + 0.8f, 0f, 2.6f, Proud * 2f, CityPalette.ShopDoor);
            WallQuad(mb, side, Vector3.Zero, b.Footprint, -half + 0.4f, half - 0.4f, 3.75f, 4.3f, Proud, CityPalette.Sign);

            // The awning slopes out and down over the sidewalk: a top, an underside and a front valance.
            var wallAt = n * (depth + 0.02f);
            var outAt = n * (depth + AwningReach);
            float a0 = -half + 0.5f, a1 = half - 0.5f, hi = AwningTop, lo = AwningLow;
            var up = Vector3.UnitY;
            Vector3 W(float s, float y) => wallAt + u * s + up * y;
            Vector3 O(float s, float y) => outAt + u * s + up * y;
            mb.AddQuad(O(a0, lo), O(a1, lo), W(a1, hi), W(a0, hi), b.Trim);
            // Corners in reverse order make this quad face down, and the 0.05 drop parts it from
            // the top.
            mb.AddQuad(W(a0, hi - 0.05f), W(a1, hi - 0.05f), O(a1, lo - 0.05f), O(a0, lo - 0.05f), Color.Lerp(b.Trim, Color.Black, 0.35f));
            mb.AddQuad(O(a0, lo - AwningValance), O(a1, lo - AwningValance), O(a1, lo), O(a0, lo), Color.Lerp(b.Trim, Color.White, 0.25f));
        }
    }

    /// <summary>
    /// Heights are above the building's base. The valance ends at 2.7, just clear of the door top
    /// at 2.6.
    /// </summary>
    const float AwningReach = 1.4f, AwningTop = 3.6f, AwningLow = 3.05f, AwningValance = 0.35f;

    /// <summary>The box around each awning a shop has, in world space, for the chase camera to keep out of.</summary>
    public static IEnumerable<Bounds> Awnings(CityBuilding b)
    {
        if (b.Style != CityBuildingStyle.Shop) yield break;
        for (int side = 0; side < 4; side++)
        {
            if ((b.StreetFaces & sides[side].Face) == 0) continue;
            var (n, u, _) = sides[side];
            // The same half unit off each end as a0 and a1 in ShopFronts.
            float length = WallWidth(side, b.Footprint) - 1f;
            float depth = side < 2 ? b.Footprint.X * 0.5f : b.Footprint.Y * 0.5f;
            float bottom = AwningLow - AwningValance;
            var center = b.BaseCenter + n * (depth + AwningReach * 0.5f) + Vector3.UnitY * ((AwningTop + bottom) * 0.5f);
            // Abs turns the wall's axes into extents: an east wall 12 wide gives a box of 1.4 by
            // 0.9 by 11. It fits the drawn awning only while the mesh stands unrotated at
            // BaseCenter.
            var size = Vector3.Abs(n) * AwningReach + Vector3.Abs(u) * length + Vector3.UnitY * (AwningTop - bottom);
            yield return Bounds.FromCenterSize(center, size);
        }
    }
}
