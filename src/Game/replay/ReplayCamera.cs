using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The replay's camera work around one car: first a slow orbit, then a shot from behind and to one side that
/// swings round with the car. The one shot blends into the other, and the camera eases toward where the shot
/// wants it, so nothing jumps; <see cref="Begin"/> starts a replay with the camera in place.
/// </summary>
public sealed class ReplayCamera
{
    /// <summary>Seconds of the orbit before the blend to the chase shot begins.</summary>
    public float OrbitSeconds { get; set; } = 3.5f;
    public float BlendSeconds { get; set; } = 2f;
    public float OrbitRadius { get; set; } = 11f;
    public float OrbitHeight { get; set; } = 4.5f;
    /// <summary>Radians a second round the car.</summary>
    public float OrbitSpeed { get; set; } = 0.5f;
    /// <summary>The chase shot in the car's heading: x right, y up, z behind.</summary>
    public Vector3 FollowOffset { get; set; } = new(4.5f, 3.2f, 8.5f);
    /// <summary>Point aimed at, above the car's origin.</summary>
    public Vector3 AimOffset { get; set; } = new(0f, 1f, 0f);
    /// <summary>Seconds the camera takes to close most of the gap to the shot, around the car.</summary>
    public float PositionDamping { get; set; } = 0.3f;
    /// <summary>Seconds the shot takes to swing behind a car that turned.</summary>
    public float HeadingDamping { get; set; } = 0.6f;

    Vector3 offset;
    float heading, orbitStart;
    bool started;

    /// <summary>The next <see cref="Step"/> places the camera on the shot at once.</summary>
    public void Begin() => started = false;

    /// <summary>
    /// Where the camera is <paramref name="elapsed"/> seconds into the replay, <paramref name="dt"/> after the last
    /// step, with the car at <paramref name="target"/> turned by <paramref name="targetRotation"/>.
    /// </summary>
    public void Step(float elapsed, float dt, Vector3 target, Quaternion targetRotation, out Vector3 cameraPosition, out Quaternion cameraRotation)
    {
        float h = HeadingOf(targetRotation);
        if (!started)
        {
            heading = h;
            // The orbit begins behind the car, where the game's own camera was.
            orbitStart = h;
        }
        else heading += MathUtil.DeltaAngleRadians(heading, h) * MathUtil.EaseShare(HeadingDamping, dt);

        float a = orbitStart + elapsed * OrbitSpeed;
        var orbit = target + new Vector3(MathF.Sin(a) * OrbitRadius, OrbitHeight, MathF.Cos(a) * OrbitRadius);
        var follow = target + Vector3.Transform(FollowOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        float w = BlendSeconds > 0f ? Math.Clamp((elapsed - OrbitSeconds) / BlendSeconds, 0f, 1f) : elapsed >= OrbitSeconds ? 1f : 0f;
        w = w * w * (3f - 2f * w);
        // Eased around the car rather than in the world, so the camera never trails a fast car.
        var wanted = Vector3.Lerp(orbit, follow, w) - target;
        offset = started ? Vector3.Lerp(offset, wanted, MathUtil.EaseShare(PositionDamping, dt)) : wanted;
        started = true;

        var position = target + offset;
        cameraPosition = position;
        var look = target + AimOffset - position;
        cameraRotation = look.LengthSquared() > 1e-8f ? MathUtil.LookRotation(look, Vector3.UnitY) : Quaternion.Identity;
    }

    /// <summary>Yaw about +Y of the forward axis (-Z) under <paramref name="rotation"/>.</summary>
    static float HeadingOf(Quaternion rotation)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rotation);
        return f.X * f.X + f.Z * f.Z < 1e-6f ? 0f : MathF.Atan2(-f.X, -f.Z);
    }
}
