using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The statistics popup: the profile's lifetime figures, and charts of the last Escape scores and survival
/// times and of the best time of each checkpoint track; read from the store each time it opens.
/// </summary>
public sealed class StatisticsMenu : Component
{
    public Popup? popup;
    /// <summary>The figures' value labels, in the order of <see cref="Figures"/>.</summary>
    public UILabel[] values = [];
    public StatsChart? scores, times, tracks;
    public UIButton? openButton;

    /// <summary>The figures' captions, in order.</summary>
    public static readonly string[] Figures =
        ["Time driven", "Distance", "Police destroyed", "Coins earned", "Coins collected", "Games played", "Level", "Best score", "Longest survival"];

    /// <summary>Opens the popup with the figures as stored now. Not named "Open": the popup on the same object has one, and a call by name reaches both.</summary>
    public void ShowStatistics()
    {
        if (popup == null) return;
        Refresh();
        if (!popup.IsOpen) popup.Open();
    }

    public void Close()
    {
        if (popup == null || !popup.IsOpen) return;
        popup.Close();
        if (openButton != null) Engine.UI.SetFocus(openButton);
    }

    public void Refresh()
    {
        var p = Engine.Prefs;
        var loc = Engine.Localization;
        string[] shown =
        [
            Duration(StoredNumbers.Float(p, "TotalPlayingTime")),
            loc.Format("{0} km", loc.Number(StoredNumbers.Float(p, "MetersTravelled") / 1000.0, 1)),
            TextCache.Int(StoredNumbers.Int(p, "DeadPolice", 0)),
            TextCache.Int(StoredNumbers.Int(p, "LifetimeCurrency", 0)),
            TextCache.Int(StoredNumbers.Int(p, "TotalCollectedCoins", 0)),
            TextCache.Int(StoredNumbers.Int(p, "TotalPlayedGames", 0)),
            TextCache.Int(Math.Max(1, StoredNumbers.Int(p, "PlayerLVL", 1))),
            TextCache.Int(StoredNumbers.Int(p, "PlayerScoreRecordEscapeCity01Escape", 0)),
            Duration(StoredNumbers.Float(p, "RecordSurvivalTime")),
        ];
        for (int i = 0; i < values.Length && i < shown.Length; i++) values[i].Text = shown[i];

        var lastScores = PlayHistory.Read(p, PlayHistory.ScoresKey);
        scores?.Show(lastScores, TextCache.Int((int)Max(lastScores)));
        var lastTimes = PlayHistory.Read(p, PlayHistory.TimesKey);
        times?.Show(lastTimes, Duration(Max(lastTimes)));
        var best = new List<float>(CheckpointRoutes.TrackCount);
        for (int t = 0; t < CheckpointRoutes.TrackCount; t++)
            best.Add(StoredNumbers.Float(p, "EscapeCity01CTTimes" + t.ToString(CultureInfo.InvariantCulture)));
        // A track never finished has no time: an empty chart rather than ten zero bars.
        tracks?.Show(best.Exists(v => v > 0f) ? best : [], Duration(Max(best)));
    }

    static float Max(List<float> values)
    {
        float m = 0f;
        foreach (var v in values) m = MathF.Max(m, v);
        return m;
    }

    /// <summary>"1:02:03" past an hour, else "2:03".</summary>
    public static string Duration(float seconds)
    {
        int t = (int)MathF.Max(0f, seconds);
        int h = t / 3600, m = t / 60 % 60, s = t % 60;
        var inv = CultureInfo.InvariantCulture;
        return h > 0 ? h.ToString(inv) + ":" + m.ToString("00", inv) + ":" + s.ToString("00", inv) : m.ToString(inv) + ":" + s.ToString("00", inv);
    }
}
