using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Starts the social network's SDK, reports each start of the app to it, and answers "InviteFriends" with its invitation dialog.</summary>
public sealed class FBInitMine : Component
{
    public const string InvitationMessage = "Come play this great game!";

    protected override void OnCreate()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, "InviteFriends");
        StartOrActivate();
    }

    /// <summary>Opens the invitation dialog at once, whether or not the SDK has finished starting; logs the dialog's raw result.</summary>
    public void InviteFriends()
    {
        StartOrActivate();
        // Sent in the player's language: the friends most likely share it.
        Engine.Social.AppRequest(Engine.Localization.Translate(InvitationMessage), static result => Log.Info(result));
    }

    void StartOrActivate()
    {
        var social = Engine.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        // The invitation carries the game's store page: the SDK's app settings, which come from the settings file.
        social.AppLink = OnlineSettings.Of(Engine).StoreGamePage ?? "";
        social.Init(() =>
        {
            if (social.IsInitialized) social.ActivateApp();
            else Log.Warning("Failed to Initialize the Facebook SDK");
        }, static _ => { });
    }
}
