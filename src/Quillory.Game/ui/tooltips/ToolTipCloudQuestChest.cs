using SocialServices.Demo.Advance;

namespace Quillory.UI;

/// <summary>Opens the tooltip over a win-streak checkpoint's chest, downwards from the upper half of the screen, else upwards.</summary>
public sealed class ToolTipCloudQuestChest(RectNode anchor) : Component
{
    public const string OpenSound = "015 Pop";

    private const int UpperHalfDirection = 0;
    private const int LowerHalfDirection = 2;

    public IRewardCheckpoint? checkpoint { get; set; }

    public RectNode anchor { get; } = anchor;

    /// <summary>The anchor's shift for a press in the upper half of the screen, and in the lower half.</summary>
    public Vector2[] offsets { get; set; } = [new(0, -60), new(0, 60)];

    public Vector3 originalLocalPosition { get; private set; }

    public void OnClickChest()
    {
        if (checkpoint?.checkpointReward is not { Count: > 0 } rewards || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        var gifts = rewards.Select(static reward => new SSGiftInfo(reward.RewardName, reward.Quantity));
        anchor.AnchoredPosition = originalLocalPosition.XY();
        var upper = (int)Pointer.Position.Y > Display.Height / 2;
        anchor.AnchoredPosition += offsets[upper ? 0 : 1];
        tooltip.ShowMessageObject(anchor, gifts, "", isOverlayUI: true, themeBG: 0, autoRotate: true,
            direction: upper ? UpperHalfDirection : LowerHalfDirection);
        AudioSystem.PlaySFX(tooltip.IsShowed ? OpenSound : ButtonFeel.TapSound, 1);
    }

    protected override void OnStarted() => originalLocalPosition = new Vector3(anchor.AnchoredPosition, 0);
}
