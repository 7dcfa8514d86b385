using System.Globalization;
using System.Text.Json;
using VNKGameEvent;

namespace LuckyPickPlugin;

/// <summary>The lucky pick's schedule, with when and how it shows and which three packs each range of last-purchase price gets.</summary>
public sealed class LuckyPickEventConfig : DefaultEventConfig
{
    public ConditionDesignDto? conditionList;
    public List<ComboDto>? comboList;
}

public sealed class ConditionDesignDto
{
    public int levelToShow;
    public int position;
    public bool isCustomizable;
}

/// <summary>A price range, both bounds included, and the packs of its three slots.</summary>
public sealed class ComboDto
{
    public int comboId;
    public string comboName = "";
    public float minPrice;
    public float maxPrice;
    public int firstPackId;
    public int secondPackId;
    public int thirdPackId;

    public int[] PackIds => [firstPackId, secondPackId, thirdPackId];
}

public sealed class PackDesignListDto
{
    public List<PackDto>? luckyPackList;
}

/// <summary>One chest: coins, minutes of unlimited lives and six items, sold as the product "Lucky Pick {packId}".</summary>
public sealed class PackDto
{
    public int packId;
    public string customKey = "";
    public int heartBuffTime;
    public int coinAdd;
    public PackDetailDto? packDetail;
    public bool isCustomizable;
    public bool isBought;
}

/// <summary>The six items of a pack, in the order of the popup's rows; an item the player did not pick is absent.</summary>
public sealed class PackDetailDto
{
    public ItemDto? magnet;
    public ItemDto? undo;
    public ItemDto? freeze;
    public ItemDto? lightning;
    public ItemDto? extraTime;
    public ItemDto? superFan;

    public static readonly string[] Names = ["magnet", "undo", "freeze", "lightning", "extraTime", "superFan"];

    public ItemDto? this[int index] => index switch
    {
        0 => magnet,
        1 => undo,
        2 => freeze,
        3 => lightning,
        4 => extraTime,
        5 => superFan,
        _ => null,
    };

    /// <summary>The items at the given rows, the others absent.</summary>
    public PackDetailDto Only(IEnumerable<int> rows)
    {
        var kept = rows.ToHashSet();
        ItemDto? Keep(int row) => kept.Contains(row) ? this[row] : null;
        return new PackDetailDto { magnet = Keep(0), undo = Keep(1), freeze = Keep(2), lightning = Keep(3), extraTime = Keep(4), superFan = Keep(5) };
    }
}

public sealed class ItemDto
{
    public bool isUseBuffTime;
    public int amount;
    public int minToBuff;
}

/// <summary>The price shown for a pack.</summary>
public sealed record PackPriceDto(int packId, string price);

/// <summary>What a purchase grants, and the item names it reports.</summary>
public readonly record struct LuckyPickGrant(AnimateResource Bundle, IReadOnlyList<string> Items);

/// <summary>The lucky pick's rules: reading its designs, choosing its combo and packs, what a pack grants, and its texts.</summary>
public static class LuckyPickDesign
{
    public const string PackFile = "config/offers/LuckyPickPackDesignJSON.json";
    public const int MaxSelectedItem = 2;

    public static PackDesignListDto? ReadPacks(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<PackDesignListDto>(text, GameEventJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error("[LuckyPick] the pack designs do not read: " + exception.Message);
            return null;
        }
    }

    /// <summary>The first combo holding the price, both bounds included; a negative price counts as 0.</summary>
    public static ComboDto? ChooseCombo(LuckyPickEventConfig config, float lastPrice)
    {
        var price = Math.Clamp(lastPrice, 0, 2147483648f);
        return config.comboList?.FirstOrDefault(combo => combo.minPrice <= price && price <= combo.maxPrice);
    }

    /// <summary>
    /// The three packs of a combo of the kind the condition asks for, in slot order; none when one of them is missing, so a
    /// combo the designs cannot fill is no offer instead of a popup with an empty slot.
    /// </summary>
    public static PackDto[]? PacksOf(ComboDto combo, PackDesignListDto? designs, bool customizable)
    {
        var packs = combo.PackIds.Select(id => designs?.luckyPackList?.FirstOrDefault(pack => pack.packId == id && pack.isCustomizable == customizable)).ToArray();
        return packs.All(static pack => pack?.packDetail is not null) ? [.. packs.OfType<PackDto>()] : null;
    }

    /// <summary>
    /// Whether an item can be offered: counted with an amount, or timed with minutes where the game has a timed form (only
    /// lightning and extra time). A timed magnet, undo, freeze or fan would be sold for nothing, so such a row is kept out.
    /// </summary>
    public static bool IsOffered(int row, ItemDto? item) =>
        item is not null && (item.isUseBuffTime ? row is 3 or 4 && item.minToBuff > 0 : item.amount > 0);

    /// <summary>
    /// What a pack with these items grants: its coins and minutes, each offered item (the fan as the growth booster it
    /// stands for), and the names of the items in row order.
    /// </summary>
    public static LuckyPickGrant Grant(PackDto pack, PackDetailDto? items)
    {
        var bundle = new AnimateResource(Coin: pack.coinAdd, HeartMinute: pack.heartBuffTime);
        var names = new List<string>();
        for (var row = 0; row < PackDetailDto.Names.Length; row++)
        {
            if (items?[row] is not { } item || !IsOffered(row, item))
            {
                continue;
            }

            names.Add(PackDetailDto.Names[row]);
            bundle = (row, item.isUseBuffTime) switch
            {
                (0, _) => bundle with { Magnet = bundle.Magnet + item.amount },
                (1, _) => bundle with { Compass = bundle.Compass + item.amount },
                (2, _) => bundle with { Freeze = bundle.Freeze + item.amount },
                (3, false) => bundle with { Lightning = bundle.Lightning + item.amount },
                (3, true) => bundle with { LightningMinute = bundle.LightningMinute + item.minToBuff },
                (4, false) => bundle with { ExtraTime = bundle.ExtraTime + item.amount },
                (4, true) => bundle with { ExtraTimeMinute = bundle.ExtraTimeMinute + item.minToBuff },
                _ => bundle with { Growth = bundle.Growth + item.amount },
            };
        }

        return new LuckyPickGrant(bundle, names);
    }

    /// <summary>"all" for more than two items, else the names present joined by "_".</summary>
    public static string TrackingText(IReadOnlyList<string> items) => items.Count > 2 ? "all" : string.Join("_", items);

    /// <summary>"45m", "1h 30m", "2h 0m", "25h 0m".</summary>
    public static string TimeHeartConverter(int minutes) =>
        minutes < 60 ? TimeTexts.Format(TimeTexts.Minutes, minutes) : TimeTexts.Format(TimeTexts.HoursMinutes, minutes / 60, minutes % 60);

    /// <summary>"1d 2h 3m".</summary>
    public static string RemainingText(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        return TimeTexts.Format(TimeTexts.Days, left.Days) + " " + TimeTexts.Format(TimeTexts.HoursMinutes, left.Hours, left.Minutes);
    }

    /// <summary>The amount a row shows: "30m" for a timed item, "x2" for a counted one.</summary>
    public static string AmountText(ItemDto item) => item.isUseBuffTime ? item.minToBuff + "m" : Amounts.Count(item.amount);
}

/// <summary>
/// The lucky pick's window on the device's clock: the running season of its schedule, closed for the rest of it by a
/// purchase; a purchase stored outside the window is forgotten at the next check.
/// </summary>
public static class LuckyPickClock
{
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";
    public const string LastPurchaseTime = "LP_lastPurchaseTime";

    public readonly record struct Window(bool IsInDuration, DateTime? End);

    /// <summary>Evaluates the window between <paramref name="start"/> and <paramref name="end"/>, both included.</summary>
    public static Window Check(DateTime? start, DateTime? end, DateTime now)
    {
        var purchase = Read();
        var bought = purchase is { } paid && start is { } from && end is { } to && paid > from && paid < to;
        if (purchase is not null && end is not null && !bought)
        {
            Prefs.SetString(LastPurchaseTime, DateTime.MinValue.ToString(DateTimeFormat, CultureInfo.InvariantCulture));
        }

        var inside = start is { } s && end is { } e && now >= s && now <= e && !bought;
        return new Window(inside, end);
    }

    public static void SaveLastPurchaseTime(DateTime moment) => Prefs.SetString(LastPurchaseTime, moment.ToString(DateTimeFormat, CultureInfo.InvariantCulture));

    public static void DeleteSavedData() => Prefs.DeleteKey(LastPurchaseTime);

    private static DateTime? Read() =>
        Prefs.GetString(LastPurchaseTime, "") is { Length: > 0 } text
            && DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment) && moment > DateTime.MinValue
            ? moment : null;
}
