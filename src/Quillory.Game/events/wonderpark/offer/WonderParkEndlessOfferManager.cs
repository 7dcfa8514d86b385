using System.Globalization;
using System.Text.Json;
using EndlessOfferPlugin;
using VNKGameEvent.WonderPark.Screen.Offer;
using PackFormat = EndlessOfferPlugin.PackFormat;

namespace VNKGameEvent.WonderPark.EndlessOffer;

/// <summary>
/// The park's endless offer: reads its built-in chain, tells the game side whether it may show, opens its popup over the
/// park, turns a tap on the front slot into a buy action for the game side, and on the game side's answer moves the chain
/// on. The position is stepped and saved where the claim is granted, so a claimed slot is never offered again, whether
/// the popup is still open or not.
/// </summary>
public sealed class WonderParkEndlessOfferManager : IEndlessOfferSource
{
    /// <summary>Six backgrounds of the six-slot form times three of the three-slot form.</summary>
    public const int BackgroundCycle = 18;

    /// <summary>How long the notice over a locked slot runs: pop in, rise, fade.</summary>
    public const float LockedNoticeSeconds = 2.52f;

    private static WonderParkEndlessOfferManager? _instance;
    private WonderParkEndlessOfferEventConfig? _config;
    private List<EventValidation> _validations = [];
    private EndlessOfferPopup? _popup;
    private PackStatusInfoDto? _claiming;
    private readonly List<Button> _homeButtons = [];

    public static WonderParkEndlessOfferManager I => _instance ??= new WonderParkEndlessOfferManager();

    public static bool Exists => _instance is not null;

    /// <summary>The game side buys or takes a slot: its rewards, its pack, whether it is the paid slot.</summary>
    public static event Action<WonderParkEndlessSlotDto, int, bool>? UserBuyAction;

    public static event Action? OnPurchaseSuccessful;

    public static event Action? OnClaimFailed;

    /// <summary>Raised before every opening: the game side runs <see cref="Init"/> again.</summary>
    public static event Action? OnReCheckEventListValidation;

    public static event Action? OnOpenWonderParkEndlessOfferPopup;

    public static event Action? OnCloseWonderParkEndlessOfferPopup;

    /// <summary>Whether the trusted time is known; when it answers false the popup does not open. Unset: always open.</summary>
    public static Func<bool>? IsRealTimeAvailable { get; set; }

    /// <summary>Where the popup opens; the park screen sets it.</summary>
    public static Func<RectNode?>? PopupHost { get; set; }

    public bool HasWonderParkEndlessOffer => _config is not null;

    public WonderParkEndlessOfferEventConfig? Config => _config;

    public PackFormat PackFormat { get; private set; } = PackFormat.SixSlot;

    public string RewardPrefix { get; private set; } = "x";

    public WonderParkPackPriceDisplayDto[] PackPriceDisplay { get; private set; } = [];

    public DateTime? SeasonStart { get; private set; }

    public DateTime? SeasonEnd { get; private set; }

    public string CountdownKey => "WPEO_countdown";

    public int GetLevelToShowEvent => _config?.levelToShow ?? 0;

    public bool IsPopupOpen => _popup is { } popup && popup.IsAlive() && popup.Node.Active;

    float IEndlessOfferSource.NoticeSeconds => LockedNoticeSeconds;

    EndlessOfferPresentation.PanelScales IEndlessOfferSource.PanelScales => EndlessOfferPresentation.PanelScales.WonderPark;

    IEndlessSlotEffects? IEndlessOfferSource.AttachSlotEffects(EndlessSlotParts slot) => WonderParkSixSlotSpaceFXController.Attach(slot);

    event Action? IEndlessOfferSource.Claimed
    {
        add => OnPurchaseSuccessful += value;
        remove => OnPurchaseSuccessful -= value;
    }

    event Action? IEndlessOfferSource.ClaimFailed
    {
        add => OnClaimFailed += value;
        remove => OnClaimFailed -= value;
    }

    /// <summary>Forgets the running offer; the next use starts a new one.</summary>
    public static void Reset() => _instance = null;

    /// <summary>The built-in configuration, or null when it is missing or unreadable.</summary>
    public static WonderParkEndlessOfferEventConfig? ReadBuiltIn(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<WonderParkEndlessOfferEventConfig>(text, GameEventJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error("[WonderParkEndlessOffer] The built-in configuration could not be read: " + exception.Message);
            return null;
        }
    }

    /// <summary>Takes the prices and validations, loads the built-in chain and reads the season.</summary>
    public void Init(int currentLevel, WonderParkPackPriceDisplayDto[] prices, List<EventValidation> validations) =>
        Init(prices, validations, ReadBuiltIn(Content.ReadText(WonderParkEndlessOfferEventConfig.BuiltInFile)));

    public void Init(WonderParkPackPriceDisplayDto[] prices, List<EventValidation> validations, WonderParkEndlessOfferEventConfig? config)
    {
        _validations = validations;
        PackPriceDisplay = prices;
        _config = config is not null && config.IsPlayable(prices.Length) ? config : null;
        if (config is not null && _config is null)
        {
            Log.Error("[WonderParkEndlessOffer] The built-in configuration cannot be played; the offer stays closed.");
        }

        if (_config is { } loaded)
        {
            PackFormat = loaded.Format;
            RewardPrefix = loaded.rewardPrefix ?? "x";
        }

        CheckConditionToShow();
    }

    /// <summary>Whether a configuration is loaded; without one the popup closes and the saved chain is dropped.</summary>
    public bool CheckConditionToShow()
    {
        if (_config is not { } config)
        {
            SeasonStart = SeasonEnd = null;
            Hide();
            WonderParkDataManager.DeleteSavedData();
            return false;
        }

        var now = WonderParkTime.CurrentDateTime;
        var season = config.GetSeason(now);
        SeasonStart = season >= 1 ? config.GetSeasonStartDate(season) : null;
        SeasonEnd = season >= 1 ? config.GetSeasonEndDate(season) : null;
        return true;
    }

    public bool AbleToShowPopup() => _config is not null && CheckConditionToShow();

    /// <summary>The season's remaining time; nothing once the season has ended or when it is unknown.</summary>
    public TimeSpan GetEventRemainingTimeSpan() =>
        SeasonEnd is { } end && EndTimes.Left(CountdownKey, end, WonderParkTime.CurrentDateTime) is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;

    /// <summary>The season's remaining time as a clock: "1d 2:03:04", "0:00:00" at the end.</summary>
    public string GetEventRemainingTimeString() => WonderParkEndlessTime.RemainingText(GetEventRemainingTimeSpan());

    /// <summary>Opens the popup over the park, after the game side has refreshed the offer; never without a configuration.</summary>
    public bool WonderParkOpenEndLessOfferUI()
    {
        // Without the trusted time the offer's windows cannot be judged, so nothing is refreshed or opened.
        if (IsRealTimeAvailable?.Invoke() == false)
        {
            return false;
        }

        OnReCheckEventListValidation?.Invoke();
        if (_config is null || PopupHost?.Invoke() is not { } host)
        {
            Log.Warning("[WonderParkEndlessOffer] The offer has no configuration or no place to open; it stays closed.");
            return false;
        }

        if (_popup is null || !_popup.IsAlive())
        {
            _popup = EndlessOfferPopup.Build(static () => _instance, "wonderpark_offer_title", "icons/chest-star",
                static () => OnCloseWonderParkEndlessOfferPopup?.Invoke());
        }

        _popup.Node.SetParent(host);
        _popup.Node.BringToFront();
        _popup.Node.Active = true;
        OnOpenWonderParkEndlessOfferPopup?.Invoke();
        _popup.OnShow();
        return true;
    }

    public void OnExitBtnClick() => Hide();

    /// <summary>Runs the show check, hands its answer to <paramref name="callback"/> and opens the popup when it is true.</summary>
    public void ForceOpenCrazyDealPopup(Action<bool>? callback)
    {
        var able = CheckConditionToShow();
        callback?.Invoke(able);
        if (able)
        {
            WonderParkOpenEndLessOfferUI();
        }
    }

    /// <summary>Lets every home button of the offer open its popup, each bound once however often this runs.</summary>
    public void SetButtonEventAction()
    {
        foreach (var button in _homeButtons)
        {
            button.Clicked -= OpenFromHomeButton;
            button.Clicked += OpenFromHomeButton;
        }
    }

    /// <summary>Once the season's end has passed, the saved chain is dropped, so the next season starts at the first pack.</summary>
    public void CheckResetEventAtEndTime()
    {
        if (SeasonEnd is { } end && WonderParkTime.CurrentDateTime >= end)
        {
            WonderParkDataManager.DeleteSavedData();
        }
    }

    /// <summary>The saved chain was reset or restored: the game side runs <see cref="Init"/> again, so the slider reads its keys afresh.</summary>
    public void ReInitAfterEndTime() => OnReCheckEventListValidation?.Invoke();

    public IReadOnlyList<PackStatusInfoDto> Window() =>
        _config is { } config ? EndlessChain.Window(config, Front(config), EndlessChain.SlotCount(config.Format), BackgroundCycle) : [];

    public PackStatusInfoDto? FrontPosition => _config is { } config ? Front(config) : null;

    public WonderParkEndlessSlotDto? SlotAt(PackStatusInfoDto position) => _config?.Pack(position.packId)?.Slot(position.slotId);

    /// <summary>
    /// The cells of a slot: a reward of an event that is off shows its replacement; amounts below 1 are left out; the ball
    /// entries are one cell; a name with "Time" is minutes ("2h15m") with the infinity mark unless barred (a heart has its own),
    /// coins bare ("500"), others after the prefix ("x2").
    /// </summary>
    public IReadOnlyList<EndlessCell> CellsOf(PackStatusInfoDto position)
    {
        var cells = new List<EndlessCell>();
        foreach (var reward in WonderParkEndlessGrant.MergePlinkoBallRewards(SlotAt(position)?.rewardList ?? []))
        {
            // A reward of no amount of its own is left out, whatever stands in for it.
            if (reward.amount < 1)
            {
                continue;
            }

            var inEvent = string.IsNullOrEmpty(reward.eventName) || !_validations.Exists(entry => entry.eventName == reward.eventName && !entry.isValid);
            var (name, amount) = inEvent ? (reward.name, reward.amount) : (reward.replaceReward, reward.replaceAmount);
            if (name.Length == 0 || amount < 1)
            {
                continue;
            }

            var minutes = name.Contains("Time", StringComparison.Ordinal);
            var granted = WonderParkEndlessRewardCodes.ResolveGrantRewardName(name);
            var text = minutes ? WonderParkEndlessTime.ConvertMinToHourMin(amount) : EndlessOfferPresentation.AmountText(granted, false, amount, RewardPrefix);
            var infinite = EndlessOfferPresentation.ShowsInfinity(granted, minutes && (!inEvent || !reward.notInfinite));
            cells.Add(new EndlessCell(name, PictureOf(name, reward.isSpecialObject), text, infinite));
        }

        return cells;
    }

    /// <summary>
    /// The picture of a reward. An event-bound object takes its event's phase picture (its name followed by the phase
    /// number) while that event is in a phase above 0 and the picture exists; otherwise it takes its plain picture.
    /// </summary>
    public string PictureOf(string name, bool isSpecialObject)
    {
        if (isSpecialObject)
        {
            EventValidation? match = null;
            foreach (var entry in _validations)
            {
                if (entry.objectName == name)
                {
                    match = entry;
                }
                else if (entry.isValid && string.IsNullOrEmpty(entry.objectName))
                {
                    Log.Error("Object Name in EventValidationList is null. Check Again: " + name);
                }
            }

            if (match is { eventPhaseId: > 0 } phased)
            {
                var phaseName = name + phased.eventPhaseId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (WonderParkEndlessRewardCodes.TryIconOf(phaseName) is { } phasePicture)
                {
                    return phasePicture;
                }

                Log.Error($"[WonderParkEndlessOffer] No picture for {name} in phase {phased.eventPhaseId}.");
            }
        }

        return WonderParkEndlessRewardCodes.IconOf(name);
    }

    /// <summary>The price of a pack's paid slot: the last price entry of that pack, "" when there is none.</summary>
    public string PriceOf(int packId) => PackPriceDisplay.LastOrDefault(price => price.packId == packId)?.price ?? "";

    /// <summary>The front slot was tapped: the game side takes it (free) or buys it (paid) and answers with <see cref="BoughtSuccessAction"/>.</summary>
    public bool ClaimFront()
    {
        if (_config is not { } config || _claiming is not null || SlotAt(Front(config)) is not { } slot)
        {
            OnClaimFailed?.Invoke();
            return false;
        }

        var front = Front(config);
        _claiming = front;
        if (UserBuyAction is null)
        {
            _claiming = null;
            OnClaimFailed?.Invoke();
            return false;
        }

        UserBuyAction.Invoke(slot, front.packId, front.slotId == 0);
        return true;
    }

    /// <summary>
    /// The game side's answer to a claim. Granted: the chain steps past the claimed slot and is saved, the claim is counted,
    /// and the popup slides. Not granted: nothing changes and the popup frees its input.
    /// </summary>
    public void BoughtSuccessAction(bool isSuccess)
    {
        if (isSuccess)
        {
            StepPastClaim();
        }

        EndClaim(isSuccess);
    }

    /// <summary>The chain steps past the slot under claim and the claim is counted, in the player data only.</summary>
    public void StepPastClaim()
    {
        StepPast(_claiming);
        WonderParkDataManager.IncreaseClaimedCheckPoint();
    }

    /// <summary>The claim under way is over: granted, the popup slides; not granted, it frees its input.</summary>
    public void EndClaim(bool granted)
    {
        _claiming = null;
        if (!granted)
        {
            OnClaimFailed?.Invoke();
            return;
        }

        Log.Guard(() => OnPurchaseSuccessful?.Invoke());
    }

    /// <summary>
    /// The name of a free slot's claim: the season's start (the configuration's, for one that does not repeat), the pack and
    /// how many slots were claimed before it, which the chain counts from 0 again in each season.
    /// </summary>
    public string FreeClaimKey(int packId) =>
        string.Create(CultureInfo.InvariantCulture,
            $"wonderpark endless free {SeasonStart ?? _config?.StartDate:yyyyMMddHHmm} {packId} {WonderParkDataManager.GetClaimedCheckPoint()}");

    /// <summary>A paid order of pack <paramref name="packId"/> delivered with no claim under way (after a restart): steps past its slot.</summary>
    public void StepPastPaidSlot(int packId)
    {
        if (_config is { } config && Front(config) is { slotId: 0 } front && front.packId == packId)
        {
            StepPast(front);
        }
    }

    private void StepPast(PackStatusInfoDto? claimed)
    {
        if (_config is not { } config)
        {
            return;
        }

        var front = Front(config);
        if (claimed is null || claimed == front)
        {
            WonderParkDataManager.SavePackStatusInfo(EndlessChain.Step(config, front, BackgroundCycle));
        }
    }

    private void OpenFromHomeButton() => WonderParkOpenEndLessOfferUI();

    private void Hide()
    {
        if (_popup is { } popup && popup.IsAlive() && popup.Node.Active)
        {
            popup.Node.Active = false;
            popup.OnDismiss();
        }
    }

    private static PackStatusInfoDto Front(WonderParkEndlessOfferEventConfig config) =>
        EndlessChain.Normalise(config, WonderParkDataManager.LoadPackStatusInfo());
}
