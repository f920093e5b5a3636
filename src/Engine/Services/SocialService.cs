namespace SirenRush.Engine;

/// <summary>
/// The desktop's stand-in for the social network's SDK: it starts at once, counts the app's activations, and
/// shows an invitation (app request) as a dialog the game draws (<see cref="InvitationOpened"/>), from which the
/// player copies the invitation's text to the clipboard to send it any way they like.
/// </summary>
public sealed class SocialService
{
    readonly IClipboard clipboard;
    readonly List<SocialInvitation> open = new(2);
    int requests;

    public SocialService(IClipboard clipboard) { this.clipboard = clipboard; }

    public bool IsInitialized { get; private set; }

    /// <summary>App activations reported since the start.</summary>
    public int Activations { get; private set; }

    /// <summary>The game's link that every invitation carries after its message; none when empty.</summary>
    public string AppLink { get; set; } = "";

    /// <summary>Raised when an invitation dialog should show; the game draws it and answers through the invitation.</summary>
    public event Action<SocialInvitation>? InvitationOpened;

    /// <summary>The invitations whose dialog has not answered yet.</summary>
    public IReadOnlyList<SocialInvitation> OpenInvitations => open;

    /// <summary>
    /// Starts the SDK. Locally there is nothing to wait for: <paramref name="initialized"/> runs at once.
    /// <paramref name="hideGame"/> would tell when the SDK's own screens cover the game; the dialog is the
    /// game's own, so it is never called.
    /// </summary>
    public void Init(Action? initialized = null, Action<bool>? hideGame = null)
    {
        IsInitialized = true;
        initialized?.Invoke();
    }

    public void ActivateApp() => Activations++;

    /// <summary>Opens the invitation dialog with <paramref name="message"/>; <paramref name="result"/> gets the dialog's raw answer.</summary>
    public SocialInvitation AppRequest(string message, Action<string>? result)
    {
        requests++;
        var invitation = new SocialInvitation(this, "local-" + requests.ToString(System.Globalization.CultureInfo.InvariantCulture), message,
            AppLink.Length == 0 ? message : message + " " + AppLink, result);
        open.Add(invitation);
        InvitationOpened?.Invoke(invitation);
        return invitation;
    }

    internal void Copy(string text) => clipboard.SetText(text);

    internal void Finished(SocialInvitation invitation) => open.Remove(invitation);
}
