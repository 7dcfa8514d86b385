/*
 * Checks what closing the game in the middle of a level costs the player, and how the stored
 * markers behind that charge are kept up to date. The first test seeds the preferences, lets
 * StateLoading apply the rule twice and compares streaks and lives; the second drives
 * AbandonMarkers.Sync through a chain of clock and marker changes. Both run inside Isolated.Run on
 * a rig's folder, because the preferences and the wall clock's source are static state.
 */
using Quillory.LevelFlow.Leaving;

namespace Quillory.Tests;

public class AbandonRuleTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    public void AKilledLevelIsChargedOnceUnlessAVideoWasPlaying(bool quit, bool watching, bool possibleLoseHeart) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Prefs.SetInt("winStreak", 4);
        Prefs.SetInt("quitFromTaskManager", quit ? 1 : 0);
        Prefs.SetInt("isWatchingReward", watching ? 1 : 0);
        Prefs.SetInt("CloudQuestSubtractLiveTemp", 0);

        StateLoading.ApplyAbandonRule(quit, possibleLoseHeart);

        // Only the row (true, false, true) is charged: the win streak drops from 4 to 0 and the
        // lose streak rises to 1. The video flag is not an argument, so the rule has to take it
        // from the preferences seeded above.
        var charged = quit && !watching;
        Assert.Equal(charged ? 0 : 4, GameData.GetCurrentWinStreak());
        Assert.Equal(charged ? 1 : 0, GameData.GetCurrentLoseStreak());
        Assert.Equal(!charged, GameData.GetFirstTryCurrentLevel());
        Assert.Equal(charged ? 1 : 0, GameData.GetCloudQuestSubtractLiveTemp());
        Assert.Equal(charged, GameData.IsDragonTreasureQuitFromTaskManager());
        Assert.False(GameData.IsQuitFromTaskManager(), "Both markers are cleared, so the next start charges nothing.");
        Assert.False(GameData.IsWatchingReward());

        // Plays the next start from the stored markers; a second charge would show here as 2
        // instead of 1.
        StateLoading.ApplyAbandonRule(GameData.IsQuitFromTaskManager(), GameData.IsPossibleLoseHeart());
        Assert.Equal(charged ? 1 : 0, GameData.GetCurrentLoseStreak());
        Assert.Equal(charged ? 1 : 0, GameData.GetCloudQuestSubtractLiveTemp());
        PlatformHost.Stop();
    });

    [Fact]
    public void TheMarkersFollowAChangeMadeElsewhereAndUnlimitedLivesThatRunOut() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
        WallClock.Source = clock;
        // The steps below share one clock and build on each other: it stands at 0 s, 0.5 s, 2 min
        // 0.5 s, 2 min 1.5 s and then 1 min 1.5 s after this grant. The last move lands before the
        // two minutes are up, yet the heart stays at stake.
        Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(2));
        (string Step, Action Before, bool Quit, bool HeartAtStake)[] steps =
        [
            ("in play with unlimited lives", () => { }, true, false),
            ("the marker cleared elsewhere", GameData.ClearQuitFromTaskManager, true, false),
            ("half a second on", () => clock.Now += TimeSpan.FromSeconds(0.5), true, false),
            ("unlimited lives run out", () => clock.Now += TimeSpan.FromMinutes(2), true, true),
            ("a second on", () => clock.Now += TimeSpan.FromSeconds(1), true, true),
            ("the clock moved back before their end", () => clock.Now -= TimeSpan.FromMinutes(1), true, true),
            ("the heart's marker cleared elsewhere", GameData.ClearPossibleLoseHeart, true, true),
        ];

        foreach (var (step, before, quit, heartAtStake) in steps)
        {
            before();
            AbandonMarkers.Sync(couldLoseProgress: true);
            Assert.True((quit, heartAtStake) == (GameData.IsQuitFromTaskManager(), GameData.IsPossibleLoseHeart()), step);
        }

        AbandonMarkers.Sync(couldLoseProgress: false);
        Assert.Equal((false, false), (GameData.IsQuitFromTaskManager(), GameData.IsPossibleLoseHeart()));
        PlatformHost.Stop();
    });
}
