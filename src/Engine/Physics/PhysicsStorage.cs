using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// Gives Jitter's growing sets room up front: a new body's contact and connection sets and its island's body set,
/// and the world's table and pool of contacts and its pool of islands. Jitter makes them empty and grows them as
/// contacts first come and islands first split, so a chase would allocate a little whenever a car first met a
/// building, a prop or another car, for as long as the game lasts; Jitter has no way to reserve them. The body
/// sets and the island pool are reached through the library's own fields: should a later Jitter rename them,
/// this does nothing (once told) and they simply grow as before.
/// </summary>
internal static class PhysicsStorage
{
    /// <summary>Contacts a body is sized for: a car against the ground, a kerb, a wall and another car or two.</summary>
    const int Contacts = 8;
    /// <summary>Bodies an island is sized for: a pile-up of cars and props.</summary>
    const int IslandBodies = 16;

    /// <summary>Contacts a world has room for: a 100-car chase keeps a few hundred alive at once.</summary>
    const int WorldContacts = 1024;
    /// <summary>Spare islands kept for pile-ups splitting apart, each with room for <see cref="IslandBodies"/>.</summary>
    const int SpareIslands = 64;

    static bool unavailable;

    /// <summary>
    /// Sizes a new, empty world's contact table and fills its contact pool, by making contacts between two
    /// made-up shapes of the world's fixed body and removing them again: both keep their room.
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
        Log.Warning("physics: the body sets cannot be sized ahead (" + e.Message + "); they grow in play");
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    static extern ref Island? IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
