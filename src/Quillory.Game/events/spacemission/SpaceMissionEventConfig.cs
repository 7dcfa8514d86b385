using System.Text.Json.Serialization;
using VNKGameEvent;

namespace SpaceMissionPlugin;

/// <summary>One season of the space race: its schedule, its stages in order and the kinds of simulated racers they use.</summary>
public sealed class SpaceMissionEventConfig : DefaultEventConfig
{
    public int levelToShow;

    public bool loopEnable;

    public string? rewardPrefix;

    public List<StageConfigDto> stageConfig = [];

    public List<AIConfigDto> aiConfig = [];

    /// <summary>The written copy keeps the catalogue key, so a race run from the copy still belongs to its season.</summary>
    [JsonInclude]
    [JsonPropertyName("catalogueKey")]
    public string CatalogueKey
    {
        get => Key;
        set => SetKey(value ?? "");
    }
}

/// <summary>One stage: what winning it pays, the kind of each simulated racer and the steps that finish it.</summary>
public sealed class StageConfigDto
{
    public List<SpaceMissionReward> rewardList = [];

    public int[] aiPlayerList = [];

    public int numOfStepToFinish;
}

/// <summary>A reward of a stage, by its short name; a name holding "Time" is a timed reward counted in minutes.</summary>
public sealed record SpaceMissionReward
{
    public string name = "";

    public int amount;

    [JsonIgnore]
    public bool IsTimed => name.Contains("Time", StringComparison.Ordinal);
}

/// <summary>A kind of simulated racer and, once drawn, its course: its step after each round.</summary>
public sealed class AIConfigDto
{
    public int aiNum;

    public float winRate;

    public double minCompletePerRound;

    public float minCompleteBufferRandom;

    public List<int> stepByTimeList = [];
}
