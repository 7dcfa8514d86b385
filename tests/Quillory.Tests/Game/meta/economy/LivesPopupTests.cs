/*
 * Checks what the lives popup offers at a given heart and coin count, and how that popup and the
 * heart bank react while they are open. The popup tests store hearts and coins first, load the
 * popup and run half a second of frames before reading it. From there they call its handlers
 * directly and compare the labels with the stored values. The heart bank test calls OnEnter and
 * OnExit itself, without a popup manager.
 */
namespace Quillory.Tests;

public class LivesPopupTests
{
    /// <summary>
    /// An empty player pays 1,000 for 5 hearts, while one with 2 hearts pays 250 for a single
    /// heart. The last row is one coin short, so neither hearts nor coins may change.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "No More Hearts", "0", "1,000", 5, 0)]
    [InlineData(2, 1000, "Get More Hearts", "2", "250", 3, 750)]
    [InlineData(0, 999, "No More Hearts", "0", "1,000", 0, 999)]
    public void TheOfferFollowsTheCountAndTooFewCoinsLeadToTheShop(
        int hearts, int coins, string title, string quantity, string price, int heartsAfter, int coinsAfter) => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        Prefs.SetInt("heart", hearts);
        GameData.SetCoin(coins);
        popups.LoadPopup(PopupID.Lives);
        Frames.RunFor(0.5f);
        var lives = popups.GetPopup<StateMoreLives>(PopupID.Lives)!;
        Assert.Equal((title, quantity, price), (lives.title.PlainText, lives.refillQuantity.Text, lives.refillCoins.Text));

        lives.OnCoinGetMoreLives();
        Assert.Equal((heartsAfter, coinsAfter), (Heart.GetHeart(), GameData.GetCoin()));
        // Unchanged coins mean that nothing was bought. The shop is not among the popups here, so
        // the logged failure to find it proves that it was asked for.
        Assert.Equal(coinsAfter == coins, EconomyRig.Lines.Contains("popup Shop can't be found"));
        Assert.True(popups.IsPopupActive(PopupID.Lives));
    });

    [Fact]
    public void AtHomeThePopupSwitchesOffersAsAHeartComesAndClosesWhenFull() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        Prefs.SetInt("heart", 0);
        Heart.IncreaseHeart(0);
        _ = Heart.LastGetHeartDate;
        popups.LoadPopup(PopupID.Lives);
        Frames.RunFor(0.5f);
        var lives = popups.GetPopup<StateMoreLives>(PopupID.Lives)!;
        Assert.False(lives.LiveBank.Active);

        // Thirty-one minutes bring exactly one heart, which moves the offer from the full refill
        // to the single heart. Three more hours fill the hearts, and the popup then closes itself.
        EconomyRig.Clock.Now += TimeSpan.FromMinutes(31);
        lives._Update();
        Assert.Equal(("1", "250", "Get More Hearts"), (lives.numOfHeart.Text, lives.refillCoins.Text, lives.title.PlainText));

        EconomyRig.Clock.Now += TimeSpan.FromHours(3);
        lives._Update();
        Frames.RunFor(0.5f);
        Assert.False(popups.IsPopupActive(PopupID.Lives));
    });

    [Fact]
    public void TheHeartBankKeepsOnlyTheCoinsOfTheTopBarAndSweepsTheButtonsItShows() => Isolated.Run(() =>
    {
        EconomyRig.Home(5);
        var bars = ViewManager.I;
        var (shown, hidden) = (new RectNode("Shown").Sized(100), new RectNode("Hidden").Sized(100));
        hidden.Active = false;
        var bank = new SceneObject("Bank").Add(new StateHeartBank
        {
            buttonPlayShinyEffect = shown.Add(new ShineSweep { Enabled = false }),
            buttonPlayShinyEffect2 = hidden.Add(new ShineSweep { Enabled = false }),
        });

        bank.OnEnter(false, false);
        Assert.Equal((true, false, false), (bars.coinPart!.Active, bars.heartPart!.Active, bars.buttonSettings!.Active));
        Assert.Equal((true, false), (bank.buttonPlayShinyEffect!.Enabled, bank.buttonPlayShinyEffect2!.Enabled));
        bank.OnExit(false, false);
        Assert.False(bank.buttonPlayShinyEffect.Enabled);
    });
}
