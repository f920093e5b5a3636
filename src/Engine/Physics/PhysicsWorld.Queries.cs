using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

// Queries against the colliders in the world. They take in queued changes first, so an object made or
// deactivated this frame is seen as it is now. A collider that contains a ray's origin is not hit.
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    // Room for every box a query's bounds may meet in the city: the ground, kerbs and buildings around a
    // junction, all the cars of a pile-up, or whatever lies along a ray through the whole map.
    readonly List<IDynamicTreeProxy> candidates = new(1024);
    int queryMask;
    bool queryTriggers;
    PhysicsBody? queryIgnore;

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers, Rigidbody? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f)) return false;
        Flush();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryIgnore = ignore?.body;
        var dir = direction / len;
        bool found = world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), maxDistance, rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, PhysicsMath.ToV(normal), lambda, s.Collider);
        return true;
    }

    /// <summary>
    /// Every collider on the ray within <paramref name="maxDistance"/>, nearest first, into
    /// <paramref name="results"/> (cleared first); returns how many.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results,
        bool includeTriggers = false)
    {
        results.Clear();
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f)) return 0;
        Flush();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var o = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(direction / len);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in o, in d);
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!RayPre(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            if (lambda > maxDistance || normal.LengthSquared() == 0f) continue;
            results.Add(new RaycastHit(origin + direction / len * lambda, PhysicsMath.ToV(normal), lambda, ((IColliderShape)shape).Collider));
        }
        candidates.Clear();
        results.Sort(RaycastHitOrder.Instance);
        return results.Count;
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that overlaps the sphere, into
    /// <paramref name="results"/> (cleared first), one entry per collider; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        Flush();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var c = PhysicsMath.ToJ(center);
        var extent = new JVector(radius);
        var box = new JBoundingBox(c - extent, c + extent);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!RayPre(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody!;
            var orientation = body.Orientation;
            var position = body.Position - c;
            if (!NarrowPhase.Overlap(in sphere, in shape, in orientation, in position)) continue;
            results.Add(((IColliderShape)shape).Collider);
        }
        candidates.Clear();
        return results.Count;
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Collider;
        if (!InPlay(c) || (c.IsTrigger && !queryTriggers)) return false;
        if (queryIgnore != null && c.attached == queryIgnore) return false;
        return LayerMask.Contains(queryMask, c.SceneObject.Layer);
    }

    /// <summary>A shape in Jitter's tree that is on a body in play, not a parked one.</summary>
    internal static bool InPlay(Collider c) => c.attached is { Parked: false };

    static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;
}
