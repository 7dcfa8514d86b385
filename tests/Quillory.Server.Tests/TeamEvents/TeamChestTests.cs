/*
 * Drives the season documents of a team chest through a running test service, with players as
 * clients and a clock that the tests move by hand. A test starts from a world in which the upkeep
 * has written the season catalogue and Ann and Ben share a team. From there the usual path is
 * NewDocument, Add, a join by each member's own write, then a report computed with SeasonScoring
 * from the stored document and sent back whole. Refusals are read from the response's status,
 * effects from the store itself. Some cases skip the service and ask SeasonDocumentRule, or the
 * simulation's job, directly.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using Quillory.Server.TeamEvents;
using Quillory.Server.Tests.Service;
using Quillory.Server.Upkeep;

namespace Quillory.Server.Tests.TeamEvents;

/// <summary>
/// The team chest's season documents in the service: made once per team and season as the settings say, changed by a member
/// only in their own record within a report's cap and before the end, with the total the sum of the records; kept a day past
/// their end; and filled over time by the simulated teammates of a simulated team.
/// </summary>
public sealed class TeamChestTests : IAsyncLifetime
{
    /// <summary>
    /// These four fields are set by Open, not by a constructor, and are replaced together when a
    /// test opens a second world; a client or team id kept from the first would no longer fit.
    /// </summary>
    private SocialWorld world = null!;
    private RunningService.Client ann = null!;
    private RunningService.Client ben = null!;
    private string team = "";

    public Task InitializeAsync() => Open();

    /// <summary>
    /// The upkeep has to run before a test registers a team, because NewDocument looks for the
    /// running season in the catalogue that it writes. The named report test calls this again with
    /// a PostgreSQL target.
    /// </summary>
    private async Task Open(string? database = null)
    {
        world = await SocialWorld.Start(database);
        await world.Service.Host.RunUpkeepAsync();
        ann = await world.Player("Ann", 40);
        ben = await world.Player("Ben", 40);
        team = await world.Team(ann, "Chest Team");
        // Nobody approves the application, yet Ben later writes his own record as a member, so
        // applying is enough to join this team.
        await ben.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
    }

    /// <summary>
    /// Closes the world that the field holds now, so a test that opens another must first dispose
    /// the one it replaces.
    /// </summary>
    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task A_team_registers_once_a_season_with_the_settings_checkpoints_and_only_its_members_may()
    {
        var document = await NewDocument(team);
        // A deep copy, so that the altered checkpoint does not leak into the document that is
        // registered further down.
        var tampered = document.DeepClone().AsObject();
        tampered["info"]!["checkpoints"]![0]!["value"] = 1;
        Assert.Equal(HttpStatusCode.Forbidden, (await Add(ann, tampered)).StatusCode);
        // Cat sends the very document that Ann registers next, so membership is the one thing that
        // can make the answer differ.
        var stranger = await world.Player("Cat", 40);
        Assert.Equal(HttpStatusCode.Forbidden, (await Add(stranger, document)).StatusCode);

        var first = await Add(ann, document);
        Assert.True(first.IsSuccessStatusCode, await first.Content.ReadAsStringAsync());

        // Two members racing to register: the second creation cannot commit.
        Assert.Equal(HttpStatusCode.Conflict, (await Add(ben, document)).StatusCode);
        // The two forbidden attempts and the conflicting one must have left nothing behind.
        Assert.Single(await Documents());
    }

    /// <summary>
    /// Apart from the cases that build their own documents, each case takes a valid report of 5
    /// points by Ann and spoils one thing in it, so that the refusal can be put down to that thing.
    /// </summary>
    [Theory]
    [InlineData("another member's score")]
    [InlineData("points past a report's cap")]
    [InlineData("a total that is not the sum")]
    [InlineData("a checkpoint's rewards")]
    [InlineData("the end date")]
    [InlineData("an unearned chest")]
    [InlineData("a report after the end")]
    [InlineData("a place the scores do not give")]
    [InlineData("a ranking reward short of the minimum")]
    public async Task A_member_changes_only_their_own_record_by_a_capped_report_before_the_end(string what)
    {
        var (path, joined) = await Registered();
        var after = SeasonScoring.Report(joined, ann.Uid, 5, world.Service.Clock.GetUtcNow())!;
        switch (what)
        {
            case "another member's score":
                // The total is worked out again after Ben's score changes, 5 + 4 = 9, so the write
                // does not fail merely for a wrong sum.
                SeasonDocument.Record(after, ben.Uid)!["scores"]![0]!["score"] = 4;
                after["info"]!["totalScore"] = SeasonDocument.Sum(after);
                break;
            case "points past a report's cap":
                // Built anew from the joined document, one point over the cap. Report itself does
                // not enforce the cap; the rule does when the write arrives.
                after = SeasonScoring.Report(joined, ann.Uid, SeasonDocumentRule.MaxPointsPerReport + 1, world.Service.Clock.GetUtcNow())!;
                break;
            case "a total that is not the sum":
                after["info"]!["totalScore"] = 50;
                // The records add up to 5, Ann's report being the only points so far.
                break;
            case "a checkpoint's rewards":
                after["info"]!["checkpoints"]![0]!["gifts"]![0]!["countGift"] = 100000;
                break;
            case "the end date":
                after["info"]!["endDate"] = DocumentValues.Timestamp(world.Service.Clock.GetUtcNow() + TimeSpan.FromDays(300));
                break;
            case "an unearned chest":
                // Code 2 marks a chest as taken; the claim test below writes the same value over a
                // 1, which the report there had earned.
                SeasonDocument.Record(after, ann.Uid)!["receivedCheckpoints"]![0] = 2;
                break;
            // The records are cloned because a JSON node can have only one parent: adding one that
            // still belongs to the old array would throw.
            case "a place the scores do not give":
                // Ahead of a teammate with more points, the ranking rewards would go to the wrong places.
                after["members"] = new JsonArray([.. SeasonDocument.Members(after).Reverse().Select(record => record!.DeepClone())]);
                break;
            case "a ranking reward short of the minimum":
                // Ben brings the team to a point short of the last checkpoint; Ann's one point reaches it, too few for her
                // to earn the ranking reward, which she may not give herself with that report.
                var now = world.Service.Clock.GetUtcNow();
                var last = SeasonDocument.CheckpointValues(joined)[^1];
                // This first step is never put to the rule, so it may bring Ben all the points at
                // once whatever the cap on a report is.
                var nearly = SeasonScoring.Report(joined, ben.Uid, last - 1, now)!;
                var reached = SeasonScoring.Report(nearly, ann.Uid, 1, now)!;
                Assert.Equal(0, JsonFields.Integer(SeasonDocument.Record(reached, ann.Uid), "claimedLeaderboard"));
                // CheckReport answers null for an accepted change. The honest report has to pass
                // first, so that the refusal of the forged copy can come only from its
                // claimedLeaderboard.
                Assert.Null(SeasonDocumentRule.CheckReport(nearly, reached, ann.Uid, team, now));
                var forged = reached.DeepClone().AsObject();
                SeasonDocument.Record(forged, ann.Uid)!["claimedLeaderboard"] = 1;
                Assert.NotNull(SeasonDocumentRule.CheckReport(nearly, forged, ann.Uid, team, now));
                // The rule has already been asked directly, so there is nothing to send to the
                // service.
                return;
            case "a report after the end":
                // The sign-in would not outlive the week, so the rule is asked directly.
                Assert.NotNull(SeasonDocumentRule.CheckReport(joined, after, ann.Uid, team, world.Service.Clock.GetUtcNow() + TimeSpan.FromDays(8)));
                // The same two documents pass at the present time, which shows that the later date
                // alone caused the refusal.
                Assert.Null(SeasonDocumentRule.CheckReport(joined, after, ann.Uid, team, world.Service.Clock.GetUtcNow()));
                return;
        }

        var response = await Write(ann, path, joined, after);

        Assert.True(response.StatusCode == HttpStatusCode.Forbidden, what);
    }

    /// <summary>
    /// Follows the codes in receivedCheckpoints through a season: 0 while a checkpoint is not
    /// reached, then 1 for a member who may open its chest or -1 for one who may not, and 2 once it
    /// is opened.
    /// </summary>
    [Fact]
    public async Task A_report_that_passes_a_checkpoint_stamps_it_and_settles_every_member_and_the_chest_is_claimed_once()
    {
        var (path, joined) = await Registered();
        var now = world.Service.Clock.GetUtcNow();
        var after = SeasonScoring.Report(joined, ann.Uid, 30, now)!;

        Assert.True((await Write(ann, path, joined, after)).IsSuccessStatusCode);
        var stored = await Stored(path);
        Assert.Equal(30, SeasonDocument.Total(stored));
        Assert.Equal(1, SeasonDocument.CheckpointsReached(stored));
        // One report settles both records: Ann, who scored, gets 1 for the first checkpoint, and
        // Ben, with no points, gets -1. The other two checkpoints stay at 0.
        Assert.Equal([1, 0, 0], SeasonDocument.Codes(SeasonDocument.Record(stored, ann.Uid)));
        Assert.Equal([-1, 0, 0], SeasonDocument.Codes(SeasonDocument.Record(stored, ben.Uid)));

        var claimed = stored.DeepClone().AsObject();
        // Claiming is a write of its own that turns Ann's 1 into 2 and leaves scores and total as
        // they were.
        SeasonDocument.Record(claimed, ann.Uid)!["receivedCheckpoints"]![0] = 2;
        Assert.True((await Write(ann, path, stored, claimed)).IsSuccessStatusCode);
        var again = (await Stored(path)).DeepClone().AsObject();
        var forged = again.DeepClone().AsObject();
        // Ben's code is -1, so he may not turn it into 2 even though the record is his own.
        SeasonDocument.Record(forged, ben.Uid)!["receivedCheckpoints"]![0] = 2;
        Assert.Equal(HttpStatusCode.Forbidden, (await Write(ben, path, again, forged)).StatusCode);
    }

    [Fact]
    public async Task A_player_who_took_part_with_another_team_joins_a_second_document_of_the_season_only_as_coming_from_it()
    {
        var (path, _) = await Registered();
        // Ben leaves after his record was written, so the first team's document still shows that
        // he took part this season.
        await ben.Call("leaveGuild", new JsonObject());
        var cat = await world.Player("Cat", 40);
        var other = await world.Team(cat, "Second Team");
        await ben.Call("sendGuildApplication", new JsonObject { ["guildId"] = other });
        var second = (await RunningService.Client.Expect<AddReply>(await Add(cat, await NewDocument(other)))).Document.Path;
        Assert.NotEqual(path, second);

        var before = await Stored(second);
        // Both attempts start from a fresh clone of the same stored document and differ in
        // fromGuildId alone. The refused write changes nothing, so the copy read before it still
        // serves for the second.
        JsonObject Joined(string fromGuildId)
        {
            var after = before.DeepClone().AsObject();
            var record = SeasonScoring.NewRecord(after, ben.Uid, "P", "GB", world.Service.Clock.GetUtcNow());
            record["fromGuildId"] = fromGuildId;
            after["members"]!.AsArray().Add(record);
            return after;
        }

        // A fresh record would earn the second team's chests and ranking reward again; one that came from the first may join.
        Assert.Equal(HttpStatusCode.Forbidden, (await Write(ben, second, before, Joined(""))).StatusCode);
        var response = await Write(ben, second, before, Joined(team));
        Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());

        // Cat has taken part in no other team: Cat joins as anyone does.
        var now = await Stored(second);
        // Starts from a new read, because the document now holds Ben's record and Cat's write must
        // keep it.
        var withCat = now.DeepClone().AsObject();
        withCat["members"]!.AsArray().Add(SeasonScoring.NewRecord(withCat, cat.Uid, "P", "GB", world.Service.Clock.GetUtcNow()));
        Assert.True((await Write(cat, second, now, withCat)).IsSuccessStatusCode);
    }

    /// <summary>
    /// Checks that no point is lost when many members rewrite one document: a commit names the
    /// version it was computed from, and a member whose version has been overtaken reads again and
    /// starts over.
    /// </summary>
    [Fact]
    public async Task Fifty_members_reporting_at_once_all_commit_and_the_total_is_the_sum()
    {
        var players = new List<RunningService.Client> { ann, ben };
        for (var index = players.Count; index < 50; index++)
        {
            var player = await world.Player($"Player {index}", 40);
            await player.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
            players.Add(player);
        }

        var (path, _) = await Registered(players);
        // Shared by all the running tasks, hence the interlocked increment for this count and the
        // lock around the list of timings.
        var reruns = 0;
        var commits = new List<double>();
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(async player =>
        {
            while (true)
            {
                // The read belongs inside the loop: after a conflict the report must be computed
                // again on top of the others' points, or the retry would carry the same stale
                // version.
                var read = (await RunningService.Client.Expect<GetReply>(await player.Post(Routes.Get, new GetRequest(path)))).Document!;
                var after = SeasonScoring.Report(read.Data, player.Uid, 1, world.Service.Clock.GetUtcNow())!;
                var timer = Stopwatch.StartNew();
                // The read version makes the commit conditional. Without it a later write could
                // replace the whole document and drop another member's point.
                var response = await player.Post(Routes.Commit, new CommitRequest([new WireWrite("set", path, after)], [new WireRead(path, read.Version)]));
                lock (commits)
                {
                    commits.Add(timer.Elapsed.TotalMilliseconds);
                }

                if (response.IsSuccessStatusCode)
                {
                    return;
                }

                // A conflict is the one failure that may be retried; another status fails the test
                // instead of looping for ever.
                Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
                Interlocked.Increment(ref reruns);
            }
        }));

        var stored = await Stored(path);
        // Fifty members with one point each: an overwritten report would leave the total below 50.
        Assert.Equal(50, SeasonDocument.Total(stored));
        Assert.Equal(SeasonDocument.Sum(stored), SeasonDocument.Total(stored));
        Assert.All(SeasonDocument.Members(stored), record => Assert.Equal(1, SeasonDocument.LastScore(record as JsonObject)));
        // Sorted for the percentile, which is printed and not asserted. With 50 commits the index
        // is (int)49.5 = 49, the slowest one; with 200 it is 198.
        commits.Sort();
        Console.WriteLine($"50 reports: {wall.Elapsed.TotalMilliseconds:F0} ms, {reruns} reruns, commit p99 {commits[(int)(commits.Count * 0.99)]:F1} ms");
    }

    // A device names each report and sends it again under that name when it cannot know whether it landed: after a kill
    // between the commit and the clearing of its stored points, or after an answer lost on the way.
    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task A_named_report_adds_its_points_once_however_often_it_is_sent(string store)
    {
        // CreateAsync may skip the test when no server is configured, which is why this is a
        // skippable theory. For SQLite the variable is null and await using does nothing.
        await using var postgres = store == "postgres" ? await Storage.PostgresKind.CreateAsync() : null;
        if (postgres is not null)
        {
            // InitializeAsync has already started a world on the default store; it is closed here,
            // before Open overwrites the field.
            await world.DisposeAsync();
            await Open(postgres.Target);
        }

        var (path, _) = await Registered();
        // Reads the stored document anew for each call, so a repeated report is refused for its
        // name and not for resting on an old copy.
        async Task<HttpResponseMessage> Send(long points, string? id)
        {
            var read = await Stored(path);
            var after = SeasonScoring.Report(read, ann.Uid, points, world.Service.Clock.GetUtcNow())!;
            if (id is not null)
            {
                var own = SeasonDocument.Record(after, ann.Uid)!;
                // The name goes to the end and the oldest drop off the front once there are more
                // than KeptReportIds. An unnamed report leaves the list alone.
                own["reportIds"] = new JsonArray([.. SeasonDocumentRule.ReportIds(own).Append(id).TakeLast(SeasonDocumentRule.KeptReportIds).Select(kept => (JsonNode?)kept)]);
            }

            return await Write(ann, path, read, after);
        }

        Assert.True((await Send(5, "report-1")).IsSuccessStatusCode);
        var again = await Send(5, "report-1");
        Assert.Equal(HttpStatusCode.Forbidden, again.StatusCode);
        // The answer's text sets a report that has already landed apart from other forbidden
        // writes, which share its status.
        Assert.Contains(SeasonDocumentRule.AppliedAlready, await again.Content.ReadAsStringAsync());
        Assert.Equal(5, SeasonDocument.Total(await Stored(path)));

        // Other reports go as before: named anew, or unnamed as the service's own teammates send theirs; a name is kept
        // among the last few, so one sent again after later reports is still known.
        for (var report = 2; report <= SeasonDocumentRule.KeptReportIds + 1; report++)
        {
            Assert.True((await Send(1, $"report-{report}")).IsSuccessStatusCode);
        }

        Assert.True((await Send(1, null)).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(1, "report-3")).StatusCode);
        var kept = SeasonDocumentRule.ReportIds(SeasonDocument.Record(await Stored(path), ann.Uid));
        // KeptReportIds + 1 names were sent, so report-1 has fallen out and the list runs from
        // report-2; the unnamed report took no place in it.
        Assert.Equal([.. Enumerable.Range(2, SeasonDocumentRule.KeptReportIds).Select(report => $"report-{report}")], kept);

        // The names are the record's history: a report may not drop them to be taken again.
        var read = await Stored(path);
        var forged = SeasonScoring.Report(read, ann.Uid, 1, world.Service.Clock.GetUtcNow())!;
        SeasonDocument.Record(forged, ann.Uid)!["reportIds"] = new JsonArray("report-3");
        Assert.Equal(HttpStatusCode.Forbidden, (await Write(ann, path, read, forged)).StatusCode);
        // 5 from the first report, one from each of the KeptReportIds reports after it and one
        // from the unnamed report; the refused ones added nothing.
        Assert.Equal(5 + SeasonDocumentRule.KeptReportIds + 1, SeasonDocument.Total(await Stored(path)));
    }

    [Fact]
    public async Task A_season_document_outlives_its_end_by_a_day()
    {
        var (path, _) = await Registered();
        var end = SeasonDocument.Time(await Stored(path), "ttl")!.Value;

        // Moves the clock to two hours past the ttl, where the upkeep must leave the document
        // alone. A further day makes it 26 hours, and the next upkeep removes it.
        world.Service.Clock.Advance(end - world.Service.Clock.GetUtcNow() + TimeSpan.FromHours(2));
        await world.Service.Host.RunUpkeepAsync();
        Assert.NotNull(await world.Store.GetAsync(DocumentPath.Parse(path)));

        world.Service.Clock.Advance(TimeSpan.FromDays(1));
        await world.Service.Host.RunUpkeepAsync();
        Assert.Null(await world.Store.GetAsync(DocumentPath.Parse(path)));
    }

    [Fact]
    public async Task The_catalogue_follows_the_settings_timer_with_its_pauses_and_its_end()
    {
        var now = world.Service.Clock.GetUtcNow();
        // Midnight ten days ago, so the present falls within day 10, counting from 0, whatever the
        // clock's hour.
        var start = new DateTimeOffset(now.Year, now.Month, now.Day, 0, 0, 0, TimeSpan.Zero) - TimeSpan.FromDays(10);
        var settings = (await world.Store.GetAsync(TeamChestSettings.Path))!.Data.DeepClone().AsObject();
        // Three days of play and one of pause make a cycle of four, so the seasons start on days
        // 0, 4, 8 and 12.
        settings["timer"] = new JsonObject
        {
            ["startDate"] = DocumentValues.Timestamp(start),
            ["endDate"] = DocumentValues.Timestamp(start + TimeSpan.FromDays(15)),
            ["loop"] = new JsonObject { ["type"] = "day", ["value"] = 3, ["delay"] = 1 },
        };
        await world.Store.CommitAsync([new DocumentWrite(WriteKind.Set, TeamChestSettings.Path, settings)], [], now);

        // Ten days in: the third season ran from day 8 to the end of day 10, and the fourth starts on day 12, the last
        // before the timer's end on day 15, which cuts it short.
        await world.Service.Host.RunUpkeepAsync();
        var seasons = (await world.Store.GetAsync(TeamChestSeasonJob.Catalogue))!.Data["events"]!.AsArray().OfType<JsonObject>()
            .Where(entry => JsonFields.Text(entry, "type") == SeasonDocument.Kind).ToList();
        // The second season ended with day 6, more than a day ago, so it is no longer listed.
        Assert.Equal(["teamchest-3", "teamchest-4"], seasons.Select(entry => JsonFields.Text(entry, "seasonId")));
        Assert.Equal(start + TimeSpan.FromDays(8), SeasonDocument.Time(seasons[0], "startDate"));
        // An end date is the last second that belongs to the season: day 8 plus three days, less
        // one second.
        Assert.Equal(start + TimeSpan.FromDays(11) - TimeSpan.FromSeconds(1), SeasonDocument.Time(seasons[0], "endDate"));
        Assert.Equal(start + TimeSpan.FromDays(12), SeasonDocument.Time(seasons[1], "startDate"));
        Assert.Equal(start + TimeSpan.FromDays(15) - TimeSpan.FromSeconds(1), SeasonDocument.Time(seasons[1], "endDate"));

        // Past the timer's end the catalogue holds no team chest season.
        world.Service.Clock.Advance(TimeSpan.FromDays(6));
        // The clock now stands in day 16, more than a day after the last season's end, so the day
        // for which an ended season stays listed is over as well.
        await world.Service.Host.RunUpkeepAsync();
        Assert.DoesNotContain((await world.Store.GetAsync(TeamChestSeasonJob.Catalogue))!.Data["events"]!.AsArray().OfType<JsonObject>(),
            entry => JsonFields.Text(entry, "type") == SeasonDocument.Kind);
    }

    // Seasons follow one another without a pause: in the day after one's end its members still find it, before the one
    // that runs, to open their last chests; then it goes with its documents.
    [Fact]
    public async Task The_catalogue_lists_an_ended_season_first_for_the_day_its_documents_are_kept()
    {
        var now = world.Service.Clock.GetUtcNow();
        var settings = (await world.Store.GetAsync(TeamChestSettings.Path))!.Data.DeepClone().AsObject();
        // A start of seven days and two hours ago puts the first season's end two hours back, the
        // second in progress and the third next. One day later that end is 26 hours old.
        settings["timer"] = new JsonObject
        {
            ["startDate"] = DocumentValues.Timestamp(now - TimeSpan.FromDays(7) - TimeSpan.FromHours(2)),
            ["loop"] = new JsonObject { ["type"] = "day", ["value"] = 7, ["delay"] = 0 },
        };
        await world.Store.CommitAsync([new DocumentWrite(WriteKind.Set, TeamChestSettings.Path, settings)], [], now);

        await world.Service.Host.RunUpkeepAsync();
        Assert.Equal(["teamchest-1", "teamchest-2", "teamchest-3"], await ListedSeasons());

        world.Service.Clock.Advance(TimeSpan.FromDays(1));
        await world.Service.Host.RunUpkeepAsync();
        Assert.Equal(["teamchest-2", "teamchest-3"], await ListedSeasons());
    }

    /// <summary>
    /// Works on plain documents with times passed in, without the service's clock or store.
    /// </summary>
    [Fact]
    public void Simulated_teammates_report_over_the_hours_one_stays_short_of_the_minimum_and_one_leaves()
    {
        var start = new DateTimeOffset(2027, 1, 4, 0, 0, 0, TimeSpan.Zero);
        var document = SeasonDocumentRule.Expected(new JsonObject { ["uid"] = "sim-team-01" }, TeamChestSeasonJob.Entry(SeasonTimer.Default, SeasonTimer.Default.SeasonAt(start)), TeamChestSettings.Default(), 0);
        var roster = new JsonObject { ["members"] = new JsonArray([.. Enumerable.Range(0, 8).Select(seat => (JsonNode)new JsonObject { ["uid"] = $"sim-01-{seat:00}", ["name"] = $"Sim {seat}" })]) };
        var plan = SimulatedTeamChestJob.Plan("sim-team-01", document, roster);
        // The same team, document and roster must give an equal plan, so the plan can be worked
        // out again instead of being stored.
        Assert.Equal(plan, SimulatedTeamChestJob.Plan("sim-team-01", document, roster));

        var opened = start + TimeSpan.FromDays(1);
        // Null means that there is nothing to write yet: one minute before the first day is over,
        // no teammate has acted.
        Assert.Null(SimulatedTeamChestJob.Advance(document, plan, opened - TimeSpan.FromMinutes(1)));
        var later = SimulatedTeamChestJob.Advance(document, plan, opened + TimeSpan.FromHours(4))!;
        // Continues from the result of the earlier step, as reports add to what a record already
        // holds.
        var evening = SimulatedTeamChestJob.Advance(later, plan, opened + TimeSpan.FromHours(12))!;

        Assert.True(SeasonDocument.Total(later) > 0 && SeasonDocument.Total(evening) > SeasonDocument.Total(later));
        Assert.Equal(SeasonDocument.Sum(evening), SeasonDocument.Total(evening));
        var shortOne = plan.Single(mate => mate.Role == SimulatedTeamChestJob.TeammateRole.ShortOfMinimum);
        // This teammate stops exactly one point under the minimum, even after twelve hours.
        Assert.Equal(SeasonDocument.Minimum(evening) - 1, SeasonDocument.LastScore(SeasonDocument.Record(evening, shortOne.Uid)));
        var leaver = SeasonDocument.Record(evening, plan.Single(mate => mate.Role == SimulatedTeamChestJob.TeammateRole.Leaves).Uid)!;
        // A teammate who leaves keeps a record, marked by this text in place of a team id and with
        // its scores at zero.
        Assert.Equal("leaveGuild", leaver["fromGuildId"]!.GetValue<string>());
        Assert.Equal(0, SeasonDocument.AllScores(leaver));
    }

    /// <summary>
    /// Keeps the catalogue's own order, so the comparisons check the order of the seasons as well
    /// as their ids.
    /// </summary>
    private async Task<List<string?>> ListedSeasons() =>
        [.. (await world.Store.GetAsync(TeamChestSeasonJob.Catalogue))!.Data["events"]!.AsArray().OfType<JsonObject>()
            .Where(entry => JsonFields.Text(entry, "type") == SeasonDocument.Kind).Select(entry => JsonFields.Text(entry, "seasonId"))];

    /// <summary>
    /// Builds the document from the season whose dates enclose the service's clock, and throws if
    /// there is none. It uses the default settings, so it suits tests that have not changed the
    /// stored ones.
    /// </summary>
    private async Task<JsonObject> NewDocument(string teamId)
    {
        var catalogue = (await world.Store.GetAsync(TeamChestSeasonJob.Catalogue))!.Data;
        var season = catalogue["events"]!.AsArray().OfType<JsonObject>().First(entry =>
            SeasonDocument.Time(entry, "startDate") <= world.Service.Clock.GetUtcNow() && world.Service.Clock.GetUtcNow() <= SeasonDocument.Time(entry, "endDate"));
        return SeasonDocumentRule.Expected(new JsonObject { ["uid"] = teamId }, season, TeamChestSettings.Default(), 0);
    }

    // The team's document with the given members joined, each by their own write.
    private async Task<(string Path, JsonObject Document)> Registered(IReadOnlyList<RunningService.Client>? players = null)
    {
        // Registering does not make Ann a participant; she joins in the loop like the others. She
        // is the one who registers, whatever list of players is given.
        var added = await RunningService.Client.Expect<AddReply>(await Add(ann, await NewDocument(team)));
        var path = added.Document.Path;
        foreach (var player in players ?? [ann, ben])
        {
            // Members join one after another, each on a fresh read, so that a write contains the
            // records added before it.
            var before = await Stored(path);
            var after = before.DeepClone().AsObject();
            after["members"]!.AsArray().Add(SeasonScoring.NewRecord(after, player.Uid, "P", "GB", world.Service.Clock.GetUtcNow()));
            var response = await Write(player, path, before, after);
            Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
        }

        return (path, await Stored(path));
    }

    private Task<HttpResponseMessage> Add(RunningService.Client player, JsonObject document) =>
        player.Post(Routes.Add, new AddRequest(SeasonDocument.Collection, document));

    private static Task<HttpResponseMessage> Write(RunningService.Client player, string path, JsonObject before, JsonObject after) =>
        player.Commit(new WireWrite("set", path, after));

    /// <summary>
    /// Reads past the service, straight from the store, and throws if the document is missing; the
    /// test that expects a removal therefore queries the store itself.
    /// </summary>
    private async Task<JsonObject> Stored(string path) => (await world.Store.GetAsync(DocumentPath.Parse(path)))!.Data;

    private async Task<IReadOnlyList<StoredDocument>> Documents() =>
        await world.Store.QueryAsync(new DocumentQuery(SeasonDocument.Collection, [], []));
}
