/*
 * Checks rules that stand behind the home and need no view: the welcome-back gift, the sharing of
 * dropped props, the unlock levels and the question about an earlier crash. The first two are
 * plain calculations on their arguments. The others read shared services or registries, so they
 * run in Isolated.Run, and they show that a failing source gives a fallback and not an exception.
 */
namespace Quillory.Tests;

public class HomeRulesTests
{
    /// <summary>
    /// The rows stand on either side of the steps: 47 hours 59 minutes counts as 47 hours and gives
    /// nothing, 48 gives 15, and 167 still gives 15. A negative time, as after a clock moved back,
    /// gives nothing.
    /// </summary>
    [Theory]
    [InlineData(47 * 60 + 59, 0)]
    [InlineData(48 * 60, 15)]
    [InlineData(167 * 60, 15)]
    [InlineData(168 * 60, 30)]
    [InlineData(336 * 60, 60)]
    [InlineData(720 * 60, 120)]
    [InlineData(-90, 0)]
    public void AReturningPlayerIsGivenMinutesByTheWholeHoursAway(int minutesAway, int gift)
    {
        var then = new DateTime(2025, 6, 2, 9, 0, 0);
        Assert.Equal(gift, WelcomeBackGiftRules.MinutesFor(WelcomeBackGiftRules.HoursBetween(then, then.AddMinutes(minutesAway))));
    }

    [Fact]
    public void TheDropSharesItsFortyPlacesAmongTheGoals()
    {
        // Goal n's props are numbered from n * 100, so a prop's number tells its goal as long as
        // no goal has more than 100.
        static IReadOnlyList<IReadOnlyList<int>> Goals(params int[] counts) =>
            [.. counts.Select((count, goal) => (IReadOnlyList<int>)[.. Enumerable.Range(goal * 100, count)])];

        var drop = SpawnHomeDroppingObj.GetDistributedPropList(Goals(30, 5, 20), 40);
        // Forty places among three goals make 13 each, and the one left over goes to the first.
        // The second has only 5 props and its spare places are not passed on, so 14 + 5 + 13 = 32.
        Assert.Equal((32, 14, 5, 13), (drop.Count, drop.Count(p => p < 100), drop.Count(p => p is >= 100 and < 200), drop.Count(p => p >= 200)));
        // With two goals each may have 20, so all 22 props fit.
        Assert.Equal(22, SpawnHomeDroppingObj.GetDistributedPropList(Goals(10, 12), 40).Count);
    }

    [Fact]
    public void AnUnreadableUnlockLevelFallsBackAndIsReportedOnceForEachReason() => Isolated.Run(() =>
    {
        var warnings = new List<string>();
        Log.Written += (level, line) =>
        {
            if (level == LogLevel.Warning && line.Contains("FeatureUnlockLevelProvider"))
            {
                warnings.Add(line);
            }
        };
        // GrandHunt is asked for twice but may warn only once; the other two levels must come
        // without a warning.
        Assert.Equal((7, 24, 41, 41), (QLR.HomeUI.FeatureUnlockLevelProvider.GetUnlockLevel(QLR.HomeUI.GameFeatureWithLock.PiggyBank),
            QLR.HomeUI.FeatureUnlockLevelProvider.GetUnlockLevel(QLR.HomeUI.GameFeatureWithLock.StarterOffer),
            QLR.HomeUI.FeatureUnlockLevelProvider.GetUnlockLevel(QLR.HomeUI.GameFeatureWithLock.GrandHunt),
            QLR.HomeUI.FeatureUnlockLevelProvider.GetUnlockLevel(QLR.HomeUI.GameFeatureWithLock.GrandHunt)));
        Assert.Equal(["[FeatureUnlockLevelProvider] GrandHunt: Config is not available. Using fallback level 41."], warnings);
        Assert.Throws<ArgumentOutOfRangeException>(() => QLR.HomeUI.FeatureUnlockLevelProvider.GetLocalizedId(QLR.HomeUI.GameFeatureWithLock.WonderPark));
    });

    [Theory]
    [InlineData(typeof(ArgumentException))]
    [InlineData(typeof(OverflowException))]
    [InlineData(typeof(InvalidCastException))]
    public void AnUnlockLevelThatFailsInAnyWayTakesTheFallback(Type failure) => Isolated.Run(() =>
    {
        // The feature's level reader throws the given exception, and 36 is the fallback registered
        // beside it.
        VNKGameEvent.EventRegistry.Game.Feature(new VNKGameEvent.EventFeature(QLR.HomeUI.GameFeatureWithLock.Tournament, null,
            () => throw (Exception)Activator.CreateInstance(failure, "unreadable")!, 36));
        Assert.Equal(36, QLR.HomeUI.FeatureUnlockLevelProvider.GetUnlockLevel(QLR.HomeUI.GameFeatureWithLock.Tournament));
    });

    [Fact]
    public void ACrashQuestionThatFailsInAnyWayCountsAsNoCrash() => Isolated.Run(() =>
    {
        Quillory.Platform.Services.Crashes = new UnreachableCrashReporter();
        Assert.False(Quillory.Foundation.CrashlyticsPrevCrash.DidCrashOnPreviousExecution());
    });

    private sealed class UnreachableCrashReporter : Quillory.Platform.Analytics.ICrashReporter
    {
        /// <summary>
        /// The failure comes from reading the property itself, so the caller has to guard the read.
        /// </summary>
        public bool CrashedLastRun => throw new IOException("the reporter's store is gone");

        public void RecordException(Exception exception)
        {
        }
    }
}
