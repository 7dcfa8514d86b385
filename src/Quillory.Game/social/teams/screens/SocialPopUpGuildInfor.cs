namespace SocialServices.Demo.Advance;

/// <summary>
/// The team info dialog of the social screens: handed a team, it shows the team's details and members and offers what
/// the viewer may do with it. It carries its own edit form, so that a leader changes the team over the details.
/// </summary>
public sealed class SocialPopUpGuildInfor : SocialPopUp
{
    private const float EntrySeconds = 0.2f;

    private TeamInfoPanel panel = null!;
    private CreateTeamPanel editForm = null!;

    public override SocialPopUpType PopUpType => SocialPopUpType.GuildInfor;

    /// <summary>The team shown; none when the popup was handed anything else.</summary>
    public GuildInfoAdvance? Data => panel.Data;

    public static SocialPopUpGuildInfor Create()
    {
        var popup = new SocialPopUpGuildInfor { duraIn = EntrySeconds };
        popup.editForm = CreateTeamPanel.Build();
        popup.panel = TeamInfoPanel.Build(() => popup.editForm);
        popup.panel.Closing = popup.OnClickClose;
        var screen = popup.panel.Box;
        PopupShell.Wrap(popup, screen);
        popup.editForm.Box.SetParent(screen);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        editForm.Close();
        SocialPopUpManager.HidePopUp(SocialPopUpType.SubView);
        base.OnEnter(isAnim, isSlide);
    }

    public override void OnClickClose()
    {
        base.OnClickClose();
        panel.infiniteScroll.ResetContent();
    }

    protected override void ReceiveData(object? data)
    {
        if (data is GuildInfoAdvance team)
        {
            panel.Open(team);
        }
        else
        {
            panel.Clear();
        }
    }

    /// <summary>
    /// Fills the open details anew with a newer copy of the team, in place: no entry, and it keeps its place among the
    /// open popups and the actions it was shown with.
    /// </summary>
    public void Renew(GuildInfoAdvance team) => ReceiveData(team);

    /// <summary>The sum of the shown team's levels, the viewer's stored level among them.</summary>
    public float SumScores(bool includeMe) => Data?.members.Sum(static member => member.level) ?? 0;
}
