using System.Globalization;

namespace SocialServices.Demo;

/// <summary>Joins a leaderboard's top list and the list around the player where the two overlap.</summary>
public static class DemoExtension
{
    /// <summary>
    /// The top part and the part around the player to draw. Lists that do not overlap come back as they are; otherwise the
    /// entries of both are ranked again by value and split between the two parts, the around part keeping its ranks rising.
    /// </summary>
    /// <exception cref="FormatException">An entry's "currentRank" or "value" is not a whole number.</exception>
    public static (List<Dictionary<string, object?>> Top, List<Dictionary<string, object?>> Around) MergeRanks(
        List<Dictionary<string, object?>> top,
        List<Dictionary<string, object?>> around)
    {
        var topIds = top.Select(Uid).ToHashSet();
        var aroundIds = around.Select(Uid).ToHashSet();
        if (!around.Any(entry => Rank(entry) is { } rank && rank < top.Count || topIds.Contains(Uid(entry))))
        {
            return (top, around);
        }

        var all = around.Concat(top.Where(entry => !aroundIds.Contains(Uid(entry)))).OrderByDescending(Value).ToList();
        var newTop = new List<Dictionary<string, object?>>();
        var newAround = new List<Dictionary<string, object?>>();
        var highest = -1;
        for (var i = 0; i < all.Count; i++)
        {
            var entry = all[i];
            var rank = Rank(entry) ?? -1;
            if (i < top.Count && rank < top.Count)
            {
                entry["currentRank"] = i;
                newTop.Add(entry);
                highest = Math.Max(highest, i);
            }
            else if (aroundIds.Contains(Uid(entry)))
            {
                var kept = rank > highest ? rank : highest + 1;
                entry["currentRank"] = kept;
                newAround.Add(entry);
                highest = kept;
            }
        }

        return (newTop, newAround);
    }

    private static string Uid(Dictionary<string, object?> entry) => Convert.ToString(entry.GetValueOrDefault("uid"), CultureInfo.InvariantCulture) ?? "";

    private static int? Rank(Dictionary<string, object?> entry) =>
        entry.TryGetValue("currentRank", out var rank) && rank is not null ? Whole(rank) : null;

    private static int Value(Dictionary<string, object?> entry) => Whole(entry.GetValueOrDefault("value"));

    private static int Whole(object? value) => int.Parse(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
}
