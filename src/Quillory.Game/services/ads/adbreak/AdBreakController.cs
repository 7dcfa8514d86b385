using QLR.RemoteConfig;
using Quillory.LevelFlow;
using Quillory.LevelFlow.InGame;

namespace Varnok;

/// <summary>
/// The in-level ad break: after a remotely set interval of play, a five-second warning, a moment of reward, an interstitial
/// and five coins, then play resumes and the interval starts again. It ticks once a second in real time, and only while
/// the player is really playing and an interstitial could show.
/// </summary>
public sealed partial class AdBreakController : Component
{
    public const int AdBreakRewardCoins = 5;
    public const float TimeRemainingThreshold = 30;
    public const float GoalCompletionThreshold = 0.85f;
    public const int WarningDurationSeconds = 5;
    public const float LogicTickIntervalSeconds = 1;
    public const float RewardPopupDurationSeconds = 1;
    public const float HideUiBeforeShowAdDelaySeconds = 0.2f;
    public const float TakeBreakBarSeconds = 0.25f;
    public const string Placement = "iv_ad_break";

    private static AdBreakController? _instance;

    private float _adBreakCountdown;
    private float _warningCountdownRemaining;
    private bool _isCountdownInitialized;
    private bool _skipLevelUiSuppressed;
    private bool _warningCountdownStarted;
    private int _warningSecond = -1;
    private Routine? tickRoutine;
    private Routine? presentationRoutine;
    private bool _isRuntimeHooked;
    private bool _isAdBreakFlowInProgress;
    private bool _isAdBreakAdShowing;
    private AdBreakInGameUI? _inGameUi;

    public static AdBreakController? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Run once after the first scene has loaded: the controller exists only while the feature is on.</summary>
    public static void Bootstrap()
    {
        if (AdBreakConfig.IsFeatureActivated && Instance is null)
        {
            Create();
        }
    }

    /// <summary>After each remote fetch: the controller is made when the feature has come on, and follows the new settings.</summary>
    public static void NotifyConfigUpdated()
    {
        Bootstrap();
        Instance?.RefreshRuntimeActivation();
    }

    /// <summary>A level's clock has started.</summary>
    public void OnLevelStartTimer()
    {
        RefreshRuntimeActivation();
        if (_isRuntimeHooked)
        {
            RefreshTickRoutine();
            ResetCountdown();
        }
    }

    /// <summary>Any full-screen advert closed during a level, whoever showed it, restarts the whole interval.</summary>
    public void OnAdClosed(AdProvider provider, AdType type)
    {
        if (type == AdType.Banner)
        {
            return;
        }

        if (_isAdBreakAdShowing)
        {
            CompleteAdBreak();
        }

        if (_isCountdownInitialized && IsInLevelView && IsEnabledForLevel)
        {
            ResetCountdown();
        }
    }

    protected override void OnCreated()
    {
        if (Instance is { } existing && existing != this)
        {
            Node.Destroy();
            return;
        }

        _instance = this;
        Node.KeepAcrossScenes();
        UI?.HideAll();
    }

    protected override void OnEnabled() => RefreshRuntimeActivation();

    protected override void OnDisabled() => Unhook();

    private static bool IsInLevelView => ViewManager.Existing?.IsInGameView == true;

    /// <summary>On, and the level shown to the player at least the start level.</summary>
    private static bool IsEnabledForLevel =>
        AdBreakConfig.IsFeatureActivated && GameData.GetCurrentDisplayLevel() >= AdBreakConfig.StartLevel;

    /// <summary>The bar of the level's interface, or the last one found.</summary>
    private AdBreakInGameUI? UI => _inGameUi = StateGame.Existing?.adBreakInGameUI ?? _inGameUi;

    private static void Create()
    {
        var node = new SceneObject(nameof(AdBreakController));
        node.Add<AdBreakController>();
    }

    private void RefreshRuntimeActivation()
    {
        if (!AdBreakConfig.IsFeatureActivated)
        {
            Unhook();
            return;
        }

        if (!_isRuntimeHooked)
        {
            GameRefManager.OnStartTimer += OnLevelStartTimer;
            AdsManager.AdClosed += OnAdClosed;
            _isRuntimeHooked = true;
        }

        RefreshTickRoutine();
    }

    private void Unhook()
    {
        if (_isRuntimeHooked)
        {
            GameRefManager.OnStartTimer -= OnLevelStartTimer;
            AdsManager.AdClosed -= OnAdClosed;
            _isRuntimeHooked = false;
        }

        StopTick();
        DisableRuntime();
    }

    /// <summary>The tick runs while a level of the feature's levels is shown.</summary>
    private void RefreshTickRoutine()
    {
        if (IsInLevelView && IsEnabledForLevel)
        {
            if (tickRoutine is not { IsDone: false })
            {
                tickRoutine = StartRoutine(TickLoop());
            }
        }
        else
        {
            StopTick();
            DisableRuntime();
        }
    }

    private void StopTick()
    {
        tickRoutine?.Stop();
        tickRoutine = null;
    }

    private IEnumerator TickLoop()
    {
        while (true)
        {
            Tick();
            yield return Wait.RealSeconds(LogicTickIntervalSeconds);
        }
    }

    private void ResetCountdown()
    {
        if (!IsEnabledForLevel)
        {
            DisableRuntime();
            return;
        }

        (_warningCountdownStarted, _warningCountdownRemaining) = (false, 0);
        _isCountdownInitialized = true;
        _adBreakCountdown = Math.Max(0, AdBreakConfig.IntervalTime);
        _warningSecond = -1;
        HideWarning();
    }

    private void DisableRuntime()
    {
        presentationRoutine?.Stop();
        presentationRoutine = null;
        (_isAdBreakFlowInProgress, _isAdBreakAdShowing, _warningCountdownStarted, _isCountdownInitialized) = (false, false, false, false);
        (_adBreakCountdown, _warningCountdownRemaining, _warningSecond) = (0, 0, -1);
        UI?.HideAll();
        GiveSkipLevelBack();
    }
}
