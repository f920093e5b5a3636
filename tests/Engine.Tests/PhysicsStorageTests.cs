/*
 * Checks how much room the physics library's internal collections have, both in a new world and
 * after short runs. Field reads them by name through reflection and Capacity asks for their size,
 * so a renamed field fails with a message that says where to look. The bounds are minimums, since
 * a collection may round its capacity up.
 */
using System.Numerics;
using System.Reflection;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class PhysicsStorageTests
{
    static object Field(object owner, string field)
    {
        // Looks on the object's runtime type; private fields declared by a base class are not
        // found this way. A field holding null fails the assertion just like a missing one.
        var value = owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(owner);
        Assert.True(value != null, field + " is not on " + owner.GetType().Name + " any more: the physics library changed, see PhysicsStorage");
        return value!;
    }

    // EnsureCapacity(0) only tells the capacity.
    static int Capacity(object set) => (int)set.GetType().GetMethod("EnsureCapacity")!.Invoke(set, [0])!;

    static int Capacity(object owner, string field) => Capacity(Field(owner, field));

    [Fact]
    public void Bodies_come_with_room_for_their_first_contacts()
    {
        var e = NewEngine();
        var ground = Ground(e);
        // The box's bottom starts 0.1 above the slab, so it has a short drop before contact.
        var box = Box(e, new Vector3(0f, 0.6f, 0f));
        Run(e, 0.5f);

        var dynamic = box.body!.Body;
        Assert.True(Capacity(dynamic, "InternalContacts") >= 8);
        Assert.True(Capacity(dynamic, "InternalConnections") >= 8);
        Assert.True(Capacity(dynamic.Island, "InternalBodies") >= 16);
        var slab = ground.GetComponent<BoxCollider>()!.attached!.Body;
        Assert.True(Capacity(slab, "InternalContacts") >= 8);
    }

    [Fact]
    public void A_world_comes_with_room_for_a_big_chase_and_spare_islands_after_each_build()
    {
        var e = NewEngine();
        var jitter = e.Physics.Jitter;
        var pool = (System.Collections.ICollection)Field(jitter, "arbiterPool");
        Assert.True(pool.Count >= 1024);
        // The dictionary is split into shards, so the room is their sum; no single shard has to
        // hold 1024.
        int room = 0, live = 0;
        foreach (System.Collections.IDictionary shard in (Array)Field(Field(jitter, "arbiters"), "dictionaries"))
        {
            room += Capacity(shard);
            live += shard.Count;
        }
        Assert.True(room >= 1024);
        // The contacts that made the room are gone again.
        Assert.Equal(0, live);
        Assert.Empty(jitter.NullBody.Contacts);
        Assert.True(Capacity(jitter.DynamicTree, "freeNodes") >= 1024);
        Assert.True(Capacity(jitter, "inactivateIslands") >= 1024);
        Assert.True(((Array)Field(Field(jitter, "brokenArbiters"), "array")).Length >= 1024);

        Ground(e);
        // With the slab this makes 101 objects without a Rigidbody, added before the island pool
        // is looked at.
        for (int i = 0; i < 100; i++) StaticBox(e, new Vector3(i * 3f, 0.5f, 10f));
        Run(e, 0.1f);
        var islands = (Stack<Jitter2.Collision.Island>)Field(jitter, "islandPool");
        Assert.True(islands.Count >= 64);
        foreach (var island in islands) Assert.True(Capacity(island, "InternalBodies") >= 16);
        // The island search's lists are per thread: the stepping thread's have room.
        var helper = typeof(Jitter2.World).Assembly.GetType("Jitter2.Collision.IslandHelper")!;
        foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight" })
        {
            // GetValue gives the calling thread's own list, so the check relies on Run having
            // stepped the world on this same thread.
            var list = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null);
            Assert.True(list != null, name + " is not on IslandHelper any more: the physics library changed, see PhysicsStorage");
            // A list tells its capacity directly, a queue through EnsureCapacity; a field of
            // another type fails here.
            Assert.True((list as List<Jitter2.Dynamics.RigidBody>)?.Capacity >= 256 || (list is Queue<Jitter2.Dynamics.RigidBody> && Capacity(list) >= 256));
        }
    }
}
