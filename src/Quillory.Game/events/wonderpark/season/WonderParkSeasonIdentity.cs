using System.Globalization;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Season ids and their comparisons. A loop season is "#s" and its number, a one-off season its start and end days
/// joined by "|"; ids stored by the join, the leaderboard, the checkpoint track and the wrap-up are compared with the
/// season in force here, so that every feature agrees on whether stored progress still belongs to it.
/// </summary>
public static class WonderParkSeasonIdentity
{
    public const string LoopPrefix = "#s";
    public const string WindowLoopPrefix = "|s";

    /// <summary>The id of the season running at a moment; empty outside the event and in a loop's pause.</summary>
    public static string CreateTrackingSeasonId(WonderParkRemoteConfigSnapshot? snapshot, DateTime? at = null)
    {
        if (snapshot is null)
        {
            return "";
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        var now = at ?? WonderParkTime.CurrentDateTime;
        if (!WonderParkEventSchedule.SafeIsInEvent(schedule, now))
        {
            return "";
        }

        if (!schedule.IsLoop)
        {
            return WindowId(schedule.StartDate, schedule.EndDate);
        }

        var season = WonderParkEventSchedule.SafeGetSeason(schedule, now);
        return season >= 0 && WonderParkEventSchedule.SafeIsInSeason(schedule, now) ? LoopId(season) : "";
    }

    // The home asks for the running season's id every second: each id is made once and kept.
    private const int MostKeptIds = 256;
    private static readonly Dictionary<int, string> LoopIds = [];
    private static KeptWindowId? lastWindowId;

    private static string LoopId(int season)
    {
        lock (LoopIds)
        {
            if (!LoopIds.TryGetValue(season, out var id))
            {
                if (LoopIds.Count >= MostKeptIds)
                {
                    LoopIds.Clear();
                }

                LoopIds[season] = id = LoopPrefix + season.ToString(CultureInfo.InvariantCulture);
            }

            return id;
        }
    }

    private static string WindowId(DateTime start, DateTime? end)
    {
        if (lastWindowId is { } kept && kept.Start == start && kept.End == end)
        {
            return kept.Id;
        }

        var id = Day(start) + "|" + (end is { } endDate ? Day(endDate) : "");
        lastWindowId = new KeptWindowId(start, end, id);
        return id;
    }

    private sealed record KeptWindowId(DateTime Start, DateTime? End, string Id);

    // The track asks for its window's key several times a round and a claim: a loop season's key is made once and kept.
    private static KeptLoopWindowKey? lastLoopWindowKey;

    private static string LoopWindowKey(string prefix, int season)
    {
        if (lastLoopWindowKey is { } kept && kept.Season == season && string.Equals(kept.Prefix, prefix, StringComparison.Ordinal))
        {
            return kept.Key;
        }

        var key = string.Format(CultureInfo.InvariantCulture, "{0}|s{1}", prefix, season);
        lastLoopWindowKey = new KeptLoopWindowKey(prefix, season, key);
        return key;
    }

    private sealed record KeptLoopWindowKey(string Prefix, int Season, string Key);

    /// <summary>The season number after the first "#s"; -1 when there is none.</summary>
    public static int ExtractLoopSeasonIndex(string? id) => IndexAfter(id, LoopPrefix);

    /// <summary>The season number after the first "|s" of a checkpoint window key; -1 when there is none.</summary>
    public static int ExtractLoopSeasonIndexFromWindowKey(string? key) => IndexAfter(key, WindowLoopPrefix);

    /// <summary>The loop season of now, counting the pause after a season as part of it; after the end, the last season.</summary>
    public static bool TryGetLoopSeasonIndexIncludingDelay(WonderParkRemoteConfigSnapshot? snapshot, out int index)
    {
        index = -1;
        if (snapshot is not { Enable: true })
        {
            return false;
        }

        var schedule = WonderParkEventSchedule.FromSnapshot(snapshot);
        if (!schedule.IsLoop)
        {
            return false;
        }

        var now = WonderParkTime.CurrentDateTime;
        index = WonderParkEventSchedule.SafeGetSeason(schedule, now);
        if (index >= 1)
        {
            return true;
        }

        if (schedule.EndDate is not { } end || now < end)
        {
            return false;
        }

        index = WonderParkEventSchedule.SafeGetSeason(schedule, end.AddSeconds(-1));
        return index >= 1;
    }

    /// <summary>The key the checkpoint track binds its progress to: catalogue key and loop index, else catalogue key and season id.</summary>
    public static string BuildCheckpointEventWindowKey(WonderParkRemoteConfigSnapshot? snapshot, string? catalogKey)
    {
        var prefix = string.IsNullOrWhiteSpace(catalogKey) ? WonderParkGameEventRegistry.DefaultEventConfigKey : catalogKey.Trim();
        var tracking = CreateTrackingSeasonId(snapshot);
        var loop = ExtractLoopSeasonIndex(tracking);
        if (loop >= 0)
        {
            return LoopWindowKey(prefix, loop);
        }

        if (tracking.Length == 0 && TryGetLoopSeasonIndexIncludingDelay(snapshot, out var withDelay))
        {
            return LoopWindowKey(prefix, withDelay);
        }

        if (tracking.Length == 0)
        {
            tracking = WonderParkCoreWinBallJoinState.BuildSeasonId(snapshot);
        }

        return tracking.Length == 0 ? prefix : prefix + "|" + tracking;
    }

    /// <summary>Two catalogue keys name the same catalogue; an empty side matches any.</summary>
    public static bool IsSameCatalogConfigKey(string? a, string? b)
    {
        var left = a?.Trim() ?? "";
        var right = b?.Trim() ?? "";
        return left.Length == 0 || right.Length == 0 || string.Equals(left, right, StringComparison.Ordinal);
    }

    /// <summary>The "start|end" part of an id before its "#s"; empty when it has none.</summary>
    public static string ExtractCampaignDateRange(string? id)
    {
        var text = id?.Trim() ?? "";
        var at = text.IndexOf(LoopPrefix, StringComparison.Ordinal);
        var rest = at >= 0 ? text[..at] : text;
        return rest.Contains('|', StringComparison.Ordinal) ? rest.Trim() : "";
    }

    public static (string Start, string End) SplitCampaignDateRange(string? campaign)
    {
        var text = campaign?.Trim() ?? "";
        var at = text.IndexOf('|', StringComparison.Ordinal);
        return at < 0 ? (text, "") : (text[..at].Trim(), text[(at + 1)..].Trim());
    }

    public static bool IsSameCampaignDateRange(string? stored, string? current)
    {
        var (storedStart, storedEnd) = SplitCampaignDateRange(stored);
        var (currentStart, currentEnd) = SplitCampaignDateRange(current);
        var bothStarts = storedStart.Length > 0 && currentStart.Length > 0;
        if (bothStarts && !string.Equals(storedStart, currentStart, StringComparison.Ordinal))
        {
            return false;
        }

        return storedEnd.Length > 0 && currentEnd.Length > 0 ? string.Equals(storedEnd, currentEnd, StringComparison.Ordinal) : bothStarts;
    }

    /// <summary>The catalogue key recorded beside a season id: by its pending or finalized wrap-up, else the join's.</summary>
    public static string ResolveStoredCatalogKeyForSeasonId(string? id)
    {
        var season = id?.Trim() ?? "";
        if (season.Length == 0)
        {
            return "";
        }

        var pendingKey = WonderParkKeys.Read(WonderParkKeys.PendingWrapUpCatalogKey);
        if (WonderParkKeys.Read(WonderParkKeys.PendingWrapUpSeasonId) == season && pendingKey.Length > 0)
        {
            return pendingKey;
        }

        var finalizedKey = WonderParkKeys.Read(WonderParkKeys.LastFinalizedCatalogKey);
        if (WonderParkKeys.Read(WonderParkKeys.LastFinalizedSeasonId) == season && finalizedKey.Length > 0)
        {
            return finalizedKey;
        }

        return WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey);
    }

    public static bool IsSameCampaignForSeasonIds(string? stored, WonderParkRemoteConfigSnapshot? snapshot)
    {
        var campaign = ExtractCampaignDateRange(stored);
        var current = WonderParkCoreWinBallJoinState.BuildSeasonId(snapshot);
        if (campaign.Length > 0 && current.Length > 0)
        {
            return IsSameCampaignDateRange(campaign, current);
        }

        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        if (applied.Length == 0)
        {
            return true;
        }

        var storedKey = ResolveStoredCatalogKeyForSeasonId(stored);
        return storedKey.Length == 0 || IsSameCatalogConfigKey(storedKey, applied);
    }

    public static bool MatchesStoredSeasonId(string? stored, string? tracking, WonderParkRemoteConfigSnapshot? snapshot)
    {
        var storedId = stored?.Trim() ?? "";
        var trackingId = tracking?.Trim() ?? "";
        if (storedId.Length == 0)
        {
            return false;
        }

        if (!string.Equals(storedId, trackingId, StringComparison.Ordinal))
        {
            var storedLoop = ExtractLoopSeasonIndex(storedId);
            if (storedLoop < 0 || storedLoop != ExtractLoopSeasonIndex(trackingId))
            {
                return false;
            }
        }

        return IsSameCampaignForSeasonIds(storedId, snapshot);
    }

    public static bool IsSameProgressSeason(string? stored, string? current, WonderParkRemoteConfigSnapshot? snapshot = null)
    {
        var storedId = stored?.Trim() ?? "";
        var currentId = current?.Trim() ?? "";
        if (storedId.Length == 0 || currentId.Length == 0)
        {
            return false;
        }

        snapshot ??= WonderParkEventRemoteRegistry.Current;
        return string.Equals(storedId, currentId, StringComparison.Ordinal)
            ? IsSameCampaignForSeasonIds(storedId, snapshot)
            : MatchesStoredSeasonId(storedId, currentId, snapshot);
    }

    public static bool IsSameCheckpointEventWindow(string? stored, string? current)
    {
        var storedKey = stored?.Trim() ?? "";
        var currentKey = current?.Trim() ?? "";
        if (storedKey.Length == 0 || currentKey.Length == 0)
        {
            return storedKey.Length == 0 && currentKey.Length == 0;
        }

        if (string.Equals(storedKey, currentKey, StringComparison.Ordinal))
        {
            return true;
        }

        var loop = ExtractLoopSeasonIndex(storedKey);
        if (loop >= 0 && loop == ExtractLoopSeasonIndex(currentKey))
        {
            return true;
        }

        if (MatchesLegacyCampaignEventWindow(storedKey))
        {
            return true;
        }

        var window = ExtractLoopSeasonIndexFromWindowKey(storedKey);
        return window >= 0 && window == ExtractLoopSeasonIndexFromWindowKey(currentKey);
    }

    /// <summary>A window key stored in the older form, "catalogue|start|end#sN", names the season in force.</summary>
    public static bool MatchesLegacyCampaignEventWindow(string? stored)
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var snapshot = WonderParkEventRemoteRegistry.Current;
        var campaign = WonderParkCoreWinBallJoinState.BuildSeasonId(snapshot);
        if (snapshot is not { Enable: true } || CreateTrackingSeasonId(snapshot).Length == 0 || campaign.Length == 0)
        {
            return false;
        }

        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        var catalog = applied.Length > 0 ? applied : WonderParkGameEventRegistry.EventConfigKey;
        var key = stored?.Trim() ?? "";
        if (key.StartsWith(catalog + "|", StringComparison.Ordinal))
        {
            key = key[(catalog.Length + 1)..];
        }

        var loopAt = key.IndexOf(LoopPrefix, StringComparison.Ordinal);
        if (loopAt > 0)
        {
            key = key[..loopAt];
        }

        return IsSameCampaignDateRange(key, campaign);
    }

    /// <summary>The player's stored progress (join, checkpoint track or tracker) belongs to the season of a tracking id.</summary>
    public static bool IsStoredProgressInSameSeason(string? tracking, WonderParkRemoteConfigSnapshot? snapshot)
    {
        if (string.IsNullOrWhiteSpace(tracking))
        {
            return false;
        }

        if (MatchesStoredSeasonId(WonderParkKeys.Read(WonderParkKeys.JoinSeasonId), tracking, snapshot))
        {
            return true;
        }

        if (CheckpointRewardProgressManager.HasSavedData()
            && Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow)?.Trim() is { Length: > 0 } bound)
        {
            var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
            var window = BuildCheckpointEventWindowKey(snapshot, applied.Length > 0 ? applied : WonderParkGameEventRegistry.EventConfigKey);
            if (IsSameCheckpointEventWindow(bound, window) || MatchesStoredSeasonId(bound, tracking, snapshot))
            {
                return true;
            }
        }

        return MatchesStoredSeasonId(ReadTrackerSeasonId(), tracking, snapshot);
    }

    /// <summary>
    /// The season id in the checkpoint tracker's stored record; empty when it is missing or unreadable. The record is
    /// read under the key the tracker writes it to, so a saved record is never overlooked.
    /// </summary>
    public static string ReadTrackerSeasonId()
    {
        var text = Prefs.GetString(WonderParkCheckpointRewardConfig.ResolveTrackerSaveKey());
        if (string.IsNullOrWhiteSpace(text))
        {
            return "";
        }

        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && document.RootElement.TryGetProperty("seasonId", out var id)
                && id.ValueKind == System.Text.Json.JsonValueKind.String
                ? id.GetString()!.Trim()
                : "";
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }

    /// <summary>A deep copy, by writing the snapshot and reading it back.</summary>
    public static WonderParkRemoteConfigSnapshot? CloneSnapshot(WonderParkRemoteConfigSnapshot? snapshot) =>
        snapshot is null ? null : WonderParkRemoteConfigSnapshot.Parse(snapshot.ToJson());

    /// <summary>A copy of the joined season with only the schedule of the incoming one: its dates, its switch and its loop.</summary>
    public static WonderParkRemoteConfigSnapshot MergeRemoteScheduleFromIncoming(WonderParkRemoteConfigSnapshot earlier, WonderParkRemoteConfigSnapshot incoming)
    {
        var merged = CloneSnapshot(earlier)!;
        merged.StartDate = incoming.StartDate;
        merged.EndDate = incoming.EndDate;
        merged.Enable = incoming.Enable;
        if (incoming.Loop is { } loop)
        {
            merged.Loop ??= new WonderParkLoopConfig();
            merged.Loop.Type = loop.Type;
            merged.Loop.Value = loop.Value;
            merged.Loop.Delay = loop.Delay;
        }

        return merged;
    }

    /// <summary>
    /// What an incoming season JSON changes: a player taking part in the running season keeps its content (checkpoints,
    /// rewards, multipliers, bots, theme) and takes only the new schedule; everyone else takes the new season whole.
    /// </summary>
    public static WonderParkRemoteConfigSnapshot TryResolveConfigForApply(WonderParkRemoteConfigSnapshot? earlier,
        WonderParkRemoteConfigSnapshot incoming, string? incomingCatalogKey)
    {
        if (earlier is not { Enable: true } || !incoming.Enable || WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow()
            || !WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            return incoming;
        }

        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        var key = incomingCatalogKey?.Trim() ?? "";
        if (applied.Length > 0 && key.Length > 0 && !string.Equals(applied, key, StringComparison.Ordinal))
        {
            return incoming;
        }

        var tracking = CreateTrackingSeasonId(earlier);
        return tracking.Length > 0 && IsStoredProgressInSameSeason(tracking, earlier) ? MergeRemoteScheduleFromIncoming(earlier, incoming) : incoming;
    }

    private static int IndexAfter(string? text, string marker)
    {
        var value = (text ?? "").AsSpan().Trim();
        var at = value.IndexOf(marker, StringComparison.Ordinal);
        return at >= 0 && int.TryParse(value[(at + marker.Length)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;
    }

    private static string Day(DateTime date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
