namespace SpaceMissionPlugin;

/// <summary>The player's place in the race: the stage shown, the configured stage in use, the step and the rank.</summary>
public sealed record StageInfoStatus
{
    public int currentStageDisplay = -1;

    public int currentStageConfig = -1;

    public int currentStep = -1;

    public int currentRank = -1;
}

/// <summary>The drawn courses of a stage's simulated racers, in racer order, with what the drawing found.</summary>
public sealed class AIDataTable
{
    public List<AIConfigDto> aiDataTableList = [];

    public bool hasWinnerInData;

    public int highestStepInData;

    public int totalStepInStage;
}

/// <summary>Whether the stage was won, and how many minutes after its start.</summary>
public sealed record LastWinningData
{
    public bool hasWinner;

    public double totalPassMinHasWinner;
}

/// <summary>A racer's name and the indices of its avatar and frame pictures.</summary>
public sealed record RacerUIInfo
{
    public string racerName = "";

    public int avatarId;

    public int frameId;
}

/// <summary>The names and pictures of a stage's simulated racers, in racer order.</summary>
public sealed class AiRacerInfoDto
{
    public List<RacerUIInfo> aiInfoList = [];
}

/// <summary>The player's racer name and pictures.</summary>
public sealed class UserRacerInfoDto
{
    public RacerUIInfo userInfo = new();
}
