using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// What the player holds and pressed this frame: keys, the pointer and the first gamepad, and the game's
/// actions through their <see cref="Bindings"/>. The backend writes the devices' state at the start of each
/// frame and carries out rumble requests; the game reads it.
/// </summary>
public sealed class Input
{
    const int KeyCount = 512;
    const int ButtonCount = 16;
    readonly bool[] keys = new bool[KeyCount], prevKeys = new bool[KeyCount];
    readonly bool[] pads = new bool[ButtonCount], prevPads = new bool[ButtonCount];
    readonly bool[] pointer = new bool[3], prevPointer = new bool[3];
    readonly System.Text.StringBuilder typed = new(16);
    float? horizontalOverride;
    ListenState listening;
    float rumbleStrength, rumbleSeconds;
    bool rumblePending;

    enum ListenState { Off, Listening, Draining }

    /// <summary>What the game's actions are bound to; the action readers below follow it.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; private set; }
    /// <summary>The left stick, each axis in [-1, 1] (+Y down).</summary>
    public Vector2 LeftStick => listening == ListenState.Off ? leftStick : Vector2.Zero;
    Vector2 leftStick;
    public bool GamepadConnected { get; private set; }
    /// <summary>The characters typed this frame, in order (text entry, as the keyboard layout gives them).</summary>
    public string TypedText => typed.Length == 0 ? "" : typed.ToString();

    /// <summary>True when the pointer moved or was pressed this frame.</summary>
    public bool PointerActive { get; private set; }

    public bool GetKey(Key key) => Open && Valid(key) && keys[(int)key];
    public bool GetKeyDown(Key key) => Open && Valid(key) && keys[(int)key] && !prevKeys[(int)key];
    public bool GetKeyUp(Key key) => Open && Valid(key) && !keys[(int)key] && prevKeys[(int)key];
    public bool AnyKeyDown
    {
        get
        {
            if (!Open) return false;
            for (int i = 1; i < KeyCount; i++) if (keys[i] && !prevKeys[i]) return true;
            return false;
        }
    }

    // ---- the game's actions ----

    /// <summary>True while one of the action's keys or its button is held.</summary>
    public bool GetAction(InputAction action)
    {
        var b = Bindings.Get(action);
        return BoundKey(b.PrimaryKey, 0) || BoundKey(b.SecondaryKey, 0) || (b.Button is { } p && GetButton(p));
    }

    /// <summary>True in the frame one of the action's keys or its button went down.</summary>
    public bool GetActionDown(InputAction action)
    {
        var b = Bindings.Get(action);
        return BoundKey(b.PrimaryKey, 1) || BoundKey(b.SecondaryKey, 1) || (b.Button is { } p && GetButtonDown(p));
    }

    /// <summary>True in the frame one of the action's keys or its button was let go.</summary>
    public bool GetActionUp(InputAction action)
    {
        var b = Bindings.Get(action);
        return BoundKey(b.PrimaryKey, 2) || BoundKey(b.SecondaryKey, 2) || (b.Button is { } p && GetButtonUp(p));
    }

    /// <summary>A bound key, or its twin (right Shift for Shift, keypad Enter for Enter): 0 held, 1 down, 2 up.</summary>
    bool BoundKey(Key key, int phase)
    {
        if (key == Key.None) return false;
        var twin = Twin(key);
        return phase switch
        {
            0 => GetKey(key) || (twin != Key.None && GetKey(twin)),
            1 => GetKeyDown(key) || (twin != Key.None && GetKeyDown(twin)),
            _ => GetKeyUp(key) || (twin != Key.None && GetKeyUp(twin)),
        };
    }

    static Key Twin(Key key) => key switch
    {
        Key.LeftShift => Key.RightShift,
        Key.LeftControl => Key.RightControl,
        Key.LeftAlt => Key.RightAlt,
        Key.Enter => Key.KeypadEnter,
        _ => Key.None,
    };

    // ---- listening for a new binding ----

    /// <summary>
    /// Starts listening for the next key or button: until <see cref="StopListening"/> no reader sees a key,
    /// a button or the stick (the menus stay still), and <see cref="TakeListenedKey"/> and
    /// <see cref="TakeListenedButton"/> hand over the first new press.
    /// </summary>
    public void Listen() => listening = ListenState.Listening;

    /// <summary>Stops listening; readers see the devices again once everything held now is let go.</summary>
    public void StopListening()
    {
        if (listening == ListenState.Listening) listening = ListenState.Draining;
    }

    /// <summary>True from <see cref="Listen"/> until every key held when listening stopped is let go.</summary>
    public bool Listening => listening != ListenState.Off;

    bool Open => listening == ListenState.Off;

    /// <summary>The first key pressed this frame while listening, or <see cref="Key.None"/>.</summary>
    public Key TakeListenedKey()
    {
        if (listening != ListenState.Listening) return Key.None;
        for (int i = 1; i < KeyCount; i++)
            if (keys[i] && !prevKeys[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>The first gamepad button pressed this frame while listening, or null.</summary>
    public GamepadButton? TakeListenedButton()
    {
        if (listening != ListenState.Listening) return null;
        for (int i = 0; i < ButtonCount; i++)
            if (pads[i] && !prevPads[i]) return (GamepadButton)i;
        return null;
    }

    // ---- rumble ----

    /// <summary>
    /// Asks the gamepad to rumble at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; a stronger
    /// request in the same frame wins. The backend carries it out where the device can; without one it stays a request.
    /// </summary>
    public void Rumble(float strength, float seconds)
    {
        strength = float.IsFinite(strength) ? Math.Clamp(strength, 0f, 1f) : 0f;
        seconds = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, 2f) : 0f;
        if (strength <= 0f || seconds <= 0f) return;
        RumbleRequests++;
        if (rumblePending && strength <= rumbleStrength) return;
        rumblePending = true;
        rumbleStrength = strength;
        rumbleSeconds = seconds;
    }

    /// <summary>Rumble requests made so far (what a test without a gamepad can see).</summary>
    public int RumbleRequests { get; private set; }

    /// <summary>The strength of the last rumble kept for the backend, 0..1.</summary>
    public float LastRumbleStrength => rumbleStrength;

    /// <summary>The backend's side: the rumble asked for since the last call, if any.</summary>
    public bool TakeRumble(out float strength, out float seconds)
    {
        strength = rumbleStrength;
        seconds = rumbleSeconds;
        if (!rumblePending) return false;
        rumblePending = false;
        return true;
    }

    /// <summary>Uses up this frame's press of <paramref name="key"/>: later readers see it held, not newly pressed.</summary>
    public void UseKeyDown(Key key)
    {
        if (Valid(key)) prevKeys[(int)key] = keys[(int)key];
    }

    /// <summary>Uses up this frame's press of <paramref name="b"/>, as <see cref="UseKeyDown"/> does for a key.</summary>
    public void UseButtonDown(GamepadButton b) => prevPads[(int)b] = pads[(int)b];

    public bool GetButton(GamepadButton b) => Open && pads[(int)b];
    public bool GetButtonDown(GamepadButton b) => Open && pads[(int)b] && !prevPads[(int)b];
    public bool GetButtonUp(GamepadButton b) => Open && !pads[(int)b] && prevPads[(int)b];

    /// <summary>Pointer button 0 (left), 1 (right) or 2 (middle).</summary>
    public bool GetPointerButton(int button) => pointer[button];
    public bool GetPointerButtonDown(int button) => pointer[button] && !prevPointer[button];
    public bool GetPointerButtonUp(int button) => !pointer[button] && prevPointer[button];

    /// <summary>
    /// A named axis in [-1, 1]. "Horizontal": the keys of <see cref="InputBindings.HorizontalNegative"/> and
    /// <see cref="InputBindings.HorizontalPositive"/> (A/D and the arrow keys by default), then the gamepad's left
    /// stick through the bindings' dead zone and gain, then those actions' buttons (the d-pad), or what a driver
    /// wrote with <see cref="SetAxisOverride"/>. "Vertical": W/S, up/down and the stick.
    /// </summary>
    public float GetAxis(string name)
    {
        if (name == "Horizontal")
        {
            if (horizontalOverride.HasValue) return horizontalOverride.Value;
            var left = Bindings.Get(Bindings.HorizontalNegative);
            var right = Bindings.Get(Bindings.HorizontalPositive);
            float v = 0f;
            if (BoundKey(left.PrimaryKey, 0) || BoundKey(left.SecondaryKey, 0)) v -= 1f;
            if (BoundKey(right.PrimaryKey, 0) || BoundKey(right.SecondaryKey, 0)) v += 1f;
            if (v == 0f) v = Bindings.StickResponse(LeftStick.X);
            if (v == 0f)
            {
                if (left.Button is { } l && GetButton(l)) v -= 1f;
                if (right.Button is { } r && GetButton(r)) v += 1f;
            }
            return v;
        }
        if (name == "Vertical")
        {
            float v = 0f;
            if (GetKey(Key.S) || GetKey(Key.Down)) v -= 1f;
            if (GetKey(Key.W) || GetKey(Key.Up)) v += 1f;
            if (v == 0f) v = -Bindings.StickResponse(LeftStick.Y);
            return v;
        }
        return 0f;
    }

    /// <summary>Lets a built-in driver write the "Horizontal" axis, through the same path a player uses; null hands it back.</summary>
    public void SetAxisOverride(string name, float? value)
    {
        if (name == "Horizontal") horizontalOverride = value.HasValue ? Math.Clamp(value.Value, -1f, 1f) : null;
    }

    static bool Valid(Key key) => (int)key > 0 && (int)key < KeyCount;

    // The backend's side.

    /// <summary>Starts a new frame of device state: this frame's state becomes the previous one.</summary>
    public void BeginFrame()
    {
        // Last frame's state still stands here: once nothing is held, the devices are the readers' again.
        if (listening == ListenState.Draining && Array.IndexOf(keys, true) < 0 && Array.IndexOf(pads, true) < 0) listening = ListenState.Off;
        Array.Copy(keys, prevKeys, KeyCount);
        Array.Copy(pads, prevPads, ButtonCount);
        Array.Copy(pointer, prevPointer, 3);
        Wheel = 0f;
        PointerActive = false;
        typed.Clear();
    }

    /// <summary>A character typed this frame; control characters are not text and are dropped.</summary>
    public void AddTypedChar(int codepoint)
    {
        if (codepoint < 32 || (codepoint >= 127 && codepoint < 160) || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        typed.Append(char.ConvertFromUtf32(codepoint));
    }

    public void SetKey(Key key, bool down) { if (Valid(key)) keys[(int)key] = down; }
    public void SetButton(GamepadButton b, bool down) => pads[(int)b] = down;

    public void SetPointer(Vector2 position, bool left, bool right, bool middle, float wheel)
    {
        if (position != PointerPosition || (left && !pointer[0])) PointerActive = true;
        PointerPosition = position;
        pointer[0] = left; pointer[1] = right; pointer[2] = middle;
        Wheel = wheel;
    }

    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        this.leftStick = leftStick;
    }

    /// <summary>Releases everything (window lost focus, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        Array.Clear(pointer);
        leftStick = Vector2.Zero;
    }
}
