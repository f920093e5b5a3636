using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>A box centred on its body's origin, tagged with its collider.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(JVector size, Collider collider) : base(size) { Collider = collider; }

    public Collider Collider { get; }
}
