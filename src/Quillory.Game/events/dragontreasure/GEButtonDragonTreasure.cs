using QLR.HomeUI;
using TimeServer;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// Dragon Treasure as a live event: it reads its season, counts won and lost levels into the run, drives its home
/// button and decides which of its popups opens (the invitation while no run is joined, the climb otherwise).
/// </summary>
public sealed class GEButtonDragonTreasure : GameEvent
{
    public const string FolderPath = "dragontreasure";
    public const string PopupMain = "GE_Popup_Dragon_Treasure";
    public const string PopupNotice = "GE_Popup_Dragon_Treasure_Notice";
    public const string PopupMatchmaking = "GE_Popup_Dragon_Treasure_Matchmaking";
    public const string PopupWin = "GE_Popup_DragonTreasure_Win";
    public const string PopupInfo = "GE_Popup_DragonTreasure_Info";
    public const string Music = "QLR_CloudCity_BGM";

    // How long a start waits for the time server before it leaves the choice of season to the next fetch.
    private const float ClockPatienceSeconds = 3600;

    private CancellationTokenSource? _cts;
    private DragonTreasurePopup? _popupMain;

    public static GEButtonDragonTreasure? Instance { get; private set; }

    /// <summary>How the last popup was opened: "auto_popup" or "manual".</summary>
    public static string CurrentParamSource { get; set; } = "auto_popup";

    /// <summary>Replaces the button's own behaviour when set.</summary>
    public Action? OnClick { get; set; }

    public EventHomeTile? Tile { get; set; }

    public DragonTreasureDataManager Data { get; private set; } = null!;

    public static string PathOf(string template) => EventTemplates.VariantPath(FolderPath, template);

    public override GameEventInfo GameEventType() => GameEventConstant.DRAGON_TREASURE;

    protected override void OnCreated()
    {
        Instance = this;
        PrefabFolderPath = FolderPath;
        Data = Node.Add(new DragonTreasureDataManager { gameEvent = this });
    }

    public override void FetchConfig()
    {
        InHomeButton?.Active = false;
        TimeServerManager.WaitUntilInitialized(_ => FetchDataFromConfig(), 2);
    }

    public void FetchDataFromConfig()
    {
        // A season is chosen by the trusted time; a slow answer only puts the choice off until it comes.
        if (!DragonTreasureDataManager.IsClockReady)
        {
            TimeServerManager.WaitUntilInitialized(ready =>
            {
                if (ready)
                {
                    FetchDataFromConfig();
                }
            }, ClockPatienceSeconds);
            return;
        }

        Data.FetchDataFromConfig(GameEventManager.I?.Config is null ? null : this.FetchEvents<DragonTreasureEventConfig>(GameEventType().Id));
        RefreshInHomeButton();
    }

    public override void SetData(string data)
    {
    }

    public override string? GetData() => "";

    public override void OnAddProgress(string progressType, int valueToAdd)
    {
        if (progressType == "winstreak" && IsEnableForProgress())
        {
            Data.AdvanceStage();
        }
    }

    public override void LevelFail()
    {
        if (IsEnableForProgress())
        {
            Data.TriggerFailure();
        }
    }

    public bool IsEnableForProgress() =>
        Data.ConfigValue is { } config && Data.IsEventActive() && this.GetCurrentLevel() >= config.LevelUnlock
        && Data.ProgressData is { HasJoined: true, CurrentStage: < DragonTreasureLogic.StageCount } && !Data.IsInCooldown();

    public override bool IsEnableInHomeUI() =>
        Data.ConfigValue is { } config && !config.IsEndEvent(DragonTreasureDataManager.CurrentDateTime)
        && Data.ProgressData is not { HasClaimedReward: true } && Data.IsEventActive();

    public override void RefreshInHomeButton()
    {
        if (DragonTreasureHome.HomeTile is { } tile && tile.Button.IsAlive())
        {
            Tile = tile;
            InHomeButton = tile.Button.Node;
        }
        if (!TimeServerManager.CheckInternetConnection())
        {
            InHomeButton?.Active = false;
        }

        // Without a season read from the catalogue there is nothing to show, not even a lock: the button goes.
        base.RefreshInHomeButton();
        FeatureButtonsDisplayController.RefreshExternalFeaturesImmediately();
        if (IsEnableInHomeUI())
        {
            BeginCountDownTime();
        }
        else
        {
            _cts?.Cancel();
            _cts = null;
        }
    }

    /// <summary>Starts the button's once-a-second countdown unless one runs.</summary>
    public void BeginCountDownTime()
    {
        if (_cts is not null || Tile is null)
        {
            return;
        }

        _cts = new CancellationTokenSource();
        StartRoutine(CountDown(_cts.Token));
    }

    private IEnumerator CountDown(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (!IsEnableInHomeUI())
            {
                _cts = null;
                RefreshInHomeButton();
                yield break;
            }

            if (ButtonText() is not { } text)
            {
                _cts = null;
                RefreshInHomeButton();
                yield break;
            }

            Tile?.Caption.Text = text;
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>What the button reads now; none when a cooldown just ended and the button must hide.</summary>
    public string? ButtonText()
    {
        if (Data.ProgressData is not { } record || Data.ConfigValue is not { } config)
        {
            return "";
        }

        var level = this.GetCurrentLevel();
        Tile?.Lock.CheckCondition(level < config.LevelUnlock);
        if (level < config.LevelUnlock)
        {
            return LocalizationUtil.LevelShort(config.LevelUnlock);
        }

        if (record.IsFailed)
        {
            if (Data.TimeLeft() is { } remaining && remaining > TimeSpan.Zero)
            {
                return DragonTreasureLogic.ShownTimer(remaining);
            }

            Data.ResetProgress();
            return IsEnableInHomeUI() ? LocalizationUtil.GetText("dragon_start") : null;
        }

        if (record.HasJoined && Data.TimeLeft() is { } left)
        {
            return left <= TimeSpan.Zero ? LocalizationUtil.GetText("dragon_finished") : DragonTreasureLogic.ShownTimer(left);
        }

        return LocalizationUtil.GetText("dragon_start");
    }

    public void ButtonOnClick()
    {
        if (OnClick is { } custom)
        {
            custom();
            return;
        }

        CurrentParamSource = "manual";
        Show();
    }

    /// <summary>The climb's popup, once it has been opened.</summary>
    public DragonTreasurePopup? MainPopup => _popupMain;

    public override void Show()
    {
        var joined = Data.ProgressData is { HasJoined: true };
        if (!joined && !Data.HasPendingFailAnimation)
        {
            if (!TimeServerManager.CheckInternetConnection())
            {
                this.ShowLoadingPanel("no_internet_screen", 2);
                return;
            }

            this.Show(PathOf(PopupNotice));
            return;
        }

        var opened = this.Show(PathOf(PopupMain)) as DragonTreasurePopup;
        if (_popupMain is null && opened is not null)
        {
            _popupMain = opened;
            opened.OnCloseEvent += RefreshInHomeButton;
        }
    }

    public override bool CheckAutoShow(int inHomeCount)
    {
        if (!CanAutoShow(inHomeCount))
        {
            return false;
        }

        CurrentParamSource = "auto_popup";
        Show();
        return true;
    }

    /// <summary>Whether the first home entry after a start opens the climb by itself: a climb or a fall waits to be played.</summary>
    public bool CanAutoShow(int inHomeCount) =>
        Data.ConfigValue is not null && (Data.HasPendingWinAnimation || Data.HasPendingFailAnimation) && inHomeCount == 0 && IsEnableInHomeUI();

    /// <summary>After a level: plays the pending climb, then goes on; the callback runs exactly once.</summary>
    public void ShowPostLevelFlow(Action? callback)
    {
        if (Data.ConfigValue is not null && (Data.HasPendingWinAnimation || Data.HasPendingFailAnimation) && IsEnableInHomeUI())
        {
            CurrentParamSource = "auto_popup";
            Show();
            if (_popupMain is { } popup && popup.IsPresenting)
            {
                void Once()
                {
                    popup.OnCloseEvent -= Once;
                    callback?.Invoke();
                }

                popup.OnCloseEvent += Once;
                return;
            }
        }

        callback?.Invoke();
    }

    public bool HasNoticePrefab() => EventRegistry.Game.Templates.Has(PathOf(PopupNotice));

    /// <summary>Opens the invitation; the completion hears whether the player started a run.</summary>
    public void ShowNoticePopup(Action<bool>? onComplete)
    {
        CurrentParamSource = "auto_popup";
        if (this.Show(PathOf(PopupNotice)) is PopupDragonTreasureNotice notice)
        {
            void Once(bool started)
            {
                notice.OnCloseEvent -= Once;
                onComplete?.Invoke(started);
            }

            notice.OnCloseEvent += Once;
            return;
        }

        onComplete?.Invoke(false);
    }

    protected override void OnDestroyed()
    {
        _cts?.Cancel();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
