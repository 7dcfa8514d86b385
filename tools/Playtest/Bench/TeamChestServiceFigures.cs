using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;
using Quillory.Server.TeamEvents;
using SocialServices.Demo.Advance.Event;

namespace Quillory.Playtest;

/// <summary>
/// A full team of 50 reporting their pots to the team's season document at the same moment, each as the game does: read the
/// document, add their points, commit on the version read, and run again from a fresh read when a teammate's commit came
/// first. Every report must commit and the total must be the sum of the records; the reruns (and the most runs one report
/// took, which the game's limit of runs must stay above), the wall time of the 50 over that of one member reporting alone,
/// and each commit's 99th percentile are the figures, of the team's second crowd; the first crowd's percentile stands beside it.
/// </summary>
internal sealed class TeamChestServiceFigures : IBenchmark
{
    /// <summary>Its own group; the social group runs it too.</summary>
    public const string Group = "teamchest";

    private const int TeamSize = 50;
    private const int Points = 2;
    private const int AloneReports = 5;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        var figures = Task.Run(MeasureAll).GetAwaiter().GetResult();
        return figures.Select(pair => (pair.Key, pair.Value));
    }

    private static async Task<Dictionary<string, double>> MeasureAll()
    {
        var folder = Directory.CreateTempSubdirectory("quillory-bench-teamchest-").FullName;
        try
        {
            await using var host = await CloudServiceHost.StartAsync(new CloudServiceOptions
            {
                DataFolder = folder,
                Log = _ => { },
                CallsPerSecond = 1_000_000,
                SimulatedPlayers = false,
            });
            await host.RunUpkeepAsync();
            var store = host.Services.GetRequiredService<IDocumentStore>();
            var members = new List<Member>();
            for (var index = 0; index < TeamSize; index++)
            {
                members.Add(await SignIn(host.Url, $"teamchest{index}"));
            }

            var team = (await Call(members[0], "createGuild", new JsonObject
            {
                ["name"] = "Bench Chest",
                ["description"] = "We play every day.",
                ["badgeId"] = "3",
                ["levelRequire"] = "0",
                ["isPublic"] = true,
                ["country"] = "GB",
            }))!["guildId"]!.GetValue<string>();
            foreach (var member in members.Skip(1))
            {
                await Call(member, "sendGuildApplication", new JsonObject { ["guildId"] = team });
            }

            var path = await Register(store, members, team);
            var alone = new List<double>();
            for (var report = 0; report < AloneReports; report++)
            {
                var started = Stopwatch.GetTimestamp();
                await Report(members[0], path, null);
                alone.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            // The whole team once first, each with a report that adds nothing, so that the crowd is measured on a service that
            // has met one before: a freshly started one runs its first crowd on code the runtime has not yet compiled optimised.
            var cold = new List<double>();
            await Task.WhenAll(members.Select(member => Report(member, path, cold, points: 0)));

            var commits = new List<double>();
            var reruns = 0;
            var wall = Stopwatch.StartNew();
            var outcomes = await Task.WhenAll(members.Select(async member =>
            {
                var runs = await Report(member, path, commits);
                Interlocked.Add(ref reruns, runs - 1);
                return runs;
            }));
            var together = wall.Elapsed.TotalMilliseconds;

            var stored = (await store.GetAsync(DocumentPath.Parse(path)))!.Data;
            var expected = TeamSize * Points + AloneReports * Points;
            var oneAlone = Percentile(alone, 0.5);
            var p99 = Percentile(commits, 0.99);
            await Console.Error.WriteLineAsync(
                $"team chest: {TeamSize} reports at once in {together:F0} ms against {oneAlone:F1} ms alone, {reruns} reruns (at most {outcomes.Max()} runs of one), "
                + $"commit p99 {p99:F1} ms (median {Percentile(commits, 0.5):F1}; on the service's first crowd {Percentile(cold, 0.99):F1}, median {Percentile(cold, 0.5):F1}), "
                + $"total {SeasonDocument.Total(stored)} of {expected}");
            return new Dictionary<string, double>
            {
                ["teamChestReportsCommitted"] = outcomes.Length,
                ["teamChestTotalIsSum"] = SeasonDocument.Total(stored) == SeasonDocument.Sum(stored) && SeasonDocument.Total(stored) == expected ? 1 : 0,
                ["teamChestReportReruns"] = reruns,
                ["teamChestReportMostRuns"] = outcomes.Max(),
                ["teamChestReports50To1"] = together / oneAlone,
                ["teamChestCommitP99Ms"] = p99,
                ["teamChestFirstCrowdCommitP99Ms"] = Percentile(cold, 0.99),
            };
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Member(HttpClient Http, string Uid);

    private static async Task<Member> SignIn(string url, string install)
    {
        var http = new HttpClient { BaseAddress = new Uri(url) };
        http.DefaultRequestHeaders.Add(Routes.InstallIdHeader, install);
        http.DefaultRequestHeaders.Add(Routes.InstallSecretHeader, install + "-bench-secret");
        var session = await Read<SessionReply>(await http.PostAsJsonAsync(Routes.Anonymous, new { }, WireJson.Options));
        http.DefaultRequestHeaders.Authorization = new("Bearer", session.IdToken);
        await Read<CommitReply>(await http.PostAsJsonAsync(
            Routes.Commit,
            new CommitRequest([new WireWrite("merge", $"User/{session.User.Uid}", new JsonObject { ["displayName"] = install, ["profile"] = new JsonObject { ["level"] = 40 } })], null),
            WireJson.Options));
        return new Member(http, session.User.Uid);
    }

    // The leader makes the team's document of the running season; then each member adds their own record.
    private static async Task<string> Register(IDocumentStore store, List<Member> members, string team)
    {
        var now = DateTimeOffset.UtcNow;
        var season = ((await store.GetAsync(TeamChestSeasonJob.Catalogue))!.Data["events"] as JsonArray ?? []).OfType<JsonObject>()
            .First(entry => SeasonDocument.Time(entry, "startDate") <= now && now <= SeasonDocument.Time(entry, "endDate"));
        var document = SeasonDocumentRule.Expected(new JsonObject { ["uid"] = team }, season, TeamChestSettings.Default(), 0);
        var added = await Read<AddReply>(await members[0].Http.PostAsJsonAsync(Routes.Add, new AddRequest(SeasonDocument.Collection, document), WireJson.Options));
        foreach (var member in members)
        {
            await Transaction(member, added.Document.Path, data =>
            {
                data["members"]!.AsArray().Add(SeasonScoring.NewRecord(data, member.Uid, member.Uid, "GB", DateTimeOffset.UtcNow));
                return data;
            }, null);
        }

        return added.Document.Path;
    }

    /// <summary>One member's report of a level's points; answers how many times it ran.</summary>
    private static Task<int> Report(Member member, string path, List<double>? commits, long points = Points) =>
        Transaction(member, path, data => SeasonScoring.Report(data, member.Uid, points, DateTimeOffset.UtcNow)!, commits);

    private static async Task<int> Transaction(Member member, string path, Func<JsonObject, JsonObject> change, List<double>? commits)
    {
        for (var run = 1; ; run++)
        {
            // As the game does: a rerun waits a random while under a ceiling that grows with each run.
            await Task.Delay(TeamChestReruns.Pause(run, Random.Shared));
            var read = (await Read<GetReply>(await member.Http.PostAsJsonAsync(Routes.Get, new GetRequest(path), WireJson.Options))).Document!;
            var write = new CommitRequest([new WireWrite("set", path, change(read.Data))], [new WireRead(path, read.Version)]);
            var started = Stopwatch.GetTimestamp();
            using var response = await member.Http.PostAsJsonAsync(Routes.Commit, write, WireJson.Options);
            if (commits is not null)
            {
                lock (commits)
                {
                    commits.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }

            if (response.StatusCode == HttpStatusCode.Conflict)
            {
                continue;
            }

            response.EnsureSuccessStatusCode();
            return run;
        }
    }

    private static async Task<JsonNode?> Call(Member member, string name, JsonObject data) =>
        (await Read<FunctionReply>(await member.Http.PostAsJsonAsync(Routes.Functions + name, new FunctionRequest(data), WireJson.Options))).Data;

    private static async Task<T> Read<T>(HttpResponseMessage response)
    {
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                throw new InvalidOperationException($"The service refused a bench call: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
            }

            return (await response.Content.ReadFromJsonAsync<T>(WireJson.Options))!;
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)Math.Ceiling(fraction * values.Count) - 1)];
    }
}
