namespace Quillory.Foundation;

/// <summary>The player's saved progress, currencies and settings. Every read and write goes to the preference store.</summary>
public static partial class GameData
{
    /// <summary>The day mark of a popup that has never been shown.</summary>
    public const int Never = -1;

    private const int StartingBoosters = 3;
    private const int MaxCrownStep = 3;
    private const int MaxConfirmRefusals = 2;
    private const int RankRangeCount = 5;

    private const string FirstServerDayKey = "FirstTimeGetDayServer";
    private const string AdRevenueKey = "AdRevenueLevelEnd";
    private const string WeeklySeasonKey = "NextSeasonStartDateTicks";
    private const string PassSeasonKey = "NextMissionPassSeasonStartDateTicks";
    private const string TournamentRankPrefix = "StarTourRank";
    private const string ElementHuntRankPrefix = "ElementHuntRank";

    /// <summary>Coins were earned or spent.</summary>
    public static Action? OnGemChanged { get; set; }

    /// <summary>Raised by the popup manager when it shows or closes a popup.</summary>
    public static Action? OnPopupChanged { get; set; }

    /// <summary>Raised by reward grants after they changed booster counts.</summary>
    public static Action? ForceUpdateBooster { get; set; }

    /// <summary>A bundle of resources was applied.</summary>
    public static Action? OnIngameResourceChange { get; set; }
}
