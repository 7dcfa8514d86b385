/*
 * Checks the level model: counting goals, looking up prop definitions, and laying remote patches
 * over a level. Goal counting reads the static database in use, so the constructor installs a
 * small one and Dispose clears it again. xUnit builds a new instance for each test, which gives
 * every test a fresh database. The collection keeps these tests from running beside others that
 * might swap that static.
 */
using Quillory.Levels;

namespace Quillory.Tests;

[Collection(LevelFixtures.Statics)]
public sealed class LevelTests : IDisposable
{
    public LevelTests() => LevelDatabase.InUse = LevelFixtures.Database();

    public void Dispose() => LevelDatabase.InUse = null;

    [Fact]
    public void GoalsCountEveryPlacementOfTheirKeyAcrossBothListsAndInAnyCase()
    {
        var level = LevelFixtures.Level(("berry", 0), ("BERRY_BLUE", 2), ("box", 4), ("box ", 6), ("stone", 8));
        level.SpecialProps = [new SpecialPropPlacement("berry", Vector3.Zero, Vector3.Zero, Vector3.One)];
        level.GoalsUniqueIDs = [" Berries ", "box", "BOX", "stone", " "];
        level.GoalMechanicTypes = [GoalCardMechanicType.Hidden, GoalCardMechanicType.Bonus, GoalCardMechanicType.None];

        // Berries counts berry, BERRY_BLUE and the special berry. Box counts "box" and "box ",
        // since ids are trimmed, and the second goal BOX merges into the first. Stone has no
        // definition, so its own id serves as its key, and the blank goal is skipped.
        Assert.Equal([("Berries", 3), ("box", 2), ("stone", 1)], level.GetGoalCounts().Select(g => (g.Key, g.Value)));
        // Mechanics pair with goals by index. The repeated BOX does not override box, and stone,
        // at index 3 of a list of three, gets None.
        Assert.Equal(
            [("Berries", GoalCardMechanicType.Hidden), ("box", GoalCardMechanicType.Bonus), ("stone", GoalCardMechanicType.None)],
            level.GetGoalMechanicTypes().Select(g => (g.Key, g.Value)));

        // Replacing the list must show in the next count: one berry left plus the special one
        // makes 2.
        level.Props = [.. level.Props!.Take(1)];
        Assert.Equal(2, level.GetGoalCounts()["berries"]);
    }

    [Fact]
    public void WithoutADatabaseNothingIsCountedUntilOneIsInUse()
    {
        var level = LevelFixtures.Level(("berry", 0));
        level.GoalsUniqueIDs = ["berries"];
        LevelDatabase.InUse = null;
        // The empty result must not be remembered, or the count after the next assignment would
        // stay empty.
        Assert.Empty(level.GetGoalCounts());

        LevelDatabase.InUse = LevelFixtures.Database();
        Assert.Equal(1, level.GetGoalCounts()["berries"]);
    }

    [Fact]
    public void PropDefinitionsAreLookedUpByIdAndGoalKeyWithTheFirstOfADuplicateKept()
    {
        var warnings = new List<string>();
        Log.Written += (level, line) => warnings.AddRange(level == LogLevel.Warning && line.Contains("Duplicate") ? [line] : []);
        var database = new LevelDatabase(new RuntimeLevelCatalog([]), [.. LevelFixtures.Props, new("BOX", null, null, 5, " crates ")], [], [], []);

        // The second BOX, with cost 5, loses to the first by id, yet its own goal key still leads
        // to it.
        Assert.Equal(1, database.GetProp(" box")!.Cost);
        Assert.Equal("berry", database.GetRepresentativePropForGoal("BERRIES")!.UniqueID);
        Assert.Equal("BOX", database.GetRepresentativePropForGoal("crates")!.UniqueID);
        Assert.Equal(("berries", "stone", " "), (database.ResolveGoalKey("berry_blue"), database.ResolveGoalKey(" stone "), database.ResolveGoalKey(" ")));
        // An unknown id yields the first definition rather than null.
        Assert.Equal("berry", database.GetProp("nothing")!.UniqueID);
        Assert.Single(warnings);
        // A blank goal key gives way to the prop's id, and any other is trimmed.
        Assert.Equal(("box", "crates"), (new Prop("box", null, null, 0, " \t").GoalKey, new Prop("box", null, null, 0, " crates ").GoalKey));
    }

    [Fact]
    public void ManualCellListsAreNeverAbsent()
    {
        var level = new Level("cells") { ManualSeaCells = null!, ManualLandCells = [new LevelCell(1, 2)] };
        Assert.Empty(level.ManualSeaCells);
        Assert.Equal((false, true, true, false), (level.HasManualSea, level.HasManualLand, level.HasManualTerrainOverrides, level.HasManualGroundTextureOverrides));
    }

    /// <summary>
    /// A timer of 45 is ignored where 60 is taken. A bombNumber left out sets 0, and only -1 keeps
    /// the old count. Mode and difficulty names must match in case, though a known mode number also
    /// works. Goals are refused as a whole if one of them is not placed, and the score applies only
    /// with an empty goal list.
    /// </summary>
    public static TheoryData<string, string> Patches => new()
    {
        { """{"level":1,"timer":45,"bombNumber":-1}""", "timer 90, bombs 2, spawn True, Normal, Normal, [berries], score 0" },
        { """{"level":1,"timer":60}""", "timer 60, bombs 0, spawn True, Normal, Normal, [berries], score 0" },
        { """{"level":1,"bombNumber":-1,"isSpawnBomb":2,"gameMode":"ice"}""", "timer 90, bombs 2, spawn True, Normal, Normal, [berries], score 0" },
        { """{"level":1,"bombNumber":-1,"isSpawnBomb":0,"gameMode":"Ice"}""", "timer 90, bombs 2, spawn False, Normal, Ice, [berries], score 0" },
        { """{"level":1,"bombNumber":-1,"gameMode":"6","levelDifficulty":" Hard "}""", "timer 90, bombs 2, spawn True, Hard, Space, [berries], score 0" },
        { """{"level":1,"bombNumber":-1,"gameMode":"99","levelDifficulty":"hard"}""", "timer 90, bombs 2, spawn True, Normal, Normal, [berries], score 0" },
        { """{"level":1,"bombNumber":-1,"levelDifficulty":"Bonus","goalsUniqueIDs":["box","stone"]}""", "timer 90, bombs 2, spawn True, Normal, Normal, [berries], score 0" },
        { """{"level":1,"bombNumber":-1,"goalsUniqueIDs":["box","BERRIES"],"goalScore":500}""", "timer 90, bombs 2, spawn True, Normal, Normal, [box, BERRIES], score 0" },
        { """{"level":1,"bombNumber":-1,"goalsUniqueIDs":[],"goalScore":500}""", "timer 90, bombs 2, spawn True, Normal, Normal, [], score 500" },
    };

    [Theory]
    [MemberData(nameof(Patches))]
    public void APatchChangesOnlyTheValuesItMayChange(string json, string expected)
    {
        var level = LevelFixtures.Level(("berry", 0), ("box", 2));
        level.BombNumber = 2;
        level.GoalsUniqueIDs = ["berries"];
        var patch = System.Text.Json.JsonSerializer.Deserialize<RemoteLevelData>(json, JsonDialect.CamelCase)!;

        level.SetLevelRemote(patch);

        Assert.Equal(expected, $"timer {level.Timer}, bombs {level.BombNumber}, spawn {level.IsSpawnBomb}, {level.LevelDifficulty}, "
            + $"{level.GameMode}, [{string.Join(", ", level.GoalsUniqueIDs!)}], score {level.GoalScore}");
    }

    [Fact]
    public void TheFirstListOfPatchesWinsAndTheListPrintsReadably()
    {
        var list = new LevelDataSimpleList();
        // Level 7 occurs three times and the first one is found, but the duplicates stay in the
        // list, so the total is 4.
        list.AddLevels([new() { Level = 7, Timer = 70 }, new() { Level = 7, Timer = 80 }], [new() { Level = 7, Timer = 90 }, new() { Level = 8 }]);
        Assert.Equal((70f, 4), (list.FindLevel(7)!.Timer, list.Levels!.Length));
        Assert.StartsWith("Total Levels: 4", list.ToString());

        // Adding replaces what was there, so an empty list clears the patches.
        list.AddLevels([], null);
        Assert.Equal(("No levels found.", null), (list.ToString(), list.FindLevel(7)));
    }
}
