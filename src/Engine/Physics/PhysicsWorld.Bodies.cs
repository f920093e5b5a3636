using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

// Bodies enter and leave the world here. Components only queue themselves when they are enabled,
// disabled or changed; the queue is taken in before each step and before each query, so the order in
// which an object's components come to life does not matter.
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> bodies = new(512);
    readonly List<PhysicsBody> movers = new(128);
    readonly Dictionary<SceneObject, PhysicsBody> staticBodies = new(512);
    readonly List<Rigidbody> queuedRigidbodies = new(64);
    readonly List<Collider> queuedColliders = new(256);
    readonly List<PhysicsBody> reshaped = new(64);
    readonly List<Collider> colliderScratch = new(16);
    int nextBodyId = 1;
    float staticFriction = 0.2f;

    /// <summary>Friction of static colliders (a contact takes the lower friction of its two bodies).</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set
        {
            staticFriction = MathF.Max(0f, value);
            foreach (var pb in staticBodies.Values) pb.Body.Friction = staticFriction;
        }
    }

    // Jitter takes the higher friction of a pair; the lower one lets a slippery body (an arcade car) stay slippery.
    static void CombineFriction(Arbiter arbiter) =>
        arbiter.Handle.Data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);

    internal void Queue(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        queuedRigidbodies.Add(rb);
    }

    internal void Queue(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        queuedColliders.Add(c);
    }

    /// <summary>Takes in every queued change now.</summary>
    internal void Flush()
    {
        if (queuedRigidbodies.Count == 0 && queuedColliders.Count == 0) return;
        // Rigid bodies first: they decide which body each collider joins.
        for (int i = 0; i < queuedRigidbodies.Count; i++)
        {
            var rb = queuedRigidbodies[i];
            rb.queued = false;
            bool wanted = rb.IsActiveAndEnabled;
            if (wanted && rb.body == null) AddBody(rb);
            else if (!wanted && rb.body != null) RemoveBody(rb);
        }
        queuedRigidbodies.Clear();
        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var c = queuedColliders[i];
            c.queued = false;
            Resolve(c);
        }
        queuedColliders.Clear();
        for (int i = 0; i < reshaped.Count; i++)
        {
            var pb = reshaped[i];
            pb.ShapesChanged = false;
            if (!pb.InWorld) continue;
            if (pb.IsStatic)
            {
                if (pb.Colliders.Count == 0) RemoveStatic(pb);
            }
            else UpdateMass(pb);
        }
        reshaped.Clear();
    }

    void AddBody(Rigidbody rb)
    {
        var b = world.CreateRigidBody();
        var pb = new PhysicsBody(nextBodyId++, rb.SceneObject, rb, b);
        b.Tag = pb;
        var t = rb.Transform;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
        pb.TransformVersion = t.Version;
        rb.Configure(b, StepLength);
        b.BeginCollide += combineFriction;
        rb.body = pb;
        Track(pb);
        pb.MoverIndex = movers.Count;
        movers.Add(pb);
        MarkReshaped(pb);
        // Colliders below may have been static or on an outer body until now.
        colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(colliderScratch, includeInactive: true);
        for (int i = 0; i < colliderScratch.Count; i++) Queue(colliderScratch[i]);
        colliderScratch.Clear();
    }

    void RemoveBody(Rigidbody rb)
    {
        var pb = rb.body!;
        rb.body = null;
        rb.ResetMotion();
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            var c = pb.Colliders[i];
            c.attached = null;
            c.shape = null;
            Queue(c);
        }
        pb.Colliders.Clear();
        Untrack(pb);
        int mi = pb.MoverIndex, last = movers.Count - 1;
        movers[mi] = movers[last];
        movers[mi].MoverIndex = mi;
        movers.RemoveAt(last);
        pb.MoverIndex = -1;
    }

    PhysicsBody StaticBodyOf(SceneObject o)
    {
        if (staticBodies.TryGetValue(o, out var pb)) return pb;
        var b = world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Friction = staticFriction;
        pb = new PhysicsBody(nextBodyId++, o, null, b);
        b.Tag = pb;
        var t = o.Transform;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
        pb.TransformVersion = t.Version;
        staticBodies.Add(o, pb);
        Track(pb);
        return pb;
    }

    void RemoveStatic(PhysicsBody pb)
    {
        staticBodies.Remove(pb.Owner);
        Untrack(pb);
    }

    void Track(PhysicsBody pb)
    {
        pb.Index = bodies.Count;
        bodies.Add(pb);
    }

    void Untrack(PhysicsBody pb)
    {
        world.Remove(pb.Body);
        pb.InWorld = false;
        int i = pb.Index, last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].Index = i;
        bodies.RemoveAt(last);
        pb.Index = -1;
    }

    /// <summary>Puts a collider where it belongs now: on its rigid body, on its object's static body, or nowhere.</summary>
    void Resolve(Collider c)
    {
        PhysicsBody? target = null;
        if (c.IsActiveAndEnabled)
        {
            var rb = c.FindRigidbody();
            target = rb?.body ?? StaticBodyOf(c.SceneObject);
        }
        if (target == c.attached && !c.shapeDirty) return;
        c.shapeDirty = false;
        if (c.attached != null) Detach(c);
        if (target != null) Attach(c, target);
    }

    void Attach(Collider c, PhysicsBody pb)
    {
        var owner = pb.Owner.Transform;
        var ct = c.Transform;
        var scale = Vector3.Abs(ct.LossyScale);
        Vector3 offset = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (ct != owner)
        {
            var inverse = Quaternion.Conjugate(owner.Rotation);
            offset = Vector3.Transform(ct.Position - owner.Position, inverse);
            rotation = Quaternion.Normalize(inverse * ct.Rotation);
        }
        var shape = c.BuildShape(scale, offset, rotation);
        pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.attached = pb;
        pb.Colliders.Add(c);
        MarkReshaped(pb);
    }

    void Detach(Collider c)
    {
        var pb = c.attached!;
        if (pb.InWorld && c.shape != null) pb.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        pb.Colliders.Remove(c);
        c.attached = null;
        c.shape = null;
        MarkReshaped(pb);
    }

    void MarkReshaped(PhysicsBody pb)
    {
        if (pb.ShapesChanged) return;
        pb.ShapesChanged = true;
        reshaped.Add(pb);
    }

    /// <summary>Mass from the rigid body, spread like the solid shapes' volumes (triggers weigh nothing).</summary>
    internal void UpdateMass(PhysicsBody pb)
    {
        var rb = pb.Rigidbody!;
        var b = pb.Body;
        if (rb.IsKinematic) return;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            var c = pb.Colliders[i];
            if (c.IsTrigger || c.shape == null) continue;
            c.shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            volume += shapeMass;
        }
        inertia = volume > 0f ? inertia * (rb.Mass / volume) : JSymmetricMatrix.Identity * rb.Mass;
        b.SetMassInertia(in inertia, rb.Mass, false);
    }
}
