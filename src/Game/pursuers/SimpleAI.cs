using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Asks for a path to its target every second and walks it.</summary>
public sealed class SimpleAI : Pathfinding
{
    public SceneObject? player;

    // Made with the component, not at its first frame: the helicopter first flies well into a chase.
    readonly IEnumerator<float> requests;

    public SimpleAI() { requests = Requests(); }

    protected override void OnFirstFrame() => StartRoutine(requests);

    protected override void OnFrame() => Move();

    // One routine looping where the text starts a new one each second: the same requests, without
    // making a routine a second.
    IEnumerator<float> Requests()
    {
        while (true)
        {
            if (player != null && !player.IsDestroyed) FindPath(Transform.Position, player.Transform.Position);
            yield return 1f;
        }
    }
}
