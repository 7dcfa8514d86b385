/*
 * Hands cached and downloaded texts to TryApplyRemoteRoutingCsv, which decides whether one becomes
 * the active routing table. StartRemoteRoutingCsvFetchIfNeeded leads the way: until the remote
 * configuration is final it starts a waiting routine that calls it again, and then it starts the
 * download. A downloaded text that applies is saved to a file, with its validators and address in
 * Prefs; a failure leads to the previous address's cached table. The cached table has to be
 * applied before the download, because a 304 reply brings no text. ResetRoutingState clears the
 * flags that hold this to one wait and one download.
 */
namespace Quillory.Levels;

// The remote routing table: downloaded at most once a run with revalidation, and cached with the address it came from.
public sealed partial class LevelDatabase
{
    /// <summary>
    /// The cache file and both validator keys of an address end in the same hash, which is how
    /// cleanup gets from a file name to its keys. Changing a prefix orphans what is already stored.
    /// </summary>
    public const string RemoteCsvCacheFilePrefix = "level_routing_csv_cache_";
    public const string RemoteCsvEtagKeyPrefix = "level_routing_csv_etag_";
    public const string RemoteCsvLastModifiedKeyPrefix = "level_routing_csv_last_modified_";
    /// <summary>
    /// A single key for all addresses, written after a cached table applies as well as after a
    /// download.
    /// </summary>
    public const string RemoteCsvLastUrlKey = "level_routing_csv_last_url";
    private const string RemoteCsvCacheFileSuffix = ".csv";

    private readonly HashSet<string> loggedRemoteSkips = [];
    /// <summary>
    /// Set when the download starts, not when it succeeds, so a failed download is not tried again
    /// until ResetRoutingState. PrepareRouting also stops loading the cached table once this is
    /// set.
    /// </summary>
    private bool remoteCsvFetchStarted;
    /// <summary>
    /// True while a waiting routine runs, so that repeated lookups do not start a second one.
    /// </summary>
    private bool remoteCsvWaitForFinalConfigStarted;

    /// <summary>The configured address, else the one that last served a table, else null.</summary>
    public static string? GetRemoteRoutingCsvUrl()
    {
        // Blank counts as missing for both values, and the result is trimmed, so callers need only
        // test for null.
        var configured = ReadRemote().RoutingUrl;
        var last = Prefs.GetString(RemoteCsvLastUrlKey);
        return !string.IsNullOrWhiteSpace(configured) ? configured.Trim()
            : !string.IsNullOrWhiteSpace(last) ? last.Trim()
            : null;
    }

    public static bool IsRemoteRoutingEnabled() => ReadRemote().RoutingEnabled;

    /// <summary>
    /// Hashing gives a name that is valid as a file name whatever characters the address holds.
    /// </summary>
    public static string GetRemoteCsvCachePath(string address) =>
        Services.Files.PathOf(RemoteCsvCacheFilePrefix + HashText(address) + RemoteCsvCacheFileSuffix);

    public static string GetRemoteCsvEtagPlayerPrefKey(string address) => RemoteCsvEtagKeyPrefix + HashText(address);

    public static string GetRemoteCsvLastModifiedPlayerPrefKey(string address) =>
        RemoteCsvLastModifiedKeyPrefix + HashText(address);

    /// <summary>The hash between the prefix and the ending of a cache file's name.</summary>
    public static bool TryExtractRemoteCsvHashFromCacheFilePath(string path, out string hash)
    {
        var name = Path.GetFileName(path);
        hash = "";
        // The prefix must match in case, the ending need not. The prefix ends in "_" and the
        // ending starts with ".", so they cannot overlap and the slice below cannot have a
        // negative length. For example, "level_routing_csv_cache_ab12.csv" gives "ab12", while a
        // name with nothing between them gives false.
        if (!name.StartsWith(RemoteCsvCacheFilePrefix, StringComparison.Ordinal)
            || !name.EndsWith(RemoteCsvCacheFileSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        hash = name[RemoteCsvCacheFilePrefix.Length..^RemoteCsvCacheFileSuffix.Length];
        return !string.IsNullOrWhiteSpace(hash);
    }

    /// <summary>Applies the cached table of the configured address or, failing that, of the last address that served one.</summary>
    public void TryLoadCachedRemoteRoutingCsv()
    {
        // The last condition does the work: it tries the cache of the resolved address, and only a
        // failure there goes on to the fallback below.
        if (!PlatformHost.IsRunning || !IsRemoteRoutingEnabled() || GetRemoteRoutingCsvUrl() is not { } address
            || TryLoadCachedRemoteRoutingCsvForUrl(address))
        {
            return;
        }

        var configured = ReadRemote().RoutingUrl;
        var last = Prefs.GetString(RemoteCsvLastUrlKey);
        // With no configured address, the resolved address was already the last one, and its cache
        // has just been tried. A second attempt makes sense only when the two differ.
        if (!string.IsNullOrWhiteSpace(configured) && last.Length > 0
            && !string.Equals(configured.Trim(), last.Trim(), StringComparison.Ordinal)
            && TryLoadCachedRemoteRoutingCsvForUrl(last))
        {
            Log.Info("[LevelRoutingCSV] Fallback to cached CSV from previously successful URL because current URL cache "
                + "was not available: " + last);
        }
    }

    public bool TryLoadCachedRemoteRoutingCsvForUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return false;
        }

        address = address.Trim();
        var path = GetRemoteCsvCachePath(address);
        try
        {
            if (!Services.Files.Exists(path))
            {
                Log.Info("[LevelRoutingCSV] No remote cache found yet at: " + path);
                return false;
            }

            // The text is parsed before it replaces anything, so a damaged cache file leaves the
            // active table in place.
            if (!TryApplyRemoteRoutingCsv(Services.Files.ReadText(path), "cache:" + path))
            {
                return false;
            }
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning("[LevelRoutingCSV] Failed to load cached remote CSV: " + error.Message);
            return false;
        }

        // Also done for a cached table, because GetActiveLevelRoutingCsvFileName takes the active
        // table's name from this address.
        RememberRemoteRoutingCsvUrl(address);
        Log.Info("[LevelRoutingCSV] Loaded remote CSV from cache: " + path);
        return true;
    }

    /// <summary>Starts the one download of this run once the remote configuration is final.</summary>
    public void StartRemoteRoutingCsvFetchIfNeeded()
    {
        // The order of the tests matters: the switch and the address are read only after
        // FetchComplete, since earlier values may not be the final ones. Each branch that does not
        // download logs its reason once.
        if (!PlatformHost.IsRunning)
        {
            LogSkipOnce("[LevelRoutingCSV] Skip remote fetch: the game is not running.");
        }
        else if (remoteCsvFetchStarted)
        {
            LogSkipOnce("[LevelRoutingCSV] Skip remote fetch: remote CSV was already requested in this session "
                + "(remoteCsvFetchStarted=true), so it will not be requested again.");
        }
        else if (!ReadRemote().FetchComplete)
        {
            LogSkipOnce("[LevelRoutingCSV] Wait remote fetch: FirebaseRemoteConfigMgr.fetchComplete = false "
                + "(waiting final config after CC apply).");
            if (!remoteCsvWaitForFinalConfigStarted)
            {
                remoteCsvWaitForFinalConfigStarted = true;
                LevelRoutingCsvCoroutineRunner.Ensure().StartRoutine(WaitForFinalRemoteConfigAndRetryFetchCoroutine());
            }
        }
        else if (!IsRemoteRoutingEnabled())
        {
            LogSkipOnce("[LevelRoutingCSV] Skip remote fetch: LevelRoutingCsvConfig.enable = false.");
        }
        else if (GetRemoteRoutingCsvUrl() is not { } address)
        {
            LogSkipOnce("[LevelRoutingCSV] Skip remote fetch: no URL from RemoteConfig and no persisted URL from previous "
                + "successful run.");
        }
        else
        {
            // Set before the routine starts, so that a further call ends in the branch above and
            // not in a second request.
            remoteCsvFetchStarted = true;
            Log.Info("[LevelRoutingCSV] Start remote CSV check: " + address);
            LevelRoutingCsvCoroutineRunner.Ensure().StartRoutine(FetchRemoteRoutingCsvCoroutine(address));
        }
    }

    public IEnumerator WaitForFinalRemoteConfigAndRetryFetchCoroutine()
    {
        // Keeps a wait between 1 and 60 seconds: a setting of 0 waits 1, and 300 waits 60.
        var seconds = Math.Clamp(WaitFinalRemoteConfigSeconds, 1, 60);

        // Without a service the wait runs out again and again in the middle of play, where a frame makes nothing: the
        // line is written once, and one wait goes on rather than a new one being started each time.
        var timedOut = $"[LevelRoutingCSV] Wait final RemoteConfig timeout after {seconds}s. Continue with current resolved config.";
        while (true)
        {
            var end = Time.Real + seconds;
            while (PlatformHost.IsRunning && !ReadRemote().FetchComplete && Time.Real < end)
            {
                yield return null;
            }

            // Tested first because a lookup may have started the download during the wait, in
            // which case there is nothing left to do here.
            if (!PlatformHost.IsRunning || remoteCsvFetchStarted)
            {
                remoteCsvWaitForFinalConfigStarted = false;
                yield break;
            }

            if (ReadRemote().FetchComplete)
            {
                break;
            }

            Log.Info(timedOut);
            // A wait that runs out only tries the cached table again and then goes round with a
            // new end time. No download starts from here before the configuration is final.
            TryLoadCachedRemoteRoutingCsv();
        }

        // Cleared before the call below, which could otherwise not start a new wait if it found
        // the configuration incomplete.
        remoteCsvWaitForFinalConfigStarted = false;
        // The final configuration may name another address. Its cached table goes in first, so
        // that a 304 reply leaves the right table active.
        TryLoadCachedRemoteRoutingCsv();
        StartRemoteRoutingCsvFetchIfNeeded();
    }

    public IEnumerator FetchRemoteRoutingCsvCoroutine(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            yield break;
        }

        var etag = Prefs.GetString(GetRemoteCsvEtagPlayerPrefKey(address));
        var lastModified = Prefs.GetString(GetRemoteCsvLastModifiedPlayerPrefKey(address));
        // The timeout is held between 5 and 120 seconds. The headers ask caches on the way not to
        // answer from their own store, while the validators added below still let the server reply
        // with 304.
        var request = new HttpRequest(address)
        {
            TimeoutSeconds = Math.Clamp(RemoteLevelRoutingCsvTimeoutSeconds, 5, 120),
            Headers =
            {
                ["Cache-Control"] = "no-cache, no-store, must-revalidate",
                ["Pragma"] = "no-cache",
                ["Expires"] = "0",
            },
        };
        // A blank validator is left out altogether; without either one the request is a plain
        // download.
        if (!string.IsNullOrWhiteSpace(etag))
        {
            request.Headers["If-None-Match"] = etag;
        }

        if (!string.IsNullOrWhiteSpace(lastModified))
        {
            request.Headers["If-Modified-Since"] = lastModified;
        }

        Log.Info($"[LevelRoutingCSV] Request remote CSV with revalidation. url={address}, "
            + $"hasEtag={!string.IsNullOrWhiteSpace(etag)}, hasLastModified={!string.IsNullOrWhiteSpace(lastModified)}");
        var sending = Services.Http.Send(request);
        yield return sending;
        var reply = sending.Result;
        switch (reply.Outcome)
        {
            case HttpOutcome.NotModified:
                Log.Info("[LevelRoutingCSV] Remote CSV not modified (304). Skip full download and keep current cached/local CSV.");
                break;
            case HttpOutcome.Success:
                var text = reply.Text;
                Log.Info($"[LevelRoutingCSV] Remote CSV downloaded. HTTP={reply.Status}, chars={text.Length}");
                // Only a text that parses to routes is remembered and saved, so a bad reply cannot
                // overwrite the cached file or its validators.
                if (TryApplyRemoteRoutingCsv(text, "remote:" + address))
                {
                    RememberRemoteRoutingCsvUrl(address);
                    SaveRemoteRoutingCsvCache(address, text, reply.Header("ETag"), reply.Header("Last-Modified"));
                    Log.Info("[LevelRoutingCSV] Applied remote CSV from " + address);
                }
                else
                {
                    TryLoadCachedRemoteRoutingCsvFromPreviousUrl(address);
                }

                break;
            default:
                Log.Warning($"[LevelRoutingCSV] Remote fetch failed ({reply.Status}): {reply.Error}");
                TryLoadCachedRemoteRoutingCsvFromPreviousUrl(address);
                break;
        }
    }

    public void TryLoadCachedRemoteRoutingCsvFromPreviousUrl(string address)
    {
        var previous = Prefs.GetString(RemoteCsvLastUrlKey).Trim();
        // When the addresses are equal there is no other cache to turn to, and the active table
        // stays.
        if (previous.Length > 0 && !string.Equals(previous, address.Trim(), StringComparison.Ordinal)
            && TryLoadCachedRemoteRoutingCsvForUrl(previous))
        {
            Log.Info("[LevelRoutingCSV] Fallback to cached CSV from previous URL after remote fetch/apply failed. "
                + "Previous URL: " + previous);
        }
    }

    public static void RememberRemoteRoutingCsvUrl(string? address)
    {
        var trimmed = address?.Trim();
        // Skips the write and the flush when the address is unchanged, as on a repeated load of
        // the same cache.
        if (!string.IsNullOrWhiteSpace(trimmed) && trimmed != Prefs.GetString(RemoteCsvLastUrlKey))
        {
            Prefs.SetString(RemoteCsvLastUrlKey, trimmed);
            Prefs.Flush();
        }
    }

    public static void SaveRemoteRoutingCsvCache(string address, string? text, string? etag, string? lastModified)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            // The text is written before its validators: if the write fails, no new validator is
            // stored that could bring a 304 for a table the cache lacks.
            Services.Files.WriteText(GetRemoteCsvCachePath(address), text);
            // A header missing from the reply deletes the old value, which belonged to the
            // previous text.
            StoreOrDelete(GetRemoteCsvEtagPlayerPrefKey(address), etag);
            StoreOrDelete(GetRemoteCsvLastModifiedPlayerPrefKey(address), lastModified);
            Prefs.Flush();
            // Runs only after the new file is written. Until then the previous address's file
            // stays as a fallback: with A cached and B configured, a failed download of B can
            // still use A, but saving B deletes A.
            CleanupOldRemoteRoutingCsvCaches(address);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning("[LevelRoutingCSV] Failed to save remote cache: " + error.Message);
        }
    }

    /// <summary>Deletes every cache file but the latest address's, with the validators of each.</summary>
    public static void CleanupOldRemoteRoutingCsvCaches(string latestAddress)
    {
        try
        {
            var latest = GetRemoteCsvCachePath(latestAddress);
            foreach (var path in Services.Files.List(RemoteCsvCacheFilePrefix + "*" + RemoteCsvCacheFileSuffix))
            {
                // The comparison is exact, so Files.List has to give paths in the form that PathOf
                // gives, or the latest file would be deleted too.
                if (string.Equals(path, latest, StringComparison.Ordinal))
                {
                    continue;
                }

                // The validators go before their file, since validators without a file could bring
                // a 304 with nothing to load. A file whose name holds no hash is still deleted
                // below.
                if (TryExtractRemoteCsvHashFromCacheFilePath(path, out var hash))
                {
                    Prefs.DeleteKey(RemoteCsvEtagKeyPrefix + hash);
                    Prefs.DeleteKey(RemoteCsvLastModifiedKeyPrefix + hash);
                    Log.Info("[LevelRoutingCSV] Deleted old validators for cache hash: " + hash);
                }

                Services.Files.Delete(path);
                Log.Info("[LevelRoutingCSV] Deleted old cache file: " + path);
            }

            Prefs.Flush();
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning("[LevelRoutingCSV] Failed to cleanup old caches: " + error.Message);
        }
    }

    /// <summary>
    /// Trimming makes an address with stray spaces share the cache of the clean one. "x32" pads to
    /// 32 hex digits, so a hash of 255 would give thirty zeros and "ff".
    /// </summary>
    private static string HashText(string address) => HashOf(address.Trim()).ToString("x32");

    private static void StoreOrDelete(string key, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            Prefs.DeleteKey(key);
        }
        else
        {
            Prefs.SetString(key, value);
        }
    }

    private void LogSkipOnce(string message)
    {
        // Add returns false for a message already in the set. Lookups ask for the download again
        // and again until it starts, and each would otherwise write the same line.
        if (loggedRemoteSkips.Add(message))
        {
            Log.Info(message);
        }
    }
}
