namespace Quillory.Foundation;

/// <summary>What has been bought and claimed of the Halloween offer.</summary>
public class HolidayHalloweenStatus
{
    public bool IsPurchased { get; set; }
    public bool IsClaimFree1 { get; set; }
    public bool IsClaimFree2 { get; set; }
}

/// <summary>What has been bought and claimed of the Valentine offer.</summary>
public sealed class HolidayValentineStatus : HolidayHalloweenStatus;

/// <summary>What has been bought and claimed of the Christmas offer.</summary>
public sealed class HolidayXmasStatus
{
    public bool IsPurchased { get; set; }
    public bool[]? IsClaimFreeStatusList { get; set; }
}

/// <summary>What has been bought and claimed of the Black Friday offer.</summary>
public sealed class HolidayBlackFridayStatus
{
    public bool IsPurchased { get; set; }
    public bool IsClaimFree { get; set; }
}

/// <summary>A mission ladder's place as it is saved; each ladder keeps its progress under a name of its own.</summary>
public abstract class HolidayLadderSave
{
    public bool IsPurchased { get; set; }
    public int CurrentMission { get; set; }
    public List<int> MissionClaimed { get; set; } = [];

    public abstract int GetProgress();

    public abstract void SetProgress(int progress);
}

/// <summary>The player's place on the Easter mission ladder.</summary>
public sealed class HolidayEasterStatus : HolidayLadderSave
{
    public int CurrentProgressInMission { get; set; }

    public override int GetProgress() => CurrentProgressInMission;

    public override void SetProgress(int progress) => CurrentProgressInMission = progress;
}

/// <summary>The player's place on the autumn mission ladder.</summary>
public sealed class HolidayAutumnStatus : HolidayLadderSave
{
    public int CurrentProgress { get; set; }

    public override int GetProgress() => CurrentProgress;

    public override void SetProgress(int progress) => CurrentProgress = progress;
}
