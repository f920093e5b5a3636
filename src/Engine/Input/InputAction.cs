namespace SirenRush.Engine;

/// <summary>
/// Something the player does that can be rebound: its name (also the last part of its stored keys) and the
/// keys and gamepad button it has until the player changes them. The game names its actions; an engine's
/// <see cref="InputBindings"/> holds what each is bound to now.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, Key primaryKey, Key secondaryKey = Key.None, GamepadButton? button = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Defaults = new ActionBinding(InputBindings.Canonical(primaryKey), InputBindings.Canonical(secondaryKey), button);
    }

    public string Name { get; }

    /// <summary>What the action is bound to before any change, and after a reset.</summary>
    public ActionBinding Defaults { get; }

    public override string ToString() => Name;
}
