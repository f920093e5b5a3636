using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override float LocalBottom => Center.Y - MathF.Abs(radius);

    internal override RigidBodyShape CreateShape(Vector3 absoluteScale, bool tagged)
    {
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)), 1e-3f);
        return tagged ? new ColliderSphereShape(r, this) : new SphereShape(r);
    }
}
