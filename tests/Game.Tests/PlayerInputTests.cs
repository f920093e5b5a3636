/*
 * Checks how static play state and the horizontal axis reach a driven car, by stepping a world
 * that holds an input manager and a complete test car. The manager turns the axis into static
 * input values, and the car's input component passes them on as target speed, steering, smoke and
 * trail. Because those values are static, a test can plant stale ones to prove that nothing passes
 * before play starts.
 */
namespace SirenRush.Game.Tests;

/// <summary>The driving input from the play state to the car: forward, steering, smoke, trail and boost.</summary>
[Collection("Game")]
public class PlayerInputTests
{
    [Fact]
    public void The_car_waits_for_play_then_drives_and_steers_and_stops_being_driven_at_game_over()
    {
        using var w = new TestWorld();
        w.Add<MyInputManager>("InputManager");
        var car = new PlayerTestCar(w);
        w.Engine.Input.SetAxisOverride("Horizontal", -0.3f);
        w.Step();
        // Stale input, as a countdown might leave it: still nothing reaches the car.
        MyInputManager.MyInputVertical = 1f;
        MyInputManager.MyInputHorizontal = -1f;
        w.StepSeconds(1f);

        Assert.Equal(0f, car.Vehicle.TargetSpeed);
        Assert.Equal(0f, car.Heading, 1);
        Assert.False(car.Smoke.SceneObject.ActiveSelf);

        GameState.StartGame();
        w.Step();
        Assert.Equal(1f, MyInputManager.MyInputVertical);
        // The planted -1 has given way to the axis value, so the input was read afresh in the
        // first playing frame.
        Assert.Equal(-0.3f, MyInputManager.MyInputHorizontal);
        Assert.Equal(20f, car.Vehicle.TargetSpeed);
        Assert.True(car.Smoke.SceneObject.ActiveSelf);
        Assert.True(car.Trail.ActiveSelf);

        w.StepSeconds(2f);
        Assert.Equal(20f, car.Vehicle.Speed, 0.5f);
        Assert.True(car.Heading < -60f, "a light touch left turns at the full rate; heading " + car.Heading);

        GameState.gameOver = true;
        w.Step();
        Assert.Equal(0f, MyInputManager.MyInputVertical);
        Assert.Equal(0f, MyInputManager.MyInputHorizontal);
        Assert.False(car.Smoke.SceneObject.ActiveSelf);
        Assert.False(car.Trail.ActiveSelf);
        Assert.False(car.Root.IsDestroyed);
    }

    /// <summary>
    /// Zero needs its own case because even -0.3 turns the car at the full rate: any request made
    /// at zero would swing the heading far outside the half degree allowed here.
    /// </summary>
    [Fact]
    public void No_steering_request_at_an_axis_of_exactly_zero()
    {
        using var w = new TestWorld();
        w.Add<MyInputManager>("InputManager");
        var car = new PlayerTestCar(w);
        w.Engine.Input.SetAxisOverride("Horizontal", 0f);
        GameState.StartGame();
        w.StepSeconds(2f);

        Assert.Equal(0f, car.Heading, 0.5f);
        Assert.Equal(20f, car.Vehicle.Speed, 0.5f);
    }

    [Fact]
    public void A_boost_runs_at_the_boost_speed_with_blue_smoke_then_back_to_top_speed_and_grey()
    {
        using var w = new TestWorld();
        w.Add<MyInputManager>("InputManager");
        var car = new PlayerTestCar(w);
        GameState.StartGame();
        w.StepSeconds(1f);

        car.Root.SendMessage("ActivateOneShotBoost");
        w.Step();
        Assert.True(car.Vehicle.IsBoosting);
        Assert.Equal(45f, car.Vehicle.TargetSpeed);
        Assert.True(car.Smoke.ColorOverLifetime.Enabled);
        Assert.Same(car.Input.smokeColorBlue, car.Smoke.ColorOverLifetime.Color);

        // The boost's length is not fixed here; the loop waits for its end and fails after 600
        // frames instead of hanging.
        for (int i = 0; car.Vehicle.IsBoosting; i++)
        {
            Assert.True(i < 600, "the boost never ended");
            w.Step();
        }
        // One more frame lets the input component see that the boost has ended and ask for 20
        // again. The smoke outlasts the boost, so it is still blue here and turns grey only during
        // the next 1.3 s.
        w.Step();
        Assert.Equal(20f, car.Vehicle.TargetSpeed);
        Assert.Same(car.Input.smokeColorBlue, car.Smoke.ColorOverLifetime.Color);

        w.StepSeconds(1.3f);
        Assert.Same(car.Input.smokeColorGray, car.Smoke.ColorOverLifetime.Color);

        // Later boosts tint the smoke again with the same routine and allocate nothing (measured past the
        // second send, which a call by name still costs once).
        car.Root.SendMessage("ActivateOneShotBoost");
        // Long enough for boost and tint to finish, so the measured send starts from grey smoke
        // like the first one.
        w.StepSeconds(2.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        car.Root.SendMessage("ActivateOneShotBoost");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        w.Step();
        Assert.Same(car.Input.smokeColorBlue, car.Smoke.ColorOverLifetime.Color);
        w.StepSeconds(2.5f);
        Assert.Same(car.Input.smokeColorGray, car.Smoke.ColorOverLifetime.Color);
    }
}
