using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

public sealed partial class StateShop
{
    // Below the raised top bar, and above the tab bar.
    private const float ContentTop = 250;
    private const float ContentBottom = 150;

    /// <summary>The shop view, holding the one shop content of the game.</summary>
    public static StateShop Create() => Construction.Run(() =>
    {
        var root = new RectNode("Shop").Stretch();
        var area = new RectNode("ScaleView").Stretch(0, ContentTop, 0, ContentBottom);
        var content = ShopContentController.Create();
        root.With(
            new RectNode("Backdrop").Add(new Image(Sprites.Get("shop/backdrop"))).Stretch(),
            area,
            Ribbon("Shop", 620).Dock(Anchor.Top, 0, -ContentTop + 130));
        content.MoveContentTo(area, false);
        return root.Add(new StateShop { shopContentController = content, scaleView = area });
    });
}
