namespace Quillory.Gameplay;

/// <summary>What an upgrade stage is paid with.</summary>
public enum CurrencyType
{
    Coin = 1,
    Key = 2,
    Star = 3,
    Heart = 4,
    UHeart = 104,
}
