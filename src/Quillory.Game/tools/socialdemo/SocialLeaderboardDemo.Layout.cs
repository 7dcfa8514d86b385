/*
 * Builds the leaderboard page and draws its rows. Build binds the fields and buttons to a new page
 * object and also hands that object out, because the bench reads LeaderboardId from it.
 * RefreshLeaderboardList needs both the top list and the list around the player; it joins them
 * with DemoExtension.MergeRanks, stores the result back in the same fields and draws each entry
 * through AddRow. Places are counted from zero throughout and turned into counting from one only
 * in PlaceText.
 */
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

public sealed partial class SocialLeaderboardDemo
{
    private const float RowHeight = 72;
    /// <summary>
    /// Sets the height of the list area, 12 * (72 + 6) = 936, and does not limit how many rows are
    /// drawn.
    /// </summary>
    private const int ShownRows = 12;
    private const float ButtonWidth = 270;

    /// <summary>
    /// Indexed by the zero-based place. Its length also decides in PlaceText where numbers begin,
    /// so adding a picture moves both together.
    /// </summary>
    private static readonly string[] topSprites = ["icons/crown", "icons/medal", "icons/trophy"];

    private TextField globalId = null!;
    private TextField teamId = null!;
    private TextField seasonalId = null!;
    private RectNode leaderboardContent = null!;
    private float width;

    public static RectNode Build(float width, out SocialLeaderboardDemo page)
    {
        // The local copy is needed because a lambda cannot capture an out parameter, and some
        // buttons below use lambdas.
        var demo = page = new SocialLeaderboardDemo { width = width };
        // Three fields with two gaps of 20 fill the row: at width 860 each gets about 273.
        var third = (width - 40) / 3;
        var root = Column(14,
            Row(20, Field(out demo.globalId, "bench_board_global", third), Field(out demo.teamId, "bench_board_team", third),
                Field(out demo.seasonalId, "bench_board_seasonal", third)),
            Row(12, Small("bench_push", ButtonStyle.Go, demo.PushScoreToLeaderboard, ButtonWidth),
                Small("bench_push_team", ButtonStyle.Go, demo.PushScoreToGuildLeaderboard, ButtonWidth),
                Small("bench_push_season", ButtonStyle.Go, demo.PushScoreToSeasonalLeaderboard, ButtonWidth)),
            Row(12, Small("bench_top", ButtonStyle.Blue, demo.GetTopRanks, ButtonWidth),
                Small("bench_top_country", ButtonStyle.Blue, demo.GetTopFilterRanks, ButtonWidth),
                Small("bench_around", ButtonStyle.Blue, () => demo.GetAroundRanks(false), ButtonWidth)),
            Row(12, Small("bench_rank", ButtonStyle.Blue, () => demo.GetCurrentRank(false), ButtonWidth),
                Small("bench_team_top", ButtonStyle.Blue, demo.GetTopGuildRanks, ButtonWidth),
                Small("bench_team_around", ButtonStyle.Blue, demo.GetGuildAroundRanks, ButtonWidth)),
            Row(12, Small("bench_season_top", ButtonStyle.Gold, demo.GetSeasonalTopRanks, ButtonWidth),
                Small("bench_season_history", ButtonStyle.Gold, demo.GetSeasonalHistory, ButtonWidth),
                Small("bench_season_info", ButtonStyle.Gold, demo.GetSeasonalLeaderboardInfo, ButtonWidth)),
            Row(12, Small("bench_season_older", ButtonStyle.Cream, () => demo.GetSeasonalHistoryRanks(1), ButtonWidth),
                Small("bench_season_newer", ButtonStyle.Cream, () => demo.GetSeasonalHistoryRanks(-1), ButtonWidth)),
            Column(6).Named("LeaderboardRows").Into(out demo.leaderboardContent).Also(list => list.Height = ShownRows * (RowHeight + 6))).Named("LeaderboardPage");
        root.Add(demo);
        return root;
    }

    /// <summary>Draws the top part, a separator when the part around the player is not empty, then that part.</summary>
    public void RefreshLeaderboardList()
    {
        // Both lists must have been loaded; until then the rows already on screen stay as they
        // are.
        if (_leaderboardList is null || _leaderboardAroundList is null)
        {
            return;
        }

        // The separator is a child of the same node, so it is removed here together with the rows.
        // The copy keeps the loop valid while children are destroyed.
        foreach (var row in leaderboardContent.Children.ToList())
        {
            row.Destroy();
        }

        // When an entry's rank or value is not a whole number, MergeRanks throws before the
        // assignment happens. Both fields then keep their former lists, and the drawing below goes
        // on with those.
        try
        {
            (_leaderboardList, _leaderboardAroundList) = DemoExtension.MergeRanks(_leaderboardList, _leaderboardAroundList);
        }
        catch (FormatException error)
        {
            Logger.LogError(error);
        }

        // A top entry's place is its position in the list; its currentRank is not read here.
        for (var i = 0; i < _leaderboardList.Count; i++)
        {
            AddRow(i, _leaderboardList[i]);
        }

        if (_leaderboardAroundList.Count > 0)
        {
            Value("· · ·", TextKind.Heading, width).Named("Separator").Box.SetParent(leaderboardContent);
        }

        for (var j = 0; j < _leaderboardAroundList.Count; j++)
        {
            var entry = _leaderboardAroundList[j];
            // Entries around the player are placed by their own zero-based currentRank, so 41 is
            // drawn as 42. A missing or unreadable rank falls back to the position within this
            // part.
            var rank = int.TryParse(Convert.ToString(entry.GetValueOrDefault("currentRank"), CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given) ? given : j;
            AddRow(rank, entry);
        }
    }

    /// <summary>A medal for the first places, the place counted from one for the rest; a rank entry's name and score.</summary>
    public static string PlaceText(int index) => index < topSprites.Length ? "" : (index + 1).ToString(CultureInfo.InvariantCulture);

    private void AddRow(int index, Dictionary<string, object?> entry)
    {
        // The lower bound matters because a rank read from an entry can be negative, which would
        // index before the array. Place 2 gets the last picture, place 3 the text "4", and a
        // negative place an empty text.
        var medal = index >= 0 && index < topSprites.Length;
        var row = Card(width, RowHeight,
            Row(18,
                medal ? Icon(topSprites[index], 60).Named("IndexImage") : Value(PlaceText(index), TextKind.Heading, 90).Named("IndexText"),
                Value(Convert.ToString(entry.GetValueOrDefault("displayName"), CultureInfo.InvariantCulture) ?? "", TextKind.Body, width - 360)
                    .Also(label => (label.Alignment, label.Wraps) = (Anchor.Left, false)).Named("Name"),
                Value(Convert.ToString(entry.GetValueOrDefault("value"), CultureInfo.InvariantCulture) ?? "", TextKind.Heading, 160).Named("Score")).At(Anchor.Center));
        row.Box.SetParent(leaderboardContent);
    }

    /// <summary>
    /// Gives the trimmed text of an id field, or an empty string unless it has 1 to 200 characters,
    /// all of them ASCII letters, digits, hyphens or underscores. For example, " week-12 " gives
    /// "week-12", while "a/b" gives an empty string; a bad character rejects the whole id and is
    /// not stripped out.
    /// </summary>
    private static string BoardId(TextField field)
    {
        var id = field.Value.Trim();
        return id.Length is > 0 and <= 200 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? id : "";
    }
}
