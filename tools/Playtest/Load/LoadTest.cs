using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Leaderboards;
using Quillory.Server.Membership;

namespace Quillory.Playtest;

/// <summary>
/// Many phones against the service run alone, as ./serve runs it, on loopback: they sign in, form teams, and for a set time
/// chat, ask for lives, donate them, claim their mail (each claim sent twice, as a phone that retries), push won levels and
/// report team chest points, while listening to their team's chat and their mailbox. Then the ledger is held against the
/// service and the service's memory over the run is judged. It stops by itself at its time and makes a bounded number of
/// calls.
/// </summary>
internal sealed class LoadTest(int clients, TimeSpan duration)
{
    public const int MostClients = 5000;
    public static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(30);

    private const int TeamSize = 20;
    private const int SetUpJobs = 32;
    private const int DonationAttempts = 4;

    // A phone acts about once in this while, at a random moment of it.
    private static readonly TimeSpan Pace = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan MemorySample = TimeSpan.FromSeconds(2);

    // Memory is flat when the last quarter of the run holds no more than the second quarter by this much.
    private const double MemoryGrowthAllowed = 1.25;
    private const double MemorySlackMb = 48;

    private readonly LoadLedger ledger = new();
    private readonly Dictionary<string, string> teams = new(StringComparer.Ordinal);

    public async Task<int> Run()
    {
        using var service = ServiceProcess.Start();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = new Uri(service.Url) };
        var watch = Stopwatch.StartNew();
        var players = Enumerable.Range(0, clients).Select(index => new LoadPlayer(http, index)).ToList();
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = SetUpJobs }, async (player, _) => await player.SignIn());
        await FormTeams(players);
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = SetUpJobs }, async (player, _) => await player.Listen(service.Url, teams[player.Uid]));
        Console.WriteLine($"{clients} phones signed in, in {players.Count / TeamSize} teams, listening, after {watch.Elapsed.TotalSeconds:F1} s");

        var memory = new List<double>();
        using var stop = new CancellationTokenSource(duration);
        var sampling = Sample(service, memory, stop.Token);
        var started = watch.Elapsed;
        await Task.WhenAll(players.Select(player => Play(player, stop.Token)));
        await sampling;
        var seconds = (watch.Elapsed - started).TotalSeconds;

        var faults = await ledger.Check(players, teams, DateTimeOffset.UtcNow);
        faults.AddRange(JudgeMemory(memory));
        var snapshots = players.Sum(player => player.Snapshots);
        foreach (var player in players)
        {
            await player.StopListening();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $$"""
            {"loadClients": {{clients}}, "loadSeconds": {{seconds:F0}}, "loadCalls": {{ledger.Calls}}, "loadCallsPerSecond": {{ledger.Calls / seconds:F0}}, "loadErrors": {{ledger.Errors}}, "loadRefusedInRaces": {{ledger.Refusals}}, "loadDonations": {{ledger.Donations}}, "loadClaims": {{ledger.Claims}}, "loadSnapshots": {{snapshots}}, "loadReconnections": {{players.Sum(player => player.Reconnections)}}, "loadMemoryMb": [{{string.Join(", ", Quarters(memory).Select(mb => mb.ToString("F0", CultureInfo.InvariantCulture)))}}]}
            """));
        foreach (var fault in faults)
        {
            Console.WriteLine("  " + fault);
        }

        var passed = faults.Count == 0;
        Console.WriteLine(passed ? "1 passed, 0 failed" : "0 passed, 1 failed");
        return passed ? 0 : 1;
    }

    // Teams of twenty: the first of each makes it, the others join it, and the maker registers it for the team chest.
    private async Task FormTeams(List<LoadPlayer> players)
    {
        var groups = players.Chunk(TeamSize).ToList();
        await Parallel.ForEachAsync(groups, new ParallelOptions { MaxDegreeOfParallelism = SetUpJobs }, async (group, _) =>
        {
            var reply = await group[0].Call("createGuild", new JsonObject
            {
                ["name"] = $"Load team {group[0].Index / TeamSize}",
                ["description"] = "We play every day.",
                ["badgeId"] = "3",
                ["levelRequire"] = "0",
                ["isPublic"] = true,
                ["country"] = "GB",
            });
            var team = JsonFields.Text(reply as JsonObject, "guildId") ?? throw new InvalidOperationException("No team was made.");
            foreach (var member in group.Skip(1))
            {
                await member.Call("sendGuildApplication", new JsonObject { ["guildId"] = team });
            }

            await TeamChestReport.Register(group[0], team, DateTimeOffset.UtcNow);
            lock (teams)
            {
                foreach (var member in group)
                {
                    teams[member.Uid] = team;
                }
            }
        });
    }

    private async Task Play(LoadPlayer player, CancellationToken stop)
    {
        var random = new Random(player.Index);
        var team = teams[player.Uid];
        try
        {
            await Task.Delay(TimeSpan.FromMilliseconds(random.Next((int)Pace.TotalMilliseconds)), stop);
            while (!stop.IsCancellationRequested)
            {
                await Act(player, team, random);
                await Task.Delay(TimeSpan.FromMilliseconds(random.Next((int)Pace.TotalMilliseconds * 2)), stop);
            }
        }
        catch (OperationCanceledException)
        {
            // The run's time is up.
        }
    }

    private async Task Act(LoadPlayer player, string team, Random random)
    {
        var roll = random.Next(100);
        var what = roll switch { < 40 => player.Asked ? "chat" : "ask", < 65 => "donate", < 80 => "claim", < 90 => "push", _ => "report" };
        try
        {
            switch (what)
            {
                case "chat":
                    await player.Commit([new("set", $"UserChat/{Guid.NewGuid():N}", LoadPlayer.ChatLine(player.Uid, team, $"line {random.Next(1000)}", null, DateTimeOffset.UtcNow))]);
                    ledger.Called();
                    break;
                case "ask":
                    // An ask waits hours for the next: each phone asks once in a run.
                    player.Asked = true;
                    await player.Commit([new("set", $"UserChat/{Guid.NewGuid():N}", LoadPlayer.ChatLine(player.Uid, team, "asked for lives", "donate_live", DateTimeOffset.UtcNow))]);
                    ledger.Called();
                    break;
                case "donate":
                    await Donate(player, team, random);
                    break;
                case "claim":
                    await Claim(player);
                    break;
                case "push":
                    await player.Call("pushLeaderboardData", new JsonObject { ["leaderboardId"] = GameBoards.Seasonal, ["value"] = 1 });
                    ledger.Called();
                    ledger.Pushed(player.Uid);
                    break;
                default:
                    var points = random.Next(1, 4);
                    var added = await TeamChestReport.Report(player, team, points, () => DateTimeOffset.UtcNow);
                    ledger.Called(2);
                    ledger.ChestReported(player.Uid, added);
                    break;
            }
        }
        catch (Exception error) when (error is LoadRefusal or HttpRequestException or InvalidOperationException)
        {
            ledger.Failed($"{player.Name} {what}", error);
        }
    }

    // Answers a teammate's open ask; another donor may take its last place first, which the rules refuse.
    private async Task Donate(LoadPlayer player, string team, Random random)
    {
        var asks = (await player.Query("UserChat", ("channel", team), ("typeChat", "donate_live")))
            .Where(ask => JsonFields.Text(ask.Data, "sender") != player.Uid)
            .Where(ask => (ask.Data["idMemberDonate"] as JsonArray ?? []).Count < 5
                && !(ask.Data["idMemberDonate"] as JsonArray ?? []).Any(id => JsonFields.Text(id) == player.Uid))
            .ToList();
        ledger.Called();
        if (asks.Count == 0)
        {
            return;
        }

        var ask = asks[random.Next(asks.Count)];
        var recipient = JsonFields.Text(ask.Data, "sender")!;
        var mail = new JsonObject
        {
            ["uid"] = recipient,
            ["ttl"] = DocumentValues.Timestamp(DateTimeOffset.UtcNow.AddDays(30)),
            ["GiftMails"] = new JsonArray(new JsonObject { ["nameGift"] = "live", ["countGift"] = 1 }),
            ["info"] = new JsonObject { ["senderName"] = player.Name, ["mailType"] = "donate_live", ["title"] = "Team Donate", ["isRead"] = false },
        };
        // Two donors that race for one ask: the later commit finds the ask changed and is aborted, and tried again, as the
        // game does; then it is sent or refused by the rules.
        for (var attempt = 0; attempt < DonationAttempts; attempt++)
        {
            ledger.Called();
            try
            {
                var sent = await player.Add("UserMail", mail);
                ledger.Donated(sent.Path, player.Uid, recipient);
                return;
            }
            catch (LoadRefusal refusal) when (refusal.Status == HttpStatusCode.Forbidden)
            {
                ledger.Refused();
                return;
            }
            catch (LoadRefusal refusal) when (refusal.Status == HttpStatusCode.Conflict && attempt < DonationAttempts - 1)
            {
                ledger.Refused();
            }
        }
    }

    // Claims each unclaimed donation twice at once, as a phone that retries: the mail's version lets only one through.
    private async Task Claim(LoadPlayer player)
    {
        var mails = (await player.Query("UserMail", ("uid", player.Uid), ("info.mailType", "donate_live")))
            .Where(mail => mail.Data["info"]?["claimed"] is null).ToList();
        ledger.Called();
        foreach (var mail in mails)
        {
            WireWrite[] claim = [new("update", mail.Path, new JsonObject { ["info.claimed"] = true, ["info.isRead"] = true })];
            var both = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => player.TryCommit(claim, [new(mail.Path, mail.Version)])));
            ledger.Called(2);
            foreach (var _ in both.Where(won => won))
            {
                ledger.Credited(mail.Path);
            }
        }
    }

    private static async Task Sample(ServiceProcess service, List<double> memory, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                memory.Add(service.MemoryMegabytes);
                await Task.Delay(MemorySample, stop);
            }
        }
        catch (OperationCanceledException)
        {
            memory.Add(service.MemoryMegabytes);
        }
    }

    private static IEnumerable<double> Quarters(List<double> memory) =>
        memory.Count < 4 ? memory : Enumerable.Range(0, 4).Select(quarter => memory.Skip(memory.Count * quarter / 4).Take(Math.Max(1, memory.Count / 4)).Average());

    // The first quarter warms up; after it, what the service holds must not keep growing.
    private static IEnumerable<string> JudgeMemory(List<double> memory)
    {
        var quarters = Quarters(memory).ToList();
        if (quarters.Count == 4 && quarters[3] > quarters[1] * MemoryGrowthAllowed + MemorySlackMb)
        {
            yield return $"the service's memory grew from {quarters[1]:F0} MB to {quarters[3]:F0} MB";
        }
    }
}
