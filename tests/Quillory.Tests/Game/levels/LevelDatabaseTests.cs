/*
 * Checks how a level number becomes a playable level: by catalogue index, by routing table, by
 * remote patch and by bonus override. Tests that need level files write them to a temporary
 * folder, start the platform on it in an isolated run and await the database frame by frame. The
 * routing parser and the index arithmetic are called directly, without a platform. The database
 * reads its remote values through a replaceable static function, so a test changes them in mid-run
 * to see whether a level already looked up is renewed.
 */
using Quillory.Levels;
using static Quillory.Tests.LevelRun;

namespace Quillory.Tests;

public sealed class LevelDatabaseTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// An index inside the catalogue is kept; one past the end loops over entries 39 to the last.
    /// With 100 entries the loop has 61 steps, so 100 gives 39, 160 gives 99 and 161 gives 39
    /// again. With 41 entries only 39 and 40 alternate, and catalogues of 10 or 30 repeat their
    /// last entry.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 99, 100, 101, 160, 161, 162 }, new[] { 99, 39, 40, 99, 39, 40 })]
    [InlineData(10, new[] { 9, 10, 50 }, new[] { 9, 9, 9 })]
    [InlineData(41, new[] { 41, 42, 43 }, new[] { 39, 40, 39 })]
    [InlineData(30, new[] { 31, 500 }, new[] { 29, 29 })]
    public void PastTheEndPlayLoopsOverTheLaterPartOfTheCatalogue(int count, int[] indices, int[] entries) =>
        Assert.Equal(entries, indices.Select(index => LevelDatabase.GetAdjustedLevelId(index, count)));

    [Fact]
    public void LevelsComeFromTheCatalogueRoutedAndPatchedOnACopy()
    {
        var (folder, content) = (rig.Folder, LevelFixtures.ContentFolder(rig.Folder, new Dictionary<string, string>(LevelFixtures.NumberedLevels(100))
        {
            ["levels/routing.csv"] = "level,origin_level,timer,level_difficulty,name\n12,5,90,Hard,\n13,5,45,,\n14,,,,missing\n",
            ["levels/bonus/treat.level"] = "level timer=30 difficulty=Bonus mode=Bonus score=5\nrow cube 5 at 0,0\n",
        }));
        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            var remote = new LevelDataSimpleList();
            remote.AddLevels([new RemoteLevelData { Level = 3, GoalsUniqueIDs = [], GoalScore = 500 }], null);
            LevelDatabase.ReadRemote = () => LevelRemoteValues.BeforeFetch with { FetchComplete = true, CustomLevels = remote };
            var database = LevelDatabase.Shipped;
            LevelDatabase.InUse = database;
            // Level numbers count from 1 and catalogue indices from 0, so Play(12) asks for index
            // 11, while the routing table and the patches use the number 12.
            Level Play(int levelNumber) => Await(database.GetLevelAsync(levelNumber - 1, allowBonusOverride: true));

            Assert.Equal(("l040", "l040", "l100"), (Play(101).LevelName, Play(162).LevelName, Play(100).LevelName));

            // Row 12 borrows the layout of level 5 and lays its own timer and difficulty over it.
            // Level 5 must still show 65 and Normal afterwards, which holds only if the route
            // changes a copy.
            var routed = Play(12);
            Assert.Equal(("l005", LevelDifficulty.Hard, 90f), (routed.LevelName, routed.LevelDifficulty, routed.Timer));
            Assert.Same(routed, Await(database.GetLevelAsync(11, true)));
            Assert.Equal(LevelDifficulty.Hard, database.GetLevelDifficulty(11));
            var original = Play(5);
            Assert.Equal(("l005", LevelDifficulty.Normal, 65f), (original.LevelName, original.LevelDifficulty, original.Timer));
            // Row 13 asks for 45 seconds, which is not taken, so the 65 of level 5 stays.
            Assert.Equal(65f, Play(13).Timer);

            Assert.Equal(("l014", 74f), (Play(14).LevelName, Play(14).Timer));
            // Level 14 falls back to its own entry when the named one is not found. It was played
            // twice above, yet the complaint may appear only once.
            Assert.Single(log, line => line.Contains("Cannot find level name 'missing'"));

            // An empty goal list in a patch, unlike an absent one, removes the goals, and the
            // score target then takes effect.
            var scored = Play(3);
            Assert.Equal((500, 0), (scored.GoalScore, scored.GetGoalCounts().Count));
            Assert.Equal(["cube"], Play(4).GoalsUniqueIDs!);

            // A level looked up before its patch arrived is looked up again, so that what is played is what is shown.
            var early = Play(6);
            // AddLevels replaces the whole list, so the patch for level 3 is gone from here on.
            remote.AddLevels([new RemoteLevelData { Level = 6, Timer = 120, BombNumber = -1 }], null);
            var patched = Play(6);
            Assert.Equal((66f, 120f, LevelDifficulty.Normal), (early.Timer, patched.Timer, database.GetLevelDifficulty(5)));
            Assert.Same(patched, Play(6));
            remote.AddLevels([new RemoteLevelData { Level = 6, Timer = 120, BombNumber = -1, GoalsUniqueIDs = [] }], null);
            var again = Play(6);
            // This patch is a new object with the same contents as the last, and the level must
            // not be rebuilt for it. Patches therefore have to be compared by value, the empty
            // goal list included.
            remote.AddLevels([new RemoteLevelData { Level = 6, Timer = 120, BombNumber = -1, GoalsUniqueIDs = [] }], null);
            Assert.Same(again, Play(6));

            // With a bonus due per 2 steps, one increase still gives l007 and the second gives the
            // bonus level. A caller that disallows the override gets l007 even then.
            LevelDatabase.ReadRemote = () => LevelRemoteValues.BeforeFetch with { BonusEnabled = true, MasterPerBonus = 2 };
            GameData.IncreaseBonusLevelIndices();
            Assert.Equal("l007", Play(7).LevelName);
            GameData.IncreaseBonusLevelIndices();
            Assert.Equal("treat", Play(7).LevelName);
            Assert.Equal("l007", Await(database.GetLevelAsync(6, allowBonusOverride: false)).LevelName);
        });
    }

    [Fact]
    public void ARefusedBuiltInLevelIsLoggedByNameAndTheOthersStillPlay()
    {
        var (folder, content) = (rig.Folder, LevelFixtures.ContentFolder(rig.Folder, new Dictionary<string, string>
        {
            ["levels/main/a.level"] = "level timer=60\ngoal cube\nplace cube at 0,0\n",
            ["levels/main/b.level"] = "level timer=60 difficulty=Impossible\ngoal cube\nplace cube at 0,0\n",
            ["levels/main/c.level"] = "level timer=60\ngoal cube\nplace crate at 0,0\n",
            ["levels/bonus/d.level"] = "level timer=60\nplace ghost at 0,0\n",
        }));
        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            var database = LevelDatabase.Shipped;

            // A refused level leaves no gap: b drops out over its difficulty, so c moves up to
            // index 1. The goal that c never places does not keep it off the list, and comes to
            // light only when the level is loaded below.
            Assert.Equal(["a", "c"], database.RuntimeLevelCatalog.Entries.Select(entry => entry.LevelName));
            Assert.Contains(log, line => line.Contains("levels/main/b.level, line 1: 'Impossible' is not one of"));
            Assert.Contains(log, line => line.Contains("levels/bonus/d.level, line 2: there is no prop called 'ghost'"));
            Assert.Equal("a", Await(database.GetLevelAsync(0, true)).LevelName);
            var error = Assert.Throws<InvalidDataException>(() => Await(database.GetLevelAsync(1, true)));
            Assert.Contains("levels/main/c.level: the goal 'cube' is not placed", error.Message);
        });
    }

    /// <summary>
    /// Each expected route reads key:name/source level/custom values. Rows without a positive whole
    /// number, or with nothing usable to change, vanish; a repeated level keeps its last row; and a
    /// table without a level column yields no routes.
    /// </summary>
    public static TheoryData<string, string> RoutingTables => new()
    {
        { "\uFEFFTarget Level ,NAME\n12,Level_B\n", "12:Level_B/0/-" },
        { "level,name\n0,a\n-3,b\nx,c\n7,\n8,d\n8,e\n", "8:e/0/-" },
        { "level,play_level,name\n5,9,a\n", "5:a/0/-" },
        { "level,goals,timer\n4,\" a | b ;; c \",\n", "4:/0/timer -1 goals a,b,c" },
        { "level,is_spawn_bomb,bomb_number\n1,YES,\n2,0,3\n3,off,\n4,True,\n5,maybe,\n", "1:/0/spawn 1|2:/0/bombs 3 spawn 0|3:/0/spawn 0|4:/0/spawn 1" },
        { "level,name\n6,\"with, comma\"\n9,\"two\nlines\"\n10,\"say \"\"hi\"\"\"\n", "6:with, comma/0/-|9:two\nlines/0/-|10:say \"hi\"/0/-" },
        { "name,origin\na,1\n", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(RoutingTables))]
    public void RoutingTablesAreReadForgivingly(string csv, string expected)
    {
        // The value -1 stands for not set. The timer is printed beside goals even when unset,
        // which is why the goals row expects "timer -1".
        static string Show(CsvLevelRoute route) => route.LevelCustom is not { } custom ? "-"
            : string.Join(" ", new[]
            {
                custom.Timer != -1 || custom.GoalsUniqueIDs is not null ? $"timer {custom.Timer}" : "",
                custom.BombNumber != -1 ? $"bombs {custom.BombNumber}" : "",
                custom.IsSpawnBomb != -1 ? $"spawn {custom.IsSpawnBomb}" : "",
                custom.GoalsUniqueIDs is { } goals ? "goals " + string.Join(",", goals) : "",
            }.Where(part => part.Length > 0));

        var routes = LevelDatabase.ParseLevelRoutingCsv(csv);
        Assert.Equal(expected, routes is null ? "" : string.Join("|", routes.Select(r => $"{r.Key}:{r.Value.SourceLevelName}/{r.Value.SourceLevel}/{Show(r.Value)}")));
    }

    [Fact]
    public void ARemoteTableReplacesTheBuiltInOneOnlyWhenItHasRoutes()
    {
        var changes = 0;
        void Changed() => changes++;
        // The event is static, so the handler has to come off in the finally block or it would go
        // on counting for later tests.
        LevelDatabase.OnActiveLevelRoutingCsvChanged += Changed;
        try
        {
            var database = LevelFixtures.Database([new("runtime-level/a", "a", LevelDifficulty.Normal)], routing: "level,timer\n1,70\n");
            database.Enable();
            Assert.Equal(70f, database.GetCsvCustomLevel(1)!.Timer);

            // A table without a level column and a blank one are both refused, and the table in
            // force stays.
            Assert.False(database.TryApplyRemoteRoutingCsv("name,timer\nx,80\n", "remote:test"));
            Assert.False(database.TryApplyRemoteRoutingCsv("  ", "remote:test"));
            Assert.True(database.TryApplyRemoteRoutingCsv("level,timer\n1,80\n", "remote:test"));
            Assert.True(database.TryApplyRemoteRoutingCsv("level,timer\n1,80\n", "remote:test"));
            // Applying the same text twice succeeds both times, but the event is raised only once
            // in the whole test.
            Assert.Equal((80f, 1), (database.GetCsvCustomLevel(1)!.Timer, changes));
            // The name reported is still that of the built-in table, although the remote values
            // are in force.
            Assert.Equal("routing.csv", database.GetActiveLevelRoutingCsvFileName());
        }
        finally
        {
            LevelDatabase.OnActiveLevelRoutingCsvChanged -= Changed;
        }
    }
}
