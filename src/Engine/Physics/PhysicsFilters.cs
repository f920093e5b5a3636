using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// The world's hooks into Jitter's collision pipeline: parked bodies, the layer switch and boxes on level
/// slabs (<see cref="SlabContacts"/>) before shapes are tested, and triggers after, which are noted and kept
/// out of the solver.
/// </summary>
internal sealed class PhysicsFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly PhysicsWorld world;

    public PhysicsFilters(PhysicsWorld world) { this.world = world; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (!PhysicsWorld.InPlay(ca) || !PhysicsWorld.InPlay(cb) || !world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        // A box resting on a level slab: its contacts are registered here, and Jitter's own test is skipped.
        return ca.IsTrigger || cb.IsTrigger || !SlabContacts.TryCollide(world.Jitter, (RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
        world.NoteTrigger((PhysicsBody)shapeA.RigidBody!.Tag!, (PhysicsBody)shapeB.RigidBody!.Tag!);
        return false;
    }
}
