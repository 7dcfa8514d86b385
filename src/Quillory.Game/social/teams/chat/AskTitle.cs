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

    // A single life or coin reads in the singular; a line the team settings word otherwise stays as they have it.
    private static readonly Dictionary<string, string> Singular = new(StringComparer.Ordinal)
    {
        ["{displayname} asked for {count} lives"] = "{displayname} asked for {count} life",
        ["{displayname} asked for {count} coins"] = "{displayname} asked for {count} coin",
        [OwnLives] = "You asked for {count} life",
        [OwnCoins] = "You asked for {count} coin",
    };

    public static string Describe(string? typeChat, string senderName, bool mine, SSGuildSetting setting)
    {
        var coins = typeChat == ChatMessageAdvance.DonateCoin;
        var line = mine ? (coins ? OwnCoins : OwnLives) : coins ? setting.StringAskCoin : setting.StringAskLive;
        var count = coins ? setting.CoinReceived_Donate : setting.LiveReceived_Donate;
        if (count == 1 && Singular.TryGetValue(line, out var one))
        {
            line = one;
        }

        return LocalizationUtil.GetText(line)
            .Replace("{displayname}", TextUtil.Escape(senderName), StringComparison.Ordinal)
            .Replace("{count}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
