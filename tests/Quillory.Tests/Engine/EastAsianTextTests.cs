/*
 * Lays out one label per case and reads the result back from its glyphs, their size for shrinking
 * and their rows for wrapping. Both tests set the shared default floor before they build a label
 * through the same helper. A label's own floor, where given, takes the default's place.
 */
namespace Quillory.Tests;

/// <summary>Japanese and Korean text shrinks or wraps to fit, but never below its floor; other text may shrink further.</summary>
public class EastAsianTextTests
{
    private const float Floor = 44;

    // The size that the text is laid out at, in a box of that width, one line high for its style.
    [Theory]
    [InlineData("貯金箱", 38, 800, false, null, 44f)]
    [InlineData("スターターパック", 62, 200, false, null, 44f)]
    [InlineData("Starter Pack", 62, 200, false, null, 31.4f)]
    [InlineData("스타터 팩", 62, 100, false, null, 44f)]
    [InlineData("セール", 48, 60, false, 24f, 24f)]
    [InlineData("Piggy Bank", 38, 800, false, null, 38f)]
    public void ShrinkingStopsAtTheFloorOnlyForJapaneseAndKorean(string text, float size, float width, bool wraps, float? own, float laidOut) =>
        Isolated.Run(() =>
        {
            // The floor also raises: 貯金箱 styled at 38 comes out at 44, though 800 is wide enough.
            Label.DefaultEastAsianFloor = Floor;
            var label = Laid(text, size, width, wraps, own);

            Assert.Equal(laidOut, label.Layout.Glyphs[0].Size, 0.5f);
        });

    [Theory]
    [InlineData("6日 14時間", "6日|14時間")]
    [InlineData("+1時間30分", "+1時間|30分")]
    [InlineData("+1시간30분", "+1시간|30분")]
    [InlineData("約14時間", "約|14時間")]
    [InlineData("金のコイン", "金の|コイン")]
    [InlineData("赤いスター", "赤い|スター")]
    [InlineData("ピン・ボール", "ピン・|ボール")]
    public void AWrappedLineKeepsANumberWithItsUnitAndAKatakanaWordWhole(string text, string lines) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = Floor;
        var label = Laid(text, 48, 170, wraps: true, own: null);

        // Glyphs on one row share an exact Y, and GroupBy keeps first-seen order, so rows follow
        // glyph order. Spaces are dropped, so "6日 14時間" reads "6日|14時間".
        var rows = label.Layout.Glyphs.ToArray().GroupBy(static glyph => glyph.Origin.Y)
            .Select(static row => string.Concat(row.Where(static glyph => glyph.CodePoint != ' ').Select(static glyph => char.ConvertFromUtf32(glyph.CodePoint))));
        Assert.Equal(lines, string.Join("|", rows));
        Assert.Equal(48, label.Layout.Glyphs[0].Size, 0.5f);
    });

    private static Label Laid(string text, float size, float width, bool wraps, float? own)
    {
        var style = new TextStyle(size, Color.White);
        // MinScale bounds other text: 62 may shrink to 27.9, so "Starter Pack" reaches 31.4.
        var label = new RectNode("Text").Add(new Label(text, style) { Wraps = wraps, MinScale = 0.45f, FitsHeight = wraps, EastAsianFloor = own });
        label.Box.Sized(width, size * style.LineHeight);
        return label;
    }
}
