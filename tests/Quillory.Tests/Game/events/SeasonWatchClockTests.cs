using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.DragonTreasure;
using VNKGameEvent.PersonalWinStreak;

namespace Quillory.Tests;

/// <summary>
/// The ladder's and Dragon Treasure's watches read the trusted time: while the time server has not answered, a season
/// that ended by the device's clock is neither concluded nor torn down, and a run's cooldown does not end.
/// </summary>
public sealed class SeasonWatchClockTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose()
    {
        Faults.Offline = false;
        rig.Dispose();
    }

    [Fact]
    public void NothingIsDecidedBeforeTheTrustedClockIsReady()
    {
        var folder = rig.Folder;
        Isolated.Run(() => Watch(folder));
    }

    private static void Watch(string folder)
    {
        var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
        WallClock.Source = clock;
        PlatformRig.Start(folder);
        // No network: the time server never answers, and only the developer's device clock can stand in for it.
        Faults.Offline = true;
        var trusted = new PrefInt("CheatLocalTime");
        trusted.Set(1);

        var ladderEvent = Construction.Run(() => new SceneObject("Ladder").Add(new GEPersonalWinStreakGameEvent()));
        var ladder = ladderEvent.Data;
        ladder.ConfigValueFromRemote = new PersonalWinStreakEventConfig
        {
            enable = true,
            startDate = "2025-01-06",
            loop = new EventLoopConfig { type = "day", value = 7, delay = 0 },
            levelToShow = 46,
            lives = 3,
            resetType = "checkpoint",
            checkpoints = [new CheckPointConfigs { winStreakCount = 3, rewards = [new RewardRemoteConfig { amount = 100, type = "Coin" }] }],
            winstreak_adjustment = [],
        };
        ladder.InitLocalData();
        ladder.SetSelectCurrentSeasonIndex(ladder.GetCurrentSeason());
        ladder.IncreaseProgress(2);
        var (concluded, disabled) = (0, 0);
        ladder.OnConcludeEvent += () => concluded++;
        ladder.OnDisableEvent += () => disabled++;

        var dragon = Construction.Run(() => new SceneObject("Dragon").Add(new GEButtonDragonTreasure())).Data;
        dragon.SetRemoteConfigData(JsonSerializer.Deserialize<DragonTreasureEventConfig>(
            """{ "enable": true, "startDate": "2025-01-06", "loop": { "type": "day", "value": 7, "delay": 0 }, "MatchPlayTime": 120, "Cooldown_time": 30, "LevelUnlock": 52, "Reward": 10000 }""",
            GameEventJson.Options));
        dragon.InitLocalData();
        dragon.StartEvent("manual");
        dragon.TriggerFailure();

        // The device's clock says the season and the cooldown are over, but there is no trusted time yet.
        trusted.Set(0);
        clock.Now += TimeSpan.FromDays(8);
        Construction.Run(() => new SceneObject("Controller").Add(new PersonalWinStreakPopupController())).SetGameEvent(ladderEvent);
        var watch = Construction.Run(() => new SceneObject("Watch").Add(new PersonalWinStreakTimeController()));
        watch.StartUpdateTimeOpen();
        Frames.RunFor(3);
        dragon.CheckAndProcessState();
        dragon.InitLocalData();

        Assert.Equal((0, 0, false), (concluded, disabled, PersonalWinStreakTimeController.IsFinishCountDownOpenTime));
        Assert.Equal((2, true), (ladder.UserProgressData!.ProgressInCheckPoint, dragon.ProgressData!.IsFailed));

        // Once the time is trusted, the same watches see the ended season and the ended cooldown.
        trusted.Set(1);
        Frames.RunFor(2);
        dragon.CheckAndProcessState();

        Assert.Equal((1, 0), (concluded, disabled));
        Assert.False(dragon.ProgressData!.IsFailed);
    }
}
