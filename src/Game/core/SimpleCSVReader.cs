using System.Globalization;
using System.Text.RegularExpressions;

namespace SirenRush.Game;

/// <summary>
/// Reads a CSV table from the game's content into rows keyed by the header line. A value that reads as a
/// whole number becomes an int, one that reads as a number a float (in the machine's number format),
/// anything else stays a string.
/// </summary>
public static partial class SimpleCSVReader
{
    /// <summary>Line breaks, tried in this order: CR LF, LF CR, LF, CR.</summary>
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";
    /// <summary>A comma outside quoted text: an even number of quotes follows it to the end of the line.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public static readonly char[] TRIM_CHARS = ['"'];

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplit();

    [GeneratedRegex(SPLIT_RE)]
    private static partial Regex FieldSplit();

    /// <summary>Where content files are, next to the game.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// The rows of the content file <paramref name="file"/> (a name inside the content folder, with or without
    /// ".csv"); an empty list when it is missing or names a place outside that folder.
    /// </summary>
    public static List<Dictionary<string, object>> Read(string file) => Read(file, ContentFolder);

    public static List<Dictionary<string, object>> Read(string file, string contentFolder)
    {
        var path = ResourcePath(file, contentFolder);
        if (path == null)
        {
            SirenRush.Engine.Log.Warning("no CSV resource \"" + file + "\"");
            return [];
        }
        return Parse(File.ReadAllText(path));
    }

    // A resource name stays inside the content folder: no rooted names, no ".." out of it.
    static string? ResourcePath(string file, string contentFolder)
    {
        if (file.Length == 0 || Path.IsPathRooted(file)) return null;
        var root = Path.GetFullPath(contentFolder);
        foreach (var candidate in new[] { file, file + ".csv" })
        {
            var full = Path.GetFullPath(Path.Combine(root, candidate));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The rows of a CSV text.</summary>
    public static List<Dictionary<string, object>> Parse(string text)
    {
        var list = new List<Dictionary<string, object>>();
        var lines = LineSplit().Split(text);
        if (lines.Length <= 1) return list;
        var header = FieldSplit().Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = FieldSplit().Split(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
                entry[header[j]] = Value(values[j]);
            list.Add(entry);
        }
        return list;
    }

    /// <summary>One field: quotes off its ends, every backslash out, then int, float or string.</summary>
    public static object Value(string field)
    {
        var value = field.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        var culture = CultureInfo.CurrentCulture;
        if (int.TryParse(value, NumberStyles.Integer, culture, out int n)) return n;
        // "NaN", "Infinity" and numbers too large for a float are words here, not values nobody could use.
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, culture, out float f) && float.IsFinite(f)) return f;
        return value;
    }
}
