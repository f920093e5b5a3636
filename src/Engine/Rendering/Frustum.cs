using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The six planes of a camera's view volume, normals pointing inward, taken from a view-projection
/// matrix (row-vector convention, clip depth -w..w).
/// </summary>
public readonly struct Frustum
{
    public readonly Plane Left, Right, Bottom, Top, Near, Far;

    Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        Left = left; Right = right; Bottom = bottom; Top = top; Near = near; Far = far;
    }

    /// <summary>Extracts the planes of <paramref name="m"/> (clip = point * m).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Column j of a row-vector matrix gives clip coordinate j; each plane is w ± one of them.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(w + x), P(w - x), P(w + y), P(w - y), P(w + z), P(w - z));
    }

    static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>Plane 0..5: left, right, bottom, top, near, far.</summary>
    public Plane this[int index] => index switch
    {
        0 => Left, 1 => Right, 2 => Bottom, 3 => Top, 4 => Near, 5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public bool Intersects(in Bounds box)
    {
        if (box.IsEmpty) return false;
        return Inside(Left, box) && Inside(Right, box) && Inside(Bottom, box)
            && Inside(Top, box) && Inside(Near, box) && Inside(Far, box);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Dist(Left, center) >= -radius && Dist(Right, center) >= -radius && Dist(Bottom, center) >= -radius
        && Dist(Top, center) >= -radius && Dist(Near, center) >= -radius && Dist(Far, center) >= -radius;

    public bool Contains(Vector3 point) => Intersects(point, 0f);

    static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    static bool Inside(in Plane p, in Bounds b)
    {
        // The corner farthest along the plane's normal; if even that is outside, the whole box is.
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Dist(p, corner) >= 0f;
    }
}
