using System.Globalization;

namespace SirenRush.Game;

/// <summary>Times on screen: whole minutes (at least two digits), ":" and two-digit seconds, truncated.</summary>
public static class ClockText
{
    public static string Format(float seconds)
    {
        int t = (int)seconds;
        return TextCache.Clock(t) ?? Compose(t);
    }

    internal static string Compose(int t)
    {
        int m = t / 60, s = t % 60;
        return (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }
}
