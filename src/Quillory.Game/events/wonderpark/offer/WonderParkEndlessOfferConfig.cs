using EndlessOfferPlugin;
using PackFormat = EndlessOfferPlugin.PackFormat;

namespace VNKGameEvent.WonderPark.EndlessOffer;

/// <summary>
/// The park offer's configuration: its schedule, the level it shows from, the slider form (<c>uiStyle</c> 0 six slots,
/// 1 three), the prefix before amounts, the pack order and the packs. It ships with the game and is read from there only.
/// </summary>
public sealed class WonderParkEndlessOfferEventConfig : DefaultEventConfig, IEndlessChainShape
{
    public const string BuiltInFile = "config/WonderParkEndlessOfferConfig.json";

    public int levelToShow;

    public int uiStyle;

    public string? rewardPrefix;

    public PackOrderDto? packOrder;

    public List<WonderParkEndlessPackDto?>? endlessList;

    public PackFormat Format => uiStyle == 0 ? PackFormat.SixSlot : PackFormat.ThreeSlot;

    IReadOnlyList<int> IEndlessChainShape.FixedPacks => packOrder?.fixedPack ?? [];

    IReadOnlyList<int> IEndlessChainShape.LoopPacks => packOrder?.packLoop ?? [];

    int IEndlessChainShape.PackCount => endlessList?.Count ?? 0;

    bool IEndlessChainShape.HasPaidSlot(int packId) => Pack(packId) is { HasPaidSlot: true };

    int IEndlessChainShape.FreeCount(int packId) => Pack(packId)?.freeSlotList?.Count ?? 0;

    public WonderParkEndlessPackDto? Pack(int packId) => endlessList is { } packs && packId >= 0 && packId < packs.Count ? packs[packId] : null;

    /// <summary>
    /// Whether the chain can be walked and shown: both orders non-empty and inside the pack list, no pack without a slot,
    /// one to twelve rewards a slot, a paid slot only where a price exists (prices are numbered from 1), a known slider form.
    /// </summary>
    public bool IsPlayable(int priceCount)
    {
        if (endlessList is not { Count: > 0 } packs || packOrder is not { fixedPack: { Count: > 0 } fixedPack, packLoop: { Count: > 0 } loop } || uiStyle is not (0 or 1))
        {
            return false;
        }

        if (fixedPack.Concat(loop).Any(id => Pack(id) is null))
        {
            return false;
        }

        for (var id = 0; id < packs.Count; id++)
        {
            var pack = packs[id]!;
            if (pack.HasPaidSlot && (id < 1 || id > priceCount))
            {
                return false;
            }

            var slots = (pack.HasPaidSlot ? [pack.buySlot!] : Enumerable.Empty<WonderParkEndlessSlotDto?>()).Concat(pack.freeSlotList ?? []).ToList();
            if (slots.Count == 0 || slots.Any(static slot => slot?.rewardList is not { Count: >= 1 and <= EndlessOfferRules.MaxRewardsPerSlot }))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>One pack of the park offer: at most one paid slot (slot 0), then its free slots (1, 2, ...).</summary>
public sealed record WonderParkEndlessPackDto
{
    public WonderParkEndlessSlotDto? buySlot { get; init; }

    public List<WonderParkEndlessSlotDto?>? freeSlotList { get; init; }

    public bool HasPaidSlot => buySlot?.rewardList is { Count: > 0 };

    public WonderParkEndlessSlotDto? Slot(int slotId) =>
        slotId == 0 ? (HasPaidSlot ? buySlot : null) : freeSlotList is { } free && slotId >= 1 && slotId <= free.Count ? free[slotId - 1] : null;
}

/// <summary>The park offer's progress in the preference store: the front slot and the number of claims.</summary>
public static class WonderParkDataManager
{
    public const string FirstPackStatusInfoKey = "WP_EO_FirstPackStatusInfo";
    public const string EndPackStatusInfoKey = "WP_EO_EndPackStatusInfo";
    public const string ClaimedCheckPointKey = "WP_EO_ClaimedCheckPoint";

    public static PackStatusInfoDto LoadPackStatusInfo()
    {
        if (Prefs.GetString(FirstPackStatusInfoKey, "") is not { Length: > 0 } text)
        {
            return PackStatusInfoDto.Empty;
        }

        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<PackStatusInfoDto>(text) ?? PackStatusInfoDto.Empty;
        }
        catch (System.Text.Json.JsonException)
        {
            return PackStatusInfoDto.Empty;
        }
    }

    public static void SavePackStatusInfo(PackStatusInfoDto status)
    {
        Prefs.SetString(FirstPackStatusInfoKey, System.Text.Json.JsonSerializer.Serialize(status));
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    public static int GetClaimedCheckPoint() => Prefs.GetInt(ClaimedCheckPointKey, 0);

    public static void IncreaseClaimedCheckPoint()
    {
        Prefs.SetInt(ClaimedCheckPointKey, GetClaimedCheckPoint() + 1);
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    public static void DeleteSavedData()
    {
        Prefs.DeleteKey(FirstPackStatusInfoKey);
        Prefs.DeleteKey(EndPackStatusInfoKey);
        Prefs.DeleteKey(ClaimedCheckPointKey);
    }
}

/// <summary>The park offer's time texts.</summary>
public static class WonderParkEndlessTime
{
    /// <summary>The season's remaining time: "0:00:59", "1d 2:03:04"; zero or less reads "0:00:00".</summary>
    public static string RemainingText(TimeSpan left)
    {
        if (left <= TimeSpan.Zero)
        {
            return "0:00:00";
        }

        return left.Days > 0
            ? TimeTexts.Format(TimeTexts.Days, left.Days) + $" {left.Hours}:{left.Minutes:D2}:{left.Seconds:D2}"
            : $"{left.Hours}:{left.Minutes:D2}:{left.Seconds:D2}";
    }

    /// <summary>Minutes as "45m", "2h", "2h15m".</summary>
    public static string ConvertMinToHourMin(int minutes) =>
        minutes < 60 ? TimeTexts.Format(TimeTexts.Minutes, minutes)
            : minutes % 60 == 0 ? TimeTexts.Format(TimeTexts.Hours, minutes / 60)
            : TimeTexts.Format(TimeTexts.Hours, minutes / 60) + TimeTexts.Format(TimeTexts.Minutes, minutes % 60);
}
