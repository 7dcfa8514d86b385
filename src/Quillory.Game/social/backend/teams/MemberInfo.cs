/*
 * Maps one entry of a team document's members to a typed model for GuildInfo.From.
 */
namespace SocialServices;

/// <summary>One member entry of a team document.</summary>
public class MemberInfo : IGuildMemberInfo
{
    public string uid { get; set; } = "";

    public string role { get; set; } = "";

    public DateTimeOffset? joinedAt { get; set; }

    /// <summary>
    /// A missing or wrongly typed field gives "", or null for joinedAt, instead of throwing.
    /// </summary>
    public static MemberInfo From(IReadOnlyDictionary<string, object?> entry) => new()
    {
        uid = entry.GetValueOrDefault("uid") as string ?? "",
        role = entry.GetValueOrDefault("role") as string ?? "",
        joinedAt = entry.GetValueOrDefault("joinedAt") as DateTimeOffset?,
    };
}
