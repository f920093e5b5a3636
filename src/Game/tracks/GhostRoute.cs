using System.Numerics;

namespace SirenRush.Game;

/// <summary>
/// A track's route as a line on the ground (start, then each checkpoint), and how far along it a car is.
/// The search moves forward from the stretch last found, so a route that passes near itself is not confused.
/// </summary>
public sealed class GhostRoute
{
    readonly Vector2[] points;
    readonly float[] before;

    public GhostRoute(Vector3 start, IReadOnlyList<Vector3> checkpoints)
    {
        points = new Vector2[checkpoints.Count + 1];
        points[0] = new Vector2(start.X, start.Z);
        for (int i = 0; i < checkpoints.Count; i++) points[i + 1] = new Vector2(checkpoints[i].X, checkpoints[i].Z);
        before = new float[points.Length];
        for (int i = 1; i < points.Length; i++) before[i] = before[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float Length => before[^1];

    /// <summary>Distance along the route to the point nearest <paramref name="position"/>, looking at the stretch <paramref name="stretch"/> and the next two.</summary>
    public float Along(Vector3 position, ref int stretch)
    {
        var p = new Vector2(position.X, position.Z);
        int last = Math.Min(stretch + 2, points.Length - 2);
        float best = float.MaxValue, along = before[Math.Clamp(stretch, 0, points.Length - 1)];
        int bestStretch = stretch;
        for (int k = Math.Max(0, stretch); k <= last; k++)
        {
            var a = points[k];
            var d = points[k + 1] - a;
            float lengthSq = d.LengthSquared();
            float u = lengthSq > 0f ? Math.Clamp(Vector2.Dot(p - a, d) / lengthSq, 0f, 1f) : 0f;
            float dist = Vector2.DistanceSquared(p, a + d * u);
            if (dist < best)
            {
                best = dist;
                along = before[k] + MathF.Sqrt(lengthSq) * u;
                bestStretch = k;
            }
        }
        stretch = bestStretch;
        return along;
    }

    /// <summary>Each sample's distance along the route, never going back (a car reversing a little does not lose ground).</summary>
    public float[] Distances(GhostRun run)
    {
        var d = new float[run.Count];
        int stretch = 0;
        float furthest = 0f;
        for (int i = 0; i < run.Count; i++)
        {
            furthest = MathF.Max(furthest, Along(run.Positions[i], ref stretch));
            d[i] = furthest;
        }
        return d;
    }

    /// <summary>
    /// Seconds the player is behind the ghost (positive) or ahead (negative): now against when the ghost was
    /// as far along, from its samples' <paramref name="distances"/>.
    /// </summary>
    public static float Gap(float now, float playerAlong, float[] distances, float interval)
    {
        int n = distances.Length;
        if (n == 0) return 0f;
        if (playerAlong <= distances[0]) return now;
        int lo = 0, hi = n - 1;
        if (playerAlong >= distances[hi]) return now - hi * interval;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (distances[mid] < playerAlong) lo = mid; else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float u = span > 0f ? (playerAlong - distances[lo]) / span : 0f;
        return now - (lo + u) * interval;
    }
}
