/*
 * Checks the rules that turn a season's JSON into dates, ids, a checkpoint ladder and leaderboard
 * points, mostly as tables of input and expected answer. Season parses a JSON text into a
 * snapshot, and the static helpers of the season classes are then asked about it. Some of them
 * take no moment and read the time themselves, so those tests put a ManualClock into
 * WallClock.Source before asking. Two tests also measure allocated bytes, because the ladder and
 * the flag code must come back without new objects once they have been made.
 */
using VNKGameEvent;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The season's JSON, its schedule and season ids, the countdown and the reported season ids.</summary>
public class WonderParkSeasonRulesTests
{
    [Fact]
    public void TheSeasonJsonKeepsItsMemberNamesDefaultsAndNulls() => Isolated.Run(() =>
    {
        // "STARTDATE" shows that the case of a name does not matter. Members left out take
        // defaults (enabled, unlock level 1, theme "Default"), while a loop written as null stays
        // null instead of becoming the default daily loop.
        var snapshot = WonderParkRemoteConfigSnapshot.Parse("""
            { "STARTDATE": "2025-03-01", "AI Bot": { "hourlyBotScoreIncrease": [5, 7] }, "multipliers": [1, 5, 10], "loop": null,
              "CheckpointContent": { "Checkpoint": [ { "Missions": 0, "rewardsListInEachPack": [ { "type": "C", "amount": 0 }, { "type": "M", "amount": 9 } ] },
                null, { "Missions": 7 } ] } }
            """);

        Assert.Equal(("2025-03-01", true, 1, "Default"), (snapshot.StartDate, snapshot.Enable, snapshot.LevelUnlock, snapshot.Theme));
        Assert.Equal([5, 7], snapshot.AiBot!.HourlyBotScoreIncrease!);
        Assert.Null(snapshot.Loop);
        Assert.Equal(10f, snapshot.PlinkoMultiplier);
        // The member's name is "AI Bot", with a space. "AiBot" is not read as that member, so the
        // 5 is ignored and the list is empty, not null.
        Assert.Empty(WonderParkRemoteConfigSnapshot.Parse("""{ "AiBot": { "hourlyBotScoreIncrease": [5] } }""").AiBot!.HourlyBotScoreIncrease!);
        Assert.Equal(1f, WonderParkRemoteConfigSnapshot.Parse("{}").PlinkoMultiplier);
        Assert.Equal(("day", 1, 0), (WonderParkRemoteConfigSnapshot.Parse("{}").Loop!.Type, WonderParkRemoteConfigSnapshot.Parse("{}").Loop!.Value, 0));

        // A clone must carry the same JSON yet share no nested object, or changing one snapshot
        // would change the other.
        var copy = WonderParkSeasonIdentity.CloneSnapshot(snapshot)!;
        Assert.Equal(snapshot.ToJson(), copy.ToJson());
        Assert.NotSame(snapshot.AiBot, copy.AiBot);

        WonderParkEventRemoteRegistry.ApplyRemoteJsonOrIgnore(snapshot.ToJson());
        Assert.True(WonderParkEventRemoteRegistry.TryGetCheckpointDataList(out var milestones));
        // The first entry asks for 0 missions and pays 0, and both are raised to 1. Only the first
        // reward of its pack counts, so "M" is left out. The null entry is skipped but keeps its
        // number, so the next milestone is named 3. That one has no rewards and gets amount 0 and
        // an empty type.
        Assert.Equal([(1, 1, 1, "C"), (3, 7, 0, "")], milestones.Select(static m => (m.name, m.mission, m.reward, m.type)));
    });

    // A round's end, a reveal and a claim each ask for the season's ladder several times: it is made once, and again only
    // when what it is made from, or the ladder itself, has changed since.
    [Fact]
    public void TheSeasonsLadderIsMadeOnceAndAgainOnlyWhenItsEntriesOrItChange() => Isolated.Run(() =>
    {
        static WonderParkCheckpointRewardConfig Ladder() => WonderParkCheckpointRewardConfig.CreateRuntimeFromRemoteRegistry()!;
        static (int, int, int, string?)[] Rungs(WonderParkCheckpointRewardConfig ladder) =>
            [.. ladder.Checkpoints.Select(static point => (point.Name, point.Mission, point.Reward, point.Type))];

        WonderParkEventRemoteRegistry.ApplyRemoteJsonOrIgnore("""
            { "startDate": "2025-03-01", "CheckpointContent": { "Checkpoint": [
              { "Missions": 3, "rewardsListInEachPack": [ { "type": "C", "amount": 5 } ] }, null, { "Missions": 7 } ] } }
            """);
        var ladder = Ladder();
        Assert.Same(ladder, Ladder());
        // The ladder has been made and asked for once by now, so the one call between the two
        // readings is a plain repeat and must allocate nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(ladder, Ladder());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([(1, 3, 5, "C"), (3, 7, 0, "")], Rungs(ladder));

        // Changes the registry's entry in place, without a new fetch. The ladder must be compared
        // with the values it was made from, not just with the object that holds them.
        WonderParkEventRemoteRegistry.Current!.CheckpointContent!.Checkpoint![2]!.Missions = 9;
        Assert.Equal([(1, 3, 5, "C"), (3, 9, 0, "")], Rungs(Ladder()));
        // Here the ladder handed out is itself changed. The next request must notice and build it
        // again from the entries, which brings the 5 back.
        Ladder().Checkpoints[0].Reward = 1;
        Assert.Equal(5, Ladder().Checkpoints[0].Reward);

        WonderParkEventRemoteRegistry.ApplyRemoteJsonOrIgnore("""
            { "startDate": "2025-03-01", "CheckpointContent": { "Checkpoint": [ { "Missions": 4, "rewardsListInEachPack": [ { "type": "M", "amount": 2 } ] } ] } }
            """);
        Assert.Equal([(1, 4, 2, "M")], Rungs(Ladder()));
    });

    /// <summary>
    /// Two days of play and one of pause make a cycle of three days: "#s1" runs on the 1st and 2nd,
    /// the 3rd is the pause, and "#s2" starts on the 4th. During the pause there is no tracking id,
    /// yet the index that includes the pause is still 1. Before the start neither exists, and -1
    /// stands for the failed lookup.
    /// </summary>
    [Theory]
    [InlineData("2025-03-04 10:00:00", "#s2", 2)]
    [InlineData("2025-03-03 10:00:00", "", 1)]
    [InlineData("2025-03-01 00:00:00", "#s1", 1)]
    [InlineData("2025-02-28 23:00:00", "", -1)]
    public void ADailyLoopOfTwoDaysWithADayOfPauseNamesItsSeasons(string at, string tracking, int withPause) => Isolated.Run(() =>
    {
        var snapshot = Season("""{ "startDate": "2025-03-01", "loop": { "type": "day", "value": 2, "delay": 1 } }""");
        var moment = DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture);
        // TryGetLoopSeasonIndexIncludingDelay takes no moment, so the clock is set to the same one
        // that CreateTrackingSeasonId is given.
        WallClock.Source = new ManualClock(new DateTimeOffset(moment, TimeSpan.Zero));

        Assert.Equal(tracking, WonderParkSeasonIdentity.CreateTrackingSeasonId(snapshot, moment));
        Assert.Equal(withPause, WonderParkSeasonIdentity.TryGetLoopSeasonIndexIncludingDelay(snapshot, out var index) ? index : -1);
    });

    /// <summary>
    /// An end at 23:00 on the 15th counts as midnight when the 15th begins, and the id carries the
    /// dates without hours. A null loop is a one-off season, and a one-off without an end date runs
    /// to the last day of 2099 in its id. With the loop left out, the default of one day applies,
    /// so the 2nd is "#s2" although an end date is given. The start of a loop does keep its hour:
    /// 14:00 is too early for a start at 15:00.
    /// </summary>
    [Theory]
    [InlineData("""{ "startDate": "2025-03-01", "endDate": "2025-03-15 23:00:00", "loop": { "type": "none" } }""", "2025-03-14 12:00", "2025-03-01|2025-03-15", false)]
    [InlineData("""{ "startDate": "2025-03-01", "endDate": "2025-03-15 23:00:00", "loop": { "type": "none" } }""", "2025-03-15 00:00", "", true)]
    [InlineData("""{ "startDate": "2025-03-01", "endDate": "2025-03-15", "loop": null }""", "2025-03-02 00:00", "2025-03-01|2025-03-15", false)]
    [InlineData("""{ "startDate": "2025-03-01", "loop": { "type": "none" } }""", "2099-12-30 00:00", "2025-03-01|2099-12-31", false)]
    [InlineData("""{ "startDate": "2025-03-01", "endDate": "2025-03-15" }""", "2025-03-02 10:00", "#s2", false)]
    [InlineData("""{ "startDate": "2025-03-01 15:00:00", "loop": { "type": "day", "value": 7 } }""", "2025-03-01 16:00", "#s1", false)]
    [InlineData("""{ "startDate": "2025-03-01 15:00:00", "loop": { "type": "day", "value": 7 } }""", "2025-03-01 14:00", "", false)]
    public void AOneOffSeasonEndsAtTheStartOfItsEndDayAndDatesReadOnBothClocks(string json, string at, string tracking, bool ended) => Isolated.Run(() =>
    {
        var moment = DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture);
        WallClock.Source = new ManualClock(new DateTimeOffset(moment, TimeSpan.Zero));
        var snapshot = Season(json);

        Assert.Equal(tracking, WonderParkSeasonIdentity.CreateTrackingSeasonId(snapshot, moment));
        Assert.Equal(ended, WonderParkEventRemoteRegistry.IsSnapshotEventEnded(snapshot));
    });

    [Fact]
    public void SeasonsAskedInTurnEachStartByTheirOwnStartDate() => Isolated.Run(() =>
    {
        // At noon on the 20th the first season has ended, the second starts in five days and the
        // third is running.
        WallClock.Source = new ManualClock(new DateTimeOffset(2025, 3, 20, 12, 0, 0, TimeSpan.Zero));
        var unreadable = Season("""{ "startDate": "soon", "endDate": "2025-03-15", "loop": { "type": "none" } }""");
        var later = Season("""{ "startDate": "2025-03-25", "endDate": "2025-03-30", "loop": { "type": "none" } }""");
        var running = Season("""{ "startDate": "2025-03-18", "endDate": "2025-03-30", "loop": { "type": "none" } }""");
        var now = WonderParkTime.CurrentDateTime;

        // A start that does not read as a date has begun; the answer for one text is never another text's.
        WonderParkRemoteConfigSnapshot[] asked = [unreadable, later, unreadable, running, later, Season(later.ToJson()), unreadable];
        Assert.Equal([true, false, true, true, false, false, true], asked.Select(static season => WonderParkEventRemoteRegistry.IsSnapshotEventStarted(season)));
        Assert.Equal([true, false, true, false, false, false, true], asked.Select(season => WonderParkEventRemoteRegistry.IsSnapshotEventEnded(season, now)));

        // The same snapshot gets a new start date after it has been asked, so the answer must
        // follow the text it holds now. An empty start counts as begun, like an unreadable one.
        later.StartDate = "2025-03-19";
        Assert.True(WonderParkEventRemoteRegistry.IsSnapshotEventStarted(later));
        later.StartDate = "";
        Assert.True(WonderParkEventRemoteRegistry.IsSnapshotEventStarted(later));
    });

    /// <summary>
    /// The loop number decides: "s4" under two different names is the same window, while "s4" and
    /// "s5" under one name are not. Two empty keys match, but an empty key does not match a
    /// numbered one.
    /// </summary>
    [Theory]
    [InlineData("WonderPark|s4", "Spring|s4", true)]
    [InlineData("WonderPark|s4", "WonderPark|s5", false)]
    [InlineData("", "", true)]
    [InlineData("", "WonderPark|s1", false)]
    [InlineData("#s3", "x#s3", true)]
    public void CheckpointWindowsMatchByTheirLoopIndex(string stored, string current, bool same) => Isolated.Run(() =>
    {
        // With no remote value to read, only the two keys can decide the answer.
        GameEventManager.RemoteValue = static _ => "";
        Assert.Equal(same, WonderParkSeasonIdentity.IsSameCheckpointEventWindow(stored, current));
    });

    /// <summary>
    /// An end that is missing on one side is not compared, so an open range matches a closed one
    /// with the same start. Where both ends are given they must agree, and two ranges without any
    /// date do not match.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01|2025-03-15", "2025-03-01|2025-03-15", true)]
    [InlineData("2025-03-01|", "2025-03-01|2025-03-15", true)]
    [InlineData("2025-03-02|2025-03-15", "2025-03-01|2025-03-15", false)]
    [InlineData("|2025-03-15", "|2025-03-16", false)]
    [InlineData("|", "|", false)]
    public void CampaignDatesMatchOnTheirStartsAndEndsWhereBothAreGiven(string stored, string current, bool same) =>
        Assert.Equal(same, WonderParkSeasonIdentity.IsSameCampaignDateRange(stored, current));

    /// <summary>
    /// The text shows the two largest units that are not zero. 90061 seconds is 1 day, 1 hour, 1
    /// minute and 1 second and reads "1d 1h". 86460 has no full hour after its day, so the minute
    /// takes the second place.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h")]
    [InlineData(86460, "1d 1m")]
    [InlineData(3725, "1h 2m")]
    [InlineData(125, "2m 5s")]
    [InlineData(59, "59s")]
    public void TheCountdownReadsInTheGamesLongTimerForm(int seconds, string text) =>
        Assert.Equal(text, WonderParkEventTimeUi.FormatRemaining(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// With a start on the 1st and seasons of 7 days, season 3 begins 14 days later, on the 15th. A
    /// pair of dates with "#s2" counts 7 days from its own start, and without a number it gives
    /// that start. The ended marker and blank text give an empty id.
    /// </summary>
    [Theory]
    [InlineData("#s3", "20250315")]
    [InlineData("2025-03-01|2025-03-15", "20250301")]
    [InlineData("2025-03-01|2025-03-15#s2", "20250308")]
    [InlineData("__WP_EVENT_ENDED__", "")]
    [InlineData("  ", "")]
    public void AReportedSeasonIsNamedByItsFirstDay(string key, string id) => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(new DateTimeOffset(2025, 3, 20, 0, 0, 0, TimeSpan.Zero));
        WonderParkEventRemoteRegistry.ApplyRemoteJsonOrIgnore("""{ "startDate": "2025-03-01", "loop": { "type": "day", "value": 7 } }""");

        Assert.Equal(id, WonderParkAnalytics.StorageKeyToTrackingId(key));
    });

    /// <summary>
    /// At noon on the 16th season 3 is running, from the 15th. An older id needs dates that overlap
    /// the season and, if it carries a number, the running one. "#s3" alone has no dates and is
    /// refused, and so is the right number on dates of the year before. An open range without a
    /// number is accepted.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01|#s3", true)]
    [InlineData("2025-03-01|#s2", false)]
    [InlineData("2024-01-01|2024-02-01#s3", false)]
    [InlineData("#s3", false)]
    [InlineData("2025-02-01|", true)]
    public void AnOlderJoinIdNamesTheRunningSeasonByOverlappingDatesAndItsNumber(string stored, bool same) => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(new DateTimeOffset(2025, 3, 16, 12, 0, 0, TimeSpan.Zero));
        var snapshot = Season("""{ "startDate": "2025-03-01", "loop": { "type": "day", "value": 7 } }""");

        Assert.Equal(same, WonderParkCoreWinBallJoinState.IsLegacySeasonIdForSameSeason(snapshot, stored));
    });

    private static WonderParkRemoteConfigSnapshot Season(string json) => WonderParkRemoteConfigSnapshot.Parse(json);
}

/// <summary>The player's row on the season leaderboard: its country code and the points of each round.</summary>
public class WonderParkLeaderboardSyncTests
{
    /// <summary>
    /// Surrounding spaces and lower case are accepted, and the three-letter "OTH" is kept. Empty
    /// text, an unknown name and a code containing a digit fall back to "US".
    /// </summary>
    [Theory]
    [InlineData("jp", "JP")]
    [InlineData(" oth ", "OTH")]
    [InlineData("", "US")]
    [InlineData("Atlantis", "US")]
    [InlineData("K1", "US")]
    public void AStoredCountryAlwaysGivesAFlagCode(string text, string code) =>
        Assert.Equal(code, WonderParkLeaderboardSync.NormalizeStoredCountryForFlag(text));

    // Asked at every round's end: a code, a name or a text that names nothing is read without making anything.
    [Fact]
    public void AFlagCodeIsFoundWithoutMakingAnything()
    {
        // This call also comes before the measured ones so that anything built on first use is
        // already there and is not counted.
        Assert.Equal("DZ", WonderParkLeaderboardSync.NormalizeStoredCountryForFlag("algeria"));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var codes = (WonderParkLeaderboardSync.NormalizeStoredCountryForFlag("OTH"), WonderParkLeaderboardSync.NormalizeStoredCountryForFlag("Atlantis"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("OTH", "US"), codes);
    }

    /// <summary>
    /// The region is the part after the underscore, or the whole text if it has two letters. Three
    /// letters or a digit do not pass, and the out value is then empty, not null.
    /// </summary>
    [Theory]
    [InlineData("en_US", true, "US")]
    [InlineData("kr", true, "KR")]
    [InlineData("eng", false, "")]
    [InlineData("en_1", false, "")]
    [InlineData("  ", false, "")]
    public void ALocaleTagYieldsItsRegion(string text, bool found, string code)
    {
        Assert.Equal(found, WonderParkLeaderboardSync.NormalizeToIso3166Alpha2(text, out var region));
        Assert.Equal(code, region);
    }

    /// <summary>
    /// With no checkpoint units the total is the session's 120 and the round's 40 count as Plinko
    /// points. Once there are units they take over: 6 units at 5 points make a total of 30 and the
    /// 2 added make 10, while the Plinko part drops to 0. The multiplier of 3 does not enter those
    /// results. Negative input gives zeros.
    /// </summary>
    [Theory]
    [InlineData(120, 0, 0, 40, 1, 1, 120, 40, 0)]
    [InlineData(120, 0, 0, 40, 0, 1, 120, 40, 0)]
    [InlineData(120, 6, 2, 40, 1, 1, 6, 0, 2)]
    [InlineData(120, 6, 2, 40, 3, 5, 30, 0, 10)]
    [InlineData(-5, -1, 0, -3, 2, 1, 0, 0, 0)]
    public void RoundsCountByPlinkoScoreUntilTheBoardHasCheckpointUnits(int session, int lifetime, int added, int round, int multiplier, int perUnit,
        int total, int roundPlinko, int roundCheckpoint)
    {
        var points = WonderParkLeaderboardSync.ComputeRoundPoints(session, lifetime, added, round, multiplier, perUnit);

        Assert.Equal((total, roundPlinko, roundCheckpoint), (points.Total, points.RoundPlinkoPoints, points.RoundCheckpointPoints));
    }

    // The home's countdown and wrap-up checks stand still while a level runs or is paused, even before the level's view shows.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheHomeTicksOnlyWhileNoLevelIsPlayedOrPaused(int state, bool ticks) => Isolated.Run(() =>
    {
        // The cases pass the state as a number and cast it, so they rely on the order of the
        // GamePlayState values: 0 and 1 hold the home still, and 2 lets it tick.
        GamePlayStateManager.ChangeGamePlayStateWithoutNotify((GamePlayState)state);
        Assert.Equal(ticks, WonderParkHomeUiTickGate.ShouldRunHomePresentationTick());
    });
}
