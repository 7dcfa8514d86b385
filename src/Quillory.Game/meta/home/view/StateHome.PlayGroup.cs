using QLR.HomeUI;
using Quillory.Economy;
using Quillory.LevelFlow.Difficulty;
using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.Home;

// Where the play group stands on the screen at hand, and the gains of a won level that arrive at it and at the chests.
public sealed partial class StateHome
{
    private const float PlayGroupDivisor = 1.2f;
    private const float HolidayReferenceAspect = 1.7777778f;

    /// <summary>How far the shrunk play group moves left for the event's button beside it.</summary>
    public const float BesidePlayShift = 135;

    private const float PlusAnimationSeconds = 0.2f;
    private bool plusShieldHeld;

    public RectNode? buttonPlayAndLevelProgressGroup { get; init; }

    public Vector3 beginPosButtonPlay { get; init; } = new(0, 320, 0);

    public float factorPosButtonPlay { get; init; } = 13.58f;

    /// <summary>The stars of a won level, which fly from the play button into the star chest.</summary>
    public StarAnimator? starAnimator { get; set; }

    /// <summary>Places the play group higher on taller screens, by whole steps of the height-to-width ratio.</summary>
    public void HandleButtonPlaySizeByScreenSize()
    {
        if (buttonPlayAndLevelProgressGroup is { } group)
        {
            var steps = Display.Height / Math.Max(1, Display.Width);
            group.AnchoredPosition = new Vector2(beginPosButtonPlay.X, beginPosButtonPlay.Y + factorPosButtonPlay * steps / PlayGroupDivisor);
        }

        if (VNKGameEvent.EventRegistry.Game.AnyBesidePlay())
        {
            HandleButtonPlaySizeByScreenSizeWhenXmasChallenge();
        }
        else if (buttonPlayAndLevelProgressGroup is { } whole)
        {
            whole.ShownAt(1);
            whole.X = 0;
        }

        playButton?.Setup();
    }

    /// <summary>The layout with an event's button beside Play: the play group shrinks and moves left to make room for it.</summary>
    public void HandleButtonPlaySizeByScreenSizeWhenXmasChallenge()
    {
        var scale = Math.Clamp((HolidayReferenceAspect / (Display.Height / (float)Display.Width) - 1) * 0.3f + 1, 0.85f, 1) * 0.85f;
        if (buttonPlayAndLevelProgressGroup is { } group)
        {
            group.ShownAt(scale);
            group.X = -BesidePlayShift;
        }
    }

    public void AdjustPlayButtonAndLevelProgressBarHeight(float distance)
    {
        if (buttonPlayAndLevelProgressGroup is { } group)
        {
            group.Y += distance;
        }
    }

    /// <summary>The chest popup's entry: the chest that its button chose opens, when it is ready.</summary>
    private void CheckClaimChosenChest()
    {
        if (StateOpenChest.IsStarChest)
        {
            CheckClaimStarChest();
        }
        else
        {
            CheckClaimLevelChest();
        }
    }

    public void CheckClaimLevelChest()
    {
        if (GameData.GetLevelChestAvailability() && StateOpenChest.Existing is { } chest)
        {
            StateOpenChest.IsStarChest = false;
            chest.OnOpenReward(true, null);
        }
    }

    public void CheckClaimStarChest()
    {
        if (GameData.GetStarChestAvailability() && StateOpenChest.Existing is { } chest)
        {
            StateOpenChest.IsStarChest = true;
            chest.OnOpenReward(true, null);
        }
    }

    /// <summary>The gains of a won level: the level chest's plus, the play button's tags, and the shield for their length.</summary>
    public void StartPlusAnimations()
    {
        ScreenShield.Existing?.EnableShield(Node);
        levelChest?.Animate();
        LevelDifficultyRewardCtrl.Existing?.UpdateButtonsAndTags(true);
        LevelMap.ApplyLevelTreeSelectionToPlayButton(null, false);
        plusShieldHeld = true;
        starAnimator?.ForceUpdate();
        Tweens.After(PlusAnimationSeconds, () => OnDoneProgressBarAnimation(false)).SetTarget(this);
    }

    /// <summary>Ends the progress step; the shield it raised is let go once, whoever ends it.</summary>
    public void OnDoneProgressBarAnimation(bool isForce)
    {
        NeedAnimate = false;
        if (plusShieldHeld)
        {
            plusShieldHeld = false;
            ScreenShield.Existing?.DisableShield(Node);
        }
    }

    public void OnDoneStarAnimation() => starChest?.Animate();

    public void OnDoneStarChestAnimation()
    {
        LevelDifficultyRewardCtrl.Existing?.UpdateButtonsAndTags(false);
        LevelMap.ApplyLevelTreeSelectionToPlayButton(null, false);
    }

    public void OnSetStarForHome(int amount) => starAnimator?.SetStarAmount(amount);
}
