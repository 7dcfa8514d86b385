/*
 * Builds the hole-skin view's node tree in code: title and worn skin on top, two tab switches, the
 * two skin grids in the same area, and the random-skin buttons below the classic grid. Build makes
 * the nodes first, then the controller that is handed them, and last the view component that holds
 * the controller. The click handlers reach the controller through a local assigned near the end,
 * so no button may be clicked while Build runs.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class ZavaSkinView
{
    /// <summary>
    /// Distances from the top edge stack the upper parts: the title is docked at -170, the hero at
    /// -300 and the tab switches at -600, and the grids begin at 760.
    /// </summary>
    private const float TopRoom = 170;
    private const float TabBarRoom = 220;
    private const float ListTop = 760;
    /// <summary>
    /// Extra room under the classic grid for the random buttons: its bottom inset is 220 + 200 =
    /// 420, while the special grid uses 220 alone.
    /// </summary>
    private const float RandomRoom = 200;

    public static ZavaSkinView Build() => Construction.Run(() =>
    {
        // The lambdas below capture this variable, not its value, so they see the controller once
        // it is assigned.
        ZavaSkinController? controller = null;
        var root = new RectNode("ZavaSkin").Stretch();
        root.With(new RectNode("Backdrop").Add(new Image(Sprites.Get("skins/backdrop"))).Box.Stretch());
        var title = Ribbon("Hole Skins", 620).Dock(Anchor.Top, 0, -TopRoom);
        var hero = Icon("skins/default", 260);
        var top = Group("Hero", Sunburst(480), hero).Sized(480, 300).Dock(Anchor.Top, 0, -TopRoom - 130);
        var (classicTab, classicCount) = TabSwitch("Classic", () => controller!.OnClickClassic());
        var (specialTab, specialCount) = TabSwitch("Special", () => controller!.OnClickSpecial());
        var tabs = Row(30, classicTab, specialTab).Dock(Anchor.Top, 0, -ListTop + 160);
        var video = AdvertButton("Random Skin", () => controller!.OnClickRandomClassic(), 620, 150);
        var coins = Button(ButtonStyle.Gold, () => controller!.OnClickRandomWithCoin(), 620, 150,
            Row(16, Text("Random Skin", TextKind.Button, 330).Also(Tight), Icon("icons/coin", 80),
                Label(out var price, TextKind.Button, 160).Also(Tight)));
        GButton.On(video);
        GButton.On(coins);
        var classic = List<ZavaSkinTab>("Classic", ZavaSkin.ItemClassic.Height, bottom: TabBarRoom + RandomRoom,
            (panel, scroll) => new ZavaSkinTab { panel = panel, scrollRect = scroll });
        var random = Group("Random", video, coins).Sized(620, 150).Dock(Anchor.Bottom, 0, TabBarRoom + 30);
        var special = List<ZavaSkinTabSpecial>("Special", ZavaSkin.ItemSpecial.SpecialHeight, bottom: TabBarRoom,
            (panel, scroll) => new ZavaSkinTabSpecial { panel = panel, scrollRect = scroll });
        // Both grids cover the same area, so one of them has to start inactive.
        special.Node.Active = false;
        var hint = Label(out var hintText, TextKind.Title, 900).Also(label => label.FontSize = 54).At(0, -200);
        var sparkle = EconomyFx.Emitter("Sparkle", EconomyFx.Burst).Box.Hidden();
        root.With(title, top, tabs, classic, special, random, hint, sparkle);
        controller = root.Add(new ZavaSkinController
        {
            parentGridClassic = classic,
            parentGridSpecial = special,
            randomArea = random,
            btnRandomClassic = video.Box,
            btnRandomClassicWithCoin = coins.Box,
            txtCoinRandom = price,
            btnTabClassic = classicTab.Get<Image>()!,
            btnTabSpecial = specialTab.Get<Image>()!,
            txtCountClassic = classicCount,
            txtCountSpecial = specialCount,
            effect = sparkle,
            InstructionRect = hint.Box,
            InstructionText = hintText,
        });
        // The view has no panel of its own to reset: its root is what the view row slides.
        return root.Add(new ZavaSkinView { controller = controller, hero = hero });
    });

    /// <summary>
    /// The count label is created inside the button and handed out beside it, so that the
    /// controller can write the number later.
    /// </summary>
    private static (RectNode Tab, Label Count) TabSwitch(string nameId, Action onClick)
    {
        var tab = Button(ButtonStyle.Blue, onClick, 420, 130,
            Row(14, Text(nameId, TextKind.Button, 250).Also(Tight), Label(out var count, TextKind.Counter, 100).Also(Tight)));
        GButton.On(tab);
        return (tab.Box, count);
    }

    /// <summary>A scrolling grid of skins, three across, between the tab switches and whatever stands below it.</summary>
    private static T List<T>(string name, float itemHeight, float bottom, Func<RectNode, ScrollView, T> make)
        where T : ZavaSkinTab
    {
        // The clip rectangle cuts off rows scrolled out of the area. The tab component comes from
        // the caller's factory because its content node and scroll view exist only here.
        var view = new RectNode(name).Stretch(40, ListTop, 40, bottom).Having(new ClipRect());
        var content = new RectNode("Content", view).Across(Anchor.Top, 0);
        // Both lists take their cell width from the classic item; only the height differs.
        content.Add(new GridLayout
        {
            Columns = 3,
            CellSize = new Vector2(ZavaSkin.ItemClassic.Width, itemHeight),
            Spacing = new Vector2(24, 28),
            Padding = new Insets(0, 24, 0, 40),
            Alignment = Anchor.Top,
            FitsHeight = true,
        });
        var scroll = view.Add(new ScrollView(content));
        return view.Add(make(content, scroll));
    }

    private static void Tight(Label label) => label.Wraps = false;
}
