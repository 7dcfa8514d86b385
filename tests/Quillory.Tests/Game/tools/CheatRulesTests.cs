/*
 * Checks the developer tools: the clock shift, the season switch, the preference editor, the level
 * jump, the map inspector and the cheats an event registers. Tests that reach stored preferences
 * or switches start a platform rig inside an isolated run and stop the host as their last step.
 * The others work on values and objects they make themselves.
 */
using Quillory.Tools;

namespace Quillory.Tests;

public class CheatRulesTests
{
    /// <summary>
    /// Only the day goes below zero; hours and minutes wrap within their clock range. An hour back
    /// from day -3 at 0:05 gives day -4 at 23:05, and an hour on from 23:05 keeps the five minutes.
    /// </summary>
    [Theory]
    // day, hour, minute, then the step: minute +1, minute -1, hour +1, hour -1
    [InlineData(0, 23, 59, "m+", 1, 0, 0)]
    [InlineData(0, 0, 0, "m-", -1, 23, 59)]
    [InlineData(2, 10, 30, "m+", 2, 10, 31)]
    [InlineData(0, 23, 5, "h+", 1, 0, 5)]
    [InlineData(-3, 0, 5, "h-", -4, 23, 5)]
    [InlineData(0, 0, 0, "d-", -1, 0, 0)]
    public void StepsCarryAndBorrowLikeAClock(int day, int hour, int minute, string step, int wantDay, int wantHour, int wantMinute)
    {
        var shift = new ClockShift(day, hour, minute);
        // The last arm takes any other text, so a misspelt step would be tested as a day back.
        var moved = step switch
        {
            "m+" => shift.StepMinute(1),
            "m-" => shift.StepMinute(-1),
            "h+" => shift.StepHour(1),
            "h-" => shift.StepHour(-1),
            _ => shift.StepDay(-1),
        };

        Assert.Equal(new ClockShift(wantDay, wantHour, wantMinute), moved);
    }

    [Fact]
    public void TheTrustedClockMovesOnlyWhileTheSwitchIsOn() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var before = RealTimeManager.GetRealCurrentTime();
        // Storing a shift does not apply it. The same stored day takes effect once the switch
        // below is set, without being stored again; the tenth of an hour either side leaves room
        // for the time the test takes.
        new ClockShift(1, 0, 0).Store();
        Assert.InRange((RealTimeManager.GetRealCurrentTime() - before).TotalHours, -0.1, 0.1);

        ClockShift.LocalTime.Set(true);
        Assert.InRange((RealTimeManager.GetRealCurrentTime() - before).TotalHours, 23.9, 24.1);
        PlatformHost.Stop();
    });

    [Fact]
    public void TheTestSeasonSwitchMovesTheSeasonBoardOfTheViewAndTheWins() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Assert.Equal(SocialServices.Demo.Advance.SocialLeaderboardData.Player_Seasonal, SocialServices.Demo.Advance.StateLeaderboard.LeaderboardSeasonalID);

        // Toggling flips the switch, so the test depends on its being off at the start, which the
        // board id checked above shows.
        DeveloperSwitches.Toggle(DeveloperSwitches.TestSeasonalLeaderboard);
        Assert.True(CheatPanel.IsCheatTestSSL);
        Assert.Equal(SocialServices.Demo.Advance.SocialLeaderboardData.Player_Seasonal_Test, SocialServices.Demo.Advance.StateLeaderboard.LeaderboardSeasonalID);
        PlatformHost.Stop();
    });

    [Fact]
    public void ThePreferenceEditorStoresOnlyWhatParsesAndReadsMissingAsNothing() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Assert.Null(PrefEntry.Read("coinTest", PlayerPrefsValueType.INT));

        // True does not mean that a value was stored: "five" is accepted as input but leaves no
        // key behind, while the empty text further down returns false.
        Assert.True(PrefEntry.Write("coinTest", PlayerPrefsValueType.INT, "five"));
        Assert.False(Prefs.HasKey("coinTest"));

        Assert.True(PrefEntry.Write("coinTest", PlayerPrefsValueType.INT, "5"));
        Assert.Equal("5", PrefEntry.Read("coinTest", PlayerPrefsValueType.INT));
        // The key exists but holds a number, which reads as NoData; a missing key read as a number
        // gave null above.
        Assert.Equal(PrefEntry.NoData, PrefEntry.Read("coinTest", PlayerPrefsValueType.STRING));

        Assert.True(PrefEntry.Write("speed", PlayerPrefsValueType.FLOAT, "1.5"));
        Assert.Equal("1.5", PrefEntry.Read("speed", PlayerPrefsValueType.FLOAT));
        Assert.False(PrefEntry.Write("speed", PlayerPrefsValueType.FLOAT, ""));
        // "speed" is stored by now, so this answer comes from the type asked for and not from a
        // missing key.
        Assert.Equal(PrefEntry.NotFound, PrefEntry.Read("speed", (PlayerPrefsValueType)7));
        PlatformHost.Stop();
    });

    /// <summary>
    /// Out-of-range input is moved to the nearer end and not refused: -7 and 0 become 1, 99999
    /// becomes 2000.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(150, 150)]
    [InlineData(2000, 2000)]
    [InlineData(99999, 2000)]
    [InlineData(-7, 1)]
    public void AJumpIsHeldBetweenTheFirstAndTheHighestLevel(int typed, int level) => Assert.Equal(level, CheatToLevel.Clamp(typed));

    /// <summary>
    /// "0" and "-3" are numbers, yet they get the same prompt as "abc", because tree indexes count
    /// from one.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("")]
    public void TheMapInspectorAsksForAnIndexUntilOneFromOneIsTyped(string typed) =>
        Assert.Equal("LEVEL TREE INFO\nEnter a tree index >= 1", LevelTree.LevelTreeCheatInspector.Describe(typed, new Quillory.Home.LevelTreeDataService(), 5));

    [Fact]
    public void TheMapInspectorDescribesTheNodeAtTheTypedIndex()
    {
        // The spaces around the typed index are ignored. Index 1 is level 1 at position 0, so the
        // tree counts from one and the level list from zero; the 5 passed in comes back as the
        // current level.
        var text = LevelTree.LevelTreeCheatInspector.Describe(" 1 ", new Quillory.Home.LevelTreeDataService(), 5);

        Assert.StartsWith("LEVEL TREE INFO\nTree index: 1\nLevel: 1 (index 0)\nDisplay: ", text);
        Assert.Contains("\nCan replay: No\n", text);
        Assert.Contains("\nCurrent level: 5\nType source: ", text);
    }

    [Fact]
    public void AnEventsDeveloperCheatRunsByItsNameAndANameIsTakenOnce()
    {
        var runs = 0;
        var registry = new VNKGameEvent.EventRegistry().DeveloperCheat("win", () => runs++);

        // An unknown name returns false without throwing and runs nothing, so the counter stays at
        // 1.
        Assert.True(registry.RunDeveloperCheat("win"));
        Assert.False(registry.RunDeveloperCheat("lose"));
        Assert.Equal(1, runs);
        // A second cheat under a taken name is refused and does not replace the first.
        Assert.Throws<ArgumentException>(() => registry.DeveloperCheat("win", () => { }));
    }
}
