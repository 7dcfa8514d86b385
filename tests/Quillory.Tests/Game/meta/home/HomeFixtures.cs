using Quillory.Levels;

namespace Quillory.Tests;

/// <summary>Levels of given difficulties behind a level controller, and the player placed on a level.</summary>
public static class HomeFixtures
{
    /// <summary>A catalogue whose level n has the difficulty at index n - 1; later levels are normal.</summary>
    public static void Catalogue(params LevelDifficulty[] difficulties)
    {
        var entries = Enumerable.Range(0, 400)
            .Select(i => new RuntimeLevelCatalogEntry($"l{i + 1}", $"l{i + 1}", i < difficulties.Length ? difficulties[i] : LevelDifficulty.Normal))
            .ToList();
        new SceneObject("Levels").Add(new LevelController { database = LevelFixtures.Database(entries) });
    }

    /// <summary>The player is to play this level next, having won every level below it.</summary>
    public static void AtLevel(int displayLevel) => GameData.ForceUpdateLevel(displayLevel - 1);

    public static void Bonus(bool enabled, int masterPerBonus, int counter)
    {
        BonusLevelConfigConstant.FirebaseValue = $$"""{"isEnable":{{(enabled ? "true" : "false")}},"multiplier":1,"masterPerBonus":{{masterPerBonus}}}""";
        BonusLevelConfig.LoadConfig();
        for (GameData.ResetBonusLevelIndices(); GameData.GetBonusLevelIndices() < counter;)
        {
            GameData.IncreaseBonusLevelIndices();
        }
    }
}
