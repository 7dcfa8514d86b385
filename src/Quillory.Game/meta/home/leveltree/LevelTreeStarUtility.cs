namespace Quillory.Home;

/// <summary>Raises the best stars of every won level to a floor; the developer tools use it after moving the player.</summary>
public static class LevelTreeStarUtility
{
    private const int MaxStar = 3;

    public static void EnsureMinimumStarsForCompletedLevels(int currentLevelNumber, int minimumStarCount)
    {
        if (LevelTreeDataService.Database is not { } database || currentLevelNumber <= 1)
        {
            return;
        }

        var minimum = Math.Clamp(minimumStarCount, 0, MaxStar);
        var wrote = false;
        for (var level = 1; level < currentLevelNumber; level++)
        {
            var key = PlayerPrefsLevelTreeStarStorage.GetKey(level);
            if (database.GetProgressionLevelDifficulty(level - 1) != LevelDifficulty.Bonus && Math.Clamp(Prefs.GetInt(key), 0, MaxStar) < minimum)
            {
                Prefs.SetInt(key, minimum);
                wrote = true;
            }
        }

        if (wrote)
        {
            Prefs.Flush();
        }
    }
}
