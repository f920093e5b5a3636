/*
 * Lets a police car chase a target over flat ground and judges it by distance, speed, position and
 * wall contacts. Chase builds the scene with the car at the origin, facing -Z, and Wall adds
 * obstacles on the layer the driver looks for. The tests then step frames and keep the extremes
 * they met, since the final state alone would hide a brief swerve, stop or touch.
 */
using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class VehiclePursuitTests
{
    const int WallLayer = 6;

    static (GameEngine e, PursuitDriver driver, SceneObject target) Chase(Vector3 target)
    {
        var e = NewEngine();
        Ground(e, size: 1000f);
        var o = new SceneObject(e, "police");
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        o.AddComponent<Rigidbody>().Mass = 1000f;
        o.AddComponent<VehicleController>().Settings = new CarSettings { maxSpeed = 20f, acceleration = 8f, steering = 60f };
        var driver = o.AddComponent<PursuitDriver>();
        // The driver looks for walls only; the ground is not on this layer and so is no obstacle
        // to steer round.
        driver.ObstacleMask = 1 << WallLayer;
        // The target is a bare transform without a collider, so the car can drive right up to it
        // or through it.
        var t = new SceneObject(e, "player");
        t.Transform.Position = target;
        driver.Target = t.Transform;
        return (e, driver, t);
    }

    static SceneObject Wall(GameEngine e, Vector3 center, Vector3 size)
    {
        var w = StaticBox(e, center, layer: WallLayer, name: "wall");
        w.GetComponent<BoxCollider>()!.Size = size;
        return w;
    }

    /// <summary>
    /// Keeps the nearest approach over the whole run, because the car may overshoot the target and
    /// be far away again at the end.
    /// </summary>
    static float Closest(GameEngine e, PursuitDriver driver, SceneObject target, float seconds)
    {
        float closest = float.MaxValue;
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            e.RunFrame(Frame);
            closest = MathF.Min(closest, Vector3.Distance(driver.Transform.Position, target.Transform.Position));
        }
        return closest;
    }

    [Theory]
    [InlineData(40f, -10f)]  // ahead and to the right
    [InlineData(-30f, 30f)]  // behind and to the left
    public void The_pursuer_turns_toward_its_target_and_reaches_it(float x, float z)
    {
        var (e, driver, target) = Chase(new Vector3(x, 0f, z));
        Assert.True(Closest(e, driver, target, 10f) < 3f);
    }

    [Theory]
    [InlineData(0f)]    // looking every turn
    [InlineData(10f)]   // far from the target on the whole way to the wall: a look every few frames
    public void The_pursuer_drives_round_a_wall_between_it_and_its_target(float farProbeDistance)
    {
        var (e, driver, target) = Chase(new Vector3(0f, 0f, -60f));
        driver.FarProbeDistance = farProbeDistance;
        // The wall covers x from -4 to 4 across the straight line to the target. With the car 2
        // wide, its centre has to swing out beyond 5 to pass without touching.
        var wall = Wall(e, new Vector3(0f, 1.5f, -25f), new Vector3(8f, 3f, 1f));
        var log = wall.AddComponent<PhysicsLog>();

        Assert.True(Closest(e, driver, target, 10f) < 3f);
        // Reaching the target is not enough: a car that scraped along the wall would have logged a
        // contact.
        Assert.Equal(0, log.Count("begin"));
    }

    [Fact]
    public void The_walls_of_a_street_do_not_make_the_pursuer_swerve_or_slow()
    {
        var (e, driver, target) = Chase(new Vector3(0f, 0f, -300f));
        // The inner faces stand at x = -6.5 and 6.5, which leaves 5.5 units on either side of a
        // centred car.
        var left = Wall(e, new Vector3(-7f, 1.5f, -150f), new Vector3(1f, 3f, 300f));
        var right = Wall(e, new Vector3(7f, 1.5f, -150f), new Vector3(1f, 3f, 300f));
        var leftLog = left.AddComponent<PhysicsLog>();
        var rightLog = right.AddComponent<PhysicsLog>();
        var car = driver.GetComponent<VehicleController>()!;
        // Gets the car up to speed first, or the standing start would count as the slowest moment.
        Run(e, 3f);
        float slowest = float.MaxValue, widest = 0f;
        for (int i = 0; i < 240; i++)
        {
            e.RunFrame(Frame);
            slowest = MathF.Min(slowest, car.Speed);
            widest = MathF.Max(widest, MathF.Abs(driver.Transform.Position.X));
        }

        Assert.True(slowest > 19f, "slowed to " + slowest);
        Assert.True(widest < 0.5f, "swerved to " + widest);
        Assert.Empty(leftLog.Entries);
        Assert.Empty(rightLog.Entries);
    }

    [Fact]
    public void A_pursuer_stuck_against_a_wall_backs_up_turning_then_drives_on()
    {
        var (e, driver, target) = Chase(new Vector3(0f, 0f, -40f));
        driver.ObstacleMask = LayerMask.Nothing; // blind, so it drives straight into the wall
        // Its near face is at z = -7.5 and the car's nose starts at -2, so 5.5 units remain. At 40
        // wide, it cannot be passed by chance.
        Wall(e, new Vector3(0f, 1.5f, -8f), new Vector3(40f, 3f, 1f));
        var car = driver.GetComponent<VehicleController>()!;

        // The -1 means not yet reversed, so only the first moment is recorded. Speed is signed,
        // and a negative minimum proves that the car backed up.
        float t = 0f, reversedAt = -1f, slowest = 0f;
        while (t < 4f)
        {
            e.RunFrame(Frame);
            t += Frame;
            if (reversedAt < 0f && driver.IsReversing) reversedAt = t;
            slowest = MathF.Min(slowest, car.Speed);
        }

        Assert.InRange(reversedAt, 1.6f, 3f); // it reaches the wall first, then waits about 1.5 s
        Assert.True(slowest < -3f, "never backed up: " + slowest);
        Assert.False(driver.IsReversing);
        // A Z of -1 is straight at the wall; anything above -0.99 means the nose has turned by at
        // least 8 degrees, to either side.
        Assert.True(driver.Transform.Forward.Z > -0.99f, "still facing the wall straight on");
    }

    [Fact]
    public void Without_a_target_the_pursuer_rolls_to_a_stop()
    {
        var (e, driver, target) = Chase(new Vector3(0f, 0f, -100f));
        Run(e, 2f);
        // The driver still holds the reference, so an inactive target has to count as none.
        target.SetActive(false);
        Run(e, 4f);
        Assert.True(MathF.Abs(driver.GetComponent<VehicleController>()!.Speed) < 0.1f);
    }
}
