/*
 * Builds the taller card of a special skin: the parts shared with ItemClassic, plus a coin button
 * and a store button. Build hides the base method of the same name, so call it on ItemSpecial to
 * get the buttons.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace ZavaSkin;

public sealed partial class ItemSpecial
{
    public const float SpecialHeight = 440;

    public static new ItemSpecial Build() => Construction.Run(() =>
    {
        ItemSpecial? item = null;
        var parts = Parts(SpecialHeight);
        // The handlers capture item, which is still null here; they work because it is assigned
        // below, before a tap can come.
        var coin = Button(ButtonStyle.Gold, () => item!.OnClickBuyWithCoin(), 250, 100,
            Row(8, Icon("icons/coin", 62), Label(out var txtCoin, TextKind.Button, 150).Also(Tight)));
        var cost = Button(ButtonStyle.Go, () => item!.OnClickBuyWithCost(), 250, 100,
            Row(8, Text("Buy", TextKind.Button, 120).Also(Tight), Label(out var iapText, TextKind.Button, 120).Also(Tight)));
        GButton.On(coin);
        GButton.On(cost);
        // Both buttons take the same place, since ShowButton leaves only one of them active.
        parts.Root.With(coin.Dock(Anchor.Bottom, 0, 18), cost.Dock(Anchor.Bottom, 0, 18));
        item = parts.Root.Add(new ItemSpecial
        {
            title = parts.Title,
            imgZava = parts.Icon,
            goMark = parts.Mark,
            goHighlight = parts.Highlight,
            imgPanel = parts.Panel,
            goLock = parts.Lock,
            btnCoin = coin.Box,
            btnCost = cost.Box,
            iapText = iapText,
            txtCoin = txtCoin,
        });
        return item;
    });

    private static void Tight(Label label)
    {
        label.Wraps = false;
        label.FontSize = 48;
    }
}
