using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Turns its object smoothly toward a target transform, or toward <see cref="LookPoint"/> when there is
/// none, after each frame's updates; world up stays up.
/// </summary>
public sealed class SmoothLookAt : Component
{
    /// <summary>What to face; when null, <see cref="LookPoint"/> is faced.</summary>
    public Transform? Target { get; set; }

    /// <summary>The world point faced while there is no <see cref="Target"/>.</summary>
    public Vector3 LookPoint { get; set; }

    /// <summary>How quickly the turn closes in: the share of the remaining angle closed per second (× frame time).</summary>
    public float Damping { get; set; } = 6f;

    /// <summary>Off: snap to face the point every frame.</summary>
    public bool Smooth { get; set; } = true;

    protected internal override void OnAfterFrame()
    {
        var t = Transform;
        var point = Target != null && !Target.SceneObject.IsDestroyed ? Target.Position : LookPoint;
        var dir = point - t.Position;
        if (dir.LengthSquared() < 1e-8f) return;
        var wanted = MathUtil.LookRotation(dir, Vector3.UnitY);
        t.Rotation = Smooth ? MathUtil.Slerp(t.Rotation, wanted, Time.DeltaTime * Damping) : wanted;
    }
}
