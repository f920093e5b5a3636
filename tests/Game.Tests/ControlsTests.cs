/*
 * Drives the controls page, the key bindings behind it, the gamepad rumble and the screenshot key
 * through a test engine, and checks bindings, stored preferences, labels and files. The page tests
 * start from Menu, which walks through the main menu and the settings to the controls, and read
 * the page back with Cell. The other tests build a bare TestWorld with just the objects they need.
 * Input arrives by frames: a press or a host script changes the keys, and the engine has to step
 * before a result can be read.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The controls page, the readers on the player's keys, the rumble of hits and the screenshot key.</summary>
[Collection("Game")]
public class ControlsTests
{
    /// <summary>
    /// Opens the pages in the order a player would, since the controls button belongs to the
    /// settings. The stored callback has to run before the scene loads, so that bindings read at
    /// start-up already see its values. The 0.6 s waits give a page time to come up before the next
    /// click.
    /// </summary>
    static TestWorld Menu(Action<PreferenceStore>? stored = null)
    {
        var w = new TestWorld();
        stored?.Invoke(w.Prefs);
        GameScenes.RegisterAll(w.Engine);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        GarageMenu.Click(w, "SettingsButton");
        w.StepSeconds(0.6f);
        GarageMenu.Click(w, "ControlsButton");
        w.StepSeconds(0.6f);
        return w;
    }

    /// <summary>
    /// Builds the cell's object name from the action and the column, so Jump in column 0 is
    /// "JumpCell0", and reads the label on its "Value" child. A renamed cell or child makes this
    /// throw rather than return an empty text.
    /// </summary>
    static string Cell(TestWorld w, InputAction action, int column) =>
        GarageMenu.Find<UIButton>(w, action.Name + "Cell" + column).Transform.Find("Value")!.SceneObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void A_label_of_keys_follows_a_rebind_and_says_plainly_when_the_action_has_none_left()
    {
        using var w = new TestWorld();
        var label = UIFactory.Label(w.AddCanvas().Transform, "Hint", "", 20f, Palette.TextDim);
        BoundKeysLabel.On(label, "Esc or {0} to resume", "Esc to resume", GameActions.Pause);
        w.Step();
        Assert.Equal("Esc or P to resume", label.Text);
        var bindings = w.Engine.Input.Bindings;
        // K goes into the second slot while P still holds the first, so clearing slot 0 leaves one
        // key to move up.
        Assert.True(bindings.TryBindKey(GameActions.Pause, 1, Key.K, out _));
        bindings.ClearKey(GameActions.Pause, 0);
        w.Step();
        Assert.Equal("Esc or K to resume", label.Text);  // the second key moved up
        // The same slot is cleared again because K sits there now. With no key left the label
        // takes the third argument, which has no placeholder to fill.
        bindings.ClearKey(GameActions.Pause, 0);
        w.Step();
        Assert.Equal("Esc to resume", label.Text);
    }

    [Fact]
    public void A_rebind_refuses_a_used_key_with_a_warning_takes_a_free_one_keeps_it_and_resets()
    {
        // What an earlier start stored is there from the first frame.
        using var w = Menu(p => p.SetString("Controls.Keyboard.LookBack", "V"));
        var menu = w.Engine.FindComponent<ControlsMenu>()!;
        var bindings = w.Engine.Input.Bindings;
        Assert.Equal("V", Cell(w, GameActions.LookBack, ControlsMenu.KeyColumn));
        
        GarageMenu.Click(w, "JumpCell0");
        w.Step();
        Assert.True(menu.Listening);
        Assert.Equal("Press a key…", Cell(w, GameActions.Jump, 0));
        // Space belongs to Boost, so the refusal has to leave both actions as they were: Jump on Q
        // and Boost on Space.
        GarageMenu.Press(w, Key.Space);
        Assert.Equal("Already used by Boost", menu.StatusText);
        Assert.Equal(Key.Q, bindings.Get(GameActions.Jump).PrimaryKey);
        Assert.Equal(Key.Space, bindings.Get(GameActions.Boost).PrimaryKey);
        // It listens on for another key.
        Assert.True(menu.Listening);
        GarageMenu.Press(w, Key.K);
        Assert.False(menu.Listening);
        Assert.Equal(Key.K, bindings.Get(GameActions.Jump).PrimaryKey);
        Assert.Equal("K", Cell(w, GameActions.Jump, 0));
        Assert.Equal("K", w.Prefs.GetString("Controls.Keyboard.Jump"));

        // Esc leaves a listening cell as it was and the page open; the next Esc closes the page, not the settings.
        GarageMenu.Click(w, "BoostCell2");
        // Column 2 shows the gamepad button, not a key, so what must survive the cancelled
        // listening is Boost's A.
        GarageMenu.Press(w, Key.Escape);
        Assert.False(menu.Listening);
        Assert.Equal(GamepadButton.A, bindings.Get(GameActions.Boost).Button);
        Assert.True(menu.popup!.IsOpen);
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.3f);
        Assert.False(menu.popup.IsOpen);
        Assert.True(w.Engine.FindComponent<SettingsMenu>()!.popup!.IsOpen);

        GarageMenu.Click(w, "ControlsButton");
        w.StepSeconds(0.6f);
        // Jump was rebound to K and LookBack came from the store as V, so both differ from their
        // defaults before the reset and the comparisons below prove a change.
        GarageMenu.Click(w, "ResetKeyboardButton");
        w.Step();
        Assert.Equal(GameActions.Jump.Defaults, bindings.Get(GameActions.Jump));
        Assert.Equal(GameActions.LookBack.Defaults, bindings.Get(GameActions.LookBack));
        // The reset has to reach the store as well; otherwise K would come back at the next start.
        Assert.Equal("Q", w.Prefs.GetString("Controls.Keyboard.Jump"));
    }

    [Fact]
    public void A_page_that_goes_while_listening_gives_the_keys_back()
    {
        using var w = Menu();
        GarageMenu.Click(w, "JumpCell0");
        w.Step();
        Assert.True(w.Engine.Input.Listening);
        // The scene is replaced while the cell still waits for a key, so the page goes without a
        // cancel or a choice. Input outlives the page, and its listening state has to be ended by
        // the page's removal.
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        Assert.False(w.Engine.Input.Listening);
        var host = (HeadlessHost)w.Engine.Host;
        // Escape is the key a listening cell takes as its cancel, so seeing it through GetKey
        // shows that keys reach the game again.
        host.Script = i => i.SetKey(Key.Escape, true);
        w.Step();
        Assert.True(w.Engine.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void The_car_jumps_on_its_new_key_and_no_longer_on_the_old_one()
    {
        using var w = new TestWorld();
        w.Ground();
        var car = w.Object("Car");
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var body = car.AddComponent<Rigidbody>();
        car.AddComponent<PlayerJump>().jumpForce = 600f;
        w.StepSeconds(1f);
        // Slot 0 is Jump's primary key, so J takes the place of Q instead of joining it.
        Assert.True(GameActions.Load(w.Engine).TryBindKey(GameActions.Jump, 0, Key.J, out _));
        var host = (HeadlessHost)w.Engine.Host;

        // Presses and releases the key, then returns the upward speed three steps after the
        // release. The speed is read before the 3 s wait, which lets the car land so that a
        // following call starts from rest.
        float Hop(Key key)
        {
            host.Script = i => i.SetKey(key, true);
            w.Step();
            // The hop comes as the key is let go.
            host.Script = i => i.SetKey(key, false);
            w.Step(3);
            host.Script = null;
            float up = body.Velocity.Y;
            w.StepSeconds(3f);
            return up;
        }

        // The old key is tried first, on a car that has not jumped yet. The band around zero
        // leaves room for small movements of a resting body.
        Assert.InRange(Hop(Key.Q), -0.5f, 0.5f);
        Assert.True(Hop(Key.J) > 2f);
    }

    /// <summary>
    /// The last value is the number of rumble requests expected. The second row differs from the
    /// first just by the preference, and the police row shows that damage alone is not enough: the
    /// cause decides.
    /// </summary>
    [Theory]
    [InlineData(true, DamageCause.Crash, 1)]
    [InlineData(false, DamageCause.Crash, 0)]
    [InlineData(true, DamageCause.Bomb, 1)]
    [InlineData(true, DamageCause.Missile, 1)]
    [InlineData(true, DamageCause.Police, 0)]
    public void Crashes_and_blasts_rumble_the_gamepad_only_while_the_rumble_is_on(bool on, DamageCause cause, int rumbles)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("Rumble", on ? 1 : 0);
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 100f;
        w.Add<PlayerHitFeedback>("Hits");
        w.Step();
        // The cause and place of the hit are announced before the damage, because ApplyDamage
        // carries the amount alone and the feedback needs the cause when the life drops.
        PlayerHitFeedback.From(new Vector3(5f, 0f, 0f), cause);
        life.ApplyDamage(30f);
        w.Step();
        Assert.Equal(rumbles, w.Engine.Input.RumbleRequests);
        if (rumbles > 0) Assert.True(w.Engine.Input.LastRumbleStrength > 0.5f);
    }

    [Fact]
    public void Screenshot_names_never_overwrite_and_an_unused_name_is_given_back()
    {
        // The test does not create this folder, so the first Reserve has to. That is also why the
        // clean-up checks that it exists.
        var folder = Path.Combine(Path.GetTempPath(), "siren-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var at = new DateTime(2026, 12, 25, 1, 30, 5);
            var first = ScreenshotFile.Reserve(folder, at);
            var second = ScreenshotFile.Reserve(folder, at);
            // Takes the suffix -2 by hand. The first two reservations hold the plain name and -1,
            // so the third has to skip to -3 and leave this content alone.
            File.WriteAllText(Path.Combine(folder, "siren-rush-20261225-013005-2.png"), "kept");
            var third = ScreenshotFile.Reserve(folder, at);
            Assert.Equal(["siren-rush-20261225-013005.png", "siren-rush-20261225-013005-1.png", "siren-rush-20261225-013005-3.png"],
                new[] { first, second, third }.Select(Path.GetFileName));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "siren-rush-20261225-013005-2.png")));

            File.WriteAllText(first, "png");
            // Release looks at whether the name was used: the first file has content and stays,
            // while the second was reserved but not written and must be gone.
            ScreenshotFile.Release(first);
            ScreenshotFile.Release(second);
            Assert.True(File.Exists(first));
            Assert.False(File.Exists(second));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_screenshot_key_asks_the_window_for_a_file_in_the_data_folder_and_says_how_it_went()
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The screenshot folder is expected beside this database file. The world is disposed
            // before the store, and both before the folder is deleted, since they are declared in
            // that order inside the try.
            using (var store = PreferenceStore.Open(Path.Combine(dir, "preferences.db")))
            using (var w = new TestWorld(store))
            {
                // This host keeps each request with its callback instead of answering, so the test
                // decides when a capture ends and how.
                var host = new CaptureHost();
                w.Engine.Host = host;
                var taker = ScreenshotNotice.Build(w.Engine);
                w.Step();

                host.Press(w, Key.F12);
                var (path, done) = Assert.Single(host.requests);
                Assert.Equal(Path.Combine(dir, "screenshots"), Path.GetDirectoryName(path));
                // One at a time: a second press while the first waits asks nothing.
                host.Press(w, Key.F12);
                Assert.Single(host.requests);
                // Stands for the window's work: the image is on disk before success is reported,
                // and the check at the end finds it still there.
                File.WriteAllText(path, "png");
                done(true);
                w.Step();
                Assert.True(taker.notice!.SceneObject.ActiveSelf);
                Assert.Equal("Screenshot saved: " + Path.GetFileName(path), taker.noticeText!.Text);
                w.StepSeconds(3f);
                Assert.False(taker.notice.SceneObject.ActiveSelf);

                host.Press(w, Key.F12);
                Assert.Equal(2, host.requests.Count);
                // Nothing was written for this request, so the failure has to remove the reserved
                // name without touching the first screenshot.
                host.requests[1].Done(false);
                w.Step();
                Assert.Equal("Screenshot failed", taker.noticeText.Text);
                Assert.False(File.Exists(host.requests[1].Path));
                Assert.True(File.Exists(path));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
