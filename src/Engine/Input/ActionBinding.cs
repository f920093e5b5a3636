namespace SirenRush.Engine;

/// <summary>What one action is bound to: up to two keys (<see cref="Key.None"/> for none) and one gamepad button (or none).</summary>
public readonly record struct ActionBinding(Key PrimaryKey, Key SecondaryKey, GamepadButton? Button)
{
    /// <summary>True when <paramref name="key"/> is one of the action's keys.</summary>
    public bool HasKey(Key key) => key != Key.None && (PrimaryKey == key || SecondaryKey == key);

    /// <summary>The key in slot 0 (primary) or 1 (secondary).</summary>
    public Key KeyAt(int slot) => slot == 0 ? PrimaryKey : SecondaryKey;

    /// <summary>This binding with <paramref name="key"/> in <paramref name="slot"/>; a primary left empty takes the secondary.</summary>
    public ActionBinding WithKey(int slot, Key key)
    {
        var b = slot == 0 ? this with { PrimaryKey = key } : this with { SecondaryKey = key };
        return b.PrimaryKey == Key.None ? b with { PrimaryKey = b.SecondaryKey, SecondaryKey = Key.None } : b;
    }
}
