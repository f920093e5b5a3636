using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Base of components that walk a computed path: asks a <see cref="PathRequestQueue"/> for paths with
/// one cached callback, hands each answer to <see cref="OnPathReceived"/>, and gives replaced path lists
/// back to the queue, so following paths allocates nothing once warm. Answers that arrive after the
/// component is destroyed are dropped.
/// </summary>
public abstract class PathFollower : Component
{
    /// <summary>The points still to walk; the first is the next goal.</summary>
    public List<Vector3> Path = new();

    readonly Action<List<Vector3>?> onAnswer;
    PathRequestQueue? lastQueue;

    protected PathFollower() { onAnswer = Answer; }

    /// <summary>Queues a search from <paramref name="start"/> to <paramref name="end"/>; the answer comes to <see cref="OnPathReceived"/>.</summary>
    protected void RequestPath(PathRequestQueue queue, Vector3 start, Vector3 end)
    {
        lastQueue = queue;
        queue.Enqueue(start, end, onAnswer);
    }

    /// <summary>An answer: the path's points, or null when there is none.</summary>
    protected abstract void OnPathReceived(List<Vector3>? path);

    /// <summary>Makes <paramref name="path"/> the one to walk; the old list is emptied and given back to the queue.</summary>
    protected void TakePath(List<Vector3> path)
    {
        var old = Path;
        Path = path;
        if (ReferenceEquals(old, path)) return;
        old.Clear();
        lastQueue?.Recycle(old);
    }

    /// <summary>Gives a received list the follower does not keep back to the queue.</summary>
    protected void Release(List<Vector3>? path)
    {
        if (path != null && !ReferenceEquals(path, Path)) lastQueue?.Recycle(path);
    }

    /// <summary>
    /// Moves the object toward the next point by at most <paramref name="maxStep"/>; drops the point once
    /// nearer than <paramref name="reachDistance"/>. False when there is no point to walk to.
    /// </summary>
    protected bool StepAlong(float maxStep, float reachDistance)
    {
        if (Path.Count == 0) return false;
        var t = Transform;
        var goal = Path[0];
        var pos = MoveTowards(t.Position, goal, maxStep);
        t.Position = pos;
        if (Vector3.Distance(pos, goal) < reachDistance) Path.RemoveAt(0);
        return true;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    void Answer(List<Vector3>? path)
    {
        if (IsDestroyed) { Release(path); return; }
        OnPathReceived(path);
    }
}
