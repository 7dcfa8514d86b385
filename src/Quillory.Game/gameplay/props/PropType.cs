namespace Quillory.Gameplay;

/// <summary>The special behaviour of a prop that the hole can eat.</summary>
public enum PropType
{
    Default = 0,
    Coin = 1,
    CollectObject = 2,
    Clock = 20,
    Energy = 21,
    SpeedBoost = 22,
    MagnifyingGlass = 23,
    Bomb = 666,
    BlindMushroom = 667,
    ReverseMushroom = 668,
}
