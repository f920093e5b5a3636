using System.Numerics;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;
using GamepadButton = SirenRush.Engine.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace SirenRush.Backend;

public sealed partial class RaylibHost : IScreenCapture
{
    bool holdingToggleEnter;
    string? capturePath;
    Action<bool>? captureDone;

    // The engine's key values are the desktop key codes Raylib uses, so they map one to one.
    static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    static readonly (GamepadButton engine, RlPadButton raylib)[] padButtons =
    [
        (GamepadButton.A, RlPadButton.RightFaceDown), (GamepadButton.B, RlPadButton.RightFaceRight),
        (GamepadButton.X, RlPadButton.RightFaceLeft), (GamepadButton.Y, RlPadButton.RightFaceUp),
        (GamepadButton.LeftBumper, RlPadButton.LeftTrigger1), (GamepadButton.RightBumper, RlPadButton.RightTrigger1),
        (GamepadButton.Back, RlPadButton.MiddleLeft), (GamepadButton.Start, RlPadButton.MiddleRight),
        (GamepadButton.LeftStick, RlPadButton.LeftThumb), (GamepadButton.RightStick, RlPadButton.RightThumb),
        (GamepadButton.DpadUp, RlPadButton.LeftFaceUp), (GamepadButton.DpadDown, RlPadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RlPadButton.LeftFaceLeft), (GamepadButton.DpadRight, RlPadButton.LeftFaceRight),
        (GamepadButton.LeftTrigger, RlPadButton.LeftTrigger2), (GamepadButton.RightTrigger, RlPadButton.RightTrigger2),
    ];

    /// <summary>Copies this frame's keyboard, mouse and first gamepad into <paramref name="input"/>; handles the fullscreen keys.</summary>
    public void ReadInput(Input input)
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter));
        if (IsKeyPressed(KeyboardKey.F11) || altEnter) ToggleFullscreenWindow();
        // The Enter of Alt+Enter is the window's, not a press on the focused button; hidden until released.
        if (altEnter) holdingToggleEnter = true;
        else if (holdingToggleEnter && !IsKeyDown(KeyboardKey.Enter) && !IsKeyDown(KeyboardKey.KpEnter)) holdingToggleEnter = false;

        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            bool down = IsKeyDown((KeyboardKey)(int)k);
            if (holdingToggleEnter && (k == Key.Enter || k == Key.KeypadEnter)) down = false;
            input.SetKey(k, down);
        }

        // Typed characters come queued by the window, already in the keyboard's layout.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) input.AddTypedChar(c);

        input.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), IsMouseButtonDown(MouseButton.Right),
            IsMouseButtonDown(MouseButton.Middle), GetMouseWheelMove());

        bool pad = IsGamepadAvailable(0);
        var stick = pad ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        input.SetGamepad(pad, stick);
        for (int i = 0; i < padButtons.Length; i++)
            input.SetButton(padButtons[i].engine, pad && IsGamepadButtonDown(0, padButtons[i].raylib));

        // Both motors alike: the game asks for one strength.
        if (input.TakeRumble(out float strength, out float seconds) && pad) SetGamepadVibration(0, strength, strength, seconds);
    }

    /// <summary>The game's screenshot: taken in <see cref="DrawFrame"/> after the frame is drawn, then reported.</summary>
    public void CaptureNextFrame(string path, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var replaced = captureDone;
        capturePath = Path.GetFullPath(path);
        captureDone = done;
        pendingScreenshot = capturePath;
        replaced?.Invoke(false);
    }

    void CaptureTaken(string path, bool written)
    {
        // The exit's --screenshot goes the same way but answers no one.
        if (captureDone == null || path != capturePath) return;
        var done = captureDone;
        captureDone = null;
        capturePath = null;
        done(written);
    }
}
