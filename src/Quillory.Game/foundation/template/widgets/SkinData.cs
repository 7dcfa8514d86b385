using Quillory.Gameplay;

namespace Varnok;

/// <summary>How a template skin is unlocked: paid with a template currency, or earned by watching rewarded adverts.</summary>
public enum PurchaseType
{
    InGameCurrency = 0,
    RewardedVideo = 1,
}

/// <summary>The tabs of the template skin store.</summary>
public enum SkinTab
{
    Skins = 0,
}

/// <summary>One skin of the template store: its pictures, its price and what the player has done towards it.</summary>
public sealed class SkinData
{
    public string uniqueId { get; init; } = "";

    public int id { get; init; }

    public SkinTab tabId { get; init; }

    public bool isDummy { get; init; }

    public string name { get; init; } = "";

    public Sprite? openedSprite { get; init; }

    public Sprite? lockedSprite { get; init; }

    public Sprite? preview2DSprite { get; init; }

    public PurchaseType purchaseType { get; init; }

    public CurrencyType currency { get; init; } = CurrencyType.Coin;

    public int cost { get; init; }

    public SkinSave save { get; } = new();

    public bool IsUnlocked => save.isUnlocked;
}

/// <summary>The saved part of a skin: whether it is unlocked, and how many adverts were watched for it.</summary>
public sealed class SkinSave : ISaveObject
{
    public bool isUnlocked { get; set; }

    public int rewardedVideoWatchedAmount { get; set; }

    public void Flush()
    {
    }
}
