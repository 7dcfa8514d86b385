/*
 * Moves the season's stored state between this device's Prefs keys and a JSON payload for the
 * cloud save. Going out, a change asks for a delayed push, and the capture reads the keys into a
 * payload. Coming in, a payload is parsed, tested for acceptance and then for season and
 * configuration; its identity values are written first, its progress only if the comparison allows
 * it, and the running managers re-read the keys last. The class holds no state of its own, so the
 * keys are what its methods share, and a reload has to follow the writes.
 */
using System.Text.Json;
using Balls = VNKGameEvent.WonderPark.Plinko.WonderParkPlinkoBallsPersistence;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// Carries the season's state to the cloud save and back. A pulled copy is applied only when it belongs to this
/// device's configuration and season, and its progress only when it is not behind the device's, so an older or foreign
/// copy never overwrites newer local progress. Every change worth saving asks for a push 1.5 s later.
/// </summary>
public static class WonderParkSocialAccountSync
{
    /// <summary>
    /// Written into each captured payload. On a pull, a payload of this version or higher that
    /// names a catalogue key must match the device's configuration fingerprint; one below it skips
    /// that test and is judged by its season alone.
    /// </summary>
    public const int SchemaVersion = 2;

    /// <summary>A push for the next change worth saving; a burst of changes pushes once.</summary>
    public static void RequestSocialPush()
    {
        // The same test runs again in CaptureForSocialPush, because the keys can change between
        // this request and the push itself.
        if (HasMeaningfulProgressForSocialSync())
        {
            WonderParkSocialPushRunner.GetOrCreate().Schedule(WonderParkSocialPushRunner.SocialPushDebounceSeconds);
        }
    }

    /// <summary>
    /// One trace is enough. Counts have to reach 1, so a saved ball count or score of 0 does not
    /// qualify by itself, while the tracker record qualifies by the mere presence of its key.
    /// </summary>
    public static bool HasMeaningfulProgressForSocialSync() =>
        WonderParkKeys.Read(WonderParkKeys.JoinSeasonId).Length > 0 || Prefs.GetInt(WonderParkKeys.IntroShown) == 1
        || (Balls.TryLoad(out var balls) && balls >= 1) || HasMeaningfulEndlessOfferProgress()
        || Prefs.GetInt(WonderParkKeys.LeaderboardRealScore) >= 1 || Prefs.GetString(WonderParkKeys.LeaderboardSnapshot).Length > 0
        || Prefs.HasKey(WonderParkCheckpointRewardConfig.ResolveTrackerSaveKey()) || WonderParkKeys.Read(WonderParkKeys.PendingWrapUpSeasonId).Length > 0
        || Prefs.GetInt(WonderParkCheckpointKeys.Has) == 1;

    /// <summary>Offer progress worth carrying: a claimed stage, or a front or end slot saved past the chain's start.</summary>
    public static bool HasMeaningfulEndlessOfferProgress() =>
        EndlessOffer.WonderParkDataManager.GetClaimedCheckPoint() >= 1
        || HasMeaningfulEndlessOfferPackStatus(ReadPackStatus(WonderParkCheckpointKeys.EndlessFirstPack))
        || HasMeaningfulEndlessOfferPackStatus(ReadPackStatus(WonderParkCheckpointKeys.EndlessEndPack));

    /// <summary>
    /// The thresholds differ: a pack id counts from 0, the order, slot and background from 1. A
    /// slot with packId -1 and zeros elsewhere is not progress, and the same slot with packId 0 is.
    /// Null, which ReadPackStatus gives for a missing or unreadable record, is not progress either.
    /// </summary>
    public static bool HasMeaningfulEndlessOfferPackStatus(EndlessOfferPlugin.PackStatusInfoDto? status) =>
        status is not null && (status.isDoneFixedLoop || status.packIdOrderInLoop >= 1 || status.packId >= 0 || status.slotId >= 1 || status.bgId >= 1);

    /// <summary>The payload text; none without progress worth carrying.</summary>
    public static string? CaptureForSocialPush()
    {
        // Comes before any key is read here, so that the progress test and the capture see the
        // same offer keys.
        Screen.Offer.WonderParkEoPlayerPrefs.MigrateLegacyOnce();
        if (!HasMeaningfulProgressForSocialSync())
        {
            return null;
        }

        // The track writes its keys as it changes; a save here would bind a place the season set-up has not judged yet.
        return JsonSerializer.Serialize(Capture(), WonderParkSocialPayload.Json);
    }

    /// <summary>Applies a pulled payload by the merge rules, then reloads what is running from the keys.</summary>
    public static void ApplyFromSocialPull(string? text)
    {
        Screen.Offer.WonderParkEoPlayerPrefs.MigrateLegacyOnce();
        if (string.IsNullOrWhiteSpace(text))
        {
            // Blank text ends here without a reload, since no payload has touched the keys.
            return;
        }

        // Stays null when parsing fails or the text is the JSON literal null. Both then skip the
        // merge but still reach the reload at the end.
        WonderParkSocialPayload? payload = null;
        try
        {
            payload = JsonSerializer.Deserialize<WonderParkSocialPayload>(text, WonderParkSocialPayload.Json);
        }
        catch (JsonException failure)
        {
            Log.Warning("[WonderPark] The cloud copy could not be read: " + failure.Message);
        }

        // A payload refused here writes nothing and asks for no push. Only one that is accepted
        // and then found to belong to another season or configuration is answered with the
        // device's own state.
        if (payload is not null && ShouldAcceptSocialPull(payload))
        {
            if (IsPayloadApplicableForPull(payload))
            {
                // Identity does not wait for the progress comparison: a payload that is behind
                // still hands over its join, wrap-up, intro and tutorial marks. None of the
                // checkpoint or score keys compared next is written by this step.
                ApplyIdentityPayload(payload);
                if (ShouldApplyProgressFromPayload(payload))
                {
                    // Progress is taken as a whole or not at all; being behind in one measure
                    // keeps the device's track, balls, standings and offer together.
                    ApplyProgressPayload(payload);
                }
            }
            else
            {
                // The device's own state replaces the foreign copy in the cloud.
                Prefs.Flush();
                RequestSocialPush();
            }
        }

        ReloadRuntimeFromDevice();
    }

    /// <summary>
    /// Whether the payload's progress may replace the device's: never when the payload is behind in any measure the
    /// device holds. A payload without progress of its own is behind whatever progress the device has.
    /// </summary>
    public static bool ShouldApplyProgressFromPayload(WonderParkSocialPayload? payload)
    {
        if (payload is null)
        {
            return false;
        }

        if (Prefs.GetInt(WonderParkCheckpointKeys.Has) == 1)
        {
            if (payload.CheckpointHas != 1)
            {
                return false;
            }

            // The index decides first, and progress counts only between equal indexes. With the
            // device at index 3 and progress 5, a payload at 2 with 9 or at 3 with 4 is refused,
            // while 3 with 5 or 4 with 0 goes on to the next measure.
            var index = Prefs.GetInt(WonderParkCheckpointKeys.Index, -1);
            if (payload.CpIdx < index || (payload.CpIdx == index && payload.CpProgress < Prefs.GetInt(WonderParkCheckpointKeys.Progress)))
            {
                return false;
            }
        }

        // A device holding 12 balls refuses a payload with 11 or with no ball record; 12 passes. A
        // device with no balls sets no bar.
        if (Balls.TryLoad(out var balls) && balls >= 1 && (payload.PlinkoBallsHas != 1 || payload.PlinkoBalls < balls))
        {
            return false;
        }

        // A device score below 1 sets no bar, and an equal score passes, so a payload level in
        // every measure is applied.
        var score = Prefs.GetInt(WonderParkKeys.LeaderboardRealScore);
        return score < 1 || payload.LbRealScore >= score;
    }

    /// <summary>
    /// Tests the configuration first, then the season. Without an active season the window keys
    /// decide; with one, the payload's join decides if it has any, and its window key only if it
    /// has none.
    /// </summary>
    public static bool IsPayloadApplicableForPull(WonderParkSocialPayload payload)
    {
        if (payload.SocialSchemaVersion >= SchemaVersion && payload.AppliedCatalogKey.Trim().Length > 0 && !MatchesDeviceConfigFingerprint(payload))
        {
            return false;
        }

        // The active season id and the window keys below are built from the registry's current
        // snapshot, so the configuration has to be loaded before it is read.
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var active = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
        var window = payload.EventWindowKey.Trim();
        if (active.Length == 0)
        {
            // With no active id to compare against, both window keys are normalized before the
            // comparison. An empty key on either side refuses nothing.
            var device = CheckpointRewardProgressManager.NormalizeWonderParkEventWindowKey(CheckpointRewardProgressManager.GetWonderParkStableEventWindowKey().Trim());
            window = CheckpointRewardProgressManager.NormalizeWonderParkEventWindowKey(window);
            return window.Length == 0 || device.Length == 0 || window == device;
        }

        var join = payload.JoinSeasonId.Trim();
        var loopSeason = WonderParkSeasonIdentity.ExtractLoopSeasonIndex(active) >= 0;
        if (join.Length > 0)
        {
            // In a loop season a join without a "#s" number is turned away before the ids are
            // compared. When the active id carries "#s3", a join "#s2" fails on its number and a
            // plain "start|end" join fails for having none; a differing id that also carries 3
            // still has to belong to the same campaign.
            return (!loopSeason || WonderParkSeasonIdentity.ExtractLoopSeasonIndex(join) >= 0)
                && (join == active || WonderParkSeasonIdentity.IsSameProgressSeason(join, active));
        }

        // A payload without a join has only its window key to show. A loop season demands the
        // exact key, while a one-off season also accepts what IsSameCheckpointEventWindow takes as
        // equal, such as the older key form.
        var own = BuildSocialProgressWindowKey();
        return loopSeason ? window == own : WonderParkSeasonIdentity.IsSameCheckpointEventWindow(window, own);
    }

    /// <summary>
    /// The capture stores this key and the pull compares against it, so both sides have to build it
    /// the same way. For an applied catalogue key "park_a" while the tracking id is "#s3", the
    /// result is "park_a|s3".
    /// </summary>
    public static string BuildSocialProgressWindowKey()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var current = WonderParkEventRemoteRegistry.Current;
        if (WonderParkCoreWinBallJoinState.BuildActiveSeasonId(current).Length == 0)
        {
            return CheckpointRewardProgressManager.GetWonderParkStableEventWindowKey();
        }

        // The applied entry names the window; a device that has applied none falls back to the
        // event's own key, as FingerprintCatalogKey finally does.
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        return WonderParkSeasonIdentity.BuildCheckpointEventWindowKey(current, applied.Length > 0 ? applied : WonderParkGameEventRegistry.EventConfigKey);
    }

    /// <summary>
    /// Only decides whether the payload is worth examining. Local participation is enough;
    /// otherwise the payload must bring a join or progress, or the event must be active or its home
    /// entry still due to be visible.
    /// </summary>
    private static bool ShouldAcceptSocialPull(WonderParkSocialPayload payload)
    {
        if (WonderParkPostSeasonGrace.HasAnyLocalParticipation())
        {
            return true;
        }

        return payload.JoinSeasonId.Trim().Length > 0 || WonderParkGameEventRegistry.IsWonderParkActive()
            || WonderParkPostSeasonGrace.ShouldKeepHomeEntryVisible() || payload.HasRemoteProgress;
    }

    private static WonderParkSocialPayload Capture()
    {
        // Has to run before the leaderboard keys are read below, so that standings still waiting
        // to be written are part of the copy.
        VNKGameEvent.Tournament.LeaderboardDataManager.WritePendingStandings();
        var catalog = FingerprintCatalogKey();
        // Dates, loop and unlock level are taken from the snapshot of the very key that is
        // recorded, so that MatchesDeviceConfigFingerprint, which resolves its snapshot from that
        // key too, compares like with like. Without a snapshot they become empty text and 0.
        var snapshot = ResolveFingerprintSnapshot(catalog);
        var payload = new WonderParkSocialPayload
        {
            SocialSchemaVersion = SchemaVersion,
            EventWindowKey = BuildSocialProgressWindowKey(),
            AppliedCatalogKey = catalog,
            ConfigStartDate = snapshot?.StartDate ?? "",
            ConfigEndDate = snapshot?.EndDate ?? "",
            LoopType = snapshot?.Loop?.Type ?? "",
            LoopValue = snapshot?.Loop?.Value ?? 0,
            LoopDelay = snapshot?.Loop?.Delay ?? 0,
            LevelUnlock = snapshot?.LevelUnlock ?? 0,
            JoinSeasonId = Prefs.GetString(WonderParkKeys.JoinSeasonId),
            JoinCatalogKey = Prefs.GetString(WonderParkKeys.JoinCatalogKey),
            IntroInformShown = Prefs.GetInt(WonderParkKeys.IntroShown),
            IntroInformSeasonId = Prefs.GetString(WonderParkKeys.IntroShownSeasonId),
            PostSeasonPendingWrapUpSeasonId = Prefs.GetString(WonderParkKeys.PendingWrapUpSeasonId),
            PostSeasonPendingWrapUpCatalogKey = Prefs.GetString(WonderParkKeys.PendingWrapUpCatalogKey),
            PostSeasonResolvedWrapUpSeasonId = Prefs.GetString(WonderParkKeys.ResolvedWrapUpSeasonId),
            PostSeasonLastFinalizedSeasonId = Prefs.GetString(WonderParkKeys.LastFinalizedSeasonId),
            PostSeasonLastFinalizedCatalogKey = Prefs.GetString(WonderParkKeys.LastFinalizedCatalogKey),
            PostSeasonEndedHomeDismissedSeasonId = Prefs.GetString(WonderParkKeys.EndedHomeDismissedSeasonId),
            CheckpointHas = Prefs.GetInt(WonderParkCheckpointKeys.Has) == 1 ? 1 : 0,
            TrackerJson = Prefs.GetString(WonderParkCheckpointRewardConfig.ResolveTrackerSaveKey()),
            LbSnapshot = Prefs.GetString(WonderParkKeys.LeaderboardSnapshot),
            LbRealName = Prefs.GetString(WonderParkCheckpointKeys.LeaderboardRealName),
            LbRealScore = Prefs.GetInt(WonderParkKeys.LeaderboardRealScore),
            LbRealCountry = Prefs.GetString(WonderParkCheckpointKeys.LeaderboardRealCountry),
            LbLastUpdate = Prefs.GetString(WonderParkCheckpointKeys.LeaderboardLastUpdate),
            LbBotScoringSeason = Prefs.GetString(WonderParkCheckpointKeys.LeaderboardBotScoringSeason),
            LbSeasonId = Prefs.GetString(WonderParkKeys.LeaderboardSeasonId),
            LbRewardsClaimed = Prefs.GetInt(WonderParkKeys.LeaderboardRewardsClaimed),
            LbRoundScoreSeason = Prefs.GetString(WonderParkCheckpointKeys.LeaderboardRoundScoreSeason),
            EoFirstPackJson = Prefs.GetString(WonderParkCheckpointKeys.EndlessFirstPack),
            EoEndPackJson = Prefs.GetString(WonderParkCheckpointKeys.EndlessEndPack),
            EoClaimedCheckpoint = Prefs.GetInt(WonderParkCheckpointKeys.EndlessClaimedCheckpoint),
            EoWonderParkSeasonId = Prefs.GetString(WonderParkKeys.EndlessOfferSeasonId),
            EoAlreadyShowAutoPopup = Prefs.GetString(WonderParkCheckpointKeys.EndlessAlreadyShown),
            EoTutorialShown = Prefs.GetInt(WonderParkCheckpointKeys.EndlessTutorialShown),
            TutorialStep = Prefs.HasKey(WonderParkCheckpointKeys.TutorialStep) ? Prefs.GetInt(WonderParkCheckpointKeys.TutorialStep) : -1,
            TutorialSeasonId = Prefs.GetString(WonderParkKeys.TutorialSeasonId),
        };
        // The track's values are filled only when its flag is exactly 1. Otherwise they keep the
        // payload's defaults, and the flag of 0 stops ApplyProgressPayload from writing them.
        if (payload.CheckpointHas == 1)
        {
            payload.CpPrevClaimed = Prefs.GetInt(WonderParkCheckpointKeys.PrevClaimed);
            payload.CpIdx = Prefs.GetInt(WonderParkCheckpointKeys.Index, -1);
            payload.CpProgress = Prefs.GetInt(WonderParkCheckpointKeys.Progress);
            payload.TempObject = Prefs.GetInt(WonderParkCheckpointKeys.TempObject);
            payload.TempLevel = Prefs.GetInt(WonderParkCheckpointKeys.TempLevel);
            payload.ConfigIdx = Prefs.GetInt(WonderParkCheckpointKeys.ConfigIndex);
            payload.Season = Prefs.GetInt(WonderParkCheckpointKeys.Season);
            payload.SeasonWindow = Prefs.GetString(WonderParkCheckpointKeys.SeasonWindow);
            payload.StatusBlob = Prefs.GetString(WonderParkCheckpointKeys.StatusBlob);
        }

        // The separate flag tells a saved count of 0 from no count at all: on a pull the first is
        // written as 0, the second leaves the device's balls alone.
        if (Balls.TryLoad(out var balls))
        {
            payload.PlinkoBallsHas = 1;
            payload.PlinkoBalls = balls;
        }

        return payload;
    }

    /// <summary>
    /// Tries the applied entry, then the joined one whose season has ended, then the event's own
    /// key. IsDeviceCatalog accepts keys from the same three sources, which lets a device recognise
    /// its own pushes; change the two together.
    /// </summary>
    private static string FingerprintCatalogKey()
    {
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        if (applied.Length > 0)
        {
            return applied;
        }

        return WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var ended) ? ended : WonderParkGameEventRegistry.EventConfigKey;
    }

    /// <summary>
    /// A blank key, or one whose snapshot cannot be deserialized, falls back to the current
    /// configuration, which may itself be null; both callers handle that.
    /// </summary>
    private static WonderParkRemoteConfigSnapshot? ResolveFingerprintSnapshot(string key) =>
        key.Trim().Length > 0 && WonderParkGameEventRegistry.TryDeserializeSnapshot(key, out var own) ? own : WonderParkEventRemoteRegistry.Current;

    /// <summary>
    /// Every value has to agree: text is trimmed, numbers are compared exactly, so equal dates with
    /// a loop delay of 1 against 2 do not match. A missing loop counts as empty text and zeros,
    /// just as Capture writes it.
    /// </summary>
    private static bool MatchesDeviceConfigFingerprint(WonderParkSocialPayload payload)
    {
        var key = payload.AppliedCatalogKey.Trim();
        var snapshot = ResolveFingerprintSnapshot(key);
        if (snapshot is null || !IsDeviceCatalog(key))
        {
            return false;
        }

        return payload.ConfigStartDate.Trim() == (snapshot.StartDate ?? "").Trim()
            && payload.ConfigEndDate.Trim() == (snapshot.EndDate ?? "").Trim()
            && payload.LoopType.Trim() == (snapshot.Loop?.Type ?? "").Trim()
            && payload.LoopValue == (snapshot.Loop?.Value ?? 0)
            && payload.LoopDelay == (snapshot.Loop?.Delay ?? 0)
            && payload.LevelUnlock == snapshot.LevelUnlock;
    }

    // The payload's entry is the device's when it is the applied one, or the one joined whose season has ended. A device
    // that has applied no entry yet stands for the event's own key, as its pushes do.
    private static bool IsDeviceCatalog(string key)
    {
        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        // The length test is needed because IsSameCatalogConfigKey lets an empty side match any
        // key; without it, a device with no applied entry would recognise every catalogue.
        if (applied.Length > 0 && WonderParkSeasonIdentity.IsSameCatalogConfigKey(key, applied))
        {
            return true;
        }

        if (WonderParkGameEventRegistry.TryGetJoinedEndedCatalogKey(out var ended) && WonderParkSeasonIdentity.IsSameCatalogConfigKey(key, ended))
        {
            return true;
        }

        return applied.Length == 0 && WonderParkSeasonIdentity.IsSameCatalogConfigKey(key, WonderParkGameEventRegistry.EventConfigKey);
    }

    /// <summary>
    /// Settles the join first, because the rule for the wrap-up marks depends on whether the join
    /// before or after this step names an ended campaign.
    /// </summary>
    private static void ApplyIdentityPayload(WonderParkSocialPayload payload)
    {
        var deviceJoin = WonderParkKeys.Read(WonderParkKeys.JoinSeasonId);
        var deviceCatalog = WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey);
        var incomingJoin = payload.JoinSeasonId.Trim();
        // A local join can be kept only against a payload that has none; a payload with a join
        // replaces it. Season id and catalogue key are kept or replaced as a pair.
        var keepJoin = deviceJoin.Length > 0 && incomingJoin.Length == 0 && ShouldPreserveLocalJoin(deviceJoin, deviceCatalog);
        // Has to be evaluated before the join keys are overwritten; the second check below reads
        // them again to judge the join now in force.
        var namedEndedBefore = HasActiveLocalJoinForEndedCampaign(deviceJoin, deviceCatalog);
        if (!keepJoin)
        {
            SetOrDelete(WonderParkKeys.JoinSeasonId, incomingJoin);
            SetOrDelete(WonderParkKeys.JoinCatalogKey, payload.JoinCatalogKey.Trim());
        }

        var namesEndedNow = HasActiveLocalJoinForEndedCampaign(WonderParkKeys.Read(WonderParkKeys.JoinSeasonId), WonderParkKeys.Read(WonderParkKeys.JoinCatalogKey));
        // Full replacement also deletes marks the payload lacks, so it is allowed only when the
        // local join was not kept and neither join names an ended campaign. Otherwise an empty
        // payload could erase a wrap-up the player still has to go through.
        if (!keepJoin && !namedEndedBefore && !namesEndedNow)
        {
            SetOrDelete(WonderParkKeys.PendingWrapUpSeasonId, payload.PostSeasonPendingWrapUpSeasonId.Trim());
            SetOrDelete(WonderParkKeys.PendingWrapUpCatalogKey, payload.PostSeasonPendingWrapUpCatalogKey.Trim());
            SetOrDelete(WonderParkKeys.ResolvedWrapUpSeasonId, payload.PostSeasonResolvedWrapUpSeasonId.Trim());
            SetOrDelete(WonderParkKeys.LastFinalizedSeasonId, payload.PostSeasonLastFinalizedSeasonId.Trim());
            SetOrDelete(WonderParkKeys.LastFinalizedCatalogKey, payload.PostSeasonLastFinalizedCatalogKey.Trim());
            SetOrDelete(WonderParkKeys.EndedHomeDismissedSeasonId, payload.PostSeasonEndedHomeDismissedSeasonId.Trim());
        }
        else if (payload.PostSeasonPendingWrapUpSeasonId.Trim().Length > 0)
        {
            // Here only a pending wrap-up is taken over; the resolved, finalized and dismissed
            // marks stay. An empty catalogue key deletes the stored one, so that
            // ResolveStoredCatalogKeyForSeasonId does not pair the new season with an older
            // catalogue.
            Prefs.SetString(WonderParkKeys.PendingWrapUpSeasonId, payload.PostSeasonPendingWrapUpSeasonId.Trim());
            SetOrDelete(WonderParkKeys.PendingWrapUpCatalogKey, payload.PostSeasonPendingWrapUpCatalogKey.Trim());
        }

        // A shown intro is always taken over. A payload without it clears the device's mark,
        // unless the local join was kept, since the mark then goes with that join.
        if (payload.IntroInformShown == 1)
        {
            Prefs.SetInt(WonderParkKeys.IntroShown, 1);
            Prefs.SetString(WonderParkKeys.IntroShownSeasonId, payload.IntroInformSeasonId);
        }
        else if (!keepJoin)
        {
            Prefs.DeleteKey(WonderParkKeys.IntroShown);
            Prefs.DeleteKey(WonderParkKeys.IntroShownSeasonId);
        }

        // Capture writes -1 when no step is stored, so a negative value removes the key, while 0
        // is a real step and is saved.
        if (payload.TutorialStep < 0)
        {
            Prefs.DeleteKey(WonderParkCheckpointKeys.TutorialStep);
        }
        else
        {
            Prefs.SetInt(WonderParkCheckpointKeys.TutorialStep, payload.TutorialStep);
        }

        SetOrDelete(WonderParkKeys.TutorialSeasonId, payload.TutorialSeasonId);
        // Flushed here because the progress step, with its own flush, may be skipped.
        Prefs.Flush();
    }

    /// <summary>
    /// Expects ShouldApplyProgressFromPayload to have agreed beforehand, as it compares nothing
    /// itself. The track and the balls are written only when the payload flags them; the other
    /// values are replaced outright.
    /// </summary>
    private static void ApplyProgressPayload(WonderParkSocialPayload payload)
    {
        if (payload.CheckpointHas == 1)
        {
            Prefs.SetInt(WonderParkCheckpointKeys.Has, 1);
            Prefs.SetInt(WonderParkCheckpointKeys.PrevClaimed, payload.CpPrevClaimed);
            Prefs.SetInt(WonderParkCheckpointKeys.Index, payload.CpIdx);
            Prefs.SetInt(WonderParkCheckpointKeys.Progress, payload.CpProgress);
            Prefs.SetInt(WonderParkCheckpointKeys.TempObject, payload.TempObject);
            Prefs.SetInt(WonderParkCheckpointKeys.TempLevel, payload.TempLevel);
            Prefs.SetInt(WonderParkCheckpointKeys.ConfigIndex, payload.ConfigIdx);
            Prefs.SetInt(WonderParkCheckpointKeys.Season, payload.Season);
            Prefs.SetString(WonderParkCheckpointKeys.SeasonWindow, payload.SeasonWindow);
            Prefs.SetString(WonderParkCheckpointKeys.StatusBlob, payload.StatusBlob);
        }

        // Empty values delete their keys, so standings and offer end up as the payload has them
        // and not as a mixture of two devices.
        SetOrDelete(WonderParkCheckpointRewardConfig.ResolveTrackerSaveKey(), payload.TrackerJson);
        SetOrDelete(WonderParkKeys.LeaderboardSnapshot, payload.LbSnapshot);
        SetOrDelete(WonderParkCheckpointKeys.LeaderboardRealName, payload.LbRealName);
        SetOrDelete(WonderParkCheckpointKeys.LeaderboardRealCountry, payload.LbRealCountry);
        SetOrDelete(WonderParkCheckpointKeys.LeaderboardLastUpdate, payload.LbLastUpdate);
        SetOrDelete(WonderParkCheckpointKeys.LeaderboardBotScoringSeason, payload.LbBotScoringSeason);
        SetOrDelete(WonderParkKeys.LeaderboardSeasonId, payload.LbSeasonId);
        SetOrDelete(WonderParkCheckpointKeys.LeaderboardRoundScoreSeason, payload.LbRoundScoreSeason);
        SetOrDelete(WonderParkCheckpointKeys.EndlessFirstPack, payload.EoFirstPackJson);
        SetOrDelete(WonderParkCheckpointKeys.EndlessEndPack, payload.EoEndPackJson);
        SetOrDelete(WonderParkKeys.EndlessOfferSeasonId, payload.EoWonderParkSeasonId);
        SetOrDelete(WonderParkCheckpointKeys.EndlessAlreadyShown, payload.EoAlreadyShowAutoPopup);
        // Both numbers are written even when 0. A score of 0 does no harm to the progress tests,
        // which look for at least 1.
        Prefs.SetInt(WonderParkKeys.LeaderboardRealScore, payload.LbRealScore);
        Prefs.SetInt(WonderParkKeys.LeaderboardRewardsClaimed, payload.LbRewardsClaimed);
        if (payload.PlinkoBallsHas == 1)
        {
            // A negative count is stored as 0; a payload with -3 balls can get this far when the
            // device holds none.
            Balls.Save(Math.Max(0, payload.PlinkoBalls));
        }

        // Below 1 no stage is claimed, so the key is removed, in line with
        // HasMeaningfulEndlessOfferProgress, which counts from 1.
        if (payload.EoClaimedCheckpoint >= 1)
        {
            Prefs.SetInt(WonderParkCheckpointKeys.EndlessClaimedCheckpoint, payload.EoClaimedCheckpoint);
        }
        else
        {
            Prefs.DeleteKey(WonderParkCheckpointKeys.EndlessClaimedCheckpoint);
        }

        if (payload.EoTutorialShown == 1)
        {
            Prefs.SetInt(WonderParkCheckpointKeys.EndlessTutorialShown, 1);
        }
        else
        {
            Prefs.DeleteKey(WonderParkCheckpointKeys.EndlessTutorialShown);
        }

        Prefs.Flush();
    }

    /// <summary>
    /// Asked when the payload has no join, to decide whether the device's may be deleted. It is
    /// kept when its campaign has ended, when its catalogue is the one in season, or when it
    /// matches the active season built for its catalogue key.
    /// </summary>
    private static bool ShouldPreserveLocalJoin(string join, string catalog)
    {
        if (HasActiveLocalJoinForEndedCampaign(join, catalog))
        {
            return true;
        }

        // A join stored without a catalogue key must not pass here, because an empty key would
        // match whichever catalogue is live; it is judged by its season id below.
        if (catalog.Length > 0 && WonderParkGameEventRegistry.TryGetInSeasonWonderParkCatalogKey(out var live) && WonderParkSeasonIdentity.IsSameCatalogConfigKey(live, catalog))
        {
            return true;
        }

        var key = catalog.Length > 0 ? catalog : WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        return WonderParkGameEventRegistry.TryBuildActiveSeasonIdForCatalogKey(key, out var active)
            && (join == active || WonderParkSeasonIdentity.IsSameProgressSeason(join, active));
    }

    /// <summary>
    /// Looks at the join's own catalogue, then at the applied one, and finally at the registry's
    /// view of the campaign the player takes part in. Without a join the answer is no, whatever has
    /// ended.
    /// </summary>
    private static bool HasActiveLocalJoinForEndedCampaign(string join, string catalog)
    {
        if (join.Length == 0)
        {
            return false;
        }

        if (catalog.Length > 0 && WonderParkGameEventRegistry.IsCatalogKeyEnded(catalog))
        {
            return true;
        }

        var applied = WonderParkGameEventRegistry.GetAppliedCatalogConfigKey();
        // Serves a join stored without a catalogue key: the empty side matches the applied key, so
        // the end of the applied entry decides.
        if (applied.Length > 0 && WonderParkSeasonIdentity.IsSameCatalogConfigKey(applied, catalog) && WonderParkGameEventRegistry.IsCatalogKeyEnded(applied))
        {
            return true;
        }

        return WonderParkGameEventRegistry.IsParticipatingCampaignEnded();
    }

    /// <summary>
    /// Rebuilds what is in memory from the keys, so it has to run after every write of the pull.
    /// The checkpoint data is loaded before the board's checkpoint display, which would otherwise
    /// show the earlier state.
    /// </summary>
    private static void ReloadRuntimeFromDevice()
    {
        // With no current board, this step and the display reload below are skipped, while the
        // managers are still reloaded.
        WonderParkBoardLink.Current?.SyncBallInventoryFromPrefsIfAhead();
        CheckpointRewardProgressManager.LoadData();
        CheckpointRewardManager.Instance.Invalidate();
        WonderParkCheckpointRewardTracker.ReloadAll();
        WonderParkBoardLink.Current?.ReloadCheckpointUiFromDevice();

        // What the board counted this session came from the state the copy replaced.
        Plinko.PlinkoGameController.ResetLeaderboardSessionStateForWonderParkSeasonChange();
        VNKGameEvent.Tournament.LeaderboardDataManager.ReloadWonderParkLeaderboardFromDevice();
        if (EndlessOffer.WonderParkEndlessOfferManager.Exists)
        {
            EndlessOffer.WonderParkEndlessOfferManager.I.ReInitAfterEndTime();
        }

        WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
        WonderParkButton.RefreshPostSeasonHomeEntryVisibilityAll();
        WonderParkPostSeasonGrace.InvalidateCaches();
    }

    /// <summary>
    /// Missing, empty and unreadable records all come back as null, so a damaged record counts as
    /// no offer progress instead of stopping the push check.
    /// </summary>
    private static EndlessOfferPlugin.PackStatusInfoDto? ReadPackStatus(string key)
    {
        if (Prefs.GetString(key, "") is not { Length: > 0 } text)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<EndlessOfferPlugin.PackStatusInfoDto>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Removing the key instead of storing empty text matters where presence is tested:
    /// HasMeaningfulProgressForSocialSync asks HasKey for the tracker record, and an empty one
    /// would count as progress. Text of spaces only is stored as it is, so callers trim where that
    /// matters.
    /// </summary>
    private static void SetOrDelete(string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Prefs.DeleteKey(key);
        }
        else
        {
            Prefs.SetString(key, value);
        }
    }
}
