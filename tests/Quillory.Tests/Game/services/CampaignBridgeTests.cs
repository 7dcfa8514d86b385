/*
 * Starts the game's services, feeds events and ad impressions into them, and reads the event
 * journal to see what comes out for campaigns. One test boots from a configuration file and tracks
 * events before and after the remote fetch; the other drives the campaign helper directly and
 * watches its backlog drain. Both bodies run through Isolated.Run over the rig's folder and stop
 * the platform host as their last step.
 */
using Quillory.Platform.Adverts;
using Quillory.Platform.Campaigns;

namespace Quillory.Tests;

public sealed class CampaignBridgeTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("remote.json", false)]
    [InlineData("everything.json", true)]
    public void EventsReachTheCampaignServiceOnlyOnceItIsSwitchedOnAndStarted(string file, bool enabled)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var journal = ServicesRig.Boot(folder, File.ReadAllText(Path.Combine(Content.Root, "config", file)));
            ServicesRig.RunUntil(() => SocialServices.FirebaseManager.IsInitialized, 2);
            GameEventLog.TrackTutorialGamePlay("start");
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);
            GameEventLog.TrackTutorialGamePlay("complete");
            ResourceChangeTracking.TrackSinkByCoin(ItemType.Buy, ItemIDSink.skip_level, 900, 12);

            Assert.Equal(enabled, CampaignSdkHelper.IsInitialized);
            var sent = journal.Where(entry => entry.Channel == "campaigns").ToList();
            // "start" was tracked before the fetch completed, so even with campaigns on just
            // "complete" arrives: early events are not replayed, unlike held impressions.
            Assert.Equal(enabled ? ["complete"] : [], sent.Where(entry => entry.Name == "tutorial_gameplay").Select(entry => entry.Values["step"]));
            Assert.Equal(enabled, sent.Exists(entry => entry.Name == "resource_change" && entry.Values["ip"] is "203.0.113.7"));
            Assert.Equal(enabled, sent.Exists(entry => entry.Name == "launch"));
            PlatformHost.Stop();
        });
    }

    [Fact]
    public void ImpressionsHeldBeforeTheStartAreReplayedNewestHundredAndTwentyEightInOrder()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var impressions = new List<object?>();
            Platform.Analytics.EventJournal.Recorded += entry => impressions.AddRange(entry.Name == "impression" ? [entry.Values["id"]] : []);
            PlatformRig.Start(folder);
            // Reported before SetEnabled(true), so it is discarded rather than queued and must be
            // missing from the replay.
            CampaignSdkHelper.ReportMaxImpression("dropped", new AdInfo("dropped", AdFormats.Banner));
            CampaignSdkHelper.SetEnabled(true);
            // The queue keeps 128 entries, so the 129th report pushes out unit-0 and leaves unit-1
            // to unit-128.
            for (var unit = 0; unit < 129; unit++)
            {
                CampaignSdkHelper.ReportMaxImpression("", new AdInfo($"unit-{unit}", AdFormats.Interstitial) { Revenue = 0.01 });
            }

            Assert.Empty(impressions);
            CampaignSdkHelper.Configure(new CampaignSettings());

            Assert.Equal(Enumerable.Range(1, 128).Select(unit => (object?)$"unit-{unit}"), impressions);
            Assert.Equal(0, CampaignSdkPendingRevenueQueue.PendingImpressionCount);
            PlatformHost.Stop();
        });
    }
}
