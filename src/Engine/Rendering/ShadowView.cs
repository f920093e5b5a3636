using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The box a sun's shadow map covers: an orthographic view along the light, square across, fitted around a
/// focus point and moved only by whole texels of the map. The light's axes stay fixed in the world, so texel
/// edges fall on the same ground as the focus glides and the shadows' edges stand still instead of shimmering.
/// </summary>
public readonly struct ShadowView
{
    /// <summary>World to light space: a rotation only (row-vector convention), looking along the light.</summary>
    public readonly Matrix4x4 View;
    /// <summary>Light space to clip space (row-vector convention, depth -w..w as OpenGL expects).</summary>
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;
    /// <summary>World units one texel of the map spans across.</summary>
    public readonly float TexelSize;
    /// <summary>World units from the box's face toward the sun to its far face.</summary>
    public readonly float Depth;
    readonly Frustum volume;
    readonly int resolution;

    ShadowView(in Matrix4x4 view, in Matrix4x4 projection, float texelSize, float depth, int resolution)
    {
        this.resolution = resolution;
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        TexelSize = texelSize;
        Depth = depth;
        volume = Frustum.FromViewProjection(ViewProjection);
    }

    /// <summary>
    /// The box <paramref name="size"/> world units across around <paramref name="focus"/> (snapped to the
    /// texels of a <paramref name="resolution"/>² map), reaching <paramref name="reach"/> units toward the
    /// sun and as far beyond the focus.
    /// </summary>
    public static ShadowView Fit(Vector3 lightDirection, Vector3 focus, float size, int resolution, float reach)
    {
        var dir = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        resolution = Math.Max(1, resolution);
        float texel = size / resolution;
        var f = Vector3.Transform(focus, view);
        float cx = MathF.Round(f.X / texel) * texel, cy = MathF.Round(f.Y / texel) * texel;
        // The view looks down -z: the focus lies at distance -f.Z along the light.
        float near = -f.Z - reach, far = -f.Z + reach;
        float half = size * 0.5f;
        return new ShadowView(view, Orthographic(cx - half, cx + half, cy - half, cy + half, near, far), texel, far - near, resolution);
    }

    /// <summary>An orthographic projection of a light-space box (row-vector convention, OpenGL clip depth).</summary>
    static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>False only when the box lies wholly outside the shadow's box (a caster there shades nothing in it).</summary>
    public bool Intersects(in Bounds box) => volume.Intersects(box);

    /// <summary>
    /// The part of the map a box can shade, as (min x, min y, max x, max y) from 0 to 1 across it: the light
    /// looks straight along its depth axis, so whatever a caster shades lies under its own outline.
    /// </summary>
    public Vector4 MapRect(in Bounds box)
    {
        var c = ToMap(box.Center);
        var e = box.Extents;
        ref readonly var m = ref View;
        // The view is a rotation: the outline's half-size is |R| applied to the extents, over the map's size.
        float scale = 1f / (TexelSize * resolution);
        float hx = (MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z) * scale;
        float hy = (MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z) * scale;
        return new Vector4(c.X - hx, c.Y - hy, c.X + hx, c.Y + hy);
    }

    /// <summary>Where a world point lands in the map: x and y from 0 to 1 across it, z its depth from 0 (sunward face) to 1.</summary>
    public Vector3 ToMap(Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector3(c.X, c.Y, c.Z) * 0.5f + new Vector3(0.5f);
    }
}
