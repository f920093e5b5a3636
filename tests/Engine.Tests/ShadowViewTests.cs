using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>The box of the sun's shadow map: where it sits, how it follows the camera, what it takes in.</summary>
public class ShadowViewTests
{
    const float Size = 160f, Reach = 150f;
    const int Resolution = 2048;
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -0.75f, -0.55f));
    static readonly Vector3 Focus = new(37.3f, 0f, -112.8f);

    static ShadowView Fit(Vector3 focus, Vector3? sun = null) => ShadowView.Fit(sun ?? Sun, focus, Size, Resolution, Reach);

    public static TheoryData<Vector3> Suns => new()
    {
        Sun,
        Vector3.Normalize(new Vector3(0.9f, -0.3f, 0.2f)),   // low, from the other side
        -Vector3.UnitY,                                        // straight down: the light's up axis turns
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_focus_is_the_middle_of_the_map_halfway_in_depth_and_the_sunward_face_is_reach_away(Vector3 sun)
    {
        var v = Fit(Focus, sun);
        var m = v.ToMap(Focus);
        float texel = 1f / Resolution;
        Assert.InRange(m.X, 0.5f - texel, 0.5f + texel);
        Assert.InRange(m.Y, 0.5f - texel, 0.5f + texel);
        Assert.Equal(0.5f, m.Z, 4);
        Assert.Equal(0f, v.ToMap(Focus - sun * Reach).Z, 4);
        Assert.Equal(Size / Resolution, v.TexelSize, 6);
        Assert.Equal(2f * Reach, v.Depth, 3);
        // Across the map: half the size to one side along the light's own x axis is its edge.
        var across = Vector3.Normalize(Vector3.Cross(sun, MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        float edge = v.ToMap(Focus + across * (Size * 0.5f)).X;
        Assert.InRange(edge, 1f - texel, 1f + texel);
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0f, 0f, 0.45f)]
    [InlineData(2.7f, 0f, -1.9f)]
    [InlineData(-13.37f, 4f, 21.01f)]
    public void As_the_focus_glides_the_map_moves_by_whole_texels_so_shadows_stand_still(float dx, float dy, float dz)
    {
        var a = Fit(Focus);
        var b = Fit(Focus + new Vector3(dx, dy, dz));
        foreach (var p in new[] { new Vector3(40f, 0f, -110f), new Vector3(30.5f, 1.2f, -118.25f) })
        {
            var shift = (b.ToMap(p) - a.ToMap(p)) * Resolution;
            Assert.Equal(MathF.Round(shift.X), shift.X, 2);
            Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]        // a car at the focus
    [InlineData(70f, 0f, 0f, true)]       // near the side of the map
    [InlineData(150f, 0f, 0f, false)]     // well off to the side
    [InlineData(0f, 0f, -200f, false)]    // far ahead
    public void Only_casters_inside_the_box_are_taken_in(float x, float y, float z, bool inside)
    {
        var v = Fit(Focus, -Vector3.UnitY);
        Assert.Equal(inside, v.Intersects(Bounds.FromCenterSize(Focus + new Vector3(x, y, z), new Vector3(2f, 1.5f, 4.5f))));
    }

    [Fact]
    public void A_helicopter_high_up_toward_the_sun_casts_onto_the_focus_but_not_one_beyond_the_reach()
    {
        var v = Fit(Focus);
        var heli = new Vector3(3f, 3f, 10f);
        Assert.True(v.Intersects(Bounds.FromCenterSize(Focus - Sun * 40f, heli)));
        Assert.False(v.Intersects(Bounds.FromCenterSize(Focus - Sun * (Reach + 20f), heli)));
    }

    [Fact]
    public void A_casters_rect_in_the_map_holds_its_corners_and_the_ground_it_shades()
    {
        var v = Fit(Focus);
        var box = Bounds.FromCenterSize(Focus + new Vector3(6f, 2.5f, -4f), new Vector3(2f, 5f, 4.5f));
        var rect = v.MapRect(box);
        float texel = 1f / Resolution;
        bool Inside(Vector3 m) => m.X >= rect.X - 1e-5f && m.Y >= rect.Y - 1e-5f && m.X <= rect.Z + 1e-5f && m.Y <= rect.W + 1e-5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            Assert.True(Inside(v.ToMap(corner)), "corner " + i);
            // The ground its top corners shade, down along the light.
            Assert.True(Inside(v.ToMap(corner + Sun * (corner.Y / -Sun.Y))), "shade of corner " + i);
        }
        // Tight: no wider than the box's outline needs (a few texels for a car, not half the map).
        Assert.InRange(rect.Z - rect.X, 10f * texel, 120f * texel);
        Assert.False(Inside(v.ToMap(box.Center + new Vector3(12f, 0f, 0f))));
    }
}
