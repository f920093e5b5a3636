using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A contact or trigger event found during a step, delivered once the step is done.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    /// <summary>A has the smaller id; stored normals point toward A.</summary>
    public PhysicsBody A, B;
    public Vector3 VelocityA, VelocityB;
    public int FirstPoint, PointCount;
}
