/*
 * Runs the holiday challenge popup from opening to close. OnEnter loads the saved run, works out
 * today's day, and calls OnSetUpUI, which picks what to show; the pieces are then refreshed at
 * once, or after the claim panel if today's piece was just won. That refresh compares each saved
 * previous state with the new one, plays the difference and saves the run, and its finish
 * callbacks lead to the reward box or the failed layout. Day numbers start at 1 while the lists
 * start at 0. The status object is replaced on each opening and restart, so days and layout must
 * be worked out again after loading it.
 */
using System.Globalization;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.Holiday;

/// <summary>
/// The holiday challenge's popup: a heart of seven pieces, one a day, with the value of the day, the countdown of the day,
/// Play to today's event level, a restart for a failed run, and the reward box once all seven pieces are won. Each piece's
/// change is played once: the saved previous state remembers what was last shown.
/// </summary>
public sealed partial class StateHolidayChallenge : GamePopup
{
    /// <summary>How long the clouds of the opening drift before they are gone.</summary>
    private const float TransitionSeconds = 1.5f;

    /// <summary>
    /// The saved run being shown. It is the object that gets written back, so changes to its
    /// entries last once SaveHolidayChallengeStatus runs.
    /// </summary>
    private HolidayChallengeStatus _HolidayChallengeStatus = new();
    /// <summary>
    /// True after the first OnEnter of this instance; the tutorial check and the first fill of
    /// today's piece are skipped from then on.
    /// </summary>
    private bool _isDoneFirstLoadStatus;
    /// <summary>
    /// The real day may run past the last piece, which is how an expired run is noticed. The fixed
    /// day is the one used, minus 1, to index the pieces and their saved entries.
    /// </summary>
    private int _currentRealDay;
    private int _currentFixedDay;
    /// <summary>
    /// Set while this popup owns the music, so that the track is started once and the home music is
    /// brought back once.
    /// </summary>
    private bool _isPlayingBgm;
    /// <summary>
    /// Guards against a second timer routine; cleared when the routine ends by itself and when it
    /// is stopped.
    /// </summary>
    private bool _isCountingTimer;
    private Routine? _cTimer;

    public required IReadOnlyList<HolidayChallengeCheckpoint> holidayChallengeCheckpointList { get; init; }

    public required HolidayChallengeRevealPanel tutorialPopupPanel { get; init; }

    public required HolidayChallengeRevealPanel claimPiecePopupPanel { get; init; }

    public required HolidayChallengeResetPopup resetPopupPanel { get; init; }

    public required HolidayChallengeRewardPanel rewardPanel { get; init; }

    public required RectNode completeAllLevelTodayTextObj { get; init; }

    public required RectNode inCompleteAllCheckpointTextObj { get; init; }

    public required RectNode winningTextObj { get; init; }

    public required Label completeLevelInstructionTMP { get; init; }

    public required RectNode todayValueImg { get; init; }

    public required Label todayValueTitleTMP { get; init; }

    public required Label todayValueDescriptionTMP { get; init; }

    public required Button playLevelBtn { get; init; }

    public required RectNode btnPlayContainerRect { get; init; }

    public required Button infoBtn { get; init; }

    public required Button resetEventBtn { get; init; }

    public required RectNode resetEventDescriptionObj { get; init; }

    public required Label resetEventCoinChargeTMP { get; init; }

    public required RectNode rewardTooltipRect { get; init; }

    public required EventCountdown countdown { get; init; }

    public required CanvasParticles heartTransitionFx { get; init; }

    /// <summary>The puffs of cloud that part over the heart as the popup opens.</summary>
    public required CanvasParticles cloudTransitionFx { get; init; }

    public required RectNode heartLightLoopFx { get; init; }

    public required RectNode finalHeartRainbowObj { get; init; }

    public required CanvasParticles restartEventHeartParticle { get; init; }

    public required RectNode heartRect { get; init; }

    public required Label titleTMP { get; init; }

    public required ClipPlayer titleDoveSpineSkeletonGraphic { get; init; }

    public required ClipPlayer cloudBackGroundSpineSkeletonGraphic { get; init; }

    public required ClipPlayer cloudForeGroundSpineSkeletonGraphic { get; init; }

    public required Image windowImg { get; init; }

    public required Image heartLightImg { get; init; }

    /// <summary>The final reward pack: granted once all seven pieces are won.</summary>
    public static IReadOnlyList<RewardData> rewardDataList { get; } =
    [
        new("Coin", 3000), new("HeartMinutes", 120), new("Growth", 2), new("Freeze", 2), new("Magnet", 2), new("Compass", 2),
    ];

    /// <summary>
    /// Gives out the live object, not a copy. OnEnter and a restart put a new one in its place, so
    /// callers should read it afresh instead of keeping it.
    /// </summary>
    public HolidayChallengeStatus Status => _HolidayChallengeStatus;

    private static HolidayChallengeManager Manager => HolidayChallengeManager.Instance;

    /// <summary>
    /// The count check matters because All is true for an empty list, and a run without saved days
    /// would otherwise count as won.
    /// </summary>
    private bool AllFinished => _HolidayChallengeStatus.checkpointDataList.Count > 0
        && _HolidayChallengeStatus.checkpointDataList.All(static entry => entry.mainState == HolidayCheckpointMainState.finished);

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // Switches the game over to event levels and prepares one, but only on the way in: if the
        // event is already active, the prepared level is left alone.
        if (GameRefManager.Existing is { } flow && !flow.IsEventChallengeActive)
        {
            flow.IsEventChallengeActive = true;
            flow.PrepareLevel(true);
        }

        // With no saved run a status without days is used, and LoadFirstStatusHolidayChallengeData
        // then fills in the days.
        _HolidayChallengeStatus = GameData.LoadHolidayChallengeStatus() ?? new HolidayChallengeStatus { totalStepPerDay = HolidayChallengeManager.DefaultTotalStepPerDay };
        RecomputeDays();

        // The popup is kept from one opening to the next, and a run that ended meanwhile left no saved days behind.
        LoadFirstStatusHolidayChallengeData();
        if (!_isDoneFirstLoadStatus)
        {
            if (!GameData.GetAutoShowToolTipHolidayChallenge())
            {
                // The flag that ends this tutorial is not set here but by the routine started from
                // the panel's callback.
                tutorialPopupPanel.OnEnter(() => Routine.Start(C_ShowTooltipAtFirstTime()));
            }

            if (_currentFixedDay >= 1 && _currentFixedDay <= holidayChallengeCheckpointList.Count)
            {
                // Gives today's piece its saved fill directly as a starting point, before
                // OnSetUpUI looks for changes to play.
                holidayChallengeCheckpointList[_currentFixedDay - 1].InitFillAmount(
                    _HolidayChallengeStatus.checkpointDataList[_currentFixedDay - 1].currentProgress, _HolidayChallengeStatus.totalStepPerDay);
            }

            _isDoneFirstLoadStatus = true;
        }

        ApplyTheme(Manager.Theme);
        // The manager gives a remaining span while the countdown wants a moment, so the span is
        // added to the present time. With nothing left it gets null instead of a date in the past.
        countdown.SetEndDate(Manager.GetEventRemainingTimeSpan() > TimeSpan.Zero ? WallClock.Now + Manager.GetEventRemainingTimeSpan() : null, HolidayChallengeManager.CountdownKey);
        StartTimerToday();
        GameData.SetTodayAutoShowPopupHolidayChallenge(RealTimeManager.GetRealCurrentTime().Day);
        // Comes before the base call, so the layout is in place when the popup starts to appear.
        OnSetUpUI(false);
        base.OnEnter(isAnim, isSlide);
    }

    /// <summary>Names the popup after the holiday of the run and paints it in its colours.</summary>
    public void ApplyTheme(HolidayChallengeTheme theme)
    {
        LocalizationUtil.SetTextWithID(titleTMP, theme.TitleId);
        windowImg.Color = theme.Window;
        heartLightImg.Color = theme.Light;
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        // Only the timer ends here; the music stops on close or when the popup is destroyed.
        StopTimerToday();
        base.OnExit(isAnim, isSlide);
    }

    protected override void OnDestroyed() => OnStopHCMusic();

    private void RecomputeDays()
    {
        _currentRealDay = Manager.GetCurrentDayActiveOfEvent(false);
        _currentFixedDay = Manager.GetCurrentDayActiveOfEvent(true);
    }

    /// <summary>Prepares the seven days' list when there is none yet.</summary>
    public void LoadFirstStatusHolidayChallengeData()
    {
        // Written even over a loaded run, so the steps per day follow the constant and not the
        // save.
        _HolidayChallengeStatus.totalStepPerDay = HolidayChallengeManager.DefaultTotalStepPerDay;
        if (_HolidayChallengeStatus.checkpointDataList.Count == 0)
        {
            // Index 0 becomes day 1. Both states start as locked, so a day that is already open is
            // seen as a change on the first refresh and gets played.
            _HolidayChallengeStatus.checkpointDataList = [.. holidayChallengeCheckpointList.Select(static (_, i) => new HolidayChallengeCheckpointData
            {
                dayNumber = i + 1,
                mainState = HolidayCheckpointMainState.locked,
                prevMainState = HolidayCheckpointMainState.locked,
            })];
        }
    }

    /// <summary>Lays the popup out for the saved run: the pieces, today's value and the buttons the run allows.</summary>
    public void OnSetUpUI(bool isRestart)
    {
        // Reads the states as saved, before today's refresh; it is read again further down, once
        // the pieces may have changed.
        var all = AllFinished;
        if (!_isPlayingBgm)
        {
            AudioSystem.PlayMusicAtPopup("ORV_VLT_BGM_1", 0.85f);
            _isPlayingBgm = true;
        }

        AudioSystem.PlaySFX("ORV_VLT_Transition_1");
        rewardPanel.ResetClaimAnimation();
        // The opening effects and the price belong to a real opening; a restart happens with the
        // popup already on screen and skips them.
        if (!isRestart)
        {
            resetEventCoinChargeTMP.Text = Amounts.Text(Manager.CoinToResetEvent);
            titleDoveSpineSkeletonGraphic.Play("animation", loop: true);
            cloudBackGroundSpineSkeletonGraphic.Play("Cloud_Tren", loop: true);
            cloudForeGroundSpineSkeletonGraphic.Play("Cloud_Duoi", loop: true);
            heartTransitionFx.Play();
            cloudTransitionFx.Play();
            Tweens.After(TransitionSeconds, () => cloudTransitionFx.Stop(clear: true)).SetTarget(cloudTransitionFx.Node).SetUnscaled();
        }

        var list = _HolidayChallengeStatus.checkpointDataList;
        // The heart was completed and shown earlier but the reward not taken, for instance because
        // the popup was closed in between, so the box opens by itself. If the last piece was still
        // in progress when last shown, its finish has yet to play, and OnPieceFinished opens the
        // box.
        if (all && list[^1].prevMainState != HolidayCheckpointMainState.inProgress && !_HolidayChallengeStatus.isClaimedFinalReward)
        {
            // Blocks taps for the 1.2 seconds before the box opens, so nothing else can be started
            // meanwhile.
            ScreenShield.Existing?.EnableShield(Node);
            Tweens.After(1.2f, () =>
            {
                ScreenShield.Existing?.DisableShield(Node);
                rewardPanel.OnOpenShowRewardPopup();
            }).SetTarget(Box).SetUnscaled();
        }
        else if (all && _HolidayChallengeStatus.isClaimedFinalReward)
        {
            rewardPanel.PlayMusicFullHeart();
            SetupFinalViewAfterClaim();
        }

        SetupUIForClaimPiecePanel();
        var total = _HolidayChallengeStatus.totalStepPerDay;
        // Without a step count or a running day there is no current entry to read, so the layout
        // stops with the pieces drawn.
        if (total < 1 || _currentFixedDay < 1)
        {
            return;
        }

        var progress = list[_currentFixedDay - 1].currentProgress;
        // The refresh above may have just finished the last piece. When the claim panel was opened
        // instead, the states haven't moved yet and the old answer still holds.
        all = AllFinished;
        playLevelBtn.Node.Active = progress < total;
        var (title, description) = HolidayChallengeManager.GetValueTitleAndDescriptionText(_currentFixedDay);
        todayValueTitleTMP.Text = title;
        todayValueTitleTMP.TextColor = HolidayChallengeLook.DayTextColor(_currentFixedDay);
        todayValueDescriptionTMP.Text = description;
        // This message needs a day to come, so it is left out on the last day. With 3 steps a day,
        // 3 won on day 2 shows it, and 2 won shows Play and the instruction instead.
        completeAllLevelTodayTextObj.Active = progress >= total && _currentRealDay < HolidayChallengeManager.DefaultTotalDaysOfEvent;
        inCompleteAllCheckpointTextObj.Active = false;
        todayValueImg.Active = progress >= total && !all;
        completeLevelInstructionTMP.Node.Active = progress < total;
        resetEventBtn.Node.Active = false;
        resetEventDescriptionObj.Active = false;
        // Day 8 is the first day after the seven pieces. Up to then the run is still open unless
        // the last piece is already won; from then on a heart with a gap has failed.
        if (all || _currentRealDay < 8)
        {
            if (holidayChallengeCheckpointList[^1].CurrentMainState == HolidayCheckpointMainState.finished)
            {
                playLevelBtn.Node.Active = false;
                completeAllLevelTodayTextObj.Active = false;
                // The last piece is won but an earlier one is missing, say day 3, so the run has
                // failed while day 7 is still going.
                if (!all)
                {
                    ShowFailedRun();
                }
                else
                {
                    inCompleteAllCheckpointTextObj.Active = false;
                }
            }
        }
        else
        {
            completeLevelInstructionTMP.Node.Active = false;
            playLevelBtn.Node.Active = false;
            completeAllLevelTodayTextObj.Active = false;
            ShowFailedRun();
        }
    }

    /// <summary>
    /// The common layout for a failed run, reached from OnSetUpUI and, when the last piece finishes
    /// its animation later, from OnPieceFinished.
    /// </summary>
    private void ShowFailedRun()
    {
        inCompleteAllCheckpointTextObj.Active = true;
        todayValueImg.Active = false;
        heartLightLoopFx.Active = true;
        SetActiveButtonResetEvent();
    }

    public void SetActiveButtonResetEvent()
    {
        // One answer is used for both the button and its note, so they always appear and vanish
        // together.
        var can = Manager.IsCanShowResetButton();
        resetEventBtn.Node.Active = can;
        resetEventDescriptionObj.Active = can;
    }

    /// <summary>Today's piece won since it was last shown: the claim panel first, then the pieces move.</summary>
    private void SetupUIForClaimPiecePanel()
    {
        var list = _HolidayChallengeStatus.checkpointDataList;
        // The previous state is still inProgress while the steps are complete, which means that
        // this win hasn't been shown yet.
        if (_currentFixedDay >= 1 && _currentFixedDay <= list.Count && list[_currentFixedDay - 1] is { prevMainState: HolidayCheckpointMainState.inProgress } today
            && today.currentProgress >= _HolidayChallengeStatus.totalStepPerDay)
        {
            holidayChallengeCheckpointList[_currentFixedDay - 1].UpdateProgress(today.currentProgress, HolidayChallengeManager.DefaultTotalStepPerDay);
            claimPiecePopupPanel.SetUpDay(_currentFixedDay);
            // The refresh is passed on as a callback, and only it updates the previous state and
            // saves. Until it has run, opening the popup again on the same day brings this panel
            // back.
            claimPiecePopupPanel.OnEnter(OnSetUpCheckpointHolidayChallengeStatus);
            ScreenShield.Existing?.DisableShield(Node);
            return;
        }

        OnSetUpCheckpointHolidayChallengeStatus();
    }

    /// <summary>Each piece's state from the calendar and its wins, its change played once and saved.</summary>
    public void OnSetUpCheckpointHolidayChallengeStatus()
    {
        var list = _HolidayChallengeStatus.checkpointDataList;
        var total = _HolidayChallengeStatus.totalStepPerDay;
        for (var i = 0; i < holidayChallengeCheckpointList.Count && i < list.Count; i++)
        {
            var view = holidayChallengeCheckpointList[i];
            var entry = list[i];
            view.SetIcon(entry.dayNumber);
            entry.mainState = HolidayChallengeDays.StateOf(entry, _currentRealDay, _currentFixedDay, total);
            // A for loop has a single i for all its rounds, so a callback that runs later would
            // see its final value; the copy keeps each piece's own index.
            var index = i;
            view.ChangeCheckpointState(entry.prevMainState, entry.mainState, 0.2f,
                type => PunchOthers(index, type), played => OnPieceFinished(index, played), false,
                list.All(static item => item.mainState == HolidayCheckpointMainState.finished));
            // Must follow ChangeCheckpointState, which needs the old value to know what to play.
            // Together with the save below, it keeps the same change from playing again next time.
            entry.prevMainState = entry.mainState;
            view.UpdateProgress(entry.currentProgress, total);
        }

        GameData.SaveHolidayChallengeStatus(_HolidayChallengeStatus);
    }

    /// <summary>
    /// Lets the other pieces react to one piece's animation; the source is skipped, as it plays its
    /// own. A Hit also sets off the heart burst.
    /// </summary>
    private void PunchOthers(int index, HolidayCheckpointAnimPlayType type)
    {
        for (var i = 0; i < holidayChallengeCheckpointList.Count; i++)
        {
            if (i != index)
            {
                holidayChallengeCheckpointList[i].HandleSpineSkinAndAnim_TriggerOther(type);
            }
        }

        if (type == HolidayCheckpointAnimPlayType.Hit)
        {
            heartTransitionFx.Play();
        }
    }

    private void OnPieceFinished(int index, bool played)
    {
        // Nothing moved for this piece, so there is no animation to wait for and no shield to
        // raise.
        if (!played)
        {
            return;
        }

        ScreenShield.Existing?.EnableShield(Node);
        if (AllFinished)
        {
            // The button row shrinks away within 0.2 seconds and stays at scale 0; the restart
            // animation is what brings it back to 1.
            Tweens.To(() => btnPlayContainerRect.UniformScale, scale => btnPlayContainerRect.UniformScale = scale, 0, 0.2f).SetTarget(btnPlayContainerRect).SetUnscaled();
            Tweens.After(1.2f, rewardPanel.OnOpenShowRewardPopup).SetTarget(Box).SetUnscaled();
            // Lifted 0.1 seconds after the box opens, so no tap can reach the popup in the gap.
            Tweens.After(1.3f, () => ScreenShield.Existing?.DisableShield(Node)).SetTarget(Box).SetUnscaled();
            return;
        }

        // After the claim panel, the last piece turns finished only now, when OnSetUpUI is long
        // done, so the failed layout has to be applied here.
        if (index == holidayChallengeCheckpointList.Count - 1 && IsFailEventAtEnd())
        {
            ShowFailedRun();
        }

        Tweens.After(0.5f, () => ScreenShield.Existing?.DisableShield(Node)).SetTarget(Box).SetUnscaled();
    }

    /// <summary>A run that can no longer be completed: a day was missed and the seventh day is over or won.</summary>
    private bool IsFailEventAtEnd() => !AllFinished
        && (_currentRealDay > holidayChallengeCheckpointList.Count
            || holidayChallengeCheckpointList[^1].CurrentMainState == HolidayCheckpointMainState.finished);

    public void StartTimerToday()
    {
        if (_isCountingTimer)
        {
            return;
        }

        _isCountingTimer = true;
        _cTimer = StartRoutine(C_StartCountTodayTime());
    }

    public void StopTimerToday()
    {
        // Stopping the routine from outside skips its own clean-up, so the flag is cleared here;
        // otherwise the next opening would start no timer.
        _cTimer?.Stop();
        _cTimer = null;
        _isCountingTimer = false;
    }

    private IEnumerator C_StartCountTodayTime()
    {
        while (true)
        {
            var left = HolidayChallengeManager.GetTimeRemainingToday();
            if (left < TimeSpan.Zero)
            {
                Manager.OnTodayTimerUpdate?.Invoke("00:00:00");
                // The routine ends by itself, and clearing the flag lets StartTimerToday run a new
                // one.
                _isCountingTimer = false;
                yield break;
            }

            // Sent through the manager instead of written to a label here. 5 hours, 3 minutes and
            // 9 seconds left becomes "05:03:09".
            Manager.OnTodayTimerUpdate?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds));
            yield return Wait.RealSeconds(1);
        }
    }

    private IEnumerator C_ShowTooltipAtFirstTime()
    {
        // Set before the first wait, so the tutorial counts as seen even if the popup is closed
        // during the tooltip.
        GameData.SetAutoShowToolTipHolidayChallenge(true);
        yield return Wait.RealSeconds(0.3f);
        ToolTipControl.Existing?.ShowMessageObject(rewardTooltipRect, rewardDataList.Select(HolidayChallengeRewards.ForDisplay),
            LocalizationUtil.GetText("Complete 7 days in a row to claim rewards!"));
        yield return Wait.RealSeconds(2);
        ToolTipControl.Existing?.HideMessage();
    }

    /// <summary>Play: today's event level through the event's pre-level popup, with a life to spend.</summary>
    public void OnStartLevelClick()
    {
        // A heart or unlimited time is enough. Otherwise the challenge popup stays open beneath
        // the lives popup, so the player returns to it.
        if (Heart.GetHeart() > 0 || Heart.isUnlimitHeartTime())
        {
            PopupManager.Existing?.ClosePopup(PopupID.HolidayChallenge, false);
            PopupManager.Existing?.LoadPopup(PopupID.EventPreBoosterPopup);
            return;
        }

        Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("Not Enough Lives!"));
        PopupManager.Existing?.LoadPopup(PopupID.Lives);
    }

    /// <summary>Close: the player leaves the event, and the ordinary level is played again from home.</summary>
    public void OnExitPopupClick()
    {
        cloudTransitionFx.Stop(clear: true);
        rewardPanel.ResetClaimAnimation();
        OnStopHCMusic();
        ToolTipControl.Existing?.HideMessage();
        // Undoes the switch to event levels made in OnEnter, which will prepare an event level
        // again at the next opening.
        HolidayChallengeManager.LeaveEventLevels();
        PopupManager.Existing?.ClosePopup(PopupID.HolidayChallenge, true);
        if (Manager.IsOpenFromAutoShow)
        {
            Manager.OnCloseClickCallBack?.Invoke();
            // Cleared after the callback, so a later close of a popup the player opened by hand
            // doesn't call it again.
            Manager.IsOpenFromAutoShow = false;
        }
    }

    private void OnStopHCMusic()
    {
        // Both close and destruction come through here, and this check keeps the second call from
        // restarting the home music.
        if (!_isPlayingBgm)
        {
            return;
        }

        _isPlayingBgm = false;
        AudioSystem.playMusicAtHome(true);
        AudioSystem.StopEffect("ORV_VLT_ShineStar_1");
    }

    public void OnResetEventClick()
    {
        // Checked again at the tap, as the time for a restart may have run out while the button
        // was on screen.
        if (!Manager.IsCanShowResetButton())
        {
            Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("TIME OUT"));
            resetEventBtn.Node.Active = false;
            resetEventDescriptionObj.Active = false;
            return;
        }

        resetPopupPanel.OnEnterPopup(AllFinished);
    }

    /// <summary>After a paid restart: a fresh run, every piece shown again and Play back.</summary>
    public void OnStartAnimReverseUIRestartEvent()
    {
        // The field still holds the old run, so the saved one is loaded again, and the days and
        // entries are rebuilt before the layout reads them.
        _HolidayChallengeStatus = GameData.LoadHolidayChallengeStatus() ?? new HolidayChallengeStatus { totalStepPerDay = HolidayChallengeManager.DefaultTotalStepPerDay };
        RecomputeDays();
        LoadFirstStatusHolidayChallengeData();
        OnSetUpUI(true);
        foreach (var view in holidayChallengeCheckpointList)
        {
            view.Node.Active = true;
            view.HideTooltipTouchArea(false);
        }

        finalHeartRainbowObj.Active = false;
        restartEventHeartParticle.Play();
        // The row shrinks to 0, swaps Restart for Play while nothing can be seen, and grows back
        // to 1. If it was already at 0 after a completed heart, this also makes it visible again.
        Tweens.To(() => btnPlayContainerRect.UniformScale, scale => btnPlayContainerRect.UniformScale = scale, 0, 0.2f).SetTarget(btnPlayContainerRect).SetUnscaled()
            .OnComplete(() =>
            {
                resetEventBtn.Node.Active = false;
                resetEventDescriptionObj.Active = false;
                playLevelBtn.Node.Active = true;
                completeLevelInstructionTMP.Node.Active = true;
                Tweens.To(() => btnPlayContainerRect.UniformScale, scale => btnPlayContainerRect.UniformScale = scale, 1, 0.2f).SetTarget(btnPlayContainerRect).SetUnscaled();
            });
    }

    /// <summary>The heart complete and its reward taken: the rainbow, the winning text, a restart when allowed.</summary>
    public void SetupFinalViewAfterClaim()
    {
        finalHeartRainbowObj.Active = true;
        foreach (var view in holidayChallengeCheckpointList)
        {
            // The pieces stop offering their tooltips here; a restart turns the touch areas back
            // on.
            view.HideTooltipTouchArea(true);
        }

        winningTextObj.Active = true;
        todayValueImg.Active = false;
        playLevelBtn.Node.Active = false;
        completeLevelInstructionTMP.Node.Active = false;
        SetActiveButtonResetEvent();
    }

    /// <summary>Opens the reward sequence at once, for the developer panel.</summary>
    public void CheatOpenShowRewardAnim() => rewardPanel.OnOpenShowRewardPopup();
}
