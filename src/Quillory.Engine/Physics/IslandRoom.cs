using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Quillory.Engine.Physics;

/// <summary>
/// Keeps room in the solver's islands before a step, so that a group of bodies that grows as others join it takes no new
/// storage during play. An island whose set of bodies is half full trades it, before the step, for a larger empty set kept
/// here, filled with the same bodies in the same order; the smaller set is kept for a later trade. Sets that a retired island
/// took back to the solver's pool are traded back here while they are empty.
/// </summary>
/// <remarks>
/// A set's order of bodies follows from what was added and removed, never from its room, so a set with more room plays the
/// same step. A set from which bodies were removed has gaps that its next bodies fill; such a set is not traded, since a copy
/// without the gaps would place them elsewhere, and it grows as it would have.
/// </remarks>
internal static class IslandRoom
{
    /// <summary>Smaller islands are left alone: the room that every island starts with holds two of them joined.</summary>
    private const int LeastBodies = 8;

    // The rooms of the larger sets kept ready, and how many of each: at most a handful of groups grow large at once.
    private static readonly (int Room, int Count)[] Classes = [(37, 12), (89, 6), (197, 3), (431, 1)];

    private static readonly Stack<HashSet<RigidBody>>[] Spares = [.. Classes.Select(static kind => new Stack<HashSet<RigidBody>>(kind.Count * 4))];

    // Sets of the room that every island starts with, given up in trades and handed to pooled islands that give up a larger one.
    private static readonly Stack<HashSet<RigidBody>> Plain = new(64);

    /// <summary>How many sets have been traded; read by tests.</summary>
    internal static int Trades { get; private set; }

    /// <summary>
    /// Takes back the larger sets that islands of an earlier level left in the solver's pool, and makes those still missing,
    /// so that level after level does not add to them.
    /// </summary>
    public static void Stock(World world)
    {
        Reclaim(world, making: true);
        for (var i = 0; i < Classes.Length; i++)
        {
            while (Spares[i].Count < Classes[i].Count)
            {
                Spares[i].Push(new HashSet<RigidBody>(Classes[i].Room));
            }
        }
    }

    /// <summary>Gives each active island that is half full a set with room for twice its bodies.</summary>
    public static void Keep(World world)
    {
        foreach (var island in world.Islands.Active)
        {
            ref var bodies = ref IslandBodies(island);
            if (bodies.Count >= LeastBodies && bodies.Count * 2 > bodies.EnsureCapacity(0) && FreeCount(bodies) == 0)
            {
                Trade(world, ref bodies);
            }
        }
    }

    private static void Trade(World world, ref HashSet<RigidBody> bodies)
    {
        var kind = ClassFor(bodies.Count * 2);
        if (kind < 0)
        {
            return;
        }

        if (Spares[kind].Count == 0)
        {
            Reclaim(world);
        }

        if (!Spares[kind].TryPop(out var larger))
        {
            return;
        }

        foreach (var body in bodies)
        {
            larger.Add(body);
        }

        var smaller = bodies;
        bodies = larger;
        smaller.Clear();
        Shelve(smaller);
        Trades++;
    }

    /// <summary>
    /// Takes the larger sets of the islands waiting in the solver's pool, which are empty, for plain ones: those given up
    /// before, or new ones while a level loads.
    /// </summary>
    private static void Reclaim(World world, bool making = false)
    {
        foreach (var island in SolverReserve.IslandPool(world))
        {
            ref var bodies = ref IslandBodies(island);
            if (bodies.Count == 0 && ClassOf(bodies) >= 0 && TakePlain(making) is { } plain)
            {
                Shelve(bodies);
                bodies = plain;
            }
        }
    }

    private static HashSet<RigidBody>? TakePlain(bool making) =>
        Plain.TryPop(out var plain) ? plain : making ? new HashSet<RigidBody>(SolverReserve.RoomPerIsland) : null;

    // Keeps an empty set for a later trade, if there is room to keep it; a set with less room than an island starts with is let go.
    private static void Shelve(HashSet<RigidBody> empty)
    {
        var kind = ClassOf(empty);
        var stack = kind < 0 ? Plain : Spares[kind];
        if (stack.Count < stack.Capacity && empty.EnsureCapacity(0) >= SolverReserve.RoomPerIsland)
        {
            stack.Push(empty);
        }
    }

    // The class whose sets have room for so many bodies, the smallest first.
    private static int ClassFor(int bodies)
    {
        for (var i = 0; i < Classes.Length; i++)
        {
            if (Classes[i].Room >= bodies)
            {
                return i;
            }
        }

        return -1;
    }

    // The largest class whose room a set has, or none for a set that has less than the smallest class's.
    private static int ClassOf(HashSet<RigidBody> set)
    {
        var room = set.EnsureCapacity(0);
        for (var i = Classes.Length - 1; i >= 0; i--)
        {
            if (room >= Classes[i].Room)
            {
                return i;
            }
        }

        return -1;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_freeCount")]
    internal static extern ref int FreeCount(HashSet<RigidBody> set);
}
