using System.Globalization;

namespace SirenRush.Leaderboard.Api;

/// <summary>Whole-number query parameters within bounds.</summary>
internal static class QueryNumbers
{
    /// <summary>The parameter's value, its default when absent, or null when it is not a number in [min, max] or given twice.</summary>
    public static int? Read(HttpRequest request, string name, int fallback, int min, int max)
    {
        var values = request.Query[name];
        if (values.Count == 0) return fallback;
        if (values.Count > 1) return null;
        return int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : null;
    }
}
