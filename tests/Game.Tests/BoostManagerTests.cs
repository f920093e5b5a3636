using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The boost button's recharge cycle and how it finds the car.</summary>
[Collection("Game")]
public class BoostManagerTests
{
    sealed class Button
    {
        public BoostManager Manager = null!;
        /// <summary>
        /// Kept as images so the tests can read their fill; the manager itself is handed the scene
        /// objects.
        /// </summary>
        public UIImage[] Loading = null!;
        public SceneObject[] Ready = null!;
    }

    /// <summary>
    /// With the default of 5 s, half the wait is 2.5 s and the bars should then stand at 0.5.
    /// </summary>
    static Button Make(TestWorld w, float resetTime = 5f)
    {
        var b = new Button
        {
            Loading = [w.Object("Ring").AddComponent<UIImage>(), w.Object("Bar").AddComponent<UIImage>()],
            Ready = [w.Object("Glow"), w.Object("Word"), w.Object("Arrows")],
        };
        b.Manager = w.Add<BoostManager>("BoostButton");
        b.Manager.playerCarTag = GameTags.Player;
        b.Manager.boostResetTime = resetTime;
        b.Manager.boostFGLoading = [b.Loading[0].SceneObject, b.Loading[1].SceneObject];
        b.Manager.boostFGReady = b.Ready;
        return b;
    }

    /// <summary>
    /// The tag is what the manager looks for, and the probe is what receives the boost and counts
    /// it.
    /// </summary>
    static BoostProbe Car(TestWorld w)
    {
        var o = w.Object("Car");
        o.Tag = GameTags.Player;
        return o.AddComponent<BoostProbe>();
    }

    /// <summary>
    /// Both halves count: all ready pieces on and all loading pieces off, so a mix of the two looks
    /// is not ready.
    /// </summary>
    static bool ReadyShown(Button b) => b.Ready.All(o => o.ActiveSelf) && b.Loading.All(i => !i.SceneObject.ActiveSelf);

    [Fact]
    public void A_press_boosts_the_car_and_the_bars_refill_over_the_reset_time()
    {
        using var w = new TestWorld();
        var car = Car(w);
        var b = Make(w);
        GameState.StartGame();
        w.Step();

        // Right after the scene opens the bars are still filling, yet the boost is ready.
        b.Manager.ActivateCarBoost();
        Assert.Equal(1, car.boosts);
        Assert.False(b.Manager.boostIsReady);
        Assert.All(b.Ready, o => Assert.False(o.ActiveSelf));

        w.StepSeconds(2.5f);
        // 2.5 s of 5 s is 0.5, compared to two decimals because the time is summed up frame by
        // frame.
        Assert.All(b.Loading, i => Assert.Equal(0.5f, i.FillAmount, 2));
        Assert.False(ReadyShown(b));

        w.StepSeconds(2.5f);
        // One frame beyond the full 5 s, so a rounding remainder in the summed frame times cannot
        // leave the bar just short.
        w.Step();
        Assert.True(b.Manager.boostIsReady);
        Assert.True(ReadyShown(b));

        b.Manager.ActivateCarBoost();
        Assert.Equal(2, car.boosts);
    }

    [Fact]
    public void A_press_before_play_or_while_recharging_does_nothing()
    {
        using var w = new TestWorld();
        var car = Car(w);
        var b = Make(w);
        w.Step();

        b.Manager.ActivateCarBoost();
        Assert.Equal(0, car.boosts);
        // The early press must not use up the boost: it is still ready when play starts.
        Assert.True(b.Manager.boostIsReady);

        GameState.StartGame();
        b.Manager.ActivateCarBoost();
        w.StepSeconds(2f);
        // Noted two seconds into the recharge; a second press that restarted the cycle would
        // change it.
        float loaded = b.Manager.boostLoadingTime;
        b.Manager.ActivateCarBoost();

        Assert.Equal(1, car.boosts);
        Assert.Equal(loaded, b.Manager.boostLoadingTime);
    }

    [Fact]
    public void A_car_that_was_destroyed_is_looked_up_again()
    {
        using var w = new TestWorld();
        var first = Car(w);
        // A short recharge keeps the wait below from being about the bars; what is tested is the
        // lookup.
        var b = Make(w, resetTime: 0.1f);
        GameState.StartGame();
        w.Step();
        Assert.Same(first.SceneObject, b.Manager.playerCar);

        w.Engine.Destroy(first.SceneObject);
        var second = Car(w);
        // Leaves the manager some frames to notice that its car is gone and to find the new one by
        // its tag.
        w.StepSeconds(0.3f);
        b.Manager.ActivateCarBoost();

        // The component of the destroyed car can still be read, and shows that the press did not
        // go to it.
        Assert.Equal(0, first.boosts);
        Assert.Equal(1, second.boosts);
        Assert.Same(second.SceneObject, b.Manager.playerCar);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void The_boost_keys_press_the_button(Key key)
    {
        using var w = new TestWorld();
        var car = Car(w);
        var b = Make(w);
        w.Add<BoostKeys>("Keys").boostManager = b.Manager;
        GameState.StartGame();
        w.Step();

        var host = (HeadlessHost)w.Engine.Host;
        // The key is held for one frame and released for the next, so the input is a single
        // complete press.
        host.Script = input => input.SetKey(key, true);
        w.Step();
        host.Script = input => input.SetKey(key, false);
        w.Step();

        Assert.Equal(1, car.boosts);
    }

    [Fact]
    public void The_play_hud_wires_the_button_to_the_car()
    {
        using var w = new TestWorld();
        var car = Car(w);
        // Uses the HUD's own wiring instead of Make, so tag, pieces and input must already be
        // connected by the build.
        var manager = PlayHud.Build(w.AddCanvas());
        GameState.StartGame();
        w.Step();

        ((HeadlessHost)w.Engine.Host).Script = input => input.SetButton(GamepadButton.A, true);
        w.Step();

        Assert.Equal(1, car.boosts);
        // Assert.All passes on an empty array, so the length is checked first to give the next
        // line something to test.
        Assert.True(manager.boostFGReady.Length >= 2);
        Assert.All(manager.boostFGReady, o => Assert.False(o.ActiveSelf));
        var button = manager.GetComponent<UIButton>()!;
        Assert.False(button.Navigable);
    }
}
