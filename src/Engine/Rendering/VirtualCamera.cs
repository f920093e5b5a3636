using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A camera operator: keeps a camera at <see cref="FollowOffset"/> from the <see cref="Follow"/> target in the
/// target's heading (x right, y up, z behind) and turns it toward the <see cref="LookAt"/> target, each with
/// its own damping. It moves the object named <see cref="CameraName"/> when set, else its own object. It
/// runs after each frame's updates, so it sees where the target moved this frame. A new target is taken
/// up without a fly-in: the camera jumps to it once, then follows smoothly.
/// With an <see cref="OcclusionMask"/> the camera never loses the target behind what stands between: a few
/// rays from the target toward the camera find the nearest collider of those layers and the camera comes
/// in front of it, quickly, then eases back out once the view is clear. Triggers on the layers of
/// <see cref="OcclusionTriggerMask"/> count too: shapes that block only the view, which nothing collides with.
/// </summary>
public sealed class VirtualCamera : Component
{
    Transform? follow, lookAt;
    Transform? driven;
    float heading;
    float boom = 1f, rise;
    // Where the camera would be with a clear view: the damping runs on this, not on the pulled-in place.
    Vector3 followPos;
    float shake;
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
    /// <summary>Layers that may not stand between the target and the camera; none by default.</summary>
    public int OcclusionMask { get; set; } = LayerMask.Nothing;
    /// <summary>
    /// Layers whose colliders, triggers included, stand in the view too: the outline of something drawn
    /// that no body bumps into (an awning, a canopy). None by default.
    /// </summary>
    public int OcclusionTriggerMask { get; set; } = LayerMask.Nothing;
    /// <summary>How far in front of an occluder the camera stays, in world units.</summary>
    public float OcclusionPadding { get; set; } = 0.4f;

    /// <summary>
    /// Layers whose bodies the camera rises over instead of coming in front of (another car right behind:
    /// coming in would lose sight of the road; over its roof the player sees the car and what chases it).
    /// </summary>
    public int RiseMask { get; set; } = LayerMask.Nothing;

    /// <summary>How far up the camera goes over what is on <see cref="RiseMask"/>.</summary>
    public float RiseHeight { get; set; } = 3.5f;
    /// <summary>Half the width of the view the rays keep clear, so the picture's edges do not cut into a wall.</summary>
    public float OcclusionRadius { get; set; } = 0.35f;
    /// <summary>How far below the aim point the low rays start (the middle of a car's body).</summary>
    public float LowRayDrop { get; set; } = 0.7f;
    /// <summary>The least distance from the target's aim point the camera is pulled in to.</summary>
    public float MinimumDistance { get; set; } = 1.6f;
    /// <summary>Seconds the camera takes to swing back out once the view is clear (coming in is much quicker).</summary>
    public float OcclusionReturnDamping { get; set; } = 0.4f;

    /// <summary>Share of the follow distance the camera keeps now: 1 with a clear view, less while pulled in.</summary>
    public float BoomShare => boom;

    /// <summary>Name of the camera object to move; null or empty moves this component's own object.</summary>
    public string? CameraName { get; set; }

    /// <summary>The transform being moved, once found.</summary>
    public Transform? Driven => driven;

    /// <summary>Seconds a shake takes to die away.</summary>
    public float ShakeSeconds { get; set; } = 0.4f;

    /// <summary>Shakes the camera by up to <paramref name="strength"/> world units, dying away over <see cref="ShakeSeconds"/>; a stronger shake wins.</summary>
    public void Shake(float strength)
    {
        if (strength > shake) shake = MathF.Min(strength, 2f);
    }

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

        bool occluding = (OcclusionMask | OcclusionTriggerMask | RiseMask) != LayerMask.Nothing;
        var pos = occluding && !snap ? followPos : cam.Position;
        if (f != null)
        {
            float targetHeading = HeadingOf(f, snap ? 0f : heading);
            heading = snap ? targetHeading : heading + DeltaAngle(heading, targetHeading) * Blend(HeadingDamping, dt);
            var desired = f.Position + Vector3.Transform(FollowOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            pos = snap ? desired : Vector3.Lerp(pos, desired, Blend(PositionDamping, dt));
            followPos = pos;
            if (occluding) pos = KeepInView(f.Position + LookAtOffset, pos, snap, dt);
            cam.Position = pos;
        }

        Vector3 aim = l != null
            ? l.Position + LookAtOffset
            : pos + Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        var dir = aim - pos;
        if (dir.LengthSquared() < 1e-8f) return;
        var wanted = MathUtil.LookRotation(dir, Vector3.UnitY);
        cam.Rotation = snap ? wanted : Quaternion.Slerp(cam.Rotation, wanted, Blend(RotationDamping, dt));

        if (shake > 0f)
        {
            // A jolt that dies away; the wobble follows the clock, so it is the same on every run.
            float t = (float)Time.UnscaledTime;
            var wobble = new Vector3(MathF.Sin(t * 47f), MathF.Sin(t * 61f + 1.7f), 0f) * shake;
            cam.Position = pos + Vector3.Transform(wobble, cam.Rotation);
            shake = ShakeSeconds > 0f ? MathF.Max(0f, shake - dt / ShakeSeconds * MathF.Max(shake, 0.2f)) : 0f;
        }
    }

    /// <summary>
    /// The camera at <paramref name="wanted"/>, or in front of whatever of the occlusion masks stands
    /// between it and <paramref name="pivot"/>. Coming in is at once, so the target is never hidden; going back
    /// out is eased, so a row of posts does not make the view jump.
    /// </summary>
    Vector3 KeepInView(Vector3 pivot, Vector3 wanted, bool snap, float dt)
    {
        if (RiseMask != LayerMask.Nothing)
        {
            // Tested from where the camera would be without rising, so the rise does not undo its own cause.
            float target = Blocked(pivot, wanted, RiseMask) ? RiseHeight : 0f;
            rise = snap || target > rise ? rise + (target - rise) * (snap ? 1f : Blend(0.08f, dt)) : rise + (target - rise) * Blend(OcclusionReturnDamping * 2f, dt);
            wanted += Vector3.UnitY * rise;
        }
        var toCamera = wanted - pivot;
        float full = toCamera.Length();
        if (full < 1e-4f) return wanted;
        var dir = toCamera / full;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        float clear = full;
        // From the aim point and from low on the target (a car close behind hides the body, not the roof),
        // each at the middle and both edges of the view.
        for (int level = 0; level < 2; level++)
        {
            var origin = level == 0 ? pivot : pivot - Vector3.UnitY * LowRayDrop;
            var toCam = wanted - origin;
            float length = toCam.Length();
            if (length < 1e-4f) continue;
            var ray = toCam / length;
            for (int i = -1; i <= 1; i++)
            {
                var from = origin + side * (i * OcclusionRadius);
                if (OcclusionMask != LayerMask.Nothing && Engine.Physics.Raycast(from, ray, length, OcclusionMask, out var hit))
                    clear = MathF.Min(clear, hit.Distance / length * full - OcclusionPadding);
                // A second cast, so that triggers on the solid layers (a police car's sensor) never count.
                if (OcclusionTriggerMask != LayerMask.Nothing
                    && Engine.Physics.Raycast(from, ray, length, OcclusionTriggerMask, out hit, includeTriggers: true))
                    clear = MathF.Min(clear, hit.Distance / length * full - OcclusionPadding);
            }
        }
        float share = Math.Clamp(clear, MathF.Min(MinimumDistance, full), full) / full;
        boom = snap || share < boom ? share : boom + (share - boom) * Blend(OcclusionReturnDamping, dt);
        return pivot + toCamera * boom;
    }

    /// <summary>Whether something on <paramref name="mask"/> stands between the target (its aim or low on it) and <paramref name="camera"/>.</summary>
    bool Blocked(Vector3 pivot, Vector3 camera, int mask)
    {
        for (int level = 0; level < 2; level++)
        {
            var origin = level == 0 ? pivot : pivot - Vector3.UnitY * LowRayDrop;
            var toCam = camera - origin;
            float length = toCam.Length();
            if (length < 1e-4f) continue;
            if (Engine.Physics.Raycast(origin, toCam / length, length, mask, out _)) return true;
        }
        return false;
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

    static float DeltaAngle(float from, float to) => MathUtil.DeltaAngleRadians(from, to);

    static float Blend(float damping, float dt) => MathUtil.EaseShare(damping, dt);
}
