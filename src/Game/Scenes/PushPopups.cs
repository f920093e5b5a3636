/*
 * Build makes the tray object first, because both pieces are wired to it. The permission question
 * is stored on the tray as a template whose lambda builds the popup, while the banner is built at
 * once under the menu root and left inactive. Banner also fills the tray's title, body and banner
 * fields. Buttons reach the tray by method name, so a renamed handler there must be renamed in
 * these strings too.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The push service's pieces in the menu: the permission question and the banner of an arrived notification.</summary>
public static class PushPopups
{
    public static void Build(GameEngine engine, Transform root, Canvas canvas)
    {
        var tray = new SceneObject(engine, "PushTray").AddComponent<PushTray>();
        tray.canvas = canvas;
        var target = tray.SceneObject;
        tray.questionTemplate = new Template("PushPermissionPopup", e => Question(e, target).SceneObject);
        Banner(root, tray);
        new SceneObject(engine, "OneSignalInitMine").AddComponent<OneSignalInitMine>();
    }

    static Popup Question(GameEngine engine, SceneObject tray)
    {
        var popup = QuestionPopup.Build(engine, null, "PushPermissionPopup", 700f, "Presents on the way?",
            "Allow notifications and we will tell you when a present is waiting: one on day one and a bigger one on day three.", out var body);
        // A popup built from the template is used once: closing destroys it, so the next one needs
        // a fresh build.
        popup.DestroyOnClose = true;
        // Centres at -130 and 130 with widths of 240 span -250 to -10 and 10 to 250, leaving a gap
        // of 20 inside the 644 wide body.
        popup.DefaultButton = QuestionPopup.Answer(body, popup, "AllowButton", "ALLOW", Palette.Green, -130f, 240f, tray, "Allow");
        QuestionPopup.Answer(body, popup, "RefuseButton", "DON'T ALLOW", Palette.PanelLight, 130f, 240f, tray, "Refuse");
        return popup;
    }

    /// <summary>Under the title, hidden until a notification arrives.</summary>
    static void Banner(Transform root, PushTray tray)
    {
        var banner = UIFactory.Image(root, "PushBanner", Palette.Panel, 16f);
        banner.OutlineColor = Palette.Gold;
        banner.OutlineWidth = 2f;
        banner.Rect.Anchored(RectLayout.Top, new Vector2(0f, 134f), new Vector2(560f, 86f));
        var bell = UIFactory.Image(banner.Transform, "Bell", Palette.Gold, 20f);
        bell.Rect.Anchored(RectLayout.Left, new Vector2(16f, 0f), new Vector2(40f, 40f));
        tray.bannerTitle = UIFactory.Label(banner.Transform, "Title", "", 24f, Palette.Gold, TextAlign.Left);
        tray.bannerTitle.Bold = true;
        tray.bannerTitle.ShrinkToFit = true;
        // The right inset of 200 keeps text off the buttons: OPEN reaches 64 + 120 = 184 from the
        // right edge. The left inset of 72 clears the bell, which ends at 16 + 40 = 56.
        tray.bannerTitle.Rect.Stretch(72f, 10f, 200f, 44f);
        tray.bannerBody = UIFactory.Label(banner.Transform, "Body", "", 18f, Palette.TextDim, TextAlign.Left);
        tray.bannerBody.ShrinkToFit = true;
        tray.bannerBody.Rect.Stretch(72f, 44f, 200f, 12f);
        var open = ScenePieces.Button(banner.Transform, "OpenNotification", "OPEN", Palette.Green, null, 22f);
        open.Rect.Anchored(RectLayout.Right, new Vector2(-64f, 0f), new Vector2(120f, 54f));
        MenuButtons.Call(open, tray.SceneObject, "OpenNotification");
        var close = ScenePieces.Button(banner.Transform, "DismissNotification", "X", Palette.PanelLight, null, 22f);
        close.Rect.Anchored(RectLayout.Right, new Vector2(-12f, 0f), new Vector2(44f, 54f));
        MenuButtons.Call(close, tray.SceneObject, "Dismiss");
        tray.banner = banner.SceneObject;
        banner.SceneObject.SetActive(false);
    }
}
