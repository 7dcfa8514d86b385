/*
 * Turns a checkpoint's configured mission and reward texts into objects and counts progress
 * towards each mission's target. MissionPassMission picks a Mission subclass by the text's first
 * field, and the subclass constructor reads the text against its own pattern. Entries that do not
 * read are logged and left out, and IsInitialized turns false, which makes the checkpoint builder
 * drop the whole checkpoint. Progress lives in the missions in memory: the checkpoint manager
 * restores it from the saved state, raises it as won levels are applied, and copies it back by
 * list position.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace MetaLayer.MissionPass;

/// <summary>One goal of a checkpoint: win a number of levels, or collect a number of one item.</summary>
public class Mission
{
    protected int _targetValue;
    protected int _currentValue;
    protected MissionType _missionType;

    /// <summary>
    /// A target of 0 is met from the start, so a starter checkpoint with "L,0" is complete without
    /// play.
    /// </summary>
    public virtual bool IsComplete() => _currentValue >= _targetValue;

    public virtual void IncreaseValue(int value) => _currentValue = Math.Min(_targetValue, _currentValue + value);

    public virtual int GetTargetValue() => _targetValue;

    public virtual int GetCurrentValue() => _currentValue;

    /// <summary>
    /// Stores the value as given, without the cap IncreaseValue applies. The manager computes it
    /// first: with target 5 and a subtraction result of -2, it sets 5 - 2 = 3.
    /// </summary>
    public virtual void SetCurrentValue(int value) => _currentValue = value;

    /// <summary>
    /// Falls below 1 once the target is met, which the manager takes as the sign to skip this
    /// mission.
    /// </summary>
    public virtual int GetRemainingValue() => _targetValue - _currentValue;

    public virtual bool IsValidData(string text) => false;

    public virtual bool IsValid() => false;

    public MissionType GetMissionType() => _missionType;

    /// <summary>
    /// Case matters: "l" gives None. The patterns accept any letters and digits in the first field,
    /// so this switch is what rejects unknown types.
    /// </summary>
    public static MissionType GetMissionType(string field) => field switch
    {
        "L" => MissionType.Level,
        "C" => MissionType.Collect,
        _ => MissionType.None,
    };

    /// <summary>The type of a whole mission text, read from its first field.</summary>
    public static MissionType GetMissionType2(string text)
    {
        var fields = text.Split(',');
        return fields.Length == 0 || text.Length == 0 ? MissionType.None : GetMissionType(fields[0]);
    }

    public override string ToString() => $"Mission: {_missionType}, Target: {_targetValue}";

    /// <summary>
    /// A text that does not match leaves type and target at their defaults. The match must come
    /// first, as it guarantees that the second field exists.
    /// </summary>
    protected void Read(string text, Regex pattern)
    {
        if (!pattern.IsMatch(text))
        {
            return;
        }

        var fields = text.Split(',');
        _missionType = GetMissionType(fields[0]);
        // The pattern allows up to 20 digits, more than an int holds; a number that large reads as
        // 0.
        _targetValue = int.TryParse(fields[1], out var target) ? target : 0;
    }
}

public sealed partial class LevelMission : Mission
{
    public const string regexPattern = "^[a-zA-Z0-9]{1,20}[,][0-9]{1,20}$";

    public LevelMission(string text) => Read(text, Pattern());

    public static bool Verify(string text) => Pattern().IsMatch(text);

    public override bool IsValidData(string text) => Verify(text);

    public override bool IsValid() => _missionType != MissionType.None;

    [GeneratedRegex(regexPattern)]
    private static partial Regex Pattern();
}

public sealed partial class CollectMission : Mission
{
    public const string regexPattern = "^[a-zA-Z0-9]{1,20}[,][0-9]{1,20}[,][a-zA-Z0-9]{1,20}$";

    private readonly string _itemType = "";

    public CollectMission(string text)
    {
        Read(text, Pattern());
        // The third field exists only in a matching text: "C,10,gem" gives target 10 and item
        // "gem", while "C,10" leaves the item empty.
        if (Verify(text))
        {
            _itemType = text.Split(',')[2];
        }
    }

    public static bool Verify(string text) => Pattern().IsMatch(text);

    public override bool IsValidData(string text) => Verify(text);

    public override bool IsValid() => _missionType != MissionType.None;

    public string GetItemType() => _itemType;

    /// <summary>
    /// Another item leaves the count unchanged; the comparison is exact, including case.
    /// </summary>
    public void IncreaseValue(int value, string itemType)
    {
        if (itemType == _itemType)
        {
            IncreaseValue(value);
        }
    }

    public override string ToString() => $"Mission: {_missionType}, Target: {_targetValue}, Item type: {_itemType}";

    [GeneratedRegex(regexPattern)]
    private static partial Regex Pattern();
}

/// <summary>The missions of one checkpoint: it is complete when all of them are.</summary>
public sealed class MissionPassMission
{
    /// <summary>
    /// Kept in configuration order, because saved progress is matched to missions by index.
    /// </summary>
    private readonly List<Mission> _missions = [];

    public bool IsInitialized { get; private set; }

    public MissionPassMission(JsonArray missions)
    {
        // An empty list counts as a failure, since a checkpoint without missions would otherwise
        // pass as complete.
        IsInitialized = missions.Count > 0;
        foreach (var node in missions)
        {
            var text = MissionPassConfig.TextOf(node);
            // The first field alone chooses the class, so the shape is checked afterwards:
            // "L,5,gem" becomes a LevelMission and is then rejected by its pattern.
            Mission? mission = Mission.GetMissionType2(text) switch
            {
                MissionType.Collect => new CollectMission(text),
                MissionType.Level => new LevelMission(text),
                _ => null,
            };
            if (mission is null)
            {
                Log.Error("MissionType.None");
                IsInitialized = false;
            }
            else if (mission.IsValidData(text) && mission.IsValid())
            {
                _missions.Add(mission);
            }
            else
            {
                Log.Error(mission.ToString());
                IsInitialized = false;
            }
        }
    }

    /// <summary>
    /// Hands out the live list; the manager changes progress through the missions in it.
    /// </summary>
    public List<Mission> GetMissionList() => _missions;

    // Summed by index: the home button's countdown reads both twice a second, and a sum over the list would box its walker.
    public int GetProgress()
    {
        var total = 0;
        for (var i = 0; i < _missions.Count; i++)
        {
            total += _missions[i].GetCurrentValue();
        }

        return total;
    }

    /// <summary>
    /// Targets are read from digits and are not negative; the manager takes a sum of 0 as a starter
    /// whose rewards unlock at once.
    /// </summary>
    public int GetTarget()
    {
        var total = 0;
        for (var i = 0; i < _missions.Count; i++)
        {
            total += _missions[i].GetTargetValue();
        }

        return total;
    }

    /// <summary>Every mission has met its target.</summary>
    public bool IsComplete() => _missions.All(static mission => mission.IsComplete());

    /// <summary>
    /// Stops at the shorter list: with three missions and saved values 4 and 1, the third mission
    /// keeps its value.
    /// </summary>
    public void SetMissionProgress(IReadOnlyList<int> listData)
    {
        for (var i = 0; i < _missions.Count && i < listData.Count; i++)
        {
            _missions[i].SetCurrentValue(listData[i]);
        }
    }

    /// <summary>
    /// Applies one mission event: { Level } counts a won level on every level mission; { Collect, item, amount } adds
    /// the amount to every collect mission of that item, up to its target.
    /// </summary>
    public void DoMission(object[]? missionData)
    {
        // Malformed events are ignored without an error. A collect event also needs a string item
        // and an int amount after the type; a long amount does not match.
        if (missionData is not { Length: > 0 } || missionData[0] is not MissionType type)
        {
            return;
        }

        foreach (var mission in _missions)
        {
            if (type == MissionType.Level && mission is LevelMission)
            {
                mission.IncreaseValue(1);
            }
            else if (type == MissionType.Collect && mission is CollectMission collect
                && missionData.Length > 2 && missionData[1] is string item && missionData[2] is int amount)
            {
                collect.IncreaseValue(amount, item);
            }
        }
    }

    public override string ToString() => $"(P:{GetProgress()}, T:{GetTarget()})";
}

/// <summary>A reward as configured: its type and amount.</summary>
public sealed record RewardData(RewardType RewardType, int Quantity)
{
    public override string ToString() => $"{RewardType.AbbreviationName},{Quantity}";
}

/// <summary>The rewards of one track of a checkpoint; several, or one of a premium kind, show as a chest.</summary>
public sealed class MissionPassReward
{
    private readonly List<RewardData> _rewards = [];

    public bool IsInitialized { get; private set; }

    public MissionPassReward(JsonArray rewards, RewardTypeManager types)
    {
        IsInitialized = rewards.Count > 0;
        foreach (var node in rewards)
        {
            // Quotes are stripped before splitting so that they do not end up in the type looked
            // up or stop the quantity from parsing.
            var fields = MissionPassConfig.TextOf(node).Replace("\"", "", StringComparison.Ordinal).Split(',');
            if (types.GetRewardType(fields[0]) is not { } type)
            {
                Log.Error("MissionPassReward: no reward type " + fields[0]);
                IsInitialized = false;
                continue;
            }

            // A missing or unreadable quantity becomes 0 and the reward is still added, without
            // clearing IsInitialized; an unknown type does clear it.
            _rewards.Add(new RewardData(type, fields.Length > 1 && int.TryParse(fields[1], out var quantity) ? quantity : 0));
        }
    }

    public List<RewardData> GetRewards() => _rewards;

    public bool IsVip() => _rewards.Count == 1 && _rewards[0].RewardType.RewardName.Contains("MPVip", StringComparison.Ordinal);

    /// <summary>
    /// One "MPVip" reward is a chest, one of another kind is not, and two or more are a chest
    /// whatever their kind.
    /// </summary>
    public bool IsChest() => IsVip() || _rewards.Count > 1;
}
