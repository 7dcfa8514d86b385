using System.Globalization;
using Quillory.Economy;
using Quillory.LevelFlow.PreLevel;
using Quillory.Levels.Extra;

namespace Quillory.Foundation;

/// <summary>
/// The loading popup of the main scene. It settles how the last run ended, starts the update check and the main set-up,
/// fills the bar from where the splash left it over a minimum time, waits for the consent flow and, with a deadline, for the
/// extra levels, and hands over to the first level or to the home view.
/// </summary>
public sealed partial class StateLoading : GamePopup
{
    public static readonly TimeSpan ExtraLevelSessionWaitTimeout = TimeSpan.FromSeconds(3);

    private const float CloudSyncPatience = 3;
    private const int FirstHearts = 5;
    private const float FasterLoadingFactor = 10;
    private const float CloseDelay = 0.33f;
    private const string DeadlineReason = "Preparation exceeded the {0:0}-second loading deadline.";
    private const string ExceptionReason = "Loading fallback after exception: ";

    private static bool canStartMainSetup;
    private static bool doneLoading;

    private float _realPercent;
    private bool _doneLoadingInternal;
    private bool finishingLoading;
    private bool isQuitFromTaskManager;
    private bool isPossibleLoseHeart;

    /// <summary>Raised each time the loading popup is entered.</summary>
    public static event Action? OnStateEnter;

    /// <summary>Whether loading has completed in this run; it stays true.</summary>
    public static bool DoneLoading => doneLoading;

    public LoadingInfoController? loadingInfoController { get; set; }

    public BoolVariable stopLoad { get; init; } = LoadingVariables.StopLoad;

    public Image? loadingBackground { get; set; }

    /// <summary>The shortest time the bar takes, in seconds.</summary>
    public float minWaiting { get; init; } = 4;

    public float currWaiting { get; private set; }

    /// <summary>The last answer of the consent wait.</summary>
    public bool waitForGDPR { get; private set; } = true;

    /// <summary>Whether the tracking-permission prompt applies; it never does on this platform.</summary>
    public static bool ConditionToShowAskingATT() => TrackingPermissionCheck.ConditionToShowAskingATT();

    /// <summary>The bar once <paramref name="elapsed"/> of <paramref name="minimum"/> seconds have passed, from where it was when the popup woke.</summary>
    public static float BarPercent(float realPercent, float elapsed, float minimum) =>
        Math.Clamp(realPercent * (elapsed / minimum) + 1 - realPercent, 0, 1);

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        OnStateEnter?.Invoke();
        base.OnEnter(isAnim, isSlide);
    }

    /// <summary>Stops the panel's motions and hides the canvas; the usual exit does not run.</summary>
    public override void OnExit(bool isAnim, bool isSlide)
    {
        if (moveablePanel is { } panel)
        {
            Tweens.Kill(panel);
        }

        Canvas?.Enabled = false;
    }

    /// <summary>Starts the finish step, once.</summary>
    public void SetDone()
    {
        if (finishingLoading)
        {
            return;
        }

        finishingLoading = true;
        FinishLoadingAfterExtraLevelsPreparedAsync().Forget();
    }

    /// <summary>Starts the finish step without the guard; the game itself never calls it.</summary>
    public void AfterATT() => FinishLoadingAfterExtraLevelsPreparedAsync().Forget();

    protected override void OnCreated()
    {
        stopLoad.Value = true;
        // A pull or a wipe that a killed run staged but did not finish is applied before anything reads the player's data.
        SocialServices.RzSocialAccountData.ApplyStaged();
        loadingInfoController?.UpdateInfo();
        _realPercent = 1 - LoadingVariables.LoadingPercent.Value;
    }

    protected override void OnStarted()
    {
        isQuitFromTaskManager = GameData.IsQuitFromTaskManager();
        isPossibleLoseHeart = GameData.IsPossibleLoseHeart();
        var firstOpen = GameData.FirstOpen();

        AudioSystem.SetMusicEnabled(GameData.GetIsMusic());
        AudioSystem.SetSoundEnabled(GameData.GetIsSound());

        if (isPossibleLoseHeart)
        {
            Heart.IncreaseHeart(-1);
            GameData.ClearPossibleLoseHeart();
        }

        Routine.Start(CheckPreviousCrash(isQuitFromTaskManager, isPossibleLoseHeart));

        Heart.Existing?.DisplayHeartFromStart();
        Heart.AllowStart = true;
        if (GameData.GetCurrentLevel() == 0)
        {
            GameData.SetHasLogicPseudoRandom();
        }

        Routine.Start(RecordFirstServerDay());

        if (firstOpen)
        {
            GameData.SetNotFirstOpen();
            HeartTrackingHelper.TrackHeartRefresh(FirstHearts, 1);
        }

        ForceUpdateManager.Setup();

        PiggyBankController.ApplyTempProgress();
        GameRefManager.I.MainSetup();
    }

    protected override void OnFrame()
    {
        if (_doneLoadingInternal)
        {
            return;
        }

        if (Quillory.Tools.DevSetting.isUse_Faster_Loading)
        {
            currWaiting += Time.Delta * FasterLoadingFactor;
            AudioLoadHelper.isLoadedPriority = true;
        }
        else
        {
            currWaiting += Time.Delta;
        }

        if (currWaiting >= minWaiting && AudioLoadHelper.isLoadedPriority)
        {
            SetPercent(1);
            _doneLoadingInternal = true;
            StartRoutine(WaitForConsent());
            return;
        }

        // A player whose progress is saved in the cloud starts once the start-up sync has decided; a guest has nothing to wait for.
        var synced = SocialServices.RzSocialAccountData.IsFinishSync || !SocialServices.SocialAccountData.CloudSaveGate;
        if (FirebaseRemoteConfigMgr.fetchComplete && synced && !canStartMainSetup && currWaiting >= CloudSyncPatience)
        {
            canStartMainSetup = true;
        }

        if (currWaiting > minWaiting && !canStartMainSetup)
        {
            canStartMainSetup = true;
            StateSetting.SyncLoadingSuccess = false;
            Log.Warning("[StateLoading] The cloud data did not arrive within the loading time; later server data is ignored in this run.");
        }

        SetPercent(BarPercent(_realPercent, currWaiting, minWaiting));
    }

    private static int CurrentDisplayLevel() => GameRefManager.I.GetCurrentDisplayLevel();

    // A site's answer seldom comes before loading starts, so the first trusted day is stored whenever the clock gets one.
    private static IEnumerator RecordFirstServerDay()
    {
        yield return Wait.Until(() => RealTimeManager.IsRealTimeAvailable);
        if (!GameData.FirstDayGetTimeServerExist())
        {
            GameData.SetFirstDayGetTimeServer(RealTimeManager.GetRealCurrentTime());
        }
    }

    private void SetPercent(float percent)
    {
        LoadingVariables.LoadingPercent.Value = Math.Clamp(percent, 0, 1);
        loadingInfoController?.UpdateInfo();
    }

    private IEnumerator WaitForConsent()
    {
        while (true)
        {
            waitForGDPR = UmpManager.WaitForConsentIfNeeded();
            if (!waitForGDPR)
            {
                SetDone();
                yield break;
            }

            yield return Wait.EndOfFrame;
        }
    }

    private async Task FinishLoadingAfterExtraLevelsPreparedAsync()
    {
        try
        {
            var preparation = ExtraLevelCatalogService.EnsureSessionReadyAsync();
            await Wait.Until(() => preparation.IsCompleted, (float)ExtraLevelSessionWaitTimeout.TotalSeconds);
            if (preparation.IsCompleted)
            {
                await preparation;
            }
            else
            {
                ExtraLevelCatalogService.UseLocalLevelsForCurrentSession(
                    string.Format(CultureInfo.InvariantCulture, DeadlineReason, ExtraLevelSessionWaitTimeout.TotalSeconds));
            }
        }
        catch (Exception exception)
        {
            ExtraLevelCatalogService.UseLocalLevelsForCurrentSession(ExceptionReason + exception.Message);
        }

        CompleteLoadingAfterExtraLevelsPrepared();
    }

    private void CompleteLoadingAfterExtraLevelsPrepared()
    {
        StateHome.instance?.LevelMap.InitializeLevelTreeForSession();
        Log.Info("After ATT");
        LoadingVariables.LoadingPercent.Value = 0;
        Enabled = false;
        doneLoading = true;
        Log.Info("AfterATT1");
        if (CurrentDisplayLevel() == 1)
        {
            GameRefManager.I.PrepareLevel(false);
            PopupManager.Existing?.GetPopup<StatePrebooster>(PopupID.PreBooster)?.OnPlayClicked(LevelStartPlacement.Tutorial, true);
        }
        else
        {
            StateHome.instance?.LevelMap.OnFirstLoad();
            ViewManager.Existing?.ChangeToHomeView();
        }

        Tweens.After(CloseDelay, () => PopupManager.Existing?.ClosePopup(ID)).SetUnscaled();
    }
}
