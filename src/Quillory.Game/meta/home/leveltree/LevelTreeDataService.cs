namespace Quillory.Home;

/// <summary>
/// Works out the level map's nodes from the player's progress, the catalogue's difficulties and the bonus-level rule. Above
/// the current level, map positions also count the bonus nodes slotted in where a bonus level will be offered.
/// </summary>
public sealed class LevelTreeDataService(ILevelTreeStarStorage? starStorage = null)
{
    public const string BonusTypeSource = "Current bonus state";
    public const string VirtualBonusDisplayText = "Bonus";
    public const string DifficultyTypeSource = "Level database difficulty";
    public const string FallbackTypeSource = "Fallback: level database unavailable";

    private readonly ILevelTreeStarStorage starStorage = starStorage ?? new PlayerPrefsLevelTreeStarStorage();

    /// <summary>
    /// The catalogue whose difficulties the map shows: the level scene's, or the shipped one, which is the same catalogue,
    /// while the level scene has not been loaded yet.
    /// </summary>
    public static LevelDatabase? Database => LevelController.Database ?? LevelDatabase.Shipped;

    public static bool IsBonusReady(int bonusCounter) => BonusLevelConfig.Enabled && bonusCounter >= BonusLevelConfig.MasterPerBonus;

    /// <summary>Super-difficulty levels are the ones that count towards a bonus level.</summary>
    public static bool IsMasterLevel(int levelNumber) =>
        Database is { } database && database.GetProgressionLevelDifficulty(levelNumber - 1) == LevelDifficulty.Super;

    public static LevelTreeLevelType ResolveType(int levelNumber, out string typeSource)
    {
        if (Database is not { } database)
        {
            typeSource = FallbackTypeSource;
            return LevelTreeLevelType.Normal;
        }

        typeSource = DifficultyTypeSource;
        return database.GetProgressionLevelDifficulty(levelNumber - 1) switch
        {
            LevelDifficulty.Hard => LevelTreeLevelType.Hard,
            LevelDifficulty.Super => LevelTreeLevelType.SuperHard,
            LevelDifficulty.Bonus => LevelTreeLevelType.Bonus,
            _ => LevelTreeLevelType.Normal,
        };
    }

    /// <summary>The node at a map position; none below 1. Every position from 1 up has one.</summary>
    public LevelTreeLevelData? GetLevelData(int treeIndex)
    {
        if (treeIndex < 1)
        {
            return null;
        }

        var current = GameData.GetCurrentDisplayLevel();
        if (treeIndex < current)
        {
            return CreateLevelData(treeIndex, treeIndex, LevelTreeLevelState.Completed);
        }

        var counter = GameData.GetBonusLevelIndices();
        var ready = IsBonusReady(counter);
        var readyAtStart = ready;
        for (int passed = 0, position = current; position <= treeIndex; passed++, position++)
        {
            if (ready)
            {
                if (position == treeIndex)
                {
                    var state = passed == 0 ? LevelTreeLevelState.Current : LevelTreeLevelState.Locked;
                    return new LevelTreeLevelData(
                        treeIndex, current + passed, LevelTreeLevelType.Bonus, state, 0, BonusTypeSource, VirtualBonusDisplayText, true);
                }

                counter = 0;
                position++;
            }

            if (position == treeIndex)
            {
                var state = passed == 0 && !readyAtStart ? LevelTreeLevelState.Current : LevelTreeLevelState.Locked;
                return CreateLevelData(treeIndex, current + passed, state);
            }

            counter += IsMasterLevel(current + passed) ? 1 : 0;
            ready = IsBonusReady(counter);
        }

        return null;
    }

    /// <summary>The map position of the level that many levels above the current one, bonus nodes included.</summary>
    public int GetMaxTreeIndex(int futureLevelCount)
    {
        var first = Math.Max(1, GameData.GetCurrentDisplayLevel());
        var ahead = Math.Max(0, futureLevelCount);
        var position = first;
        var counter = GameData.GetBonusLevelIndices();
        var ready = IsBonusReady(counter);
        for (var k = 0; ; k++, position++)
        {
            if (ready)
            {
                position++;
            }

            if (k == ahead)
            {
                return position;
            }

            counter = (ready ? 0 : counter) + (IsMasterLevel(first + k) ? 1 : 0);
            ready = IsBonusReady(counter);
        }
    }

    /// <summary>Records a result; nothing is written for levels below 1 or bonus levels.</summary>
    public bool SaveBestStar(int levelNumber, int starCount) =>
        levelNumber >= 1 && ResolveType(levelNumber, out _) != LevelTreeLevelType.Bonus && starStorage.SaveBestStar(levelNumber, starCount);

    private LevelTreeLevelData CreateLevelData(int treeIndex, int levelNumber, LevelTreeLevelState state)
    {
        var type = ResolveType(levelNumber, out var source);
        var stars = type == LevelTreeLevelType.Bonus ? 0 : starStorage.GetBestStar(levelNumber);
        return new LevelTreeLevelData(treeIndex, levelNumber, type, state, stars, source);
    }
}
