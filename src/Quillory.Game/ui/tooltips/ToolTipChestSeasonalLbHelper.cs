namespace Quillory.UI;

/// <summary>Opens the tooltip over the chest of a seasonal leaderboard row.</summary>
public sealed class ToolTipChestSeasonalLbHelper : Component
{
    /// <summary>A top-three row.</summary>
    public IChestRow? seasonalTopPlayer { get; set; }

    /// <summary>An ordinary row.</summary>
    public IChestRow? seasonalItemPlayer { get; set; }

    /// <summary>When set, the tooltip points here instead of at the row's chest.</summary>
    public RectNode? anchor { get; set; }

    public void OnClickChest()
    {
        var row = new[] { seasonalTopPlayer, seasonalItemPlayer }.FirstOrDefault(static row => row?.Gifts is { Count: > 0 });
        if (row is null || (anchor ?? (row.RectChest is { } chest ? ToolTipControl.EdgeFacingMiddle(chest) : null)) is not { } target || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        tooltip.ShowMessageObject(target, row.Gifts!, "", isOverlayUI: false);
        AudioSystem.PlaySFX(ButtonFeel.TapSound, 1);
    }
}
