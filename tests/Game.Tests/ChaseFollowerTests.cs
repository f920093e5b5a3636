/*
 * Steps path followers through a TestWorld and checks what they ask of the shared pathfinders,
 * what they do with the answers and how they move. A test hangs a Pathfinder with a grid or
 * waypoint queue on an object of its own; requests wait in that queue until the next world step
 * answers them. Tests without a queue put points straight into a follower's path, so no answer can
 * replace them. xUnit makes a new instance for each test, so the world and its pathfinders are not
 * carried over.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The path followers: asking the shared pathfinders, taking answers, stepping along paths.</summary>
[Collection("Game")]
public class ChaseFollowerTests : IDisposable
{
    readonly TestWorld world = new();
    GameEngine Engine => world.Engine;

    public void Dispose() => world.Dispose();

    /// <summary>A flat open grid of unit cells round the origin, 80 × 80, one layer at ground height.</summary>
    PathRequestQueue GroundGrid()
    {
        // The cells span -40 to 40 in x and z and -0.5 to 0.5 in height, which puts their centres
        // at height 0; targets have to lie inside that square.
        var q = new PathRequestQueue(new GridGraph(new Vector3(-40f, -0.5f, -40f), 1f, 80, 1, 80)) { SkipStartNode = true, TargetSnap = 0.9f };
        world.Object("Grid").AddComponent<Pathfinder>().Queue = q;
        return q;
    }

    /// <summary>Three waypoints in a row along +X, 10 apart, and one alone.</summary>
    PathRequestQueue Roads()
    {
        // The last numbers pair up into links: 0 with 1 and 1 with 2. Waypoint 3 at (0, 0, 50) is
        // in no pair, so a search to it finds no way.
        var q = new PathRequestQueue(WaypointGraph.FromArrays([new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(0, 0, 50)], [0, 1, 1, 2]));
        world.Object("Roads").AddComponent<Pathfinder>().Queue = q;
        return q;
    }

    sealed class JSReceiver : Component
    {
        public readonly List<Vector3[]> Received = new();
        public void GetJSPath(Vector3[] arr) => Received.Add(arr);
    }

    [Fact]
    public void Answers_replace_the_path_or_go_on_by_message_and_missing_paths_change_nothing()
    {
        var roads = Roads();
        var walker = world.Add<Pathfinding>("Walker");
        walker.PathType = PathfinderType.WaypointBased;
        var receiver = walker.SceneObject.AddComponent<JSReceiver>();
        world.Step();

        // Both ends go to their nearest waypoints, (1, 0, 0) to x = 0 and (19, 0, 1) to x = 20, so
        // the path holds neither of the points asked for.
        walker.FindPath(new Vector3(1, 0, 0), new Vector3(19, 0, 1));
        world.Step();
        Assert.Equal(new Vector3[] { new(0, 0, 0), new(10, 0, 0), new(20, 0, 0) }, walker.Path);

        // No way to the lone waypoint: the answer is nothing and the path stays.
        walker.FindPath(new Vector3(1, 0, 0), new Vector3(0, 0, 49));
        world.Step();
        Assert.Equal(3, walker.Path.Count);
        Assert.Equal(2, roads.Answered);

        walker.JS = true;
        // The first two entries are start and end, and the third is ignored: 21 goes to the
        // waypoint at 20 and 9 to the one at 10. Path keeps its three points, which shows that the
        // answer went out by message only.
        walker.FindJSPath([new Vector3(21, 0, 0), new Vector3(9, 0, 0), new Vector3(99, 0, 0)]);
        world.Step();
        Assert.Equal(3, walker.Path.Count);
        var sent = Assert.Single(receiver.Received);
        Assert.Equal(new Vector3[] { new(20, 0, 0), new(10, 0, 0) }, sent);

        // A start without an end must not be queued. Pending is read before a step, which would
        // empty the queue anyway.
        walker.FindJSPath([new Vector3(21, 0, 0)]);
        Assert.Equal(0, roads.Pending);
    }

    [Theory]
    [InlineData(PathfinderType.GridBased, 1, 0)]
    [InlineData(PathfinderType.WaypointBased, 0, 1)]
    [InlineData((PathfinderType)7, 0, 0)]
    public void Requests_go_to_the_pathfinder_of_the_path_type(PathfinderType type, int toGrid, int toRoads)
    {
        var grid = GroundGrid();
        var roads = Roads();
        var walker = world.Add<Pathfinding>("Walker");
        walker.PathType = type;
        world.Step();
        // Pending is read without a step in between, because a step answers the request and takes
        // it off the queue. The cast value 7 must reach neither queue.
        walker.FindPath(Vector3.Zero, new Vector3(5, 0, 0));
        Assert.Equal(toGrid, grid.Pending);
        Assert.Equal(toRoads, roads.Pending);
    }

    [Fact]
    public void Move_goes_thirty_units_a_second_and_passes_a_point_within_0_4()
    {
        var walker = world.Add<Pathfinding>("Walker");
        world.Step();
        walker.Path.Add(new Vector3(0, 0, -10.45f));
        walker.Path.Add(new Vector3(5, 0, -10.45f));
        // Move is called by hand after each step and covers 30 / 60 = 0.5. After twenty calls 0.45
        // is left, more than 0.4, so the point stays; the next call lands on it without
        // overshooting and drops it.
        for (int i = 0; i < 20; i++) { world.Step(); walker.Move(); }
        // Twenty steps of half a unit reach 10 of the 10.45: not yet near enough to pass the point.
        Assert.Equal(-10f, walker.Transform.Position.Z, 3);
        Assert.Equal(2, walker.Path.Count);
        world.Step();
        walker.Move();
        Assert.Equal(new Vector3(0, 0, -10.45f), walker.Transform.Position);
        Assert.Single(walker.Path);
    }

    [Fact]
    public void SimpleAI_asks_every_second_and_walks_to_its_target()
    {
        var grid = GroundGrid();
        var target = world.Object("Target");
        target.Transform.Position = new Vector3(20.3f, 0f, 10.2f);
        var ai = world.Add<SimpleAI>("Walker");
        ai.player = target;
        world.Step();
        // The first request is answered within the first step; those at about 1, 2 and 3 seconds
        // follow in the next 3.5, four in all.
        Assert.Equal(1, grid.Answered);
        world.StepSeconds(3.5f);
        Assert.Equal(4, grid.Answered);
        Assert.Equal(target.Transform.Position, ai.Transform.Position);
    }

    AI Chaser(Vector3 at, Transform target, string tag = "Enemy")
    {
        var ai = world.Add<AI>("Chaser");
        ai.SceneObject.Tag = tag;
        ai.Transform.Position = at;
        ai.player = target;
        return ai;
    }

    [Fact]
    public void AI_starts_within_25_keeps_on_up_to_35_and_gives_up_beyond()
    {
        GroundGrid();
        var target = world.Object("Target").Transform;
        target.Position = new Vector3(0, 0, 30);
        var ai = Chaser(Vector3.Zero, target);
        // At 30 the target is outside the starting range of 25 though within the 35 for keeping
        // on, so half a second of frames must not set the chaser off.
        world.Step(30);
        Assert.False(ai.moving);
        Assert.Equal(Vector3.Zero, ai.Transform.Position);

        // The target comes to 24 and then keeps pace 30 ahead of the chaser: the chase goes on.
        target.Position = new Vector3(0, 0, 24);
        world.Step();
        Assert.True(ai.moving);
        for (int i = 0; i < 60; i++)
        {
            // Set again each frame to undo the chaser's gain: 30 is the distance that could not
            // start a chase above, and now it must not end one.
            target.Position = ai.Transform.Position + new Vector3(0, 0, 30);
            world.Step();
        }
        Assert.True(ai.moving);
        Assert.True(ai.Transform.Position.Z > 5f);

        target.Position = ai.Transform.Position + new Vector3(0, 0, 35.5f);
        world.Step();
        Assert.False(ai.moving);
    }

    [Theory]
    [InlineData(0.3f, true)]    // within 0.4 in x and z, 50 above: passed all the same
    [InlineData(0.45f, false)]
    public void AI_passes_a_point_by_x_and_z_alone(float offset, bool passed)
    {
        var target = world.Object("Target").Transform;
        target.Position = new Vector3(0, 0, 10);
        var ai = Chaser(Vector3.Zero, target);
        world.Step();
        // With moving set and newPath off the chaser follows the points put in below, and this
        // world has no pathfinder that could answer with others.
        ai.moving = true;
        ai.newPath = false;
        ai.Path.Clear();
        // The flat distance is about 0.335 for an offset of 0.3 and 0.503 for 0.45, either side of
        // 0.4. Counting the height of 50 would keep the point in both cases.
        ai.Path.Add(new Vector3(offset, 50f, offset * 0.5f));
        ai.Path.Add(target.Position);
        world.Step();
        Assert.Equal(passed ? 1 : 2, ai.Path.Count);
    }

    [Fact]
    public void AI_pursuers_closer_than_one_bend_apart_by_a_fifth()
    {
        var target = world.Object("Target").Transform;
        target.Position = new Vector3(0, 0, 20);
        var left = Chaser(new Vector3(-0.25f, 0, 0), target);
        var right = Chaser(new Vector3(0.25f, 0, 0), target);
        var far = Chaser(new Vector3(5f, 0, 0), target);
        world.Step();
        // The right one has no path, so it stands while the others step.
        foreach (var ai in new[] { left, right, far })
        {
            ai.moving = true;
            ai.newPath = false;
        }
        // Each path runs straight along +Z from its owner, so a change in x can only come from
        // keeping apart.
        left.Path.Add(left.Transform.Position + new Vector3(0, 0, 50));
        far.Path.Add(far.Transform.Position + new Vector3(0, 0, 50));
        world.Step();
        // (0, 0, 1) + 0.2 × (-1, 0, 0), normalised, times 12 / 60; itself in the list adds nothing.
        float dx = 0.2f / MathF.Sqrt(1.04f) * 0.2f;
        Assert.Equal(-0.25f - dx, left.Transform.Position.X, 5);
        Assert.Equal(0.25f, right.Transform.Position.X);
        Assert.Equal(5f, far.Transform.Position.X);
        Assert.Equal(0.2f, far.Transform.Position.Z, 5);
    }

    [Theory]
    [InlineData(true, 4f)]   // the untagged roof at 3 wins over the higher tagged one: height 3 + 1
    [InlineData(false, 7f)]  // only the tagged one below: the height is left alone
    public void AI_sticks_to_the_highest_untagged_ground(bool untaggedRoof, float expectedHeight)
    {
        void Slab(string tag, float top)
        {
            var o = world.Object("Slab " + tag);
            o.Tag = tag;
            o.Transform.Position = new Vector3(0, top - 0.5f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        }
        if (untaggedRoof) Slab("Untagged", 3f);
        Slab("Prop", 5f);
        var target = world.Object("Target").Transform;
        target.Position = new Vector3(0, 7, 10);
        // The chaser starts at 7, above both slabs. Counting the tagged slab would put it at 5 + 1
        // = 6, a height neither case expects.
        var ai = Chaser(new Vector3(0, 7, 0), target);
        world.Step();
        ai.moving = true;
        ai.newPath = false;
        ai.Path.Add(new Vector3(0, 7, 10));
        world.Step();
        Assert.Equal(expectedHeight, ai.Transform.Position.Y, 4);
    }

    [Fact]
    public void AI_asks_again_for_a_path_that_ends_far_from_the_target_once_a_second()
    {
        var roads = Roads();
        var target = world.Object("Target").Transform;
        target.Position = new Vector3(20, 0, 20);  // every route ends 20 short of it
        var ai = Chaser(new Vector3(10, 0, 5), target);
        ai.PathType = PathfinderType.WaypointBased;
        world.Step();
        Assert.True(ai.moving);
        // Requests fall at about 0, 1 and 2 seconds; 2.95 seconds stops just short of the fourth.
        world.StepSeconds(2.95f);
        Assert.True(ai.moving);
        Assert.Equal(3, roads.Answered);
    }

    [Fact]
    public void A_pursuer_switched_off_during_its_rest_asks_again_when_switched_back_on()
    {
        var roads = Roads();
        var target = world.Object("Target").Transform;
        target.Position = new Vector3(0, 0, 20);
        var ai = Chaser(new Vector3(0, 0, 3), target);
        ai.PathType = PathfinderType.WaypointBased;
        world.Step();
        Assert.False(ai.newPath);
        ai.SceneObject.SetActive(false);
        world.StepSeconds(2f);
        ai.SceneObject.SetActive(true);
        // Read before any step, so the flag must be up as soon as the object is on; left down, it
        // would hold back the second request counted below.
        Assert.True(ai.newPath);
        ai.moving = false;
        world.Step();
        Assert.Equal(2, roads.Answered);
    }
}
