using System.Text.Json.Serialization;

namespace SocialServices.Demo.Advance;

/// <summary>The mailbox settings: page size, how long a sent mail lasts, and the mail templates in force.</summary>
public sealed class SSMailSetting
{
    public const string SettingPath = "SocialServices";
    public const string SettingName = "SSMail";

    public static readonly SSItemMailBoxData[] DEFAULT_MAIL_DATA =
    [
        new(SocialMailType.SYSTEM, "icons/mail", "", "", ""),
        new(SocialMailType.DONATE_COIN, "icons/coin", "Team Donate", "{senderName} send you coins!", "Dear {displayName},\n{senderName} sent coins to you!"),
        new(SocialMailType.DONATE_LIVE, "icons/heart", "Team Donate", "{senderName} send you a live!", "Dear {displayName},\n{senderName} sent a live to you!"),
        new(SocialMailType.KICK_MEMBER, "icons/bell", "Announcement", "You has been kicked out of the guild!", "Dear {displayName},\nYou were kicked out of the guild {guildName}!"),
    ];

    private const string DefaultIcon = "icons/mail";

    private static SSMailSetting? loaded;

    public int LimitListen { get; set; } = 10;

    /// <summary>Days a sent mail lasts.</summary>
    public int DefaultMailExpireTime { get; set; } = 30;

    public List<SSItemMailBoxData> ListSSItemMailBoxData { get; set; } = [.. DEFAULT_MAIL_DATA];

    [JsonIgnore]
    public static SSMailSetting I => loaded ??= EditorAssets.LoadSetting<SSMailSetting>(SettingPath, SettingName) ?? new SSMailSetting();

    public static bool HasSetting => EditorAssets.HasSetting(SettingPath, SettingName);

    [JsonIgnore]
    public double ExpirySeconds => DefaultMailExpireTime * 86400.0;

    public SSItemMailBoxData? FindItemMailBox(string? key) => ListSSItemMailBoxData.Find(item => string.Equals(item.MailType, key, StringComparison.Ordinal));

    public bool IsContainMailType(string? type) => FindItemMailBox(type) is not null;

    /// <summary>The icon a mail shows in the list and when opened, chosen by its gifts.</summary>
    public string IconFor(MailMessageAdvance mail) => FindItemMailBox(MailboxRules.IconKey(mail.Gifts))?.Icon ?? DefaultIcon;

    /// <summary>
    /// A template's text with its sender and the player's name filled in, and written line breaks made real; the names
    /// are players' values, so tags in them stay letters.
    /// </summary>
    public static string CustomContent(string? content, string? senderName, string displayName)
    {
        if (content is null)
        {
            return "";
        }

        return content.Replace("{senderName}", TextUtil.Escape(senderName), StringComparison.Ordinal)
            .Replace("{displayName}", TextUtil.Escape(displayName), StringComparison.Ordinal)
            .Replace("\\n", "\n", StringComparison.Ordinal);
    }
}

/// <summary>One mail template: its key, its row icon and its texts.</summary>
public sealed record SSItemMailBoxData(string MailType, string Icon, string DefaultTitle, string DefaultDescription, string DefaultContent);

/// <summary>The keys of the mail templates.</summary>
public static class SocialMailType
{
    public const string SYSTEM = "system";
    public const string DONATE_COIN = "donate_coin";
    public const string DONATE_LIVE = "donate_live";
    public const string KICK_MEMBER = "kick_member";
}
