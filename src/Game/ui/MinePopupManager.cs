using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Lets a popup's button post a bus message by name.</summary>
public sealed class MinePopupManager : Component
{
    public void CallNotification(string notificationName) =>
        NotificationCenter.DefaultCenter.PostNotification(this, notificationName);
}
