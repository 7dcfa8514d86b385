/*
 * Builds the popup's window: the handlers and labels made here go to BuildDialog, which fills the
 * fields shared by the continue popups, and the three labels special to the bomb are then set on
 * the popup.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Continues;

public sealed partial class StateOutOfBox
{
    /// <summary>The swallowed bomb going off before a red light, what the revive gives, and the two ways to go on.</summary>
    public static StateOutOfBox Build() => Construction.Run(() =>
    {
        // Made before the window, because BuildDialog needs its handlers for the buttons.
        var popup = new StateOutOfBox();
        var hero = Group("Hero", Sunburst(480).Tinted(Palette.Danger), Icon("icons/bomb", 280),
                Icon("particles/puff", 180).Tinted(Palette.Gold).At(-150, 90), Icon("particles/sparkle", 120).Tinted(Palette.Gold).At(160, 110))
            .Sized(Inner, 320);
        var message = Column(10, Label(out var revive, TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center),
            Label(out var free, TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center));
        var root = BuildDialog(popup, "Boom!", "OutOfBox", hero, message, popup.OnCoinContinue, popup.OnAdsContinue, out var adsText);
        (popup.txtCoinContinueDescription, popup.txtAdsContinueDescription, popup.txtFreeToContinue) = (revive, adsText, free);
        // Attached last, once its labels and shared fields are set.
        return root.Add(popup);
    });
}
