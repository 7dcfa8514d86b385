using EventTracking;
using VNKGameEvent.DynamicReward;

namespace SpaceMissionPlugin;

/// <summary>
/// What a stage's reward names credit. Amounts of one kind are added up, so two "Coin" rewards of 100 and 50 give 150. The
/// weekly challenge's double collect is paid only while the challenge runs for the player; otherwise it is still reported
/// as a gain, and not granted.
/// </summary>
public static class SpaceMissionRewards
{
    /// <summary>The short name a configuration may give coins, whose tile shows no prefix.</summary>
    public const string CoinShortName = "C";
    public const string FallbackIcon = "icons/gift";
    private const int WeeklyIconFromLevel = 12;

    /// <summary>The names a configuration may give, and the reward kind each credits.</summary>
    public static readonly IReadOnlyDictionary<string, string> Kinds = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Coin"] = RewardNames.Coin,
        ["coin"] = RewardNames.Coin,
        ["Magnet"] = RewardNames.Magnet,
        ["magnet"] = RewardNames.Magnet,
        ["Compass"] = RewardNames.Compass,
        ["compass"] = RewardNames.Compass,
        ["Freeze"] = RewardNames.Freeze,
        ["freeze"] = RewardNames.Freeze,
        ["Growth"] = RewardNames.Growth,
        ["Lightning"] = RewardNames.Lightning,
        ["LightningTime"] = RewardNames.LightningTime,
        ["Extra"] = RewardNames.ExtraT,
        ["extra"] = RewardNames.ExtraT,
        ["ExtraT"] = RewardNames.ExtraT,
        ["ExtraTime"] = RewardNames.ExtraTTime,
        ["ExtraTimeMinute"] = RewardNames.ExtraTTime,
        ["ExtraTTime"] = RewardNames.ExtraTTime,
        ["HeartTime"] = RewardNames.HeartTime,
        ["heartTime"] = RewardNames.HeartTime,
        ["HeartMinute"] = RewardNames.HeartTime,
        ["HeartMinutes"] = RewardNames.HeartTime,
        ["OTime"] = RewardNames.OTime,
    };

    // How each kind is reported as a gain: the resource it is and whether its amount is minutes.
    private static readonly Dictionary<string, (ItemType Item, bool IsTime)> Reported = new(StringComparer.Ordinal)
    {
        [RewardNames.Coin] = (ItemType.Coin, false),
        [RewardNames.Magnet] = (ItemType.Magnet, false),
        [RewardNames.Compass] = (ItemType.Compass, false),
        [RewardNames.Freeze] = (ItemType.Freeze, false),
        [RewardNames.Growth] = (ItemType.Growth, false),
        [RewardNames.Lightning] = (ItemType.Lightning, false),
        [RewardNames.LightningTime] = (ItemType.Lightning, true),
        [RewardNames.ExtraT] = (ItemType.Extra, false),
        [RewardNames.ExtraTTime] = (ItemType.Extra, true),
        [RewardNames.HeartTime] = (ItemType.Heart, true),
        [RewardNames.OTime] = (ItemType.OTime, true),
    };

    /// <summary>
    /// The text of a reward's tile by the prefix the reward-display table gives its name. With no prefix of its own (a
    /// single blank) a timed reward (its name holds "Time") reads "+" and its span, as "+1h1m", coins named "C" read their
    /// bare amount and the others the race's prefix before the amount; an own prefix stands before the amount or span; a
    /// name missing from the table (<paramref name="prefix"/> null) shows the bare amount or span.
    /// </summary>
    public static string TileText(string name, int amount, string? prefix, string racePrefix)
    {
        var timed = IsTimed(name);
        var value = timed ? RewardFormat.GetFormatTime(amount) : VarnokLocalization.Amounts.Text(amount);
        return prefix switch
        {
            null => value,
            SM_DynamicRewardSO.NoOwnPrefix when timed => "+" + value,
            SM_DynamicRewardSO.NoOwnPrefix when name == CoinShortName => value,
            SM_DynamicRewardSO.NoOwnPrefix => racePrefix + value,
            _ => prefix + value,
        };
    }

    /// <summary>Whether a reward's amount is minutes: every name that holds "Time", "OTime" among them.</summary>
    public static bool IsTimed(string name) => name.Contains("Time", StringComparison.Ordinal);

    /// <summary>
    /// The picture of a reward's tile. On the claim chest the weekly double collect shows the object the weekly challenge
    /// collects now (<paramref name="weeklyObject"/>, from 1; −1 while none counts for the player).
    /// </summary>
    public static string Icon(string name, bool onClaim, int weeklyObject)
    {
        var lookup = onClaim && name == RewardNames.OTime ? RewardNames.OTime + weeklyObject.ToString(System.Globalization.CultureInfo.InvariantCulture) : name;
        return RewardKinds.Find(Kinds.GetValueOrDefault(lookup, lookup))?.Icon ?? RewardKinds.Find(Kinds.GetValueOrDefault(name, name))?.Icon ?? FallbackIcon;
    }

    /// <summary>
    /// The weekly challenge's object whose double collect a claimed "OTime" pays, from 1: −1 unless the player is in the
    /// challenge and at display level 12 or above.
    /// </summary>
    public static int GetOTimeIndex(bool inWeekly, int displayLevel, int objectIndex) =>
        inWeekly && displayLevel >= WeeklyIconFromLevel ? Math.Clamp(objectIndex + 1, 1, RewardNames.WeeklyObjectKinds) : -1;

    /// <summary>The weekly object a claimed double collect shows now, from the weekly challenge's own readings.</summary>
    public static int CurrentOTimeIndex() => GetOTimeIndex(
        VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.WeeklyRunning) == 1,
        Quillory.Foundation.GameData.GetCurrentDisplayLevel(),
        VNKGameEvent.EventRegistry.Game.Read(VNKGameEvent.EventReadings.WeeklyObjectIndex));

    /// <summary>
    /// Credits a claimed stage's rewards and reports each recognised one as a gain of the race, one report a kind. The
    /// weekly double collect is reported also when it is not paid, so the gains show what the stage offered.
    /// </summary>
    /// <returns>What was credited.</returns>
    public static List<(string Name, int Amount)> Pay(IEnumerable<SpaceMissionReward> claimed, bool weeklyRunning, int level)
    {
        var recognised = Recognised(claimed);
        var granted = Payable(recognised, weeklyRunning);
        RewardGrant.Give(granted);
        ReportGains(recognised, level);
        return granted;
    }

    /// <summary>
    /// Reports each reward as a gain of the race, one report a kind. The weekly double collect is reported as its own
    /// resource, which a bundle's report leaves out.
    /// </summary>
    public static void ReportGains(IEnumerable<(string Name, int Amount)> rewards, int level)
    {
        foreach (var (name, amount) in rewards)
        {
            if (amount > 0 && Reported.TryGetValue(name, out var reported))
            {
                ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Event, ItemIDSource.GrandHunt, amount, reported.Item, level, reported.IsTime);
            }
        }
    }

    /// <summary>The rewards the game pays, as its kinds, added up; unknown names are logged and skipped.</summary>
    public static List<(string Name, int Amount)> ToGrant(IEnumerable<SpaceMissionReward> rewards, bool weeklyRunning) =>
        Payable(Recognised(rewards), weeklyRunning);

    // The double collect belongs to the weekly challenge: without it running for the player there is nothing to double.
    private static List<(string Name, int Amount)> Payable(List<(string Name, int Amount)> recognised, bool weeklyRunning) =>
        weeklyRunning ? recognised : recognised.FindAll(static entry => entry.Name != RewardNames.OTime);

    private static List<(string Name, int Amount)> Recognised(IEnumerable<SpaceMissionReward> rewards)
    {
        var recognised = new List<(string Name, int Amount)>();
        foreach (var reward in rewards)
        {
            if (!Kinds.TryGetValue(reward.name, out var kind))
            {
                DebugLogger.LogError("Cannot increase reward due to invalid name: " + reward.name);
                continue;
            }

            var index = recognised.FindIndex(entry => entry.Name == kind);
            if (index >= 0)
            {
                recognised[index] = (kind, recognised[index].Amount + reward.amount);
            }
            else
            {
                recognised.Add((kind, reward.amount));
            }
        }

        return recognised;
    }
}
