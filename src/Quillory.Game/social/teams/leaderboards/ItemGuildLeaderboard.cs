/*
 * Shows one team's dictionary in a scroll row. UpdateItemData takes the row's data and either
 * hides the row or activates it and passes the map to UpdateUI, which fills the labels and images
 * and keeps the name, member count, badge id and team id. OnClickGuildItem later reads the kept
 * team id, so a tap concerns the team shown last.
 */
using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// One team's row: medal or place, badge, name, members out of the most a team holds, and the team's score. The player's
/// own team is gold and says "YOU"; a tap offers the team in a menu at the row.
/// </summary>
public sealed class ItemGuildLeaderboard : Component, IInfiniteScrollItem
{
    private const int MedalRanks = 3;

    public required Image BG { get; init; }

    /// <summary>The team's badge.</summary>
    public required Image Flag { get; init; }

    public required Image Medal { get; init; }

    public required RectNode RankGO { get; init; }

    public required Label Rank { get; init; }

    public required Label NameTxt { get; init; }

    public required Label Capacity { get; init; }

    public required Label Score { get; init; }

    public required Image You { get; init; }

    public string guildName { get; private set; } = "";

    public int countMember { get; private set; }

    public string guildID { get; private set; } = "";

    public string badgeID { get; private set; } = "";

    public void UpdateItemData(object? data)
    {
        if (data is not Dictionary<string, object?> map)
        {
            Hide();
            return;
        }

        // An earlier call may have hidden the row, so it is activated again here.
        Node.Active = true;
        UpdateUI(map);
    }

    public void Hide() => Node.Active = false;

    public void UpdateUI(Dictionary<string, object?> map)
    {
        var setting = SSSetting.I.LeaderboardSetting;
        // Ranks count from zero and -1 stands for none: ranks 0 to 2 may have a medal, rank 3
        // shows as place 4, and -1 shows "--".
        var rank = RowTexts.Rank(map) ?? -1;
        var isMe = map.GetValueOrDefault("isme") is true;
        var medal = rank is >= 0 and < MedalRanks ? setting.GetMedal(rank) : null;
        Medal.Node.Active = medal is not null;
        if (medal is not null)
        {
            Medal.Sprite = Sprites.Get(medal);
        }

        // The medal and the place stand on the same spot, so only one of them is active.
        RankGO.Active = medal is null;
        TextUtil.SetPlain(Rank, rank < 0 ? "--" : RowTexts.Place(rank + 1));
        guildName = DemoExtension.Text(map.GetValueOrDefault("displayName"));
        // A count that is missing or not a whole number shows as one member.
        countMember = DemoExtension.Int(map, "countMember") ?? 1;
        badgeID = DemoExtension.Text(map.GetValueOrDefault("badgeId"));
        guildID = DemoExtension.Text(map.GetValueOrDefault("uid"));
        // Both looks are set outright, so a row that showed the player's own team loses its gold
        // when given another.
        BG.Sprite = Sprites.Get(isMe ? setting.Cell_You : setting.Cell_Other);
        (Score.TextColor, Capacity.TextColor, Rank.TextColor) = isMe
            ? (setting.colorTextYou, setting.colorTextYou, setting.colorTextYou)
            : (setting.colorTextOther, setting.colorTextOther, setting.colorTextOther);
        if (SSGuildSetting.I.GetBadgeByID(badgeID) is { } badge)
        {
            Flag.Sprite = Sprites.Get(badge);
        }

        TextUtil.SetName(NameTxt, guildName);
        TextUtil.SetPlain(Capacity, Amounts.Text(countMember) + "/" + Amounts.Text(SSGuildSetting.I.MaxMember));
        TextUtil.SetPlain(Score, DemoExtension.Text(map.GetValueOrDefault("value")));
        You.Node.Active = isMe;
    }

    public void OnClickGuildItem()
    {
        // A map without a uid leaves the id empty, and the tap then opens nothing.
        if (guildID.Length > 0)
        {
            LeaderboardRowMenu.OpenTeam(Box.ScreenRect.Center, guildID);
        }
    }
}
