/*
 * Checks how rigid bodies move, by running real engine frames and comparing positions and
 * velocities with hand-worked physics. Each test builds its own engine with NewEngine, places
 * objects through the PhysicsScene helpers, advances time with Run (seconds) or RunFrame (a single
 * frame), and then reads the body, its transform or the world's counters. The expected numbers
 * rest on one step of 1/60 s per frame at normal time scale. Many tests run a frame right after
 * setup, because a body only exists in the world from its first frame on, and what is done before
 * and after that moment can take different paths.
 */
using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class PhysicsBodyTests
{
    [Theory]
    [InlineData(-9.81f)]
    [InlineData(-2f)]
    public void A_box_falls_under_the_world_gravity_and_comes_to_rest_on_static_ground(float gravity)
    {
        var e = NewEngine();
        e.Physics.Gravity = new Vector3(0f, gravity, 0f);
        Ground(e);
        var box = Box(e, new Vector3(0f, 10f, 0f));

        Run(e, 0.5f);
        // Half a second of free fall, within the small error of a stepped integration.
        float fallen = 10f - box.Transform.Position.Y;
        // Free fall covers g·t²/2, and half of 0.5² is 0.125. At -9.81 that is 1.226 units, so
        // anything from about 1.14 to 1.31 passes.
        Assert.InRange(fallen, -gravity * 0.125f * 0.93f, -gravity * 0.125f * 1.07f);

        // The weaker gravity sets this wait: at -2 the 9.5 units down to the ground take √9.5,
        // about 3.1 s, which leaves time to settle. A box of edge 1 on ground whose top is at 0
        // then has its centre at 0.5.
        Run(e, 6f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.True(box.Velocity.Length() < 0.1f);
        Assert.Equal(box.Position, box.Transform.Position);
    }

    /// <summary>
    /// With a vector of 10, a mass of 2 and a step of 1/60 s: Force gives 10/60/2 = 0.083,
    /// Acceleration leaves out the mass and gives 0.167, Impulse leaves out the time and gives 5,
    /// and VelocityChange leaves out both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 60f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expected)
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var box = Box(e, Vector3.Zero, mass: 2f);
        // Motion along Z, across the push, shows that AddForce adds to the velocity instead of
        // replacing it.
        box.Velocity = new Vector3(0f, 0f, 1f);
        e.RunFrame(Frame);

        box.AddForce(new Vector3(10f, 0f, 0f), mode);
        // The new velocity can be read before any step has run. The same value after the next
        // frame proves that the push is not applied a second time.
        Assert.Equal(expected, box.Velocity.X, 1e-4f);
        e.RunFrame(Frame);
        Assert.Equal(expected, box.Velocity.X, 1e-4f);
        Assert.Equal(1f, box.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void Forces_before_the_body_exists_and_on_kinematic_bodies()
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var early = Box(e, Vector3.Zero);
        // A push made this early has to be kept and handed to the body once it is created.
        early.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange); // before its first frame
        var kinematic = Box(e, new Vector3(10f, 0f, 0f));
        kinematic.IsKinematic = true;
        e.RunFrame(Frame);
        // The frame above has already put the kinematic body in the world, so this push reaches a
        // live body and must still leave its velocity at zero.
        kinematic.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        e.RunFrame(Frame);

        Assert.Equal(3f, early.Velocity.X, 1e-4f);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    /// <summary>
    /// The share is 1 - distance/radius, held at zero beyond the radius. With a radius of 10, a
    /// distance of 2.5 gives 0.75, and 600 × 0.75 over one step of 1/60 s is a speed of 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(5f, 0.5f)]
    [InlineData(9f, 0.1f)]
    [InlineData(10f, 0f)]
    [InlineData(14f, 0f)]
    public void Explosion_force_falls_off_linearly_and_is_zero_from_the_radius_on(float distance, float share)
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var box = Box(e, new Vector3(distance, 0f, 0f));
        e.RunFrame(Frame);

        box.AddExplosionForce(600f, new Vector3(0f, 0f, 0f), 10f, 0f, ForceMode.Acceleration);

        Assert.Equal(600f * share / 60f, box.Velocity.Length(), 1e-3f);
        // At distance 0 there is no outward direction to check, only the full strength; from the
        // radius on there is no push at all.
        if (share > 0f && distance > 0f) Assert.True(box.Velocity.X > 0f && MathF.Abs(box.Velocity.Y) < 1e-5f);
    }

    [Fact]
    public void The_upwards_modifier_lowers_the_explosion_point_so_the_push_lifts()
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var box = Box(e, new Vector3(4f, 0f, 0f), mass: 5f);
        e.RunFrame(Frame);

        box.AddExplosionForce(100f, Vector3.Zero, 8f, 4f, ForceMode.Impulse);

        // Direction from (0,-4,0) to (4,0,0) at 45°; strength 100 × 0.5 over a mass of 5.
        var v = box.Velocity;
        // The falloff uses the distance to the real centre, 1 - 4/8 = 0.5. Measured from the
        // lowered point, 5.66 away, it would be about 0.29 and the speed would come out wrong.
        Assert.Equal(10f, v.Length(), 1e-3f);
        Assert.Equal(v.X, v.Y, 1e-3f);
    }

    [Fact]
    public void A_transform_set_by_code_teleports_the_body_and_keeps_its_velocity()
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var box = Box(e, Vector3.Zero);
        box.Velocity = new Vector3(1f, 0f, 0f);
        e.RunFrame(Frame);

        box.Transform.Position = new Vector3(50f, 5f, 0f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        e.RunFrame(Frame);

        // The step that picks up the new place also moves the body on from there, so one frame of
        // travel at speed 1 is added to 50.
        Assert.Equal(50f + 1f / 60f, box.Position.X, 1e-3f);
        Assert.Equal(5f, box.Position.Y, 1e-3f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(box.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)) > 0.9999f);
        Assert.Equal(1f, box.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place()
    {
        var e = NewEngine();
        var wall = StaticBox(e, new Vector3(0f, 0f, -5f));
        e.RunFrame(Frame);
        wall.Transform.Position = new Vector3(20f, 0f, -5f);
        e.RunFrame(Frame);

        Assert.False(e.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 50f, LayerMask.Everything, out _));
        Assert.True(e.Physics.Raycast(new Vector3(20f, 0f, 0f), -Vector3.UnitZ, 50f, LayerMask.Everything, out var hit));
        // The wall's centre is 5 away and half its depth is 0.5, which puts the near face at 4.5.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_moves_and_pushes_a_dynamic_one_out_of_the_way()
    {
        var e = NewEngine();
        Ground(e);
        var pusher = Box(e, new Vector3(0f, 0.5f, 0f), name: "pusher");
        pusher.IsKinematic = true;
        var pushed = Box(e, new Vector3(2f, 0.5f, 0f), name: "pushed");
        Run(e, 0.5f);

        // Sixty moves of 0.05 make 3 units in one second. The pusher's front face ends at 3.5, so
        // the other box's centre has to be near 4 or beyond; 3.8 leaves room for a slight overlap.
        for (int i = 1; i <= 60; i++)
        {
            pusher.MovePosition(new Vector3(i * 0.05f, 0.5f, 0f));
            e.RunFrame(Frame);
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 1e-3f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-3f);
        Assert.True(pushed.Transform.Position.X > 3.8f, "pushed to " + pushed.Transform.Position.X);
    }

    [Fact]
    public void Freezing_rotation_keeps_a_knocked_box_from_tipping()
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var free = Box(e, Vector3.Zero, name: "free");
        var locked = Box(e, new Vector3(0f, 0f, 10f), name: "locked");
        locked.FreezeRotationX = locked.FreezeRotationZ = true;
        // Without drag the spin about the one free axis must stay at exactly 1, so the last check
        // can be tight.
        locked.AngularDrag = 0f;
        e.RunFrame(Frame);

        var spin = new Vector3(2f, 1f, 2f);
        free.AngularVelocity = spin;
        locked.AngularVelocity = spin;
        Run(e, 0.5f);

        // The Y part of the turned up vector is the cosine of the tilt: below 0.9 means tipped by
        // more than about 26 degrees, and 1 means upright whatever the turn about Y.
        Assert.True(Vector3.Transform(Vector3.UnitY, free.Rotation).Y < 0.9f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, locked.Rotation).Y, 1e-4f);
        Assert.Equal(1f, locked.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void Deactivating_takes_the_body_out_and_activating_brings_it_back_at_rest()
    {
        var e = NewEngine();
        var ground = Ground(e);
        var log = ground.AddComponent<PhysicsLog>();
        var box = Box(e, new Vector3(0f, 0.5f, 0f));
        Run(e, 0.5f);
        int withBox = e.Physics.BodyCount;
        Assert.Equal(1, log.Count("begin"));

        box.SceneObject.SetActive(false);
        // The count drops inside SetActive, with no frame run in between.
        Assert.Equal(withBox - 1, e.Physics.BodyCount);
        // The ray ends at y = 0.8, below the top of the box at 1 but above the ground at 0, so
        // only the box could have stopped it.
        Assert.False(e.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.2f, LayerMask.Everything, out _));
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        Run(e, 1f);
        Assert.Equal(1, log.Count("end"));
        Assert.Equal(3f, box.Transform.Position.Y); // nothing moves it while it is out of the world

        box.SceneObject.SetActive(true);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(withBox, e.Physics.BodyCount);
        Run(e, 2f);
        Assert.Equal(2, log.Count("begin"));
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Destroying_a_touching_object_ends_the_contact_for_the_other_side()
    {
        var e = NewEngine();
        var ground = Ground(e);
        var log = ground.AddComponent<PhysicsLog>();
        var box = Box(e, new Vector3(0f, 0.5f, 0f));
        box.SceneObject.AddComponent<PhysicsLog>();
        Run(e, 0.5f);
        int before = e.Physics.BodyCount;

        e.Destroy(box.SceneObject);
        Run(e, 0.1f);

        Assert.Equal(1, log.Count("end"));
        // The contact still names the object that was destroyed, so the receiver can tell who
        // left.
        Assert.Same(box.SceneObject, log.First("end").Other);
        Assert.Equal(before - 1, e.Physics.BodyCount);
        Assert.Equal(0, e.Physics.ContactPairCount);
    }

    [Fact]
    public void Drag_slows_a_body_per_second_and_gravity_can_be_switched_off_per_body()
    {
        var e = NewEngine();
        var box = Box(e, new Vector3(0f, 10f, 0f));
        box.UseGravity = false;
        box.Drag = 1f;
        box.Velocity = new Vector3(6f, 0f, 0f);
        Run(e, 1f);

        // Each step multiplies the velocity by 1 - drag/60. After 60 steps, 6 has shrunk to about
        // 2.19.
        Assert.Equal(6f * MathF.Pow(1f - 1f / 60f, 60f), box.Velocity.X, 0.02f);
        Assert.Equal(10f, box.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_rigid_body_added_to_a_static_collider_takes_it_over_and_removing_it_leaves_it_static()
    {
        var e = NewEngine();
        Ground(e);
        var o = StaticBox(e, new Vector3(0f, 5f, 0f));
        Run(e, 0.5f);
        int statics = e.Physics.BodyCount;

        var rb = o.AddComponent<Rigidbody>();
        Run(e, 2f);
        Assert.Equal(0.5f, o.Transform.Position.Y, 0.05f);
        // The count stays the same because the new body replaces the collider's static one instead
        // of joining it.
        Assert.Equal(statics, e.Physics.BodyCount);
        Assert.Same(rb, o.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Disabling the component is enough to hand the collider back. The object now rests at
        // 0.5, and the ray from above must meet it before the ground.
        rb.Enabled = false;
        Assert.Null(o.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(e.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(o, hit.SceneObject);
    }

    [Fact]
    public void Pause_time_scale_all_but_stops_the_steps()
    {
        var e = NewEngine();
        var box = Box(e, new Vector3(0f, 10f, 0f));
        e.RunFrame(Frame);
        long steps = e.Physics.StepCount;
        // Two seconds at this scale add up to 0.00002 s of world time, far short of the 1/60 s
        // that one step needs.
        e.Time.TimeScale = 0.00001f;
        Run(e, 2f);
        Assert.Equal(steps, e.Physics.StepCount);
        e.Time.TimeScale = 1f;
        Run(e, 1f);
        Assert.Equal(steps + 60, e.Physics.StepCount);
    }

    [Fact]
    public void A_paused_world_holds_every_body_and_resumes_from_transforms_set_meanwhile()
    {
        var e = NewEngine();
        var box = Box(e, new Vector3(0f, 10f, 0f));
        Run(e, 0.5f);
        var velocity = box.Velocity;
        long steps = e.Physics.StepCount;

        e.Physics.Paused = true;
        Run(e, 1f);
        Assert.Equal(steps, e.Physics.StepCount);
        Assert.Equal(velocity, box.Velocity);
        box.Transform.Position = new Vector3(5f, 20f, 0f);
        Run(e, 0.5f);

        e.Physics.Paused = false;
        e.RunFrame(Frame);
        // Exactly one step runs: the 1.5 s spent paused are not caught up afterwards.
        Assert.Equal(steps + 1, e.Physics.StepCount);
        // One step of falling on from the new place, at the speed it had.
        Assert.Equal(5f, box.Position.X, 1e-3f);
        // The velocity is negative, so the factor 1.2 gives the lower bound. The 20 percent margin
        // takes in the speed gained from gravity during that one step.
        Assert.InRange(box.Position.Y, 20f + velocity.Y * Frame * 1.2f, 20f + velocity.Y * Frame * 0.8f);
    }
}
