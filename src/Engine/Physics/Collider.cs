using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// A solid or trigger volume of a scene object. It moves with the nearest active <see cref="Rigidbody"/>
/// on its object or above it; without one it is static (the city's buildings and roads). The object's
/// scale multiplies the collider's size; size, centre, scale and (for a collider below its rigid body's
/// object) its place on the body are read when the collider enters the world and again whenever
/// <see cref="Center"/>, <see cref="IsTrigger"/> or the size is set. A collider that leaves play with its object
/// keeps its shape on the parked body and is rebuilt on return only if its scale or place on the body changed.
/// A trigger reports <see cref="Component.OnTriggerEnter"/> to both objects and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool isTrigger;
    internal PhysicsBody? attached;
    internal RigidBodyShape? shape;
    internal bool queued, shapeDirty;
    /// <summary>What the shape was built for, to tell on return whether it still fits.</summary>
    internal Vector3 builtScale, builtOffset;
    internal Quaternion builtRotation;

    /// <summary>Centre of the volume in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Engine.Physics.Flush();
            return attached is { Parked: false } ? attached.Rigidbody : FindRigidbody();
        }
    }

    /// <summary>Lowest point of the volume along the object's own Y axis, unscaled (for ground checks).</summary>
    internal abstract float LocalBottom { get; }

    /// <summary>The shape centred on its own origin: tagged when the body carries it directly.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absoluteScale, bool tagged);

    /// <summary>The shape for a body whose origin sits at <paramref name="offset"/> and <paramref name="rotation"/> from this collider's object.</summary>
    internal RigidBodyShape BuildShape(Vector3 absoluteScale, Vector3 offset, Quaternion rotation)
    {
        var centre = offset + Vector3.Transform(center * absoluteScale, rotation);
        bool placed = centre.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!placed) return CreateShape(absoluteScale, true);
        return new ColliderOffsetShape(CreateShape(absoluteScale, false), PhysicsMath.ToJ(centre),
            PhysicsMath.ToMatrix(rotation), this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds the shape at the next physics update when the collider is in the world.</summary>
    protected void ShapeChanged()
    {
        if (!created || IsDestroyed) return;
        shapeDirty = true;
        Engine.Physics.Queue(this);
    }

    protected internal override void OnEnable() => Engine.Physics.Queue(this);
    protected internal override void OnDisable() => Engine.Physics.Queue(this);
    protected internal override void OnDestroy() => Engine.Physics.Queue(this);

    internal static JVector Positive(Vector3 v, float min = 1e-3f) =>
        new(MathF.Max(MathF.Abs(v.X), min), MathF.Max(MathF.Abs(v.Y), min), MathF.Max(MathF.Abs(v.Z), min));
}
