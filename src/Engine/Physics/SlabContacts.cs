using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// Contacts between a moving box and a level static box under it (a car on the ground or a pavement), worked out
/// from the box's corners instead of Jitter's general narrow phase, which costs several times as much and is met
/// by every car on the road every step. Only the case where the box can touch the slab through its top face alone
/// is taken: the box's corners lie over the top face, deeper in from its edges than they sink into it. Every other
/// pair (a ramp, a kerb's side, a wall, two cars) goes to Jitter as before. The points, normal and order of the
/// bodies are those Jitter's own collision would register, so the solver treats them alike.
/// </summary>
internal static class SlabContacts
{
    /// <summary>Corners this far above the top face still count (Jitter drops a contact that opens wider).</summary>
    const float Margin = 0.002f;

    /// <summary>
    /// Registers the contacts of <paramref name="a"/> and <paramref name="b"/> when one is a level static box and
    /// the other a box on an awake dynamic body over its top face; returns false, doing nothing, for any other pair.
    /// </summary>
    public static bool TryCollide(World world, RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null) return false;
        RigidBodyShape slab, box;
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Dynamic) (slab, box) = (a, b);
        else if (bodyB.MotionType == MotionType.Static && bodyA.MotionType == MotionType.Dynamic) (slab, box) = (b, a);
        else return false;
        var moving = box.RigidBody!;
        if (!moving.IsActive) return false;
        if (!LevelBox(slab, out var slabCentre, out var slabHalf)) return false;
        if (!Box(box, out var centre, out var axes, out var half)) return false;

        float top = slabCentre.Y + slabHalf.Y;
        if (centre.Y <= top) return false;
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<float> depth = stackalloc float[8];
        float deepest = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = centre
                + axes.X * ((i & 1) != 0 ? half.X : -half.X)
                + axes.Y * ((i & 2) != 0 ? half.Y : -half.Y)
                + axes.Z * ((i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = c;
            depth[i] = top - c.Y;
            deepest = MathF.Max(deepest, depth[i]);
        }
        // Over the top face with room to spare: pushing up is the shortest way out for every corner.
        float inset = MathF.Max(deepest, 0f);
        if (deepest >= 2f * slabHalf.Y) return false;
        for (int i = 0; i < 8; i++)
        {
            var c = corners[i];
            if (MathF.Abs(c.X - slabCentre.X) > slabHalf.X - inset || MathF.Abs(c.Z - slabCentre.Z) > slabHalf.Z - inset) return false;
        }
        if (deepest <= 0f) return true;

        // As Jitter orders a pair: the shape made first is the first body, and the normal points toward the second.
        bool slabFirst = slab.ShapeId < box.ShapeId;
        var first = slabFirst ? slab : box;
        var second = slabFirst ? box : slab;
        var normal = new JVector(0f, slabFirst ? 1f : -1f, 0f);
        Arbiter? arbiter = null;
        // The four deepest corners within the margin: as many points as an arbiter holds.
        for (int n = 0; n < 4; n++)
        {
            int pick = -1;
            for (int i = 0; i < 8; i++)
                if (depth[i] > -Margin && (pick < 0 || depth[i] > depth[pick])) pick = i;
            if (pick < 0) break;
            depth[pick] = float.MinValue;
            var corner = PhysicsMath.ToJ(corners[pick]);
            var onSlab = new JVector(corner.X, top, corner.Z);
            if (arbiter == null) world.GetOrCreateArbiter(first.ShapeId, second.ShapeId, first.RigidBody!, second.RigidBody!, out arbiter);
            if (slabFirst) world.RegisterContact(arbiter, in onSlab, in corner, in normal);
            else world.RegisterContact(arbiter, in corner, in onSlab, in normal);
        }
        return true;
    }

    /// <summary>A box whose faces are level and square to the world axes, as its centre and half extents.</summary>
    static bool LevelBox(RigidBodyShape shape, out Vector3 centre, out Vector3 half)
    {
        centre = half = default;
        var body = shape.RigidBody!;
        var q = body.Orientation;
        if (MathF.Abs(q.W) < 0.999999f) return false;
        var position = PhysicsMath.ToV(body.Position);
        if (shape is BoxShape plain)
        {
            centre = position;
            half = PhysicsMath.ToV(plain.Size) * 0.5f;
            return true;
        }
        if (shape is not TransformedShape { OriginalShape: BoxShape inner } placed || !IsIdentity(placed.Transformation)) return false;
        centre = position + PhysicsMath.ToV(placed.Translation);
        half = PhysicsMath.ToV(inner.Size) * 0.5f;
        return true;
    }

    /// <summary>A box in any pose: its centre, its three unit axes in the world and its half extents along them.</summary>
    static bool Box(RigidBodyShape shape, out Vector3 centre, out (Vector3 X, Vector3 Y, Vector3 Z) axes, out Vector3 half)
    {
        var body = shape.RigidBody!;
        var rotation = PhysicsMath.ToQ(body.Orientation);
        var position = PhysicsMath.ToV(body.Position);
        Vector3 offset;
        if (shape is BoxShape plain)
        {
            half = PhysicsMath.ToV(plain.Size) * 0.5f;
            offset = Vector3.Zero;
        }
        else if (shape is TransformedShape { OriginalShape: BoxShape inner } placed && IsIdentity(placed.Transformation))
        {
            half = PhysicsMath.ToV(inner.Size) * 0.5f;
            offset = PhysicsMath.ToV(placed.Translation);
        }
        else
        {
            centre = default;
            axes = default;
            half = default;
            return false;
        }
        centre = position + Vector3.Transform(offset, rotation);
        axes = (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        return true;
    }

    static bool IsIdentity(in JMatrix m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;
}
