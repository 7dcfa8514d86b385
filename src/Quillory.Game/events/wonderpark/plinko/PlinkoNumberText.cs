using System.Globalization;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// Writes the board's counters into their labels from characters on the stack: scores, points and fills change many
/// times a round, and a number shown again changes nothing and makes no string.
/// </summary>
internal static class PlinkoNumberText
{
    // A sign and ten digits hold any whole number.
    private const int MostDigits = 11;

    /// <summary>Shows a whole number after a short prefix, such as "+5" or "x2".</summary>
    public static void ShowNumber(this Label label, int value, ReadOnlySpan<char> prefix = default)
    {
        Span<char> shown = stackalloc char[prefix.Length + MostDigits];
        prefix.CopyTo(shown);
        value.TryFormat(shown[prefix.Length..], out var written, provider: CultureInfo.InvariantCulture);
        label.SetCharacters(shown[..(prefix.Length + written)]);
    }

    /// <summary>Shows a count out of a total, such as "3/10".</summary>
    public static void ShowFraction(this Label label, int count, int total)
    {
        Span<char> shown = stackalloc char[2 * MostDigits + 1];
        count.TryFormat(shown, out var written, provider: CultureInfo.InvariantCulture);
        shown[written++] = '/';
        total.TryFormat(shown[written..], out var more, provider: CultureInfo.InvariantCulture);
        label.SetCharacters(shown[..(written + more)]);
    }
}
