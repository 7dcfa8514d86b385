using System.Text.Json.Serialization;

namespace VNKGameEvent.Tournament;

/// <summary>Which race a configuration or a screen belongs to; its name is the race's folder and accepted type.</summary>
public enum TourType
{
    Tournament = 0,
    ElementHunt = 1,
}

/// <summary>Where the player stands in the race of the running season.</summary>
public enum RaceStatus
{
    Open = 0,
    Active = 1,
    Concluded = 2,
}

/// <summary>How the opponents' scores are simulated: random gains scaled to the season, or targets along a curve.</summary>
public enum BotVersion
{
    V1 = 0,
    V2 = 1,
    Invalid = 2,
}

/// <summary>
/// One race plan of the catalogue: its schedule, unlock level, field size, scoring scale, win-streak multipliers,
/// opponent groups, difficulty steps and prizes by placement. Members are read by these exact names.
/// </summary>
public class TournamentEventConfig : DefaultEventConfig
{
    public int LevelUnlock;
    public int MaxUsersAllow;
    public int MaximumPoint;
    public string Theme = "";
    public List<int> WinStreak = [];
    public List<GroupBotForConfig>? GroupsBot;
    public RewardTableRemoteConfig RewardsContent = new();
    public string ConfigKey = "";
    public string Type = "";
    public BotVersion BotVariant;
    public DDASetting DDASetting = new();

    /// <summary>
    /// Whether the plan can run. Reading it sets <see cref="BotVariant"/> and empties a win-streak list that does not
    /// rise strictly from 1 up, whatever the schedule says.
    /// </summary>
    [JsonIgnore]
    public new virtual bool IsValid
    {
        get
        {
            var schedule = base.IsValid();
            BotVariant = CheckBotGroup();
            CheckWinStreak();
            return schedule && RewardTableRemoteConfig.CheckValidConfig(RewardsContent) && LevelUnlock > 0 && MaxUsersAllow > 0
                && MaximumPoint > 0 && CheckType() && BotVariant != BotVersion.Invalid;
        }
    }

    public virtual bool CheckType() => Type.Length == 0 || Type == nameof(TourType.Tournament);

    public BotVersion CheckBotGroup()
    {
        if (GroupsBot is not { Count: > 0 } groups)
        {
            return BotVersion.V1;
        }

        return groups.TrueForAll(static group => group.IsValid) ? BotVersion.V2 : BotVersion.Invalid;
    }

    public void CheckWinStreak()
    {
        WinStreak ??= [];
        for (var i = 0; i < WinStreak.Count; i++)
        {
            if (WinStreak[i] < 1 || (i > 0 && WinStreak[i - 1] >= WinStreak[i]))
            {
                WinStreak.Clear();
                return;
            }
        }
    }

    public bool CheckValidDDA() => DDASetting is { MaxStable: > 0, MinStable: > 0, LimitLevel: > 0, MatchRateAdjustStep: > 0, WinRateAdjustStep: > 0 }
        && DDASetting.MaxStable >= DDASetting.MinStable;

    public void RemoveBotSetting() => GroupsBot = null;

    public void RestoreGroupBot(List<GroupBotForConfig>? groups)
    {
        GroupsBot = groups;
        BotVariant = BotVersion.V2;
    }

    public void Log() => Quillory.Engine.Log.Info("DataFromRemote:\nKey:" + ConfigKey + ",LevelOpen:" + LevelUnlock + ",UserAllow:" + MaxUsersAllow
        + ",UpdateParameter:" + MaximumPoint + ",Theme:" + Theme + ",WinStreak:" + WinStreak.Count + "RewardCount:" + (RewardsContent?.rewardPacks?.Count ?? 0));
}

/// <summary>A group of opponent types for a race joined while at most <see cref="activeRate"/> of the season is left.</summary>
public sealed class GroupBotForConfig
{
    public string groupName = "";
    public float activeRate;
    public List<BotConfigureForRemote> botConfigs = [];

    [JsonIgnore]
    public bool IsValid => (botConfigs ?? []).TrueForAll(static bot => bot.IsValid) && activeRate is > 0 and <= 1;

    /// <summary>The part of the name after its last "_", as analytics report it.</summary>
    [JsonIgnore]
    public string ShortName => groupName[(groupName.LastIndexOf('_') + 1)..];
}

/// <summary>One kind of opponent: how often it plays and wins, what a won match earns, its share of the field and its curve.</summary>
public sealed class BotConfigureForRemote
{
    public string botName = "";
    public float winRate;
    public float avgMatchesPerHour;
    public float minScore;
    public float maxScore;
    public float activeRate;
    public List<float> growthCurve = [];

    [JsonIgnore]
    public bool IsValid
    {
        get
        {
            var curve = growthCurve ?? [];
            for (var i = 1; i < curve.Count; i++)
            {
                if (curve[i] < curve[i - 1])
                {
                    return false;
                }
            }

            return winRate is > 0 and <= 1 && avgMatchesPerHour > 0 && minScore <= maxScore && maxScore >= 1 && activeRate is > 0 and <= 1;
        }
    }

    /// <summary>The curve to read; an empty one grows evenly from nothing to the whole target.</summary>
    [JsonIgnore]
    public IReadOnlyList<float> CurveOrLinear => growthCurve is { Count: > 0 } curve ? curve : [0f, 1f];
}

/// <summary>How the opponents' difficulty moves with the player's finishing places.</summary>
public sealed class DDASetting
{
    public float MinStable;
    public float MaxStable;
    public float WinRateAdjustStep;
    public float MatchRateAdjustStep;
    public int LimitLevel;
}

public sealed class RewardTableRemoteConfig
{
    public List<RewardPackRemoteConfig> rewardPacks = [];

    public static bool CheckValidConfig(RewardTableRemoteConfig? table)
    {
        if (table is null)
        {
            Quillory.Engine.Log.Error("Tournament config: No rewards found");
            return false;
        }

        if (table.rewardPacks is not { Count: > 0 })
        {
            Quillory.Engine.Log.Error("Tournament config: No rewards pack found");
            return false;
        }

        return table.rewardPacks.TrueForAll(RewardPackRemoteConfig.CheckValidRewardPack);
    }
}

public sealed class RewardPackRemoteConfig
{
    public int placement;
    public List<RewardRemoteConfig> rewardsListInEachPack = [];

    public static bool CheckValidRewardPack(RewardPackRemoteConfig pack)
    {
        if (pack.placement < 1)
        {
            Quillory.Engine.Log.Error("Tournament config:Invalid placement");
            return false;
        }

        if (pack.rewardsListInEachPack is not { Count: > 0 })
        {
            Quillory.Engine.Log.Error("Tournament config: No Rewards List in each pack");
            return false;
        }

        foreach (var reward in pack.rewardsListInEachPack)
        {
            if (reward.amount < 1)
            {
                Quillory.Engine.Log.Error("Tournament config: No Rewards in List");
                return false;
            }

            if (!TourRewardTypes.IsValidRewardType(reward.type))
            {
                Quillory.Engine.Log.Error("Tournament config: InValid reward type");
                return false;
            }
        }

        return true;
    }
}

public sealed class RewardRemoteConfig
{
    public int amount;
    public string type = "";
}

/// <summary>The prizes of a race by exact placement, built from a valid plan.</summary>
public sealed class RewardTable(RewardTableRemoteConfig remote)
{
    public List<RewardPack> RewardsPackList { get; } = [.. (remote.rewardPacks ?? []).Select(static pack => new RewardPack(pack))];

    /// <summary>The pack of a placement; a placement without a pack of its own earns nothing.</summary>
    public RewardPack? FindRewardPack(int placement) => placement < 1 ? null : RewardsPackList.Find(pack => pack.Placement == placement);
}

public sealed class RewardPack(RewardPackRemoteConfig remote)
{
    public int Placement { get; } = remote.placement;

    public List<TourReward> RewardsList { get; } = [.. (remote.rewardsListInEachPack ?? []).Select(static reward => new TourReward(reward))];
}

public sealed class TourReward(RewardRemoteConfig remote)
{
    public int Amount { get; } = remote.amount;

    public string Type { get; } = remote.type ?? "";

    public Sprite? Icon => TourRewardTypes.GetAccordingIcon(Type);

    public bool IsMinutes => Type.Contains("Time", StringComparison.Ordinal);

    public bool IsDouble => Type.Contains("Double", StringComparison.Ordinal);
}

/// <summary>The race's view of the events' reward names.</summary>
public static class TourRewardTypes
{
    public static bool IsValidRewardType(string? name)
    {
        var list = DynamicReward.GameEventRewardTypeList.Resource;
        return name is not null && (list.IsValidReward(name) || (name == "OTime" && list.DynamicRewards.Count > 0));
    }

    public static Sprite? GetAccordingIcon(string name) => DynamicReward.GameEventRewardTypeList.Resource.GetSpriteByName(name);

    /// <summary>The weekly challenge's current object, whose timed collect bonus a race's "OTime" prize is.</summary>
    public static int WeeklyObjectIndex() => EventRegistry.Game.Read(EventReadings.WeeklyObjectIndex);
}
