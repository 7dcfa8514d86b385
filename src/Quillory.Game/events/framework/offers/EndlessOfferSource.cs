namespace EndlessOfferPlugin;

/// <summary>What the chain walk needs of a configuration: the two pack orders and, by pack id, its paid and free slots.</summary>
public interface IEndlessChainShape
{
    IReadOnlyList<int> FixedPacks { get; }

    IReadOnlyList<int> LoopPacks { get; }

    int PackCount { get; }

    bool HasPaidSlot(int packId);

    int FreeCount(int packId);
}

/// <summary>One reward cell of a slot as the popup draws it: picture, amount text and the infinity mark.</summary>
public readonly record struct EndlessCell(string Name, string Icon, string Amount, bool Infinite);

/// <summary>
/// An endless offer as its popup sees it: the window of slots from the front, the cells and price of each, the claim of the
/// front slot, and the two answers to a claim. The main offer and WonderPark's each supply one, so both share one popup.
/// </summary>
public interface IEndlessOfferSource
{
    PackFormat PackFormat { get; }

    DateTime? SeasonEnd { get; }

    /// <summary>The key under which the offer's countdowns keep the latest moment they were seen.</summary>
    string CountdownKey { get; }

    /// <summary>How long the notice over a locked slot runs: pop in, rise, fade.</summary>
    float NoticeSeconds { get; }

    /// <summary>The scale of the cells of a slot of two or three rewards.</summary>
    EndlessOfferPresentation.PanelScales PanelScales => EndlessOfferPresentation.PanelScales.Default;

    /// <summary>A copy that plays its slots' effects itself puts them on the slot here; none keeps the popup's own.</summary>
    IEndlessSlotEffects? AttachSlotEffects(EndlessSlotParts slot) => null;

    IReadOnlyList<PackStatusInfoDto> Window();

    IReadOnlyList<EndlessCell> CellsOf(PackStatusInfoDto position);

    /// <summary>The price text of a pack's paid slot, "" when it has none.</summary>
    string PriceOf(int packId);

    /// <summary>Claims the front slot; false when the claim ended at once without a grant.</summary>
    bool ClaimFront();

    /// <summary>A claim was granted and the chain moved on.</summary>
    event Action? Claimed;

    /// <summary>A claim ended without a grant; input is freed.</summary>
    event Action? ClaimFailed;
}

/// <summary>The parts of one slot that its effects move: the slot, its price, its tick, its padlock and its glints.</summary>
public readonly record struct EndlessSlotParts(RectNode Slot, RectNode Price, RectNode Tick, RectNode? Padlock, CanvasParticles Burst, int RewardCount, bool SixSlotStyle);

/// <summary>The effects a copy of the offer plays on one of its slots in place of the popup's own.</summary>
public interface IEndlessSlotEffects
{
    /// <summary>
    /// Plays the claim of the front slot; <paramref name="moveOn"/> then slides the slots (true the six-slot way) and
    /// <paramref name="unlockSecond"/> drops the next slot's padlock. False when it cannot play, so the popup plays its own.
    /// </summary>
    bool PlayClaimed(Action<bool> moveOn, Action unlockSecond);

    /// <summary>A tap on the locked slot.</summary>
    void ShakeLock();
}
