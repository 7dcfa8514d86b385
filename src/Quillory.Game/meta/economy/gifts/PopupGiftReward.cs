using System.Globalization;
using Quillory.LevelFlow;

namespace Quillory.Economy;

/// <summary>
/// The popup that opens over the level when a gift box has been swallowed. It holds the level while a closed gift jumps;
/// the player closes it and loses the gift, or watches a video, and the gift bursts open and shows its reward, which a tap
/// claims: coins pour into the popup's counter, boosters fly onto their buttons in the level. Rewards of gifts swallowed
/// meanwhile wait in a queue and open one popup after the other; the level goes on when the queue is empty.
/// </summary>
public sealed partial class PopupGiftReward : GamePopup
{
    public const string Placement = "in_game_gift_box";

    private static readonly Queue<GiftReward> Pending = new();
    private static bool _isPopupScheduled;
    private static bool _isBoosterClaimAnimationRunning;
    private static bool _isHoldingLevel;

    private bool _isClaiming;
    private bool _isRewardGranted;
    private bool _isClosing;

    /// <summary>The rewards waiting for a popup of their own.</summary>
    public static IReadOnlyCollection<GiftReward> PendingRewards => Pending;

    public static bool IsPopupScheduled => _isPopupScheduled;

    public static bool IsBoosterClaimAnimationRunning => _isBoosterClaimAnimationRunning;

    /// <summary>
    /// A gift's reward is queued, on show or on its way to the booster bar. The win's popup waits for it, so that a gift
    /// swallowed with the last goal is offered before the level ends rather than hidden under its end.
    /// </summary>
    public static bool IsOfferingRewards => _isPopupScheduled || Pending.Count > 0 || _isBoosterClaimAnimationRunning;

    public GiftReward Reward { get; private set; }

    public bool IsClaiming => _isClaiming;

    public bool IsRewardGranted => _isRewardGranted;

    public bool IsClosing => _isClosing;

    /// <summary>Queues a collected gift's reward and opens the popup when none is on its way.</summary>
    public static void Show(GiftReward reward)
    {
        Pending.Enqueue(reward);
        Log.Info(Format("[GiftInGameplay] Reward popup queued. option={0}, ", reward.Option) + Format("queueCount={0}", Pending.Count));
        TryShowNextReward();
    }

    public static void TryShowNextReward()
    {
        if (_isPopupScheduled || Pending.Count == 0 || PopupManager.Existing is not { } popups)
        {
            return;
        }

        _isPopupScheduled = true;
        popups.LoadPopup(PopupID.GiftInGameplayReward, null, isPreviousPopup: true);
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        if (!Pending.TryDequeue(out var reward))
        {
            Log.Error("[GiftInGameplay] Gift popup opened without a queued reward.");
            _isPopupScheduled = false;
            base.OnEnter(false, false);
            Close();
            return;
        }

        Reward = reward;
        Log.Info(Format("[GiftInGameplay] Showing reward popup. option={0}, ", reward.Option) + Format("remainingQueue={0}", Pending.Count));
        (_isClaiming, _isRewardGranted, _isClosing) = (false, false, false);
        SetButton(claimButton, shown: true, enabled: true);
        SetButton(tapToClaimButton, shown: false, enabled: false);
        closeButton.Interactable = true;
        HoldLevel();
        base.OnEnter(isAnim, isSlide);
        coinDisplay?.UpdateCoinQuantity();
        if (canvasGroup is { } fade)
        {
            Tweens.Kill(fade);
            fade.Alpha = 1;
        }

        background?.Alpha = BackdropAlpha;
        StopChestJumpLoopSound();
        StopFireworkSoundSequence();
        ResetChest();
        ClearRewardItems();
        rewardHolder.UniformScale = 1;
        tapToClaimButton.Box.UniformScale = 1;
        AudioSystem.PlaySFX("QLR_GiftBox_Reward_Start_1", 1);
        fireworkEffectRoot.Active = true;
        StartFireworkSoundSequence();
        PlayIntroAnimation();
        GameEventLog.TrackInGameGiftShow();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        var queued = Pending.Count;
        StopAnimations();
        base.OnExit(isAnim, isSlide);
        _isPopupScheduled = false;
        if (_isBoosterClaimAnimationRunning)
        {
            return;
        }

        if (queued == 0)
        {
            ReleaseLevel();
        }
        else
        {
            Tweens.After(0, TryShowNextReward).SetUnscaled();
        }
    }

    public override void OnKeyBack() => OnCloseClicked();

    /// <summary>The close button: a gift closed before its video counts as skipped.</summary>
    public void OnCloseClicked()
    {
        if (_isClosing)
        {
            return;
        }

        if (!_isClaiming && !_isRewardGranted)
        {
            GameEventLog.TrackInGameGiftSkip();
        }

        Close();
    }

    /// <summary>Everything grows a little and vanishes while the backdrop fades; then the popup closes and the action runs.</summary>
    public void Close(Action? onClosed = null)
    {
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        closeButton.Interactable = claimButton.Interactable = tapToClaimButton.Interactable = false;
        AudioSystem.PlaySFX("QLR_GiftBox_Reward_End_1", 1);
        _closeSequence?.Kill();
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        var grow = closeFadeDuration * 0.6f;
        foreach (var part in ClosingParts().Where(static part => part.IsActiveInHierarchy))
        {
            var scale = part.LocalScale * closeTargetScale;
            sequence.Insert(0, Tweens.Sequence()
                .Append(part.ScaleTo(scale, grow).SetEase(Easing.BackOut))
                .Append(part.ScaleTo(0, closeFadeDuration - grow).SetEase(Easing.QuadIn)));
        }

        if (background is { } backdrop)
        {
            sequence.Insert(0, backdrop.FadeTo(0, closeFadeDuration).SetEase(Easing.QuadIn));
        }

        _closeSequence = sequence.OnComplete(() =>
        {
            PopupManager.Existing?.ClosePopup(PopupID.GiftInGameplayReward, true);
            onClosed?.Invoke();
        });
    }

    protected override void OnDestroyed()
    {
        StopAnimations();
        base.OnDestroyed();
    }

    /// <summary>
    /// Pauses a level in play. A gift that lands as the level ends, or behind the time-up popup, finds the level already
    /// held by another popup; that one decides when it goes on, so the gifts leave it alone.
    /// </summary>
    private static void HoldLevel()
    {
        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play && GameRefManager.Existing is { } level)
        {
            level.OnPause();
            _isHoldingLevel = true;
        }
    }

    /// <summary>
    /// Lets the level go on, when the gifts paused it. A level whose last goal went meanwhile plays on to its win; once the
    /// win has been taken it holds the level itself, and its popup comes next.
    /// </summary>
    private static void ReleaseLevel()
    {
        if (_isHoldingLevel)
        {
            _isHoldingLevel = false;
            if (GameRefManager.Existing is { } level && (!level.isComplete || level.processWinCondition))
            {
                level.OnResume(true);
            }
        }
    }

    private static string Format(string format, object? value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static void SetButton(Button button, bool shown, bool enabled)
    {
        button.Node.Active = shown;
        button.Interactable = enabled;
    }

    private IEnumerable<SceneObject> ClosingParts() =>
        [coinPart, closeButton.Node, title, rewardHolder, chestHolder, claimButton.Node, tapToClaimButton.Node];

    private void StopAnimations()
    {
        _introSequence?.Kill();
        _claimSequence?.Kill();
        _closeSequence?.Kill();
        Tweens.Kill(this);
        DestroyCoinFountain();
        StopChestJumpLoopSound();
        StopFireworkSoundSequence();
        chestOpenParticle.Stop(clear: true);
        chestOpenEffectRoot.Active = false;
        fireworkEffectRoot.Active = false;
        foreach (var firework in fireworks)
        {
            firework.Emitter.Stop(clear: true);
        }
    }
}
