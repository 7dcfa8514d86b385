/*
 * Follows reward names from the table and the remote configuration to the balance and the coin
 * counter on screen. RewardKinds turns name and amount pairs into one AnimateResource, RewardGrant
 * credits them and starts or holds a flight, and the counter leaves out what a flight has yet to
 * bring. RewardContentCheck walks configuration text for names that no kind answers to. Tests that
 * change balances, kinds or log listeners run inside Isolated.Run, because that state is static.
 */
using System.Text.Json.Nodes;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

public class RewardKindTests
{
    [Fact]
    public void TheTableHasARowForEveryNameTheGameGrantsAndEachWeeklyObjectWithAPictureOfItsOwn()
    {
        var table = GameEventRewardTypeList.Resource;
        string[] weekly = [.. Enumerable.Range(1, RewardNames.WeeklyObjectKinds).Select(RewardNames.WeeklyObject)];
        Assert.All(RewardNames.Standard.Concat(weekly), name => Assert.True(table.IsValidReward(name), name));
        // Equal counts mean that no name occurs twice, neither inside one list nor across both.
        Assert.Equal(RewardNames.Standard.Count + weekly.Length, RewardNames.Standard.Concat(weekly).Distinct().Count());
        Assert.Equal(weekly.Length, weekly.Select(name => table.GetRewardByName(name)!.SpriteName).Distinct().Count());
        Assert.All(table.DynamicRewards, row => Assert.True(File.Exists(Path.Combine(Content.Root, "art", row.SpriteName + ".svg")), row.SpriteName));
        // The result is dropped: the call only has to finish without throwing.
        _ = table.GetRewardTypes();
    }

    [Fact]
    public void RewardsAddUpByKindAndOlderSpellingsAndANameNoKindHasIsLoggedAsAnError() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        var bundle = RewardKinds.Bundle(
        [
            ("Coin", 100), ("coin", 50), ("Heart", 2), ("HeartTime", 30), ("OTime", 10), ("OTime6", 5), ("DoubleCollect", 1),
            ("LightningTime", 15), ("ExtraT", 2), ("Gems", 9),
        ]);

        // Coin is 100 + 50, as the lower-case spelling counts too. DoubleCollect is 10 + 5 + 1
        // from OTime, OTime6 and DoubleCollect. Gems adds nothing and shows up only as an error
        // line.
        Assert.Equal(new AnimateResource(Coin: 150, Heart: 2, HeartMinute: 30, DoubleCollect: 16, LightningMinute: 15, ExtraTime: 2), bundle);
        Assert.Single(errors, line => line.Contains("\"Gems\"", StringComparison.Ordinal));
    });

    [Fact]
    public void AnEventsItemIsCreditedByItsEventAndShownWithoutARowOfTheTable() => Isolated.Run(() =>
    {
        var credited = 0;
        RewardKinds.Register(RewardKind.EventItem("tournamentV2", "Trophy", "icons/trophy", amount => credited += amount));
        var bundle = RewardKinds.Bundle([("Trophy", 3), ("Trophy", 4), ("Coin", 5)]);

        // The callback receives 3 + 4 = 7, and the bundle keeps only the coins, so an event's item
        // is not credited a second time through it.
        Assert.Equal((7, new AnimateResource(Coin: 5)), (credited, bundle));
        Assert.False(GameEventRewardTypeList.Resource.IsValidReward("Trophy"));
        // Removal goes by the event's key, not by the item's name.
        RewardKinds.Unregister("tournamentV2");
        Assert.Null(RewardKinds.Find("Trophy"));
    });

    [Fact]
    public void AnEventRewardOfCoinsAndUnlimitedLivesIsCreditedAndFliesFromWhereItWasClaimed() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        // Both values are read before the grant, which moves the heart's first way point to the
        // claim position.
        var (coins, heartStart) = (GameData.GetCoin(), rig.Flights.heartWayPoints[0].Position);
        // Well inside the screen, where the heart's start is not pulled in from an edge.
        var from = new Vector3(500, 900, 0);
        RewardGrant.Give([("Coin", 100), ("HeartTime", 30)], from, RewardFlight.Now);

        Assert.Equal(coins + 100, GameData.GetCoin());
        Assert.True(Heart.isUnlimitHeartTime());
        Assert.Equal(from, rig.Flights.heartWayPoints[0].Position);
        Frames.RunFor(4);
        Assert.Equal(GameData.GetCoin(), rig.Coins.Shown);
        Assert.True(rig.Flights.CheckResourceIsDefault());

        // Without a position the way point has to return to its old place, and a held flight
        // leaves its resources pending.
        RewardGrant.Give([("Coin", 1)], flight: RewardFlight.Held);
        Assert.Equal(heartStart, rig.Flights.heartWayPoints[0].Position);
        Assert.False(rig.Flights.CheckResourceIsDefault());
    });

    [Fact]
    public void TheCoinCounterFollowsTheCoinsButLeavesOutTheCoinsThatAFlightIsStillToPourIn() => Isolated.Run(() =>
    {
        var rig = FlightRig.Start();
        GameData.SetCoin(100);
        rig.Coins.UpdateCoinQuantity();
        GameData.IncreaseCoin(50);
        // Raising the balance does not touch the counter by itself; it catches up on the next
        // frame.
        Assert.Equal(100, rig.Coins.Shown);
        Frames.Run();
        Assert.Equal(150, rig.Coins.Shown);

        RewardGrant.Give([("Coin", 40)], flight: RewardFlight.Held);
        Frames.Run();
        // The 40 coins are in the balance at once, but the counter shows 190 - 40 = 150 until the
        // flight has poured them in.
        Assert.Equal((190, 150), (GameData.GetCoin(), rig.Coins.Shown));
        rig.Flights.StartAnimation();
        Frames.RunFor(3);
        Assert.Equal(190, rig.Coins.Shown);

        RewardGrant.Give([("Coin", 10)], flight: RewardFlight.Held);
        Frames.Run();
        Assert.Equal(190, rig.Coins.Shown);
        // An explicit request shows the whole balance, with the 10 coins still held by the flight:
        // 190 becomes 200.
        ResourcesAnimationController.RequestUpdateCoinQuantity();
        Assert.Equal(200, rig.Coins.Shown);
    });

    /// <summary>
    /// The second case nests its rewards in lists and spells the properties differently; OTime3 is
    /// a known name, so only Gems is reported. In the third, a name counts under checkpointReward
    /// but not under an unrelated property.
    /// </summary>
    [Theory]
    [InlineData("""{"rewards":[{"Type":"Coin","Amount":100},{"Type":"HeartTime","Amount":30}]}""", "")]
    [InlineData("""{"loop":{"type":"day"},"Rewards":[[{"RewardName":"Gems","Quantity":5}],[{"RewardName":"OTime3","Quantity":5}]]}""", "race: Gems")]
    [InlineData("""{"checkpointReward":{"name":"Diamonds"},"other":{"name":"Anything"}}""", "race: Diamonds")]
    public void TheContentCheckRefusesAConfigurationThatNamesARewardNoKindHas(string config, string unknown)
    {
        // The event list points to further entries by key. The key "missing" has no entry and must
        // be passed over without a report or an exception.
        var remote = new JsonObject
        {
            ["GameEvent"] = """{"events":[{"key":"race","type":"tournamentV2"},{"key":"missing","type":"dragontreasure"}]}""",
            ["race"] = config,
        };
        Assert.Equal(unknown, string.Join(", ", RewardContentCheck.UnknownRewardNames(remote)));
    }

    [Theory]
    [InlineData("remote.json")]
    [InlineData("everything.json")]
    public void TheShippedConfigurationsNameOnlyRewardsTheGameCanGrant(string file)
    {
        var remote = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Root, "config", file)))!.AsObject();
        Assert.Empty(RewardContentCheck.UnknownRewardNames(remote));
    }
}
