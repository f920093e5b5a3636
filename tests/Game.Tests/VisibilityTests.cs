/*
 * Checks the line-of-sight flag that tells police whether the player's car is the first thing
 * their ray meets. Box places tagged, layered colliders, and Watcher sets up a
 * CheckPlayerVisibility facing a car; the last test uses PoliceSight on a police car instead. Each
 * test changes the scene, steps the world so the check can run, then reads the flag. The flag is
 * written only when the ray hits something, so several tests set or keep a known value first to
 * tell an update from a leftover.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Whether the player's car is the first thing straight ahead on the watched layers.</summary>
[Collection("Game")]
public class VisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own world,
    /// released by Dispose.
    /// </summary>
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static SceneObject Box(TestWorld w, string name, string tag, int layer, Vector3 at, Vector3 size)
    {
        var o = w.Object(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A watcher at the origin looking down -Z at the car 30 away.</summary>
    CheckPlayerVisibility Watcher(string carTag = "Player")
    {
        Box(world, "Car", carTag, GameLayers.Player, new Vector3(0, 0, -30), new Vector3(2, 1.5f, 4));
        var watch = world.Add<CheckPlayerVisibility>("Police");
        // The player's layer has to be added to the obstacles, or the ray would pass through the
        // car and never report it.
        watch.ignorePoliceMask = GameLayers.ObstacleMask | (1 << GameLayers.Player);
        watch.PlayerCarTag = "Player";
        watch.PlayerCarTarget = "PlayerTarget";
        return watch;
    }

    [Theory]
    [InlineData("Player", -1, true)]                   // nothing between
    [InlineData("PlayerTarget", -1, true)]             // the other tag counts as the player too
    [InlineData("Player", GameLayers.Building, false)] // a building on the watched layers hides it
    [InlineData("Player", GameLayers.Prop, false)]
    [InlineData("Player", GameLayers.Police, true)]    // another police car is not on the mask: seen through
    public void The_flag_says_whether_the_car_is_first_on_the_ray(string carTag, int blockerLayer, bool visible)
    {
        var watch = Watcher(carTag);
        // A layer of -1 means no blocker. Otherwise the box stands at -15, halfway to the car, and
        // is 3 wide and high, so it covers the line of sight.
        if (blockerLayer >= 0) Box(world, "Between", "Untagged", blockerLayer, new Vector3(0, 0, -15), new Vector3(3, 3, 1));
        // Starting from the opposite answer means the test passes only if the check really wrote
        // the flag.
        watch.playerIsVisibile = !visible;
        world.Step(2);
        Assert.Equal(visible, watch.playerIsVisibile);
    }

    [Fact]
    public void It_turns_false_the_frame_something_steps_in_and_keeps_its_value_when_the_ray_hits_nothing()
    {
        var watch = Watcher();
        world.Step(2);
        Assert.True(watch.playerIsVisibile);

        var wall = Box(world, "Wall", "Untagged", GameLayers.Building, new Vector3(0, 0, -10), new Vector3(3, 3, 1));
        world.Step();
        Assert.False(watch.playerIsVisibile);

        // Looking at the empty sky: no hit, so the last answer stands, whichever it was.
        watch.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        world.Step(3);
        Assert.False(watch.playerIsVisibile);
        // Set by hand so that both values are shown to survive a ray with no hit, not just false.
        watch.playerIsVisibile = true;
        world.Step(3);
        Assert.True(watch.playerIsVisibile);

        watch.Transform.Rotation = Quaternion.Identity;
        wall.SetActive(false);
        world.Step();
        Assert.True(watch.playerIsVisibile);
    }

    [Fact]
    public void The_check_stops_while_its_object_is_off_and_starts_again_when_it_is_back()
    {
        var watch = Watcher();
        world.Step(2);
        watch.SceneObject.SetActive(false);
        world.Step();
        // Put in the way while the watcher is off: the flag staying true shows that no check ran
        // in those three frames.
        var wall = Box(world, "Wall", "Untagged", GameLayers.Building, new Vector3(0, 0, -10), new Vector3(3, 3, 1));
        world.Step(3);
        Assert.True(watch.playerIsVisibile);
        watch.SceneObject.SetActive(true);
        world.Step();
        Assert.False(watch.playerIsVisibile);
        // Switching back on must restart the one scheduled check, not leave a second running
        // beside it.
        Assert.Equal(1, world.Engine.Scheduler.Count);
    }

    [Fact]
    public void Police_sight_sees_the_car_whichever_way_the_police_car_heads_until_a_building_is_between()
    {
        Box(world, "Car", GameTags.Player, GameLayers.Player, new Vector3(20, 0.7f, 15), new Vector3(2, 1.5f, 4));
        var police = Box(world, "PoliceCar", GameTags.Police, GameLayers.Police, Vector3.Zero, new Vector3(2, 1.5f, 4.6f));
        var sight = PoliceSight.Attach(police);
        world.Step(3);
        Assert.True(sight.playerIsVisibile);

        // Now faces -X, while the car lies towards +X and +Z: the result must not depend on the
        // heading.
        police.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        world.Step(2);
        Assert.True(sight.playerIsVisibile);

        // In the ground plane, (10, 7.5) is the exact midpoint between the police car at the
        // origin and the player at (20, 15). Centred at height 2 and 4 high, the box spans heights
        // 0 to 4 and so crosses the sight line.
        Box(world, "Shop", "Untagged", GameLayers.Building, new Vector3(10, 2, 7.5f), new Vector3(4, 4, 4));
        world.Step(2);
        Assert.False(sight.playerIsVisibile);
    }
}
