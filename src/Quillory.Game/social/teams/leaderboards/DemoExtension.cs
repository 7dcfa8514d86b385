/*
 * Merges two lists of board rows, each row a loose dictionary, so that a uid held by both comes
 * out once. MergeRanks sorts the union by value, splits it again and writes new ranks into the
 * caller's own dictionaries. The helpers below it read fields as text or whole numbers, and the
 * team row uses them too.
 */
using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>Joins a board's top rows and the rows around the player into one ranking without doubles.</summary>
public static class DemoExtension
{
    public static (List<Dictionary<string, object?>>? Top, List<Dictionary<string, object?>>? Around) MergeRanks(
        List<Dictionary<string, object?>>? topRanks,
        List<Dictionary<string, object?>>? aroundRanks)
    {
        if (topRanks is null || aroundRanks is null)
        {
            return (topRanks, aroundRanks);
        }

        var topCount = topRanks.Count;
        // Ranks count from zero, so with three top rows an around row ranked 2 already falls
        // inside the top.
        var overlaps = aroundRanks.Any(entry => Int(entry, "currentRank") is { } rank && rank < topCount || IsContain(entry, topRanks));
        if (!overlaps)
        {
            return (topRanks, aroundRanks);
        }

        // The around copy of a shared row is kept. The sort is stable, so on equal values around
        // rows stand before top rows.
        var all = aroundRanks.Concat(topRanks.Where(entry => !IsContain(entry, aroundRanks)))
            .OrderByDescending(entry => Int(entry, "value") ?? 0)
            .ToList();
        var top = new List<Dictionary<string, object?>>();
        var around = new List<Dictionary<string, object?>>();
        var highest = -1;
        for (var i = 0; i < all.Count; i++)
        {
            var entry = all[i];
            var current = Int(entry, "currentRank") ?? -1;
            // With top A 90, B 80, C 70 and around D 85 at rank 2, the order is A, D, B, C: D
            // takes rank 1, B rank 2, and C drops out.
            if (i < topCount && current < topCount)
            {
                entry["currentRank"] = i;
                top.Add(entry);
                highest = Math.Max(highest, i);
            }
            else if (IsContain(entry, aroundRanks))
            {
                // A rank past the last one given stays, gaps included; any other becomes the next
                // number, so ranks keep rising.
                if (current > highest)
                {
                    highest = current;
                }
                else
                {
                    highest++;
                    entry["currentRank"] = highest;
                }

                around.Add(entry);
            }

            // Otherwise a top row pushed below the top by higher rows around the player: it drops out.
        }

        return (top, around);
    }

    public static Dictionary<string, object?>? FindWithField(Dictionary<string, object?> item, IEnumerable<Dictionary<string, object?>> list, string field)
    {
        var wanted = Text(item.GetValueOrDefault(field));
        return list.FirstOrDefault(entry => Text(entry.GetValueOrDefault(field)) == wanted);
    }

    public static bool IsContain(Dictionary<string, object?> item, IEnumerable<Dictionary<string, object?>> list) =>
        FindWithField(item, list, "uid") is not null;

    /// <summary>
    /// Null when the field is missing, fractional or outside the int range, which leaves the
    /// fallback to the caller.
    /// </summary>
    public static int? Int(IReadOnlyDictionary<string, object?> entry, string key) =>
        entry.GetValueOrDefault(key) is { } value && int.TryParse(Text(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : null;

    public static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
