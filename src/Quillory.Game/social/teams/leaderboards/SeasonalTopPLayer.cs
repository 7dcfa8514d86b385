/*
 * Fills one podium step from a season entry held as a loose key-value map. SetData copies the
 * entry into the properties and the widgets, SetGift separately sets the rewards and the chest,
 * and ResetData blanks the player's part. Both setters end by raising the seasonal top event with
 * this step, so listeners can read its state. Clicks use what was stored last: the gifts for the
 * chest, uid and guildID for the menu.
 */
namespace SocialServices.Demo.Advance;

/// <summary>One step of the season's podium: the player's picture, name, team, flag, wins and the chest of the place's rewards.</summary>
public sealed class SeasonalTopPLayer : Component
{
    public required Image RectChest { get; init; }

    public required RectNode IsYourselfBG { get; init; }

    public required Label NameTxt { get; init; }

    public required Label TeamNameTxt { get; init; }

    /// <summary>The team's badge, beside the picture as the medal is.</summary>
    public Image? TeamLogo { get; init; }

    public required Label ScoreTxt { get; init; }

    public required Image Flag { get; init; }

    public required AvatarItem Avatar { get; init; }

    public required FrameItem Frame { get; init; }

    public required RectNode Filled { get; init; }

    /// <summary>
    /// Empty until an entry is set and after a reset, which is how OnClickItem knows the step has
    /// nobody on it.
    /// </summary>
    public string uid { get; private set; } = "";

    public string guildID { get; private set; } = "";

    public bool isMe { get; private set; }

    public bool IsCurrentSeason { get; private set; } = true;

    public Dictionary<string, object?>? CurrentInfo { get; private set; }

    public IReadOnlyList<SSGiftInfo> Gifts { get; private set; } = [];

    /// <summary>
    /// Clears the player's identity and hides what belongs to the player; the gifts and the chest
    /// are left to SetGift. No event is raised here.
    /// </summary>
    public void ResetData()
    {
        uid = "";
        guildID = "";
        CurrentInfo = null;
        TextUtil.SetPlain(NameTxt, "");
        TextUtil.SetPlain(ScoreTxt, "");
        TeamNameTxt.Node.Active = false;
        TeamLogo?.Node.Active = false;
        IsYourselfBG.Active = false;
        Filled.Active = false;
    }

    public void SetData(Dictionary<string, object?> map)
    {
        CurrentInfo = map;
        // When "moreInfo" converts, the name and team come from it alone, with no fallback to the
        // outer map's keys; the team's id and badge are read only from it.
        var more = SocialLeaderboardLayer.ConvertToStringDict(map.GetValueOrDefault("moreInfo"));
        var name = DemoExtension.Text(more is null ? map.GetValueOrDefault("displayName") : more.GetValueOrDefault("displayName"));
        var team = DemoExtension.Text(more is null ? map.GetValueOrDefault("guildName") : more.GetValueOrDefault("guildName"));
        var country = DemoExtension.Text(map.GetValueOrDefault("filterValue"));
        uid = DemoExtension.Text(map.GetValueOrDefault("uid"));
        guildID = DemoExtension.Text(more?.GetValueOrDefault("guildID"));
        var badgeId = DemoExtension.Text(more?.GetValueOrDefault("guildBadgeID"));
        // Only a boxed true counts: a missing key, null or the text "true" all give false.
        isMe = map.GetValueOrDefault("isme") is true;
        // The player's own row prefers the account's name and country: an entry with "DE" shows
        // "FR" if the account says "FR", and keeps "DE" if the account's is empty.
        if (isMe)
        {
            name = SocialAccountData.UserName is { Length: > 0 } mine ? mine : name;
            country = SocialAccountData.UserCountry is { Length: > 0 } here ? here : country;
        }

        Filled.Active = true;
        TextUtil.SetName(NameTxt, name);
        VNKGameEvent.EventRegistry.Game.ShowPlayerName(NameTxt, isMe);
        TextUtil.SetPlain(ScoreTxt, DemoExtension.Text(map.GetValueOrDefault("value")));
        TeamNameTxt.Node.Active = team.Length > 0;
        TextUtil.SetName(TeamNameTxt, team);
        if (TeamLogo is not null)
        {
            TeamLogo.Node.Active = badgeId.Length > 0;
            if (badgeId.Length > 0 && SSGuildSetting.I.GetBadgeByID(badgeId) is { } logo)
            {
                TeamLogo.Sprite = Sprites.Get(logo);
            }
        }

        IsYourselfBG.Active = isMe;
        Flag.Sprite = CountryNames.Flag(country.Length > 0 ? country : SSCountry.OtherCode);
        // The player's own picture and frame come from the account, not from the entry.
        Avatar.CheckAndUpdateAvatar(isMe ? SocialAccountData.ProfileSubset() : more);
        Frame.CheckAndUpdateFrame(isMe ? SocialAccountData.UserProfile : more);
        // Raised last, so that listeners find the properties and widgets already updated.
        SocialAdvanceListener.Leaderboard.RaiseUpdateUITopSeasonal(this);
    }

    /// <summary>The chest shows only on the running season, and only with a reward.</summary>
    public void SetGift(IReadOnlyList<SSGiftInfo> gifts, bool isCurrentSeason)
    {
        (Gifts, IsCurrentSeason) = (gifts, isCurrentSeason);
        RectChest.Node.Active = isCurrentSeason && gifts.Count > 0;
        SocialAdvanceListener.Leaderboard.RaiseUpdateUITopSeasonal(this);
    }

    public void OnClickChest() => SeasonalRewardTip.Show(RectChest, Gifts);

    /// <summary>A step offers its player's profile and team in a menu at the step, the player's own as any other.</summary>
    public void OnClickItem()
    {
        if (uid.Length == 0)
        {
            return;
        }

        LeaderboardRowMenu.Open(Box.ScreenRect.Center, uid, guildID);
    }
}
