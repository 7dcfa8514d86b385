using VNKGameEvent;
using VNKGameEvent.PersonalWinStreak;

namespace Quillory.Tests;

/// <summary>The ladder's season watch, its track and its avatar, on the event's own store.</summary>
public sealed class PersonalWinStreakLadderTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose()
    {
        Faults.Offline = false;
        rig.Dispose();
    }

    private static PersonalWinStreakEventConfig Config(EventLoopConfig? loop, string? endDate = null) => new()
    {
        enable = true,
        startDate = "2025-01-06",
        endDate = endDate!,
        loop = loop,
        levelToShow = 46,
        lives = 3,
        resetType = "checkpoint",
        checkpoints = [.. new[] { 3, 2, 4 }.Select(static count => new CheckPointConfigs { winStreakCount = count, rewards = [new RewardRemoteConfig { amount = 100, type = "Coin" }] })],
        winstreak_adjustment = [],
    };

    [Fact]
    public void ASeasonEndOfflineStillSeesTheSavedClimbSoNothingEarnedIsWiped()
    {
        var folder = rig.Folder;
        Isolated.Run(() => SeasonEndOffline(folder));
    }

    private static void SeasonEndOffline(string folder)
    {
        PlatformRig.Start(folder);
        var owner = Construction.Run(() => new SceneObject("Ladder").Add(new GEPersonalWinStreakGameEvent()));
        var data = owner.Data;
        data.ConfigValueFromRemote = Config(new EventLoopConfig { type = "day", value = 7, delay = 0 });
        data.InitLocalData();
        data.IncreaseProgress(3);

        Faults.Offline = true;

        Assert.False(data.IsHaveProgress());
        Assert.True(data.HasSavedProgress());
        Assert.True(PersonalWinStreakTimeController.ConcludesAtSeasonEnd(data));
        Faults.Offline = false;
    }

    [Theory]
    [InlineData("day", 7, null, 7 * 24)]
    [InlineData("hour", 6, null, 6)]
    [InlineData("none", 0, "2025-01-20", 14 * 24)]
    [InlineData(null, 0, "2025-01-09", 3 * 24)]
    public void TheCountdownsGuardMeasuresTheSeasonsRealLengthWhateverItsLoop(string? type, int value, string? endDate, int hours)
    {
        var loop = type is null ? null : new EventLoopConfig { type = type, value = value, delay = 0 };
        Assert.Equal(TimeSpan.FromHours(hours), PersonalWinStreakTimeController.SeasonLength(Config(loop, endDate)));
    }

    [Theory]
    [InlineData(1, new[] { -1, -1, 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(5, new[] { 0, 1, 2, 3, -1, 4 })]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 5, -1, -1, 6 })]
    public void OnlyTheConfiguredCheckpointsAreBuiltTheFinalOneOnTopAndSpareSlotsStayEmpty(int count, int[] indices)
    {
        var slots = PersonalWinStreakCheckpointsGenerator.Layout(count);

        Assert.Equal(indices, slots.Select(static slot => slot.CheckPointIndex));
        Assert.True(slots[^1].IsTop);
        Assert.Equal(Enumerable.Range(0, count), slots.Where(static slot => slot.CheckPointIndex >= 0).Select(static slot => slot.CheckPointIndex).Order());
    }

    [Theory]
    [InlineData(3, 3, 2, PersonalWinStreakPlayerAvatar.TearRed)]
    [InlineData(3, 3, 1, PersonalWinStreakPlayerAvatar.TearRedBlue)]
    [InlineData(3, 3, 0, PersonalWinStreakPlayerAvatar.TearRedBlueYellow)]
    [InlineData(3, 2, 1, PersonalWinStreakPlayerAvatar.TearBlue)]
    [InlineData(3, 2, 0, PersonalWinStreakPlayerAvatar.TearBlueYellow)]
    [InlineData(3, 1, 0, PersonalWinStreakPlayerAvatar.TearYellow)]
    [InlineData(3, 3, 3, null)]
    [InlineData(1, 1, 0, PersonalWinStreakPlayerAvatar.TearRed)]
    public void EachLossBurstsTheBalloonsOfTheLivesLostByAClipOfItsOwnLength(int lives, int shown, int now, string? clip)
    {
        Assert.Equal(clip, PersonalWinStreakPlayerAvatar.TearClip(lives, shown, now));
        if (clip is not null)
        {
            var set = ClipSet.Load("cloud-quest-avatar");
            Assert.True(set.Find(clip)!.Duration > 0);
            Assert.Contains(set.Find(clip)!.Events, static e => e.Name == "burst");
        }
    }

    [Fact]
    public void EveryLifeCountHasASkinOnTheAvatar()
    {
        var set = ClipSet.Load("cloud-quest-avatar");
        var config = new PersonalWinStreakConfigSO();
        Assert.All(config.PlayAvatarSkinNames.Append(config.PlayerAvatarNoHeartSkinName), skin => Assert.True(set.HasSkin(skin), skin));
    }

    [Theory]
    [InlineData("3", true)]
    [InlineData("", false)]
    [InlineData("three", false)]
    [InlineData("-2", false)]
    public void TheDeveloperPanelTakesOnlyAWholeNumberOfWins(string input, bool taken) =>
        Assert.Equal(taken, PersonalWinStreakCheat.IncreaseScoreCheat(input));

    [Fact]
    public void TheBarMarksEachCheckpointWithItsRunningWinsAndAWinBetweenSeparators()
    {
        var folder = rig.Folder;
        Isolated.Run(() => BarMarks(folder));
    }

    private static void BarMarks(string folder)
    {
        PlatformRig.Start(folder);
        var owner = Construction.Run(() => new SceneObject("Ladder").Add(new GEPersonalWinStreakGameEvent()));
        var data = owner.Data;
        data.ConfigValueFromRemote = Config(new EventLoopConfig { type = "day", value = 7, delay = 0 });
        data.InitLocalData();
        var track = new RectNode("Track").Sized(800, 1600);
        var bar = Construction.Run(() => PersonalWinStreakProgressBar.Create(track, -360));
        bar.InitProgressBar([100, 200, 300], 0);

        Assert.Equal(["3", "5", "9"], bar.markerNumbers.Select(static label => label.Text));
        Assert.Equal(2 + 1 + 3, bar.lineImageList.Count);
        var heights = new (int Index, int Progress, float Height)[] { (0, 0, 0), (0, 2, 200 / 3f), (1, 0, 100), (2, 3, 275), (2, 4, 300) };
        Assert.All(heights, row => Assert.Equal(row.Height, bar.HeightOf(new UserProgressData(row.Index, row.Progress, 3, [], row.Index)), 3));
    }
}
