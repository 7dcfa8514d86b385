namespace Quillory.Home;

/// <summary>Gives players who won levels before stars were recorded two stars on each of those levels, once.</summary>
public static class LevelTreeLegacyPlayerMigration
{
    public const string MigrationVersionKey = "LevelTree.LegacyStarsMigrationVersion";
    public const int CurrentMigrationVersion = 1;
    public const int LegacyCompletedLevelStar = 2;

    /// <summary>True when it granted stars. The home view runs it on every entry, before it refreshes the map.</summary>
    public static bool TryRun()
    {
        if (Prefs.GetInt(MigrationVersionKey) >= CurrentMigrationVersion || LevelTreeDataService.Database is not { } database)
        {
            return false;
        }

        var current = GameData.GetCurrentDisplayLevel();
        if (current <= 1)
        {
            return false;
        }

        var hasRecords = false;
        for (var level = 1; level < current && !hasRecords; level++)
        {
            hasRecords = Prefs.HasKey(PlayerPrefsLevelTreeStarStorage.GetKey(level));
        }

        if (!hasRecords)
        {
            for (var level = 1; level < current; level++)
            {
                var key = PlayerPrefsLevelTreeStarStorage.GetKey(level);
                if (database.GetProgressionLevelDifficulty(level - 1) != LevelDifficulty.Bonus && Prefs.GetInt(key) <= 1)
                {
                    Prefs.SetInt(key, LegacyCompletedLevelStar);
                }
            }
        }

        Prefs.SetInt(MigrationVersionKey, CurrentMigrationVersion);
        Prefs.Flush();
        return !hasRecords;
    }
}
