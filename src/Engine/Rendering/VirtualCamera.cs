using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A camera operator: keeps a camera at <see cref="FollowOffset"/> from the <see cref="Follow"/> target in the
/// target's heading (x right, y up, z behind) and turns it toward the <see cref="LookAt"/> target, each with
/// its own damping. It moves the object named <see cref="CameraName"/> when set, else its own object. It
/// runs after each frame's updates, so it sees where the target moved this frame. A new target is taken
/// up without a fly-in: the camera jumps to it once, then follows smoothly.
/// </summary>
public sealed class VirtualCamera : Component
{
    Transform? follow, lookAt;
    Transform? driven;
    float heading;
    bool needsSnap = true;

    /// <summary>What the camera rides behind; null leaves the camera where it is.</summary>
    public Transform? Follow
    {
        get => follow;
        set { if (value != follow) { follow = value; needsSnap = true; } }
    }

    /// <summary>What the camera points at; null points it along the followed heading.</summary>
    public Transform? LookAt
    {
        get => lookAt;
        set { if (value != lookAt) { lookAt = value; needsSnap = true; } }
    }

    /// <summary>Place of the camera in the target's heading frame: x right, y up, z behind.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 3.6f, 8.5f);
    /// <summary>Point aimed at, above the look-at target's origin, in world units.</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 1.2f, 0f);
    /// <summary>Seconds the position takes to close most of a gap (a time constant; 0: rigid).</summary>
    public float PositionDamping { get; set; } = 0.18f;
    /// <summary>Seconds the camera takes to swing behind a turned target (0: at once).</summary>
    public float HeadingDamping { get; set; } = 0.35f;
    /// <summary>Seconds the aim takes to settle on the target (0: at once).</summary>
    public float RotationDamping { get; set; } = 0.08f;
    /// <summary>Name of the camera object to move; null or empty moves this component's own object.</summary>
    public string? CameraName { get; set; }

    /// <summary>The transform being moved, once found.</summary>
    public Transform? Driven => driven;

    /// <summary>Puts the camera where it should be now, without damping.</summary>
    public void Snap() => needsSnap = true;

    protected internal override void OnAfterFrame()
    {
        var cam = ResolveCamera();
        if (cam == null) return;
        var f = Alive(follow);
        var l = Alive(lookAt);
        if (f == null && l == null) return;

        bool snap = needsSnap;
        needsSnap = false;
        float dt = Time.DeltaTime;

        var pos = cam.Position;
        if (f != null)
        {
            float targetHeading = HeadingOf(f, snap ? 0f : heading);
            heading = snap ? targetHeading : heading + DeltaAngle(heading, targetHeading) * Blend(HeadingDamping, dt);
            var desired = f.Position + Vector3.Transform(FollowOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            pos = snap ? desired : Vector3.Lerp(pos, desired, Blend(PositionDamping, dt));
            cam.Position = pos;
        }

        Vector3 aim = l != null
            ? l.Position + LookAtOffset
            : pos + Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        var dir = aim - pos;
        if (dir.LengthSquared() < 1e-8f) return;
        var wanted = MathUtil.LookRotation(dir, Vector3.UnitY);
        cam.Rotation = snap ? wanted : Quaternion.Slerp(cam.Rotation, wanted, Blend(RotationDamping, dt));
    }

    Transform? ResolveCamera()
    {
        if (string.IsNullOrEmpty(CameraName)) return Transform;
        if (driven == null || driven.SceneObject.IsDestroyed || driven.SceneObject.Name != CameraName)
        {
            driven = Engine.Find(CameraName)?.Transform;
            needsSnap = true;
        }
        return driven;
    }

    static Transform? Alive(Transform? t) => t == null || t.SceneObject.IsDestroyed ? null : t;

    /// <summary>Yaw (radians about +Y) of the target's forward axis; the last one when it points straight up or down.</summary>
    static float HeadingOf(Transform t, float fallback)
    {
        var fwd = t.Forward;
        if (fwd.X * fwd.X + fwd.Z * fwd.Z < 1e-6f) return fallback;
        // Rotating -Z by yaw h gives (-sin h, 0, -cos h).
        return MathF.Atan2(-fwd.X, -fwd.Z);
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        else if (d < -MathF.PI) d += MathF.Tau;
        return d;
    }

    static float Blend(float damping, float dt) => damping <= 0f ? 1f : dt <= 0f ? 0f : 1f - MathF.Exp(-dt / damping);
}
