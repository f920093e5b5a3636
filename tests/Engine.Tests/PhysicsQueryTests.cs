/*
 * Checks ray casts, sphere overlaps and layer masks against small scenes whose answers can be
 * worked out by hand. Row builds the shared scene and steps it one frame; the tests then query
 * e.Physics and compare names, distances and counts. The test with a car builds its own scene,
 * because it needs one body carrying two colliders. Triggers are left out of a query unless it
 * asks for them.
 */
using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>Unit boxes at x = 5, 10 and 15 on layers 1, 2 and 3, and a trigger at x = 2.</summary>
    static GameEngine Row()
    {
        var e = NewEngine();
        // Layer and name share the index, so the mask 1 << 2 picks out box2.
        for (int i = 1; i <= 3; i++) StaticBox(e, new Vector3(5f * i, 0f, 0f), layer: i, name: "box" + i);
        StaticBox(e, new Vector3(2f, 0f, 0f), layer: 1, trigger: true, name: "trigger");
        e.RunFrame(Frame);
        return e;
    }

    /// <summary>
    /// A near face lies half a unit before its box's centre: box2 at 10 is hit at 9.5. Reach 14
    /// stops short of box3's face at 14.5, so that case expects a miss.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, 100f, false, "box1", 4.5f)]
    [InlineData(LayerMask.Everything, 100f, true, "trigger", 1.5f)]
    [InlineData(1 << 2 | 1 << 3, 100f, false, "box2", 9.5f)]
    [InlineData(1 << 3, 100f, false, "box3", 14.5f)]
    [InlineData(1 << 3, 14f, false, null, 0f)]
    [InlineData(LayerMask.Nothing, 100f, false, null, 0f)]
    public void Raycast_finds_the_nearest_collider_on_the_mask_within_reach(int mask, float reach, bool triggers, string? name, float distance)
    {
        var e = Row();
        // The direction has length 2, yet reach and distance are in world units: scaled by it,
        // reach 14 would stretch to 28 and hit box3.
        bool found = e.Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), reach, mask, out var hit, triggers);

        Assert.Equal(name != null, found);
        if (name == null) return;
        Assert.Equal(name, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 1e-4f);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        var e = Row();
        // The origin is box1's own centre, and still the first hit is box2.
        Assert.True(e.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("box2", hit.SceneObject.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_mask_nearest_first()
    {
        var e = Row();
        // The leftover entry shows that a query replaces the list's contents: appending would
        // leave four entries, not three.
        var hits = new List<RaycastHit> { default };

        Assert.Equal(3, e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, hits));
        Assert.Equal(new[] { "box1", "box2", "box3" }, hits.Select(h => h.SceneObject.Name));
        // Reach 8 takes in the faces at 1.5 and 4.5 but not box2's at 9.5.
        Assert.Equal(2, e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 8f, LayerMask.Everything, hits, includeTriggers: true));
        Assert.Equal(new[] { "trigger", "box1" }, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(1, e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, 1 << 2, hits));
    }

    [Theory]
    [InlineData(0.6f, LayerMask.Everything, 0)] // bounding boxes overlap, the shapes do not
    [InlineData(1.2f, LayerMask.Everything, 1)]
    [InlineData(1.2f, 1 << 2, 0)]
    [InlineData(6f, LayerMask.Everything, 2)]
    [InlineData(6f, 1 << 2, 1)]
    public void OverlapSphere_collects_the_colliders_it_touches_on_the_mask(float radius, int mask, int expected)
    {
        var e = Row();
        var found = new List<Collider>();
        // 0.69 from box1's nearest corner and 5.43 from box2's.
        var center = new Vector3(4.1f, 0.9f, 0.9f);
        // Radius 6 also reaches the trigger, about 1.7 away, but triggers are off by default, so
        // the count stays 2.
        Assert.Equal(expected, e.Physics.OverlapSphere(center, radius, mask, found));
        Assert.Equal(expected, found.Count);
    }

    [Fact]
    public void OverlapSphere_gives_one_entry_per_collider_and_triggers_on_request()
    {
        var e = NewEngine();
        // Without gravity the car stays at the origin, from which the distances below are worked
        // out.
        e.Physics.Gravity = Vector3.Zero;
        var car = Box(e, Vector3.Zero);
        var pickupZone = car.SceneObject.AddComponent<SphereCollider>();
        pickupZone.IsTrigger = true;
        pickupZone.Radius = 2f;
        var found = new List<Collider>();
        e.RunFrame(Frame);

        // Reaches x = 0.3: into the box (face at 0.5) and the trigger ball (radius 2).
        Assert.Equal(1, e.Physics.OverlapSphere(new Vector3(1.5f, 0f, 0f), 1.2f, LayerMask.Everything, found));
        Assert.IsType<BoxCollider>(found[0]);
        Assert.Same(car, found[0].AttachedRigidbody);
        Assert.Equal(2, e.Physics.OverlapSphere(new Vector3(1.5f, 0f, 0f), 1.2f, LayerMask.Everything, found, includeTriggers: true));
        // Reaches down to x = 2.1, just short of the ball's edge at 2.
        Assert.Equal(0, e.Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 0.9f, LayerMask.Everything, found, includeTriggers: true));
    }

    [Fact]
    public void A_collider_changed_in_play_is_rebuilt_in_place()
    {
        var e = Row();
        var box1 = e.Find("box1")!.GetComponent<BoxCollider>()!;
        // The box grows about its centre, so the near face moves to 5 - 1.5 = 3.5. No frame runs
        // before the query, so the change must show at once.
        box1.Size = new Vector3(3f, 1f, 1f);
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out var hit));
        Assert.Equal(3.5f, hit.Distance, 1e-3f);

        // Comes on top of the new size: 5 + 1 - 1.5 = 4.5.
        box1.Center = new Vector3(1f, 0f, 0f);
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out hit));
        Assert.Equal(4.5f, hit.Distance, 1e-3f);

        box1.IsTrigger = true;
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out hit));
        Assert.Equal("box2", hit.SceneObject.Name);
    }

    [Fact]
    public void Layer_mask_helpers()
    {
        // Layer n is bit n, so layers 1 and 3 give 2 + 8 = 0b1010. Layer 31 is the top bit of an
        // int mask, and 32 throws.
        Assert.Equal(0b1010, LayerMask.Of(1, 3));
        Assert.True(LayerMask.Contains(LayerMask.Of(1, 3), 3));
        Assert.False(LayerMask.Contains(LayerMask.AllBut(3), 3));
        Assert.True(LayerMask.Contains(LayerMask.Everything, 31));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
