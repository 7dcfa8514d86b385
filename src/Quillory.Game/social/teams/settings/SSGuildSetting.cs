using System.Text.Json.Serialization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The team settings: member limit, unlock level, prices, badges and medals, the chat's lifetimes, and the asks for lives
/// and coins with what one donation carries. Read once from the shipped settings; a missing file gives the defaults.
/// </summary>
public sealed class SSGuildSetting
{
    public const string SettingPath = "SocialServices";
    public const string SettingName = "SSGuild";

    private static SSGuildSetting? loaded;

    public int MaxMember { get; set; } = 50;

    public int LevelToShowGuild { get; set; } = 21;

    public int MaxLevelRequired { get; set; } = 50;

    public int GuildNameLimit { get; set; } = 20;

    public int PriceCreateGuild { get; set; }

    public int PriceEditGuild { get; set; }

    public bool SendMailAfterKick { get; set; } = true;

    public string colorTextYou { get; set; } = "#FFFFFF";

    public string colorTextOther { get; set; } = "#2B2352";

    /// <summary>Sprite names of the rank medals, the first for rank 1.</summary>
    public string[] Medals { get; set; } = [];

    /// <summary>The team badges; the first is the default.</summary>
    public SSBadge[] Badges { get; set; } = [];

    public int ExpireTimeNormalMessage_Hour { get; set; } = 168;

    public int ExpireTimeNotifyMessage_Hour { get; set; } = 168;

    public string CoinDonateID { get; set; } = "coin";

    public string StringAskCoin { get; set; } = "{displayname} asked for {count} coins";

    public int ExpireTimeDonateCoin_Hour { get; set; } = 24;

    /// <summary>Coins one donation carries; the service accepts a coin donation of exactly this many.</summary>
    public int CoinReceived_Donate { get; set; }

    public int TimerAskCoin { get; set; } = 24;

    public string LiveDonateID { get; set; } = "live";

    public string StringAskLive { get; set; } = "{displayname} asked for {count} lives";

    public int ExpireTimeDonateLive_Hour { get; set; } = 4;

    /// <summary>Lives one donation carries; the service accepts a lives donation of exactly this many.</summary>
    public int LiveReceived_Donate { get; set; }

    public int TimerAskLive { get; set; } = 4;

    public TeamOfferData[] TeamOfferDatas { get; set; } = [];

    /// <summary>The settings in force: the shipped file, or the defaults when there is none.</summary>
    [JsonIgnore]
    public static SSGuildSetting I => loaded ??= EditorAssets.LoadSetting<SSGuildSetting>(SettingPath, SettingName) ?? new SSGuildSetting();

    public static bool HasSetting => EditorAssets.HasSetting(SettingPath, SettingName);

    /// <summary>The icon of the badge with this id; an unknown id gives the first badge's, or none when empty results are allowed.</summary>
    public string? GetBadgeByID(string? id, bool allowedEmpty = false)
    {
        // A loop rather than a search with a predicate, which would make one for each row a list binds.
        foreach (var badge in Badges)
        {
            if (badge.Id == id)
            {
                return badge.Icon ?? (allowedEmpty ? null : Badges[0].Icon);
            }
        }

        return allowedEmpty || Badges.Length == 0 ? null : Badges[0].Icon;
    }

    /// <summary>The medal of a rank from 1; ranks past the medals all get the last.</summary>
    public string? GetMedal(int rank) => Medals.Length == 0 ? null : Medals[Math.Clamp(rank, 1, Medals.Length) - 1];

    public TeamOfferData? GetTeamOfferData(int index) => index >= 0 && index < TeamOfferDatas.Length ? TeamOfferDatas[index] : null;

    public TeamOfferData? GetTeamOfferData(string? offerName) => Array.Find(TeamOfferDatas, offer => offer.OfferName == offerName);

    public int TeamOfferIndex(string? offerName) => Array.FindIndex(TeamOfferDatas, offer => offer.OfferName == offerName);
}

/// <summary>A team badge: its id, as teams store it, and its icon.</summary>
public sealed record SSBadge(string Id, string Icon);

/// <summary>A team offer that can be posted to the chat: its name (the message's kind), its lifetime and its reward.</summary>
public sealed record TeamOfferData(string OfferName, int ExpireTime_Hour, string RewardName, int RewardCount);
