using System.Globalization;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>One reward of a checkpoint: its full type name, its quantity, and whether the quantity is items or minutes.</summary>
public sealed class WeeklyReward
{
    public const string UnavailableText = "Unavailable";

    private readonly int _quantity;
    private readonly string _rewardType;
    private readonly RewardQuantityType _quantityType;

    /// <summary>A reward whose quantity kind the reward table gives.</summary>
    public WeeklyReward(string rewardType, int quantity)
        : this(rewardType, quantity, BoosterDataHandler.I.GetRewardQuantityType(rewardType))
    {
    }

    public WeeklyReward(string rewardType, int quantity, RewardQuantityType quantityType)
    {
        _rewardType = rewardType;
        _quantity = quantity;
        _quantityType = quantityType;
    }

    public int Quantity => _quantity;

    public string RewardType => _rewardType;

    public RewardQuantityType QuantityType => _quantityType;

    public bool IsNone => _rewardType == BoosterName.RewardTypeNone;

    public WeeklyReward Copy() => new(_rewardType, _quantity, _quantityType);

    public Sprite? GetIcon(IconType iconType = IconType.Normal) => BoosterDataHandler.I.GetRewardIcon(_rewardType, iconType);

    /// <summary>The amount as a reward icon shows it: "30m" for minutes (never hours), "250" for coins, "x2" for other items.</summary>
    public string GetQuantityStringFormat() => _quantityType switch
    {
        RewardQuantityType.Minute => string.Format(CultureInfo.InvariantCulture, "{0}m", _quantity),
        RewardQuantityType.Normal when string.Equals(_rewardType, BoosterName.RewardTypeCoin, StringComparison.OrdinalIgnoreCase) =>
            Amounts.Text(_quantity),
        RewardQuantityType.Normal => Amounts.Count(_quantity),
        _ => UnavailableText,
    };

    public override string ToString() => $"{_rewardType} {_quantity} ({_quantityType})";
}
