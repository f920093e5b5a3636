using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The interactive sign-in: a popup that asks for the name to show on the leaderboard, makes the account and
/// answers its caller once, true when signed in, false when the player cancels.
/// </summary>
public sealed class SignInMenu : Component
{
    public Popup? popup;
    public UITextField? nameField;
    public UILabel? status;
    public UIButton? signInButton;
    Action<bool>? answer;
    bool waiting;

    /// <summary>The name's limits on the server: 1 to 20 characters once trimmed.</summary>
    public const int MaxName = 20;

    public void Ask(Action<bool> done)
    {
        if (popup == null)
        {
            done(false);
            return;
        }
        // A second ask while one is open answers the first as cancelled: each caller hears once.
        Answer(false);
        answer = done;
        if (status != null) status.Text = "";
        if (!popup.IsOpen) popup.Open();
        if (nameField != null) Engine.UI.SetFocus(nameField.GetComponent<UIButton>());
    }

    /// <summary>SIGN IN, or Enter in the name field.</summary>
    public void Submit()
    {
        if (waiting || nameField == null) return;
        var name = nameField.Text.Trim();
        if (name.Length == 0)
        {
            if (status != null) status.TextKey = "Type a name first.";
            return;
        }
        waiting = true;
        if (status != null) status.TextKey = "Signing in…";
        Engine.Leaderboard.Register(name, (ok, error) =>
        {
            waiting = false;
            if (ok)
            {
                popup?.Close();
                Answer(true);
                return;
            }
            if (status != null) status.TextKey = error == "name taken" ? "That name is taken. Try another one." : "The leaderboard cannot be reached. Try again later.";
        });
    }

    /// <summary>CANCEL, or Esc.</summary>
    public void Cancel()
    {
        popup?.Close();
        Answer(false);
    }

    void Answer(bool ok)
    {
        var a = answer;
        answer = null;
        a?.Invoke(ok);
    }
}
