using System.Text.Json;
using VNKGameEvent;

namespace EndlessOfferPlugin;

/// <summary>One position of the chain: where in the pack order, which pack, which slot of it, which background.</summary>
public sealed record PackStatusInfoDto(bool isDoneFixedLoop, int packIdOrderInLoop, int packId, int slotId, int bgId)
{
    /// <summary>Nothing saved: the slider starts the chain from its beginning.</summary>
    public static PackStatusInfoDto Empty { get; } = new(false, -1, -1, -1, -1);

    public bool IsEmpty => bgId < 0;
}

/// <summary>
/// The walk through the chain: the fixed packs once, then the loop packs for ever. A pack shows its paid slot (when it has
/// one), then each of its free slots, and the chain moves on to the next pack of the order.
/// </summary>
public static class EndlessChain
{
    /// <summary>The popup's six-slot and three-slot forms show this many slots.</summary>
    public static int SlotCount(PackFormat format) => format == PackFormat.SixSlot ? 6 : 3;

    public static PackStatusInfoDto Start(IEndlessChainShape config)
    {
        var pack = config.FixedPacks[0];
        return new PackStatusInfoDto(false, 0, pack, FirstSlot(config, pack), 0);
    }

    /// <summary>The first slot of a pack: its paid slot when it has one, else its first free slot.</summary>
    public static int FirstSlot(IEndlessChainShape config, int packId) => config.HasPaidSlot(packId) ? 0 : 1;

    /// <summary>The position of the next pack of the order; after the last loop pack, the first loop pack again.</summary>
    public static PackStatusInfoDto NextPack(IEndlessChainShape config, PackStatusInfoDto at)
    {
        var fixedPack = config.FixedPacks;
        var loop = config.LoopPacks;
        var order = at.packIdOrderInLoop + 1;
        if (order >= fixedPack.Count + loop.Count)
        {
            order = fixedPack.Count;
        }

        var pack = order < fixedPack.Count ? fixedPack[order] : loop[order - fixedPack.Count];
        return at with { packIdOrderInLoop = order, packId = pack, slotId = FirstSlot(config, pack) };
    }

    /// <summary>One slot further, the background with it, wrapping at the cycle length.</summary>
    public static PackStatusInfoDto Step(IEndlessChainShape config, PackStatusInfoDto at, int cycle)
    {
        var next = at with { slotId = at.slotId + 1, bgId = at.bgId + 1 };
        if (next.slotId > config.FreeCount(next.packId))
        {
            next = NextPack(config, next);
        }

        return cycle > 0 && next.bgId >= cycle ? next with { bgId = next.bgId - cycle } : next;
    }

    /// <summary>
    /// A saved front position made usable: nothing saved starts the chain; a paid slot of a pack without one is its first
    /// free slot; a position that no longer fits the configuration (its pack left the list, its place left the order or
    /// names another pack) starts the chain again.
    /// </summary>
    public static PackStatusInfoDto Normalise(IEndlessChainShape config, PackStatusInfoDto saved)
    {
        var order = saved.packIdOrderInLoop;
        var fixedCount = config.FixedPacks.Count;
        if (saved.IsEmpty || saved.packId < 0 || saved.packId >= config.PackCount || saved.slotId > config.FreeCount(saved.packId)
            || saved.slotId < 0 || order < 0 || order >= fixedCount + config.LoopPacks.Count
            || (order < fixedCount ? config.FixedPacks[order] : config.LoopPacks[order - fixedCount]) != saved.packId)
        {
            return Start(config);
        }

        return saved.slotId == 0 && !config.HasPaidSlot(saved.packId) ? saved with { slotId = 1 } : saved;
    }

    /// <summary>The front position and the <paramref name="count"/> - 1 positions behind it.</summary>
    public static IReadOnlyList<PackStatusInfoDto> Window(IEndlessChainShape config, PackStatusInfoDto front, int count, int cycle)
    {
        var positions = new List<PackStatusInfoDto>(count) { front };
        while (positions.Count < count)
        {
            positions.Add(Step(config, positions[^1], cycle));
        }

        return positions;
    }
}

/// <summary>The offer's time texts.</summary>
public static class EndlessTime
{
    /// <summary>The home button's countdown: "0m 59s", "1h 0m", "2d 5m", "2d 3h".</summary>
    public static string ConvertTimer(long seconds)
    {
        var (form, first, second) = Timer(seconds);
        return TimeTexts.Format(form, first, second);
    }

    /// <summary>The same countdown written into characters of the caller's, as the home button writes it each second.</summary>
    public static int WriteTimer(long seconds, Span<char> into)
    {
        var (form, first, second) = Timer(seconds);
        return TimeTexts.Write(into, form, first, second);
    }

    private static (string Form, long First, long Second) Timer(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var inDay = seconds % 86400;
        var hours = inDay / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        return seconds < 86400
            ? inDay < 3600 ? (TimeTexts.MinutesSeconds, minutes, rest) : (TimeTexts.HoursMinutes, hours, minutes)
            : inDay < 3600 ? (TimeTexts.DaysMinutes, seconds / 86400, minutes) : (TimeTexts.DaysHours, seconds / 86400, hours);
    }

    /// <summary>Minutes as "1h30m", "1d", "1d1h"; nothing for 0.</summary>
    public static string GetFormatTime(int minutes)
    {
        if (minutes <= 0)
        {
            return "";
        }

        var span = TimeSpan.FromMinutes(minutes);
        return (span.Days > 0 ? $"{span.Days}d" : "") + (span.Hours > 0 ? $"{span.Hours}h" : "") + (span.Minutes > 0 ? $"{span.Minutes}m" : "");
    }
}
