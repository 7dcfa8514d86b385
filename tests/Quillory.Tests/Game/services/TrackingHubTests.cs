/*
 * Exercises the tracking services on the booted main scene: fan-out of events to the back ends,
 * attribution with its conversion data and id, purchase validation, and the address lookup. Most
 * tests boot through ServicesRig, whose journal fills while frames run, wait with RunUntil for the
 * service they need, act, and then read the journal by event name and channel. The lookup test
 * starts only the platform and answers from a local socket. The private back ends at the end are
 * put into the hub's lists to fail or to record.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using SocialServices;

namespace Quillory.Tests;

public sealed class TrackingHubTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AFailingBackEndIsSkippedAndValuesArriveInTheirKinds()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder);
            // Sent before Firebase is initialised; the assertion at the end shows that such an
            // event is dropped, not held back and sent later.
            FirebaseAnalytics.Track("too_early", new() { ["a"] = 1 });
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized, 2);
            var hub = TrackingManager.Existing!;
            var heard = new Recorder();
            // The failing back end goes in front, so an exception that escaped the hub's loop
            // would keep the event from those behind it and fail the test.
            hub.Analytics.Insert(0, new Failing());
            hub.Analytics.Add(heard);
            // The recorder stands in both lists, and one call to TrackEventFirebaseAndAppsflyer
            // serves both, which is why it hears "kinds" twice.
            hub.LimitedAnalytics.Add(heard);

            var map = new Dictionary<string, object?> { ["flag"] = true, ["ratio"] = 0.5f, ["count"] = 3, ["none"] = null };
            hub.TrackEventFirebaseAndAppsflyer("kinds", map);
            Frames.Run();

            var sent = Assert.Single(journal.Named("kinds")).Values;
            // Each value is changed to a kind the journal holds: the bool becomes the text "True",
            // the float a double, the int a long, and null an empty text. The address checked next
            // is not in the map; it is added on the way.
            Assert.Equal(("True", 0.5, 3L, ""), (sent["flag"], sent["ratio"], sent["count"], sent["none"]));
            Assert.Equal("203.0.113.7", sent["ip"]);
            Assert.Equal(["kinds", "kinds"], heard.Names);
            Assert.Empty(journal.Named("too_early"));
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void ConversionDataIsTakenInOnceAndRestoredOffline()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder);
            ServicesRig.RunUntil(() => TrackingManager.Existing is not null, 1);
            TrackingManager.Existing!.InitAppsFlyerAnalytic("local-developer-key", null);
            var seconds = ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

            // Counted from the attribution start, not from boot. The lower bound matters as much
            // as the upper one: the fetch must not complete before it has waited for conversion
            // data.
            Assert.InRange(seconds, 4.5f, 8);
            Assert.True(FirebaseRemoteConfigMgr.UseCcRemoteConfig());
            var firstOpen = Assert.Single(journal.Named("vnk_first_open")).Values;
            Assert.Equal("organic", firstOpen["media_source"]);
            Assert.Contains(journal.Named("user_property"), entry => entry.Values.ContainsKey("install_time"));
            Assert.False(GameData.IsVnkFirstOpen());
            PlatformHost.Stop();
        });

        // The second run uses the same folder, so what the first run stored is all it has to go on
        // while offline. It must report success from that and must not send the first-open event
        // again.
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder, offline: true);
            ServicesRig.RunUntil(() => TrackingManager.Existing is not null, 1);
            TrackingManager.Existing!.InitAppsFlyerAnalytic("local-developer-key", null);
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);

            Assert.True(TrackingManager.ConversionDataSuccess);
            Assert.True(AppsflyerConversionDataHandler.Instance.ConversionDataSuccess);
            Assert.Empty(journal.Named("vnk_first_open"));
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void TheCostServiceStartsWithTheCloudAndHearsTheAttributionIdOnceAtTheFirstLookAfterAttributionStarts()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder);
            var booted = Time.Real;
            // Attribution starts only 3 s after boot, so that the cost service is already running
            // without an id to pass on.
            ServicesRig.RunUntil(() => Time.Real - booted >= 3, 4);
            TrackingManager.Existing!.InitAppsFlyerAnalytic("local-developer-key", null);

            ServicesRig.RunUntil(() => journal.Named("attribution_id", "cost").Any(), 10);
            // Measured from boot: the id arrives at about 7 s, some 4 s after attribution started,
            // because the service hears it at its next look and not at once.
            Assert.InRange(Time.Real - booted, 7, 7.5);
            // Runs on to a full minute so that a repeated report would be in the journal before
            // Single counts the entries.
            ServicesRig.RunUntil(() => Time.Real - booted >= 60, 60);
            var heard = Assert.Single(journal.Named("attribution_id", "cost")).Values;
            Assert.Equal(TrackingManager.Existing.AppsflyerID, heard["id"]);
            Assert.Single(journal.Named("cloud_ready", "cost"));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// An array cannot be read as a product and logs the parse message. A product id nested under
    /// productPurchase is readable but tracks nothing; only the id at the top level leads to both
    /// purchase events.
    /// </summary>
    [Theory]
    [InlineData("[\"quillory.starter\"]", true, false)]
    [InlineData("{\"productPurchase\":{\"productId\":\"quillory.starter\"}}", false, false)]
    [InlineData("{\"productId\":\"quillory.starter\"}", false, true)]
    public void AStandAlonePurchaseConnectorReadsTheTopLevelProduct(string validation, bool unreadable, bool tracked)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder);
            // Both the analytics and the store must be ready first, or a missing event could be a
            // matter of timing and not of the validation text.
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized && VarnokLibs.IAPManager.Existing?.IsInitialized == true, 5);
            var lines = new List<string>();
            Log.Written += (_, line) => lines.Add(line);

            new AppsFlyerPurchaseTracking().OnPurchaseValidated(validation);

            Assert.Equal(unreadable, lines.Contains("Parse Product Info Null"));
            Assert.Equal(tracked, journal.Named("iap_sdk").Any());
            Assert.Equal(tracked, journal.Named("x_purchase", "attribution").Any());
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// Three ways to get no address: a page that is not JSON under status 200, a refusal under
    /// status 403, and valid JSON whose query field is empty.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: text/html\r\nConnection: close\r\n\r\n<html>rate limited</html>")]
    [InlineData("HTTP/1.1 403 Forbidden\r\nConnection: close\r\n\r\n{\"status\":\"fail\"}")]
    [InlineData("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{\"query\":\"\"}")]
    public void ALookupWithoutAnAddressFallsBackToTheStoredOne(string answer)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            // Port 0 lets the system pick a free port. LocalEndpoint holds the real one only after
            // Start, so the detector's address is built later.
            using var server = new TcpListener(IPAddress.Loopback, 0);
            server.Start();
            new Thread(() =>
            {
                // A lookup that never comes fails the test below; it must not end the test process from this thread.
                try
                {
                    using var client = server.AcceptTcpClient();
                    using var stream = client.GetStream();
                    stream.ReadTimeout = 10_000;
                    // Waits until the request has begun before answering. A connection closed
                    // earlier raises EndOfStreamException, which is an IOException and so is
                    // caught below.
                    stream.ReadExactly(new byte[16]);
                    stream.Write(Encoding.ASCII.GetBytes(answer));
                }
                catch (Exception failure) when (failure is IOException or SocketException or ObjectDisposedException)
                {
                }
            })
            { IsBackground = true }.Start();
            PlatformRig.Start(folder);
            // Stored before the lookup, so that there is an address to fall back on.
            IPDetector.SetIPAddressToPlayerData("2001:db8::7");
            var detector = new IPDetector { LookupAddress = $"http://{server.LocalEndpoint}/json?key=Zk7mWq2Lr9TbX4p" };
            var lines = new List<string>();
            Log.Written += (_, line) => lines.Add(line);
            detector.RequestIP(new SceneObject("host").Add<Host>());

            // Until the lookup has ended the detector reports an empty address, not the stored
            // one; the fallback comes only with the failure.
            Assert.Equal("", detector.GetIPAddress());
            ServicesRig.RunUntil(() => detector.GetIPAddress().Length > 0, 10);
            Assert.Equal("2001:db8::7", detector.GetIPAddress());
            // The lookup's address carries a key in its query, and a failed request must not write
            // it to the log.
            Assert.DoesNotContain(lines, line => line.Contains("Zk7mWq2Lr9TbX4p"));
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// Gives RequestIP the component it takes as an argument; it has no behaviour of its own.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// Throws from both overloads, since the one with parameters forwards to the other, so the hub
    /// meets the failure whichever it calls.
    /// </summary>
    private sealed class Failing : IAnalytic
    {
        public bool InitSuccess { get; set; }

        public void Init(string[] args)
        {
        }

        public void TrackEvent(string eventName) => throw new InvalidOperationException("The back end is down.");

        public void TrackEvent(string eventName, Dictionary<string, object?> parameters) => TrackEvent(eventName);

        public void ApplicationOnPause(bool paused)
        {
        }
    }

    /// <summary>
    /// Keeps one name per call through either overload and drops the parameters, so Names shows the
    /// number and order of deliveries but not their values.
    /// </summary>
    private sealed class Recorder : IAnalytic
    {
        public List<string> Names { get; } = [];

        public bool InitSuccess { get; set; }

        public void Init(string[] args)
        {
        }

        public void TrackEvent(string eventName) => Names.Add(eventName);

        public void TrackEvent(string eventName, Dictionary<string, object?> parameters) => TrackEvent(eventName);

        public void ApplicationOnPause(bool paused)
        {
        }
    }
}
