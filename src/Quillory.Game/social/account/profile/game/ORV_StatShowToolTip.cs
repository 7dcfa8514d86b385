namespace SocialServices.Demo.Advance;

/// <summary>A statistic's tile explains itself in a tooltip that points at it.</summary>
public static class ORV_StatShowToolTip
{
    public static void Show(RectNode tile, string messageId)
    {
        var message = LocalizationUtil.GetText(messageId).Replace("\\n", "\n", StringComparison.Ordinal);
        var top = tile.ScreenRect;
        SSToolTip.Show(new ToolTipData(new Vector2(top.Center.X, top.Y), message));
    }
}
