/*
 * Builds the starter popup's nodes and hands the component those that its running code changes:
 * the decorations, the two prices, the timer text and the progress fill. The component joins the
 * root before its contents exist, so its fields are filled step by step until Build returns.
 */
using Quillory.UI.Kit;
using VarnokLibs;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

public sealed partial class StateStarter
{
    public const string ResourcePath = PopupConfigs.Folder + "Starter";

    private const float Width = 960;
    private const float TileSize = 150;

    private static readonly Color[] SparkleColors = [Palette.Gold, Palette.White];

    /// <summary>
    /// These three stay null until the end of Build, after the component has been added, which is
    /// why SetDecoration checks each one.
    /// </summary>
    private SceneObject? strokeLineRect;
    private SceneObject? objectLight;
    private SceneObject? objectFlare;
    /// <summary>
    /// Build sets this and the fields below before it returns; OnEnter and Tick then use them
    /// without a null check.
    /// </summary>
    private IAPPriceTextProactive orgPriceTxt = null!;
    private IAPPriceTextProactive salePriceTxt = null!;
    private TimerUpdater timerUpdater = null!;
    private Label timerTxt = null!;
    private Image imgBtnFill = null!;

    public static Template<StateStarter> Template => field ??= new("Starter", Build);

    private static StateStarter Build()
    {
        var root = CanvasLayer.CreateRoot("Starter").Box;
        // Adding the component first lets the buttons take its methods directly and lets
        // CounterPill write straight into timerTxt.
        var popup = root.Add(new StateStarter());
        var rays = Sunburst(560);
        var light = Icon("kit/glow", 460);
        var sparkles = new RectNode("Sparkles").Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Rate = 6,
            Colors = SparkleColors,
            Size = (24, 52),
            Speed = (20, 60),
            Life = (0.8f, 1.4f),
            FillsArea = true,
            Twinkles = true,
            Additive = true,
        })
        { PlaysOnEnable = true }).Sized(420, 300);
        var timer = CounterPill("icons/alarm-clock", out popup.timerTxt, 360);
        var bar = ProgressBar(560, 44, "gold");
        var regular = Value("", TextKind.Caption, 240).Also(static label => label.Wraps = false);
        // The bar is a child of the regular price's label, centred on it, so it crosses the price
        // out and moves with it.
        var strike = new RectNode("Strike").Add(new Image { Color = Palette.Danger }).Sized(170, 6).At(Anchor.Center).Floating();
        regular.Box.With(strike);
        var buy = StoreButton(out var sale, popup.OnHomeBoughtBeginner, 440).Named("BuyStarter");
        var dialog = Dialog("Starter Pack", popup.OnCloseClicked, Width,
            Group("Hero", rays, light, sparkles, Icon("shop/bundle-starter", 320)).Sized(Width - 140, 330),
            Column(14,
                Shelf(14,
                    RewardTile("icons/coin", ShopBundle.CoinText(5000), TileSize),
                    RewardTile("icons/booster-growth", "x1", TileSize),
                    RewardTile("icons/booster-freeze", "x1", TileSize),
                    RewardTile("icons/booster-compass", "x1", TileSize)),
                Shelf(14,
                    RewardTile("icons/booster-magnet", "x1", TileSize),
                    RewardTile("icons/booster-lightning", "x1", TileSize),
                    RewardTile("icons/booster-extra-time", "x1", TileSize))),
            Column(12, timer, bar),
            Shelf(26, regular, buy.Box));
        root.With(dialog);
        popup.strokeLineRect = rays.Node;
        popup.objectLight = light.Node;
        popup.objectFlare = sparkles.Node;
        // The crossed-out price is that of the product "Mini", while the button shows "Starter",
        // the product that OnHomeBoughtBeginner buys.
        popup.orgPriceTxt = regular.Node.Add(new IAPPriceTextProactive { TextPrice = regular, Id = "Mini" });
        popup.salePriceTxt = sale.Node.Add(new IAPPriceTextProactive { TextPrice = sale, Id = "Starter" });
        popup.timerUpdater = popup.timerTxt.Node.Add(new TimerUpdater(popup.timerTxt));
        popup.imgBtnFill = bar.Fill;
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        return popup;
    }
}
