namespace Quillory.Foundation;

/// <summary>Where one day of the holiday challenge stands.</summary>
public enum HolidayCheckpointMainState
{
    locked,
    inProgress,
    finished,
    notFinished,
}

/// <summary>The saved progress of the seven-day holiday challenge.</summary>
public sealed class HolidayChallengeStatus
{
    public int totalStepPerDay { get; set; }
    public List<HolidayChallengeCheckpointData> checkpointDataList { get; set; } = [];
    public bool isClaimedFinalReward { get; set; }
}

/// <summary>The saved progress of one day of the holiday challenge.</summary>
public sealed class HolidayChallengeCheckpointData
{
    public int dayNumber { get; set; }
    public HolidayCheckpointMainState prevMainState { get; set; }
    public HolidayCheckpointMainState mainState { get; set; }
    public int currentProgress { get; set; }
    public bool isClaimed { get; set; }
}
