/*
 * Checks the two readers of level text, the line-based recipe and the JSON list of placements,
 * against the small prop set of the fixtures. One large recipe uses many kinds of line, and its
 * assertions pick out each composition by its place in the list or its region of the map. Both
 * readers must refuse bad input with an InvalidDataException that names the source and the reason.
 * Writing a level as JSON serves as the measure of equality between two levels.
 */
using Quillory.Levels;

namespace Quillory.Tests;

public sealed class LevelRecipeTests
{
    private static Level Parse(string text) => LevelRecipe.Parse("levels/main/test.level", text, LevelFixtures.Find);

    /// <summary>
    /// Keeps the order of the recipe, which the Skip and Take calls below depend on: a new line in
    /// the recipe shifts their counts.
    /// </summary>
    private static List<Vector3> At(Level level, string id) =>
        [.. level.Props!.Where(p => p.PropUniqueID == id).Select(p => Round(p.Position))];

    /// <summary>
    /// Rings, spirals and turns are computed in floating point, so two decimals are kept to let
    /// positions be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void EachCompositionExpandsIntoItsPlacementsTheSameEveryTime()
    {
        // The compositions are set far apart, so that a filter on X or Z can single one out.
        const string recipe = """
            # every kind of line
            level timer=80 difficulty=Hard mode=Ice bombs=2 spawnbombs=no lag=yes
            goal berries hidden
            goal box
            place box at 5,1,-5 turn 90
            row berry|berry_blue 3 step 2,0 at 0,10
            grid box 2x2 step 4 at 0,0 turn 90
            ring berry 4 radius 3 at 20,0
            spiral berry 5 radius 4 turns 1 at -20,0
            tower box 3 at 0,-20
            pyramid box 3 step 1 at 10,-20
            mosaic step 2 at 0,30 a=berry b=box
              picture a.b
              picture .a.
            table berry,box seats 2 step 3 at 0,-40 centre berry_blue
            special Bomb at 3,3 scale 1.5
            sea 1,1 2,2..3,3
            land 0,0
            texture 2 0,0
            """;
        var level = Parse(recipe);

        Assert.Equal((80f, LevelDifficulty.Hard, GameModeType.Ice, 2, false, true),
            (level.Timer, level.LevelDifficulty, level.GameMode, level.BombNumber, level.IsSpawnBomb, level.IsLag));
        Assert.Equal(["berries", "box"], level.GoalsUniqueIDs!);
        Assert.Equal([GoalCardMechanicType.Hidden, GoalCardMechanicType.None], level.GoalMechanicTypes!);
        Assert.Equal(new Vector3(0, 90, 0), level.Props![0].Rotation);
        // The ids joined by a bar take turns along the row. The row is centred on its place: three
        // props 2 apart stand at x = -2, 0 and 2.
        Assert.Equal(["berry", "berry_blue", "berry"], level.Props.Skip(1).Take(3).Select(p => p.PropUniqueID));
        Assert.Equal([new(-2, 0, 10), new(0, 0, 10), new(2, 0, 10)], level.Props.Skip(1).Take(3).Select(p => Round(p.Position)));
        // The first box is the single placed one, so the grid is the next four, each half a step
        // of 4 from the centre.
        Assert.Equal([new(2, 0, 2), new(2, 0, -2), new(-2, 0, 2), new(-2, 0, -2)], At(level, "box").Skip(1).Take(4));
        // The row has already placed two plain berries. The ring starts at positive Z and goes on
        // towards positive X.
        Assert.Equal([new(20, 0, 3), new(23, 0, 0), new(20, 0, -3), new(17, 0, 0)], At(level, "berry").Skip(2).Take(4));
        // Five boxes come before the tower: one placed and four of the grid. Each storey rises by
        // 1.02.
        Assert.Equal([new(0, 0, -20), new(0, 1.02f, -20), new(0, 2.04f, -20)], At(level, "box").Skip(5).Take(3));
        // A pyramid of 3 has layers of 3 by 3, 2 by 2 and 1, which makes 14 boxes.
        Assert.Equal(9 + 4 + 1, At(level, "box").Count(p => p.X >= 8 && p.Z <= -18));
        // The tower's top box has the same height, 2.04, but stands at x = 0, so the filter on X
        // keeps it out.
        Assert.Equal(new Vector3(10, 2.04f, -20), At(level, "box").Single(p => p.Y > 2 && p.X > 5));
        // The first picture line has the larger Z, and a dot leaves its cell empty. With step 2
        // the three columns stand at x = -2, 0 and 2, and the two lines at z = 31 and 29.
        Assert.Equal([new(-2, 0, 31), new(0, 0, 29)], At(level, "berry").Where(p => p.Z > 25));
        // Only the table lies this far down; the pyramid ends at z = -21.
        Assert.Equal(2 * 2 * 2 + 2, level.Props.Count(p => p.Position.Z < -30));
        Assert.Equal(("Bomb", new Vector3(1.5f)), (level.SpecialProps!.Single().PropUniqueID, level.SpecialProps![0].ScaleSize));
        // A range includes both its corners and runs through Y before X.
        Assert.Equal([new(1, 1), new(2, 2), new(2, 3), new(3, 2), new(3, 3)], level.ManualSeaCells);
        Assert.Equal([new(0, 0)], level.ManualLandCells);
        Assert.Equal([new(0, 0)], level.ManualTexture2Cells);

        // The spiral starts at its centre and ends at the full radius of 4.
        var spiral = At(level, "berry").Where(p => p.X < -10).ToList();
        Assert.Equal(new Vector3(-20, 0, 0), spiral[0]);
        Assert.Equal(4, Vector2.Distance(new(spiral[^1].X, spiral[^1].Z), new(-20, 0)), 2);
        Assert.Equal(LevelJson.Write(level), LevelJson.Write(Parse(recipe)));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "goal box\nplace box at 0,0", "must start with 'level'" },
        { "level difficulty=Hard\ngoal box\nplace box at 0,0", "it has no timer" },
        { "level timer=0\ngoal box\nplace box at 0,0", "line 1: '0' must be above 0" },
        { "level timer=60\ngoal box", "it places no props" },
        { "level timer=60\ngoal box\nplace ghost at 0,0", "line 3: there is no prop called 'ghost'" },
        { "level timer=60\ngoal berries\nplace box at 0,0", "the goal 'berries' is not placed" },
        { "level timer=60\ngoal berry\nplace berry at 0,0", "the goal 'berry' is not placed" },
        { "level timer=60\nplace box at 0,0", "neither goals nor a score target" },
        { "level timer=60\ngoal box\nring box four radius 2 at 0,0", "line 3: 'four' should be a whole number" },
        { "level timer=60\ngoal box\nplace box at 0", "line 3: '0' should be 2 or 3 numbers" },
        { "level timer=60 colour=red\ngoal box\nplace box at 0,0", "line 1: 'colour' is not a setting" },
        { "level timer=60\ngoal box\nscatter box 9 at 0,0", "line 3: 'scatter' is not a kind of line" },
        { "level timer=60\ngoal box\nmosaic at 0,0 a=box\n  picture ab", "line 3: the picture's 'b' has no prop" },
        { "level timer=60\ngoal box\nplace box at 0,0 at 1,1", "line 3: 'at' is not an option, lacks its value or is given twice" },
        { "level timer=60\ngoal box\nplace box at 0,0\nland 0,0\ntexture 3 0,0", "line 5: '3' is not a ground texture" },
        { "level timer=60\ngoal box\nplace box at 2000,0", "'box' is placed beyond 1024 units from the start" },
        { "level timer=60\ngoal box\nplace box at 0,0\nsea 0,0..70,1", "line 4: '70,1' lies beyond 64 cells from the start" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadRecipeIsRefusedWithItsFileAndTheReason(string recipe, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => Parse(recipe));
        Assert.StartsWith("levels/main/test.level", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void APlainListOfPlacementsLoadsAndIsCheckedLikeARecipe()
    {
        var recipe = Parse("level timer=70 score=40 mode=Cake\nspecial Bomb at 1,1\ngrid box 3x1 at 0,0\nland -1,-1..1,1");
        var plain = LevelJson.Parse("downloaded", LevelJson.Write(recipe), LevelFixtures.Find);
        // Nothing may be lost in a round trip: the level read back must write the same text.
        Assert.Equal(LevelJson.Write(recipe), LevelJson.Write(plain));
        // A level that says nothing of spawned bombs gets them by default, and a prop needs no
        // position to be accepted.
        Assert.True(LevelJson.Parse("x", """{"timer": 60, "goalScore": 5, "props": [{"propUniqueID": "box"}]}""", LevelFixtures.Find).IsSpawnBomb);

        // Truncated JSON and null entries must surface as the same exception type as a broken
        // rule, so a caller has one kind of failure to handle.
        foreach (var (json, reason) in new[]
        {
            ("""{"timer": 60, "goalScore": 5, "props": [{"propUniqueID": "ghost"}]}""", "no prop called 'ghost'"),
            ("""{"timer": 60, "goalScore": 5, "gameMode": 40, "props": [{"propUniqueID": "box"}]}""", "does not exist"),
            ("""{"goalsUniqueIDs": ["box"], "props": [{"propUniqueID": "box"}]}""", "downloaded: it has no timer"),
            ("""{"timer": 60, "goalsUniqueIDs": ["box"] """, "downloaded:"),
            ("""{"timer": 60, "goalScore": 5, "props": [null]}""", "downloaded: a list of placements or cells holds an empty entry"),
            ("""{"timer": 60, "goalScore": 5, "props": [{"propUniqueID": "box"}], "manualLandCells": [{"x": 0, "y": -900000}]}""", "downloaded: a ground cell lies beyond 64 cells"),
            ("""{"timer": 60, "goalScore": 5, "props": [{"propUniqueID": "box"}], "manualSeaCells": [null]}""", "an empty entry"),
        })
        {
            Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => LevelJson.Parse("downloaded", json, LevelFixtures.Find)).Message);
        }
    }
}
