/*
 * Builds the banner's card and hands its changing pieces to the controller, whose Show fills in
 * the bar, texts and price and whose Anim slides the card away. The controller sits on the card's
 * own node, so it is made after the card, although the button inside the card already calls it.
 * The card starts inactive, and TryToShow decides whether it appears.
 */
using Quillory.Shop;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class PiggyBannerController
{
    private const float HeroWidth = 250;
    private const float BarHeight = 54;

    /// <summary>The banner of a continue popup: the piggy in its light at the left, its coins, bar and buy button at the right.</summary>
    public static PiggyBannerController Create(bool isTimeUp, float width = 800, float height = PaginationDotReactor.normalHeight)
    {
        PiggyBannerController? banner = null;
        // At the default width, 800 - 250 - 60 leaves 490 for the bar, marks and button; the 60
        // covers the 30 docked at either side.
        var right = width - HeroWidth - 60;
        var bar = ProgressBar(right, BarHeight, "gold");
        // The lower mark's place is fixed, not computed: 3000 is half of 6000, so other limits
        // would need it moved.
        var marks = Group("Marks",
            Label(out var minMark, TextKind.Caption, 160).Also(static label => label.Wraps = false).At(0, 0),
            Label(out var maxMark, TextKind.Caption, 160).Also(static label => label.Wraps = false).At(right / 2 - 70, 0)).Sized(right, 44);
        var buy = Button(ButtonStyle.Go, () =>
        {
            // Both branches sell the same product and differ only in the tracked source.
            if (banner!.isTimeUp)
            {
                banner.OnTimeUpBoughtPiggyBank();
            }
            else
            {
                banner.OnObstacleBoughtPiggyBank();
            }
        }, right, 130, Row(16, Text("Break", TextKind.Button, 200).Also(static label => label.Wraps = false),
            Label(out var price, TextKind.Button, right - 260).Also(static label => (label.Wraps, label.MinScale) = (false, 0.5f))));
        GButton.On(buy);
        var card = ShopCard(CardStyle.Pink, width, height,
            Group("Hero", Sunburst(300).Also(static light => light.Alpha = 0.7f), Icon("icons/piggy-bank", 210), Icon("icons/coins-medium", 110).At(-70, -80))
                .Sized(HeroWidth).Dock(Anchor.Left, 30),
            Column(14,
                Amount("icons/coin", out var amount, right, 72),
                Column(4, bar, marks),
                buy.Box).Also(column => column.Width = right).Dock(Anchor.Right, -30)).Named("PiggyBanner");
        banner = card.Node.Add(new PiggyBannerController
        {
            progressImage = bar.Fill,
            minMark = minMark,
            maxMark = maxMark,
            amountText = amount,
            priceText = price,
            isTimeUp = isTimeUp,
            _targetRectTransform = card.Box,
        });
        banner.RectTransform = card.Box;
        card.Node.Active = false;
        return banner;
    }
}
