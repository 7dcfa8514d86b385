/*
 * Checks what race code does when popup events fire and when the race's clock is read. Both test
 * classes use RaceWithData, a proxy that answers any ITourGameEvent call from a small table, so a
 * test names only the facts it needs. The events travel through TournamentPopupData: the tests
 * listen to it or raise its events, and count how often something was decided. The timer tests
 * either run frames with the network off or hand DisplayTime a time directly.
 */
using System.Reflection;
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The home's queue step that opened a race ends whichever way the race's popup goes.</summary>
public class RaceAutoShowStepTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStepEndsOnceWhenThePopupClosesOrTheFinishedRaceGoesAtItsContinue(bool continued) => Isolated.Run(() =>
    {
        var race = RaceWithData.Create(new TournamentPopupData());
        var ended = 0;
        new TournamentAutoShowCustom().OnAutoShowTournament(race, () => ended++, isAutoJoin: true);
        if (continued)
        {
            race.PopupData.InvokeOnDisableEvent();
        }
        else
        {
            race.PopupData.InvokeOnCloseUIEvent();
        }

        Assert.Equal(1, ended);
        // Raises both events again, the one already used and the other. The count must stay at 1,
        // or the home's queue would be told twice that the step is over.
        race.PopupData.InvokeOnCloseUIEvent();
        race.PopupData.InvokeOnDisableEvent();
        Assert.Equal(1, ended);
    });

    /// <summary>A race that answers with its popup data, the figures given, and empty values otherwise.</summary>
    public class RaceWithData : DispatchProxy
    {
        /// <summary>
        /// Filled in by Create after construction, because DispatchProxy builds the instance
        /// through its parameterless constructor and can pass it nothing.
        /// </summary>
        private TournamentPopupData data = null!;
        private Dictionary<string, object?> answers = [];

        public static ITourGameEvent Create(TournamentPopupData data, Dictionary<string, object?>? answers = null)
        {
            var race = Create<ITourGameEvent, RaceWithData>();
            // The generated object both implements the interface and derives from RaceWithData, so
            // this is the same object seen as its own class.
            var proxy = (RaceWithData)(object)race;
            (proxy.data, proxy.answers) = (data, answers ?? []);
            return race;
        }

        /// <summary>
        /// Looks for an answer in order: the popup data, the table, then an empty value. PopupData
        /// is tested first, so an entry for it in the table would have no effect.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var name = targetMethod?.Name ?? "";
            if (name == "get_" + nameof(ITourGameEvent.PopupData))
            {
                return data;
            }

            // Property getters arrive as get_ConfigFile and the like; cutting the four-letter
            // prefix lets nameof serve as the key for properties and methods alike.
            if (answers.TryGetValue(name.StartsWith("get_", StringComparison.Ordinal) ? name[4..] : name, out var answer))
            {
                return answer;
            }

            // A call returning a value type needs a real default such as false or 0. Nullable
            // types, reference types and void all get null.
            return targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
        }
    }
}

/// <summary>The race timer decides nothing before the trusted clock has answered.</summary>
public class RaceClockTests
{
    [Fact]
    public void ARaceWhoseSeasonSeemsOverIsNeitherConcludedNorDroppedUntilTheClockAnswers() => Isolated.Run(() =>
    {
        // Offline, the event time server never answers.
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Faults.Offline = true;
        Assert.False(TourEventDataManager.IsClockReady);
        var data = new TournamentPopupData();
        // Shared by both listeners, so either a conclusion or a drop would show in the one count.
        var decided = 0;
        data.AddListenerToOnConclude(() => decided++);
        data.AddListenerToOnDisableEvent(() => decided++);
        // Everything except the clock speaks for ending the race: it was joined, has its
        // leaderboard data, and its season ended yesterday.
        var race = RaceAutoShowStepTests.RaceWithData.Create(data, new()
        {
            [nameof(ITourGameEvent.GetRaceSeasonEnd)] = (DateTime?)WallClock.Now.AddDays(-1),
            [nameof(ITourGameEvent.IsHasJoinRace)] = true,
            [nameof(ITourGameEvent.CheckIfExistLeaderboardData)] = true,
            [nameof(ITourGameEvent.ConfigFile)] = new TournamentConfigFile(),
        });
        var timer = new SceneObject("Timer").Add(new TourTimeController(race));
        timer.StartUpdateTimeOpen();
        Frames.RunFor(3);
        Assert.Equal(("", 0, false), (data.TimeValue, decided, timer.IsFinishCountDownOpenTime));
    });

    // A month-long or open-ended season has more whole days left than any loop value says; only more time than the
    // season itself lasts marks a saved race as not of this schedule.
    [Theory]
    [InlineData(20, 30, false)]
    [InlineData(29.9, 30, false)]
    [InlineData(31, 30, true)]
    [InlineData(0.4, 0.5, false)]
    [InlineData(0.6, 0.5, true)]
    public void TheTimerDropsARaceOnlyWhenMoreIsLeftThanItsSeasonLasts(double daysLeft, double seasonDays, bool dropped) => Isolated.Run(() =>
    {
        var data = new TournamentPopupData();
        var disabled = 0;
        data.AddListenerToOnDisableEvent(() => disabled++);
        var race = RaceAutoShowStepTests.RaceWithData.Create(data, new()
        {
            [nameof(ITourGameEvent.GetSeasonLength)] = (TimeSpan?)TimeSpan.FromDays(seasonDays),
            [nameof(ITourGameEvent.IsHasJoinRace)] = true,
            [nameof(ITourGameEvent.CheckIfExistLeaderboardData)] = true,
            [nameof(ITourGameEvent.ConfigFile)] = new TournamentConfigFile(),
        });
        var timer = new SceneObject("Timer").Add(new TourTimeController(race));
        // Called directly with the time left, without starting the timer or running a frame. With
        // 31 days left of a 30-day season the race is dropped: one disable event, the countdown
        // finished and an empty text.
        var text = timer.DisplayTime(TimeSpan.FromDays(daysLeft));
        Assert.Equal((dropped ? 1 : 0, dropped), (disabled, timer.IsFinishCountDownOpenTime));
        Assert.Equal(dropped, text.Length == 0);
    });
}
