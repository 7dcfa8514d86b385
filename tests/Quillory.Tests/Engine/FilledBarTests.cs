namespace Quillory.Tests;

/// <summary>A bar whose fill moves along while it shows, as the hole's growth and the level's clock do.</summary>
public class FilledBarTests
{
    private const int FrameCount = 40;

    // A fill that moves along is drawn ahead and put over its kept triangles where the bar's branch is copied whole, so the
    // column that holds it is walked only where something else changed: as the bar fills, as the column fades over it, as
    // the bar slides, and as it empties and fills up, which walks the column as it empties, fills and leaves full. Every frame is what
    // drawing afresh gives.
    [Theory]
    [InlineData("fills", 0)]
    [InlineData("fills as its column fades", 0)]
    [InlineData("fills as it slides", 0)]
    [InlineData("empties and fills up", 12)]
    public void AFillThatMovesAlongDrawsInPlaceAndAsIfDrawnAfresh(string change, int mostWalks)
    {
        var (kept, walks) = Isolated.Run(() => Drawn(fresh: false, change));
        var (fresh, _) = Isolated.Run(() => Drawn(fresh: true, change));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the bar never moved");
        Assert.InRange(walks, 0, mostWalks);

        static (string[] Frames, int Walks) Drawn(bool fresh, string change)
        {
            var layer = CanvasLayer.CreateRoot("Interface");
            var fill = new Image(Sprites.Get("kit/bar-fill-go")) { FillMode = FillMode.FromLeft, FillAmount = 0.1f };
            fill.PrepareFill();
            var fade = new CanvasGroup();
            var title = new Label("Size 3", new TextStyle(50, Color.White));
            title.Prepare("Size 3");
            var bar = new RectNode("Bar").Sized(500, 64).Having(new Image(Sprites.Get("kit/bar-track"))).With(
                new RectNode("Fill").Sized(480, 50).Having(fill));
            var column = new RectNode("Column").Sized(600, 900).Having(fade).With(
                new RectNode("Title").Sized(400, 80).At(0, 300).Having(title),
                bar);
            layer.Box.With(new RectNode("Board").Sized(800, 1000).Having(new Image(Sprites.White) { Color = new Color(0.1f, 0.2f, 0.3f) }), column);

            var list = new CanvasDrawList();
            var (frames, walks) = (new string[FrameCount], 0);
            for (var frame = 0; frame < FrameCount; frame++)
            {
                var marked = column.Drawn.ChangedAt;
                fill.FillAmount = change.Contains("empties", StringComparison.Ordinal) && frame % 10 is 4 or 5
                    ? (frame % 10 == 4 ? 0 : 1)
                    : 0.1f + frame * 0.02f;
                if (change.Contains("fades", StringComparison.Ordinal))
                {
                    fade.Alpha = 1 - frame * 0.015f;
                }

                if (change.Contains("slides", StringComparison.Ordinal))
                {
                    bar.AnchoredPosition = new Vector2(frame * 1.5f, 0);
                }

                Frames.Run();
                frames[frame] = DrawnFrames.Text(DrawnFrames.Draw(fresh ? new CanvasDrawList() : list));
                walks += frame > 2 && column.Drawn.ChangedAt != marked ? 1 : 0;
            }

            return (frames, walks);
        }
    }
}
