using System.Globalization;
using System.Text;

namespace SirenRush.Leaderboard.Api;

/// <summary>
/// The rules of a player name: trimmed, 1 to 20 characters (Unicode code points), printable. Letters of any
/// script, digits, spaces, punctuation and symbols pass; control, format (invisible or direction-changing),
/// private-use, unassigned and separator-line characters do not. A name is only ever stored and returned as text.
/// </summary>
internal static class PlayerNames
{
    public const int MaxLength = 20;

    /// <summary>The trimmed name, or null with the reason in <paramref name="error"/>.</summary>
    public static string? Check(string? raw, out string error)
    {
        error = "";
        var name = raw?.Trim();
        if (string.IsNullOrEmpty(name))
        {
            error = "name required";
            return null;
        }
        var length = 0;
        for (var i = 0; i < name.Length;)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done || !IsPrintable(rune))
            {
                error = "name has characters that cannot be shown";
                return null;
            }
            i += used;
            length++;
        }
        if (length > MaxLength)
        {
            error = "name longer than " + MaxLength + " characters";
            return null;
        }
        return name;
    }

    /// <summary>The form two names share when they differ only in case ("Ana", "ANA", "ana").</summary>
    public static string Key(string name) => name.ToUpperInvariant().ToLowerInvariant();

    static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => rune != Rune.ReplacementChar,
    };
}
