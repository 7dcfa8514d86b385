using System.Text;

namespace Quillory.Levels;

/// <summary>The remote custom-level patches, those of "CustomLevel" first and then those of "CustomLevel2".</summary>
public sealed class LevelDataSimpleList
{
    public RemoteLevelData[]? Levels { get; set; }

    /// <summary>Replaces the patches with the first list followed by the second; empty lists count as absent.</summary>
    public void AddLevels(RemoteLevelData[]? first, RemoteLevelData[]? second) => Levels =
        (first is { Length: > 0 }, second is { Length: > 0 }) switch
        {
            (false, false) => null,
            (true, false) => first,
            (false, true) => second,
            _ => [.. first!, .. second!],
        };

    /// <summary>The first patch for a level number, so that "CustomLevel" wins over "CustomLevel2".</summary>
    public RemoteLevelData? FindLevel(int levelNumber) => Levels?.FirstOrDefault(patch => patch?.Level == levelNumber);

    public override string ToString()
    {
        if (Levels is not { Length: > 0 })
        {
            return "No levels found.";
        }

        var text = new StringBuilder();
        text.AppendLine($"Total Levels: {Levels.Length}");
        foreach (var patch in Levels)
        {
            text.AppendLine($"- Level {patch.Level}:")
                .AppendLine("    Theme: " + patch.ThemeName)
                .AppendLine($"    Timer: {patch.Timer}")
                .AppendLine($"    Bombs: {patch.BombNumber}")
                .AppendLine($"    IsSpawnBomb: {patch.IsSpawnBomb}")
                .AppendLine("    Difficulty: " + patch.LevelDifficulty)
                .AppendLine("    GameMode: " + patch.GameMode)
                .AppendLine("    Goals: " + (patch.GoalsUniqueIDs is { } goals ? string.Join(", ", goals) : "None"));
        }

        return text.ToString();
    }
}
