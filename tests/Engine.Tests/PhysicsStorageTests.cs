using System.Numerics;
using System.Reflection;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

public class PhysicsStorageTests
{
    static int Capacity(object owner, string field)
    {
        var set = owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(owner);
        Assert.True(set != null, field + " is not on " + owner.GetType().Name + " any more: the physics library changed, see PhysicsStorage");
        // EnsureCapacity(0) only tells the capacity.
        return (int)set!.GetType().GetMethod("EnsureCapacity")!.Invoke(set, [0])!;
    }

    [Fact]
    public void Bodies_come_with_room_for_their_first_contacts()
    {
        var e = NewEngine();
        var ground = Ground(e);
        var box = Box(e, new Vector3(0f, 0.6f, 0f));
        Run(e, 0.5f);

        var dynamic = box.body!.Body;
        Assert.True(Capacity(dynamic, "InternalContacts") >= 8);
        Assert.True(Capacity(dynamic, "InternalConnections") >= 8);
        Assert.True(Capacity(dynamic.Island, "InternalBodies") >= 16);
        var slab = ground.GetComponent<BoxCollider>()!.attached!.Body;
        Assert.True(Capacity(slab, "InternalContacts") >= 8);
    }
}
