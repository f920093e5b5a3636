using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Numbers read back from the store, checked: a value no game could have written (a time that is not a number,
/// a negative count, a level need of 0) would hang a loop or make a record that can never be beaten. Each bad
/// value is told in one log line and replaced by a sane one; the store keeps it until the game writes anew.
/// </summary>
public static class StoredNumbers
{

    /// <summary>The int under <paramref name="key"/>, or <paramref name="fallback"/> when it lies outside <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Int(PreferenceStore p, string key, int fallback, int min = 0, int max = int.MaxValue)
    {
        int v = p.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        if (p.FirstReport(key)) Log.Warning("stored " + key + " " + v.ToString(CultureInfo.InvariantCulture) + " is out of range; using "
            + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>The float under <paramref name="key"/>: a time, distance or record, so finite and not negative; else <paramref name="fallback"/>.</summary>
    public static float Float(PreferenceStore p, string key, float fallback = 0f)
    {
        float v = p.GetFloat(key, fallback);
        if (float.IsFinite(v) && v >= 0f) return v;
        if (p.FirstReport(key)) Log.Warning("stored " + key + " " + v.ToString(CultureInfo.InvariantCulture) + " is out of range; using "
            + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range instead of wrapping round.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
