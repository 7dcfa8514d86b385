using System.Text;
using System.Text.Json.Serialization;

namespace SocialServices.Demo.Advance;

/// <summary>How gifts show in the mailbox: which kinds can show, their icons, and the rich text of a gift list.</summary>
public sealed class SSGiftSetting
{
    public const string SettingPath = "SocialServices";
    public const string SettingName = "SSGift";
    public const string Replace = "{replace}";

    /// <summary>In an icon text, the gift's own picture.</summary>
    public const string IconKey = "{icon}";
    public const int MaxPerLine = 5;

    private static SSGiftSetting? loaded;

    // The donations' coins and lives, and the coins and minutes of unlimited lives of the season's rewards.
    public SSGiftData[] GiftDatas { get; set; } =
    [
        new("coin", "icons/coin"),
        new("live", "icons/heart"),
        new("Coin", "icons/coin"),
        new("HeartTime", "icons/heart-unlimited", "{replace}m"),
    ];

    public string DefaultMergeStr { get; set; } = " + ";

    public string DefaultNameGift { get; set; } = "<sprite name=\"{replace}\"/>";

    public string DefaultCountGift { get; set; } = "<size=50%><space=-1em><voffset=-0.3em>{replace}</voffset></size>";

    [JsonIgnore]
    public static SSGiftSetting I => loaded ??= EditorAssets.LoadSetting<SSGiftSetting>(SettingPath, SettingName) ?? new SSGiftSetting();

    public bool IsExistInGiftData(string? name) => Find(name) is not null;

    public string? GetIconByName(string? name) => Find(name)?.IconGift;

    public string GetPrefix(string? name) => Find(name)?.Prefix ?? "";

    /// <summary>
    /// The gifts of the known kinds as one rich text: each gift's icon and count, separated, and broken into lines of at
    /// most five (five gifts make three and two).
    /// </summary>
    public string GetGiftMessage(IEnumerable<SSGiftInfo> gifts, string? mergeStr = null, string? nameGift = null, string? countGift = null)
    {
        var shown = gifts.Where(gift => IsExistInGiftData(gift.nameGift)).ToList();
        if (shown.Count == 0)
        {
            return "";
        }

        var perLine = PerLine(shown.Count);
        var text = new StringBuilder();
        for (var i = 0; i < shown.Count; i++)
        {
            var gift = shown[i];
            text.Append((nameGift ?? DefaultNameGift).Replace(Replace, gift.nameGift, StringComparison.Ordinal)
                .Replace(IconKey, GetIconByName(gift.nameGift), StringComparison.Ordinal));
            var prefix = GetPrefix(gift.nameGift);
            if (prefix.Length > 0)
            {
                var count = prefix.Replace(Replace, gift.countGift.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
                text.Append((countGift ?? DefaultCountGift).Replace(Replace, count, StringComparison.Ordinal));
            }

            text.Append((i + 1) % perLine == 0 && i + 1 < shown.Count ? "<br>" : i + 1 < shown.Count ? mergeStr ?? DefaultMergeStr : "");
        }

        return text.ToString();
    }

    /// <summary>Gifts on one line: as even as the lines allow.</summary>
    public static int PerLine(int count)
    {
        if (count == 5)
        {
            return 3;
        }

        var lines = (count + MaxPerLine - 1) / MaxPerLine;
        return (count + lines - 1) / lines;
    }

    private SSGiftData? Find(string? name) => Array.Find(GiftDatas, data => data.NameGift == name);
}

/// <summary>One kind of gift that can show: its name, its icon and the text of its count.</summary>
public sealed record SSGiftData(string NameGift, string IconGift, string Prefix = "x{replace}");
