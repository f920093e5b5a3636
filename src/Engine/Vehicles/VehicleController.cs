using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Arcade handling for a car with a <see cref="Rigidbody"/>, run at the physics rate. On the ground the car
/// speeds up or slows down toward <see cref="TargetSpeed"/> at its settings' acceleration, loses most of its
/// sideways speed every step (grip), and turns at its settings' steering rate while <see cref="Turn"/> is
/// asked for. It is on the ground while it stands on a collider of <see cref="GroundMask"/> or a short ray down
/// finds one just below it; in the air only gravity and collisions act. A car left on its side or roof for
/// <see cref="RightingDelay"/> seconds is set back on its wheels.
/// The controller grips the road itself, so it makes the body frictionless: contacts neither brake the
/// car nor fight its steering, and a car scrapes along a wall instead of sticking to it.
/// Put the car's origin at the bottom centre of its body box: the body turns about that low point, which
/// keeps the car planted in hard corners.
/// </summary>
public sealed class VehicleController : Component, IFixedStepListener
{
    Rigidbody? body;
    int turnRequest;
    long turnFrame = long.MinValue;
    float boostLeft, flippedFor, rayStart = 0.5f, rayLength = 0.9f;

    /// <summary>The car's record; its maxSpeed, acceleration, steering and boostSpeed drive the handling.</summary>
    public CarSettings Settings { get; set; } = new();

    /// <summary>Forward speed the car drives toward, in units per second (negative: reverse).</summary>
    public float TargetSpeed { get; set; }

    /// <summary>The car's top speed, from its settings.</summary>
    public float CurrentMaxSpeed => Settings.maxSpeed;

    /// <summary>Set while a one-shot boost runs.</summary>
    public bool IsBoosting { get; private set; }

    /// <summary>Signed speed along the car's forward axis at the last physics step.</summary>
    public float Speed { get; private set; }

    /// <summary>Whether the short ray down from the car found ground at the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Layers the ground check hits.</summary>
    public int GroundMask { get; set; } = LayerMask.Everything;

    /// <summary>How far below the body's bottom the ground may be for the car to count as on it.</summary>
    public float GroundCheckDistance { get; set; } = 0.4f;

    /// <summary>Units/s² per point of the settings' acceleration.</summary>
    public float AccelerationScale { get; set; } = 3f;

    /// <summary>Least acceleration while boosting, in units/s², so a boost is felt on every car.</summary>
    public float BoostAcceleration { get; set; } = 30f;

    /// <summary>Degrees per second of yaw per point of the settings' steering.</summary>
    public float SteeringScale { get; set; } = 1.75f;

    /// <summary>Share of the sideways speed taken away each step on the ground (0: ice, 1: rails).</summary>
    public float LateralGrip { get; set; } = 0.85f;

    /// <summary>Forward speed from which the full yaw rate applies; slower cars turn proportionally less.</summary>
    public float FullSteeringSpeed { get; set; } = 5f;

    /// <summary>
    /// Share of the yaw rate kept while the car wants to move but is held still (nose against a wall or a
    /// police car): without it a car that only drives forward could never turn away again.
    /// </summary>
    public float BlockedSteeringShare { get; set; } = 0.6f;

    /// <summary>
    /// Least yaw rate, in degrees per second, while the car wants to move but is held still: a car with little
    /// steering pinned against a wall would otherwise take seconds to turn away. 0 leaves the share above alone.
    /// </summary>
    public float BlockedYawRate { get; set; }

    /// <summary>Share of the roll and pitch spin taken away each step on the ground.</summary>
    public float RollDamping { get; set; } = 0.1f;

    /// <summary>Seconds on the side or roof before the car is set back on its wheels.</summary>
    public float RightingDelay { get; set; } = 1f;

    /// <summary>Height the car is lifted by when it is set back on its wheels.</summary>
    public float RightingLift { get; set; } = 0.5f;

    /// <summary>The rigid body driven, found on the same object.</summary>
    public Rigidbody? Body => body;

    /// <summary>Turns the car left (−1) or right (+1) during the physics steps of this frame and the next.</summary>
    public void Turn(int direction)
    {
        turnRequest = Math.Sign(direction);
        turnFrame = Time.FrameCount;
    }

    /// <summary>Runs the car toward its settings' boost speed for <paramref name="seconds"/>, then clears <see cref="IsBoosting"/>.</summary>
    public void OneShotBoost(float seconds)
    {
        if (!(seconds > 0f)) return;
        IsBoosting = true;
        boostLeft = seconds;
    }

    protected internal override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        if (body != null) body.Friction = 0f;
        flippedFor = 0f;
        MeasureBody();
        Engine.Physics.AddFixedStepListener(this);
    }

    protected internal override void OnDisable() => Engine.Physics.RemoveFixedStepListener(this);

    /// <summary>The ground ray starts inside the body, half a unit (at most) above its bottom.</summary>
    void MeasureBody()
    {
        float bottom = float.MaxValue, top = float.MinValue;
        var scaleY = MathF.Abs(Transform.LossyScale.Y);
        for (int i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is not Collider c || c.IsTrigger) continue;
            bottom = MathF.Min(bottom, c.LocalBottom * scaleY);
            top = MathF.Max(top, (2f * c.Center.Y - c.LocalBottom) * scaleY);
        }
        if (bottom == float.MaxValue) { bottom = 0f; top = 1f; }
        float inside = MathF.Min(0.5f, MathF.Max(0.05f, (top - bottom) * 0.5f));
        rayStart = bottom + inside;
        rayLength = inside + GroundCheckDistance;
    }

    void IFixedStepListener.OnFixedStep(float dt)
    {
        var rb = body;
        if (rb == null || rb.IsKinematic || !IsActiveAndEnabled) return;
        var rotation = rb.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var v = rb.Velocity;
        float ahead = Vector3.Dot(v, forward), side = Vector3.Dot(v, right), lift = Vector3.Dot(v, up);

        // Standing on the ground (the last step's contacts say so) needs no ray; the ray finds ground just below too.
        IsGrounded = Engine.Physics.RestsOn(rb, GroundMask, up)
            || Engine.Physics.Raycast(rb.Position + up * rayStart, -up, rayLength, GroundMask, out _, false, rb);
        if (IsGrounded)
        {
            float target = IsBoosting ? Settings.boostSpeed : TargetSpeed;
            float rate = MathF.Max(0f, Settings.acceleration) * AccelerationScale;
            if (IsBoosting) rate = MathF.Max(rate, BoostAcceleration);
            ahead = MathUtil.MoveTowards(ahead, target, rate * dt);
            side *= 1f - MathUtil.Clamp01(LateralGrip);
            rb.Velocity = forward * ahead + right * side + up * lift;

            int turn = turnFrame >= Time.FrameCount - 1 ? turnRequest : 0;
            // Reversing swings the nose the other way, as a steered wheel does.
            float share = Math.Clamp(ahead / MathF.Max(FullSteeringSpeed, 1e-3f), -1f, 1f);
            if (TargetSpeed > 0.5f && share < BlockedSteeringShare) share = MathF.Max(share, BlockedSteeringShare);
            else if (TargetSpeed < -0.5f && share > -BlockedSteeringShare) share = MathF.Min(share, -BlockedSteeringShare);
            float yaw = -turn * Settings.steering * SteeringScale * MathUtil.Deg2Rad * share;
            bool held = MathF.Abs(TargetSpeed) > 0.5f && MathF.Abs(ahead) < 1.5f;
            if (held && turn != 0 && MathF.Abs(yaw) < BlockedYawRate * MathUtil.Deg2Rad)
                yaw = MathF.Sign(yaw == 0f ? -turn * TargetSpeed : yaw) * BlockedYawRate * MathUtil.Deg2Rad;
            var w = rb.AngularVelocity;
            var tilt = w - up * Vector3.Dot(w, up);
            rb.AngularVelocity = tilt * (1f - MathUtil.Clamp01(RollDamping)) + up * yaw;
        }
        Speed = ahead;

        if (IsBoosting)
        {
            boostLeft -= dt;
            if (boostLeft <= 1e-6f) { boostLeft = 0f; IsBoosting = false; }
        }

        if (up.Y < 0.5f)
        {
            flippedFor += dt;
            if (flippedFor >= RightingDelay) SetUpright(rb, forward, up);
        }
        else flippedFor = 0f;
    }

    void SetUpright(Rigidbody rb, Vector3 forward, Vector3 up)
    {
        flippedFor = 0f;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        // A car on its nose or tail keeps the heading its roof points to.
        if (heading.LengthSquared() < 0.01f) heading = new Vector3(up.X, 0f, up.Z);
        if (heading.LengthSquared() < 1e-6f) heading = -Vector3.UnitZ;
        rb.Position += new Vector3(0f, RightingLift, 0f);
        rb.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
