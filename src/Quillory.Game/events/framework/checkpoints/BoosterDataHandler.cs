using VNKGameEvent.DynamicReward;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>One row of the reward table: its names, its quantity kind, its pictures and what granting it does.</summary>
public sealed record BoosterData(BoosterName boosterName, RewardQuantityType rewardQuantityType, IReadOnlyList<string>? rewardIcon,
    Action<string, int>? rewardAction);

/// <summary>
/// The table of checkpoint rewards: each kind by its full and short name, how its quantity reads, its pictures and its
/// grant. Ladders name their rewards by the short name; everything after works with the full name. Other checkpoint
/// tracks read names, pictures and grants from the same table and may add rows of their own with <see cref="AddRows"/>.
/// </summary>
public sealed class BoosterDataHandler
{
    private readonly List<BoosterData> _boosterData = [];
    private readonly Dictionary<string, BoosterData> _abbreviatedNameToBooster = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoosterData> _fullNameToBooster = new(StringComparer.Ordinal);

    /// <summary>The table built with the game's rows (the hearts among them).</summary>
    public BoosterDataHandler(bool useHeart = true, IEnumerable<BoosterData>? sceneRows = null, Action<string, int>? grant = null)
    {
        var give = grant ?? Grant;
        var rows = new List<BoosterData>(sceneRows ?? DefaultSceneRows(give))
        {
            new(new BoosterName(BoosterName.RewardTypeCoin, "C"), RewardQuantityType.Normal, ["icons/coin"], give),
            new(new BoosterName(BoosterName.RewardTypeDoubleCollect, "DC"), RewardQuantityType.Minute, null, give),
        };
        if (useHeart)
        {
            rows.Add(new(new BoosterName(BoosterName.RewardTypeHeart, "H"), RewardQuantityType.Normal, ["icons/heart"], give));
            rows.Add(new(new BoosterName(BoosterName.RewardTypeHeartMinute, "UH"), RewardQuantityType.Minute, ["icons/heart-unlimited"], give));
        }

        AddRows(rows);
    }

    /// <summary>The game's table, built on first use.</summary>
    public static BoosterDataHandler I
    {
        get => field ??= new BoosterDataHandler();
        set;
    }

    /// <summary>The picture of the double collect: the season's object. The challenge sets it; none before.</summary>
    public static Func<Sprite?> CurrentObjectIcon { get; set; } = static () => null;

    /// <summary>Where a granted reward flies from on the screen; none flies from the middle.</summary>
    public static Func<Vector3?> GrantOrigin { get; set; } = static () => null;

    public IReadOnlyList<BoosterData> Rows => _boosterData;

    /// <summary>
    /// Adds rows whose short name the table does not have yet (a row of a known short name is skipped, so the first wins),
    /// and registers the full names of the timed ones with the timed boosters, beside those registered before.
    /// </summary>
    public void AddRows(IEnumerable<BoosterData> rows)
    {
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row.boosterName.fullName) || _abbreviatedNameToBooster.ContainsKey(row.boosterName.abbreviatedName)
                || _fullNameToBooster.ContainsKey(row.boosterName.fullName))
            {
                continue;
            }

            _boosterData.Add(row);
            _abbreviatedNameToBooster[row.boosterName.abbreviatedName] = row;
            _fullNameToBooster[row.boosterName.fullName] = row;
        }

        MinuteBoosterData.Init(_boosterData.Where(static row => row.rewardQuantityType == RewardQuantityType.Minute)
            .Select(static row => row.boosterName.fullName));
    }

    /// <summary>The full name of the row with that short name, else "none".</summary>
    public string GetRewardFromString(string? abbreviatedName) =>
        abbreviatedName is not null && _abbreviatedNameToBooster.TryGetValue(abbreviatedName, out var row) ? row.boosterName.fullName : BoosterName.RewardTypeNone;

    public bool Exist(string? abbreviatedName) => GetRewardFromString(abbreviatedName) != BoosterName.RewardTypeNone;

    public WeeklyReward GetRewardFromAbbreviatedFormat(string? abbreviatedName, int quantity)
    {
        var fullName = GetRewardFromString(abbreviatedName);
        return new WeeklyReward(fullName, quantity, GetRewardQuantityType(fullName));
    }

    public RewardQuantityType GetRewardQuantityType(string? fullName) =>
        fullName is not null && _fullNameToBooster.TryGetValue(fullName, out var row) ? row.rewardQuantityType : RewardQuantityType.None;

    public Sprite? GetRewardIcon(string? fullName, IconType iconType = IconType.Normal)
    {
        if (fullName is null || fullName == BoosterName.RewardTypeNone)
        {
            return null;
        }

        if (fullName == BoosterName.RewardTypeDoubleCollect)
        {
            return CurrentObjectIcon();
        }

        if (!_fullNameToBooster.TryGetValue(fullName, out var row))
        {
            return null;
        }

        if (row.rewardIcon is not { Count: > 0 } icons)
        {
            Log.Warning("error booster name: " + fullName);
            return null;
        }

        // A set with one picture serves both looks.
        return Sprites.Get(icons[Math.Min((int)iconType, icons.Count - 1)]);
    }

    /// <summary>Grants a claimed reward by its row; an unknown name is logged and grants nothing.</summary>
    public void ClaimReward(WeeklyReward reward)
    {
        if (!_fullNameToBooster.TryGetValue(reward.RewardType, out var row))
        {
            Log.Error("booster doesn't exist");
            return;
        }

        row.rewardAction?.Invoke(reward.RewardType, reward.Quantity);
    }

    /// <summary>The one reward path: the amount is credited by its kind and flies to its counter at home.</summary>
    public static void Grant(string fullName, int quantity)
    {
        var credited = RewardGrant.Give(fullName, quantity, GrantOrigin());
        ResourceChangeTracking.TrackSourceEvent(credited, ItemIDSource.WeeklyJourney);
    }

    private static IEnumerable<BoosterData> DefaultSceneRows(Action<string, int> give) =>
    [
        new(new BoosterName("magnet", "M"), RewardQuantityType.Normal, ["icons/booster-magnet"], give),
        new(new BoosterName("freeze", "F"), RewardQuantityType.Normal, ["icons/booster-freeze"], give),
        new(new BoosterName("growth", "G"), RewardQuantityType.Normal, ["icons/booster-growth"], give),
        new(new BoosterName("compass", "CP"), RewardQuantityType.Normal, ["icons/booster-compass"], give),
        new(new BoosterName("lightning", "L"), RewardQuantityType.Normal, ["icons/booster-lightning"], give),
        new(new BoosterName("extraT", "ET"), RewardQuantityType.Normal, ["icons/booster-extra-time"], give),
        new(new BoosterName(MinuteBoosterData.LightningMinute, "LM"), RewardQuantityType.Minute, ["icons/booster-lightning"], give),
        new(new BoosterName(MinuteBoosterData.ExtraTimeMinute, "ETM"), RewardQuantityType.Minute, ["icons/booster-extra-time"], give),
    ];
}
