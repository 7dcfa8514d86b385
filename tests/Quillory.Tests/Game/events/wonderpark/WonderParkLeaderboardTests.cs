/*
 * Drives the season leaderboard twice over: first its data through LeaderboardDataManager.I, then
 * the screen that shows it. A test builds a WonderParkRig on the shared platform folder at a fixed
 * clock, joins the season, plays rounds and reads the rows back. Consecutive Isolated.Run blocks
 * on one folder act as restarts, so what a later block sees has to come from what an earlier one
 * stored. The rig comes before the manager is asked for anything, and the screen tests add a
 * LocalizationManager before they read texts. Pure rules such as tie order, damping and tooltip
 * position are called directly.
 */
using System.Text.Json.Nodes;
using VNKGameEvent;
using VNKGameEvent.Tournament;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The park's season race: its hundred rows, the player's points, the simulated players' ticks and the stored copy.</summary>
public sealed class WonderParkLeaderboardTests : IDisposable
{
    /// <summary>
    /// Wednesday noon in a week that runs from 3 to 10 March. The minute offsets in the tick and
    /// countdown tests count from this instant, and so do the 108 hours left in the catch-up test.
    /// </summary>
    private static readonly DateTime InSeasonOne = new(2025, 3, 5, 12, 0, 0);
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// The gain goes in twice. The seventh argument is added to the stored score, while the fifth
    /// is a total that lifts the score only when it is higher. A second round of 250 after 1000
    /// therefore gives 1250, as the total of 250 is below it.
    /// </summary>
    private static void Round(int gain) => LeaderboardDataManager.I.ApplyWonderParkProgress(0, 0, "Mina", "kr", gain, 0, gain, 0);

    [Fact]
    public void ANewSeasonHasAHundredRowsAndAGainAddsOntoTheStoredScore()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            var board = LeaderboardDataManager.I;
            // Only the simulated players have rows so far. The player's row, the hundredth, comes
            // with the first round that scores.
            Assert.Equal(99, board.GetLeaderboardPlayers().Count);
            Assert.Null(board.GetRealPlayer());
            var illusion = board.GetWonderParkDisplayRankForRealPlayer(null);
            // Without a row the player is still shown a place, somewhere from 60 to 100. It is
            // asked for twice because a place that changed between two reads would make the
            // display jump.
            Assert.InRange(illusion, 60, 100);
            Assert.Equal(illusion, board.GetWonderParkDisplayRankForRealPlayer(null));

            Round(1000);
            Round(250);
            var players = board.GetLeaderboardPlayers();
            Assert.Equal(LeaderboardDataManager.MaxLeaderboardSlots, players.Count);
            // Both gains are in the score, 1000 + 250, and the country given as "kr" is held in
            // capitals.
            Assert.Equal((1250, "Mina", "KR"), (board.GetRealPlayer()!.score, board.GetRealPlayer()!.playerName, board.GetRealPlayer()!.country));
            Assert.Equal(Enumerable.Range(1, 100), players.Select(static p => p.rank));
            Assert.True(LeaderboardDataManager.HasWonderParkLeaderboardRoundScoreForSeason("#s1"));

            // The park's opening report reads the standing without moving the list or the events' chance.
            var order = players.Select(static p => p.playerName).ToList();
            // The same seed is set twice. If reading the standing drew from the events' chance,
            // the value taken after it would be the second of the sequence and would differ from
            // the first value drawn in the comparison below.
            Rng.Seed(7);
            Assert.True(board.TryReadRealPlayerStanding(out var score, out var rank));
            var next = EventRng.Value;
            Rng.Seed(7);
            Assert.Equal((1250, board.GetRealPlayer()!.rank, next), (score, rank, EventRng.Value));
            Assert.Equal(order, board.GetLeaderboardPlayers().Select(static p => p.playerName));

            // A round without a gain never lowers the score.
            board.ApplyWonderParkProgress(0, 0, null, null, 10, 0, 0, 0);
            // The total of 10 is below 1250 and the gain is 0, so neither way of raising the score
            // applies. The null name and country leave the row's own in place.
            Assert.Equal(1250, board.GetRealPlayer()!.score);
            // The rounds' standings are stored as the player leaves the board.
            LeaderboardDataManager.WritePendingStandings();
            var stored = Prefs.GetString(WonderParkKeys.LeaderboardSnapshot);
            // Parsing the text and writing it again must give the same characters, which holds the
            // snapshot to the compact form that JsonNode itself writes.
            Assert.Equal(JsonNode.Parse(stored)!.ToJsonString(), stored);
            Assert.Equal(1250, JsonNode.Parse(stored)!["realPlayerScore"]!.GetValue<int>());

            // A country that changes between rounds reaches the row in the form its flag shows, and back again.
            foreach (var (given, shown) in new[] { ("JP", "JP"), ("jp", "JP"), ("OTH", "OTH"), ("OTH", "OTH"), ("kr", "KR"), ("KR", "KR") })
            {
                // Total and gain are both 0, so the country is the only thing that can change.
                // Repeating "OTH" and following "kr" with "KR" covers a country that is already
                // shown.
                board.ApplyWonderParkProgress(0, 0, null, given, 0, 0, 0, 0);
                Assert.Equal(shown, board.GetRealPlayer()!.country);
            }

            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            var board = LeaderboardDataManager.I;
            // This run does not join or play, so all hundred rows, the player's included, come
            // from the store.
            Assert.Equal(100, board.GetLeaderboardPlayers().Count);
            Assert.Equal(1250, board.GetRealPlayer()!.score);

            // Every row comes back as it was stored: saved again, the standings read the same.
            var stored = Prefs.GetString(WonderParkKeys.LeaderboardSnapshot);
            // The save is forced here because unchanged standings would otherwise give no new text
            // to compare. A field lost or altered by loading would show up as a difference.
            board.SaveLeaderboardSnapshotToDevice();
            Assert.Equal(stored, Prefs.GetString(WonderParkKeys.LeaderboardSnapshot));

            // A round's end leaves the text as it was; a game stopped before the player leaves keeps the round in the
            // player's own key.
            Round(50);
            Assert.Equal(stored, Prefs.GetString(WonderParkKeys.LeaderboardSnapshot));
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            // The snapshot still says 1250, so the 50 of the last round can only have come from
            // the player's own score key: 1250 + 50 = 1300.
            Assert.Equal(1300, LeaderboardDataManager.I.GetRealPlayer()!.score);

            // The cloud copy carries the standings as they stand.
            Round(10);
            // The snapshot travels as a string inside the payload, so it is JSON within JSON and
            // has to be parsed a second time before its score can be read.
            var payload = JsonNode.Parse(WonderParkSocialAccountSync.CaptureForSocialPush()!)!;
            var carried = JsonNode.Parse(payload["lbSnapshot"]!.GetValue<string>())!;
            Assert.Equal(1310, carried["realPlayerScore"]!.GetValue<int>());
        });
    }

    /// <summary>
    /// A load without a matching snapshot row can rebuild the player from the score key with the
    /// name "You" and the country "US". The first two cases match those defaults and need no write.
    /// A real name, another country, or no stored standings at all make the snapshot necessary at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(null, "US", true, false, "You", "US")]
    [InlineData("", null, true, false, "You", "US")]
    [InlineData("Mina", "US", true, true, "Mina", "US")]
    [InlineData(null, "kr", true, true, "You", "KR")]
    [InlineData(null, "US", false, true, "You", "US")]
    public void AFirstRoundStoresTheStandingsAtOnceOnlyWhereALoadWouldNotGiveItsRow(
        string? name, string? country, bool storedBefore, bool storedAtOnce, string loadedName, string loadedCountry)
    {
        var folder = _platform.Folder;
        // The simulated rows are carried to the second run in a plain file, as objects from the
        // first run are not used there.
        var bots = Path.Combine(folder, "bots.txt");
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            var board = LeaderboardDataManager.I;
            // The board, as it opens, stores the standings seeded for the season if none are stored.
            Assert.False(Prefs.HasKey(WonderParkKeys.LeaderboardSnapshot));
            if (storedBefore)
            {
                board.StoreStandingsIfNone();
                Assert.True(Prefs.HasKey(WonderParkKeys.LeaderboardSnapshot));
            }

            // The text is taken before the round so that a write during it shows as a difference.
            // The comparison covers both starting points, with standings stored or not.
            var before = Prefs.GetString(WonderParkKeys.LeaderboardSnapshot);
            board.ApplyWonderParkProgress(0, 0, name, country, 300, 0, 300, 0);
            Assert.Equal(storedAtOnce, before != Prefs.GetString(WonderParkKeys.LeaderboardSnapshot));
            File.WriteAllLines(bots, Names(board));

            // Stopped before the player leaves the board: the text, stored or not, is not written again.
            PlatformHost.Stop();
        });

        // Either way the rows load as they were played.
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            var player = LeaderboardDataManager.I.GetRealPlayer()!;
            Assert.Equal((300, loadedName, loadedCountry), (player.score, player.playerName, player.country));
            Assert.Equal(File.ReadAllLines(bots), Names(LeaderboardDataManager.I));
        });

        // The player's row is left out because the round changes it. The rows keep the list's
        // order, so comparing the two sequences checks the order as well as each name, score and
        // country.
        static IEnumerable<string> Names(LeaderboardDataManager board) =>
            board.GetLeaderboardPlayers().Where(static p => !p.isRealPlayer).Select(static p => $"{p.playerName} {p.score} {p.country}");
    }

    /// <summary>
    /// The score starts at 100 and the gain is 0. A total of 80 or 100 moves nothing and tells
    /// nobody, 140 lifts the score to 140, and a new name is told although the score stays at 100.
    /// </summary>
    [Theory]
    [InlineData(null, 80, 100, false)]
    [InlineData(null, 100, 100, false)]
    [InlineData(null, 140, 140, true)]
    [InlineData("Robin", 0, 100, true)]
    public void ARoundWithoutPointsChangesAndTellsOnlyWhatItMoves(string? name, int total, int score, bool told)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            Round(100);
            var board = LeaderboardDataManager.I;
            var order = board.GetLeaderboardPlayers().Select(static p => p.playerName).ToList();
            var refreshes = 0;
            // A named local function gives the same handler to add and to remove. The event is
            // static, so the finally block detaches it even when the call throws.
            void Refreshed() => refreshes++;
            LeaderboardDataManager.UserScoreDisplayChanged += Refreshed;
            try
            {
                board.ApplyWonderParkProgress(0, 0, name, "kr", total, 0, 0, 0);
            }
            finally
            {
                LeaderboardDataManager.UserScoreDisplayChanged -= Refreshed;
            }

            var player = board.GetRealPlayer()!;
            // Only whether a refresh was told is checked, not how often. A null name has to leave
            // "Mina" on the row.
            Assert.Equal((score, name ?? "Mina", told), (player.score, player.playerName, refreshes > 0));
            // The player's own key has to agree with the row in all four cases, because a load
            // takes the score from it when the snapshot is older.
            Assert.Equal(score, Prefs.GetInt(WonderParkKeys.LeaderboardRealScore));
            if (!told)
            {
                Assert.Equal(order, board.GetLeaderboardPlayers().Select(static p => p.playerName));
            }
        });
    }

    [Fact]
    public void TiesRankABotAboveThePlayerThenTheLowerFlagVariantThenTheName()
    {
        // Unset values mean variant 0 and a simulated player, so an entry spells out only what
        // matters to its place in the order.
        LeaderboardDataManager.PlayerData Entry(string name, int score, int variant = 0, bool real = false) =>
            new() { playerName = name, score = score, flagVariant = variant, isRealPlayer = real };
        var entries = new List<LeaderboardDataManager.PlayerData>
        {
            Entry("You", 500, real: true), Entry("Zed", 500, 7), Entry("Amy", 500, 7), Entry("Bo", 500, -3), Entry("Top", 900, 99), Entry("Low", 10),
        };

        entries.Sort(LeaderboardDataManager.CompareEntries);

        // Score decides first, which puts Top ahead despite its variant of 99. Among the four at
        // 500, Bo's -3 comes before the two with 7, Amy precedes Zed by name, and You follows them
        // all although its variant 0 is lower than 7.
        Assert.Equal(["Top", "Bo", "Amy", "Zed", "You", "Low"], entries.Select(static e => e.playerName));
    }

    /// <summary>
    /// The two cases sit on either side of the quarter hour: at 10 minutes a gain moves the player
    /// alone, at 16 it also sets off a tick.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(16, true)]
    public void APlayersGainMovesTheBotsOnlyFifteenMinutesAfterTheLastTick(int minutes, bool ticks)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            Round(100);
            var board = LeaderboardDataManager.I;
            // The first scoring round is what unlocks the bots' scoring. Without it the later gain
            // could not move them, however much time had passed.
            Assert.True(board.IsWonderParkBotScoringUnlockedForCurrentSeason());
            // The sum and the handler below are both set up after the first round, so whatever
            // that round did to the bots does not count towards the result.
            var before = board.GetLeaderboardPlayers().Where(static p => !p.isRealPlayer).Sum(static p => p.score);
            var updates = 0;
            board.OnPlayersUpdated += () => updates++;

            rig.Now = InSeasonOne.AddMinutes(minutes);
            Round(50);

            var after = board.GetLeaderboardPlayers().Where(static p => !p.isRealPlayer).Sum(static p => p.score);
            Assert.Equal(ticks, updates > 0);
            Assert.Equal(ticks, after > before);
            // The player's points, 100 + 50, do not depend on whether the bots ticked.
            Assert.Equal(150, board.GetRealPlayer()!.score);
        });
    }

    [Fact]
    public void TheCountdownRunsToTheQuarterHourThenTheHourThenReportsReady()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            var board = LeaderboardDataManager.I;
            Assert.Equal(15, board.GetMinutesUntilNextUpdate());
            // Before the player has scored even the forced reason is refused, so it does not get
            // past the unlocking that the first round brings.
            Assert.False(board.TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.ForcedBypassGates));

            Round(100);
            // Up to the quarter hour the line counts to 15 minutes, so 2.5 leaves 12.5. After that
            // it counts to the full hour, so 20 leaves 40, and at 70 both marks are past and 0 is
            // left.
            var cases = new (double After, double Left)[] { (2.5, 12.5), (20, 40), (70, 0) };
            foreach (var (after, left) in cases)
            {
                // The clock is set from the start each time, not moved on from the previous case,
                // so the minutes do not add up.
                rig.Now = InSeasonOne.AddMinutes(after);
                Assert.Equal(left, board.GetMinutesUntilNextUpdate(), 3);
            }
        });
    }

    /// <summary>
    /// A bot level with the player keeps its whole gain of 100. At 1300 against 1000 it keeps 62,
    /// at twice the player's score 30, and a gain of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 1300, 100, 62)]
    [InlineData(1000, 1000, 100, 100)]
    [InlineData(1000, 2000, 100, 30)]
    [InlineData(1000, 1300, 0, 0)]
    public void BotsAheadOfThePlayerAreDamped(int user, int bot, int delta, int damped) =>
        Assert.Equal(damped, LeaderboardDataManager.ApplyBotDeltaWhenAheadOfUser(delta, user, bot));

    /// <summary>
    /// The bonus is the gap times the fraction: 8000 x 0.022 = 176. A gap of 100000 would give 2200
    /// and is held at 2000, a gap of 10 gives 0.18 and ends as 0, and a bot already ahead gets
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(10000, 2000, 0.022f, 176)]
    [InlineData(100000, 0, 0.022f, 2000)]
    [InlineData(1000, 990, 0.018f, 0)]
    [InlineData(1000, 1200, 0.018f, 0)]
    public void TrailingBotsArePulledTowardsThePlayerWithinTheCap(int user, int bot, float fraction, int bonus) =>
        Assert.Equal(bonus, LeaderboardDataManager.ComputeBotChaseBonus(user, bot, fraction));

    /// <summary>
    /// An id that carries its window can be read from its own text, with or without a season
    /// suffix. "#s3" has no dates and this schedule has no loop to work them out from, and the
    /// ended marker names no window at all.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01|2025-03-31", true)]
    [InlineData("2025-03-01|2025-03-31#s2", true)]
    [InlineData("#s3", false)]
    [InlineData("__WP_EVENT_ENDED__", false)]
    public void AOneOffWindowsEndComesFromItsDates(string id, bool found)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne, """{ "enable": true, "startDate": "2025-03-01", "endDate": "2025-03-31", "loop": { "type": "none" } }""");
            Assert.Equal(found, LeaderboardDataManager.TryParseWonderParkSeasonEndUtcFromSeasonId(id, out _));
        });
    }

    /// <summary>
    /// Season 1 ends on 10 March and each later one seven days after the one before, so season 3
    /// ends on 24 March. A suffix that is not a number finds no season.
    /// </summary>
    [Theory]
    [InlineData("#s1", "2025-03-10")]
    [InlineData("#s3", "2025-03-24")]
    [InlineData("#sx", null)]
    public void ALoopingSeasonsEndComesFromTheSchedule(string id, string? end)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            var found = LeaderboardDataManager.TryParseWonderParkSeasonEndUtcFromSeasonId(id, out var at);
            Assert.Equal(end is not null, found);
            if (end is not null)
            {
                // Only the day is compared, so the time of day of the season's end is left open
                // here.
                Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), at.Date);
            }
        });
    }

    [Fact]
    public void AfterAWeekAwayTheFinalStandingsCatchTheBotsUpToTheSeasonsEndOnce()
    {
        // The season runs from 3 to 10 March. The hourly range of 40 to 90 is what the expected
        // scores further down are worked out from.
        const string withBots = """
            { "enable": true, "startDate": "2025-03-03", "endDate": "", "loop": { "type": "day", "value": 7, "delay": 0 }, "LevelUnlock": 20,
              "AI Bot": { "hourlyBotScoreIncrease": [40, 90], "userDeltaPercent": [0.6, 0.85] } }
            """;
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne, withBots);
            WonderParkRig.Join();
            Round(6);
            // The bots still stand at 0 when the first run stops, so the points they hold in the
            // second run were gained there.
            Assert.Equal(0, LeaderboardDataManager.I.GetLeaderboardPlayers().Where(static p => !p.isRealPlayer).Sum(static p => p.score));
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            // Seven days on is noon on 12 March, two and a half days after the season's end.
            // Catching up to the present would count 168 hours, up to 15120 points; counting to
            // the season's end gives 108, up to 9720.
            _ = new WonderParkRig(folder, InSeasonOne.AddDays(7), withBots);
            var board = LeaderboardDataManager.I;
            Assert.True(LeaderboardDataManager.IsWonderParkPostSeasonBotCatchUpEligible());
            Assert.True(board.TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.HourElapsedSinceLastBotTick));
            var bots = board.GetLeaderboardPlayers().Where(static p => !p.isRealPlayer).ToList();
            Assert.Equal(6, board.GetRealPlayer()!.score);

            // About 108 hours were left in the season at 40 to 90 points an hour.
            Assert.All(bots.Where(static b => b.score > 44), static b => Assert.InRange(b.score, 40 * 107, (90 * 108) + 10));
            // The check above passes when its filter leaves no rows, so this one makes sure that
            // at least one bot really caught up.
            Assert.Contains(bots, static b => b.score >= 40 * 107);
            var after = bots.Select(static b => b.score).ToList();
            // The final standings must stay final: once the catch-up has run, even the forced
            // reason is refused and the scores stay as they are.
            Assert.False(board.TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.ForcedBypassGates));
            Assert.Equal(after, board.GetLeaderboardPlayers().Where(static p => !p.isRealPlayer).Select(static b => b.score));
        });
    }

    [Fact]
    public void AnUnreadableStoredCopyIsSetAsideAndTheRaceStartsFresh()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.Join();
            // The broken text goes in before this test asks the manager for its rows, so it is
            // what the load meets.
            Prefs.SetString(WonderParkKeys.LeaderboardSnapshot, "{ not json");
            Assert.Equal(99, LeaderboardDataManager.I.GetLeaderboardPlayers().Count);
            Assert.DoesNotContain("not json", Prefs.GetString(WonderParkKeys.LeaderboardSnapshot), StringComparison.Ordinal);
        });
    }
}

/// <summary>The standings on the park's screen: the sticky row, the countdown line and the season's Claim or Continue.</summary>
public sealed class WonderParkLeaderboardScreenTests : IDisposable
{
    /// <summary>
    /// The season shown on the screen ends at midnight on 10 March, so the time left is four and a
    /// half days, the "4d 12h" of the countdown test.
    /// </summary>
    private static readonly DateTime InSeasonOne = new(2025, 3, 5, 12, 0, 0);
    /// <summary>
    /// Places 1 and 2 carry different amounts, so a payout shows which place it was for. Place 3
    /// has no reward on purpose: it has a medal but nothing to open.
    /// </summary>
    private const string RewardedSeason = """
        { "enable": true, "startDate": "2025-03-03", "endDate": "", "loop": { "type": "day", "value": 7, "delay": 0 }, "LevelUnlock": 20,
          "LeaderboardReward": [ { "placement": 1, "rewardsListInEachPack": [ { "type": "Coin", "amount": 500 } ] },
            { "placement": 2, "rewardsListInEachPack": [ { "type": "Coin", "amount": 300 } ] } ] }
        """;

    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// The fraction of a minute becomes seconds: 12.5 gives 12m 30s, and 0.02 is 1.2 seconds and
    /// reads 1s. Only at 0 does the line change to ready.
    /// </summary>
    [Theory]
    [InlineData(12.5, "Next update in: 12m 30s")]
    [InlineData(0.02, "Next update in: 0m 1s")]
    [InlineData(0, "Ready to update!")]
    public void TheCountdownLineReadsMinutesAndSecondsThenReady(double minutes, string text)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            _ = new SceneObject("localization").Add<LocalizationManager>();
            Assert.Equal(text, SimpleLeaderboardUI.FormatUpdateStatus(minutes));
        });
    }

    /// <summary>The park's standings open on a season that rewards places 1 and 2, the player at the given score.</summary>
    private static SimpleLeaderboardUI OpenRewardedStandings(string folder, int score, string playerName = "Mina")
    {
        _ = new WonderParkRig(folder, InSeasonOne, RewardedSeason);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        WonderParkRig.Join();
        // This gives the player a row even when no round is played, so a score of 0 still opens a
        // list with the player in it.
        LeaderboardDataManager.I.SetRealPlayer(playerName, 0, "KR");
        if (score > 0)
        {
            LeaderboardDataManager.I.ApplyWonderParkProgress(0, 0, playerName, "KR", score, 0, score, 0);
        }

        var standings = VNKGameEvent.WonderPark.Screen.WonderParkScreen.Open("test").Leaderboard;
        // Frames are run after opening and again after showing, so that work left for the
        // following frames is done before a test looks at the rows.
        Frames.Run(2);
        standings.ShowLeaderboard();
        Frames.Run(2);
        return standings;
    }

    [Fact]
    public void TheStandingsShowTheSeasonsTimeLeftUnderTheirTitle()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = OpenRewardedStandings(folder, 0);
            var timer = Stage.Find("SeasonTimer");
            // The pattern fails both for a timer that was not found and for one that is there but
            // hidden.
            Assert.True(timer is { IsActiveInHierarchy: true }, "no season countdown on the standings");
            var texts = timer!.SelfAndDescendants().SelectMany(static node => node.Components).OfType<Label>().Select(static label => label.Text);
            Assert.Contains("4d 12h", texts);
        });
    }

    [Fact]
    public void TheTopThreeShowTheirRewardIconAndOnlyRewardedPlacesOpenATooltip()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var standings = OpenRewardedStandings(folder, 0);
            var tapped = new List<int>();
            LeaderboardItemUI.RewardIconClicked += (placement, _) => tapped.Add(placement);
            // The rows' backgrounds are compared with their own top-three colour, so only the
            // first three may wear it, rewarded or not.
            Assert.Equal([true, true, true, false, false], standings.Rows.Take(5).Select(static row => row.Node.Get<Image>()!.Color == row.topThreeColor));

            // Places 1 and 2 are rewarded, 3 is not but keeps its medal's icon, 4 is neither.
            foreach (var (rank, shown, tappable) in new[] { (1, true, true), (2, true, true), (3, true, false), (4, false, false) })
            {
                // The button sits on a child of the slot. A slot that is absent or has no button
                // gives null and the message below, while two buttons in one slot would throw.
                var gift = Stage.Find("Gift" + rank)?.Children.SelectMany(static child => child.Components).OfType<Button>().SingleOrDefault();
                Assert.True(gift is not null, $"no gift slot for place {rank}");
                Assert.Equal((rank, shown, tappable), (rank, gift.Node.IsActiveInHierarchy, gift.Interactable));
                if (shown)
                {
                    // Cleared before the tap so that the list holds this place's answer alone.
                    // Place 3 shows its icon but has to leave the list empty.
                    tapped.Clear();
                    PlatformRig.Tap("Gift" + rank);
                    Assert.Equal(tappable ? [rank] : [], tapped);
                }
            }
        });
    }

    [Fact]
    public void TheOpenPunchSwingsThePanelByTwoHundredthsAndSettles()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne, RewardedSeason);
            _ = new SceneObject("localization").Add<LocalizationManager>();
            WonderParkRig.Join();
            // The screen is opened by hand here because OpenRewardedStandings runs two frames
            // after showing, and the start of the swing would go unmeasured.
            var standings = VNKGameEvent.WonderPark.Screen.WonderParkScreen.Open("test").Leaderboard;
            Frames.Run(2);
            standings.ShowLeaderboard();
            var widest = 0f;
            // Frames go one at a time to catch the widest point, as a single longer run would show
            // only the settled panel. The range below asks for a visible swing and allows a trace
            // of rounding above 0.02.
            for (var frame = 0; frame < 40; frame++)
            {
                Frames.Run();
                widest = Math.Max(widest, Math.Abs(standings.panel.LocalScale.X - 1));
            }

            Assert.InRange(widest, 0.005f, 0.0201f);
            Assert.Equal(1, standings.panel.LocalScale.X, 3);
        });
    }

    [Fact]
    public void ASimulatedPlayersFlagComesFromThePoolNeverFromItsSavedCountry()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne, RewardedSeason);
            var pool = GESocial_CountriesConfig.Instance!.Countries;
            LeaderboardDataManager.PlayerData Bot(string country, int variant, string name = "Izabel") =>
                new() { playerName = name, country = country, flagVariant = variant };

            // The variant picks the pool's entry, whatever the country; at 0 the name does, the same for the same name.
            foreach (var (country, variant) in new[] { ("DE", 3), ("JP", 3), ("", 3), ("DE", pool.Count + 3), ("DE", -3) })
            {
                Assert.Equal(pool[3].Code, SimpleLeaderboardUI.FlagCountry(Bot(country, variant)));
            }

            Assert.Equal(SimpleLeaderboardUI.FlagCountry(Bot("DE", 0)), SimpleLeaderboardUI.FlagCountry(Bot("KR", 0)));
            // The player's own flag does follow the saved country, put in capitals, and falls back
            // to US when there is none.
            Assert.Equal("KR", SimpleLeaderboardUI.FlagCountry(new() { playerName = "Mina", country = "kr", isRealPlayer = true }));
            Assert.Equal("US", SimpleLeaderboardUI.FlagCountry(new() { playerName = "Mina", country = "", isRealPlayer = true }));
        });
    }

    [Fact]
    public void TappingTheStickyRowGlidesDownToThePlayersRowWithinTwoAndAHalfSeconds()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var standings = OpenRewardedStandings(folder, 0);
            // With no points the player's row lies below the visible part of the list, which is
            // what brings the sticky row up.
            Assert.True(standings.IsStickyUserRowShown);
            var start = standings.scrollRect.Offset;
            standings.ScrollToUser();
            Assert.True(standings.IsScrollingToUser);
            var seconds = 0f;
            // The limit of five seconds ends the loop if the glide does not finish, so the test
            // fails on the range below instead of hanging.
            while (standings.IsScrollingToUser && seconds < 5)
            {
                Frames.Run();
                seconds += Frames.Length;
            }

            // The lower bound rules out a jump straight to the row. The upper one grants two
            // frames beyond the limit, since time is counted in whole frames.
            Assert.InRange(seconds, 0.05f, SimpleLeaderboardUI.ScrollToUserMaxSeconds + (2 * Frames.Length));
            Assert.True(standings.scrollRect.Offset > start, "the list should have moved down towards the player's row");
            Assert.True(standings.IsUserRowInView(), "the player's row should have come into view");
            Frames.Run(20);
            Assert.False(standings.IsStickyUserRowShown);

            // With the row in view a tap on the sticky row does nothing more.
            standings.ScrollToUser();
            Assert.False(standings.IsScrollingToUser);
        });
    }

    /// <summary>
    /// An empty name and the default "You" both count as having no name, so the localized word
    /// takes their place.
    /// </summary>
    [Theory]
    [InlineData("", "EN", "YOU")]
    [InlineData("You", "EN", "YOU")]
    [InlineData("", "JP", "あなた")]
    public void APlayerWithoutANameIsCalledByTheBadgesWordInTheParkAndTheRace(string playerName, string language, string shown)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var standings = OpenRewardedStandings(folder, 500, playerName);
            // The rows were filled before the language changed, so the standings are shown again
            // to draw their texts in the new one.
            LocalizationManager.Instance!.SetLanguage(language);
            standings.ShowLeaderboard();
            Frames.Run(2);
            var row = standings.Rows.Single(static r => r.IsRealPlayerRow);
            Assert.Equal((shown, LocalizationUtil.GetText(ParticipantRow.YouText)), (row.ShownName, row.BadgeText));

            // The race and the hunt call the player's own row by the same word.
            var raceRow = ParticipantRow.Create("Race", null);
            // The race marks a nameless player with its own placeholder name, which has to end in
            // the same word as on the park's row.
            raceRow.UpdateUI(1, new ParticipantData(GESocial_Adapter.FakeCurrentUserName, "KR", 10, 0, null, true), null, new TournamentConfigFile());
            Assert.Equal(shown, raceRow.ShownName);
        });
    }

    /// <summary>
    /// With 1000 points the player takes first place and its 500 coins; with 0 the place has no
    /// reward and there is nothing to claim.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(0, false)]
    public void AfterTheSeasonARewardedPlaceClaimsOnceAndOthersContinue(int score, bool claims)
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var standings = OpenRewardedStandings(folder, score);
            Assert.Equal(LeaderboardDataManager.MaxLeaderboardSlots, standings.Rows.Count(static r => r.Box.Active));
            // The player's row keeps the player's name, or without one the badge's word, and wears the badge; no other row does.
            var name = LeaderboardDataManager.I.FindCanonicalRealPlayerInLeaderboard()!.playerName;
            var shown = name == LeaderboardDataManager.DefaultPlayerName ? "YOU" : name;
            Assert.Equal([(shown, "YOU")], standings.Rows.Where(static r => r.IsBadgeShown).Select(static r => (r.ShownName, r.BadgeText)));
            Assert.Equal([shown], standings.Rows.Where(static r => r.IsRealPlayerRow).Select(static r => r.ShownName));
            Assert.True(standings.stickyUserRow.IsBadgeShown);
            Assert.Equal(claims, standings.Rows.Single(static r => r.IsRealPlayerRow).HasRewardIcon);
            // In first place the player's own row is in view and the sticky one is not needed; at
            // the bottom it is the other way round.
            Assert.Equal(!claims, standings.IsStickyUserRowShown);
            var tapped = new List<int>();
            LeaderboardItemUI.RewardIconClicked += (placement, _) => tapped.Add(placement);
            PlatformRig.Tap("Gift1");
            Assert.Equal([1], tapped);
            Assert.True(VNKGameEvent.ToolTip.GameEventToolTip.Instance.IsShown);

            var panel = standings.claimPanel;
            Assert.False(panel.IsClaimShown || panel.IsContinueShown);
            // The clock still stands inside the season, so the end is forced on the panel. The
            // footer shows neither button until then and has to be refreshed to take the change
            // in.
            panel.editorForceEventEnded = true;
            panel.RefreshFooter();
            Assert.Equal((claims, !claims), (panel.IsClaimShown, panel.IsContinueShown));
            if (!claims)
            {
                return;
            }

            var coins = GameData.GetCoin();
            panel.HandleClaimClicked();
            Frames.Run(2);
            Assert.Equal(1, Prefs.GetInt(WonderParkKeys.LeaderboardRewardsClaimed));
            Assert.Equal(coins + 500, GameData.GetCoin());
            panel.RefreshFooter();
            Assert.Equal((false, true), (panel.IsClaimShown, panel.IsContinueShown));
            // Paying again directly, past the buttons, has to be turned away because the claim is
            // already recorded, and the coins stay at one payment.
            Assert.Equal(ClaimOutcome.PaidBefore, VNKGameEvent.WonderPark.Leaderboard.WonderParkLeaderboardClaimPanel.PayOnce([new("Coin", 500)]));
            Assert.Equal(coins + 500, GameData.GetCoin());
        });
    }

    // First place's reward tooltip hangs from the foot of its icon; every other place's rises from the top of it.
    [Theory]
    [InlineData(1, 260)]
    [InlineData(2, 340)]
    [InlineData(7, 340)]
    public void ARewardIconsTooltipPointsAtItsFootForFirstPlaceAndAtItsTopOtherwise(int placement, float y) => Isolated.Run(() =>
    {
        // The icon is 80 high and centred at y 300, so its foot is at 300 - 40 = 260 and its top
        // at 300 + 40 = 340. The x of 200 is kept in either case.
        var icon = new RectNode("Reward").Sized(100, 80);
        icon.LocalPosition = new System.Numerics.Vector3(200, 300, 0);
        Assert.Equal(new System.Numerics.Vector3(200, y, 0), SimpleLeaderboardUI.RewardTooltipAnchor(placement, icon));
    });
}
