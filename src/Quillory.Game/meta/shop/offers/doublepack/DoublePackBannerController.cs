/*
 * Builds two offer cards on one root and shows one of them at a time. TryToShow checks the
 * conditions and calls either Show or Hide; Show picks the card and keeps it in RectTransform.
 * Anim and SwitchBanner work on that kept card, so they do nothing until Show has run once. Hide
 * only switches the cards off and leaves RectTransform set, so a set RectTransform does not mean
 * that a card is visible.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>The double-pack banner of the level-win popup. The special offer it would sell is never on, so it stays hidden.</summary>
public sealed class DoublePackBannerController : BannerController
{
    private const float Width = 900;
    private const float Height = 300;
    private const int FirstBannerCoins = 2000;

    public required RectNode doublePackBanner { get; init; }

    public required RectNode doublePack2Banner { get; init; }

    /// <summary>Builds both banners, hidden; the level-win popup places the result.</summary>
    public static DoublePackBannerController Create()
    {
        var root = new RectNode("DoublePackBanner").Sized(Width, Height);
        var first = Variant("Double Pack", "icons/no-ads");
        var second = Variant("Booster Pack", "icons/booster-growth");
        root.With(first, second);
        return root.Add(new DoublePackBannerController { doublePackBanner = first.Box, doublePack2Banner = second.Box, _targetRectTransform = root });
    }

    public override bool TryToShow()
    {
        if (FirebaseRemoteConfigMgr.doubleBanner && SpecialOfferController.CanShowSpecialOffer() && !GameData.HasNotShownInterBefore())
        {
            Show();
            return true;
        }

        Hide();
        return false;
    }

    public override void Show()
    {
        // Anim leaves a card one canvas width to the left, so X goes back to 0 before a card is
        // shown again. Y is kept, because AdjustHeight may have moved it.
        doublePackBanner.AnchoredPosition = doublePackBanner.AnchoredPosition with { X = 0 };
        doublePack2Banner.AnchoredPosition = doublePack2Banner.AnchoredPosition with { X = 0 };
        var first = SpecialOfferController.ShouldShowDouble();
        RectTransform = first ? doublePackBanner : doublePack2Banner;
        doublePackBanner.Active = first;
        doublePack2Banner.Active = !first;
    }

    /// <summary>The banner flies away after a purchase through it; the first one's coins fly into the counter.</summary>
    public override void Anim()
    {
        if (RectTransform is not { } shown)
        {
            return;
        }

        // The shield goes up before the first move and comes down in the last callback of the
        // chain; a new early exit between the two would leave input blocked.
        ScreenShield.Existing?.EnableEventShield();
        var isFirst = shown == doublePackBanner;
        if (isFirst)
        {
            ResourcesAnimationController.Instance?.SetResourceToAnimateAccordingToCurrentState(new AnimateResource(Coin: FirstBannerCoins));
        }
        // The card swings right by a fifth of the canvas width in 0.1 s, rests 0.05 s, then leaves
        // to the left in 0.2 s, about 0.35 s in all. Y is read once, so a height change during the
        // flight is overwritten.
        var width = CanvasLayer.ReferenceSize.X;
        var y = shown.AnchoredPosition.Y;
        shown.MoveAnchoredTo(new Vector2(0.2f * width, y), 0.1f).OnComplete(() => Tweens.After(0.05f, () =>
            shown.MoveAnchoredTo(new Vector2(-width, y), 0.2f).OnComplete(() =>
        {
            shown.Active = false;
            ScreenShield.Existing?.DisableEventShield();
            if (isFirst)
            {
                ResourcesAnimationController.Instance?.StartAnimation();
            }
        })));
    }

    public override void Hide() => doublePackBanner.Active = doublePack2Banner.Active = false;

    public void SwitchBanner()
    {
        if (RectTransform is not { } shown)
        {
            return;
        }

        var other = shown == doublePackBanner ? doublePack2Banner : doublePackBanner;
        shown.Active = false;
        other.Active = true;
        RectTransform = other;
    }

    public override void AdjustHeight(float distance)
    {
        // Moves both cards, the hidden one too, so SwitchBanner swaps them at the same height.
        // Distances add up: two calls with 60 move them by 120.
        doublePackBanner.AnchoredPosition += new Vector2(0, distance);
        doublePack2Banner.AnchoredPosition += new Vector2(0, distance);
    }

    /// <summary>
    /// The 200 picture, the 560 title and a margin of 40 at each side take 840 of the 900 width.
    /// </summary>
    private static Image Variant(string titleId, string picture) =>
        ShopCard(CardStyle.Violet, Width, Height, Icon(picture, 200).Dock(Anchor.Left, 40), Text(titleId, TextKind.Heading, 560).Dock(Anchor.Right, -40))
            .Named(titleId).Hidden();
}
