/*
 * Builds the time-up popup in code and hands the nodes that the runtime half rewrites, such as the
 * seconds and the message, to the popup's properties. The clicks are wired here to the popup's own
 * handlers.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Continues;

public sealed partial class StateTimeUp
{
    /// <summary>A stopwatch before a turning light with the seconds to gain, a line, and the two ways to go on.</summary>
    public static StateTimeUp Build() => Construction.Run(() =>
    {
        var popup = new StateTimeUp();
        var gain = Label(out var coinSeconds, TextKind.Title, 260).Also(static label => label.Wraps = false);
        gain.FontSize = 96;
        var hero = Group("Hero", Sunburst(480), Icon("icons/stopwatch", 300), gain.At(150, -90)).Sized(Inner, 330);
        var message = Label(out var tutorialText, TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center);
        var root = BuildDialog(popup, "Time's up!", "TimeUp", hero, message, popup.OnCoinClicked, popup.OnVideoRewardClicked, out var adsText);
        (popup.popupBox, popup.tutorialTimeTxt, popup.txtCoinContinueDescription, popup.txtAdsContinueDescription) =
            (popup.moveablePanel!, tutorialText, coinSeconds, adsText);
        // popupBox and tutorialTimeTxt start as null!, so the popup joins the tree only after the
        // assignment above has filled them.
        return root.Add(popup);
    });
}
