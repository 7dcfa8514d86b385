/*
 * Fetches the published catalogue, downloads its content and stores the result as the pending
 * snapshot, which a later session start can promote to active. Two entry points lead here: one
 * loads the catalogue itself, the other takes a scope the session has already accepted. Both share
 * one started flag and end in DownloadPendingSnapshotAsync. In a first-open session the finished
 * snapshot is also kept in memory, and TryActivateFirstOpenSessionAtCheckpoint can then make it
 * the running set of levels without a restart. Failures to reach or read content are logged or
 * passed over and leave the active levels as they were.
 */
using System.Text.Json;
using Quillory.Platform.Catalogs;

namespace Quillory.Levels.Extra;

// The next version, downloaded in the background for the next launch; and in the first run after installing, switched on
// while playing at the first three levels.
public static partial class ExtraLevelCatalogService
{
    /// <summary>Loads the catalogue itself and prepares the next version, once a run, when the session had none.</summary>
    public static void StartBackgroundCatalogPreparationIfNeeded()
    {
        if (!pendingSnapshotPreparationStarted)
        {
            // The flag is set before the task starts, so a second call, or a call to
            // StartPendingSnapshotDownloadIfNeeded, can't begin a parallel download while this one
            // is waiting.
            pendingSnapshotPreparationStarted = true;
            LoadCatalogAndPreparePendingAsync().Forget();
        }
    }

    public static void StartPendingSnapshotDownloadIfNeeded(string? catalogHash, CatalogScope? catalogScope)
    {
        // A missing scope or blank hash leaves the flag unset, so a later call with usable values
        // can still start the work.
        if (!pendingSnapshotPreparationStarted && catalogScope is not null && !string.IsNullOrWhiteSpace(catalogHash))
        {
            pendingSnapshotPreparationStarted = true;
            DownloadPendingSnapshotAsync(catalogHash, catalogScope).Forget();
        }
    }

    public static async Task LoadCatalogAndPreparePendingAsync()
    {
        string? hash;
        string url;
        try
        {
            // Building the request reads the catalogue context, so a wrong configuration throws
            // here, before anything is sent.
            hash = await FetchRemoteCatalogHashAsync();
            if (hash is null)
            {
                return;
            }

            url = GetCatalogUrl(hash);
        }
        catch (InvalidOperationException)
        {
            // A wrong content configuration has been reported by the session already.
            return;
        }

        CatalogScope? scope;
        try
        {
            LogCatalogUrlOnce(url);
            AssetCatalog locator;
            try
            {
                locator = await Services.Catalogs.LoadCatalog(url);
            }
            catch (IOException)
            {
                // The catalogue is not to be had now; the next launch asks again.
                return;
            }

            if (!TryAcceptCatalog(locator, out scope))
            {
                return;
            }

            // Checkpoint activation looks its levels up in this locator and refuses to run while
            // it is null, so it must be set before the download below can finish.
            activeCatalogLocator = scope.Locator;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Warning("[ExtraLevels] Cannot prepare the secondary catalog in background: " + error.Message);
            return;
        }

        await DownloadPendingSnapshotAsync(hash, scope);
    }

    public static async Task DownloadPendingSnapshotAsync(string? catalogHash, CatalogScope? catalogScope)
    {
        if (string.IsNullOrWhiteSpace(catalogHash) || catalogScope is null)
        {
            return;
        }

        long missing;
        try
        {
            missing = await Services.Catalogs.GetDownloadSize(catalogScope.ContentLocations);
        }
        catch (IOException)
        {
            // Without a size nothing can be prepared; the content service has failed, and the next launch tries again.
            return;
        }

        try
        {
            // Zero missing bytes means the content is already cached. The manifests are still read
            // in that case, because the snapshot on disk may belong to an older catalogue.
            if (missing > 0)
            {
                await LogPendingCategoryDownloadsAsync(catalogScope.ManifestLocations);
                Log.Info($"[ExtraLevels] Downloading {missing} byte(s) for next launch.");
                try
                {
                    await Services.Catalogs.Download(catalogScope.ContentLocations);
                }
                catch (IOException)
                {
                    Log.Warning("[ExtraLevels] Bundle download failed. Current session is unchanged.");
                    return;
                }
            }

            var manifests = new List<ExtraLevelManifest?>();
            foreach (var location in catalogScope.ManifestLocations)
            {
                // Manifests are read only after the download, and one unreadable manifest throws
                // and abandons the whole candidate.
                manifests.Add(ReadManifest(location.PrimaryKey, await Services.Catalogs.LoadText(location)));
            }

            if (!TryBuildSnapshot(manifests, catalogHash, out var candidate, out var error))
            {
                // A false result with no error means there were no manifests to build from, which
                // ends the work without a warning.
                if (error is not null)
                {
                    Log.Warning("[ExtraLevels] Candidate manifest is invalid: " + error);
                }

                return;
            }

            if (SnapshotsMatch(candidate, activeSnapshot))
            {
                // The pending file is dropped only when the active file also holds this content.
                // If the session promoted a pending snapshot but could not save it as active,
                // memory matches while the active file does not, and the pending file is still
                // needed for the next launch.
                if (SnapshotsMatch(candidate, LoadSnapshot(GetActiveSnapshotPath())))
                {
                    TryDeleteFile(GetPendingSnapshotPath());
                }

                return;
            }

            if (SaveSnapshot(GetPendingSnapshotPath(), candidate!))
            {
                Log.Info($"[ExtraLevels] Cached {candidate!.Levels.Count} level(s). "
                    + (isFirstOpenSession
                        ? "They are ready for first-open checkpoint activation."
                        : "They will activate on the next launch."));
            }

            // This does not depend on the save above: even when the disk refuses the file, the
            // snapshot can still be activated from memory in this session.
            if (isFirstOpenSession)
            {
                firstOpenPreparedSnapshot = candidate;
            }
        }
        catch (Exception error) when (error is IOException or JsonException or InvalidDataException)
        {
            // InvalidDataException is not an IOException, so it is named separately; ReadManifest
            // throws it for malformed JSON.
            Log.Warning("[ExtraLevels] Background preparation failed: " + error.Message);
        }
    }

    public static async Task LogPendingCategoryDownloadsAsync(IReadOnlyList<AssetLocation> manifestLocations)
    {
        // This pass only reports. An IOException ends the listing with a warning, and the caller
        // goes on to download all the same.
        try
        {
            foreach (var location in manifestLocations)
            {
                var key = location.PrimaryKey;
                if (string.IsNullOrWhiteSpace(key) || !key.StartsWith(ManifestAddressPrefix, StringComparison.Ordinal))
                {
                    continue;
                }

                var missing = await Services.Catalogs.GetDownloadSize([location]);
                if (missing > 0)
                {
                    // The category is what follows the prefix, so the key
                    // "extra-level-manifest/forest" is logged as "forest".
                    var category = key[ManifestAddressPrefix.Length..];
                    Log.Info($"[ExtraLevels] Downloading category '{category}' ({missing} byte(s)) for next launch.");
                }
            }
        }
        catch (IOException error)
        {
            Log.Warning("[ExtraLevels] Cannot inspect pending category downloads: " + error.Message);
        }
    }

    /// <summary>
    /// In the first run after installing, switches the freshly downloaded levels on at display level 1, 2 or 3, once.
    /// </summary>
    public static bool TryActivateFirstOpenSessionAtCheckpoint(int displayLevel)
    {
        // Levels 1 and 3 pass the range test, 0 and 4 do not. The download may still be running at
        // level 1; the call then returns false and changes nothing, so level 2 or 3 can try again.
        if (displayLevel is < 1 or > 3 || !sessionReady || !isFirstOpenSession || firstOpenHotActivationCompleted
            || firstOpenPreparedSnapshot is not { } prepared || activeCatalogLocator is not { } locator)
        {
            return false;
        }

        if (!TryBuildCategoryMap(prepared, out _, out var error))
        {
            Log.Warning($"[ExtraLevels] Cannot hot-activate at display level {displayLevel}: {error}");
            return false;
        }

        // Every level is located before any shared state changes, so one missing address leaves
        // the running session untouched. The category map has already refused null entries and
        // repeated names, so no entry here overwrites another.
        var found = new Dictionary<string, ExtraLevelManifestEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in prepared.Levels.OfType<ExtraLevelManifestEntry>())
        {
            if (!TryLocateLevel(locator, entry.Address, out _))
            {
                Log.Warning($"[ExtraLevels] Cannot hot-activate at display level {displayLevel}: location '{entry.Address}' is missing.");
                return false;
            }

            found[entry.LevelName] = entry;
        }

        activeSnapshot = prepared;
        ActiveLevels.Clear();
        foreach (var (name, entry) in found)
        {
            ActiveLevels[name] = entry;
        }

        // From here a further call returns false, even if the save below fails. The pending file
        // is deleted only after the active one is written, so the disk keeps a copy for the next
        // launch.
        firstOpenHotActivationCompleted = true;
        firstOpenPreparedSnapshot = null;
        if (SaveSnapshot(GetActiveSnapshotPath(), prepared))
        {
            TryDeleteFile(GetPendingSnapshotPath());
        }

        Log.Info($"[ExtraLevels] Hot-activated {ActiveLevels.Count} level(s) for the first-open session at display level {displayLevel}.");
        return true;
    }

    /// <exception cref="InvalidDataException">The asset is not a manifest.</exception>
    private static ExtraLevelManifest? ReadManifest(string name, string json)
    {
        try
        {
            // The JSON text "null" deserializes to null, which TryBuildSnapshot later refuses as
            // invalid metadata. The name comes from the location's key, replacing any name in the
            // JSON, so that error messages point to the asset.
            return JsonSerializer.Deserialize<ExtraLevelManifest>(json, JsonDialect.CamelCase) is { } manifest
                ? manifest with { Name = name }
                : null;
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"Manifest '{name}' is unreadable: {error.Message}", error);
        }
    }
}
