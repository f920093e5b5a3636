/*
 * Checks how ObjectPooler answers PoolNewObj: it builds copies from its template until the cap is
 * reached, then searches those it has for an inactive one, and returns null if there is none. The
 * Pool helper creates a started pool with a chosen cap, and its onBuild hook lets a test count or
 * equip the copies as they are built.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The shared pool: lazy creation up to the cap, then reuse of the first inactive copy.</summary>
[Collection("Game")]
public class PoolTests
{
    static ObjectPooler Pool(TestWorld w, int cap, Action<SceneObject>? onBuild = null)
    {
        var pool = w.Add<ObjectPooler>("Pool");
        pool.maxObjsToPool = cap;
        pool.objToPool = new Template("Pooled", e =>
        {
            var o = new SceneObject(e, "Pooled");
            onBuild?.Invoke(o);
            return o;
        });
        // Lets the pool start up before the first request is made.
        w.Step();
        return pool;
    }

    [Fact]
    public void Below_the_cap_every_request_creates_a_copy_even_when_one_is_free()
    {
        using var w = new TestWorld();
        int built = 0;
        var pool = Pool(w, 3, _ => built++);
        Assert.Equal(0, built);   // nothing is made before it is asked for

        var first = pool.PoolNewObj()!;
        first.SetActive(false);
        var second = pool.PoolNewObj()!;

        // The first copy is inactive and free, yet with 2 of 3 places used a new one is built.
        Assert.NotSame(first, second);
        Assert.Equal(2, built);
        Assert.Equal(2, pool.pooledObjsNumber);
        Assert.Equal(new[] { first, second }, pool.pooledObjs);
        Assert.True(second.ActiveInHierarchy);
    }

    [Fact]
    public void At_the_cap_the_first_inactive_copy_comes_back_and_a_full_pool_gives_nothing()
    {
        using var w = new TestWorld();
        var pool = Pool(w, 3);
        var a = pool.PoolNewObj()!;
        var b = pool.PoolNewObj()!;
        var c = pool.PoolNewObj()!;
        int objects = w.Engine.ObjectCount;

        Assert.Null(pool.PoolNewObj());

        c.SetActive(false);
        b.SetActive(false);
        // Here c was released before b, but b comes back first: the search follows creation order,
        // not release order.
        Assert.Same(b, pool.PoolNewObj());
        Assert.True(b.ActiveInHierarchy);
        Assert.Same(c, pool.PoolNewObj());
        Assert.Null(pool.PoolNewObj());

        Assert.Equal(3, pool.pooledObjsNumber);
        Assert.Equal(objects, w.Engine.ObjectCount);
        Assert.True(a.ActiveInHierarchy);
    }

    [Fact]
    public void A_reused_copy_is_enabled_again()
    {
        using var w = new TestWorld();
        var pool = Pool(w, 1, o => o.AddComponent<EnableCounter>());
        var o = pool.PoolNewObj()!;
        var counter = o.GetComponent<EnableCounter>()!;
        Assert.Equal(1, counter.enables);

        o.SetActive(false);
        Assert.Same(o, pool.PoolNewObj());

        // Creation enabled the copy once and reuse a second time, so a component can rely on
        // OnEnable to begin each new life.
        Assert.Equal(2, counter.enables);
    }

    [Fact]
    public void A_copy_destroyed_with_its_scene_is_never_handed_out()
    {
        using var w = new TestWorld();
        var pool = Pool(w, 2);
        var a = pool.PoolNewObj()!;
        var b = pool.PoolNewObj()!;
        a.SetActive(false);
        w.Engine.Destroy(a);
        b.SetActive(false);
        w.Step();

        Assert.Same(b, pool.PoolNewObj());
        // The destroyed copy still counts toward the cap of 2: its place is not refilled, so the
        // pool has nothing left to give.
        Assert.Null(pool.PoolNewObj());
    }

    sealed class EnableCounter : Component
    {
        public int enables;
        protected override void OnEnable() => enables++;
    }
}
