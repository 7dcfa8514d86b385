using Quillory.UI.Kit;

namespace Quillory.Tests;

public class FeatureTileCaptionTests
{
    /// <summary>
    /// A caption suits itself to what it is given as it is written, whichever way it is written: a figure stays on one line at
    /// a badge's floor, a name wraps. A text written again as it stands changes nothing.
    /// </summary>
    [Fact]
    public void ACaptionFitsEachTextAsItIsWritten() => Isolated.Run(() =>
    {
        FeatureTile.Tile("Event", "icons/gift", () => { }, out var caption, out _);
        Assert.True(caption.Wraps);

        foreach (var (text, figure, byCharacters) in new[] { ("2d 5h", true, false), ("Weekly", false, false), ("12:30", true, true), ("Race", false, true) })
        {
            if (byCharacters)
            {
                caption.SetCharacters(text);
            }
            else
            {
                caption.Text = text;
            }

            Assert.Equal(!figure, caption.Wraps);
            Assert.Equal(figure ? Kit.BadgeFloor : null, caption.EastAsianFloor);
        }

        caption.Wraps = false;
        caption.Text = "Race";
        Assert.False(caption.Wraps);
    });
}
