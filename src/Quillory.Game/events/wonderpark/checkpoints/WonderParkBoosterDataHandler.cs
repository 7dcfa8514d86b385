using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.WonderPark;

/// <summary>
/// The rewards of the park's checkpoint track: the park's own kinds (coins, lives, unlimited-life minutes, double collect
/// and Plinko balls) with their grants, the boosters the park lists, and for every other code the weekly challenge's table.
/// </summary>
public sealed class WonderParkBoosterDataHandler
{
    public const string RewardTypePlinkoBall = "plinkoBall";

    private readonly List<BoosterData> _boosterData = [];
    private readonly Dictionary<string, BoosterData> _abbreviatedNameToBooster = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoosterData> _fullNameToBooster = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<BoosterData> _sceneRows;
    private readonly IReadOnlyList<WonderParkBoosterRegistry.BoosterEntry> _registry;
    private bool _initialized;

    /// <summary>A table of the park's kinds, its extra rows and the registry's entries; the grant defaults to the one reward path.</summary>
    public WonderParkBoosterDataHandler(bool useHeart = true, IEnumerable<BoosterData>? sceneRows = null,
        IEnumerable<WonderParkBoosterRegistry.BoosterEntry>? registry = null, Action<string, int>? grant = null)
    {
        UseHeart = useHeart;
        Grant = grant ?? GrantThroughRewardPath;
        _sceneRows = [.. sceneRows ?? []];
        _registry = [.. registry ?? WonderParkBoosterRegistry.Load().entries];
    }

    /// <summary>The game's table, built on first use.</summary>
    public static WonderParkBoosterDataHandler I
    {
        get => field ??= new WonderParkBoosterDataHandler();
        set;
    }

    /// <summary>The weekly table every unknown code falls through to.</summary>
    public static Func<BoosterDataHandler?> WeeklyTable { get; set; } = static () => BoosterDataHandler.I;

    /// <summary>Where a granted reward flies from; none flies from the middle of the screen.</summary>
    public static Func<Vector3?> GrantOrigin { get; set; } = static () => null;

    public bool UseHeart { get; }

    public Action<string, int> Grant { get; }

    public IReadOnlyList<BoosterData> Rows
    {
        get
        {
            EnsureInitialized();
            return _boosterData;
        }
    }

    public void EnsureInitialized()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _boosterData.AddRange(_sceneRows);
        _boosterData.Add(new(new BoosterName(RewardNames.Coin, RewardNames.Coin), RewardQuantityType.Normal, ["icons/coin"], Grant));
        _boosterData.Add(new(new BoosterName(MinuteBoosterData.DoubleCollectMinute, RewardNames.DoubleCollect), RewardQuantityType.Minute,
            ["icons/booster-double-collect"], static (name, minutes) => MinuteBoosterData.IncreaseBoosterMinute(name, minutes)));
        if (UseHeart)
        {
            _boosterData.Add(new(new BoosterName(RewardNames.Heart, RewardNames.Heart), RewardQuantityType.Normal, ["icons/heart"], Grant));
            _boosterData.Add(new(new BoosterName(RewardNames.HeartTime, RewardNames.HeartTime), RewardQuantityType.Minute, ["icons/heart-unlimited"], Grant));
        }

        _boosterData.Add(new(new BoosterName(RewardTypePlinkoBall, RewardTypePlinkoBall), RewardQuantityType.Normal, ["wonderpark/board-ball-icon"],
            static (_, amount) => WonderParkBoardLink.GrantBalls(amount)));
        foreach (var entry in _registry)
        {
            if (entry.boosterName is not { abbreviatedName.Length: > 0 } name
                || _boosterData.Exists(row => string.Equals(row.boosterName.abbreviatedName, name.abbreviatedName, StringComparison.Ordinal)))
            {
                continue;
            }

            _boosterData.Add(new(name, entry.quantityType, entry.rewardIcon, null));
        }

        foreach (var row in _boosterData)
        {
            if (row.boosterName.abbreviatedName.Length == 0)
            {
                continue;
            }

            _abbreviatedNameToBooster[row.boosterName.abbreviatedName] = row;
            if (row.boosterName.fullName.Length > 0)
            {
                _fullNameToBooster[row.boosterName.fullName] = row;
            }
        }

        // Added beside the names other tables registered, so the weekly timed boosters stay known.
        MinuteBoosterData.Init(_boosterData.Where(static row => row.rewardQuantityType == RewardQuantityType.Minute && row.boosterName.fullName.Length > 0)
            .Select(static row => row.boosterName.fullName));
    }

    public string GetRewardFromString(string? abbreviatedName)
    {
        if (string.IsNullOrEmpty(abbreviatedName))
        {
            return BoosterName.RewardTypeNone;
        }

        EnsureInitialized();
        if (_abbreviatedNameToBooster.TryGetValue(abbreviatedName, out var row))
        {
            return row.boosterName.fullName;
        }

        return WeeklyTable() is { } weekly && weekly.Exist(abbreviatedName) ? weekly.GetRewardFromString(abbreviatedName) : BoosterName.RewardTypeNone;
    }

    public bool Exist(string? abbreviatedName) => GetRewardFromString(abbreviatedName) != BoosterName.RewardTypeNone;

    public WeeklyReward GetRewardFromAbbreviatedFormat(string? abbreviatedName, int quantity)
    {
        var fullName = GetRewardFromString(abbreviatedName);
        return new WeeklyReward(fullName, quantity, GetQuantityTypeAnywhere(fullName));
    }

    public RewardQuantityType GetRewardQuantityType(string? fullName)
    {
        EnsureInitialized();
        return fullName is not null && _fullNameToBooster.TryGetValue(fullName, out var row) ? row.rewardQuantityType : RewardQuantityType.None;
    }

    /// <summary>The picture of a reward: the weekly table's when it has one, else this table's.</summary>
    public Sprite? GetRewardIcon(string? fullName, IconType iconType = IconType.Normal)
    {
        if (fullName is null || fullName == BoosterName.RewardTypeNone)
        {
            return null;
        }

        if (WeeklyTable()?.GetRewardIcon(fullName, iconType) is { } weekly)
        {
            return weekly;
        }

        return IconPathOf(fullName, iconType) is { } path ? Sprites.Get(path) : null;
    }

    /// <summary>The path of a reward's picture in this table; none when it has none.</summary>
    public string? IconPathOf(string fullName, IconType iconType = IconType.Normal)
    {
        EnsureInitialized();
        return _fullNameToBooster.TryGetValue(fullName, out var row) && row.rewardIcon is { Count: > 0 } icons ? icons[Math.Min((int)iconType, icons.Count - 1)] : null;
    }

    /// <summary>
    /// Grants a claimed reward: by this table's row when it has a grant, else by the weekly table. A reward neither can
    /// grant is logged and reported as not granted.
    /// </summary>
    public bool ClaimReward(WeeklyReward reward)
    {
        EnsureInitialized();
        if (_fullNameToBooster.TryGetValue(reward.RewardType, out var row) && row.rewardAction is { } action)
        {
            action(reward.RewardType, reward.Quantity);
            return true;
        }

        if (WeeklyTable() is { } weekly && weekly.GetRewardQuantityType(reward.RewardType) != RewardQuantityType.None)
        {
            weekly.ClaimReward(reward);
            return true;
        }

        Log.Error($"[WonderPark] Neither the park's nor the weekly reward table can grant '{reward.RewardType}' x{reward.Quantity}.");
        return false;
    }

    /// <summary>The name the reward screens know a reward by.</summary>
    public static string DisplayNameOf(string fullName) => fullName switch
    {
        BoosterName.RewardTypeCoin => RewardNames.Coin,
        BoosterName.RewardTypeHeart => RewardNames.Heart,
        BoosterName.RewardTypeHeartMinute => RewardNames.HeartTime,
        MinuteBoosterData.DoubleCollectMinute => RewardNames.OTime,
        MinuteBoosterData.LightningMinute => RewardNames.LightningTime,
        MinuteBoosterData.ExtraTimeMinute => RewardNames.ExtraTTime,
        RewardTypePlinkoBall => "Ball",
        "magnet" => RewardNames.Magnet,
        "freeze" => RewardNames.Freeze,
        "growth" => RewardNames.Growth,
        "compass" => RewardNames.Compass,
        "lightning" => RewardNames.Lightning,
        "extraT" => RewardNames.ExtraT,
        _ => fullName,
    };

    private RewardQuantityType GetQuantityTypeAnywhere(string fullName) =>
        GetRewardQuantityType(fullName) is var own && own != RewardQuantityType.None ? own : WeeklyTable()?.GetRewardQuantityType(fullName) ?? RewardQuantityType.None;

    private static void GrantThroughRewardPath(string fullName, int quantity)
    {
        var credited = RewardGrant.Give(fullName, quantity, GrantOrigin());
        ResourceChangeTracking.TrackSourceWonderParkClaim(credited, GameData.GetCurrentDisplayLevel());
    }
}

/// <summary>The boosters the park's track names by its own codes: their names, pictures and how their amount counts.</summary>
public sealed class WonderParkBoosterRegistry
{
    public const string ResourceName = "WonderParkBoosterRegistry";

    public List<BoosterEntry> entries { get; init; } = [];

    /// <summary>The shipped registry, kept under its resource name.</summary>
    public static WonderParkBoosterRegistry Load() => Templates.TryGetValue(ResourceName, out var build) ? build() : new WonderParkBoosterRegistry();

    /// <summary>The typed builders of the registries the track loads by name.</summary>
    public static IReadOnlyDictionary<string, Func<WonderParkBoosterRegistry>> Templates { get; } = new Dictionary<string, Func<WonderParkBoosterRegistry>>(StringComparer.Ordinal)
    {
        [ResourceName] = static () => new WonderParkBoosterRegistry
        {
            entries =
            [
                new(new BoosterName("magnet", RewardNames.Magnet), ["icons/booster-magnet"]),
                new(new BoosterName("freeze", RewardNames.Freeze), ["icons/booster-freeze"]),
                new(new BoosterName("growth", RewardNames.Growth), ["icons/booster-growth"]),
                new(new BoosterName("compass", RewardNames.Compass), ["icons/booster-compass"]),
                new(new BoosterName("lightning", RewardNames.Lightning), ["icons/booster-lightning"]),
                new(new BoosterName("extraT", RewardNames.ExtraT), ["icons/booster-extra-time"]),
                new(new BoosterName(MinuteBoosterData.LightningMinute, RewardNames.LightningTime), ["icons/booster-lightning"], RewardQuantityType.Minute),
                new(new BoosterName(MinuteBoosterData.ExtraTimeMinute, RewardNames.ExtraTTime), ["icons/booster-extra-time"], RewardQuantityType.Minute),
            ],
        },
    };

    /// <summary>One booster: its names, its pictures and how its amount counts.</summary>
    public sealed record BoosterEntry(BoosterName? boosterName, IReadOnlyList<string>? rewardIcon, RewardQuantityType quantityType = RewardQuantityType.Normal);
}
