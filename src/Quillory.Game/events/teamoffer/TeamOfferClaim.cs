using EventTracking;
using Quillory.Economy;
using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.TeamOffer;

/// <summary>
/// A teammate's claim of an offer's line in the team chat: once the service has taken the claim, what the team settings give
/// for that offer is credited, once a line, and floats up from its row. A bought bundle gives its minutes of unlimited lives
/// (60 for Gold, 30 for Silver, 15 for Bronze); the pass's line gives coins.
/// </summary>
public static class TeamOfferClaim
{
    private const string KeyPrefix = "teamoffer-claim/";

    private static bool settled;

    /// <summary>Whether the team chat's first delivery of this run has been looked at.</summary>
    public static bool IsSettled => settled;

    /// <summary>The team chat's answer to a claim of the line of <paramref name="offerName"/>; <paramref name="row"/> is its chat row.</summary>
    public static void OnShowRewardFloatWhenClaimTeamOffer(string offerName, bool success, object? row)
    {
        if (!success)
        {
            return;
        }

        var item = row as ItemChat;
        if (Claim(offerName, item?.Data?.ChatMessageAdvance.id) is { } gift && item is not null)
        {
            DunmoraSocialAdapter.PlayFloatingRewardAnim([gift], item._button ?? item.Node, isUseInfinityIcon: RewardNames.IsTime(gift.Name));
        }
    }

    /// <summary>
    /// Credits the offer's gift for the claimed line <paramref name="lineId"/> unless that line was paid before; a line of
    /// an offer the team settings do not know pays nothing.
    /// </summary>
    /// <returns>The gift credited now, or none.</returns>
    public static (string Name, int Amount)? Claim(string offerName, string? lineId)
    {
        if (SSGuildSetting.I.GetTeamOfferData(offerName) is not { RewardCount: > 0 } offer || RewardKinds.Find(Kind(offer.RewardName)) is not { } kind)
        {
            return null;
        }

        var key = KeyPrefix + (lineId ?? offerName);
        if (lineId is not null && DurableGrant.IsClaimed(key))
        {
            Log.Info("[TeamOffer] The " + offerName + " line " + lineId + " was claimed before.");
            return null;
        }

        var gift = (kind.Name, offer.RewardCount);
        var rewards = RewardKinds.Bundle([gift]);
        var paid = DurableGrant.Claim(key, rewards, () =>
        {
            RewardGrant.Give(rewards, flight: RewardFlight.Own);
            if (kind.Name == RewardNames.Coin)
            {
                ResourceChangeTracking.TrackSourceClaim(rewards, ItemIDSource.TeamGiftMissionPass);
            }
        }, lineId is null ? null : static () => { });
        Heart.Existing?.UpdateHeartUI();
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        return paid ? gift : null;
    }

    /// <summary>
    /// Pays the lines the service holds as claimed by the player that this device never paid: a claim the service took just
    /// before the game was stopped. The team chat's first delivery of a run is looked at once, before any row of it can be
    /// tapped, so no claim of this run is on its way; lines that have run out are left, as the chat shows them no more.
    /// </summary>
    public static void SettleClaimsOnFirstDelivery()
    {
        if (settled || SocialGuildManager.Instance?.GuildLayer?.ChatController is not { CacheMessages: { Count: > 0 } lines })
        {
            return;
        }

        settled = true;
        var me = SocialGuildManager.UserID();
        var now = new DateTimeOffset(SocialServices.TimeServer.CurrentTime.ToUniversalTime());
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i] is { id: { } id, typeChat: { } offer, ttl: { } ttl } line && ttl > now && line.sender != me && line.AnsweredBy(me)
                && !DurableGrant.IsClaimed(KeyPrefix + id) && Claim(offer, id) is { } gift)
            {
                Log.Info("[TeamOffer] The claim of the " + offer + " line " + id + " reached the service before the game stopped; its " + gift.Name + " is paid now.");
            }
        }
    }

    // The team settings name coins in lower case, as the mail's gifts do.
    private static string Kind(string name) => name == "coin" ? RewardNames.Coin : name;
}
