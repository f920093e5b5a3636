using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One point of a contact: where and along which normal (pointing toward the receiver).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A contact between the receiver and another object, as delivered to <see cref="Component.OnContactBegin"/>.
/// The points list is owned by the physics world and valid only during the call.
/// </summary>
public sealed class Contact
{
    public SceneObject Other { get; internal set; } = null!;
    public int OtherLayer => Other.Layer;
    /// <summary>Velocity of the other body relative to the receiver's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    internal readonly List<ContactPoint> points = new(4);
    public int PointCount => points.Count;
    public ContactPoint GetPoint(int index) => points[index];

    /// <summary>Builds a contact by hand (tests and the physics bridge).</summary>
    public static Contact Create(SceneObject other, Vector3 relativeVelocity, params ContactPoint[] contactPoints)
    {
        var c = new Contact { Other = other, RelativeVelocity = relativeVelocity };
        c.points.AddRange(contactPoints);
        return c;
    }
}
