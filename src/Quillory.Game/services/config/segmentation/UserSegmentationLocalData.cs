using Quillory.Levels;

namespace VNK.UserSegmentation;

/// <summary>The player's ability to purchase, judged by recent spending.</summary>
public enum AbilityToPurchaseSegment
{
    NonIAP = 0,
    PotentialIAP = 1,
    LowIAP = 2,
    MediumIAP = 3,
    HighIAP = 4,
    Undefined = 5,
}

/// <summary>The player's ability to win, judged by the attempts that recently won levels took.</summary>
public enum AbilityToWinSegment
{
    HighSkill = 0,
    MediumSkill = 1,
    LowSkill = 2,
    Undefined = 3,
}

/// <summary>What the segmentation keeps between runs: the last segment and the raw history behind it.</summary>
public sealed class UserSegmentationLocalData
{
    public AbilityToPurchaseSegment AtpSegment = AbilityToPurchaseSegment.Undefined;
    public AbilityToWinSegment AtwSegment = AbilityToWinSegment.Undefined;
    public string CombinedSegmentName = "Undefined";

    /// <summary>When the segment last changed, in UTC.</summary>
    public DateTime LastSegmentationTimestamp = DateTime.MinValue;
    public bool FirstSegmentDefinedEventSent;
    public List<LevelAttemptData>? LevelAttempts = [];
    public List<IAPPurchaseData>? IAPPurchases = [];
}

/// <summary>The attempts at one level until it is won; attempts after a win start a new record.</summary>
public sealed class LevelAttemptData
{
    public int PlayerLevelAtAttempt;
    public string LevelUID = "";
    public LevelDifficulty Difficulty;
    public int Attempts;

    /// <summary>The last change, in UTC.</summary>
    public DateTime Timestamp;
    public bool IsWin;
}

/// <summary>One purchase, in US dollars.</summary>
public sealed class IAPPurchaseData
{
    public string PackageName = "";
    public float ValueUSD;
    public DateTime Timestamp;
}
