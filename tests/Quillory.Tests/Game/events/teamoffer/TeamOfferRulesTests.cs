/*
 * Pins down the static rules behind the team offer, most of them with plain values. The schedule
 * and limit tests need no set-up, while the season and claim tests run under `Isolated.Run`
 * because they change saved counts, coins and lives. The claim test also starts the platform rig,
 * and its claims build on one another, so their order is part of the test.
 */
using VNKGameEvent.TeamOffer;

namespace Quillory.Tests;

/// <summary>The team offer's rules: its remote text, the purchases left and the sold-out test, a season's fresh counts, and the day stamp.</summary>
public class TeamOfferRulesTests
{
    [Theory]
    [InlineData(0, 2, "2/2 Available", false)]
    [InlineData(1, 2, "1/2 Available", false)]
    [InlineData(2, 2, "0/2 Available", true)]
    [InlineData(3, 2, "0/2 Available", true)]
    [InlineData(7, 0, "", false)]
    [InlineData(0, -1, "", true)]
    public void TheLimitShowsWhatIsLeftAndBlocksOnceReached(int bought, int limit, string text, bool soldOut)
    {
        // What is left is the limit less the purchases, held at zero, so 3 bought of 2 still reads
        // "0/2". A limit of 0 means no limit: 7 bought gives no text and does not block. A
        // negative limit gives no text either, but blocks from the first purchase.
        Assert.Equal(text, TeamOfferRules.AvailableText(bought, limit, "{0}/{1} Available"));
        Assert.Equal(soldOut, TeamOfferRules.IsSoldOut(bought, limit));
    }

    [Fact]
    public void TheRemoteTextIsReadAsJsonAndAMissingLimitMeansNone()
    {
        var full = TeamOfferSchedule.Parse("""{"enable":true,"startDate":"2023-09-01","endDate":"2029-12-30","loop":{"type":"hour","delay":0,"value":12},"levelRequired":30,"purchaseLimit":2}""");
        Assert.NotNull(full);
        Assert.True(full.enable && full.IsValid());
        Assert.Equal((30, 2), (full.levelRequired, full.purchaseLimit));

        var noLimit = TeamOfferSchedule.Parse("""{"enable":true,"startDate":"2023-09-01","endDate":"2029-12-30"}""");
        Assert.Equal(0, noLimit!.purchaseLimit);

        // Empty text and text that is not JSON both give null rather than throwing, so a caller
        // has to handle a null schedule.
        Assert.Null(TeamOfferSchedule.Parse(""));
        Assert.Null(TeamOfferSchedule.Parse("enable: true"));
    }

    [Fact]
    public void ANewSeasonStartsEveryBundlesCountAfreshAndTheSameSeasonKeepsThem() => Isolated.Run(() =>
    {
        var gold = TeamOfferBundle.Named("Gold")!;
        Assert.True(TeamOfferRules.EnterSeason(40));
        TeamOfferRules.CountPurchase(gold);
        // The bundle is found by its long name here and by its short one above, so `Named` has to
        // accept both forms.
        TeamOfferRules.CountPurchase(TeamOfferBundle.Named("Team Offer Bronze")!);

        Assert.False(TeamOfferRules.EnterSeason(40));
        // One gold and one bronze make 2, which holds only if entering season 40 a second time
        // cleared neither count. The sum relies on bronze standing third in `All`.
        Assert.Equal(2, TeamOfferRules.Bought(gold) + TeamOfferRules.Bought(TeamOfferBundle.All[2]));

        Assert.True(TeamOfferRules.EnterSeason(41));
        Assert.All(TeamOfferBundle.All, bundle => Assert.Equal(0, TeamOfferRules.Bought(bundle)));
    });

    [Fact]
    public void TheDayThePopupOpenedIsADateSoTheSameDayNextMonthIsAnotherDay()
    {
        var today = new DateTime(2025, 6, 2, 9, 0, 0);
        // 09:00 and 19:00 on 2 June share a stamp, while 2 July does not, so the stamp has to hold
        // more than the day of the month.
        Assert.Equal(TeamOfferRules.DayStamp(today), TeamOfferRules.DayStamp(today.AddHours(10)));
        Assert.NotEqual(TeamOfferRules.DayStamp(today), TeamOfferRules.DayStamp(today.AddMonths(1)));
    }

    [Fact]
    public void ATeammatesClaimOfABundlesLinePaysItsMinutesOfUnlimitedLivesOnceALine() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        // Taken before the first claim, as the fixed point from which the minutes are measured.
        // Rounding in `Minutes` absorbs the moments that pass while the claims run.
        var now = WallClock.Now;
        double Minutes() => Math.Round((Quillory.Economy.Heart.UnlimitHeartExpiryDate - now).TotalMinutes);

        Assert.Equal(("HeartTime", 60), TeamOfferClaim.Claim("Gold", "line1"));
        Assert.Null(TeamOfferClaim.Claim("Gold", "line1"));
        Assert.Equal(("HeartTime", 30), TeamOfferClaim.Claim("Silver", "line2"));
        Assert.Equal(("HeartTime", 15), TeamOfferClaim.Claim("Bronze", "line3"));
        Assert.Null(TeamOfferClaim.Claim("normal", "line4"));
        TeamOfferClaim.OnShowRewardFloatWhenClaimTeamOffer("Gold", false, null);
        // A pass's activation pays its coins; a line of a kind the team settings do not name pays nothing.
        var coins = GameData.GetCoin();
        Assert.Equal(("Coin", 50), TeamOfferClaim.Claim("M_P", "line5"));
        Assert.Null(TeamOfferClaim.Claim("team_offer_lives", "line6"));
        Assert.Equal(coins + 50, GameData.GetCoin());
        // 60 + 30 + 15 = 105: the minutes of separate lines add up, and neither the repeated
        // line1, the refused kinds nor the reward float call adds more.
        Assert.Equal(105, Minutes());
    });
}
