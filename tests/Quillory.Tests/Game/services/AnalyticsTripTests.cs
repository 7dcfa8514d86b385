/*
 * Measures what sending an event costs in memory and then reads the journal files to see what was
 * written. Each of three trips is sent twice: the first send pays for one-time work, and the
 * second must allocate nothing on the calling thread. After the platform stops, the lines of both
 * sends are compared in the analytics and campaigns channels.
 */
using System.Text.Json;
using DIdivurova.Analytics;
using EventTracking;
using Quillory.Analytics;
using SocialServices;

namespace Quillory.Tests;

public sealed class AnalyticsTripTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The events that the played frames send: through the hub with a kept map, the first goal of the first level, and a
    /// life refilled. The second of each makes nothing on the sending thread, and both write the same journal lines.
    /// </summary>
    [Fact]
    public void AnEventSentAgainMakesNothingAndJournalsTheSameLines()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var heard = ServicesRig.Boot(folder);
            ServicesRig.RunUntil(() => FirebaseManager.IsInitialized && TrackingManager.Existing is not null, 9);
            Frames.RunFor(0.2f);
            // Detaches the listening list, whose growth on a recorded event could otherwise be
            // counted as an allocation of the send.
            Platform.Analytics.EventJournal.Recorded -= heard.Add;
            var hub = TrackingManager.Existing!;
            var kept = new Dictionary<string, object?>();
            // Boxed once here, because putting a plain number into the map would box it again on
            // each send and spoil the measurement.
            object score = 40, ratio = 0.5;
            (string Name, Action Send)[] trips =
            [
                ("probe_round", () =>
                {
                    kept["id"] = "20270103";
                    kept["score"] = score;
                    kept["ratio"] = ratio;
                    hub.TrackEvent("probe_round", kept);
                    // Clearing keeps the dictionary's capacity, so filling it again for the second
                    // send needs no new storage.
                    kept.Clear();
                }),
                ("tutorial_gameplay", () => GameEventLog.TrackTutorialGamePlay("first_goal")),
                (ResourceChangeTracking.EventName, () => HeartTrackingHelper.TrackHeartRefresh(0, 3)),
            ];

            foreach (var (name, send) in trips)
            {
                send();
                // The counter covers the current thread only; work handed to another thread is not
                // measured.
                var before = GC.GetAllocatedBytesForCurrentThread();
                send();
                // The comparison is evaluated before the message is built, so the strings of the
                // message do not count against the event.
                Assert.True(GC.GetAllocatedBytesForCurrentThread() == before, $"\"{name}\" made {GC.GetAllocatedBytesForCurrentThread() - before} B");
            }

            PlatformHost.Stop();
            foreach (var channel in new[] { "analytics", "campaigns" })
            {
                var path = Path.Combine(folder, "journal", channel + ".jsonl");
                // A channel without a file is treated as having no lines, which the campaigns
                // channel is allowed.
                var lines = File.Exists(path) ? File.ReadAllLines(path) : [];
                foreach (var (name, _) in trips)
                {
                    var sent = lines.Select(line => JsonDocument.Parse(line)).Where(line => line.RootElement.GetProperty("name").GetString() == name)
                        .Select(line => line.RootElement.GetProperty("values").GetRawText()).ToList();
                    // && binds tighter than ||: analytics needs exactly two lines per event, while
                    // campaigns may have two or none. A single line fails in both.
                    Assert.True(channel == "campaigns" && sent.Count == 0 || sent.Count == 2, $"{channel} {name}: {sent.Count}");
                    // Raw text is compared, so a changed order of the parameters fails as well as
                    // a changed value.
                    Assert.All(sent, values => Assert.Equal(sent[0], values));
                }
            }

            var analytics = File.ReadAllLines(Path.Combine(folder, "journal", "analytics.jsonl"));
            string Values(string name) => JsonDocument.Parse(analytics.First(line => line.Contains($"\"name\":\"{name}\"")))
                .RootElement.GetProperty("values").GetRawText();
            // Only the beginning is compared, since further values follow the event's own.
            Assert.StartsWith("{\"id\":\"20270103\",\"score\":40,\"ratio\":0.5,", Values("probe_round"));
            Assert.StartsWith("{\"step\":\"first_goal\",", Values("tutorial_gameplay"));
            Assert.StartsWith("{\"flowType\":\"source\",\"itemType\":", Values(ResourceChangeTracking.EventName));
        });
    }
}
