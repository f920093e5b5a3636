using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The push service's face in the menu: asks the permission question while the service waits for an answer,
/// and shows the notifications that arrive as a banner whose button opens them. Looks for new ones every few
/// seconds of real time.
/// </summary>
public sealed class PushTray : Component
{
    public Canvas? canvas;
    /// <summary>The permission question; its buttons call <see cref="Allow"/> or <see cref="Refuse"/>.</summary>
    public Template? questionTemplate;
    public SceneObject? banner;
    public UILabel? bannerTitle, bannerBody;
    public float pollSeconds = 10f;

    PushNotification? shown;
    bool dismissed;
    float waited;

    protected override void OnFirstFrame()
    {
        // The built-in driver answers nothing: the question waits for a player's start.
        if (Engine.Push.IsAsking && !LaunchChoices.Autoplay) AskPermission();
        Poll();
    }

    protected override void OnFrame()
    {
        waited += Time.UnscaledDeltaTime;
        if (waited < pollSeconds) return;
        waited = 0f;
        Poll();
    }

    /// <summary>Opens the permission question on the canvas.</summary>
    public void AskPermission() => PopupOpener.Open(questionTemplate, canvas);

    public void Allow() => Engine.Push.Answer(true);

    public void Refuse() => Engine.Push.Answer(false);

    /// <summary>The banner's open button: the notification leaves the tray and its handler runs.</summary>
    public void OpenNotification()
    {
        var n = shown;
        if (n == null) return;
        Hide();
        Engine.Push.Open(n);
        ShowNext();
    }

    /// <summary>The banner's close button: hidden for this visit; its notification stays in the tray.</summary>
    public void Dismiss()
    {
        Hide();
        dismissed = true;
    }

    void Poll()
    {
        Engine.Push.Update();
        ShowNext();
    }

    void ShowNext()
    {
        var tray = Engine.Push.Tray;
        if (shown != null || dismissed || tray.Count == 0 || banner == null) return;
        shown = tray[0];
        if (bannerTitle != null) bannerTitle.TextKey = shown.Title;
        if (bannerBody != null) bannerBody.TextKey = shown.Body;
        banner.SetActive(true);
    }

    void Hide()
    {
        shown = null;
        banner?.SetActive(false);
    }
}
