using System.Globalization;
using System.Runtime.CompilerServices;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The texts of the figures that board rows show, made once: a row is bound again and again to the same places and scores
/// as its list scrolls, and binding it again then makes nothing.
/// </summary>
public static class RowTexts
{
    // Past this many places in one language the kept texts start afresh, so that a very long board keeps no more than that.
    private const int MostPlaces = 4096;

    private static readonly Dictionary<long, string> Places = [];
    private static readonly ConditionalWeakTable<object, string> Scores = [];
    private static string? placesLanguage;

    /// <summary>A place as the board writes it, its thousands grouped in the player's language.</summary>
    public static string Place(long place)
    {
        var language = LocalizationManager.Instance?.GetCurrentLanguageKey();
        if (language != placesLanguage || Places.Count >= MostPlaces)
        {
            placesLanguage = language;
            Places.Clear();
        }

        if (!Places.TryGetValue(place, out var text))
        {
            Places[place] = text = Amounts.Text(place);
        }

        return text;
    }

    /// <summary>A value of a board's entry as text, as <see cref="DemoExtension.Text"/> writes it; a figure's text is kept with the figure.</summary>
    public static string Score(object? value) => value switch
    {
        null => "",
        string text => text,
        _ => Scores.GetValue(value, static figure => DemoExtension.Text(figure)),
    };

    /// <summary>An entry's "rank", as <see cref="DemoExtension.Int"/> reads it, without writing a figure out to read it back.</summary>
    public static int? Rank(IReadOnlyDictionary<string, object?> entry) => entry.GetValueOrDefault("rank") switch
    {
        int rank => rank,
        long rank and >= int.MinValue and <= int.MaxValue => (int)rank,
        _ => DemoExtension.Int(entry, "rank"),
    };
}
