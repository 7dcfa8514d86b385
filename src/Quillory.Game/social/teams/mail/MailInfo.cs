/*
 * Carries a mail's display texts between the loosely typed "info" map of a stored mail and typed
 * properties. From reads such a map and FromTemplate fills a new mail's info from a template.
 * ToDictionary writes the same keys that From reads, so a key renamed on one side must be renamed
 * on the other.
 */
namespace SocialServices.Demo.Advance;

/// <summary>What a mail shows ("info"): who sent it, its template, its texts, whether it was read, and extra placeholders.</summary>
public sealed class MailInfo
{
    public string? senderName { get; set; }

    public string? mailType { get; set; }

    public string? description { get; set; }

    public string? title { get; set; }

    public string? content { get; set; }

    public bool isRead { get; set; }

    public Dictionary<string, object?>? moreInfo { get; set; }

    /// <summary>
    /// The match is by substring and case-sensitive: "donate_x" counts, "Donate" does not, and a
    /// null type gives false.
    /// </summary>
    public bool IsDonation => mailType?.Contains("donate", StringComparison.Ordinal) == true;

    /// <summary>
    /// A missing key or a value of another type becomes null, or false for isRead, without
    /// throwing. The moreInfo entries are copied into a new dictionary.
    /// </summary>
    public static MailInfo From(IReadOnlyDictionary<string, object?> map) => new()
    {
        senderName = map.GetValueOrDefault("senderName") as string,
        mailType = map.GetValueOrDefault("mailType") as string,
        description = map.GetValueOrDefault("description") as string,
        title = map.GetValueOrDefault("title") as string,
        content = map.GetValueOrDefault("content") as string,
        isRead = map.GetValueOrDefault("isRead") as bool? ?? false,
        moreInfo = map.GetValueOrDefault("moreInfo") is IReadOnlyDictionary<string, object?> more ? new(more) : null,
    };

    /// <summary>A mail's info made from a template.</summary>
    public static MailInfo FromTemplate(SSItemMailBoxData template, string? senderName, bool isRead = false) => new()
    {
        senderName = senderName,
        mailType = template.MailType,
        title = template.DefaultTitle,
        description = template.DefaultDescription,
        content = template.DefaultContent,
        isRead = isRead,
    };

    /// <summary>Every entry that holds a value; "isRead" always.</summary>
    public Dictionary<string, object?> ToDictionary()
    {
        var map = new Dictionary<string, object?> { ["isRead"] = isRead };
        Put(map, "senderName", senderName);
        Put(map, "mailType", mailType);
        Put(map, "description", description);
        Put(map, "title", title);
        Put(map, "content", content);
        Put(map, "moreInfo", moreInfo);
        return map;
    }

    private static void Put(Dictionary<string, object?> map, string key, object? value)
    {
        // Null is left out but an empty string is kept; From reads the absent key back as null.
        if (value is not null)
        {
            map[key] = value;
        }
    }
}
