using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Draws the social service's invitation dialogs: each invitation opens its own popup on the canvas.</summary>
public sealed class InviteDialogs : Component
{
    public Canvas? canvas;
    public Template? dialogTemplate;

    protected override void OnEnable() => Engine.Social.InvitationOpened += Show;

    protected override void OnDisable() => Engine.Social.InvitationOpened -= Show;

    void Show(SocialInvitation invitation)
    {
        var dialog = PopupOpener.Open(dialogTemplate, canvas)?.GetComponent<InviteDialog>();
        if (dialog != null) dialog.Show(invitation);
        // No dialog to answer with: the invitation ends unsent rather than wait for ever.
        else invitation.Close();
    }
}
