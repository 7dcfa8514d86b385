/*
 * Drives a Plinko board from the frame callback: OnFrame turns elapsed time into fixed physics
 * steps, and the board reports hits, slot entry and the finished ball through events hooked up in
 * OnCreated. A round starts in PrepareNextBall, which needs an empty board and at least one ball
 * in the balance. TryLaunchCurrentBallWithPullRatio then charges the balance and blocks the other
 * controls, and OnBallFinished settles the result, releases the controls and either prepares the
 * next ball or ends play. Members that read the board need OnCreated to have run. Event handlers
 * and static hooks are attached in OnEnabled and OnStarted and taken off in OnDisabled and
 * OnDestroyed.
 */
using System.Runtime.CompilerServices;
using Varnok;
using VNKGameEvent.WonderPark.Screen;
using Control = Quillory.Engine.Canvas.Control;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// Runs the park's Plinko board: the one ball on the launcher, its launch and its round, the lid over the launch lane, the
/// controls that wait while a ball flies, and the call to play a level when the balls run out. The board's physics step at
/// a fixed rate from the frame clock; what the ball did reaches this controller after each step.
/// </summary>
public sealed partial class PlinkoGameController : Component, IWonderParkPlinkoBoard
{
    /// <summary>
    /// Doubles as a marker: ShowPlinkoNoInternetToast swaps a message equal to this text for the
    /// localized one, so editing it changes which configured messages get translated.
    /// </summary>
    public const string DefaultNoInternetMessage = "No Internet!";

    // The booster icons a claim's flight shows at most: a stage pays one reward, in one or two icons.
    private const int ClaimFlightIcons = 2;

    /// <summary>
    /// Holds each blocked control with the Interactable value it had before the block; filled when
    /// a block begins and emptied when it ends.
    /// </summary>
    private readonly Dictionary<Control, bool> _interactableSnapshot = [];
    /// <summary>
    /// Null until OnCreated builds it, which is what IsSetUp tests; the properties that read the
    /// board's phase throw before then.
    /// </summary>
    private PlinkoBoard _board = null!;
    private float _stepClock;
    private bool _isPlaying;
    /// <summary>
    /// Set at the end of OnStarted. It keeps an earlier OnEnabled from loading the stored balls,
    /// since OnStarted loads them itself after its reset.
    /// </summary>
    private bool _hasStarted;
    /// <summary>
    /// The multiplier the latest launch was charged at, kept apart from the balance's current
    /// multiplier, which may change while the ball is still falling.
    /// </summary>
    private int _lastLaunchBallMultiplier = 1;
    /// <summary>
    /// True while _interactableSnapshot holds a live block, so repeated block or release calls
    /// change the listed controls once.
    /// </summary>
    private bool _wonderParkInteractablesBlockedForFlyingBall;
    private float _nextNoInternetToastAllowedUnscaledTime;
    /// <summary>
    /// The button that carries the Clicked handler, remembered so that rewiring and destruction
    /// detach from that same button even if a lookup now finds another.
    /// </summary>
    private Button? _wiredPlayButton;

    public PlinkoBoardLayout layout { get; init; } = PlinkoBoardLayout.Standard;

    public PlinkoBallSettings ballSettings { get; init; } = new();

    public PlinkoLaunchSettings launchSettings { get; init; } = new();

    public string noInternetPlinkoToastMessage { get; init; } = DefaultNoInternetMessage;

    public float noInternetToastCooldownSeconds { get; init; } = 0.35f;

    /// <summary>
    /// Matched case-sensitively against button names when no button is assigned; a blank value
    /// falls back to "Play".
    /// </summary>
    public string outOfBaitsPlayButtonNameContains { get; init; } = "Play";

    public PlinkoUIManager? uiManager { get; init; }

    public PlinkoBoardView? boardView { get; set; }

    public WonderParkTutorialController? tutorial { get; set; }

    public WonderParkNoBallsSceneFloatingToast? noBallsToast { get; init; }

    public PlinkoSpringLauncher? springLauncher { get; set; }

    public WonderParkCheckpointRewardTracker? checkpointTracker { get; set; }

    public WonderParkLeaderboardSync? leaderboardSync { get; set; }

    /// <summary>Carries a round's points from the score to the checkpoint board before the bar fills.</summary>
    public CheckpointRewardAnimator? collectAnimator { get; init; }

    /// <summary>The park's controls that wait while a ball is in the air.</summary>
    public List<Control> wonderParkInteractables { get; init; } = [];

    public RectNode? outOfBaitsTutorialRoot { get; set; }

    public Button? outOfBaitsPlayButton { get; set; }

    /// <summary>The glow under the ball while it waits on the launcher.</summary>
    public RectNode? launcherLoopParticle { get; init; }

    public PlinkoBoard Board => _board;

    /// <summary>Whether the board has been set up: a screen built but never shown has none yet.</summary>
    public bool IsSetUp => _board is not null;

    public bool IsPlaying => _isPlaying;

    public bool HasReadyBall => _board.BallPhase == PlinkoBallPhase.Ready;

    /// <summary>
    /// A ball dropping into a slot still counts as in flight, because its round is not settled
    /// until the board reports it finished.
    /// </summary>
    public bool IsBallInFlight => _board.BallPhase is PlinkoBallPhase.Flying or PlinkoBallPhase.FallingIntoSlot;

    public bool IsWallLidClosePending => _board.IsLidClosePending;

    public int LastLaunchBallMultiplier => _lastLaunchBallMultiplier;

    private static WonderParkPlinkoSoundController? Sounds => WonderParkPlinkoSoundController.FindOrCreate();

    protected override void OnCreated()
    {
        // A configured maximum of zero or less becomes 1.
        _baseMaxBallCount = Math.Max(1, maxBallCount);
        _board = new PlinkoBoard(layout, ballSettings, round: new PlinkoRound(bouncePadMaxVisualTier, bouncePadMaxAccumulatedPoints));
        _board.PadHit += OnPadHit;
        _board.MapHit += _ => Sounds?.PlayMapHit();
        _board.BallFinished += OnBallFinished;
        _board.BallEnteringSlot += OnBallEnteringSlot;
        tutorial ??= WonderParkTutorialController.FindPreferredInScene();
        if (tutorial is null)
        {
            Log.Warning("[PlinkoGameController]: No WonderParkTutorialController in the scene; the tutorial will not work.");
        }

        springLauncher ??= Stage.Find<PlinkoSpringLauncher>(includeInactive: true);
        checkpointTracker ??= Node.Get<WonderParkCheckpointRewardTracker>();
        // An assigned sync wins, then one on this node, then one anywhere in the scene, inactive
        // nodes included.
        leaderboardSync ??= Node.Get<WonderParkLeaderboardSync>() ?? Stage.Find<WonderParkLeaderboardSync>(includeInactive: true);
        if (leaderboardSync is null)
        {
            // Not added here: one made at run time would miss the scene's country and multiplier settings.
            Log.Error("[PlinkoGameController]: No WonderParkLeaderboardSync in the scene; assign one to the board.");
        }
        else
        {
            leaderboardSync.BindPlinkoController(this, checkpointTracker);
        }
        WireOutOfBaitsPlayButton();
        // Published last, so code that reaches the board through the link finds it built and its
        // references looked up.
        WonderParkBoardLink.Current = this;
    }

    protected override void OnEnabled()
    {
        if (collectAnimator is { } animator)
        {
            // Removing a handler that is not attached does nothing, so removing before adding
            // leaves exactly one subscription however often the component is enabled.
            animator.WonderParkPlinkoSlotScoreMerged -= OnSlotScoreMerged;
            animator.WonderParkPlinkoSlotScoreMerged += OnSlotScoreMerged;
        }

        if (checkpointTracker is { } tracker)
        {
            tracker.CurrentMilestoneIndexChanged -= OnCheckpointTrackerAny;
            tracker.CurrentMilestoneIndexChanged += OnCheckpointTrackerAny;
            tracker.MilestoneUnlocked -= OnCheckpointTrackerUnlocked;
            tracker.MilestoneUnlocked += OnCheckpointTrackerUnlocked;
            tracker.RewardClaimed -= OnCheckpointTrackerClaimed;
            tracker.RewardClaimed += OnCheckpointTrackerClaimed;
            tracker.AllMilestonesCompleted -= RefreshCheckpointUi;
            tracker.AllMilestonesCompleted += RefreshCheckpointUi;
        }

        RefreshCheckpointUi();
        // On a later enable the stored balls are read again, as they may have been changed while
        // the board was disabled.
        if (_hasStarted)
        {
            ApplyPersistedBallInventoryAfterReset();
        }

        BeginCheckpointRewardBootstrap();
        WireOutOfBaitsPlayButton();
        UpdateMultiplierButtonState();
        // These static hooks are assigned rather than added to, so the board enabled last owns
        // them; OnDisabled sets them back to null.
        CheckpointRewardActionImplement.NotifyGetReward = RefreshCheckpointUi;
        CheckpointRewardActionImplement.OnCloseCheckpointRewardPopup = RefreshCheckpointUi;
        CheckpointRewardActionImplement.OnTogglePreventTouch = SetWonderParkInteractablesBlockedForFlyingBall;
        CheckpointRewardActionImplement.RevealReward = RevealCheckpointReward;
        CheckpointRewardActionImplement.ShowNextReward = ShowNextCheckpointReward;
        // Two handlers listen to Applied with different lifetimes: this one from enable to
        // disable, and OnWonderParkRemoteApplied from start to destruction.
        WonderParkEventRemoteRegistry.Applied -= OnWonderParkRemoteConfigAppliedForCheckpoint;
        WonderParkEventRemoteRegistry.Applied += OnWonderParkRemoteConfigAppliedForCheckpoint;
    }

    protected override void OnStarted()
    {
        FillFloatingScorePool();
        var checkpoints = CheckpointRewardManager.Instance.CheckPointManager.CheckPoints;
        collectAnimator?.PrepareReveals(checkpoints);
        uiManager?.PrepareLetters(checkpoints);
        uiManager?.PrepareFills(CheckpointBarFillSeconds);

        // What a session's first claim and first round made in their frames: the booster table its rewards fall through
        // to, the keys its claims are paid under, the icons and bursts of its flight, and the standings' first stored text.
        _ = WonderParkBoosterDataHandler.WeeklyTable();
        CheckpointRewardManager.Instance.PrepareClaimKeys();
        ResourcesAnimationController.Instance?.PrepareFlights(ClaimFlightIcons);
        VNKGameEvent.Tournament.LeaderboardDataManager.I.StoreStandingsIfNone();
        // Room for the whole list is reserved now, so the first block at a launch does not have to
        // grow the dictionary.
        _interactableSnapshot.EnsureCapacity(wonderParkInteractables.Count);
        // Runs the static initialisers of both grant types now instead of during the first claim;
        // a type already initialised is not run again.
        RuntimeHelpers.RunClassConstructor(typeof(VNKGameEvent.DynamicReward.RewardGrant).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(DurableGrant).TypeHandle);
        (_onRevealClaimed, _fillBar, _revealFilled) = (OnRevealClaimed, FillBar, RevealFilled);
        (_refreshCheckpointUi, _releaseFloatingScore) = (RefreshCheckpointUi, ReleaseFloatingScore);
        _ = WonderParkAnalytics.GetSeasonBallsUsed();
        // The reset must not write here: it would replace the stored balls with fresh ones before
        // the next line reads them back.
        ResetGame(writeBallPersistence: false);
        ApplyPersistedBallInventoryAfterReset();
        // Applied once by hand, because a configuration that arrived before the subscription below
        // would otherwise not reach the multiplier options.
        OnWonderParkRemoteApplied();
        WonderParkEventRemoteRegistry.Applied -= OnWonderParkRemoteApplied;
        WonderParkEventRemoteRegistry.Applied += OnWonderParkRemoteApplied;
        _hasStarted = true;
    }

    protected override void OnDisabled()
    {
        ShowDeferredScoreOnClosing();
        if (collectAnimator is { } animator)
        {
            animator.WonderParkPlinkoSlotScoreMerged -= OnSlotScoreMerged;
        }

        CheckpointRewardActionImplement.NotifyGetReward = null;
        CheckpointRewardActionImplement.OnCloseCheckpointRewardPopup = null;
        CheckpointRewardActionImplement.OnTogglePreventTouch = null;
        CheckpointRewardActionImplement.RevealReward = null;
        CheckpointRewardActionImplement.ShowNextReward = null;
        VNKGameEvent.Tournament.LeaderboardDataManager.WritePendingStandings();
        // The balls are written before the save is requested, so that the save includes them.
        PersistBallInventoryIfEnabled();
        Prefs.SaveSoon();
        StopCheckpointRewardBootstrap();
        WonderParkEventRemoteRegistry.Applied -= OnWonderParkRemoteConfigAppliedForCheckpoint;
        if (checkpointTracker is { } tracker)
        {
            tracker.CurrentMilestoneIndexChanged -= OnCheckpointTrackerAny;
            tracker.MilestoneUnlocked -= OnCheckpointTrackerUnlocked;
            tracker.RewardClaimed -= OnCheckpointTrackerClaimed;
            tracker.AllMilestonesCompleted -= RefreshCheckpointUi;
        }
    }

    protected override void OnDestroyed()
    {
        WonderParkEventRemoteRegistry.Applied -= OnWonderParkRemoteApplied;
        // Cleared only while it still points here, so a newer board that has taken the link keeps
        // it.
        if (WonderParkBoardLink.Current == this)
        {
            WonderParkBoardLink.Current = null;
        }

        if (_wiredPlayButton is { } button)
        {
            button.Clicked -= OpenCoreGamePlayPopup;
        }

        CancelDeferredScoreUiReset();
        // A board destroyed in mid-flight gets no finished ball, so the controls are given back
        // here before the snapshot is lost with it.
        SetWonderParkInteractablesBlockedForFlyingBall(false);
    }

    protected override void OnPause(bool paused)
    {
        // Saves on the way to the background; coming back needs no write.
        if (paused)
        {
            SaveOnLeaving();
        }
    }

    protected override void OnQuit() => SaveOnLeaving();

    /// <summary>The game goes to the background or closes: the balls and the standings the rounds moved on are stored.</summary>
    private void SaveOnLeaving()
    {
        VNKGameEvent.Tournament.LeaderboardDataManager.WritePendingStandings();
        PersistBallInventoryIfEnabled();
    }

    protected override void OnFrame()
    {
        // A developer's key adds one unit of real track progress; an ordinary run ignores it.
        if (DeveloperPanels.KeyTyped('o'))
        {
            PushRoundScoreToCheckpointReward(CheckpointRewardManager.Instance.GetWonderParkScorePerProgress());
        }

        // Capping the clock at five steps stops a long stall from causing a burst of physics work.
        // With 2.4 steps of time on the clock, two run and 0.4 carries over to the next frame; a
        // stall worth 10 steps is cut to 5 and the rest is dropped, so the ball slows down instead
        // of jumping.
        _stepClock = Math.Min(_stepClock + Time.Delta, PlinkoBoard.FixedStep * MaxStepsPerFrame);
        while (_stepClock >= PlinkoBoard.FixedStep)
        {
            _stepClock -= PlinkoBoard.FixedStep;
            _board.Step();
        }

        // Both checks come after the steps, so they see what the ball did in this same frame.
        WatchDeferredScore();
        WatchWaitingReveal();
    }

    private const int MaxStepsPerFrame = 5;

    /// <summary>
    /// Resets even when a game is already running, unlike SpawnBall, which resets only when none
    /// is.
    /// </summary>
    public void StartGame()
    {
        ResetGame(writeBallPersistence: true);
        _isPlaying = true;
    }

    public void SpawnBall()
    {
        if (!_isPlaying)
        {
            ResetGame(writeBallPersistence: true);
            _isPlaying = true;
        }

        PrepareNextBall();
    }

    /// <summary>Places a ball on the launcher when there are balls and none is on the board.</summary>
    public void PrepareNextBall()
    {
        // Any phase but None means a ball is waiting, flying or dropping, so repeated calls cannot
        // place a second one. The balance is not charged here but at launch.
        if (_board.BallPhase != PlinkoBallPhase.None || _balance.BallsRemaining < 1)
        {
            return;
        }

        ResetAllBouncePads();
        // The ball takes the multiplier in force now; a later change has to be passed on with
        // SetReadyBallMultiplier, as the launch does.
        _board.PrepareBall(_balance.Multiplier);
        launcherLoopParticle?.Active = true;
        UpdateMultiplierButtonState();
    }

    public void ClearCurrentBall()
    {
        _board.RemoveBall();
        launcherLoopParticle?.Active = false;
    }

    public bool TryLaunchCurrentBall(float pullRatio) => TryLaunchCurrentBallWithPullRatio(pullRatio, false);

    public bool LaunchCurrentBall(float pullRatio) => TryLaunchCurrentBallWithPullRatio(pullRatio, false);

    public bool LaunchCurrentBallWithPullRatio(float pullRatio, bool bypassNetworkGate) => TryLaunchCurrentBallWithPullRatio(pullRatio, bypassNetworkGate);

    /// <summary>Fires the ready ball with a pull of the spring; refused, and free, without balls or without network.</summary>
    public bool TryLaunchCurrentBallWithPullRatio(float pullRatio, bool bypassNetworkGate)
    {
        // Checked before the ready ball, because an empty balance leaves no ball on the launcher
        // and the player should still see the call to play a level.
        if (_balance.BallsRemaining < 1)
        {
            ShowOutOfBaitsCta();
            return false;
        }

        if (!HasReadyBall)
        {
            return false;
        }

        // With 3 balls left and a multiplier of 5, the launch would cost more than the balance
        // holds. The multiplier is lowered first, and the waiting ball is told too, since it was
        // prepared with the old value. This precedes the network check, so the lower multiplier
        // stays even if that check refuses the launch.
        if (_balance.BallsRemaining < _balance.Multiplier)
        {
            _balance.LowerToBestAvailable();
            uiManager?.UpdateMultiplier(_balance.Multiplier);
            _board.SetReadyBallMultiplier(_balance.Multiplier);
        }

        // The last refusal: nothing has been charged or fired yet, so returning here costs no ball
        // and leaves it ready for another try.
        if (!bypassNetworkGate && !WonderParkOnlineGate.HasNetworkForWonderPark())
        {
            ShowPlinkoNoInternetToast();
            return false;
        }

        // With the default settings a half pull gives 5 + 10 × 0.5 = 10, scaled by a random 0.72
        // to 1.28 into 7.2 to 12.8 and turned by up to 8 degrees either way. No pull counts as
        // 0.06, which gives 5.6 before scaling. The spin falls between -100 and 100 degrees a
        // second.
        var force = launchSettings.ComputeForce(pullRatio, PlinkoRng.Source);
        var spin = launchSettings.SampleSpin(PlinkoRng.Source);
        // The last round's points reach the board before the next ball scores.
        collectAnimator?.Finish();
        _board.Launch(force, spin);
        boardView?.OnBallLaunched();
        Sounds?.ResetBallHitRegDebounce();
        Sounds?.PlayLaunchShot();
        // Stays in force until OnBallFinished releases it.
        SetWonderParkInteractablesBlockedForFlyingBall(true);
        launcherLoopParticle?.Active = false;

        _lastRoundSlotMultiplier = 1;
        // The charge returns the multiplier it took. The usage record and the displays below
        // depend on it having run, as they show the reduced balance.
        _lastLaunchBallMultiplier = _balance.ChargeLaunch();
        WonderParkAnalytics.RecordBallsUsed(_lastLaunchBallMultiplier);
        uiManager?.UpdateBalls(_balance.BallsRemaining);
        uiManager?.UpdateMultiplier(_balance.Multiplier);
        UpdateMultiplierButtonState();
        // Stored at launch rather than on landing, so that with persistence enabled, closing the
        // game in mid-flight does not hand the balls back.
        PersistLaunchChargeIfEnabled();
        return true;
    }

    /// <summary>The force of a pull ratio, with its random strength and angle.</summary>
    public Vector2 ComputeLaunchForceFromPullRatio(float pullRatio) => launchSettings.ComputeForce(pullRatio, PlinkoRng.Source);

    /// <summary>
    /// Draws a new random strength on each call, so equal ratios can give different values, and the
    /// result does not foretell the next launch. The random angle does not affect it, as turning a
    /// vector keeps its length.
    /// </summary>
    public float GetLaunchForceMagnitudeForPullRatio(float pullRatio) => ComputeLaunchForceFromPullRatio(pullRatio).Length();

    /// <summary>
    /// Called by the board when a ball's round ends. Settling comes first, so the check on the
    /// remaining balls sees the balance as the round leaves it.
    /// </summary>
    private void OnBallFinished(PlinkoRoundResult result)
    {
        SettleRound(result);
        launcherLoopParticle?.Active = false;
        SetWonderParkInteractablesBlockedForFlyingBall(false);
        if (_balance.BallsRemaining > 0)
        {
            PrepareNextBall();
        }
        else
        {
            // With play ended, the next SpawnBall starts with a reset instead of going straight to
            // a new ball.
            _isPlaying = false;
            ResetAllBouncePads();
            UpdateMultiplierButtonState();
            PersistBallInventoryIfEnabled();
        }
    }

    /// <summary>Holds the park's other controls still while a ball is in the air, and gives them back as they were.</summary>
    public void SetWonderParkInteractablesBlockedForFlyingBall(bool blocked)
    {
        // Runs before the early return and on every call, so the multiplier button follows the
        // flight even when no other controls are listed.
        uiManager?.SetMultiplierButtonFlightBlocked(blocked);
        if (wonderParkInteractables.Count == 0)
        {
            return;
        }

        // Only the change from free to blocked takes a snapshot. A second one during a block would
        // record the controls as already off, and the release would then leave them off.
        if (blocked && !_wonderParkInteractablesBlockedForFlyingBall)
        {
            _interactableSnapshot.Clear();
            foreach (var control in wonderParkInteractables)
            {
                if (control.IsAlive())
                {
                    _interactableSnapshot[control] = control.Interactable;
                    control.Interactable = false;
                }
            }

            _wonderParkInteractablesBlockedForFlyingBall = true;
        }
        else if (!blocked && _wonderParkInteractablesBlockedForFlyingBall)
        {
            foreach (var (control, interactable) in _interactableSnapshot)
            {
                if (control.IsAlive())
                {
                    // Restores the recorded value rather than true, so a control that was off
                    // before the launch stays off.
                    control.Interactable = interactable;
                }
            }

            _interactableSnapshot.Clear();
            _wonderParkInteractablesBlockedForFlyingBall = false;
            // Worked out afresh after the restore, because the recorded value of the multiplier
            // button may be out of date once the balance has been charged.
            UpdateMultiplierButtonState();
        }
    }

    /// <summary>
    /// Turns the listed controls on whatever their earlier state, where an ordinary release only
    /// restores it. During a flight the multiplier button is left as it is.
    /// </summary>
    public void EnsureWonderParkInteractablesUnblockedForTutorial()
    {
        // The block is released first, so its snapshot is gone before the controls are forced on
        // and cannot later put old values back over them.
        if (!IsBallInFlight)
        {
            SetWonderParkInteractablesBlockedForFlyingBall(false);
        }

        foreach (var control in wonderParkInteractables.Where(static control => control.IsAlive()))
        {
            if (!(IsBallInFlight && uiManager?.IsMultiplierButton(control) == true))
            {
                control.Interactable = true;
            }
        }
    }

    public void ShowPlinkoNoInternetToast()
    {
        // Unscaled time keeps the cooldown running even when game time is slowed or paused.
        if (Time.UnscaledNow < _nextNoInternetToastAllowedUnscaledTime)
        {
            return;
        }

        // At least 0.05 seconds pass between toasts, even if the setting is zero or negative; the
        // decline sound is held back along with the toast.
        _nextNoInternetToastAllowedUnscaledTime = Time.UnscaledNow + Math.Max(0.05f, noInternetToastCooldownSeconds);
        AudioSystem.PlaySFX("ui_decline");
        // A blank setting becomes the default text, which the next line replaces with the
        // localized one; any other text is shown trimmed and untranslated.
        var message = string.IsNullOrWhiteSpace(noInternetPlinkoToastMessage) ? DefaultNoInternetMessage : noInternetPlinkoToastMessage.Trim();
        message = message == DefaultNoInternetMessage ? LocalizationUtil.GetText("wonderpark_no_internet") : message;
        if (noBallsToast is { } toast)
        {
            toast.Play(message);
        }
        else
        {
            FloatingMessage.ShowMessage(message, 1);
        }
    }

    public void ShowOutOfBaitsCta()
    {
        if (ResolveOutOfBaitsTutorialRoot() is not { } root)
        {
            return;
        }

        // Wiring comes before Configure, which is handed the button that this call may have just
        // found.
        WireOutOfBaitsPlayButton();
        var dismiss = root.GetOrAdd<WonderParkOutOfBaitsTutDismiss>();
        dismiss.Configure(this, _wiredPlayButton);
        // An overlay that is already active would not react to being activated again, so it is
        // refreshed instead.
        if (!root.Active)
        {
            root.Active = true;
        }
        else
        {
            dismiss.RefreshOverlay();
        }
    }

    public void HideOutOfBaitsCta()
    {
        // Tests the node's own flag, while IsOutOfBaitsCtaShown also needs active parents. An
        // overlay under a hidden parent therefore counts as not shown but can still be switched
        // off here.
        if (ResolveOutOfBaitsTutorialRoot() is { Active: true } root)
        {
            root.Active = false;
        }
    }

    public void DismissOutOfBaitsTutorial() => HideOutOfBaitsCta();

    public bool IsOutOfBaitsCtaShown => ResolveOutOfBaitsTutorialRoot() is { IsActiveInHierarchy: true };

    /// <summary>The overlay's Play: leave the park and start a level the way the home screen does.</summary>
    public void OpenCoreGamePlayPopup()
    {
        // The overlay and the park panel are closed before the level start is requested, so
        // neither is left open over what comes next. The home view is preferred; the popup manager
        // serves when there is none.
        HideOutOfBaitsCta();
        WonderParkOpenFlow.TryCloseOpenWonderParkPanelSilently();
        if (StateHome.instance is { } home)
        {
            home.OnPlayClicked();
        }
        else if (PopupManager.Existing is { } popups)
        {
            popups.LoadPopup(PopupID.PreBooster);
            popups.ClosePopup(PopupID.OpenChest);
        }
        else
        {
            Log.Warning("[PlinkoGameController]: Neither a home view nor a popup manager exists to start a level.");
        }
    }

    /// <summary>
    /// Passes null when no remote configuration is present.
    /// </summary>
    private void OnWonderParkRemoteApplied() => ApplyWonderParkRemoteMultiplierOptions(WonderParkEventRemoteRegistry.Current?.Multipliers);

    /// <summary>
    /// Looked up on each call rather than stored, so a root or tutorial assigned later is picked
    /// up. Without an assigned root, the tutorial's first step serves as the overlay.
    /// </summary>
    private RectNode? ResolveOutOfBaitsTutorialRoot() => outOfBaitsTutorialRoot ?? tutorial?.GetStepRoot(0);

    private Button? ResolveOutOfBaitsPlayButton()
    {
        if (outOfBaitsPlayButton is not null)
        {
            return outOfBaitsPlayButton;
        }

        if (ResolveOutOfBaitsTutorialRoot() is not { } root)
        {
            return null;
        }

        var fragment = string.IsNullOrWhiteSpace(outOfBaitsPlayButtonNameContains) ? "Play" : outOfBaitsPlayButtonNameContains.Trim();
        // Names containing "Close" are dropped in any letter case, so a button called "ClosePlay"
        // cannot be taken for Play.
        var buttons = root.GetAllInChildren<Button>(includeInactive: true)
            .Where(static button => !button.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)).ToList();
        // The configured fragment is tried first with exact case, then "Play" in any case. With
        // the default fragment, "PlayButton" matches in the first pass and "btn_play" in the
        // second; if neither pass matches, the result is null.
        return buttons.FirstOrDefault(button => button.Name.Contains(fragment, StringComparison.Ordinal))
            ?? buttons.FirstOrDefault(static button => button.Name.Contains("Play", StringComparison.OrdinalIgnoreCase));
    }

    private void WireOutOfBaitsPlayButton()
    {
        // Called on creation, on enabling and before the overlay shows, as the button may only be
        // found later. Finding the same button again changes nothing, so a click opens the level
        // once.
        if (ResolveOutOfBaitsPlayButton() is not { } button || button == _wiredPlayButton)
        {
            return;
        }

        _wiredPlayButton?.Clicked -= OpenCoreGamePlayPopup;
        _wiredPlayButton = button;
        button.Clicked += OpenCoreGamePlayPopup;
        button.Interactable = true;
        // The exclusion is registered before the bindings are refreshed, so that the refresh can
        // take it into account and a press on Play does not also advance the tutorial.
        tutorial?.ExcludeButtonFromTutorialAdvance(button);
        tutorial?.RefreshStepButtonBindings();
    }
}
