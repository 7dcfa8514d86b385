using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Teams;

/// <summary>
/// The fields of a team document ("UserGuild") and of its member entries, as the service keeps them: the members, their
/// count under "privateData.memberCount" (the team lists filter and sort on it), the leader's role and who was removed.
/// </summary>
public static class TeamDocument
{
    public const string Teams = "UserGuild";
    public const string Applications = "GuildApplication";
    public const string Invitations = "GuildInvitation";
    public const string Leader = "admin";
    public const string Member = "member";
    public const int MaxMembers = 50;
    private const int DaysInWeek = 7;
    private const long MaxUnixSeconds = 253_402_300_799;

    public static DocumentPath PathOf(string teamId) => new(Teams, teamId);

    public static JsonArray Members(JsonObject team) => team["members"] as JsonArray ?? [];

    public static JsonObject? Entry(JsonObject team, string uid) =>
        Members(team).OfType<JsonObject>().FirstOrDefault(member => Text(member, "uid") == uid);

    public static bool IsLeader(JsonObject team, string uid) => Entry(team, uid) is { } entry && Text(entry, "role") == Leader;

    public static int LevelRequired(JsonObject team) =>
        int.TryParse(Text(team, "levelRequire"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level)
            ? level
            : 0;

    public static bool IsBlocked(JsonObject team, string uid) =>
        team["privateData"]?["blackList"] is JsonArray blocked && blocked.Any(node => node?.GetValue<string>() == uid);

    /// <summary>The members as the service keeps them, their count beside them.</summary>
    public static void SetMembers(JsonObject team, IEnumerable<JsonObject> members)
    {
        var list = new JsonArray([.. members.Select(member => (JsonNode)member.DeepClone())]);
        team["members"] = list;
        var data = team["privateData"] as JsonObject ?? [];
        data["memberCount"] = list.Count;
        team["privateData"] = data;
    }

    /// <summary>A new member's entry; the service stamps when they joined.</summary>
    public static JsonObject NewEntry(string uid, string role, JsonObject? user, DateTimeOffset now) => new()
    {
        ["uid"] = uid,
        ["role"] = role,
        ["joinedAt"] = DocumentValues.Timestamp(now),
        ["name"] = user is null ? "" : Text(user, "displayName") ?? "",
        ["level"] = user is null ? 0 : UserLevel(user),
        ["help"] = 0,
        ["helpAt"] = 0L,
        ["moreInfo"] = new JsonObject(),
    };

    /// <summary>
    /// A member's entry after one more help given: the week's count goes on, or starts again in a new week (Monday to
    /// Sunday, UTC), with the help's time in Unix seconds.
    /// </summary>
    public static void CountHelp(JsonObject entry, DateTimeOffset now)
    {
        var last = Number(entry["helpAt"]) is { } seconds && seconds is >= 0 and <= MaxUnixSeconds
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : DateTimeOffset.UnixEpoch;
        var help = MondayOf(last) == MondayOf(now) ? Number(entry["help"]) ?? 0 : 0;
        entry["help"] = Math.Max(0, help) + 1;
        entry["helpAt"] = now.ToUnixTimeSeconds();
    }

    /// <summary>The player's level as others see it: the profile's, else one more than the saved level counter.</summary>
    public static int UserLevel(JsonObject user)
    {
        if (Number(user["profile"]?["level"]) is { } shown)
        {
            return (int)Math.Clamp(shown, 0, int.MaxValue);
        }

        return Number(user["gameData"]?["level"]) is { } counter ? (int)Math.Clamp(counter + 1, 0, int.MaxValue) : 0;
    }

    public static string? Text(JsonObject map, string field) =>
        map[field] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static DateOnly MondayOf(DateTimeOffset time)
    {
        var day = DateOnly.FromDateTime(time.UtcDateTime);
        return day.AddDays(-(((int)day.DayOfWeek + DaysInWeek - 1) % DaysInWeek));
    }

    private static long? Number(JsonNode? node) => node switch
    {
        JsonValue value when value.TryGetValue<long>(out var whole) => whole,
        JsonValue value when value.TryGetValue<double>(out var real) => (long)real,
        JsonValue value when value.TryGetValue<string>(out var text) && long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => null,
    };
}
