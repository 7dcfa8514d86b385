/*
 * Drives the calls through which the event framework reaches the game, and checks the balances,
 * sources and sounds that result. The reward tests start a platform rig on its own folder, then
 * compare the coins before and after a grant. The others work on the static source signal, the
 * audio manager and the queue of price labels, where the order of calls decides the result.
 */
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The game's side of the framework: rewards, their sources, and the four adapters' quiet defaults.</summary>
public class EventDelegateTests
{
    [Fact]
    public void RepeatedRewardsAddUpAndEveryOTimeCountsAsDoubleCollect() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var coins = GameData.GetCoin();
        // The two Coin entries credit 100 + 50 = 150. OTime3 is renamed inside this very list, at
        // its own index, so the caller sees the change.
        List<KeyValuePair<string, int>> rewards = [new("Coin", 100), new("Coin", 50), new("OTime3", 30), new("Heart", 0)];

        new CustomGameEventDelegate().OnGetRewards(rewards, null);

        Assert.Equal(coins + 150, GameData.GetCoin());
        Assert.Equal(new KeyValuePair<string, int>("DoubleCollect", 30), rewards[2]);
    });

    [Fact]
    public void AClaimedItemOfARegisteredKindIsCreditedOnceWithTheGamesRewards() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var (coins, credited) = (GameData.GetCoin(), 0);
        // The trophy's amount goes to this callback, while Coin 40 from the same claim goes
        // through the delegate to the balance.
        VNKGameEvent.DynamicReward.RewardKinds.Register(
            VNKGameEvent.DynamicReward.RewardKind.EventItem("tournamentV2", "Trophy", "icons/trophy", amount => credited += amount));
        GameEventManager.Delegate = new CustomGameEventDelegate();

        GameEventExtensions.GrantClaim("tournamentV2", [("Trophy", 3), ("Coin", 40)], null);

        Assert.Equal((3, coins + 40), (credited, GameData.GetCoin()));
    });

    [Fact]
    public void ARaceRewardAfterTheHuntsSignalIsTheHuntsAndTheNextIsTheRacesAgain()
    {
        var race = new Race();
        // The signal is used up by the first SourceOf call, so the two assertions on the same race
        // differ and can't change places.
        CustomGameEventDelegate.SignalFromElementHunt();

        Assert.Equal(ItemIDSource.ElementHunt, CustomGameEventDelegate.SourceOf(race));
        Assert.Equal(ItemIDSource.StarContest, CustomGameEventDelegate.SourceOf(race));
        Assert.Equal(ItemIDSource.MissionPass, CustomGameEventDelegate.SourceOf(null));
    }

    [Fact]
    public void WithoutAnAdapterSoundsAreTrackedButSilentAndAPriceWaitsForTheStore() => Isolated.Run(() =>
    {
        var audio = new GameEventAudioManager(new GameEventAudioList([new("Loop", "Wind", 0.5f), new("Pop", "015 Pop")]), true);
        audio.PlaySound("Loop", isLoop: true);
        audio.PlaySound("Loop", isLoop: true);
        // Pop is played twice in a row but only one entry remains, whereas the repeated loop is
        // held once under its name.
        audio.PlaySound("Pop");
        audio.PlaySound("Pop");
        // A name that is not in the list must pass without an exception.
        audio.PlaySound("Missing");
        Assert.Single(audio.LoopSounds);
        // Without the game's sounds each play leaves an empty entry, which the next play drops as finished.
        Assert.Single(audio.NoLoopSounds["Pop"]);
        audio.StopSound("Loop");
        Assert.Empty(audio.LoopSounds);

        var label = new Label("", new TextStyle(40, Color.White));
        // Built while no delegate is set, so the request for the price has to wait; setting the
        // delegate below sends it and empties the queue.
        var button = Construction.Run(() => new RectNode("Buy").Add(new Button()).Node.Add(new GameEventIAPButton { PriceText = label, Id = "Weekly" }));
        Assert.Equal(1, GameEventIAPManager.WaitingCount);
        var asked = new List<string>();
        GameEventIAPManager.Delegate = new Store(asked);
        Assert.Equal(["Weekly"], asked);
        Assert.Equal(0, GameEventIAPManager.WaitingCount);
        Assert.True(button.FetchedLocalizationPrice);
    });

    /// <summary>
    /// Records the ids it is asked for and leaves the label alone, so the button counts its price
    /// as fetched once it has asked.
    /// </summary>
    private sealed class Store(List<string> asked) : IGameEventIAPManager
    {
        public void UpdateLocalizationPrice(Label priceText, string purchaseID) => asked.Add(purchaseID);

        public void PurchaseIAP(string purchaseID, Action onPurchaseSucceeded)
        {
        }
    }

    private sealed class Race : GameEvent
    {
        public override GameEventInfo GameEventType() => GameEventConstant.TOURNAMENT;
    }
}
