using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A teammate's team offer claimed in the chat pays its reward once for its message, a claim noted across a kill included.</summary>
public sealed class TeamOfferClaimTests
{
    [Fact]
    public void A_claimed_offer_pays_its_reward_once_for_its_message() => Isolated.Run(() =>
    {
        GameData.SetCoin(10);
        Assert.True(TeamOfferClaim.Stage("offer-1", "team_offer_lives"));
        Assert.True(TeamOfferClaim.Pay("offer-1", "team_offer_lives"));
        // A run killed after the grant was saved settles the same claim again at its next sign-in.
        Assert.False(TeamOfferClaim.Pay("offer-1", "team_offer_lives"));
        Assert.Equal(60, GameData.GetCoin());

        Assert.True(TeamOfferClaim.Pay("offer-2", "team_offer_lives"));
        Assert.False(TeamOfferClaim.Pay("offer-3", "no such offer"));
        Assert.Equal(110, GameData.GetCoin());
        Assert.Equal([new SSGiftInfo("HeartTime", 60)], TeamOfferClaim.Gifts("Gold"));
    });
}
