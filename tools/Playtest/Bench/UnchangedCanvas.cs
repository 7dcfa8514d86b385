using System.Globalization;

namespace Quillory.Playtest;

/// <summary>A screenful of rows of pictures and text that does not change must neither lay out nor bake text again.</summary>
internal sealed class UnchangedCanvas : IBenchmark
{
    private const int Rows = 40;

    private readonly CanvasDrawList drawList = new();

    public IEnumerable<(string Key, double Value)> Measure()
    {
        FrameMeter.Begin("Unchanged canvas", Build);

        // The first frames lay everything out and bake every glyph; the frames after them must do neither.
        FrameMeter.Measure(Frame);
        var (layouts, bakes) = (LayoutPass.RebuildCount, Atlas.BakeCount);
        var cost = FrameMeter.Measure(Frame);
        double frames = FrameMeter.SettlingFrames + FrameMeter.MeasuredFrames;
        yield return ("canvasLabels", Rows * 2);
        yield return ("canvasLayoutsPerFrame", (LayoutPass.RebuildCount - layouts) / frames);
        yield return ("canvasTextBakesPerFrame", (Atlas.BakeCount - bakes) / frames);
        yield return ("canvasFrameBytes", cost.Bytes);
        yield return ("canvasFrameMs", cost.Milliseconds);
    }

    private static void Build()
    {
        var rows = new RectNode("Rows").Stretch(40).Having(new ColumnLayout { Spacing = 8, StretchesChildren = true });
        CanvasLayer.CreateRoot("Bench").Box.With(rows);
        for (var row = 0; row < Rows; row++)
        {
            var number = row.ToString(CultureInfo.InvariantCulture);
            rows.With(new RectNode($"Row {number}").Sized(0, 38)
                .Having(new RowLayout { Spacing = 12 })
                .With(
                    new RectNode("Badge").Sized(38).Having(new Image { Color = Color.Hex("#FFC21F") }),
                    new RectNode("Name").Sized(500, 38).Having(new Label($"Player {number}", new TextStyle(30, Color.Hex("#2B2352")))),
                    new RectNode("Score").Sized(300, 38)
                        .Having(new Label($"<color=#3D7BFF>{row * 1250}</color> points", new TextStyle(30, Color.White)))));
        }
    }

    // What the window does each frame, short of the graphics card: the engine's frame, then the canvas's draw list.
    private void Frame()
    {
        FrameMeter.Tick();
        Canvases.Draw(drawList);
    }
}
