/*
 * Drives HTTP requests, remote configuration and bundle downloads through Services and checks how
 * each one ends. A test body runs inside Isolated.Run, starts the platform on the rig's folder and
 * passes each pending operation to Finish for its result. Content.Root has to be set before the
 * platform starts, while Faults.Offline can also be switched between requests. Tests with two runs
 * give both the same folder, because the second must find what the first left there.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Quillory.Config;
using Quillory.Platform.Config;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests;

public sealed class NetworkTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each answer is the text that follows "HTTP/1.1 " on the wire, and null stands for a server
    /// that stays silent. With the limit of 10 bytes, the 12 bytes of "far too long" must be
    /// refused both when the length is announced and when only the closing connection ends the
    /// body. "cut" delivers 3 of 8 promised bytes, which counts as a broken connection.
    /// </summary>
    [Theory]
    [InlineData("200 OK\r\nETag: \"a\"\r\nContent-Length: 2\r\n\r\nhi", HttpOutcome.Success, 200)]
    [InlineData("304 Not Modified\r\nETag: \"a\"\r\n\r\n", HttpOutcome.NotModified, 304)]
    [InlineData("500 Oops\r\nETag: \"a\"\r\nContent-Length: 0\r\n\r\n", HttpOutcome.ProtocolError, 500)]
    [InlineData("200 OK\r\nContent-Length: 8\r\n\r\ncut", HttpOutcome.ConnectionError, 0)]
    [InlineData("200 OK\r\nContent-Length: 12\r\n\r\nfar too long", HttpOutcome.DataError, 0)]
    [InlineData("200 OK\r\nConnection: close\r\n\r\nfar too long", HttpOutcome.DataError, 0)]
    [InlineData(null, HttpOutcome.ConnectionError, 0)]
    public void ARealServersAnswerEndsInTheRightOutcome(string? answer, HttpOutcome outcome, int status)
    {
        // Copied to a local so that the lambda captures a string and not the test instance.
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // Port 0 lets the system pick a free port, and LocalEndpoint then supplies the address
            // and port for the URL. Listening starts before the request, so the connection can
            // queue even if the thread has not reached its accept yet.
            using var server = new TcpListener(IPAddress.Loopback, 0);
            server.Start();
            var heard = new List<string>();
            new Thread(() => AnswerOnce(server, answer, heard)).Start();
            Start(folder);

            // Only the silent server gets the short time-out. The other cases get 30 seconds, so a
            // slow machine doesn't turn their outcome into a time-out.
            var reply = Finish(Services.Http.Send(new HttpRequest($"http://{server.LocalEndpoint}/")
            {
                MaxBytes = 10,
                TimeoutSeconds = answer is null ? 0.5 : 30,
                Headers = { ["If-None-Match"] = "\"a\"" },
            }));

            Assert.Equal((outcome, status), (reply.Outcome, reply.Status));
            // The server sends "ETag" and the lookup asks for "etag", so header names must match
            // without regard to case. The cases that end with status 0 send no such header.
            Assert.Equal(status == 0 ? null : "\"a\"", reply.Header("etag"));
            Assert.Equal(answer is null, reply.Error == "Request timeout");
            // The server thread adds the request's lines before it writes its answer, so the list
            // is complete once an answer has come. In the silent case that thread may still be
            // adding, and the short circuit keeps the list from being read.
            Assert.True(answer is null || heard.Contains("If-None-Match: \"a\""));
        });
    }

    [Fact]
    public void TheDefaultAddressesAreAnsweredWithoutASocketUntilTheDeviceGoesOffline()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            foreach (var url in LocalAddresses.Sites.Concat([LocalAddresses.AddressLookup, LocalAddresses.ExchangeRates]))
            {
                var reply = Finish(Services.Http.Send(new HttpRequest(url)));
                Assert.True(reply.IsSuccess);
                Assert.EndsWith("GMT", reply.Header("date"));
            }

            // %2F is an encoded slash. Once decoded, the path would climb out of the served folder
            // to config/remote.json beside it, so it must be answered as not found.
            var escape = $"{LocalAddresses.Content}/..%2Fconfig%2Fremote.json";
            Assert.Equal(404, Finish(Services.Http.Send(new HttpRequest(escape))).Status);
            Assert.True(Finish(Services.RemoteConfig.FetchAndActivate()));
            Assert.False(RealWeb.WasUsed);

            Faults.Offline = true;
            var probe = Finish(Services.Http.Send(new HttpRequest(LocalAddresses.Sites[0])));
            Assert.Equal(HttpOutcome.ConnectionError, probe.Outcome);
            // The cloud's dependency check must succeed even while requests fail, so it can't
            // depend on the network.
            Assert.Equal(CloudStatus.Available, Finish(Services.Cloud.CheckDependencies()));
        });
    }

    [Fact]
    public void TheWholeGameIsOnlineInBothSensesWithoutASocketToAnotherMachine()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            ServicesRig.Boot(folder);
            // Instance can be null while the game is still booting, and the pattern counts that as
            // not connected.
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete && ConnectivityManager.Instance is { IsConnected: true }, 15);
            // Running on after the first success lets a later connectivity check that fails, or
            // one that opens a socket, show up in the assertions below.
            Frames.RunFor(20);

            Assert.True(Services.Reachability.IsReachable);
            Assert.True(ConnectivityManager.Instance!.IsConnected);
            Assert.False(RealWeb.WasUsed);
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void ABrokenConfigurationIsReportedByLineAndTheLastGoodValuesServe()
    {
        var (folder, file) = (rig.Folder, Path.Combine(rig.Folder, "mine.json"));
        File.WriteAllText(file, """{ "On": true, "Count": 7, "Section": { "a": [1, 2] }, "Word": "4x2" }""");
        Isolated.Run(() =>
        {
            Start(folder, file);
            // The override must win over the file's 7 and last into the second run, which expects
            // 8.
            LocalRemoteConfig.Override("Count", "8");
            Assert.True(Finish(Services.RemoteConfig.FetchAndActivate()));
            // A nested object is read as a string of compact JSON, without the spaces it has in
            // the file.
            Assert.Equal("""{"a":[1,2]}""", Services.Cost.Config.GetString("Section"));
            // "4x2" is not a number, and reading it as one must throw instead of yielding zero or
            // the leading 4.
            Assert.Throws<FormatException>(() => Services.RemoteConfig.GetLong("Word"));
            PlatformHost.Stop();
        });

        // The colon after "Count" is missing on the third line, which is the line the warning must
        // name.
        File.WriteAllText(file, "{\n  \"On\": false,\n  \"Count\" 9\n}");
        Isolated.Run(() =>
        {
            var warnings = Start(folder, file);
            var config = Services.RemoteConfig;
            config.SetDefaults(new Dictionary<string, object> { ["On"] = false, ["Ratio"] = 0.5f });
            Assert.False(Finish(config.FetchAndActivate()));
            Assert.Contains($"{file}, line 3", Assert.Single(warnings));
            Assert.Equal(FetchStatus.Failure, config.LastFetchStatus);
            // Each value comes from a different layer. On is true from the last good fetch, not
            // false as in the default and the broken file; Count is the override; Ratio exists
            // only as a default.
            Assert.Equal((true, 8, 0.5), (config.GetBoolean("On"), config.GetLong("Count"), config.GetDouble("Ratio")));
        });
    }

    [Fact]
    public void AnExchangeSentAgainIsAnsweredOnALaterFrameEachTimeAndFollowsTheNetwork()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            var (site, file) = (new HttpExchange(new HttpRequest(LocalAddresses.Sites[1])), new HttpExchange(new HttpRequest($"{LocalAddresses.Content}/none.json")));
            // Sends the exchange and runs up to 600 frames until it is done. The answer must not
            // arrive inside Send, so sending a finished exchange again has to clear IsDone first.
            // Only the bytes allocated by Send on this thread are measured, and they must be zero
            // when again is set.
            HttpOutcome Answer(HttpExchange exchange, bool again = false)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Services.Http.Send(exchange);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.False(exchange.IsDone, "The answer came inside the call.");
                for (var frame = 0; frame < 600 && !exchange.IsDone; frame++)
                {
                    Frames.Run();
                }

                Assert.True(exchange.IsDone, "No answer came.");
                Assert.True(!again || made == 0, $"A site's exchange sent again made {made} bytes.");
                return exchange.Reply.Outcome;
            }

            Assert.Equal(HttpOutcome.Success, Answer(site));
            Assert.Equal(HttpOutcome.Success, Answer(site, again: true));
            Assert.Equal((HttpOutcome.ProtocolError, 404), (Answer(file), file.Reply.Status));

            Faults.Offline = true;
            // The same exchange object goes through success, failure and success, so neither
            // result may stick to it. Allocation is not checked for the failing send.
            Assert.Equal(HttpOutcome.ConnectionError, Answer(site));
            Faults.Offline = false;
            Assert.Equal(HttpOutcome.Success, Answer(site, again: true));
            Assert.False(RealWeb.WasUsed);
        });
    }

    [Fact]
    public void WithoutAGoodFetchTheShippedValuesServeAndAfterOneTheLastGoodDo()
    {
        var folder = rig.Folder;
        var shipped = Directory.CreateDirectory(Path.Combine(folder, "content", "config")).FullName;
        File.WriteAllText(Path.Combine(shipped, "remote.json"), """{ "Catalogue": "shipped", "Pinned": "shipped" }""");
        var served = Path.Combine(folder, "served.json");
        File.WriteAllText(served, """{ "Catalogue": "fetched" }""");
        Isolated.Run(() =>
        {
            Content.Root = Path.Combine(folder, "content");
            LocalRemoteConfig.Override("Pinned", "override");
            Faults.Offline = true;
            Start(folder, served);
            var config = Services.RemoteConfig;
            config.SetDefaults(new Dictionary<string, object> { ["Catalogue"] = "built in" });
            Assert.False(Finish(config.FetchAndActivate()));
            // The shipped file beats the default set in code, and the override beats the shipped
            // file.
            Assert.Equal(("shipped", "override"), (config.GetString("Catalogue"), config.GetString("Pinned")));

            Faults.Offline = false;
            Assert.True(Finish(config.FetchAndActivate()));
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            Content.Root = Path.Combine(folder, "content");
            Faults.Offline = true;
            Start(folder, served);
            Assert.False(Finish(Services.RemoteConfig.FetchAndActivate()));
            // Still offline, this run must serve the value fetched by the first one, ahead of the
            // shipped value.
            Assert.Equal("fetched", Services.RemoteConfig.GetString("Catalogue"));
        });
    }

    [Fact]
    public void ABundleIsCheckedBeforeItIsCachedAndThenServesOffline()
    {
        const string bundle = """{ "Levels/1": { "time": 90 } }""";
        var folder = rig.Folder;
        var served = Directory.CreateDirectory(Path.Combine(folder, "content", "remote")).FullName;
        // The bundle is plain ASCII, so its length in characters is also its size in bytes. The
        // asset's id is the key inside the bundle, while its address and label are what Locate is
        // asked for.
        File.WriteAllText(Path.Combine(served, "catalog.json"), $$"""
            {
              "bundles": [{ "path": "a.json", "size": {{bundle.Length}},
                            "sha256": "{{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(bundle)))}}" }],
              "assets": [{ "address": "one", "id": "Levels/1", "type": "level", "labels": ["extra"], "bundle": "a.json" }]
            }
            """);
        Isolated.Run(() =>
        {
            Content.Root = Path.Combine(folder, "content");
            Start(folder);
            var (catalogs, url) = (Services.Catalogs, $"{LocalAddresses.Content}/catalog.json");
            var levels = Finish(catalogs.LoadCatalog(url)).Locate("extra", "level");

            // Replacing 90 with 10 keeps the length, so the size still matches and only the hash
            // can reveal the change.
            File.WriteAllText(Path.Combine(served, "a.json"), bundle.Replace("90", "10"));
            Assert.Throws<IOException>(() => Finish(catalogs.Download(levels)));
            // The full size is still to be downloaded, which shows that the rejected bundle was
            // not cached.
            Assert.Equal(bundle.Length, Finish(catalogs.GetDownloadSize(levels)));
            File.WriteAllText(Path.Combine(served, "a.json"), bundle);
            Finish(catalogs.Download(levels));

            // From here both the catalogue and the bundle must come from what was stored while
            // online.
            Faults.Offline = true;
            var level = Assert.Single(Finish(catalogs.LoadCatalog(url)).Locate("one"));
            // The text is the raw JSON stored under "Levels/1", with its spaces kept.
            Assert.Equal("""{ "time": 90 }""", Finish(catalogs.LoadText(level)));
        });
    }

    /// <summary>Sends raw bytes after the status line's start or, without any, waits for the client to give up.</summary>
    private static void AnswerOnce(TcpListener server, string? answer, List<string> heard)
    {
        // An exception that escapes a thread's start method ends the whole process, so the errors
        // of a vanished client or a stopped listener are caught here.
        try
        {
            using var client = server.AcceptTcpClient();
            using var reader = new StreamReader(client.GetStream());
            // With an answer to give, reading stops at the blank line that ends the request's
            // headers. Without one it goes on past that line until the client closes the
            // connection.
            while (reader.ReadLine() is { } line && (line.Length > 0 || answer is null))
            {
                heard.Add(line);
            }

            // Leaving the block closes the connection, which cuts the short body off and marks the
            // end of the one sent without a length.
            client.GetStream().Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {answer}"));
        }
        catch (Exception error) when (error is IOException or SocketException or InvalidOperationException)
        {
            // The client has gone, which is what the time-out case is about.
        }
    }
}
