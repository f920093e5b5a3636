using System.Globalization;
using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// One language of the interface: its code ("it"), the name the game calls it by ("Italian"), the name
/// its speakers use ("Italiano"), how it writes numbers, and its texts keyed by the English text.
/// Read from a JSON file: <c>{"code", "name", "nativeName", "decimalSeparator", "groupSeparator", "texts": {…}}</c>.
/// </summary>
public sealed class Language
{
    readonly Dictionary<string, string> texts;

    public Language(string code, string name, string nativeName, string decimalSeparator, string groupSeparator,
        Dictionary<string, string>? texts = null)
    {
        Code = code;
        Name = name;
        NativeName = nativeName;
        this.texts = texts ?? new Dictionary<string, string>(StringComparer.Ordinal);
        NumberFormat = new NumberFormatInfo
        {
            NumberDecimalSeparator = decimalSeparator,
            NumberGroupSeparator = groupSeparator,
            NegativeSign = "-",
        };
        NumberFormat = NumberFormatInfo.ReadOnly(NumberFormat);
    }

    /// <summary>English, the language every key is written in; it needs no table.</summary>
    public static Language English() => new("en", "English", "English", ".", ",");

    public string Code { get; }
    public string Name { get; }
    public string NativeName { get; }
    public NumberFormatInfo NumberFormat { get; }

    /// <summary>Texts this language has.</summary>
    public int TextCount => texts.Count;

    /// <summary>The keys this language has texts for.</summary>
    public IEnumerable<string> Keys => texts.Keys;

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    /// <summary>Reads a language file; null (and one log line) when it is missing or broken.</summary>
    public static Language? Load(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            // Editors often save UTF-8 with a byte-order mark; the reader does not expect one.
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            string code = Str(root, "code"), name = Str(root, "name");
            if (code.Length == 0 || name.Length == 0)
            {
                Log.Warning("language file " + path + " has no code or name; skipped");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("texts", out var t) && t.ValueKind == JsonValueKind.Object)
                foreach (var p in t.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) table[p.Name] = p.Value.GetString()!;
            string dec = Str(root, "decimalSeparator"), group = Str(root, "groupSeparator");
            return new Language(code, name, Str(root, "nativeName") is { Length: > 0 } n ? n : name,
                dec.Length > 0 ? dec : ".", group, table);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning("language file " + path + " could not be read (" + e.Message + "); skipped");
            return null;
        }
    }

    static string Str(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
