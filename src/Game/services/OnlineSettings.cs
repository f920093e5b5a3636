using System.Runtime.CompilerServices;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Every identifier and link of the online services, read once from the settings file. Nothing of it is
/// in the code: a value the file lacks is null (that service or link is simply not there). A web address
/// that is not absolute http or https, or a support address that is not one, is left out with one log line.
/// </summary>
public sealed class OnlineSettings
{
    /// <summary>Time limit of a web request when the file gives none.</summary>
    public const double DefaultTimeoutSeconds = 10;

    static readonly ConditionalWeakTable<SettingsFile, OnlineSettings> read = new();

    OnlineSettings() { }

    /// <summary>The online settings of <paramref name="file"/>, read and checked at the first call.</summary>
    public static OnlineSettings Of(SettingsFile file) => read.GetValue(file, Read);

    public static OnlineSettings Of(GameEngine engine) => Of(engine.Settings);

    public double RequestTimeoutSeconds { get; private init; } = DefaultTimeoutSeconds;

    /// <summary>The connectivity probes' pages: a public example page, the maker's site and a second site of the maker.</summary>
    public string? Probe1 { get; private init; }
    public string? Probe2 { get; private init; }
    public string? Probe3 { get; private init; }

    public string? RewardedMultiplyMoneyAdUnitID { get; private init; }
    public string? GameOverInterstitialAdUnitID { get; private init; }
    /// <summary>The video ad network's game id, and whether it serves test ads.</summary>
    public string? VideoGameId { get; private init; }
    public bool VideoTestMode { get; private init; }

    /// <summary>Share of ad loads each stand-in network fills, 0..1: 0 makes it never ready.</summary>
    public float DisplayFillRate { get; private init; } = 1f;
    public float VideoFillRate { get; private init; } = 1f;
    /// <summary>Real seconds an ad takes to load.</summary>
    public float AdLoadSeconds { get; private init; } = DefaultAdLoadSeconds;
    /// <summary>Real seconds a rewarded video runs.</summary>
    public float VideoSeconds { get; private init; } = DefaultVideoSeconds;

    public const float DefaultAdLoadSeconds = 2f, DefaultVideoSeconds = 15f;

    public string? PushAppId { get; private init; }

    public string? LeaderboardId { get; private init; }
    /// <summary>The game's own leaderboard server.</summary>
    public string? LeaderboardServer { get; private init; }

    /// <summary>"main" or "second": the store whose page the rating prompt opens; anything else opens none.</summary>
    public string? RatingStore { get; private init; }
    public string? StoreGamePage { get; private init; }
    public string? SecondStoreGamePage { get; private init; }
    /// <summary>The maker's developer page in the store.</summary>
    public string? StoreDeveloperPage { get; private init; }

    public string? MakerSite { get; private init; }
    /// <summary>A bare e-mail address; the contact button makes the mail link.</summary>
    public string? SupportAddress { get; private init; }
    public string? PrivacyPage { get; private init; }
    public string? InstagramPage { get; private init; }
    public string? FacebookPage { get; private init; }
    public string? TikTokPage { get; private init; }
    public string? TwitterPage { get; private init; }
    public string? YouTubePage { get; private init; }

    /// <summary>The subject of the support mail the contact button starts.</summary>
    public const string SupportMailSubject = "Siren Rush Getaway 3D";

    /// <summary>A mail link to the support address with the game's subject and an empty body; null without an address.</summary>
    public string? SupportMailLink =>
        SupportAddress == null ? null : "mailto:" + SupportAddress + "?subject=" + Uri.EscapeDataString(SupportMailSubject) + "&body=";

    /// <summary>The store page the rating prompts open: the main or the second store's, as the settings choose; null for any other store.</summary>
    public string? RatingPage => RatingStore switch
    {
        "main" => StoreGamePage,
        "second" => SecondStoreGamePage,
        _ => null,
    };

    /// <summary>True when <paramref name="link"/> is one of the links of the file (a page, or the support mail link).</summary>
    public bool Offers(string? link) =>
        link != null && (link == StoreGamePage || link == SecondStoreGamePage || link == StoreDeveloperPage || link == MakerSite
            || link == PrivacyPage || link == InstagramPage || link == FacebookPage || link == TikTokPage || link == TwitterPage
            || link == YouTubePage || link == SupportMailLink);

    static OnlineSettings Read(SettingsFile f) => new()
    {
        RequestTimeoutSeconds = Timeout(f, "net.timeoutSeconds"),
        Probe1 = WebAddress(f, "connectivity.probe1"),
        Probe2 = WebAddress(f, "connectivity.probe2"),
        Probe3 = WebAddress(f, "connectivity.probe3"),
        RewardedMultiplyMoneyAdUnitID = Text(f, "ads.rewardedMultiplyMoneyAdUnitID"),
        GameOverInterstitialAdUnitID = Text(f, "ads.gameOverInterstitialAdUnitID"),
        VideoGameId = Text(f, "ads.videoGameId"),
        VideoTestMode = f.GetBool("ads.testMode", false),
        DisplayFillRate = Number(f, "ads.displayFillRate", 0f, 1f, 1f),
        VideoFillRate = Number(f, "ads.videoFillRate", 0f, 1f, 1f),
        AdLoadSeconds = Number(f, "ads.loadSeconds", 0f, 600f, DefaultAdLoadSeconds),
        VideoSeconds = Number(f, "ads.videoSeconds", 1f, 120f, DefaultVideoSeconds),
        PushAppId = Text(f, "push.appId"),
        LeaderboardId = Text(f, "leaderboard.id"),
        LeaderboardServer = WebAddress(f, "leaderboard.server"),
        RatingStore = Text(f, "store.ratingStore"),
        StoreGamePage = WebAddress(f, "store.gamePage"),
        SecondStoreGamePage = WebAddress(f, "store.secondStoreGamePage"),
        StoreDeveloperPage = WebAddress(f, "store.developerPage"),
        MakerSite = WebAddress(f, "maker.site"),
        SupportAddress = MailAddress(f, "maker.supportAddress"),
        PrivacyPage = WebAddress(f, "maker.privacyPage"),
        InstagramPage = WebAddress(f, "maker.social.instagram"),
        FacebookPage = WebAddress(f, "maker.social.facebook"),
        TikTokPage = WebAddress(f, "maker.social.tiktok"),
        TwitterPage = WebAddress(f, "maker.social.twitter"),
        YouTubePage = WebAddress(f, "maker.social.youtube"),
    };

    static string? Text(SettingsFile f, string key)
    {
        var v = f.Get(key).Trim();
        return v.Length == 0 ? null : v;
    }

    static string? WebAddress(SettingsFile f, string key)
    {
        var v = Text(f, key);
        if (v == null || WebRequests.IsWebAddress(v, out _)) return v;
        Log.Warning("settings: " + key + " is not an absolute http or https address (" + OneLine(v) + "); left out");
        return null;
    }

    static string? MailAddress(SettingsFile f, string key)
    {
        var v = Text(f, key);
        if (v == null || IsMailAddress(v)) return v;
        Log.Warning("settings: " + key + " is not an e-mail address (" + OneLine(v) + "); left out");
        return null;
    }

    /// <summary>One "@" between two non-empty parts, and nothing that would change a mail link built around it.</summary>
    static bool IsMailAddress(string v)
    {
        int at = v.IndexOf('@');
        if (at <= 0 || at != v.LastIndexOf('@') || at == v.Length - 1) return false;
        foreach (var c in v)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '?' or '&' or '#' or '/' or ':' or '%' or '<' or '>' or '"') return false;
        return true;
    }

    static double Timeout(SettingsFile f, string key)
    {
        if (!f.Has(key)) return DefaultTimeoutSeconds;
        var s = f.GetDouble(key, double.NaN);
        if (double.IsFinite(s) && s > 0 && s <= 3600) return s;
        Log.Warning("settings: " + key + " is not a number of seconds from 0 to 3600; " + DefaultTimeoutSeconds + " s it is");
        return DefaultTimeoutSeconds;
    }

    static float Number(SettingsFile f, string key, float least, float most, float fallback)
    {
        if (!f.Has(key)) return fallback;
        var v = f.GetDouble(key, double.NaN);
        if (double.IsFinite(v) && v >= least && v <= most) return (float)v;
        Log.Warning("settings: " + key + " is not a number from " + least + " to " + most + "; " + fallback + " it is");
        return fallback;
    }

    static string OneLine(string v) => v.ReplaceLineEndings(" ");
}
