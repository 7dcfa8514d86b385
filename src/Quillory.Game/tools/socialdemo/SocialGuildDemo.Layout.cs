/*
 * Builds the team page's nodes and redraws its three row lists. Build creates the page object,
 * binds the buttons to its request methods and stacks two panels in one place, of which
 * CheckToShowUI shows the one that fits the player. The load handlers keep their answers in
 * _guildList, _guildInfo and _members or pass them on, then call the matching refresh method. A
 * refresh destroys the old rows and makes new ones through AddRow, so no row outlives the next
 * redraw of its list.
 */
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

public sealed partial class SocialGuildDemo
{
    private const float RowHeight = 116;
    /// <summary>
    /// Three buttons and two gaps of 12 take 834, which fits the 860 the bench passes as width.
    /// </summary>
    private const float ButtonWidth = 270;
    private const float RowButtonWidth = 200;

    private RectNode unjoinUi = null!;
    private RectNode joinedUi = null!;
    private TextField createNameField = null!;
    private TextField createDescriptionField = null!;
    private TextField updateNameField = null!;
    private TextField updateDescriptionField = null!;
    private RectNode guildListContent = null!;
    private RectNode memberList = null!;
    private RectNode memberListContent = null!;
    private RectNode applicationList = null!;
    private RectNode applicationListContent = null!;
    private float width;

    public static RectNode Build(float width)
    {
        // The page object has to exist first, because the calls below fill its fields and bind its
        // methods to the buttons.
        var page = new SocialGuildDemo { width = width };
        var half = (width - 20) / 2;
        var unjoined = Column(14,
            Row(20, Field(out page.createNameField, "bench_team_name", half).Named("BenchTeamName"), Field(out page.createDescriptionField, "bench_team_about", half)),
            Row(12, Small("bench_team_create", ButtonStyle.Go, page.CreateGuild, ButtonWidth),
                Small("bench_team_list", ButtonStyle.Blue, page.LoadGuildList, ButtonWidth),
                Small("bench_team_query", ButtonStyle.Cream, page.Test, ButtonWidth)),
            ScrollList(out page.guildListContent, width, 620).Named("GuildRows")).Named("UnjoinedPanel").Into(out page.unjoinUi);
        var lists = Group("TeamLists",
            ScrollList(out page.memberListContent, width, 480).Named("MemberRows").Into(out page.memberList).Dock(Anchor.Top),
            ScrollList(out page.applicationListContent, width, 480).Named("RequestRows").Into(out page.applicationList).Dock(Anchor.Top)).Sized(width, 480);
        var joined = Column(14,
            Row(20, Field(out page.updateNameField, "bench_team_new_name", half), Field(out page.updateDescriptionField, "bench_team_new_about", half)),
            Row(12, Small("bench_team_update", ButtonStyle.Go, page.UpdateGuildInfo, ButtonWidth),
                Small("bench_team_members", ButtonStyle.Blue, page.LoadGuildMembers, ButtonWidth),
                Small("bench_team_requests", ButtonStyle.Blue, page.LoadGuildApplications, ButtonWidth)),
            Row(12, Small("bench_team_reload", ButtonStyle.Blue, page.LoadGuildInfo, ButtonWidth),
                Small("bench_team_me", ButtonStyle.Cream, page.UpdateMemberInfo, ButtonWidth),
                Small("bench_team_leave", ButtonStyle.Danger, page.LeaveGuild, ButtonWidth)),
            lists).Named("JoinedPanel").Into(out page.joinedUi);
        // Both panels are docked to the same top edge, so one must start hidden; the
        // create-and-list panel shows until CheckToShowUI has a signed-in player's document to
        // decide by.
        page.joinedUi.Active = false;
        page.applicationList.Active = false;
        var root = Group("TeamPage", unjoined.Dock(Anchor.Top), joined.Dock(Anchor.Top)).Sized(width, 1020);
        // Added after every field is set, since OnEnabled leads to CheckToShowUI, which uses both
        // panels.
        root.Add(page);
        return root;
    }

    /// <summary>One row a listed team: its name, a look at it and a join request.</summary>
    public void RefreshGuildList()
    {
        // Null means no list has been loaded yet; an empty answer is not null and goes on to clear
        // the rows.
        if (_guildList is null)
        {
            return;
        }

        Clear(guildListContent);
        foreach (var team in _guildList)
        {
            AddRow(guildListContent, team.name,
                Small("bench_team_view", ButtonStyle.Blue, () => GetGuildInfo(team.id), RowButtonWidth).Named("View"),
                Small("bench_team_apply", ButtonStyle.Go, () => ApplyToGuild(team.id), RowButtonWidth).Named("Apply"));
        }
    }

    /// <summary>One row a member of the player's team; only a leader sees the remove button, and never on their own row.</summary>
    public void RefreshMemberList()
    {
        // The rows come from the team that OnLoadGuildInfo stores, and that handler draws nothing
        // itself. The team must therefore have arrived before the members' answer for this to show
        // any rows.
        if (_guildInfo is not { } team)
        {
            return;
        }

        Clear(memberListContent);
        var viewer = LoginManager.CurrentUser?.Uid;
        // The team's own member entries decide which rows exist; _members only supplies names, so
        // a member without a loaded user document still gets a row, with an empty display name.
        foreach (var entry in team.members)
        {
            var kick = Small("bench_team_kick", ButtonStyle.Danger, () => KickMember(entry.uid), RowButtonWidth).Named("Kick");
            // The button is hidden instead of left out because AddRow takes exactly two. With no
            // signed-in viewer, CanKick is false for every row.
            kick.Box.Active = CanKick(team, entry, viewer);
            AddRow(memberListContent, _members is null ? "" : MemberName(entry, _members, viewer),
                Small("bench_team_promote", ButtonStyle.Gold, () => UpdateRole(entry.uid, Admin), RowButtonWidth).Named("Update"), kick);
        }

        // The member and request lists share one place, so showing either one means hiding the
        // other.
        memberList.Active = true;
        applicationList.Active = false;
    }

    /// <summary>One row a join request; the applicant's name replaces the placeholder once their user document is read.</summary>
    public void RefreshApplicationList(IReadOnlyList<GuildApplication> requests)
    {
        Clear(applicationListContent);
        foreach (var request in requests)
        {
            var name = AddRow(applicationListContent, LocalizationUtil.GetText("bench_team_applicant"),
                Small("bench_team_accept", ButtonStyle.Go, () => Guilds?.ReplyApplication(request.uid, true), RowButtonWidth).Named("Accept"),
                Small("bench_team_deny", ButtonStyle.Danger, () => Guilds?.ReplyApplication(request.uid, false), RowButtonWidth).Named("Deny"));
            // An empty uid names no user document, so that row keeps the placeholder.
            if (request.uid.Length > 0)
            {
                FirestoreManager.instance?.GetData("User", request.uid, read =>
                {
                    // The answer may come after a newer refresh has destroyed this row, hence the
                    // check that the label is alive. A failed read or a name that is not text
                    // leaves the placeholder.
                    if (read.Success && read.DocSnapshot?.Data.GetValueOrDefault("displayName") is string shown && name.IsAlive())
                    {
                        name.Text = shown;
                    }
                });
            }
        }

        memberList.Active = false;
        applicationList.Active = true;
    }

    /// <summary>
    /// Returns the name label so that a caller can replace its text later, as the request list
    /// does.
    /// </summary>
    private Label AddRow(RectNode list, string text, Button first, Button second)
    {
        // The name gets what the buttons leave: at width 860 that is 860 - 400 - 70 = 390, where
        // the 70 covers the two gaps of 16 and 38 of margin.
        var name = RowText(text, TextKind.Body, width - RowButtonWidth * 2 - 70).Named("Name");
        Card(width, RowHeight, Row(16, name, first, second).At(Anchor.Center)).Box.SetParent(list);
        return name;
    }

    private static void Clear(RectNode list)
    {
        // Loops over a copy, so that destroying a row cannot disturb the enumeration of Children.
        foreach (var row in list.Children.ToList())
        {
            row.Destroy();
        }
    }
}
