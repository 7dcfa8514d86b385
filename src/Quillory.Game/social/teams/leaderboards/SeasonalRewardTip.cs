namespace SocialServices.Demo.Advance;

/// <summary>Shows a place's season rewards in the tooltip over its chest.</summary>
public static class SeasonalRewardTip
{
    public static void Show(Image chest, IReadOnlyList<SSGiftInfo> gifts)
    {
        if (gifts.Count == 0 || Quillory.UI.ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        tooltip.ShowMessageObject(Quillory.UI.ToolTipControl.EdgeFacingMiddle(chest.Box), gifts, "", isOverlayUI: false);
        AudioSystem.PlaySFX(ButtonFeel.TapSound, 1);
    }
}
