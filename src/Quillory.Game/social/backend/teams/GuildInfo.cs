using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>A team document ("UserGuild") as a model: its id, name, description and members.</summary>
public class GuildInfo : IGuildInfo
{
    public string id { get; set; } = "";

    public string name { get; set; } = "";

    public string description { get; set; } = "";

    public MemberInfo[] members { get; set; } = [];

    /// <summary>The model of a team document, field by field, with the document's id.</summary>
    public static GuildInfo From(CloudDocument document) => new()
    {
        id = document.Id,
        name = document.Data.GetValueOrDefault("name") as string ?? "",
        description = document.Data.GetValueOrDefault("description") as string ?? "",
        members = document.Data.GetValueOrDefault("members") is IEnumerable<object?> entries
            ? [.. entries.OfType<IReadOnlyDictionary<string, object?>>().Select(MemberInfo.From)]
            : [],
    };
}
