/*
 * Opens social popups by kind and checks the popup objects that the screen's manager holds. Each
 * test starts the screen and places the teams scene first, then shows a popup and runs half a
 * second of frames before reading it. The details are followed through opening, closing and
 * renewal under another popup, and the badge grid through its two callbacks.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The team details and the badge grid, opened by their kind through the social popup manager.</summary>
public sealed class TeamPopupsTests
{
    [Fact]
    public void The_team_details_open_on_a_team_and_their_own_close_hides_the_popup() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(PopupConfigs.Game);
        TeamsScene.Place();
        var team = new GuildInfoAdvance
        {
            id = "t1",
            name = "Lucky Stars",
            levelRequire = "5",
            members = [new MemberInfoAdvance { uid = "a", name = "Ada", level = 12, role = "admin" }, new MemberInfoAdvance { uid = "b", name = "Bo", level = 30 }],
        };

        SocialPopUpManager.ShowPopUp(SocialPopUpType.GuildInfor, team);
        Frames.RunFor(0.5f);
        var popup = manager.GetPopup<SocialPopUpGuildInfor>(PopupID.SocialGuildInfor)!;
        Assert.True(SocialPopUpManager.IsPopUpShowing(SocialPopUpType.GuildInfor));
        Assert.Same(team, popup.Data);
        // Showing the team reorders the list inside the caller's own object: Ada, 12, was given
        // first, yet Bo, 30, now leads.
        Assert.Equal(["b", "a"], team.members.Select(static member => member.uid));
        // The levels of the two members, 12 + 30.
        Assert.Equal(42, popup.SumScores(false));

        // Closing goes through the panel inside the popup and not through the manager, so this
        // shows that the panel's close reaches the manager's state.
        popup.Node.GetInChildren<TeamInfoPanel>()!.Close();
        Assert.False(SocialPopUpManager.IsPopUpShowing(SocialPopUpType.GuildInfor));

        // Anything but a team leaves the details empty.
        SocialPopUpManager.ShowPopUp(SocialPopUpType.GuildInfor, "t1");
        Frames.RunFor(0.5f);
        // Read through the reference taken at the first showing, so the team held since then has
        // to be cleared. The id of that same team is not enough to keep it.
        Assert.Null(popup.Data);
    });

    [Fact]
    public void The_team_view_renews_the_open_details_in_place_under_a_dialog_opened_over_them() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(PopupConfigs.Game);
        TeamsScene.Place();
        AccountPopups.Register();
        var view = StateTeam.Build();
        SocialPopUpManager.ShowPopUp(SocialPopUpType.GuildInfor, new GuildInfoAdvance { id = "t1", name = "Lucky Stars" });
        Frames.RunFor(0.5f);
        SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, "over the details");
        Frames.RunFor(0.5f);

        // It shares its id with the team on show, so only the reference check below can tell that
        // the new object took the old one's place.
        var newer = new GuildInfoAdvance { id = "t1", name = "Luckier Stars" };
        view.UpdateGuildInfo(newer);
        Frames.RunFor(0.5f);
        Assert.Same(newer, manager.GetPopup<SocialPopUpGuildInfor>(PopupID.SocialGuildInfor)!.Data);
        // The ids run from back to front. Renewing the details by showing them again on top would
        // turn this order round.
        Assert.Equal([PopupID.SocialGuildInfor, PopupID.SocialNotice], manager.OpenPopupIds);
        Assert.Equal(PopupID.SocialNotice, manager.CurrentFrontPopup?.ID);
    });

    [Fact]
    public void The_badge_grid_hands_the_pick_to_its_opener_then_closes_as_its_close_button_does() => Isolated.Run(() =>
    {
        var manager = ScreenRig.Start(PopupConfigs.Game);
        TeamsScene.Place();
        var picked = new List<string>();
        var closes = 0;
        // Both openings share the list and the counter, so the later totals include what the first
        // opening added.
        void Open() => SocialPopUpManager.ShowPopUp(SocialPopUpType.SelectBadge, (Action<SSBadge>)(badge => picked.Add(badge.Id)), actionNo: () => closes++);

        Open();
        Frames.RunFor(0.5f);
        var popup = manager.GetPopup<SocialPopUpSelectBadge>(PopupID.SocialSelectBadge)!;
        var badge = SSGuildSetting.I.Badges[1];
        popup.Node.Find("Badge-" + badge.Id)!.Get<Button>()!.OnClick();
        Assert.Equal([badge.Id], picked);
        // A pick runs both callbacks: the badge goes to the opener, and the close that follows
        // counts as one "no".
        Assert.Equal((1, false), (closes, SocialPopUpManager.IsPopUpShowing(SocialPopUpType.SelectBadge)));

        // Closed without a pick, only the opener's "no" runs; the grid opens again on the same popup.
        Open();
        Frames.RunFor(0.5f);
        Assert.True(SocialPopUpManager.IsPopUpShowing(SocialPopUpType.SelectBadge));
        popup.Node.Find("Close")!.Get<Button>()!.OnClick();
        Assert.Equal([badge.Id], picked);
        // One close came from the pick and one from the close button.
        Assert.Equal(2, closes);
        Assert.Same(popup, manager.GetPopup<SocialPopUpSelectBadge>(PopupID.SocialSelectBadge));
    });
}
