namespace Quillory.Levels;

/// <summary>
/// A patch of single values of one level, by level number: from a routing-table row or from the remote keys "CustomLevel"
/// and "CustomLevel2". Numbers that a patch leaves alone hold a value outside their accepted range.
/// </summary>
public sealed record RemoteLevelData
{
    /// <summary>The level number (index + 1) that the patch is for.</summary>
    public int Level { get; init; }

    /// <summary>Carried and printed; never applied.</summary>
    public string? ThemeName { get; init; }

    /// <summary>The new time limit; applied only from 60 seconds on.</summary>
    public float Timer { get; init; }

    /// <summary>The new bomb count, applied when 0 or more.</summary>
    public int BombNumber { get; init; }

    /// <summary>1 switches bombs on, 0 off; any other value leaves the level's switch.</summary>
    public int IsSpawnBomb { get; init; } = -1;

    public string? LevelDifficulty { get; init; }

    /// <summary>A member name or number of <see cref="GameModeType"/>.</summary>
    public string? GameMode { get; init; }

    public string[]? GoalsUniqueIDs { get; init; }

    /// <summary>With no goal list and a value above 0, turns the level into a score-target level.</summary>
    public int GoalScore { get; init; }

    /// <summary>Two patches are equal when they change the same values alike, goal lists compared id by id.</summary>
    public bool Equals(RemoteLevelData? other) =>
        other is not null && (Level, ThemeName, Timer, BombNumber, IsSpawnBomb, LevelDifficulty, GameMode, GoalScore)
            == (other.Level, other.ThemeName, other.Timer, other.BombNumber, other.IsSpawnBomb, other.LevelDifficulty, other.GameMode, other.GoalScore)
        && (GoalsUniqueIDs ?? []).SequenceEqual(other.GoalsUniqueIDs ?? [], StringComparer.Ordinal)
        && (GoalsUniqueIDs is null) == (other.GoalsUniqueIDs is null);

    public override int GetHashCode() => HashCode.Combine(Level, Timer, BombNumber, IsSpawnBomb, LevelDifficulty, GameMode, GoalScore);
}
