/*
 * Checks a component that turns its object towards the object carrying a given tag. Target makes
 * the tagged object, and the tests step the world and read the resulting direction. While no
 * target exists the component logs a line containing "trovato!" on each search, so counting those
 * lines shows whether the search is running or has stopped.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Facing a tagged target, and looking for it tick by tick while it is missing.</summary>
[Collection("Game")]
public class LookAtTargetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own world
    /// and Dispose ends it.
    /// </summary>
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    SceneObject Target(Vector3 at)
    {
        var o = world.Object("Target");
        o.Tag = GameTags.Player;
        o.Transform.Position = at;
        return o;
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-3f, 40f, 2f)]   // high above: still facing it, with world up kept up
    [InlineData(0f, -20f, -5f)]
    public void Faces_the_tagged_target_after_each_frame(float x, float y, float z)
    {
        // The case's numbers are the offset from the light, which stands at (5, 1, 5), so the same
        // numbers, normalized, are the expected forward direction.
        var target = Target(new Vector3(x, y, z) + new Vector3(5, 1, 5));
        var look = world.Add<LookAtTarget>("Light");
        look.TargetTag = GameTags.Player;
        look.Transform.Position = new Vector3(5, 1, 5);
        world.Step();
        Assert.Same(target, look.target);
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.Normalize(new Vector3(x, y, z))) > 0.9999f);
        Assert.True(look.Transform.Up.Y > 0f);
        // A level right axis means the light turns and tilts but does not roll.
        Assert.Equal(0f, look.Transform.Right.Y, 4);

        target.Transform.Position = look.Transform.Position + new Vector3(0, 0, 30);
        world.Step();
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void A_missing_target_is_looked_for_each_slow_tick_with_a_log_line_until_it_appears()
    {
        var look = world.Add<LookAtTarget>("Light");
        look.TargetTag = GameTags.Player;
        world.StepSeconds(1f);
        int whileMissing = world.CountLines("trovato!");
        Assert.InRange(whileMissing, 7, 9); // once when it starts, then seven ticks a second
        var rotation = look.Transform.Rotation;
        Assert.Equal(Quaternion.Identity, rotation);

        Target(new Vector3(10, 0, 0));
        // Two ticks fit into 0.3 s, enough for one search to find the target and for the light to
        // turn to it.
        world.StepSeconds(0.3f);
        Assert.NotNull(look.target);
        Assert.True(look.Transform.Forward.X > 0.9999f);
        int atFind = world.CountLines("trovato!");
        world.StepSeconds(1f);
        Assert.Equal(atFind, world.CountLines("trovato!"));
    }

    [Fact]
    public void The_search_goes_on_while_the_object_is_off_and_ends_with_the_component()
    {
        var look = world.Add<LookAtTarget>("Light");
        look.TargetTag = GameTags.Player;
        world.Step();
        look.SceneObject.SetActive(false);
        world.StepSeconds(0.5f);
        int whileOff = world.CountLines("trovato!");
        // Half a second holds 3.5 tick intervals, so at least three searches must have logged if
        // switching the object off does not stop them.
        Assert.True(whileOff >= 3);

        world.Engine.Destroy(look.SceneObject);
        world.StepSeconds(0.5f);
        // The baseline is read half a second after the destroy, so only a search that is still
        // alive later could raise the count.
        int afterDestroy = world.CountLines("trovato!");
        world.StepSeconds(1f);
        Assert.Equal(afterDestroy, world.CountLines("trovato!"));
    }
}
