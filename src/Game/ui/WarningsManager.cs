using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Opens the scene's named warning popups on the canvas.</summary>
public sealed class WarningsManager : Component
{
    public Canvas? m_canvas;
    public Template? cashWarningPopupPrefab;
    public Template? minLVLWarningPopupPrefab;
    public Template? internetWarningPopupPrefab;
    public Template? buyCarSuccessPopupPrefab;
    public Template? cTStarsPopupPrefab;
    public Template? day1PresentPopupPrefab;
    public Template? day3PresentPopupPrefab;
    public Template? mustLogInWarning;
    public Template? submitScoreSuccess;
    public Template? submitScoreFail;
    public Template? adsNotReady;

    protected override void OnCreate() =>
        NotificationCenter.DefaultCenter.AddObserver(this, "ShowWarning");

    protected override void OnFirstFrame() => FindCanvas();

    void FindCanvas() => m_canvas = Engine.Find("Canvas")?.GetComponent<Canvas>();

    /// <summary>Opens the warning of that name (case-sensitive); an unknown name only logs.</summary>
    public void ShowWarning(string warningToShow)
    {
        Template? template;
        switch (warningToShow)
        {
            case "Cash": template = cashWarningPopupPrefab; break;
            case "MinLVL": template = minLVLWarningPopupPrefab; break;
            case "InternetWarning": template = internetWarningPopupPrefab; break;
            case "BuyCarSuccess": template = buyCarSuccessPopupPrefab; break;
            case "CTStars": template = cTStarsPopupPrefab; break;
            case "Day1Present": template = day1PresentPopupPrefab; break;
            case "Day3Present": template = day3PresentPopupPrefab; break;
            case "MustLogIn": template = mustLogInWarning; break;
            case "SubmitScoreSuccess": template = submitScoreSuccess; break;
            case "SubmitScoreFail": template = submitScoreFail; break;
            case "AdsNotReady": template = adsNotReady; break;
            default:
                Log.Error("!! ERROR - Warning da mostrare non trovato !!");
                return;
        }
        // Asked before the first frame: look the canvas up now rather than open the popup off it.
        if (m_canvas == null) FindCanvas();
        PopupOpener.Open(template, m_canvas);
    }

    /// <summary>
    /// "ShowWarning" through the bus carries a message record, not a name: a string in its data is taken
    /// as the warning name; anything else is an unknown warning.
    /// </summary>
    public void ShowWarning(Notification notification) =>
        ShowWarning(notification.data as string ?? "");
}
