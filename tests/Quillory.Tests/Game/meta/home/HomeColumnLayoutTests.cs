using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tests;

public class HomeColumnLayoutTests
{
    /// <summary>
    /// A home crowded with event buttons, each with a bar hanging below it like the weekly challenge's: at every screen
    /// shape both columns end above the play button's row and no button or bar lies over the next one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void CrowdedColumnsEndAboveThePlayRowAndKeepTheirBarsClear(int width, int height) => Isolated.Run(() =>
    {
        var home = HomeRig.Start(65);
        Display.Resize(width, height);
        var left = home.leftBtnsParentRect!;
        var right = home.rightBtnsParentRect!;
        foreach (var (column, count) in new[] { (left, 9), (right, 10) })
        {
            for (var i = 0; i < count; i++)
            {
                var tile = FeatureTile.Tile($"Crowd {i}", "icons/gift", () => { }, out _, out _);
                var bar = ProgressBar(FeatureTile.Width - 20, 40).Named("Bar");
                bar.Box.SetParent(tile.Box);
                bar.Dock(Anchor.Bottom, 0, -30);
                tile.Box.SetParent(column);
            }
        }

        home.HandleButtonContainerSizeAndPosByScreenSize();
        Canvases.UpdateLayout();

        var playTop = home.buttonPlayAndLevelProgressGroup!.ScreenRect.Y + home.buttonPlayAndLevelProgressGroup.ScreenRect.Height;
        foreach (var column in new[] { left, right })
        {
            var shown = column.Children.OfType<RectNode>().Where(child => child.IsActiveInHierarchy && child.Children.Count > 0).ToList();
            for (var i = 0; i < shown.Count; i++)
            {
                var lowest = Lowest(shown[i]);
                if (i + 1 < shown.Count)
                {
                    var next = shown[i + 1].ScreenRect;
                    Assert.True(lowest >= next.Y + next.Height, $"{shown[i].Name} reaches into {shown[i + 1].Name} on {width}x{height}");
                }
                else
                {
                    Assert.True(lowest >= playTop, $"{column.Name} runs into the play button's row on {width}x{height}");
                }
            }
        }
    });

    [Theory]
    [InlineData(0.82f, 1200f, 900f, 800f, 0.82f)]
    [InlineData(0.82f, 1200f, 2000f, 1500f, 0.6f)]
    [InlineData(1f, 1000f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 1500f, 0f, 1f)]
    public void ColumnsShrinkOnlyAsFarAsTheTallerOneNeeds(float wanted, float room, float leftHeight, float rightHeight, float scale) =>
        Assert.Equal(scale, StateHome.FitColumnScale(wanted, room, leftHeight, rightHeight), 3);

    private static float Lowest(RectNode button) => button.Children.OfType<RectNode>()
        .Where(part => part.IsActiveInHierarchy).Select(part => part.ScreenRect.Y).Append(button.ScreenRect.Y).Min();
}
