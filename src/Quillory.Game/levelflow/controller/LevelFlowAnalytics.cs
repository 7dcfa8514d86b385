namespace Quillory.LevelFlow;

/// <summary>The names with which the level flow's screens report to the analytics.</summary>
public static class LevelFlowAnalytics
{
    /// <summary>Where a shop opened from a level's popups is reported as shown.</summary>
    public const string ShopPlacement = "main_gameplay";

    /// <summary>The coin motive of coins bought in a shop that a level's popup opened.</summary>
    public const string RewardCoinMotive = "reward_coin_play";
}
