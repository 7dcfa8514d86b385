/*
 * Checks the server-based clocks, the gates that compare stored moments with the present, and the
 * connectivity prober, using a manual clock and a local platform rig. StartOn installs the manual
 * clock and then starts the platform; a test moves time by changing clock.Now, while frames let
 * requests and probes proceed. The tests end with PlatformHost.Stop and run in Isolated.Run,
 * because the clocks, gates and preferences are static and shared.
 */
using System.Globalization;
using TimeServer;
using ConnectivityManager = VarnokGames.MetaLayer.WeeklyChallenge.Utilities.ConnectivityManager;

namespace Quillory.Tests;

public class TrustedTimeTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    [Fact]
    public void BothServerClocksRunOnWithTheDevicesSteadyClockAfterTheirAnswer() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        var clock = StartOn(rig, Start);
        Stage.Begin([new Scene("Main", () =>
        {
            MainScene.Place<RealTimeManager>();
            MainScene.Place<TimeServerManager>();
        })]);
        // Until a server has answered, the event clock reads DateTime.MinValue, so callers should
        // ask CheckInitialized before they use it.
        Assert.Equal(DateTime.MinValue, TimeServerManager.CurrentDateTime);
        ServicesRig.RunUntil(() => RealTimeManager.IsRealTimeAvailable && TimeServerManager.CheckInitialized(), 10);

        // Two days pass with the game running; frames alone measure only seconds.
        clock.Now += TimeSpan.FromHours(48);
        Frames.Run();
        // The expected time is taken from the manual clock after the jump. Both clocks were set by
        // an earlier answer and must have followed the 48 hours on their own, within a second.
        var later = clock.Now.UtcDateTime;
        Assert.Equal(later, RealTimeManager.GetRealCurrentTime().ToUniversalTime(), TimeSpan.FromSeconds(1));
        Assert.Equal(later, TimeServerManager.CurrentDateTime.ToUniversalTime(), TimeSpan.FromSeconds(1));

        // The two preferences together shift the trusted clock: with the switch at 1 and the day
        // at 2 it reads two days ahead.
        Prefs.SetInt("CheatLocalTime", 1);
        Prefs.SetInt("CheatDay", 2);
        Assert.Equal(later.AddDays(2), RealTimeManager.GetRealCurrentTime().ToUniversalTime(), TimeSpan.FromSeconds(1));
        PlatformHost.Stop();
    });

    /// <summary>
    /// Calendar dates decide, not elapsed hours: 23 hours across midnight open the gate, 15 hours
    /// within a day don't. From 31 December to 2 January one date was missed, so the callback runs
    /// too. A clock set back by a day keeps the gate shut.
    /// </summary>
    [Theory]
    [InlineData("2025-12-31T12:00:00Z", "2026-01-01T08:00:00Z", true, false)]
    [InlineData("2025-12-31T12:00:00Z", "2026-01-02T08:00:00Z", true, true)]
    [InlineData("2026-03-10T08:00:00Z", "2026-03-11T07:00:00Z", true, false)]
    [InlineData("2026-03-10T08:00:00Z", "2026-03-10T23:00:00Z", false, false)]
    [InlineData("2026-03-10T08:00:00Z", "2026-03-12T08:00:00Z", true, true)]
    [InlineData("2026-03-10T08:00:00Z", "2026-03-09T08:00:00Z", false, false)]
    public void TheNextDayGateOpensOnANewCalendarDayAndTellsOfAMissedOne(string stored, string now, bool open, bool skipped) =>
        Isolated.Run(() =>
        {
            using var rig = new PlatformRig();
            var clock = StartOn(rig, DateTimeOffset.Parse(stored, CultureInfo.InvariantCulture));
            // Stores the present moment under the key, so it has to run before the clock is moved
            // to the second time.
            TimeFromEventHelper.OnEventExecute("Day");
            clock.Now = DateTimeOffset.Parse(now, CultureInfo.InvariantCulture);

            var missed = false;
            Assert.Equal(open, TimeFromEventHelper.MeetConditionToExecuteNextEvent("Day", () => missed = true));
            Assert.Equal(skipped, missed);
            PlatformHost.Stop();
        });

    [Fact]
    public void TheHoursGateAndWhatIsLeftOfALimitCountFromTheStoredMoment() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        var clock = StartOn(rig, Start);
        // Nothing has been stored for this key yet, and a missing moment counts as an open gate.
        Assert.True(TimeFromEventHelper.MeetConditionToExecuteNextEvent("Gift", 24));
        TimeFromEventHelper.OnEventExecute("Gift");
        clock.Now += TimeSpan.FromMinutes(1);
        Assert.False(TimeFromEventHelper.MeetConditionToExecuteNextEvent("Gift", 24));

        clock.Now = Start.AddHours(5);
        // Five of the three allowed hours have gone, so the rest is 3 - 5 = -2 hours; the result
        // is not cut off at zero.
        Assert.Equal(TimeSpan.FromHours(-2), TimeFromEventHelper.RevertTimeFromEvent("Gift", TimeSpan.FromHours(3)));
        // The day is taken to end at 23:59:59, so from 14:00 there remain 9:59:59 and not ten full
        // hours.
        Assert.Equal(new TimeSpan(9, 59, 59), TimeFromEventHelper.TimeToNewDay("Gift"));
        PlatformHost.Stop();
    });

    [Fact]
    public void TheGroupInviteShowsOnceADayOfTheMonthUntilThePlayerJoins() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        var clock = StartOn(rig, new DateTimeOffset(2026, 3, 5, 9, 0, 0, TimeSpan.Zero));

        // The check also records the day when it answers true, so a second call on the same day is
        // false with nothing done in between. It is not a plain query.
        Assert.True(StateFbGroupInvite.CheckConditionToShow());
        clock.Now += TimeSpan.FromHours(10);
        Assert.False(StateFbGroupInvite.CheckConditionToShow());
        // A month later the day number is 5 again. Only that number is compared, so the invite
        // stays hidden until the 6th.
        clock.Now = new DateTimeOffset(2026, 4, 5, 9, 0, 0, TimeSpan.Zero);
        Assert.False(StateFbGroupInvite.CheckConditionToShow());
        clock.Now += TimeSpan.FromDays(1);
        Assert.True(StateFbGroupInvite.CheckConditionToShow());

        GameData.SetHasClickJoinFacebookGroupInvite(true);
        // The 7th would be a new day, so the false below comes from the joined flag alone.
        clock.Now += TimeSpan.FromDays(1);
        Assert.False(StateFbGroupInvite.CheckConditionToShow());
        PlatformHost.Stop();
    });

    [Fact]
    public void TheProberTellsOfEachChangeOnceAndTheEventClockHearsTheNetworkComeAndGo() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var heard = new List<(bool Connected, bool HasError)>();
        var networkChanges = 0;
        Stage.Begin([new Scene("Main", () =>
        {
            MainScene.Place<ConnectivityManager>();
            MainScene.Place<TimeServerManager>();
        })]);
        var prober = ConnectivityManager.Instance!;
        // The listener is added before the checks start, so that it hears the first result as
        // well.
        prober.AddConnectivityListener((connected, error) => heard.Add((connected, !string.IsNullOrEmpty(error))));
        var owner = new SceneObject("Owner");
        // This listener is registered together with an owner object and counts the loss and the
        // return of the network, which makes 2; the first successful probe adds nothing.
        TimeServerManager.AddListenerOnConnectivityChanged(owner, () => networkChanges++);
        prober.StartConnectionCheck();
        Frames.RunFor(2);
        Assert.Equal([(true, false)], heard);

        Faults.Offline = true;
        // The outage is long enough for the prober to notice it. However long it lasts, it is
        // reported once, with an error text.
        Frames.RunFor(21);
        Faults.Offline = false;
        Frames.RunFor(6);
        Assert.Equal([(true, false), (false, true), (true, false)], heard);
        Assert.Equal(2, networkChanges);
        Assert.True(prober.IsTestingConnectivity);
        PlatformHost.Stop();
    });

    [Fact]
    public void AnErrorAnswerSetsTheEventClockButTheTrustedClockWaitsForASiteThatAnswersWell() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        StartOn(rig, Start);
        const string missing = "https://missing.quillory.invalid/";
        Stage.Begin([new Scene("Main", () =>
        {
            // Both managers have the failing address first in their lists. After one second the
            // event clock is set while the trusted one is still waiting; it becomes available
            // within the next five seconds, once a good site has answered.
            new SceneObject("Trusted").Add(new RealTimeManager { ServerUrls = [missing, LocalAddresses.Sites[0]] });
            new SceneObject("Events").Add(new TimeServerManager { ServerUrls = [missing, .. LocalAddresses.Sites.Take(2)] });
        })]);
        Frames.RunFor(1);
        Assert.True(TimeServerManager.CheckInitialized());
        Assert.False(RealTimeManager.IsRealTimeAvailable);

        Frames.RunFor(5);
        Assert.True(RealTimeManager.IsRealTimeAvailable);
        PlatformHost.Stop();
    });

    /// <summary>
    /// The clock source is replaced before the platform starts, so that start-up already reads the
    /// manual time. The returned clock is the handle by which a test moves time.
    /// </summary>
    private static ManualClock StartOn(PlatformRig rig, DateTimeOffset start)
    {
        var clock = new ManualClock(start);
        WallClock.Source = clock;
        PlatformRig.Start(rig.Folder);
        return clock;
    }
}
