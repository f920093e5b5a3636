using System.Numerics;

namespace SirenRush.Game;

/// <summary>
/// The ten checkpoint tracks of EscapeCity01, each a route along the streets from the start of the central
/// street: its corners as intersections (north-south street I, east-west street J, both 0..10), a checkpoint
/// at every intersection passed, and the star prop on one stretch of the route, in the lane against the
/// traffic, so that taking it costs a little time or risk. Track 0 is a few blocks; track 9 crosses the city.
/// The play scene and the menu's route map both read the routes from here.
/// </summary>
public static class CheckpointRoutes
{
    public const int TrackCount = 10;

    // Every route starts where the car does, heading north up street 5.
    static readonly (int I, int J)[][] corners =
    [
        [(5, 9), (5, 7), (7, 7)],
        [(5, 9), (5, 6), (3, 6), (3, 4)],
        [(5, 9), (5, 5), (8, 5), (8, 2)],
        [(5, 9), (5, 8), (2, 8), (2, 3), (4, 3)],
        [(5, 9), (5, 4), (9, 4), (9, 8), (6, 8)],
        [(5, 9), (5, 2), (1, 2), (1, 6), (4, 6)],
        [(5, 9), (5, 7), (8, 7), (8, 1), (3, 1), (3, 4)],
        [(5, 9), (5, 3), (2, 3), (2, 9), (9, 9), (9, 5)],
        [(5, 9), (5, 1), (9, 1), (9, 6), (6, 6), (6, 9), (1, 9), (1, 4)],
        [(5, 9), (5, 0), (10, 0), (10, 5), (3, 5), (3, 10), (0, 10), (0, 6)],
    ];

    // Which stretch of each route (0: first corner to second) carries the star prop.
    static readonly int[] starStretch = [1, 1, 1, 2, 2, 2, 4, 3, 4, 4];

    /// <summary>The corners of track <paramref name="track"/> as intersections, in driving order.</summary>
    public static IReadOnlyList<(int I, int J)> Corners(int track) => corners[track];

    /// <summary>The checkpoints of a track, in driving order: every intersection the route passes, on the ground.</summary>
    public static Vector3[] Checkpoints(int track)
    {
        var route = corners[track];
        var points = new List<Vector3> { Intersection(route[0]) };
        for (int k = 1; k < route.Length; k++)
        {
            var (i0, j0) = route[k - 1];
            var (i1, j1) = route[k];
            int di = Math.Sign(i1 - i0), dj = Math.Sign(j1 - j0);
            for (int i = i0, j = j0; i != i1 || j != j1;)
            {
                i += di;
                j += dj;
                points.Add(Intersection((i, j)));
            }
        }
        return points.ToArray();
    }

    /// <summary>Where the star prop of a track lies: halfway along its star stretch, in the lane against the traffic.</summary>
    public static Vector3 StarPoint(int track)
    {
        var route = corners[track];
        int k = Math.Min(starStretch[track], route.Length - 2);
        var a = Intersection(route[k]);
        var b = Intersection(route[k + 1]);
        var along = Vector3.Normalize(b - a);
        // The car keeps right, so the left lane is the one of the oncoming traffic.
        var left = new Vector3(along.Z, 0f, -along.X);
        return (a + b) * 0.5f + left * (CityLayout.LaneWidth * 0.5f) + new Vector3(0f, 1.2f, 0f);
    }

    /// <summary>Length of a track's route along the streets, from the start of the central street.</summary>
    public static float Length(int track, Vector3 start)
    {
        var points = Checkpoints(track);
        float length = Vector3.Distance(start, points[0]);
        for (int k = 1; k < points.Length; k++) length += Vector3.Distance(points[k - 1], points[k]);
        return length;
    }

    static Vector3 Intersection((int I, int J) c) =>
        new(CityLayout.StreetCenter(c.I), 0f, CityLayout.StreetCenter(c.J));
}
