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
        var all = new List<Vector3>(groundCells.Count);
        for (var i = 0; i < groundCells.Count; i++)
        {
            all.Add(groundCells[i]);
        }

        Shuffle(all);
        var exclusion = ZavaExclusionRadiusInCells * cellSize;
        var cells = new List<Vector3>(all.Count);
        foreach (var cell in all)
        {
            if (Horizontal(cell, start) >= exclusion)
            {
                cells.Add(cell);
            }
        }

        var goalRing = CollectPriorityCells(cells, goalAnchors, cellSize);
        var bombRing = CollectPriorityCells(cells, bombAnchors, cellSize);
        var selected = new List<Vector3>(amount);
        AddUniquePositions(selected, goalRing, amount);
        AddUniquePositions(selected, bombRing, amount);
        AddUniquePositions(selected, cells, amount);
        if (selected.Count < amount)
        {
            AddUniquePositions(selected, FarthestFirst(all, start), amount);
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
        var ring = new List<Vector3>();
        for (var i = 0; i < cells.Count; i++)
        {
            var d = GetNearestHorizontalDistanceSqr(cells[i], anchors);
            if (d >= least && d <= most)
            {
                ring.Add(cells[i]);
            }
        }

        Shuffle(ring);
        return ring;
    }

    /// <summary>The square of the horizontal distance to the nearest anchor; infinity without anchors.</summary>
    public static float GetNearestHorizontalDistanceSqr(Vector3 point, IReadOnlyList<Vector3> anchors)
    {
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < anchors.Count; i++)
        {
            var d = Vector2.DistanceSquared(point.XZ(), anchors[i].XZ());
            if (d < nearest || float.IsNaN(d))
            {
                nearest = d;
            }
        }

        return nearest;
    }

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

    /// <summary>The cells from the farthest from the start to the nearest; cells as far keep their order.</summary>
    private static List<Vector3> FarthestFirst(List<Vector3> cells, Vector3 start)
    {
        var order = new (float Distance, int Index)[cells.Count];
        for (var i = 0; i < cells.Count; i++)
        {
            order[i] = (Horizontal(cells[i], start), i);
        }

        Array.Sort(order, static (a, b) => b.Distance.CompareTo(a.Distance) is var byDistance and not 0 ? byDistance : a.Index.CompareTo(b.Index));
        var sorted = new List<Vector3>(cells.Count);
        foreach (var (_, index) in order)
        {
            sorted.Add(cells[index]);
        }

        return sorted;
    }

    private static void AddUniquePositions(List<Vector3> selected, List<Vector3> source, int amount)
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
