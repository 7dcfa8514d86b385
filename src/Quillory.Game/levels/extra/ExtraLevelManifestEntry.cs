namespace Quillory.Levels.Extra;

/// <summary>One downloadable level: its name, its address in the remote catalogue, its difficulty and its game mode.</summary>
public sealed class ExtraLevelManifestEntry
{
    public ExtraLevelManifestEntry(string? levelName, string? address, LevelDifficulty difficulty, GameModeType gameMode)
    {
        LevelName = levelName?.Trim()!;
        Address = address?.Trim()!;
        Difficulty = difficulty;
        GameMode = gameMode;
    }

    /// <summary>The name by which the routing table asks for the level; unique within a snapshot, in any case.</summary>
    public string LevelName { get; }

    /// <summary>"extra-level/" + category + "/" + the rest.</summary>
    public string Address { get; }

    public LevelDifficulty Difficulty { get; }

    public GameModeType GameMode { get; }

    public ExtraLevelManifestEntry Clone() => new(LevelName, Address, Difficulty, GameMode);

    /// <summary>Whether a loaded level is the one this entry promised: same name in any case, difficulty and game mode.</summary>
    public bool Matches(Level? level) =>
        level is not null && string.Equals(level.LevelName, LevelName, StringComparison.OrdinalIgnoreCase)
        && level.LevelDifficulty == Difficulty && level.GameMode == GameMode;
}
