using System.Globalization;
using Quillory.Platform.Cloud;
using SocialServices;
using SocialServices.Demo.Advance.Event;

namespace Quillory.Playtest;

/// <summary>
/// The ledger of rewards held against the service, read as the player: every mail whose claim was paid is gone from the
/// mailbox, so that it can never be claimed again; every ask whose help was paid names the player among its donors, so that
/// no help is paid that the service did not take; and every team chest reward paid is marked claimed for the player in the
/// team's season document, so that the service will not hand it out again.
/// </summary>
internal static class ServiceLedger
{
    private const string MailPrefix = "mail mail:";
    private const string HelpPrefix = "team help:";
    private const string ChestPrefix = "teamchest:";
    private const string RankingPlace = "ranking";
    private const string CheckpointPlace = "checkpoint";
    private const int Claimed = 2;
    private const float Patience = 30;

    /// <summary>Checks what the player was paid against the service, and says what it read.</summary>
    /// <exception cref="StepFailure">
    /// A paid mail is still in the mailbox, a paid help is not on its ask, or a paid team chest reward is not marked claimed.
    /// </exception>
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

        var (chests, seasonsGone) = CheckChests(machine, uid, paid);
        return string.Create(CultureInfo.InvariantCulture,
            $"service: {mails.Count} paid mails gone from the mailbox, {helped} paid helps on their asks, {unread} asks gone or not readable, "
            + $"{chests} paid team chest rewards marked claimed, {seasonsGone} not readable");
    }

    // A team chest reward's key names the team's season document and the place: a checkpoint chest or the ranking reward.
    private static (int Marked, int Gone) CheckChests(Machine machine, string uid, IReadOnlyList<string> paid)
    {
        var (marked, gone) = (0, 0);
        foreach (var key in paid.Where(static key => key.StartsWith(ChestPrefix, StringComparison.Ordinal)))
        {
            var parts = key.Split(':');
            if (parts.Length < 4)
            {
                throw new StepFailure($"the ledger against the service: the team chest reward {key} names no season document");
            }

            var (docId, place) = (parts[^2], parts[^1]);
            if (!Read(machine, $"{TeamChestManager.UserEventCollection}/{docId}", out var document) || document is null)
            {
                // Only the team's members read its season document, and a season's document is dropped some while after its end.
                gone++;
                continue;
            }

            var own = UserEventData.From(document.Data).members.FirstOrDefault(member => member.uid == uid);
            var state = place == RankingPlace
                ? own?.claimedLeaderboard
                : place.StartsWith(CheckpointPlace, StringComparison.Ordinal)
                    && int.TryParse(place[CheckpointPlace.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                    && own is not null && index < own.receivedCheckpoints.Length
                    ? own.receivedCheckpoints[index]
                    : null;
            if (state != Claimed)
            {
                throw new StepFailure($"the ledger against the service: the team chest reward {key} was paid, and the team's season document "
                    + (own is null ? "does not name the player" : $"holds it as {state?.ToString(CultureInfo.InvariantCulture) ?? "unknown"}, not claimed"));
            }

            marked++;
        }

        return (marked, gone);
    }

    // The document as the player reads it; false when the service refused the read or did not answer.
    private static bool Read(Machine machine, string path, out CloudDocument? document)
    {
        var read = Services.CloudDocuments.Get(path);
        machine.RunUntil(() => read.IsCompleted, Patience, $"the service's answer for {path}");
        document = read.IsCompletedSuccessfully ? read.Result : null;
        // A refusal is an answer too: it is taken here, so that it does not surface later as an exception nobody saw.
        _ = read.Exception;
        return read.IsCompletedSuccessfully;
    }
}
