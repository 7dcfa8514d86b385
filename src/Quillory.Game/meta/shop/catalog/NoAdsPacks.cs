namespace Quillory.Shop;

/// <summary>
/// The packs that buy the automatic adverts away, by catalog id: for good ("Double Pack", "RemoveAds"), or for a number of
/// hours ("No Ad 1" to "No Ad 3", sold by the remote no-ads choice of the same number).
/// </summary>
public static class NoAdsPacks
{
    public const string Permanent = "Double Pack";

    private static readonly Dictionary<string, int> Hours = new(StringComparer.Ordinal)
    {
        ["No Ad 1"] = 24,
        ["No Ad 2"] = 24,
        ["No Ad 3"] = 48,
    };

    /// <summary>The timed pack of a no-ads choice; none for a choice that sells the permanent pack.</summary>
    public static string? TimedPackOf(int choice) => choice is >= 1 and <= 3 ? $"No Ad {choice}" : null;

    /// <summary>How many hours a timed pack switches the adverts off for; 0 for any other id.</summary>
    public static int HoursOf(string catalogId) => Hours.GetValueOrDefault(catalogId);

    public static bool IsTimed(string catalogId) => Hours.ContainsKey(catalogId);

    /// <summary>Whether the pack carries coins and boosters besides its adverts: all but the plain 24 hours.</summary>
    public static bool HasBundle(string catalogId) => catalogId is "Double Pack" or "No Ad 2" or "No Ad 3";
}
