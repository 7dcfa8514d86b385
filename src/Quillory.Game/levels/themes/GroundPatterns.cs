/*
 * Paints small tiling mask textures by name. Get answers from the Made cache or finds the painter
 * in Painters, runs it on a black canvas and stores the result. Painters add red and green light
 * through the paints of Red and Green, take their scatter from the repeatable Chance, and send
 * shapes that may cross an edge through Wrapped. A new pattern needs a painter method and an entry
 * in Painters.
 */
using SkiaSharp;

namespace Quillory.Levels;

/// <summary>
/// The patterns laid over a theme's ground. Each is a tiling texture in which red mixes in the accent colour and green the
/// detail colour; each is made once, the same every time.
/// </summary>
public static class GroundPatterns
{
    /// <summary>Draws what a path builder holds so far.</summary>
    internal static void DrawPath(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        // The snapshot leaves the builder usable, which Waves relies on when it goes on adding
        // points after taking one.
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The painters' literal steps and counts (4 x 32, 8 x 16, 16 x 8) all fill exactly this width,
    /// so changing it means changing them too.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Keys are matched with case. "plain" paints nothing, so its texture stays black and mixes in
    /// neither colour.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas>> Painters = new()
    {
        ["plain"] = _ => { },
        ["stripes"] = Stripes,
        ["checker"] = Checker,
        ["dots"] = Dots,
        ["waves"] = Waves,
        ["planks"] = Planks,
        ["bricks"] = Bricks,
        ["tiles"] = Tiles,
        ["stars"] = Stars,
        ["sprinkles"] = Sprinkles,
        ["hearts"] = Hearts,
        ["pixels"] = Pixels,
        ["craters"] = Craters,
        ["gingham"] = Gingham,
        ["snow"] = Snow,
        ["paws"] = Paws,
        ["zigzag"] = Zigzag,
        ["grid"] = Grid,
    };

    /// <summary>
    /// Callers asking for the same name share one texture object, so a change made through one of
    /// them shows for the others.
    /// </summary>
    private static readonly Dictionary<string, Texture> Made = [];

    public static IEnumerable<string> Names => Painters.Keys;

    /// <summary>The texture of a pattern, or null for an unknown name.</summary>
    public static Texture? Get(string name)
    {
        if (Made.TryGetValue(name, out var texture))
        {
            return texture;
        }

        if (!Painters.TryGetValue(name, out var paint))
        {
            return null;
        }

        texture = new Texture(Size, Size) { Tiles = true };
        texture.Paint(canvas =>
        {
            // The paints add to what is already there, so the canvas must start with no red or
            // green in it.
            canvas.Clear(SKColors.Black);
            paint(canvas);
        });
        return Made[name] = texture;
    }

    /// <summary>
    /// The amount should lie from 0 to 1 and is cut down to a whole byte: 0.5 gives 127. The caller
    /// owns the paint and disposes it.
    /// </summary>
    private static SKPaint Red(float amount = 1) => Fill(new SKColor((byte)(255 * amount), 0, 0));

    private static SKPaint Green(float amount = 1) => Fill(new SKColor(0, (byte)(255 * amount), 0));

    /// <summary>
    /// Plus adds the channels and stops at 255, so red and green keep their own strength where
    /// shapes overlap, and two overlapping reds of 0.5 reach 254.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, BlendMode = SKBlendMode.Plus };

    /// <summary>A number from 0 to 1 that depends only on its arguments.</summary>
    private static float Chance(int a, int b, int salt = 0)
    {
        // Multiplies each argument by its own large number and lets the products overflow, then
        // scrambles the bits and scales the low 16 of them, so both 0 and 1 can come out. Painters
        // pass a different b for each property, such as 7 to 11 in Stars; reusing one for the same
        // a would make two properties move together.
        var h = unchecked((uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(salt * 83492791));
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995);
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>Draws a shape at a point and again across each edge it crosses, so that the texture tiles.</summary>
    private static void Wrapped(SKCanvas canvas, float x, float y, Action<float, float> draw)
    {
        // Draws nine copies, and the canvas clips those outside it. A dot of radius 8 at x = 0
        // shows its right half at the left edge, and its copy at x = 128 supplies the left half at
        // the right edge. This holds while a shape reaches less than Size from its point.
        foreach (var dx in (float[])[-Size, 0, Size])
        {
            foreach (var dy in (float[])[-Size, 0, Size])
            {
                draw(x + dx, y + dy);
            }
        }
    }

    private static void Stripes(SKCanvas canvas)
    {
        using var red = Red(0.8f);
        // Only i = 0 and 2 are painted, giving bands at 0 to 32 and 64 to 96; the equal gaps carry
        // on into the next tile.
        for (var i = 0; i < 4; i += 2)
        {
            canvas.DrawRect(0, i * 32, Size, 32, red);
        }

        using var green = Green(0.7f);
        for (var i = 0; i < 14; i++)
        {
            var (x, y) = (Chance(i, 1) * Size, Chance(i, 2) * Size);
            Wrapped(canvas, x, y, (px, py) => canvas.DrawOval(px, py, 2.2f, 1.2f, green));
        }
    }

    private static void Checker(SKCanvas canvas)
    {
        using var red = Red(0.7f);
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                // Four cells a side is an even number, so the alternation continues unbroken
                // across the edges.
                if ((x + y) % 2 == 0)
                {
                    canvas.DrawRect(x * 32, y * 32, 32, 32, red);
                }
            }
        }

        using var green = Green(0.5f);
        for (var i = 0; i < 16; i++)
        {
            // i counts the cells row by row: i = 6 is column 2, row 1, with its dot at (80, 48).
            canvas.DrawCircle((i % 4 * 32) + 16, (i / 4 * 32) + 16, 2.5f, green);
        }
    }

    private static void Dots(SKCanvas canvas)
    {
        using var red = Red();
        using var green = Green(0.8f);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                // Odd rows move by half the 32 spacing. With four rows, the stagger also fits the
                // tile below.
                var offset = j % 2 * 16;
                Wrapped(canvas, i * 32 + offset, j * 32, (x, y) => canvas.DrawCircle(x, y, 8, red));
                Wrapped(canvas, i * 32 + offset + 16, j * 32 + 16, (x, y) => canvas.DrawCircle(x, y, 2, green));
            }
        }
    }

    private static void Waves(SKCanvas canvas)
    {
        using var red = Red(0.7f);
        using var green = Green(0.6f);
        green.Style = SKPaintStyle.Stroke;
        green.StrokeWidth = 2;
        for (var band = 0; band < 4; band++)
        {
            using var path = new SKPathBuilder();
            var top = band * 32f;
            path.MoveTo(0, top);
            for (var x = 0; x <= Size; x += 4)
            {
                // Two whole waves fit the width, so height and slope agree at x = 0 and x = 128
                // and the band joins its neighbour.
                path.LineTo(x, top + 6 * MathF.Sin(x * MathF.Tau / Size * 2));
            }

            // Taken before the lower edge is added, so the green stroke follows only the top of
            // the band and not its whole outline.
            using var crest = path.Snapshot();
            // Runs back from right to left so that the outline goes round the band; running left
            // to right again would make it cross itself.
            for (var x = Size; x >= 0; x -= 4)
            {
                path.LineTo(x, top + 14 + 6 * MathF.Sin(x * MathF.Tau / Size * 2));
            }

            path.Close();
            DrawPath(canvas, path, red);
            canvas.DrawPath(crest, green);
        }
    }

    private static void Planks(SKCanvas canvas)
    {
        using var red = Red(0.45f);
        using var seam = Green(0.9f);
        using var grain = Red(0.25f);
        for (var row = 0; row < 4; row++)
        {
            if (row % 2 == 1)
            {
                canvas.DrawRect(0, row * 32, Size, 32, red);
            }

            canvas.DrawRect(0, row * 32, Size, 2, seam);
            // Puts each row's joint somewhere else: rows 0 to 3 get x = 27, 54, 81 and 108.
            var joint = (row * 53 % 4 + 1) * 27 % Size;
            canvas.DrawRect(joint, row * 32, 2, 32, seam);
            for (var line = 0; line < 3; line++)
            {
                // A grain line starts at 80 at most and is 40 long, so it ends by 120 and needs no
                // wrapping.
                canvas.DrawRect(Chance(row, line) * 80, row * 32 + 8 + line * 8, 40, 1.5f, grain);
            }
        }
    }

    private static void Bricks(SKCanvas canvas)
    {
        using var red = Red(0.5f);
        using var mortar = Green(0.85f);
        for (var row = 0; row < 8; row++)
        {
            var offset = row % 2 * 16;
            canvas.DrawRect(0, row * 16, Size, 2, mortar);
            for (var x = -32; x < Size; x += 32)
            {
                Wrapped(canvas, x + offset, row * 16, (px, py) => canvas.DrawRect(px, py, 2, 16, mortar));
                if (Chance(x, row) > 0.6f)
                {
                    // The 30 by 14 face starts past the 2-wide mortar and fills the rest of the 32
                    // by 16 cell, so the red does not run over the mortar next to it.
                    Wrapped(canvas, x + offset + 2, row * 16 + 2, (px, py) => canvas.DrawRect(px, py, 30, 14, red));
                }
            }
        }
    }

    private static void Tiles(SKCanvas canvas)
    {
        using var red = Red(0.35f);
        using var grout = Green(0.8f);
        for (var i = 0; i < 4; i++)
        {
            canvas.DrawRect(i * 32, 0, 2, Size, grout);
            canvas.DrawRect(0, i * 32, Size, 2, grout);
            for (var j = 0; j < 4; j++)
            {
                // The salt gives these cells their own set of numbers, apart from the unsalted
                // Chance(i, j); a little under half of the range passes.
                if (Chance(i, j, 3) > 0.55f)
                {
                    canvas.DrawRect(i * 32 + 2, j * 32 + 2, 30, 30, red);
                }
            }
        }
    }

    private static void StarAt(SKCanvas canvas, float x, float y, float radius, SKPaint paint)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Even points are the tips and odd ones the notches between them, at 0.45 of the
            // radius.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            // Steps of 36 degrees from straight up, since y grows downwards on the canvas and -90
            // degrees therefore points to the top.
            var angle = MathF.PI * i / 5 - MathF.PI / 2;
            var point = new SKPoint(x + r * MathF.Cos(angle), y + r * MathF.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
        DrawPath(canvas, path, paint);
    }

    private static void Stars(SKCanvas canvas)
    {
        using var red = Red(0.5f);
        using var green = Green();
        for (var i = 0; i < 6; i++)
        {
            // Where two of these half-strength discs overlap, their reds add up to nearly full
            // strength.
            Wrapped(canvas, Chance(i, 7) * Size, Chance(i, 8) * Size, (x, y) => canvas.DrawCircle(x, y, 18, red));
        }

        for (var i = 0; i < 10; i++)
        {
            var radius = 2.5f + 4 * Chance(i, 9);
            Wrapped(canvas, Chance(i, 10) * Size, Chance(i, 11) * Size, (x, y) => StarAt(canvas, x, y, radius, green));
        }
    }

    private static void Sprinkles(SKCanvas canvas)
    {
        for (var i = 0; i < 40; i++)
        {
            using var paint = i % 2 == 0 ? Red() : Green();
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 3;
            paint.StrokeCap = SKStrokeCap.Round;
            var angle = Chance(i, 12) * MathF.Tau;
            // Half the sprinkle's length, added on one side of its middle and taken off on the
            // other: 8 long, or 11 with the round caps of the 3-wide stroke.
            var (dx, dy) = (4 * MathF.Cos(angle), 4 * MathF.Sin(angle));
            Wrapped(canvas, Chance(i, 13) * Size, Chance(i, 14) * Size, (x, y) => canvas.DrawLine(x - dx, y - dy, x + dx, y + dy, paint));
        }
    }

    private static void HeartAt(SKCanvas canvas, float x, float y, float size, SKPaint paint)
    {
        using var path = new SKPathBuilder();
        // Starts at the bottom tip, curves up the left side to the dip between the lobes and
        // returns by the mirrored curve, which closes the outline. At size 8 the tip is 7.2 below
        // the point and the dip 2.8 above it.
        path.MoveTo(x, y + size * 0.9f);
        path.CubicTo(x - size * 1.3f, y, x - size * 0.6f, y - size, x, y - size * 0.35f);
        path.CubicTo(x + size * 0.6f, y - size, x + size * 1.3f, y, x, y + size * 0.9f);
        DrawPath(canvas, path, paint);
    }

    private static void Hearts(SKCanvas canvas)
    {
        using var red = Red();
        using var green = Green(0.7f);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                var offset = j % 2 * 16;
                // The stagger is that of Dots with the places swapped: the large red shape sits at
                // the half step and the small green dot on the row line.
                Wrapped(canvas, i * 32 + offset + 16, j * 32 + 16, (x, y) => HeartAt(canvas, x, y, 8, red));
                Wrapped(canvas, i * 32 + offset, j * 32, (x, y) => canvas.DrawCircle(x, y, 1.8f, green));
            }
        }
    }

    private static void Pixels(SKCanvas canvas)
    {
        using var red = Red(0.6f);
        using var green = Green(0.6f);
        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                // One roll decides the whole cell, so it is never both colours; rolls from 0.12 to
                // 0.7 leave it black.
                var roll = Chance(x, y, 5);
                if (roll > 0.7f)
                {
                    canvas.DrawRect(x * 8, y * 8, 8, 8, red);
                }
                else if (roll < 0.12f)
                {
                    canvas.DrawRect(x * 8, y * 8, 8, 8, green);
                }
            }
        }
    }

    private static void Craters(SKCanvas canvas)
    {
        using var red = Red(0.6f);
        using var rim = Green(0.6f);
        rim.Style = SKPaintStyle.Stroke;
        rim.StrokeWidth = 2.5f;
        for (var i = 0; i < 7; i++)
        {
            var radius = 5 + 12 * Chance(i, 15);
            Wrapped(canvas, Chance(i, 16) * Size, Chance(i, 17) * Size, (x, y) =>
            {
                canvas.DrawCircle(x, y, radius, red);
                // The rim is shifted up and to the left of its disc, by 1 and 1.5 at radius 10,
                // which leaves a strip of red outside it at the lower right.
                canvas.DrawCircle(x - radius * 0.1f, y - radius * 0.15f, radius, rim);
            });
        }
    }

    private static void Gingham(SKCanvas canvas)
    {
        using var band = Red(0.5f);
        using var thread = Green(0.35f);
        for (var i = 0; i < 4; i++)
        {
            canvas.DrawRect(i * 32, 0, 16, Size, band);
            // Crossing the upright bands doubles the red from 127 to 254, which makes the darker
            // and lighter squares of the cloth.
            canvas.DrawRect(0, i * 32, Size, 16, band);
            canvas.DrawRect(i * 32 + 24, 0, 1.5f, Size, thread);
        }
    }

    private static void Snow(SKCanvas canvas)
    {
        using var red = Red(0.55f);
        // The blur spreads past the oval's edge, so a drift can cross the texture's border even
        // when its oval does not; Wrapped carries that soft edge over as well.
        red.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        using var green = Green();
        for (var i = 0; i < 8; i++)
        {
            Wrapped(canvas, Chance(i, 18) * Size, Chance(i, 19) * Size, (x, y) => canvas.DrawOval(x, y, 20, 12, red));
        }

        for (var i = 0; i < 18; i++)
        {
            // The radius, from 1.5 to 2.5, is worked out again for each wrapped copy, which is
            // harmless because Chance returns the same number for the same arguments.
            Wrapped(canvas, Chance(i, 20) * Size, Chance(i, 21) * Size, (x, y) => canvas.DrawCircle(x, y, 1.5f + Chance(i, 22), green));
        }
    }

    private static void Paws(SKCanvas canvas)
    {
        using var red = Red(0.8f);
        using var green = Green(0.5f);
        for (var i = 0; i < 6; i++)
        {
            // Three prints a row and two rows, the second shifted right by 20: i = 4 is column 1,
            // row 1, at (83, 94).
            var (cx, cy) = ((i % 3 * 43) + 20 + i / 3 * 20, i / 3 * 64 + 30);
            Wrapped(canvas, cx, cy, (x, y) =>
            {
                canvas.DrawOval(x, y + 4, 7, 6, red);
                foreach (var (tx, ty) in (ReadOnlySpan<(float, float)>)[(-8, -5), (-3, -10), (3, -10), (8, -5)])
                {
                    canvas.DrawCircle(x + tx, y + ty, 2.8f, red);
                }
            });
        }

        for (var i = 0; i < 10; i++)
        {
            Wrapped(canvas, Chance(i, 23) * Size, Chance(i, 24) * Size, (x, y) => canvas.DrawCircle(x, y, 1.5f, green));
        }
    }

    private static void Zigzag(SKCanvas canvas)
    {
        using var red = Red(0.8f);
        red.Style = SKPaintStyle.Stroke;
        red.StrokeWidth = 7;
        red.StrokeJoin = SKStrokeJoin.Miter;
        using var green = Green(0.8f);
        for (var row = 0; row < 4; row++)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(-16, row * 32 + 16);
            // Corners are 16 apart and alternate between 24 and 8 down the row, starting at x =
            // -8. The line begins and ends outside the texture so that its ends stay hidden, and
            // it crosses both side edges at the same height, 16 down the row.
            for (var x = -16; x <= Size + 16; x += 16)
            {
                path.LineTo(x + 8, row * 32 + (x / 16 % 2 == 0 ? 8 : 24));
            }

            DrawPath(canvas, path, red);
            canvas.DrawCircle(16, row * 32 + 30, 2, green);
            canvas.DrawCircle(80, row * 32 + 30, 2, green);
        }
    }

    private static void Grid(SKCanvas canvas)
    {
        using var red = Red(0.4f);
        using var line = Green(0.75f);
        for (var i = 0; i < 8; i++)
        {
            canvas.DrawRect(i * 16, 0, 1.5f, Size, line);
            canvas.DrawRect(0, i * 16, Size, 1.5f, line);
        }

        for (var i = 0; i < 5; i++)
        {
            // Rounding down to a step of 16 lines the block up with the grid, where it covers two
            // cells side by side: a chance of 0.4 gives 3.2, then 3, then 48.
            canvas.DrawRect(Maths.Floor(Chance(i, 25) * 8) * 16, Maths.Floor(Chance(i, 26) * 8) * 16, 32, 16, red);
        }
    }
}
