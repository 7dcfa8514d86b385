using System.Globalization;
using Quillory.Platform.Cloud;
using SocialServices;

namespace Quillory.Playtest;

/// <summary>
/// The ledger of rewards held against the service, read as the player: every mail whose claim was paid is gone from the
/// mailbox, so that it can never be claimed again, and every ask whose help was paid names the player among its donors,
/// so that no help is paid that the service did not take.
/// </summary>
internal static class ServiceLedger
{
    private const string MailPrefix = "mail mail:";
    private const string HelpPrefix = "team help:";
    private const float Patience = 30;

    /// <summary>Checks what the player was paid against the service, and says what it read.</summary>
    /// <exception cref="StepFailure">A paid mail is still in the mailbox, or a paid help is not on its ask.</exception>
    public static string Check(Machine machine, IReadOnlyList<string> paid)
    {
        if (LoginManager.CurrentUser?.Uid is not { } uid || !Services.CloudAnswers || !Services.Reachability.IsReachable)
        {
            return "service: not checked, the player is not signed in or the service is away";
        }

        var mails = paid.Where(static key => key.StartsWith(MailPrefix, StringComparison.Ordinal))
            .SelectMany(static key => key[MailPrefix.Length..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            .ToList();
        var asks = paid.Where(static key => key.StartsWith(HelpPrefix, StringComparison.Ordinal))
            .Select(static key => key[HelpPrefix.Length..])
            .ToList();
        var (unread, helped) = (0, 0);
        foreach (var mail in mails)
        {
            if (Read(machine, $"{Collection.USER_MAIL}/{mail}", out var document) && document is not null)
            {
                throw new StepFailure($"the ledger against the service: the mail {mail} was paid, and it is still in the mailbox");
            }
        }

        foreach (var ask in asks)
        {
            if (!Read(machine, $"{Collection.USER_CHAT}/{ask}", out var document) || document is null)
            {
                // A team the player has left since no longer shows its asks, and an ask lives a few hours.
                unread++;
                continue;
            }

            var donors = document.Data.GetValueOrDefault("idMemberDonate") as System.Collections.IEnumerable;
            if (donors?.OfType<object>().Any(donor => donor as string == uid) != true)
            {
                throw new StepFailure($"the ledger against the service: the help of the ask {ask} was paid, and the ask does not name the player");
            }

            helped++;
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"service: {mails.Count} paid mails gone from the mailbox, {helped} paid helps on their asks, {unread} asks gone or not readable");
    }

    // The document as the player reads it; false when the service refused the read or did not answer.
    private static bool Read(Machine machine, string path, out CloudDocument? document)
    {
        var read = Services.CloudDocuments.Get(path);
        machine.RunUntil(() => read.IsCompleted, Patience, $"the service's answer for {path}");
        document = read.IsCompletedSuccessfully ? read.Result : null;
        return read.IsCompletedSuccessfully;
    }
}
