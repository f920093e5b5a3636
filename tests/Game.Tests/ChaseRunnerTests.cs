/*
 * Lets an AStarRunner build its grid and path in the first step and then follows its flight
 * against the clock. PathLine and SmoothLookAt sit on the same object and show the path's points
 * and the point being looked at. The test compares the index p, the fraction t and the positions
 * at times chosen inside the two-second legs.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The runner flying the 3D grid search demonstration's path, two seconds a leg.</summary>
[Collection("Game")]
public class ChaseRunnerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Flies_leg_by_leg_two_seconds_each_to_the_last_point_and_stops()
    {
        int blocks = 0;
        var o = world.Object("Runner");
        o.Transform.Position = new Vector3(100, 0, 0);
        var line = o.AddComponent<PathLine>();
        var look = o.AddComponent<SmoothLookAt>();
        var runner = o.AddComponent<AStarRunner>();
        runner.prefab = new Template("Block", e => { blocks++; return new SceneObject(e, "Block"); });
        world.Step();

        var arr = runner.arr;
        Assert.True(arr.Length >= 2 * 19 + 1);
        Assert.Equal(new Vector3(100.5f, 0.5f, 0.5f), arr[0]);
        Assert.Equal(arr.Length, line.PositionCount);
        Assert.True(blocks > 0);
        Assert.Equal(10, runner.Texture!.Width);
        Assert.True(runner.Texture.PointFilter);
        Assert.True(runner.isMoving);

        // The first leg goes from the first point to itself; each later one from where it is to the next point.
        world.StepSeconds(1f);
        Assert.Equal(0, runner.p);
        Assert.Equal(arr[0], o.Transform.Position);
        Assert.InRange(runner.t, 0.49f, 0.53f);
        world.StepSeconds(1.02f);
        Assert.Equal(1, runner.p);
        world.StepSeconds(1f);
        // About 3 seconds in, leg 1 is half done: the runner is between points 0 and 1, while the
        // look point runs two points further on, between 2 and 3.
        Assert.Equal(Vector3.Lerp(arr[0], arr[1], runner.t), o.Transform.Position);
        Assert.Equal(Vector3.Lerp(arr[2], arr[3], runner.t), look.LookPoint);
        Assert.InRange(runner.t, 0.45f, 0.55f);
        world.StepSeconds(1f);
        Assert.Equal(2, runner.p);

        // More than enough time for the legs left; p must stop at the last index instead of
        // running past the array.
        world.StepSeconds(2f * arr.Length);
        Assert.Equal(arr.Length - 1, runner.p);
        Assert.False(runner.isMoving);
        Assert.Equal(arr[^1], o.Transform.Position);
        Assert.Equal(arr[^1], look.LookPoint);
    }
}
