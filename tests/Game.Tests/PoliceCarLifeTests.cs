/*
 * Follows a patrol car built from the real template through damage, write-off, explosion, return
 * to the pool and reuse. Every test starts from a rig that holds the ground and a pool of one, so
 * handing out a car again has to give the same object and shows whether its state was reset.
 * Damage counts a write-off at once, while the blast and the removal come a moment later, so tests
 * step the world between the two. Kills and score are read from static game state.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A police car's life on the real patrol template: write-off, death, the blast, reuse from its pool, the life bar.</summary>
[Collection("Game")]
public class PoliceCarLifeTests
{
    /// <summary>Ground and a pool of one patrol car, handed out and standing at the origin.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly ObjectPooler Pool;
        public readonly SceneObject Car;
        public readonly EnemyCarLife Life;

        public Rig()
        {
            var ground = World.Object("Ground");
            ground.Layer = GameLayers.Ground;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Pool = World.Add<ObjectPooler>("PolicePool");
            Pool.objToPool = PoliceTemplates.Patrol(new WaypointGraph());
            // With a single copy, the next request after removal can only be met by reusing this
            // car. The step below lets the pool set itself up before it is asked, and the step
            // after the request lets the car start up.
            Pool.maxObjsToPool = 1;
            World.Step();
            Car = Pool.PoolNewObj()!;
            Life = Car.GetComponent<EnemyCarLife>()!;
            World.Step();
        }

        /// <summary>
        /// The part of the life bar whose local X scale shows the share of life left, from 0 to 1.
        /// </summary>
        public SceneObject Bar => Car.Transform.FindDeep("Front")!.SceneObject;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The car starts with 14. A hit of 4 leaves 10, while a hit of 14 or more writes the car off
    /// without storing the result, so the life still reads 14.
    /// </summary>
    [Theory]
    [InlineData(4f, 10f, true)]
    [InlineData(13.99f, 0.01f, true)]
    [InlineData(14f, 14f, false)]     // exactly the life left writes the car off; the life keeps its last value
    [InlineData(500f, 14f, false)]
    [InlineData(-5f, 14f, true)]      // damage never heals
    public void A_hit_wears_the_life_down_and_the_one_that_reaches_zero_writes_the_car_off(float damage, float life, bool alive)
    {
        using var rig = new Rig();
        rig.Life.enemyScore = 20;

        rig.Life.ApplyDamage(damage);

        Assert.Equal(life, rig.Life.currentLife, 3);
        Assert.Equal(alive, rig.Life.alive);
        Assert.Equal(alive ? 0 : 1, GameState.deadPolice);
        Assert.Equal(alive ? 0 : 20, GameState.addedScore);
    }

    [Fact]
    public void The_patrol_cars_crashes_wear_its_life_down_and_driving_on_the_ground_does_not()
    {
        using var rig = new Rig();
        var impacts = rig.Car.GetComponent<EnemyCarImpacts>()!;
        var wall = rig.World.Object("Wall");
        wall.Layer = GameLayers.Building;
        float mass = rig.Car.GetComponent<Rigidbody>()!.Mass;

        // Closing at a tenth of its mass in units/s: 0.1 × 50 = 5 off its 14.
        impacts.CountImpact(Contact.Create(wall, new Vector3(0f, 0f, -0.1f * mass), new ContactPoint(Vector3.Zero, Vector3.UnitZ)));
        Assert.Equal(9f, rig.Life.currentLife, 3);

        // The same strength of impulse as before, but straight up from the ground: the life stays
        // at 9, so weight and bumps of normal driving cost nothing.
        impacts.CountImpact(Contact.Create(rig.World.Engine.Find("Ground")!, new Vector3(0f, 0.1f * mass, 0f), new ContactPoint(Vector3.Zero, Vector3.UnitY)));
        Assert.Equal(9f, rig.Life.currentLife, 3);
    }

    [Fact]
    public void A_write_off_counts_once_then_the_car_blows_up_leaves_the_road_and_comes_back_whole()
    {
        using var rig = new Rig();
        var life = rig.Life;
        var alive = life.alivePoliceModel!;
        var dead = life.deadPoliceModel!;
        Assert.True(alive.ActiveSelf);
        Assert.False(dead.ActiveSelf);

        life.ApplyDamage(4f);
        rig.World.Step(10);   // a slow tick scales the bar
        Assert.Equal(10f / 14f, rig.Bar.Transform.LocalScale.X, 3);

        // A burst of hits in the moment before removal counts once.
        life.ApplyDamage(10f);
        life.ApplyDamage(10f);
        life.ApplyDamage(10000f);
        Assert.Equal(1, GameState.deadPolice);
        Assert.True(rig.Car.ActiveInHierarchy);
        Assert.Equal(10f / 14f, rig.Bar.Transform.LocalScale.X, 3);   // the last positive share until it leaves

        // The removal is delayed, which is why the car was still active just above; 0.06 s is
        // enough for it to have happened.
        rig.World.StepSeconds(0.06f);
        Assert.False(rig.Car.ActiveSelf);
        Assert.True(life.exploded);
        Assert.True(dead.ActiveSelf);
        Assert.False(alive.ActiveSelf);
        Assert.NotNull(rig.World.Engine.Find(PoliceTemplates.Explosion.Name));

        // The pool hands out the same car, and ten frames give the slow tick time to scale the bar
        // back from 10 / 14 to 1.
        Assert.Same(rig.Car, rig.Pool.PoolNewObj());
        rig.World.Step(10);
        Assert.True(life.alive);
        Assert.False(life.exploded);
        Assert.Equal(14f, life.currentLife);
        Assert.True(alive.ActiveSelf);
        Assert.False(dead.ActiveSelf);
        Assert.Equal(1f, rig.Bar.Transform.LocalScale.X, 3);

        // A second write-off raises the count to 2, which shows that the guard against double
        // counting is cleared on reuse.
        life.ApplyDamage(14f);
        rig.World.StepSeconds(0.06f);
        Assert.Equal(2, GameState.deadPolice);
        Assert.False(rig.Car.ActiveSelf);
    }

    [Fact]
    public void After_game_over_a_written_off_car_still_blows_up_and_leaves_but_counts_nothing()
    {
        using var rig = new Rig();
        rig.Life.enemyScore = 20;
        GameState.gameOver = true;

        rig.Life.ApplyDamage(100f);
        rig.World.StepSeconds(0.06f);

        Assert.False(rig.Car.ActiveSelf);
        Assert.True(rig.Life.exploded);
        Assert.Equal(0, GameState.deadPolice);
        Assert.Equal(0, GameState.addedScore);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_siren_follows_the_sound_setting_from_the_car_enabling(int sounds, bool muted)
    {
        using var rig = new Rig();
        // The rig's car was enabled before this line, so it is written off and handed out again to
        // make it read the new setting. The siren keeps playing when muted.
        GameData.sounds = sounds;
        rig.Life.ApplyDamage(100f);
        rig.World.StepSeconds(0.06f);
        rig.Pool.PoolNewObj();

        var siren = rig.Life.carAudio!;
        Assert.Same(rig.Car.GetComponent<AudioSource>(), siren);
        Assert.Equal(muted, siren.Mute);
        Assert.True(siren.IsPlaying);
        Assert.True(siren.Loop);
    }

    [Fact]
    public void The_blast_pushes_every_body_in_its_radius_by_the_same_acceleration_whatever_its_mass()
    {
        using var rig = new Rig();
        var e = rig.World.Engine;
        var life = rig.Life;
        life.radius = 8f;
        life.power = 600f;
        // Both bodies stand 4 from the car, half the radius, and differ a hundredfold in mass; the
        // third stands at 12, outside the radius of 8.
        var light = Body(e, new Vector3(4f, 0.5f, 0f), 10f);
        var heavy = Body(e, new Vector3(-4f, 0.5f, 0f), 1000f);
        var far = Body(e, new Vector3(0f, 0.5f, 12f), 10f);
        rig.World.Step();

        // Called directly, and no step follows before the velocities are read, so they hold the
        // push alone without gravity or friction.
        life.Dead();

        // Acceleration mode over one physics step, falling off with distance, aimed from 50 below: nearly straight up.
        float expected = 600f * e.Physics.StepLength * (1f - 4f / 8f);
        // The push aims from 50 below at a body 4 to the side, so nearly all of it is upward and
        // nine tenths is a safe lower bound. A plain force would have given the heavy body a
        // hundredth of the light one's speed.
        Assert.True(light.Velocity.Y > 0.9f * expected, "light body: " + light.Velocity);
        Assert.Equal(light.Velocity.Y, heavy.Velocity.Y, 2);
        Assert.True(light.Velocity.X > 0f && heavy.Velocity.X < 0f, "both pushed away from the car");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void The_E_key_sets_off_a_blast_and_leaves_the_car_as_it_was()
    {
        using var rig = new Rig();
        var host = (HeadlessHost)rig.World.Engine.Host;
        var nearby = Body(rig.World.Engine, new Vector3(3f, 0.5f, 0f), 10f);
        rig.World.Step();
        // The key is pressed for one frame only. The blast marks the car as exploded without going
        // through damage, so life, kill count and activity stay as they were.
        host.Script = input => input.SetKey(Key.E, true);
        rig.World.Step();
        host.Script = null;

        Assert.True(rig.Life.exploded);
        Assert.True(nearby.Velocity.Y > 0f);
        Assert.True(rig.Life.alive);
        Assert.Equal(14f, rig.Life.currentLife);
        Assert.True(rig.Car.ActiveSelf);
        Assert.Equal(0, GameState.deadPolice);
    }

    /// <summary>
    /// A box of side 1, so a centre at y = 0.5 puts it resting on the ground.
    /// </summary>
    static Rigidbody Body(GameEngine e, Vector3 position, float mass)
    {
        var o = new SceneObject(e, "Body") { Layer = GameLayers.Prop };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}
