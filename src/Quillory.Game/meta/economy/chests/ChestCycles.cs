namespace Quillory.Economy;

/// <summary>
/// The saved cycles of the two chests: the level chest opens after an interval of levels from its last unlock, the star chest
/// after a number of stars. Each cycle's size is fixed when the cycle starts, so a new configuration applies from the next.
/// </summary>
public static class ChestCycles
{
    /// <summary>The interval of the older rule, which gave a level chest every ten levels.</summary>
    private const int LegacyInterval = 10;

    /// <summary>Star targets that fall below the stars already held round up to the next multiple of this.</summary>
    private const int StarStep = 10;

    private const int LegacyStarTarget = 20;

    private static readonly PrefFlag LevelMigrationDue = new("NewLevelChestProgressLogic", true);
    private static readonly PrefFlag StarMigrationDue = new("NewStarChestProgressLogic", true);

    /// <summary>The share of the level chest's cycle that a display level has played.</summary>
    public static float LevelFraction(int level, int last, int interval) => Math.Clamp((level - last) / (float)Math.Max(1, interval), 0, 1);

    public static float StarFraction(int stars, int target) => Math.Clamp(stars / (float)Math.Max(1, target), 0, 1);

    /// <summary>Where the level chest's cycle began; a save of the older rule begins at the start of its interval.</summary>
    public static int SetUpLastUnlock(int displayLevel)
    {
        if (GameData.HasLevelChestRewardNext() && GameData.GetLastUnlockLevelChest() == 0)
        {
            GameData.SetLastUnlockLevelChest(LegacyInterval * GameData.GetLevelChestRewardNext() - LegacyInterval);
            return GameData.GetLastUnlockLevelChest();
        }

        return RefreshLastUnlock(displayLevel);
    }

    /// <summary>A cycle that ended below the display level without a claim moves on to the milestone at or below it.</summary>
    public static int RefreshLastUnlock(int displayLevel)
    {
        if (GameData.GetLastUnlockLevelChest() + GameData.GetLevelInterval() < displayLevel)
        {
            GameData.SetLastUnlockLevelChest(ChestUnlockConfig.GetPlausibleLastLevelUnlock(displayLevel));
        }

        return GameData.GetLastUnlockLevelChest();
    }

    /// <summary>The levels of the running cycle, derived and saved when the cycle has none yet.</summary>
    public static int UpdateLevelInterval(int displayLevel)
    {
        int interval;
        if (GameData.HasLevelChestRewardNext() && LevelMigrationDue.Get())
        {
            interval = displayLevel % LegacyInterval != 0 ? LegacyInterval : ChestUnlockConfig.GetLevelChestRequirement(displayLevel);
            GameData.SetLevelInterval(interval);
            LevelMigrationDue.Set(false);
            GameData.DeleteGetLevelChestRewardNext();
            return interval;
        }

        LevelMigrationDue.Set(false);
        GameData.DeleteGetLevelChestRewardNext();
        interval = GameData.GetLevelInterval();
        if (interval == 0)
        {
            interval = ChestUnlockConfig.GetLevelChestRequirement(displayLevel);
            GameData.SetLevelInterval(interval);
        }

        return interval;
    }

    /// <summary>Whether the display level has reached the end of the cycle.</summary>
    public static bool IsLevelChestDue(int displayLevel) =>
        displayLevel >= GameData.GetLastUnlockLevelChest() + GameData.GetLevelInterval();

    /// <summary>Starts the next level chest cycle at the claim's level, sized by the block in force there.</summary>
    public static int ClaimLevelChest(int displayLevel)
    {
        GameData.SetLevelInterval(0);
        GameData.SetLastUnlockLevelChest(displayLevel);
        return UpdateLevelInterval(displayLevel);
    }

    /// <summary>The stars of the running star chest cycle, derived and saved when the cycle has none yet.</summary>
    public static int UpdateStarTarget(int displayLevel)
    {
        var stars = GameData.GetStarChestProgress();
        int target;
        if (stars >= 1 && StarMigrationDue.Get() && !GameData.GetStarChestAvailability())
        {
            target = LegacyStarTarget;
            GameData.SetMaxStarProgress(target);
            StarMigrationDue.Set(false);
            return target;
        }

        StarMigrationDue.Set(false);
        target = GameData.GetMaxStarProgress();
        if (target != 0)
        {
            return target;
        }

        var required = ChestUnlockConfig.GetStarChestRequirement(displayLevel);
        target = required < stars ? (stars / StarStep + 1) * StarStep : required;
        GameData.SetMaxStarProgress(target);
        return target;
    }

    /// <summary>Stars beyond the target carry over to the next cycle, whose target is derived afresh.</summary>
    public static void ClaimStarChest(int target)
    {
        GameData.SetStarChestProgress(Math.Max(0, GameData.GetStarChestProgress() - target));
        GameData.DeleteMaxStarProgress();
    }
}
