using System.Numerics;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body, and after each
/// physics step the body's pose is written to the object's transform. Setting the transform by code
/// teleports the body; a kinematic body follows its transform (or <see cref="MovePosition"/>) and
/// pushes dynamic ones without being pushed. The body's centre of mass is the object's origin.
/// Deactivating the object takes the body out of play (it is parked for the object's return, not
/// destroyed); it comes back at rest on activation, unless a velocity was set meanwhile.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f, friction = 0.2f;
    bool isKinematic, useGravity = true, freezeX, freezeY, freezeZ;
    Vector3 velocity, angularVelocity;
    internal PhysicsBody? body;
    internal bool queued;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    /// <summary>The Jitter body, once the world has taken this component in (null while out of play).</summary>
    internal RigidBody? Live
    {
        get
        {
            if (queued) Engine.Physics.Flush();
            return body is { Parked: false } ? body.Body : null;
        }
    }

    /// <summary>Mass in mass units; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            mass = value;
            if (Live != null) Engine.Physics.UpdateMass(body!);
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get { var b = Live; return b != null ? PhysicsMath.ToV(b.Velocity) : velocity; }
        set
        {
            var b = Live;
            if (b != null) { b.Velocity = PhysicsMath.ToJ(value); b.SetActivationState(true); }
            else velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get { var b = Live; return b != null ? PhysicsMath.ToV(b.AngularVelocity) : angularVelocity; }
        set
        {
            var b = Live;
            if (b != null) { b.AngularVelocity = PhysicsMath.ToJ(value); b.SetActivationState(true); }
            else angularVelocity = value;
        }
    }

    /// <summary>A kinematic body is moved by code only; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            var b = Live;
            if (b == null) return;
            b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) Engine.Physics.UpdateMass(body!);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; var b = Live; if (b != null) b.AffectedByGravity = value; }
    }

    /// <summary>Stops rotation about the world X axis.</summary>
    public bool FreezeRotationX { get => freezeX; set { freezeX = value; ApplyMotionAxes(); } }
    /// <summary>Stops rotation about the world Y axis.</summary>
    public bool FreezeRotationY { get => freezeY; set { freezeY = value; ApplyMotionAxes(); } }
    /// <summary>Stops rotation about the world Z axis.</summary>
    public bool FreezeRotationZ { get => freezeZ; set { freezeZ = value; ApplyMotionAxes(); } }

    /// <summary>Linear drag per second: each step keeps (1 − drag·dt) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplyDamping(Engine.Physics.StepLength); }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(Engine.Physics.StepLength); }
    }

    /// <summary>Friction coefficient of the body's surfaces; a contact takes the lower friction of its two bodies.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); var b = Live; if (b != null) b.Friction = friction; }
    }

    /// <summary>The body's position (its centre of mass); setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get { var b = Live; return b != null ? PhysicsMath.ToV(b.Position) : Transform.Position; }
        set
        {
            Transform.Position = value;
            var b = Live;
            if (b == null) return;
            b.Position = PhysicsMath.ToJ(value);
            body!.TransformVersion = Transform.Version;
        }
    }

    /// <summary>The body's rotation; setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get { var b = Live; return b != null ? PhysicsMath.ToQ(b.Orientation) : Transform.Rotation; }
        set
        {
            Transform.Rotation = value;
            var b = Live;
            if (b == null) return;
            b.Orientation = PhysicsMath.ToJ(Transform.Rotation);
            body!.TransformVersion = Transform.Version;
        }
    }

    /// <summary>World centre of mass: the object's origin.</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping { get { var b = Live; return b != null && !b.IsActive; } }

    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body sweeps there
    /// at the matching velocity (pushing what it meets), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>Changes the velocity at once as <paramref name="mode"/> says; the timed modes count one physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float dt = Engine.Physics.StepLength;
        var dv = mode switch
        {
            ForceMode.Force => force * (dt / mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        var b = Live;
        if (b == null) { velocity += dv; return; }
        b.Velocity = b.Velocity + PhysicsMath.ToJ(dv);
        b.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>: the strength falls
    /// off as 1 − distance / <paramref name="explosionRadius"/> (nothing at or beyond the radius; a radius of
    /// 0 means no fall-off), along the direction from the explosion point lowered by
    /// <paramref name="upwardsModifier"/> to the centre of mass, which lifts what it hits.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            float distance = Vector3.Distance(com, explosionPosition);
            if (distance >= explosionRadius) return;
            scale = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    protected internal override void OnEnable() => Engine.Physics.Queue(this);
    protected internal override void OnDisable() => Engine.Physics.Queue(this);
    protected internal override void OnDestroy() => Engine.Physics.Queue(this);

    /// <summary>Copies every setting onto a Jitter body that is new or back from parking.</summary>
    internal void Configure(RigidBody b, float stepLength)
    {
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.Friction = friction;
        b.AllowedMotion = AllowedAxes();
        b.Damping = Damping(stepLength);
        b.Velocity = PhysicsMath.ToJ(velocity);
        b.AngularVelocity = PhysicsMath.ToJ(angularVelocity);
    }

    /// <summary>The body left play: it comes back at rest.</summary>
    internal void ResetMotion()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
    }

    internal void ApplyDamping(float stepLength)
    {
        var b = body?.Body;
        if (b != null) b.Damping = Damping(stepLength);
    }

    (float, float) Damping(float dt) => (MathUtil.Clamp01(drag * dt), MathUtil.Clamp01(angularDrag * dt));

    MotionAxes AllowedAxes()
    {
        var axes = MotionAxes.All;
        if (freezeX) axes &= ~MotionAxes.AngularX;
        if (freezeY) axes &= ~MotionAxes.AngularY;
        if (freezeZ) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    void ApplyMotionAxes()
    {
        var b = Live;
        if (b != null) b.AllowedMotion = AllowedAxes();
    }
}
