using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace MetaLayer.MissionPass;

/// <summary>Which reward tracks the pass reads and checks.</summary>
public static class MissionPassEnums
{
    public enum RewardListType
    {
        FreeOnly = 0,
        VipOnly = 1,
        Both = 2,
    }
}

public enum MissionType
{
    None = 0,
    Level = 1,
    Collect = 2,
}

/// <summary>The member names of a pass configuration and the marks the saved progress uses.</summary>
public static class MissionPassConstant
{
    public const string KeyConditionUnlock = "condition_to_unlock";
    public const string KeyCheckPoints = "checkpoints";
    public const string KeyCheckPoint = "checkpoint";
    public const string KeyMissions = "missions";
    public const string KeyRewardFree = "free";
    public const string KeyRewardVip = "vip";
    public static string AutoShowMissionPass = "AutoShowMissionPass";
}

/// <summary>
/// Checks a pass configuration before it is used: at least one checkpoint, each with missions of a known form and
/// reward lists whose every entry names a known reward type and an amount.
/// </summary>
public static partial class MissionPassConfig
{
    public const string RewardRegexPattern = "^[a-zA-Z0-9]{1,20}[,][0-9]{1,20}$";

    public static MissionPassEnums.RewardListType RewardListType { get; set; } = MissionPassEnums.RewardListType.FreeOnly;

    /// <summary>The abbreviations a reward may use; none accepts any that matches the pattern.</summary>
    public static Func<string, bool>? IsKnownReward { get; set; }

    private static bool ReadsFree => RewardListType is MissionPassEnums.RewardListType.FreeOnly or MissionPassEnums.RewardListType.Both;

    private static bool ReadsVip => RewardListType is MissionPassEnums.RewardListType.VipOnly or MissionPassEnums.RewardListType.Both;

    public static bool VerifyConfig(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        try
        {
            return JsonNode.Parse(text) is JsonObject root && VerifyCheckPoints(root[MissionPassConstant.KeyCheckPoints]);
        }
        catch (JsonException failure)
        {
            Log.Error("MissionPassConfig - VerifyConfig: " + failure.Message);
            return false;
        }
    }

    public static bool VerifyCheckPoints(JsonNode? checkPoints) =>
        checkPoints is JsonArray { Count: > 0 } list
        && list.All(static element => element is not JsonObject entry
            || !entry.ContainsKey(MissionPassConstant.KeyCheckPoint)
            || VerifyCheckPoint(entry[MissionPassConstant.KeyCheckPoint]));

    public static bool VerifyCheckPoint(JsonNode? checkPoint)
    {
        if (checkPoint is not JsonObject entry || entry[MissionPassConstant.KeyMissions] is not JsonArray missions || !VerifyMissions(missions))
        {
            return false;
        }

        return (!ReadsFree || !entry.ContainsKey(MissionPassConstant.KeyRewardFree) || VerifyRewards(entry[MissionPassConstant.KeyRewardFree]))
            && (!ReadsVip || !entry.ContainsKey(MissionPassConstant.KeyRewardVip) || VerifyRewards(entry[MissionPassConstant.KeyRewardVip]));
    }

    public static bool VerifyMissions(JsonArray missions) => missions.Count > 0 && missions.All(static mission => VerifyMission(TextOf(mission)));

    public static bool VerifyMission(string text) => Mission.GetMissionType2(text) switch
    {
        MissionType.Level => LevelMission.Verify(text),
        MissionType.Collect => CollectMission.Verify(text),
        _ => false,
    };

    /// <summary>
    /// Every reward must match the pattern and name a reward type the table knows: a reward without a type could be
    /// neither shown nor granted.
    /// </summary>
    public static bool VerifyRewards(JsonNode? rewards) =>
        rewards is JsonArray { Count: > 0 } list && list.All(static reward =>
        {
            var text = TextOf(reward);
            return RewardPattern().IsMatch(text) && (IsKnownReward?.Invoke(text[..text.IndexOf(',')]) ?? true);
        });

    internal static string TextOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : node?.ToJsonString().Replace("\"", "", StringComparison.Ordinal) ?? "";

    [GeneratedRegex(RewardRegexPattern)]
    private static partial Regex RewardPattern();
}
