/*
 * Follows a level routing table from a local server through download, disk cache, revalidation and
 * offline use. Each Isolated.Run stands for one start of the game, while the rig's folder and the
 * server outlive it, so what one start saves is what the next one finds. The blocks of the first
 * test therefore depend on each other and on their order. Downloads advance with the frames, so
 * the tests wait for log lines with Until before checking results.
 */
using Quillory.Levels;
using static Quillory.Tests.LevelRun;

namespace Quillory.Tests;

public sealed class RoutingDownloadTests : IDisposable
{
    private readonly PlatformRig rig = new();
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        server.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void AServedTableIsAppliedCachedRevalidatedAndUsedOnTheNextOfflineStart()
    {
        var content = LevelFixtures.ContentFolder(rig.Folder, LevelFixtures.NumberedLevels(20));
        var (folder, first, second) = (rig.Folder, server.Address + "/tables/first.csv", server.Address + "/tables/second.csv");
        // The row sends level 12 to the content of level 5. GetLevelAsync counts from zero, so
        // asking for 11 must give l005.
        server.Put("/tables/first.csv", "level,origin_level\n12,5\n");

        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            var fetched = false;
            // ReadRemote is set before Shipped is read, and the lambda reads the variable anew at
            // each call, so the test can hold the fetch back and release it later.
            LevelDatabase.ReadRemote = () => new(fetched, true, first, new LevelDataSimpleList(), false, 1);
            var database = LevelDatabase.Shipped;
            Assert.Contains(log, line => line.StartsWith("[LevelRoutingCSV] No remote cache found yet at: "));
            // With the remote values not yet fetched, the database has to wait and say so, not
            // give up.
            Frames.RunFor(2);
            Assert.Contains(log, line => line.StartsWith("[LevelRoutingCSV] Wait remote fetch"));
            fetched = true;
            Until(() => log.Contains("[LevelRoutingCSV] Applied remote CSV from " + first));
            Assert.Equal("l005", Await(database.GetLevelAsync(11, true)).LevelName);
            Assert.Equal("first.csv", database.GetActiveLevelRoutingCsvFileName());
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            LevelDatabase.ReadRemote = () => new(true, true, first, new LevelDataSimpleList(), false, 1);
            var database = LevelDatabase.Shipped;
            // The second start sends the saved tag and gets a 304 without a body, so the table in
            // use must have come from the cache.
            Until(() => log.Any(line => line.Contains("not modified (304)")));
            Assert.Contains(log, line => line.StartsWith("[LevelRoutingCSV] Loaded remote CSV from cache: "));
            Assert.Equal("l005", Await(database.GetLevelAsync(11, true)).LevelName);
            PlatformHost.Stop();
        });
        // One request per start so far: the first had no tag to send, the second did.
        Assert.Equal([false, true], server.Requests.Select(request => request.Revalidated));

        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            Faults.Offline = true;
            // This address was never downloaded and the network is off, so the table cached from
            // the first address has to serve.
            LevelDatabase.ReadRemote = () => new(true, true, second, new LevelDataSimpleList(), false, 1);
            var database = LevelDatabase.Shipped;
            Assert.Contains(log, line => line.Contains("Fallback to cached CSV from previously successful URL"));
            Until(() => log.Any(line => line.StartsWith("[LevelRoutingCSV] Remote fetch failed")));
            Assert.Equal("l005", Await(database.GetLevelAsync(11, true)).LevelName);
            PlatformHost.Stop();
        });

        // Level 6 instead of 5 tells the new table apart from the cached one.
        server.Put("/tables/second.csv", "level,origin_level\n12,6\n");
        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            LevelDatabase.ReadRemote = () => new(true, true, second, new LevelDataSimpleList(), false, 1);
            var database = LevelDatabase.Shipped;
            Until(() => log.Contains("[LevelRoutingCSV] Applied remote CSV from " + second));
            Assert.Equal("l006", Await(database.GetLevelAsync(11, true)).LevelName);
            // A success at a new address replaces the old one entirely: one cache file is left,
            // the first address's tag is gone and the last address is updated.
            Assert.Equal([LevelDatabase.GetRemoteCsvCachePath(second)], Services.Files.List("level_routing_csv_cache_*.csv"));
            Assert.False(Prefs.HasKey(LevelDatabase.GetRemoteCsvEtagPlayerPrefKey(first)));
            Assert.True(Prefs.HasKey(LevelDatabase.GetRemoteCsvEtagPlayerPrefKey(second)));
            Assert.Equal(second, Prefs.GetString(LevelDatabase.RemoteCsvLastUrlKey));
        });
    }

    [Fact]
    public void ARefusedDownloadIsNeverCachedAndADisabledSwitchFetchesNothing()
    {
        var content = LevelFixtures.ContentFolder(rig.Folder, LevelFixtures.NumberedLevels(5));
        var (folder, url) = (rig.Folder, server.Address + "/bad.csv");
        server.Put("/bad.csv", "this,is,no\nrouting,table,at all\n");
        Isolated.Run(() =>
        {
            var log = Start(folder, content);
            // The second argument is the enable switch; being off, it must stop the fetch although
            // the address is valid.
            LevelDatabase.ReadRemote = () => new(true, false, url, new LevelDataSimpleList(), false, 1);
            _ = LevelDatabase.Shipped;
            Frames.RunFor(1);
            Assert.Contains("[LevelRoutingCSV] Skip remote fetch: LevelRoutingCsvConfig.enable = false.", log);

            LevelDatabase.ReadRemote = () => new(true, true, url, new LevelDataSimpleList(), false, 1);
            LevelDatabase.Shipped.Enable();
            // The text arrives but holds no usable routing rows, so it is ignored and no cache
            // file is written.
            Until(() => log.Any(line => line.StartsWith("[LevelRoutingCSV] Ignore empty remote CSV (remote:")));
            Assert.Empty(Services.Files.List("level_routing_csv_cache_*.csv"));
        });
        // A single request across both halves proves that the disabled half sent none.
        Assert.Single(server.Requests);
    }
}
