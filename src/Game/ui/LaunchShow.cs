using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Opens, once the scene has settled, what the command line asked to see (<see cref="LaunchChoices.Show"/>):
/// the settings, language, controls (also with a refused rebind: Jump asked for Space, which Boost has), rating, push permission,
/// invitation or community popup or the garage's car viewer in the menu, a real bust in the play scene (then SEND SCORE or REPLAY
/// pressed), or, in either, the interstitial or the rewarded video once it has loaded, or a screenshot as the screenshot key takes it
/// (in play, once driving). In play it can also
/// stage a moment: the car under an awning, a police car right behind it with the helicopter coming in (and, for the
/// radar's strike zone, a missile salvo launched at it), a bomb
/// going off beside it, or a bust after twenty seconds of play (a real score), or after twelve (a police car brought behind it on the way) and then its replay. For screenshots and testers.
/// </summary>
public sealed class LaunchShow : Component
{
    public const string Settings = "settings", Language = "language", Bust = "bust", Interstitial = "interstitial", Video = "video";
    public const string Rating = "rating", Permission = "permission", Invite = "invite", Community = "community";
    public const string Leaderboard = "leaderboard", SignIn = "signin", SendScore = "sendscore", Statistics = "statistics", Garage = "garage";
    public const string Awning = "awning", Chase = "chase", Bomb = "bomb", Record = "record", Replay = "replay", Missile = "missile";
    public const string Controls = "controls", ControlsConflict = "controls-conflict", Screenshot = "screenshot";
    public static readonly string[] Names = [Settings, Language, Bust, Interstitial, Video, Rating, Permission, Invite, Community, Leaderboard, SignIn, SendScore,
        Statistics, Garage, Awning, Chase, Bomb, Record, Replay, Missile, Controls, ControlsConflict, Screenshot];

    /// <summary>Seconds of play before the bust of <see cref="Record"/>.</summary>
    const float RecordPlay = 20f;
    /// <summary>Seconds of play before the bust of <see cref="Replay"/>: a whole replay's worth.</summary>
    const float ReplayPlay = 12f;
    /// <summary>Seconds into it when a police car is brought behind the player's, so the replay has a chase to show.</summary>
    const float ReplayChase = 5f;

    /// <summary>Seconds after the scene's start: past the popups' and the countdown's own openings.</summary>
    public float delay = 0.5f;
    float waited;
    bool done, chased;

    protected override void OnFrame()
    {
        if (done || LaunchChoices.Show == null) return;
        // A bust needs a game going: past the tutorial and the countdown.
        if (LaunchChoices.Show is Bust or SendScore or Replay or Awning or Chase or Bomb or Record or Missile && !GameState.isPlaying) return;
        if (LaunchChoices.Show == Screenshot && Engine.FindComponent<PauseMenu>() != null && !GameState.isPlaying) return;
        // A police car to bring behind the player's must have come out first.
        if (LaunchChoices.Show is Chase or Missile && Engine.FindWithTag(GameTags.Police) == null) return;
        // An ad shows once its network has one loaded.
        if (LaunchChoices.Show == Interstitial && !(Engine.FindComponent<AdMobAdsManager>()?.IsGameOverAdLoaded() ?? false)) return;
        if (LaunchChoices.Show == Video && !(Engine.FindComponent<VantroAdsManager>()?.IsHomeVideoReady() ?? false)) return;
        waited += Time.UnscaledDeltaTime;
        if (LaunchChoices.Show == Replay && !chased && waited >= ReplayChase && Engine.FindWithTag(GameTags.Police) != null)
        {
            chased = true;
            PoliceBehind(Engine);
        }
        if (waited < LaunchChoices.Show switch { Record => RecordPlay, Replay => ReplayPlay, _ => delay }) return;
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
            case Controls:
            case ControlsConflict:
                var controls = engine.FindComponent<SettingsMenu>();
                controls?.Open();
                controls?.controlsMenu?.Open();
                if (what == ControlsConflict)
                {
                    controls?.controlsMenu?.StartRebind(GameActions.Jump, ControlsMenu.KeyColumn);
                    controls?.controlsMenu?.Press(Key.Space);
                }
                break;
            case Screenshot:
                engine.FindComponent<ScreenshotTaker>()?.Take();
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
            case Statistics:
                // The popup waits inactive: its button is what finds it.
                var open = engine.Find(what == Community ? "CommunityButton" : "StatisticsButton")?.GetComponent<UIButton>();
                if (open != null) engine.UI.Click(open);
                break;
            case Leaderboard:
                var games = engine.FindComponent<GPGDemo>();
                games?.leaderboardMenu?.Open(games.leaderboard);
                break;
            case SignIn:
                engine.FindComponent<GPGDemo>()?.signInMenu?.Ask(static _ => { });
                break;
            case Awning:
                UnderAwning(engine);
                break;
            case Chase:
                PoliceBehind(engine);
                break;
            case Bomb:
                BombBeside(engine);
                break;
            case Missile:
                PoliceBehind(engine);
                engine.FindComponent<IncomingMissiles>()?.StrikeNow();
                break;
            case Bust:
            case SendScore:
            case Replay:
            case Record:
                // The whole life at once: the game over of a real game, with its popup.
                engine.FindComponent<PlayerLife>()?.ApplyDamage(float.MaxValue / 4f);
                // Then SEND SCORE or REPLAY, once the popup is up, as a player would press it.
                if (what is SendScore or Replay)
                {
                    var button = what == SendScore ? "SendScoreButton" : "ReplayButton";
                    engine.Tweens.DelayedCall(2f, () =>
                    {
                        if (engine.Find(button)?.GetComponent<UIButton>() is { } press) engine.UI.Click(press);
                    });
                }
                break;
            case Interstitial:
                engine.FindComponent<AdMobAdsManager>()?.ShowGameOverAd();
                break;
            case Video:
                engine.FindComponent<VantroAdsManager>()?.HomeRewardedVideo(MenuAdButton.Coins);
                break;
        }
    }

    static Rigidbody? PlayerBody(GameEngine engine) => engine.FindWithTag(GameTags.Player)?.GetComponent<Rigidbody>();

    /// <summary>The player's car on the sidewalk under the nearest long awning, at one end of it, facing along it.</summary>
    static void UnderAwning(GameEngine engine)
    {
        var car = PlayerBody(engine);
        if (car == null) return;
        BoxCollider? best = null;
        foreach (var o in engine.Objects)
        {
            if (o.Name != "Awning" || o.GetComponent<BoxCollider>() is not { } box || MathF.Max(box.Size.X, box.Size.Z) < 14f) continue;
            if (best == null || Vector3.Distance(o.Transform.Position, car.Position) < Vector3.Distance(best.Transform.Position, car.Position)) best = box;
        }
        if (best == null) return;
        var center = best.Transform.Position;
        var along = best.Size.X > best.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
        float length = Vector3.Dot(best.Size, along);
        Place(car, new Vector3(center.X, 0.8f, center.Z) + along * (length * 0.5f - 2f), along);
    }

    /// <summary>The nearest police car right behind the player's, going its way; the helicopter comes in close.</summary>
    static void PoliceBehind(GameEngine engine)
    {
        var car = PlayerBody(engine);
        var police = engine.FindWithTag(GameTags.Police)?.GetComponent<Rigidbody>();
        if (car == null || police == null) return;
        var forward = Flat(car.Transform.Forward);
        Place(police, car.Position - forward * 6.5f + Vector3.UnitY * 0.2f, forward);
        police.Velocity = car.Velocity;
        if (engine.FindComponent<PoliceHelicopter>() is { } helicopter)
        {
            helicopter.entryDistance = 30f;
            helicopter.Launch();
        }
    }

    /// <summary>The nearest bomb set off a few metres to the right of the player's car.</summary>
    static void BombBeside(GameEngine engine)
    {
        var car = PlayerBody(engine);
        var bomb = engine.FindComponent<Bomb>();
        if (car == null || bomb == null) return;
        var right = Vector3.Cross(Flat(car.Transform.Forward), Vector3.UnitY);
        bomb.Transform.Position = car.Position + right * 4f;
        bomb.Explode();
    }

    static void Place(Rigidbody body, Vector3 position, Vector3 forward)
    {
        body.Position = position;
        body.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }
}
