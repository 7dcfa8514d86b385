namespace Quillory.Tests;

/// <summary>Texts that grow and shrink with what holds them draw as they would afresh, and draw their letters anew only past a bake.</summary>
public class GrowingTextTests
{
    // A popup that pops open grows and shrinks a little about its size, its texts with it: while each letter would take its
    // picture from the bake it took, the texts' corners are placed again through the new scale rather than drawn letter by
    // letter, and so is the window's picture; a growth past a bake's edge draws them anew. Every frame must be what a canvas
    // drawing afresh shows, down to the last bit of every corner, for a plain text, an outlined and shadowed one and one of
    // another script.
    [Theory]
    [InlineData(0.92f, 1.06f, true)]
    [InlineData(0.5f, 2.4f, false)]
    public void TextsOfAPopupThatGrowsDrawEachFrameAsIfDrawnAfresh(float smallest, float largest, bool withinABake)
    {
        const int FrameCount = 40;
        var (kept, keptDraws) = Isolated.Run(() => Drawn(fresh: false));
        var (fresh, freshDraws) = Isolated.Run(() => Drawn(fresh: true));
        Assert.Equal(fresh, kept);
        Assert.True(fresh.Distinct().Count() > FrameCount / 2, "the popup never grew");
        if (withinABake)
        {
            // Each text draws in its first frame and in the first frame of its growth, and never again.
            Assert.InRange(keptDraws, 3, 3 * 2);
        }
        else
        {
            Assert.InRange(keptDraws, 3 * 3, freshDraws - 1);
        }

        (string[] Frames, int Draws) Drawn(bool fresh)
        {
            var layer = CanvasLayer.CreateRoot("Popup");
            var window = new RectNode("Window").Sized(800, 900).Having(new Image(Sprites.Placeholder));
            layer.Box.With(window);
            CountingLabel[] texts =
            [
                new("Season 3", new TextStyle(56, Color.White)),
                new("120/300 points", new TextStyle(40, Color.White) { Outline = 0.1f, Shadow = 0.05f }),
                new("夕焼け 3", new TextStyle(44, Color.White)),
            ];
            for (var row = 0; row < texts.Length; row++)
            {
                window.With(new RectNode($"Text{row}").Sized(600, 100).At(0, 250 - row * 200).Having(texts[row]));
            }

            var list = new CanvasDrawList();
            var frames = new string[FrameCount];
            for (var frame = 0; frame < FrameCount; frame++)
            {
                // Still, then a punch that swings between the smallest and the largest as it dies away, still again.
                var t = (frame - 3) / 30f;
                var swing = frame is >= 3 and < 33 ? MathF.Sin(t * 3 * MathF.PI) * (1 - t) / 0.8f : 0;
                window.UniformScale = 1 + swing * (swing > 0 ? largest - 1 : 1 - smallest);
                Frames.Run();
                var drawn = DrawnFrames.Draw(fresh ? new CanvasDrawList() : list);
                frames[frame] = DrawnFrames.Text(drawn);
            }

            return (frames, texts.Sum(static text => text.Draws));
        }
    }

    private sealed class CountingLabel(string text, TextStyle style) : Label(text, style)
    {
        public int Draws { get; private set; }

        protected internal override void Draw(in Painter painter)
        {
            Draws++;
            base.Draw(painter);
        }
    }
    // A counter whose letters are baked ahead as its screen opens, a set of characters at the sharpness it shows at grown
    // as far as it swells, bakes nothing as it first shows them and swells from nothing to that size, for a plain text, an
    // outlined and shadowed one and one of another script; a swell past that size bakes again, as before.
    [Theory]
    [InlineData("0123456789x,", "x2,500", 0)]
    [InlineData("Stage 0123456789/", "Stage 6/7", 0.1f)]
    [InlineData("夕焼け0123456789", "夕焼け 3", 0)]
    public void LettersPreparedAheadAreNotBakedAsTheyFirstShowAndSwell(string characters, string shown, float outline) => Isolated.Run(() =>
    {
        const float Swell = 1.2f;
        var label = new Label("", new TextStyle(48, Color.White) { Outline = outline, Shadow = outline / 2 });
        var holder = new RectNode("Holder").Sized(600, 120).With(new RectNode("Text").Sized(600, 120).Having(label));
        CanvasLayer.CreateRoot("Board").Box.With(holder);
        var list = new CanvasDrawList();
        Frames.Run();
        Canvases.Draw(list);

        label.PrepareLetters(characters, Swell);
        var prepared = Atlas.BakeCount;
        label.Text = shown;
        for (var scale = 0.02f; scale <= Swell; scale += 0.02f)
        {
            holder.UniformScale = scale;
            Frames.Run();
            Canvases.Draw(list);
        }

        Assert.Equal(prepared, Atlas.BakeCount);
        holder.UniformScale = 3 * Swell;
        Frames.Run();
        Canvases.Draw(list);
        Assert.True(Atlas.BakeCount > prepared, "a swell past the prepared size baked nothing");
    });
}

