using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>A sphere centred on its body's origin, tagged with its collider.</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(float radius, Collider collider) : base(radius) { Collider = collider; }

    public Collider Collider { get; }
}
