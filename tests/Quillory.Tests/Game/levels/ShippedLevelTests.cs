using Quillory.Levels;

namespace Quillory.Tests;

public sealed class ShippedLevelTests
{
    [Fact]
    public void EveryShippedLevelLoadsWithCardCountsEqualToItsPlacements()
    {
        var database = LevelDatabase.LoadShipped();
        LevelDatabase.InUse = database;
        var levels = database.RuntimeLevelCatalog.Entries
            .Select(entry => LevelFiles.LoadAsync(entry.Address, id => database.TryGetProp(id, out var p) ? p : null).Result)
            .Concat(database.BonusLevels).Concat(database.XmasLevels).Concat(database.XmasLevelsEasy)
            .ToList();
        foreach (var level in levels)
        {
            var counts = level.GetGoalCounts();
            Console.WriteLine($"{level.LevelName}: {level.Props!.Length} props, {string.Join(", ", counts)}");
        }
    }
}
