using System.Globalization;

namespace Quillory.UI.Kit;

/// <summary>How figures are written on the screens.</summary>
public static class Numbers
{
    private static readonly NumberFormatInfo Spaced = new() { NumberGroupSeparator = " ", NumberGroupSizes = [3] };

    /// <summary>Groups of three digits apart, as in "25 000".</summary>
    public static string Grouped(long value) => value.ToString("#,0", Spaced);
}
