using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Base of the followers: asks the scene's shared grid or waypoint pathfinder for a path, takes the answer
/// when it comes (on the main thread, after a frame's updates) and steps along it.
/// </summary>
public class Pathfinding : PathFollower
{
    /// <summary>Which shared pathfinder to ask.</summary>
    public PathfinderType PathType;
    /// <summary>Hand a received path on to another component of this object ("GetJSPath") instead of walking it.</summary>
    public bool JS;

    public void FindPath(Vector3 startPosition, Vector3 endPosition)
    {
        Pathfinder? shared = PathType switch
        {
            PathfinderType.WaypointBased => Engine.FindPathfinder<WaypointGraph>(),
            PathfinderType.GridBased => Engine.FindPathfinder<GridGraph>(),
            _ => null,
        };
        if (shared != null) RequestPath(shared.Queue, startPosition, endPosition);
    }

    public void FindJSPath(Vector3[] arr)
    {
        if (arr.Length < 2) return;
        FindPath(arr[0], arr[1]);
    }

    /// <summary>Toward the next point at up to 30 units a second; the point is passed once nearer than 0.4.</summary>
    public void Move() => StepAlong(30f * Time.DeltaTime, 0.4f);

    /// <summary>The completion callback.</summary>
    protected virtual void SetList(List<Vector3>? path)
    {
        if (path == null) return;
        if (!JS)
        {
            TakePath(path);
            return;
        }
        var arr = path.ToArray();
        Release(path);
        if (arr.Length > 0) SceneObject.SendMessage("GetJSPath", arr);
    }

    protected sealed override void OnPathReceived(List<Vector3>? path) => SetList(path);
}
