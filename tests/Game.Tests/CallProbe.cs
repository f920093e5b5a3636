using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A component that records the calls by name it receives, for bus and scene tests.</summary>
public sealed class CallProbe : Component
{
    /// <summary>Shared between probes to see the order of calls: "object name:method".</summary>
    public List<string> journal = new();
    public readonly List<Notification> received = new();
    public Action<CallProbe, Notification>? onPing;
    public int pongs, shows, checkGames;
    /// <summary>The scene that was current when this probe was destroyed.</summary>
    public string? destroyedInScene;

    public void Ping(Notification n)
    {
        received.Add(n);
        journal.Add(SceneObject.Name + ":Ping");
        onPing?.Invoke(this, n);
    }

    public void Pong() => pongs++;

    public void Show() => shows++;

    public void CheckGames() => checkGames++;

    public void Boom(Notification n) => throw new InvalidOperationException("boom");

    protected override void OnDestroy()
    {
        destroyedInScene = Engine.CurrentSceneName;
        journal.Add(SceneObject.Name + ":destroyed");
    }
}
