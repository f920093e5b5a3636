using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// Gives Jitter's growing sets room up front: a new body's contact and connection sets and its island's body set;
/// the world's table and pool of contacts, its pool of islands and the lists a step works through; the island
/// search's per-thread lists. Jitter makes them empty and grows them as contacts first come and islands first
/// split, so a chase would allocate a little whenever it reached a new high, for as long as the game lasts; Jitter
/// has no way to reserve them. All but the contact table are reached through the library's own fields: should a
/// later Jitter rename them, this does nothing (once told) and they simply grow as before.
/// </summary>
internal static class PhysicsStorage
{
    /// <summary>Contacts a body is sized for: a car against the ground, a kerb, a wall and another car or two.</summary>
    const int Contacts = 8;
    /// <summary>Bodies an island is sized for: a pile-up of cars and props.</summary>
    const int IslandBodies = 16;

    /// <summary>Ground under each contact a wide fixed body is sized for, in square units: a car or a prop resting on it.</summary>
    const float GroundPerContact = 12f;
    /// <summary>The most contacts a wide fixed body is sized for up front.</summary>
    const int MostGroundContacts = 64;

    /// <summary>Contacts a world has room for: a 100-car chase keeps a few hundred alive at once.</summary>
    const int WorldContacts = 1024;
    /// <summary>Spare islands kept for pile-ups splitting apart, each with room for <see cref="IslandBodies"/>.</summary>
    const int SpareIslands = 64;

    /// <summary>Islands falling asleep in one step.</summary>
    const int SleepingIslands = 1024;

    /// <summary>Places in the broad phase's tree freed at once that it keeps for reuse: a pile-up's shapes taken off.</summary>
    const int TreeFreeNodes = 1024;

    /// <summary>Bodies the island search has room for: every moving body of a big chase.</summary>
    const int IslandSearch = 256;

    const System.Reflection.BindingFlags Instance = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;

    static bool unavailable;
    [ThreadStatic] static bool searchReserved;

    /// <summary>
    /// More contact room for a fixed body as wide as <paramref name="bounds"/> (a pavement or a square): the
    /// cars and props resting on it each keep a contact with it.
    /// </summary>
    public static void ReserveGround(RigidBody body, in JBoundingBox bounds)
    {
        if (unavailable) return;
        float area = (bounds.Max.X - bounds.Min.X) * (bounds.Max.Z - bounds.Min.Z);
        if (!(area > Contacts * GroundPerContact)) return;
        int contacts = (int)MathF.Min(area / GroundPerContact, MostGroundContacts);
        try { ContactsOf(body).EnsureCapacity(contacts); }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or NullReferenceException)
        {
            Unavailable(e);
        }
    }

    /// <summary>
    /// Room in Jitter's per-thread lists for the search that splits an island, on the thread that steps the
    /// world: a pile-up coming apart would grow them in play.
    /// </summary>
    public static void ReserveIslandSearch()
    {
        if (searchReserved || unavailable) return;
        searchReserved = true;
        try
        {
            (LeftSearchQueue(null) ??= new Queue<RigidBody>()).EnsureCapacity(IslandSearch);
            (RightSearchQueue(null) ??= new Queue<RigidBody>()).EnsureCapacity(IslandSearch);
            (LeftVisited(null) ??= new List<RigidBody>()).EnsureCapacity(IslandSearch);
            (RightVisited(null) ??= new List<RigidBody>()).EnsureCapacity(IslandSearch);
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or NullReferenceException or TypeLoadException)
        {
            Unavailable(e);
        }
    }

    /// <summary>
    /// Sizes a new, empty world's contact table and fills its contact pool, by making contacts between two
    /// made-up shapes of the world's fixed body and removing them again: both keep their room. Also gives the
    /// broad phase's list of freed places, the list of contacts come apart and the list of islands falling
    /// asleep room.
    /// </summary>
    public static void Reserve(World world)
    {
        var made = new Arbiter[WorldContacts];
        for (int i = 0; i < made.Length; i++)
        {
            // Shape ids are counted up from 1: these never meet a real one.
            ulong id = ulong.MaxValue - 2UL * (ulong)i;
            world.GetOrCreateArbiter(id - 1, id, world.NullBody, world.NullBody, out made[i]);
        }
        // Jitter finds each one in its list of new contacts by a search that swaps the last one into the gap:
        // this order finds every one first.
        world.Remove(made[0]);
        for (int i = made.Length - 1; i > 0; i--) world.Remove(made[i]);
        // A body takes a shape off through the list's own Remove, whose comparer the runtime makes at its first
        // use: a bomb's, the first thing destroyed in a chase.
        _ = EqualityComparer<RigidBodyShape>.Default;
        if (unavailable) return;
        try
        {
            FreeNodesOf(world.DynamicTree).EnsureCapacity(TreeFreeNodes);
            // Made empty, and grown when islands first fall asleep: about a second in, the city's props and the
            // cars waiting in their pools settle at once.
            SleepingIslandsOf(world).EnsureCapacity(SleepingIslands);
            // The contacts that came apart in a step; a crowded chase's doubles it. Its type is internal, so it
            // is reached by reflection, once per world.
            var broken = typeof(World).GetField("brokenArbiters", Instance)?.GetValue(world);
            var grow = broken?.GetType().GetMethod("EnsureCapacity", Instance, [typeof(int)]);
            if (grow == null) throw new MissingMemberException("World.brokenArbiters.EnsureCapacity");
            grow.Invoke(broken, [WorldContacts]);
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or NullReferenceException)
        {
            Unavailable(e);
        }
    }

    /// <summary>Fills the world's pool of islands back up to <see cref="SpareIslands"/>, each with room for its bodies.</summary>
    public static void TopUpIslands(World world)
    {
        if (unavailable) return;
        try
        {
            var pool = IslandPoolOf(world);
            if (pool.Count >= SpareIslands) return;
            pool.EnsureCapacity(SpareIslands * 2);
            while (pool.Count < SpareIslands)
            {
                var island = new Island();
                BodiesOf(island).EnsureCapacity(IslandBodies);
                pool.Push(island);
            }
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or NullReferenceException)
        {
            Unavailable(e);
        }
    }

    /// <summary>Room for <paramref name="body"/>'s contacts; for a <paramref name="moving"/> one also for its connections and island.</summary>
    public static void Reserve(RigidBody body, bool moving)
    {
        if (unavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(Contacts);
            if (!moving) return;
            ConnectionsOf(body).EnsureCapacity(Contacts);
            var island = IslandOf(body);
            if (island != null) BodiesOf(island).EnsureCapacity(IslandBodies);
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or NullReferenceException)
        {
            Unavailable(e);
        }
    }

    static void Unavailable(Exception e)
    {
        unavailable = true;
        Log.Warning("physics: Jitter's sets cannot be sized ahead (" + e.Message + "); they grow in play");
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    static extern ref Island? IslandOf(RigidBody body);

    const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    static extern ref Queue<RigidBody>? LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    static extern ref Queue<RigidBody>? RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    static extern ref List<RigidBody>? LeftVisited([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    static extern ref List<RigidBody>? RightVisited([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island Island, bool RaiseEvent)> SleepingIslandsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    static extern ref Stack<int> FreeNodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
