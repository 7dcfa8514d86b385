/*
 * Builds one dialog with two alternative bodies and lets OnEnter choose the one that shows.
 * OnEnter also drives the canvas group's fade, unless the one-time ShouldShowWithoutAnim flag asks
 * for an immediate appearance. The buy button starts the store purchase and leaves a callback in
 * IAPManager, which refreshes the home's offer and brings up the confirmation.
 */
using Quillory.UI.Kit;
using VarnokLibs;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>The special-offer popup, which sells the booster pack "Double Pack 2". Nothing offers it while the special offer is off.</summary>
public sealed class StateSpecialOffer : GamePopup
{
    public const string ResourcePath = PopupConfigs.Folder + "Special";
    public const string AutoShowKey = "AutoShowSpecialOffer";

    private const float Width = 940;
    private const float TileSize = 150;

    /// <summary>The next entry shows the popup at once, without its fade.</summary>
    public static bool ShouldShowWithoutAnim { get; set; }

    public required SceneObject DoublePack { get; init; }

    public required SceneObject DoublePack2 { get; init; }

    public static Template<StateSpecialOffer> Template => field ??= new("Special", Build);

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        TimeFromEventHelper.OnEventExecute(AutoShowKey);
        var group = canvasGroup!;
        // A fade left from an earlier exit would keep pulling the alpha towards 0, so it is
        // stopped before the starting alpha is set.
        Tweens.Kill(group);
        group.Alpha = ShouldShowWithoutAnim ? 1 : 0;
        if (!ShouldShowWithoutAnim)
        {
            group.FadeTo(1, DurationIn).SetUnscaled();
        }

        // Exactly one body is active after this. ShouldShowDouble returns false, so the six
        // boosters show and the advert text stays hidden.
        var first = SpecialOfferController.ShouldShowDouble();
        DoublePack.Active = first;
        DoublePack2.Active = !first;
        base.OnEnter(!ShouldShowWithoutAnim, isSlide);
        // The flag serves one entry. It is cleared last because the alpha, the fade and the base
        // call above all read it.
        ShouldShowWithoutAnim = false;
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        canvasGroup?.FadeTo(0, DurationOut).SetUnscaled();
        base.OnExit(isAnim, isSlide);
    }

    public void OnHomeBoughtSpecialNoAds()
    {
        // The product name must match the Id of the price label in Build, or the button would show
        // the price of something else.
        IAPManager.I.BuyProduct("Double Pack 2", ShopContentController.BoosterPackContents);
        IAPManager.UICallback = () =>
        {
            ShopBundle.OnBoughtSuccess();

            Home.StateHome.instance?.Widgets.UpdateSpecialOffer();
            PopupManager.I.LoadPopupNotHidePreviousPopup(PopupID.ShopConfirm);
        };
    }

    public void OnCloseClicked()
    {
        StateSetting.OnClose?.Invoke();
        PopupManager.I.ClosePopup(PopupID.Special);
    }

    private static StateSpecialOffer Build()
    {
        var root = CanvasLayer.CreateRoot("Special").Box;
        // The button handlers below capture this variable, not its present null. It is assigned
        // before Build returns, so a later click finds the popup.
        StateSpecialOffer? popup = null;
        var buy = StoreButton(out var price, () => popup!.OnHomeBoughtSpecialNoAds(), 460);
        price.Node.Add(new IAPPriceTextProactive { TextPrice = price, Id = "Double Pack 2" });
        var boosters = Column(14,
            Text("Six boosters, one of each!", TextKind.Body, 760),
            Shelf(14,
                RewardTile("icons/booster-growth", "x1", TileSize),
                RewardTile("icons/booster-freeze", "x1", TileSize),
                RewardTile("icons/booster-compass", "x1", TileSize)),
            Shelf(14,
                RewardTile("icons/booster-magnet", "x1", TileSize),
                RewardTile("icons/booster-lightning", "x1", TileSize),
                RewardTile("icons/booster-extra-time", "x1", TileSize)),
            buy.Box).Named("DoublePack2");
        // Its place in the dialog is above the boosters, but it starts hidden; OnEnter sets both
        // bodies on each entry.
        var doublePack = Column(14, Text("No more automatic ads, for good", TextKind.Body, 760)).Named("DoublePack").Hidden();
        var dialog = Dialog("Special Offer", () => popup!.OnCloseClicked(), Width,
            Group("Hero", Sunburst(440), Icon("icons/offer-tag", 260)).Sized(Width - 140, 300),
            doublePack,
            boosters);
        root.With(dialog);
        popup = root.Add(new StateSpecialOffer
        {
            DoublePack = doublePack,
            DoublePack2 = boosters,
            canvasGroup = root.Add(new CanvasGroup()),
            moveablePanel = dialog.Find("Window") as RectNode,
        });
        return popup;
    }
}
