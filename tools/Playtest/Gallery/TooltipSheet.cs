using SocialServices.Demo.Advance;

namespace Quillory.Playtest;

/// <summary>The game's tooltip at a point of the screen, with a chest's rewards or with a message, for a gallery entry.</summary>
internal static class TooltipSheet
{
    private const int SortOrder = 100;

    private static readonly SSGiftInfo[] Rewards =
        [new("Coin", 250), new("HeartTime", 90), new("Magnet", 2), new("ExtraTime", 15), new("OTime", 30)];

    /// <summary>
    /// Opens the tooltip over a point given in display pixels: the rewards, or the message when there is one, a text of the game
    /// in the phone's language.
    /// </summary>
    public static void Open(Vector2 pixel, string? message)
    {
        var tooltip = ToolTipControl.Existing ?? throw new StepFailure("the game has no tooltip");
        var anchor = Construction.Run(() => new RectNode("TooltipAnchor", CanvasLayer.CreateRoot("TooltipSheet", SortOrder).Box).Sized(10));
        anchor.Position = new Vector3(pixel, 0);
        if (message is null)
        {
            tooltip.ShowMessageObject(anchor, Rewards);
        }
        else
        {
            tooltip.ShowMessage(anchor, LocalizationUtil.GetText(message), isOverlayUI: true, Vector3.Zero, autoRotate: true);
        }
    }
}
