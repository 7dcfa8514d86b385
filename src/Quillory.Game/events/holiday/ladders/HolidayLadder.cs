using System.Globalization;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.Holiday;

/// <summary>A ladder's place as its rules read it; the two ladders keep it under their own saved names.</summary>
public sealed class HolidayLadderStatus
{
    public bool IsPurchased { get; set; }

    public int CurrentMission { get; set; }

    /// <summary>The wins in the current mission (per mission), or the running total of the ladder.</summary>
    public int Progress { get; set; }

    public List<int> MissionClaimed { get; set; } = [];

    public HolidayLadderStatus Copy() => new() { IsPurchased = IsPurchased, CurrentMission = CurrentMission, Progress = Progress, MissionClaimed = [.. MissionClaimed] };
}

/// <summary>
/// One mission ladder: ten missions of won levels that pay coins, or a profile frame, once the ladder's unlock is bought.
/// Won levels wait in a win stack until the popup pours them in. The Easter ladder counts each mission on its own; the
/// Autumn ladder counts one running total against cumulative goals and sells its unlock in price tiers.
/// </summary>
public sealed class HolidayLadder
{
    private readonly PrefInt _winStack;
    private readonly PrefInt _redDot;

    private HolidayLadder(HolidayOfferTypeName type, LadderKind kind, string winStackKey, string redDotKey)
    {
        Type = type;
        Kind = kind;
        _winStack = new PrefInt(winStackKey);
        _redDot = new PrefInt(redDotKey, -1);
    }

    public HolidayOfferTypeName Type { get; }

    public LadderKind Kind { get; }

    public required string TextName { get; init; }

    public required MissionTierData Asset { get; init; }

    /// <summary>The missions that pay a profile frame instead of coins, with the frame.</summary>
    public required IReadOnlyDictionary<int, string> FrameMissions { get; init; }

    public required string Music { get; init; }

    public required float MusicVolume { get; init; }

    public required Func<HolidayLadderStatus?> Load { get; init; }

    public required Action<HolidayLadderStatus> Save { get; init; }

    public required Action Delete { get; init; }

    /// <summary>"manual" from the home button, "auto" from the home view's automatic showing.</summary>
    public string TrackingSource { get; set; } = "manual";

    /// <summary>The popup's missions were set up in this run; a wipe of the ladder clears it.</summary>
    public bool IsDoneFirstLoadStatus { get; set; }

    public event Action? OnClosePopup;

    public event Action? OnClaimReward;

    public static HolidayLadder Easter { get; } = new(HolidayOfferTypeName.easter_2026, LadderKind.PerMission, "hldEasterWinStack", "hldEasterRedDot")
    {
        TextName = "easter",
        Asset = new MissionTierData(
            [new TierData(1, Vector2.Zero, "quillory.easter", "com.quillory.ios.easter", 0, 100, 10000)],
            [new(0, 0), new(2, 5), new(3, 8), new(4, 10), new(5, 12), new(6, 0), new(7, 15), new(8, 15), new(10, 15), new(12, 20)]),
        FrameMissions = new Dictionary<int, string> { [0] = "FrameEaster", [5] = "FrameEaster2" },
        Music = "BGM_Event_Easter",
        MusicVolume = 1,
        Load = Loading(GameData.LoadHolidayEasterStatus),
        Save = Saving<HolidayEasterStatus>(GameData.SaveHolidayEasterStatus),
        Delete = GameData.DeleteHolidayEasterStatus,
    };

    public static HolidayLadder Autumn { get; } = new(HolidayOfferTypeName.autumn_2026, LadderKind.RunningTotal, "hldAutumnWinStack", "hldAutumnRedDot")
    {
        TextName = "autumn",
        Asset = new MissionTierData(
            [
                new TierData(1, Vector2.Zero, "quillory.autumn1", "com.quillory.ios.autumn1", 200, 20, 3000),
                new TierData(2, new Vector2(1, 5), "quillory.autumn2", "com.quillory.ios.autumn2", 250, 30, 5000),
                new TierData(3, new Vector2(5, 20), "quillory.autumn3", "com.quillory.ios.autumn3", 300, 40, 8000),
                new TierData(4, new Vector2(20, 50), "quillory.autumn4", "com.quillory.ios.autumn4", 400, 50, 12000),
                new TierData(5, new Vector2(50, 1000), "quillory.autumn5", "com.quillory.ios.autumn5", 500, 60, 20000),
            ],
            [new(0, 0), new(10, 5), new(10, 7.5f), new(20, 8), new(10, 10), new(10, 10), new(10, 12), new(10, 12.5f), new(5, 15), new(5, 20)]),
        FrameMissions = new Dictionary<int, string> { [0] = "FrameAutumn" },
        Music = "ORV_VLT_BGM_1",
        MusicVolume = 1,
        Load = Loading(GameData.LoadHolidayAutumnStatus),
        Save = Saving<HolidayAutumnStatus>(GameData.SaveHolidayAutumnStatus),
        Delete = GameData.DeleteHolidayAutumnStatus,
    };

    public static IReadOnlyList<HolidayLadder> All { get; } = [Easter, Autumn];

    private static Func<HolidayLadderStatus?> Loading<T>(Func<T?> load)
        where T : HolidayLadderSave => () => load() is { } saved
            ? new HolidayLadderStatus { IsPurchased = saved.IsPurchased, CurrentMission = saved.CurrentMission, Progress = saved.GetProgress(), MissionClaimed = saved.MissionClaimed }
            : null;

    private static Action<HolidayLadderStatus> Saving<T>(Action<T> save)
        where T : HolidayLadderSave, new() => status =>
    {
        var saved = new T { IsPurchased = status.IsPurchased, CurrentMission = status.CurrentMission, MissionClaimed = status.MissionClaimed };
        saved.SetProgress(status.Progress);
        save(saved);
    };

    public int WinStack => _winStack.Get();

    public int RedDotMarker
    {
        get => _redDot.Get();
        set => _redDot.Set(value);
    }

    /// <summary>The tier in use: the saved one on the running ladder (the first until one is chosen), the only one on Easter.</summary>
    public TierData Tier => Kind == LadderKind.RunningTotal ? Asset.TierOrFirst(GameData.GetCurrentSeasonTierAutumn().Tier) : Asset.FirstTier;

    public int[] Goals => HolidayLadderRules.Goals(Kind, Asset, Tier);

    public int Coins(int index) => HolidayLadderRules.Coins(Kind, Asset, Tier, index);

    public string Product => Kind == LadderKind.RunningTotal ? "Holiday Autumn " + Tier.TierID.ToString(CultureInfo.InvariantCulture) : "Holiday Easter";

    /// <summary>Every product the ladder sells: one per tier on the running ladder.</summary>
    public IEnumerable<string> Products => Kind == LadderKind.RunningTotal
        ? Asset.TierDatas.Select(static tier => "Holiday Autumn " + tier.TierID.ToString(CultureInfo.InvariantCulture))
        : ["Holiday Easter"];

    public string CheckpointName => Type.ToString();

    /// <summary>A won level counts while the ladder is on and reached.</summary>
    public void OnWinLevel()
    {
        if (HolidayOfferManager.Instance.CheckIsEventActive(Type))
        {
            _winStack.Add(1);
        }
    }

    public void ClearWinStack() => _winStack.Set(0);

    /// <summary>The wipe at the end of the window: the status, the win stack and the red dot's marker.</summary>
    public void Wipe()
    {
        Delete();
        IsDoneFirstLoadStatus = false;
        _winStack.Set(0);
        _redDot.Set(-1);
    }

    public bool HasSavedData => Load() is not null || WinStack != 0 || RedDotMarker != -1;

    public int AmountClaimableMission() =>
        Load() is { } status && (Kind != LadderKind.RunningTotal || GameData.GetCurrentSeasonTierAutumn() is { Season: >= 1, Tier: >= 1 })
            ? HolidayLadderRules.AmountClaimableMission(Kind, status, WinStack, Goals)
            : 0;

    /// <summary>Pours the win stack into the ladder and saves it; one report for each mission it newly completes.</summary>
    public HolidayLadderStatus PourWins(HolidayLadderStatus status)
    {
        var wins = WinStack;
        ClearWinStack();
        foreach (var mission in HolidayLadderRules.ApplyWins(Kind, status, wins, Goals))
        {
            GameEventLog.TrackHolidayOfferMissionComplete(CheckpointName, HolidayOfferManager.Instance.GetStartDate(Type), status.IsPurchased, mission, TierReport);
        }

        Save(status);
        return status;
    }

    public int? TierReport => Kind == LadderKind.RunningTotal ? GameData.GetCurrentSeasonTierAutumn().Tier : null;

    /// <summary>What a tap on a mission's claim came to.</summary>
    public enum ClaimResult
    {
        Locked,
        AlreadyClaimed,
        NotComplete,
        Coins,
        Frame,

        /// <summary>The save was refused: nothing was paid, and the mission stays ready to claim.</summary>
        NotSaved,
    }

    /// <summary>
    /// Claims a complete mission once: a second tap of the same press, or a claim of a mission already in the list, pays
    /// nothing. Coins are credited with the saved claim; a frame mission gives its frame.
    /// </summary>
    public ClaimResult Claim(HolidayLadderStatus status, int mission, Vector3? from = null)
    {
        if (!status.IsPurchased)
        {
            return ClaimResult.Locked;
        }

        if (status.MissionClaimed.Contains(mission))
        {
            return ClaimResult.AlreadyClaimed;
        }

        if (mission < 0 || mission >= HolidayLadderRules.MissionAmount || !HolidayLadderRules.IsComplete(Kind, status, Goals, mission))
        {
            return ClaimResult.NotComplete;
        }

        var coins = Coins(mission);
        var frame = FrameMissions.GetValueOrDefault(mission);
        AnimateResource? rewards = frame is null ? RewardKinds.Bundle([(RewardNames.Coin, coins)]) : null;
        // The mission's reward is owed from the tap, and paid with the saved claim in one go.
        var key = $"holiday {Type} {HolidayOfferManager.Instance.GetStartDate(Type):yyyyMMddHHmm} mission {mission}";
        var paid = DurableGrant.Claim(key, rewards, () =>
        {
            status.MissionClaimed.Add(mission);
            Save(status);
            if (frame is not null)
            {
                HolidayFrames.Unlock(frame);
            }
            else
            {
                RewardGrant.Give(rewards!.Value, from, RewardFlight.Now);
            }
        });
        if (!paid)
        {
            status.MissionClaimed.Remove(mission);
            return ClaimResult.NotSaved;
        }

        if (frame is null)
        {
            ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Purchase,
                Kind == LadderKind.RunningTotal ? ItemIDSource.AutumnMission : ItemIDSource.EasterMission, coins, ItemType.Coin,
                GameData.GetCurrentDisplayLevel());
        }

        GameEventLog.TrackHolidayOfferMissionClaim(CheckpointName, HolidayOfferManager.Instance.GetStartDate(Type), true, mission, TierReport);
        OnClaimReward?.Invoke();
        return frame is null ? ClaimResult.Coins : ClaimResult.Frame;
    }

    /// <summary>
    /// The store's fulfilment of the ladder's unlock: the ladder turns bought and is saved, once, whenever the order
    /// arrives (a restart included); a second delivery changes nothing.
    /// </summary>
    public bool GrantPurchase()
    {
        var status = Load() ?? new HolidayLadderStatus();
        if (status.IsPurchased)
        {
            Log.Warning($"[HolidayOffer] {Product} is already bought; the delivery grants nothing.");
            return false;
        }

        status.IsPurchased = true;
        Save(status);
        return true;
    }

    public void RaiseClosePopup() => OnClosePopup?.Invoke();

    /// <summary>The home button's dots: red for news, green with the count of missions to claim once bought.</summary>
    public (bool Red, int Green) Dots()
    {
        if (!HolidayOfferManager.Instance.CheckIsEventActive(Type))
        {
            return (false, 0);
        }

        var status = Load();
        var claimable = AmountClaimableMission();
        if (status is { IsPurchased: true })
        {
            return (false, claimable);
        }

        var firstShow = HolidayOfferManager.Instance.IsFirstShown(Type);
        return (!firstShow || (status is not null && claimable > 0 && RedDotNews(status)), 0);
    }

    private bool RedDotNews(HolidayLadderStatus status)
    {
        if (Kind == LadderKind.PerMission)
        {
            var marker = HolidayLadderRules.IsReachNewMission(status, WinStack, Goals) ? status.CurrentMission + 1 : status.CurrentMission;
            return marker != RedDotMarker;
        }

        var reached = HolidayLadderRules.ClosestClaimableMission(status, WinStack, Goals);
        if (reached > RedDotMarker)
        {
            RedDotMarker = reached;
            return true;
        }

        return false;
    }
}
