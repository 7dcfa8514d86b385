using System.Globalization;
using Quillory.Analytics;
using VNKGameEvent.WonderPark.Screen;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The season's five reports: intro shown, season joined, park opened, each Plinko round and the season completed. A
/// season is named by the first day of its window (or of its loop season) as eight digits; completion is sent once.
/// </summary>
public static class WonderParkAnalytics
{
    public const string UsedBallsPrefix = "WP_Analytics_UsedBalls_";
    public const string CompleteTrackedPrefix = "WP_Analytics_CompleteTracked_";

    private static int? _cachedRemainingBallsForComplete;

    [ThreadStatic]
    private static Dictionary<string, object?>? keptParameters;

    private static KeptId? _lastTrackingId;
    private static KeptId? _lastUsedBallsKey;

    // The season key whose count was looked for under its older form and not found: looked for once, not at every launch.
    private static string? _olderUsedBallsMissing;

    public static void TrackShow(string? paramSources) => Send("wonder_park_show", BuildBaseParams(paramSources, null));

    public static void TrackJoin(string? paramSources, string? seasonId) =>
        Send("wonder_park_join", BuildBaseParams(paramSources, string.IsNullOrWhiteSpace(seasonId) ? null : StorageKeyToTrackingId(seasonId)));

    /// <summary>The park was opened; the leaderboard's score and rank, or the stored score and rank 0 without one.</summary>
    public static void TrackView(string? paramSources, int totalScore, int rank)
    {
        var parameters = BuildBaseParams(paramSources, null);
        parameters["total_score"] = totalScore;
        parameters["rank"] = rank;
        Send("wonder_park_view", parameters);
    }

    /// <summary>
    /// The park was opened: the player's score and place on the loaded leaderboard, else the stored score and rank 0. The
    /// report only reads the list, so opening the park plays on exactly as it would without it.
    /// </summary>
    public static void TrackView(string? paramSources)
    {
        if (VNKGameEvent.Tournament.LeaderboardDataManager.HasInstance
            && VNKGameEvent.Tournament.LeaderboardDataManager.I.TryReadRealPlayerStanding(out var score, out var rank))
        {
            TrackView(paramSources, score, rank);
            return;
        }

        TrackView(paramSources, Prefs.GetInt(WonderParkKeys.LeaderboardRealScore), 0);
    }

    /// <summary>A Plinko round ended.</summary>
    public static void TrackTry(int score, int ballMultiplier, int slotMultiplier, int padLevel)
    {
        var parameters = BuildBaseParams(null, null);
        parameters["checkpoint"] = FirebaseAnalytics.Boxed(ResolveTryCheckpoint());
        parameters["multiplier_ball"] = FirebaseAnalytics.Text(Math.Max(1, ballMultiplier));
        parameters["multiplier_zava"] = FirebaseAnalytics.Text(Math.Max(1, slotMultiplier));
        parameters["multiplier_level"] = FirebaseAnalytics.Text(Math.Max(0, padLevel));
        parameters["score"] = FirebaseAnalytics.Boxed(Math.Max(0, score));
        Send("wonder_park_try", parameters);
    }

    public static void RecordBallsUsed(int amount)
    {
        var key = ResolveSeasonStorageKey();
        if (amount < 1 || key.Length == 0)
        {
            return;
        }

        // Saved with the launch's charge, on a worker, rather than writing every preference in the launch frame.
        Prefs.SetInt(UsedBallsKey(key), ReadUsedBallsForStorageKey(key) + amount);
        Prefs.SaveSoon();
    }

    public static int GetSeasonBallsUsed() => ResolveSeasonStorageKey() is { Length: > 0 } key ? ReadUsedBallsForStorageKey(key) : 0;

    /// <summary>The quit popup records the balls it is about to discard, so the completion reports them.</summary>
    public static void CacheRemainingBallsForSeasonComplete(int count) => _cachedRemainingBallsForComplete = Math.Max(0, count);

    /// <summary>The guided tutorial's rounds are reported at the first checkpoint, whatever the track shows.</summary>
    public static int ResolveTryCheckpoint() => IsGuidedTutorialActiveForTracking() ? 0 : ResolveCurrentCheckpointIndex();

    public static bool IsGuidedTutorialActiveForTracking() => WonderParkTutorialController.GetStoredStep() <= WonderParkTutorialController.Tut5Index;

    /// <summary>The track's first unclaimed checkpoint, or its last once all are done; 0 when the track cannot be read.</summary>
    public static int ResolveCurrentCheckpointIndex() =>
        CheckpointRewardManager.Instance.TryGetWonderParkHomeProgress(out var milestone, out _, out _, out _) ? Math.Max(0, milestone) : 0;

    public static string GetTrackingSeasonId() => StorageKeyToTrackingId(ResolveSeasonStorageKey());

    /// <summary>Sends the season's completion once, just before the wrap-up clears the season.</summary>
    public static void TryTrackSeasonCompleteFromScene()
    {
        var remaining = _cachedRemainingBallsForComplete ?? WonderParkBoardLink.BallsRemaining;
        var known = CheckpointRewardManager.Instance.TryGetWonderParkHomeProgress(out _, out _, out _, out var grandPrize);
        TrackComplete(known && grandPrize, remaining, GetSeasonBallsUsed(), ResolveCurrentCheckpointIndex());
        _cachedRemainingBallsForComplete = null;
    }

    public static void TrackComplete(bool grandPrize, int remaining, int used, int checkpoint)
    {
        var key = ResolveSeasonStorageKey();
        if (key.Length == 0 || IsCompleteAlreadyTracked(key))
        {
            return;
        }

        var id = StorageKeyToTrackingId(key);
        if (id.Length == 0)
        {
            return;
        }

        var parameters = BuildBaseParams(null, id);
        parameters["checkpoint"] = Math.Max(0, checkpoint);
        parameters["remaining_ball"] = Math.Max(0, remaining);
        parameters["used_ball"] = Math.Max(0, used);
        parameters["grand_prize"] = grandPrize ? "True" : "False";
        Send("wonder_park_complete", parameters);
        Prefs.SetInt(CompleteTrackedPrefix + key, 1);
        Prefs.Flush();
    }

    public static string ResolveSeasonStorageKey()
    {
        if (WonderParkPostSeasonGrace.HasPendingWrapUpFromPreviousSeason())
        {
            return WonderParkPostSeasonGrace.GetPendingWrapUpSeasonId();
        }

        if (WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow())
        {
            return WonderParkPostSeasonGrace.GetSeasonStorageKeyForAnalytics();
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        return WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
    }

    /// <summary>The reported id of a season: the first day of a loop season or of a window, as "yyyyMMdd".</summary>
    public static string StorageKeyToTrackingId(string? storageKey)
    {
        // Every round's report asks for the same season's id: it is worked out again only for another key or configuration.
        var config = WonderParkEventRemoteRegistry.Current;
        if (_lastTrackingId is { } last && ReferenceEquals(last.Config, config) && string.Equals(last.Key, storageKey, StringComparison.Ordinal))
        {
            return last.Id;
        }

        var id = MakeTrackingId(storageKey);
        _lastTrackingId = new KeptId(storageKey, WonderParkEventRemoteRegistry.Current, id);
        return id;
    }

    private static string MakeTrackingId(string? storageKey)
    {
        var key = storageKey?.Trim() ?? "";
        if (key.Length == 0 || key == WonderParkKeys.EndedSeasonSentinel)
        {
            return "";
        }

        var loop = TryParseLoopSeasonIndex(key);
        if (loop >= 0)
        {
            WonderParkEventRemoteRegistry.EnsureConfigLoaded();
            var schedule = WonderParkEventSchedule.FromSnapshot(WonderParkEventRemoteRegistry.Current);
            if (schedule.IsLoop && schedule.GetSeasonStartDate(loop) is { } start)
            {
                return start.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            }
        }

        var hash = key.IndexOf('#', StringComparison.Ordinal);
        var text = hash >= 0 ? key[..hash] : key;
        var bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar > 0)
        {
            text = text[..bar];
        }

        return WonderParkEventSchedule.TryParseUtcMidnight(text, out var day) ? day.ToString("yyyyMMdd", CultureInfo.InvariantCulture) : text;
    }

    private static int TryParseLoopSeasonIndex(string key)
    {
        var hash = key.IndexOf('#', StringComparison.Ordinal);
        if (hash < 0 || key.Length - hash < 3 || key[hash + 1] != 's')
        {
            return -1;
        }

        return int.TryParse(key[(hash + 2)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;
    }

    private static bool IsCompleteAlreadyTracked(string key)
    {
        if (Prefs.GetInt(CompleteTrackedPrefix + key) == 1)
        {
            return true;
        }

        var id = StorageKeyToTrackingId(key);
        return id.Length > 0 && id != key && Prefs.GetInt(CompleteTrackedPrefix + id) == 1;
    }

    /// <summary>The key of a season's used balls, made again only for another season: every launch reads and writes it.</summary>
    private static string UsedBallsKey(string key)
    {
        if (_lastUsedBallsKey is { } last && string.Equals(last.Key, key, StringComparison.Ordinal))
        {
            return last.Id;
        }

        var made = UsedBallsPrefix + key;
        _lastUsedBallsKey = new KeptId(key, null, made);
        return made;
    }

    private static int ReadUsedBallsForStorageKey(string key)
    {
        var used = Prefs.GetInt(UsedBallsKey(key));
        if (used > 0)
        {
            return used;
        }

        if (string.Equals(_olderUsedBallsMissing, key, StringComparison.Ordinal))
        {
            return 0;
        }

        var id = StorageKeyToTrackingId(key);
        if (id.Length > 0 && id != key && Prefs.GetInt(UsedBallsPrefix + id) is var old and > 0)
        {
            Prefs.SetInt(UsedBallsKey(key), old);
            Prefs.Flush();
            return old;
        }

        _olderUsedBallsMissing = key;
        return 0;
    }

    private static Dictionary<string, object?> BuildBaseParams(string? paramSources, string? trackingIdOverride)
    {
        // One kept map serves every report: each is sent before its method returns, and the map is emptied after.
        var parameters = keptParameters ??= new(12);
        parameters.Clear();
        parameters["id"] = trackingIdOverride ?? StorageKeyToTrackingId(ResolveSeasonStorageKey());
        parameters["level"] = FirebaseAnalytics.Boxed(GameData.GetCurrentDisplayLevel());
        if (!string.IsNullOrEmpty(paramSources))
        {
            parameters["param_sources"] = paramSources;
        }

        return parameters;
    }

    private static void Send(string name, Dictionary<string, object?> parameters)
    {
        TrackingManager.Existing?.TrackEvent(name, parameters);
        parameters.Clear();
    }

    /// <summary>A text worked out from a season's storage key, under the configuration it was worked out with.</summary>
    private sealed record KeptId(string? Key, WonderParkRemoteConfigSnapshot? Config, string Id);
}
