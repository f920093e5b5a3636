using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The last <see cref="Length"/> Escape games' scores and survival times, kept in the store as short lists
/// of numbers ("12,40,7"), newest last, for the statistics' charts.
/// </summary>
public static class PlayHistory
{
    public const int Length = 20;
    public const string ScoresKey = "EscapeScoreHistory", TimesKey = "EscapeTimeHistory";

    /// <summary>Adds one Escape game; the oldest beyond <see cref="Length"/> goes. The caller saves.</summary>
    public static void Add(PreferenceStore p, int score, float survivalSeconds)
    {
        Append(p, ScoresKey, score.ToString(CultureInfo.InvariantCulture));
        Append(p, TimesKey, MathF.Round(survivalSeconds, 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The kept values, oldest first; what does not read as a finite, non-negative number is left out.</summary>
    public static List<float> Read(PreferenceStore p, string key)
    {
        var list = new List<float>(Length);
        foreach (var piece in p.GetString(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0f)
                list.Add(v);
        if (list.Count > Length) list.RemoveRange(0, list.Count - Length);
        return list;
    }

    static void Append(PreferenceStore p, string key, string value)
    {
        var kept = p.GetString(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        kept.Add(value);
        if (kept.Count > Length) kept.RemoveRange(0, kept.Count - Length);
        p.SetString(key, string.Join(",", kept));
    }
}
