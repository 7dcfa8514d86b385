/*
 * Builds the bonus level's pause dialog and wires it to the popup component. The popup exists
 * before its buttons so that they can bind to its handlers, and it joins the root last, with its
 * references filled. OnEnter later writes the coin count into the label captured here and enables
 * both buttons.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Bonus;

public sealed partial class PopupBonusLevelQuit
{
    private const float Inner = 800;

    /// <summary>A pause sign, the coins that quitting loses, and Quit beside Keep Playing.</summary>
    public static PopupBonusLevelQuit Build() => Construction.Run(() =>
    {
        var popup = new PopupBonusLevelQuit();
        var hero = Group("Hero", Sunburst(420).Tinted(Palette.Gold), Icon("icons/pause", 200)).Sized(Inner, 240);
        var coins = Card(440, 150, Row(16, Icon("icons/coin", 100), Label(out var count, TextKind.Amount, 220).Also(static label => label.Wraps = false))
            .At(Anchor.Center));
        var body = Text("Quit now and these coins are lost!", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center);
        var quit = Button("Quit", ButtonStyle.Danger, popup.OnQuitClicked, 360).Named("QuitBonus");
        // Shares OnCloseClicked with the dialog's own close action, so both resume the level
        // alike. This button, not the dialog's, is stored as buttonClose and disabled after a tap.
        var stay = Button("Keep Playing", ButtonStyle.Go, popup.OnCloseClicked, 420);
        var dialog = Dialog("Paused", popup.OnCloseClicked, hero, coins, body, Row(30, quit, stay));
        var root = new RectNode("PopupBonusLevelQuit").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        (popup.moveablePanel, popup.background) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>());
        (popup.buttonClose, popup.buttonQuit, popup.coinText) = (stay, quit, count);
        return root.Add(popup);
    });
}
