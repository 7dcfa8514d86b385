/*
 * Builds the lives popup's widget tree and hands its parts to a StateMoreLives. The widgets are
 * made first, from the heart and its count to the happy-hour offer, and each part the popup
 * updates later is caught in an out variable or a local. Dialog then takes them in the order
 * given, and PopupShell.Make joins that screen to the object that receives the parts. The buttons
 * call into the popup, which is created last.
 */
using Quillory.Shop;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class StateMoreLives
{
    private const float HeartSize = 300;
    private const float HappyScale = 0.88f;
    /// <summary>
    /// The room is the banner's size after scaling, 880 × 0.88 = 774.4 by 430 × 0.88 = 378.4, so
    /// the group that holds it reserves what the scaled banner covers.
    /// </summary>
    private const float HappyWidth = 880 * HappyScale;
    private const float HappyHeight = 430 * HappyScale;

    public static StateMoreLives Build() => Construction.Run(() =>
    {
        // Declared before the buttons because their click handlers capture this variable, not its
        // value: it is null while the tree is built and assigned by PopupShell.Make below, so no
        // handler may run before then.
        StateMoreLives? popup = null;
        var count = Label(out var numOfHeart, TextKind.Amount, HeartSize * 0.6f).Also(label => label.FontSize = 110).Stretch(0, 50, 0, 80);
        var heart = Icon(out var heartIcon, "icons/heart", HeartSize).With(count);
        var offerHeart = Icon("icons/heart", 110).With(
            Label(out var refillQuantity, TextKind.Amount, 100).Also(label => label.FontSize = 46).Stretch(4, 16, 4, 26));
        var coinOffer = Button(ButtonStyle.Go, () => popup!.OnCoinGetMoreLives(), 760, 170,
            Row(14,
                offerHeart,
                Label(out var offerText, TextKind.Button, 300).Also(label => label.Wraps = false),
                Icon("icons/coin", 84),
                Label(out var refillCoins, TextKind.Button, 170).Also(label => label.Wraps = false)));
        var video = AdvertButton("+1 Heart", () => popup!.OnAdsGetLive(), 560, 140);
        var spinner = Icon("icons/refresh", 64).Having(new Spin { Speed = 360 });
        var bank = Button(ButtonStyle.Blue, () => popup!.OnLiveBankPressButton(), 680, 130,
            Row(16, Icon("icons/team", 80), Label(out var claimLiveText, TextKind.Button, 440).Also(label => label.Wraps = false), spinner));
        GButton.On(coinOffer);
        GButton.On(video);
        GButton.On(bank);
        var happy = HappyHourController.Create();
        var offer = Group("Offer").Sized(HappyWidth, HappyHeight).With(happy.Box.ShownAt(HappyScale).At(0, 0));
        var screen = Dialog("Get More Hearts", () => popup!.OnCloseClicked(),
            Group("Hero", Sunburst(520), heart).Sized(520, 330),
            Row(14, Icon("icons/stopwatch", 70), Label(out var timeNextHeart, TextKind.Heading, 340).Also(label => label.Wraps = false)),
            coinOffer,
            video,
            bank,
            offer);
        popup = PopupShell.Make("LivesMoreHeartPnl", new StateMoreLives
        {
            loadingClaimLive = spinner.Box,
            claimLiveText = claimLiveText,
            numOfHeart = numOfHeart,
            title = PopupShell.Title(screen),
            timeNextHeart = timeNextHeart,
            coinGetLives = coinOffer,
            refillQuantity = refillQuantity,
            refillCoins = refillCoins,
            offerText = offerText,
            heartIcon = heartIcon,
            adsGetLives = video.Box,
            LiveBank = bank.Box,
            happyHourController = happy,
            happyOffer = offer,
        }, screen);
        return popup;
    });
}
