using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The menu's moving route line: point to point, a rest at the end, then over again from point 0.</summary>
[Collection("Game")]
public class RoutePreviewTests
{
    sealed class Route
    {
        public CheckpointFollowerMainMenu Follower = null!;
        public TrailRenderer Trail = null!;
        public Vector3[] Points = null!;

        /// <summary>A route through <paramref name="points"/> and its line, alive after one frame.</summary>
        public static Route Make(TestWorld w, float speed, float minDistance, params Vector3[] points)
        {
            var parent = w.Object("Route");
            for (int i = 0; i < points.Length; i++)
                new SceneObject(w.Engine, "Point" + i, parent.Transform).Transform.Position = points[i];
            var line = w.Object("Line");
            var r = new Route { Trail = line.AddComponent<TrailRenderer>(), Points = points };
            r.Trail.Lifetime = 600f;
            r.Trail.MinVertexDistance = 0.05f;
            r.Follower = line.AddComponent<CheckpointFollowerMainMenu>();
            r.Follower.trackObj = parent;
            r.Follower.trailRenderObj = r.Trail;
            r.Follower.lineSpeed = speed;
            r.Follower.minDistanceTarget = minDistance;
            w.Step();
            return r;
        }

        public Vector3 Position => Follower.Transform.Position;
    }

    static readonly Vector3 Away = new(5f, 0f, 5f);

    [Fact]
    public void A_single_point_route_sits_on_its_point_and_starts_over_after_each_rest()
    {
        using var w = new TestWorld();
        var p = new Vector3(1f, 2f, 3f);
        // No speed: only a restart brings the line back to its point.
        var r = Route.Make(w, speed: 0f, minDistance: 0.01f, p);
        Assert.Equal(p, r.Position);
        Assert.Equal(1, r.Follower.checkpointsNumber);

        for (int rest = 0; rest < 3; rest++)
        {
            // Moved off right after a restart: back on the point at the next one, a rest later.
            r.Follower.Transform.Position = Away;
            int frames = 0;
            while (r.Position == Away && frames < 200)
            {
                w.Step();
                frames++;
            }
            Assert.Equal(p, r.Position);
            Assert.InRange(frames * TestWorld.FrameTime, 1.2f - 2f * TestWorld.FrameTime, 1.2f + TestWorld.FrameTime);
            // Point 0 counts as reached at once: the line is already resting past the last point.
            Assert.Equal(1, r.Follower.currentCheckpointIndex);
        }
    }

    [Fact]
    public void A_min_distance_of_zero_still_runs_the_route_point_by_point_then_rests_and_starts_over_with_an_empty_line()
    {
        using var w = new TestWorld();
        var r = Route.Make(w, speed: 6f, minDistance: 0f, Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f));
        var seen = new List<int>();
        int restFrames = 0;
        for (int f = 0; f < 240; f++)
        {
            int i = r.Follower.currentCheckpointIndex;
            if (seen.Count == 0 || seen[^1] != i) seen.Add(i);
            // The first rest only.
            if (i == 3 && seen.Count == 3) restFrames++;
            w.Step();
        }
        // Point 0 is reached on the spot; each leg of 1 at 6 a second, the rest on the last point, the route again.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3 }, seen.Take(6));
        Assert.InRange(restFrames * TestWorld.FrameTime, 1.15f, 1.25f + TestWorld.FrameTime);

        // Right after a restart the line is empty and starts on point 0.
        while (r.Follower.currentCheckpointIndex != 3) w.Step();
        Assert.Equal(r.Points[2], r.Position);
        Assert.True(r.Trail.PointCount > 10);
        while (r.Follower.currentCheckpointIndex == 3) w.Step();
        Assert.True(r.Trail.PointCount <= 2, r.Trail.PointCount + " points left on the line after the restart");
    }

    [Fact]
    public void Disabling_the_line_during_its_rest_cancels_the_restart_and_enabling_it_starts_over_at_point_0()
    {
        using var w = new TestWorld();
        var r = Route.Make(w, speed: 10f, minDistance: 0.001f, Vector3.Zero, new Vector3(1f, 0f, 0f));
        while (r.Follower.currentCheckpointIndex != 2) w.Step();
        w.Step(10);

        r.Follower.Enabled = false;
        r.Follower.Transform.Position = Away;
        w.StepSeconds(3f);
        Assert.Equal(Away, r.Position);
        Assert.Equal(2, r.Follower.currentCheckpointIndex);

        r.Follower.Enabled = true;
        Assert.Equal(Vector3.Zero, r.Position);
        Assert.Equal(1, r.Follower.currentCheckpointIndex);
        Assert.Equal(0, r.Trail.PointCount);
        w.StepSeconds(0.5f);
        Assert.Equal(r.Points[1], r.Position);

        // Once round again: exactly one rest and one restart, not one per enabling.
        while (r.Follower.currentCheckpointIndex == 2) w.Step();
        w.StepSeconds(0.05f);
        Assert.Equal(1, r.Follower.currentCheckpointIndex);
    }

    [Fact]
    public void A_line_going_round_its_route_allocates_nothing_once_it_has_been_round()
    {
        using var w = new TestWorld();
        Route.Make(w, speed: 8f, minDistance: 0.001f, Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 1f));
        w.StepSeconds(3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.StepSeconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 200, allocated + " bytes allocated in two rounds of the route");
    }
}
