using Quillory.Gameplay;

namespace Quillory.Levels;

/// <summary>The checks that every level passes before it is played, whether it was written by hand or downloaded.</summary>
public static class LevelCheck
{
    /// <summary>
    /// How far from the start, along either axis, a prop or an authored ground cell may lie. The ground is one grid over the
    /// whole level, so a stray far point would ask for a grid too large to build; the largest levels keep within a fifth of it.
    /// </summary>
    public const float Reach = 1024;

    /// <summary>The same reach in ground cells.</summary>
    public const int CellReach = (int)(Reach / GroundGenerator.DefaultCellSize);

    /// <exception cref="InvalidDataException">The level cannot be played; the message names the file and the reason.</exception>
    public static void Validate(Level level, string file, Func<string, Prop?> findProp)
    {
        if (Problem(level, findProp) is { } reason)
        {
            throw new InvalidDataException($"{file}: {reason}.");
        }
    }

    /// <summary>Why a level cannot be played, or null when it can.</summary>
    public static string? Problem(Level level, Func<string, Prop?> findProp)
    {
        if (!(level.Timer > 0) || !float.IsFinite(level.Timer))
        {
            return "it has no timer";
        }

        var placements = ((IEnumerable<PropPlacement?>)(level.Props ?? [])).Concat(level.SpecialProps ?? []).ToList();
        if (placements.Count == 0)
        {
            return "it places no props";
        }

        // A placement counts for its prop's goal key alone, so a goal that names a prop with a key of its own counts nothing.
        var placed = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var placement in placements)
        {
            if (placement is null || string.IsNullOrWhiteSpace(placement.PropUniqueID))
            {
                return "a placement names no prop";
            }

            if (!IsFinite(placement.Position) || !IsFinite(placement.Rotation))
            {
                return $"'{placement.PropUniqueID}' is placed at no real point";
            }

            if (MathF.Abs(placement.Position.X) > Reach || MathF.Abs(placement.Position.Z) > Reach)
            {
                return $"'{placement.PropUniqueID}' is placed beyond {Reach} units from the start";
            }

            if (findProp(placement.PropUniqueID.Trim()) is not { } prop)
            {
                return $"there is no prop called '{placement.PropUniqueID}'";
            }

            placed.Add(prop.GoalKey);
        }

        LevelCell[][] cellLists =
            [level.ManualSeaCells, level.ManualLandCells, level.ManualMainTextureCells, level.ManualTexture1Cells, level.ManualTexture2Cells];
        if (cellLists.SelectMany(static cells => cells).Any(static cell => !IsWithinCellReach(cell)))
        {
            return $"a ground cell lies beyond {CellReach} cells from the start";
        }

        if (Level.IsNullGoalCards(level.GoalsUniqueIDs))
        {
            return level.GoalScore > 0 ? null : "it has neither goals nor a score target";
        }

        foreach (var goal in level.GoalsUniqueIDs!)
        {
            var id = Level.NormalizeGoalID(goal);
            if (id.Length == 0)
            {
                return "a goal is blank";
            }

            if (!placed.Contains(id))
            {
                return $"the goal '{id}' is not placed";
            }
        }

        return null;
    }

    public static bool IsWithinCellReach(LevelCell cell) => Math.Abs(cell.X) <= CellReach && Math.Abs(cell.Y) <= CellReach;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
