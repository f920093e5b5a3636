/*
 * Flattens a JSON object into one case-sensitive table of strings and converts an entry only when
 * it is read. Load parses the whole document before Add walks it, so malformed JSON leaves the
 * table empty and the caller still gets a usable instance. The typed getters parse the stored text
 * on each call and fall back to the caller's default when the key is absent or the text does not
 * parse. Set writes to the same table, so it overrides a loaded value in memory only.
 */
using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The game's settings file: identifiers of outside services, links and defaults, read from a JSON
/// object. Nested objects give dotted keys ("ads.gameOverPlacement"). A missing or broken file leaves
/// every setting at the default its reader gives.
/// </summary>
public sealed class SettingsFile
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>
    /// Holds the requested path even when the read failed; null for an instance made by Empty.
    /// </summary>
    public string? Path { get; private set; }

    public static SettingsFile Empty() => new();

    public static SettingsFile Load(string path)
    {
        var s = new SettingsFile { Path = path };
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning("settings file not found: " + path + "; using defaults");
                return s;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("settings file is not a JSON object: " + path + "; using defaults");
                return s;
            }
            s.Add("", doc.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // One line, whatever the reader's message holds.
            Log.Warning("settings file could not be read (" + e.Message.ReplaceLineEndings(" ") + "); using defaults");
        }
        return s;
    }

    void Add(string prefix, JsonElement e)
    {
        foreach (var p in e.EnumerateObject())
        {
            var key = prefix.Length == 0 ? p.Name : prefix + "." + p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Object: Add(key, p.Value); break;
                // The indexer overwrites, so of two equal dotted keys the later one wins.
                case JsonValueKind.String: values[key] = p.Value.GetString()!; break;
                case JsonValueKind.Array: break;
                // Numbers, booleans and null keep their JSON spelling: a null is stored as the
                // text "null", so Has finds it and Get returns it, not the default.
                default: values[key] = p.Value.GetRawText(); break;
            }
        }
    }

    public bool Has(string key) => values.ContainsKey(key);

    public string Get(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// A quoted "5" reads like a bare 5; 2.5 or a number beyond int's range gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public double GetDouble(string key, double defaultValue) =>
        values.TryGetValue(key, out var v) && double.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : defaultValue;

    /// <summary>Sets a value in memory (tests, command-line overrides).</summary>
    public void Set(string key, string value) => values[key] = value;
}
