using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>The title of an ask row: who asks, and for how many lives or coins.</summary>
/// <remarks>
/// A teammate's name goes into the setting's line. The player's own ask has lines of its own: "You" set in where a name
/// stands reads as English does, but in Japanese and Korean it takes a name's particles and reads wrongly.
/// </remarks>
public static class AskTitle
{
    public const string OwnLives = "You asked for {count} lives";

    public const string OwnCoins = "You asked for {count} coins";

    public static string Describe(string? typeChat, string senderName, bool mine, SSGuildSetting setting)
    {
        var coins = typeChat == ChatMessageAdvance.DonateCoin;
        var line = mine ? (coins ? OwnCoins : OwnLives) : coins ? setting.StringAskCoin : setting.StringAskLive;
        var count = coins ? setting.CoinReceived_Donate : setting.LiveReceived_Donate;
        return LocalizationUtil.GetText(line)
            .Replace("{displayname}", TextUtil.Escape(senderName), StringComparison.Ordinal)
            .Replace("{count}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
