namespace VNKGameEvent.Holiday;

/// <summary>
/// Knows the holiday offers: takes their windows from the remote list, says which is on and reached, opens their popups by
/// a tap or from the home queue within their daily limit, and wipes an offer's data once its window has passed.
/// </summary>
public sealed class HolidayOfferManager
{
    /// <summary>The text of the offers' list; the remote configuration keeps it, the tests put theirs.</summary>
    private readonly Func<string?> _listText;

    private readonly Dictionary<HolidayOfferTypeName, DateTime> _endDateTimeDict = [];

    // The buttons ask for their countdown every second: each offer's key is made once.
    private static readonly Dictionary<HolidayOfferTypeName, string> CountdownKeys = [];
    private readonly Dictionary<HolidayOfferTypeName, Routine> _checkResetCoroutines = [];
    private readonly Dictionary<HolidayOfferTypeName, HolidayHomeBtnTimeCount> _countdowns = [];

    private int _isValidConfig = HolidayOfferRules.NotValidated;
    private HolidayOfferConfigList? _holidayOfferConfigList;

    public HolidayOfferManager(Func<string?> listText) => _listText = listText;

    public static HolidayOfferManager Instance { get; set; } = new(static () => FirebaseRemoteConfigMgr.HolidayOfferText);

    /// <summary>At most one offer opens by itself per run.</summary>
    public static bool IsAutoShowThisSession { get; set; }

    /// <summary>The offers' buttons on the home, by offer.</summary>
    public Dictionary<HolidayOfferTypeName, SceneObject> HolidayButtonDict { get; } = [];

    public bool HasHolidayOffer { get; private set; }

    public bool IsReachLevelUnlock { get; private set; }

    public bool IsOpenFromAutoShow
    {
        get;
        set
        {
            field = value;
            Log.Info("HolidayOfferManager IsOpenFromAutoShow: ChangeValue " + value);
        }
    }

    public bool IsShowingAnimBuy { get; private set; }

    public Action? OnCloseClickCallBack { get; set; }

    /// <summary>The home queue opened an offer and waits for the end of its visit.</summary>
    public bool IsHomeQueueWaiting { get; private set; }

    public bool IsValidConfig() => _isValidConfig == HolidayOfferRules.Valid;

    /// <summary>No list has arrived yet; the offers are checked once it does.</summary>
    public bool IsWaitingForList => _isValidConfig == HolidayOfferRules.NotValidated;

    /// <summary>Checks the list once it has arrived, and tells each offer's button whether it shows.</summary>
    public void InitHolidayOffer()
    {
        if (_isValidConfig == HolidayOfferRules.Invalid)
        {
            return;
        }

        if (_isValidConfig == HolidayOfferRules.NotValidated)
        {
            _holidayOfferConfigList = HolidayOfferConfigList.Parse(_listText());
            _isValidConfig = HolidayOfferRules.Validate(_holidayOfferConfigList, Enum.GetValues<HolidayOfferTypeName>().Length);
            if (_isValidConfig != HolidayOfferRules.Valid)
            {
                return;
            }
        }

        foreach (var offer in HolidayOffers.All)
        {
            if (!CheckConditionToShow(offer.Type))
            {
                Log.Info("HolidayOffer " + offer.Type + ": cannot Show");
            }
            else
            {
                SetEventEndTime(offer.Type, ConfigOf(offer.Type));
            }
        }
    }

    /// <summary>Takes the offer's home button and its countdown, which shows the time left or the level as the offer stands.</summary>
    public void OnSpawnButton(HolidayOfferTypeName type, SceneObject button, HolidayHomeBtnTimeCount countdown)
    {
        // A rebuilt home brings new buttons; the old ones went with the old home.
        if (HolidayButtonDict.TryGetValue(type, out var existing) && existing.IsAlive() && existing != button)
        {
            return;
        }

        HolidayButtonDict[type] = button;
        _countdowns[type] = countdown;
        if (IsShown(type))
        {
            countdown.SwitchTimerOrLevelText(GameData.GetCurrentDisplayLevel() >= GetLevelUnlock(type));
        }
    }

    public HolidayOfferConfig? ConfigOf(HolidayOfferTypeName type) =>
        _holidayOfferConfigList?.configList.FirstOrDefault(entry => entry.eventName == type.ToString());

    /// <summary>
    /// Whether the offer is on: in a season of its yearly window, enabled, and not all taken. Outside its window, or switched
    /// off, its data is wiped, so that the next year's season starts fresh.
    /// </summary>
    public bool CheckConditionToShow(HolidayOfferTypeName type)
    {
        if (ConfigOf(type) is not { } entry || HolidayOffers.Find(type) is not { } offer)
        {
            HasHolidayOffer = IsReachLevelUnlock = false;
            return false;
        }

        HasHolidayOffer = entry.IsInSeason(WallClock.Now) && entry.enable && !offer.Load().IsAllClaimed;
        IsReachLevelUnlock = GameData.GetCurrentDisplayLevel() >= entry.levelUnlock;
        if (HasHolidayOffer && _countdowns.TryGetValue(type, out var countdown))
        {
            countdown.SwitchTimerOrLevelText(IsReachLevelUnlock);
        }

        if (!HasHolidayOffer)
        {
            DisableShowOffer(type, entry);
        }

        return HasHolidayOffer;
    }

    /// <summary>Whether the offer is on and the player has reached it; changes nothing.</summary>
    public bool CheckIsEventActive(HolidayOfferTypeName type) =>
        ConfigOf(type) is { } entry && HolidayOffers.Find(type) is { } offer && entry.IsInSeason(WallClock.Now) && entry.enable
        && !offer.Load().IsAllClaimed && GameData.GetCurrentDisplayLevel() >= entry.levelUnlock;

    /// <summary>Whether the home's button of the offer shows: the list passed its check and the offer is on, whatever the level.</summary>
    public bool IsShown(HolidayOfferTypeName type) =>
        IsValidConfig() && ConfigOf(type) is { } entry && HolidayOffers.Find(type) is { } offer && entry.IsInSeason(WallClock.Now) && entry.enable
        && !offer.Load().IsAllClaimed;

    /// <summary>Wipes the offer once its window has passed or it was switched off.</summary>
    public void DisableShowOffer(HolidayOfferTypeName type, HolidayOfferConfig? entry)
    {
        // An offer with nothing saved is left alone: a wipe also drops the home queue's close callback, which an offer
        // open at that moment still needs.
        if (entry is not null && (!entry.IsInSeason(WallClock.Now) || !entry.enable) && HasSavedData(type))
        {
            WipeEndedOffer(type);
        }

        Log.Info("<color=red>Holiday Offer is not enable</color>");
    }

    /// <summary>Whether the home queue may open the offer now; each check counts against the day's two.</summary>
    public bool IsAbleToAutoShow(HolidayOfferTypeName type)
    {
        CheckConditionToShow(type);
        if (!HasHolidayOffer || !IsReachLevelUnlock || IsAutoShowThisSession || HolidayOffers.Find(type) is not { } offer)
        {
            return false;
        }

        var (day, count, shows) = HolidayOfferRules.CountAutoShow(offer.Day.Get(), offer.Count.Get(), RealTimeManager.GetRealCurrentTime().Day);
        offer.Day.Set(day);
        offer.Count.Set(count);
        return shows;
    }

    /// <summary>Opens the offer for the home queue, which hears the popup's close.</summary>
    public void ForceOpenHolidayOffer(HolidayOfferTypeName type, Action? onClose)
    {
        IsOpenFromAutoShow = true;
        IsAutoShowThisSession = true;
        OnCloseClickCallBack = onClose;
        IsHomeQueueWaiting = true;
        OnOpenHolidayOffer(type);
    }

    /// <summary>The home button's tap: opens the offer while it is on.</summary>
    public void CheckDownloadBeforeOpen(HolidayOfferTypeName type)
    {
        if (CheckConditionToShow(type))
        {
            TrackingManager.IAPSource = "manual";
            if (HolidayOffers.Find(type)?.Ladder is { } ladder)
            {
                ladder.TrackingSource = "manual";
            }

            OnOpenHolidayOffer(type);
        }
    }

    public void OnOpenHolidayOffer(HolidayOfferTypeName type)
    {
        if (HolidayOffers.Find(type) is not { } offer)
        {
            return;
        }

        // The Autumn ladder reports its own show, with the tier it offers, once it has chosen one.
        if (offer.Ladder?.Kind != LadderKind.RunningTotal)
        {
            GameEventLog.TrackIAPShow(offer.Product, "home_screen");
        }

        PopupManager.Existing?.LoadPopup(offer.Popup);
    }

    /// <summary>Records the end of the offer's current season on the device's clock; a season without end keeps none.</summary>
    public void SetEventEndTime(HolidayOfferTypeName type, HolidayOfferConfig? config)
    {
        if (config is not null)
        {
            _endDateTimeDict[type] = EndOfSeason(config) ?? DateTime.MinValue;
        }
    }

    /// <summary>The time left in the offer's recorded season; zero when none is recorded.</summary>
    public TimeSpan GetEventRemainingTimeSpan(HolidayOfferTypeName type) =>
        _endDateTimeDict.TryGetValue(type, out var end) && end != DateTime.MinValue ? end - WallClock.Now : TimeSpan.Zero;

    public string GetEventRemainingTimeString(HolidayOfferTypeName type) => HolidayOfferRules.Remaining(GetEventShownTimeSpan(type));

    /// <summary>The time left as the offer's button shows it: a clock moved back shows no more than was left.</summary>
    public TimeSpan GetEventShownTimeSpan(HolidayOfferTypeName type) =>
        _endDateTimeDict.TryGetValue(type, out var end) && end != DateTime.MinValue ? EndTimes.Left(CountdownKey(type), end, WallClock.Now) : TimeSpan.Zero;

    /// <summary>The key under which the offer's countdowns keep the latest moment they were seen.</summary>
    public static string CountdownKey(HolidayOfferTypeName type)
    {
        lock (CountdownKeys)
        {
            if (!CountdownKeys.TryGetValue(type, out var key))
            {
                CountdownKeys[type] = key = "HO_countdown_" + type;
            }

            return key;
        }
    }

    /// <summary>
    /// Starts the end-of-window check of the offer again: a second from now, when less than a second was left at the start,
    /// the offer's data go and its button with them. A button that stays up past its end restarts it at each step.
    /// </summary>
    public void CheckResetEventAtEndTime(HolidayOfferTypeName type)
    {
        if (_checkResetCoroutines.Remove(type, out var running))
        {
            running.Stop();
        }

        _checkResetCoroutines[type] = Routine.Start(CheckResetAtEndTime(type));
    }

    private IEnumerator CheckResetAtEndTime(HolidayOfferTypeName type)
    {
        var left = GetEventRemainingTimeSpan(type);
        yield return Wait.RealSeconds(1);
        _checkResetCoroutines.Remove(type);
        if (left.TotalSeconds >= 1)
        {
            yield break;
        }

        WipeEndedOffer(type);
        _countdowns.Remove(type);
        if (HolidayButtonDict.Remove(type, out var button))
        {
            button.Destroy();
        }

        // Another offer's season may have begun as this one ended: its button comes at once, not at the next home entry.
        HolidayHome.Refresh();
    }

    /// <summary>The end of the offer's current window on the device's clock; none when it is not listed.</summary>
    public DateTime? GetEventEndTime(HolidayOfferTypeName type)
    {
        if (ConfigOf(type) is not { } entry)
        {
            return null;
        }

        return EndOfSeason(entry);
    }

    private static DateTime? EndOfSeason(HolidayOfferConfig config) =>
        config.GetSeason(WallClock.Now) is var season and >= 0 ? config.GetSeasonEndDate(season) : config.EndDate;

    /// <summary>The offer's start date as the reports carry it; empty when it is not listed.</summary>
    public string GetStartDate(HolidayOfferTypeName type) => ConfigOf(type)?.startDate ?? "";

    /// <summary>Whether the offer's popup has been shown once.</summary>
    public bool IsFirstShown(HolidayOfferTypeName type) => HolidayOffers.Find(type)?.FirstTime?.Get() == true;

    /// <summary>The offer's loop season now on the trusted clock; 0 for a schedule that does not loop, -1 outside it.</summary>
    public int GetCurrentSeason(HolidayOfferTypeName type) =>
        ConfigOf(type) is not { } entry ? -1 : !entry.IsLoop ? 0 : entry.GetSeason(RealTimeManager.GetRealCurrentTime());

    public int GetLevelUnlock(HolidayOfferTypeName type) =>
        _holidayOfferConfigList is null ? 0 : ConfigOf(type)?.levelUnlock ?? int.MaxValue;

    public void SetIsShowingBuy(bool value) => IsShowingAnimBuy = value;

    /// <summary>
    /// The offer's visit is over: the home queue that opened it hears the close, once. A purchase or a claim turns the
    /// visit from an automatic one into the player's own, but the queue still waits for its end, or it would wait for good.
    /// </summary>
    public void ReleaseHomeQueue()
    {
        IsOpenFromAutoShow = false;
        if (IsHomeQueueWaiting)
        {
            IsHomeQueueWaiting = false;
            OnCloseClickCallBack?.Invoke();
        }
    }

    private static bool HasSavedData(HolidayOfferTypeName type) =>
        HolidayOffers.Find(type) is { } offer
        && (offer.Load() is var status && (status.IsPurchased || status.FreeClaimed.Any(static taken => taken))
            || offer.Ladder?.HasSavedData == true || offer.Day.Get() != -1 || offer.Count.Get() != 0
            || (offer.WipesFirstTime && offer.FirstTime?.Get() == true));

    /// <summary>The season's end takes the offer, not what the player earned in it: the leftovers are paid, then the data go.</summary>
    private void WipeEndedOffer(HolidayOfferTypeName type)
    {
        if (HolidayOffers.Find(type) is { } offer)
        {
            HolidayOfferLeftovers.PayUnclaimed(offer);
        }

        ResetAllDataHolidayOffers(type);
    }

    /// <summary>Forgets what the player took of the offer and its counters.</summary>
    public void ResetAllDataHolidayOffers(HolidayOfferTypeName type)
    {
        if (HolidayOffers.Find(type) is { } offer)
        {
            offer.Delete();
            offer.Day.Set(-1);
            offer.Count.Set(0);
            if (offer.WipesFirstTime)
            {
                offer.FirstTime?.Set(false);
            }
        }

        OnCloseClickCallBack = null;
        IsHomeQueueWaiting = false;
        Log.Info("HolidayOfferManager: OnCloseClickCallBack = null, Holiday offers reset all holiday offers");
        IsOpenFromAutoShow = false;
    }

    public void DeleteAllData()
    {
        foreach (var type in Enum.GetValues<HolidayOfferTypeName>())
        {
            ResetAllDataHolidayOffers(type);
        }

        IsAutoShowThisSession = false;
    }
}
