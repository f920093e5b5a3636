/*
 * Checks the queue that answers path requests over several frames. Enqueue only stores a request;
 * Process does the searching, up to a budget of expansions per call, and invokes the callbacks in
 * request order on the calling thread. A search that uses up the budget carries on in the next
 * call, and later requests wait behind it. A list passed to a callback stays with the receiver
 * until it is handed back through Recycle, which is how steady use gets by without allocating.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class PathRequestQueueTests
{
    /// <summary>
    /// One layer of unit cells with centres at 0.5, 1.5 and so on. Steps go along the axes only, so
    /// an unobstructed path has dx + dz + 1 points.
    /// </summary>
    static GridGraph Open(int size) => new(Vector3.Zero, 1f, size, 1, size, GridConnectivity.Six);

    [Fact]
    public void Callbacks_come_in_request_order_on_the_processing_thread_never_from_enqueue()
    {
        var g = Open(8);
        var q = new PathRequestQueue(g);
        var answers = new List<(string Name, int Count, int Thread)>();
        // A null path is recorded as -1, so it cannot be mistaken for an empty one.
        Action<List<Vector3>?> Answer(string name) => p => answers.Add((name, p?.Count ?? -1, Environment.CurrentManagedThreadId));
        q.Enqueue(new(0.5f, 0.5f, 0.5f), new(7.5f, 0.5f, 7.5f), Answer("far"));
        q.Enqueue(new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), Answer("here"));
        q.Enqueue(new(0.5f, 0.5f, 0.5f), new(3.5f, 0.5f, 0.5f), Answer("near"));
        Assert.Empty(answers);
        Assert.Equal(3, q.Pending);

        q.Process();
        Assert.Equal(new[] { "far", "here", "near" }, answers.ConvertAll(a => a.Name));
        // From cell (0, 0) to (7, 7) is 7 + 7 + 1 = 15 points, a start equal to its goal is 1, and
        // three cells along is 4.
        Assert.Equal(new[] { 15, 1, 4 }, answers.ConvertAll(a => a.Count));
        Assert.All(answers, a => Assert.Equal(Environment.CurrentManagedThreadId, a.Thread));
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void A_long_search_spreads_over_frames_within_the_budget_and_matches_the_synchronous_one()
    {
        var g = Open(40);
        var q = new PathRequestQueue(g, expansionsPerFrame: 25);
        List<Vector3>? got = null;
        bool second = false, early = false;
        q.Enqueue(new(0.5f, 0.5f, 0.5f), new(39.5f, 0.5f, 39.5f), p => got = p);
        // Notes whether this answer came before the long one, which would break request order.
        q.Enqueue(new(0.5f, 0.5f, 0.5f), new(1.5f, 0.5f, 0.5f), _ => { early = got == null; second = true; });
        int frames = 0;
        while (got == null)
        {
            q.Process();
            // The lower bound demands progress from each call while the long search is open; the
            // upper one is the budget.
            Assert.InRange(q.LastExpansions, 1, 25);
            Assert.True(++frames < 10000);
        }
        // The path alone runs through 39 + 39 + 1 = 79 cells, which at 25 expansions a call takes
        // at least four calls.
        Assert.True(frames > 3);
        // The short request waited its turn behind the long one, then took what was left of a budget.
        if (!second) q.Process();
        Assert.True(second);
        Assert.False(early);

        var expected = new List<Vector3>();
        Assert.True(PathSearch.FindPath(g, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(39.5f, 0.5f, 39.5f), expected));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Unreachable_goals_are_answered_with_nothing()
    {
        var g = Open(4);
        // The wall spans the full depth of the grid, so no gap is left.
        for (int z = 0; z < 4; z++) g.SetWalkable(2, 0, z, false);
        var q = new PathRequestQueue(g);
        bool called = false;
        // Starts as a real list, so the null check below can only pass if the callback delivered
        // null.
        List<Vector3>? got = new();
        q.Enqueue(new(0.5f, 0.5f, 0.5f), new(3.5f, 0.5f, 3.5f), p => { called = true; got = p; });
        q.Process();
        Assert.True(called);
        Assert.Null(got);
    }

    [Theory]
    // The follower's own cell is left out, and the path ends on the target itself...
    [InlineData(true, 1.2f, 3.3f, new[] { 1.5f, 2.5f, 3.3f })]
    // ...unless the target lies farther from its cell's centre than the snap distance.
    [InlineData(true, 0.1f, 3.3f, new[] { 1.5f, 2.5f, 3.5f })]
    // Kept start, no snap: every cell centre.
    [InlineData(false, 0f, 3.3f, new[] { 0.5f, 1.5f, 2.5f, 3.5f })]
    // Start and goal in one cell.
    [InlineData(true, 1.2f, 0.8f, new[] { 0.8f })]
    public void Paths_can_skip_the_start_cell_and_end_on_the_target(bool skipStart, float snap, float targetX, float[] expectedX)
    {
        // The target at 3.3 is 0.2 from its cell's centre at 3.5: a snap of 1.2 reaches it, one of
        // 0.1 does not. When start and goal share a cell, skipping the start still leaves the
        // target as the single point.
        var q = new PathRequestQueue(Open(6)) { SkipStartNode = skipStart, TargetSnap = snap };
        List<Vector3>? got = null;
        q.Enqueue(new(0.4f, 0.5f, 0.5f), new(targetX, 0.5f, 0.5f), p => got = p);
        q.Process();
        Assert.Equal(expectedX, got!.ConvertAll(p => p.X));
    }

    [Fact]
    public void Recycled_lists_are_reused_and_steady_requests_allocate_nothing()
    {
        var g = Open(16);
        var q = new PathRequestQueue(g);
        List<Vector3>? held = null;
        Action<List<Vector3>?> take = p =>
        {
            // The previous list goes back only once its replacement has arrived, so the receiver
            // never reads a list that is being refilled. The first call passes null, which Recycle
            // accepts.
            q.Recycle(held);
            held = p;
        };
        for (int i = 0; i < 4; i++)
        {
            // The first of these is also the longest path asked for in this test (15 + 15 + 1 = 31
            // points), so the lists have grown enough before measuring begins.
            q.Enqueue(new(0.5f, 0.5f, 0.5f), new(15.5f, 0.5f, 15.5f - i), take);
            q.Process();
        }
        var first = held;
        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                q.Enqueue(new(0.5f, 0.5f, 0.5f + i % 7), new(15.5f, 0.5f, 15.5f - i % 5), take);
                q.Process();
            }
        }, out int runs);
        Assert.Equal(0, allocated);
        // The helper may repeat the block, so the total is the 4 warm-up requests plus 200 for
        // each run it reports.
        Assert.Equal(4 + 200 * runs, q.Answered);
        Assert.NotNull(first);
    }

    [Fact]
    public void A_new_queue_answers_a_follower_that_recycles_its_first_empty_list_without_allocating()
    {
        var g = Open(24);
        long FirstAnswers()
        {
            var q = new PathRequestQueue(g);
            var held = new List<Vector3>();                        // as a follower starts: an empty list of its own
            Action<List<Vector3>?> take = p =>
            {
                // The first list handed back has no room at all; if the queue filled it for a
                // later answer it would have to grow, and that would show up as an allocation.
                q.Recycle(held);
                held = p!;
            };
            // The counter covers this thread only, so tests running in parallel do not disturb it.
            // The queue, list and delegate are made before it is read and are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 6; i++)
            {
                // Paths run from 23 + 23 + 1 = 47 points down to 42.
                q.Enqueue(new(0.5f, 0.5f, 0.5f), new(23.5f, 0.5f, 23.5f - i), take);
                q.Process();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(6, q.Answered);
            Assert.True(held.Count > 32);                             // longer than a list of 32 holds
            return allocated;
        }
        FirstAnswers();                                               // another queue warms the code up
        Assert.Equal(0, FirstAnswers());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_queue_goes_on()
    {
        var q = new PathRequestQueue(Open(4));
        bool next = false;
        var errors = new List<string>();
        // Other log lines can reach this static event, so only the queue's own error is collected.
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Error && text.StartsWith("Path callback failed")) lock (errors) errors.Add(text); }
        Log.LineWritten += OnLine;
        try
        {
            q.Enqueue(Vector3.Zero, Vector3.One, _ => throw new InvalidOperationException("boom"));
            q.Enqueue(Vector3.Zero, Vector3.One, _ => next = true);
            // A single call must get past the exception and still reach the second callback.
            q.Process();
        }
        finally { Log.LineWritten -= OnLine; }
        Assert.True(next);
        Assert.Single(errors);
    }
}
