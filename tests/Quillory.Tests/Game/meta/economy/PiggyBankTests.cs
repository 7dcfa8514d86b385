/*
 * Checks the piggy bank from the coins a win leaves pending to the purchase that pays them out.
 * PiggyBankController holds the stored progress and the pending amount, and the button, the popup
 * and the level banner all show what it reports. A win first calls IncreaseTempProgress, and
 * ApplyTempProgress later moves the amount into the bank. Buying opens at 3,000 and the bank is
 * full at 6,000, so the tests work at and just below those values.
 */
namespace Quillory.Tests;

public class PiggyBankTests
{
    /// <summary>
    /// Two wins before one transfer still add 500, not 1,000. A bank at 5,800 takes only 200 of its
    /// 500 and stops at 6,000.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 500, false)]
    [InlineData(2500, 1, 3000, true)]
    [InlineData(5800, 1, 6000, true)]
    [InlineData(6000, 1, 6000, true)]
    public void AWinLeavesFiveHundredPendingThatTheBankTakesUpToItsCapacity(int saved, int wins, int after, bool buyable) => Isolated.Run(() =>
    {
        Prefs.SetInt(PiggyBankController.PROGRESS, saved);
        Assert.Equal(saved + PiggyBankController.PerWin >= 3000, PiggyBankController.CanBuyIfWin_MIN(true));
        for (var i = 0; i < wins; i++)
        {
            PiggyBankController.IncreaseTempProgress();
        }

        PiggyBankController.ApplyTempProgress();
        // The first transfer uses up the pending amount, so the second must add nothing: 2,500
        // becomes 3,000, not 3,500.
        PiggyBankController.ApplyTempProgress();
        Assert.Equal((after, buyable, after == 6000), (PiggyBankController.GetPiggybankProgress(), PiggyBankController.CanBuy(), PiggyBankController.IsFull()));
    });

    [Fact]
    public void FiveCoinsCountTheButtonUpAndAFullBankReadsFull() => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        Prefs.SetInt(PiggyBankController.PROGRESS, 5800);
        var piggy = StatePiggyBankAnimation.Build(() => { });
        Frames.Run();
        Assert.Equal("5,800", piggy.PiggyQuantity.Text);

        PiggyBankController.IncreaseTempProgress();
        piggy.OnEnter();
        // The count starts 500 below its end value: 5,800 plus 500 is capped at 6,000, and 6,000
        // less 500 is 5,500. After 1.25 seconds, 200 of the 500 have been counted.
        Assert.Equal(("5,500", true), (piggy.PiggyQuantity.Text, piggy.isCoinAnim));
        Frames.RunFor(1.25f);
        Assert.Equal("5,700", piggy.PiggyQuantity.Text);
        Frames.RunFor(2);
        Assert.Equal(("FULL", false), (piggy.PiggyQuantity.PlainText, piggy.isCoinAnim));

        PiggyBankController.Reset();
        piggy.Refresh();
        Assert.Equal("Piggy Bank", piggy.PiggyQuantity.PlainText);
    });

    [Fact]
    public void BelowThreeThousandTheBankTellsHowMuchMoreAndBuyingGrantsWhatItHeld() => Isolated.Run(() =>
    {
        var popups = EconomyRig.Screens();
        Prefs.SetInt(PiggyBankController.PROGRESS, 2999);
        popups.LoadPopup(PopupID.PiggyBank);
        Frames.RunFor(0.5f);
        var bank = popups.GetPopup<StatePiggyBank>(PopupID.PiggyBank)!;
        // One coin below the minimum the purchase button is dead, and the fake button takes the
        // tap to explain why.
        Assert.Equal((false, true), (bank.IAPPiggyBank.Interactable, bank.FakeButton.Active));
        bank.OnFakeButtonClicked();
        Assert.Equal(("At least 3,000 gold needed!", 1f), (bank.InstructionText.PlainText, bank.InstructionText.Alpha));
        Assert.Equal(WallClock.Now.Day, GameData.GetTodayOpenPopupPiggyBank());
        popups.ClosePopup(PopupID.PiggyBank);
        Frames.RunFor(0.5f);

        Prefs.SetInt(PiggyBankController.PROGRESS, 4200);
        GameData.SetEver_AutoShow_PiggyBank_CanBuyMin(true);
        var button = StatePiggyBankAnimation.Build(() => { });
        popups.LoadPopup(PopupID.PiggyBank);
        Frames.RunFor(0.5f);
        Assert.Equal((true, false), (bank.IAPPiggyBank.Interactable, bank.FakeButton.Active));
        // The amount is read from the bank while the argument is built, so this has to come before
        // the bank is emptied.
        StatePiggyBank.OnDeliveredPiggyBank(new AnimateResource(Coin: PiggyBankController.GetPiggybankProgress()));
        bank.OnPurchasePiggyBank();
        Assert.Equal((4200, 0, false), (GameData.GetCoin(), PiggyBankController.GetPiggybankProgress(), GameData.GetEver_AutoShow_PiggyBank_CanBuyMin()));
        Assert.Equal("Piggy Bank", button.PiggyQuantity.PlainText);
    });

    [Fact]
    public void TheLevelBannerSellsTheBankFromThreeThousandWhileTheRemoteSwitchAllowsIt() => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        var banner = PiggyBannerController.Create(isTimeUp: true);
        Prefs.SetInt(PiggyBankController.PROGRESS, 2999);
        Assert.False(banner.TryToShow());
        Assert.False(banner.Node.Active);

        Prefs.SetInt(PiggyBankController.PROGRESS, 4200);
        Assert.True(banner.TryToShow());
        Assert.True(banner.Node.Active);
        // The fill is measured against the capacity, not the minimum: 4,200 of 6,000 is 0.7.
        Assert.Equal(("4,200", "3,000", "6,000", 0.7f), (banner.amountText.Text, banner.minMark.Text, banner.maxMark.Text, banner.progressImage.FillAmount));

        banner.Anim();
        // After 0.4 seconds the bar has run down to 0 but the banner still stands. By one second
        // it has hidden itself and released the shield.
        Frames.RunFor(0.4f);
        Assert.True(banner.Node.Active);
        Assert.Equal(0, banner.progressImage.FillAmount);
        Frames.RunFor(0.6f);
        Assert.False(banner.Node.Active);
        Assert.False(EconomyRig.Shielded);

        // The bank still holds 4,200, so the switch alone is what keeps the banner away.
        FirebaseRemoteConfigMgr.piggyBanner = false;
        Assert.False(banner.TryToShow());
        Assert.False(banner.Node.Active);
    });
}
