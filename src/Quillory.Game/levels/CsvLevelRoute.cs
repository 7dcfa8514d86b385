namespace Quillory.Levels;

/// <summary>One row of the routing table: which level plays at a level number, and what of it is patched.</summary>
/// <param name="SourceLevelName">The name of the level to play, or null.</param>
/// <param name="SourceLevel">The level number of the catalogue entry to play; 0 when none.</param>
/// <param name="LevelCustom">The row's patch, or null.</param>
public readonly record struct CsvLevelRoute(string? SourceLevelName, int SourceLevel, RemoteLevelData? LevelCustom);
