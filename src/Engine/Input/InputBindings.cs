using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// What each of the game's actions is bound to on the keyboard (a primary and an optional secondary key) and
/// on the gamepad (one button), how the left stick steers (dead zone and gain) and whether the gamepad
/// rumbles. One key or button serves one action: a bind that would share it is refused and names the action
/// that has it. Kept in the preference store by <see cref="Load"/> and <see cref="Save"/>.
/// </summary>
public sealed class InputBindings
{
    public const float MinDeadZone = 0.05f, MaxDeadZone = 0.5f, DefaultDeadZone = 0.2f;
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f, DefaultSensitivity = 1f;
    public const string KeyboardPrefix = "Controls.Keyboard.", GamepadPrefix = "Controls.Gamepad.";
    public const string DeadZoneKey = "GamepadDeadZone", SensitivityKey = "GamepadSensitivity", RumbleKey = "Rumble";

    /// <summary>The "Horizontal" axis until the game names its own steering actions.</summary>
    static readonly InputAction builtInLeft = new("Left", Key.A, Key.Left, GamepadButton.DpadLeft);
    static readonly InputAction builtInRight = new("Right", Key.D, Key.Right, GamepadButton.DpadRight);

    readonly List<InputAction> actions = new(8);
    readonly Dictionary<InputAction, ActionBinding> bound = new();
    float deadZone = DefaultDeadZone, sensitivity = DefaultSensitivity;

    /// <summary>The actions the game defined, in its order (the controls page's rows).</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Pushes "Horizontal" to the left and to the right (keys and buttons; the stick always steers too).</summary>
    public InputAction HorizontalNegative { get; private set; } = builtInLeft;
    public InputAction HorizontalPositive { get; private set; } = builtInRight;

    /// <summary>Goes up at every change, so a page showing the bindings knows when to refresh.</summary>
    public int Serial { get; private set; }

    /// <summary>Stick travel, 0..1, that counts as centred.</summary>
    public float StickDeadZone
    {
        get => deadZone;
        set { deadZone = float.IsFinite(value) ? Math.Clamp(value, MinDeadZone, MaxDeadZone) : DefaultDeadZone; Serial++; }
    }

    /// <summary>Gain on the stick past the dead zone: 1 steers as far as the stick is pushed, 2 twice as far (up to full lock).</summary>
    public float StickSensitivity
    {
        get => sensitivity;
        set { sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity; Serial++; }
    }

    /// <summary>Whether the game asks the gamepad to rumble; the game checks it before <see cref="Input.Rumble"/>.</summary>
    public bool RumbleEnabled { get; set; } = true;

    /// <summary>
    /// Names the game's actions, all at their defaults; <paramref name="steerLeft"/> and <paramref name="steerRight"/>
    /// (two of them) drive the "Horizontal" axis.
    /// </summary>
    public void Define(IReadOnlyList<InputAction> gameActions, InputAction steerLeft, InputAction steerRight)
    {
        actions.Clear();
        bound.Clear();
        foreach (var a in gameActions)
        {
            actions.Add(a);
            bound[a] = a.Defaults;
        }
        HorizontalNegative = steerLeft;
        HorizontalPositive = steerRight;
        Serial++;
    }

    /// <summary>What <paramref name="action"/> is bound to now (its defaults when the game never defined it).</summary>
    public ActionBinding Get(InputAction action) => bound.TryGetValue(action, out var b) ? b : action.Defaults;

    /// <summary>The stick's value past the dead zone, with the gain, in [-1, 1].</summary>
    public float StickResponse(float v) => MathF.Abs(v) < deadZone ? 0f : Math.Clamp(v * sensitivity, -1f, 1f);

    // ---- rebinding ----

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>'s primary (slot 0) or secondary (1) key. Refused,
    /// with <paramref name="usedBy"/> set, when another action (or the other slot) has the key; refused with no
    /// one named for keys the window and the menus keep (<see cref="IsBindable"/>).
    /// </summary>
    public bool TryBindKey(InputAction action, int slot, Key key, out InputAction? usedBy)
    {
        key = Canonical(key);
        usedBy = KeyOwner(key);
        if (usedBy != null && !(usedBy == action && Get(action).KeyAt(slot) == key)) return false;
        usedBy = null;
        if (!IsBindable(key)) return false;
        Set(action, Get(action).WithKey(slot, key));
        return true;
    }

    public void ClearKey(InputAction action, int slot) => Set(action, Get(action).WithKey(slot, Key.None));

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>; refused, naming the other action, when it has it.</summary>
    public bool TryBindButton(InputAction action, GamepadButton button, out InputAction? usedBy)
    {
        usedBy = ButtonOwner(button);
        if (usedBy != null && usedBy != action) return false;
        usedBy = null;
        Set(action, Get(action) with { Button = button });
        return true;
    }

    public void ClearButton(InputAction action) => Set(action, Get(action) with { Button = null });

    /// <summary>Every action's keys back to its defaults.</summary>
    public void ResetKeyboard()
    {
        foreach (var a in actions) Set(a, Get(a) with { PrimaryKey = a.Defaults.PrimaryKey, SecondaryKey = a.Defaults.SecondaryKey });
    }

    /// <summary>Every action's button, the dead zone and the stick's gain back to their defaults.</summary>
    public void ResetGamepad()
    {
        foreach (var a in actions) Set(a, Get(a) with { Button = a.Defaults.Button });
        StickDeadZone = DefaultDeadZone;
        StickSensitivity = DefaultSensitivity;
    }

    /// <summary>The action that has <paramref name="key"/> among its keys, or null.</summary>
    public InputAction? KeyOwner(Key key)
    {
        key = Canonical(key);
        if (key == Key.None) return null;
        foreach (var a in actions)
            if (Get(a).HasKey(key)) return a;
        return null;
    }

    public InputAction? ButtonOwner(GamepadButton button)
    {
        foreach (var a in actions)
            if (Get(a).Button == button) return a;
        return null;
    }

    void Set(InputAction action, ActionBinding b)
    {
        bound[action] = b;
        Serial++;
    }

    /// <summary>The one key a binding stores for keys that come in pairs: either Shift, Control or Alt, and either Enter.</summary>
    public static Key Canonical(Key key) => key switch
    {
        Key.RightShift => Key.LeftShift,
        Key.RightControl => Key.LeftControl,
        Key.RightAlt => Key.LeftAlt,
        Key.KeypadEnter => Key.Enter,
        _ => key,
    };

    /// <summary>
    /// False for keys an action may not take: Escape (it always pauses and backs out, so nobody locks
    /// themselves out) and F11 (the window's full screen).
    /// </summary>
    public static bool IsBindable(Key key) => key != Key.None && key != Key.Escape && key != Key.F11 && Enum.IsDefined(key);

    // ---- the preference store ----

    /// <summary>
    /// Reads every defined action's keys and button, the stick and the rumble from <paramref name="store"/>. A
    /// value that is damaged, unknown or takes a key another action already has gives that action its default
    /// for that device, with one log line.
    /// </summary>
    public void Load(PreferenceStore store)
    {
        foreach (var a in actions)
        {
            var b = a.Defaults;
            if (ReadKeys(store, a, out var keys)) b = b with { PrimaryKey = keys.PrimaryKey, SecondaryKey = keys.SecondaryKey };
            if (ReadButton(store, a, out var button)) b = b with { Button = button };
            bound[a] = b;
        }
        // Two actions on one key (a damaged or hand-edited store): the later one gives the key up.
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            for (int j = 0; j < i; j++)
            {
                var earlier = bound[actions[j]];
                var b = bound[a];
                if (earlier.HasKey(b.PrimaryKey) || earlier.HasKey(b.SecondaryKey))
                {
                    Damaged(store, KeyboardPrefix + a.Name, "shares a key with " + actions[j].Name);
                    b = b with { PrimaryKey = a.Defaults.PrimaryKey, SecondaryKey = a.Defaults.SecondaryKey };
                    if (earlier.HasKey(b.SecondaryKey)) b = b.WithKey(1, Key.None);
                    if (earlier.HasKey(b.PrimaryKey)) b = b.WithKey(0, Key.None);
                }
                if (b.Button != null && earlier.Button == b.Button)
                {
                    Damaged(store, GamepadPrefix + a.Name, "shares a button with " + actions[j].Name);
                    b = b with { Button = a.Defaults.Button == earlier.Button ? null : a.Defaults.Button };
                }
                bound[a] = b;
            }
        }
        deadZone = ReadFloat(store, DeadZoneKey, DefaultDeadZone, MinDeadZone, MaxDeadZone);
        sensitivity = ReadFloat(store, SensitivityKey, DefaultSensitivity, MinSensitivity, MaxSensitivity);
        RumbleEnabled = store.GetInt(RumbleKey, 1) != 0;
        Serial++;
    }

    /// <summary>Writes every defined action's keys and button, the stick and the rumble to <paramref name="store"/> (in memory; the caller saves).</summary>
    public void Save(PreferenceStore store)
    {
        foreach (var a in actions)
        {
            var b = Get(a);
            store.SetString(KeyboardPrefix + a.Name, KeysText(b));
            store.SetString(GamepadPrefix + a.Name, b.Button?.ToString() ?? "");
        }
        store.SetFloat(DeadZoneKey, deadZone);
        store.SetFloat(SensitivityKey, sensitivity);
        store.SetInt(RumbleKey, RumbleEnabled ? 1 : 0);
    }

    static string KeysText(ActionBinding b) =>
        b.PrimaryKey == Key.None ? "" : b.SecondaryKey == Key.None ? b.PrimaryKey.ToString() : b.PrimaryKey + "," + b.SecondaryKey;

    static bool ReadKeys(PreferenceStore store, InputAction a, out ActionBinding keys)
    {
        keys = default;
        var name = KeyboardPrefix + a.Name;
        if (!store.HasKey(name)) return false;
        string? text = store.TypeOf(name) == PreferenceType.String ? store.GetString(name) : null;
        if (text == null) return Damaged(store, name, "is not a text");
        var parts = text.Length == 0 ? [] : text.Split(',');
        if (parts.Length > 2) return Damaged(store, name, "'" + text + "' names more than two keys");
        var found = new Key[2];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryName(parts[i], out found[i]) || !IsBindable(found[i]) || Canonical(found[i]) != found[i])
                return Damaged(store, name, "'" + text + "' is not a key");
        }
        if (found[0] != Key.None && found[0] == found[1]) return Damaged(store, name, "'" + text + "' names one key twice");
        keys = new ActionBinding(found[0], found[1], null);
        return true;
    }

    static bool ReadButton(PreferenceStore store, InputAction a, out GamepadButton? button)
    {
        button = null;
        var name = GamepadPrefix + a.Name;
        if (!store.HasKey(name)) return false;
        string? text = store.TypeOf(name) == PreferenceType.String ? store.GetString(name) : null;
        if (text == null) return Damaged(store, name, "is not a text");
        if (text.Length == 0) return true;
        if (!TryName(text, out GamepadButton b)) return Damaged(store, name, "'" + text + "' is not a gamepad button");
        button = b;
        return true;
    }

    static float ReadFloat(PreferenceStore store, string name, float defaultValue, float min, float max)
    {
        if (!store.HasKey(name)) return defaultValue;
        float v = store.TypeOf(name) == PreferenceType.Float ? store.GetFloat(name, defaultValue) : float.NaN;
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Damaged(store, name, "'" + v.ToString(CultureInfo.InvariantCulture) + "' is out of " +
            min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    // Enum names only: Enum.TryParse would also take numbers, which no save of ours writes.
    static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(text, false, out value) && Enum.IsDefined(value);
    }

    static bool Damaged(PreferenceStore store, string name, string why)
    {
        if (store.FirstReport(name)) Log.Warning("stored control " + name + " " + why + "; its default is used");
        return false;
    }
}
