using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Quillory.Engine.Physics;

/// <summary>
/// Stocks the solver's own pools for the bodies in its world, so that a step takes what it needs from them instead of
/// making it: an arbiter for each pair that starts to touch, an island for each group of bodies that splits off, and room in
/// its table of touching pairs. The solver keeps these pools itself and makes a new one only when a pool is empty; it sets up
/// a pooled arbiter or island afresh when it takes one, just as a new one, so a stocked pool changes no result of a step.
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
    private const int IslandRoom = 8;

    private static readonly FieldInfo? PairTable = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? PairShards = PairTable?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Whether the pools and the pair table were all found in the solver's world.</summary>
    public static bool IsReachable(World world)
    {
        try
        {
            _ = ArbiterPool(world);
            _ = IslandPool(world);
            _ = IslandBodies(new Island());
            return Shards(world) is not null;
        }
        catch (MissingMemberException)
        {
            return false;
        }
    }

    /// <summary>Fills the pools up to what a world of so many bodies needs; what they already hold counts.</summary>
    public static void Stock(World world, int bodies)
    {
        if (!IsReachable(world))
        {
            return;
        }

        var arbiters = ArbiterPool(world);
        for (var i = arbiters.Count; i < bodies * ArbitersPerBody; i++)
        {
            arbiters.Push(new Arbiter());
        }

        var islands = IslandPool(world);
        for (var i = islands.Count; i < bodies / BodiesPerIsland; i++)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(IslandRoom);
            islands.Push(island);
        }

        var shards = Shards(world)!;
        var perShard = (bodies * ArbitersPerBody / shards.Length) + 1;
        foreach (var shard in shards)
        {
            shard.EnsureCapacity(shard.Count + perShard);
        }
    }

    private static Dictionary<ArbiterKey, Arbiter>[]? Shards(World world) =>
        PairTable?.GetValue(world) is { } table ? PairShards?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[] : null;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
