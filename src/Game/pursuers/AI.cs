using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A ground pursuer on foot of the path searches: starts to chase when its target comes within 25,
/// gives up at 35, rests within 2, keeps apart from its fellow pursuers and sticks to the ground.
/// </summary>
public sealed class AI : Pathfinding
{
    const string EnemyTag = "Enemy";
    const string GroundTag = "Untagged";

    public Transform? player;
    /// <summary>False while a path request is in its one-second rest.</summary>
    public bool newPath = true;
    public bool moving;
    /// <summary>The objects tagged "Enemy", collected on the first frame.</summary>
    public List<SceneObject> AIList = new();

    readonly List<RaycastHit> groundHits = new(8);

    protected override void OnEnable()
    {
        // A path routine cut short by deactivation never reopens the rest; a reused pursuer starts afresh.
        newPath = true;
    }

    protected override void OnFirstFrame()
    {
        AIList.Clear();
        Engine.FindAllWithTag(EnemyTag, AIList);
    }

    protected override void OnFrame()
    {
        if (player == null || player.SceneObject.IsDestroyed) return;
        float d = Vector3.Distance(player.Position, Transform.Position);
        if (d < 25f && !moving)
        {
            if (newPath) StartRoutine(PathRoutine());
            moving = true;
        }
        else if (d < 2f)
        {
            // Close enough.
        }
        else if (d < 35f && moving)
        {
            // A path that ends far from the target is asked again, but no more than once a second.
            if (Path.Count == 0 || Vector3.Distance(Path[^1], player.Position) > 5f)
            {
                if (newPath) StartRoutine(PathRoutine());
            }
            Step();
        }
        else moving = false;
    }

    IEnumerator<float> PathRoutine()
    {
        newPath = false;
        FindPath(Transform.Position, player!.Position);
        yield return 1f;
        newPath = true;
    }

    void Step()
    {
        if (Path.Count == 0) return;
        var t = Transform;
        var pos = t.Position;
        var dir = Normalized(Path[0] - pos);
        for (int i = 0; i < AIList.Count; i++)
        {
            var other = AIList[i];
            if (other.IsDestroyed) continue;
            var op = other.Transform.Position;
            if (Vector3.Distance(op, pos) >= 1f) continue;
            var a = Normalized(pos - op);
            a.Y = 0f;
            dir += 0.2f * a;
        }
        dir = Normalized(dir);
        pos = MoveTowards(pos, pos + dir, 12f * Time.DeltaTime);

        var next = Path[0];
        if (MathF.Abs(pos.X - next.X) < 0.4f && MathF.Abs(pos.Z - next.Z) < 0.4f) Path.RemoveAt(0);

        float ground = -100f;
        int hits = Engine.Physics.RaycastAll(pos + new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f, LayerMask.Everything, groundHits);
        for (int i = 0; i < hits; i++)
        {
            var h = groundHits[i];
            if (h.SceneObject.CompareTag(GroundTag) && h.Point.Y > ground) ground = h.Point.Y;
        }
        if (ground > -100f) pos.Y = ground + 1f;
        t.Position = pos;
    }

    // A zero vector stays zero (itself in the list, or two pursuers on one spot), never NaN.
    static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
