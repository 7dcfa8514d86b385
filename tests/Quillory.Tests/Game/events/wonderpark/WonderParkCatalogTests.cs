/*
 * Follows the park's catalogue state through migration of old preference keys, reconnects,
 * creation during scene building and a restart between seasons. The registries, preferences and
 * event instance are reached statically, so each body runs in Isolated.Run. Most tests start from
 * a WonderParkRig; the first boots the services itself, because it needs a completed fetch whose
 * catalogue lacks the park.
 */
using System.Text.Json.Nodes;
using VNKGameEvent;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>How the park follows the catalogue: an old build's recorded removal, and a refetch when the device comes back online.</summary>
public sealed class WonderParkCatalogTests : IDisposable
{
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void AnOldBuildsRecordedRemovalBecomesATrustedUnlistingOnce()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var remote = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", "remote.json")))!.AsObject();
            var events = remote["GameEvent"]!["events"]!.AsArray();
            // The matches are copied to a list first, since removing from the array while
            // enumerating it would throw.
            foreach (var row in events.Where(row => (string?)row!["type"] == "wonderpark").ToList())
            {
                events.Remove(row);
            }

            ServicesRig.Boot(folder, remote.ToJsonString());
            // The migration is called only after the fetch completes: that finished read without
            // the park is what lets the old record count as a trusted unlisting.
            ServicesRig.RunUntil(() => FirebaseRemoteConfigMgr.fetchComplete, 9);
            Prefs.SetInt(WonderParkKeys.LegacyCatalogListed, 0);
            Prefs.SetInt(WonderParkKeys.LegacyPendingResetOnCatalogReenable, 1);
            // Clears the marker that a finished migration leaves at 1, so that the call below
            // really converts the keys.
            Prefs.DeleteKey(WonderParkKeys.CatalogPrefsMigrated);

            WonderParkGameEventRegistry.MigrateLegacyCatalogPrefsOnce();

            Assert.Equal(WonderParkGameEventRegistry.CatalogState.Unlisted, WonderParkGameEventRegistry.GetCatalogState());
            Assert.True(WonderParkGameEventRegistry.WasCatalogUnlistTrusted());
            Assert.False(Prefs.HasKey(WonderParkKeys.LegacyCatalogListed) || Prefs.HasKey(WonderParkKeys.LegacyPendingResetOnCatalogReenable));

            // Once converted, the old keys are never read again.
            WonderParkGameEventRegistry.SetCatalogState(WonderParkGameEventRegistry.CatalogState.Listed);
            // Puts back an old value that contradicts the new Listed state; a second conversion
            // would turn the state to Unlisted.
            Prefs.SetInt(WonderParkKeys.LegacyCatalogListed, 0);
            WonderParkGameEventRegistry.MigrateLegacyCatalogPrefsOnce();
            Assert.Equal(WonderParkGameEventRegistry.CatalogState.Listed, WonderParkGameEventRegistry.GetCatalogState());
            PlatformHost.Stop();
        });
    }

    /// <summary>
    /// Seeds the same old "not listed" value as the test above, but without its fetched catalogue
    /// that lacks the park. The key still goes and the marker is set, yet the removal is not
    /// trusted.
    /// </summary>
    [Fact]
    public void WithoutATrustedReadTheOldKeysAreDroppedAndNothingIsSwitchedOff()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, new DateTime(2025, 3, 5, 12, 0, 0));
            Prefs.SetInt(WonderParkKeys.LegacyCatalogListed, 0);
            Prefs.DeleteKey(WonderParkKeys.CatalogPrefsMigrated);

            WonderParkGameEventRegistry.MigrateLegacyCatalogPrefsOnce();

            Assert.False(Prefs.HasKey(WonderParkKeys.LegacyCatalogListed));
            Assert.Equal(1, Prefs.GetInt(WonderParkKeys.CatalogPrefsMigrated));
            Assert.False(WonderParkGameEventRegistry.WasCatalogUnlistTrusted());
        });
    }

    /// <summary>
    /// Counted from the first wait, the reconnects come at about 3, 5, 15 and 26 seconds. The first
    /// falls in the grace, the second fetches, the third is only 10 seconds after that fetch, and
    /// the fourth is 21 seconds after it.
    /// </summary>
    [Fact]
    public void AReconnectRefetchesOnlyAfterTheStartupGraceAndAtMostEveryTwentySeconds()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, new DateTime(2025, 3, 5, 12, 0, 0));
            // Replaces the real fetch with one that succeeds at once, so only the decision to
            // refetch is under test.
            WonderParkEventRemoteConfigBootstrap.FetchRemoteConfig = static () => Task.FromResult(true);
            var bootstrap = GEWonderParkGameEvent.Instance!.Node.Get<WonderParkEventRemoteConfigBootstrap>()!;
            void Drop() => bootstrap.OnConnectivityChangedForWonderParkRefetch(false, null);
            void Return() => bootstrap.OnConnectivityChangedForWonderParkRefetch(true, null);

            Frames.RunFor(3);
            Drop();
            Return();
            Assert.Equal(0, bootstrap.RefetchCount);

            Frames.RunFor(2);
            Drop();
            Return();
            // A second "online" without a drop in between must not add a fetch.
            Return();
            Assert.Equal(1, bootstrap.RefetchCount);

            Frames.RunFor(10);
            Drop();
            Return();
            Assert.Equal(1, bootstrap.RefetchCount);

            Frames.RunFor(11);
            Drop();
            Return();
            Assert.Equal(2, bootstrap.RefetchCount);
        });
    }

    [Fact]
    public void TheEventAskedForWhileASceneIsBuiltIsMadeOnce() => Isolated.Run(() =>
    {
        // Both requests fall inside one construction scope, so the second must find an instance
        // whose scene is still being built. The stage-wide search below would reveal a duplicate.
        var (first, second) = Construction.Run(() => (GEWonderParkGameEvent.GetOrCreateInstance(), GEWonderParkGameEvent.GetOrCreateInstance()));
        Frames.Run();
        Assert.Same(first, second);
        Assert.Single(Stage.FindAll<WonderParkEventRemoteConfigBootstrap>());
    });
}

/// <summary>
/// Covers the gap between seasons, when the settings must come from what an earlier season stored.
/// </summary>
public sealed class WonderParkStoredSeasonTests : IDisposable
{
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void WithNoSeasonRunningTheLastAppliedSeasonIsTakenFromTheStoreAtStart()
    {
        var folder = _platform.Folder;
        Isolated.Run(() =>
        {
            var rig = new WonderParkRig(folder, new DateTime(2025, 3, 5, 12, 0, 0));
            Assert.Equal("WonderPark", WonderParkGameEventRegistry.GetAppliedCatalogConfigKey());

            // A restart before the season starts again: nothing in the catalogue is running, the stored season stays readable.
            rig.Now = new DateTime(2025, 1, 1, 12, 0, 0);
            // Cached configurations and the loaded one are both dropped before loading again;
            // otherwise the March season still in memory could answer and the store would go
            // untested.
            WonderParkGameEventRegistry.InvalidateFetchAllConfigsCache();
            WonderParkEventRemoteRegistry.ResetLoadedConfig();
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();

            Assert.Equal(20, WonderParkEventRemoteRegistry.Current?.LevelUnlock);
        });
    }
}
