using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Parts every scene is made of: the canvas, popups, the warning popups and their manager.</summary>
public static class ScenePieces
{
    public const string WarningsTag = "WarningsManager";

    /// <summary>The scene's interface root, named "Canvas".</summary>
    public static Canvas MainCanvas(GameEngine engine) => UIFactory.Canvas(engine, "Canvas");

    /// <summary>
    /// A popup panel with a title bar; its body is the returned <paramref name="body"/> area. Built inactive
    /// at zero scale; open it with <see cref="Popup.Open"/> or through <see cref="PopupOpener"/>.
    /// </summary>
    public static Popup Panel(GameEngine engine, Transform? parent, string name, Vector2 size, string title, out Transform body)
    {
        var root = new SceneObject(engine, name, parent);
        var image = root.AddComponent<UIImage>();
        image.Color = Palette.PopupPanel;
        image.CornerRadius = 22f;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 3f;
        image.Rect.Centered(size);
        var popup = root.AddComponent<Popup>();

        var stripe = UIFactory.Image(root.Transform, "Stripe", Palette.SirenRed, 4f);
        stripe.Rect.StretchHorizontal(0f, 8f, 14f, 60f);
        var titleLabel = UIFactory.Label(root.Transform, "Title", title, 38f, Palette.Text);
        titleLabel.Bold = true;
        titleLabel.Shadow = true;
        titleLabel.ShrinkToFit = true;
        titleLabel.Rect.StretchHorizontal(0f, 56f, 30f, 24f);

        var area = UIFactory.Element(root.Transform, "Body");
        area.Stretch(28f, 96f, 28f, 24f);
        body = area.Transform;

        root.Transform.LocalScale = Vector3.Zero;
        root.SetActive(false);
        return popup;
    }

    /// <summary>A button in the game's style.</summary>
    public static UIButton Button(Transform parent, string name, string? text, Color color, Action? onClick, float fontSize = 28f) =>
        UIFactory.Button(parent, name, text, color, onClick, fontSize, 14f);

    /// <summary>
    /// A big button filling its parent with one bold, shadowed word <paramref name="wordTop"/> from its top; the
    /// caller adds the smaller line under it.
    /// </summary>
    public static UIButton WordButton(Transform parent, string name, string word, float wordSize, Color color, Color wordColor, float wordTop)
    {
        var button = Button(parent, name, null, color, null);
        button.Rect.Stretch();
        var text = UIFactory.Label(button.Transform, "Text", word, wordSize, wordColor);
        text.Bold = true;
        text.Shadow = true;
        text.Rect.StretchHorizontal(0f, wordSize + 10f, wordTop);
        return button;
    }

    /// <summary>
    /// A message popup: title, wrapped text and a button under it, <paramref name="width"/> wide, built inactive like
    /// <see cref="Panel"/>. The caller says what <paramref name="ok"/> does to close it.
    /// </summary>
    public static Popup BuildMessagePopup(GameEngine engine, Transform? parent, string name, string title, string text, string buttonText,
        float width, out UIButton ok)
    {
        var popup = Panel(engine, parent, name, new Vector2(width, 330f), title, out var body);
        var label = UIFactory.Label(body, "Text", text, 26f, Palette.TextDim);
        label.Wrap = true;
        label.Rect.Stretch(0f, 0f, 0f, 80f);
        ok = Button(body, "OK", buttonText, Palette.SirenBlue, null);
        ok.Rect.Anchored(RectLayout.Bottom, Vector2.Zero, new Vector2(220f, 64f));
        // Enter takes it at once and Esc closes it, as the one button does.
        popup.DefaultButton = ok;
        popup.CancelButton = ok;
        return popup;
    }

    /// <summary>A template of a message popup whose button closes it; destroyed on close.</summary>
    public static Template MessagePopup(string templateName, string title, string text, string buttonText = "OK") =>
        new(templateName, e =>
        {
            var popup = BuildMessagePopup(e, null, templateName, title, text, buttonText, 620f, out var ok);
            popup.DestroyOnClose = true;
            ok.OnClick.AddListener(popup.Close);
            return popup.SceneObject;
        });

    /// <summary>The object that takes "SetCurrentLanguage" (the language buttons find it by its tag).</summary>
    public static Localizer Localization(GameEngine engine) =>
        new SceneObject(engine, "Localization") { Tag = GameLanguage.LocalizationTag }.AddComponent<Localizer>();

    /// <summary>The scene's warnings: one popup template per warning name, shown on the canvas.</summary>
    public static WarningsManager Warnings(GameEngine engine)
    {
        var o = new SceneObject(engine, "WarningsManager") { Tag = WarningsTag };
        var w = o.AddComponent<WarningsManager>();
        w.cashWarningPopupPrefab = MessagePopup("CashWarning", "Not enough coins", "You need more coins to buy this car. Play a game to earn some!");
        w.minLVLWarningPopupPrefab = MessagePopup("MinLVLWarning", "Level too low", "Reach the level shown on the car to unlock it.");
        w.internetWarningPopupPrefab = MessagePopup("InternetWarning", "No connection", "This needs an internet connection. Check your network and try again.");
        w.buyCarSuccessPopupPrefab = MessagePopup("BuyCarSuccess", "New car!", "The car is yours. Take it for a spin!");
        w.cTStarsPopupPrefab = MessagePopup("CTStarsWarning", "Track locked", "Earn at least 3 stars on this track to open the next one.");
        w.day1PresentPopupPrefab = DayPresentPopup.Template("Day1Present", "Day 1 present", "Thanks for coming back! Here is a present of coins.", 250);
        w.day3PresentPopupPrefab = DayPresentPopup.Template("Day3Present", "Day 3 present", "Three days of chases! Here is a bigger present of coins.", 500);
        w.mustLogInWarning = MessagePopup("MustLogIn", "Sign in needed", "Sign in to the games service to use the leaderboard.");
        w.submitScoreSuccess = MessagePopup("SubmitScoreSuccess", "Score sent", "Your score is on the leaderboard.");
        w.submitScoreFail = MessagePopup("SubmitScoreFail", "Score not sent", "Your score could not reach the leaderboard. Try again later.");
        w.adsNotReady = MessagePopup("AdsNotReady", "No video right now", "There is no video to watch at the moment. Try again in a little while.");
        return w;
    }

    /// <summary>Shows the pending launch notice (a damaged store was recovered) once, on this scene's canvas.</summary>
    public static void ShowPendingNotice(Canvas canvas)
    {
        var text = LaunchChoices.PendingNotice;
        if (text == null) return;
        LaunchChoices.PendingNotice = null;
        PopupOpener.Open(MessagePopup("StoreNotice", "Saved progress", text), canvas);
    }
}
