/*
 * Builds the bonus level offer and connects its three ways out: Play, Skip and the dialog's close.
 * The popup is created first for its handlers and added to the root after its references are set.
 * OnEnter then enables the stored Play and Close buttons, and the start sequence receives the same
 * two.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Bonus;

public sealed partial class PopupBonusLevelWelcome
{
    private const float Inner = 800;

    /// <summary>A heap of coins before a golden light, what the bonus level is, Play, and Skip for another time.</summary>
    public static PopupBonusLevelWelcome Build() => Construction.Run(() =>
    {
        var popup = new PopupBonusLevelWelcome();
        var hero = Group("Hero", Sunburst(520).Tinted(Palette.Gold), Icon("icons/coins-huge", 300), Icon("icons/stopwatch", 120).At(190, -90))
            .Sized(Inner, 330);
        var body = Text("Eat as many coins as you can before the time runs out!", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center);
        var note = Text("No goals, no boosters: just coins!", TextKind.Caption, Inner).Also(static label => label.Alignment = Anchor.Center);
        var play = Button("Play", ButtonStyle.Go, popup.OnPlayClicked, 520);
        // Differs from the dialog's close: Skip also resets the bonus level indices and refreshes
        // the level map, while closing leaves the offer standing.
        var skip = Button("Skip", ButtonStyle.Cream, popup.OnSkipClicked, 300, 120);
        var dialog = Dialog("Bonus Level", popup.OnCloseClicked, hero, body, note, play, skip);
        var root = new RectNode("PopupBonusLevelWelcome").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        // OnEnter sets this group's alpha to 1 and OnExit fades it to 0, so the whole popup fades
        // as one.
        var fade = root.Add(new CanvasGroup());
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        (popup.playButton, popup.closeButton) = (play, dialog.Find("Close")!.Get<Button>()!);
        return root.Add(popup);
    });
}
