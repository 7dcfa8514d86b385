using System.Text.Json.Nodes;
using Quillory.Platform.Cloud;
using Quillory.Platform.Storage;
using Quillory.Server.Contract;
using Quillory.Server.Documents;
using Quillory.Server.Hosting;
using Quillory.Server.Storage;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests;

/// <summary>The cloud contracts against the service inside the game's process, as the game reaches them.</summary>
public sealed class CloudTests : IDisposable
{
    private readonly PlatformRig rig = new();
    private readonly PlatformRig other = new();

    public void Dispose()
    {
        rig.Dispose();
        other.Dispose();
    }

    private static CloudServiceHost StartService(string folder, int port) =>
        Task.Run(() => CloudServiceHost.StartAsync(new CloudServiceOptions
        {
            DataFolder = folder,
            Port = port,
            Log = _ => { },
            UpkeepTimer = false,
            SimulatedPlayers = false,
            CallsPerSecond = 100_000,
        })).Result;

    [Fact]
    public void A_guest_stays_the_same_user_after_a_restart_and_another_folder_is_another_user()
    {
        var folder = rig.Folder;
        var first = Isolated.Run(() =>
        {
            Start(folder);
            var uid = Finish(SignInAsGuest("device-one"));
            PlatformHost.Stop();
            return uid;
        });
        var second = Isolated.Run(() =>
        {
            Start(folder);
            var restored = Services.CloudIdentity.CurrentUser?.Uid;
            var again = Finish(SignInAsGuest("device-one"));
            PlatformHost.Stop();
            return (restored, again);
        });
        var otherFolder = other.Folder;
        var elsewhere = Isolated.Run(() =>
        {
            Start(otherFolder);
            var uid = Finish(Services.CloudIdentity.SignInAnonymously()).Uid;
            PlatformHost.Stop();
            return uid;
        });

        Assert.Equal("device-one", first);
        Assert.Equal(("device-one", "device-one"), (second.restored, second.again));
        Assert.NotEqual(first, elsewhere);
        Assert.DoesNotContain("idToken", File.ReadAllText(Path.Combine(folder, "protected.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Values_keep_their_kinds_through_a_write_and_a_read()
    {
        var folder = rig.Folder;
        var read = Isolated.Run(() =>
        {
            Start(folder);
            var uid = Finish(Services.CloudIdentity.SignInAnonymously()).Uid;
            Finish(Services.CloudDocuments.Commit([new CloudWrite(CloudWriteKind.Set, $"User/{uid}", new Dictionary<string, object?>
            {
                ["whole"] = 5,
                ["fraction"] = 5.0,
                ["when"] = new DateTimeOffset(2027, 1, 2, 0, 0, 0, TimeSpan.Zero),
                ["stamp"] = CloudValue.ServerTimestamp,
                ["nested"] = new Dictionary<string, object?> { ["list"] = new List<object?> { "a", true, null } },
            })]));
            var document = Finish(Services.CloudDocuments.Get($"User/{uid}"))!;
            PlatformHost.Stop();
            var nested = (Dictionary<string, object?>)document.Data["nested"]!;
            return string.Join(
                ",",
                document.Data["whole"]!.GetType().Name,
                document.Data["fraction"]!.GetType().Name,
                ((DateTimeOffset)document.Data["when"]!).ToUnixTimeSeconds(),
                document.Data["stamp"]!.GetType().Name,
                ((List<object?>)nested["list"]!).Count);
        });

        Assert.Equal("Int64,Double,1798848000,DateTimeOffset,3", read);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("fail")]
    public void An_unreachable_service_fails_the_call_on_a_later_frame_and_is_known_to_answer_again_once_it_does(string how)
    {
        var folder = rig.Folder;
        var error = Isolated.Run(() =>
        {
            Start(folder);
            Finish(Services.CloudIdentity.SignInAnonymously());
            var before = Services.CloudAnswers;
            if (how == "offline")
            {
                Faults.Offline = true;
            }
            else
            {
                Faults.Set(Faults.Cloud, "fail");
            }

            var call = Services.CloudDocuments.Get("User/someone");
            try
            {
                Finish(call);
                return "answered";
            }
            catch (CloudException failure)
            {
                var during = Services.CloudAnswers;
                Faults.Offline = false;
                Faults.Set(Faults.Cloud, "none");
                // No call of the game's own goes meanwhile: the service's own light call finds it again.
                Frames.RunFor(6);
                return $"{failure.Error}, answering {before} {during} {Services.CloudAnswers}";
            }
            finally
            {
                PlatformHost.Stop();
            }
        });

        // Without a network the device says so itself; the service is not taken for gone.
        Assert.Equal($"Unavailable, answering True {how == "offline"} True", error);
    }

    [Fact]
    public void A_listener_hears_the_empty_result_then_the_callers_own_write()
    {
        var folder = rig.Folder;
        var heard = Isolated.Run(() =>
        {
            Start(folder);
            var uid = Finish(Services.CloudIdentity.SignInAnonymously()).Uid;
            var snapshots = new List<int>();
            using var listener = Services.CloudDocuments.Listen(
                new CloudQuery("User", [new CloudFilter("level", CloudOperator.GreaterOrEqual, 1)]),
                result => snapshots.Add(result.Documents.Count));
            // Each answer comes over the loopback in its own time: wait for it, not for a count of frames.
            SharedService.Arrives(() => snapshots.Count > 0);
            Finish(Services.CloudDocuments.Commit([new CloudWrite(CloudWriteKind.Merge, $"User/{uid}", new Dictionary<string, object?> { ["level"] = 4 })]));
            SharedService.Arrives(() => snapshots[^1] == 1);
            Frames.Run(3);
            PlatformHost.Stop();
            return string.Join(",", snapshots);
        });

        Assert.Equal("0,1", heard);
    }

    [Fact]
    public void A_listener_whose_connection_drops_listens_again_and_hears_the_whole_result()
    {
        var (folder, serviceFolder) = (rig.Folder, other.Folder);
        var heard = Isolated.Run(() =>
        {
            var port = ClosedPort();
            var service = StartService(serviceFolder, port);
            Start(folder, server: service.Url);
            var uid = Finish(Services.CloudIdentity.SignInAnonymously()).Uid;
            var snapshots = new List<int>();
            using var listener = Services.CloudDocuments.Listen(
                new CloudQuery("User", [new CloudFilter("level", CloudOperator.GreaterOrEqual, 1)]),
                result => snapshots.Add(result.Documents.Count));
            Finish(Services.CloudDocuments.Commit([new CloudWrite(CloudWriteKind.Merge, $"User/{uid}", new Dictionary<string, object?> { ["level"] = 4 })]));
            SharedService.Arrives(() => snapshots.Count > 0 && snapshots[^1] == 1);

            // The service goes away and comes back on its address, with another player written while it was away.
            Task.Run(() => service.DisposeAsync().AsTask()).Wait();
            service = StartService(serviceFolder, port);
            var store = (IDocumentStore)service.Services.GetService(typeof(IDocumentStore))!;
            Task.Run(() => store.CommitAsync(
                [new(WriteKind.Set, new("User", "elsewhere"), new JsonObject { ["level"] = 2, ["displayName"] = "Elsewhere" })],
                [],
                DateTimeOffset.UtcNow)).Wait();
            SharedService.Arrives(() => snapshots[^1] == 2);
            PlatformHost.Stop();
            Task.Run(() => service.DisposeAsync().AsTask()).Wait();
            return string.Join(",", snapshots.Distinct());
        });

        // The first answer may already hold the player's own write; then the whole result again, the other player in it.
        Assert.EndsWith("1,2", heard, StringComparison.Ordinal);
    }

    [Fact]
    public void A_transaction_reruns_when_another_write_came_between()
    {
        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            Start(folder);
            var uid = Finish(Services.CloudIdentity.SignInAnonymously()).Uid;
            var path = $"User/{uid}";
            Finish(Services.CloudDocuments.Commit([new CloudWrite(CloudWriteKind.Set, path, new Dictionary<string, object?> { ["count"] = 1 })]));
            var runs = 0;
            var done = Services.CloudDocuments.RunTransaction(async transaction =>
            {
                var current = (long)(await transaction.Get(path))!.Data["count"]!;
                if (++runs == 1)
                {
                    await Services.CloudDocuments.Commit([new CloudWrite(CloudWriteKind.Set, path, new Dictionary<string, object?> { ["count"] = 10 })]);
                }

                transaction.Write(new CloudWrite(CloudWriteKind.Set, path, new Dictionary<string, object?> { ["count"] = current + 1 }));
                return current + 1;
            });
            var result = Finish(done);
            var stored = (long)Finish(Services.CloudDocuments.Get(path))!.Data["count"]!;
            PlatformHost.Stop();
            return (runs, result, stored);
        });

        Assert.Equal((2, 11L, 11L), outcome);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_pump_allocates_nothing_while_nothing_has_arrived(bool offline)
    {
        // Every frame pumps the cloud, so a closure made at each pump's start is bytes that every frame of the game allocates;
        // and a game without a network pumps it in every frame too.
        var folder = rig.Folder;
        var bytes = Isolated.Run(() =>
        {
            MainThread.Deterministic = false;
            var hosting = new CloudHosting(folder, null);
            var listeners = new CloudListeners(new CloudConnection(() => hosting.Endpoint, new CloudSession(new ProtectedStore(new DataFolder(folder))), "install"));
            Faults.Offline = offline;
            try
            {
                hosting.Pump();
                listeners.Pump();
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var frame = 0; frame < 20; frame++)
                {
                    hosting.Pump();
                    listeners.Pump();
                }

                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            finally
            {
                Faults.Offline = false;
            }
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_service_that_stays_down_costs_the_frame_nothing_between_tries_and_is_found_when_it_returns()
    {
        // Nothing listens at the address: each check used to be a failed call, an exception and a pending task on the frame,
        // and each listener's try to open again another, with a line in the log.
        var folder = rig.Folder;
        var serviceFolder = other.Folder;
        var (bytes, answeringWhileDown, foundAfter) = Isolated.Run(() =>
        {
            var port = ClosedPort();
            var address = Task.FromResult($"http://127.0.0.1:{port}");
            var session = new CloudSession(new ProtectedStore(new DataFolder(folder)), remembered: false);
            session.Take(new SessionReply(new WireUser("someone", "", "", [], 0, 0), "id", "refresh", DateTimeOffset.UtcNow.AddYears(1).ToUnixTimeMilliseconds(), 0));
            var connection = new CloudConnection(() => address, session, "install");
            MainThread.Claim();
            var listeners = new CloudListeners(connection);
            using var listener = listeners.Listen(null, "User/someone", _ => { });
            var call = connection.Send<TimeReply>(Routes.Time, new { }, signed: false);
            RunFrames(connection, listeners, 60, () => call.IsCompleted);
            var answeringWhileDown = connection.Answering;

            // The first tries make what a first run makes; after them the service stays down for three minutes, asked every
            // few seconds and then less often.
            Func<bool> never = static () => false;
            RunFrames(connection, listeners, 40, never);
            var before = GC.GetAllocatedBytesForCurrentThread();
            RunFrames(connection, listeners, 180, never);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // Down for almost four minutes, the service is asked at most a minute apart.
            var service = StartService(serviceFolder, port);
            var foundAfter = RunFrames(connection, listeners, 90, () => connection.Answering);
            Task.Run(() => service.DisposeAsync().AsTask()).Wait();
            return (bytes, answeringWhileDown, foundAfter);
        });

        Assert.False(answeringWhileDown);
        Assert.Equal(0, bytes);
        Assert.InRange(foundAfter, 0, 61);
    }

    [Fact]
    public void A_service_started_early_answers_the_first_call_and_a_repeatable_run_drives_its_upkeep_only_from_that_call()
    {
        // The seeded world's marker is written by the upkeep's first round.
        var folder = rig.Folder;
        var (upBeforeCall, seededBeforeCall, sameAddress, seededAfterCall) = Isolated.Run(() =>
        {
            MainThread.Deterministic = true;
            var hosting = new CloudHosting(folder, null);
            try
            {
                hosting.StartEarly();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (hosting.Host is null && clock.Elapsed < TimeSpan.FromSeconds(60))
                {
                    Thread.Sleep(10);
                }

                var upBeforeCall = hosting.Host is not null;
                Time.AdvanceReal(2);
                hosting.Pump();
                var seededBeforeCall = Seeded(hosting);

                var address = hosting.Endpoint;
                var sameAddress = address.Wait(TimeSpan.FromSeconds(60)) && address.Result == hosting.Host?.Url;
                hosting.Pump();
                return (upBeforeCall, seededBeforeCall, sameAddress, Seeded(hosting));
            }
            finally
            {
                hosting.Stop();
            }
        });

        Assert.True(upBeforeCall);
        Assert.False(seededBeforeCall);
        Assert.True(sameAddress);
        Assert.True(seededAfterCall);
    }

    [Fact]
    public void A_service_stopped_while_it_still_starts_is_stopped_once_up_and_listens_no_more()
    {
        var folder = rig.Folder;
        var refused = Isolated.Run(() =>
        {
            var hosting = new CloudHosting(folder, null);
            hosting.StartEarly();
            hosting.Stop();
            if (hosting.Host is not { } host)
            {
                return false;
            }

            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            try
            {
                client.PostAsync(host.Url + Routes.Time, new StringContent("{}")).Wait();
                return false;
            }
            catch (AggregateException error) when (error.GetBaseException() is HttpRequestException)
            {
                return true;
            }
        });

        Assert.True(refused);
    }

    private static bool Seeded(CloudHosting hosting) =>
        hosting.Host?.Services.GetService(typeof(IDocumentStore)) is IDocumentStore store
        && Task.Run(() => store.GetAsync(new DocumentPath("SimulatedWorld", "teams"))).Result is not null;

    [Theory]
    [InlineData(1, 5)]
    [InlineData(24, 5)]
    [InlineData(25, 10)]
    [InlineData(27, 40)]
    [InlineData(28, 60)]
    [InlineData(500, 60)]
    public void The_check_of_a_down_service_waits_longer_while_it_stays_down(int refusals, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), CloudConnection.ProbeWait(refusals));

    // Frames of the game's clock, each waiting for the calls under way as a repeatable run does, for up to the given seconds
    // or until the condition holds; answers the seconds that passed.
    private static double RunFrames(CloudConnection connection, CloudListeners listeners, double seconds, Func<bool> until)
    {
        MainThread.Deterministic = true;
        var start = Time.Real;
        while (Time.Real - start < seconds && !until())
        {
            Time.AdvanceReal(1 / 60f);
            connection.Pump();
            listeners.Pump();
            MainThread.Pump();
            Replies.Deliver();
        }

        return Time.Real - start;
    }

    /// <summary>
    /// A free loopback port outside the range the system hands out to outgoing connections and to port 0 (below it, or
    /// above it where it starts low), so that while a test's service is away nothing else running beside the test can take
    /// its address.
    /// </summary>
    private static int ClosedPort()
    {
        var (first, last) = (32768, 60999);
        const string range = "/proc/sys/net/ipv4/ip_local_port_range";
        var bounds = File.Exists(range) ? File.ReadAllText(range).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries) : [];
        if (bounds.Length == 2 && int.TryParse(bounds[0], out var start) && int.TryParse(bounds[1], out var end))
        {
            (first, last) = (start, end);
        }

        var (low, high) = first - 1025 >= 2_000 ? (Math.Max(1025, first - 12_000), first) : (last + 1, Math.Min(65536, last + 12_001));
        for (var attempt = 0; ; attempt++)
        {
            // A range that leaves no room on either side: a port the system picks, which is all that can be had.
            var port = high - low >= 100 ? Random.Shared.Next(low, high) : 0;
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
            try
            {
                listener.Start();
                var taken = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
                listener.Stop();
                return taken;
            }
            catch (System.Net.Sockets.SocketException) when (attempt < 100)
            {
            }
        }
    }

    [Fact]
    public async Task Calls_that_find_the_token_due_together_spend_the_refresh_token_once()
    {
        // The service takes each refresh token once; a second renewal with the same one is refused and signs the player out.
        var session = new CloudSession(new ProtectedStore(new DataFolder(rig.Folder)), remembered: false);
        var user = new WireUser("player", "", "", [], 0, 0);
        session.Take(new SessionReply(user, "id-0", "refresh-0", 0, 0));
        var spent = new HashSet<string>();
        var gate = new TaskCompletionSource();
        async Task<SessionReply> Refresh(string token)
        {
            await gate.Task;
            lock (spent)
            {
                Assert.True(spent.Add(token), $"{token} was spent twice");
                return new SessionReply(user, $"id-{spent.Count}", $"refresh-{spent.Count}", long.MaxValue / 2, 0);
            }
        }

        // Every caller is on its way before the renewal answers: one that came after it would rightly renew again. A call
        // runs at once up to its wait on the renewal, so each has started or joined it when it hands back its task.
        using var started = new CountdownEvent(6);
        var calls = Enumerable.Range(0, 6).Select(_ => Task.Run(() =>
        {
            var call = session.IdToken(Refresh, DateTimeOffset.UtcNow, force: true);
            started.Signal();
            return call;
        })).ToArray();
        Assert.True(started.Wait(TimeSpan.FromMinutes(1)));
        gate.SetResult();
        var tokens = await Task.WhenAll(calls);

        Assert.Equal(["id-1"], tokens.Distinct());
        Assert.Equal("id-2", await session.IdToken(Refresh, DateTimeOffset.UtcNow, force: true));
    }

    [Theory]
    [InlineData(CloudError.Unauthenticated, false)]
    [InlineData(CloudError.Unavailable, true)]
    public async Task A_refused_refresh_token_ends_the_sign_in_for_good_and_an_unreachable_service_does_not(CloudError refusal, bool kept)
    {
        // An account deleted while the game was stopped: the service refuses its refresh token at the next start.
        var session = new CloudSession(new ProtectedStore(new DataFolder(rig.Folder)));
        session.Take(new SessionReply(new WireUser("gone", "", "", [], 0, 0), "id-0", "refresh-0", 0, 0));
        Task<SessionReply> Refused(string _) => Task.FromException<SessionReply>(new CloudException(refusal, "refused"));

        await Assert.ThrowsAsync<CloudException>(() => session.IdToken(Refused, DateTimeOffset.UtcNow, force: true));

        Assert.Equal(kept, session.SignedIn);
        Assert.Equal(kept, new CloudSession(new ProtectedStore(new DataFolder(rig.Folder))).SignedIn);
    }

    // The game's guest sign-in: a custom token for the install's uid, then a sign-in with it.
    private static async Task<string> SignInAsGuest(string uid)
    {
        var answer = (Dictionary<string, object?>)(await Services.CloudFunctions.Call("generateAccessToken", new Dictionary<string, object?> { ["uid"] = uid }))!;
        return (await Services.CloudIdentity.SignInWithCustomToken((string)answer["accessToken"]!)).Uid;
    }
}
