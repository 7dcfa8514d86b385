/*
 * Builds the popup's node tree once and stores the nodes that its logic switches on and off. One
 * dialog holds three panels side by side in the tree: the permanent offer, the timed offers and
 * the success view. Build creates them all and hides none; UpdatePopupUI and OnOpenSuccessPopup
 * choose what shows.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

public sealed partial class StateDoublePack
{
    public const string ResourcePath = PopupConfigs.Folder + "PopupDoublePack";

    private const float Width = 960;
    /// <summary>
    /// A row has five tiles, which take 5 × 146 = 730 of the dialog's 960 before any gaps.
    /// </summary>
    private const float TileSize = 146;

    /// <summary>
    /// These fields are null until Build fills them, right after the constructor, so the
    /// constructor and field initializers must not use them.
    /// </summary>
    private RectNode adFreePanel = null!;
    private RectNode limitedAdPanel = null!;
    private RectNode purchaseSuccessPanel = null!;
    private List<RectNode> animRectList = [];
    private SceneObject bonusText = null!;
    private SceneObject rewardPanel = null!;
    private Label rewardDescription = null!;
    private Label rewardCoinCount = null!;
    private Label rewardMagnetCount = null!;
    private Label rewardFreezeCount = null!;
    private Label rewardGrowthCount = null!;
    private Label rewardCompassCount = null!;
    private SceneObject buttonClose = null!;
    private SceneObject buttonCloseWithText = null!;
    private SceneObject noAdPack = null!;
    private SceneObject noAd1Pack = null!;
    private SceneObject noAd2Pack = null!;
    private SceneObject noAd3Pack = null!;
    private SceneObject banner = null!;
    private SceneObject adLimitedCloseButton = null!;

    /// <summary>
    /// The template is created at the first read and kept for later ones.
    /// </summary>
    public static Template<StateDoublePack> Template => field ??= new("PopupDoublePack", Build);

    public SceneObject NoAdPack => noAdPack;

    private static StateDoublePack Build()
    {
        var root = CanvasLayer.CreateRoot("PopupDoublePack").Box;
        // The component has to exist before the dialog, because the calls below write labels and
        // panels into its fields and bind its methods to the buttons.
        var popup = root.Add(new StateDoublePack());
        // PopIn zooms the tiles in this order, so moving an entry changes the animation as well as
        // the row.
        var successTiles = new[]
        {
            RewardTile("icons/coin", out popup.rewardCoinCount, TileSize),
            RewardTile("icons/booster-growth", out popup.rewardGrowthCount, TileSize),
            RewardTile("icons/booster-freeze", out popup.rewardFreezeCount, TileSize),
            RewardTile("icons/booster-compass", out popup.rewardCompassCount, TileSize),
            RewardTile("icons/booster-magnet", out popup.rewardMagnetCount, TileSize),
        };
        var dialog = Dialog("No More Ads", popup.OnCloseClicked, Width,
            Group("Hero", Sunburst(460), Icon("icons/no-ads", 300)).Sized(Width - 140, 330),
            Column(26,
                Text("Remove all automatic ads for good, and get:", TextKind.Body, Width - 180),
                Tiles(ShopContentController.DoublePackContents),
                Buy(NoAdsPacks.Permanent, popup.OnBoughtDoublePack, "BuyDoublePack")).Named("AdFree").BoxInto(out popup.adFreePanel),
            Column(0,
                Timed("No Ad 1", popup.OnBoughtNoAd1).Into(out var one),
                Timed("No Ad 2", popup.OnBoughtNoAd2).Into(out var two),
                Timed("No Ad 3", popup.OnBoughtNoAd3).Into(out var three)).Named("Limited").BoxInto(out popup.limitedAdPanel),
            Column(24,
                Label(out popup.rewardDescription, TextKind.Body, Width - 180),
                Text("Bonus", TextKind.Heading, Width - 180).Into(out var bonus),
                Shelf(14, successTiles).Into(out var rewards),
                Button("Continue", ButtonStyle.Go, popup.OnTapToContinueAfterBought, 520)).Named("Success").BoxInto(out popup.purchaseSuccessPanel),
            Text("Automatic ads start soon. Remove them now!", TextKind.Caption, Width - 180).Into(out var banner),
            Button("Continue with Ads", ButtonStyle.Blue, popup.OnTapContinueWithAd, 560, 130).Into(out var withAds));
        root.With(dialog);
        // The nodes "Close" and "Window" are found by the names that Dialog gives them. Without a
        // "Close" node both close fields would be null and fail when first switched; without a
        // "Window" RectNode, moveablePanel is just null. Both close fields hold the same node, and
        // so do noAdPack and adFreePanel, so two different values for such a pair would leave only
        // the later one in force.
        var close = dialog.Find("Close")!;
        (popup.noAdPack, popup.noAd1Pack, popup.noAd2Pack, popup.noAd3Pack) = (popup.adFreePanel, one, two, three);
        (popup.bonusText, popup.rewardPanel, popup.banner, popup.buttonCloseWithText) = (bonus.Node, rewards, banner.Node, withAds.Node);
        (popup.buttonClose, popup.adLimitedCloseButton) = (close, close);
        popup.animRectList = [.. successTiles.Select(static tile => tile.Box)];
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        return popup;
    }

    private static RectNode Timed(string catalogId, Action buy)
    {
        // Only 48 hours has a text of its own; any other number of hours gets the 24-hour one. A
        // pack without a bundle passes null in place of its tiles. The button's name drops the
        // spaces, so "No Ad 2" gives "BuyNoAd2".
        var hours = NoAdsPacks.HoursOf(catalogId);
        return Column(26,
            Text(hours == 48 ? "No automatic ads for 48 hours!" : "No automatic ads for 24 hours!", TextKind.Body, Width - 180),
            NoAdsPacks.HasBundle(catalogId) ? Tiles(ShopContentController.NoAdsPackContents) : null,
            Buy(catalogId, buy, "Buy" + catalogId.Replace(" ", "", StringComparison.Ordinal))).Named(catalogId);
    }

    private static RectNode Tiles(AnimateResource contents) => Shelf(14,
        RewardTile("icons/coin", ShopBundle.CoinText(contents.Coin), TileSize),
        RewardTile("icons/booster-growth", "x" + contents.Growth, TileSize),
        RewardTile("icons/booster-freeze", "x" + contents.Freeze, TileSize),
        RewardTile("icons/booster-compass", "x" + contents.Compass, TileSize),
        RewardTile("icons/booster-magnet", "x" + contents.Magnet, TileSize));

    private static Button Buy(string catalogId, Action buy, string name)
    {
        var button = StoreButton(out var price, buy, 520).Named(name);
        // The price component ties the label to the catalog id, so the id given here must be the
        // one that the button's action buys.
        price.Node.Add(new VarnokLibs.IAPPriceTextProactive { TextPrice = price, Id = catalogId });
        return button;
    }
}
