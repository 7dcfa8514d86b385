/*
 * Builds the dialog's node tree and hands the parts that change at run time to a new
 * LevelTreeReplayDialog. Build leaves both cost labels unfilled and gives every button an empty
 * handler, because Initialize in the other half of the class writes the prices and subscribes the
 * real handlers.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

// A framed card over a veil: the level's title, then pay with coins or with a life.
public sealed partial class LevelTreeReplayDialog
{
    private const float Width = 820;
    /// <summary>
    /// Two buttons and the 40 between them take 2 * 330 + 40 = 700, which leaves 60 on either side
    /// of the 820 wide panel.
    /// </summary>
    private const float ButtonWidth = 330;
    private const float ButtonHeight = 150;

    /// <summary>The dialog, hidden, for any screen to put over itself.</summary>
    public static Template<LevelTreeReplayDialog> Template { get; } = new(nameof(LevelTreeReplayDialog), Build);

    private static LevelTreeReplayDialog Build()
    {
        // The out arguments below assign these three labels while the tree is built, before the
        // initializer at the end reads them.
        Label title = null!;
        Label coinCost = null!;
        Label heartCost = null!;
        var coin = Kit.Button(ButtonStyle.Gold, () => { }, ButtonWidth, ButtonHeight,
            Row(16, Icon("icons/coin", 90), Label(out coinCost, TextKind.Button, 170)));
        var heart = Kit.Button(ButtonStyle.Go, () => { }, ButtonWidth, ButtonHeight,
            Row(16, Icon("icons/heart", 90), Label(out heartCost, TextKind.Button, 120)));
        var close = CloseButton(() => { });
        var window = Panel(Width, 560,
            Label(out title, TextKind.Heading, Width - 120).Dock(Anchor.Top, 0, -60),
            Icon("icons/star", 150).At(0, 40),
            Row(40, coin, heart).Dock(Anchor.Bottom, 0, 60),
            close.Dock(Anchor.TopRight, 30, 30).Floating());
        var root = Group(nameof(LevelTreeReplayDialog), Backdrop(), window.At(0, 0)).Stretch();
        return root.Add(new LevelTreeReplayDialog
        {
            titleText = title,
            coinButton = coin,
            heartButton = heart,
            closeButton = close,
            coinCostText = coinCost,
            heartCostText = heartCost,
        });
    }
}
