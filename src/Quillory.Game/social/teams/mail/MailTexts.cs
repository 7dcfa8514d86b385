using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A mail's texts as the player reads them: its template translated first, so that the names put into it are never taken
/// for text ids, then its sender, the player and its "moreInfo" placeholders filled in. A season's reward mail names its
/// months as figures beside its English name, and the player reads them as their language writes a month.
/// </summary>
public static class MailTexts
{
    public const string Season = "season";
    public const string FirstMonth = "firstMonth";
    public const string LastMonth = "lastMonth";

    /// <summary>A title: the template in the player's language with the sender and the player filled in.</summary>
    public static string Title(MailInfo? info, string displayName) =>
        SSMailSetting.CustomContent(Translated(info?.title), info?.senderName, displayName);

    /// <summary>A line or a body: as a title, and then the mail's own placeholders filled in.</summary>
    public static string Text(string? template, MailInfo? info, string displayName)
    {
        var text = SSMailSetting.CustomContent(Translated(template), info?.senderName, displayName);
        return info?.moreInfo is { } more ? SocialAdvanceUtils.ReplaceMoreInfo(Arguments(more), text) : text;
    }

    /// <summary>The placeholders' values, with a season whose months are given named in the player's language.</summary>
    public static IReadOnlyDictionary<string, object?> Arguments(IReadOnlyDictionary<string, object?> moreInfo)
    {
        if (!Month(moreInfo, FirstMonth, out var first) || !Month(moreInfo, LastMonth, out var last))
        {
            return moreInfo;
        }

        var name = first == last ? MonthOfYear(first) : MonthOfYear(first) + " - " + MonthOfYear(last);
        return new Dictionary<string, object?>(moreInfo, StringComparer.Ordinal) { [Season] = name };
    }

    private static string MonthOfYear(DateTime month) =>
        LocalizationUtil.MonthOfYear(month.ToString("MMMM", CultureInfo.InvariantCulture), month);

    private static bool Month(IReadOnlyDictionary<string, object?> moreInfo, string key, out DateTime month) =>
        DateTime.TryParseExact(moreInfo.GetValueOrDefault(key) as string, "yyyy-MM", CultureInfo.InvariantCulture, DateTimeStyles.None, out month);

    private static string Translated(string? template) => template is { Length: > 0 } ? LocalizationUtil.GetText(template) : "";
}
