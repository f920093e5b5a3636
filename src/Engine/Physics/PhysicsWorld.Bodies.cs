using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

// Bodies enter and leave the world here. Components only queue themselves when they are enabled,
// disabled or changed; the queue is taken in before each step and before each query, so the order in
// which an object's components come to life does not matter.
// A body whose object leaves play is parked, not removed: it drops its contacts, keeps its shapes (a
// rigid body turns static), and the filters and queries pass over it. Pooled objects come and go all game long, and a
// parked body comes back without a new Jitter body or shape, so coming and going allocates nothing.
// Only a destroyed component's body leaves the Jitter world.
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> bodies = new(512);
    readonly List<PhysicsBody> movers = new(128);
    readonly Dictionary<SceneObject, PhysicsBody> staticBodies = new(512);
    readonly List<Rigidbody> queuedRigidbodies = new(64);
    readonly List<Collider> queuedColliders = new(256);
    readonly List<PhysicsBody> reshaped = new(64);
    readonly List<Collider> colliderScratch = new(16);
    readonly List<Rigidbody> rigidbodyScratch = new(4);
    int nextBodyId = 1;
    bool islandsTaken;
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

    /// <summary>
    /// Makes the bodies and shapes of the rigid bodies in <paramref name="root"/>'s switched-off tree now, and the
    /// fixed bodies of its colliders that have none, parked for its first time in play (a pool's copies made with
    /// the scene), so that first time creates nothing. Bodies already in the world or in play are left alone.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        Flush();
        rigidbodyScratch.Clear();
        root.GetComponentsInChildren(rigidbodyScratch, includeInactive: true);
        for (int i = 0; i < rigidbodyScratch.Count; i++)
        {
            var rb = rigidbodyScratch[i];
            if (rb.body != null || rb.IsDestroyed || rb.IsActiveAndEnabled) continue;
            AddBody(rb);
            var pb = rb.body!;
            colliderScratch.Clear();
            rb.SceneObject.GetComponentsInChildren(colliderScratch, includeInactive: true);
            for (int k = 0; k < colliderScratch.Count; k++)
            {
                var c = colliderScratch[k];
                if (c.attached == null && !c.IsDestroyed && NearestRigidbody(c) == rb) Attach(c, pb);
            }
            colliderScratch.Clear();
            ParkApart(pb);
        }
        rigidbodyScratch.Clear();
        // Colliders that move with no rigid body (a pickup's trigger) get their fixed body the same way.
        colliderScratch.Clear();
        root.GetComponentsInChildren(colliderScratch, includeInactive: true);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (c.attached != null || c.IsDestroyed || c.IsActiveAndEnabled || NearestRigidbody(c) != null) continue;
            if (!staticBodies.TryGetValue(c.SceneObject, out var pb)) pb = NewStaticBody(c.SceneObject);
            Attach(c, pb);
            if (!pb.Parked) ParkApart(pb);
        }
        colliderScratch.Clear();
        Flush();
        RefillIslands();
    }

    // Apart, far below the city: parked shapes stay in Jitter's tree, and a heap of them in one place would pair up.
    void ParkApart(PhysicsBody pb)
    {
        pb.Body.Position = new JVector(pb.Id * 20f, -10000f, 0f);
        Park(pb);
    }

    /// <summary>The rigid body a collider will move with once its tree is in play, whether or not it is now.</summary>
    static Rigidbody? NearestRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Enabled) return rb;
        }
        return null;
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
            var pb = rb.body;
            if (rb.IsDestroyed) { if (pb != null) RemoveBody(rb); }
            else if (rb.IsActiveAndEnabled)
            {
                if (pb == null) AddBody(rb);
                else if (pb.Parked) Unpark(pb);
            }
            else if (pb != null && !pb.Parked) Park(pb);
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
            else if (!pb.Parked) UpdateMass(pb);
        }
        reshaped.Clear();
        // The city's bodies come in before the first step; later ones (a checkpoint's first showing) take spares.
        if (StepCount == 0) RefillIslands();
    }

    /// <summary>Each new Jitter body takes an island from the world's pool; the pool is filled back up before play splits any.</summary>
    void RefillIslands()
    {
        if (!islandsTaken) return;
        islandsTaken = false;
        PhysicsStorage.TopUpIslands(world);
    }

    void AddBody(Rigidbody rb)
    {
        var b = world.CreateRigidBody();
        islandsTaken = true;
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
        AddMover(pb);
        MarkReshaped(pb);
        QueueCollidersBelow(pb);
    }

    /// <summary>Removes a destroyed rigid body's Jitter body for good; colliders still in play find their new place.</summary>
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
        if (!pb.Parked)
        {
            Untrack(pb);
            RemoveMover(pb);
        }
        Discard(pb);
    }

    /// <summary>Takes a body out of play and keeps it for its object's return.</summary>
    void Park(PhysicsBody pb)
    {
        DropContacts(pb.Body);
        pb.Parked = true;
        Untrack(pb);
        var rb = pb.Rigidbody;
        if (rb == null) return;
        rb.ResetMotion();
        pb.KinematicMove = false;
        var b = pb.Body;
        // Jitter neither moves a static body nor lets it push; the switch also zeroes the velocities.
        b.MotionType = MotionType.Static;
        // Kept awake while parked: Jitter drops a wake-up asked for in the step after it decided to put a
        // body to sleep, and a pooled copy may well come back just then. An awake static body costs next to nothing.
        pb.SleepAfter = b.DeactivationTime;
        b.DeactivationTime = TimeSpan.MaxValue;
        b.SetActivationState(true);
        RemoveMover(pb);
        // A collider still in play (its rigid body alone was switched off) goes to a body that is.
        for (int i = 0; i < pb.Colliders.Count; i++)
            if (pb.Colliders[i].IsActiveAndEnabled) Queue(pb.Colliders[i]);
    }

    /// <summary>Brings a parked body back at its object's transform, with the settings its component has now.</summary>
    void Unpark(PhysicsBody pb)
    {
        pb.Parked = false;
        pb.Id = nextBodyId++;
        var b = pb.Body;
        var t = pb.Owner.Transform;
        var p = PhysicsMath.ToJ(t.Position);
        var q = PhysicsMath.ToJ(t.Rotation);
        if (b.Position != p) b.Position = p;
        if (b.Orientation != q) b.Orientation = q;
        pb.TransformVersion = t.Version;
        Track(pb);
        // Colliders switched off while it was parked leave it, colliders below that went elsewhere come back.
        for (int i = 0; i < pb.Colliders.Count; i++) Queue(pb.Colliders[i]);
        var rb = pb.Rigidbody;
        if (rb == null) return;
        rb.Configure(b, StepLength);
        b.DeactivationTime = pb.SleepAfter;
        b.SetActivationState(true);
        AddMover(pb);
        MarkReshaped(pb);
        QueueCollidersBelow(pb);
    }

    /// <summary>Ends a body's contacts now: Jitter would keep them alive without asking the filters.</summary>
    void DropContacts(RigidBody b)
    {
        arbiterScratch.Clear();
        foreach (var arbiter in b.Contacts) arbiterScratch.Add(arbiter);
        for (int i = 0; i < arbiterScratch.Count; i++) world.Remove(arbiterScratch[i]);
        arbiterScratch.Clear();
    }

    /// <summary>Colliders below may be static or on an outer body until now.</summary>
    void QueueCollidersBelow(PhysicsBody pb)
    {
        colliderScratch.Clear();
        pb.Owner.GetComponentsInChildren(colliderScratch, includeInactive: true);
        for (int i = 0; i < colliderScratch.Count; i++) Queue(colliderScratch[i]);
        colliderScratch.Clear();
    }

    PhysicsBody StaticBodyOf(SceneObject o)
    {
        if (staticBodies.TryGetValue(o, out var pb))
        {
            if (pb.Parked) Unpark(pb);
            return pb;
        }
        return NewStaticBody(o);
    }

    PhysicsBody NewStaticBody(SceneObject o)
    {
        var b = world.CreateRigidBody();
        islandsTaken = true;
        b.MotionType = MotionType.Static;
        b.Friction = staticFriction;
        var pb = new PhysicsBody(nextBodyId++, o, null, b);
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
        if (!pb.Parked) Untrack(pb);
        Discard(pb);
    }

    void Track(PhysicsBody pb)
    {
        pb.Index = bodies.Count;
        bodies.Add(pb);
    }

    void Untrack(PhysicsBody pb)
    {
        int i = pb.Index, last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].Index = i;
        bodies.RemoveAt(last);
        pb.Index = -1;
    }

    void AddMover(PhysicsBody pb)
    {
        pb.MoverIndex = movers.Count;
        movers.Add(pb);
    }

    void RemoveMover(PhysicsBody pb)
    {
        int mi = pb.MoverIndex, last = movers.Count - 1;
        movers[mi] = movers[last];
        movers[mi].MoverIndex = mi;
        movers.RemoveAt(last);
        pb.MoverIndex = -1;
    }

    void Discard(PhysicsBody pb)
    {
        world.Remove(pb.Body);
        pb.InWorld = false;
        pb.Parked = false;
    }

    /// <summary>Puts a collider where it belongs now: on its rigid body, on its object's static body, or nowhere.</summary>
    void Resolve(Collider c)
    {
        PhysicsBody? target = null;
        var at = c.attached;
        if (c.IsActiveAndEnabled)
        {
            var rb = c.FindRigidbody();
            target = rb?.body ?? StaticBodyOf(c.SceneObject);
        }
        else if (at != null && !c.IsDestroyed && WaitsParked(at)) target = at;
        if (target == at && !c.shapeDirty)
        {
            if (target == null) return;
            // Back from parking (or asked again): the shape stays unless the collider's place or scale changed meanwhile.
            Place(c, target, out var scale, out var offset, out var rotation);
            if (scale == c.builtScale && offset == c.builtOffset && rotation == c.builtRotation) return;
        }
        c.shapeDirty = false;
        if (at != null) Detach(c);
        if (target != null) Attach(c, target);
    }

    /// <summary>Whether a switched-off collider stays on its body: yes while the body is parked, or is about to be with its object.</summary>
    bool WaitsParked(PhysicsBody pb)
    {
        if (pb.Parked) return true;
        if (!pb.IsStatic || pb.Owner.ActiveInHierarchy) return false;
        Park(pb);
        return true;
    }

    /// <summary>
    /// Scale, offset and rotation of a collider on a body, from the local transforms between them, so an
    /// unchanged collider gets the same figures wherever its object has been moved.
    /// </summary>
    static void Place(Collider c, PhysicsBody pb, out Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var owner = pb.Owner.Transform;
        var ct = c.Transform;
        scale = Vector3.Abs(ct.LossyScale);
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (ct == owner) return;
        var t = ct;
        while (t != null && t != owner)
        {
            offset = t.LocalPosition + Vector3.Transform(offset * t.LocalScale, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
            t = t.Parent;
        }
        if (t == owner)
        {
            offset *= owner.LossyScale;
            rotation = Quaternion.Normalize(rotation);
            return;
        }
        // Not below the body's object (moved away since): from the world poses.
        var inverse = Quaternion.Conjugate(owner.Rotation);
        offset = Vector3.Transform(ct.Position - owner.Position, inverse);
        rotation = Quaternion.Normalize(inverse * ct.Rotation);
    }

    void Attach(Collider c, PhysicsBody pb)
    {
        // A trigger never touches anything in the solver's sense: only bodies with something solid get contact room.
        if (!c.IsTrigger && !pb.StorageReserved)
        {
            PhysicsStorage.Reserve(pb.Body, moving: !pb.IsStatic);
            pb.StorageReserved = true;
        }
        Place(c, pb, out var scale, out var offset, out var rotation);
        var shape = c.BuildShape(scale, offset, rotation);
        pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (pb.IsStatic && !c.IsTrigger) PhysicsStorage.ReserveGround(pb.Body, shape.WorldBoundingBox);
        c.shape = shape;
        c.builtScale = scale;
        c.builtOffset = offset;
        c.builtRotation = rotation;
        c.attached = pb;
        pb.Colliders.Add(c);
        MarkReshaped(pb);
    }

    void Detach(Collider c)
    {
        var pb = c.attached!;
        if (pb.InWorld && c.shape != null) pb.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        pb.Colliders.RemoveSame(c);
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
