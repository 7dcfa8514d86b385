using AdSDK.AudioAd;
using QLR.RemoteConfig;
using Quillory.LevelFlow;
using Quillory.LevelFlow.InGame;
using VNKGameEvent.DynamicReward;

namespace Varnok;

// The once-a-second tick, the warning, and the break itself.
public sealed partial class AdBreakController
{
    /// <summary>
    /// Time counts only while the player plays: paused, in a popup, in a transition or a tutorial, both countdowns keep their
    /// values. At five seconds or less the warning waits for the gates, asking every second.
    /// </summary>
    private void Tick()
    {
        if (!AdBreakConfig.IsFeatureActivated)
        {
            Unhook();
            return;
        }

        if (!IsInLevelView || !IsEnabledForLevel)
        {
            StopTick();
            DisableRuntime();
            return;
        }

        if (!_isCountdownInitialized)
        {
            ResetCountdown();
            if (!_isCountdownInitialized)
            {
                return;
            }
        }

        if (_isAdBreakFlowInProgress)
        {
            return;
        }

        if (!TickGateStatus.Evaluate().canTick)
        {
            HideWarning();
            return;
        }

        if (_warningCountdownStarted)
        {
            TickWarning();
            return;
        }

        _adBreakCountdown = Math.Max(0, _adBreakCountdown - LogicTickIntervalSeconds);
        if (_adBreakCountdown > WarningDurationSeconds)
        {
            HideWarning();
        }
        else if (TriggerGateStatus.Evaluate().canShowWarningCountdown)
        {
            (_warningCountdownStarted, _warningCountdownRemaining) = (true, WarningDurationSeconds);
            ShowWarning(WarningDurationSeconds);
        }
        else
        {
            HideWarning();
        }
    }

    private void TickWarning()
    {
        if (!TriggerGateStatus.Evaluate().canShowWarningCountdown)
        {
            (_warningCountdownStarted, _warningCountdownRemaining) = (false, 0);
            HideWarning();
            return;
        }

        _warningCountdownRemaining -= LogicTickIntervalSeconds;
        if (_warningCountdownRemaining > 0)
        {
            ShowWarning((int)MathF.Ceiling(_warningCountdownRemaining));
            return;
        }

        (_warningCountdownStarted, _warningCountdownRemaining) = (false, 0);
        StartAdBreakFlow();
    }

    private void ShowWarning(int seconds)
    {
        UI?.ShowCountdown(seconds);
        SuppressSkipLevel();
        _warningSecond = seconds;
    }

    private void HideWarning()
    {
        UI?.HideCountdown();
        _warningSecond = -1;
        GiveSkipLevelBack();
    }

    /// <summary>The first warning of a break hides the skip button, and the audio advert's icon leaves the screen.</summary>
    private void SuppressSkipLevel()
    {
        if (_skipLevelUiSuppressed)
        {
            return;
        }

        _skipLevelUiSuppressed = true;
        StateGame.Existing?.SuppressSkipLevelUi();
        AudioAdListener.OnRemoveIconAd?.Invoke();
    }

    private void GiveSkipLevelBack()
    {
        if (!_skipLevelUiSuppressed)
        {
            return;
        }

        _skipLevelUiSuppressed = false;
        StateGame.Existing?.RestoreSkipLevelUiIfNeeded();
        AudioAdListener.OnCheckShowAd?.Invoke(false);
    }

    private void StartAdBreakFlow()
    {
        if (_isAdBreakFlowInProgress)
        {
            return;
        }

        _isAdBreakFlowInProgress = true;
        presentationRoutine = StartRoutine(Presentation());
    }

    private bool IsStillUnderWay => _isAdBreakFlowInProgress && AdBreakConfig.IsFeatureActivated;

    private IEnumerator Presentation()
    {
        UI?.ShowTakeBreakReady();
        yield return Wait.RealSeconds(TakeBreakBarSeconds);
        if (!IsStillUnderWay)
        {
            yield break;
        }

        UI?.ShowRewardPopup();
        yield return Wait.RealSeconds(RewardPopupDurationSeconds);
        if (!IsStillUnderWay)
        {
            yield break;
        }

        UI?.HideAll();
        yield return Wait.RealSeconds(HideUiBeforeShowAdDelaySeconds);
        if (!IsStillUnderWay)
        {
            yield break;
        }

        _isAdBreakAdShowing = true;
        GameRefManager.Existing?.OnPause();
        AdsManager.ShowInterstitial(OnAdBreakCompleted, Placement, showLoading: false);
    }

    /// <summary>
    /// The advert is over, or none could show: the coins are paid and play resumes. The facade answers each request once,
    /// so this pays once, also when the advert's close has already ended the break.
    /// </summary>
    private void OnAdBreakCompleted()
    {
        var coins = new AnimateResource(Coin: AdBreakRewardCoins);
        DurableGrant.Promise("ad break coins", coins);
        DurableGrant.Pay("ad break coins", coins, () => RewardGrant.Give(coins, flight: RewardFlight.Own), () =>
            ResourceChangeTracking.TrackSourceDefault(ItemTypeSource.Ads, ItemIDSource.ad_break, AdBreakRewardCoins, ItemType.Coin,
                GameData.GetCurrentDisplayLevel()));
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        AudioSystem.PlaySFX("Grab Coins");
        CompleteAdBreak();
    }

    /// <summary>Ends the break however it ended; a second ending, from the advert's close and its completion, does nothing.</summary>
    private void CompleteAdBreak()
    {
        if (!_isAdBreakFlowInProgress)
        {
            return;
        }

        presentationRoutine?.Stop();
        presentationRoutine = null;
        (_isAdBreakFlowInProgress, _isAdBreakAdShowing) = (false, false);
        GameRefManager.Existing?.OnResume(true);
        UI?.HideAll();
        ResetCountdown();
    }
}
