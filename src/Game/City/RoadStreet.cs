using System.Numerics;

namespace SirenRush.Game;

/// <summary>
/// A straight stretch of roadway: its centreline from <see cref="Start"/> to <see cref="End"/> on the
/// ground, and its full width kerb to kerb. The paved rectangle reaches half the width past both ends,
/// so streets that meet end to end or cross leave no gap.
/// </summary>
public readonly record struct RoadStreet(Vector3 Start, Vector3 End, float Width)
{
    /// <summary>Ground distance from <paramref name="point"/> to the centreline, and where along it (0..1) the nearest point falls.</summary>
    public float DistanceToCenterline(Vector3 point, out float along)
    {
        float ax = End.X - Start.X, az = End.Z - Start.Z;
        float lengthSq = ax * ax + az * az;
        float px = point.X - Start.X, pz = point.Z - Start.Z;
        along = lengthSq > 0f ? Math.Clamp((px * ax + pz * az) / lengthSq, 0f, 1f) : 0f;
        float dx = px - ax * along, dz = pz - az * along;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether <paramref name="point"/> lies on this street's pavement, shrunk by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 point, float margin = 0f)
    {
        float ax = End.X - Start.X, az = End.Z - Start.Z;
        float length = MathF.Sqrt(ax * ax + az * az);
        if (length <= 0f) return false;
        float ux = ax / length, uz = az / length;
        float px = point.X - Start.X, pz = point.Z - Start.Z;
        float along = px * ux + pz * uz;
        float across = MathF.Abs(px * -uz + pz * ux);
        float half = Width * 0.5f - margin;
        return across <= half && along >= -half && along <= length + half;
    }

    /// <summary>The point of the centreline nearest to <paramref name="point"/>, on the ground.</summary>
    public Vector3 NearestCenterPoint(Vector3 point)
    {
        DistanceToCenterline(point, out float along);
        return Vector3.Lerp(Start, End, along);
    }
}
