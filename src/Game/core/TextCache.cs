using System.Globalization;

namespace SirenRush.Game;

/// <summary>
/// The texts of the numbers the play screen shows, made once at start-up, so a counter or clock that
/// changes every second costs no allocation in play.
/// </summary>
public static class TextCache
{
    const int Ints = 10000;
    const int ClockSeconds = 6000; // 100 minutes

    static readonly string[] ints = BuildInts();
    static readonly string[] clocks = BuildClocks();

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Int(int value) =>
        (uint)value < Ints ? ints[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The clock text of whole seconds <paramref name="t"/> (see <see cref="ClockText"/>), or null when not cached.</summary>
    public static string? Clock(int t) => (uint)t < ClockSeconds ? clocks[t] : null;

    static string[] BuildInts()
    {
        var a = new string[Ints];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    static string[] BuildClocks()
    {
        var a = new string[ClockSeconds];
        for (int t = 0; t < a.Length; t++) a[t] = ClockText.Compose(t);
        return a;
    }
}
