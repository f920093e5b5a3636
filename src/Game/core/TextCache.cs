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

    // Before the tables: they are built with it.
    static NumberFormatInfo format = NumberFormatInfo.InvariantInfo;
    static string[] ints = BuildInts();
    static readonly string[] clocks = BuildClocks();
    // "a/b" texts by b, each row made the first time its total is shown.
    static readonly string[]?[] ratios = new string[Ratios][];
    const int Ratios = 100;

    /// <summary>The decimal text of <paramref name="value"/>, its thousands grouped as the current language groups them.</summary>
    public static string Int(int value) =>
        (uint)value < Ints ? ints[value] : value.ToString("#,0", format);

    /// <summary>Groups thousands from now on as <paramref name="numbers"/> does (the language's own way).</summary>
    public static void UseNumberFormat(NumberFormatInfo numbers)
    {
        if (numbers.NumberGroupSeparator == format.NumberGroupSeparator && numbers.NumberDecimalSeparator == format.NumberDecimalSeparator) return;
        format = numbers;
        // A new table rather than rewriting the old one: texts already handed out keep reading as they did.
        ints = BuildInts();
    }

    /// <summary>The clock text of whole seconds <paramref name="t"/> (see <see cref="ClockText"/>), or null when not cached.</summary>
    public static string? Clock(int t) => (uint)t < ClockSeconds ? clocks[t] : null;

    /// <summary>The progress text "<paramref name="count"/>/<paramref name="total"/>", e.g. "5/12".</summary>
    public static string Ratio(int count, int total)
    {
        if ((uint)total >= Ratios || (uint)count > (uint)total) return Int(count) + "/" + Int(total);
        var row = ratios[total];
        if (row == null)
        {
            row = new string[total + 1];
            for (int i = 0; i <= total; i++) row[i] = Int(i) + "/" + Int(total);
            ratios[total] = row;
        }
        return row[count];
    }

    static string[] BuildInts()
    {
        var a = new string[Ints];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString("#,0", format);
        return a;
    }

    static string[] BuildClocks()
    {
        var a = new string[ClockSeconds];
        for (int t = 0; t < a.Length; t++) a[t] = ClockText.Compose(t);
        return a;
    }
}
