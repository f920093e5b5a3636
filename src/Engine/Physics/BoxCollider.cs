using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRush.Engine;

/// <summary>A box volume: <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's own space, before its scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override float LocalBottom => Center.Y - MathF.Abs(size.Y) * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 absoluteScale, bool tagged)
    {
        var s = Positive(size * absoluteScale);
        return tagged ? new ColliderBoxShape(s, this) : new BoxShape(s);
    }
}
