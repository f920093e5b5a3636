using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// The engine's rigid-body world over Jitter2. Each fixed step, in order: take in the bodies and colliders
/// that were enabled, disabled or changed → teleport bodies whose transforms code has moved → call the
/// <see cref="IFixedStepListener"/>s → step Jitter (single-threaded) → write the moved bodies' poses to
/// their transforms → find the contacts and triggers that began or ended → deliver them to the
/// components of both objects. Once the scene is built, a step allocates nothing beyond what Jitter
/// itself does. Steps run on the calling thread: Jitter's threaded step is faster from a few dozen
/// cars on but does not give the same result twice, and a seeded run must.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly World world;
    readonly FrameClock? clock;
    readonly uint[] collides = new uint[32];
    // Room for a big chase's cars (each car's controller listens), so cars taking to the road never grow it.
    readonly List<IFixedStepListener?> listeners = new(256);
    readonly List<Arbiter> arbiterScratch = new(16);
    readonly Action<Arbiter> combineFriction;
    float accumulator, lastStep = 1f / 60f, dampingStep = 1f / 60f;
    bool stepping, listenersToCompact;

    /// <summary>A world stepped by hand with <see cref="Step"/>.</summary>
    public PhysicsWorld() : this(null) { }

    internal PhysicsWorld(FrameClock? clock)
    {
        this.clock = clock;
        // Jitter's regular solver takes contacts in an order that differs from one process to the next, so a
        // seeded game would end differently each run; the deterministic order costs next to nothing here.
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            SolveMode = SolveMode.Deterministic,
        };
        PhysicsStorage.Reserve(world);
        var filters = new PhysicsFilters(this);
        world.BroadPhaseFilter = filters;
        world.NarrowPhaseFilter = filters;
        Array.Fill(collides, uint.MaxValue);
        combineFriction = CombineFriction;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>The Jitter world underneath (tests).</summary>
    internal World Jitter => world;

    /// <summary>Gravity in units/s²; −9.81 along Y unless set.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(world.Gravity);
        set => world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Most steps run in one frame; time beyond them is dropped so a slow frame never spirals.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Length of a physics step in game seconds: the engine clock's fixed step, or the last one stepped.</summary>
    public float StepLength => clock?.FixedDeltaTime ?? lastStep;

    /// <summary>
    /// While set, frames run no steps: bodies keep their poses and velocities, and transforms set meanwhile are
    /// taken in at the first step after. Queries still answer.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Bodies in play, static ones included; parked ones are not counted.</summary>
    public int BodyCount { get { Flush(); return bodies.Count; } }

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Turns collisions between two layers off (or on again). Triggers obey the switch too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            collides[layerA] &= ~(1u << layerB);
            collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            collides[layerA] |= 1u << layerB;
            collides[layerB] |= 1u << layerA;
        }
        DropFilteredContacts();
    }

    /// <summary>Whether collisions between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>
    /// Jitter keeps an existing contact alive without asking the filter again, so contacts between layers
    /// just switched off are removed here, and resting bodies are woken to find out about the change.
    /// </summary>
    void DropFilteredContacts()
    {
        arbiterScratch.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i].Body;
            b.SetActivationState(true);
            foreach (var arbiter in b.Contacts)
            {
                var key = arbiter.Handle.Data.Key;
                var s1 = ShapeById(arbiter, key.Key1);
                var s2 = ShapeById(arbiter, key.Key2);
                if (s1 != null && s2 != null && !LayersCollide(s1.Collider.SceneObject.Layer, s2.Collider.SceneObject.Layer)
                    && !arbiterScratch.Contains(arbiter))
                    arbiterScratch.Add(arbiter);
            }
        }
        for (int i = 0; i < arbiterScratch.Count; i++) world.Remove(arbiterScratch[i]);
        arbiterScratch.Clear();
    }

    static IColliderShape? ShapeById(Arbiter arbiter, ulong id)
    {
        var shapes = arbiter.Body1.Shapes;
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].ShapeId == id) return shapes[i] as IColliderShape;
        shapes = arbiter.Body2.Shapes;
        for (int i = 0; i < shapes.Count; i++) if (shapes[i].ShapeId == id) return shapes[i] as IColliderShape;
        return null;
    }

    internal bool LayersCollide(int a, int b) => (collides[a & 31] & (1u << (b & 31))) != 0;

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }

    /// <summary>Registers a listener called before every step, in the order added.</summary>
    public void AddFixedStepListener(IFixedStepListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveFixedStepListener(IFixedStepListener listener)
    {
        int i = listeners.IndexOf(listener);
        if (i < 0) return;
        if (stepping) { listeners[i] = null; listenersToCompact = true; }
        else listeners.RemoveAt(i);
    }

    /// <summary>Runs as many fixed steps as the scaled frame time has made due.</summary>
    internal void Simulate(float deltaTime, float fixedStep)
    {
        if (!(fixedStep > 0f) || Paused) return;
        accumulator += deltaTime;
        int steps = 0;
        // The tolerance keeps a frame of exactly one step from rounding down to none.
        float due = fixedStep * 0.999f;
        while (accumulator >= due && steps < MaxStepsPerFrame)
        {
            Step(fixedStep);
            accumulator -= fixedStep;
            steps++;
        }
        if (accumulator >= due) accumulator = 0f;
        else if (accumulator < 0f) accumulator = 0f;
    }

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds with everything around it (see the class summary).</summary>
    public void Step(float deltaTime)
    {
        if (stepping) throw new InvalidOperationException("the physics world is already stepping");
        if (!(deltaTime > 0f)) return;
        stepping = true;
        try
        {
            lastStep = deltaTime;
            if (MathF.Abs(deltaTime - dampingStep) > 1e-7f) RefreshDamping(deltaTime);
            Flush();
            TakeInTransforms(deltaTime);
            CallListeners(deltaTime);
            Flush();
            for (int i = 0; i < movers.Count; i++)
            {
                var m = movers[i];
                m.StepVelocity = PhysicsMath.ToV(m.Body.Velocity);
            }
            PhysicsStorage.ReserveIslandSearch();
            world.Step(deltaTime, false);
            StepCount++;
            WriteBackTransforms();
            FindContacts();
            FindTriggers();
        }
        finally { stepping = false; }
        Deliver();
    }

    void CallListeners(float dt)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (l == null) continue;
            try { l.OnFixedStep(dt); }
            catch (Exception e) { Log.Error(l.GetType().Name + " failed in fixed step: " + e); }
        }
        if (listenersToCompact)
        {
            listenersToCompact = false;
            listeners.RemoveAll(static l => l == null);
        }
    }

    void RefreshDamping(float dt)
    {
        dampingStep = dt;
        for (int i = 0; i < movers.Count; i++) movers[i].Rigidbody!.ApplyDamping(dt);
    }

    /// <summary>Bodies follow transforms that code has set since the last step; kinematic moves get their velocity.</summary>
    void TakeInTransforms(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var t = pb.Owner.Transform;
            if (t.Version != pb.TransformVersion)
            {
                var p = PhysicsMath.ToJ(t.Position);
                var q = PhysicsMath.ToJ(t.Rotation);
                pb.TransformVersion = t.Version;
                var b = pb.Body;
                if (b.Position != p) b.Position = p;
                if (b.Orientation != q) b.Orientation = q;
            }
            var rb = pb.Rigidbody;
            if (rb != null && (rb.hasMovePosition || rb.hasMoveRotation)) StartMove(pb, rb, dt);
        }
    }

    static void StartMove(PhysicsBody pb, Rigidbody rb, float dt)
    {
        var b = pb.Body;
        if (rb.IsKinematic)
        {
            if (rb.hasMovePosition) b.Velocity = PhysicsMath.ToJ((rb.movePosition - PhysicsMath.ToV(b.Position)) / dt);
            if (rb.hasMoveRotation)
            {
                var delta = rb.moveRotation * Quaternion.Conjugate(PhysicsMath.ToQ(b.Orientation));
                if (delta.W < 0f) delta = -delta;
                float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                b.AngularVelocity = sinHalf > 1e-7f
                    ? PhysicsMath.ToJ(new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt)))
                    : JVector.Zero;
            }
            pb.KinematicMove = true;
        }
        else
        {
            if (rb.hasMovePosition) b.Position = PhysicsMath.ToJ(rb.movePosition);
            if (rb.hasMoveRotation) b.Orientation = PhysicsMath.ToJ(rb.moveRotation);
        }
        rb.hasMovePosition = rb.hasMoveRotation = false;
        b.SetActivationState(true);
    }

    /// <summary>Awake bodies hand their poses to their transforms.</summary>
    void WriteBackTransforms()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            var b = pb.Body;
            if (!b.IsActive) continue;
            var t = pb.Owner.Transform;
            t.SetPositionAndRotation(PhysicsMath.ToV(b.Position), PhysicsMath.ToQ(b.Orientation));
            pb.TransformVersion = t.Version;
            if (pb.KinematicMove)
            {
                pb.KinematicMove = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
        }
    }
}
