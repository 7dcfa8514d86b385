using System.Text.Json;

namespace VNKGameEvent.PersonalWinStreak;

public enum ResetType
{
    CheckPoint = 0,
    Event = 1,
}

/// <summary>The player's place on the ladder: the checkpoint climbed, the wins inside it, the lives, the chests claimed.</summary>
public sealed class UserProgressData
{
    public int CheckPointIndex { get; set; }

    public int ProgressInCheckPoint { get; set; }

    public int Lives { get; set; }

    public List<int> CheckPointHasClaimed { get; set; } = [];

    public int HighestCheckPointReach { get; set; }

    public UserProgressData()
    {
    }

    public UserProgressData(int lives) => Lives = lives;

    public UserProgressData(UserProgressData other)
        : this(other.CheckPointIndex, other.ProgressInCheckPoint, other.Lives, other.CheckPointHasClaimed, other.HighestCheckPointReach)
    {
    }

    public UserProgressData(int index, int progress, int lives, IEnumerable<int> claimed, int highest)
    {
        CheckPointIndex = index;
        ProgressInCheckPoint = progress;
        Lives = lives;
        CheckPointHasClaimed = [.. claimed];
        HighestCheckPointReach = highest;
    }

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsHaveProgress => CheckPointIndex != 0 || ProgressInCheckPoint != 0;

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>A saved record; an empty or unreadable text is no record.</summary>
    public static UserProgressData? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<UserProgressData>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>A checkpoint as the season plays it: its wins (perhaps adjusted to last season) and its chest.</summary>
public sealed class CheckPointData(CheckPointConfigs config)
{
    public int WinStreakCount { get; private set; } = config.winStreakCount;

    public List<CheckPointReward> RewardsList { get; } = [.. (config.rewards ?? []).Select(static reward => new CheckPointReward(reward))];

    /// <summary>Changes the wins needed by a share, rounded half to even.</summary>
    public void ModifyWinStreakCount(float percentage) =>
        WinStreakCount += (int)Math.Round((double)(WinStreakCount * percentage), MidpointRounding.ToEven);
}

public sealed class CheckPointReward(RewardRemoteConfig config)
{
    public int Amount { get; } = config.amount;

    public string Type { get; } = config.type;

    public bool IsMinutes => Type.Contains("Time", StringComparison.Ordinal);

    public bool IsDouble => Type.Contains("Double", StringComparison.Ordinal);
}
