/*
 * Searches a prop's node for its colliders and mesh renderer, and answers later calls from two
 * static dictionaries keyed by the prop. Each dictionary is created on first use and kept until
 * ClearCache drops both. GetLowestPoint goes through GetColliders, so it shares the cached list
 * but reads the bounds afresh.
 */
using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Remembers each prop's colliders and renderer, and finds its lowest point.</summary>
public static class PropCacheManager
{
    private static Dictionary<PropBehavior, List<Collider>?>? cacheColliders;
    private static Dictionary<PropBehavior, MeshRenderer?>? cacheMeshFilters;

    public static List<Collider>? GetColliders(PropBehavior? behavior)
    {
        if (behavior is null)
        {
            return null;
        }

        cacheColliders ??= [];
        // An empty list counts as a miss, so a prop without colliders is searched again on each
        // call; a filled list is kept even if the node's colliders change.
        if (!cacheColliders.TryGetValue(behavior, out var found) || found is not { Count: > 0 })
        {
            cacheColliders[behavior] = found = behavior.Node.GetAllInChildren<Collider>();
        }

        return found;
    }

    public static MeshRenderer? GetMeshFilter(PropBehavior? behavior)
    {
        if (behavior is null)
        {
            return null;
        }

        cacheMeshFilters ??= [];
        // A cached renderer that is no longer alive is looked up again.
        if (!cacheMeshFilters.TryGetValue(behavior, out var found) || !found.IsAlive())
        {
            cacheMeshFilters[behavior] = found = behavior.Node.GetInChildren<MeshRenderer>();
        }

        return found;
    }

    /// <summary>The prop's position lowered to the bottom of its lowest collider; the largest vector without colliders.</summary>
    public static Vector3 GetLowestPoint(PropBehavior behavior)
    {
        var lowest = new Vector3(float.MaxValue);
        foreach (var collider in GetColliders(behavior) ?? [])
        {
            var bounds = collider.Bounds;
            if (bounds.Center.Y - bounds.Extents.Y < lowest.Y)
            {
                // A collider centred at height 3 with a half-height of 1 gives Y = 2; X and Z come
                // from the node, not the collider.
                lowest = behavior.Node.Position with { Y = bounds.Center.Y - bounds.Extents.Y };
            }
        }

        return lowest;
    }

    public static void ClearCache() => (cacheColliders, cacheMeshFilters) = (null, null);
}
