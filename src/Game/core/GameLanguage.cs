using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The game's five languages: their files, the stored choice ("Language", a code) and the choice at the
/// first start, which follows the system's language when the game speaks it.
/// </summary>
public static class GameLanguage
{
    public const string PrefKey = "Language";

    /// <summary>Tag of the object whose <see cref="Localizer"/> takes "SetCurrentLanguage".</summary>
    public const string LocalizationTag = "Localization";

    /// <summary>The codes the game ships, in the order the language popup lists them.</summary>
    public static readonly string[] Codes = ["en", "it", "es", "de", "fr"];

    /// <summary>Where the language files are, next to the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content", "Languages");

    /// <summary>Loads the languages, applies the stored one and keeps later changes in the store.</summary>
    public static void Register(GameEngine engine)
    {
        var loc = engine.Localization;
        if (loc.Languages.Count == 1) loc.LoadFolder(Folder);
        var stored = engine.Prefs.GetString(PrefKey, "");
        if (stored.Length > 0 && !loc.SetCurrentLanguage(stored)) engine.Prefs.DeleteKey(PrefKey);
        TextCache.UseNumberFormat(loc.Current.NumberFormat);
        loc.Changed += l =>
        {
            engine.Prefs.SetString(PrefKey, l.Code);
            TextCache.UseNumberFormat(l.NumberFormat);
        };
    }

    /// <summary>
    /// The language at start: <paramref name="forced"/> (the command line) when given, else the stored one,
    /// else the system's when it is one of ours, else English; the choice is stored for the next starts.
    /// </summary>
    public static void Choose(GameEngine engine, string? forced, string? system)
    {
        var loc = engine.Localization;
        string code = forced ?? (engine.Prefs.HasKey(PrefKey) ? engine.Prefs.GetString(PrefKey, "en") : system ?? "en");
        if (!loc.SetCurrentLanguage(code)) loc.SetCurrentLanguage("en");
        engine.Prefs.SetString(PrefKey, loc.Current.Code);
    }

    /// <summary>The system's language as one of <see cref="Codes"/>, from the locale variables; null when it is none of them.</summary>
    public static string? SystemLanguage(Func<string, string?> environment)
    {
        // The order the C library reads them in: the first that is set wins.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = environment(name);
            if (string.IsNullOrEmpty(v)) continue;
            return Code(v);
        }
        return null;
    }

    /// <summary>"de_DE.UTF-8", "fr-CA", "it" → "de", "fr", "it"; null for a locale that is none of ours ("C", "ja_JP").</summary>
    public static string? Code(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var lang = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return Array.IndexOf(Codes, lang) >= 0 ? lang : null;
    }
}
