/*
 * Checks how the notification center delivers messages to observers by method name. A helper sets
 * up a world with two probes that write into one shared journal, so the order of delivery across
 * objects can be read from a single list. Each test then posts through the static DefaultCenter
 * and reads the journal, the counters or the world's log. The center is reached through a static,
 * so each test owns a world and disposes it at the end.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because
/// DefaultCenter is shared by the whole process.
/// </summary>
[Collection("Game")]
public class NotificationCenterTests
{
    /// <summary>
    /// The caller must dispose the returned world; the probes live in it.
    /// </summary>
    static (TestWorld world, CallProbe a, CallProbe b) TwoObservers(string message = "Ping")
    {
        var world = new TestWorld();
        var a = world.Add<CallProbe>("A");
        var b = world.Add<CallProbe>("B");
        b.journal = a.journal;
        world.Step();
        // Registered b first: delivery follows registration, not creation.
        NotificationCenter.DefaultCenter.AddObserver(b, message);
        NotificationCenter.DefaultCenter.AddObserver(a, message);
        return (world, a, b);
    }

    [Fact]
    public void Post_delivers_before_returning_in_registration_order_once_per_registration()
    {
        var (world, a, b) = TwoObservers();
        using var _ = world;
        // This is a second registration of a under the same name. The single entry in a.received
        // below shows that a duplicate adds no second delivery.
        NotificationCenter.DefaultCenter.AddObserver(a, "Ping");

        NotificationCenter.DefaultCenter.PostNotification(a, "Ping", 42);

        Assert.Equal(new[] { "B:Ping", "A:Ping" }, a.journal);
        var n = Assert.Single(a.received);
        Assert.Same(a, n.sender);
        Assert.Equal("Ping", n.name);
        Assert.Equal(42, n.data);
    }

    [Fact]
    public void Handler_without_argument_runs_and_objects_without_the_method_are_skipped_silently()
    {
        using var world = new TestWorld();
        var probe = world.Add<CallProbe>("P");
        var bare = world.Object("Bare").AddComponent<MinePopupManager>();
        world.Step();
        // The object without a Pong method is registered first, so the probe's count also shows
        // that skipping it does not end the delivery.
        NotificationCenter.DefaultCenter.AddObserver(bare, "Pong");
        NotificationCenter.DefaultCenter.AddObserver(probe, "Pong");

        NotificationCenter.DefaultCenter.PostNotification(bare, "Pong");

        Assert.Equal(1, probe.pongs);
        Assert.DoesNotContain(world.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Observers_of_destroyed_objects_are_dropped()
    {
        var (world, a, b) = TwoObservers();
        using var _ = world;
        world.Engine.Destroy(b.SceneObject);
        world.Step();
        a.journal.Clear();

        NotificationCenter.DefaultCenter.PostNotification(a, "Ping");

        Assert.Equal(new[] { "A:Ping" }, a.journal);
        // The count drops from 2 to 1, so the dead observer has left the list and is not merely
        // passed over.
        Assert.Equal(1, NotificationCenter.DefaultCenter.ObserverCount("Ping"));
    }

    [Fact]
    public void Observers_added_or_removed_during_a_post_take_effect_safely()
    {
        var (world, a, b) = TwoObservers();
        using var _ = world;
        var late = world.Add<CallProbe>("Late");
        late.journal = a.journal;
        world.Step();
        // b runs first: it drops a (not yet called) and adds a newcomer.
        b.onPing = (_, _) =>
        {
            NotificationCenter.DefaultCenter.RemoveObserver(a, "Ping");
            NotificationCenter.DefaultCenter.AddObserver(late, "Ping");
        };

        NotificationCenter.DefaultCenter.PostNotification(b, "Ping");
        // Only b is in the journal: a was removed before its turn, and the newcomer has to wait
        // for the next post.
        Assert.Equal(new[] { "B:Ping" }, a.journal);

        b.onPing = null;
        a.journal.Clear();
        NotificationCenter.DefaultCenter.PostNotification(b, "Ping");
        Assert.Equal(new[] { "B:Ping", "Late:Ping" }, a.journal);
    }

    [Fact]
    public void A_failing_observer_is_logged_and_the_later_ones_still_receive()
    {
        var (world, a, _) = TwoObservers("Boom");
        using var _w = world;

        NotificationCenter.DefaultCenter.PostNotification(a, "Boom");

        // Both observers throw; the second is still called after the first failed.
        Assert.Equal(2, world.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("failed on Boom")));
    }
}
