using System.Globalization;
using CrazyDealPlugin;
using LuckyPickPlugin;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Offers;

/// <summary>
/// The crazy deal's and the lucky pick's banners, in the shop's strip of deals and among the offers of the time-up and
/// out-of-box popups: the crazy deal's with its pack, price, countdown and buy button; the lucky pick's opening its popup.
/// </summary>
public static class OfferBanners
{
    private const float Height = 340;

    // The card keeps clear of the edges of the strip's page, which clips it.
    private const float Margin = 24;
    // The card's parts: a picture at the top left, the words beside it, and along the bottom the time left and the
    // button, so that a long name or countdown in any language has the card's width to itself.
    private const float PictureWidth = 240;
    private const float CompactPictureWidth = 180;
    private const float Edge = 16;
    private const float ButtonWidth = 340;
    private const float ButtonHeight = 110;
    private const float PillHang = 40;
    private const float TitleY = -52;
    internal const float ItemsRoom = 520;
    internal const float ItemWidth = 160;
    internal const float ItemWords = 110;

    /// <summary>The crazy deal's banner, <paramref name="width"/> wide.</summary>
    public static RectNode CrazyDeal(float width)
    {
        var controller = new CrazyDealBanner();
        var (words, x) = WordsColumn(width);
        var items = Row(10).Named("Items");
        var buy = StoreButton(out controller.price, static () => CrazyDealManager.Current?.Buy(), ButtonWidth, ButtonHeight).Named("BuyDealBanner");
        var tag = Icon("icons/offer-tag", 140).At(Anchor.TopLeft, PictureWidth / 2, -100);
        var coin = Icon("icons/coin", 50);
        var card = ShopCard(CardStyle.Gold, width - Margin, Height,
            Lights(out controller.light).At(Anchor.TopLeft, PictureWidth / 2, -100),
            tag,
            Text("crazy_deal_title", TextKind.Heading, words).Also(OneLine).At(Anchor.Top, x, TitleY),
            Row(10,
                Row(4, coin, Label(out controller.coins, TextKind.Amount, 160).Also(OneLine)),
                Row(4, Icon("icons/heart-unlimited", 50), Label(out controller.hearts, TextKind.Amount, 130).Also(OneLine))).At(Anchor.Top, x, -122),
            items.At(Anchor.Top, x, -180),
            Countdown(width, out controller.countdown),
            buy.Box.Dock(Anchor.BottomRight, -Edge, 20));
        controller.items = items;
        var root = new RectNode("CrazyDealBanner").Sized(width, Height + 20).With(card, Sparkles(card.Box, width - Margin));
        root.Add(controller);
        tag.Node.Add(new ShakeObject(tag.Box));
        coin.Node.Add(new RotateClockWiseAnimation(coin.Box));
        buy.Node.Add(new ZoomScaleObject(buy.Box));
        return root;
    }

    /// <summary>
    /// The lucky pick's banner: its three chests and a button that opens its popup. The compact form, for a continue popup
    /// that shows it small, leaves the line under the name out and gives the time left that place.
    /// </summary>
    public static RectNode LuckyPick(float width, bool compact = false)
    {
        var controller = new LuckyPickBanner();

        // The compact form's chests stand closer, so that its time left, beside them, has room in every language.
        var picture = compact ? CompactPictureWidth : PictureWidth;
        var (words, x) = WordsColumn(width, picture);
        var open = Button("lucky_pick_open", ButtonStyle.Go, static () => LuckyPickManager.Current?.Show(), ButtonWidth, ButtonHeight).Named("OpenLuckyPick");
        var middle = Icon("icons/chest-star", compact ? 104 : 120);
        var side = compact ? 84 : 100;
        var card = ShopCard(CardStyle.Gold, width - Margin, Height,
            Lights(out controller.light).At(Anchor.TopLeft, picture / 2, -100),
            Row(compact ? -34 : -40, Icon("icons/chest-level", side), middle, Icon("icons/chest-team", side)).Also(static chests => chests.Height = 140)
                .At(Anchor.TopLeft, picture / 2, -100),
            Text("lucky_pick_title", TextKind.Heading, words).Also(OneLine).At(Anchor.Top, x, TitleY),
            compact ? null : Text("lucky_pick_banner", TextKind.Caption, words).Also(static caption => (caption.MinScale, caption.Box.Height) = (0.6f, 110))
                .At(Anchor.Top, x, -150),
            compact
                ? CompactCountdown(words, out controller.countdown).At(Anchor.Top, x + PillHang / 2, -146)
                : Countdown(width, out controller.countdown),
            open.Box.Dock(Anchor.BottomRight, -Edge, 20));
        var root = new RectNode("LuckyPickBanner").Sized(width, Height + 20).With(card, Sparkles(card.Box, width - Margin));
        root.Add(controller);
        middle.Node.Add(new ZoomScaleYEffect(middle.Box));
        open.Node.Add(new ZoomScaleObject(open.Box));
        return root;
    }

    // The width of the words beside the picture, and the offset of their centre from the card's.
    private static (float Width, float X) WordsColumn(float width, float picture = PictureWidth) =>
        (width - Margin - picture - Edge, (picture - Edge) / 2);

    // The time left, along the bottom from the card's left edge to the button.
    private static Image Countdown(float width, out Label countdown) =>
        CounterPill("icons/alarm-clock", out countdown, width - Margin - ButtonWidth - 3 * Edge - PillHang)
            .Dock(Anchor.BottomLeft, Edge + PillHang, 20 + (ButtonHeight - 84) / 2);

    // The compact banner is shown small, so its time left stands larger, for its figures and words to stay readable.
    private const float CompactPillScale = 1.3f;

    private static Image CompactCountdown(float words, out Label countdown)
    {
        var pill = CounterPill("icons/alarm-clock", out countdown, (words - PillHang) / CompactPillScale);
        pill.Box.UniformScale = CompactPillScale;

        // A time left is figures with their units, as the other countdowns of the game; it takes their floor.
        (countdown.MinScale, countdown.EastAsianFloor) = (0.5f, BadgeFloor);
        return pill;
    }

    /// <summary>Whether a deal's banners stand in the continue popups: only where its position code asks for the out-of-box place.</summary>
    public static bool ShowsInContinuePopups(int position) => position == (int)BannerPositionNo.OutOfBox;

    private static Image Lights(out Image light) => light = Sunburst(260);

    private static void OneLine(Label label) => (label.Wraps, label.MinScale) = (false, 0.5f);

    // Three sparkles over the card's left half, popping by their own seeded randomness.
    private static RectNode Sparkles(RectNode card, float width)
    {
        var places = new[] { (-0.42f, 0.3f), (-0.2f, -0.25f), (-0.05f, 0.35f) };
        var sparkles = places.Select(place => Icon("icons/star", 46).At(Anchor.Center, place.Item1 * width, place.Item2 * Height).Box).ToList();
        var group = Group("Sparkles", sparkles).Sized(width, Height);
        group.Add(new ShineEffect(sparkles));
        return group;
    }
}

/// <summary>The light behind a banner's picture: it grows and turns only while the banner's deal is live.</summary>
public sealed class BannerLightRotator(Image light, Func<bool> live) : Component
{
    private const float TurnSeconds = 8;

    protected override void OnEnabled()
    {
        Tweens.Kill(light.Box);
        light.Box.UniformScale = 0;
        light.Box.LocalAngles = System.Numerics.Vector3.Zero;
        if (live())
        {
            Tweens.Sequence()
                .AppendInterval(0.5f)
                .Append(light.Box.ScaleTo(1, 0.2f))
                .Append(light.Box.TurnBy(new System.Numerics.Vector3(0, 0, 360), TurnSeconds).SetEase(Easing.Linear).SetLoops(-1))
                .SetTarget(light.Box);
        }
    }

    protected override void OnDisabled() => Tweens.Kill(light.Box);
}

/// <summary>The crazy deal banner's contents, refreshed each time it shows, and its countdown, once a second.</summary>
public sealed class CrazyDealBanner : Component
{
    internal Label price = null!;
    internal Label coins = null!;
    internal Label hearts = null!;
    internal Label countdown = null!;
    internal RectNode items = null!;
    internal Image light = null!;
    private readonly char[] shown = new char[CrazyDealDesign.LongestCountdown];
    private float nextTick;

    public void SetData()
    {
        if (CrazyDealManager.Current is not { MatchedDeal: { } pack } deal)
        {
            return;
        }

        price.Text = deal.PriceOfMatched();
        coins.Text = Amounts.Text(pack.coinClaim);
        hearts.Text = CrazyDealDesign.ConvertMinToHourMin(pack.heartBuffTimeInMin);
        foreach (var child in items.Children.ToArray())
        {
            child.Destroy();
        }

        var count = 0;
        foreach (var item in CrazyDealDesign.Grantable(pack))
        {
            count++;
            var icon = Icon(CrazyDealPopup.IconOf(item.itemName), 46);
            if (item.isUseBuffTime)
            {
                Icon("icons/infinity", 24).Named("Infinite").At(Anchor.TopRight, 4, 4).Under(icon.Box);
            }

            items.With(Row(2, icon,
                Value(item.isUseBuffTime ? CrazyDealDesign.ConvertMinToHourMin(item.minToBuff) : Amounts.Count(item.amount), TextKind.Counter, OfferBanners.ItemWords)
                    .Also(static label => (label.Wraps, label.MinScale) = (false, 0.4f))));
        }

        // However many items the pack holds, they keep to the middle of the card.
        items.ShownAt(count == 0 ? 1 : Math.Min(1, OfferBanners.ItemsRoom / (count * OfferBanners.ItemWidth)));
    }

    protected override void OnStarted() => Node.Add(new BannerLightRotator(light, static () => CrazyDealManager.Current?.HasCrazyDeal == true));

    protected override void OnEnabled()
    {
        nextTick = 0;
        SetData();
    }

    protected override void OnFrame()
    {
        if ((nextTick -= Time.UnscaledDelta) > 0)
        {
            // Nothing changes before its second ends: the loop counts it down meanwhile.
            if (RestFor(nextTick))
            {
                nextTick = 0;
            }

            return;
        }

        if (CrazyDealManager.Current is not { } deal)
        {
            return;
        }

        nextTick = 1;
        // Written into the label's own characters: a new text each second would be bytes for as long as the level lasts.
        if (CrazyDealDesign.WriteCountdown(deal.RemainingTime(), shown) is >= 0 and var length)
        {
            countdown.SetCharacters(shown.AsSpan(0, length));
        }
    }
}

/// <summary>The lucky pick banner's countdown, once a second.</summary>
public sealed class LuckyPickBanner : Component
{
    internal Label countdown = null!;
    internal Image light = null!;
    private float nextTick;

    protected override void OnStarted() => Node.Add(new BannerLightRotator(light, static () => LuckyPickManager.Current?.HasLuckyPick == true));

    protected override void OnEnabled() => nextTick = 0;

    protected override void OnFrame()
    {
        if ((nextTick -= Time.UnscaledDelta) > 0)
        {
            // Nothing changes before its second ends: the loop counts it down meanwhile.
            if (RestFor(nextTick))
            {
                nextTick = 0;
            }

            return;
        }

        if (LuckyPickManager.Current is not { } offer)
        {
            return;
        }

        nextTick = 1;
        // The banner's pill has room for the two largest units, as the home's countdowns show.
        countdown.Text = UtilHelper.ConvertTimer((long)offer.RemainingTime().TotalSeconds);
    }
}
