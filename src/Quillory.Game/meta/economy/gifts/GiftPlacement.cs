namespace Quillory.Economy;

/// <summary>
/// Where a level's gifts lie: on cells a little way from the level's goal props, then from its bombs, then anywhere outside
/// the hole's start, and when the ground is too small, on the cells farthest from the start. Distances are horizontal.
/// </summary>
public static class GiftPlacement
{
    /// <summary>No gift lies within this many cells of the hole's start while other cells are free.</summary>
    public const float ZavaExclusionRadiusInCells = 1.5f;

    /// <summary>A gift near a goal prop or a bomb lies at most this many cells from it.</summary>
    public const float PlacementRadiusInCells = 2;

    /// <summary>A gift near a goal prop or a bomb lies at least this many cells from it.</summary>
    public const float NearestToAnchorInCells = 0.5f;

    /// <summary>Up to <paramref name="amount"/> different cells, in the order of preference.</summary>
    public static List<Vector3> Select(IReadOnlyList<Vector3> groundCells, Vector3 start, IReadOnlyList<Vector3> goalAnchors,
        IReadOnlyList<Vector3> bombAnchors, float cellSize, int amount)
    {
        var all = groundCells.ToList();
        Shuffle(all);
        var exclusion = ZavaExclusionRadiusInCells * cellSize;
        var cells = all.Where(cell => Horizontal(cell, start) >= exclusion).ToList();
        var goalRing = CollectPriorityCells(cells, goalAnchors, cellSize);
        var bombRing = CollectPriorityCells(cells, bombAnchors, cellSize);
        var selected = new List<Vector3>(amount);
        AddUniquePositions(selected, goalRing, amount);
        AddUniquePositions(selected, bombRing, amount);
        AddUniquePositions(selected, cells, amount);
        if (selected.Count < amount)
        {
            AddUniquePositions(selected, [.. all.OrderByDescending(cell => Horizontal(cell, start))], amount);
        }

        return selected;
    }

    /// <summary>The cells whose nearest anchor lies half a cell to two cells away, shuffled; none without anchors.</summary>
    public static List<Vector3> CollectPriorityCells(IReadOnlyList<Vector3> cells, IReadOnlyList<Vector3> anchors, float cellSize)
    {
        if (anchors.Count == 0)
        {
            return [];
        }

        var (least, most) = (Square(NearestToAnchorInCells * cellSize), Square(PlacementRadiusInCells * cellSize));
        var ring = cells.Where(cell => GetNearestHorizontalDistanceSqr(cell, anchors) is var d && d >= least && d <= most).ToList();
        Shuffle(ring);
        return ring;
    }

    /// <summary>The square of the horizontal distance to the nearest anchor; infinity without anchors.</summary>
    public static float GetNearestHorizontalDistanceSqr(Vector3 point, IReadOnlyList<Vector3> anchors) =>
        anchors.Count == 0 ? float.PositiveInfinity : anchors.Min(anchor => Vector2.DistanceSquared(point.XZ(), anchor.XZ()));

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(a.XZ(), b.XZ());

    /// <summary>Each item goes to a place chosen uniformly among those not yet settled, from the last place down.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static void AddUniquePositions(List<Vector3> selected, IEnumerable<Vector3> source, int amount)
    {
        foreach (var cell in source)
        {
            if (selected.Count >= amount)
            {
                return;
            }

            if (!selected.Contains(cell))
            {
                selected.Add(cell);
            }
        }
    }

    private static float Square(float value) => value * value;
}
