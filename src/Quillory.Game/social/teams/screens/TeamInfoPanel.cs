/*
 * Builds and runs the team details popup with its two confirmation dialogs, one for changing team
 * and one for leaving. Build lays out the node tree and returns a hidden panel; Open then stores a
 * team in Data, picks the buttons that suit the player and fills the rows through UpdateData.
 * Join, change, leave and kick share one pattern: show the loading overlay, subscribe to the
 * static GuildListener events, then call SocialGuildManager. The matching On...End handler
 * unsubscribes, turns the overlay into a result word, and either closes the panel or redraws the
 * member list.
 */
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
    /// <summary>
    /// Shared by both badge-and-name columns and the row that holds them, so the two teams line up
    /// on either side of the arrow.
    /// </summary>
    private const float ChoiceHeight = 270;

    /// <summary>
    /// Set by OnKick and read by OnKickEnd, which takes no member id from the event's arguments. It
    /// holds one id, that of the latest kick asked for.
    /// </summary>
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

    /// <summary>
    /// A function rather than a panel, called at the click on Edit, so the form need not exist when
    /// Build runs.
    /// </summary>
    public required Func<CreateTeamPanel> editPanel { get; init; }

    public required RectNode changeGuildPopUp { get; init; }

    public required Label txtCurrentName { get; init; }

    public required Label txtNewName { get; init; }

    public required Image imgCurrentGuild { get; init; }

    public required Image imgNewGuild { get; init; }

    public required RectNode confirmLeavePopUp { get; init; }

    public required RectNode warningTeamFeast { get; init; }

    /// <summary>
    /// Null until Open and again after Clear. While it is null, redrawing, joining, confirming a
    /// change and editing return without doing anything.
    /// </summary>
    public GuildInfoAdvance? Data { get; private set; }

    /// <summary>What closing the details does; without it the panel only hides.</summary>
    public Action? Closing { get; set; }

    private static SSGuildSetting Setting => SSGuildSetting.I;

    public static TeamInfoPanel Build(Func<CreateTeamPanel> edit) => Construction.Run(() =>
    {
        // Declared before the buttons because their callbacks capture this variable, not its
        // value. It is assigned further down, before anything can be clicked, which is what makes
        // the null-forgiving uses hold.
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
            Row(24, join, leave, editButton));
        var change = Dialog("Change Team", () => panel!.CloseConfirms(), 900,
            Row(30,
                Column(16, Icon(out var currentBadge, "teams/badge-0", 180), Label(out var currentName, TextKind.Body, 300).Also(OneLine)).Sized(300, ChoiceHeight),
                Icon("icons/arrow", 110),
                Column(16, Icon(out var newBadge, "teams/badge-0", 180), Label(out var newName, TextKind.Body, 300).Also(OneLine)).Sized(300, ChoiceHeight)).Sized(760, ChoiceHeight),
            Text("You leave your team to join this one.", TextKind.Body, 760),
            Button("Change", ButtonStyle.Go, () => panel!.OnConfirmChange(), 420, 140).Named("ConfirmChange").Also(static button => GButton.On(button)));
        var leaveConfirm = Dialog("Leave Team", () => panel!.CloseConfirms(), 900,
            Group("Hero", Sunburst(380), Icon("icons/team", 240)).Sized(380, 280),
            Text("Are you sure you want to leave the team?", TextKind.Body, 760),
            Text("Your team's feast goes on without you.", TextKind.Caption, 760).Into(out var feastWarning),
            Button("Leave", ButtonStyle.Danger, () => panel!.OnConfirmLeave(), 420, 140).Named("ConfirmLeave").Also(static button => GButton.On(button)));
        feastWarning.Color = Palette.Danger;
        foreach (var confirm in new[] { change, leaveConfirm })
        {
            // The two confirmations get their own name for the close button, so a lookup by name
            // can tell it from the main dialog's "Close". A dialog without such a child is left as
            // it is.
            confirm.Find("Close")?.Name = "CloseConfirm";
        }

        var root = Group("TeamInfo", Backdrop(), dialog, change, leaveConfirm).Stretch();
        // The component sits on the root, above the backdrop and the three dialogs, so switching
        // its node on or off shows or hides them together.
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
            editPanel = edit,
            changeGuildPopUp = change,
            txtCurrentName = currentName,
            txtNewName = newName,
            imgCurrentGuild = currentBadge,
            imgNewGuild = newBadge,
            confirmLeavePopUp = leaveConfirm,
            warningTeamFeast = feastWarning.Box,
        });
        (change.Active, leaveConfirm.Active, root.Active) = (false, false, false);
        return panel;
    });

    private static void OneLine(Label label) => label.Wraps = false;

    /// <summary>
    /// Data has to be set before UpdateData, which draws from it, and the members have to be sorted
    /// first because the row numbers come from their order in the list.
    /// </summary>
    public void Open(GuildInfoAdvance team)
    {
        Node.Active = true;
        Data = team;
        var myUid = SocialGuildManager.UserID();
        // The length test keeps a player with an empty team id from matching a team whose id is
        // empty too. Join and Leave are opposites of this result, so exactly one of them shows.
        var mine = SocialAccountData.GuildId is { Length: > 0 } id && id == team.id;
        btnEdit.Active = mine && TeamRules.IsAdmin(team, myUid);
        btnJoin.Active = !mine;
        btnLeave.Active = mine;
        // A confirmation left open for the previous team would otherwise still cover this one.
        CloseConfirms();
        TeamRules.SortData(team);
        UpdateData();
    }

    /// <summary>
    /// With Closing set, the node is not switched off here; hiding it is left to that callback.
    /// </summary>
    public void Close()
    {
        if (Closing is { } closing)
        {
            closing();
            return;
        }

        Node.Active = false;
    }

    /// <summary>Forgets the team: the details were opened on something that is not one.</summary>
    public void Clear() => Data = null;

    /// <summary>
    /// Redraws texts and rows from Data, both on opening and after a removal. It does not touch the
    /// Join, Leave and Edit buttons, which Open decides.
    /// </summary>
    public void UpdateData()
    {
        if (Data is not { } team)
        {
            return;
        }

        // The rows are added anew below, so the old ones must go first or members would be listed
        // twice.
        infiniteScroll.DestroyAllItem();
        // GetBadgeByID already falls back to the first badge for an unknown id, so the team icon
        // appears when that gives null, as with no badges configured.
        guildFlag.Sprite = Sprites.Get(Setting.GetBadgeByID(team.badgeId) ?? "icons/team");
        TextUtil.SetTyped(nameGuild, team.name);
        members.Text = TeamRules.CountLabel(team.MemberCount, Setting.MaxMember);
        requiredLevel.Text = LocalizationUtil.GetText("Level {0}+", team.levelRequire);
        desTeam.Text = team.description;
        var myUid = SocialGuildManager.UserID();
        var mine = SocialAccountData.GuildId == team.id;
        // True when the player leads the team on show. Rows receive the kick callback in that case
        // and null otherwise.
        var ownTeam = mine && team.Member(myUid)?.IsLeader == true;
        var now = TimeServer.CurrentTime;
        var totalHelps = 0;
        var rank = 0;
        foreach (var member in team.members)
        {
            rank++;
            // The player's own entry may arrive with an empty name; name and level then come from
            // the cached profile. Without a manager or a cache, the entry's own values are used.
            var cached = member.uid == myUid && member.name.Length == 0 ? SocialGuildManager.Instance?.MeInfoAdvanceCaching : null;
            // A row filled from the cache counts 0 helps and so adds nothing to the weekly total.
            var helps = cached is null ? TeamWeek.HelpsThisWeek(member.help, member.helpAt, now) : 0;
            totalHelps += helps;
            var row = new ItemMemberData(member.uid, rank, cached?.name ?? member.name, helps, cached?.level ?? member.level,
                cached is not null || (member.uid == myUid && mine), member.role, ownTeam, ownTeam ? OnKick : null)
            {
                moreInfo = member.moreInfo,
            };
            infiniteScroll.AddItemData(row, 0);
        }

        weeklyHelps.Text = LocalizationUtil.GetText("Weekly helps: {0}", totalHelps.ToString(CultureInfo.InvariantCulture));
        // The score is the sum of the members' levels: levels 30, 25 and 5 give 60.
        teamScore.Text = LocalizationUtil.GetText("Team score: {0}", team.members.Sum(member => member.level).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The order of checks matters: a refusal ends the attempt first, then a player with a team is
    /// asked about changing, then a missing name or country opens the profile setup. What remains
    /// is a direct application.
    /// </summary>
    public void OnClickJoin()
    {
        if (Data is not { } team)
        {
            return;
        }

        // Without a delegate to ask, the player counts as level 1.
        var level = ISocialServicesData.Delegate?.UserLevel ?? 1;
        // Null means the player may join. A refusal stops the join even when it has no notice
        // text, and then nothing is shown.
        if (TeamRules.CheckJoin(team, level, Setting) is { } refusal)
        {
            if (TeamRules.Notice(refusal, Setting) is { } text)
            {
                SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, text);
            }

            return;
        }

        if (SocialAccountData.HasGuild)
        {
            OpenChangeTeam(team);
            return;
        }

        // Teammates see the member's name and country, so a player without them sets them up first.
        if (!SocialAccountData.HasGuild && !SocialAccountData.IsSetUserNameAndCountry)
        {
            // The join is not resumed from here after the setup; the player presses Join again.
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
            return;
        }

        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        // Subscribing comes before the request so that an ending raised during the call itself is
        // still heard.
        Subscribe();
        SocialGuildManager.Instance?.ApplyToGuild(team.id);
    }

    // A player in a team is shown the team they leave beside the one they join, and asked first.
    private void OpenChangeTeam(GuildInfoAdvance team)
    {
        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        if (SocialGuildManager.Instance is not { } manager)
        {
            ClaimOverlay.Hide();
            return;
        }

        manager.GetGuildInfo((success, current) =>
        {
            // Hidden before the result is looked at, so neither the error notice nor the dialog
            // ends up behind the loading overlay.
            ClaimOverlay.Hide();
            if (!success || current is null)
            {
                SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, SocialGuildManager.ErrorText);
                return;
            }

            TextUtil.SetTyped(txtCurrentName, current.name);
            imgCurrentGuild.Sprite = Sprites.Get(Setting.GetBadgeByID(current.badgeId) ?? "icons/team");
            TextUtil.SetTyped(txtNewName, team.name);
            imgNewGuild.Sprite = Sprites.Get(Setting.GetBadgeByID(team.badgeId) ?? "icons/team");
            PopIn(changeGuildPopUp);
        });
    }

    public void OnConfirmChange()
    {
        if (Data is not { } team)
        {
            return;
        }

        CloseConfirms();
        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        Subscribe();
        SocialGuildManager.Instance?.ChangeGuild(team.id);
    }

    public void OnClickLeave()
    {
        // Worked out at each click, since the player may have joined the feast while the panel was
        // open.
        warningTeamFeast.Active = VNKGameEvent.EventRegistry.Game.Features.Any(static feature => feature.Button == QLR.HomeUI.GameFeatureWithLock.TeamChest && feature.IsJoined());
        PopIn(confirmLeavePopUp);
    }

    public void OnConfirmLeave()
    {
        CloseConfirms();
        ClaimOverlay.Show(SocialGuildManager.Loading, 35);
        Subscribe();
        SocialGuildManager.Instance?.LeaveGuild();
    }

    public void CloseConfirms() => (changeGuildPopUp.Active, confirmLeavePopUp.Active) = (false, false);

    private static void PopIn(RectNode confirm)
    {
        // Reopening quickly could leave two tweens driving the same scale. SetTarget below ties
        // the tween to this node, which is how Kill finds it.
        Tweens.Kill(confirm);
        // Set before the node is shown, so it does not appear at its old scale first.
        confirm.LocalScale = new Vector3(0.8f);
        confirm.Active = true;
        confirm.ScaleTo(Vector3.One, 0.1f).SetUnscaled().SetTarget(confirm);
    }

    public void OnClickEdit()
    {
        if (Data is { } team)
        {
            // A saved edit closes the details with the form, a second after the overlay's word.
            editPanel().Open(team, Close);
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
        // Makes repeated calls harmless: a handler added twice to a static event would run twice
        // for one ending.
        Unsubscribe();
        GuildListener.OnSendApplication += OnJoinEnd;
        GuildListener.OnLeave += OnLeaveEnd;
        GuildListener.OnKickMember += OnKickEnd;
    }

    /// <summary>
    /// Removing a handler that is not there does nothing, so this also works before the first
    /// Subscribe. Until it runs, the static events keep a reference to the panel.
    /// </summary>
    private void Unsubscribe()
    {
        GuildListener.OnSendApplication -= OnJoinEnd;
        GuildListener.OnLeave -= OnLeaveEnd;
        GuildListener.OnKickMember -= OnKickEnd;
    }

    private void OnJoinEnd(bool failed, Exception? error, object? result)
    {
        Unsubscribe();
        // A call that did not fail can still be turned down: the reply must be a dictionary whose
        // "success" is the boolean true. A missing key or the text "true" counts as a failure.
        var joined = !failed && result is IReadOnlyDictionary<string, object?> reply && reply.GetValueOrDefault("success") is true;
        ClaimOverlay.Hide(joined ? "Success" : "Fail", 1);
        if (joined)
        {
            // The wait is longer than the 1 given to the overlay, so the result word can be read
            // before the panel goes. Unscaled time lets it run while the game is paused.
            Tweens.After(2, Close).SetUnscaled();
        }
    }

    /// <summary>
    /// Unlike a join, the reply is not read; the failed flag alone decides.
    /// </summary>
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
        // The panel stays open after a removal. Data is checked again because Clear may have run
        // while the request was under way.
        if (!failed && Data is { } team)
        {
            // Edits the list in hand instead of fetching the team again. The order is kept, so
            // ranks close up: with the second of four removed, ranks 3 and 4 become 2 and 3, and
            // the totals are summed afresh.
            team.members.RemoveAll(member => member.uid == kickMemberID);
            UpdateData();
        }
    }
}
