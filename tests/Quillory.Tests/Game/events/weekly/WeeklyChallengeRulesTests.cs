/*
 * Pins down the weekly challenge's rules: which configs are accepted, which theme a season shows,
 * how multipliers and remaining times are worked out, and what saved progress and a paid offer
 * leave behind. The tabled cases hand plain values to a static method and compare the number, text
 * or flag that comes back. Cases that touch saved state run inside Isolated.Run and first assign a
 * new PreferenceStore, because the store, the clock and the current-level source are static. The
 * last cases follow the game's order on that state: an offer is marked as owed before it is
 * granted, and one manager draws, collects, loses and completes.
 */
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

/// <summary>The challenge's rules as plain functions: validation, the season's theme, multipliers, timers, saved progress.</summary>
public class WeeklyChallengeRulesTests
{
    /// <summary>
    /// Builds a config the validator accepts, with new lists on each call, so a test can spoil one
    /// field and know that this field alone caused the result.
    /// </summary>
    private static WeeklyChallengeEventConfig Config(List<int> objects, string start = "2025-06-02", string type = "day", int value = 7) => new()
    {
        enable = true,
        startDate = start,
        loop = new VNKGameEvent.EventLoopConfig { type = type, value = value, delay = 0 },
        Objects = objects,
        Checkpoints = [new CheckPointData { name = 1, mission = 5, reward = 100, type = "C" }],
    };

    [Fact]
    public void AnEmptyObjectListOrAnUnknownRewardIsInvalid() => Isolated.Run(() =>
    {
        // The accepted config comes first as a control: without it, the refusals below could come
        // from some other field.
        Assert.True(WeeklyDataValidator.ValidateConfig(Config([1, 2])));
        Assert.False(WeeklyDataValidator.ValidateConfig(Config([])));
        // Object numbers start at 1, so a list holding only 0 is refused just like an empty one.
        Assert.False(WeeklyDataValidator.ValidateConfig(Config([0])));
        var unknown = Config([1]);
        unknown.Checkpoints![0].type = "??";
        Assert.False(WeeklyDataValidator.ValidateConfig(unknown));
        var empty = Config([1]);
        empty.Checkpoints = [];
        Assert.False(WeeklyDataValidator.ValidateConfig(empty));
    });

    /// <summary>
    /// Seven-day seasons start on 2 June and walk the list [3, 1, 2]. 3 June is in the first
    /// season, so object 3 gives theme index 3 - 1 = 2; 24 June is in the fourth, which wraps round
    /// to object 3 again.
    /// </summary>
    [Theory]
    [InlineData("2025-06-03", 2)]
    [InlineData("2025-06-10", 0)]
    [InlineData("2025-06-17", 1)]
    [InlineData("2025-06-24", 2)]
    public void SeasonsTakeTheirObjectsInTurn(string day, int theme) => Isolated.Run(() =>
    {
        Prefs.Store = new PreferenceStore();
        // The clock is a static delegate, replaced before the processor is built so that the
        // season comes from the row's day and not from the real date.
        WeeklyDataProcessor.Now = () => DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(theme, WeeklyChallengeManager.ObjectIndexOf(new WeeklyDataProcessor(Config([3, 1, 2]), 0)));
    });

    [Fact]
    public void AnObjectNumberWithoutAThemeFallsBackToTheFirstTheme() => Isolated.Run(() =>
    {
        // Theme indices count from zero, so Count + 3 lies past the end; it must give the first
        // theme's own instance instead of throwing.
        Assert.Same(WeeklyThemes.All[0], WeeklyThemes.At(WeeklyThemes.All.Count + 3));
        Assert.Same(WeeklyThemes.All[1], WeeklyThemes.At(1));
        Assert.All(WeeklyThemes.All, theme => Assert.NotNull(theme.Model));
    });

    [Fact]
    public void OnlyTheSeasonsObjectsCountAsWeeklyModels()
    {
        Assert.All(WeeklyThemes.All, theme => Assert.True(WeeklyThemes.IsWeeklyModel(theme.WeeklyChallengeObject)));
        Assert.False(WeeklyThemes.IsWeeklyModel(null));
        Assert.False(WeeklyThemes.IsWeeklyModel("lifebuoy"));
        // A theme's Id is not its model name: only WeeklyChallengeObject counts as a match, so the
        // two must not be swapped.
        Assert.False(WeeklyThemes.IsWeeklyModel(WeeklyThemes.All[0].Id));
    }

    /// <summary>
    /// The rows fit a sum in which levels 2 and 3 add their own number, a double collect adds 2,
    /// and the result is at least 1. Level 1 adds nothing, so with a double collect it gives 2 and
    /// not 3, while level 3 gives 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 4)]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 5)]
    public void TheLevelsMultiplierAndTheDoubleCollectAddUp(int level, bool doubleCollect, int multiplier) =>
        Assert.Equal(multiplier, WeeklyChallengeManager.MultiplierOf(level, doubleCollect));

    /// <summary>
    /// Below two days the days are folded into the hours: 1 day 5 hours 7 minutes reads 24 + 5 = 29
    /// hours. At exactly two days the text switches to days.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, "2 Days")]
    [InlineData(1, 23, 0, "47h00m")]
    [InlineData(1, 5, 7, "29h07m")]
    [InlineData(0, 0, 42, "00h42m")]
    public void TheTimeToTheNextSeasonCountsWholeHoursUnderTwoDays(int days, int hours, int minutes, string text) =>
        Assert.Equal(text, WeeklyChallengeManager.TimeToNextSeasonText(new TimeSpan(days, hours, minutes, 0)));

    /// <summary>
    /// A season text is passed through unchanged; without one, the time to midnight is counted, so
    /// 21:35 leaves 2 hours 25 minutes. At midnight itself a full 24 hours remain, not zero.
    /// </summary>
    [Theory]
    [InlineData("3 Days", "2026-06-03T09:00:00", "3 Days")]
    [InlineData(null, "2026-06-03T21:35:00", "02h25m")]
    [InlineData("", "2026-06-03T00:00:00", "24h00m")]
    public void ACompletedLadderNamesTheNextSeasonElseTheNextMidnight(string? toNextSeason, string now, string text) =>
        Assert.Equal(text, WeeklyButton.CompletedTimeText(toNextSeason, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Calendar dates are compared, not elapsed time: one second across midnight is a new day,
    /// nearly 24 hours within one date is not. A stamp from the future does not count as a new day,
    /// so a clock set back brings no reminder.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-06-03T09:00:00", true)]
    [InlineData("2026-06-03T00:00:01", "2026-06-03T23:59:59", false)]
    [InlineData("2026-06-02T23:59:59", "2026-06-03T00:00:00", true)]
    [InlineData("2025-12-31T12:00:00", "2026-01-01T08:00:00", true)]
    [InlineData("2027-01-01T08:00:00", "2026-06-03T08:00:00", false)]
    public void TheReminderComesBackOnANewUtcDayOnly(string? stored, string now, bool met)
    {
        // ToBinary stores the kind along with the ticks and Parse yields an unspecified kind, so
        // the value is marked as UTC first; otherwise the stamp could be read back as another kind
        // of time.
        var text = stored is null ? "" : DateTime.SpecifyKind(DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc).ToBinary()
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        var utcNow = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(met, WeeklyChallengeManager.IsNewUtcDay(text, utcNow));
    }

    /// <summary>
    /// A new day is required in each case, and then either the first entry or an offer not yet
    /// shown is enough. On the same day even a first entry with nothing shown gives no offer.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0, true)]
    [InlineData("2025-06-01 23:00", 3, 0, true)]
    [InlineData("2025-06-01 23:00", 1, 1, true)]
    [InlineData("2025-06-01 23:00", 3, 1, false)]
    [InlineData("2025-06-02 01:00", 1, 0, false)]
    public void TheDailyOfferComesOnANewDayAtTheFirstEntryOrBeforeItWasShown(string? stored, int entries, int shown, bool met)
    {
        var text = stored is null ? "" : DateTime.SpecifyKind(DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc).ToBinary()
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        // 23:00 the evening before is only ten hours back, yet it counts as a new day because the
        // date has changed.
        var utcNow = new DateTime(2025, 6, 2, 9, 0, 0, DateTimeKind.Utc);
        Assert.Equal(met, WeeklyChallengeManager.OfferDayRuleMet(text, utcNow, entries, shown));
    }

    /// <summary>
    /// A waiting end outranks the time left, so two remaining hours still read as finished. Zero,
    /// negative and missing times all end in the same text.
    /// </summary>
    [Theory]
    [InlineData(false, 7200.0, "2h 0m")]
    [InlineData(true, 7200.0, "Finished")]
    [InlineData(false, 0.0, "Finished")]
    [InlineData(false, -30.0, "Finished")]
    [InlineData(false, null, "Finished")]
    public void TheSeasonsTimeReadsFinishedOnceItsEndWaitsOrNoTimeIsLeft(bool endPending, double? seconds, string text) => Isolated.Run(() =>
        Assert.Equal(text, WeeklyChallengeManager.TimeLeftText(endPending, seconds is { } s ? TimeSpan.FromSeconds(s) : null)));

    /// <summary>
    /// The booster matters only when the shop was opened from the booster popup; from the shop
    /// itself it is ignored, and a booster popup without a booster also reports manual.
    /// </summary>
    [Theory]
    [InlineData(PopupID.TimeUp, null, "time_up")]
    [InlineData(PopupID.Lives, null, "heart")]
    [InlineData(PopupID.OutOfBox, null, "obstacle")]
    [InlineData(PopupID.BuyBooster, Quillory.Gameplay.BoosterType.Freeze, "freeze")]
    [InlineData(PopupID.BuyBooster, Quillory.Gameplay.BoosterType.Energy, "battery")]
    [InlineData(PopupID.BuyBooster, null, "manual")]
    [InlineData(PopupID.Shop, Quillory.Gameplay.BoosterType.Growth, "manual")]
    public void TheShopsOfferReportsThePopupTheShopCameFrom(PopupID from, Quillory.Gameplay.BoosterType? shown, string source) =>
        Assert.Equal(source, WeeklyOfferShopRow.SourceOf(from, shown));

    [Fact]
    public void SavedProgressThatDoesNotReadCountsAsNone() => Isolated.Run(() =>
    {
        Prefs.Store = new PreferenceStore();
        Prefs.SetString(WeeklyChallengePlayerPrefs.GetUserProgressDataPref(), "{ not json");
        // Presence is judged without parsing, so broken text counts as saved until a load fails on
        // it; after that nothing is reported as saved.
        Assert.True(WeeklyProgressManager.HasSavedData());
        Assert.False(WeeklyProgressManager.LoadData());
        Assert.False(WeeklyProgressManager.HasSavedData());
    });

    [Fact]
    public void OnlyTheStartTheLoopAndTheObjectsAreCriticalChanges() => Isolated.Run(() =>
    {
        var stored = Config([1, 2]);
        var later = Config([1, 2]);
        // The end date and the checkpoints may change mid-season without being critical. The order
        // of the objects may not, since each season picks its object by position.
        later.endDate = "2026-01-01";
        later.Checkpoints!.Add(new CheckPointData { mission = 9, reward = 1, type = "C" });
        Assert.False(WeeklyDataValidator.CheckIfHasCriticalChanges(stored, later));
        Assert.True(WeeklyDataValidator.CheckIfHasCriticalChanges(stored, Config([2, 1])));
        Assert.True(WeeklyDataValidator.CheckIfHasCriticalChanges(stored, Config([1, 2], start: "2025-06-09")));
        Assert.True(WeeklyDataValidator.CheckIfHasCriticalChanges(stored, Config([1, 2], value: 3)));
        Assert.True(WeeklyDataValidator.CheckIfHasCriticalChanges(null, stored));
    });

    [Fact]
    public void APaidOfferIsOwedFromItsDeliveryAndGrantedOnce() => Isolated.Run(() =>
    {
        Prefs.Store = new PreferenceStore();
        // The boosters' timers are set up by name before anything is granted to them.
        MinuteBoosterData.Init(WeeklyOfferPurchase.WeeklyOfferBoosterNames);
        Assert.False(WeeklyOfferPurchase.GrantOwed());
        GameData.SetWeeklyOfferPendingClaim();
        Assert.True(WeeklyOfferPurchase.GrantOwed());
        // The grant uses up the pending claim, so a repeated call reports false and the exact coin
        // total below proves it paid nothing more.
        Assert.False(WeeklyOfferPurchase.GrantOwed());
        Assert.Equal(2000, GameData.GetCoin());
        Assert.False(GameData.GetWeeklyOfferPendingClaim());
        Assert.All(WeeklyOfferPurchase.WeeklyOfferBoosterNames, name => Assert.InRange(MinuteBoosterData.GetBoosterMinuteRemainingTime(name), 59, 60));
        // The hour of unlimited hearts may be running already or still be pending, so both parts
        // are added. The range allows for the moments that pass during the test.
        Assert.InRange((Heart.UnlimitHeartExpiryDate - WallClock.Now).TotalMinutes + Heart.PendingUnlimitedTime.TotalMinutes, 59, 60);
    });

    [Fact]
    public void TheOffersGrantTakesNoFlightAndTheCountersShowItAtOnce() => Isolated.Run(() =>
    {
        Prefs.Store = new PreferenceStore();
        MinuteBoosterData.Init(WeeklyOfferPurchase.WeeklyOfferBoosterNames);
        var rig = FlightRig.Start();
        var boosterRefreshes = 0;
        // Counts the refresh events, because the grant must refresh the booster counters exactly
        // once.
        GameData.ForceUpdateBooster += () => boosterRefreshes++;
        GameData.SetWeeklyOfferPendingClaim();
        Assert.True(WeeklyOfferPurchase.GrantOwed());
        Frames.Run(3);
        Assert.Equal(0, ResourcesAnimationController.CoinsOnTheirWay);
        Assert.Empty(rig.Icons());
        Assert.Equal((2000, 1), (rig.Coins.Shown, boosterRefreshes));
    });

    [Fact]
    public void TheFirstLevelHoldsThreeAndALaterLevelKeepsItsDrawForEveryRetry() => Isolated.Run(() =>
    {
        Prefs.Store = new PreferenceStore();
        WeeklyProgressManager.ResetData();
        var level = 11;
        // The lambda captures the variable, so assigning level later moves this same manager to
        // another level without rebuilding it.
        WeeklyChallengeManager.GetCurrentLevel = () => level;
        var manager = new WeeklyChallengeManager();
        Assert.Equal([3, 3], new[] { manager.GetObjectCountToSpawn(), manager.GetObjectCountToSpawn() });

        level = 12;
        var draws = Enumerable.Range(0, 4).Select(_ => manager.GetObjectCountToSpawn()).ToList();
        Assert.InRange(draws[0], 1, 5);
        // The first draw may be anything from 1 to 5, so the test can only demand that every retry
        // repeats it.
        Assert.All(draws, draw => Assert.Equal(draws[0], draw));

        // A lost level's objects are gone at the retry's start: the quit warning falls silent and nothing is credited.
        var warned = new List<int>();
        manager.NotifyWillLoseObject += warned.Add;
        manager.IncreaseCollected(2);
        manager.OnStartLevel();
        Assert.Equal([2, 0], warned);
        Assert.Equal(0, manager.GetCollected());
        Assert.Null(manager.Pending);

        // A win leaves no drawn count, so the next level draws anew; a loss keeps it.
        manager.OnCompleteLevel(1, 0);
        // The pair holds the drawn count and its level: the win clears the count to 0 while 12
        // stays.
        Assert.Equal((0, 12), WeeklyProgressManager.GetTempObject());
    });
}
