using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// The engine's languages (<see cref="GameEngine.Localization"/>): which one is current and the texts of the
/// interface in it. Keys are the English texts, so a label without a translation still reads in English.
/// Labels given a key (<see cref="UILabel.TextKey"/>) follow the current language by themselves; code that
/// composes texts translates its pieces with <see cref="Translate"/> and listens to <see cref="Changed"/>.
/// </summary>
public sealed class Localization
{
    readonly List<Language> languages = new(5) { Language.English() };
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    readonly List<string> missingOrder = new();

    /// <summary>The current language.</summary>
    public Language Current { get; private set; }

    /// <summary>Goes up at every change of language; labels compare it with the one they were translated for.</summary>
    public int Serial { get; private set; }

    /// <summary>Raised after the current language changed.</summary>
    public event Action<Language>? Changed;

    public Localization() => Current = languages[0];

    public IReadOnlyList<Language> Languages => languages;

    /// <summary>Adds every language file (*.json) of a folder; English is always there.</summary>
    public void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning("no language folder at " + folder + "; the interface stays in English");
            return;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
            if (Language.Load(f) is { } l) Add(l);
    }

    /// <summary>Adds a language, or replaces the one with its code.</summary>
    public void Add(Language language)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            if (languages[i].Code != language.Code) continue;
            languages[i] = language;
            if (ReferenceEquals(Current, languages[i]) || Current.Code == language.Code) Switch(language);
            return;
        }
        languages.Add(language);
    }

    /// <summary>The language of this code or name (either case), or null.</summary>
    public Language? Find(string codeOrName)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            var l = languages[i];
            if (string.Equals(l.Code, codeOrName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(l.Name, codeOrName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(l.NativeName, codeOrName, StringComparison.OrdinalIgnoreCase))
                return l;
        }
        return null;
    }

    /// <summary>Makes the language of this code or name current; false (nothing changes) when there is none.</summary>
    public bool SetCurrentLanguage(string codeOrName)
    {
        var l = Find(codeOrName);
        if (l == null)
        {
            Log.Warning("no language \"" + codeOrName + "\"");
            return false;
        }
        if (!ReferenceEquals(l, Current)) Switch(l);
        return true;
    }

    void Switch(Language l)
    {
        Current = l;
        Serial++;
        Changed?.Invoke(l);
    }

    /// <summary>The text of <paramref name="key"/> (an English text) in the current language; the key itself when there is none.</summary>
    public string Translate(string key)
    {
        if (key.Length == 0 || Current.Code == "en" || !HasLetter(key)) return key;
        if (Current.TryGet(key, out var text)) return text;
        // Told once per text and language: a missing translation is a fault to mend, not noise for every frame.
        var entry = Current.Code + "\n" + key;
        if (missing.Add(entry))
        {
            missingOrder.Add(entry);
            Log.Info("no " + Current.Name + " text for \"" + key + "\"");
        }
        return key;
    }

    // Numbers, signs and arrows read the same in every language: no table needs them.
    static bool HasLetter(string s)
    {
        foreach (var c in s)
            if (char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>The keys asked for in a language that has no text for them, in the order first asked.</summary>
    public List<string> MissingIn(string code)
    {
        var list = new List<string>();
        var prefix = code + "\n";
        foreach (var m in missingOrder)
            if (m.StartsWith(prefix, StringComparison.Ordinal)) list.Add(m[prefix.Length..]);
        return list;
    }

    /// <summary>
    /// The longest of <paramref name="key"/>'s texts in every language (the key itself for English), for
    /// boxes sized once that must hold whichever language comes later.
    /// </summary>
    public string Longest(string key)
    {
        var longest = key;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i].TryGet(key, out var t) && t.Length > longest.Length) longest = t;
        return longest;
    }

    /// <summary>The translated pattern of <paramref name="key"/> with {0}, {1}… replaced by <paramref name="args"/>.</summary>
    public string Format(string key, params string[] args) => Fill(Translate(key), args);

    /// <summary>
    /// A pattern with {0}, {1}… replaced. A translation with a broken pattern shows as written rather than
    /// throwing in the middle of a frame.
    /// </summary>
    public static string Fill(string pattern, string[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    /// <summary>A whole number as the current language writes it ("12,345", "12.345", "12 345").</summary>
    public string Number(long value) => value.ToString("#,0", Current.NumberFormat);

    /// <summary>A number with <paramref name="decimals"/> decimals as the current language writes it.</summary>
    public string Number(double value, int decimals) =>
        value.ToString(decimals switch { <= 1 => "#,0.0", 2 => "#,0.00", _ => "#,0." + new string('0', decimals) }, Current.NumberFormat);
}
