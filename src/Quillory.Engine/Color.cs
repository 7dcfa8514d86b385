/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Hex wraps
 * TryParse, which cuts the digits into channels and hands them to FromBytes, while Packed goes the
 * other way through ToByte. Channels are clamped only when packed, so a product or a blend can
 * leave the range 0 to 1 until then.
 */
using System.Globalization;

namespace Quillory.Engine;

/// <summary>An sRGB colour with straight alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>The four channels as bytes in memory order R, G, B, A.</summary>
    public uint Packed => ToByte(R) | ToByte(G) << 8 | ToByte(B) << 16 | ToByte(A) << 24;

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");

    /// <summary>
    /// On failure color is White, so it is defined even where the result is ignored.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.TrimStart('#');
        color = White;
        if (text.Length is not (3 or 6 or 8) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, null, out var bits))
        {
            return false;
        }

        int Channel(int shift, int mask) => (int)(bits >> shift) & mask;
        // A single digit is doubled by multiplying by 17: F gives 15 * 17 = 255, and 8 gives 136,
        // which is hex 88. Lengths 3 and 6 leave alpha at 255.
        color = text.Length switch
        {
            3 => FromBytes(Channel(8, 15) * 17, Channel(4, 15) * 17, Channel(0, 15) * 17),
            6 => FromBytes(Channel(16, 255), Channel(8, 255), Channel(0, 255)),
            _ => FromBytes(Channel(24, 255), Channel(16, 255), Channel(8, 255), Channel(0, 255)),
        };
        return true;
    }

    public static Color Lerp(Color from, Color to, float t) => new(
        float.Lerp(from.R, to.R, t), float.Lerp(from.G, to.G, t), float.Lerp(from.B, to.B, t), float.Lerp(from.A, to.A, t));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Adding a half rounds to the nearest byte instead of cutting: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static uint ToByte(float channel) => (uint)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
