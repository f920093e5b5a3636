/*
 * Exercises cash and star pickups from placement to collection. Most tests build a
 * PickupTestScene, start the game, and move its probe onto the one active prop with Touch, which
 * steps the world until the prop goes inactive and then withdraws the probe. They then compare the
 * counters in GameState, the pool's contents and the prop's position. The pool's cap decides what
 * follows a pickup: a new prop, a used one again, or nothing. The star test builds its own world,
 * since stars come from a spawner without a pool.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Cash and star pickups: placement at game start, the counters, the respawn rule over the pool, stars.</summary>
[Collection("Game")]
public class PickupTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 0)]   // any other trigger never spawns
    public void The_first_prop_waits_for_the_game_and_only_a_zero_trigger_places_it(float trigger, int placed)
    {
        using var s = new PickupTestScene(cap: 3, trigger: trigger);
        // A full second passes before play starts, to show that the wait depends on the game state
        // and not on time.
        s.World.StepSeconds(1f);
        Assert.Empty(s.ActiveCash());

        s.StartGame();
        s.World.StepSeconds(2f);
        Assert.Equal(placed, s.ActiveCash().Count);
        // With a trigger of 0.5 the pool has not even created a prop, so nothing is waiting
        // inactive.
        Assert.Equal(placed, s.Pool.pooledObjsNumber);
    }

    [Theory]
    [InlineData("Player", 1, 25)]
    [InlineData("Police", 0, 0)]
    [InlineData("player", 0, 0)]   // exact, case-sensitive comparison
    public void A_pickup_counts_one_cash_and_one_coin_and_adds_its_score_only_for_the_player_tag(string tag, int counted, int score)
    {
        using var s = new PickupTestScene(cap: 3, scoreValue: 25);
        // The scene tags its probe as the player, so the tag is replaced here, before any prop
        // exists to be touched.
        s.Probe.SceneObject.Tag = tag;
        s.StartGame();
        var prop = Assert.Single(s.ActiveCash());

        s.Touch(prop);

        Assert.Equal(counted, GameState.collectedCashes);
        Assert.Equal(counted, GameState.collectedCoins);
        Assert.Equal(score, GameState.addedScore);
        Assert.Equal(counted == 0, prop.ActiveSelf);
        // Picked or not, the spawner has exactly one prop in play.
        Assert.Single(s.ActiveCash());
        // A pickup makes the spawner ask for another prop, and with a cap of 3 the pool creates a
        // second one: 1 + 1 = 2. Without a pickup it stays at 1.
        Assert.Equal(1 + counted, s.Pool.pooledObjsNumber);
    }

    [Fact]
    public void With_a_cap_of_two_the_second_pickup_hands_the_first_prop_out_again_unturned_at_a_new_point()
    {
        // With a cap of 2, the start creates the first prop, its pickup creates the second and
        // fills the pool, and the second pickup can only be answered with the first prop again.
        using var s = new PickupTestScene(cap: 2);
        s.StartGame();
        var first = Assert.Single(s.ActiveCash());
        // A new prop is turned about the vertical on its first frame, within its random rotation.
        var turned = MathUtil.Wrap360(first.Transform.EulerAngles.Y);
        Assert.NotEqual(Quaternion.Identity, first.Transform.Rotation);
        // Wrap360 turns a negative angle into a large one, so it is folded back before the
        // comparison: a turn of -10 reads as 350, and 350 - 360 = -10, whose size 10 is within 30.
        // The lower bound rejects a prop that was not turned.
        Assert.InRange(MathF.Abs(turned > 180f ? turned - 360f : turned), 0.001f, 30f);

        s.Touch(first);
        var second = Assert.Single(s.ActiveCash());
        Assert.NotSame(first, second);
        Assert.Equal(2, s.Pool.pooledObjs.Count);

        var oldPoint = first.Transform.Position;
        s.Touch(second);
        Assert.Same(first, Assert.Single(s.ActiveCash()));
        Assert.Same(first, s.Spawner.pooledObj);
        Assert.NotEqual(oldPoint, first.Transform.Position);
        // The turn belongs to a prop's first frame only; one that is handed out again stands
        // unrotated.
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.Equal(2, GameState.collectedCashes);
    }

    [Fact]
    public void With_a_cap_of_one_a_picked_prop_is_never_replaced()
    {
        // The only prop the pool may hold is the one just picked, so there is no other to hand out
        // and the spawner ends with none.
        using var s = new PickupTestScene(cap: 1);
        s.StartGame();
        s.Touch(Assert.Single(s.ActiveCash()));

        s.World.StepSeconds(2f);
        Assert.Empty(s.ActiveCash());
        Assert.Null(s.Spawner.pooledObj);
        Assert.Equal(1, GameState.collectedCashes);
    }

    [Fact]
    public void Once_the_pool_is_full_pickups_create_no_objects_and_every_prop_lands_in_an_area_box()
    {
        var areas = new (Vector3, Vector3)[] { (new Vector3(20f, 0f, 0f), new Vector3(4f, 0f, 2f)), (new Vector3(-30f, 0f, 10f), new Vector3(1f, 0f, 6f)) };
        using var s = new PickupTestScene(cap: 3, areas: areas);
        s.StartGame();
        // One prop from the start and two from these pickups make 3, which fills the pool. The
        // object count is taken only after that, because until then each pickup adds objects.
        for (int i = 0; i < 2; i++) s.Touch(Assert.Single(s.ActiveCash()));
        Assert.Equal(3, s.Pool.pooledObjsNumber);
        int objects = s.Engine.ObjectCount;

        for (int i = 0; i < 12; i++)
        {
            var prop = Assert.Single(s.ActiveCash());
            Assert.Contains(prop, s.Pool.pooledObjs);
            var p = prop.Transform.Position;
            // An area's scale is its full size, so a prop may lie up to half of it from the
            // centre. The first area allows x from 18 to 22 and z from -1 to 1. Height has no
            // spread, as both areas have a Y size of 0.
            Assert.Contains(areas, a => MathF.Abs(p.X - a.Item1.X) <= a.Item2.X / 2f && MathF.Abs(p.Z - a.Item1.Z) <= a.Item2.Z / 2f && p.Y == 0f);
            s.Touch(prop);
        }
        Assert.Equal(objects, s.Engine.ObjectCount);
        Assert.Equal(3, s.Pool.pooledObjs.Count);
        // Two pickups to fill the pool and twelve in the loop.
        Assert.Equal(14, GameState.collectedCashes);
    }

    [Fact]
    public void The_spawners_own_placement_carries_the_point_before_the_area_is_added()
    {
        // A point inside a zero-size area is the area's position plus the spawner's.
        using var s = new PickupTestScene(cap: 1, areas: [(new Vector3(5f, 0f, 5f), Vector3.Zero)]);
        // The spawner has to be moved before the game starts, because the prop is placed then. The
        // area's zero size takes out the randomness, so an exact point can be expected: 100 + 5 =
        // 105.
        s.Spawner.Transform.Position = new Vector3(100f, 0f, 0f);
        s.StartGame();
        Assert.Equal(new Vector3(105f, 0f, 5f), Assert.Single(s.ActiveCash()).Transform.Position);
    }

    [Fact]
    public void A_pickup_leaves_its_effect_where_the_prop_stood_and_the_effect_clears_itself()
    {
        var effect = new Template("TestEffect", e =>
        {
            var o = new SceneObject(e, "TestEffect");
            o.AddComponent<PickupEffect>().lifeTime = 0.5f;
            var sparks = new SceneObject(e, "Sparks", o.Transform).AddComponent<ParticleSystem>();
            // The system emits nothing by itself, so the 12 particles counted below, its full
            // maximum, must have been released by the pickup.
            sparks.Emitting = false;
            sparks.MaxParticles = 12;
            return o;
        });
        using var s = new PickupTestScene(cap: 2, effect: effect);
        s.StartGame();
        var prop = Assert.Single(s.ActiveCash());
        var at = prop.Transform.Position;

        s.Touch(prop);
        // Touch runs at most seven frames, so the effect is looked up while its half second is
        // still running.
        var placed = s.Engine.Find("TestEffect");
        Assert.NotNull(placed);
        Assert.Equal(at, placed!.Transform.Position);
        Assert.Equal(12, placed.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.ParticleCount);

        s.World.StepSeconds(0.6f);
        Assert.Null(s.Engine.Find("TestEffect"));
    }

    [Fact]
    public void A_star_spawner_places_one_star_each_time_it_is_enabled_and_a_picked_star_is_gone_for_good()
    {
        using var w = new TestWorld();
        w.Engine.Physics.Gravity = Vector3.Zero;
        var star = new Template("TestStar", e =>
        {
            var o = new SceneObject(e, "Star") { Tag = "Star", Layer = GameLayers.Pickup };
            var ball = o.AddComponent<SphereCollider>();
            ball.IsTrigger = true;
            o.AddComponent<PropStar>().playerTag = GameTags.Player;
            return o;
        });
        var spawnerObj = w.Object("StarSpawner");
        var spots = new[] { new Vector3(10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, 10f) };
        // The spots are children of the spawner object and exist before the StarSpawner component
        // is added.
        foreach (var p in spots) new SceneObject(w.Engine, "Spot", spawnerObj.Transform).Transform.Position = p;
        spawnerObj.AddComponent<StarSpawner>().starObj = star;
        var probe = PickupTestScene.ProbeNamed(w, GameTags.Player, new Vector3(0f, 0f, -100f));
        w.Step();
        // The spawner was already enabled once when the world stepped; switching it off and on is
        // the second time, hence two stars.
        spawnerObj.SetActive(false);
        spawnerObj.SetActive(true);
        w.Step();

        var stars = new List<SceneObject>();
        w.Engine.FindAllWithTag("Star", stars);
        Assert.Equal(2, stars.Count);
        Assert.All(stars, o => Assert.Contains(o.Transform.Position, spots));

        PickupTestScene.Touch(w, probe, stars[0]);
        Assert.False(stars[0].ActiveSelf);
        // Both may stand on the same spot; then one touch takes both.
        Assert.Equal(stars[1].ActiveSelf ? 1 : 2, GameState.collectedStars);
        if (stars[1].ActiveSelf) PickupTestScene.Touch(w, probe, stars[1]);
        Assert.Equal(2, GameState.collectedStars);

        // The spawner stays enabled for this second, so a star that came back by itself would be
        // found.
        w.StepSeconds(1f);
        stars.Clear();
        w.Engine.FindAllWithTag("Star", stars);
        Assert.Empty(stars);
    }
}
