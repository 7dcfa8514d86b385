/*
 * Plays whole Dragon Treasure runs through the event's data manager: joining, winning, losing,
 * cooling down, claiming and changing season. Each test calls Start inside Isolated.Run to get a
 * manager with a season set and its record loaded, then moves the manual clock. Time passing has
 * no effect by itself; CheckAndProcessState or a reload with InitLocalData has to look at the
 * clock. The last test checks the win popup, which shows the same share that GiveReward pays.
 */
using System.Text.Json;
using VNKGameEvent;
using VNKGameEvent.DragonTreasure;

namespace Quillory.Tests;

/// <summary>A run against the event's own store, on a clock the test moves.</summary>
public sealed class DragonTreasureRunTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The values the tests count on are a season of 7 days, a play time of 120 minutes, a cooldown
    /// of 30 minutes and a pool of 10000.
    /// </summary>
    private static DragonTreasureEventConfig Season() => JsonSerializer.Deserialize<DragonTreasureEventConfig>(
        """{ "enable": true, "startDate": "2025-01-06", "loop": { "type": "day", "value": 7, "delay": 0 }, "MatchPlayTime": 120, "Cooldown_time": 30, "LevelUnlock": 52, "Reward": 10000 }""",
        GameEventJson.Options)!;

    /// <summary>
    /// The order matters: the clock is in place before the platform starts, the preference that
    /// lets the device's clock serve as trusted time is written once the platform is up, and the
    /// season is set before the record is loaded. Returns the manager with no run joined.
    /// </summary>
    private static DragonTreasureDataManager Start(string folder, ManualClock clock)
    {
        WallClock.Source = clock;
        PlatformRig.Start(folder);
        Prefs.SetInt("CheatLocalTime", 1);
        var owner = Construction.Run(() => new SceneObject("Dragon").Add(new GEButtonDragonTreasure()));
        owner.Data.SetRemoteConfigData(Season());
        owner.Data.InitLocalData();
        return owner.Data;
    }

    [Fact]
    public void TheSeventhWinWithThreeCoWinnersPaysAQuarterOfThePoolOnce()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var data = Start(folder, clock);
            data.StartEvent("manual");
            // Starting a run draws its co-winners, so the count is overwritten afterwards to make
            // the share known: 3 others and the player split 10000 into 2500 each.
            data.ProgressData!.FinalTargetBots = 3;
            var coins = GameData.GetCoin();
            // Eight wins on purpose: the stage stops at 7, so the extra one must change nothing.
            for (var win = 1; win <= 8; win++)
            {
                data.AdvanceStage();
            }

            Assert.Equal(7, data.ProgressData.CurrentStage);
            Assert.True(data.HasPendingWinAnimation);
            data.GiveReward();
            // The second claim must add no coins, so the balance below rises by 2500 and not 5000.
            data.GiveReward();
            Assert.Equal(coins + 2500, GameData.GetCoin());
            Assert.True(data.ProgressData.HasClaimedReward);
            // A win that had to be shared raises the pity count by one, while the run that only
            // timed out in a later test leaves it at 0.
            Assert.Equal(1, DragonTreasureDataManager.Pity);
            Assert.False(data.gameEvent!.IsEnableInHomeUI());
        });
    }

    [Fact]
    public void AShareWhoseClaimMarkWasLostByAKillIsNotPaidAgain()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var data = Start(folder, clock);
            data.StartEvent("manual");
            data.ProgressData!.FinalTargetBots = 3;
            for (var win = 1; win <= 7; win++)
            {
                data.AdvanceStage();
            }

            var store = data.gameEvent!.PlayerPrefs;
            // Taken after the seventh win and before the claim, so putting it back restores a won
            // run whose reward looks unpaid.
            var beforeClaim = store.GetString(DragonTreasureDataManager.PROG_PREF);
            var coins = GameData.GetCoin();
            data.GiveReward();

            // The game dies after the coins were saved but before the event's file took the claim.
            store.SetString(DragonTreasureDataManager.PROG_PREF, beforeClaim);
            data.InitLocalData();
            Assert.False(data.ProgressData!.HasClaimedReward);
            // The reloaded record says unclaimed, yet no coins are added, so what was paid must be
            // remembered outside this record. The call still sets the claim mark again, which lets
            // the run close normally.
            data.GiveReward();

            Assert.Equal(coins + 2500, GameData.GetCoin());
            Assert.True(data.ProgressData.HasClaimedReward);
        });
    }

    [Fact]
    public void ALossFailsTheRunAndTheCooldownsEndOpensANewOne()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var data = Start(folder, clock);
            data.StartEvent("manual");
            data.AdvanceStage();
            data.AdvanceStage();
            data.AdvanceStage();
            data.TriggerFailure();

            // The three wins survive as PreviousStage, which keeps the height the player fell
            // from.
            Assert.Equal((true, 3, true, true), (data.ProgressData!.IsFailed, data.PreviousStage, data.ProgressData.LoseNotifyPending, data.IsInCooldown()));
            // A failed run takes no more wins, so the stage stays at 3.
            data.AdvanceStage();
            Assert.Equal(3, data.ProgressData.CurrentStage);
            // The two steps straddle the 30-minute cooldown: still closed at 29 minutes, open at
            // 31.
            clock.Now += TimeSpan.FromMinutes(29);
            data.CheckAndProcessState();
            Assert.True(data.IsInCooldown());

            clock.Now += TimeSpan.FromMinutes(2);
            data.CheckAndProcessState();
            Assert.Equal((false, false, true, 0), (data.ProgressData.IsFailed, data.ProgressData.HasJoined, data.ProgressData.CDOffNotifyPending, data.ProgressData.CurrentStage));
            // The cooldown's end clears the join and the stage but keeps the try count, as the
            // season is still the same.
            Assert.Equal(1, data.ProgressData.TryCount);
        });
    }

    [Fact]
    public void ARunWhosePlayTimeRunsOutFailsFromItsEndWithoutAFall()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var data = Start(folder, clock);
            data.StartEvent("manual");
            var joined = data.ProgressData!.JoinedTime;
            data.AdvanceStage();
            // Clears the animation owed for the win, so that any pending one found later comes
            // from the timeout.
            data.ClearPendingAnimations();
            // One minute past the 120 of play time.
            clock.Now += TimeSpan.FromMinutes(121);
            data.CheckAndProcessState();

            Assert.True(data.ProgressData.IsFailed);
            // The failure is stamped with the moment play time ended, not with the later moment it
            // was noticed at 121 minutes.
            Assert.Equal(joined.AddMinutes(120), data.ProgressData.FailedTime);
            Assert.False(data.HasPendingFailAnimation);
            Assert.Equal(0, DragonTreasureDataManager.Pity);
        });
    }

    [Fact]
    public void ClosingTheGameInALevelFailsTheRunOnTheNextStart()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var data = Start(folder, clock);
            data.StartEvent("manual");
            data.AdvanceStage();
            // Sets the mark of a game closed during a level. InitLocalData then stands for the
            // next start: it finds the mark, fails the run with its fall animation, and clears the
            // mark so that it counts once.
            GameData.SetDragonTreasureQuitFromTaskManager();
            data.InitLocalData();

            Assert.True(data.ProgressData!.IsFailed);
            Assert.True(data.HasPendingFailAnimation);
            Assert.False(GameData.IsDragonTreasureQuitFromTaskManager());
        });
    }

    [Fact]
    public void TheSeasonIsChosenFromTheCatalogueAndAJoinedRunFinishesUnderItsOwn()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // 2 June is 147 days after 6 January, exactly 21 seasons of 7 days, so the clock
            // begins on a season's first day and seven days later is in the next season.
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var data = Start(folder, clock);
            data.SetRemoteConfigData(null);
            data.FetchDataFromConfig([Season()]);
            Assert.Equal(10000, data.ConfigValue!.Reward);

            // A catalogue read without a row of the event offers none, though an earlier season is cached.
            data.SetRemoteConfigData(null);
            data.FetchDataFromConfig([]);
            Assert.Null(data.ConfigValue);
            // A null catalogue is one that was not read, unlike the empty one above, so the cached
            // season comes back.
            data.FetchDataFromConfig(null);
            Assert.Equal(10000, data.ConfigValue!.Reward);

            // A joined run keeps the pool it was joined for while the catalogue changes under it.
            data.StartEvent("manual");
            // Joining again within the same season counts another try, giving 2.
            data.StartEvent("manual");
            Assert.Equal(2, data.ProgressData!.TryCount);
            var richer = Season();
            richer.Reward = 20000;
            data.FetchDataFromConfig([richer]);
            Assert.Equal(10000, data.ConfigValue!.Reward);

            // The running season switched off remotely: the run is dropped and the cooldown-over notice owed.
            var off = Season();
            // Configurations compare without their switch, so this row still matches the running
            // season and is taken as that season turned off. The try count is kept when the run is
            // dropped.
            off.enable = false;
            data.FetchDataFromConfig([off]);
            Assert.Equal((false, true, 2), (data.ProgressData!.HasJoined, data.ProgressData.CDOffNotifyPending, data.ProgressData.TryCount));

            // The first join of the next week's season counts as its first try.
            clock.Now += TimeSpan.FromDays(7);
            data.StartEvent("manual");
            Assert.Equal(1, data.ProgressData.TryCount);
        });
    }

    /// <summary>
    /// The sentence counts the others, but the division includes the player: 3 others make 4
    /// winners and 2500 each, 7 make 8 and 1250. With none, the wording changes and the whole 10000
    /// is shown.
    /// </summary>
    [Theory]
    [InlineData(3, "You are sharing reward with 3 other winners!", 2500)]
    [InlineData(7, "You are sharing reward with 7 other winners!", 1250)]
    [InlineData(0, "You are the only winner!", 10000)]
    public void TheWinScreenNamesTheCoWinnersAndShowsTheShare(int coWinners, string line, int share)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            // The manager is not needed, but the start is: SetupWinData receives just the
            // co-winner count, so the pool of 10000 has to come from the running event.
            _ = Start(folder, clock);
            // The language is chosen before the localization manager is added, because the
            // expected sentences are English.
            Prefs.SetString("CurrentLanguage", "EN");
            _ = new SceneObject("Texts").Add<LocalizationManager>();
            var popup = Construction.Run(PopupDragonTreasureWin.Build);
            popup.SetupWinData(coWinners);

            Assert.Equal(line, popup.sharingWithText.Text);
            Assert.Equal(share, popup.calculatedReward);
        });
    }
}
