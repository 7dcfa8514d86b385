namespace Quillory.Levels;

// Custom-level patches: single values changed by level number, on a copy of the asset.
public sealed partial class Level
{
    /// <summary>A patched time limit below this is ignored, so that a patch cannot make a level unplayably short.</summary>
    public const float MinimumPatchedTimer = 60;

    private static readonly string[] PatchableDifficulties =
        [nameof(LevelDifficulty.Normal), nameof(LevelDifficulty.Hard), nameof(LevelDifficulty.Super)];

    /// <summary>
    /// The tier that a patch's difficulty text names: "Normal", "Hard" or "Super" in exact case, surrounding blanks
    /// ignored. Both the level and the database's difficulty lookup read it so, so that shown and played tiers agree.
    /// </summary>
    public static bool TryParsePatchDifficulty(string? text, out LevelDifficulty difficulty)
    {
        var trimmed = text?.Trim();
        var known = PatchableDifficulties.Contains(trimmed, StringComparer.Ordinal);
        difficulty = known ? Enum.Parse<LevelDifficulty>(trimmed!) : LevelDifficulty.Normal;
        return known;
    }

    /// <summary>Applies one patch. A goal list that the level cannot satisfy is refused; the other values still apply.</summary>
    public void SetLevelRemote(RemoteLevelData patch)
    {
        InvalidateGoalCache();
        if (patch.Timer >= MinimumPatchedTimer)
        {
            Timer = patch.Timer;
        }

        if (patch.BombNumber >= 0)
        {
            BombNumber = patch.BombNumber;
        }

        if (patch.IsSpawnBomb is 0 or 1)
        {
            IsSpawnBomb = patch.IsSpawnBomb == 1;
        }

        if (TryParsePatchDifficulty(patch.LevelDifficulty, out var difficulty))
        {
            LevelDifficulty = difficulty;
        }

        if (TryParseGameMode(patch.GameMode, out var mode))
        {
            GameMode = mode;
        }

        if (AreGoalIDsValid(patch.GoalsUniqueIDs))
        {
            GoalsUniqueIDs = [.. patch.GoalsUniqueIDs!];
        }
        else if (IsNullGoalCards(patch.GoalsUniqueIDs) && patch.GoalScore > 0)
        {
            GoalsUniqueIDs = [];
            GoalScore = patch.GoalScore;
        }
    }

    /// <summary>Accepts a goal list only when every id is the goal of some prop placed in this level.</summary>
    public bool AreGoalIDsValid(string[]? goalIds)
    {
        if (IsNullGoalCards(goalIds))
        {
            return false;
        }

        var placed = new HashSet<string>(
            ((IEnumerable<PropPlacement?>)(props ?? [])).Concat(specialProps ?? [])
                .OfType<PropPlacement>()
                .Select(placement => ResolveGoalID(placement.PropUniqueID))
                .Where(goal => goal.Length > 0),
            GoalComparer);
        foreach (var id in goalIds!)
        {
            if (NormalizeGoalID(id).Length == 0)
            {
                return false;
            }

            if (!placed.Contains(NormalizeGoalID(id)))
            {
                Log.Warning($"[Level] Goal id '{id}' of a custom level is not a goal key of the props of '{LevelName}'.");
                return false;
            }
        }

        return true;
    }

    /// <summary>A game mode by its member name in exact case, or by its number.</summary>
    private static bool TryParseGameMode(string? text, out GameModeType mode)
    {
        mode = GameModeType.Normal;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (int.TryParse(text, out var number))
        {
            mode = (GameModeType)number;
            return Enum.IsDefined(mode);
        }

        return Enum.GetNames<GameModeType>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, out mode);
    }
}
