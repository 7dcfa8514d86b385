using SocialServices;
using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.TeamOffer;

/// <summary>A delivered bundle of the team offer: the buyer's share is credited once, the purchase counted, and the team told.</summary>
public static class TeamOfferPurchase
{
    public static bool HasTeam() => SocialAccountData.HasGuild;

    /// <summary>
    /// The store delivered a bundle with what it promised at launch. The store hands that promise over once, so this runs
    /// once an order, also after a restart that fell between the payment and the delivery.
    /// </summary>
    public static void OnDelivered(TeamOfferBundle bundle, AnimateResource owed)
    {
        Log.Info("--- OnBoughtTeamOffer: " + bundle.Name);
        var inTeam = HasTeam();
        var shown = inTeam ? owed : owed with { HeartMinuteTeamOffer = 0 };
        // Bought at home it flies in when its confirmation is tapped; bought in a level it waits for the way home.
        var flight = ViewManager.Existing is { IsInGameView: true } ? RewardFlight.AtHome : RewardFlight.Held;
        RewardGrant.Give(shown.DeepCopy(), flight: flight);
        TeamOfferRules.CountPurchase(bundle);
        if (inTeam)
        {
            // Posted as a chat row from which every teammate claims the bundle's minutes of unlimited lives once.
            if (SocialGuildManager.Instance is { } teams)
            {
                teams.SendTeamOfferMessage(bundle.Name, posted => Log.Info("[TeamOffer] " + bundle.Name + (posted ? " is posted to the team." : " could not be posted to the team.")));
            }
        }

        SocialAccountData.PushPlayerDataToServer();
    }
}
