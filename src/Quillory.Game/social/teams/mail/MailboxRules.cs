using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>The mailbox's rules apart from its screens: time left, which mails claim-all takes, and the gifts they add up to.</summary>
public static class MailboxRules
{
    public const string ExpireSoon = "Expire Soon";
    public const string ExpiresIn = "Expires in: ";

    /// <summary>The opened mail's own way of putting its time left.</summary>
    public const string ExpireIn = "Expire in: ";
    public const int LiveLimit = 10;

    private static readonly TimeSpan Margin = TimeSpan.FromSeconds(5);

    // Lives are sent as "live" by the team and as "heart" by older mails, in either letter case.
    private static readonly HashSet<string> LifeGiftNames = new(["live", "heart"], StringComparer.OrdinalIgnoreCase);

    /// <summary>The time left until the end, less a few seconds, counted up: "3 days", "30 minutes"; the expiry text once under a minute.</summary>
    public static string CalculateTimeToDisplay(DateTime endTime, DateTime now, string prefix, string expireText) =>
        Left(endTime, now) is var (unit, count) ? prefix + Whole(count) + unit : expireText;

    /// <summary>The same time left in the player's language after the given prefix: "Expires in: 30 days", or "Expire Soon".</summary>
    public static string LocalizedTimeToDisplay(DateTime endTime, DateTime now, string prefix = ExpiresIn) =>
        Left(endTime, now) is var (unit, count)
            ? LocalizationUtil.GetText(prefix + "{0}", LocalizationUtil.GetText("{0}" + unit, Whole(count)))
            : LocalizationUtil.GetText(ExpireSoon);

    /// <summary>
    /// The template whose icon a mail shows, chosen by what it carries: a single gift of lives shows the lives
    /// donation's, every other mail, notices and coins included, the system's.
    /// </summary>
    public static string IconKey(IReadOnlyList<SSGiftInfo> gifts) =>
        gifts is [{ nameGift: var name }] && LifeGiftNames.Contains(name) ? SocialMailType.DONATE_LIVE : SocialMailType.SYSTEM;

    private static (string Unit, int Count)? Left(DateTime endTime, DateTime now)
    {
        var left = endTime - now - Margin;
        return left switch
        {
            _ when left <= TimeSpan.Zero => null,
            { Days: >= 1 } => (" days", left.Days + 1),
            { Hours: >= 1 } => (" hours", left.Hours + 1),
            { Minutes: >= 1 } => (" minutes", left.Minutes + 1),
            _ => null,
        };
    }

    /// <summary>
    /// The mails claim-all takes, in order: every mail with gifts, but a donation only while the donations taken, the
    /// lives held and this one stay within the limit. The donations taken are counted out.
    /// </summary>
    public static IReadOnlyList<MailMessageAdvance> ClaimAll(IEnumerable<MailMessageAdvance?> mails, int lives, int maxDonate, out int donations)
    {
        var taken = new List<MailMessageAdvance>();
        donations = 0;
        foreach (var mail in mails)
        {
            if (mail is not { HasGifts: true })
            {
                continue;
            }

            if (mail.CountsAsDonation)
            {
                if (donations + lives + 1 > maxDonate)
                {
                    continue;
                }

                donations++;
            }

            taken.Add(mail);
        }

        return taken;
    }

    /// <summary>One gift a name, the counts summed, in the order the names first appear.</summary>
    public static SSGiftInfo[] MergeGifts(IEnumerable<IReadOnlyList<SSGiftInfo>?> lists)
    {
        var totals = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var gift in lists.Where(list => list is not null).SelectMany(list => list!))
        {
            if (!totals.TryAdd(gift.nameGift, gift.countGift))
            {
                totals[gift.nameGift] += gift.countGift;
            }
            else
            {
                order.Add(gift.nameGift);
            }
        }

        return [.. order.Select(name => new SSGiftInfo(name, totals[name]))];
    }

    /// <summary>The counter of donated lives waiting: "3/10".</summary>
    public static string LivesWaiting(long count) => Whole(count) + "/" + Whole(LiveLimit);

    private static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);
}
