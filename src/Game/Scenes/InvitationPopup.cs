/*
 * Sets up the two components behind the invitation: InviteDialogs, which holds the canvas and a
 * template of the dialog, and FBInitMine on an object of its own. Dialog is the template's build
 * method and makes one complete popup with its texts and buttons.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The social service's invitation dialog in the menu, and the component that answers "InviteFriends" with it.</summary>
public static class InvitationPopup
{
    public static void Build(GameEngine engine, Canvas canvas)
    {
        var dialogs = new SceneObject(engine, "InviteDialogs").AddComponent<InviteDialogs>();
        dialogs.canvas = canvas;
        // Dialog is handed over as a method and not called here, so its layout must not rely on
        // anything set up in Build.
        dialogs.dialogTemplate = new Template("InvitePopup", Dialog);
        new SceneObject(engine, "FBInitMine").AddComponent<FBInitMine>();
    }

    static SceneObject Dialog(GameEngine engine)
    {
        var popup = ScenePieces.Panel(engine, null, "InvitePopup", new Vector2(720f, 440f), "Invite friends", out var body);
        // The popup is destroyed when closed, so nothing should hold on to it afterwards; the next
        // one comes from the template.
        popup.DestroyOnClose = true;
        var dialog = popup.SceneObject.AddComponent<InviteDialog>();
        dialog.message = UIFactory.Label(body, "Message", "", 30f, Palette.Gold);
        dialog.message.Bold = true;
        dialog.message.ShrinkToFit = true;
        dialog.message.Rect.StretchHorizontal(0f, 40f, 0f);
        // The body is stacked from the top: message 0 to 40, plate 52 to 148, status 158 to 188.
        // Changing one height means moving what follows.
        var plate = UIFactory.Image(body, "ShareTextPlate", Palette.Dark, 12f);
        plate.Rect.StretchHorizontal(0f, 96f, 52f);
        dialog.shareText = UIFactory.Label(plate.Transform, "ShareText", "", 22f, Palette.Text);
        dialog.shareText.Wrap = true;
        dialog.shareText.ShrinkToFit = true;
        dialog.shareText.Rect.Stretch(14f, 8f, 14f, 8f);
        dialog.status = UIFactory.Label(body, "Status", "Copy the invitation and send it to your friends.", 20f, Palette.TextDim);
        dialog.status.ShrinkToFit = true;
        dialog.status.Rect.StretchHorizontal(0f, 30f, 158f);

        var copy = ScenePieces.Button(body, "CopyInvitation", "COPY INVITATION", Palette.SirenBlue, null, 24f);
        copy.Rect.Anchored(RectLayout.Bottom, new Vector2(-130f, 0f), new Vector2(300f, 64f));
        // The call goes to the popup's own object, which carries the InviteDialog, so each popup
        // answers its own button.
        MenuButtons.Call(copy, popup.SceneObject, "CopyInvitation");
        var close = ScenePieces.Button(body, "CloseInvitation", "CLOSE", Palette.PanelLight, null, 24f);
        close.Rect.Anchored(RectLayout.Bottom, new Vector2(160f, 0f), new Vector2(200f, 64f));
        close.OnClick.AddListener(popup.Close);
        popup.DefaultButton = copy;
        popup.CancelButton = close;
        return popup.SceneObject;
    }
}
