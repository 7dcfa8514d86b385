/*
 * Plays the end of the challenge in three stages: the heart lights up and the reward box drops in,
 * a first tap opens the box, and a second tap claims the pack and closes the panel.
 * OnOpenShowRewardPopup fills the slot list and starts a timer that leads to the box's entrance;
 * OnTapToContinue then picks the stage by _isOpenBox. The credit is saved by
 * HolidayChallengeRewards.Claim before the closing animation begins, so the animation decides
 * nothing about payment. The stages share the slot list and the popup's status, and
 * ResetClaimAnimation returns the panel to its waiting state.
 */
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.Holiday;

/// <summary>
/// The challenge's final reward: the full heart glows, the reward box drops in, the first tap opens it and its rewards fly
/// out, the second claims the pack once and leaves the final view.
/// </summary>
public sealed class HolidayChallengeRewardPanel : Component
{
    /// <summary>
    /// The slots the pack really fills, in the order of floatingRewardList; PrepareSlots rebuilds
    /// it, and both the fly-out and the closing animation walk it.
    /// </summary>
    private readonly List<RectNode> _rewardFlyList = [];
    /// <summary>
    /// Decides what a tap means: false opens the box, true claims. It goes back to false only in
    /// ResetClaimAnimation.
    /// </summary>
    private bool _isOpenBox;
    /// <summary>
    /// The three sequences are kept in fields so that ResetClaimAnimation can kill whichever was
    /// started.
    /// </summary>
    private TweenSequence? _seqRewardBoxShow;
    private TweenSequence? _seqRewardUnBox;
    private TweenSequence? _seqRewardClaimBox;

    /// <summary>
    /// Must be set before the panel is opened or reset, since both read it without a null check.
    /// </summary>
    public StateHolidayChallenge popup { get; set; } = null!;

    public required RectNode successPopupPanel { get; init; }

    /// <summary>The gift box of the final pack, a rig with its "close" (waiting) and "open" clips.</summary>
    public required ClipPlayer rewardBox { get; init; }

    public required Label tapToContinueTMP { get; init; }

    /// <summary>
    /// Name is compared with the pack's RewardName, so it has to be the pack's spelling
    /// ("HeartMinutes"), not the kind that is credited.
    /// </summary>
    public required IReadOnlyList<(string Name, RectNode Slot, Label Amount)> floatingRewardList { get; init; }

    public required CanvasGroup bgClaimCanvasGroup { get; init; }

    public required CanvasParticles heartThunderParticle { get; init; }

    public required CanvasParticles rewardBoxOpenParticle { get; init; }

    public required CanvasParticles finalSmallPinkHeartParticle { get; init; }

    public float thunderDuration { get; init; } = 2.12f;

    public float fadeBgDuration { get; init; } = 0.5f;

    public float rewardBoxFlyPathDuration { get; init; } = 1;

    public float tapToClaimScaleDuration { get; init; } = 0.2f;

    public float waitIdleSpineDuration { get; init; } = 1;

    /// <summary>
    /// Counted twice on purpose: in the sequence before the burst and in the slots' delay, so that
    /// the first slot grows as the burst plays.
    /// </summary>
    public float waitOpenSpineDuration { get; init; } = 0.3f;

    public float rewardFlyOutBoxDuration { get; init; } = 0.3f;

    /// <summary>
    /// Splits rewardFlyOutBoxDuration: this share goes to the stagger between slots, the rest to
    /// their growth.
    /// </summary>
    public float rewardFlyRatioWaitStepOverFlyTime { get; init; } = 0.2f;

    public float rewardScaleOutDuration { get; init; } = 0.2f;

    public float rewardBoxFlyOutDuration { get; init; } = 0.35f;

    /// <summary>The full heart and then the reward box: the sequence once all seven pieces are won.</summary>
    public void OnOpenShowRewardPopup()
    {
        PrepareSlots();
        GameData.SaveHolidayChallengeStatus(popup.Status);
        AudioSystem.PlaySFX("Achievement 2");
        ScreenShield.Existing?.EnableShield(Node);
        popup.todayValueImg.Active = false;
        var views = popup.holidayChallengeCheckpointList;
        foreach (var view in views)
        {
            view.HideTooltipTouchArea(true);
        }

        // The seven pieces share one heart here, so the others light up with the last, which times the sequence.
        foreach (var view in views.Take(views.Count - 1))
        {
            view.HandleSpineAnimType(HolidayCheckpointAnimPlayType.DayFullNoAnim, view.iconSpine);
            view.HandleSpineAnimType(HolidayCheckpointAnimPlayType.UnlockFull7Pieces, view.iconSpine);
        }

        // The last view is taken by index, so the list must not be empty. Its animation is handed
        // two callbacks, one for the glow and one for the completed heart with its music.
        views[^1].OnDoSpineCheckPoint7Final(() =>
        {
            AudioSystem.PlaySFX("ORV_VLT_Glow_1");
            finalSmallPinkHeartParticle.Play();
        }, () =>
        {
            AudioSystem.PlaySFX("ORV_VLT_Heart_Complete_1");
            PlayMusicFullHeart();
            popup.finalHeartRainbowObj.Active = true;
        });
        ToolTipControl.Existing?.HideMessage();
        // The box's entrance hangs on this fixed delay, not on the heart's callbacks, so a longer
        // heart animation needs a longer delay here.
        Tweens.After(2.5f, OnPlayOpenRewardPopupAnimation).SetTarget(Box).SetUnscaled();
    }

    /// <summary>
    /// Matches the pack to the slots and writes their amounts. A name missing from the pack, or
    /// with a quantity of zero, leaves its slot hidden and out of the list; matched slots stay
    /// hidden too, until the box opens.
    /// </summary>
    private void PrepareSlots()
    {
        _rewardFlyList.Clear();
        foreach (var (name, slot, amount) in floatingRewardList)
        {
            slot.Active = false;
            if (StateHolidayChallenge.rewardDataList.FirstOrDefault(reward => reward.RewardName == name) is { Quantity: > 0 } found)
            {
                _rewardFlyList.Add(slot);
                // "ExtraTime" is tested first because its name contains "Time" though it is a
                // count, shown as a bare number. "LightningTime" and "HeartMinutes" go through the
                // heart-time format, and "Coin" gets an "x" in front.
                amount.Text = name == "ExtraTime" ? Amounts.Text(found.Quantity)
                    : name.Contains("Time", StringComparison.Ordinal) || name.Contains("Min", StringComparison.Ordinal)
                        ? RewardFormat.Amount("", RewardNames.HeartTime, found.Quantity)
                        : "x" + Amounts.Text(found.Quantity);
            }
        }
    }

    /// <summary>
    /// With the default durations, the thunder plays at 0.8 s, the backdrop fades in from 2.12 s,
    /// the box's pop sounds at 2.62 s, and its waiting loop starts at 3.62 s. The tap label then
    /// grows for 0.2 s and the shield is lifted a second later.
    /// </summary>
    private void OnPlayOpenRewardPopupAnimation()
    {
        successPopupPanel.Active = true;
        LocalizationUtil.SetTextWithID(tapToContinueTMP, "Tap to Continue");
        tapToContinueTMP.Box.UniformScale = 0;
        rewardBox.Box.UniformScale = 0.4f;
        rewardBox.Box.AnchoredPosition = new Vector2(0, 700);
        // Still while it flies in; it starts its waiting loop as it lands.
        rewardBox.Pose("close", 0);
        Tweens.After(0.8f, () =>
        {
            AudioSystem.PlaySFX("ORV_VLT_Heart_Electric_1");
            heartThunderParticle.Play();
        }).SetTarget(Box).SetUnscaled();
        _seqRewardBoxShow = Tweens.Sequence().SetTarget(Box).SetUnscaled();
        _seqRewardBoxShow.AppendInterval(thunderDuration);
        _seqRewardBoxShow.Append(Tweens.Value(0, 1, fadeBgDuration, value => bgClaimCanvasGroup.Alpha = value));
        _seqRewardBoxShow.InsertCallback(thunderDuration + fadeBgDuration, () =>
        {
            AudioSystem.PlaySFX("GH_Chest_Pop_1");
            Tweens.After(0.58f, () => AudioSystem.PlaySFX("GH_Chest_drop_1")).SetTarget(Box).SetUnscaled();
        });
        _seqRewardBoxShow.Join(Tweens.To(() => rewardBox.Box.AnchoredPosition, position => rewardBox.Box.AnchoredPosition = position, new Vector2(0, 60),
            rewardBoxFlyPathDuration).SetEase(Easing.BounceOut));
        _seqRewardBoxShow.Join(Tweens.To(() => rewardBox.Box.UniformScale, scale => rewardBox.Box.UniformScale = scale, 1.2f, 0.3f));
        // Placed at an absolute time, the sum of the three durations before it, so a step added
        // ahead of the flight must be added to this sum as well.
        _seqRewardBoxShow.InsertCallback(thunderDuration + fadeBgDuration + rewardBoxFlyPathDuration, () => rewardBox.Play("close", loop: true));
        _seqRewardBoxShow.Append(Tweens.To(() => tapToContinueTMP.Box.UniformScale, scale => tapToContinueTMP.Box.UniformScale = scale, 1, tapToClaimScaleDuration));
        _seqRewardBoxShow.AppendInterval(waitIdleSpineDuration);
        // Lifts the shield raised in OnOpenShowRewardPopup; it comes last so that the entrance is
        // over first.
        _seqRewardBoxShow.AppendCallback(() => ScreenShield.Existing?.DisableShield(Node));
    }

    /// <summary>The first tap opens the box, the second claims the pack.</summary>
    public void OnTapToContinue()
    {
        if (!_isOpenBox)
        {
            TriggerTapToContinue();
        }
        else
        {
            TriggerTapToClaim();
        }
    }

    private void TriggerTapToContinue()
    {
        // Set at once, before the animation, so that the next tap is already routed to the claim.
        _isOpenBox = true;
        ScreenShield.Existing?.EnableShield(Node);
        rewardBox.Play("open");
        _seqRewardUnBox = Tweens.Sequence().SetTarget(Box).SetUnscaled();
        _seqRewardUnBox.Append(Tweens.To(() => tapToContinueTMP.Box.UniformScale, scale => tapToContinueTMP.Box.UniformScale = scale, 0, tapToClaimScaleDuration));
        _seqRewardUnBox.AppendInterval(waitOpenSpineDuration);
        _seqRewardUnBox.AppendCallback(() =>
        {
            LocalizationUtil.SetTextWithID(tapToContinueTMP, "Tap to Continue");
            AudioSystem.PlaySFX("Openchest_GH_1");
            rewardBoxOpenParticle.Play();
        });
        _seqRewardUnBox.Append(Tweens.To(() => tapToContinueTMP.Box.UniformScale, scale => tapToContinueTMP.Box.UniformScale = scale, 1, tapToClaimScaleDuration));
        // At least one, so that an empty list does not divide by zero below.
        var count = Math.Max(1, _rewardFlyList.Count);
        // With four slots and the defaults, each grows for 0.3 * 0.8 / 4 = 0.06 s. Their delays
        // start at 0.3 + 0.2 = 0.5 s and rise by 0.015 + 0.12 = 0.135 s a slot: 0.5, 0.635, 0.77
        // and 0.905 s.
        var step = rewardFlyOutBoxDuration * (1 - rewardFlyRatioWaitStepOverFlyTime) / count;
        for (var i = 0; i < _rewardFlyList.Count; i++)
        {
            var slot = _rewardFlyList[i];
            slot.Active = true;
            slot.UniformScale = 0;
            Tweens.To(() => slot.UniformScale, scale => slot.UniformScale = scale, 1, step)
                .SetDelay(waitOpenSpineDuration + tapToClaimScaleDuration + (rewardFlyRatioWaitStepOverFlyTime * rewardFlyOutBoxDuration / count * i) + (0.12f * i))
                .SetEase(Easing.BackOut).SetTarget(slot).SetUnscaled();
        }

        _seqRewardUnBox.AppendCallback(() =>
        {
            popup.heartLightLoopFx.Active = true;
            ScreenShield.Existing?.DisableShield(Node);
        });
    }

    private void TriggerTapToClaim()
    {
        // The closing sequence raises no shield, so this check is what makes a further tap during
        // it do nothing.
        if (popup.Status.isClaimedFinalReward)
        {
            return;
        }

        HolidayChallengeManager.Instance.IsOpenFromAutoShow = false;
        // A missing feature counts as not running, and the double-collect reward is then left out
        // of the grant.
        var weeklyRuns = EventRegistry.Game.FeatureOf(QLR.HomeUI.GameFeatureWithLock.WeeklyChallenge)?.IsActive() == true;
        var granted = HolidayChallengeRewards.Claim(popup.Status, StateHolidayChallenge.rewardDataList, weeklyRuns);
        // Null means that nothing was paid. The panel stays open with the box still marked as
        // open, so another tap tries the claim again.
        if (granted is null)
        {
            return;
        }

        PlayAnimCloseRewardPanel();
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        GameData.ForceUpdateBooster?.Invoke();
        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    private void PlayAnimCloseRewardPanel()
    {
        // The slots leave one after another: with the defaults each swells for 0.14 s and shrinks
        // for 0.08 s, so four take 0.88 s after the half-second delay.
        _seqRewardClaimBox = Tweens.Sequence().SetTarget(Box).SetUnscaled().SetDelay(0.5f);
        foreach (var slot in _rewardFlyList)
        {
            _seqRewardClaimBox.Append(Tweens.To(() => slot.UniformScale, scale => slot.UniformScale = scale, 1.2f, 0.7f * rewardScaleOutDuration));
            _seqRewardClaimBox.Append(Tweens.To(() => slot.UniformScale, scale => slot.UniformScale = scale, 0, 0.4f * rewardScaleOutDuration));
        }

        _seqRewardClaimBox.AppendCallback(() => AudioSystem.PlaySFX("ORV_XmasTree_BoosterDisappears_1"));
        _seqRewardClaimBox.Append(Tweens.To(() => tapToContinueTMP.Box.UniformScale, scale => tapToContinueTMP.Box.UniformScale = scale, 0, tapToClaimScaleDuration));
        _seqRewardClaimBox.Append(Tweens.To(() => rewardBox.Box.AnchoredPosition, position => rewardBox.Box.AnchoredPosition = position, new Vector2(0, -1400),
            rewardBoxFlyOutDuration).SetEase(Easing.BackIn));
        // The final view is set up while the claim backdrop is still opaque, so the change is
        // hidden and the fade below reveals it.
        _seqRewardClaimBox.AppendCallback(popup.SetupFinalViewAfterClaim);
        _seqRewardClaimBox.Append(Tweens.Value(1, 0, fadeBgDuration, value => bgClaimCanvasGroup.Alpha = value));
        _seqRewardClaimBox.AppendCallback(() =>
        {
            successPopupPanel.Active = false;
            if (HolidayChallengeManager.Instance.IsCanShowResetButton())
            {
                popup.btnPlayContainerRect.UniformScale = 1;
            }

            // The rewards were credited on the claim; they fly to their counters once the player is home.
            ResourcesAnimationController.Instance?.StartAnimation();
        });
    }

    public void PlayMusicFullHeart()
    {
        AudioSystem.PlayMusicAtPopup("ORV_VLT_BGM_2", 0.65f);
        AudioSystem.playEffectLoop("ORV_VLT_ShineStar_1", 0.5f);
    }

    public void ResetClaimAnimation()
    {
        _isOpenBox = false;
        // Killed before the values below are set, as a running sequence would write over them; a
        // stage that was never reached has no sequence and is skipped.
        foreach (var sequence in new[] { _seqRewardBoxShow, _seqRewardUnBox, _seqRewardClaimBox })
        {
            sequence?.Kill();
        }

        popup.winningTextObj.Active = false;
        popup.finalHeartRainbowObj.Active = false;
        popup.heartLightLoopFx.Active = true;
        popup.btnPlayContainerRect.UniformScale = 1;
        tapToContinueTMP.Box.UniformScale = 0;
        bgClaimCanvasGroup.Alpha = 0;
        successPopupPanel.Active = false;
        rewardBox.Pose("close", 0);
        rewardBox.Box.UniformScale = 1;
        foreach (var (_, slot, _) in floatingRewardList)
        {
            slot.Active = false;
            slot.UniformScale = 0;
        }
    }
}
