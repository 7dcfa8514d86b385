/*
 * Checks the two mission ladders, Easter and Autumn, from the arithmetic of their goals up to
 * purchase, claims and the wipe of saved data. The first tests call HolidayLadderRules on a status
 * in memory: in the PerMission kind wins are spent mission by mission, while in RunningTotal one
 * growing total is held against rising goals. The later tests go through HolidayLadder, which
 * saves the status and pays rewards. There a status must be saved before the purchase and loaded
 * again after it, since the purchase is recorded in the saved copy.
 */
using System.Numerics;
using VNKGameEvent.Holiday;

namespace Quillory.Tests;

public class HolidayLadderTests
{
    private static readonly int[] EasterGoals = [1, 2, 3, 4, 5, 6, 7, 8, 10, 12];

    /// <summary>
    /// The price ranges touch at their ends, and the first mission's share of the goal is 0, so
    /// both edges are covered by the tests below.
    /// </summary>
    private static readonly MissionTierData AutumnAsset = new(
        [
            new TierData(1, Vector2.Zero, "a1", "i1", 0, 20, 3000),
            new TierData(2, new Vector2(1, 5), "a2", "i2", 0, 30, 5000),
            new TierData(3, new Vector2(5, 20), "a3", "i3", 0, 40, 8000),
            new TierData(4, new Vector2(20, 50), "a4", "i4", 0, 50, 12000),
            new TierData(5, new Vector2(50, 1000), "a5", "i5", 0, 60, 20000),
        ],
        [new(0, 0), new(10, 5), new(10, 7.5f), new(20, 7), new(10, 10), new(10, 10), new(10, 12), new(10, 12.5f), new(5, 15), new(5, 21)]);

    [Fact]
    public void EasterPoursPendingWinsMissionByMissionAndTheLastKeepsItsSurplus()
    {
        var status = new HolidayLadderStatus();
        // Eight wins pay for goals 1, 2 and 3, six in all, and the two left over stay as progress
        // in mission 3. The result lists the missions completed by this call.
        Assert.Equal([0, 1, 2], HolidayLadderRules.ApplyWins(LadderKind.PerMission, status, 8, EasterGoals));
        Assert.Equal((3, 2), (status.CurrentMission, status.Progress));

        // Exactly a goal completes the mission; the next starts from nothing.
        Assert.Equal([3], HolidayLadderRules.ApplyWins(LadderKind.PerMission, status, 2, EasterGoals));
        Assert.Equal((4, 0), (status.CurrentMission, status.Progress));

        // The last mission has no successor to pour into: 11 and 5 make 16 against a goal of 12,
        // the status stays on mission 9, and no completion is reported although all ten missions
        // count as claimable.
        var last = new HolidayLadderStatus { CurrentMission = 9, Progress = 11 };
        Assert.Empty(HolidayLadderRules.ApplyWins(LadderKind.PerMission, last, 5, EasterGoals));
        Assert.Equal((9, 16), (last.CurrentMission, last.Progress));
        Assert.Equal(10, HolidayLadderRules.AmountClaimableMission(LadderKind.PerMission, last, 0, EasterGoals));
    }

    [Fact]
    public void EasterCountsWhatThePendingWinsWillMakeClaimable()
    {
        int[] goals = [1, 3, 2, 4, 5, 6, 7, 8, 9, 10];
        var status = new HolidayLadderStatus { CurrentMission = 1, Progress = 2, MissionClaimed = [0] };

        // One of the three pending wins completes mission 1 (2 of 3), and the other two complete
        // mission 2. Mission 0 is complete too but already claimed, so the count is 2.
        Assert.Equal(2, HolidayLadderRules.AmountClaimableMission(LadderKind.PerMission, status, 3, goals));
        Assert.Equal(0, HolidayLadderRules.AmountClaimableMission(LadderKind.PerMission, status, 0, goals));
        Assert.True(HolidayLadderRules.IsReachNewMission(status, 1, goals));
        Assert.False(HolidayLadderRules.IsReachNewMission(status, 0, goals));
        // Counting ahead must leave the status as it was, or the pending wins would be counted
        // again when they are really applied.
        Assert.Equal((1, 2), (status.CurrentMission, status.Progress));
    }

    [Theory]
    // kind, share of the goal, total goal, share of the reward, total reward, mission, goal, coins
    [InlineData(LadderKind.PerMission, 12.5f, 50, 10f, 10000, 1, 7, 1000)]
    [InlineData(LadderKind.PerMission, 12.5f, 50, 10f, 10000, 0, 1, 1000)]
    [InlineData(LadderKind.RunningTotal, 10f, 20, 7.5f, 3000, 1, 4, 230)]
    [InlineData(LadderKind.RunningTotal, 10f, 20, 7f, 3000, 1, 4, 210)]
    public void AMissionsGoalAndCoinsAreItsSharesRoundedUp(LadderKind kind, float goalShare, int totalGoal, float rewardShare, int totalReward,
        int mission, int goal, int coins)
    {
        // For PerMission, 12.5% of 50 is 6.25, so the goal is 7, but mission 0 asks for 1 whatever
        // its share. For RunningTotal the goals add up: two shares of 2 give 4 for mission 1.
        // Coins come from the mission's own share alone and round up to a ten: 7.5% of 3000 is
        // 225, paid as 230, while 7% is exactly 210 and stays.
        var asset = new MissionTierData([new TierData(1, Vector2.Zero, "", "", 0, totalGoal, totalReward)],
            [new(goalShare, rewardShare), new(goalShare, rewardShare)]);

        Assert.Equal((goal, coins), (HolidayLadderRules.Goal(kind, asset, asset.FirstTier, mission), HolidayLadderRules.Coins(kind, asset, asset.FirstTier, mission)));
    }

    [Fact]
    public void AutumnFillsSeveralMissionsAtOnceWithOneReportEachForItsOwnMission()
    {
        var goals = HolidayLadderRules.Goals(LadderKind.RunningTotal, AutumnAsset, AutumnAsset.FirstTier);
        // Shares of 0, 10, 10 and 20 percent of 20 add up to 0, 2, 4 and 8; the first goal is
        // raised to 1.
        Assert.Equal([1, 2, 4, 8], goals.Take(4));

        var status = new HolidayLadderStatus();
        Assert.Equal([0, 1, 2], HolidayLadderRules.ApplyWins(LadderKind.RunningTotal, status, 4, goals));
        // Progress stays at the full 4, since a running total is compared with the goals and not
        // spent on them.
        Assert.Equal((3, 4), (status.CurrentMission, status.Progress));
        Assert.Equal(3, HolidayLadderRules.AmountClaimableMission(LadderKind.RunningTotal, status, 0, goals));

        // Nothing new reached, nothing reported again: not at the next entry, nor once every goal is behind.
        Assert.Empty(HolidayLadderRules.ApplyWins(LadderKind.RunningTotal, status, 0, goals));
        // The total becomes 104, past the last goal, so missions 3 to 9 are all reported in one
        // call.
        Assert.Equal(Enumerable.Range(3, 7), HolidayLadderRules.ApplyWins(LadderKind.RunningTotal, status, 100, goals));
        Assert.Empty(HolidayLadderRules.ApplyWins(LadderKind.RunningTotal, status, 0, goals));
        // The index stops at the last mission and does not run on to 10.
        Assert.Equal(9, status.CurrentMission);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(500, 9)]
    public void AutumnsClosestReachedMissionIsTheHighestGoalTheTotalReaches(int total, int mission)
    {
        // The goals begin 1, 2, 4, so a total of 3 still gives mission 1, and a total of 0 reaches
        // nothing and gives -1.
        var goals = HolidayLadderRules.Goals(LadderKind.RunningTotal, AutumnAsset, AutumnAsset.FirstTier);

        Assert.Equal(mission, HolidayLadderRules.ClosestClaimableMission(new HolidayLadderStatus { Progress = total }, 0, goals));
    }

    [Theory]
    // dollars of the highest purchase (-1: none or unpriced), days since the latest purchase (-1: never), tier
    [InlineData(5f, -1, 3)]
    [InlineData(0.5f, -1, 1)]
    [InlineData(-1f, -1, 1)]
    [InlineData(5f, 12, 2)]
    [InlineData(5f, 9.9, 3)]
    [InlineData(-1f, 30, 1)]
    public void AutumnsTierComesFromTheHighestPurchaseAndStepsDownAfterTenQuietDays(float dollars, double days, int tier)
    {
        var now = new DateTime(2027, 8, 10, 10, 0, 0);
        // A negative number of days becomes null, a player with no purchase date, whose tier is
        // not lowered.
        DateTime? latest = days < 0 ? null : now.AddDays(-days);

        // The lower end of a price range belongs to its tier: 5 dollars is tier 3, not tier 2.
        // Twelve quiet days lower it one step to 2, 9.9 days leave it, and tier 1 has nowhere
        // lower to go.
        Assert.Equal(tier, HolidayLadderRules.CheckToDownTier(AutumnAsset, HolidayLadderRules.ChooseTier(AutumnAsset, dollars), latest, now));
        // A tier number the asset does not hold falls back to the first tier.
        Assert.Equal(AutumnAsset.FirstTier, AutumnAsset.TierOrFirst(42));
    }

    [Fact]
    public void ALadderIsBoughtOnceAndEachMissionPaysOnceAfterIt() => Isolated.Run(() =>
    {
        // The manager is a static shared with other tests, so the current one is kept and put back
        // at the end.
        var before = HolidayOfferManager.Instance;
        HolidayOfferManager.Instance = new HolidayOfferManager(static () =>
            """{"configList": [{"eventName": "easter_2026", "enable": true, "startDate": "2025-03-20", "loop": {"type": "month", "value": 2, "delay": 10}, "levelUnlock": 15}]}""");
        // Two months on and ten off, counted from March 2025, puts this April day inside the third
        // season.
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 4, 10, 10, 0, 0, TimeSpan.Zero));
        GameData.ForceUpdateLevel(19);
        HolidayOfferManager.Instance.InitHolidayOffer();
        var easter = HolidayLadder.Easter;
        var status = new HolidayLadderStatus();
        HolidayLadderRules.ApplyWins(LadderKind.PerMission, status, 8, easter.Goals);
        easter.Save(status);
        var coins = GameData.GetCoin();

        // The mission is complete, but nothing can be claimed before the ladder is bought.
        Assert.Equal(HolidayLadder.ClaimResult.Locked, easter.Claim(status, 1));
        Assert.True(easter.GrantPurchase());
        Assert.False(easter.GrantPurchase());
        // GrantPurchase takes no status and marks the saved one, so the test loads it again to see
        // the flag.
        status = easter.Load()!;
        Assert.True(status.IsPurchased);

        // A double tap of one claim pays once; a mission not yet reached pays nothing.
        // Once bought, the green dot counts the three complete missions, and each claim takes one off.
        Assert.Equal((false, 3), easter.Dots());
        Assert.Equal(HolidayLadder.ClaimResult.Coins, easter.Claim(status, 1));
        Assert.Equal(HolidayLadder.ClaimResult.AlreadyClaimed, easter.Claim(status, 1));
        Assert.Equal((false, 2), easter.Dots());
        Assert.Equal(HolidayLadder.ClaimResult.NotComplete, easter.Claim(status, 5));
        // Of the four claims so far only one paid: the locked, repeated and incomplete ones left
        // the coins alone.
        Assert.Equal(coins + easter.Coins(1), GameData.GetCoin());
        Assert.Equal(HolidayLadder.ClaimResult.Frame, easter.Claim(status, 0));
        Assert.Contains("FrameEaster", HolidayFrames.All);
        // Claims are kept in the order they were made, not sorted by mission.
        Assert.Equal([1, 0], easter.Load()!.MissionClaimed);

        // The sixth mission gives the second Easter frame.
        status = easter.Load()!;
        HolidayLadderRules.ApplyWins(LadderKind.PerMission, status, 30, easter.Goals);
        Assert.Equal(HolidayLadder.ClaimResult.Frame, easter.Claim(status, 5));
        Assert.Contains("FrameEaster2", HolidayFrames.All);
        HolidayOfferManager.Instance = before;
    });

    [Fact]
    public void A_wipe_of_the_device_hides_both_ladders_dots_and_forgets_their_progress() => Isolated.Run(() =>
    {
        // Each ladder has its own stored stack of wins and its own button, so a wipe that reached
        // only one of them would be caught.
        var buttons = new[] { HolidayLadder.Easter, HolidayLadder.Autumn }.Select(static ladder =>
        {
            Prefs.SetInt(ladder == HolidayLadder.Easter ? "hldEasterWinStack" : "hldAutumnWinStack", 4);
            var button = new RectNode("Button");
            HolidayLadderDots.Attach(button, ladder);
            return (Ladder: ladder, Dots: new[] { button.Find("RedDot")!, button.Find("GreenDot")! });
        }).ToList();
        // The dots are switched on by hand, so finding them off afterwards shows that the wipe hid
        // them.
        foreach (var (_, dots) in buttons)
        {
            dots[0].Active = true;
            dots[1].Active = true;
        }

        // At once, inside the wipe: no later check of the dots is waited for.
        SocialServices.RzSocialAccountData.DeleteDeviceData();

        Assert.All(buttons, button =>
        {
            Assert.All(button.Dots, static dot => Assert.False(dot.Active));
            Assert.False(button.Ladder.HasSavedData);
        });
    });
}
