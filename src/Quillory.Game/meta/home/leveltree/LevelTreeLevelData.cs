using System.Globalization;

namespace Quillory.Home;

/// <summary>One node of the level map, as a snapshot: which level it plays, how hard it is, how far the player is and the best stars.</summary>
public sealed class LevelTreeLevelData
{
    private const int MaxStar = 3;

    public LevelTreeLevelData(
        int treeIndex,
        int levelNumber,
        LevelTreeLevelType type,
        LevelTreeLevelState state,
        int starCount,
        string typeSource,
        string? displayText = null,
        bool isVirtualBonusNode = false)
    {
        TreeIndex = treeIndex;
        LevelNumber = levelNumber;
        Type = type;
        State = state;
        IsVirtualBonusNode = isVirtualBonusNode;
        StarCount = type == LevelTreeLevelType.Bonus || isVirtualBonusNode ? 0 : Math.Clamp(starCount, 0, MaxStar);
        TypeSource = typeSource;
        DisplayText = string.IsNullOrEmpty(displayText) ? levelNumber.ToString(CultureInfo.InvariantCulture) : displayText;
    }

    /// <summary>The node's place on the map, counted from 1 at the bottom.</summary>
    public int TreeIndex { get; }

    /// <summary>The level this node plays; for a bonus node, the real level that follows it.</summary>
    public int LevelNumber { get; }

    public LevelTreeLevelType Type { get; }

    public LevelTreeLevelState State { get; }

    public int StarCount { get; }

    /// <summary>Where the type came from, for the log.</summary>
    public string TypeSource { get; }

    public string DisplayText { get; }

    /// <summary>The node stands for the bonus level offered at this point rather than for a level of the catalogue.</summary>
    public bool IsVirtualBonusNode { get; }

    public bool HasStars => !IsVirtualBonusNode && Type != LevelTreeLevelType.Bonus;

    /// <summary>Won levels from 2 on can be played again; level 1 and bonus levels cannot.</summary>
    public bool CanReplay =>
        !IsVirtualBonusNode && LevelNumber >= 2 && State == LevelTreeLevelState.Completed && Type != LevelTreeLevelType.Bonus;
}
