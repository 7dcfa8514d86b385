namespace Quillory.Tests;

/// <summary>
/// A label set from characters lays them out as it would the same string, a countdown's new second makes nothing, and a
/// tint shows as a label laid out in it would.
/// </summary>
public class CountdownLabelTests
{
    [Fact]
    public void CharactersAreLaidOutAsTheSameTextAndBecomeAStringOnlyWhenAsked() => Isolated.Run(() =>
    {
        var (fromText, fromCharacters) = (Laid(), Laid());
        fromText.Text = "1日 05時間";
        fromCharacters.SetCharacters("1日 05時間".AsSpan());

        Assert.Equal(Glyphs(fromText), Glyphs(fromCharacters));
        Assert.Equal(fromText.LeastSize, fromCharacters.LeastSize);
        Assert.Equal("1日 05時間", fromCharacters.Text);

        // A string set afterwards takes over, and characters set after it again.
        fromCharacters.Text = "Done";
        Assert.Equal("Done", Glyphs(fromCharacters));
        fromCharacters.SetCharacters("0m 09s".AsSpan());
        Assert.Equal(("0m 09s", "0m 09s"), (Glyphs(fromCharacters), fromCharacters.Text));
    });

    [Fact]
    public void ALabelThatOpensWithAScreenIsLaidOutInTheFrameSoItsFirstDrawingMakesNothing() => Isolated.Run(() =>
    {
        // A title on a ribbon of fixed size, as a popup's header has: its size never follows its text.
        RectNode Screen()
        {
            var root = CanvasLayer.CreateRoot("Screen").Box;
            var ribbon = new RectNode("Ribbon", root).Sized(700, 150);
            var title = new RectNode("Title", ribbon).Stretch(45, 18, 45, 34).Add(new Label("", new TextStyle(60, Color.White)));
            title.Text = "Space Race";
            title.Wraps = false;
            return root;
        }

        // The first screen reads the font's glyphs; the one that opens after it must make nothing when first drawn.
        var list = new CanvasDrawList();
        var first = Screen();
        for (var frame = 0; frame < 3; frame++)
        {
            GameLoop.Tick(Frames.Length);
            Canvases.Draw(list);
        }

        first.Destroy();
        GameLoop.Tick(Frames.Length);
        Canvases.Draw(list);

        Screen();
        GameLoop.Tick(Frames.Length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Canvases.Draw(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    [Fact]
    public void ACountdownThatTicksAndIsRestyledToTheSameSizeMakesNothing() => Isolated.Run(() =>
    {
        var label = Laid();
        Span<char> shown = stackalloc char[16];

        // Each glyph is read from the font the first time it is drawn.
        label.SetCharacters("0123456789 ms".AsSpan());
        _ = label.Layout;
        Show(label, shown, 3599);
        _ = label.Layout;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 3598; second > 3000; second--)
        {
            Show(label, shown, second);
            label.FontSize = 48;
            label.TextColor = Color.White;
            _ = label.Layout;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("50m 1s", Glyphs(label));
    });

    [Fact]
    public void ACounterPreparedForItsFiguresShowsItsFirstCountWithoutMakingAnything() => Isolated.Run(() =>
    {
        // Some other text has always been laid out by the time a counter first shows.
        var other = Laid();
        other.Text = "Level 12";
        _ = other.Layout;

        var counter = Laid();
        counter.Prepare("0123456789");
        _ = counter.Layout;

        var before = GC.GetAllocatedBytesForCurrentThread();
        counter.SetCharacters("2048".AsSpan());
        _ = counter.Layout;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("2048", Glyphs(counter));
    });

    [Theory]
    [InlineData("x5")]
    [InlineData("<color=#FF3030>x</color>5")]
    [InlineData("<alpha=#80>x5")]
    public void ATintedLabelShowsWhatOneLaidOutInTheTintAtOnceShows(string text) => Isolated.Run(() =>
    {
        var (tinted, fresh) = (Laid(), Laid());
        tinted.Text = text;
        _ = tinted.Layout;
        foreach (var tint in new[] { Color.Hex("#FFE3A3"), new Color(0.2f, 0.4f, 1, 0.5f) })
        {
            tinted.TextColor = tint;
            fresh.Style = tinted.Style;
            fresh.Text = text;
            Assert.Equal(tint, tinted.Style.Color);
            Assert.Equal(fresh.Layout.Glyphs.ToArray(), tinted.Layout.Glyphs.ToArray());
        }
    });

    [Theory]
    [InlineData("x5")]
    [InlineData("<color=#FF3030>x</color>5")]
    public void ALabelATweenTintsMakesNothingAndLeavesTheStyleItSharesAsItWas(string text) => Isolated.Run(() =>
    {
        var shared = new TextStyle(48, Color.White);
        var (tinted, other) = (Laid(shared, text), Laid(shared, text));
        _ = (tinted.Layout, other.Layout);
        tinted.TextColor = Color.Black;
        _ = tinted.Layout;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 1; step <= 10; step++)
        {
            tinted.TextColor = new Color(step / 10f, 0.5f, 0.25f, 1);
            if (!text.Contains('<'))
            {
                _ = tinted.Layout;
            }
        }

        if (!text.Contains('<'))
        {
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The shared style and the label beside it keep their colour; a label given the tinted style keeps it as it was given.
        var given = Laid(shared, text);
        given.Style = tinted.Style;
        tinted.TextColor = Color.Black;
        Assert.Equal((Color.White, Color.White), (shared.Color, other.Style.Color));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), given.Style.Color);
        Assert.Equal(Color.Black, tinted.Style.Color);
    });

    private static void Show(Label label, Span<char> into, int seconds) =>
        label.SetCharacters(into[..TimeTexts.Write(into, TimeTexts.MinutesSeconds, seconds / 60, seconds % 60)]);

    private static string Glyphs(Label label) =>
        string.Concat(label.Layout.Glyphs.ToArray().Select(static glyph => char.ConvertFromUtf32(glyph.CodePoint)));

    private static Label Laid() => Laid(new TextStyle(48, Color.White), "");

    private static Label Laid(TextStyle style, string text)
    {
        var label = new RectNode("Text").Add(new Label(text, style) { Wraps = false });
        label.Box.Sized(600, 60);
        return label;
    }
}
