namespace SirenRush.Engine;

/// <summary>
/// One key of the preference store as it was when <see cref="PreferenceStore.Entries"/> was called.
/// Only the field matching <see cref="Type"/> is meaningful; the others hold their defaults.
/// </summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, int IntValue, float FloatValue, string? StringValue)
{
    /// <summary>The value as an object: a boxed int or float, or the string.</summary>
    public object Value => Type switch
    {
        PreferenceType.Int => IntValue,
        PreferenceType.Float => FloatValue,
        _ => StringValue ?? "",
    };
}
