/*
 * Measures how a car drives: speeding up, turning, jumping, righting itself and boosting. Drive
 * sets a car on flat ground, and Frames then plays the part of the player's input, renewing the
 * target speed and any turn before every frame. Heading and Upright reduce the rotation to single
 * numbers for the assertions. Most checks need the car at speed, so they drive straight for a few
 * seconds before measuring.
 */
using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class VehicleTests
{
    /// <summary>A car body box 2 × 1 × 4 with its origin at the bottom centre, on a wide flat ground.</summary>
    static (GameEngine e, VehicleController car) Drive(float maxSpeed = 30f, float acceleration = 6f, float steering = 50f)
    {
        var e = NewEngine();
        Ground(e, size: 2000f);
        var o = new SceneObject(e, "car");
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        o.AddComponent<Rigidbody>().Mass = 1200f;
        var car = o.AddComponent<VehicleController>();
        car.Settings = new CarSettings { maxSpeed = maxSpeed, acceleration = acceleration, steering = steering, boostSpeed = 45f };
        // Lets the body settle on its wheels, so no test starts with the car still dropping.
        Run(e, 0.5f);
        return (e, car);
    }

    /// <summary>Frames as the player's input runs them: the target speed every frame, a turn when asked.</summary>
    static void Frames(GameEngine e, VehicleController car, float seconds, int turn = 0, Action? eachFrame = null)
    {
        // Rounds to whole frames, so passing Frame itself as the length runs exactly one, as the
        // corner test does.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            car.TargetSpeed = car.IsBoosting ? car.Settings.boostSpeed : car.CurrentMaxSpeed;
            // A turn is good for a single frame and has to be asked for again before the next.
            if (turn != 0) car.Turn(turn);
            e.RunFrame(Frame);
            eachFrame?.Invoke();
        }
    }

    static float Heading(VehicleController car)
    {
        var f = car.Transform.Forward;
        // Facing +X gives Atan2(1, 0), or 90. The result jumps from 180 to -180, so subtracting
        // two headings works only while the car stays clear of that seam.
        return MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg; // 0 = −Z, +90 = +X (a right turn)
    }

    /// <summary>
    /// 1 is level, 0 on its side or nose, -1 on its roof.
    /// </summary>
    static float Upright(VehicleController car) => car.Transform.Up.Y;

    /// <summary>
    /// The time goes down as the acceleration goes up, the two multiplying to between 8.4 and 12.
    /// The setting is therefore not units per second squared: at 6, that would take almost 5 s to
    /// reach 29.1, not 1.4 to 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 4.2f, 5.8f)]
    [InlineData(6f, 1.4f, 2f)]
    [InlineData(12f, 0.7f, 1f)]
    public void A_car_reaches_its_target_speed_as_fast_as_its_acceleration_says(float acceleration, float earliest, float latest)
    {
        var (e, car) = Drive(acceleration: acceleration);
        float reached = -1f, t = 0f;
        Frames(e, car, 8f, eachFrame: () =>
        {
            t += Frame;
            // Records only the first frame at 29.1 or more; the -1 stands for not reached and
            // fails the range.
            if (reached < 0f && car.Speed >= 0.97f * 30f) reached = t;
        });

        Assert.InRange(reached, earliest, latest);
        Assert.Equal(30f, car.Speed, 0.3f);
        Assert.Equal(30f, -car.Body!.Velocity.Z, 0.3f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.1f, "drifted to " + car.Transform.Position.X);
        Assert.True(car.IsGrounded);
    }

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(-1, 30f)]
    [InlineData(1, 80f)]
    public void A_car_turns_at_its_steering_rate_and_its_path_follows_its_nose(int direction, float steering)
    {
        var (e, car) = Drive(steering: steering);
        Frames(e, car, 3f);
        float before = Heading(car);
        Frames(e, car, 0.5f, direction);

        float turned = Heading(car) - before;
        // For a steering of 30 this is 26.25 degrees in half a second, so 23.1 to 29.4 passes. The
        // absolute value in the margins keeps the lower bound below the upper one on a left turn.
        float expected = direction * steering * 1.75f * 0.5f;
        Assert.InRange(turned, expected - MathF.Abs(expected) * 0.12f, expected + MathF.Abs(expected) * 0.12f);
        // Drops the vertical part, so bobbing does not count as sliding. A dot product of 0.97
        // allows about 14 degrees between path and nose.
        var v = Vector3.Normalize(car.Body!.Velocity with { Y = 0f });
        Assert.True(Vector3.Dot(v, car.Transform.Forward) > 0.97f, "sliding: " + Vector3.Dot(v, car.Transform.Forward));

        // With the key let go, the car stops turning.
        Frames(e, car, 0.2f);
        float settled = Heading(car);
        Frames(e, car, 0.5f);
        Assert.Equal(settled, Heading(car), 1f);
    }

    [Fact]
    public void A_good_steering_car_takes_a_right_angle_corner_within_a_city_block()
    {
        var (e, car) = Drive(maxSpeed: 30f, steering: 75f);
        Frames(e, car, 3f);
        var start = car.Transform.Position;
        float before = Heading(car);
        float t = 0f;
        // Steps a frame at a time to catch the moment of 90 degrees. At 75 × 1.75 = 131 degrees a
        // second that takes about 0.69 s; the 3 s limit ends the loop for a car that never gets
        // there.
        while (Heading(car) - before < 90f && t < 3f) { Frames(e, car, Frame, 1); t += Frame; }

        Assert.InRange(t, 0.5f, 0.85f);
        var moved = car.Transform.Position - start;
        Assert.InRange(moved.X, 8f, 20f);   // it swept a corner of about 13 units' radius
        Assert.InRange(-moved.Z, 8f, 20f);
    }

    [Fact]
    public void A_fast_car_driving_in_tight_circles_for_thirty_seconds_stays_on_its_wheels()
    {
        var (e, car) = Drive(maxSpeed: 40f, acceleration: 12f, steering: 80f);
        float lowest = 1f;
        int grounded = 0, frames = 0;
        Frames(e, car, 30f, 1, () =>
        {
            lowest = MathF.Min(lowest, Upright(car));
            frames++;
            if (car.IsGrounded) grounded++;
        });

        Assert.True(lowest > 0.95f, "tilted to " + lowest);
        // Up to 2 % of the frames may be off the ground, so a short hop over the 30 s does not
        // fail the test.
        Assert.True(grounded > frames * 0.98f, $"grounded {grounded} of {frames}");
        Assert.Equal(40f, car.Speed, 1f);
    }

    [Fact]
    public void An_upward_push_lifts_the_car_off_the_ground_and_it_lands_driving()
    {
        var (e, car) = Drive();
        Frames(e, car, 3f);
        car.Body!.AddForce(new Vector3(0f, 900f, 0f), ForceMode.Acceleration); // 15 units/s up in one step
        bool flew = false;
        float highest = 0f;
        Frames(e, car, 0.5f, eachFrame: () =>
        {
            // Remembers a single airborne frame, since the car may be down again before the check.
            flew |= !car.IsGrounded;
            highest = MathF.Max(highest, car.Transform.Position.Y);
        });
        Assert.True(flew);
        Assert.True(highest > 5f, "peak " + highest);

        Frames(e, car, 3f);
        Assert.True(car.IsGrounded);
        Assert.Equal(0f, car.Transform.Position.Y, 0.05f);
        Assert.True(Upright(car) > 0.99f);
        Assert.Equal(30f, car.Speed, 0.5f);
    }

    [Theory]
    [InlineData(180f, 0f)]  // on its roof
    [InlineData(90f, 0f)]   // on its side
    [InlineData(0f, 90f)]   // standing on its nose
    public void A_flipped_car_is_back_on_its_wheels_after_about_a_second(float roll, float pitch)
    {
        var (e, car) = Drive();
        car.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, pitch * MathUtil.Deg2Rad, roll * MathUtil.Deg2Rad);
        // High enough for any of the three poses: on its nose the body reaches 2 units below the
        // origin, leaving 0.5 clear.
        car.Transform.Position = new Vector3(0f, 2.5f, 0f);
        Frames(e, car, 0.8f);
        // At 0.8 s the car must still be over, so righting it at once would fail as surely as
        // never doing so.
        Assert.True(Upright(car) < 0.5f);

        Frames(e, car, 1.2f);
        Assert.True(Upright(car) > 0.99f, "up.y " + Upright(car));
        Frames(e, car, 2f);
        Assert.True(car.IsGrounded);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void A_boost_runs_the_car_toward_the_boost_speed_for_its_length_then_ends()
    {
        var (e, car) = Drive();
        Frames(e, car, 3f);
        car.OneShotBoost(1f);
        Assert.True(car.IsBoosting);

        float t = 0f, ended = -1f, peak = 0f;
        Frames(e, car, 2.5f, eachFrame: () =>
        {
            t += Frame;
            peak = MathF.Max(peak, car.Speed);
            if (ended < 0f && !car.IsBoosting) ended = t;
        });

        Assert.InRange(ended, 0.95f, 1.05f);
        // The peak has to come close to the boost speed of 45, well above the ordinary 30, without
        // running past it.
        Assert.InRange(peak, 44f, 45.5f);
        Assert.True(car.Speed < 39f, "still at " + car.Speed); // falling back toward the top speed
    }

    [Fact]
    public void Turning_needs_asking_every_frame_and_a_car_at_rest_does_not_spin()
    {
        var (e, car) = Drive();
        float before = Heading(car);
        car.Turn(1);
        Frames(e, car, 0f);
        // Written out because Frames would set the target to top speed; here the car must be asked
        // to turn while standing still.
        for (int i = 0; i < 30; i++) { car.TargetSpeed = 0f; car.Turn(1); e.RunFrame(Frame); }
        Assert.Equal(before, Heading(car), 0.5f);

        Frames(e, car, 2f);
        float straight = Heading(car);
        car.Turn(1);
        Frames(e, car, 1f); // one frame of turning, then none
        // One frame at 50 × 1.75 degrees a second is about 1.5 degrees, while a turn that stuck
        // for the whole second would give nearly 90.
        Assert.InRange(Heading(car) - straight, 1f, 4f);
    }
}
