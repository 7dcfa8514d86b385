namespace Quillory.Economy;

/// <summary>What a gift box can hold.</summary>
public enum GiftRewardOption
{
    Coin250 = 0,
    Magnet2 = 1,
    Growth2 = 2,
    Compass2 = 3,
    Freeze2 = 4,
    Coin200 = 5,
    Magnet1Growth1 = 6,
    Freeze1Compass1 = 7,
}
