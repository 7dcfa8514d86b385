/*
 * Plays whole game runs against a loopback server to see when downloaded levels replace the local
 * ones. A test publishes levels, starts a run with Launch, waits for the session or for a log
 * line, and then asks LevelDatabase for level 2, which the routing table sends to Bloom. Runs of
 * the same test share the rig's folder, so a snapshot saved by one is found by the next. The paths
 * covered are the next launch, offline play, a first open and a server that does not answer.
 */
using Quillory.Levels;
using Quillory.Levels.Extra;
using static Quillory.Tests.LevelRun;

namespace Quillory.Tests;

// A download over the loopback has one try a run with its own time limit, which a machine crowded by the tests beside it
// can outlast: these run alone.
[Collection(LevelFixtures.Statics)]
public sealed class ExtraLevelTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Bloom is not among the five numbered levels, so level 2 plays as the local l002 until a
    /// downloaded Bloom is active. The database counts from zero, hence index 1 in the tests.
    /// </summary>
    private string Content() => LevelFixtures.ContentFolder(rig.Folder, new Dictionary<string, string>(LevelFixtures.NumberedLevels(5))
    {
        ["levels/routing.csv"] = "level,name\n2,Bloom\n",
    });

    /// <summary>Starts a run as the game does: reset, prepare beside the splash screen, then point the content at the server.</summary>
    private static List<string> Launch(string folder, string content, string server, bool firstOpen = false, bool offline = false)
    {
        var log = Start(folder, content);
        Faults.Offline = offline;
        (DigitalOceanPath.DOPath, DigitalOceanPath.LiveHost) = (server, server);
        // This mark decides which path a run takes: with it a download waits for the next launch,
        // without it the levels can be switched on within the same session.
        if (!firstOpen)
        {
            GameData.SetNotFirstOpen();
        }

        ExtraLevelCatalogService.ResetRuntimeState();
        ExtraLevelCatalogService.BeginSessionPreparation();
        return log;
    }

    [Fact]
    public void APublishedLevelDownloadsInTheBackgroundAndPlaysOnTheNextLaunchOnlineOrOffline()
    {
        using var server = new LoopbackServer();
        // The second name would climb out of the folder if it were used as a file path. The last
        // two assertions look for such a file beside the rig's folder and within it.
        ExtraLevelPublisher.Publish(server, "spring", ("Bloom", 1, 16), ("../../evil", 0, 0));
        var (folder, content, address) = (rig.Folder, Content(), server.Address);

        Isolated.Run(() =>
        {
            var log = Launch(folder, content, address);
            Await(ExtraLevelCatalogService.EnsureSessionReadyAsync());
            // The session can be ready before the download ends, so the test waits for the log
            // line before it looks for the pending file. The level played in this run is still the
            // local one.
            Until(() => log.Contains("[ExtraLevels] Cached 2 level(s). They will activate on the next launch."), log);
            Assert.Contains(log, line => line.StartsWith("[ExtraLevels] Downloading category 'spring'"));
            Assert.Equal("l002", Await(LevelDatabase.Shipped.GetLevelAsync(1, true)).LevelName);
            Assert.True(File.Exists(ExtraLevelCatalogService.GetPendingSnapshotPath()));
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            var log = Launch(folder, content, address);
            Await(ExtraLevelCatalogService.EnsureSessionReadyAsync());
            // The second launch turns the pending snapshot into the active one and removes the
            // pending file. The published numbers 1 and 16 come back as Hard and Park.
            Assert.Contains("[ExtraLevels] Activated pending snapshot with 1 category(s).", log);
            var level = Await(LevelDatabase.Shipped.GetLevelAsync(1, true));
            Assert.Equal(("Bloom", LevelDifficulty.Hard, GameModeType.Park), (level.LevelName, level.LevelDifficulty, level.GameMode));
            Assert.Equal(LevelDifficulty.Hard, LevelDatabase.Shipped.GetLevelDifficulty(1));
            Assert.False(File.Exists(ExtraLevelCatalogService.GetPendingSnapshotPath()));
            PlatformHost.Stop();
        });

        Isolated.Run(() =>
        {
            // With the network off the hash request fails, but Bloom still loads from what the
            // earlier runs stored.
            var log = Launch(folder, content, address, offline: true);
            Await(ExtraLevelCatalogService.EnsureSessionReadyAsync());
            Assert.Contains(log, line => line.StartsWith("[ExtraLevels] Catalog hash request failed"));
            Assert.Equal("Bloom", Await(LevelDatabase.Shipped.GetLevelAsync(1, true)).LevelName);
        });

        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(rig.Folder)!, "*evil*"));
        Assert.Empty(Directory.GetFiles(rig.Folder, "*evil*", SearchOption.AllDirectories));
    }

    [Fact]
    public void AFreshInstallSwitchesTheDownloadedLevelsOnAtTheFirstLevels()
    {
        using var server = new LoopbackServer();
        ExtraLevelPublisher.Publish(server, "spring", ("Bloom", 2, 0));
        var (folder, content, address) = (rig.Folder, Content(), server.Address);
        Isolated.Run(() =>
        {
            var log = Launch(folder, content, address, firstOpen: true);
            // Checkpoint 1 is tried before the download is cached and checkpoint 4 after it, and
            // neither activates anything.
            Assert.False(ExtraLevelCatalogService.TryActivateFirstOpenSessionAtCheckpoint(1));
            Until(() => log.Contains("[ExtraLevels] Cached 1 level(s). They are ready for first-open checkpoint activation."), log);
            Assert.False(ExtraLevelCatalogService.TryActivateFirstOpenSessionAtCheckpoint(4));

            // Asking for index 1 is itself the trigger: it is display level 2, and the lookup
            // activates the cached snapshot before it returns. A later try at checkpoint 3 then
            // gives false, as the levels are already on.
            Assert.Equal(("Bloom", LevelDifficulty.Super), (Await(LevelDatabase.Shipped.GetLevelAsync(1, true)) is var level ? (level.LevelName, level.LevelDifficulty) : default));
            Assert.Contains("[ExtraLevels] Hot-activated 1 level(s) for the first-open session at display level 2.", log);
            Assert.True(File.Exists(ExtraLevelCatalogService.GetActiveSnapshotPath()));
            Assert.False(ExtraLevelCatalogService.TryActivateFirstOpenSessionAtCheckpoint(3));
        });
    }

    [Fact]
    public void ADeadServerHoldsTheSessionOnlyUntilTheLoadingDeadline()
    {
        using var dead = new LoopbackServer(hang: true);
        var (folder, content, address) = (rig.Folder, Content(), dead.Address);
        // A pending snapshot is planted by hand, so the run has a Bloom it could activate. The
        // assertions below show that falling back to local levels leaves it inactive.
        File.WriteAllText(Path.Combine(rig.Folder, ExtraLevelCatalogService.PendingSnapshotFileName),
            """{"schemaVersion":1,"platform":"Android","channel":"live","catalogHash":"0123456789abcdef0123456789abcdef","levels":[{"levelName":"Bloom","address":"extra-level/spring/a","difficulty":0,"gameMode":0}]}""");
        Isolated.Run(() =>
        {
            var log = Launch(folder, content, address);
            MainThread.Deterministic = false;
            var ready = ExtraLevelCatalogService.EnsureSessionReadyAsync();
            Frames.RunFor(3);
            // Three seconds of frames do not finish the wait by themselves; the task ends when the
            // loading screen gives up.
            Assert.False(ready.IsCompleted);

            // This call completes the task that was handed out earlier, so code already awaiting
            // it continues with local levels.
            ExtraLevelCatalogService.UseLocalLevelsForCurrentSession("The loading screen waited 3 s.");
            Assert.True(ready.IsCompleted);
            Assert.Contains("[ExtraLevels] Use local levels for this session. The loading screen waited 3 s.", log);
            Assert.False(ExtraLevelCatalogService.TryGetActiveLevel("Bloom", out _));
            Assert.Equal("l002", Await(LevelDatabase.Shipped.GetLevelAsync(1, true)).LevelName);
        });
    }
}
