namespace SirenRush.Engine;

/// <summary>The kind of value a preference key holds. A key holds exactly one kind at a time.</summary>
/// <remarks>The numbers are written to the player's file; never renumber them.</remarks>
public enum PreferenceType
{
    /// <summary>A 32-bit integer.</summary>
    Int = 0,
    /// <summary>A 32-bit float.</summary>
    Float = 1,
    /// <summary>A string.</summary>
    String = 2,
}
