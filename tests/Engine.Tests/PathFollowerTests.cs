/*
 * Drives a path follower through real engine frames against a shared grid pathfinder. The walker's
 * OnFrame puts a request in the grid's queue, the active pathfinder answers it later in the same
 * frame through OnPathReceived, and StepAlong moves the walker along the path it took. World
 * builds the scene, including a second pathfinder with a waypoint graph, so that lookup by graph
 * type has something to tell apart.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class PathFollowerTests
{
    sealed class Walker : PathFollower
    {
        public Pathfinder? Shared;
        public Vector3 Goal;
        public int Answers;
        public long AnsweredOnFrame = -1;

        public void Ask() => RequestPath(Shared!.Queue, Transform.Position, Goal);

        protected internal override void OnFrame()
        {
            // Frame counting starts at 1, so requests go out on frames 1, 31, 61 and so on.
            if (Time.FrameCount % 30 == 1) Ask();
            StepAlong(6f * Time.DeltaTime, 0.05f);
        }

        protected override void OnPathReceived(List<Vector3>? path)
        {
            Answers++;
            AnsweredOnFrame = Time.FrameCount;
            // A null answer means no route was found; there is nothing to take then.
            if (path != null) TakePath(path);
        }
    }

    static (GameEngine Engine, Pathfinder Grid, Walker Walker) World()
    {
        var engine = new GameEngine(new HeadlessHost());
        var grid = new SceneObject(engine, "Grid").AddComponent<Pathfinder>();
        // Leaving out the start cell keeps a repeated request from sending the walker back to the
        // centre of the cell it stands in. The snap of 0.8 exceeds the 0.71 from a unit cell's
        // centre to its corner on the ground, so paths end on the goal itself.
        grid.Queue = new PathRequestQueue(new GridGraph(Vector3.Zero, 1f, 12, 1, 12)) { SkipStartNode = true, TargetSnap = 0.8f };
        new SceneObject(engine, "Roads").AddComponent<Pathfinder>().Graph = WaypointGraph.FromArrays([Vector3.Zero, Vector3.One], [0, 1]);
        var walker = new SceneObject(engine, "Walker").AddComponent<Walker>();
        walker.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
        walker.Goal = new Vector3(10.5f, 0.5f, 6.5f);
        walker.Shared = grid;
        return (engine, grid, walker);
    }

    [Fact]
    public void Shared_pathfinders_are_found_by_graph_and_answer_in_the_frame_of_the_request()
    {
        var (engine, grid, walker) = World();
        engine.RunFrame(1f / 60f);
        Assert.Same(grid, engine.FindPathfinder<GridGraph>());
        Assert.IsType<WaypointGraph>(engine.FindPathfinder<WaypointGraph>()!.Graph);
        Assert.Equal(1, walker.Answers);
        Assert.Equal(1, walker.AnsweredOnFrame);

        // At 0.1 units a frame this covers 17 units, enough for the 16 of a walk without diagonals
        // (10 + 6).
        for (int i = 0; i < 170; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(walker.Goal, walker.Transform.Position);
        Assert.Empty(walker.Path);

        grid.SceneObject.SetActive(false);
        Assert.Null(engine.FindPathfinder<GridGraph>());
    }

    [Fact]
    public void Following_allocates_nothing_per_frame_once_paths_are_computed()
    {
        var (engine, _, walker) = World();
        for (int i = 0; i < 120; i++) engine.RunFrame(1f / 60f);
        // Keep it walking: send it back and forth between two corners.
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // The corners are over 12 units apart and 90 frames cover 9, so the goal flips
                // before the walker arrives and it never stands idle.
                if (i % 90 == 0) walker.Goal = walker.Goal.X > 5f ? new Vector3(1.5f, 0.5f, 10.5f) : new Vector3(10.5f, 0.5f, 1.5f);
                engine.RunFrame(1f / 60f);
            }
        }));
        // Guards against a zero that only means nothing was asked: 600 frames bring 20 requests.
        Assert.True(walker.Answers > 15);
    }

    [Fact]
    public void Answers_to_a_destroyed_follower_are_dropped()
    {
        var (engine, grid, walker) = World();
        engine.RunFrame(1f / 60f);
        // With the pathfinder inactive the request stays queued, so the follower can be destroyed
        // before the answer is worked out by hand below.
        grid.SceneObject.SetActive(false);
        walker.Ask();
        engine.Destroy(walker.SceneObject);
        engine.RunFrame(1f / 60f);
        Assert.Equal(1, grid.Queue.Pending);
        grid.Queue.Process();
        Assert.Equal(1, walker.Answers);
    }
}
