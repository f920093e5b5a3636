using System.Buffers;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The game's message bus. Posting calls the method named like the message, by name, on each observer's
/// object with the <see cref="Notification"/> (or with nothing, if the method takes nothing), in
/// registration order and before returning.
/// </summary>
public sealed class NotificationCenter
{
    sealed class Observers
    {
        public readonly List<Component> items = new(4);
        // Bumped by RemoveObserver, so a delivery in progress knows to re-check its snapshot.
        public int removals;
    }

    static readonly Predicate<Component> isGone = static c => IsGone(c);

    readonly Dictionary<string, Observers> byName = new(StringComparer.Ordinal);

    /// <summary>The bus every component of the game posts and observes on.</summary>
    public static NotificationCenter DefaultCenter { get; } = new();

    /// <summary>Registers the observer under the message name; a second registration adds nothing.</summary>
    public void AddObserver(Component observer, string name)
    {
        ArgumentNullException.ThrowIfNull(observer);
        ArgumentNullException.ThrowIfNull(name);
        // Observers of a scene that is gone would keep that whole scene alive under a message that is seldom
        // or never posted again: a new observer (a new scene) drops them from every list.
        foreach (var l in byName.Values) l.items.RemoveAll(isGone);
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new Observers();
        if (!list.items.Contains(observer)) list.items.Add(observer);
    }

    public void RemoveObserver(Component observer, string name)
    {
        if (observer == null || name == null || !byName.TryGetValue(name, out var list)) return;
        if (list.items.Remove(observer)) list.removals++;
    }

    public void PostNotification(Component sender, string name) =>
        PostNotification(new Notification(sender, name));

    public void PostNotification(Component sender, string name, object? data) =>
        PostNotification(new Notification(sender, name, data));

    public void PostNotification(Notification notification)
    {
        if (!byName.TryGetValue(notification.name, out var list) || list.items.Count == 0) return;

        // Deliver to a snapshot: handlers may observe, remove or post while we walk it.
        int count = list.items.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        list.items.CopyTo(snapshot);
        int removalsAtStart = list.removals;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var observer = snapshot[i];
                if (IsGone(observer)) continue;
                if (list.removals != removalsAtStart && !list.items.Contains(observer)) continue;
                try
                {
                    observer.SceneObject.SendMessage(notification.name, notification);
                }
                catch (Exception e)
                {
                    // One failing observer must not keep the message from the others.
                    Log.Error(observer.GetType().Name + " on " + observer.SceneObject.Name + " failed on " + notification.name + ": " + e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        list.items.RemoveAll(isGone);
    }

    /// <summary>Observers registered under the name, including some whose object is gone but not yet dropped.</summary>
    public int ObserverCount(string name) => byName.TryGetValue(name, out var list) ? list.items.Count : 0;

    /// <summary>Forgets every observer (a fresh process, for tests).</summary>
    internal void Clear() => byName.Clear();

    static bool IsGone(Component c) => c.IsDestroyed || c.SceneObject.IsDestroyed;
}
