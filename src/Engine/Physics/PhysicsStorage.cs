using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// Gives a new Jitter body's contact and connection sets, and its island's body set, room up front. Jitter makes
/// them empty and grows them at a body's first contacts, so a chase allocates a little whenever a car first meets
/// a building, a prop or another car, for as long as the game lasts; Jitter has no way to reserve them. Reached
/// through the library's own fields: should a later Jitter rename them, this does nothing (once told) and the
/// sets simply grow as before.
/// </summary>
internal static class PhysicsStorage
{
    /// <summary>Contacts a body is sized for: a car against the ground, a kerb, a wall and another car or two.</summary>
    const int Contacts = 8;
    /// <summary>Bodies an island is sized for: a pile-up of cars and props.</summary>
    const int IslandBodies = 16;

    static bool unavailable;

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
            unavailable = true;
            Log.Warning("physics: the body sets cannot be sized ahead (" + e.Message + "); they grow in play");
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    static extern ref Island? IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
