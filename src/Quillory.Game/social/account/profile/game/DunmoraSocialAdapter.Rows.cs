using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

// The rows of the team and leaderboard screens, dressed for the game once each has filled itself: a pass holder's name
// golden, an ask's bar placed for whose ask it is, and a team offer's line told for its kind.
public static partial class DunmoraSocialAdapter
{
    private const string You = "You";
    private const string YourTeammate = "Your teammate";
    private const string OfferContentId = "team_offer_chat_line";
    private const string DescriptionKey = "{description}";
    private const string RewardCountKey = "{rewardCount}";
    private const string PassGift = "coin";
    private const int PassGiftCount = 50;

    /// <summary>The team offers the chat knows: what a teammate's line says of it, and what the buyer's own says.</summary>
    private static readonly Dictionary<string, (string Told, string Own)> OfferLines = new(StringComparer.Ordinal)
    {
        [MissionPassOffer] = ("got a Blorin Pass!", "have activated a Blorin Pass!"),
        ["Bronze"] = ("got a Bronze Team Gift!", "got a Bronze Team Gift!"),
        ["Silver"] = ("got a Silver Team Gift!", "got a Silver Team Gift!"),
        ["Gold"] = ("got a Gold Team Gift!", "got a Gold Team Gift!"),
    };

    /// <summary>Hears the rows' events for the rest of the run; hearing them again does not hear them twice.</summary>
    internal static void ListenToRows()
    {
        SocialAdvanceListener.Guild.UpdateUIDonate -= UpdateUIDonate;
        SocialAdvanceListener.Guild.UpdateUIDonate += UpdateUIDonate;
        SocialAdvanceListener.Guild.UpdateUITeamOffer -= UpdateUIItemTeamOffer;
        SocialAdvanceListener.Guild.UpdateUITeamOffer += UpdateUIItemTeamOffer;
        SocialAdvanceListener.Guild.UpdateUIChat -= UpdateGoldenNameTeamChat;
        SocialAdvanceListener.Guild.UpdateUIChat += UpdateGoldenNameTeamChat;
        SocialAdvanceListener.Guild.UpdateUIMember -= UpdateGoldenNameTeamMember;
        SocialAdvanceListener.Guild.UpdateUIMember += UpdateGoldenNameTeamMember;
        SocialAdvanceListener.Leaderboard.UpdateUIPlayer -= UpdateGoldenNameLeaderboard;
        SocialAdvanceListener.Leaderboard.UpdateUIPlayer += UpdateGoldenNameLeaderboard;
        SocialAdvanceListener.Leaderboard.UpdateUITopSeasonal -= UpdateGoldenNameTopLeaderboard;
        SocialAdvanceListener.Leaderboard.UpdateUITopSeasonal += UpdateGoldenNameTopLeaderboard;
    }

    /// <summary>
    /// A board's row of another player, golden by the profile the board holds of them. The player's own row keeps the
    /// look of the device's profile, which may be newer than the board's copy.
    /// </summary>
    public static void UpdateGoldenNameLeaderboard(ItemPlayerLeaderboard row)
    {
        if (row.isMe && !row.isTeam)
        {
            return;
        }

        if (SocialProfileManager.AsMap(row._infor?.GetValueOrDefault("moreInfo")) is { } more)
        {
            VNKGameEvent.EventRegistry.Game.ShowGoldenName(row.UserName, IsGoldenName(more));
        }
    }

    /// <summary>A podium's player, the same way; a podium still filling is left as it stands.</summary>
    public static void UpdateGoldenNameTopLeaderboard(SeasonalTopPLayer entry)
    {
        try
        {
            if (!entry.isMe && SocialLeaderboardLayer.ConvertToStringDict(entry.CurrentInfo?.GetValueOrDefault("moreInfo")) is { } more)
            {
                VNKGameEvent.EventRegistry.Game.ShowGoldenName(entry.NameTxt, IsGoldenName(more));
            }
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Log.Warning("A podium's name kept its look: " + error.Message);
        }
    }

    /// <summary>A member's row, golden by the member's profile in the team the list shows (the player's own when none).</summary>
    public static void UpdateGoldenNameTeamMember(object row)
    {
        if (row is not ItemMember { Data: { } member } item)
        {
            return;
        }

        var team = item.Node.GetInParents<TeamInfoPanel>()?.Data ?? SocialGuildManager.Instance?.GuildInfo;
        VNKGameEvent.EventRegistry.Game.ShowGoldenName(item._nameGuild, team?.Member(member.id) is { } info && IsGoldenName(info.moreInfo));
    }

    /// <summary>A teammate's chat line: its sender's name golden while they hold the pass.</summary>
    public static void UpdateGoldenNameTeamChat(object row)
    {
        if (row is ItemChat { _nameUser: { } name, Data.ChatMessageAdvance: { } message })
        {
            VNKGameEvent.EventRegistry.Game.ShowGoldenName(name, IsChatHasGoldenName(message.sender));
        }
    }

    /// <summary>An ask for help: its bar in the middle of the player's own, and to the left of another's, clear of the help button.</summary>
    public static void UpdateUIDonate(object row)
    {
        if (row is ItemChat { _statusBar: { } bar, Data.ChatMessageAdvance: { } message })
        {
            PlaceDonateBar(bar, message.sender == SocialGuildManager.UserID());
        }
    }

    /// <summary>
    /// A team offer's line: its sender golden while they hold the pass, and its text told for its kind, the buyer's own
    /// line without a claim saying what they did. A line of a kind the chat does not know reads as the pass's.
    /// </summary>
    public static void UpdateUIItemTeamOffer(object row)
    {
        if (row is not ItemChat { Data.ChatMessageAdvance: { } message } item)
        {
            return;
        }

        var mine = message.sender == SocialGuildManager.UserID();
        var claimable = item._button?.Active == true;
        if (item._nameUser is { } name)
        {
            if (string.IsNullOrEmpty(name.Text))
            {
                name.Text = LocalizationUtil.GetText(mine ? You : YourTeammate);
            }

            VNKGameEvent.EventRegistry.Game.ShowGoldenName(name, IsChatHasGoldenName(message.sender));
        }

        var (reward, count) = OfferReward(message.typeChat);
        item._chat?.Text = OfferContent(LocalizationUtil.GetText(OfferContentId), LocalizationUtil.GetText(OfferLine(message.typeChat, mine, claimable)), reward, count);
    }

    /// <summary>What each teammate who claims a team offer's line gets: the team settings' gift, else the pass's coins.</summary>
    public static (string Name, int Count) OfferReward(string? kind) =>
        SSGuildSetting.I.GetTeamOfferData(kind) is { RewardCount: > 0 } offer ? (offer.RewardName, offer.RewardCount) : (PassGift, PassGiftCount);

    /// <summary>A team offer's line: its description and its gift, the gift's picture beside its count.</summary>
    public static string OfferContent(string template, string description, string reward, int count) =>
        template.Replace(DescriptionKey, description, StringComparison.Ordinal)
            .Replace(RewardCountKey, SSGiftSetting.I.GetGiftMessage([new SSGiftInfo(reward, count)], ItemMailDonate.DefaulMergeStr,
                ItemMailDonate.DefaulNameGift, ItemMailDonate.DefaulCountGift), StringComparison.Ordinal);

    /// <summary>What a team offer's line says: the buyer's own line without a claim has its own words.</summary>
    public static string OfferLine(string? kind, bool mine, bool claimable)
    {
        var (told, own) = OfferLines.GetValueOrDefault(kind ?? "", OfferLines[MissionPassOffer]);
        return mine && !claimable ? own : told;
    }

    private static void PlaceDonateBar(Meter bar, bool mine)
    {
        var box = bar.Box;
        var (pivotY, anchorY, y) = (box.Pivot.Y, box.AnchorMin.Y, box.AnchoredPosition.Y);
        var x = mine ? 0 : _donatePos.X;
        box.Pivoted(new Vector2(0.5f, pivotY)).At(new Vector2(0.5f, anchorY), x, y);
    }
}
