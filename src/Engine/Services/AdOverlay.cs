using System.Globalization;
using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// An ad on screen, over everything else: a promotion on an animated stage, a big countdown and a progress
/// bar, on its own canvas. An interstitial gets its close button when the countdown ends; a rewarded video
/// runs its countdown to the reward, can be skipped (for nothing) once <see cref="AdNetworks.VideoSkipSeconds"/>
/// have passed, and is closed after. Runs on real time, as the game is paused under it.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortOrder = 1000;
    public const string ButtonName = "AdCloseButton";
    const int Stripes = 7;
    const float StripeGap = 140f, StripeLength = 80f;

    static string[] seconds = [];

    AdNetworks ads = null!;
    Action? earned;
    Action<bool> ended = null!;
    Popup popup = null!;
    UIButton button = null!;
    UILabel buttonText = null!, countdown = null!, status = null!;
    UIImage progress = null!, stage = null!;
    SceneObject badge = null!;
    RectLayout picture = null!, road = null!;
    readonly RectLayout[] stripes = new RectLayout[Stripes];
    Color accent;
    float elapsed;
    int shownSeconds = -1;

    public AdOverlayKind Kind { get; private set; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed => elapsed;

    /// <summary>A rewarded video watched to its end (its reward given).</summary>
    public bool Finished { get; private set; }

    /// <summary>The close (or skip) button is there to press.</summary>
    public bool CanClose => button.SceneObject.ActiveSelf;

    /// <summary>The close or skip button, shown when it can be pressed.</summary>
    public UIButton Button => button;

    public bool HasEnded { get; private set; }

    /// <summary>Called when the player follows the promotion (clicks it), before the ad closes.</summary>
    internal Action? Followed { get; set; }

    float Length => Kind == AdOverlayKind.Interstitial ? ads.InterstitialCloseSeconds : ads.VideoSeconds;

    internal static AdOverlay Build(GameEngine engine, AdNetworks ads, AdOverlayKind kind, string tag, AdPromotion? promotion,
        Action? earned, Action<bool> ended)
    {
        var look = ads.Look;
        var canvas = UIFactory.Canvas(engine, "AdOverlay", SortOrder);
        var o = canvas.SceneObject.AddComponent<AdOverlay>();
        o.ads = ads;
        o.Kind = kind;
        o.earned = earned;
        o.ended = ended;
        o.accent = promotion?.Accent ?? look.Button;

        o.popup = UIFactory.Popup(canvas.Transform, "AdPanel", new Vector2(880f, 620f), look.Panel, 24f);
        o.popup.BackdropColor = look.Backdrop;
        o.popup.Closed += o.Gone;
        var panelImage = o.popup.SceneObject.GetComponent<UIImage>()!;
        panelImage.OutlineColor = o.accent;
        panelImage.OutlineWidth = 3f;
        var panel = o.popup.Transform;

        var tagPlate = UIFactory.Image(panel, "AdTag", o.accent, 10f);
        tagPlate.Rect.Anchored(RectLayout.TopLeft, new Vector2(26f, 24f), new Vector2(120f, 38f));
        var tagText = UIFactory.Label(tagPlate.Transform, "Text", tag, 20f, look.Panel);
        tagText.Bold = true;
        tagText.ShrinkToFit = true;
        var headline = UIFactory.Label(panel, "AdHeadline", promotion?.Headline ?? "", 40f, look.Text);
        headline.Bold = true;
        headline.Shadow = true;
        headline.ShrinkToFit = true;
        headline.Rect.StretchHorizontal(0f, 56f, 16f, 160f);

        o.BuildStage(panel, look, promotion);

        var text = UIFactory.Label(panel, "AdText", "", 26f, look.TextDim);
        if (promotion != null) text.SetTextKey(promotion.Text, promotion.TextArguments);
        text.Wrap = true;
        text.ShrinkToFit = true;
        text.Rect.StretchHorizontal(0f, 76f, 398f, 36f);

        o.status = UIFactory.Label(panel, "AdStatus", "", 22f, look.TextDim, TextAlign.Left);
        o.status.ShrinkToFit = true;
        o.status.Rect.Anchored(RectLayout.BottomLeft, new Vector2(32f, -64f), new Vector2(560f, 30f));
        var bar = UIFactory.Image(panel, "AdProgress", look.Stage, 9f);
        bar.Rect.Anchored(RectLayout.BottomLeft, new Vector2(32f, -34f), new Vector2(560f, 18f));
        o.progress = UIFactory.Image(bar.Transform, "Fill", look.Progress, 9f);
        o.progress.FillAmount = 0f;

        o.button = UIFactory.Button(panel, ButtonName, "CLOSE", look.Button, o.Pressed, 28f, 14f);
        o.button.Rect.Anchored(RectLayout.BottomRight, new Vector2(-30f, -26f), new Vector2(220f, 72f));
        o.buttonText = o.button.Transform.Find("Text")!.SceneObject.GetComponent<UILabel>()!;
        o.button.SceneObject.SetActive(false);

        o.Status();
        o.Tick(0f);
        o.popup.Open();
        Log.Info("ad on screen: " + (kind == AdOverlayKind.Interstitial ? "interstitial" : "rewarded video"));
        return o;
    }

    void BuildStage(Transform panel, AdLook look, AdPromotion? promotion)
    {
        stage = UIFactory.Image(panel, "AdStage", look.Stage, 18f);
        stage.OutlineColor = accent;
        stage.OutlineWidth = 3f;
        stage.Rect.Stretch(26f, 84f, 26f, 236f);
        // Only an interstitial's promotion can be followed; a video plays to its end or is skipped.
        if (Kind == AdOverlayKind.Interstitial)
        {
            var follow = stage.SceneObject.AddComponent<UIButton>();
            follow.Navigable = false;
            follow.OnClick.AddListener(Follow);
        }
        var band = UIFactory.Image(stage.Transform, "Road", look.Panel, 0f);
        band.BlocksPointer = false;
        band.Rect.StretchHorizontal(1f, 70f, -22f, 3f);
        road = band.Rect;
        for (int i = 0; i < Stripes; i++)
        {
            var stripe = UIFactory.Image(band.Transform, "Stripe" + i, look.TextDim.WithAlpha(0.7f), 3f);
            stripe.BlocksPointer = false;
            stripes[i] = stripe.Rect;
        }
        picture = UIFactory.Element(stage.Transform, "AdPicture");
        picture.Centered(new Vector2(420f, 200f), new Vector2(0f, -34f));
        promotion?.Picture?.Invoke(picture.Transform);

        var round = UIFactory.Image(stage.Transform, "AdCountdown", look.Panel.WithAlpha(0.9f), 60f);
        round.OutlineColor = look.Progress;
        round.OutlineWidth = 4f;
        round.Rect.Anchored(RectLayout.TopRight, new Vector2(-16f, 16f), new Vector2(120f, 120f));
        badge = round.SceneObject;
        countdown = UIFactory.Label(round.Transform, "Seconds", "", 64f, look.Text);
        countdown.Bold = true;
        countdown.Shadow = true;
    }

    protected internal override void OnFrame()
    {
        if (!HasEnded) Tick(Time.UnscaledDeltaTime);
    }

    void Tick(float dt)
    {
        elapsed += dt;
        float length = Length;
        float left = length - elapsed;
        progress.FillAmount = length > 0f ? elapsed / length : 1f;

        if (left > 0f)
        {
            int s = (int)MathF.Ceiling(left);
            if (s != shownSeconds)
            {
                shownSeconds = s;
                countdown.Text = Seconds(s);
            }
        }
        else if (badge.ActiveSelf)
        {
            badge.SetActive(false);
            if (Kind == AdOverlayKind.RewardedVideo)
            {
                Finished = true;
                earned?.Invoke();
            }
            Status();
            ShowButton();
        }
        if (Kind == AdOverlayKind.RewardedVideo && !button.SceneObject.ActiveSelf && elapsed >= ads.VideoSkipSeconds) ShowButton();

        Animate();
    }

    /// <summary>The road runs under the promotion; a video's picture drives along it and its frame flashes.</summary>
    void Animate()
    {
        bool video = Kind == AdOverlayKind.RewardedVideo;
        float speed = video ? 420f : 90f;
        float run = elapsed * speed % StripeGap;
        // Cut at the road's ends by hand: the interface draws whole rectangles, unclipped.
        float width = road.LocalRect.Width > 0f ? road.LocalRect.Width : 820f;
        for (int i = 0; i < Stripes; i++)
        {
            float from = MathF.Max(0f, i * StripeGap - run), to = MathF.Min(width, i * StripeGap - run + StripeLength);
            stripes[i].Anchored(RectLayout.Left, new Vector2(from, 0f), new Vector2(MathF.Max(0f, to - from), 8f));
        }
        float sway = video ? MathF.Sin(elapsed * 1.1f) * 60f : 0f;
        float bob = MathF.Sin(elapsed * (video ? 9f : 2.5f)) * (video ? 3f : 5f);
        picture.Centered(new Vector2(420f, 200f), new Vector2(sway, -34f + bob));
        if (video) stage.OutlineColor = (int)(elapsed * 3f) % 2 == 0 ? accent : ads.Look.Progress;
    }

    void ShowButton()
    {
        buttonText.TextKey = Kind == AdOverlayKind.RewardedVideo && !Finished ? "SKIP" : "CLOSE";
        if (button.SceneObject.ActiveSelf) return;
        button.SceneObject.SetActive(true);
        popup.DefaultButton = button;
        popup.CancelButton = button;
        Engine.UI.SetFocus(button);
    }

    void Status() => status.TextKey = (Kind, Finished, elapsed >= Length) switch
    {
        (AdOverlayKind.RewardedVideo, true, _) => "REWARD EARNED!",
        (AdOverlayKind.RewardedVideo, false, _) => "WATCH TO THE END FOR YOUR REWARD",
        (_, _, true) => "THANKS FOR WATCHING",
        _ => "THE AD CAN BE CLOSED IN A MOMENT",
    };

    void Pressed() => End();

    void Follow()
    {
        if (HasEnded) return;
        Followed?.Invoke();
        End();
    }

    /// <summary>Closes the ad now: a video not yet finished counts as skipped.</summary>
    public void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        Log.Info("ad closed after " + elapsed.ToString("0.0", CultureInfo.InvariantCulture) + " s" + (Kind == AdOverlayKind.RewardedVideo ? Finished ? ", watched to the end" : ", skipped" : ""));
        ads.Ended(this);
        ended(Finished);
        if (!IsDestroyed && !popup.IsDestroyed) popup.Close();
    }

    void Gone()
    {
        if (!SceneObject.IsDestroyed) Engine.Destroy(SceneObject);
    }

    protected internal override void OnDestroy()
    {
        // Taken away with its scene: the ad ends there, unrewarded if it had not finished.
        End();
    }

    static string Seconds(int s)
    {
        if (s < 0 || s > 999) return s.ToString(CultureInfo.InvariantCulture);
        if (seconds.Length <= s)
        {
            var grown = new string[Math.Max(s + 1, 64)];
            for (int i = 0; i < grown.Length; i++) grown[i] = i.ToString(CultureInfo.InvariantCulture);
            seconds = grown;
        }
        return seconds[s];
    }
}
