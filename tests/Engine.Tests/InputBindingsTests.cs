/*
 * Exercises InputBindings by itself and through Input, whose readers look actions and the steering
 * axis up in the table it holds. Defined and DefinedInput make a fresh table of four actions for a
 * test, the first with stored preferences loaded over the defaults if a store is given; Frame
 * feeds an Input one frame of held keys. The tests cover refused and accepted rebinds, resets,
 * good and damaged stored values, and then what the readers return, listening for a key, and
 * rumble.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>The binding table: rebinding with one key per action, resets per device, the store, and the readers and stick that follow it.</summary>
public class InputBindingsTests
{
    /// <summary>
    /// The actions are shared by the tests, but a rebind changes the table and not the action, so
    /// Defaults stays what a reset or a damaged value falls back to. The arguments after the name
    /// are the primary key, the secondary key and the button.
    /// </summary>
    static readonly InputAction Left = new("Left", Key.A, Key.Left, GamepadButton.DpadLeft);
    static readonly InputAction Right = new("Right", Key.D, Key.Right, GamepadButton.DpadRight);
    static readonly InputAction Boost = new("Boost", Key.Space, Key.RightShift, GamepadButton.A);
    /// <summary>
    /// Has no secondary key, which leaves slot 1 free for the tests to fill.
    /// </summary>
    static readonly InputAction Jump = new("Jump", Key.Q, Key.None, GamepadButton.Y);
    static readonly InputAction[] All = [Left, Right, Boost, Jump];

    static InputBindings Defined(PreferenceStore? store = null)
    {
        var b = new InputBindings();
        // Left and Right are named again as the two ends of the steering axis: Left gives -1,
        // Right gives 1.
        b.Define(All, Left, Right);
        if (store != null) b.Load(store);
        return b;
    }

    static Input DefinedInput()
    {
        var input = new Input();
        input.Bindings.Define(All, Left, Right);
        return input;
    }

    /// <summary>
    /// The held keys are the whole keyboard state of the frame: what was down before and is not
    /// listed is let go, and no keys at all means hands off. BeginFrame has to come first, since a
    /// press or release is a change from the frame before.
    /// </summary>
    static void Frame(Input input, params Key[] held)
    {
        input.BeginFrame();
        input.ReleaseAll();
        foreach (var k in held) input.SetKey(k, true);
    }

    [Fact]
    public void A_key_another_action_has_is_refused_and_names_it_and_the_window_keys_are_never_taken()
    {
        var b = Defined();
        // Slot 0 is the primary key and slot 1 the secondary. A refusal hands back the action that
        // holds the key.
        Assert.False(b.TryBindKey(Jump, 0, Key.Space, out var usedBy));
        Assert.Same(Boost, usedBy);
        // Either Shift is one key: Boost's.
        Assert.False(b.TryBindKey(Jump, 1, Key.LeftShift, out usedBy));
        Assert.Same(Boost, usedBy);
        // The action's own other slot counts too.
        Assert.False(b.TryBindKey(Left, 1, Key.A, out usedBy));
        Assert.Same(Left, usedBy);
        foreach (var kept in new[] { Key.Escape, Key.F11 })
        {
            Assert.False(b.TryBindKey(Jump, 0, kept, out usedBy));
            // No action holds these two keys, so the refusal has none to name.
            Assert.Null(usedBy);
        }
        // None of the refusals so far has touched Jump's bindings.
        Assert.Equal(Jump.Defaults, b.Get(Jump));

        Assert.False(b.TryBindButton(Jump, GamepadButton.A, out usedBy));
        Assert.Same(Boost, usedBy);
        Assert.True(b.TryBindButton(Jump, GamepadButton.X, out _));
        Assert.True(b.TryBindKey(Jump, 1, Key.RightControl, out _));
        // Right Control was bound and Left Control is read back: as with Shift, the two sides are
        // one key, kept under the left one.
        Assert.Equal(new ActionBinding(Key.Q, Key.LeftControl, GamepadButton.X), b.Get(Jump));
        // A cleared primary takes the secondary's place.
        b.ClearKey(Jump, 0);
        Assert.Equal(new ActionBinding(Key.LeftControl, Key.None, GamepadButton.X), b.Get(Jump));
    }

    [Fact]
    public void Each_reset_puts_back_one_device_only()
    {
        var b = Defined();
        Assert.True(b.TryBindKey(Jump, 0, Key.K, out _));
        Assert.True(b.TryBindButton(Jump, GamepadButton.B, out _));
        b.StickDeadZone = 0.4f;

        // Jump's key returns to Q, while button B and the dead zone wait for the gamepad's reset.
        b.ResetKeyboard();
        Assert.Equal(new ActionBinding(Key.Q, Key.None, GamepadButton.B), b.Get(Jump));
        Assert.Equal(0.4f, b.StickDeadZone);

        b.ResetGamepad();
        Assert.Equal(Jump.Defaults, b.Get(Jump));
        Assert.Equal(InputBindings.DefaultDeadZone, b.StickDeadZone);
    }

    [Fact]
    public void Bindings_set_before_a_restart_are_read_back_after_it()
    {
        using var folder = new PreferenceFolder();
        // This store is closed at the end of the block and opened anew below, so the values have
        // to come back from the folder and not from memory.
        using (var store = PreferenceStore.Open(folder.Store))
        {
            var b = Defined(store);
            // Boost holds Shift, so this is refused and must leave no trace in what is saved.
            Assert.False(b.TryBindKey(Jump, 0, Key.LeftShift, out _));
            Assert.True(b.TryBindKey(Jump, 0, Key.K, out _));
            Assert.True(b.TryBindKey(Jump, 1, Key.Enter, out _));
            // A cleared button has to be stored as cleared: it reads back as null, not as the
            // default A.
            b.ClearButton(Boost);
            Assert.True(b.TryBindButton(Jump, GamepadButton.RightTrigger, out _));
            b.StickDeadZone = 0.35f;
            b.StickSensitivity = 1.5f;
            b.RumbleEnabled = false;
            // Two steps: the bindings go into the store, then the store is written out.
            b.Save(store);
            store.Save();
        }
        using (var store = PreferenceStore.Open(folder.Store))
        {
            var b = Defined(store);
            Assert.Equal(new ActionBinding(Key.K, Key.Enter, GamepadButton.RightTrigger), b.Get(Jump));
            Assert.Equal(Boost.Defaults with { Button = null }, b.Get(Boost));
            Assert.Equal(Left.Defaults, b.Get(Left));
            Assert.Equal(0.35f, b.StickDeadZone);
            Assert.Equal(1.5f, b.StickSensitivity);
            Assert.False(b.RumbleEnabled);
        }
    }

    /// <summary>
    /// Each row names the preference that must appear in the log line and spoils it in one way: an
    /// unknown name, a number in place of a name (.NET's enum parsing would accept "81"), a key
    /// given twice, three keys for two slots, a window key, the wrong type, a key or button Boost
    /// has, or a number out of range.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> DamagedValues() => new()
    {
        { "Controls.Keyboard.Jump", s => s.SetString("Controls.Keyboard.Jump", "Bogus") },
        { "Controls.Keyboard.Jump", s => s.SetString("Controls.Keyboard.Jump", "81") },
        { "Controls.Keyboard.Jump", s => s.SetString("Controls.Keyboard.Jump", "K,K") },
        { "Controls.Keyboard.Jump", s => s.SetString("Controls.Keyboard.Jump", "K,L,M") },
        { "Controls.Keyboard.Jump", s => s.SetString("Controls.Keyboard.Jump", "Escape") },
        { "Controls.Keyboard.Jump", s => s.SetInt("Controls.Keyboard.Jump", 81) },
        // Boost's key stored for Jump too: Jump, the later, gives it up.
        { "Controls.Keyboard.Jump", s => s.SetString("Controls.Keyboard.Jump", "Space") },
        { "Controls.Gamepad.Jump", s => s.SetString("Controls.Gamepad.Jump", "Z") },
        { "Controls.Gamepad.Jump", s => s.SetString("Controls.Gamepad.Jump", "A") },
        { "GamepadDeadZone", s => s.SetFloat("GamepadDeadZone", 9f) },
        { "GamepadSensitivity", s => s.SetFloat("GamepadSensitivity", float.NaN) },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_or_unknown_stored_value_gives_that_default_with_one_log_line(string key, Action<PreferenceStore> damage)
    {
        var store = PreferenceStore.InMemory();
        // A good neighbour stays as stored.
        store.SetString("Controls.Keyboard.Left", "J");
        damage(store);
        var lines = new List<string>();
        // The space after the key keeps a longer key with the same beginning from matching. The
        // lock is there because the log event can be raised from other threads, by tests running
        // at the same time.
        void Line(LogLevel level, string text) { if (text.Contains(key + " ", StringComparison.Ordinal)) lock (lines) lines.Add(text); }
        Log.LineWritten += Line;
        try
        {
            // Loaded twice on purpose: the single line expected at the end means that the second
            // load does not report the value again.
            Defined(store);
            var b = Defined(store);
            Assert.Equal(Jump.Defaults, b.Get(Jump));
            // A single stored key fills the primary slot and leaves the secondary empty; the
            // default arrow key does not come back.
            Assert.Equal(new ActionBinding(Key.J, Key.None, GamepadButton.DpadLeft), b.Get(Left));
            Assert.Equal(Boost.Defaults, b.Get(Boost));
            Assert.Equal(InputBindings.DefaultDeadZone, b.StickDeadZone);
            Assert.Equal(InputBindings.DefaultSensitivity, b.StickSensitivity);
        }
        finally { Log.LineWritten -= Line; }
        Assert.Single(lines);
    }

    [Theory]
    [InlineData(0.15f, 0.2f, 1f, 0f)]     // inside the dead zone
    [InlineData(0.3f, 0.2f, 1f, 0.3f)]    // as far as it is pushed
    [InlineData(-0.3f, 0.2f, 1f, -0.3f)]
    [InlineData(0.3f, 0.4f, 1f, 0f)]      // a wider dead zone swallows it
    [InlineData(0.1f, 0.05f, 1f, 0.1f)]   // a narrow one lets it through
    [InlineData(0.3f, 0.2f, 2f, 0.6f)]    // gain
    [InlineData(0.8f, 0.2f, 2f, 1f)]      // up to full lock
    [InlineData(0.8f, 0.2f, 0.5f, 0.4f)]
    public void The_stick_steers_through_the_dead_zone_and_gain(float stick, float deadZone, float sensitivity, float steer)
    {
        var input = DefinedInput();
        input.Bindings.StickDeadZone = deadZone;
        input.Bindings.StickSensitivity = sensitivity;
        input.SetGamepad(true, new Vector2(stick, 0f));
        // Past the dead zone the axis is the stick times the sensitivity, held within -1 and 1,
        // and is not rescaled from the zone's edge: 0.3 stays 0.3 with a zone of 0.2, and 0.8 * 2
        // = 1.6 becomes 1.
        Assert.Equal(steer, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Steering_and_actions_follow_a_rebind()
    {
        var input = DefinedInput();
        Assert.True(input.Bindings.TryBindKey(Left, 0, Key.J, out _));
        Assert.True(input.Bindings.TryBindButton(Right, GamepadButton.RightBumper, out _));
        Frame(input, Key.J);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        // A was Left's key until the rebind, so it no longer steers.
        Frame(input, Key.A);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        // Lets the keys go, so that the 1 below comes from the button alone.
        Frame(input);
        input.SetButton(GamepadButton.RightBumper, true);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // Right Shift presses Boost's Shift.
        Frame(input, Key.RightShift);
        Assert.True(input.GetActionDown(Boost));
        Frame(input);
        Assert.True(input.GetActionUp(Boost));
    }

    [Fact]
    public void While_listening_no_reader_sees_the_press_and_after_it_none_until_everything_is_let_go()
    {
        var input = DefinedInput();
        input.Listen();
        Frame(input, Key.Escape);
        Assert.False(input.GetKeyDown(Key.Escape));
        // Listening hands over Escape too, although TryBindKey would refuse it.
        Assert.Equal(Key.Escape, input.TakeListenedKey());
        input.StopListening();
        // Escape is still down after StopListening, so Listening stays true and the press just
        // taken does not act a second time as an ordinary one.
        Frame(input, Key.Escape);
        Assert.False(input.GetKey(Key.Escape));
        Assert.True(input.Listening);
        // One frame with nothing held ends the listening, and the next Escape counts as a new
        // press.
        Frame(input);
        Frame(input, Key.Escape);
        Assert.False(input.Listening);
        Assert.True(input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Reading_actions_and_the_steering_axis_allocates_nothing()
    {
        var input = DefinedInput();
        input.SetGamepad(true, new Vector2(0.5f, 0f));
        bool any = false;
        float steer = 0f;
        long bytes = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                input.BeginFrame();
                input.SetKey(i % 2 == 0 ? Key.Space : Key.J, true);
                any |= input.GetActionDown(Boost) || input.GetActionUp(Jump) || input.GetAction(Left);
                steer += input.GetAxis("Horizontal");
            }
        });
        // Proves that the loop read real input, so the zero bytes are not those of readers that
        // found nothing.
        Assert.True(any && steer != 0f);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_strongest_rumble_of_a_frame_reaches_the_backend_once()
    {
        var input = new Input();
        Assert.False(input.TakeRumble(out _, out _));
        input.Rumble(0.3f, 0.2f);
        input.Rumble(0.8f, 0.4f);
        input.Rumble(0.5f, 1f);
        input.Rumble(0f, 1f);
        // Four calls but three requests: one of strength 0 does not count.
        Assert.Equal(3, input.RumbleRequests);
        Assert.True(input.TakeRumble(out float strength, out float seconds));
        // The strongest request wins together with its own duration, so the later 0.5 for 1 s does
        // not lengthen it. Taking it empties the slot.
        Assert.Equal((0.8f, 0.4f), (strength, seconds));
        Assert.False(input.TakeRumble(out _, out _));
    }
}
