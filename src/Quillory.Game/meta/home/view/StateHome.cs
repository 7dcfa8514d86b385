using Quillory.Economy;
using Quillory.LevelFlow;
using Quillory.Levels.Extra;
using Quillory.Shop;
using VNKGameEvent;

namespace Quillory.Home;

/// <summary>
/// The home view, where the player returns after every level: the level map, the play button, the chests and feature
/// buttons, and on every full entry the queue of reward animations and feature popups.
/// </summary>
public sealed partial class StateHome : GameView<ViewID>, IHomeArrivals
{
    private const float TickSeconds = 1;

    private Routine? teamFeastRoutine;
    private Routine? accountDeletionRoutine;
    private Routine? mysticTreasureRoutine;

    /// <summary>The home view, once it is made.</summary>
    public static StateHome? instance { get; private set; }

    /// <summary>Raised at the start of every full entry, never on a slide between tabs.</summary>
    public static event Action? OnHomeEnter;

    /// <summary>Raised whenever the view is left.</summary>
    public static event Action? OnHomeExit;

    /// <summary>Asks the widgets that show the player's resources to draw them again.</summary>
    public static event Action? OnForceUpdate;

    public static bool PlayAnimUnlock_StarterPack { get; set; }

    /// <summary>The pause between the level chest's reward and the star chest's: 2 s after a level chest, else 0.</summary>
    public static float delayStarChest { get; set; }

    public MainHomeButtonPlay? playButton { get; init; }

    public required AnimationQueueController animationQueueController { get; init; }

    public ShineSweep? buttonPlayShinyEffect { get; init; }

    public LevelChest? levelChest { get; init; }

    public StarChest? starChest { get; init; }

    public LevelChest? LevelChest => levelChest;

    public StarChest? StarChest => starChest;

    public LevelDatabase? homeLevelDatabase { get; init; }

    public MapThemeDatabase? homeMapThemeDatabase { get; init; }

    public Image? homeBackgroundImage { get; init; }

    public LevelTreeView? levelTreeView { get; init; }

    public SceneObject? levelTreeCompletedTag { get; init; }

    public Image? levelTreeCompletedTagImage { get; init; }

    /// <summary>The label that reads "Level 12" on the play button.</summary>
    public HomeUIRefBase? playButtonLevel { get; init; }

    /// <summary>Set by the level-win flow: the player comes back from a won level and the gains are to be shown.</summary>
    public bool NeedAnimate { get; set; }

    public bool StarAnimate { get; set; }

    public int EnterHomeCount { get; internal set; }

    public int showHomeCount { get; private set; }

    public bool isHome
    {
        get;
        private set
        {
            field = value;
            if (value)
            {
                Arrived.Raise();
            }
        }
    }

    /// <summary>Raised as the home becomes the screen the player is on, for the components that wait for it.</summary>
    public static WakeSignal Arrived { get; } = new();

    /// <summary>Set on every entry; the first speed-up wait after it takes its time-out. The pre-level popup sets it when closed.</summary>
    public bool flagEnterHome { get; set; }

    /// <summary>A speed-up wait with a time-out runs; every button is ignored meanwhile.</summary>
    public bool isWaitAnim { get; private set; }

    public float isWaitAnim_TimeOut { get; private set; }

    public bool isShowing_LevelChestOpenReward { get; set; }

    public bool isShowing_StarChestOpenReward { get; set; }

    public bool isShowing_TeamFeast { get; set; }

    public bool isShowing_WonderParkInform { get; set; }

    public bool IsShowingProfileTutAnim { get; set; }

    /// <summary>A drop of the last level's props onto the home is due; the tab bar waits for it.</summary>
    public bool _isNeedDoSpawnHomeObj { get; set; }

    public bool isNeedDoButtonAnimAfterWinTournament { get; set; }

    public bool isNeedDoButtonAnimAfterWinElementHunt { get; set; }

    public bool isNeedDoButtonAnimAfterWinWonderPark { get; set; }

    public bool isNeedJoinTournamentAfterWin { get; set; }

    public bool isNeedJoinElementHuntAfterWin { get; set; }

    /// <summary>The queue of reward animations and feature popups that every full entry plays.</summary>
    public HomePopupQueue Queue => field ??= new(this);

    /// <summary>The level map and the play button that follows its selection.</summary>
    public HomeLevelMap LevelMap => field ??= new(this);

    /// <summary>The columns of feature buttons down both sides.</summary>
    public HomeFeatureColumns Columns => field ??= new(this);

    /// <summary>The piggy bank, the starter pack, the notification dots and the pass's button.</summary>
    public HomeWidgets Widgets => field ??= new(this);

    private float updateTime;
    private bool livesDue;
    private CoverWatch livesCover;

    public static void OnInvokeForceUpdate() => OnForceUpdate?.Invoke();

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        LevelTreeLegacyPlayerMigration.TryRun();
        if (GameData.GetCurrentDisplayLevel() == 3)
        {
            ExtraLevelCatalogService.TryActivateFirstOpenSessionAtCheckpoint(3);
        }

        LevelMap.RefreshLevelTree();
        LevelMap.ApplyCurrentLevelThemeBackground().Forget();
        RamUserPropertyTracker.TryTrackOnce();
        VNKGameEvent.GameEventManager.I?.OnEnterHome(showHomeCount);
        flagEnterHome = true;
        isHome = true;
        showHomeCount++;
        playButton?.SetButtonInteractable(true);
        Queue.isPlayButtonHeld = false;
        Queue.ClearQueue();
        GameRefManager.Existing?.isRewardAnim = false;
        SetupTaskbarUI();
        buttonPlayShinyEffect?.Enabled = true;
        if (isSlide)
        {
            return;
        }

        Widgets.UpdateMissionPassButton();
        Queue.InitStateHome(false, false);
        if (GameData.GetStarChestAvailability() || GameData.GetLevelChestAvailability())
        {
            GameRefManager.Existing?.isRewardAnim = true;
        }

        ViewManager.Existing?.SilentInitViews(true);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        this.SafeStopCoroutine(ref mysticTreasureRoutine);
        isShowing_TeamFeast = false;
        OnHomeExit?.Invoke();
        levelTreeView?.HideMascotImmediately();
        if (!isSlide)
        {
            AudioSystem.StopMusic();
        }

        buttonPlayShinyEffect?.Enabled = false;
        homeDroppingObjects?.ResetSpawn();
        Widgets.StopPiggyBankAnim();
        Widgets.StopStarterBoxAnimation();
        isHome = false;
    }

    /// <summary>Every taskbar part shows at home.</summary>
    public void SetupTaskbarUI() => ViewManager.Existing?.SetActiveTaskbarComponent(TaskBarComp.All, true);

    protected override void OnCreated()
    {
        instance = this;
        Quillory.Tools.CheatPanel.Install(Node);
        NeedAnimate = false;
        updateTime = 0;
        if (levelTreeView is null)
        {
            Log.Error("StateHome is missing the Level Tree View.");
        }
        else
        {
            LevelMap.InitializeLevelTreeWhenReady().Forget();
        }

        StateSetting.OnDeleteAccountData += () =>
        {
            Widgets.ForceUpdateUIFromSyncData(true);
            GameRefManager.Existing?.ClearLevelData();
            QueueRefreshTeamFeastAfterAccountDeletion();
            LevelMap.RefreshLevelTree();
        };
        StateSetting.OnPullDataFromFirebase += ShowPulledData;
        if (ViewManager.Existing is { } views)
        {
            views.OnScaleAd += AdjustPlayButtonAndLevelProgressBarHeight;
        }

        StateOpenChest.OnEntered += CheckClaimChosenChest;
    }

    // A pull draws again only what shows the keys it changed: the whole home, map and goals included, only when the level
    // moved or a wipe went before; the widgets for coins, chests, offers and the events' texts; nothing for what draws itself.
    private void ShowPulledData()
    {
        if (!StateSetting.LastPullChangedDevice)
        {
            return;
        }

        switch (SocialServices.RzSocialAccountData.LastPullShown)
        {
            case SocialServices.PulledShown.Home:
                Widgets.ForceUpdateUIFromSyncData(false);
                ProgressionGoalState.OnAccountSynced(GameData.GetCurrentDisplayLevel());
                GameRefManager.Existing?.ClearLevelData();
                // The level pulled, or the first after a wipe, is the one the map and the play button show from now on.
                LevelMap.RefreshLevelTree();
                break;
            case SocialServices.PulledShown.Widgets:
                Widgets.ForceUpdateUI();
                break;
        }
    }

    protected override void OnStarted()
    {
        Varnok.ATTController.CheckAndTrackEventReaskATT();
        HandleButtonPlaySizeByScreenSize();
        Widgets.UpdatePiggyBankUI();
        if (Columns.buttonsDisplayController is { } buttons)
        {
            buttons.OnDisplayButtonsUpdated += Columns.ScheduleButtonContainerSizeAndPosRefresh;
        }

        Columns.ScheduleButtonContainerSizeAndPosRefresh();
    }

    protected override void OnEnabled()
    {
        SpecialOfferController.OnUpdateSpecialOffer += Widgets.UpdateSpecialOffer;
        SocialServices.Demo.Advance.SocialAdvanceListener.Guild.OnGetNewMessage += Widgets.UpdateTeamChatNotificationDot;
        EventRegistry.Game.PendingHomeScreenRequested += QueueOpenTeamFeastAfterAutoJoin;
        if (EventRegistry.Game.AnyPendingHomeScreen())
        {
            QueueOpenTeamFeastAfterAutoJoin();
        }

        LevelDatabase.OnActiveLevelRoutingCsvChanged += LevelMap.OnActiveLevelRoutingCsvChanged;
    }

    protected override void OnDisabled()
    {
        SpecialOfferController.OnUpdateSpecialOffer -= Widgets.UpdateSpecialOffer;
        SocialServices.Demo.Advance.SocialAdvanceListener.Guild.OnGetNewMessage -= Widgets.UpdateTeamChatNotificationDot;
        EventRegistry.Game.PendingHomeScreenRequested -= QueueOpenTeamFeastAfterAutoJoin;
        LevelDatabase.OnActiveLevelRoutingCsvChanged -= LevelMap.OnActiveLevelRoutingCsvChanged;
        this.SafeStopCoroutine(ref teamFeastRoutine);
    }

    protected override void OnDestroyed()
    {
        if (ViewManager.Existing is { } views)
        {
            views.OnScaleAd -= AdjustPlayButtonAndLevelProgressBarHeight;
        }

        StateOpenChest.OnEntered -= CheckClaimChosenChest;
        if (Columns.buttonsDisplayController is { } buttons)
        {
            buttons.OnDisplayButtonsUpdated -= Columns.ScheduleButtonContainerSizeAndPosRefresh;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Outside a level, the lives and the lives popup are redrawn once a second.</summary>
    protected override void OnFrame()
    {
        // Through a level it does nothing at all, and waits for the state to change.
        if (GamePlayStateManager.CurrentGamePlayState != GamePlayState.Null)
        {
            RestUntil(GamePlayStateManager.Changed);
            return;
        }

        updateTime += Time.Delta;
        var tick = updateTime > TickSeconds;
        if (tick)
        {
            updateTime = 0;
            livesDue = true;
        }

        // Behind a full screen, such as the park's, nobody reads the lives' countdown: it waits, and is brought up to date in
        // the first frame the home shows again, instead of being formatted and laid out every second unseen.
        if (livesDue && Heart.Existing is { } heart && !livesCover.IsCovered(heart.Node))
        {
            livesDue = false;
            heart._Update();
        }

        if (tick)
        {
            PopupManager.Existing?.GetPopup<StateMoreLives>(PopupID.Lives)?._Update();
        }
    }

    internal static void RaiseHomeEnter() => OnHomeEnter?.Invoke();
}
