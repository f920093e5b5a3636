using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Starts the push service with the game's app id, sets the handler of opened notifications, and asks the player's
/// permission for notifications. An opened day present shows its warning popup.
/// </summary>
public sealed class OneSignalInitMine : Component
{
    protected override void OnCreate()
    {
        var appId = OnlineSettings.Of(Engine).PushAppId;
        if (appId == null)
        {
            Log.Info("push: the settings give no app id; notifications are off");
            return;
        }
        var push = Engine.Push;
        push.StartInit(appId);
        push.SetNotificationOpenedHandler(HandleNotificationOpened);
        push.EndInit();
        push.PromptForPermission(static accepted => Log.Info("OneSignal_promptForPushNotificationsReponse: " + accepted));
    }

    /// <summary>Shows "Day1Present" or "Day3Present" for a notification whose extra data names one (the first day wins); anything else shows nothing.</summary>
    public static void HandleNotificationOpened(PushNotification result)
    {
        var warnings = RunningEngine.Engine.FindWithTag(ScenePieces.WarningsTag);
        var data = result.AdditionalData;
        if (warnings == null || data == null) return;
        if (data.ContainsKey(DayPresents.Day1)) warnings.SendMessage<string>("ShowWarning", "Day1Present");
        else if (data.ContainsKey(DayPresents.Day3)) warnings.SendMessage<string>("ShowWarning", "Day3Present");
    }
}
