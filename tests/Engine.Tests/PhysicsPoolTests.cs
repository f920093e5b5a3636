using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

/// <summary>Pooled objects leave play and come back many times over: their bodies are parked, not rebuilt.</summary>
public class PhysicsPoolTests
{
    /// <summary>Counts contacts and trigger entries without allocating, so it can sit in an allocation check.</summary>
    sealed class Tally : Component
    {
        public int Begins, Ends, Triggers;
        protected internal override void OnContactBegin(Contact c) => Begins++;
        protected internal override void OnContactEnd(Contact c) => Ends++;
        protected internal override void OnTriggerEnter(SceneObject other) => Triggers++;
    }

    /// <summary>A copy of the kind a pool hands out: a plain box, a car, a floating pickup.</summary>
    static SceneObject Pooled(GameEngine e, string kind)
    {
        var o = new SceneObject(e, kind);
        switch (kind)
        {
            case "box":
                o.AddComponent<BoxCollider>();
                o.AddComponent<Rigidbody>();
                break;
            case "car":
                // Origin at the bottom: the hull sits off the body's origin, the cabin on a child.
                var hull = o.AddComponent<BoxCollider>();
                hull.Size = new Vector3(2f, 0.8f, 4.4f);
                hull.Center = new Vector3(0f, 0.4f, 0f);
                var cabin = new SceneObject(e, "cabin", o.Transform);
                cabin.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.3f);
                cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2f);
                var rb = o.AddComponent<Rigidbody>();
                rb.Mass = 300f;
                rb.Friction = 0f;
                rb.FreezeRotationX = rb.FreezeRotationZ = true;
                break;
            case "pickup":
                var ball = o.AddComponent<SphereCollider>();
                ball.IsTrigger = true;
                ball.Radius = 1.5f;
                break;
        }
        return o;
    }

    // Sunk a hair into the ground, so every return touches it at once.
    static Vector3 Spot(string kind, int i) => kind switch
    {
        "box" => new(i % 3 * 0.5f, 0.49f, 0f),
        "car" => new(i % 3 * 0.5f, -0.01f, 0f),
        _ => new(i % 3 * 0.5f, 1f, -2f),
    };

    /// <summary>Leaves play for a step and comes back at another spot for a step, as a pooled copy does.</summary>
    static void Cycle(GameEngine e, SceneObject o, string kind, int i, Rigidbody visitor)
    {
        o.SetActive(false);
        e.RunFrame(Frame);
        o.Transform.Position = Spot(kind, i);
        o.SetActive(true);
        // Keeps the visitor awake inside the pickup's reach: two resting bodies are never tested.
        visitor.WakeUp();
        e.RunFrame(Frame);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("car")]
    [InlineData("pickup")]
    public void Warm_pooled_copies_leave_and_come_back_without_allocating(string kind)
    {
        var e = NewEngine();
        var ground = Ground(e).AddComponent<Tally>();
        // For the pickup to report: a box standing within its reach, clear of the others.
        var visitor = Box(e, new Vector3(0f, 0.5f, -3.5f), name: "visitor");
        var seen = visitor.SceneObject.AddComponent<Tally>();
        var o = Pooled(e, kind);
        o.Transform.Position = Spot(kind, 0);
        Run(e, 0.5f);
        for (int i = 0; i < 20; i++) Cycle(e, o, kind, i, visitor);
        int begins = ground.Begins, ends = ground.Ends, triggers = seen.Triggers;

        const int cycles = 60;
        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < cycles; i++) Cycle(e, o, kind, i, visitor);
        }, out int runs);

        Assert.Equal(0, allocated);
        // Each return is a new arrival: the ground contact ends and begins again, the trigger is entered again.
        if (kind == "pickup") Assert.Equal(triggers + cycles * runs, seen.Triggers);
        else
        {
            Assert.Equal(begins + cycles * runs, ground.Begins);
            Assert.Equal(ends + cycles * runs, ground.Ends);
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("car")]
    public void A_copy_prepared_while_switched_off_comes_to_play_without_a_new_body_or_shape(string kind)
    {
        var e = NewEngine();
        var ground = Ground(e).AddComponent<Tally>();
        Run(e, 0.1f);
        var o = Pooled(e, kind);
        o.SetActive(false);
        int bodies = e.Physics.Jitter.RigidBodies.Count;
        e.Physics.Prepare(o);
        Assert.Equal(bodies + 1, e.Physics.Jitter.RigidBodies.Count);
        var body = o.GetComponent<Rigidbody>()!.body!.Body;
        var shapes = body.Shapes.ToArray();
        Assert.Equal(kind == "car" ? 2 : 1, shapes.Length);
        e.Physics.Prepare(o); // twice changes nothing
        Run(e, 0.2f);

        o.Transform.Position = Spot(kind, 0) + new Vector3(0f, 1f, 0f);
        o.SetActive(true);
        Run(e, 1.5f);
        Assert.Equal(bodies + 1, e.Physics.Jitter.RigidBodies.Count);
        Assert.Same(body, o.GetComponent<Rigidbody>()!.body!.Body);
        Assert.Equal(shapes, body.Shapes.ToArray());
        // It fell where it was put and stands on the ground, as a copy made in play would.
        Assert.Equal(1, ground.Begins);
        Assert.Equal(Spot(kind, 0).Y, o.Transform.Position.Y, 0.05f);
        Assert.Equal(0f, o.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_pickup_prepared_while_switched_off_comes_to_play_on_its_own_fixed_body()
    {
        var e = NewEngine();
        Ground(e);
        Run(e, 0.1f);
        var o = Pooled(e, "pickup");
        var seen = o.AddComponent<Tally>();
        o.SetActive(false);
        int bodies = e.Physics.Jitter.RigidBodies.Count;
        e.Physics.Prepare(o);
        Assert.Equal(bodies + 1, e.Physics.Jitter.RigidBodies.Count);
        var ball = o.GetComponent<SphereCollider>()!;
        var body = ball.attached!.Body;
        var shape = Assert.Single(body.Shapes);
        Run(e, 0.2f);

        o.Transform.Position = Spot("pickup", 0);
        o.SetActive(true);
        Box(e, Spot("pickup", 0) + new Vector3(0f, 2f, 0f), name: "visitor");
        Run(e, 1.5f);
        Assert.Equal(bodies + 2, e.Physics.Jitter.RigidBodies.Count);
        Assert.Same(body, ball.attached!.Body);
        Assert.Same(shape, Assert.Single(body.Shapes));
        // Where it was put, not where it was parked: the box falling through it enters it.
        Assert.Equal(1, seen.Triggers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parked_body_is_passed_over_by_bodies_triggers_rays_and_overlaps(bool isStatic)
    {
        var e = NewEngine();
        var ground = Ground(e);
        var groundLog = ground.AddComponent<PhysicsLog>();
        var parked = isStatic ? StaticBox(e, new Vector3(0f, 0.5f, 0f), name: "parked") : Box(e, new Vector3(0f, 0.5f, 0f), name: "parked").SceneObject;
        var rider = Box(e, new Vector3(0f, 1.5f, 0f), name: "rider");
        var riderLog = rider.SceneObject.AddComponent<PhysicsLog>();
        Run(e, 3f); // long enough for both to fall asleep on the ground
        Assert.True(rider.IsSleeping);

        var restedAt = parked.Transform.Position;
        parked.SetActive(false);
        e.RunFrame(Frame);
        Assert.Equal(1, riderLog.Count("end")); // the pair ends the step after it left
        Assert.Same(parked, riderLog.First("end").Other);
        int riderHeard = riderLog.Entries.Count, groundHeard = groundLog.Entries.Count;
        Assert.False(e.Physics.Raycast(new Vector3(0f, 0.5f, 3f), -Vector3.UnitZ, 10f, LayerMask.Everything, out var hit, includeTriggers: true));
        Assert.Equal(2, e.Physics.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, new List<RaycastHit>(), true));
        var overlaps = new List<Collider>();
        Assert.Equal(0, e.Physics.OverlapSphere(new Vector3(0.7f, 0.5f, 0.7f), 0.2f, LayerMask.Everything, overlaps, includeTriggers: true));

        // The rider falls through where the parked box stands; a box with a wide trigger drops there after it.
        var faller = Box(e, new Vector3(0.2f, 4f, 0f), name: "faller");
        var sensor = new SceneObject(e, "sensor", faller.Transform);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.5f;
        var fallerLog = faller.SceneObject.AddComponent<PhysicsLog>();
        Run(e, 2f);

        Assert.Equal(0.5f, rider.Transform.Position.Y, 0.05f);
        Assert.Equal(1.5f, faller.Transform.Position.Y, 0.05f); // on the rider
        Assert.DoesNotContain(riderLog.Entries.Skip(riderHeard), x => x.Other == parked);
        Assert.DoesNotContain(groundLog.Entries.Skip(groundHeard), x => x.Other == parked);
        Assert.Contains(fallerLog.Entries, x => x.Kind == "trigger"); // the sensor does report what it meets
        Assert.DoesNotContain(fallerLog.Entries, x => x.Other == parked);
        Assert.Equal(restedAt, parked.Transform.Position); // nothing pushed it

        // Back at a clear spot it is a solid box again.
        parked.Transform.Position = new Vector3(4f, 0.5f, 0f);
        parked.SetActive(true);
        Assert.True(e.Physics.Raycast(new Vector3(4f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out hit));
        Assert.Same(parked, hit.SceneObject);
        Assert.Equal(4f, hit.Distance, 1e-3f);

        // Only destroying it takes its body out of Jitter's world, parked or not.
        int jitterBodies = e.Physics.Jitter.RigidBodies.Count;
        parked.SetActive(false);
        e.RunFrame(Frame);
        Assert.Equal(jitterBodies, e.Physics.Jitter.RigidBodies.Count);
        e.Destroy(parked);
        Run(e, 0.1f);
        Assert.Equal(jitterBodies - 1, e.Physics.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void What_changes_while_a_body_is_parked_holds_when_it_comes_back()
    {
        var e = NewEngine();
        Ground(e);
        var floater = Box(e, new Vector3(0f, 0.5f, 0f), name: "floater");
        var held = Box(e, new Vector3(3f, 0.5f, 0f), name: "held");
        var car = new SceneObject(e, "car");
        car.Transform.Position = new Vector3(-4f, 0f, 0f);
        var hull = car.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2f, 0.8f, 4f);
        hull.Center = new Vector3(0f, 0.4f, 0f);
        var cabin = new SceneObject(e, "cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var roof = cabin.AddComponent<BoxCollider>();
        roof.Size = new Vector3(1.6f, 0.6f, 2f);
        car.AddComponent<Rigidbody>().Mass = 300f;
        var sign = StaticBox(e, new Vector3(6f, 0.5f, 0f), name: "sign");
        var board = sign.AddComponent<SphereCollider>();
        board.Center = new Vector3(0f, 2f, 0f);
        Run(e, 1f);
        var copies = new[] { floater.SceneObject, held.SceneObject, car, sign };
        foreach (var o in copies) o.SetActive(false);
        e.RunFrame(Frame); // out for one step only: just when Jitter would put a resting body to sleep

        floater.UseGravity = false;
        floater.Mass = 4f;
        floater.Velocity = new Vector3(2f, 0f, 0f);
        floater.Transform.Position = new Vector3(0f, 5f, 0f);
        held.IsKinematic = true;
        held.Transform.Position = new Vector3(3f, 5f, 0f);
        roof.Enabled = false;
        car.Transform.LocalScale = new Vector3(2f);
        board.Enabled = false;
        foreach (var o in copies) o.SetActive(true);
        Run(e, 0.5f);

        Assert.Equal(5f, floater.Transform.Position.Y, 1e-3f);
        Assert.Equal(1f, floater.Transform.Position.X, 0.02f);
        Assert.Equal(4f, floater.Live!.Mass, 1e-4f);
        Assert.Equal(new Vector3(3f, 5f, 0f), held.Transform.Position);
        // The car came back twice the size, without the roof that was switched off while it was away.
        Assert.True(e.Physics.Raycast(new Vector3(-4f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(car, hit.SceneObject);
        Assert.Equal(3.4f, hit.Distance, 0.02f);
        Assert.Same(car.GetComponent<Rigidbody>(), hull.AttachedRigidbody);
        Assert.True(e.Physics.Raycast(new Vector3(6f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out hit));
        Assert.Equal(4f, hit.Distance, 1e-3f); // the sign's box, not the board switched off above it

        held.IsKinematic = false;
        Run(e, 2f);
        Assert.Equal(0.5f, held.Transform.Position.Y, 0.05f);
    }
}
