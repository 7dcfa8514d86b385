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

/// <summary>The player's place on the Easter mission ladder.</summary>
public sealed class HolidayEasterStatus
{
    public bool IsPurchased { get; set; }
    public int CurrentMission { get; set; }
    public int CurrentProgressInMission { get; set; }
    public List<int> MissionClaimed { get; set; } = [];
}

/// <summary>The player's place on the autumn mission ladder.</summary>
public sealed class HolidayAutumnStatus
{
    public bool IsPurchased { get; set; }
    public int CurrentMission { get; set; }
    public int CurrentProgress { get; set; }
    public List<int> MissionClaimed { get; set; } = [];
}
