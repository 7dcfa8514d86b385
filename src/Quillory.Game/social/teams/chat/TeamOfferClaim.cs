using Quillory.Foundation;
using VNKGameEvent.DynamicReward;

namespace SocialServices.Demo.Advance;

/// <summary>
/// What claiming a teammate's team offer in the chat pays the player: the offer's reward, once for the offer's message.
/// </summary>
/// <remarks>
/// The service may take the claim and the game die before it hears so. So a claim is noted and saved before it is
/// written, and paid under the message's id; a note found at the next sign-in is settled by the message itself: paid when
/// it names the player among its claimers, dropped when it does not.
/// </remarks>
public static class TeamOfferClaim
{
    private const char Separator = '\t';

    private static readonly PrefText Staged = new("SocialGuild_StagedOfferClaim");

    /// <summary>Notes a claim about to be written; false when the note could not be saved, and nothing should be written.</summary>
    public static bool Stage(string messageId, string offerName) =>
        Prefs.SaveOrUndo(() => Store(Notes().Where(note => note.Id != messageId).Append((Id: messageId, Offer: offerName))));

    /// <summary>Forgets the note of a claim the service refused.</summary>
    public static void Unstage(string messageId) => Prefs.SaveOrUndo(() => Store(Notes().Where(note => note.Id != messageId)));

    private static void Store(IEnumerable<(string Id, string Offer)> notes) =>
        Staged.Set(string.Join('\n', notes.Select(static note => note.Id + Separator + note.Offer)));

    /// <summary>Pays the offer's reward for its message, once ever, and forgets the note; true when it is paid now, not before.</summary>
    public static bool Pay(string messageId, string offerName)
    {
        if (SSGuildSetting.I.GetTeamOfferData(offerName) is not { RewardCount: > 0 } offer)
        {
            Unstage(messageId);
            return false;
        }

        var reward = RewardKinds.Bundle([(offer.RewardName, offer.RewardCount)]);
        var paidNow = false;
        DurableGrant.Claim("team offer:" + messageId, reward, () =>
        {
            paidNow = true;
            RewardGrant.Give(reward, flight: RewardFlight.Own);
        }, () => Unstage(messageId));
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        return paidNow;
    }

    /// <summary>The offer's reward as one gift, for what floats up from the claim button.</summary>
    public static SSGiftInfo[] Gifts(string offerName) =>
        SSGuildSetting.I.GetTeamOfferData(offerName) is { RewardCount: > 0 } offer ? [new SSGiftInfo(offer.RewardName, offer.RewardCount)] : [];

    /// <summary>Settles the claims noted by a run that ended before it heard the service's answer.</summary>
    public static void FinishStaged()
    {
        if (FirestoreManager.instance is not { } documents)
        {
            return;
        }

        var me = SocialGuildManager.UserID();
        foreach (var (id, offer) in Notes())
        {
            documents.GetData(Collection.USER_CHAT, id, result =>
            {
                if (!result.Success)
                {
                    return;
                }

                if (result.DocSnapshot?.Data.GetValueOrDefault("idMemberDonate") is System.Collections.IEnumerable claimers
                    && claimers.OfType<object>().Any(claimer => claimer as string == me))
                {
                    Log.Info("[TeamOfferClaim]: paying a team offer claimed before the last run ended");
                    Pay(id, offer);
                }
                else
                {
                    Unstage(id);
                }
            });
        }
    }

    private static IEnumerable<(string Id, string Offer)> Notes() =>
        Staged.Get().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(static line => line.Split(Separator))
            .Where(static parts => parts.Length == 2)
            .Select(static parts => (parts[0], parts[1]))
            .ToList();
}
