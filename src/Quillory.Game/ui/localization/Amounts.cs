using System.Globalization;

namespace VarnokLocalization;

/// <summary>
/// How every amount a player reads is written (coins, prices in coins, balances, counters), in the player's language: the
/// three languages group thousands with a comma ("3,000"). Screens never format an amount themselves.
/// </summary>
public static class Amounts
{
    private const string Grouped = "#,0";

    private static readonly NumberFormatInfo Comma = new() { NumberGroupSeparator = ",", NumberGroupSizes = [3], NegativeSign = "-" };

    private static readonly Dictionary<string, NumberFormatInfo> ByLanguage = new()
    {
        [LocalizationSheets.English] = Comma,
        [LocalizationSheets.Japanese] = Comma,
        [LocalizationSheets.Korean] = Comma,
    };

    /// <summary>An amount with its thousands grouped, such as "25,000".</summary>
    public static string Text(long amount) => amount.ToString(Grouped, Format());

    /// <summary>
    /// Writes <see cref="Text"/> into characters of the caller's, for a counter that changes again and again; the count of
    /// characters written, or -1 when they do not fit.
    /// </summary>
    public static int Write(Span<char> into, long amount) => amount.TryFormat(into, out var written, Grouped, Format()) ? written : -1;

    /// <summary>A count of items as a reward writes it, such as "x1,500".</summary>
    public static string Count(long amount) => "x" + Text(amount);

    /// <summary>A counter towards its end, such as "7/10"; it never reads past its end.</summary>
    public static string Progress(long done, long end) => $"{Text(Reached(done, end))}/{Text(end)}";

    /// <summary>
    /// Writes <see cref="Progress"/> into characters of the caller's, for a counter that is shown again and again; the count of
    /// characters written, or -1 when they do not fit.
    /// </summary>
    public static int WriteProgress(Span<char> into, long done, long end) => WriteProgress(into, done, end, Format());

    /// <summary>The numbers' format of the player's language, which is all that <see cref="WriteProgress(Span{char}, long, long)"/> reads besides its counts.</summary>
    public static NumberFormatInfo ProgressFormat => Format();

    /// <summary>Writes <see cref="Progress"/> in a format from <see cref="ProgressFormat"/>; as the overload without it.</summary>
    public static int WriteProgress(Span<char> into, long done, long end, NumberFormatInfo format)
    {
        if (!Reached(done, end).TryFormat(into, out var first, Grouped, format) || first >= into.Length
            || !end.TryFormat(into[(first + 1)..], out var second, Grouped, format))
        {
            return -1;
        }

        into[first] = '/';
        return first + 1 + second;
    }

    /// <summary>A counter of levels, whose numbers are written as the map writes them, without grouping: "5000/5010".</summary>
    public static string LevelProgress(int done, int end) =>
        string.Create(CultureInfo.InvariantCulture, $"{Reached(done, end)}/{end}");

    private static long Reached(long done, long end) => Math.Clamp(done, 0, Math.Max(0, end));

    private static NumberFormatInfo Format() =>
        ByLanguage.GetValueOrDefault(LocalizationManager.Instance?.GetCurrentLanguageKey() ?? LocalizationSheets.English, Comma);
}
