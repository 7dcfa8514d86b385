namespace SocialServices.Demo.Advance;

/// <summary>What a tooltip says and where it points: a point on the screen, in pixels.</summary>
public sealed record ToolTipData(Vector2 Position, string Message, int FontSize = 0);
