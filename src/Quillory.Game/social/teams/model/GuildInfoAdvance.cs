using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>A team document ("UserGuild") as the team screens read it; a team built here for creation starts at the defaults.</summary>
public sealed class GuildInfoAdvance : IGuildInfo
{
    public string id { get; set; } = "";

    public string name { get; set; } = "";

    public string description { get; set; } = "";

    /// <summary>The lowest level that may join, as the decimal text the document holds.</summary>
    public string levelRequire { get; set; } = "0";

    public string badgeId { get; set; } = "0";

    public bool isPublic { get; set; } = true;

    public string country { get; set; } = "";

    public List<MemberInfoAdvance> members { get; set; } = [];

    /// <summary>The service's own values: the member count the lists sort on, and what the team events keep.</summary>
    public Dictionary<string, object?>? privateData { get; set; }

    public int MemberCount => members.Count;

    public static GuildInfoAdvance From(CloudDocument document) => From(document.Id, document.Data);

    public static GuildInfoAdvance From(string id, IReadOnlyDictionary<string, object?> data) => new()
    {
        id = id,
        name = data.GetValueOrDefault("name") as string ?? "",
        description = data.GetValueOrDefault("description") as string ?? "",
        levelRequire = Convert.ToString(data.GetValueOrDefault("levelRequire"), CultureInfo.InvariantCulture) ?? "0",
        badgeId = Convert.ToString(data.GetValueOrDefault("badgeId"), CultureInfo.InvariantCulture) ?? "0",
        isPublic = data.GetValueOrDefault("isPublic") as bool? ?? true,
        country = data.GetValueOrDefault("country") as string ?? "",
        members = data.GetValueOrDefault("members") is IEnumerable<object?> entries
            ? [.. entries.OfType<IReadOnlyDictionary<string, object?>>().Select(MemberInfoAdvance.From)]
            : [],
        privateData = data.GetValueOrDefault("privateData") is IReadOnlyDictionary<string, object?> values ? new(values) : null,
    };

    public MemberInfoAdvance? Member(string? uid) => uid is { Length: > 0 } ? members.Find(member => member.uid == uid) : null;

    /// <summary>The first leader's entry; a team has one.</summary>
    public MemberInfoAdvance? LeaderEntry => members.Find(member => member.IsLeader);

    /// <summary>Lets every member with a uid in the maps take that map's values.</summary>
    public void UpdateMembers(IEnumerable<IReadOnlyDictionary<string, object?>> maps)
    {
        foreach (var map in maps)
        {
            if (map.GetValueOrDefault("uid") is string uid)
            {
                members.Where(member => member.uid == uid).ToList().ForEach(member => member.UpdateInfo(map));
            }
        }
    }

    /// <summary>The fields the create call sends.</summary>
    public Dictionary<string, object?> CreateMap() => new()
    {
        ["name"] = name,
        ["description"] = description,
        ["badgeId"] = badgeId,
        ["levelRequire"] = levelRequire,
        ["isPublic"] = isPublic,
        ["country"] = country,
    };
}
