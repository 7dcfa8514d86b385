using System.Globalization;

namespace Quillory.Home;

/// <summary>The best stars of each level in the preference store; a record only ever rises.</summary>
public sealed class PlayerPrefsLevelTreeStarStorage : ILevelTreeStarStorage
{
    public const string KeyPrefix = "LevelTree.Star.";

    /// <summary>What a won level without a record counts as.</summary>
    public const int DefaultCompletedLevelStar = 2;

    private const int MaxStar = 3;

    public static string GetKey(int levelNumber) => KeyPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);

    public int GetBestStar(int levelNumber)
    {
        if (levelNumber <= 0)
        {
            return 0;
        }

        var key = GetKey(levelNumber);
        return !Prefs.HasKey(key) && levelNumber < GameData.GetCurrentDisplayLevel()
            ? DefaultCompletedLevelStar
            : Math.Clamp(Prefs.GetInt(key), 0, MaxStar);
    }

    public bool SaveBestStar(int levelNumber, int starCount)
    {
        if (levelNumber <= 0)
        {
            return false;
        }

        var stars = Math.Clamp(starCount, 0, MaxStar);
        if (GetBestStar(levelNumber) >= stars)
        {
            return false;
        }

        Prefs.SetInt(GetKey(levelNumber), stars);
        Prefs.Flush();
        return true;
    }
}
