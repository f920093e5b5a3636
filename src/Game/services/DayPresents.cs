using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The two day presents the push service sends, one and three days after the first start: what the service's
/// side would hold. Their extra data names the present; <see cref="OneSignalInitMine.HandleNotificationOpened"/> reads it.
/// </summary>
public static class DayPresents
{
    public const string Day1 = "day1present", Day3 = "day3present";
    public static readonly string[] Names = [Day1, Day3];

    /// <summary>The notification of a present by its name (<see cref="Names"/>).</summary>
    public static PushNotification Notification(string name) => name == Day3
        ? new PushNotification(Day3, "Day 3 present", "Three days of chases! Open the game for a bigger present.",
            new Dictionary<string, object?> { [Day3] = 1 })
        : new PushNotification(Day1, "Day 1 present", "A present of coins is waiting for you.",
            new Dictionary<string, object?> { [Day1] = 1 });

    public static void Schedule(PushService push)
    {
        push.Schedule(Notification(Day1), TimeSpan.FromDays(1));
        push.Schedule(Notification(Day3), TimeSpan.FromDays(3));
    }
}
