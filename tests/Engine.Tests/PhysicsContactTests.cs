/*
 * Checks what the physics world reports when bodies touch: contact begin and end, trigger entry,
 * and the layer switches that rule contacts out. The tests attach PhysicsLog components before
 * anything touches, run the engine for a while, and then read the recorded entries by kind
 * ("begin", "end", "trigger") on one or both objects. Both sides hear of the same contact, each
 * from its own point of view, so normals and relative velocities are compared with the receiver in
 * mind. Positions are checked as well where a contact has to hold a body up or let it pass.
 */
using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class PhysicsContactTests
{
    [Fact]
    public void A_landing_begins_one_contact_on_both_sides_with_normals_toward_each_receiver()
    {
        var e = NewEngine();
        var ground = Ground(e);
        var groundLog = ground.AddComponent<PhysicsLog>();
        var box = Box(e, new Vector3(0f, 3f, 0f), name: "faller");
        var boxLog = box.SceneObject.AddComponent<PhysicsLog>();
        Run(e, 2f);

        Assert.Equal(1, boxLog.Count("begin"));
        Assert.Equal(1, groundLog.Count("begin"));
        var mine = boxLog.First("begin");
        var theirs = groundLog.First("begin");
        Assert.Same(ground, mine.Other);
        Assert.Same(box.SceneObject, theirs.Other);
        Assert.True(mine.Points >= 1);
        Assert.Equal(0f, mine.Point.Y, 0.05f);
        // The normal points at whoever receives the call: up for the box, down for the ground.
        Assert.Equal(1f, mine.Normal.Y, 1e-3f);
        Assert.Equal(-1f, theirs.Normal.Y, 1e-3f);
        // Other minus own, at the moment of impact: the ground sees the box coming down at about √(2·g·2.5).
        Assert.InRange(mine.RelativeVelocity.Y, 6.4f, 7.4f);
        Assert.Equal(-mine.RelativeVelocity, theirs.RelativeVelocity);

        // Lifting the box this far parts the two, and 0.2 s is too short for it to land again, so
        // only the end is added.
        box.Transform.Position = new Vector3(0f, 20f, 0f);
        Run(e, 0.2f);
        Assert.Equal(1, boxLog.Count("end"));
        Assert.Equal(1, groundLog.Count("end"));
        Assert.Same(ground, boxLog.First("end").Other);
    }

    [Fact]
    public void A_head_on_crash_reports_the_closing_speed_along_the_normal_to_both_cars()
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var a = Box(e, new Vector3(0f, 0f, 0f), mass: 2f, name: "a");
        var b = Box(e, new Vector3(3f, 0f, 0f), mass: 1f, name: "b");
        var logA = a.SceneObject.AddComponent<PhysicsLog>();
        var logB = b.SceneObject.AddComponent<PhysicsLog>();
        a.Velocity = new Vector3(10f, 0f, 0f);
        b.Velocity = new Vector3(-5f, 0f, 0f);
        Run(e, 0.5f);

        var hitA = logA.First("begin");
        var hitB = logB.First("begin");
        Assert.Equal(-1f, hitA.Normal.X, 1e-3f);
        Assert.Equal(1f, hitB.Normal.X, 1e-3f);
        // Both sides get the same positive closing speed. For a, the other minus its own is -5 -
        // 10 = -15, and times its normal of -1 that is 15; for b both signs flip. The unequal
        // masses play no part in it.
        Assert.Equal(15f, Vector3.Dot(hitA.Normal, hitA.RelativeVelocity), 1e-3f);
        Assert.Equal(15f, Vector3.Dot(hitB.Normal, hitB.RelativeVelocity), 1e-3f);
        Assert.Equal(1.83f, hitA.Point.X, 0.15f); // where the faces meet: 0.5 + 10·t = 2.5 − 5·t
    }

    [Theory]
    [InlineData(10f, 300f)]
    [InlineData(20f, 300f)]
    [InlineData(20f, 1000f)]
    [InlineData(30f, 500f)]
    [InlineData(40f, 300f)]
    public void A_fast_crash_into_a_wall_begins_with_its_points_and_closing_speed(float speed, float mass)
    {
        // Regression: a hard impact is solved and breaks within one step; it must still begin with points.
        var e = NewEngine();
        Ground(e);
        var wall = new SceneObject(e, "wall");
        // The wall is 1 deep, so its near face is at z = -11.5 and the car's nose starts at -2.
        // The gap of 9.5 takes 0.95 s at the slowest speed, within the 1.5 s run.
        wall.Transform.Position = new Vector3(0f, 1f, -12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var car = new SceneObject(e, "car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        // Raised by half its height, the hull has its underside at the object's origin, so the car
        // stands on the ground with its origin at y = 0.
        box.Center = new Vector3(0f, 0.5f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Friction would slow the car on the way, and the closing speed at the wall would no
        // longer equal the launch speed.
        body.Friction = 0f;
        var log = car.AddComponent<PhysicsLog>();
        // The car starts 0.6 above the ground and needs about 0.35 s to drop, so it is standing
        // before it is launched.
        Run(e, 0.5f);
        body.Velocity = new Vector3(0f, 0f, -speed);
        Run(e, 1.5f);

        // The log also holds the landing on the ground, so the entry has to be picked by the wall.
        var hit = log.Entries.First(x => x.Kind == "begin" && x.Other == wall);
        Assert.True(hit.Points >= 1);
        Assert.Equal(1f, hit.Normal.Z, 1e-3f);
        Assert.Equal(speed, Vector3.Dot(hit.Normal, hit.RelativeVelocity), 0.05f);
    }

    [Fact]
    public void Every_contact_aware_component_hears_it_and_others_are_not_asked()
    {
        var e = NewEngine();
        Ground(e);
        var box = Box(e, new Vector3(0f, 1f, 0f));
        var first = box.SceneObject.AddComponent<PhysicsLog>();
        var second = box.SceneObject.AddComponent<PhysicsLog>();
        var off = box.SceneObject.AddComponent<PhysicsLog>();
        // Switched off before the landing, this one must hear nothing while its two enabled
        // siblings on the same object each hear it once.
        off.Enabled = false;
        Run(e, 1f);

        Assert.Equal(1, first.Count("begin"));
        Assert.Equal(1, second.Count("begin"));
        Assert.Empty(off.Entries);
    }

    [Fact]
    public void A_body_with_two_colliders_makes_one_contact_with_the_ground()
    {
        var e = NewEngine();
        var ground = Ground(e);
        var groundLog = ground.AddComponent<PhysicsLog>();
        var box = Box(e, new Vector3(0f, 2f, 0f), edge: 1f);
        var wheel = new SceneObject(e, "wheel", box.Transform);
        // The sphere's lowest point is level with the underside of the box, 0.5 below the centre,
        // so both colliders meet the ground together and could be mistaken for two contacts.
        wheel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        Run(e, 2f);

        Assert.Equal(1, groundLog.Count("begin"));
        // The contact names the object that carries the rigid body, not the child whose collider
        // touched.
        Assert.Same(box.SceneObject, groundLog.First("begin").Other);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.Same(box, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_trigger_reports_entry_once_to_both_objects_and_stops_nothing()
    {
        var e = NewEngine();
        e.Physics.Gravity = Vector3.Zero;
        var zone = StaticBox(e, new Vector3(0f, 0f, 0f), trigger: true, name: "zone");
        // The zone now spans -2 to 2. The car starts clear of it at -6 and at speed 5 covers 20
        // units in 4 s, ending at 14. It overlaps the zone for about a second, yet entry may be
        // reported only once.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(4f);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        var car = Box(e, new Vector3(-6f, 0f, 0f), name: "car");
        var carLog = car.SceneObject.AddComponent<PhysicsLog>();
        car.Velocity = new Vector3(5f, 0f, 0f);
        Run(e, 4f);

        Assert.Equal(1, zoneLog.Count("trigger"));
        Assert.Equal(1, carLog.Count("trigger"));
        Assert.Same(car.SceneObject, zoneLog.First("trigger").Other);
        Assert.Same(zone, carLog.First("trigger").Other);
        Assert.Equal(0, zoneLog.Count("begin") + carLog.Count("begin"));
        Assert.Equal(14f, car.Transform.Position.X, 0.1f);
        Assert.Equal(5f, car.Velocity.X, 1e-3f);

        // Coming back through is a new entry.
        car.Velocity = new Vector3(-5f, 0f, 0f);
        Run(e, 4f);
        Assert.Equal(2, zoneLog.Count("trigger"));
    }

    [Theory]
    [InlineData(false, false, true)]  // layers collide: it rests
    [InlineData(true, false, false)]  // switched off before: it falls through
    [InlineData(false, true, false)]  // switched off while resting: it falls through
    public void The_layer_switch_decides_whether_two_layers_collide(bool ignoreBefore, bool ignoreWhileResting, bool rests)
    {
        var e = NewEngine();
        Ground(e, layer: 9);
        var box = Box(e, new Vector3(0f, 1f, 0f), layer: 8);
        if (ignoreBefore) e.Physics.IgnoreLayerCollision(8, 9);
        Run(e, 1f);
        // The layers are given in the opposite order here and read back as (8, 9) below, so the
        // switch must not depend on their order.
        if (ignoreWhileResting) e.Physics.IgnoreLayerCollision(9, 8);
        Run(e, 1f);

        // Resting puts the centre at 0.5, while a box that fell through is well below zero by now,
        // so the sign tells them apart.
        Assert.Equal(rests, box.Transform.Position.Y > 0f);
        Assert.Equal(ignoreBefore || ignoreWhileResting, e.Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void A_layer_switched_off_with_itself_leaves_other_layers_alone()
    {
        var e = NewEngine();
        e.Physics.IgnoreLayerCollision(12, 12);
        Ground(e, layer: 12);
        var same = Box(e, new Vector3(0f, 1f, 0f), layer: 12, name: "same");
        var other = Box(e, new Vector3(5f, 1f, 0f), layer: 0, name: "other");
        Run(e, 1.5f);

        Assert.True(same.Transform.Position.Y < -1f);
        Assert.Equal(0.5f, other.Transform.Position.Y, 0.05f);
        // Layer 32 lies outside the accepted range and must raise an exception, not be ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => e.Physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Takes its own object out of play from inside the begin call, while the contact is still
    /// being reported.
    /// </summary>
    sealed class Deactivator : Component
    {
        protected internal override void OnContactBegin(Contact c) => SceneObject.SetActive(false);
    }

    [Fact]
    public void An_object_that_leaves_play_in_its_own_contact_call_ends_the_contact_without_trouble()
    {
        var e = NewEngine();
        var ground = Ground(e);
        var groundLog = ground.AddComponent<PhysicsLog>();
        // The log event is shared by the whole process, and other tests may write errors at the
        // same time. A unique name lets the listener keep only the lines about this box.
        var box = Box(e, new Vector3(0f, 1f, 0f), name: "leaver-" + Guid.NewGuid());
        box.SceneObject.AddComponent<Deactivator>();
        var failures = new List<string>();
        Action<LogLevel, string> listen = (level, line) =>
        {
            // Lines can arrive from other threads, hence the lock around the list.
            if (level == LogLevel.Error && line.Contains(box.SceneObject.Name)) lock (failures) failures.Add(line);
        };
        // The event is static and would hold on to the handler after the test, so it is removed in
        // the finally block even if the run throws.
        Log.LineWritten += listen;
        try { Run(e, 1.5f); }
        finally { Log.LineWritten -= listen; }

        // The ground must still get a matching pair of calls, although the box was gone before its
        // own begin call returned.
        Assert.Equal(1, groundLog.Count("begin"));
        Assert.Equal(1, groundLog.Count("end"));
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Empty(failures);
    }
}
