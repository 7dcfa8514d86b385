using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// One player's row: medal or place, picture, name with the team beneath, flag and score. The player's own row is gold
/// and says "YOU"; a tap on any row opens its menu.
/// </summary>
public class ItemPlayerLeaderboard : Component, IInfiniteScrollItem
{
    public required Image BG { get; init; }

    public required Image Flag { get; init; }

    public required Image Medal { get; init; }

    public required RectNode RankGO { get; init; }

    public required Label Rank { get; init; }

    public required Label UserName { get; init; }

    public required Label GuildName { get; init; }

    /// <summary>The team's badge before its name.</summary>
    public Image? GuildBadge { get; init; }

    public required Label Score { get; init; }

    public required Image You { get; init; }

    public required AvatarItem Avatar { get; init; }

    public required FrameItem Frame { get; init; }

    public string uid { get; private set; } = "";

    public string guildID { get; private set; } = "";

    public string guildBadgeID { get; private set; } = "";

    public string countryStr { get; private set; } = "";

    public string userName { get; private set; } = "";

    public string guildName { get; private set; } = "";

    public bool hasGuild { get; private set; }

    public string score { get; private set; } = "";

    public int rank { get; private set; }

    public bool isMe { get; private set; }

    /// <summary>The row is a team's, on the team board; its uid is the team's id.</summary>
    public bool isTeam { get; private set; }

    public bool isTopRank { get; private set; }

    public Action<Dictionary<string, object?>>? OnUpdateData { get; set; }

    public Dictionary<string, object?>? _infor { get; private set; }

    public virtual void UpdateItemData(object? data)
    {
        if (data is not Dictionary<string, object?> map)
        {
            Hide();
            return;
        }

        _infor = map;
        Node.Active = true;
        UpdateUI(map);
        OnUpdateData?.Invoke(map);
    }

    public virtual void Hide() => Node.Active = false;

    public virtual void UpdateUI(Dictionary<string, object?> map)
    {
        var setting = SSSetting.I.LeaderboardSetting;
        var more = SocialProfileManager.AsMap(map.GetValueOrDefault("moreInfo"));
        guildID = DemoExtension.Text(more?.GetValueOrDefault("guildID"));
        guildBadgeID = DemoExtension.Text(more?.GetValueOrDefault("guildBadgeID"));
        userName = DemoExtension.Text(more is null ? map.GetValueOrDefault("displayName") : more.GetValueOrDefault("displayName"));
        guildName = DemoExtension.Text(more is null ? map.GetValueOrDefault("guildName") : more.GetValueOrDefault("guildName"));
        uid = DemoExtension.Text(map.GetValueOrDefault("uid"));
        countryStr = DemoExtension.Text(map.GetValueOrDefault("filterValue"));
        score = RowTexts.Score(map.GetValueOrDefault("value"));
        hasGuild = guildName.Length > 0;
        rank = RowTexts.Rank(map) ?? -1;
        isMe = map.GetValueOrDefault("isme") is true;
        isTeam = map.GetValueOrDefault("isGuild") is true;
        // The player's own row shows the profile as the device has it, which may be newer than the board's copy. The
        // player's own team is still a team: its row keeps the team's name and country.
        var mineAsPlayer = isMe && !isTeam;
        if (mineAsPlayer)
        {
            countryStr = SocialAccountData.UserCountry is { Length: > 0 } mine ? mine : countryStr;
            userName = SocialAccountData.UserName is { Length: > 0 } name ? name : userName;
        }

        var medal = setting.GetMedal(rank);
        isTopRank = medal is not null;
        Medal.Node.Active = isTopRank;
        if (medal is not null)
        {
            Medal.Sprite = Sprites.Get(medal);
        }

        RankGO.Active = !isTopRank;
        TextUtil.SetPlain(Rank, rank < 0 ? "--" : RowTexts.Place(rank + 1));
        BG.Sprite = Sprites.Get(isMe ? setting.Cell_You : setting.Cell_Other);
        Score.TextColor = isMe ? setting.colorTextYou : setting.colorTextOther;
        Rank.TextColor = Score.TextColor;
        // The muted caption of a team's name is too faint on the player's own gold row.
        GuildName.TextColor = isMe ? setting.colorTextYou : Palette.Muted;
        Flag.Sprite = CountryNames.Flag(countryStr.Length > 0 ? countryStr : SSCountry.OtherCode);
        TextUtil.SetPlain(Score, rank < 0 ? "--" : score);
        TextUtil.SetName(UserName, userName);
        VNKGameEvent.EventRegistry.Game.ShowPlayerName(UserName, mineAsPlayer);
        You.Node.Active = isMe;
        Avatar.CheckAndUpdateAvatar(mineAsPlayer ? SocialAccountData.ProfileSubset() : more);
        Frame.CheckAndUpdateFrame(mineAsPlayer ? SocialAccountData.UserProfileView : more);
        CustomUI();
        SocialAdvanceListener.Leaderboard.RaiseUpdateUIPlayer(this);
    }

    /// <summary>The name alone in the middle, or the name above and the team beneath, after its badge when it has one.</summary>
    public virtual void CustomUI()
    {
        GuildName.Node.Active = hasGuild;
        TextUtil.SetName(GuildName, guildName);
        UserName.Box.AnchoredPosition = new Vector2(UserName.Box.AnchoredPosition.X, hasGuild ? 24 : 0);
        if (GuildBadge is null)
        {
            return;
        }

        var badge = hasGuild ? SSGuildSetting.I.GetBadgeByID(guildBadgeID, allowedEmpty: true) : null;
        GuildBadge.Node.Active = badge is not null;
        if (badge is not null)
        {
            GuildBadge.Sprite = Sprites.Get(badge);
        }

        GuildName.Box.AnchoredPosition = new Vector2(LeaderboardRows.TeamNameX(badge is not null), GuildName.Box.AnchoredPosition.Y);
    }

    /// <summary>
    /// Every row answers a tap with its menu at the row: a team's row offers the team, a player's (the player's own
    /// included) their profile, and their team when they are in one.
    /// </summary>
    public virtual void OnClickItem()
    {
        if (uid.Length == 0)
        {
            return;
        }

        if (isTeam)
        {
            LeaderboardRowMenu.OpenTeam(Box.ScreenRect.Center, uid);
            return;
        }

        LeaderboardRowMenu.Open(Box.ScreenRect.Center, uid, guildID);
    }
}
