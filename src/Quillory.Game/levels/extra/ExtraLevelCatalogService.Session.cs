/*
 * Decides at session start which extra levels can be played, using only categories whose content
 * is already cached. PrepareSessionAsync loads both stored snapshots, settles on a catalogue hash,
 * and lets ActivateCachedCategoriesAsync load and check that catalogue. The pending snapshot is
 * tried first, and the active one fills in the categories it could not supply. The chosen levels
 * are collected in local collections and copied to ActiveLevels at the end. A freshly fetched and
 * accepted catalogue then starts the background download for the next launch. The switch to local
 * levels can come during any wait, so it is tested again after the awaits.
 */
using System.Diagnostics.CodeAnalysis;
using Quillory.Platform.Catalogs;

namespace Quillory.Levels.Extra;

// The session's preparation: which cached categories of the stored snapshots become this run's extra levels.
public static partial class ExtraLevelCatalogService
{
    private static async Task PrepareSessionAsync()
    {
        if (useLocalLevelsForSession)
        {
            return;
        }

        var pending = LoadSnapshot(GetPendingSnapshotPath());
        var active = LoadSnapshot(GetActiveSnapshotPath());
        // With no stored snapshot there is nothing to activate, so the session is marked ready
        // without waiting for the network, and the background path fetches the hash and catalogue
        // itself.
        if (pending is null && active is null)
        {
            MarkReady();
            StartBackgroundCatalogPreparationIfNeeded();
            return;
        }

        var fetchedHash = await FetchRemoteCatalogHashAsync();
        if (useLocalLevelsForSession)
        {
            return;
        }

        // When the server can't be asked, the hash of a stored snapshot still names a catalogue
        // version, so cached levels can be tried without a fresh answer. The pending snapshot's
        // hash goes first.
        var hash = fetchedHash ?? GetStoredCatalogHash(pending, active);
        if (hash is null)
        {
            Log.Warning("[ExtraLevels] Catalog hash is unavailable. Use local levels for this session.");
            MarkReady();
            return;
        }

        if (fetchedHash is not null && active is not null
            && !string.Equals(active.CatalogHash, fetchedHash, StringComparison.OrdinalIgnoreCase))
        {
            Log.Info($"[ExtraLevels] Catalog changed to {fetchedHash}. "
                + "Prepare a new snapshot while keeping only cached categories that remain valid.");
        }

        var url = GetCatalogUrl(hash);
        // This object carries results out even when the call below throws. An exception after the
        // catalogue was accepted leaves Stopped false and Scope set, so the download for the next
        // launch still starts; one thrown earlier leaves Scope null, and it does not.
        var progress = new Progress();
        try
        {
            progress.Stopped = !await ActivateCachedCategoriesAsync(url, hash, pending, active, progress);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Warning("[ExtraLevels] Session uses local levels because catalog preparation failed: " + error.Message);
        }
        finally
        {
            // Being in the finally block, this runs after success, an early stop or a failure, so
            // a bad catalogue can't leave the session unready.
            MarkReady();
        }

        // The next version downloads only for a catalogue that was fetched, accepted, and not given up on.
        if (!progress.Stopped && fetchedHash is not null && progress.Scope is { } scope)
        {
            // Only a fetched hash gets this far. With a stored hash the server's current version
            // is unknown, so nothing new is prepared.
            StartPendingSnapshotDownloadIfNeeded(fetchedHash, scope);
        }
    }

    /// <summary>Loads and checks the catalogue, then activates what is cached; false when it stopped before the end.</summary>
    private static async Task<bool> ActivateCachedCategoriesAsync(
        string url, string hash, ExtraLevelSnapshot? pending, ExtraLevelSnapshot? active, Progress progress)
    {
        LogCatalogUrlOnce(url);
        AssetCatalog? locator;
        try
        {
            locator = await Services.Catalogs.LoadCatalog(url);
        }
        catch (IOException)
        {
            // A catalogue that can't be loaded is treated as null, so the switch to local levels
            // is tested before the warning is given.
            locator = null;
        }

        if (useLocalLevelsForSession)
        {
            // The catalogue is withdrawn when the session has gone over to local levels during the
            // wait. Unregister accepts null, which is what a failed load leaves here.
            Unregister(locator);
            return false;
        }

        if (locator is null)
        {
            Log.Warning("[ExtraLevels] Secondary catalog is unavailable: " + CatalogUrl);
            return false;
        }

        if (!TryAcceptCatalog(locator, out var scope))
        {
            return false;
        }

        activeCatalogLocator = scope.Locator;
        // The scope is recorded before any category is tried, so a later failure does not stop the
        // next version from being prepared.
        progress.Scope = scope;
        var sessionLevels = new Dictionary<string, ExtraLevelManifestEntry>(StringComparer.OrdinalIgnoreCase);
        var sessionCategories = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // A pending snapshot from another catalogue version is passed as null, which yields a
        // result of 0 categories. The branch below therefore relies on IsFullyReady being false
        // for such a result.
        var pendingResult = await ActivateAvailableCategoriesAsync(
            SnapshotMatchesCatalogHash(pending, hash) ? pending : null, sessionLevels, sessionCategories, PendingSnapshotName, locator);
        if (useLocalLevelsForSession)
        {
            Unregister(locator);
            return false;
        }

        if (pendingResult.IsFullyReady)
        {
            activeSnapshot = pending;
            // The pending file is removed only once its content is safely the active file. If the
            // save fails it stays, and the next launch can promote it again.
            if (SaveSnapshot(GetActiveSnapshotPath(), pending!))
            {
                TryDeleteFile(GetPendingSnapshotPath());
            }

            Log.Info($"[ExtraLevels] Activated pending snapshot with {pendingResult.TotalCategories} category(s).");
        }
        else
        {
            // The active snapshot's hash is not compared: a category from an older version is
            // still usable if the loaded catalogue has its addresses and its content is cached.
            // Categories already taken from the pending snapshot are skipped, so the session may
            // mix both.
            var activeResult =
                await ActivateAvailableCategoriesAsync(active, sessionLevels, sessionCategories, ActiveSnapshotName, locator);
            if (useLocalLevelsForSession)
            {
                Unregister(locator);
                return false;
            }

            activeSnapshot = active;
            if (activeResult.ReadyCategories > 0)
            {
                Log.Info($"[ExtraLevels] Restored {activeResult.ReadyCategories} cached active category(s). "
                    + "Categories still downloading remain inactive.");
            }
        }

        if (useLocalLevelsForSession)
        {
            Unregister(locator);
            return false;
        }

        // ActiveLevels is replaced only here, after the last wait, so an earlier stop or exception
        // never leaves it half filled by this method.
        ActiveLevels.Clear();
        foreach (var (name, entry) in sessionLevels)
        {
            ActiveLevels[name] = entry;
        }

        Log.Info($"[ExtraLevels] Session activated {sessionCategories.Count} category(s), {ActiveLevels.Count} level(s).");
        return true;
    }

    /// <summary>
    /// Activates the snapshot's categories whose levels are all in the catalogue and the cache. A category comes whole or not
    /// at all; on a clash of names the category activated first stays.
    /// </summary>
    public static async Task<SnapshotActivationResult> ActivateAvailableCategoriesAsync(
        ExtraLevelSnapshot? snapshot,
        Dictionary<string, ExtraLevelManifestEntry> sessionLevels,
        HashSet<string> sessionCategories,
        string snapshotName,
        AssetCatalog? catalogLocator)
    {
        if (!TryBuildCategoryMap(snapshot, out var categories, out var error))
        {
            // A null snapshot is a normal case and gives no warning, while one that is present but
            // refused does.
            if (snapshot is not null)
            {
                Log.Warning("[ExtraLevels] Stored snapshot is invalid: " + error);
            }

            return new SnapshotActivationResult(0);
        }

        var result = new SnapshotActivationResult(categories.Count);
        // Sorting fixes the order in which categories claim level names, so the same input settles
        // a clash the same way each time.
        foreach (var category in categories.Keys.Order(StringComparer.OrdinalIgnoreCase))
        {
            // The set is asked first, which spares a size query for a category that an earlier
            // snapshot has supplied.
            if (sessionCategories.Contains(category)
                || !await IsCategoryReadyAsync(category, categories[category], snapshotName, catalogLocator))
            {
                continue;
            }

            var entries = categories[category];
            if (entries.FirstOrDefault(entry => sessionLevels.ContainsKey(entry.LevelName)) is { } clash)
            {
                Log.Warning($"[ExtraLevels] Category '{category}' from {snapshotName} conflicts with active level "
                    + $"'{clash.LevelName}'. Keep the category that was activated first.");
                continue;
            }

            foreach (var entry in entries)
            {
                sessionLevels[entry.LevelName] = entry.Clone();
            }

            sessionCategories.Add(category);
            // Only categories added by this call are counted. If pending supplied A, and active
            // holds A and B, both cached, the active result is 1 ready of 2.
            result.ReadyCategories++;
        }

        return result;
    }

    /// <summary>Whether every level of a category is in the catalogue and nothing of it is left to download.</summary>
    public static async Task<bool> IsCategoryReadyAsync(
        string category, IReadOnlyList<ExtraLevelManifestEntry> entries, string snapshotName, AssetCatalog? catalogLocator)
    {
        var locations = new List<AssetLocation>();
        foreach (var entry in entries)
        {
            // One level that can't be located makes the whole category unready, before any size is
            // asked for.
            if (catalogLocator is null
                || !TryLocateLevel(catalogLocator, entry.Address, out var location))
            {
                Log.Warning($"[ExtraLevels] Category '{category}' from {snapshotName} is missing scoped location "
                    + $"'{entry.Address}' and remains inactive.");
                return false;
            }

            locations.Add(location);
        }

        try
        {
            // One query covers all the category's levels, so a single uncached level is enough to
            // keep the category inactive.
            var missing = await Services.Catalogs.GetDownloadSize(locations);
            if (missing < 1)
            {
                return true;
            }

            Log.Info($"[ExtraLevels] Category '{category}' from {snapshotName} is not cached yet. Missing bytes: {Math.Max(0, missing)}.");
            return false;
        }
        catch (IOException error)
        {
            Log.Warning($"[ExtraLevels] Cannot validate cache for category '{category}' from {snapshotName}: {error.Message}");
            // If the cache can't be checked, the category counts as not ready, since its levels
            // might fail to load during play.
            return false;
        }
    }

    /// <summary>Accepts a loaded catalogue that shadows no built-in level and keeps to this build's roots.</summary>
    private static bool TryAcceptCatalog(AssetCatalog locator, [NotNullWhen(true)] out CatalogScope? scope)
    {
        scope = null;
        if (!IsCatalogIsolated(locator, out var forbiddenKey))
        {
            // Loading registers the catalogue, so a refused one must be withdrawn again or its
            // keys would remain in use.
            Unregister(locator);
            Log.Error($"[ExtraLevels] Reject secondary catalog because it contains local key '{forbiddenKey}'.");
            return false;
        }

        if (!TryCreateCatalogScope(locator, out scope, out var error))
        {
            Unregister(locator);
            Log.Error($"[ExtraLevels] Reject catalog for {GetCatalogContext().Key}: {error}");
            return false;
        }

        return true;
    }

    /// <summary>How far a session's preparation came: whether it stopped early, and the catalogue it accepted.</summary>
    private sealed class Progress
    {
        public bool Stopped { get; set; }

        public CatalogScope? Scope { get; set; }
    }

    private static void Unregister(AssetCatalog? locator)
    {
        if (locator is not null)
        {
            Services.Catalogs.Unregister(locator);
        }
    }
}
