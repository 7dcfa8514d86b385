using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Quillory.Engine.Physics;

/// <summary>
/// Keeps room in the solver's islands, so that a group of bodies that grows as others join it takes no new storage during
/// play. An island whose set of bodies is half full trades it, before the step, for a larger empty set kept here, filled with
/// the same bodies in the same places; the smaller set is kept for a later trade. Sets that a retired island took back to the
/// solver's pool are traded back here while they are empty.
/// <para>
/// Groups also grow inside a step, as pairs begin to touch: the solver joins the groups of each new pair in the order in
/// which it found the pairs, the group with fewer bodies into the other. <see cref="Touching"/> hears of those pairs as they
/// are found, before any group is joined, follows the joins that they will make, and trades the set of each group that is to
/// take in others for one with room for all of them. A group split off takes the next island of the solver's pool:
/// <see cref="BeforeParting"/> gives that island room for half the group that it leaves.
/// </para>
/// </summary>
/// <remarks>
/// A set's order of bodies follows from what was added and removed, never from its room, so a set with more room plays the
/// same step. A set from which bodies were removed has gaps that its next bodies fill; <see cref="SetMove"/> moves it with its
/// gaps where they were. Were that not possible, such a set would not be traded, since a copy without the gaps would place
/// later bodies elsewhere, and it would grow as it would have.
/// </remarks>
internal static class IslandRoom
{
    /// <summary>Smaller islands are left alone: the room that every island starts with holds two of them joined.</summary>
    private const int LeastBodies = 8;

    // The rooms of the larger sets kept ready, and how many of each: at most a handful of groups grow large at once.
    private static readonly (int Room, int Count)[] Classes = [(37, 16), (89, 8), (197, 4), (431, 2)];

    private static readonly Stack<HashSet<RigidBody>>[] Spares = [.. Classes.Select(static kind => new Stack<HashSet<RigidBody>>(kind.Count * 4))];

    // Sets of the room that every island starts with, given up in trades and handed to pooled islands that give up a larger one.
    private static readonly Stack<HashSet<RigidBody>> Plain = new(64);

    // The groups that the pairs found in this step will join: for each island met, its place in these arrays, the place of
    // the island that its group joins (itself for the group's own), and the bodies that its group will hold.
    private const int MostJoining = 512;
    private static readonly Dictionary<Island, int> Joining = new(MostJoining);
    private static readonly Island[] JoiningIslands = new Island[MostJoining];
    private static readonly int[] JoinedTo = new int[MostJoining];
    private static readonly int[] JoinedBodies = new int[MostJoining];

    // The island of the solver's pool given a larger set before a pair was let go, until it is seen whether it was taken.
    private static Island? parting;

    /// <summary>How many sets have been traded; read by tests.</summary>
    internal static int Trades { get; private set; }

    /// <summary>
    /// Takes back the larger sets that islands of an earlier level left in the solver's pool, and makes those still missing,
    /// so that level after level does not add to them.
    /// </summary>
    public static void Stock(World world)
    {
        SetMove.Prepare();
        Reclaim(world, making: true);
        for (var i = 0; i < Classes.Length; i++)
        {
            while (Spares[i].Count < Classes[i].Count)
            {
                Spares[i].Push(new HashSet<RigidBody>(Classes[i].Room));
            }
        }
    }

    /// <summary>
    /// Gives each active island that is half full a set with room for twice its bodies, before a step; and starts afresh the
    /// joins that the step's pairs will make.
    /// </summary>
    public static void Keep(World world)
    {
        if (Joining.Count > 0)
        {
            Joining.Clear();
        }

        foreach (var island in world.Islands.Active)
        {
            ref var bodies = ref IslandBodies(island);
            if (bodies.Count >= LeastBodies && bodies.Count * 2 > bodies.EnsureCapacity(0) && Movable(bodies))
            {
                Trade(world, ref bodies, bodies.Count);
            }
        }
    }

    /// <summary>
    /// Hears of a pair that the step found touching, before the solver joins the groups of its pairs: the two bodies' groups
    /// will be one, kept in the island of the one with more bodies, or in the second body's if they hold as many; that island
    /// takes room now for the bodies of both. The first body is the one that the solver names first in the pair.
    /// </summary>
    public static void Touching(RigidBody first, RigidBody second)
    {
        var (one, other) = (first.Island, second.Island);
        if (one == other || first.MotionType == MotionType.Static || second.MotionType == MotionType.Static
            || !SolverReserve.IsOn || !SolverReserve.IsReachable(first.World))
        {
            return;
        }

        var (a, b) = (GroupOf(one), GroupOf(other));
        if (a == b || a < 0 || b < 0)
        {
            return;
        }

        var (keeper, joiner) = JoinedBodies[a] > JoinedBodies[b] ? (a, b) : (b, a);
        JoinedTo[joiner] = keeper;
        JoinedBodies[keeper] += JoinedBodies[joiner];
        ref var bodies = ref IslandBodies(JoiningIslands[keeper]);
        if (JoinedBodies[keeper] * 2 > bodies.EnsureCapacity(0) && Movable(bodies))
        {
            Trade(first.World, ref bodies, JoinedBodies[keeper]);
        }
    }

    /// <summary>
    /// Before a pair of a group is let go outside a step, gives the island that the solver takes next from its pool, for a
    /// group that may split off, room for half the group: the solver moves the smaller side. <see cref="AfterParting"/> follows.
    /// </summary>
    public static void BeforeParting(World world, Island island)
    {
        var half = IslandBodies(island).Count / 2;
        if (!SolverReserve.IsOn || !SolverReserve.IsReachable(world) || !SolverReserve.IslandPool(world).TryPeek(out var next))
        {
            return;
        }

        ref var bodies = ref IslandBodies(next);
        if (bodies.Count > 0 || half < SolverReserve.RoomPerIsland)
        {
            return;
        }

        parting = next;
        if (half <= bodies.EnsureCapacity(0))
        {
            return;
        }

        if (TakeSpare(world, half, bodies.EnsureCapacity(0)) is not { } larger)
        {
            return;
        }

        Shelve(bodies);
        bodies = larger;
    }

    /// <summary>
    /// The pooled island given room by <see cref="BeforeParting"/> gives it back if no group took it, or if the group that took
    /// it is small, so that the room is there for the next group that grows.
    /// </summary>
    public static void AfterParting()
    {
        if (parting is not { } island)
        {
            return;
        }

        parting = null;
        ref var bodies = ref IslandBodies(island);
        if (bodies.Count < LeastBodies && ClassOf(bodies) >= 0 && Movable(bodies) && Plain.TryPop(out var plain))
        {
            Move(ref bodies, plain);
        }
    }

    // The place of an island's group among those that this step's pairs join, met now if it was not; none once too many are.
    private static int GroupOf(Island island)
    {
        if (!Joining.TryGetValue(island, out var place))
        {
            if (Joining.Count == MostJoining)
            {
                return -1;
            }

            place = Joining.Count;
            Joining.Add(island, place);
            (JoiningIslands[place], JoinedTo[place], JoinedBodies[place]) = (island, place, IslandBodies(island).Count);
        }

        var group = place;
        while (JoinedTo[group] != group)
        {
            group = JoinedTo[group];
        }

        return group;
    }

    // A set with gaps keeps them in a move, where its places can be copied; one filled again body by body would lose them.
    private static bool Movable(HashSet<RigidBody> bodies) => SetMove.IsReachable || FreeCount(bodies) == 0;

    private static void Trade(World world, ref HashSet<RigidBody> bodies, int needed)
    {
        if (TakeSpare(world, needed, bodies.EnsureCapacity(0)) is not { } larger)
        {
            return;
        }

        Move(ref bodies, larger);
        Trades++;
    }

    // A kept set with room for twice so many bodies, or failing that with room for them and more than a set already has.
    private static HashSet<RigidBody>? TakeSpare(World world, int bodies, int room)
    {
        var (wanted, least) = (ClassFor(bodies * 2), ClassFor(Math.Max(bodies, room + 1)));
        if (least < 0)
        {
            return null;
        }

        wanted = wanted < 0 ? Classes.Length - 1 : wanted;
        if (Spares[wanted].Count == 0)
        {
            Reclaim(world);
        }

        for (var kind = wanted; kind >= least; kind--)
        {
            if (Spares[kind].TryPop(out var spare))
            {
                return spare;
            }
        }

        for (var kind = wanted + 1; kind < Classes.Length; kind++)
        {
            if (Spares[kind].TryPop(out var spare))
            {
                return spare;
            }
        }

        return null;
    }

    // Puts an island's bodies, in their order, into an empty set that then stands in for the island's own, which is kept.
    // A set without gaps can be filled again body by body, in its order, if its places cannot be copied.
    private static void Move(ref HashSet<RigidBody> bodies, HashSet<RigidBody> into)
    {
        if (!SetMove.TryMove(bodies, into))
        {
            if (FreeCount(bodies) > 0)
            {
                Shelve(into);
                return;
            }

            foreach (var body in bodies)
            {
                into.Add(body);
            }
        }

        var given = bodies;
        bodies = into;
        given.Clear();
        Shelve(given);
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
