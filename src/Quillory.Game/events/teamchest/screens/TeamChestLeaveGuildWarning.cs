using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// The team feast's word on a team screen that lets the player leave: while a season runs, that leaving gives up their
/// part in it; the pot beside it shows while their team is in the season. Both are decided each time the line shows.
/// </summary>
public sealed class TeamChestLeaveGuildWarning : Component
{
    private Label textWarning = null!;
    private Image pot = null!;

    public static RectNode Build(float width)
    {
        var line = Row(12, Icon("teamchest/pot", 64).Named("Pot"), Label(out var text, TextKind.Caption, width - 80, "")).Named("TeamFeastWarning").Sized(width, 120);
        text.MinScale = 0.6f;
        text.Text = VarnokLocalization.LocalizationUtil.GetText("team_feast_leave_warning");
        var warning = line.Add(new TeamChestLeaveGuildWarning { textWarning = text });
        warning.pot = (Image)line.Find("Pot")!.Get<Image>()!;
        return line;
    }

    protected override void OnEnabled()
    {
        textWarning.Node.Active = TeamChestManager.IsInEventTime();
        pot.Node.Active = textWarning.Node.Active && TeamChestManager.IsRegisterEvent();
    }
}
