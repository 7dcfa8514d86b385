/*
 * Converts between a pixel size and text such as "540x960", accepting only sizes whose two sides
 * both lie within the limits; a refused option value becomes a parse error and null.
 */
using System.CommandLine.Parsing;

namespace Quillory.Desktop.Windowing;

/// <summary>A size in pixels, written as "540x960".</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    public const int SmallestSide = 160;
    public const int LargestSide = 8192;

    public static bool TryParse(string text, out PixelSize size)
    {
        // Text without exactly one 'x' gives the default 0 by 0, so it fails the range check
        // below, as "540x" does with its height of 0.
        size = text.Split('x') is [var width, var height] ? new PixelSize(ParseSide(width), ParseSide(height)) : default;
        return size is { Width: >= SmallestSide and <= LargestSide, Height: >= SmallestSide and <= LargestSide };
    }

    /// <summary>Reads the value of a <c>--size</c> option.</summary>
    public static PixelSize? FromOption(ArgumentResult option)
    {
        string text = option.Tokens[0].Value;
        if (TryParse(text, out PixelSize size))
        {
            return size;
        }

        option.AddError($"'{text}' is not a size: give WIDTHxHEIGHT, each from {SmallestSide} to {LargestSide}.");
        return null;
    }

    public override string ToString() => $"{Width}x{Height}";

    /// <summary>
    /// Overflowing or unreadable digits give 0, below the smallest side, so the caller's range
    /// check refuses them.
    /// </summary>
    private static int ParseSide(string text) => int.TryParse(text, out int pixels) ? pixels : 0;
}
