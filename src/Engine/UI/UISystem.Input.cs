using System.Numerics;

namespace SirenRush.Engine;

public sealed partial class UISystem
{
    const float StickPress = 0.6f, StickRelease = 0.3f;
    bool pointerSeen;
    int stickHeld;
    UIButton? lastFocused;
    // Popups in the order they were opened; the last is the topmost.
    readonly List<Popup> openPopups = new(4);

    static readonly Vector2[] directions = { Vector2.Zero, new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f) };

    /// <summary>Hover, press and click from the pointer; focus moves and presses from keys and gamepad.</summary>
    internal void ProcessInput()
    {
        var input = engine.Input;
        PointerInput(input);

        // The focused button vanished or went under a popup: a visible ring moves to what is reachable now.
        if (Focused != null && LostFocus(Focused)) Focused = FirstFocusable();

        if (!KeyboardNavigation) return;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B)) Cancel(input);
        int dir = ReadDirection(input);
        // On a slider, Left/Right move its value instead of the focus.
        var slider = dir >= 3 ? Focused?.GetComponent<UISlider>() : null;
        if (slider != null) slider.Nudge(dir == 3 ? -1 : 1);
        else if (dir != 0) Navigate(directions[dir]);
        if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)
            || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A))
            && !InOpeningPopup(Focused))
            Click(Focused);
    }

    internal void PopupOpened(Popup p)
    {
        openPopups.RemoveSame(p);
        openPopups.Add(p);
    }

    internal void PopupClosed(Popup p) => openPopups.RemoveSame(p);

    /// <summary>Esc or B on the topmost popup presses its cancel button; the key is used up, so nothing behind it also acts on it.</summary>
    void Cancel(Input input)
    {
        if (openPopups.Count == 0) return;
        var top = openPopups[^1];
        var cancel = top.CancelButton;
        if (cancel == null || top.State != PopupState.Open || !IsReachable(cancel)) return;
        input.UseKeyDown(Key.Escape);
        input.UseButtonDown(GamepadButton.B);
        Click(cancel);
    }

    // Space and the gamepad's A also drive the car: a press meant for the game as a popup comes up must not
    // also press the popup's first button.
    static bool InOpeningPopup(UIButton b)
    {
        for (var t = b.Transform; t != null; t = t.Parent)
        {
            var popup = t.SceneObject.GetComponent<Popup>();
            if (popup != null) return popup.State == PopupState.Opening;
        }
        return false;
    }

    void PointerInput(Input input)
    {
        if (input.PointerActive)
        {
            pointerSeen = true;
            // The pointer took over: hide the ring but remember where it was for the next arrow key.
            if (Focused != null) { lastFocused = Focused; Focused = null; }
        }
        if (!pointerSeen) return;
        var p = input.PointerPosition;
        PointerOverUI = HitIndex(p) >= 0;
        Hovered = ButtonAt(p);
        if (input.GetPointerButtonDown(0)) Pressed = Hovered;
        if (input.GetPointerButtonUp(0))
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed != null && pressed == Hovered) Click(pressed);
        }
        else if (Pressed != null && !input.GetPointerButton(0)) Pressed = null;
    }

    /// <summary>0 none, 1 up, 2 down, 3 left, 4 right.</summary>
    int ReadDirection(Input input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) return 1;
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) return 2;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) return 3;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) return 4;

        // The stick moves one step per push: it must come back near the centre before the next.
        var s = input.LeftStick;
        if (MathF.Abs(s.X) < StickRelease && MathF.Abs(s.Y) < StickRelease) { stickHeld = 0; return 0; }
        int d = 0;
        if (MathF.Abs(s.Y) >= MathF.Abs(s.X)) { if (s.Y <= -StickPress) d = 1; else if (s.Y >= StickPress) d = 2; }
        else { if (s.X <= -StickPress) d = 3; else if (s.X >= StickPress) d = 4; }
        if (d == 0 || stickHeld != 0) return 0;
        stickHeld = d;
        return d;
    }

    void Navigate(Vector2 dir)
    {
        if (Focused == null)
        {
            Focused = lastFocused != null && IsFocusable(lastFocused) ? lastFocused : FirstFocusable();
            return;
        }
        var best = Nearest(Focused, dir);
        if (best != null) Focused = best;
    }

    /// <summary>
    /// The focusable button whose centre lies in <paramref name="dir"/> from <paramref name="from"/>'s centre,
    /// preferring small distance along the direction and, twice as much, small distance across it.
    /// </summary>
    UIButton? Nearest(UIButton from, Vector2 dir)
    {
        var r = from.screenRect;
        var c0 = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusables.Count; i++)
        {
            var b = focusables[i];
            if (b == from || !IsFocusable(b)) continue;
            var br = b.screenRect;
            var d = new Vector2(br.X + br.Width * 0.5f, br.Y + br.Height * 0.5f) - c0;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Gone, or laid out as unreachable; a button given focus before its first layout keeps it.</summary>
    bool LostFocus(UIButton b) =>
        b.IsDestroyed || !b.SceneObject.ActiveInHierarchy || (b.layoutStamp >= 0 && !IsFocusable(b));

    UIButton? FirstFocusable()
    {
        for (int i = 0; i < focusables.Count; i++)
            if (IsFocusable(focusables[i])) return focusables[i];
        return null;
    }
}
