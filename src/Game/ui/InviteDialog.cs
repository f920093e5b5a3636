using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>One invitation dialog: the message, the text to send, and a button that copies it to the clipboard. Closing it ends the invitation.</summary>
public sealed class InviteDialog : Component
{
    public UILabel? message, shareText, status;
    SocialInvitation? invitation;

    public void Show(SocialInvitation shownInvitation)
    {
        invitation = shownInvitation;
        if (message != null) message.Text = shownInvitation.Message;
        if (shareText != null) shareText.Text = shownInvitation.ShareText;
        var popup = GetComponent<Popup>();
        if (popup != null) popup.Closed += End;
    }

    public void CopyInvitation()
    {
        if (invitation == null) return;
        invitation.CopyToClipboard();
        if (status != null) status.TextKey = "Copied! Paste it in a message to your friends.";
    }

    // However the popup closes (its button, Escape), the service hears the answer once.
    void End() => invitation?.Close();

    protected override void OnDestroy() => End();
}
