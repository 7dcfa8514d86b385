/*
 * Turns a member entry of a team document into a typed object and merges later partial updates
 * into it. From fills a default for each field that is missing or of another type, while
 * UpdateInfo overwrites only what its map carries in usable form. GuildInfoAdvance calls the first
 * when it reads a team and the second for members whose uid matches.
 */
using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>One member of a team as the team screens read it: name, helps of the week, level, role and profile subset.</summary>
public sealed class MemberInfoAdvance : IGuildMemberInfo
{
    public const string Leader = "admin";

    public string name { get; set; } = "";

    public int help { get; set; }

    /// <summary>Unix seconds (UTC) of the member's last help.</summary>
    public long helpAt { get; set; }

    public int level { get; set; }

    public string uid { get; set; } = "";

    public string role { get; set; } = "member";

    public DateTimeOffset? joinedAt { get; set; }

    public Dictionary<string, object?> moreInfo { get; set; } = [];

    /// <summary>
    /// The match is exact and case-sensitive; GuildInfoAdvance.LeaderEntry picks the first member
    /// that passes it.
    /// </summary>
    public bool IsLeader => role == Leader;

    public static MemberInfoAdvance From(IReadOnlyDictionary<string, object?> entry) => new()
    {
        name = entry.GetValueOrDefault("name") as string ?? "",
        help = Whole(entry.GetValueOrDefault("help")) ?? 0,
        helpAt = Long(entry.GetValueOrDefault("helpAt")),
        level = Whole(entry.GetValueOrDefault("level")) ?? 0,
        uid = entry.GetValueOrDefault("uid") as string ?? "",
        role = entry.GetValueOrDefault("role") as string ?? "member",
        joinedAt = entry.GetValueOrDefault("joinedAt") as DateTimeOffset?,
        moreInfo = entry.GetValueOrDefault("moreInfo") is IReadOnlyDictionary<string, object?> info ? new(info) : [],
    };

    /// <summary>Takes the values a member update carries; a help or level that is no whole number keeps the old one.</summary>
    public void UpdateInfo(IReadOnlyDictionary<string, object?> map)
    {
        if (map.GetValueOrDefault("name") is { } newName)
        {
            name = Convert.ToString(newName, CultureInfo.InvariantCulture) ?? name;
        }

        if (map.GetValueOrDefault("role") is { } newRole)
        {
            role = Convert.ToString(newRole, CultureInfo.InvariantCulture) ?? role;
        }

        // A zero is a real value and replaces the old count; only a null from Whole keeps it.
        help = Whole(map.GetValueOrDefault("help")) ?? help;
        level = Whole(map.GetValueOrDefault("level")) ?? level;
        if (map.GetValueOrDefault("moreInfo") is IReadOnlyDictionary<string, object?> info)
        {
            // Replaced as a whole, not merged, so a key absent from the new map is gone
            // afterwards.
            moreInfo = new(info);
        }

        Log.Info("update cache: " + name);
    }

    /// <summary>
    /// 3.0 and "3" both give 3, while 3.5 or a long of 3000000000 gives null, which leaves the
    /// fallback to the caller.
    /// </summary>
    private static int? Whole(object? value) => value switch
    {
        int number => number,
        long number when number is >= int.MinValue and <= int.MaxValue => (int)number,
        double number when number == Math.Floor(number) && Math.Abs(number) <= int.MaxValue => (int)number,
        string text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) => number,
        _ => null,
    };

    /// <summary>
    /// Fractions are cut off, and text or a missing value gives 0, a time in 1970 that TeamWeek
    /// counts as an earlier week.
    /// </summary>
    private static long Long(object? value) => value switch
    {
        long number => number,
        int number => number,
        double number => (long)number,
        _ => 0,
    };
}
