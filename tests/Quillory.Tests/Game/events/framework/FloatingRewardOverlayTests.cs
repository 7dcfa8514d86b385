/*
 * Tests where floating rewards pop up and when they are granted. FloatingLayout is called directly
 * for the computed circle and for fixed places. The other tests play animations on a
 * GameEventFloatingReward and record what its static OnGetRewards callback receives, which is why
 * they run inside Isolated.Run and set the callback before playing.
 */
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

public class FloatingRewardOverlayTests
{
    /// <summary>
    /// Left at its defaults it supplies no fixed places, so the positions are computed.
    /// </summary>
    private static readonly GameEventClaimingRewardPosition Off = new();

    /// <summary>
    /// The circle has radius 60 and its centre 100 above the anchor. Three rewards start at the
    /// top, 100 + 60 = 160, and go on to the left at x = -60 × 0.866 = -52 and y = 100 - 30 = 70.
    /// Four start an eighth of a turn past the top, 60 × 0.707 = 42 to the side.
    /// </summary>
    [Theory]
    [InlineData(1, true, "0,100")]
    [InlineData(2, false, "-108,100|108,100")]
    [InlineData(3, true, "0,160|-52,70|52,70")]
    [InlineData(4, true, "-42,142|-42,58|42,58|42,142")]
    public void RewardsPopAboveTheAnchorOrRoundACircleFromTheTopCounterClockwise(int count, bool local, string places)
    {
        var found = FloatingLayout.Positions(count, Vector3.Zero, Off, 60, 100, local);
        Assert.Equal(places, string.Join("|", found.Select(static place => $"{MathF.Round(place.X):0},{MathF.Round(place.Y):0}")));
    }

    /// <summary>
    /// Five items find two cases, so the last one is used and gives its two places, fewer than
    /// there are items. Places are offsets from the anchor: (2, 2) at (10, 10) becomes (12, 12).
    /// Zero items have no case and give an empty list.
    /// </summary>
    [Fact]
    public void FixedPlacesTakeTheLastCaseWhenThereAreMoreItemsThanCases()
    {
        var custom = new GameEventClaimingRewardPosition
        {
            IsEnable = true,
            Cases = [new() { Positions = [new(1, 1)] }, new() { Positions = [new(2, 2), new(3, 3)] }],
        };
        Assert.Equal([new Vector3(12, 12, 0), new Vector3(13, 13, 0)], FloatingLayout.Positions(5, new Vector3(10, 10, 0), custom, 60, 100, true));
        Assert.Empty(custom.GetCases(0));
    }

    /// <summary>
    /// The grant comes once for all three rewards, at about 0.45 s, which fits three steps of 0.15
    /// s. Amounts first show without the bonus, "+100", and change to "+200" by the time the
    /// doubled rewards are granted.
    /// </summary>
    [Fact]
    public void ThreeRewardsPopEveryFifteenthOfASecondAndAreGrantedTimesTheBonusOnceTheLastHasPopped() => Isolated.Run(() =>
    {
        var floating = GameEventFloatingReward.Create();
        var grants = new List<(float At, string Rewards)>();
        var start = 0f;
        GameEventFloatingReward.OnGetRewards = (_, rewards, _) =>
            grants.Add((Time.UnscaledNow - start, string.Join(",", rewards.Select(static reward => $"{reward.Name} {reward.Amount}"))));
        Frames.Run();
        // The callback captures the variable and not its value, so setting it after the first
        // frame makes the recorded times count from the moment of playing.
        start = Time.UnscaledNow;
        floating.PlayAnimation(null, [new("Coin", 100), new("HeartTime", 120), new("Magnet", 1)], new Vector3(500, 900, 0),
            hasOverlay: true, bonus: 2, useLocalPosition: false, addData: true);
        Frames.Run();
        Assert.Equal("+100", floating.Items[0].AmountText);
        Frames.RunFor(0.2f);
        Assert.Equal("+2h", floating.Items[1].AmountText);
        Frames.RunFor(0.35f);
        Assert.Equal(["Coin 200,HeartTime 240,Magnet 2"], grants.Select(static grant => grant.Rewards));
        Assert.InRange(grants[0].At, 0.44f, 0.49f);
        Assert.Equal("+200", floating.Items[0].AmountText);
        Assert.True(floating._graphicRaycaster.BlocksInput);

        // Started while the first animation still runs, so both count. The overlay has to stay
        // shown until the last of them ends.
        floating.PlayAnimation(null, [new("Coin", 5)], Vector3.Zero, hasOverlay: false, bonus: 1, useLocalPosition: true, addData: true);
        Assert.Equal(2, floating.AnimationCount);
        Frames.RunFor(1.75f);
        Assert.Equal((1, true), (floating.AnimationCount, floating.IsShown));
        Frames.RunFor(1);
        Assert.Equal((0, false), (floating.AnimationCount, floating.IsShown));
        // Three items of the first animation and one of the second: the running items were not
        // taken over, and finished ones stay in the list.
        Assert.Equal(4, floating.Items.Count);
    });

    /// <summary>
    /// A claim without rewards still calls the callback, with an empty list, so whoever waits for
    /// it gets an answer. Nothing is shown, even though an overlay was asked for.
    /// </summary>
    [Fact]
    public void AnEmptyClaimLeavesTheOverlayAsItWasAndReportsAnEmptyGrant() => Isolated.Run(() =>
    {
        var floating = GameEventFloatingReward.Create();
        var grants = new List<int>();
        GameEventFloatingReward.OnGetRewards = (_, rewards, _) => grants.Add(rewards.Count);
        Frames.Run();
        floating.PlayAnimation(null, [], Vector3.Zero, hasOverlay: true, bonus: 1, useLocalPosition: false, addData: true);
        Frames.Run();
        Assert.Equal([0], grants);
        Assert.Equal((0, false), (floating.AnimationCount, floating.IsShown));
    });
}
