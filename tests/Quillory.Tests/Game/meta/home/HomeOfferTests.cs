/*
 * Checks when the home offers the starter pack and the double pack, and when the flags that mark
 * them as showing are given back. The tests set the stored advert counts, days and purchase marks
 * first, then enter the home or ask the queue's condition directly. Enter runs a second of frames
 * so that a queued popup can open; a test that calls OnEnter itself sees the state before any
 * frame has run.
 */
using Quillory.Shop;

namespace Quillory.Tests;

public class HomeOfferTests
{
    private static bool Open(PopupID id) => PopupManager.I.IsPopupActive(id);

    private static void Enter(StateHome home)
    {
        home.OnEnter(true, false);
        Frames.RunFor(1);
    }

    [Fact]
    public void TheStarterPackWaitsForTheSecondVisitAndThenShowsOnceARun() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(30);
        Enter(home);
        Assert.Equal(1, home.EnterHomeCount);
        Assert.False(Open(PopupID.Starter));
        Assert.False(GameData.IsShownStarter());

        Enter(home);
        Assert.True(Open(PopupID.Starter));
        Assert.True(GameData.IsShownStarter());
        Assert.True(home.Queue.isShowing_StarterPack);

        PopupManager.I.ClosePopup(PopupID.Starter);
        Frames.RunFor(1);
        // The flag has to end with the popup, while the stored mark keeps the third visit from
        // offering the pack again.
        Assert.False(home.Queue.isShowing_StarterPack);
        Enter(home);
        Assert.False(Open(PopupID.Starter));
    });

    [Fact]
    public void TheStarterButtonShowsWhileTheStarterPackIsOfferedOpensItAndGoesWhenItsTimeIsUp() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(10);
        var button = home.Widgets.beginnerButton!;
        home.Widgets.UpdateSpecialOffer();
        Assert.False(button.Node.IsActiveInHierarchy);

        HomeFixtures.AtLevel(25);
        home.Widgets.UpdateSpecialOffer();
        Frames.Run(2);
        Assert.True(button.Node.IsActiveInHierarchy);
        Assert.True(home.Widgets.beginnerButton_SaleImg!.Active);
        HomeRig.Tap(button.Box);
        Frames.RunFor(1);
        Assert.True(Open(PopupID.Starter));

        PopupManager.I.ClosePopup(PopupID.Starter);
        Prefs.SetString(StateStarter.TimerKey, "");
        // No frame runs before the check, so the controller's update has to reach the home's
        // button and switch it off within the call.
        SpecialOfferController.UpdateSpecialOffer();
        Assert.False(button.Node.Active);
    });

    [Fact]
    public void TheDoublePackShowsAfterTenAdvertsOrOnANewDayWithAnAdvertSince() => Isolated.Run(() =>
    {
        HomeFixtures.AtLevel(15);
        Assert.False(HomePopupQueue.CheckDoublePackShowCondition());

        HomeFixtures.AtLevel(30);
        Assert.True(HomePopupQueue.CheckDoublePackShowCondition());
        GameData.SetTotalAdViewCount(4);
        // This copies the current total, 4, as the mark to count from, so the total must be set
        // first.
        GameData.SetPrevAdViewCountWhenShowDoublePackPopup();
        GameData.SetTodayAutoShowPopupDoublePack(RealTimeManager.GetRealCurrentTime().Day);
        Assert.False(HomePopupQueue.CheckDoublePackShowCondition());

        GameData.SetTotalAdViewCount(13);
        // 13 is nine adverts past the mark of 4, one too few on the same day; 14 makes ten.
        Assert.False(HomePopupQueue.CheckDoublePackShowCondition());
        GameData.SetTotalAdViewCount(14);
        Assert.True(HomePopupQueue.CheckDoublePackShowCondition());

        GameData.SetTotalAdViewCount(5);
        // The formula gives a day of the month that is never today's: 5 becomes 6, 28 becomes 1
        // and 31 becomes 4. One advert past the mark is then enough, but none is not.
        GameData.SetTodayAutoShowPopupDoublePack(RealTimeManager.GetRealCurrentTime().Day % 28 + 1);
        Assert.True(HomePopupQueue.CheckDoublePackShowCondition());
        GameData.SetTotalAdViewCount(4);
        Assert.False(HomePopupQueue.CheckDoublePackShowCondition());
    });

    [Fact]
    public void TheQueuedDoublePackMarksItsAdvertsAtOnceAndItsFlagEndsWithThePopupOrASlide() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(30);
        GameData.SetShownStarter();
        GameData.SetBoughtStarterPack(true);
        GameData.SetTotalAdViewCount(7);
        home.OnEnter(true, false);
        // No frame has run yet, so the mark is taken when the popup is queued and not when it
        // opens.
        Assert.Equal(7, GameData.GetPrevAdViewCountWhenShowDoublePackPopup());
        Assert.True(HomePopupQueue.IsShowing_DoublePack);

        home.OnEnter(true, true);
        Assert.False(HomePopupQueue.IsShowing_DoublePack);

        // Ten past the mark of 7 makes the pack due again; showing it moves the mark, so the
        // condition is false at the end.
        GameData.SetTotalAdViewCount(17);
        Enter(home);
        Assert.True(Open(PopupID.DoublePack));
        PopupManager.I.ClosePopup(PopupID.DoublePack);
        Frames.RunFor(1);
        Assert.False(HomePopupQueue.IsShowing_DoublePack);
        Assert.False(HomePopupQueue.CheckDoublePackShowCondition());
    });
}
