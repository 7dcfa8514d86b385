namespace VNKGameEvent.DynamicReward;

/// <summary>One row of the reward-type table: a reward name, its icon and what is written before its amount.</summary>
public sealed record GameEventDynamicReward(string RewardName, string SpriteName, string RewardPrefix = GameEventRewardTypeList.DefaultPrefix)
{
    public Sprite? Sprite => Sprites.Find(SpriteName);
}

/// <summary>
/// Gives every reward name its icon and amount prefix. The order of the standard rewards is their order on the claim-all
/// screen; the rows after them carry the sprites that features look up by a composed name.
/// </summary>
public sealed class GameEventRewardTypeList(IReadOnlyList<GameEventDynamicReward> dynamicRewards)
{
    public const string ResourcePath = "varnokgameevent_ConfigFiles/GameEventRewardTypeList";
    public const string DefaultPrefix = "+";

    private const int WeeklyObjectKinds = 6;

    /// <summary>The game's table, at <see cref="ResourcePath"/>.</summary>
    public static GameEventRewardTypeList Resource { get; } = new(
    [
        new("Coin", "icons/coin"),
        new("Heart", "icons/heart"),
        new("HeartTime", "icons/heart-unlimited"),
        new("Lightning", "icons/booster-lightning", "x"),
        new("Freeze", "icons/booster-freeze", "x"),
        new("ExtraT", "icons/booster-extra-time", "x"),
        new("Growth", "icons/booster-growth", "x"),
        new("Compass", "icons/booster-compass", "x"),
        new("Magnet", "icons/booster-magnet", "x"),
        new("LightningTime", "icons/booster-lightning"),
        new("ExtraTTime", "icons/booster-extra-time"),
        new("ExtraTime", "icons/booster-extra-time", "x"),
        new("DoubleCollect", "icons/booster-double-collect"),
        new("OTime", "icons/booster-double-collect"),
        .. Enumerable.Range(1, WeeklyObjectKinds).Select(kind => new GameEventDynamicReward($"OTime{kind}", $"icons/weekly-object-{kind}")),
    ]);

    public IReadOnlyList<GameEventDynamicReward> DynamicRewards => dynamicRewards;

    /// <summary>The icon of the first row of exactly that name, or none.</summary>
    public Sprite? GetSpriteByName(string name)
    {
        foreach (var row in dynamicRewards)
        {
            if (string.Equals(row.RewardName, name, StringComparison.Ordinal))
            {
                return row.Sprite;
            }
        }

        return null;
    }
}
