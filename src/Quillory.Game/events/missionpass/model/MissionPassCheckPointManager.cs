using System.Text.Json.Nodes;
using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>One checkpoint of the track: its missions and its free and premium rewards.</summary>
public sealed class MissionPassCheckPoint
{
    private readonly MissionPassMission _mission = new([]);
    private readonly MissionPassReward? _rewardFree;
    private readonly MissionPassReward? _rewardVip;

    public bool IsInitialized { get; private set; }

    public MissionPassCheckPoint(JsonObject checkPoint, RewardTypeManager types)
    {
        IsInitialized = true;
        if (checkPoint[MissionPassConstant.KeyMissions] is JsonArray missions)
        {
            _mission = new MissionPassMission(missions);
            IsInitialized = _mission.IsInitialized;
        }
        else
        {
            Log.Error("Missions initialized fail2");
            IsInitialized = false;
        }

        var list = MissionPassConfig.RewardListType;
        if (list != MissionPassEnums.RewardListType.VipOnly)
        {
            _rewardFree = ReadRewards(checkPoint, MissionPassConstant.KeyRewardFree, types, "Reward Free initialized fail");
        }

        if (list != MissionPassEnums.RewardListType.FreeOnly)
        {
            _rewardVip = ReadRewards(checkPoint, MissionPassConstant.KeyRewardVip, types, "Reward Vip initialized fail");
        }

        MissionPassReward? ReadRewards(JsonObject from, string key, RewardTypeManager table, string failure)
        {
            if (!from.ContainsKey(key))
            {
                return null;
            }

            if (from[key] is not JsonArray rewards)
            {
                Log.Error(failure + "3");
                IsInitialized = false;
                return null;
            }

            var reward = new MissionPassReward(rewards, table);
            if (!reward.IsInitialized)
            {
                Log.Error(failure);
                IsInitialized = false;
            }

            return reward;
        }
    }

    public MissionPassMission GetMission() => _mission;

    public MissionPassReward? GetRewardFree() => _rewardFree;

    public MissionPassReward? GetRewardVip() => _rewardVip;

    public bool IsComplete() => _mission.IsComplete();

    public override string ToString() => _mission.ToString();
}

/// <summary>
/// The track of one configuration, built afresh at each rebuild, and the rules that move the saved progress along it:
/// reconciling it with the configuration, applying won levels, unlocking rewards and gathering what is left to claim.
/// </summary>
public sealed class MissionPassCheckPointManager
{
    private readonly List<MissionPassCheckPoint> _matchPassCheckPoints = [];
    private readonly MissionPassConfigData _missionPassConfigData;

    public bool IsInitialized { get; }

    public MissionPassCheckPointManager(JsonNode? config, MissionPassConfigData asset, RewardTypeManager? types = null)
    {
        _missionPassConfigData = asset;
        IsInitialized = true;
        if (config?[MissionPassConstant.KeyCheckPoints] is not JsonArray list || list.Count < 1)
        {
            Log.Error("MatchPassCheckPointManager no data");
            IsInitialized = false;
            return;
        }

        _matchPassCheckPoints.AddRange(Build(list, types ?? RewardTypeManager.Shared, out var allBuilt));

        IsInitialized = allBuilt && _matchPassCheckPoints.Count > 0;
        if (!IsInitialized)
        {
            Log.Error("MatchPassCheckPointManager no data3");
        }
    }

    public static MissionPassCheckPointManager FromText(string text, MissionPassConfigData asset)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            root = null;
        }

        return new MissionPassCheckPointManager(root, asset);
    }

    private static List<MissionPassCheckPoint> Build(JsonArray list, RewardTypeManager types, out bool allBuilt)
    {
        allBuilt = true;
        var points = new List<MissionPassCheckPoint>();
        foreach (var element in list)
        {
            if (element?[MissionPassConstant.KeyCheckPoint] is not JsonObject entry)
            {
                continue;
            }

            var point = new MissionPassCheckPoint(entry, types);
            if (point.IsInitialized)
            {
                points.Add(point);
            }
            else
            {
                allBuilt = false;
            }
        }

        return points;
    }

    private static MissionPassUserProgress? Progress
    {
        get => MissionPassGameEventDataManager.UserProgress;
        set => MissionPassGameEventDataManager.UserProgress = value;
    }

    public List<MissionPassCheckPoint>? GetCheckPoints() => IsInitialized ? _matchPassCheckPoints : null;

    public MissionPassCheckPoint? GetCheckPointByIndex(int index) =>
        IsInitialized && index >= 0 && index < _matchPassCheckPoints.Count ? _matchPassCheckPoints[index] : null;

    /// <summary>The checkpoint in progress; an untouched starter at 0 is stepped over.</summary>
    public MissionPassCheckPoint? GetCurrentCheckPoint()
    {
        if (Progress is not { } progress || !IsInitialized || _matchPassCheckPoints.Count == 0)
        {
            return null;
        }

        if (progress.currentCheckPoint == 0 && _matchPassCheckPoints[0].GetMission().GetProgress() == 0)
        {
            progress.SetCurrentCheckPoint(1);
        }

        return GetCheckPointByIndex(progress.currentCheckPoint);
    }

    /// <summary>Gives each checkpoint's missions the values saved for them.</summary>
    public void RestoreMissionValues()
    {
        for (var i = 0; i < _matchPassCheckPoints.Count; i++)
        {
            if (Progress?.GetCheckPoint(i) is { } saved)
            {
                _matchPassCheckPoints[i].GetMission().SetMissionProgress(saved.progresses);
            }
        }
    }

    public bool IsCompleteAllCheckPoint() => IsInitialized && _matchPassCheckPoints.TrueForAll(static point => point.IsComplete());

    /// <summary>Reports a checkpoint's completion, once per progress; the pass sets it when it builds the track.</summary>
    public Action<int>? TrackComplete { get; set; }

    /// <summary>
    /// Writes the missions' values into the saved states, unlocks what they complete, and saves. A completion is marked
    /// reported only together with its report, whichever step of the popup completes it.
    /// </summary>
    public void CheckAndSaveCheckPointsList(Action<int>? trackComplete = null)
    {
        trackComplete ??= TrackComplete;
        if (Progress is not { } progress)
        {
            return;
        }

        if (IsInitialized)
        {
            for (var i = 0; i < _matchPassCheckPoints.Count; i++)
            {
                if (progress.GetCheckPoint(i) is not { } saved)
                {
                    continue;
                }

                var missions = _matchPassCheckPoints[i].GetMission().GetMissionList();
                for (var j = 0; j < saved.progresses.Count && j < missions.Count; j++)
                {
                    saved.progresses[j] = missions[j].GetCurrentValue();
                }

                if (_matchPassCheckPoints[i].IsComplete())
                {
                    saved.rewardDataFree.isUnlocked = true;
                    if (!saved.isTracked)
                    {
                        trackComplete?.Invoke(i);
                        saved.isTracked = true;
                    }

                    if (progress.isActivePass)
                    {
                        saved.rewardDataVip.isUnlocked = true;
                    }
                }
            }
        }

        progress.SaveData();
    }

    /// <summary>
    /// Brings the saved progress in line with the configuration text: the stored one in the same season (with states
    /// for checkpoints the configuration gained), kept in another season while it still has something to claim, else a
    /// fresh one. Answers true when the pass must reset for a new season.
    /// </summary>
    public bool InitDataCheckPoint(string rawData, int season)
    {
        Log.Info("InitDataCheckPoint, current season: " + season);
        var progress = Progress;
        if (progress is not null && progress.HasData())
        {
            progress = Progress = progress.LoadData();
        }
        else
        {
            progress = null;
        }

        if (progress is not null)
        {
            if (season < 1 || season == progress.currentSeason)
            {
                if (progress.rawData != rawData)
                {
                    progress.rawData = rawData;
                    for (var i = progress.checkPoints.Count; i < _matchPassCheckPoints.Count; i++)
                    {
                        progress.checkPoints.Add(NewState(_matchPassCheckPoints[i], progress.isActivePass));
                    }
                }

                return false;
            }

            if (HasRewardToClaim())
            {
                return false;
            }

            Log.Info("Refresh data");
            Progress = null;
            return true;
        }

        SetAsideUnreadable(_missionPassConfigData.PlayerPrefsKeyUserProgress);
        var fresh = new MissionPassUserProgress(rawData, _missionPassConfigData.BonusBankValueNeededPerClaim)
        {
            playerPrefsKey = _missionPassConfigData.PlayerPrefsKeyUserProgress,
            eventKey = MissionPassGameEventDataManager.EventConfig?.remoteConfigKey ?? "",
            currentSeason = Math.Max(0, season),
        };
        fresh.checkPoints.AddRange(_matchPassCheckPoints.Select(point => NewState(point, fresh.isActivePass)));
        Progress = fresh;
        fresh.SaveData();
        return false;
    }

    /// <summary>The key an unreadable saved progress is moved to before a fresh one takes its place.</summary>
    public static string UnreadableKey(string key) => key + "_unreadable";

    /// <summary>
    /// A stored progress that does not read is kept under its own key rather than overwritten, so that what it held
    /// (a bought pass, claimed rewards) can still be recovered.
    /// </summary>
    private static void SetAsideUnreadable(string key)
    {
        var store = MissionPassUserProgress.Store();
        var text = store.GetString(key);
        if (text.Length > 0 && MissionPassUserProgress.Parse(text) is null)
        {
            Log.Warning("MissionPass: the saved progress does not read and is set aside under " + UnreadableKey(key));
            store.SetString(UnreadableKey(key), text);
        }
    }

    /// <summary>
    /// The saved state of a checkpoint the progress has not seen: a starter whose missions ask nothing is unlocked at
    /// once, and its premium reward too when the pass is bought; an unreached checkpoint's rewards stay locked.
    /// </summary>
    private static CheckPoint NewState(MissionPassCheckPoint point, bool isActivePass)
    {
        var complete = point.GetMission().GetTarget() == 0;
        return new CheckPoint
        {
            progresses = [.. point.GetMission().GetMissionList().Select(static _ => 0)],
            rewardDataFree = new Data.RewardData { isUnlocked = complete },
            rewardDataVip = new Data.RewardData { isUnlocked = complete && isActivePass },
        };
    }

    public bool HasRewardToClaim() => Progress is { } progress && AnyClaimable(_matchPassCheckPoints, progress, _missionPassConfigData);

    public static bool AnyClaimableReward(MissionPassUserProgress progress, MissionPassConfigData asset) =>
        GetCheckPointListFromConfig(progress) is { } points && AnyClaimable(points, progress, asset);

    private static bool AnyClaimable(List<MissionPassCheckPoint> points, MissionPassUserProgress progress, MissionPassConfigData asset)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (progress.GetCheckPoint(i) is not { } saved)
            {
                continue;
            }

            if ((points[i].GetRewardFree() is not null && IsOpen(saved.rewardDataFree))
                || (points[i].GetRewardVip() is not null && progress.isActivePass && IsOpen(saved.rewardDataVip)))
            {
                return true;
            }
        }

        return progress.isActivePass && progress.bonusBankLevel >= asset.BonusBankValueNeededPerClaim;
    }

    private static bool IsOpen(Data.RewardData state) => state.isUnlocked && !state.isClaimed;

    public static List<MissionPassCheckPoint>? GetCheckPointListFromConfig(MissionPassUserProgress progress, string? passName = null)
    {
        try
        {
            if (JsonNode.Parse(progress.rawData)?[MissionPassConstant.KeyCheckPoints] is not JsonArray list)
            {
                return null;
            }

            var points = Build(list, RewardTypeManager.Shared, out _);
            return points.Count > 0 ? points : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// What a finished season leaves to claim, left unmarked, with the places it lies at and what marks them claimed and
    /// writes the pass's file: the caller pays it as one step with the marking. None when the pass's popup was never opened
    /// with this progress.
    /// </summary>
    public static (List<RewardData> Rewards, string Places, Action Mark)? GetRewardAfterEnd(MissionPassUserProgress progress, MissionPassConfigData asset)
    {
        if (progress.openCount < 1 || GetCheckPointListFromConfig(progress) is not { } points)
        {
            return null;
        }

        var (rewards, places) = CollectOpen(points, progress, asset, mark: false);
        return (rewards, places, Mark);

        void Mark()
        {
            CollectOpen(points, progress, asset, mark: true);
            progress.SaveNow();
        }
    }

    /// <summary>
    /// The same gathering over this track and the progress in use, marked claimed and leaving the save to the caller; empty
    /// without a progress.
    /// </summary>
    public List<RewardData> GetRewardAfterEnd() =>
        Progress is { } progress && IsInitialized ? CollectOpen(_matchPassCheckPoints, progress, _missionPassConfigData, mark: true).Rewards : [];

    /// <summary>
    /// Every unlocked, unclaimed reward of the track and a full bonus bank, with their places ("free 0", "vip 2", "bank");
    /// with <paramref name="mark"/> they are marked claimed and the bank emptied.
    /// </summary>
    private static (List<RewardData> Rewards, string Places) CollectOpen(List<MissionPassCheckPoint> points, MissionPassUserProgress progress, MissionPassConfigData asset, bool mark)
    {
        var rewards = new List<RewardData>();
        var places = new List<string>();
        for (var i = 0; i < points.Count; i++)
        {
            if (progress.GetCheckPoint(i) is not { } saved)
            {
                continue;
            }

            if (points[i].GetRewardFree() is { } free && IsOpen(saved.rewardDataFree))
            {
                rewards.AddRange(free.GetRewards());
                places.Add("free " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                saved.rewardDataFree.isClaimed |= mark;
            }

            if (points[i].GetRewardVip() is { } vip && progress.isActivePass && IsOpen(saved.rewardDataVip))
            {
                rewards.AddRange(vip.GetRewards());
                places.Add("vip " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                saved.rewardDataVip.isClaimed |= mark;
            }
        }

        if (progress.isActivePass && progress.bonusBankLevel >= asset.BonusBankValueNeededPerClaim)
        {
            rewards.AddRange(asset.BonusBankRewards);
            places.Add("bank");
            if (mark)
            {
                progress.ResetBonusBankLevel();
            }
        }

        return (rewards, string.Join(", ", places));
    }

    /// <summary>
    /// Applies the won levels waiting in the progress to the missions, from the current checkpoint on, and answers the
    /// checkpoint reached. A checkpoint is passed only when all its missions are complete.
    /// </summary>
    public int GetTargetIndex(ref int currentCheckPointIndex)
    {
        if (Progress is not { } progress || !IsInitialized)
        {
            return -1;
        }

        var count = _matchPassCheckPoints.Count;
        while (progress.AnyTempMissionData() && !MissionPassGameEventDataManager.IsCompleteAllCheckPoint)
        {
            if (GetCheckPointByIndex(currentCheckPointIndex) is not { } point)
            {
                break;
            }

            foreach (var mission in point.GetMission().GetMissionList())
            {
                var remaining = mission.GetRemainingValue();
                if (remaining < 1)
                {
                    continue;
                }

                var item = mission is CollectMission collect ? collect.GetItemType() : "";
                var rest = progress.SubtractMissionData(mission.GetMissionType(), remaining, item);
                if (rest == MissionPassUserProgress.NoEntry)
                {
                    continue;
                }

                mission.SetCurrentValue(rest < 0 ? mission.GetTargetValue() + rest : mission.GetTargetValue());
            }

            if (!point.IsComplete())
            {
                break;
            }

            currentCheckPointIndex++;
            progress.SetCurrentCheckPoint(Math.Min(currentCheckPointIndex, count - 1));
            CheckAndSaveCheckPointsList();
            if (currentCheckPointIndex >= count)
            {
                break;
            }
        }

        currentCheckPointIndex = Math.Clamp(currentCheckPointIndex, 0, count - 1);
        return currentCheckPointIndex;
    }
}
