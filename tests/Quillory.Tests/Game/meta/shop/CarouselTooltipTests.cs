/*
 * Checks that a page turn of the deals' carousel closes a shown tooltip only when the shop is in
 * front. Each case boots the game, walks to one screen, starts the carousel and shows a tooltip,
 * then lets pages turn and compares IsInShop and the tooltip with the expected value. The carousel
 * belongs to the shop object from Boot and is started by hand, so it slides on the other screens
 * too.
 */
using Quillory.Shop;
using static Quillory.Tests.ShopGameRig;

namespace Quillory.Tests;

/// <summary>A turn of the shop's deals hides the shop's tooltip, and only while the shop is the screen in front.</summary>
public sealed class CarouselTooltipTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row names a screen and says whether a page turn there hides the tooltip. Rows with a
    /// popup above the shop, or with the shop already left, expect false.
    /// </summary>
    public static TheoryData<string, bool> Screens() => new()
    {
        { "home", false },
        { "home with a popup", false },
        { "shop view", true },
        { "shop popup", true },
        { "popup over the shop view", false },
        { "home after the shop view", false },
        { "offer opened from the shop popup", false },
        { "home after the shop popup", false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_turn_of_the_deals_hides_the_bubble_only_in_the_shop(string screen, bool hides)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var shop = Boot(folder, ("level", 30));
            // Plain "home" needs no case, since Boot already leaves the game there.
            switch (screen)
            {
                case "home with a popup":
                    PopupManager.I.LoadPopup(PopupID.TeamOffer);
                    break;
                case "shop view":
                    ViewManager.I.ChangeToView(ViewID.Shop);
                    break;
                case "shop popup":
                    PopupManager.I.OpenPopupShop();
                    break;
                case "popup over the shop view":
                    ViewManager.I.ChangeToView(ViewID.Shop);
                    // The shop gets a second to open before the next step covers or leaves it,
                    // here and in the cases below.
                    Frames.RunFor(1);
                    PopupManager.I.LoadPopup(PopupID.TeamOffer);
                    break;
                case "home after the shop view":
                    ViewManager.I.ChangeToView(ViewID.Shop);
                    Frames.RunFor(1);
                    ViewManager.I.ChangeToHomeView();
                    break;
                case "offer opened from the shop popup":
                    PopupManager.I.OpenPopupShop();
                    Frames.RunFor(1);
                    PopupManager.I.LoadPopup(PopupID.TeamOffer);
                    break;
                case "home after the shop popup":
                    PopupManager.I.OpenPopupShop();
                    Frames.RunFor(1);
                    PopupManager.I.GetPopup<PopupShop>(PopupID.Shop)!.OnCloseClicked();
                    break;
            }

            Frames.RunFor(1);

            // The deals' strip turns its pages whether or not a deal is on.
            var carousel = shop.eventDealOffer.Node.Get<AutoSlideScrollSnap>()!;
            shop.eventDealOffer.Node.Active = true;
            carousel.StartAutoSlide();
            // Without this check a carousel that never started would leave the tooltip up and pass
            // the cases that expect just that.
            Assert.True(carousel.IsSliding);

            var tooltip = ToolTipControl.I;
            tooltip.ShowMessage(shop.moreOfferButton.Box, "info", isOverlayUI: true, autoRotate: true, unused: false);
            Assert.True(tooltip.IsShowed);
            // Two slide periods and a second guarantee that a page turn falls inside the wait, so
            // a tooltip still shown has outlived one.
            Frames.RunFor(carousel.autoSlideTime * 2 + 1);
            Assert.Equal(hides, carousel.IsInShop);
            Assert.Equal(!hides, tooltip.IsShowed);
        });
    }
}
