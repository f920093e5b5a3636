using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// What the player holds and pressed this frame: keys, the pointer and the first gamepad. The backend
/// writes the devices' state at the start of each frame; the game reads it.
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

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; private set; }
    /// <summary>The left stick, each axis in [-1, 1] (+Y down).</summary>
    public Vector2 LeftStick { get; private set; }
    public bool GamepadConnected { get; private set; }
    /// <summary>The characters typed this frame, in order (text entry, as the keyboard layout gives them).</summary>
    public string TypedText => typed.Length == 0 ? "" : typed.ToString();

    /// <summary>True when the pointer moved or was pressed this frame.</summary>
    public bool PointerActive { get; private set; }

    public bool GetKey(Key key) => Valid(key) && keys[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && keys[(int)key] && !prevKeys[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && !keys[(int)key] && prevKeys[(int)key];
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (keys[i] && !prevKeys[i]) return true;
            return false;
        }
    }

    /// <summary>Uses up this frame's press of <paramref name="key"/>: later readers see it held, not newly pressed.</summary>
    public void UseKeyDown(Key key)
    {
        if (Valid(key)) prevKeys[(int)key] = keys[(int)key];
    }

    /// <summary>Uses up this frame's press of <paramref name="b"/>, as <see cref="UseKeyDown"/> does for a key.</summary>
    public void UseButtonDown(GamepadButton b) => prevPads[(int)b] = pads[(int)b];

    public bool GetButton(GamepadButton b) => pads[(int)b];
    public bool GetButtonDown(GamepadButton b) => pads[(int)b] && !prevPads[(int)b];
    public bool GetButtonUp(GamepadButton b) => !pads[(int)b] && prevPads[(int)b];

    /// <summary>Pointer button 0 (left), 1 (right) or 2 (middle).</summary>
    public bool GetPointerButton(int button) => pointer[button];
    public bool GetPointerButtonDown(int button) => pointer[button] && !prevPointer[button];
    public bool GetPointerButtonUp(int button) => !pointer[button] && prevPointer[button];

    /// <summary>
    /// A named axis in [-1, 1]. "Horizontal": A/D, the arrow keys and the gamepad's left stick
    /// (or what a driver wrote with <see cref="SetAxisOverride"/>). "Vertical": W/S, up/down and the stick.
    /// </summary>
    public float GetAxis(string name)
    {
        if (name == "Horizontal")
        {
            if (horizontalOverride.HasValue) return horizontalOverride.Value;
            float v = 0f;
            if (keys[(int)Key.A] || keys[(int)Key.Left]) v -= 1f;
            if (keys[(int)Key.D] || keys[(int)Key.Right]) v += 1f;
            if (v == 0f) v = DeadZone(LeftStick.X);
            if (v == 0f)
            {
                if (pads[(int)GamepadButton.DpadLeft]) v -= 1f;
                if (pads[(int)GamepadButton.DpadRight]) v += 1f;
            }
            return v;
        }
        if (name == "Vertical")
        {
            float v = 0f;
            if (keys[(int)Key.S] || keys[(int)Key.Down]) v -= 1f;
            if (keys[(int)Key.W] || keys[(int)Key.Up]) v += 1f;
            if (v == 0f) v = -DeadZone(LeftStick.Y);
            return v;
        }
        return 0f;
    }

    /// <summary>Lets a built-in driver write the "Horizontal" axis, through the same path a player uses; null hands it back.</summary>
    public void SetAxisOverride(string name, float? value)
    {
        if (name == "Horizontal") horizontalOverride = value.HasValue ? Math.Clamp(value.Value, -1f, 1f) : null;
    }

    static float DeadZone(float v) => MathF.Abs(v) < 0.2f ? 0f : Math.Clamp(v, -1f, 1f);
    static bool Valid(Key key) => (int)key > 0 && (int)key < KeyCount;

    // The backend's side.

    /// <summary>Starts a new frame of device state: this frame's state becomes the previous one.</summary>
    public void BeginFrame()
    {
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
        LeftStick = leftStick;
    }

    /// <summary>Releases everything (window lost focus, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        Array.Clear(pointer);
        LeftStick = Vector2.Zero;
    }
}
