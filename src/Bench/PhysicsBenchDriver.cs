/*
 * On each fixed step, steers every listed car with the same arithmetic PhysicsBench.StepRaw
 * applies to the bare world, so a change to one must be made in the other or the two timings stop
 * being comparable.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>Drives the bench's cars through the public rigid-body calls, as a game script would.</summary>
internal sealed class PhysicsBenchDriver : IFixedStepListener
{
    readonly float speed;

    public PhysicsBenchDriver(float speed) { this.speed = speed; }

    public readonly List<(Rigidbody body, float yawRate)> Cars = new();

    public void OnFixedStep(float dt)
    {
        for (int i = 0; i < Cars.Count; i++)
        {
            var (rb, yaw) = Cars[i];
            var forward = Vector3.Transform(-Vector3.UnitZ, rb.Rotation);
            var v = rb.Velocity;
            var flat = new Vector3(forward.X, 0f, forward.Z);
            // A car standing on its nose has almost no horizontal forward; normalizing that would
            // give NaN.
            if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
            // Closes a fifth of the gap per step: from rest at speed 25, 5 and then 9.
            var horizontal = Vector3.Lerp(new Vector3(v.X, 0f, v.Z), flat * speed, 0.2f);
            rb.Velocity = new Vector3(horizontal.X, v.Y, horizontal.Z);
            var w = rb.AngularVelocity;
            rb.AngularVelocity = new Vector3(w.X, yaw, w.Z);
        }
    }
}
