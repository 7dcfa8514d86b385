/*
 * Builds the node tree of the chest details popup and hands its parts to the StateChestDetails
 * fields that Check later fills in.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class StateChestDetails
{
    public static StateChestDetails Build() => Construction.Run(() =>
    {
        // Declared before the screen because the button callbacks capture it; it is assigned by
        // the time they can be clicked.
        StateChestDetails? popup = null;
        var bar = ProgressBar(560, 70, "gold");
        var screen = Dialog("Level Chest", () => popup!.OnCloseClicked(),
            Group("Hero",
                Sunburst(520),
                Icon("kit/glow", 380).Named("Light"),
                Icon("icons/chest-level", 300).Named("Chest")).Sized(520, 360),
            Label(out var levelDes, TextKind.Heading, 720).Also(label => label.Wraps = true),
            Text("Collect stars in levels to open it!", TextKind.Body, 720).Named("StarDes"),
            bar,
            Button("Play", ButtonStyle.Go, () => popup!.OnContinueClicked()));
        // Find looks parts up by name, so the strings here must match the Named calls above.
        popup = PopupShell.Make("PopupChestDetails", new StateChestDetails
        {
            chestImage = screen.Find("Chest")!.Get<Image>()!,
            levelDes = levelDes,
            starDes = (RectNode)screen.Find("StarDes")!,
            progress = bar.Box,
            title = PopupShell.Title(screen),
            progressFill = bar.Fill,
            progressTxt = bar.Text,
            chestLightEfx = (RectNode)screen.Find("Light")!,
        }, screen);
        return popup;
    });
}
