using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>The rows of the boards: a player's, a season place's with its chest, and the "TOP n" spacer.</summary>
public static class LeaderboardRows
{
    public const float Width = 940;
    public const float Height = 150;
    public const float SpacerHeight = 90;
    private const float RankWidth = 110;
    private const float PictureSize = 116;
    // The names end before the flag, which stands clear of a season row's chest.
    private const float NameWidth = 300;
    private const float TeamNameWidth = 390;
    private const float ScoreWidth = 150;
    private const float BadgeSize = 46;

    private const float BadgeRoom = BadgeSize + 8;

    // The names' columns: their middles across the row. A row puts its parts straight on the row, with no group for the place
    // or the names, because every rectangle in a row is moved again in each frame that its list scrolls.
    private const float NamesX = -Width / 2 + 290 + NameWidth / 2;
    private const float TeamNamesX = -Width / 2 + 290 + TeamNameWidth / 2;

    /// <summary>Where a team's name stands under the player's on the row: at the name's left edge, or after the team's badge.</summary>
    public static float TeamNameX(bool afterBadge) => NamesX + (afterBadge ? BadgeRoom / 2 : -BadgeRoom / 2);

    public static RowTemplate Player() => new(Height, () => Build(seasonal: false).Box);

    public static RowTemplate Seasonal() => new(Height, () => Build(seasonal: true).Box);

    public static RowTemplate Team() => new(Height, () =>
    {
        var rank = Value("", TextKind.Heading, RankWidth).Also(static label => label.Wraps = false);
        var medal = Icon("leaderboards/medal-gold", 100);
        var badge = Icon("teams/badge-0", PictureSize);
        var name = Value("", TextKind.Body, TeamNameWidth).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var capacity = Value("", TextKind.Caption, 150).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var score = Value("", TextKind.Heading, ScoreWidth).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Right));
        var you = Tag(out var youLabel, 130, 60);
        LocalizationUtil.SetTextWithID(youLabel, "common_you");
        var members = Group("Members", Icon("icons/team", 52).At(-100, 0), capacity.At(0, 0)).Sized(250, 60);
        var background = Sliced("BG", SSSetting.I.LeaderboardSetting.Cell_Other).Sized(Width, Height - 10);
        var left = -Width / 2;
        var box = Group("TeamRow", background.At(0, 0),
            rank.At(left + 20 + RankWidth / 2, 0), medal.At(left + 20 + RankWidth / 2, 0),
            badge.At(left + 150 + PictureSize / 2, 0), you.At(left + 150 + PictureSize / 2, -Height / 2 + 26),
            name.At(TeamNamesX, 24), members.At(TeamNamesX - TeamNameWidth / 2 + 125, -30),
            score.At(Width / 2 - 30 - ScoreWidth / 2, 0)).Sized(Width, Height);
        var row = box.Add(new ItemGuildLeaderboard
        {
            BG = background,
            Flag = badge,
            Medal = medal,
            RankGO = rank.Box,
            Rank = rank,
            NameTxt = name,
            Capacity = capacity,
            Score = score,
            You = you,
        });
        // As on a player's row, the background takes the press, so that tapping anywhere on the row opens the team.
        background.CatchesPointer = true;
        background.Node.Add(new Button()).Clicked += row.OnClickGuildItem;
        return box;
    });

    public static RowTemplate Spacer() => new(SpacerHeight, () =>
    {
        var text = Value("TOP", TextKind.Heading, 400).Also(static label => label.Wraps = false);
        var box = Group("TopSpacing", Icon("icons/trophy", 64).At(-150, 0), text.At(40, 0)).Sized(Width, SpacerHeight);
        return box.Having(new ItemTopSpacing { txtTopCount = text });
    });

    /// <summary>The row in code; a season row adds its chest before the score.</summary>
    public static ItemPlayerLeaderboard Build(bool seasonal)
    {
        var rank = Value("", TextKind.Heading, RankWidth).Also(static label => label.Wraps = false);
        var medal = Icon("leaderboards/medal-gold", 100);
        var picture = ProfilePicture.Build(PictureSize, out var avatar, out var frame, isMine: false);
        var name = Value("", TextKind.Body, NameWidth).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var team = Value("", TextKind.Caption, NameWidth - BadgeRoom).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var badge = Icon("teams/badge-0", BadgeSize).Named("TeamBadge");
        badge.Node.Active = false;
        var flag = Icon("flags/other", 60);
        var score = Value("", TextKind.Heading, ScoreWidth).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Right));
        var you = Tag(out var youLabel, 130, 60);
        LocalizationUtil.SetTextWithID(youLabel, "common_you");
        var chest = Icon("icons/chest-star", 84).Named("RowChest");
        var background = Sliced("BG", SSSetting.I.LeaderboardSetting.Cell_Other).Sized(Width, Height - 10);
        var left = -Width / 2;
        var box = Group("Row", background.At(0, 0),
            rank.At(left + 20 + RankWidth / 2, 0), medal.At(left + 20 + RankWidth / 2, 0),
            picture.At(left + 150 + PictureSize / 2, 0), you.At(left + 150 + PictureSize / 2, -Height / 2 + 26),
            name.At(NamesX, 24), badge.At(NamesX - NameWidth / 2 + BadgeSize / 2, -30), team.At(TeamNameX(false), -30),
            flag.At(Width / 2 - 310, 0),
            chest.At(Width / 2 - 232, 0), score.At(Width / 2 - 30 - ScoreWidth / 2, 0)).Sized(Width, Height);
        chest.Node.Active = false;
        // The row's background takes the press, so that tapping anywhere on a row opens the player or the team.
        background.CatchesPointer = true;
        var tap = background.Node.Add(new Button());
        ItemPlayerLeaderboard row = seasonal
            ? new ItemSeasonalLeaderboard
            {
                BG = background,
                Flag = flag,
                Medal = medal,
                RankGO = rank.Box,
                Rank = rank,
                UserName = name,
                GuildName = team,
                GuildBadge = badge,
                Score = score,
                You = you,
                Avatar = avatar,
                Frame = frame,
                RectChest = chest,
            }
            : new ItemPlayerLeaderboard
            {
                BG = background,
                Flag = flag,
                Medal = medal,
                RankGO = rank.Box,
                Rank = rank,
                UserName = name,
                GuildName = team,
                GuildBadge = badge,
                Score = score,
                You = you,
                Avatar = avatar,
                Frame = frame,
            };
        box.Add(row);
        tap.Clicked += row.OnClickItem;
        if (row is ItemSeasonalLeaderboard withChest)
        {
            // The chest takes its own press, over the row's, to show the place's rewards.
            chest.CatchesPointer = true;
            var chestTap = chest.Node.Add(new Button());
            chestTap.Clicked += withChest.OnClickChest;
        }

        return row;
    }
}
