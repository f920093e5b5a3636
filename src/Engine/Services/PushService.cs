using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// The desktop's stand-in for the push-notification service. It asks the player's permission once (the game
/// draws the question: <see cref="IsAsking"/>, <see cref="Answer"/>) and keeps the answer in the preference
/// store, as a phone keeps it for the app. Its notifications are scheduled on the service's side, a time after
/// the first start; once permitted they arrive in the game's tray when due (<see cref="Update"/>), and opening
/// one hands it to the game's handler.
/// </summary>
public sealed class PushService
{
    /// <summary>1 allowed, 0 refused; absent until the player answers.</summary>
    public const string PermissionKey = "PushPermission";
    /// <summary>The first start, UTC, in the round-trip form.</summary>
    public const string FirstLaunchKey = "PushFirstLaunch";
    /// <summary>Followed by a notification's id: 1 once it has arrived, so that it arrives once.</summary>
    public const string DeliveredKeyPrefix = "PushDelivered.";

    readonly GameEngine engine;
    readonly List<(PushNotification Notification, TimeSpan After)> schedule = new(2);
    readonly List<PushNotification> tray = new(2);
    readonly List<Action<bool>> waiting = new(1);
    Action<PushNotification>? opened;
    PushNotification? launchNotification;
    bool initializing;

    public PushService(GameEngine engine) { this.engine = engine; }

    /// <summary>The app identifier the game started the service with; null before.</summary>
    public string? AppId { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>True while a permission question waits for the player's answer.</summary>
    public bool IsAsking => waiting.Count > 0;

    /// <summary>The player's stored answer; null while never given.</summary>
    public bool? Permission
    {
        get
        {
            if (!engine.Prefs.HasKey(PermissionKey)) return null;
            return engine.Prefs.GetInt(PermissionKey, 0) == 1;
        }
    }

    /// <summary>Arrived notifications the player has not opened yet, oldest first.</summary>
    public IReadOnlyList<PushNotification> Tray => tray;

    public void StartInit(string appId)
    {
        AppId = appId;
        initializing = true;
    }

    public void SetNotificationOpenedHandler(Action<PushNotification> handler) => opened = handler;

    /// <summary>Ends the start: the first start's date is kept from now on.</summary>
    public void EndInit()
    {
        if (!initializing) return;
        initializing = false;
        IsInitialized = true;
        if (FirstLaunch() == null) engine.Prefs.SetString(FirstLaunchKey, engine.UtcNow().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Asks for permission to show notifications. An answer given before (at an earlier start too) comes back at
    /// once; otherwise <paramref name="answer"/> waits for the player's <see cref="Answer"/>.
    /// </summary>
    public void PromptForPermission(Action<bool> answer)
    {
        var known = Permission;
        if (known.HasValue) answer(known.Value);
        else waiting.Add(answer);
    }

    /// <summary>The player's answer to the question: kept, and handed to every prompt that waits for it.</summary>
    public void Answer(bool allowed)
    {
        engine.Prefs.SetInt(PermissionKey, allowed ? 1 : 0);
        engine.Prefs.Save();
        var answers = waiting.ToArray();
        waiting.Clear();
        foreach (var a in answers) a(allowed);
    }

    /// <summary>A notification the service sends <paramref name="afterFirstLaunch"/> after the first start.</summary>
    public void Schedule(PushNotification notification, TimeSpan afterFirstLaunch) => schedule.Add((notification, afterFirstLaunch));

    /// <summary>The game was started by opening <paramref name="notification"/>: the handler gets it at the next <see cref="Update"/>.</summary>
    public void OpenAtLaunch(PushNotification notification) => launchNotification = notification;

    /// <summary>
    /// Hands the notification the game was started with to the handler, and puts the scheduled notifications
    /// that are due, and permitted, in the tray. Returns how many arrived. Reads the real clock.
    /// </summary>
    public int Update()
    {
        if (!IsInitialized) return 0;
        if (launchNotification != null && opened != null)
        {
            var n = launchNotification;
            launchNotification = null;
            opened(n);
        }
        if (Permission != true || schedule.Count == 0) return 0;
        var first = FirstLaunch();
        if (first == null) return 0;
        var now = engine.UtcNow().ToUniversalTime();
        int arrived = 0;
        foreach (var (notification, after) in schedule)
        {
            var key = DeliveredKeyPrefix + notification.Id;
            if (engine.Prefs.GetInt(key, 0) == 1 || now < first.Value + after) continue;
            engine.Prefs.SetInt(key, 1);
            tray.Add(notification);
            arrived++;
        }
        if (arrived > 0) engine.Prefs.Save();
        return arrived;
    }

    /// <summary>The player opened a notification of the tray: it leaves the tray and the handler gets it.</summary>
    public void Open(PushNotification notification)
    {
        if (!tray.Remove(notification)) return;
        opened?.Invoke(notification);
    }

    DateTime? FirstLaunch()
    {
        var text = engine.Prefs.GetString(FirstLaunchKey, "");
        if (text.Length == 0) return null;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return t.ToUniversalTime();
        // A damaged date would hold the presents back for ever: this start counts as the first.
        Log.Warning("push: the stored first start is not a date (" + text.ReplaceLineEndings(" ") + "); counting from now");
        engine.Prefs.DeleteKey(FirstLaunchKey);
        return null;
    }
}
