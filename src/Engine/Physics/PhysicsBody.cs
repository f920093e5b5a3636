using System.Numerics;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// One Jitter body and the scene object it moves: the object of a <see cref="Engine.Rigidbody"/>, or the
/// object of static colliders (all static colliders of one object share a body). Contacts are kept per
/// pair of these, so every collider of an object counts as one partner.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, SceneObject owner, Rigidbody? rigidbody, RigidBody body)
    {
        Id = id;
        Owner = owner;
        Rigidbody = rigidbody;
        Body = body;
    }

    /// <summary>
    /// Unique in its world and never reused, so a pair key outlives neither of its bodies; a body back from
    /// parking takes a new one, so pairs from before its rest end and new ones begin.
    /// </summary>
    public int Id;
    public readonly SceneObject Owner;
    /// <summary>Null for a static body.</summary>
    public readonly Rigidbody? Rigidbody;
    public readonly RigidBody Body;
    public readonly List<Collider> Colliders = new(2);

    /// <summary>The owner's transform version when the body and the transform last agreed.</summary>
    public int TransformVersion;
    /// <summary>Velocity going into the last step: the velocity of impact for contacts that began in it.</summary>
    public Vector3 StepVelocity;
    /// <summary>True until the Jitter body is removed for good.</summary>
    public bool InWorld = true;
    /// <summary>True once its contact sets were given room (<see cref="PhysicsStorage"/>), at its first solid collider.</summary>
    public bool StorageReserved;
    /// <summary>Out of play, kept with its shapes for its object's return: static, contactless, skipped by every filter and query.</summary>
    public bool Parked;
    /// <summary>Jitter's rest time before sleep, put aside while the body is parked.</summary>
    public TimeSpan SleepAfter;
    public bool ShapesChanged;
    /// <summary>Set while a kinematic body runs a velocity toward a MovePosition/MoveRotation target.</summary>
    public bool KinematicMove;
    public int Index = -1, MoverIndex = -1;

    public bool IsStatic => Rigidbody == null;
    /// <summary>Taking part in steps, contacts and queries.</summary>
    public bool InPlay => InWorld && !Parked;
}
