using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The checkpoint tracks of the play scene, from <see cref="CheckpointRoutes"/>: one object with
/// <see cref="GameCheckpointTracksManager"/> whose children are the tracks in order, all inactive. Each track
/// holds its chain under "Checkpoints" (only the first active) and a <see cref="StarSpawner"/> with the track's
/// star point, so the star appears only on the track being played, and a few bombs of its own in the lanes of
/// its longer straights, so that a driver who does not watch the road loses the track.
/// </summary>
public static class CheckpointSetup
{
    /// <summary>The tag of every track object, by which the play screen finds the one being played.</summary>
    public const string ActiveTrackTag = "CheckpointTrack";

    /// <summary>Bombs of a track lie on every this many stretches of a straight, never on its first or last.</summary>
    public const int BombEvery = 3;
    /// <summary>No track bomb this near the star or a bomb of the city.</summary>
    const float BombClearance = 40f;

    /// <summary>Builds the tracks; their own bombs keep clear of <paramref name="cityBombs"/>, the city's bomb points.</summary>
    public static GameCheckpointTracksManager Build(GameEngine engine, IReadOnlyList<Vector3> cityBombs)
    {
        var root = new SceneObject(engine, "CheckpointTracks");
        var blast = HazardTemplates.BombExplosion();
        HazardTemplates.Prewarm(engine, blast, 2);
        for (int t = 0; t < CheckpointRoutes.TrackCount; t++) Track(engine, root.Transform, t, cityBombs, blast);
        // Pass flashes and the star's burst, ready before play.
        HazardTemplates.Prewarm(engine, CheckpointTemplates.PassEffect, 2);
        HazardTemplates.Prewarm(engine, PickupTemplates.StarPickupEffect, 1);
        return root.AddComponent<GameCheckpointTracksManager>();
    }

    static void Track(GameEngine engine, Transform parent, int track, IReadOnlyList<Vector3> cityBombs, Template blast)
    {
        var o = new SceneObject(engine, "Track" + track, parent) { Tag = ActiveTrackTag };
        var list = new SceneObject(engine, "Checkpoints", o.Transform);
        var points = CheckpointRoutes.Checkpoints(track);
        for (int k = 0; k < points.Length; k++)
        {
            bool last = k == points.Length - 1;
            var facing = last ? points[k] - points[k - 1] : points[k + 1] - points[k];
            Vector3? arrival = k > 0 ? Vector3.Normalize(points[k] - points[k - 1]) : null;
            CheckpointTemplates.Checkpoint(engine, list.Transform, k, points[k], Vector3.Normalize(facing), k == 0, last, arrival);
        }
        o.AddComponent<DrawGizmoLine>().targetsParentObj = list;

        var stars = new SceneObject(engine, "StarSpawner", o.Transform);
        // On the road, like the cash: the star floats at its own height above its point.
        new SceneObject(engine, "StarPoint", stars.Transform).Transform.Position = CheckpointRoutes.StarPoint(track) with { Y = 0f };
        stars.AddComponent<StarSpawner>().starObj = PickupTemplates.Star;

        var bombs = new SceneObject(engine, "Bombs", o.Transform);
        foreach (var p in BombPoints(track, cityBombs))
            HazardTemplates.Bomb(engine, p, 0f, blast).Transform.SetParent(bombs.Transform);
        o.SetActive(false);
    }

    /// <summary>
    /// Where a track's own bombs lie: halfway along every <see cref="BombEvery"/>-th stretch inside a straight of the
    /// route, in the driving lane and the other by turns, clear of the star and of the city's bombs.
    /// </summary>
    public static List<Vector3> BombPoints(int track, IReadOnlyList<Vector3> cityBombs)
    {
        var points = new List<Vector3>();
        var corners = CheckpointRoutes.Corners(track);
        var star = CheckpointRoutes.StarPoint(track) with { Y = 0f };
        for (int k = 1; k < corners.Count; k++)
        {
            var a = Intersection(corners[k - 1]);
            var b = Intersection(corners[k]);
            int stretches = Math.Abs(corners[k].I - corners[k - 1].I) + Math.Abs(corners[k].J - corners[k - 1].J);
            var along = Vector3.Normalize(b - a);
            var right = Vector3.Cross(along, Vector3.UnitY);
            for (int m = 1; m < stretches - 1; m += BombEvery)
            {
                var p = a + along * ((m + 0.5f) * CityLayout.Pitch) + right * ((points.Count % 2 == 0 ? 0.5f : -0.5f) * CityLayout.LaneWidth);
                if (Vector3.Distance(p, star) < BombClearance || Near(p, cityBombs)) continue;
                points.Add(p);
            }
        }
        return points;
    }

    static bool Near(Vector3 p, IReadOnlyList<Vector3> others)
    {
        for (int i = 0; i < others.Count; i++)
            if (Vector3.Distance(p, others[i]) < BombClearance) return true;
        return false;
    }

    static Vector3 Intersection((int I, int J) c) => new(CityLayout.StreetCenter(c.I), 0f, CityLayout.StreetCenter(c.J));
}
