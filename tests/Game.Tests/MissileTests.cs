using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A missile's blast on its first contact, and the pools that keep a salvo from making anything new.</summary>
[Collection("Game")]
public class MissileTests
{
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 2, 2)]   // once per collider of the car's own object inside the blast
    [InlineData(true, 1, 0)]    // after game over the blast still throws the car, but its life stays
    public void The_first_contact_blows_up_the_missile_throwing_what_is_near_and_taking_the_fixed_damage_from_the_player(
        bool gameOver, int carColliders, int hits)
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        MissileTestRig.Ground(w);
        var car = MissileTestRig.Car(w, new Vector3(5f, 0f, 0f), colliders: carColliders);
        var police = MissileTestRig.Ball(w, new Vector3(-8f, 0.6f, 0f));
        var far = MissileTestRig.Ball(w, new Vector3(0f, 0.6f, 24f));
        var explosions = new List<(double Time, SceneObject Made)>();
        var template = HazardTemplates.Missile(MissileTestRig.Counting("Explosion", explosions));
        w.Step(10);
        GameState.gameOver = gameOver;

        var missile = w.Engine.Instantiate(template, new Vector3(0f, 8f, 0f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var damage = missile.GetComponent<Missile>()!.missileDamage;
        for (int i = 0; i < 60 && explosions.Count == 0; i++) w.Step();

        Assert.Single(explosions);
        var at = explosions[0].Made.Transform.Position;
        Assert.True(MathF.Abs(at.X) < 0.01f && MathF.Abs(at.Z) < 0.01f && at.Y > 0f && at.Y < 2f, "exploded at " + at);
        Assert.False(missile.ActiveSelf);
        Assert.Equal(100f - hits * damage, car.currentLife, 3);
        Assert.Empty(police.amounts);
        Assert.Empty(far.amounts);

        var carVelocity = car.GetComponent<Rigidbody>()!.Velocity;
        var policeVelocity = police.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(carVelocity.Y > 2f && carVelocity.X > 0f, "car " + carVelocity);
        Assert.True(policeVelocity.Y > 1f && policeVelocity.X < 0f, "police " + policeVelocity);
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.Velocity);

        // The car comes down again: the blast lifts, it does not launch off the map.
        w.StepSeconds(3f);
        var rest = car.Transform.Position;
        Assert.True(rest.Y < 0.5f && new Vector2(rest.X, rest.Z).Length() < 15f, "car came down at " + rest);
    }

    [Fact]
    public void Once_the_pools_are_warm_a_salvo_makes_no_new_objects_and_its_flight_allocates_nothing()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        MissileTestRig.Ground(w);
        // A car that nothing can move, so it draws a strike every 10.5 seconds.
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 1000f;
        HazardSetup.Missiles(w.Engine);
        GameState.isPlaying = true;

        // The first salvo fills the pools; everything of it has gone back by the end.
        w.StepSeconds(18f);
        var warm = new HashSet<SceneObject>(w.Engine.Objects);
        int bodies = w.Engine.Physics.BodyCount;
        Assert.Equal(1000f - HazardTemplates.SalvoSize * HazardTemplates.MissileDamage, life.currentLife, 3);

        // The second salvo, from the warning to the last blast fading. A missile entering or leaving the physics
        // world costs the engine a new physics body; every other frame must allocate nothing.
        long steady = 0;
        int steadyFrames = 0, flyingFrames = 0, flyingBefore = 0;
        bool changedLastFrame = false;
        for (int frame = 0; frame < (int)(10.5f / TestWorld.FrameTime); frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            int flying = CountActive<Missile>(w.Engine);
            foreach (var o in w.Engine.Objects) Assert.Contains(o, warm);
            bool changed = flying != flyingBefore;
            if (!changed && !changedLastFrame)
            {
                steady += used;
                steadyFrames++;
                if (flying > 0) flyingFrames++;
            }
            changedLastFrame = changed;
            flyingBefore = flying;
        }

        Assert.Equal(bodies, w.Engine.Physics.BodyCount);
        Assert.Equal(1000f - 2 * HazardTemplates.SalvoSize * HazardTemplates.MissileDamage, life.currentLife, 3);
        Assert.True(flyingFrames > 60, "frames with missiles in the air: " + flyingFrames);
        Assert.Equal(0, steady);
    }

    static int CountActive<T>(GameEngine engine) where T : Component
    {
        int n = 0;
        var all = engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i].GetComponent<T>();
            if (c != null && c.IsActiveAndEnabled) n++;
        }
        return n;
    }
}
