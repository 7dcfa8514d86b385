/*
 * Moves a hand-set clock back under a table of timers and checks that none of them gains time.
 * Timers maps a name to an action that gives the timer some minutes, a function that reads the
 * minutes left, and whether its end is kept; Cases crosses the names with six clock paths, and
 * Check plays one path. The give actions leave their subjects in static fields for the readers and
 * move the clock through WallClock.Source, which therefore has to be a ManualClock before they
 * run.
 */
using System.Globalization;
using System.Text.Json;
using CrazyDealPlugin;
using EndlessOfferPlugin;
using LuckyPickPlugin;
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;
using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent;
using VNKGameEvent.DragonTreasure;
using VNKGameEvent.Holiday;
using VNKGameEvent.PersonalWinStreak;
using VNKGameEvent.Tournament;
using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.EndlessOffer;

namespace Quillory.Tests;

/// <summary>No timer or countdown has more time left after the clock goes back than it had before.</summary>
public sealed class ClockBackTimerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each has its own rig, released by
    /// Dispose when the case ends.
    /// </summary>
    private readonly PlatformRig rig = new();

    /// <summary>
    /// Several give actions move the clock away from this moment, so the cases count on the
    /// distance to a timer's end and not on the date.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    // A countdown that keeps its end (a season's on the calendar, a run's from its start) reads that end again once the
    // clock is back at the latest moment it was seen. Every other timer's end moves in with the clock.
    private static readonly Dictionary<string, (Action<int> Give, Func<double> MinutesLeft, bool KeepsItsEnd)> Timers = new()
    {
        ["unlimited lives"] = (
            static minutes =>
            {
                // Zero means nothing was granted, so the timer is cleared rather than increased by
                // an empty span.
                if (minutes == 0)
                {
                    Heart.ClearUnlimitHeartTime();
                }
                else
                {
                    Heart.IncreaseUnlimitHeartTime(TimeSpan.FromMinutes(minutes));
                }
            },
            static () => Heart.GetUnLimitHeartTimeRemaining(), false),
        ["booster minutes"] = (
            static minutes =>
            {
                MinuteBoosterData.Init([MinuteBoosterData.LightningMinute]);
                if (minutes == 0)
                {
                    MinuteBoosterData.ResetAll();
                }
                else
                {
                    MinuteBoosterData.IncreaseBoosterMinute(MinuteBoosterData.LightningMinute, minutes);
                }
            },
            static () => MinuteBoosterData.GetBoosterMinuteRemainingSecond(MinuteBoosterData.LightningMinute) / 60.0, false),
        ["offer countdown"] = (
            static minutes =>
            {
                // As the starter pack does, the countdown is read as soon as it starts.
                _offerLimit = TimeSpan.FromMinutes(minutes);
                TimeFromEventHelper.OnEventExecute(OfferKey);
                TimeFromEventHelper.RevertTimeFromEvent(OfferKey, _offerLimit);
            },
            static () => Math.Max(0, TimeFromEventHelper.RevertTimeFromEvent(OfferKey, _offerLimit).TotalMinutes), false),
        ["crazy deal"] = (
            static minutes =>
            {
                // The deal's first wait after the first start is long over.
                Prefs.SetString(DealClock.FirstOpenGameTime, Start.AddDays(-30).ToString(DealClock.DateFormat, CultureInfo.InvariantCulture));
                Prefs.SetInt(DealClock.IsFirstOpenGameDone, 1);
                // Whole hours only: 60 minutes give 1 and 0 gives 0, but 30 would be cut to 0 by
                // the integer division.
                _dealHours = minutes / 60;
                DealClock.Check(_dealHours, DealRepeatHours, WallClock.Now);
            },
            static () => DealClock.Check(_dealHours, DealRepeatHours, WallClock.Now) is { IsInDuration: true } cycle
                ? (cycle.End - WallClock.Now).TotalMinutes
                : 0,
            false),
        ["crazy deal's home countdown"] = (
            static minutes =>
            {
                Prefs.SetString(DealClock.FirstOpenGameTime, Start.AddDays(-30).ToString(DealClock.DateFormat, CultureInfo.InvariantCulture));
                Prefs.SetInt(DealClock.IsFirstOpenGameDone, 1);
                _dealHours = minutes / 60;
                // This check has to come before any reading, because the reader below asks only
                // for DealClock.End and never checks by itself. An end of null counts as 0
                // minutes.
                DealClock.Check(_dealHours, DealRepeatHours, WallClock.Now);
            },
            // Between two checks the countdown reads the cycle's end alone.
            static () => DealClock.End(_dealHours, WallClock.Now) is { } end ? Minutes(end - WallClock.Now) : 0,
            false),
        ["lucky pick"] = (
            static minutes =>
            {
                // The offer is chosen a minute before the moment, while its season is on.
                var offer = Construction.Run(() => new SceneObject("Lucky Pick").Add(new LuckyPickManager()));
                // Schedule also moves the clock, to minutes + 1 before the season's end, so it has
                // to run before Init. With 0 given the offer still starts in an open season, and
                // the minute added afterwards lands exactly on the end.
                var config = Schedule(new LuckyPickEventConfig { conditionList = new() { levelToShow = 1 } }, minutes + 1);
                offer.Init(10, 0, [], [config]);
                ((ManualClock)WallClock.Source).Now += TimeSpan.FromMinutes(1);
                // The result is dropped; the call itself matters. In the cases that run 0 minutes
                // Check reads nothing before the clock goes back, so this is the timer's only look
                // at the later moment. The other timers that keep their end finish their give
                // action the same way.
                offer.RemainingTime();
            },
            static () => Minutes(LuckyPickManager.Current!.RemainingTime()),
            true),
        ["pass"] = (
            static minutes =>
            {
                MissionPassGameEventDataManager.EventConfig = Schedule(new MissionPassEventConfig(), minutes);
                MissionPassHome.GetTimeLeft();
            },
            static () => Minutes(MissionPassHome.GetTimeLeft()),
            true),
        ["weekly"] = (
            static minutes =>
            {
                var week = new WeeklyChallengeEventConfig { Objects = [1], Checkpoints = [new VarnokGames.MetaLayer.WeeklyChallenge.CheckPointData { name = 1, mission = 5, reward = 100, type = "C" }] };
                // Schedule is evaluated as an argument, so the clock is already in place when the
                // processor is constructed.
                _weekly = new WeeklyDataProcessor(Schedule(week, minutes), 0);
                _weekly.GetTimeTillEndSeason();
            },
            static () => Minutes(_weekly!.GetTimeTillEndSeason() ?? TimeSpan.Zero),
            true),
        ["WonderPark"] = (
            static minutes =>
            {
                _park = new WonderParkRemoteConfigSnapshot { StartDate = "2025-06-02", Loop = new() { Type = "day", Value = 7, Delay = 7 } };
                // The snapshot holds the same week on, week off calendar as Schedule, but in its
                // own shape. It is turned into an event config only to place the clock; the
                // readings work from the snapshot.
                At(WonderParkEventSchedule.FromSnapshot(_park), minutes);
                WonderParkEventTimeUi.TryGetRemainingTimeSpan(_park, out _);
            },
            static () => WonderParkEventTimeUi.TryGetRemainingTimeSpan(_park, out var left) ? Minutes(left) : 0,
            true),
        ["race"] = (
            static minutes =>
            {
                new PrefInt("CheatLocalTime").Set(1);
                var end = Start.AddDays(3).DateTime;
                ((ManualClock)WallClock.Source).Now = new DateTimeOffset(DateTime.SpecifyKind(end, DateTimeKind.Local)).AddMinutes(-minutes);
                // The race gets fixed answers: a season that ends on 5 June at 09:00 and lasts 7
                // days, so it began on 29 May. Even the longest step back, 26 hours, leaves the
                // clock inside that season.
                var race = RaceAutoShowStepTests.RaceWithData.Create(new TournamentPopupData(), new()
                {
                    [nameof(ITourGameEvent.GetRaceSeasonEnd)] = (DateTime?)end,
                    [nameof(ITourGameEvent.GetSeasonLength)] = (TimeSpan?)TimeSpan.FromDays(7),
                });
                _race = new SceneObject("Timer").Add(new TourTimeController(race));
                _race.Remaining();
            },
            static () => Minutes(_race!.Remaining() ?? TimeSpan.Zero),
            true),
        ["holiday offer"] = (
            static minutes =>
            {
                // Valentine's season of 2027 ends with February; the home records its end a minute before the moment.
                var end = new DateTimeOffset(2027, 2, 28, 23, 59, 59, TimeSpan.Zero).AddMinutes(-minutes);
                ((ManualClock)WallClock.Source).Now = end.AddMinutes(-1);
                // Two months on and ten off repeat every twelve months, so counting from January
                // 2025 the third season is the one that begins in January 2027.
                _holiday = new HolidayOfferManager(static () =>
                    """{"configList": [{"eventName": "valentine_2026", "enable": true, "startDate": "2025-01-15", "loop": {"type": "month", "value": 2, "delay": 10}, "levelUnlock": 20}]}""");
                _holiday.InitHolidayOffer();
                ((ManualClock)WallClock.Source).Now = end;
                _holiday.GetEventShownTimeSpan(HolidayOfferTypeName.valentine_2026);
            },
            static () => Minutes(_holiday!.GetEventShownTimeSpan(HolidayOfferTypeName.valentine_2026)),
            true),
        ["Dragon Treasure's run"] = (
            static minutes =>
            {
                new PrefInt("CheatLocalTime").Set(1);
                _dragon = Construction.Run(() => new SceneObject("Dragon").Add(new GEButtonDragonTreasure())).Data;
                _dragon.SetRemoteConfigData(JsonSerializer.Deserialize<DragonTreasureEventConfig>(
                    """{ "enable": true, "startDate": "2025-01-06", "loop": { "type": "day", "value": 7, "delay": 0 }, "MatchPlayTime": 120, "Cooldown_time": 30, "LevelUnlock": 52, "Reward": 10000 }""",
                    GameEventJson.Options));
                _dragon.InitLocalData();
                // The run lasts MatchPlayTime, 120 minutes, from this call. Moving the clock on by
                // 120 - minutes leaves what was asked for: 60 minutes on for 60, the full two
                // hours for 0. The 120 below has to match the config.
                _dragon.StartEvent("manual");
                ((ManualClock)WallClock.Source).Now += TimeSpan.FromMinutes(120 - minutes);
                _dragon.TimeLeft();
            },
            static () => Minutes(_dragon!.TimeLeft() ?? TimeSpan.Zero),
            true),
        ["win streak"] = (
            static minutes =>
            {
                _ladder = Schedule(new PersonalWinStreakEventConfig(), minutes);
                PersonalWinStreakTimeController.Remaining(_ladder, WallClock.Now);
            },
            static () => Minutes(PersonalWinStreakTimeController.Remaining(_ladder!, WallClock.Now) ?? TimeSpan.Zero),
            true),
        ["holiday challenge"] = (
            static minutes =>
            {
                // A run begun now lasts a week; the clock then stands the given minutes before its end.
                ((ManualClock)WallClock.Source).Now = new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);
                // Puts the player past the levelUnlock of 40 in the config before the manager is
                // set up.
                GameData.ForceUpdateLevel(59);
                _challenge = HolidayChallengeManager.Instance = new HolidayChallengeManager(static () =>
                    """{"enable": true, "startDate": "2027-01-01", "endDate": "2027-03-20", "loop": {"type": "none", "value": -1, "delay": -1}, "levelUnlock": 40}""");
                _challenge.InitHolidayChallenge();
                // The run's end is fixed here, so the remaining time can be used to place the
                // clock: a week is 10080 minutes, and with 60 given the clock moves on by 10020.
                // The case itself then reads the shown time, which is a different method.
                _challenge.SetEventEndTime();
                ((ManualClock)WallClock.Source).Now += _challenge.GetEventRemainingTimeSpan() - TimeSpan.FromMinutes(minutes);
                _challenge.GetEventShownTimeSpan();
            },
            static () => Minutes(_challenge!.GetEventShownTimeSpan()),
            true),
        ["endless offer"] = (
            static minutes =>
            {
                var config = Schedule(EndlessOfferTests.Config(), minutes + 1);
                config.SetKey("EndlessOfferConfig");
                _endless = Construction.Run(() => new SceneObject("Endless").Add<EndlessOfferManager>());
                _endless.Init(30, EndlessOfferTests.Prices, [], [config]);
                ((ManualClock)WallClock.Source).Now += TimeSpan.FromMinutes(1);
                _endless.ShownTimeLeft();
            },
            static () => Minutes(_endless!.ShownTimeLeft()),
            true),
        ["WonderPark offer"] = (
            static minutes =>
            {
                // The manager is a shared instance, not one built for the case. Schedule is
                // evaluated before Init is entered, so Init already sees the season open with
                // minutes + 1 to go.
                WonderParkEndlessOfferManager.I.Init(Game.Events.WonderPark.WonderParkEndlessOfferTests.Prices, [],
                    Schedule(Game.Events.WonderPark.WonderParkEndlessOfferTests.Chain(), minutes + 1));
                ((ManualClock)WallClock.Source).Now += TimeSpan.FromMinutes(1);
                WonderParkEndlessOfferManager.I.GetEventRemainingTimeSpan();
            },
            static () => Minutes(WonderParkEndlessOfferManager.I.GetEventRemainingTimeSpan()),
            true),
    };

    /// <summary>
    /// This field and those below are written by a give action and read by the same timer's reader,
    /// which would find null if it were called first.
    /// </summary>
    private static EndlessOfferManager? _endless;
    private static PersonalWinStreakEventConfig? _ladder;
    private static HolidayChallengeManager? _challenge;
    private static DragonTreasureDataManager? _dragon;
    private static TourTimeController? _race;
    private static HolidayOfferManager? _holiday;
    private static WeeklyDataProcessor? _weekly;
    private static WonderParkRemoteConfigSnapshot? _park;

    /// <summary>
    /// A timer that is over counts as 0: with 60 minutes given and 120 run, the raw difference
    /// would be -60 while the cases expect 0.
    /// </summary>
    private static double Minutes(TimeSpan left) => Math.Max(0, left.TotalMinutes);

    /// <summary>A weekly season followed by a week's pause, the clock set the given minutes before its end.</summary>
    private static T Schedule<T>(T config, int minutes)
        where T : VNKGameEvent.DefaultEventConfig
    {
        config.enable = true;
        config.startDate = "2025-06-02";
        // The pause is far longer than the 120 minutes a case runs at most, so the time of a
        // following season cannot slip into a reading.
        config.loop = new VNKGameEvent.EventLoopConfig { type = "day", value = 7, delay = 7 };
        At(config, minutes);
        return config;
    }

    /// <summary>
    /// SpecifyKind marks the season's end as local time without changing its figures, so the
    /// DateTimeOffset takes the machine's own offset for that date. The config needs a first season
    /// with an end, or Value throws.
    /// </summary>
    private static void At(VNKGameEvent.DefaultEventConfig config, int minutes) =>
        ((ManualClock)WallClock.Source).Now = new DateTimeOffset(DateTime.SpecifyKind(config.GetSeasonEndDate(1)!.Value - TimeSpan.FromMinutes(minutes), DateTimeKind.Local));

    private const string OfferKey = "starterTimer";
    /// <summary>
    /// Much longer than the one-hour deal and the two hours a case runs, so running forward does
    /// not reach the next deal.
    /// </summary>
    private const int DealRepeatHours = 48;
    private static TimeSpan _offerLimit;
    /// <summary>
    /// Shared by both crazy deal entries, which works because a case plays a single timer.
    /// </summary>
    private static int _dealHours;

    /// <summary>
    /// Rows carry a timer's name and not its delegates; Check looks those up in Timers.
    /// </summary>
    public static TheoryData<string, int, int, int, double> Cases()
    {
        var cases = new TheoryData<string, int, int, int, double>();
        foreach (var timer in Timers.Keys)
        {
            // timer, minutes given, minutes run, minutes the clock goes back, minutes left after.
            cases.Add(timer, 0, 0, 24 * 60, 0);
            // A timer that simply subtracted the clock from a stored end would show 1500 minutes
            // here instead of 60.
            cases.Add(timer, 60, 0, 24 * 60, 60);
            cases.Add(timer, 60, 40, 24 * 60, 20);
            // A stored end alone would give 50 minutes, as the clock stands only 10 minutes after
            // the grant; the 20 seen before the step back must hold.
            cases.Add(timer, 60, 40, 30, 20);
            // The timer ended an hour before the step back. The clock then stands 30 minutes after
            // the grant, inside the old span, and the timer must stay at 0.
            cases.Add(timer, 60, 120, 90, 0);
            // 26 hours undo the two hours run and a day more, so the clock stands before the grant
            // itself.
            cases.Add(timer, 60, 120, 26 * 60, 0);
        }

        return cases;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void AClockMovedBackLeavesNoMoreTimeThanWasLeft(string timer, int given, int run, int back, double left)
    {
        // Copied to a local so that the lambda captures plain values and not this test instance.
        var folder = rig.Folder;
        Isolated.Run(() => Check(folder, timer, given, run, back, left));
    }

    private static void Check(string folder, string timer, int given, int run, int back, double left)
    {
        // Installed before the give action, which may cast WallClock.Source to ManualClock.
        var clock = Clock();
        PlatformRig.Start(folder);
        var (give, minutesLeft, keepsItsEnd) = Timers[timer];
        give(given);
        // Reads the timer after each step of at most ten minutes, so it has seen the latest moment
        // before the clock goes back: a run of 40 gives four readings, the last at 40.
        for (var minute = 0; minute < run; minute += 10)
        {
            clock.Now += TimeSpan.FromMinutes(Math.Min(10, run - minute));
            minutesLeft();
        }

        clock.Now -= TimeSpan.FromMinutes(back);
        // Compared to one decimal, which is a tenth of a minute.
        Assert.Equal(left, minutesLeft(), 1);

        // The clock coming forward again brings nothing back either.
        clock.Now += TimeSpan.FromMinutes(back);
        // With 60 given, 40 run and 30 back, 20 minutes are left. After the 30 minutes forward a
        // timer that keeps its end shows 20 again, while one whose end moved in has used them up
        // and shows 0.
        Assert.Equal(keepsItsEnd ? left : Math.Max(0, left - back), minutesLeft(), 1);
    }

    [Fact]
    public void TheNextHeartKeepsItsTimeLeftWhenTheClockGoesBack() => Isolated.Run(() =>
    {
        var clock = Clock();
        Heart.IncreaseHeart(-1);
        Assert.Equal(4, Heart.GetHeart());
        // 20 minutes gone and 10 to go: a heart takes 30 minutes to return.
        clock.Now += TimeSpan.FromMinutes(20);
        Assert.Equal("10m 0s", Heart.TimeToNextHeart());

        clock.Now -= TimeSpan.FromDays(1);
        Assert.Equal(("10m 0s", 4), (Heart.TimeToNextHeart(), Heart.GetHeart()));
        // One second past the ten minutes left brings the heart, although the clock still reads
        // almost a day before the heart was lost.
        clock.Now += TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1);
        Assert.Equal(5, Heart.GetHeart());
    });

    /// <summary>
    /// Hands back the same object that WallClock reads, so a change to its Now reaches the timers
    /// at once.
    /// </summary>
    private static ManualClock Clock()
    {
        var clock = new ManualClock(Start);
        WallClock.Source = clock;
        return clock;
    }
}
