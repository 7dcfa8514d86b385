/*
 * Adds gifts and display info to the base mail, reading them from a cloud document and writing
 * them back as a field map. From fills the fields, using Gift for each gift and MailInfo.From for
 * the nested info, then SetDataOldName picks up a legacy top-level name. ToDictionary adjusts the
 * map made by the base class.
 */
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>A mail of the mailbox: its gifts and what it shows; a legacy mail has no "info" and keeps its sender's name apart.</summary>
public sealed class MailMessageAdvance : MailMessage
{
    public SSGiftInfo[]? GiftMails { get; set; }

    public MailInfo? info { get; set; }

    /// <summary>A legacy mail's sender name; never stored.</summary>
    public string? OldName { get; private set; }

    public IReadOnlyList<SSGiftInfo> Gifts => GiftMails ?? [];

    public bool HasGifts => GiftMails is { Length: > 0 };

    /// <summary>A donation as claim-all counts it: a donation template, or a legacy mail.</summary>
    public bool CountsAsDonation => info is null || info.IsDonation;

    public static MailMessageAdvance From(CloudDocument document)
    {
        var data = document.Data;
        // Gift entries that are not maps are skipped; without a list GiftMails stays null, which
        // Gifts presents as empty.
        var mail = new MailMessageAdvance
        {
            id = document.Id,
            uid = data.GetValueOrDefault("uid") as string ?? "",
            sender = data.GetValueOrDefault("sender") as string ?? "",
            createdAt = data.GetValueOrDefault("createdAt"),
            ttl = data.GetValueOrDefault("ttl") as DateTimeOffset?,
            GiftMails = data.GetValueOrDefault("GiftMails") is IEnumerable<object?> gifts
                ? [.. gifts.OfType<IReadOnlyDictionary<string, object?>>().Select(Gift)]
                : null,
            info = data.GetValueOrDefault("info") is IReadOnlyDictionary<string, object?> info ? MailInfo.From(info) : null,
        };
        mail.SetDataOldName(data);
        return mail;
    }

    public void SetDataOldName(IReadOnlyDictionary<string, object?> raw)
    {
        // Without a "name" key OldName keeps its value, while a name that is not a string sets it
        // to null.
        if (raw.TryGetValue("name", out var name))
        {
            OldName = name as string;
        }
    }

    public override Dictionary<string, object?> ToDictionary()
    {
        var fields = base.ToDictionary();
        // Values derived on reading stay out of the stored fields; removing an absent key does
        // nothing.
        fields.Remove(nameof(OldName));
        fields.Remove(nameof(Gifts));
        fields.Remove(nameof(HasGifts));
        fields.Remove(nameof(CountsAsDonation));
        if (info is not null)
        {
            fields[nameof(info)] = info.ToDictionary();
        }

        return fields;
    }

    /// <summary>
    /// A long count is clamped to the int range, so 3000000000 becomes 2147483647; a double drops
    /// its fraction, so 2.9 becomes 2; other types give 0.
    /// </summary>
    private static SSGiftInfo Gift(IReadOnlyDictionary<string, object?> map) => new(
        map.GetValueOrDefault("nameGift") as string ?? "",
        map.GetValueOrDefault("countGift") switch
        {
            long count => (int)Math.Clamp(count, int.MinValue, int.MaxValue),
            int count => count,
            double count => (int)count,
            _ => 0,
        });
}
