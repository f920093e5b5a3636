using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>A box or sphere placed off its body's origin (a collider centre, or a collider on a child object).</summary>
internal sealed class ColliderOffsetShape : TransformedShape, IColliderShape
{
    public ColliderOffsetShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider collider)
        : base(shape, translation, rotation) { Collider = collider; }

    public Collider Collider { get; }
}
