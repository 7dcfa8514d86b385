using System.Globalization;
using System.Text.Json;
using VNKGameEvent;

namespace CrazyDealPlugin;

/// <summary>Whether and when the deal runs, where the game shows it, and which pack each range of last-purchase price gets.</summary>
public sealed class DealConditionDto
{
    public bool enable;
    public int levelToShow;
    public int durationInHour;
    public int timeRepeatInHour;
    public int position;
    public DealRangePriceDto[]? dealShow;
}

public sealed class DealRangePriceDto
{
    public int dealId;
    public float discountTag;
    public float minPrice;
    public float maxPrice;
}

public sealed class DealDetailListDto
{
    public List<DealDetailDto>? dealList;
}

/// <summary>One pack: coins, minutes of unlimited lives and boosters, sold as the product "Crazy Deal {dealId}".</summary>
public sealed class DealDetailDto
{
    public int dealId;
    public int coinClaim;
    public int heartBuffTimeInMin;
    public ItemDto[]? itemList;
}

public sealed class ItemDto
{
    public string itemName = "";
    public bool isUseBuffTime;
    public int amount;
    public int minToBuff;
}

/// <summary>Where the game shows a deal outside the home: 0 the shop, 1 the out-of-box popup, 2 the time-up popup.</summary>
public enum BannerPositionNo
{
    Shop = 0,
    OutOfBox = 1,
    TimeUp = 2,
}

/// <summary>The two design texts shipped with the game, and the rules read from them.</summary>
public static class CrazyDealDesign
{
    public const string ConditionFile = "config/offers/CrazyDealConditionDesignJSON.json";
    public const string PackFile = "config/offers/CrazyDealPackDesignJSON.json";

    public static DealConditionDto? ReadCondition(string? text) => Read<DealConditionDto>(text);

    public static DealDetailListDto? ReadPacks(string? text) => Read<DealDetailListDto>(text);

    /// <summary>The first range holding the price, both bounds included; none when no range does.</summary>
    public static DealRangePriceDto? ChooseRange(DealConditionDto condition, float lastPrice) =>
        condition.dealShow?.FirstOrDefault(range => range.minPrice <= lastPrice && lastPrice <= range.maxPrice);

    /// <summary>
    /// What a pack grants. Only the lightning and extra-time boosters have a timed form, so a timed magnet, undo or freeze
    /// would be shown and sold for nothing: such an item, and any other name, is left out of the pack as it is read.
    /// </summary>
    public static AnimateResource Contents(DealDetailDto pack)
    {
        var bundle = new AnimateResource(Coin: pack.coinClaim, HeartMinute: pack.heartBuffTimeInMin);
        foreach (var item in Grantable(pack))
        {
            bundle = (item.itemName, item.isUseBuffTime) switch
            {
                ("magnet", false) => bundle with { Magnet = bundle.Magnet + item.amount },
                ("undo", false) => bundle with { Compass = bundle.Compass + item.amount },
                ("freeze", false) => bundle with { Freeze = bundle.Freeze + item.amount },
                ("lightning", false) => bundle with { Lightning = bundle.Lightning + item.amount },
                ("extraTime", false) => bundle with { ExtraTime = bundle.ExtraTime + item.amount },
                ("lightning", true) => bundle with { LightningMinute = bundle.LightningMinute + item.minToBuff },
                ("extraTime", true) => bundle with { ExtraTimeMinute = bundle.ExtraTimeMinute + item.minToBuff },
                _ => bundle,
            };
        }

        return bundle;
    }

    /// <summary>The items of a pack that grant something, in display order.</summary>
    public static IEnumerable<ItemDto> Grantable(DealDetailDto pack) =>
        (pack.itemList ?? []).Where(static item => item.itemName is "lightning" or "extraTime" || (!item.isUseBuffTime && item.itemName is "magnet" or "undo" or "freeze"))
            .Where(static item => item.isUseBuffTime ? item.minToBuff > 0 : item.amount > 0);

    /// <summary>"45m", "1h", "1h 30m", "24h".</summary>
    public static string ConvertMinToHourMin(int minutes) =>
        minutes < 60 ? TimeTexts.Format(TimeTexts.Minutes, minutes)
            : minutes % 60 == 0 ? TimeTexts.Format(TimeTexts.Hours, minutes / 60)
            : TimeTexts.Format(TimeTexts.HoursMinutes, minutes / 60, minutes % 60);

    /// <summary>Room enough for any countdown that <see cref="WriteCountdown"/> writes.</summary>
    public const int LongestCountdown = 32;

    /// <summary>
    /// The countdown, "05:07:09" with hours counting days in, written into characters of the caller's, as its labels write it
    /// once a second; their count.
    /// </summary>
    public static int WriteCountdown(TimeSpan left, Span<char> into)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        return into.TryWrite(CultureInfo.InvariantCulture, $"{(int)left.TotalHours:D2}:{left.Minutes:D2}:{left.Seconds:D2}", out var written) ? written : -1;
    }

    private static T? Read<T>(string? text)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, GameEventJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error("[CrazyDeal] a design text does not read: " + exception.Message);
            return null;
        }
    }
}

/// <summary>
/// The deal's clock on the device: a waiting period after the first check, then cycles that show the deal for
/// <c>durationInHour</c> hours and start again <c>timeRepeatInHour</c> hours after the previous start, or after the purchase.
/// </summary>
public static class DealClock
{
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";
    public const string LastStartEventTime = "CD_lastStartEventTime";
    public const string FirstOpenGameTime = "CD_firstOpenGameTime";
    public const string LastPurchaseTime = "CD_lastPurchaseTime";
    public const string IsFirstOpenGameDone = "CD_isFirstOpenGameDone";

    public readonly record struct DealCycle(bool IsInFirstOpenDuration, bool IsInDuration, DateTime End);

    /// <summary>Evaluates the waiting period and the cycle at <paramref name="now"/>, starting a due cycle.</summary>
    public static DealCycle Check(int duration, int repeat, DateTime now)
    {
        if (Read(FirstOpenGameTime) is not { } firstOpen)
        {
            firstOpen = now;
            Write(FirstOpenGameTime, now);
            Prefs.SetInt(IsFirstOpenGameDone, 0);
        }

        if (now > firstOpen.AddHours(repeat) && Prefs.GetInt(IsFirstOpenGameDone, 0) == 0)
        {
            Prefs.SetInt(IsFirstOpenGameDone, 1);
            Write(LastStartEventTime, now);
        }

        if (Prefs.GetInt(IsFirstOpenGameDone, 0) == 0)
        {
            return new DealCycle(true, false, default);
        }

        var purchase = Read(LastPurchaseTime);
        if (Read(LastStartEventTime) is not { } start)
        {
            start = StartCycle(now);
        }

        var end = Hold(start, duration, now);
        start = end.AddHours(-duration);
        if (now > (purchase ?? start).AddHours(repeat))
        {
            purchase = null;
            Prefs.SetString(LastPurchaseTime, DateTime.MinValue.ToString(DateFormat, CultureInfo.InvariantCulture));
            start = StartCycle(now);
            end = now.AddHours(duration);
        }

        var bought = purchase is { } paid && paid > DateTime.MinValue && end > paid;
        return new DealCycle(false, now >= start && now <= end && duration >= 1 && !bought, end);
    }

    /// <summary>
    /// The end of the running cycle between checks, held as the check holds it; none before the first cycle. The home's
    /// countdown reads it every second.
    /// </summary>
    public static DateTime? End(int duration, DateTime now) => Read(LastStartEventTime) is { } start ? Hold(start, duration, now) : null;

    // A clock moved back leaves the cycle no more time than it had: its start moves with the clock.
    private static DateTime Hold(DateTime start, int duration, DateTime now)
    {
        var end = EndTimes.Held(LastStartEventTime, start.AddHours(duration), now);
        if (end != start.AddHours(duration))
        {
            Write(LastStartEventTime, end.AddHours(-duration));
            EndTimes.NoteSet(LastStartEventTime, now);
        }

        return end;
    }

    public static void SaveLastPurchaseTime(DateTime moment) => Write(LastPurchaseTime, moment);

    /// <summary>Forgets the cycle and the purchase; the waiting period stays over.</summary>
    public static void DeleteSavedData()
    {
        Prefs.DeleteKey(LastPurchaseTime);
        Prefs.DeleteKey(LastStartEventTime);
    }

    private static DateTime StartCycle(DateTime now)
    {
        Write(LastStartEventTime, now);
        EndTimes.NoteSet(LastStartEventTime, now);
        return now;
    }

    private static DateTime? Read(string key) =>
        Prefs.GetString(key, "") is { Length: > 0 } text && DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment)
            && moment > DateTime.MinValue ? moment : null;

    private static void Write(string key, DateTime moment) => Prefs.SetString(key, moment.ToString(DateFormat, CultureInfo.InvariantCulture));
}
