/*
 * Follows a chest from its ready state to the coins it pays, mostly through the home's chest
 * buttons and the shared StateOpenChest popup. A press starts the opening, the tests run frames
 * until buttonClaim is active, and OnClaimClick then pays. The chest's kind travels in the static
 * StateOpenChest.IsStarChest, so code that calls OnOpenReward directly must set it beforehand.
 * Several tests end on the stored preferences, because a claim has to change the coins and the
 * chest's readiness together.
 */
namespace Quillory.Tests;

public class OpenChestTests
{
    [Fact]
    public void ATappedLevelChestPaysOutStartsItsNextCycleAndLeavesNoShieldWhenTheStarChestWaitsToo() => Isolated.Run(() =>
    {
        var home = EconomyRig.Home(10);
        GameData.SetStarChestProgress(27);
        var popups = PopupManager.I;
        var (level, star) = (home.levelChest!, home.starChest!);
        level.SetEnable(true);
        star.SetEnable(true);
        // The cycle of a player who came up from level 1, which ends at this level.
        GameData.SetLastUnlockLevelChest(0);
        // A last unlock at 0 plus an interval of 10 ends the cycle at level 10, where this home
        // stands. After the claim the last unlock is 10, so the next cycle reads 10/20.
        GameData.SetLevelInterval(10);
        level.ForceUpdate();
        star.ForceUpdate();
        // Both buttons may still be counting up under a shield, so the press waits until that is
        // over.
        EconomyRig.RunUntil(() => !level.isPlusAnim && !EconomyRig.Shielded);
        Assert.True(level.IsAvailableToClaim() && star.IsAvailableToClaim());

        // The popup opens no chest of itself: the home answers its entry with the chest the button chose.
        level.RunPressBtn();
        var chest = StateOpenChest.Existing!;
        EconomyRig.RunUntil(() => chest.buttonClaim.Node.IsActiveInHierarchy);
        Assert.Equal(1, chest.SessionVersion);
        chest.OnClaimClick();
        // The second click must pay nothing. Even the smallest reward in the range below, 51,
        // would come to 102 if paid twice and so exceed 86.
        chest.OnClaimClick();
        EconomyRig.RunUntil(() => !chest.isAnimOpenChest && !popups.IsPopupActive(PopupID.OpenChest), 8);
        Frames.RunFor(1);

        Assert.InRange(GameData.GetCoin(), 51, 86);
        Assert.Equal((false, 10, "10/20"), (GameData.GetLevelChestAvailability(), GameData.GetLastUnlockLevelChest(), level.progressTxt.Text));
        // The star chest was ready throughout, and claiming the level chest must neither use it up
        // nor leave its shield behind.
        Assert.True(star.IsAvailableToClaim());
        Assert.False(EconomyRig.Shielded);
        Assert.Equal(0, ScreenShield.I.RequestCount);
    });

    [Fact]
    public void LeavingAnOpeningBeforeTheClaimGrantsNothingAndTheChestStaysReady() => Isolated.Run(() =>
    {
        var home = EconomyRig.Home(5);
        var popups = PopupManager.I;
        GameData.SetLevelChestAvailable(true);
        var chest = StateOpenChest.Existing!;
        var heard = 0;
        home.levelChest!.RunPressBtn();
        // Long enough for the opening to have begun, too short for it to have ended, so the
        // requests below meet an active session.
        Frames.RunFor(0.6f);
        Assert.True(chest.isAnimOpenChest);
        // Two more requests for the same chest join the running session. Their callbacks are held
        // back, which is why the count below is still exactly 10 after the refused request.
        chest.OnOpenReward(true, () => heard++);
        chest.OnOpenReward(true, () => heard++);

        // A request for the other kind is refused: its callback runs at once, and the static flag
        // goes back to the kind of the running session.
        StateOpenChest.IsStarChest = true;
        chest.OnOpenReward(true, () => heard += 10);
        Assert.Equal(10, heard);
        Assert.False(StateOpenChest.IsStarChest);
        Assert.Contains("Ignore a different chest request while another chest session is active.", EconomyRig.Lines);

        popups.ClosePopup(PopupID.OpenChest);
        Frames.RunFor(3);
        // The 12 is the refused request's 10 plus 1 for each of the two held callbacks, which run
        // once the popup is closed. Coins stay at 0 and the chest can still be claimed.
        Assert.Equal((12, 0, true), (heard, GameData.GetCoin(), GameData.GetLevelChestAvailability()));
        Assert.False(EconomyRig.Shielded);
    });

    [Fact]
    public void AChestOpenedAgainAfterItsOpeningEndedShowsAndPaysTheRollItShowedFirst() => Isolated.Run(() =>
    {
        var home = EconomyRig.Home(40);
        var popups = PopupManager.I;
        GameData.SetLevelChestAvailable(true);
        var chest = StateOpenChest.Existing!;
        var shown = new List<(int, string?, string?)>();
        for (var opening = 0; opening < 5; opening++)
        {
            home.levelChest!.RunPressBtn();
            EconomyRig.RunUntil(() => chest.buttonClaim.Node.IsActiveInHierarchy);
            shown.Add((chest.coinReward, chest.reward2?.Node.Name, chest.reward3?.Node.Name));
            if (opening < 4)
            {
                // Left before the claim, as a game closed during the advert that doubles it is.
                popups.ClosePopup(PopupID.OpenChest);
                Frames.RunFor(2);
            }
        }

        // All five openings must show the same coins and the same second and third rewards.
        // Otherwise a player could leave and reopen until a better roll came.
        Assert.Single(shown.Distinct());
        chest.OnClaimClick();
        EconomyRig.RunUntil(() => !chest.isAnimOpenChest, 8);
        // The claim pays the first roll's coins and removes the stored roll, so that the next
        // chest rolls afresh.
        Assert.Equal((shown[0].Item1, false), (GameData.GetCoin(), Prefs.HasKey("LevelChestShownRoll")));
    });

    [Fact]
    public void ClaimsThatCannotBeSavedStayInMemoryUntilTheDiskAllows() => Isolated.Run(() =>
    {
        var home = EconomyRig.Home(10);
        GameData.SetStarChestProgress(27);
        var (level, star) = (home.levelChest!, home.starChest!);
        level.SetEnable(true);
        star.SetEnable(true);
        level.ForceUpdate();
        star.ForceUpdate();
        EconomyRig.RunUntil(() => !level.isPlusAnim && !EconomyRig.Shielded);
        var unfinished = Services.Files.PathOf("preferences.json") + ".writing";
        // On Linux, /dev/full answers writes with "no space left". With the store's temporary file
        // linked to it, saves fail while the values in memory keep changing.
        File.CreateSymbolicLink(unfinished, "/dev/full");
        var chest = StateOpenChest.Existing!;
        foreach (var button in new ChestButton[] { level, star })
        {
            button.RunPressBtn();
            EconomyRig.RunUntil(() => chest.buttonClaim.Node.IsActiveInHierarchy);
            chest.OnClaimClick();
            EconomyRig.RunUntil(() => !chest.isAnimOpenChest, 8);
        }

        var coins = GameData.GetCoin();
        // Opening a second store reads what is on the disk, where the coins are still 0 although
        // the game already counts them.
        Assert.Equal(0, PreferenceStore.Open(Services.Files).GetInt("coin"));
        // Cuts each log line down to the grant's name, between the "[Grant] " prefix and " is
        // granted". The names must come in the order of the claims.
        Assert.Equal(
            ["level chest", "star chest"],
            EconomyRig.Lines.Where(static line => line.EndsWith("is granted but could not be saved, so it is not confirmed.", StringComparison.Ordinal))
                .Select(static line => line["[Grant] ".Length..line.IndexOf(" is granted", StringComparison.Ordinal)]));

        File.Delete(unfinished);
        // Nothing is claimed or changed here, so the coins reach the disk through a save that the
        // game repeats by itself within these six seconds.
        Frames.RunFor(6);
        Assert.Equal(coins, PreferenceStore.Open(Services.Files).GetInt("coin"));
    });

    [Fact]
    public void AClaimTwiceWithoutAVideoGivesTheButtonsBackAndGrantsNothing() => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        FirebaseRemoteConfigMgr.DoubleChestReward = true;
        GameData.SetStarChestAvailable(true);
        var chest = StateOpenChest.Existing!;
        StateOpenChest.IsStarChest = true;
        chest.OnOpenReward(true, null);
        EconomyRig.RunUntil(() => chest.buttonClaim.Node.IsActiveInHierarchy);
        Assert.True(chest.bonusRewardsBtn.Node.IsActiveInHierarchy);

        chest.OnBonusRewardsClick();
        // The claim is pending right after the click and given up within two frames. The player
        // can then still take the plain claim.
        Assert.True(chest.IsClaimPending);
        Frames.Run(2);
        Assert.False(chest.IsClaimPending);
        Assert.True(chest.buttonClaim.Node.IsActiveInHierarchy && chest.bonusRewardsBtn.Node.IsActiveInHierarchy);
        Assert.Equal((0, true), (GameData.GetCoin(), GameData.GetStarChestAvailability()));
        Assert.Equal(ItemIDSource.ChestStar, chest.SourceLocation);
    });

    /// <summary>
    /// The number is multiplied and the text around it stays, so 15m times 2 becomes 30m. "Open"
    /// has no number to count and is left as it is.
    /// </summary>
    [Theory]
    [InlineData("x1", 2, "x2")]
    [InlineData("15m", 2, "30m")]
    [InlineData("10m", 2, "20m")]
    [InlineData("65", 2, "130")]
    [InlineData("Open", 2, "Open")]
    public void ADoubledClaimCountsEachAmountUpAndKeepsWhatStandsAroundIt(string shown, int multiplier, string doubled) => Isolated.Run(() =>
    {
        EconomyRig.Screens();
        var element = StateOpenChest.Existing!.HeartReward;
        element.ChangeTextValue(shown);
        var done = 0;
        element.AnimateMultiplier(multiplier, 0.5f, () => done++);
        Frames.RunFor(0.25f);
        // Halfway through the half second, the callback has run only for the text without a
        // number. The others report once, after their count has ended.
        Assert.Equal(shown == doubled, done == 1);
        Frames.RunFor(0.5f);
        Assert.Equal((doubled, 1), (element.amountText.Text, done));
    });
}
