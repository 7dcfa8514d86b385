/*
 * Builds a column of four cards and decides which of them show. Create makes them all once and
 * hands the three bundles back to its caller as well; OnEnabled then reads the remote choice at
 * each enabling, switches the timed cards and sets the column's height to match. The buy buttons
 * hold no purchase logic and call the shop's own handlers.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>The shop's strip of no-ads packs: the double pack always, and beside it the timed pack that the remote choice sells.</summary>
public sealed class NoAdPackShopController : Component
{
    private const float CardHeight = 600;
    private const float Spacing = 54;

    public required ShopBundle noAdPack { get; init; }

    public required SceneObject noAd1 { get; init; }

    public required ShopBundle noAd2 { get; init; }

    public required ShopBundle noAd3 { get; init; }

    public float rectHeightNormal { get; init; } = CardHeight;

    /// <summary>
    /// Room for two cards and the gap between them: 2 × 600 + 54 = 1254.
    /// </summary>
    public float rectHeightMultiplePacks { get; init; } = (CardHeight * 2) + Spacing;

    public static NoAdPackShopController Create(out ShopBundle doublePack, out ShopBundle noAd2, out ShopBundle noAd3)
    {
        var strip = Column(Spacing).Named("NoAdPacks");
        strip.Width = ShopContentController.Width;
        doublePack = NoAdsBundle("Double Pack", NoAdsPacks.Permanent, "No more automatic ads, for good", shop => shop.OnShopBoughtDoublePack());
        // The first timed pack is a plain card without a ShopBundle, so only its node is kept and
        // it has no out parameter.
        var one = TimedCard();
        noAd2 = NoAdsBundle("No Ads for 24 Hours", "No Ad 2", "24h", shop => shop.OnShopBoughtNoAd2());
        noAd3 = NoAdsBundle("No Ads for 48 Hours", "No Ad 3", "48h", shop => shop.OnShopBoughtNoAd3());
        strip.With(doublePack.Box, one, noAd2.Box, noAd3.Box);
        return strip.Add(new NoAdPackShopController { noAdPack = doublePack, noAd1 = one.Node, noAd2 = noAd2, noAd3 = noAd3 });
    }

    protected override void OnEnabled()
    {
        noAdPack.Node.Active = true;
        // The remote value is compared as it comes: 2 shows the second timed card at height 1254,
        // while 0 or 4 shows no timed card and leaves 600 for the double pack alone.
        var choice = FirebaseRemoteConfigMgr.NoAdsChoice;
        noAd1.Active = choice == 1;
        noAd2.Node.Active = choice == 2;
        noAd3.Node.Active = choice == 3;
        Box.Height = choice is >= 1 and <= 3 ? rectHeightMultiplePacks : rectHeightNormal;
    }

    private static ShopBundle NoAdsBundle(string titleId, string catalogId, string note, Action<ShopContentController> buy)
    {
        // The bundle call hands back its card, and the tag is added to it afterwards.
        var bundle = ShopContentController.Bundle(titleId, CardStyle.Violet, "icons/no-ads", catalogId, out var card, CardHeight, buy,
            lightning: false, time: false);
        card.With(NoteTag(note));
        return bundle;
    }

    /// <summary>The tag over the card's picture: the hours of a timed pack, or what the permanent pack does.</summary>
    private static Image NoteTag(string note)
    {
        // The last letter of the note picks the kind of tag. "24h" ends in h, so it gets the
        // narrow tag and is shown as it is; a note with another ending gets the wide tag and reads
        // "Forever", whatever its own words. A permanent note must therefore not end in h.
        var tag = Tag(out var text, note.EndsWith('h') ? 150 : 300).Dock(Anchor.BottomLeft, 70, 60).Floating();
        if (note.EndsWith('h'))
        {
            text.Text = note;
        }
        else
        {
            text.Text = "Forever";
            text.Localized();
        }

        return tag;
    }

    private static Image TimedCard()
    {
        // The shop is looked up when the button is pressed, not while the card is being built.
        var buy = StoreButton(out var price, () => ShopContentController.I.OnShopBoughtNoAd1(), 380);
        ShopContentController.Priced(price, "No Ad 1");
        return ShopCard(CardStyle.Violet, ShopContentController.Width, 340,
            Icon("icons/no-ads", 200).Dock(Anchor.Left, 50),
            NoteTag("24h"),
            Column(20,
                Text("No automatic ads for 24 hours!", TextKind.Heading, 500),
                buy.Box).Also(static column => column.Width = 520).Dock(Anchor.Right, -36)).Named("No Ad 1");
    }
}
