/*
 * Builds the node tree of a skin card and hands its pieces to the component. Parts makes the tree
 * without the component, so that ItemSpecial can use the same card at another height and add its
 * own type. Whoever calls Parts must therefore add an ItemClassic, or a type derived from it, to
 * the returned root, or taps do nothing.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace ZavaSkin;

public partial class ItemClassic
{
    public const float Width = 300;
    public const float Height = 340;

    public static ItemClassic Build() => Construction.Run(() =>
    {
        var parts = Parts(Height);
        return parts.Root.Add(new ItemClassic
        {
            title = parts.Title,
            imgZava = parts.Icon,
            goMark = parts.Mark,
            goHighlight = parts.Highlight,
            imgPanel = parts.Panel,
            goLock = parts.Lock,
        });
    });

    /// <summary>The card of a skin: its glow while worn, its panel, its icon with a lock while not owned, its name and its mark.</summary>
    protected static (RectNode Root, Label Title, Image Icon, RectNode Mark, RectNode Highlight, Image Panel, RectNode Lock) Parts(float height)
    {
        ItemClassic? item = null;
        var root = new RectNode("Item").Sized(Width, height);
        var highlight = Group("Highlight",
            Icon("kit/glow", Width * 1.5f).At(Anchor.Top, 0, -Width * 0.55f),
            Sliced("Frame", "kit/card").Stretch(-10).Also(frame => frame.Color = Palette.Gold)).Stretch();
        var panel = Sliced("Panel", "kit/card").Stretch();
        var icon = Icon("skins/default", 210).At(Anchor.Top, 0, -130);
        var title = Text("", TextKind.Heading, Width - 30).Also(label =>
        {
            label.Wraps = false;
            label.FontSize = 46;
        }).At(Anchor.Top, 0, -270);
        var mark = Icon("icons/check", 84).Dock(Anchor.TopRight, -8, -8).Box;
        var padlock = Icon("icons/padlock", 78).At(Anchor.Top, 80, -190).Box;
        root.With(highlight, panel, icon, title, mark, padlock);
        var tap = root.Add(new Button());
        panel.CatchesPointer = true;
        // The component joins the root only after Parts has returned, so it is looked up at the
        // first tap and then kept. Before that, the null check lets a tap pass without effect.
        tap.Clicked += () => (item ??= root.Get<ItemClassic>())?.OnClick();
        return (root, title, icon, mark, highlight, panel, padlock);
    }
}
