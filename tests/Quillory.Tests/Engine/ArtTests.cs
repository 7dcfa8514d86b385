/*
 * Checks the SVG pictures under art by painting them into bitmaps and reading the pixels back, and
 * by searching their text. Pictures lists the names the tests walk through; one name serves both
 * as the key for Sprites.Find and, between "art/" and ".svg", as the path of the text. The tests
 * that paint run inside Isolated.Run, while the one on paints and icons only reads text.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Quillory.Tests;

public class ArtTests
{
    private const string Palette = "art/palette.svg";

    // A soft shadow may reach the edge of the box; a shape that is cut off there is opaque.
    private const byte EdgeAlpha = 128;
    /// <summary>
    /// A pixel counts as painted above 32 of 255, and over 2% must be: about 200 pixels in a box of
    /// 100 by 100.
    /// </summary>
    private const byte VisibleAlpha = 32;
    private const float LeastCoverage = 0.02f;

    [Fact]
    public void EveryPictureParsesAndPaintsWithinItsBox() => Isolated.Run(() =>
    {
        // Assert.All passes on an empty list, so finding no pictures has to fail here.
        Assert.NotEmpty(Pictures());
        Assert.All(Pictures(), name =>
        {
            var sprite = Sprites.Find(name);
            Assert.NotNull(sprite);
            using var bitmap = new SKBitmap((int)sprite.Size.X, (int)sprite.Size.Y);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                sprite.PaintOn(canvas);
            }

            var alpha = bitmap.Pixels.Select(pixel => pixel.Alpha).ToArray();
            Assert.True(alpha.Count(value => value > VisibleAlpha) > LeastCoverage * alpha.Length, $"{name} paints almost nothing");
            // Sliced pictures and backdrops made to fill the screen reach their edges on purpose.
            if (sprite.Border == default && !Content.ReadText($"art/{name}.svg")!.Contains("data-bleed=\"true\"", StringComparison.Ordinal))
            {
                var (width, height) = (bitmap.Width, bitmap.Height);
                // Pixels lie row by row, so i % width is the column. In a box 4 wide and 3 high, 0
                // to 3 and 8 to 11 are the top and bottom rows, 4 and 7 the sides, and only 5 and
                // 6 are left out.
                var edge = Enumerable.Range(0, alpha.Length).Where(i => i % width is 0 || i % width == width - 1 || i < width || i >= width * (height - 1));
                Assert.True(edge.All(i => alpha[i] <= EdgeAlpha), $"{name} is cut off at the edge of its box");
            }
        });
        Assert.Empty(Content.Missing);
    });

    // A picture that says it is opaque hides what lies behind its middle, so the canvas leaves what moves there unplaced:
    // every pixel inside its border, and the two beyond it that the filtering of its edge cells reads, must be opaque.
    [Fact]
    public void EveryPictureThatSaysItIsOpaquePaintsEveryPixelInsideItsBorder() => Isolated.Run(() =>
    {
        const int Scale = 2;
        const int Reach = 2;
        var opaque = Pictures().Where(name => Content.ReadText($"art/{name}.svg")!.Contains("data-opaque=\"true\"", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(opaque);
        // Goes over all pictures, so a sprite that is opaque without the mark in its text fails
        // too.
        Assert.All(Pictures(), name => Assert.Equal(opaque.Contains(name), Sprites.Find(name)!.Opaque));
        Assert.All(opaque, name =>
        {
            var sprite = Sprites.Find(name)!;
            using var bitmap = new SKBitmap((int)sprite.Size.X * Scale, (int)sprite.Size.Y * Scale);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(Scale);
                sprite.PaintOn(canvas);
            }

            var border = sprite.Border;
            // With a width of 100 and borders of 10, x runs from 18 to 181 of the bitmap's 200.
            // Without a border, left is -2, which the loop clamps to 0.
            var (left, top) = ((int)(border.Left * Scale) - Reach, (int)(border.Top * Scale) - Reach);
            var (right, bottom) = (bitmap.Width - (int)(border.Right * Scale) + Reach, bitmap.Height - (int)(border.Bottom * Scale) + Reach);
            for (var y = Math.Max(top, 0); y < Math.Min(bottom, bitmap.Height); y++)
            {
                for (var x = Math.Max(left, 0); x < Math.Min(right, bitmap.Width); x++)
                {
                    Assert.True(bitmap.GetPixel(x, y).Alpha == 255, $"{name} lets through what lies behind it at {x / Scale}, {y / Scale}");
                }
            }
        });
    });

    [Fact]
    public void EveryPaintAPictureNamesExistsAndIconsHaveNoLetters()
    {
        var shared = Ids(Content.ReadText(Palette)!);
        Assert.All(Pictures(), name =>
        {
            var svg = Content.ReadText($"art/{name}.svg")!;
            var known = Ids(svg).Union(shared);
            // Takes the name out of both url(#name) and href="#name"; it may be defined in the
            // picture itself or in the palette.
            var named = Regex.Matches(svg, """(?:url\(|href=")#([\w-]+)""").Select(match => match.Groups[1].Value);
            Assert.Empty(named.Except(known));
            if (name.StartsWith("icons/", StringComparison.Ordinal))
            {
                Assert.DoesNotContain("<text", svg);
            }
        });
    }

    /// <summary>
    /// Turns "art/icons/coin.svg" into "icons/coin", and leaves out the palette, which is compared
    /// by its whole path.
    /// </summary>
    private static IEnumerable<string> Pictures() =>
        Content.List("art", "*.svg").Where(path => path != Palette).Select(path => path["art/".Length..^".svg".Length]);

    private static HashSet<string> Ids(string svg) => [.. Regex.Matches(svg, """\bid="([\w-]+)""").Select(match => match.Groups[1].Value)];
}
