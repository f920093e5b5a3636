using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// How keys and gamepad buttons are written for the player: words (Space, Shift, Left…) are keys of the
/// translations, letters, digits and F-keys are the same in every language.
/// </summary>
public static class ControlNames
{
    /// <summary>Shown for an empty binding.</summary>
    public const string Unbound = "—";

    /// <summary>The key's name; <paramref name="translate"/> is true when it is a word to translate.</summary>
    public static string Of(Key key, out bool translate)
    {
        translate = true;
        switch (key)
        {
            case Key.None: translate = false; return Unbound;
            case Key.Space: return "Space";
            case Key.LeftShift or Key.RightShift: return "Shift";
            case Key.LeftControl or Key.RightControl: return "Ctrl";
            case Key.LeftAlt or Key.RightAlt: return "Alt";
            case Key.Enter or Key.KeypadEnter: return "Enter";
            case Key.Tab: return "Tab";
            case Key.Backspace: return "Backspace";
            case Key.Insert: return "Insert";
            case Key.Delete: return "Delete";
            case Key.Left: return "Left";
            case Key.Right: return "Right";
            case Key.Up: return "Up";
            case Key.Down: return "Down";
            case Key.PageUp: return "Page Up";
            case Key.PageDown: return "Page Down";
            case Key.Home: return "Home";
            case Key.End: return "End";
            case Key.Escape: return "Esc";
        }
        translate = false;
        int k = (int)key;
        if (k >= (int)Key.F1 && k <= (int)Key.F12) return "F" + (k - (int)Key.F1 + 1);
        // Letters, digits and punctuation: their own character.
        return k < 127 ? ((char)k).ToString() : key.ToString();
    }

    /// <summary>The button's name, as <see cref="Of(Key, out bool)"/>.</summary>
    public static string Of(GamepadButton? button, out bool translate)
    {
        translate = button is GamepadButton.Back or GamepadButton.Start or GamepadButton.DpadUp or GamepadButton.DpadDown
            or GamepadButton.DpadLeft or GamepadButton.DpadRight;
        return button switch
        {
            null => Unbound,
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            GamepadButton.LeftTrigger => "LT",
            GamepadButton.RightTrigger => "RT",
            GamepadButton.LeftStick => "LS",
            GamepadButton.RightStick => "RS",
            GamepadButton.DpadUp => "D-pad up",
            GamepadButton.DpadDown => "D-pad down",
            GamepadButton.DpadLeft => "D-pad left",
            GamepadButton.DpadRight => "D-pad right",
            _ => button.Value.ToString(),
        };
    }

    /// <summary>Shows <paramref name="key"/> on <paramref name="label"/>, translated when it is a word.</summary>
    public static void Show(UILabel label, Key key)
    {
        var text = Of(key, out bool translate);
        if (translate) { if (label.TextKey != text) label.TextKey = text; }
        else if (label.TextKey != null || label.Text != text) label.Text = text;
    }

    public static void Show(UILabel label, GamepadButton? button)
    {
        var text = Of(button, out bool translate);
        if (translate) { if (label.TextKey != text) label.TextKey = text; }
        else if (label.TextKey != null || label.Text != text) label.Text = text;
    }

    /// <summary>The key's name in <paramref name="engine"/>'s language (for texts built around it).</summary>
    public static string Translated(GameEngine engine, Key key)
    {
        var text = Of(key, out bool translate);
        return translate ? engine.Localization.Translate(text) : text;
    }

    public static string Translated(GameEngine engine, GamepadButton? button)
    {
        var text = Of(button, out bool translate);
        return translate ? engine.Localization.Translate(text) : text;
    }
}
