using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Skirmish.Engine.Physics;

/// <summary>
/// Room made ahead in the collections the physics library keeps to itself and grows on first use:
/// each body's set of contacts and list of bodies it touches, each island's set of bodies, and the
/// world's table of contacts. In play, first use is the frame two bodies first touch (a corpse
/// landing, a grenade on a crate), so the room is made as each body is added, while a level loads.
/// </summary>
internal static class LibraryRoom
{
    /// <summary>Contacts and touching bodies a moving body has room for: a corpse on a floor against a wall and a crate.</summary>
    public const int PerMovingBody = 8;

    /// <summary>Contacts a still body has room for: a floor under the corpses and grenades of a fight.</summary>
    public const int PerStillBody = 16;

    /// <summary>Contacts in each of the world table's parts (as many parts as the first prime no smaller than the processor count: 17 here).</summary>
    public const int PerTablePart = 24;

    /// <summary>Room for a body just made: still bodies only ever keep contacts.</summary>
    public static void MakeFor(RigidBody body, bool still)
    {
        if (still)
        {
            Contacts(body).EnsureCapacity(PerStillBody);
            return;
        }
        Contacts(body).EnsureCapacity(PerMovingBody);
        var connections = Connections(body);
        connections.Capacity = Math.Max(connections.Capacity, PerMovingBody);
        IslandBodies(body.Island).EnsureCapacity(PerMovingBody);
    }

    /// <summary>
    /// Room in the world's table of contacts. The table and its parts are private to the library
    /// and of its own types, so they are reached by reflection, once per world; a library whose
    /// table is laid out otherwise is left as it is (it then grows its table in play, as before).
    /// </summary>
    public static void MakeFor(World world)
    {
        const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Private)?.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] parts)
        {
            return;
        }
        foreach (var part in parts)
        {
            part.EnsureCapacity(PerTablePart);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
