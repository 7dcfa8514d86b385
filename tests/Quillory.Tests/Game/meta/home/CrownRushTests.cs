/*
 * Checks the crown streak on the pre-level tab and on the win banner, both of which read the
 * progress kept in GameData. The tests set the player's level first, because it decides whether
 * the streak is locked, starts or counts. They then change the progress and ask the view to
 * redraw, since the labels are read only after UpdateUI, SetupData or the banner's animation.
 */
namespace Quillory.Tests;

public class CrownRushTests
{
    [Fact]
    public void TheTabStartsTheStreakAtItsLevelCountsWinsToThreeAndShowsItsLockBelow() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("PreLevel").Box;
        var tab = CrownRushTab.Template.Create(canvas);
        // Taken before the lock dims the icon to an alpha of 140/255, so that unlocking can be
        // checked to restore the exact colour.
        var colour = tab.crownIcon.Color;
        HomeFixtures.AtLevel(19);
        tab.UpdateLockStatus();
        Assert.Equal(("Unlock at Level 20", "", true, 140 / 255f), (tab.textTitle.Text, tab.textProgress.Text, tab.locked!.Active, tab.crownIcon.Alpha));

        HomeFixtures.AtLevel(20);
        tab.UpdateUI();
        Assert.Equal(("Zuzur Izeze", "1/3", false, colour), (tab.textTitle.Text, tab.textProgress.Text, tab.locked.Active, tab.crownIcon.Color));
        HomeFixtures.AtLevel(21);
        var shown = new List<string>();
        // The streak already stands at 1, so three wins give 2, 3 and again 3. Clearing it then
        // shows 0/3 with the first crown.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            GameData.IncreaseShoppingBasketProgress();
            tab.UpdateUI();
            shown.Add($"{tab.textProgress.Text} {tab.crownProgress.FillAmount:0.00} {tab.crownIcon.Sprite?.Name}");
        }

        GameData.ClearCrownRushProgress();
        tab.UpdateUI();
        shown.Add($"{tab.textProgress.Text} {tab.crownProgress.FillAmount:0.00} {tab.crownIcon.Sprite?.Name}");
        Assert.Equal(["2/3 0.67 streak/crown-2", "3/3 1.00 streak/crown-3", "3/3 1.00 streak/crown-3", "0/3 0.00 streak/crown-1"], shown);
    });

    [Fact]
    public void TheBannerFillsAfterAWinFromLevelTwentyOneAndTheDetailsEndTheTutorialOnce() => Isolated.Run(() =>
    {
        var banner = ShoppingBasketCompleteLevel.Template.Create(CanvasLayer.CreateRoot("Win").Box);
        // Progress goes from 1 to 2 before the banner is set up. It therefore opens on the earlier
        // 1/3 and its animation ends on 2/3.
        GameData.SetCrownRushProgress(1);
        GameData.IncreaseShoppingBasketProgress();
        HomeFixtures.AtLevel(20);
        banner.SetupData(true);
        Assert.Equal("", banner.progressTMP.Text);

        HomeFixtures.AtLevel(21);
        banner.SetupData(true);
        Assert.Equal("1/3", banner.progressTMP.Text);
        banner.OnPlayAnimation(true);
        Frames.RunFor(1.5f);
        Assert.Equal(("2/3", 2 / 3f), (banner.progressTMP.Text, banner.fillProgressImg.FillAmount));

        Assert.False(GameData.DidTrackCrownRushComplete());
        ScreenRig.Start(PopupConfigs.Game);
        StateCrownRushDetails.Template.Create().OnCloseClicked();
        Assert.True(GameData.DidTrackCrownRushComplete());
    });
}
