/*
 * Shows the interface kit's controls together on one canvas layer, filled with sample values. Open
 * creates the layer inside Construction.Run and puts the column that Sheet builds over a stretched
 * panel. The controls only need to look real: their callbacks do nothing.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Playtest;

/// <summary>Every part of the interface kit on one screen, so that a gallery entry shows them side by side.</summary>
internal static class KitSheet
{
    private const int SortOrder = 900;
    private const float Width = 960;

    /// <summary>Opens the sheet above the game's screens.</summary>
    public static void Open() => Construction.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("KitSheet", SortOrder);
        layer.Box.With(Panel(0, 0).Stretch(), Sheet().At(Anchor.Center));
        return layer;
    });

    private static RectNode Sheet()
    {
        // One button for each ButtonStyle value, captioned with the style's name. The query is
        // split below by Take(4) and Skip(4), so a style added to the enum turns up in the second
        // row without a change here.
        var styles = Enum.GetValues<ButtonStyle>()
            .Select(style => Button(style, () => { }, 230, 120, Value(style.ToString(), TextKind.Button, 190)).Box);
        // A part-filled bar shows both its filled and its empty stretch.
        var bar = ProgressBar(440);
        bar.Progress = 0.6f;
        var badge = Badge(out var count);
        count.Text = "3";
        var tooltip = Tooltip(out var tip, 460, 160);
        tip.Text = "1h30m";
        // The kit hands back inner labels through out parameters. For the counter pills, Also sets
        // the text once the call has assigned its label, which keeps each pill inside the one
        // expression.
        return Column(26,
            Ribbon("Play", 640),
            Row(20, CounterPill("icons/heart", out var lives, 280).Also(_ => lives.Text = "5"),
                CounterPill("icons/coin", out var coins, 300, () => { }).Also(_ => coins.Text = Amounts.Text(2450))),
            Row(16, styles.Take(4)),
            Row(16, styles.Skip(4)),
            Row(20, PriceButton("Continue", 900, () => { }, 520), AdvertButton("Play", () => { }, 380)),
            Row(24, RoundButton("icons/pause", ButtonStyle.Blue, () => { }), CloseButton(() => { }), badge, bar),
            Row(20, RewardTile("icons/coin", "x100", 170), RewardTile("icons/booster-magnet", "x3", 170),
                RewardTile("icons/heart-unlimited", "30m", 170), Sunburst(170).With(Icon("icons/chest-star", 130))),
            Gap(30),
            Row(20, Switch(true, _ => { }).Box, Switch(false, _ => { }).Box, Tab("icons/tab-shop", "Play", () => { }, 200, 160).Box),
            Gap(20),
            tooltip,
            Row(16, Card(300, 130, Value("Card", TextKind.Body, 260)), Panel(300, 130, Value("Panel", TextKind.Body, 260))),
            Row(24, Value("Title", TextKind.Title, 260), Value("Heading", TextKind.Heading, 260), Value("Body", TextKind.Body, 200),
                Value("Caption", TextKind.Caption, 180))).Also(column => column.Width = Width);
    }
}
