/*
 * Builds the popup that announces the leaderboard, a dialog of heading, trophy picture,
 * explanation and one button, and ties its close and confirm actions to the popup's own click
 * methods.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class PopupUnlockLeaderboard
{
    private const float Inner = 800;

    /// <summary>"Leaderboard" on the ribbon, the podium's trophy in a burst of light, what the boards hold, and Let's go.</summary>
    public static PopupUnlockLeaderboard Build() => Construction.Run(() =>
    {
        // Declared first because the dialog needs its handlers before the popup exists; they read
        // the variable only when pressed, after it is set.
        PopupUnlockLeaderboard? popup = null;
        var hero = Group("Hero", Sunburst(600), Icon("icons/leaderboard", 300), Icon("icons/trophy", 130).At(150, -110)).Sized(Inner, 420);
        var screen = Dialog("Leaderboard", () => popup!.OnClickClose(),
            Text("leaderboard_unlocked", TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center),
            hero,
            Text("leaderboard_unlocked_info", TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center),
            Button("leaderboard_go", ButtonStyle.Go, () => popup!.OnClickConfirm(), 520, 170));
        popup = PopupShell.Make("PopupUnlockLeaderboard", new PopupUnlockLeaderboard(), screen);
        return popup;
    });
}
