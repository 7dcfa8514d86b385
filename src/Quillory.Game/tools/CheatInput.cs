using System.Globalization;

namespace Quillory.Tools;

/// <summary>How the developers' inputs read what was typed: whole numbers and decimals in the invariant form, nothing else.</summary>
public static class CheatInput
{
    /// <summary>Longest text any developer field takes; a key or a value beyond it is refused by the field itself.</summary>
    public const int MaxLength = 200;

    public static int? ParseInt(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static float? ParseFloat(string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
}
