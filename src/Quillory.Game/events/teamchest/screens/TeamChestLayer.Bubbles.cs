namespace SocialServices.Demo.Advance.Event;

public sealed partial class TeamChestLayer
{
    // What a bubble over the hero keeps clear of the track's chests and the strip's buttons.
    private const float BubbleGap = 8;

    private RectNode heroArea = null!;
    private RectNode trackArea = null!;

    /// <summary>
    /// Where a ranking reward's bubble opens. The rows stand close under the track, its claims and the minimum's line, so a
    /// bubble beside a row would cover one of those or the names and scores of the rows around it. Over the hero, above the
    /// track's chests and between the strip's buttons, stand only the chest shown large and the team's total, which the bar
    /// shows as well.
    /// </summary>
    private Rect RankingBubbleRoom()
    {
        Canvases.UpdateLayout();
        var gap = BubbleGap * heroArea.Sharpness;
        var left = slides.btn_left is { } back ? InnerEdge(back.Box, towardsRight: true) : heroArea.ScreenRect.X;
        var right = slides.btn_right is { } next ? InnerEdge(next.Box, towardsRight: false) : heroArea.ScreenRect.Max.X;
        var (bottom, top) = (trackArea.ScreenRect.Max.Y, heroArea.ScreenRect.Max.Y);
        return Rect.Between(new Vector2(left + gap, bottom + gap), new Vector2(right - gap, top));
    }

    // A strip button's edge that faces the hero's middle, by its laid-out size: a button with no chest on its side is
    // shrunk to nothing, and its room stays kept.
    private static float InnerEdge(RectNode button, bool towardsRight) =>
        button.Position.X + (towardsRight ? 1 : -1) * button.Width / 2 * button.Sharpness;
}
