using QLR.HomeUI;
using SpaceMissionPlugin;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The race as the home meets it: joined, raced over several home visits, won and claimed, or lost to a racer.</summary>
public sealed class SpaceMissionRaceTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose()
    {
        WallClock.Source = TimeProvider.System;
        rig.Dispose();
    }

    // Each home visit hands the race a configuration read afresh, as the catalogue does.
    private static SpaceMissionEventConfig[] Catalogue(double round) =>
    [
        new()
        {
            Key = "SpaceMissionConfig",
            enable = true,
            startDate = "2025-01-01",
            loop = new EventLoopConfig { type = "day", value = 7, delay = 0 },
            levelToShow = 16,
            loopEnable = true,
            stageConfig =
            [
                new() { numOfStepToFinish = 3, aiPlayerList = [1, 1], rewardList = [new() { name = "Coin", amount = 100 }, new() { name = "Coin", amount = 50 }] },
                new() { numOfStepToFinish = 5, aiPlayerList = [1, 1, 1], rewardList = [new() { name = "Magnet", amount = 1 }] },
            ],
            aiConfig = [new() { aiNum = 1, winRate = 1, minCompletePerRound = round }],
        },
    ];

    private static SpaceMissionManager Race(ManualClock clock)
    {
        WallClock.Source = clock;
        SpaceMissionManager.OnGetNewAiRacerInfo = static (_, count) => new AiRacerInfoDto
        {
            aiInfoList = [.. Enumerable.Range(0, count).Select(static i => new RacerUIInfo { racerName = "Racer " + i })],
        };
        SpaceMissionManager.OnGetUserRacerInfo = static () => new UserRacerInfoDto();
        return new SpaceMissionManager(new SpaceMissionEventConfig { levelToShow = 16 }, static () => 0.5f, static (min, _) => min);
    }

    [Fact]
    public void AStageWonInARowStaysWonAcrossHomeVisitsAndItsClaimMovesOnWithTheSummedRewards()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var race = Race(clock);
            race.Init(17, Catalogue(round: 600), false);

            // Joining from the pre-level popup asks the game to initialise the race again, as a home entry would.
            var reinits = 0;
            race.OnReInitSpaceMission += () =>
            {
                reinits++;
                race.Init(17, Catalogue(round: 600), false);
            };
            race.ForceStartSpaceMission();
            Assert.Equal((1, true), (reinits, race.HasJoinedSpaceMission));
            for (var win = 0; win < 3; win++)
            {
                clock.Now += TimeSpan.FromMinutes(2);
                race.OnTriggerUserWin();
                race.Init(18 + win, Catalogue(round: 600), false);
            }

            Assert.True(race.CanClaim);
            Assert.True(race.Racers.IsUserWin);

            // While the won stage waits, the home button keeps the player's rank beside a green dot.
            Assert.Equal(("1", (false, true)), (SpaceMissionButton.RankText(race), SpaceMissionButton.DotsOf(race)));

            // Going offline closes the race but leaves its button as it was.
            race.OnNoInternetCloseAll();
            Assert.Equal((EventButtonState.Open, "1", (false, true)),
                (SpaceMissionButton.StateOf(race), SpaceMissionButton.RankText(race), SpaceMissionButton.DotsOf(race)));
            Assert.Equal(150, race.Stages.RewardList.Where(static reward => reward.name == "Coin").Sum(static reward => reward.amount));
            var claimed = race.ClaimStage();
            Assert.Equal(150, claimed.Sum(static reward => reward.amount));
            Assert.Equal((2, 0, false), (race.Stages.CurrentStageInfo!.currentStageDisplay, race.Stages.CurrentStageInfo.currentStep, race.HasJoinedSpaceMission));
        });
    }

    // The home button rests between its ticks: a race set meanwhile shows in the next frame, and the time left still
    // moves on each second while nothing else happens.
    [Fact]
    public void TheHomeButtonShowsARaceSetWhileItRestsAndKeepsItsTimeLeftCurrent()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var race = Race(clock);
            race.Init(17, Catalogue(round: 600), false);
            SpaceMissionManager.I = null;
            var home = CanvasLayer.CreateRoot("Home");
            var tile = Construction.Run(() =>
            {
                var made = EventHomeButtons.Tile(GameFeatureWithLock.GrandHunt, "icons/rocket", "grand_hunt_button", static () => { });
                made.Button.Node.SetParent(home.Box);
                SpaceMissionButton.Attach(made);
                return made;
            });
            Frames.RunFor(2.5f);

            string TimeLeft()
            {
                var into = new char[32];
                return new string(into, 0, SpaceMissionButton.WriteTimeLeft(into, race.Clock.GetEventRemainingTimeSpan()));
            }

            SpaceMissionManager.I = race;
            Frames.Run();
            Assert.Equal((EventButtonState.Unlocked, TimeLeft()), (SpaceMissionButton.Current!.State, tile.Caption.Text));

            clock.Now += TimeSpan.FromHours(3);
            Frames.RunFor(1.05f);
            Assert.Equal(TimeLeft(), tile.Caption.Text);
            SpaceMissionManager.I = null;
        });
    }

    // A race saved for another season or catalogue key is wiped before anything reads it: the player joins afresh at
    // stage 1, while the season, the key and the saved configuration are kept, overwritten.
    [Theory]
    [InlineData(7, "SpaceMissionConfig")]
    [InlineData(0, "SpaceMissionConfig2")]
    public void ANewSeasonOrKeyWipesTheSavedRace(int days, string key)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var race = Race(clock);
            race.Init(17, Catalogue(round: 600), false);
            race.Join();
            clock.Now += TimeSpan.FromMinutes(2);
            race.OnTriggerUserWin();
            var season = DataManager.LoadCurrentEventSeason();
            Assert.Equal((true, 1), (race.HasJoinedSpaceMission, race.Stages.CurrentStageInfo!.currentStep));

            clock.Now += TimeSpan.FromDays(days);
            var catalogue = Catalogue(round: 600);
            catalogue[0].Key = key;
            race.Init(17, catalogue, false);
            Assert.Equal((false, 1, 0), (race.HasJoinedSpaceMission, race.Stages.CurrentStageInfo!.currentStageDisplay, race.Stages.CurrentStageInfo.currentStep));
            Assert.Null(DataManager.LoadStageStartTime());
            Assert.Equal((season + (days > 0 ? 1 : 0), key), (DataManager.LoadCurrentEventSeason(), DataManager.LoadCurrentEventKey()));
            Assert.Equal(key, DataManager.LoadFetchedConfig()?.Key);
        });
    }

    // An empty catalogue chooses no configuration: a player who never had one meets no race, and one whose earlier fetch
    // brought the race races on its saved copy, as after a fetch that failed.
    [Fact]
    public void AnEmptyCatalogueHidesTheRaceFromANewPlayerAndLeavesASavedCopyRacing()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var fresh = Race(clock);
            fresh.Init(17, [], false);
            Assert.Equal((false, false, false, 16), (fresh.HasSpaceMission, fresh.IsShowLockBtn, fresh.HasEnableEvent, fresh.GetLevelToShowEvent));

            fresh.Init(17, Catalogue(round: 600), false);
            var later = Race(clock);
            later.Init(17, [], false);
            Assert.Equal((true, "SpaceMissionConfig"), (later.HasSpaceMission, later.GetJoinedEventName));
        });
    }

    [Fact]
    public void ARacerThatWinsEveryRoundFinishesAtNRoundsAndTheStageStartsOverWhenTheScreenCloses()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var race = Race(clock);
            race.Init(17, Catalogue(round: 10), false);
            race.Join();
            race.OnTriggerUserWin();
            clock.Now += TimeSpan.FromMinutes(29);
            race.OnTriggerUpdateAiStep();
            Assert.False(race.Racers.HasWinnerInStage);
            clock.Now += TimeSpan.FromMinutes(1);
            race.OnTriggerUpdateAiStep();
            Assert.True(race.Racers.HasWinnerInStage && !race.Racers.IsUserWin);

            // A win once the stage is lost moves nobody; closing the screen starts the stage over, to be joined again.
            race.OnTriggerUserWin();
            Assert.Equal(1, race.Stages.CurrentStageInfo!.currentStep);
            race.Init(18, Catalogue(round: 10), false);
            race.OnExitBtnClick();
            Assert.Equal((1, 0, false, false), (race.Stages.CurrentStageInfo!.currentStageDisplay, race.Stages.CurrentStageInfo.currentStep,
                race.HasJoinedSpaceMission, race.Racers.HasWinnerInStage));
        });
    }
    [Fact]
    public void RacersOnOneStepRankByWhoGotThereFirst()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var clock = new ManualClock(new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero));
            var race = Race(clock);
            race.Init(17, Catalogue(round: 10), false);
            race.Join();

            // The player's first step comes before the racers': the player keeps the lead when they draw level.
            clock.Now += TimeSpan.FromMinutes(5);
            race.OnTriggerUserWin();
            clock.Now += TimeSpan.FromMinutes(7);
            race.OnTriggerUpdateAiStep();
            Assert.Equal([1, 1, 1], [race.Racers.StepOf(0), race.Racers.StepOf(1), race.Racers.StepOf(2)]);
            Assert.Equal(1, race.Racers.UserRank);

            // The racers reach step 2 first; the player who comes level later ranks behind them both.
            clock.Now += TimeSpan.FromMinutes(10);
            race.OnTriggerUpdateAiStep();
            clock.Now += TimeSpan.FromMinutes(1);
            race.OnTriggerUserWin();
            Assert.Equal((2, 3), (race.Racers.StepOf(0), race.Racers.UserRank));
            Assert.Equal([1, 2, 0], race.Racers.RankOrder);
            Assert.Equal(3, race.Stages.CurrentStageInfo!.currentRank);
        });
    }
}
