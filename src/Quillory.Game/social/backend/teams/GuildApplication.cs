using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>A join request ("GuildApplication") or an invitation ("GuildInvitation"): the team, the player, who invited.</summary>
public class GuildApplication
{
    public string id { get; set; } = "";

    public string guildId { get; set; } = "";

    public string uid { get; set; } = "";

    public string inviteBy { get; set; } = "";

    public static GuildApplication From(CloudDocument document) => new()
    {
        id = document.Id,
        guildId = document.Data.GetValueOrDefault("guildId") as string ?? "",
        uid = document.Data.GetValueOrDefault("uid") as string ?? "",
        inviteBy = document.Data.GetValueOrDefault("inviteBy") as string ?? "",
    };
}
