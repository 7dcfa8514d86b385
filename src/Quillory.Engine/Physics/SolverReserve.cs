using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillory.Engine.Physics;

/// <summary>
/// Stocks the solver's own pools for the bodies in its world, so that a step takes what it needs from them instead of
/// making it: an arbiter for each pair that starts to touch, an island for each group of bodies that splits off, room in
/// its table of touching pairs, in each body's sets of pairs and neighbours, in the lists that a step fills and empties, and in
/// the tree's list of nodes let go by shapes that left.
/// The solver keeps these pools itself and makes a new one only when a pool is empty; it sets up a pooled arbiter or island
/// afresh when it takes one, just as a new one, and the sets and lists keep their order whatever their room, so stocking
/// changes no result of a step.
/// </summary>
/// <remarks>
/// The solver offers no setting for the size of these pools, so they are reached by name. <see cref="IsReachable"/> says
/// whether all of them were found; a test holds it, so that a new version of the solver that renames them is noticed.
/// </remarks>
internal static class SolverReserve
{
    /// <summary>Arbiters kept ready for each body: a body meets a new neighbour or two while the level plays.</summary>
    private const int ArbitersPerBody = 1;

    /// <summary>Islands kept ready for so many bodies: groups split off only among bodies that move.</summary>
    private const int BodiesPerIsland = 4;

    /// <summary>Room for so many bodies in each island kept ready.</summary>
    internal const int RoomPerIsland = 16;

    /// <summary>
    /// Room in each body for so many pairs and neighbours: a prop in a heap touches up to a dozen others, and a larger one
    /// among small ones, as a gift box in the 2,000-prop level, some twenty.
    /// </summary>
    private const int PairsPerBody = 24;

    /// <summary>A floor's body may carry so large a share of all bodies at once.</summary>
    private const int BodiesPerFloorPair = 4;

    /// <summary>
    /// Up to so many bodies, a floor's body takes room for every one: the few props of a first level stand on the slab under
    /// the whole level together, more than a quarter of them.
    /// </summary>
    private const int FewBodies = 256;

    /// <summary>A step's lists of pairs and moved bodies, and its searches through groups, reach so large a share of all bodies.</summary>
    private const int BodiesPerStepEntry = 2;

    /// <summary>The solver's tree holds a shape in a leaf and a branch above it, both let go when the shape leaves.</summary>
    private const int TreeNodesPerBody = 2;

    private static bool? reachable;

    private static readonly FieldInfo? PairTable = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? PairShards = PairTable?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);

    // The bags that a step fills with pairs that begin, end or break, and with the bodies that moved; each grows by its own method.
    private static readonly (FieldInfo? Field, MethodInfo? Grow)[] StepLists =
    [
        Bag(typeof(World), "deferredArbiters"),
        Bag(typeof(World), "brokenArbiters"),
        Bag(typeof(World), "dispatchArbiters"),
        Bag(typeof(DynamicTree), "movedProxies"),
    ];

    // The queues and lists, each thread's own and made empty at its first search, through which a step searches a group of
    // bodies that may have split; this thread's are made here with room, or take room.
    private static readonly FieldInfo?[] SearchLists =
        [.. new[] { "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight" }
            .Select(static name => typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic))];

    /// <summary>Whether anything is stocked; off only to compare the solver's steps without it.</summary>
    internal static bool IsOn { get; set; } = true;

    /// <summary>Whether the pools and the pair table were all found in the solver's world.</summary>
    public static bool IsReachable(World world) => reachable ??= Find(world);

    private static bool Find(World world)
    {
        try
        {
            _ = ArbiterPool(world);
            _ = IslandPool(world);
            _ = IslandBodies(new Island());
            _ = IslandRoom.FreeCount(new HashSet<RigidBody>());
            _ = BodyPairs(world.NullBody);
            _ = BodyNeighbours(world.NullBody);
            _ = FreeTreeNodes(world.DynamicTree);
            return Shards(world) is not null && StepLists.All(static list => list.Field is not null && list.Grow is not null)
                && SearchLists.All(static field => field?.FieldType == typeof(Queue<RigidBody>) || field?.FieldType == typeof(List<RigidBody>));
        }
        catch (MissingMemberException)
        {
            return false;
        }
    }

    /// <summary>Room in a new body for the pairs and neighbours that it meets while it plays.</summary>
    public static void Stock(RigidBody body) => Room(body, PairsPerBody);

    /// <summary>
    /// Fills the pools up to what a world of so many bodies needs, what they already hold counting; the floor's bodies, which
    /// carry many at once, take room for their share of them.
    /// </summary>
    public static void Stock(World world, int bodies, IEnumerable<RigidBody>? floor = null)
    {
        if (!IsOn || !IsReachable(world))
        {
            return;
        }

        MakeOverlapSearch();
        foreach (var body in world.RigidBodies)
        {
            Room(body, PairsPerBody);
        }

        foreach (var body in floor ?? [])
        {
            Room(body, Math.Max(bodies / BodiesPerFloorPair, Math.Min(bodies, FewBodies)));
        }

        // The tree keeps the places of the nodes let go, for shapes to come: a heap of shapes leaving at once, as walls taken
        // down or props swallowed, lets go of many.
        var freeNodes = FreeTreeNodes(world.DynamicTree);
        freeNodes.EnsureCapacity(freeNodes.Count + (bodies * TreeNodesPerBody));
        foreach (var (field, grow) in StepLists)
        {
            grow!.Invoke(field!.GetValue(field.DeclaringType == typeof(World) ? world : world.DynamicTree), [bodies / BodiesPerStepEntry]);
        }

        // Each body comes with an island of its own, which grows as others join it.
        foreach (var island in world.Islands)
        {
            IslandBodies(island).EnsureCapacity(RoomPerIsland);
        }

        var searched = bodies / BodiesPerStepEntry;
        foreach (var field in SearchLists)
        {
            switch (field!.GetValue(obj: null))
            {
                case Queue<RigidBody> queue:
                    queue.EnsureCapacity(searched);
                    break;
                case List<RigidBody> list:
                    list.EnsureCapacity(searched);
                    break;
                case null:
                    field.SetValue(null, field.FieldType == typeof(Queue<RigidBody>) ? new Queue<RigidBody>(searched) : new List<RigidBody>(searched));
                    break;
            }
        }

        var arbiters = ArbiterPool(world);
        for (var i = arbiters.Count; i < bodies * ArbitersPerBody; i++)
        {
            arbiters.Push(new Arbiter());
        }

        IslandRoom.Stock(world);
        var islands = IslandPool(world);
        for (var i = islands.Count; i < bodies / BodiesPerIsland; i++)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(RoomPerIsland);
            islands.Push(island);
        }

        // The pairs fall into the shards by their hash, so that a shard may hold well over its average share: in a small
        // world, by several pairs.
        var shards = Shards(world)!;
        var average = bodies * ArbitersPerBody / (float)shards.Length;
        var perShard = (int)MathF.Ceiling(average + (3 * MathF.Sqrt(average))) + 1;
        foreach (var shard in shards)
        {
            shard.EnsureCapacity(shard.Count + perShard);
        }
    }

    private static (FieldInfo? Field, MethodInfo? Grow) Bag(Type owner, string name)
    {
        var field = owner.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        return (field, field?.FieldType.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]));
    }

    private static void Room(RigidBody body, int pairs)
    {
        if (!IsOn || !IsReachable(body.World))
        {
            return;
        }

        BodyPairs(body).EnsureCapacity(pairs);
        BodyNeighbours(body).EnsureCapacity(pairs);
    }

    /// <summary>
    /// The solver keeps, on each thread, the storage with which it searches how deeply two shapes overlap, and makes it the
    /// first time that a step meets a deep overlap of flat faces (some 35 KB); two cubes one inside the other make it before
    /// play instead. Each search starts afresh, so that one made before changes no result.
    /// </summary>
    private static void MakeOverlapSearch()
    {
        var cube = default(Cube);
        NarrowPhase.MprEpa(cube, cube, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }

    // A cube two units wide that is no shape of the solver's, so that it takes none of the numbers the solver gives its shapes.
    private readonly struct Cube : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(MathF.CopySign(1f, direction.X), MathF.CopySign(1f, direction.Y), MathF.CopySign(1f, direction.Z));

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private static Dictionary<ArbiterKey, Arbiter>[]? Shards(World world) =>
        PairTable?.GetValue(world) is { } table ? PairShards?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[] : null;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyPairs(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> BodyNeighbours(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
