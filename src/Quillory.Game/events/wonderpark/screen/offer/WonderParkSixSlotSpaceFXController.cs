using EndlessOfferPlugin;

namespace VNKGameEvent.WonderPark.Screen.Offer;

/// <summary>
/// One pack slot's effects: when its pack is claimed the button shrinks away, a check mark pops in with a burst, and then
/// the offer's slider moves its slots on; a tap on a locked slot shakes its lock.
/// </summary>
public sealed class WonderParkSixSlotSpaceFXController : Component, IEndlessSlotEffects
{
    public bool isSixSlotMoveStyle { get; init; } = true;

    public CanvasGroup? ctaBtnCanvasGroup { get; init; }

    public RectNode? checkIconRect { get; init; }

    public RectNode? lockIcon { get; init; }

    public RectNode? particleEffect { get; init; }

    /// <summary>The glints the effect object shows when it comes on.</summary>
    public CanvasParticles? particleBurst { get; init; }

    public int rewardCount { get; private set; }

    /// <summary>Moves the offer's slots on after a claim; the flag says whether in the six-slot way.</summary>
    public Action<float, bool>? moveSlotsOn { get; set; }

    /// <summary>Unlocks the slider's second slot (the three-slot way).</summary>
    public Action? unlockSecondSlot { get; set; }

    protected override void OnEnabled() => After(0, ResetAnim);

    public void OnUpdateRewardCount(int count) => rewardCount = count;

    public void InitAnim()
    {
    }

    public void OnBoughtSuccessFx()
    {
        if (!Node.IsActiveInHierarchy || ctaBtnCanvasGroup is not { } group)
        {
            return;
        }

        group.Interactable = false;
        WonderParkEndlessOfferSyncToMain.I?.PlayClaimedBtnSound();
        DoAnimationScaleOut(0, 0.2f);
    }

    /// <summary>The claim's effects, <paramref name="delay"/> seconds from now; the time to hide is not used.</summary>
    public void DoAnimationScaleOut(float timeToHide, float delay)
    {
        if (ctaBtnCanvasGroup is { } group)
        {
            group.Node.ScaleTo(0f, 0.2f).SetDelay(delay);
        }

        After(delay + 0.2f, () =>
        {
            particleEffect?.Active = true;
            particleBurst?.Play();
        });
        if (checkIconRect is { } check)
        {
            check.ScaleTo(1f, 0.2f).SetDelay(delay + 0.2f).SetEase(Easing.BackOut);
        }

        if (isSixSlotMoveStyle)
        {
            After(delay + 0.2f + rewardCount * 0.4f, () => MoveSlotsOn(sixSlotStyle: true));
        }
        else
        {
            After(delay + 0.4f, () =>
            {
                WonderParkEndlessOfferSyncToMain.I?.PlaySlotUnlockKeySound();
                unlockSecondSlot?.Invoke();
            });
            After(delay + 0.4f + rewardCount * 0.3f + 0.2f, () => MoveSlotsOn(sixSlotStyle: false));
        }
    }

    public void DoAnimationFadeOut(float timeToHide)
    {
        if (ctaBtnCanvasGroup is not { } group)
        {
            return;
        }

        group.FadeTo(0, 0.3f).OnComplete(() =>
        {
            if (checkIconRect is not { } check)
            {
                return;
            }

            var sequence = Tweens.Sequence();
            sequence.Append(check.ScaleTo(1f, 0.1f));
            sequence.Append(check.ScaleTo(1.2f, timeToHide));
            sequence.Append(check.ScaleTo(1f, timeToHide));
            sequence.OnComplete(() => MoveSlotsOn(sixSlotStyle: true));
        });
    }

    public void OnSixPackClick(bool isUnlocked)
    {
        if (isUnlocked || lockIcon is not { } icon)
        {
            return;
        }

        Tweens.Kill(icon);
        icon.LocalAngles = Vector3.Zero;
        icon.PunchRotation(new Vector3(0, 0, 15), 0.3f, 10);
    }

    public void ResetAnim()
    {
        particleEffect?.Active = false;
        if (checkIconRect is { } check)
        {
            Tweens.Kill(check);
            check.UniformScale = 0;
        }

        if (ctaBtnCanvasGroup is { } group)
        {
            Tweens.Kill(group);
            Tweens.Kill(group.Node);
            group.Interactable = true;
            group.Node.UniformScale = 1;
            group.Alpha = 1;
        }
    }

    private void MoveSlotsOn(bool sixSlotStyle) => moveSlotsOn?.Invoke(0, sixSlotStyle);

    /// <summary>Puts the effects on a slot of the park's offer: its price is the button that shrinks away.</summary>
    public static WonderParkSixSlotSpaceFXController Attach(EndlessSlotParts slot)
    {
        var effects = slot.Slot.Add(new WonderParkSixSlotSpaceFXController
        {
            isSixSlotMoveStyle = slot.SixSlotStyle,
            ctaBtnCanvasGroup = slot.Price.Get<CanvasGroup>() ?? slot.Price.Add(new CanvasGroup()),
            checkIconRect = slot.Tick,
            lockIcon = slot.Padlock,
            particleEffect = slot.Burst.Box,
            particleBurst = slot.Burst,
        });
        effects.OnUpdateRewardCount(slot.RewardCount);
        return effects;
    }

    bool IEndlessSlotEffects.PlayClaimed(Action<bool> moveOn, Action unlockSecond)
    {
        if (!Node.IsActiveInHierarchy || ctaBtnCanvasGroup is null)
        {
            return false;
        }

        moveSlotsOn = (_, sixSlotStyle) => moveOn(sixSlotStyle);
        unlockSecondSlot = unlockSecond;
        OnBoughtSuccessFx();
        return true;
    }

    void IEndlessSlotEffects.ShakeLock() => OnSixPackClick(isUnlocked: false);
}
