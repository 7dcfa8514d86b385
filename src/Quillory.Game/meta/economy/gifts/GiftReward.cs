/*
 * Maps each gift option to fixed amounts of coins and boosters, as an immutable value.
 */
namespace Quillory.Economy;

/// <summary>The contents of one gift box: coins, or a few boosters.</summary>
public readonly record struct GiftReward(GiftRewardOption Option, int Coin, int Magnet, int Growth, int Compass, int Freeze)
{
    /// <summary>
    /// Must match the enum, whose values run from 0 to 7 without gaps, because PickNextReward casts
    /// a number below this count to an option and FromOption throws on an unknown one.
    /// </summary>
    public const int OptionCount = 8;

    /// <summary>
    /// Looks at the amounts alone: a default value is empty although its Option reads Coin250.
    /// </summary>
    public bool IsEmpty => Coin <= 0 && Magnet <= 0 && Growth <= 0 && Compass <= 0 && Freeze <= 0;

    /// <exception cref="ArgumentOutOfRangeException">The option is none of the eight.</exception>
    public static GiftReward FromOption(GiftRewardOption option) => option switch
    {
        GiftRewardOption.Coin250 => new(option, 250, 0, 0, 0, 0),
        GiftRewardOption.Magnet2 => new(option, 0, 2, 0, 0, 0),
        GiftRewardOption.Growth2 => new(option, 0, 0, 2, 0, 0),
        GiftRewardOption.Compass2 => new(option, 0, 0, 0, 2, 0),
        GiftRewardOption.Freeze2 => new(option, 0, 0, 0, 0, 2),
        GiftRewardOption.Coin200 => new(option, 200, 0, 0, 0, 0),
        GiftRewardOption.Magnet1Growth1 => new(option, 0, 1, 1, 0, 0),
        GiftRewardOption.Freeze1Compass1 => new(option, 0, 0, 0, 1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(option), option, "A gift holds one of eight rewards."),
    };
}
