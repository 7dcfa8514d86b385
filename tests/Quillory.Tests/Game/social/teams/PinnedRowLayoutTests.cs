/*
 * Fills a player board with thirty rows at three screen sizes and checks where the pinned row
 * lands. After a short run of frames, the test compares the screen rectangles of the pinned box,
 * the opaque band behind it, the row inside it and the list that holds them. Inside makes the
 * containment checks with the half-pixel tolerance.
 */
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The player's own row, pinned at the foot of a board while its place is scrolled out of view, hides the rows behind it.</summary>
public sealed class PinnedRowLayoutTests
{
    private const int Rows = 30;
    /// <summary>
    /// Has to lie past the rows that fit on the screen, or nothing would be pinned at the foot and
    /// the test would stop at its first assertion.
    /// </summary>
    private const int Mine = 25;

    // Half a pixel, for the rounding of a layout scaled to the screen.
    private const float Tolerance = 0.5f;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_pinned_row_covers_the_lists_foot_from_its_edge_to_above_the_row(int width, int height) => Isolated.Run(() =>
    {
        Display.Resize(width, height);
        ScreenRig.Start(PopupConfigs.Game);
        StateLeaderboard.Build().Node.SetParent(CanvasLayer.CreateRoot("Screen").Box);
        // A seasonal layer can carry the same board type, so it is ruled out by its class first.
        var layer = SocialLeaderboardManager.Instance!.listLeaderboard.First(static layer => layer is not SocialSeasonalLbLayer && layer.leaderboardType == LeaderboardType.PlayerLeaderboard);
        (layer.panel.Active, layer.MainLayerLeaderBoard.Active) = (true, true);
        layer.InitScrollview();
        for (var i = 0; i < Rows; i++)
        {
            layer.AddInfiniteItem(new Dictionary<string, object?> { ["uid"] = $"p{i}", ["value"] = $"{1000 - i}", ["rank"] = i, ["isme"] = i == Mine }, layer.itemLeaderBoard, i == Mine);
        }

        Frames.RunFor(0.1f);
        var pinned = layer.infiniteScroll.anchoredInfiniteScroll!.BotDisplay!;
        var list = pinned.ParentBox!;
        Assert.True(pinned.Active, "the own row is not pinned at the foot");
        // The row is taken as the last box and the band as the first, so a box added outside
        // either one would be measured in its place.
        var row = pinned.Children.OfType<RectNode>().Last().GetInChildren<ItemPlayerLeaderboard>()!;
        var band = pinned.Children.OfType<RectNode>().First().Get<Image>();
        Assert.True(band is { Color.A: 1 }, "nothing opaque stands behind the pinned row");
        Assert.True(Inside(band.Box.ScreenRect, pinned.ScreenRect), "the band leaves part of the pinned row's room open");
        Assert.Equal(list.ScreenRect.Min.Y, pinned.ScreenRect.Min.Y, Tolerance);
        Assert.True(Inside(band.Box.ScreenRect, row.BG.Box.ScreenRect), "the pinned row reaches past its band");
        Assert.True(pinned.SiblingIndex > layer.infiniteScroll.Content.SiblingIndex, "the rows are drawn over the pinned row");
    });

    /// <summary>
    /// The intersection equals the inner box only when nothing of it is cut off: an edge 0.4 past
    /// the outer box passes, one 0.6 past fails.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) => outer.Grow(Tolerance).Intersect(inner) == inner;
}
