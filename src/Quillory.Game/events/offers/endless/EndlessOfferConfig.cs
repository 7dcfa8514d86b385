using VNKGameEvent;

namespace EndlessOfferPlugin;

/// <summary>One season schedule of the endless offer with its chain of packs, as a catalogue row names it.</summary>
public sealed class EndlessOfferEventConfig : DefaultEventConfig, IEndlessChainShape
{
    IReadOnlyList<int> IEndlessChainShape.FixedPacks => packOrder?.fixedPack ?? [];

    IReadOnlyList<int> IEndlessChainShape.LoopPacks => packOrder?.packLoop ?? [];

    int IEndlessChainShape.PackCount => endlessList?.Count ?? 0;

    bool IEndlessChainShape.HasPaidSlot(int packId) => Pack(packId) is { HasPaidSlot: true };

    int IEndlessChainShape.FreeCount(int packId) => Pack(packId)?.FreeCount ?? 0;

    public int levelToShow;

    public int uiStyle;

    public string? rewardPrefix;

    public PackOrderDto? packOrder;

    public List<EndlessPackDto?>? endlessList;

    public PackFormat Format => uiStyle == 0 ? PackFormat.SixSlot : PackFormat.ThreeSlot;

    public string Prefix => rewardPrefix ?? "x";

    public EndlessPackDto? Pack(int packId) => endlessList is { } packs && packId >= 0 && packId < packs.Count ? packs[packId] : null;
}

/// <summary>One pack: at most one paid slot (slot 0), then its free slots (1, 2, ...).</summary>
public sealed class EndlessPackDto
{
    public EndlessSlotDto? buySlot;

    public List<EndlessSlotDto?>? freeSlotList;

    public bool HasPaidSlot => buySlot?.rewardList is not null;

    public int FreeCount => freeSlotList?.Count ?? 0;

    /// <summary>The slot of an id: 0 the paid slot, k the free slot k.</summary>
    public EndlessSlotDto? Slot(int slotId) =>
        slotId == 0 ? buySlot : freeSlotList is { } free && slotId >= 1 && slotId <= free.Count ? free[slotId - 1] : null;
}

/// <summary>The rewards of one slot.</summary>
public sealed class EndlessSlotDto
{
    public List<EndlessReward>? rewardList;
}

/// <summary>One reward of a slot; a reward of another event shows and grants its replacement while that event is off.</summary>
public sealed class EndlessReward
{
    public bool isSpecialObject;

    public string name = "";

    public int amount;

    public bool notInfinite;

    public string eventName = "";

    public string replaceReward = "";

    public int replaceAmount;
}

/// <summary>The price text shown on the paid slot of a pack, by the store's product number.</summary>
public sealed record PackPriceDisplayDto(int packId, string price);

/// <summary>Whether the rewards of another event are valid for the player, and that event's current phase.</summary>
public sealed class EventValidation
{
    public string eventName = "";

    public string objectName = "";

    public int eventPhaseId = 1;

    public bool isValid;
}

/// <summary>The rules by which a configuration is accepted; one that breaks them leaves the offer off.</summary>
public static class EndlessOfferRules
{
    public const int MaxRewardsPerSlot = 12;

    public const int MinimumOrderLength = 6;

    /// <summary>
    /// Whether the configuration can run. Beyond the schedule and reward rules, an empty fixed or loop list, a pack id
    /// outside the pack list and a pack with neither a paid nor a free slot are refused here, since the chain indexes them.
    /// </summary>
    public static bool IsCorrectConfigFormat(EndlessOfferEventConfig? config, int priceCount, IReadOnlyList<EventValidation> validations,
        Func<string, bool> knownReward)
    {
        if (config?.endlessList is not { } packs || config.packOrder is not { fixedPack: { } fixedPack, packLoop: { } loop })
        {
            return false;
        }

        if (config.uiStyle is not (0 or 1) || fixedPack.Count + loop.Count < MinimumOrderLength || fixedPack.Count == 0 || loop.Count == 0)
        {
            return false;
        }

        if (fixedPack.Exists(id => id < 0 || id > priceCount) || fixedPack.Concat(loop).Any(id => id < 0 || id >= packs.Count))
        {
            return false;
        }

        foreach (var pack in packs)
        {
            if (pack is null || (!pack.HasPaidSlot && pack.FreeCount == 0))
            {
                return false;
            }

            if (pack.buySlot?.rewardList is { } paid && !AreRewardsValid(paid, "Endless Offer: Wrong Format buySlot: ", validations, knownReward))
            {
                return false;
            }

            foreach (var free in pack.freeSlotList ?? [])
            {
                if (free?.rewardList is not { } rewards || !AreRewardsValid(rewards, "Endless Offer: Wrong Format freeSlot: ", validations, knownReward))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>An event name is accepted when empty or named by the host's validation list.</summary>
    public static bool CheckEventValidationConfigName(string? name, IReadOnlyList<EventValidation> validations) =>
        string.IsNullOrEmpty(name) || validations.Any(entry => entry.eventName == name);

    private static bool AreRewardsValid(List<EndlessReward> rewards, string line, IReadOnlyList<EventValidation> validations, Func<string, bool> knownReward)
    {
        if (rewards.Count > MaxRewardsPerSlot)
        {
            return false;
        }

        foreach (var reward in rewards)
        {
            if (!knownReward(reward.name) || !CheckEventValidationConfigName(reward.eventName, validations) || reward.amount < 1)
            {
                Log.Error(line + $"rewardName {reward.name}, eventName {reward.eventName}, amount {reward.amount}");
                return false;
            }
        }

        return true;
    }
}
