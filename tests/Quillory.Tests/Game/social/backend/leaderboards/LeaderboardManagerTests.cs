/*
 * Writes a board, its seasons and three rivals straight into a shared service, then lets a guest
 * client push scores and read everything back. Ask runs each read and waits for its callback
 * before the next begins, so the answers line up with the calls. Listener events are gathered
 * separately in heard. At the end the client's results are joined into one text, which is compared
 * outside the isolated run.
 */
using System.Text.Json.Nodes;
using Quillory.Server.Leaderboards;
using SocialServices;
using static Quillory.Tests.SharedService;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The leaderboards client on a shared service: pushes, ranks, tops, definitions and seasons, each heard first by the listener slot.</summary>
public sealed class LeaderboardManagerTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public async Task A_pushed_score_ranks_among_the_others_and_every_read_reaches_the_slot_then_the_caller()
    {
        await using var service = await Start();
        var url = service.Host.Url;
        var now = DateTimeOffset.UtcNow;
        // A "$time" value is in milliseconds. Season h3 belongs to another board and must not
        // appear in the history of "weekly"; a and b are the kept ranks of h1.
        await service.Write(
            ("Leaderboard/weekly", new JsonObject { ["name"] = "Weekly", ["aggregation"] = "sum", ["sorting"] = "desc", ["topItemsLimit"] = 10 }),
            ("LeaderboardHistory/h1", new JsonObject { ["leaderboardId"] = "weekly", ["startTime"] = new JsonObject { ["$time"] = 1000L } }),
            ("LeaderboardHistory/h2", new JsonObject { ["leaderboardId"] = "weekly", ["startTime"] = new JsonObject { ["$time"] = 2000L } }),
            ("LeaderboardHistory/h3", new JsonObject { ["leaderboardId"] = "other", ["startTime"] = new JsonObject { ["$time"] = 3000L } }),
            ("LeaderboardHistory/h1/TopItems/a", new JsonObject { ["uid"] = "a", ["value"] = 5 }),
            ("LeaderboardHistory/h1/TopItems/b", new JsonObject { ["uid"] = "b", ["value"] = 9 }));
        foreach (var (uid, value) in new[] { ("rival1", 50), ("rival2", 20), ("rival3", 10) })
        {
            // The path comes from the server's own RankedEntry, so the rivals lie where the server
            // looks for them. Their ttl is a day ahead, which keeps them unexpired during the
            // test.
            await service.Write((RankedEntry.PathOf("weekly", uid).ToString(), new JsonObject
            {
                ["leaderboardId"] = "weekly",
                ["uid"] = uid,
                ["value"] = value,
                ["filterValue"] = "FR",
                ["ttl"] = new JsonObject { ["$time"] = now.AddDays(1).ToUnixTimeMilliseconds() },
            }));
        }

        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var setup = new SceneObject("Boards");
            setup.Add<CloudFunctionManager>();
            var boards = setup.Add<LeaderboardManager>();
            var heard = new List<string>();
            LeaderboardListener.OnGetInfo += (faulted, _, _, _) => heard.Add("info " + faulted);
            // The listener is given the list of ranks itself, while the caller of GetTopRanks gets
            // a map that holds the list under "topRanks".
            LeaderboardListener.OnGetTopRanks += (_, _, _, data) => heard.Add("top " + ((System.Collections.IList)data!).Count);

            var answers = new List<(bool Faulted, Exception? Error, object? Data)>();
            void Ask(Action<LeaderboardCallback> read)
            {
                // The count is taken before the read starts, so an answer that comes during the
                // call itself is noticed too.
                var count = answers.Count;
                read((faulted, error, _, data) => answers.Add((faulted, error, data)));
                Arrives(() => answers.Count > count);
            }

            Ask(callback => boards.GetInfo("weekly", callback));
            Ask(callback => boards.GetInfo("weekly", callback));
            Ask(callback => boards.GetInfo("missing", callback));
            // The failed read of a missing board reaches the listener as well, marked as faulted.
            Assert.Equal(["info False", "info False", "info True"], heard);
            Assert.Equal("Leaderboard load failed.", answers[2].Error!.Message);

            bool? pushed = null;
            // The board adds scores up, so 25 and then 5 give 30. That places the player between
            // 50 and 20, at rank 1 counted from 0.
            boards.PushToLeaderboard("weekly", 25, new Dictionary<string, object?> { ["displayName"] = "Ann" }, null, success => pushed = success);
            Arrives(() => pushed is not null);
            // Reset so that the next wait cannot end on the answer to the first push.
            pushed = null;
            boards.PushToLeaderboard("weekly", 5, null, null, success => pushed = success);
            Arrives(() => pushed is not null);

            Ask(callback => boards.GetRank("weekly", null, false, callback));
            var rank = (IReadOnlyDictionary<string, object?>)answers[^1].Data!;
            Ask(callback => boards.GetTopRanks("weekly", "all", callback));
            var top = (IReadOnlyDictionary<string, object?>)answers[^1].Data!;
            var values = ((System.Collections.IList)top["topRanks"]!).Cast<IReadOnlyDictionary<string, object?>>().Select(entry => (long)entry["value"]!);
            // Asking for 3 gives the player and one neighbour on each side: 0:50, 1:30 and 2:20.
            Ask(callback => boards.GetAroundRanks("weekly", 3, null, false, callback));
            var around = ((System.Collections.IList)((IReadOnlyDictionary<string, object?>)answers[^1].Data!)["aroundPlayers"]!).Cast<IReadOnlyDictionary<string, object?>>();

            Ask(callback =>
            {
                // Ordered by start time from the latest, h2 at 2000 comes before h1 at 1000.
                boards.LoadHistory("weekly", 0, [new(FirestoreQueryMethod.ORDER_DESCENDING, "startTime")], null, callback);
                // Added after the load has begun and still expected to hear it, so the answer must
                // not be delivered inside the LoadHistory call.
                LeaderboardListener.Seasonal.OnLoadHistory += (_, _, _, _) => heard.Add("season");
            });
            var seasons = ((Quillory.Platform.Cloud.CloudDocument[])answers[^1].Data!).Select(document => document.Id);
            // Reads the ranks stored under season h1, not the live board: b with 9 comes before a
            // with 5.
            Ask(callback => boards.LoadHistoryRanks("h1", 0, [new(FirestoreQueryMethod.ORDER_DESCENDING, "value")], null, callback));
            var kept = ((Quillory.Platform.Cloud.CloudDocument[])answers[^1].Data!).Select(document => document.Id);
            PlatformHost.Stop();
            // The first three heard entries are the info reads checked above, so skipping them
            // leaves "top 4" and "season".
            return string.Join(";", [
                $"rank {rank["currentRank"]}",
                "top " + string.Join(",", values),
                "around " + string.Join(",", around.Select(entry => $"{entry["currentRank"]}:{entry["value"]}")),
                "seasons " + string.Join(",", seasons),
                "kept " + string.Join(",", kept),
                string.Join(",", heard.Skip(3)),
            ]);
        });

        Assert.Equal("rank 1;top 50,30,20,10;around 0:50,1:30,2:20;seasons h2,h1;kept b,a;top 4,season", outcome);
    }
}
