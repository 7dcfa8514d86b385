/*
 * Checks what the park's endless offer gives out and what it keeps in the store. Planning is
 * tested as a plain calculation that turns a slot's rewards into sums and shown effects. A paid
 * slot is followed from the saved pending purchase, through a restart on the same folder, to the
 * store's callback that grants it. The last test covers moving the offer's old keys to their new
 * names.
 */
using VNKGameEvent.WonderPark.EndlessOffer;
using VNKGameEvent.WonderPark.Plinko;
using VNKGameEvent.WonderPark.Screen.Offer;
using static Quillory.Tests.PlatformRig;

namespace Quillory.Tests.Game.Events.WonderPark;

public sealed class WonderParkOfferGrantTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    private static WonderParkEndlessReward Reward(string name, int amount, string replace = "", int replaceAmount = 0) =>
        new() { name = name, amount = amount, replaceReward = replace, replaceAmount = replaceAmount };

    /// <summary>
    /// Left of the bar stand the sums granted, right of it the names shown. Ball entries add up and
    /// show once, 3 + 2 = 5 under "B", while two coin entries add up but keep both names. A
    /// replaced double collect is still shown under its own name.
    /// </summary>
    public static TheoryData<string, WonderParkEndlessReward[], bool, int, string> Slots => new()
    {
        { "balls 3 and 2 with 100 coins", [Reward("B", 3), Reward("Coin", 100), Reward("Ball", 2)], false, 20, "balls 5 coins 100 | B Coin" },
        { "two coin entries add up", [Reward("C", 50), Reward("Coin", 100)], false, 20, "balls 0 coins 150 | C Coin" },
        { "double collect with the track at level 12", [Reward("OTime", 30, "Coin", 200)], true, 12, "balls 0 coins 0 double 30 | OTime" },
        { "double collect below level 12 gives its stand-in", [Reward("O", 30, "Coin", 200)], true, 11, "balls 0 coins 200 | O" },
        { "double collect without the track gives its stand-in", [Reward("OTime", 30, "Magnet", 2)], false, 40, "balls 0 coins 0 magnet 2 | OTime" },
        { "a stand-in named by a short code grants nothing", [Reward("OTime", 30, "C", 200)], false, 40, "balls 0 coins 0 | OTime" },
        { "a name of no reward is shown and not granted", [Reward("Gem", 5), Reward("HTime", 60)], false, 40, "balls 0 coins 0 hearts 60 unknown Gem | Gem HTime" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void ASlotGrantsWhatItShows(string what, WonderParkEndlessReward[] rewards, bool trackValid, int level, string expected)
    {
        var plan = WonderParkEndlessGrant.Plan(rewards, trackValid, level);
        var r = plan.Resources;
        // Balls and coins are written even at 0, the rest only when present, so an unplanned
        // magnet or heart grant would lengthen the text and fail the case.
        var text = $"balls {plan.Balls} coins {r.Coin}"
            + (r.DoubleCollect > 0 ? $" double {r.DoubleCollect}" : "")
            + (r.Magnet > 0 ? $" magnet {r.Magnet}" : "")
            + (r.HeartMinute > 0 ? $" hearts {r.HeartMinute}" : "")
            + (plan.UnknownNames.Count > 0 ? " unknown " + string.Join(',', plan.UnknownNames) : "")
            + " | " + string.Join(' ', plan.Effects.Select(static effect => effect.Name));
        Assert.True(expected == text, $"{what}: {text}");
    }

    [Fact]
    public void APaidSlotIsGrantedWhereTheStoreFulfilsItsOrderOnceEvenAfterARestart()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            Start(folder);
            WonderParkEndlessOfferSyncToMain.SavePendingPurchase("Endless Offer 2",
                new WonderParkEndlessSlotDto { rewardList = [Reward("B", 3), Reward("Coin", 100), Reward("B", 2)] });
            // The run is killed right after saving, so the purchase must already be stored by then
            // to be found in the next run.
            PlatformHost.Kill();
        });
        Isolated.Run(() =>
        {
            Start(folder);
            var coins = GameData.GetCoin();
            Assert.True(WonderParkEndlessOfferSyncToMain.HasPendingWonderParkEndlessPurchase);
            // An order for another offer grants nothing and leaves the pending purchase alone, as
            // the matching order still succeeds next.
            Assert.False(WonderParkEndlessOfferSyncToMain.TryFulfilPendingPurchase("Endless Offer 3"));
            EndlessOfferPlugin.EndlessOfferManager.OnPurchasedSuccessful("Endless Offer 2");
            Assert.True(WonderParkPlinkoBallsPersistence.TryLoad(out var balls));
            Assert.Equal((5, coins + 100), (balls, GameData.GetCoin()));
            Assert.False(WonderParkEndlessOfferSyncToMain.HasPendingWonderParkEndlessPurchase);
            // The first fulfilment cleared the pending purchase, so a repeated order finds nothing
            // to grant and the coins rise by 100 only once.
            Assert.False(WonderParkEndlessOfferSyncToMain.TryFulfilPendingPurchase("Endless Offer 2"));
            Assert.Equal(coins + 100, GameData.GetCoin());
        });
    }

    [Fact]
    public void TheOldOfferKeysMoveOnceAndNeverOverwriteNewOnes() => Isolated.Run(() =>
    {
        Prefs.SetString(WonderParkEoPlayerPrefs.LegacyAutoShowKey, "20260101");
        Prefs.SetInt(WonderParkEoPlayerPrefs.LegacyTutorialKey, 1);
        // The tutorial's new key already holds 7, so the old value must not replace it and its key
        // stays behind. The auto-show key has no new value yet, so its text moves and the old key
        // goes.
        Prefs.SetInt(WonderParkEndlessOfferSyncToMain.EndlessTutorialShownKey, 7);
        WonderParkEoPlayerPrefs.MigrateLegacyOnce();
        Assert.Equal("20260101", Prefs.GetString(WonderParkEndlessOfferSyncToMain.AlreadyShowEndlessOffer));
        Assert.False(Prefs.HasKey(WonderParkEoPlayerPrefs.LegacyAutoShowKey));
        Assert.Equal((7, true), (Prefs.GetInt(WonderParkEndlessOfferSyncToMain.EndlessTutorialShownKey), Prefs.HasKey(WonderParkEoPlayerPrefs.LegacyTutorialKey)));

        // An old key that turns up again after the move must not change what the new key holds.
        Prefs.SetString(WonderParkEoPlayerPrefs.LegacyAutoShowKey, "20270101");
        WonderParkEoPlayerPrefs.MigrateLegacyOnce();
        Assert.Equal("20260101", Prefs.GetString(WonderParkEndlessOfferSyncToMain.AlreadyShowEndlessOffer));
    });
}
