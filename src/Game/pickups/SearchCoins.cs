using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The arrow that points the way: to a cash prop in "Escape", to the active checkpoint in "Checkpoint".
/// Shows the mode's arrow model once the game is playing and turns its own object, in the horizontal plane,
/// toward the target after each frame's updates until the game is over.
/// </summary>
public sealed class SearchCoins : Component
{
    public SceneObject? target;

    // ---- set in the scene ----
    /// <summary>The arrow model to show; replaced by the mode's model on the first frame.</summary>
    public SceneObject? arrowObj;
    public SceneObject? coinObj;
    public SceneObject? cTObj;
    /// <summary>The tag searched for; replaced by the mode's tag on the first frame.</summary>
    public string TargetTag = "";
    public string TargetCoinTag = "";
    public string TargetCTTag = "";

    protected override void OnFirstFrame()
    {
        switch (GameData.playingMode)
        {
            case "Escape":
                arrowObj = coinObj;
                TargetTag = TargetCoinTag;
                break;
            case "Checkpoint":
                arrowObj = cTObj;
                TargetTag = TargetCTTag;
                break;
        }
        Engine.Scheduler.Run(_SearchForCoins(), Segment.LateUpdate, SceneObject);
    }

    IEnumerator<float> _SearchForCoins()
    {
        while (!GameState.isPlaying) yield return Scheduler.NextTick;
        arrowObj?.SetActive(true);
        if (GameState.gameOver)
        {
            yield return Scheduler.NextTick;
            yield break;
        }

        while (true)
        {
            if (target != null && !target.IsDestroyed && target.ActiveSelf)
            {
                var own = Transform.Position;
                var at = target.Transform.Position;
                // Level with the arrow: it turns about the vertical only, never tilts.
                Transform.LookAt(new Vector3(at.X, own.Y, at.Z));
                yield return Scheduler.NextTick;
                if (GameState.gameOver)
                {
                    yield return Scheduler.NextTick;
                    yield break;
                }
            }
            else
            {
                // The first one the lookup returns, not the nearest.
                var found = Engine.FindWithTag(TargetTag);
                if (found != null) target = found;
                yield return Scheduler.NextTick;
            }
        }
    }
}
