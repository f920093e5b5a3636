using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Asks for a path to its target every second and walks it.</summary>
public sealed class SimpleAI : Pathfinding
{
    public SceneObject? player;

    protected override void OnFirstFrame() => StartRoutine(Requests());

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
