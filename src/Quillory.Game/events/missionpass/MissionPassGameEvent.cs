using MetaLayer.MissionPass.Data;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;
using PassReward = MetaLayer.MissionPass.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>
/// The mission pass as a live event: it chooses the season to play, builds its track and saved progress, shows or hides
/// its home button, turns won levels into pending progress, decides what opening it shows, and resets when a season
/// ends, paying what the old season left unclaimed first.
/// </summary>
public sealed class MissionPassGameEvent : GameEvent
{
    public const string ConfigType = "missionpass";
    public const string PrefabFolder = "MissionPass";

    /// <summary>The maximum of lives while the pass is bought.</summary>
    public const int LivesMaximumWithPass = 8;

    /// <summary>The theme indices whose screens ship with the game; a season names one of them.</summary>
    public static readonly IReadOnlyList<int> ShippedThemes = [0, 1, 2];

    private MissionPassEventConfig[] _configs = [];
    private bool _initialized;
    private bool _resetting;

    /// <summary>A step the home leaves to run once after the next display of unclaimed rewards.</summary>
    public static Action? ActionInvokeAfterClaimAllReward { get; set; }

    /// <summary>Master switch of the once-a-day opening while a reward waits.</summary>
    public static bool AutoShow { get; set; } = true;

    /// <summary>The pass's event while the game runs.</summary>
    public static MissionPassGameEvent? Current { get; private set; }

    /// <summary>Whether the device can reach the network; the pass asks before every opening.</summary>
    public static Func<bool> HasInternetConnection { get; set; } = static () => NoInternetController.HasInternet();

    /// <summary>The pass's settings; a full bonus bank pays 500 coins.</summary>
    public MissionPassConfigData MissionPassConfigData { get; } = new()
    {
        BonusBankRewards = [new PassReward(new RewardType("WJ3D_MPass_Coin", "Coin"), 500)],
    };

    public MissionPassEventConfigList? missionPassEventConfigList { get; private set; }

    /// <summary>A request to open the pass at the next first home entry (a deep link).</summary>
    public bool WillOpenMissionPass { get; set; }

    public bool Initialized => _initialized;

    /// <summary>How often the main popup opened in this run; not saved.</summary>
    public int OpenCount { get; private set; }

    public int backHomeCount { get; private set; } = -1;

    private static MissionPassEventConfig? Config => MissionPassGameEventDataManager.EventConfig;

    private static MissionPassUserProgress? Progress => MissionPassGameEventDataManager.UserProgress;

    public override GameEventInfo GameEventType() => GameEventConstant.MISSION_PASS;

    protected override void OnCreated()
    {
        base.OnCreated();
        Current = this;
        PrefabFolderPath = PrefabFolder;
        ConfigFilesFolderPath = PrefabFolder;
        MissionPassGameEventDelegates.Install(this);
        if (DeveloperPanels.IsEnabled)
        {
            Node.Add<DemoMissionPassHomeScreen>();
        }

        MissionPassConfig.RewardListType = MissionPassEnums.RewardListType.Both;
        MissionPassConfig.IsKnownReward = static abbreviation => RewardTypeManager.Shared.GetRewardType(abbreviation) is not null;
        InitUserProgress();
        if (DeeplinkManager.IsActiveFeature(VNKGameEvent.MissionPassModule.DeepLinkName))
        {
            MissionPassHome.OpenFromLink(VNKGameEvent.MissionPassModule.DeepLinkName);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        base.OnDestroyed();
    }

    public void InitUserProgress()
    {
        if (Config is not null)
        {
            return;
        }

        var key = MissionPassConfigData.PlayerPrefsKeyUserProgress;
        var text = PlayerPrefs.GetString(key);
        if (text.Contains(MissionPassConstant.KeyConditionUnlock, StringComparison.Ordinal))
        {
            Log.Info("Delete key");
            PlayerPrefs.DeleteKey(key);
            return;
        }

        if (MissionPassUserProgress.Parse(text) is { } progress)
        {
            progress.playerPrefsKey = key;
            MissionPassGameEventDataManager.UserProgress = progress;
        }
    }

    public override void FetchConfig()
    {
        Log.Info("Mission Pass Flow - Fetch Config");
        _configs = this.FetchEvents<MissionPassEventConfig>(ConfigType);
    }

    public override bool IsEnableInHomeUI()
    {
        LoadAndUpdateConfig();
        return CheckAvailable();
    }

    public override void EnterHome(int inHomeCount)
    {
        base.EnterHome(inHomeCount);
        backHomeCount = inHomeCount;
        MissionPassHome.Refresh();
    }

    public override bool CheckAutoShow(int inHomeCount)
    {
        var (show, notEnoughLevel) = CheckToShowMissionPass(inHomeCount == 0);
        Log.Info($"Any thing to show: {show}. Is not enough level: {notEnoughLevel}");
        return show;
    }

    public override void CompleteLevel(IDictionary<string, object>? parameters)
    {
        // Wins reach the pass through the home's hand-over of the stored count; counting them here too would count twice.
    }

    public override void SetData(string data) => CheckMissionPassData(data);

    public override string? GetData() => Progress is { } progress ? progress.GetData() : "";

    public void LoadAndUpdateConfig()
    {
        missionPassEventConfigList = new MissionPassEventConfigList(MissionPassConfigData.MissionPassName, _configs, PlayerPrefs, GameEventManager.GetEventData);
        missionPassEventConfigList.UpdateCurrentEvent(MissionPassConfigData);
    }

    /// <summary>Whether the pass counts as enabled; shows or hides its home button accordingly.</summary>
    public bool CheckAvailable()
    {
        Log.Info("Mission Pass Flow - CheckAvailable");
        if (MissionPassConfigData.MissionPassName.Length == 0 || missionPassEventConfigList?.GetEventConfig() is not { } chosen)
        {
            Log.Info("eventConfig is null. Hide Mission Pass Button");
            return Hide();
        }

        var raw = chosen.configData;
        if (!MissionPassConfig.VerifyConfig(raw))
        {
            Log.Info("CheckAvailable verify config fail. Hide Mission Pass button");
            return Hide();
        }

        if (chosen.Valid)
        {
            MissionPassGameEventDataManager.EventConfig = chosen;
            Log.Info("Current season: " + chosen.GetSeason());
        }

        if (Config is not { } config)
        {
            Log.Info("CheckAvailable null event config. Hide Mission Pass button");
            return Hide();
        }

        var needsReset = Progress is { } saved
            ? InitData(raw.Length == 0 || raw == saved.rawData ? saved.rawData : raw)
            : raw.Length > 0 && InitData(raw);
        if (!_initialized)
        {
            return Hide();
        }

        MissionPassPurchase.ApplyPending();
        if (needsReset && !_resetting)
        {
            RefreshData();
            return AfterReset(config);
        }

        var claimable = AnyClaimableGift();
        if (config.IsInEvent() && !config.IsInDelayTime())
        {
            Log.Info("Correct condition");
            return Show(true);
        }

        if (claimable)
        {
            Log.Info("Have reward claimable2 in event");
            return config.IsPreEvent() ? Hide() : config.IsInDelayTime() ? (Progress?.openCount >= 1 ? Show(true) : Hide()) : Show(true);
        }

        if (config.IsInDelayTime() && missionPassEventConfigList?.AbleToUpdateConfig(MissionPassConfigData) == false)
        {
            return Show(true);
        }

        if (_resetting)
        {
            return AfterReset(config);
        }

        RefreshData();
        return AfterReset(Config ?? config);
    }

    private bool AfterReset(MissionPassEventConfig config) =>
        config.IsPreEvent() ? Hide() : Show(config.IsInEvent() && !config.IsInDelayTime());

    private bool Hide()
    {
        SetActiveButtonMissionPass(false);
        return false;
    }

    private bool Show(bool active)
    {
        SetActiveButtonMissionPass(true);
        UpdateUIButtonMissionPass();
        return true;
    }

    private void TrackCheckPointComplete(int index) =>
        this.TrackEvent("Claim_Mission_Pass", new Dictionary<string, object> { ["index"] = index.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    /// <summary>Builds the track from a configuration text; true when the saved progress asks for a reset.</summary>
    private bool InitData(string text)
    {
        _initialized = false;
        var manager = MissionPassCheckPointManager.FromText(text, MissionPassConfigData);
        manager.TrackComplete = TrackCheckPointComplete;
        MissionPassGameEventDataManager.CheckPointManager = manager;
        if (Config is null || !manager.IsInitialized)
        {
            Log.Error("MissionPassGameEvent - InitData fail");
            return false;
        }

        _initialized = true;
        MissionPassPopup.InitCheckPoint = true;
        var season = Config.IsInEvent() ? Config.GetSeason() : -1;
        return manager.InitDataCheckPoint(text, season);
    }

    /// <summary>Drops the saved progress and chooses afresh: the running season is picked.</summary>
    public void RefreshData()
    {
        Log.Info("RefreshData");
        PlayerPrefs.DeleteKey(MissionPassConfigData.PlayerPrefsKeyUserProgress);
        MissionPassGameEventDataManager.UserProgress = null;
        _resetting = true;
        try
        {
            LoadAndUpdateConfig();
            CheckAvailable();
        }
        finally
        {
            _resetting = false;
        }

        UpdateUIButtonMissionPass();
    }

    public void UpdateUIButtonMissionPass() => MissionPassHome.Refresh();

    public void SetActiveButtonMissionPass(bool isActive)
    {
        if (InHomeButton is { } button)
        {
            button.Active = isActive;
        }
    }

    /// <summary>The player or the home opens the pass.</summary>
    public override void Show()
    {
        var online = HasInternetConnection();
        Log.Info("Has internet: " + online);
        if (!online)
        {
            PanelNoInternetManager.Show();
        }
        else if (IsNotEnoughLevel())
        {
            Log.Info("You not enough level");
            if (Config is { } config && config.IsInEvent())
            {
                base.Show();
            }
        }
        else
        {
            Log.Info("OnButtonMissionPassClicked");
            CheckToShowPopUp(() =>
            {
                Log.Info("show panel main");
                base.Show();
            });
        }

        Log.Info("Mission Pass Flow - Show UI");
    }

    /// <summary>
    /// Opens the main popup while the progress's own season runs; after it, pays what the old season left and resets.
    /// The leftovers are credited in the same step that marks them claimed; the display that follows only shows them.
    /// </summary>
    public void CheckToShowPopUp(Action open)
    {
        if (Config is not { } config || Progress is not { } progress)
        {
            return;
        }

        if (config.IsPreEvent())
        {
            return;
        }

        if (!config.IsInEvent())
        {
            open();
            return;
        }

        var sameSeason = config.GetSeason() == progress.currentSeason && config.remoteConfigKey == progress.eventKey;
        if (sameSeason && !config.IsInDelayTime())
        {
            open();
            return;
        }

        if (MissionPassCheckPointManager.GetRewardAfterEnd(progress, MissionPassConfigData) is { Rewards.Count: > 0 } leftovers)
        {
            Log.Info("Has reward to claim all: true");
            ShowLeftovers(progress, leftovers);
        }

        if (!sameSeason || missionPassEventConfigList?.AbleToUpdateConfig(MissionPassConfigData) == true)
        {
            RefreshData();
            RefreshInHomeButton();
        }
    }

    /// <summary>Whether the saved progress holds a reward that is unlocked and not yet claimed.</summary>
    public bool AnyLeftoverReward() => Progress is { } progress && MissionPassCheckPointManager.AnyClaimableReward(progress, MissionPassConfigData);

    /// <summary>Pays what the progress has left unclaimed in one display; nothing is shown when nothing is left.</summary>
    public void CollectLeftovers()
    {
        if (Progress is { } progress && MissionPassCheckPointManager.GetRewardAfterEnd(progress, MissionPassConfigData) is { Rewards.Count: > 0 } leftovers)
        {
            ShowLeftovers(progress, leftovers);
        }
    }

    /// <summary>Pays a finished season's leftovers as one step with their marks, and shows them; a refused save shows nothing.</summary>
    private void ShowLeftovers(MissionPassUserProgress progress, (List<PassReward> Rewards, string Places, Action Mark) leftovers)
    {
        var rewards = leftovers.Rewards;
        var granted = rewards.Select(static reward => new KeyValuePair<string, int>(reward.RewardType.AbbreviationName, reward.Quantity)).ToList();
        var bundle = RewardKinds.Bundle(granted.Select(static reward => (reward.Key, reward.Value)));
        if (!DurableGrant.Claim(progress.ClaimKey("end " + leftovers.Places), bundle, () => this.OnGetRewards(granted), leftovers.Mark))
        {
            return;
        }

        var shown = rewards.Select(static reward => new VNKGameEvent.DynamicReward.RewardData(reward.RewardType.AbbreviationName, reward.Quantity, false, ""));
        this.ShowClaimAllReward(shown, LocalizationUtil.GetText("mp_unclaimed"), () =>
        {
            RefreshInHomeButton();
            if (ActionInvokeAfterClaimAllReward is { } after)
            {
                ActionInvokeAfterClaimAllReward = null;
                after();
            }
        }, alreadyGranted: true);
        MissionPassHome.Refresh();
    }

    /// <summary>Hands a won level's count to the pass: pending mission progress, or the bonus bank after the last checkpoint.</summary>
    public void IncreaseProgress(int valueToAdd)
    {
        if (!_initialized || Config is not { } config || !config.Valid || this.GetCurrentLevel() < config.levelRequired || Progress is not { } progress)
        {
            return;
        }

        if (MissionPassGameEventDataManager.IsCompleteAllCheckPoint)
        {
            progress.IncreaseBonusBankLevel(valueToAdd);
        }
        else
        {
            progress.CountTempData(MissionType.Level, valueToAdd, "");
        }
    }

    public bool AbleToBuyVip() =>
        _initialized && Config is { } config && config.Valid && this.GetCurrentLevel() >= config.levelRequired && Progress is { isActivePass: false };

    public bool IsNotEnoughLevel() => _initialized && Config is { } config && !config.IsMatchLevelRequired(this.GetCurrentLevel());

    /// <summary>The four tests of a reward waiting: 1 any, 2 past the first checkpoint, 3 any or pending, 4 pending that completes the current checkpoint.</summary>
    public bool AnyClaimableGift(int type = 1) => type switch
    {
        1 => AnyClaimable(),
        2 => AnyClaimablePastFirst(),
        3 => AnyClaimable() || AnyPendingCompletion(),
        4 => AnyPendingCompletion(),
        _ => false,
    };

    private bool AnyClaimable()
    {
        if (Progress is not { } progress)
        {
            return false;
        }

        return MissionPassCheckPointManager.AnyClaimableReward(progress, MissionPassConfigData)
            || (MissionPassGameEventDataManager.IsCompleteAllCheckPoint && progress.bonusBankLevel >= MissionPassConfigData.BonusBankValueNeededPerClaim);
    }

    private bool AnyClaimablePastFirst()
    {
        if (Progress is not { } progress || MissionPassGameEventDataManager.CheckPointManager?.GetCheckPoints() is not { } points)
        {
            return false;
        }

        for (var i = 0; i < points.Count; i++)
        {
            if (progress.GetCheckPoint(i) is { } saved && (IsClaimable(saved.rewardDataFree, false) || IsClaimable(saved.rewardDataVip, true)))
            {
                return i != 0;
            }
        }

        return false;

        bool IsClaimable(Data.RewardData state, bool vip) => state.isUnlocked && !state.isClaimed && (!vip || progress.isActivePass);
    }

    private static bool AnyPendingCompletion()
    {
        if (Progress is not { } progress || !progress.AnyTempMissionData()
            || MissionPassGameEventDataManager.CheckPointManager?.GetCheckPointByIndex(progress.currentCheckPoint) is not { } point)
        {
            return false;
        }

        var pending = point.GetMission().GetMissionList().All(mission =>
            mission.GetRemainingValue() - progress.GetTempMissionData(mission.GetMissionType(), (mission as CollectMission)?.GetItemType() ?? "") <= 0);
        return pending && !MissionPassGameEventDataManager.IsCompleteAllCheckPoint;
    }

    /// <summary>Whether the home should open the pass now, and whether the level is too low for it.</summary>
    public (bool Show, bool NotEnoughLevel) CheckToShowMissionPass(bool firstTime)
    {
        if (InHomeButton is not { IsActiveInHierarchy: true })
        {
            return (false, false);
        }

        var online = HasInternetConnection();
        if (firstTime && WillOpenMissionPass)
        {
            if (online && !IsNotEnoughLevel())
            {
                return (true, false);
            }

            WillOpenMissionPass = false;
            if (online)
            {
                this.TrackEvent("Open_DeepLink_MP", null);
                Log.Info("You not enough level");
                if (Config is { } config && config.IsInEvent())
                {
                    return (true, true);
                }
            }
        }

        var daily = MissionPassDayTimer.MeetConditionToExecuteNextEvent(PlayerPrefs, MissionPassConfigData.MissionPassName + MissionPassConstant.AutoShowMissionPass)
            || AnyClaimableGift(4);
        if (daily && AnyClaimableGift(3) && online && !IsNotEnoughLevel() && AutoShow)
        {
            WillOpenMissionPass = false;
            return (true, false);
        }

        return (false, false);
    }

    /// <summary>Restores a progress text from the cloud; a text that does not read is ignored and the local progress kept.</summary>
    public void CheckMissionPassData(string data)
    {
        Log.Info("Check Match Pass Data: " + data);
        if (Config is not { remoteConfigKey.Length: > 0 } config)
        {
            return;
        }

        if (MissionPassUserProgress.Parse(data) is not { } parsed)
        {
            Log.Warning("Check Match Pass Data: the text is not a pass progress; the local progress stays.");
            return;
        }

        if (config.configData.Length == 0 || config.configData == parsed.rawData)
        {
            Log.Info("Set data");
            if (Progress is not { levelNeedPassToClaimBonusBank: not 0 } current)
            {
                return;
            }

            var rawData = current.rawData;
            current.SetData(data);
            MissionPassGameEventDataManager.UserProgress = current.LoadData();
            InitData(rawData);
            MissionPassHome.Refresh();
        }
    }

    public int IncreaseOpenCount() => ++OpenCount;
}
