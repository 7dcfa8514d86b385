using Quillory.Foundation;

namespace VNKGameEvent.DynamicReward;

/// <summary>
/// Every kind of reward the game knows, by name: the game's own, each weekly object's double collect, and the items that
/// events register for themselves. Crediting, flying and drawing a reward all ask here, so a new kind is added in one place.
/// </summary>
public static class RewardKinds
{
    private static readonly List<RewardKind> Kinds = [.. GameKinds()];

    // Older spellings that gifts, mail and saved offers still carry; they credit as the kind they name but draw no row.
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["coin"] = RewardNames.Coin,
        ["heart"] = RewardNames.Heart,
        ["live"] = RewardNames.Heart,
        ["growth"] = RewardNames.Growth,
        ["freeze"] = RewardNames.Freeze,
        ["compass"] = RewardNames.Compass,
        ["magnet"] = RewardNames.Magnet,
        ["lightning"] = RewardNames.Lightning,
        ["extraT"] = RewardNames.ExtraT,
        ["lightningMinute"] = RewardNames.LightningTime,
        ["LightningMinute"] = RewardNames.LightningTime,
        ["extraTimeMinute"] = RewardNames.ExtraTTime,
        ["ExtraTimeMinute"] = RewardNames.ExtraTTime,
        ["unlimitedHeart"] = RewardNames.HeartTime,
        ["HeartMinutes"] = RewardNames.HeartTime,
        ["heartTime"] = RewardNames.HeartTime,
        ["HeartMinute"] = RewardNames.HeartTime,
        ["extraTime"] = "ExtraTime",
        ["doubleCollectMinute"] = RewardNames.DoubleCollect,
    };

    /// <summary>Every kind in display order: the game's own first, then what events have added.</summary>
    public static IReadOnlyList<RewardKind> All => Kinds;

    /// <summary>Counts the changes of the kinds, so that a table made from them knows when to make itself again.</summary>
    public static int Version { get; private set; }

    /// <summary>The kind of exactly that name, or of the older spelling it is; none for a name no one knows.</summary>
    public static RewardKind? Find(string name)
    {
        foreach (var kind in Kinds)
        {
            if (string.Equals(kind.Name, name, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return Aliases.TryGetValue(name, out var known) ? Find(known) : null;
    }

    /// <summary>An event's item whose name some registered event owns, or none.</summary>
    public static RewardKind? FindEventItem(string name) => Find(name) is { Owner: not null } kind ? kind : null;

    /// <summary>Whether the name is an event's own item: registered here, or answered by a running event's picture of it.</summary>
    public static bool IsEventItem(string name) => FindEventItem(name) is not null || GameEventExtensions.GetInternalItemSprite(name) is not null;

    /// <summary>The picture of an event's own item, or none for a name that is no event's.</summary>
    public static Sprite? EventItemIcon(string name) =>
        FindEventItem(name) is { } kind ? Sprites.Find(kind.Icon) : GameEventExtensions.GetInternalItemSprite(name);

    /// <summary>Adds a kind, or replaces the kind of the same name where it stood.</summary>
    public static void Register(RewardKind kind)
    {
        var at = Kinds.FindIndex(known => string.Equals(known.Name, kind.Name, StringComparison.Ordinal));
        if (at >= 0)
        {
            Kinds[at] = kind;
        }
        else
        {
            Kinds.Add(kind);
        }

        Version++;
    }

    /// <summary>Forgets the items of one event, as when it leaves the game.</summary>
    public static void Unregister(string owner)
    {
        Kinds.RemoveAll(kind => kind.Owner == owner);
        Version++;
    }

    /// <summary>
    /// Adds the rewards to one bundle for the game to credit, and credits events' items through their events. A name that
    /// no kind has is logged as an error and left out, never silently lost.
    /// </summary>
    public static AnimateResource Bundle(IEnumerable<(string Name, int Amount)> rewards)
    {
        AnimateResource bundle = default;
        foreach (var (name, amount) in rewards)
        {
            AddTo(ref bundle, name, amount);
        }

        return bundle;
    }

    /// <summary>The same for one reward, which a claim of one rung pays without a list made for it.</summary>
    public static AnimateResource Bundle(string name, int amount)
    {
        AnimateResource bundle = default;
        AddTo(ref bundle, name, amount);
        return bundle;
    }

    private static void AddTo(ref AnimateResource bundle, string name, int amount)
    {
        if (Find(name) is { } kind)
        {
            kind.Bundle(ref bundle, amount);
        }
        else
        {
            Log.Error($"[RewardKinds]: no reward kind is named \"{name}\"; {amount} of it is not granted");
        }
    }

    private static IEnumerable<RewardKind> GameKinds()
    {
        yield return new(RewardNames.Coin, "icons/coin", RewardCounter.Coin, static (ref b, n) => b.Coin += n);
        yield return new(RewardNames.Heart, "icons/heart", RewardCounter.Heart, static (ref b, n) => b.Heart += n);
        yield return new(RewardNames.HeartTime, "icons/heart-unlimited", RewardCounter.Heart, static (ref b, n) => b.HeartMinute += n);
        yield return Booster(RewardNames.Lightning, "icons/booster-lightning", static (ref b, n) => b.Lightning += n);
        yield return Booster(RewardNames.Freeze, "icons/booster-freeze", static (ref b, n) => b.Freeze += n);
        yield return Booster(RewardNames.ExtraT, "icons/booster-extra-time", static (ref b, n) => b.ExtraTime += n);
        yield return Booster(RewardNames.Growth, "icons/booster-growth", static (ref b, n) => b.Growth += n);
        yield return Booster(RewardNames.Compass, "icons/booster-compass", static (ref b, n) => b.Compass += n);
        yield return Booster(RewardNames.Magnet, "icons/booster-magnet", static (ref b, n) => b.Magnet += n);
        yield return Timed(RewardNames.LightningTime, "icons/booster-lightning", static (ref b, n) => b.LightningMinute += n);
        yield return Timed(RewardNames.ExtraTTime, "icons/booster-extra-time", static (ref b, n) => b.ExtraTimeMinute += n);
        yield return Timed(RewardNames.DoubleCollect, "icons/booster-double-collect", DoubleCollect);
        yield return Timed(RewardNames.OTime, "icons/booster-double-collect", DoubleCollect);
        for (var kind = 1; kind <= RewardNames.WeeklyObjectKinds; kind++)
        {
            yield return Timed(RewardNames.WeeklyObject(kind), $"icons/weekly-object-{kind}", DoubleCollect);
        }

        // The mail's name for minutes of unlimited extra time, which it shows as a plain number.
        yield return new("ExtraTime", "icons/booster-extra-time", RewardCounter.Booster, static (ref b, n) => b.ExtraTimeMinute += n, "x");
    }

    private static void DoubleCollect(ref AnimateResource bundle, int minutes) => bundle.DoubleCollect += minutes;

    private static RewardKind Booster(string name, string icon, RewardBundler bundle) => new(name, icon, RewardCounter.Booster, bundle, "x");

    private static RewardKind Timed(string name, string icon, RewardBundler bundle) => new(name, icon, RewardCounter.Booster, bundle);
}
