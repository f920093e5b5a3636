using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Gives the play camera the player's car to follow and look at. The car exists only once it has been
/// spawned, so while there is none the search goes on every slow-update tick.
/// </summary>
public sealed class VCamTargetAssigner : Component
{
    /// <summary>What to follow; when set on the object, it is used as is.</summary>
    public Transform? target;
    /// <summary>Tag of the object to follow when <see cref="target"/> is not set.</summary>
    public string cameraTarget = "";
    public VirtualCamera? virtualCamera;

    protected override void OnFirstFrame()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        if (target != null)
        {
            Assign();
            return;
        }
        TryFind();
        Engine.Scheduler.Run(SearchTarget(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> SearchTarget()
    {
        while (true)
        {
            if (target != null)
            {
                yield return Scheduler.NextTick;
                yield break;
            }
            TryFind();
            yield return Scheduler.NextTick;
        }
    }

    void TryFind()
    {
        var found = Engine.FindWithTag(cameraTarget);
        if (found == null) return;
        target = found.Transform;
        Assign();
    }

    void Assign()
    {
        if (virtualCamera == null) return;
        virtualCamera.Follow = target;
        virtualCamera.LookAt = target;
    }
}
