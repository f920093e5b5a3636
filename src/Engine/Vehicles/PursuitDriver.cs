using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Drives a <see cref="VehicleController"/> on the same object after <see cref="Target"/> at full speed:
/// steers toward it, veers from obstacles seen by two forward rays (the target itself is never avoided;
/// the rays take turns, one a look, each kept until its next turn; a look every <see cref="NearProbeFrames"/> frames,
/// and far from the target only every <see cref="FarProbeFrames"/>,
/// so a chase of many cars casts a fraction of the rays),
/// and when the car has barely moved for <see cref="StuckTime"/> seconds while it wants to, backs up
/// turning for <see cref="ReverseTime"/> seconds. Without a target the car rolls to a stop.
/// </summary>
public sealed class PursuitDriver : Component
{
    VehicleController? vehicle;
    float stillFor, reverseLeft, leftDistance, rightDistance;
    int reverseTurn;
    int framesToProbe;
    bool leftSeen, rightSeen, probeRight, probedBoth;

    /// <summary>What to chase; null (or an inactive object) stops the car.</summary>
    public Transform? Target { get; set; }

    /// <summary>
    /// Where to steer instead of the target itself, such as the next waypoint of a route to it; null steers
    /// straight at the target. The target stays what the obstacle rays never avoid.
    /// </summary>
    public Vector3? AimPoint { get; set; }

    /// <summary>Share of the top speed to drive at (a route follower lowers it before a corner); 1 by default.</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>Layers the obstacle rays hit: the buildings and other cars, not the ground.</summary>
    public int ObstacleMask { get; set; } = LayerMask.Everything;

    /// <summary>Shortest reach of the obstacle rays.</summary>
    public float ObstacleRayLength { get; set; } = 8f;

    /// <summary>Seconds of driving the obstacle rays look ahead; at speed they reach further than <see cref="ObstacleRayLength"/>.</summary>
    public float ObstacleLookAhead { get; set; } = 0.8f;

    /// <summary>Degrees each obstacle ray is turned out from straight ahead (small, so a street's own walls stay out of sight).</summary>
    public float ObstacleRayAngle { get; set; } = 10f;

    /// <summary>Sideways offset of each obstacle ray from the car's centre line (about half the car's width).</summary>
    public float ObstacleRaySpacing { get; set; } = 1f;

    /// <summary>Height of the obstacle rays above the car's origin.</summary>
    public float ObstacleRayHeight { get; set; } = 0.5f;

    /// <summary>Least share of the top speed kept while an obstacle is close ahead.</summary>
    public float ObstacleSlowdown { get; set; } = 0.4f;

    /// <summary>
    /// Beyond this distance from the target (0: never) a ray looks only every <see cref="FarProbeFrames"/> frames:
    /// a car that far off is hardly seen, and the rays reach far enough ahead for a look a few frames late.
    /// </summary>
    public float FarProbeDistance { get; set; }

    /// <summary>Frames between looks beyond <see cref="FarProbeDistance"/>.</summary>
    public int FarProbeFrames { get; set; } = 4;

    /// <summary>Frames between looks nearer than <see cref="FarProbeDistance"/> (1: a ray every frame).</summary>
    public int NearProbeFrames { get; set; } = 1;

    /// <summary>The target counts as straight ahead within this many degrees: no turn.</summary>
    public float SteerDeadZone { get; set; } = 3f;

    /// <summary>Speed under which the car counts as not moving.</summary>
    public float StuckSpeed { get; set; } = 1f;

    /// <summary>Seconds of not moving, while wanting to, before backing up.</summary>
    public float StuckTime { get; set; } = 1.5f;

    /// <summary>Seconds spent backing up.</summary>
    public float ReverseTime { get; set; } = 1f;

    /// <summary>True while the car backs up out of a stuck spot.</summary>
    public bool IsReversing => reverseLeft > 0f;

    protected internal override void OnEnable()
    {
        vehicle = GetComponent<VehicleController>();
        stillFor = 0f;
        reverseLeft = 0f;
        probedBoth = false;
    }

    protected internal override void OnFrame()
    {
        var car = vehicle;
        if (car == null || !car.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        var target = Target;
        if (target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy)
        {
            car.TargetSpeed = 0f;
            stillFor = 0f;
            probedBoth = false;
            return;
        }
        if (reverseLeft > 0f)
        {
            probedBoth = false;
            reverseLeft -= dt;
            car.TargetSpeed = -0.5f * car.CurrentMaxSpeed;
            car.Turn(reverseTurn);
            return;
        }

        var t = Transform;
        var position = t.Position;
        var forward = Flat(t.Forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var toTarget = (AimPoint ?? target.Position) - position;
        float angle = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, forward)) * MathUtil.Rad2Deg;
        int steer = angle > SteerDeadZone ? 1 : angle < -SteerDeadZone ? -1 : 0;
        float speed = car.CurrentMaxSpeed * MathUtil.Clamp01(SpeedScale);

        var origin = position + new Vector3(0f, ObstacleRayHeight, 0f);
        var spread = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ObstacleRayAngle * MathUtil.Deg2Rad);
        var beside = right * ObstacleRaySpacing;
        float reach = MathF.Max(ObstacleRayLength, MathF.Abs(car.Speed) * ObstacleLookAhead);
        // A fresh start (a spawn, the end of a reverse) looks both ways at once; after that one side a turn.
        bool far = FarProbeDistance > 0f && Vector3.DistanceSquared(position, target.Position) > FarProbeDistance * FarProbeDistance;
        if (!probedBoth || --framesToProbe <= 0)
        {
            framesToProbe = far ? FarProbeFrames : NearProbeFrames;
            if (!probedBoth || !probeRight)
                leftSeen = Look(origin - beside, Vector3.Transform(forward, spread), reach, target, out leftDistance);
            if (!probedBoth || probeRight)
                rightSeen = Look(origin + beside, Vector3.Transform(forward, Quaternion.Conjugate(spread)), reach, target, out rightDistance);
            probedBoth = true;
            probeRight = !probeRight;
        }
        bool left = leftSeen, rightHit = rightSeen;
        if (left || rightHit)
        {
            if (left && !rightHit) steer = 1;
            else if (rightHit && !left) steer = -1;
            else steer = leftDistance > rightDistance ? -1 : 1;
            float nearest = MathF.Min(left ? leftDistance : reach, rightHit ? rightDistance : reach);
            speed *= Math.Clamp(nearest / reach, ObstacleSlowdown, 1f);
        }

        car.TargetSpeed = speed;
        if (steer != 0) car.Turn(steer);

        if (speed > StuckSpeed && MathF.Abs(car.Speed) < StuckSpeed)
        {
            stillFor += dt;
            if (stillFor >= StuckTime)
            {
                stillFor = 0f;
                reverseLeft = ReverseTime;
                // Backing up with the wheel turned the other way swings the nose toward the target.
                reverseTurn = steer != 0 ? -steer : 1;
            }
        }
        else stillFor = 0f;
    }

    bool Look(Vector3 origin, Vector3 direction, float reach, Transform target, out float distance)
    {
        distance = reach;
        if (!Engine.Physics.Raycast(origin, direction, reach, ObstacleMask, out var hit, false, vehicle!.Body))
            return false;
        if (hit.Transform.IsChildOf(target)) return false;
        distance = hit.Distance;
        return true;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-6f ? v / len : -Vector3.UnitZ;
    }
}
