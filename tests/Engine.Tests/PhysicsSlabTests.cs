using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

/// <summary>
/// Boxes on level slabs get their contacts from the box's corners rather than Jitter's narrow phase; a slab
/// tilted by half a degree goes through Jitter as before, so the two must come out alike.
/// </summary>
public class PhysicsSlabTests
{
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(35f, 0f, false)]
    [InlineData(35f, 8f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(120f, 20f, true)]
    public void A_car_dropped_on_a_level_slab_settles_as_on_one_that_jitter_tests(float yaw, float roll, bool carFirst)
    {
        var (levelPose, levelContacts) = Drop(tilt: 0f, yaw, roll, carFirst);
        // Half a degree: no longer level, so Jitter tests it, and too little to move the car.
        var (tiltedPose, tiltedContacts) = Drop(tilt: 0.5f, yaw, roll, carFirst);

        Assert.Equal(tiltedPose.Position.Y, levelPose.Position.Y, 0.03f);
        Assert.Equal(0f, levelPose.Position.Y, 0.03f); // the car's origin, the bottom of its box, on the top face
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, levelPose.Rotation), Vector3.UnitY) > 0.999f);
        Assert.Equal(tiltedPose.Position.X, levelPose.Position.X, 0.05f);
        Assert.Equal(tiltedPose.Position.Z, levelPose.Position.Z, 0.05f);
        Assert.Equal(1, levelContacts.Count("begin"));
        Assert.Equal(tiltedContacts.Count("begin"), levelContacts.Count("begin"));
        Assert.Equal(1f, levelContacts.First("begin").Normal.Y, 1e-3f);
    }

    [Fact]
    public void A_car_driven_off_the_edge_of_a_slab_falls_past_it()
    {
        var e = NewEngine();
        var slab = new SceneObject(e, "slab");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var car = Car(e, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        Run(e, 0.5f);
        Assert.Equal(0f, car.Position.Y, 0.03f);

        car.Velocity = new Vector3(8f, 0f, 0f);
        Run(e, 1.5f);
        Assert.True(car.Position.Y < -2f, $"the car stayed at {car.Position.Y}");
        Assert.True(car.Position.X > 5f);
    }

    static (Pose pose, PhysicsLog contacts) Drop(float tilt, float yaw, float roll, bool carFirst)
    {
        var e = NewEngine();
        var pose = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, 0f, roll * MathUtil.Deg2Rad);
        var start = new Vector3(3f, 1.5f, -2f);
        Rigidbody? car = carFirst ? Car(e, start, pose) : null;
        var slab = new SceneObject(e, "slab");
        slab.Transform.SetPositionAndRotation(new Vector3(0f, -1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathUtil.Deg2Rad));
        // Off centre on its object, as a collider often is.
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        car ??= Car(e, start, pose);
        var log = car.SceneObject.AddComponent<PhysicsLog>();
        Run(e, 3f);
        return (new Pose(car.Position, car.Rotation), log);
    }

    /// <summary>A car-sized box with its origin at the bottom of its body, as the game's cars are.</summary>
    static Rigidbody Car(GameEngine e, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(e, "car");
        o.Transform.SetPositionAndRotation(position, rotation);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4.5f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 300f;
        return rb;
    }

    readonly record struct Pose(Vector3 Position, Quaternion Rotation);
}
