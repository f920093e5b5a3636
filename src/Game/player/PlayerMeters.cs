using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Counts the distance the car covers during a game into <see cref="GameState.playerMeters"/>: at most one unit
/// per slow-update tick, each time the car is more than a unit from where it was last counted.
/// </summary>
public sealed class PlayerMeters : Component
{
    /// <summary>Where the car was when the distance was last counted.</summary>
    public Vector3 lastPost;

    protected override void OnFirstFrame()
    {
        lastPost = Transform.Position;
        Engine.Scheduler.Run(CountDistance(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> CountDistance()
    {
        while (!GameState.isPlaying) yield return Scheduler.NextTick;
        while (true)
        {
            if (GameState.gameOver)
            {
                yield return Scheduler.NextTick;
                yield break;
            }
            var pos = Transform.Position;
            if (Vector3.Distance(pos, lastPost) > 1f)
            {
                GameState.playerMeters += 1f;
                lastPost = pos;
            }
            yield return Scheduler.NextTick;
        }
    }
}
