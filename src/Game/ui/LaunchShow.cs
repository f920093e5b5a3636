using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Opens, once the scene has settled, what the command line asked to see (<see cref="LaunchChoices.Show"/>):
/// the settings, language, rating, push permission, invitation or community popup or the garage's car viewer in the menu, a real bust in
/// the play scene, or, in either, the interstitial or the rewarded video once it has loaded. For screenshots and testers.
/// </summary>
public sealed class LaunchShow : Component
{
    public const string Settings = "settings", Language = "language", Bust = "bust", Interstitial = "interstitial", Video = "video";
    public const string Rating = "rating", Permission = "permission", Invite = "invite", Community = "community";
    public const string Leaderboard = "leaderboard", SignIn = "signin", SendScore = "sendscore", Garage = "garage";
    public static readonly string[] Names = [Settings, Language, Bust, Interstitial, Video, Rating, Permission, Invite, Community, Leaderboard, SignIn, SendScore, Garage];

    /// <summary>Seconds after the scene's start: past the popups' and the countdown's own openings.</summary>
    public float delay = 0.5f;
    float waited;
    bool done;

    protected override void OnFrame()
    {
        if (done || LaunchChoices.Show == null) return;
        // A bust needs a game going: past the tutorial and the countdown.
        if (LaunchChoices.Show is Bust or SendScore && !GameState.isPlaying) return;
        // An ad shows once its network has one loaded.
        var display = Engine.FindComponent<AdMobAdsManager>();
        var video = Engine.FindComponent<VantroAdsManager>();
        if (LaunchChoices.Show == Interstitial && !(display?.IsGameOverAdLoaded() ?? false)) return;
        if (LaunchChoices.Show == Video && !(video?.IsHomeVideoReady() ?? false)) return;
        waited += Time.UnscaledDeltaTime;
        if (waited < delay) return;
        done = true;
        var what = LaunchChoices.Show;
        LaunchChoices.Show = null;
        Open(this, what);
    }

    /// <summary>Opens <paramref name="what"/> (one of <see cref="Names"/>) in the scene of <paramref name="from"/> now.</summary>
    public static void Open(Component from, string what)
    {
        var engine = from.Engine;
        switch (what)
        {
            case Settings:
            case Language:
                var settings = engine.FindComponent<SettingsMenu>();
                settings?.Open();
                if (what == Language) settings?.languageMenu?.Open();
                break;
            case Garage:
                engine.FindComponent<GarageViewerSwitch>()?.Open();
                break;
            case Rating:
                engine.FindComponent<RateAppManager>()?.ShowRateThisApp();
                break;
            case Permission:
                engine.FindComponent<PushTray>()?.AskPermission();
                break;
            case Invite:
                NotificationCenter.DefaultCenter.PostNotification(from, "InviteFriends");
                break;
            case Community:
                // The popup waits inactive: its button is what finds it.
                var open = engine.Find("CommunityButton")?.GetComponent<UIButton>();
                if (open != null) engine.UI.Click(open);
                break;
            case Leaderboard:
                var games = engine.FindComponent<GPGDemo>();
                games?.leaderboardMenu?.Open(games.leaderboard);
                break;
            case SignIn:
                engine.FindComponent<GPGDemo>()?.signInMenu?.Ask(static _ => { });
                break;
            case Bust:
            case SendScore:
                // The whole life at once: the game over of a real game, with its popup.
                engine.FindComponent<PlayerLife>()?.ApplyDamage(float.MaxValue / 4f);
                // Then SEND SCORE, once the popup is up, as a player would press it.
                if (what == SendScore)
                    engine.Tweens.DelayedCall(2f, () =>
                    {
                        if (engine.Find("SendScoreButton")?.GetComponent<UIButton>() is { } send) engine.UI.Click(send);
                    });
                break;
            case Interstitial:
                engine.FindComponent<AdMobAdsManager>()?.ShowGameOverAd();
                break;
            case Video:
                engine.FindComponent<VantroAdsManager>()?.HomeRewardedVideo(MenuAdButton.Coins);
                break;
        }
    }
}
