namespace VNKGameEvent.WonderPark.EndlessOffer;

/// <summary>One reward of a pack slot: a reward name or a short code, its amount, and for double collect its stand-in.</summary>
public sealed record WonderParkEndlessReward
{
    public bool isSpecialObject { get; init; }

    public string name { get; init; } = "";

    public int amount { get; init; }

    public bool notInfinite { get; init; }

    public string eventName { get; init; } = "";

    /// <summary>The reward given in place of double collect when the season's checkpoint track cannot take it.</summary>
    public string replaceReward { get; init; } = "";

    public int replaceAmount { get; init; }
}

/// <summary>The rewards of one slot of a pack.</summary>
public sealed record WonderParkEndlessSlotDto
{
    public List<WonderParkEndlessReward> rewardList { get; init; } = [];
}

/// <summary>The price a pack shows on its button.</summary>
public sealed record WonderParkPackPriceDisplayDto(int packId, string price);

/// <summary>Whether another event the offer's rewards depend on is running.</summary>
public sealed record EventValidation
{
    public string eventName { get; init; } = "";

    public string objectName { get; init; } = "";

    public int eventPhaseId { get; set; }

    public bool isValid { get; init; }
}
