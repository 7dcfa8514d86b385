/*
 * Builds the popup on a canvas root of its own and wires its two ways out. Both close it through
 * PopupManager by its ID, and confirming also schedules the change to the guild view.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>Tells a player without a team, once, that teams have opened to them, and leads to the team view.</summary>
public sealed class TeamChatUnlockPopup : GamePopup
{
    private const float Width = 900;

    /// <summary>The team view comes once the popup has gone.</summary>
    public const float TeamViewDelay = 0.5f;

    public static TeamChatUnlockPopup Build()
    {
        var root = CanvasLayer.CreateRoot("PopupUnlockTeamChat").Box;
        // Made before the dialog, whose buttons are bound to this instance's handlers.
        var popup = root.Add(new TeamChatUnlockPopup());
        var dialog = Dialog("team_unlock_title", popup.OnClickClose, Width,
            Group("Hero", Sunburst(400), Icon("icons/team", 250), Icon("icons/chest-team", 130).At(150, -80), Icon("teamchest/pot", 96).At(-150, -90)).Sized(Width - 140, 340),
            Text("team_unlock_content", TextKind.Body, Width - 180),
            Button("team_unlock_button", ButtonStyle.Go, popup.OnClickConfirm, 520));
        root.With(dialog);
        // Both parts are found by name, so a renamed node leaves the field null without an error
        // here.
        popup.moveablePanel = dialog.Find("Window") as RectNode;
        popup.background = dialog.Find("Backdrop")?.Get<Image>();
        return popup;
    }

    /// <summary>
    /// The caller's slide request is dropped: the base is told false either way.
    /// </summary>
    public override void OnEnter(bool isAnim, bool isSlide) => base.OnEnter(isAnim, false);

    public void OnClickConfirm()
    {
        PopupManager.I.ClosePopup(PopupID.PopupUnlockTeamChat);
        // The callback captures nothing of the popup, and does nothing if no view manager exists
        // by then.
        Tweens.After(TeamViewDelay, static () => ViewManager.Existing?.ChangeToView(ViewID.Guild));
    }

    public void OnClickClose() => PopupManager.I.ClosePopup(PopupID.PopupUnlockTeamChat);
}
