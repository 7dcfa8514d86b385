using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// One team in detail: badge, name, members against the limit, level to reach, description, the week's helps, the team
/// score and the members by level; join (or change to it), leave, and for the leader edit and remove.
/// </summary>
public sealed class TeamInfoPanel : Component
{
    // The header keeps its own height so that the badge and the name never reach into the rows below.
    private const float HeaderHeight = 220;

    private string kickMemberID = "";

    public required Image guildFlag { get; init; }

    public required Label nameGuild { get; init; }

    public required Label desTeam { get; init; }

    public required Label members { get; init; }

    public required Label teamScore { get; init; }

    public required Label weeklyHelps { get; init; }

    public required Label requiredLevel { get; init; }

    public required InfiniteScrollRect infiniteScroll { get; init; }

    public required RectNode btnEdit { get; init; }

    public required RectNode btnJoin { get; init; }

    public required RectNode btnLeave { get; init; }

    /// <summary>The events' word on what leaving the team now gives up, under the player's own team.</summary>
    public required RectNode leaveWarning { get; init; }

    public required Func<CreateTeamPanel> editPanel { get; init; }

    public GuildInfoAdvance? Data { get; private set; }

    private static SSGuildSetting Setting => SSGuildSetting.I;

    public static TeamInfoPanel Build(Func<CreateTeamPanel> edit) => Construction.Run(() =>
    {
        TeamInfoPanel? panel = null;
        var content = new RectNode("Content").Sized(940, 10);
        var list = new InfiniteScrollRect(content) { topSpacing = 6, botSpacing = 10, itemSpacing = 8 };
        var view = new RectNode("Members").Sized(940, 700).Having(new ClipRect()).Having(list).With(content);
        list.Init(ItemMember.Template);
        var join = Button("Join", ButtonStyle.Go, () => panel!.OnClickJoin(), 420, 140);
        var leave = Button("Leave", ButtonStyle.Danger, () => panel!.OnClickLeave(), 420, 140);
        var editButton = Button("Edit", ButtonStyle.Blue, () => panel!.OnClickEdit(), 420, 140);
        GButton.On(join);
        GButton.On(leave);
        GButton.On(editButton);
        var dialog = Dialog("Team", () => panel!.Close(), 1000,
            Row(24,
                Icon(out var badge, "teams/badge-0", 190),
                Column(8,
                    Label(out var name, TextKind.Heading, 640),
                    Row(24, Row(8, Icon("icons/team", 60), Label(out var count, TextKind.Counter, 150).Also(OneLine)), Row(8, Icon("icons/star", 56), Label(out var level, TextKind.Counter, 320).Also(OneLine))),
                    Label(out var description, TextKind.Caption, 640)).Sized(640, HeaderHeight)).Sized(10, HeaderHeight),
            Row(30, Label(out var helps, TextKind.Body, 440), Label(out var score, TextKind.Body, 440)),
            view,
            Row(24, join, leave, editButton),
            SocialServices.Demo.Advance.Event.TeamChestLeaveGuildWarning.Build(900).Into(out var leaveWarning));
        var root = Group("TeamInfo", Backdrop(), dialog).Stretch();
        panel = root.Add(new TeamInfoPanel
        {
            guildFlag = badge,
            nameGuild = name,
            desTeam = description,
            members = count,
            teamScore = score,
            weeklyHelps = helps,
            requiredLevel = level,
            infiniteScroll = list,
            btnEdit = editButton.Box,
            btnJoin = join.Box,
            btnLeave = leave.Box,
            leaveWarning = leaveWarning,
            editPanel = edit,
        });
        root.Active = false;
        return panel;
    });

    private static void OneLine(Label label) => label.Wraps = false;

    public void Open(GuildInfoAdvance team)
    {
        Node.Active = true;
        Data = team;
        var myUid = SocialGuildManager.UserID();
        var mine = SocialAccountData.GuildId is { Length: > 0 } id && id == team.id;
        btnEdit.Active = mine && TeamRules.IsAdmin(team, myUid);
        btnJoin.Active = !mine;
        btnLeave.Active = mine;
        leaveWarning.Active = mine;
        TeamRules.SortData(team);
        UpdateData();
    }

    public void Close() => Node.Active = false;

    public void UpdateData()
    {
        if (Data is not { } team)
        {
            return;
        }

        infiniteScroll.DestroyAllItem();
        guildFlag.Sprite = Sprites.Get(Setting.GetBadgeByID(team.badgeId) ?? "icons/team");
        nameGuild.Text = team.name;
        members.Text = TeamRules.CountLabel(team.MemberCount, Setting.MaxMember);
        requiredLevel.Text = LocalizationUtil.GetText("Level {0}+", team.levelRequire);
        desTeam.Text = team.description;
        var myUid = SocialGuildManager.UserID();
        var mine = SocialAccountData.GuildId == team.id;
        var ownTeam = mine && team.Member(myUid)?.IsLeader == true;
        var now = TimeServer.CurrentTime;
        var totalHelps = 0;
        var rank = 0;
        foreach (var member in team.members)
        {
            rank++;
            var cached = member.uid == myUid && member.name.Length == 0 ? SocialGuildManager.Instance?.MeInfoAdvanceCaching : null;
            var helps = cached is null ? TeamWeek.HelpsThisWeek(member.help, member.helpAt, now) : 0;
            totalHelps += helps;
            infiniteScroll.AddItemData(new ItemMemberData(member.uid, rank, cached?.name ?? member.name, helps, cached?.level ?? member.level,
                cached is not null || (member.uid == myUid && mine), member.role, ownTeam, ownTeam ? OnKick : null), 0);
        }

        weeklyHelps.Text = LocalizationUtil.GetText("Weekly helps: {0}", totalHelps.ToString(CultureInfo.InvariantCulture));
        teamScore.Text = LocalizationUtil.GetText("Team score: {0}", team.members.Sum(member => member.level).ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickJoin()
    {
        if (Data is not { } team)
        {
            return;
        }

        var level = ISocialServicesData.Delegate?.UserLevel ?? 1;
        if (TeamRules.CheckJoin(team, level, Setting) is { } refusal)
        {
            if (TeamRules.Notice(refusal, Setting) is { } text)
            {
                Quillory.Economy.Toast.Show(text);
            }

            return;
        }

        // Teammates see the member's name and country, so a player without them sets them up first.
        if (!SocialAccountData.HasGuild && !SocialAccountData.IsSetUserNameAndCountry)
        {
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
            return;
        }

        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        Subscribe();
        if (SocialAccountData.HasGuild)
        {
            SocialGuildManager.Instance?.ChangeGuild(team.id);
        }
        else
        {
            SocialGuildManager.Instance?.ApplyToGuild(team.id);
        }
    }

    public void OnClickLeave()
    {
        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        Subscribe();
        SocialGuildManager.Instance?.LeaveGuild();
    }

    public void OnClickEdit()
    {
        if (Data is { } team)
        {
            editPanel().Open(team);
        }
    }

    private void OnKick(string memberId)
    {
        kickMemberID = memberId;
        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        Subscribe();
        SocialGuildManager.Instance?.KickMember(memberId);
    }

    // The popup adds its own ending to the manager's: the overlay's word, and its own list after a removal.
    private void Subscribe()
    {
        Unsubscribe();
        GuildListener.OnSendApplication += OnJoinEnd;
        GuildListener.OnLeave += OnLeaveEnd;
        GuildListener.OnKickMember += OnKickEnd;
    }

    private void Unsubscribe()
    {
        GuildListener.OnSendApplication -= OnJoinEnd;
        GuildListener.OnLeave -= OnLeaveEnd;
        GuildListener.OnKickMember -= OnKickEnd;
    }

    private void OnJoinEnd(bool failed, Exception? error, object? result)
    {
        Unsubscribe();
        var joined = !failed && result is IReadOnlyDictionary<string, object?> reply && reply.GetValueOrDefault("success") is true;
        ClaimOverlay.Hide(joined ? "Success" : "Fail", 1);
        if (joined)
        {
            Tweens.After(2, Close).SetUnscaled();
        }
    }

    private void OnLeaveEnd(bool failed, Exception? error, object? result)
    {
        Unsubscribe();
        ClaimOverlay.Hide(failed ? "Fail" : "Success", 1);
        if (!failed)
        {
            Tweens.After(2, Close).SetUnscaled();
        }
    }

    private void OnKickEnd(bool failed, Exception? error, object? result)
    {
        Unsubscribe();
        ClaimOverlay.Hide(failed ? "Fail" : "Success");
        if (!failed && Data is { } team)
        {
            team.members.RemoveAll(member => member.uid == kickMemberID);
            UpdateData();
        }
    }
}
