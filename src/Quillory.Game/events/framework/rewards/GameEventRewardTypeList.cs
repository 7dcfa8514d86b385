namespace VNKGameEvent.DynamicReward;

/// <summary>One row of the reward-type table: a reward name, its icon and what is written before its amount.</summary>
public sealed record GameEventDynamicReward(string RewardName, string SpriteName, string RewardPrefix = RewardKind.Plus)
{
    public Sprite? Sprite => Sprites.Find(SpriteName);

    /// <summary>The picture's own name, the last part of its path, as features compose it.</summary>
    public string SpriteAssetName => SpriteName[(SpriteName.LastIndexOf('/') + 1)..];
}

/// <summary>
/// Gives every reward name its icon and amount prefix. Its order is the order of the game's rewards on the claim-all screen;
/// queries answer from the first row that matches.
/// </summary>
public sealed class GameEventRewardTypeList(Func<IReadOnlyList<GameEventDynamicReward>> rows)
{
    public const string ResourcePath = "varnokgameevent_ConfigFiles/GameEventRewardTypeList";

    public GameEventRewardTypeList(IReadOnlyList<GameEventDynamicReward> fixedRows)
        : this(() => fixedRows)
    {
    }

    private static (int Version, IReadOnlyList<GameEventDynamicReward> Rows)? gameRows;

    /// <summary>The game's table: a row for every kind of reward that the game grants, as they stand now.</summary>
    public static GameEventRewardTypeList Resource { get; } = new(static () =>
    {
        if (gameRows is not { } made || made.Version != RewardKinds.Version)
        {
            gameRows = made = (RewardKinds.Version,
                [.. RewardKinds.All.Where(static kind => kind.Owner is null).Select(static kind => new GameEventDynamicReward(kind.Name, kind.Icon, kind.Prefix))]);
        }

        return made.Rows;
    });

    public IReadOnlyList<GameEventDynamicReward> DynamicRewards => rows();

    public GameEventDynamicReward? GetRewardByName(string name) =>
        DynamicRewards.FirstOrDefault(row => string.Equals(row.RewardName, name, StringComparison.Ordinal));

    public GameEventDynamicReward? GetRewardBySpriteName(string spriteName) =>
        DynamicRewards.FirstOrDefault(row => string.Equals(row.SpriteAssetName, spriteName, StringComparison.Ordinal));

    /// <summary>The icon of the first row of exactly that name, or none.</summary>
    public Sprite? GetSpriteByName(string name) => GetRewardByName(name)?.Sprite;

    public Sprite? GetSpriteBySpriteName(string spriteName) => GetRewardBySpriteName(spriteName)?.Sprite;

    /// <summary>What goes before the amount; empty for a name without a row.</summary>
    public string GetRewardPrefixByName(string name) => GetRewardByName(name)?.RewardPrefix ?? "";

    public bool IsValidReward(string name) => GetRewardByName(name) is not null;

    /// <summary>Every row's icon by its name; a name listed twice is a fault of the table and throws.</summary>
    public Dictionary<string, Sprite?> GetRewardTypes()
    {
        var types = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (var row in DynamicRewards)
        {
            types.Add(row.RewardName, row.Sprite);
        }

        return types;
    }
}
