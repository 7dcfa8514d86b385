using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The boards' layouts: each fills the view's board area with its list (the player's own row pinned at its edges), its
/// waiting, offline and locked states; the season board adds its header and podium above the list.
/// </summary>
public static class LeaderboardLayerLayout
{
    public const float PodiumHeight = 560;
    private const float HeaderHeight = 150;
    private const float StepWidth = 300;
    private const float ShadeHeight = 4;
    private const float ShadeAlpha = 0.14f;

    // The colour of the board's panel at its foot, where the pinned bottom row's band meets it.
    private static readonly Color PanelFoot = Color.Hex("#FFF1D2");

    public static SocialLeaderboardLayer Plain(RectNode area, string id, LeaderboardType type, string aggregation, IReadOnlyList<ButtonFilterLeaderboard> filters)
    {
        var parts = Build(area, id, top: 0, type == LeaderboardType.GuildLeaderboard ? LeaderboardRows.Team() : LeaderboardRows.Player());
        return parts.Panel.Add(new SocialLeaderboardLayer
        {
            leaderboardID = id,
            leaderboardType = type,
            Aggregation = aggregation,
            panel = parts.Panel,
            MainLayerLeaderBoard = parts.Main,
            NoInternetLayer = parts.Offline,
            LockedLayer = parts.Locked,
            LockedLayer_Text = parts.LockedText,
            LoadingLayer = parts.Loading,
            LoadingLayer_Text = parts.LoadingText,
            infiniteScroll = parts.Scroll,
            itemLeaderBoard = parts.Row,
            itemTopSpacing = LeaderboardRows.Spacer(),
            buttonFilterLeaderboards = filters,
        });
    }

    public static SocialSeasonalLbLayer Seasonal(RectNode area, string id, IReadOnlyList<ButtonFilterLeaderboard> filters)
    {
        var parts = Build(area, id, top: HeaderHeight + PodiumHeight, LeaderboardRows.Seasonal());
        SocialSeasonalLbLayer? layer = null;
        var name = Value("", TextKind.Heading, 520).Also(static label => label.Wraps = false);
        var countdown = Value("", TextKind.Body, 300).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left)).Sized(300, 60);
        var older = RoundButton("icons/back", ButtonStyle.Blue, () => layer!.OnPressHistoryDirection(1), 110).Named("Older");
        var newer = RoundButton("icons/back", ButtonStyle.Blue, () => layer!.OnPressHistoryDirection(-1), 110).Named("Newer");
        newer.Box.Mirrored();
        var header = Group("Season",
            older.Box.At(-400, 0), newer.Box.At(400, 0),
            name.At(0, 30), Group("Countdown", Icon("icons/stopwatch", 52).At(-120, 0), countdown.At(62, 0)).Sized(360, 60).At(0, -36)).Across(Anchor.Top, HeaderHeight);
        var steps = new[] { Step(0, 1f), Step(1, 0.86f), Step(2, 0.78f) };
        var podium = Group("Podium",
            steps[1].Box.At(-StepWidth - 10, -40), steps[0].Box.At(0, 10), steps[2].Box.At(StepWidth + 10, -70))
            .Across(Anchor.Top, PodiumHeight, -HeaderHeight);
        parts.Main.With(header, podium);
        layer = parts.Panel.Add(new SocialSeasonalLbLayer
        {
            leaderboardID = id,
            leaderboardType = LeaderboardType.PlayerLeaderboard,
            Aggregation = LeaderboardConst.Aggregation.SUM,
            panel = parts.Panel,
            MainLayerLeaderBoard = parts.Main,
            NoInternetLayer = parts.Offline,
            LockedLayer = parts.Locked,
            LockedLayer_Text = parts.LockedText,
            LoadingLayer = parts.Loading,
            LoadingLayer_Text = parts.LoadingText,
            infiniteScroll = parts.Scroll,
            itemLeaderBoard = parts.Row,
            itemTopSpacing = LeaderboardRows.Spacer(),
            buttonFilterLeaderboards = filters,
            topPlayers = [.. steps.Select(step => step.Entry)],
            historyNextBtn = newer.Box,
            historyPreviousBtn = older.Box,
            timeText = name,
            countdownText = countdown,
        });
        return layer;
    }

    /// <summary>The locked state's two lines, shown over the whole board area.</summary>
    public static RectNode Locked(out Label pass, out Label unlock) =>
        Group("Locked",
            Icon("icons/padlock", 260).At(0, 200),
            Value("", TextKind.Heading, 860).Also(static label => label.Wraps = false).Into(out pass).At(0, -20),
            Value("", TextKind.Heading, 860).Into(out unlock).At(0, -110)).Stretch();

    public static RectNode Offline() =>
        Group("NoInternet",
            Icon("icons/offline", 260).At(0, 160),
            Text("leaderboard_no_internet", TextKind.Heading, 860).At(0, -60)).Stretch();

    /// <summary>One step of a podium: a place's picture, medal, name, team, flag, score and reward chest.</summary>
    public static (SeasonalTopPLayer Entry, RectNode Box) Step(int place, float scale)
    {
        var picture = ProfilePicture.Build(190 * scale, out var avatar, out var frame, isMine: false);
        var medal = Icon(SSSetting.I.LeaderboardSetting.GetMedal(place)!, 96);
        var name = Value("", TextKind.Body, StepWidth - 20).Also(static label => label.Wraps = false);
        var team = Value("", TextKind.Caption, StepWidth - 20).Also(static label => label.Wraps = false);
        var flag = Icon("flags/other", 52);
        var score = Value("", TextKind.Heading, 160).Also(static label => label.Wraps = false);
        var chest = Icon("icons/chest-star", 100).Named("PodiumChest");
        var logo = Icon("teams/badge-0", 64);
        logo.Node.Active = false;
        var you = Sliced("You", "kit/glow").Sized(StepWidth, StepWidth);
        var filled = Group("Filled", you, picture.At(0, 120), medal.At(-90 * scale, 190 * scale), logo.At(90 * scale, 190 * scale), name.At(0, -10), team.At(0, -60),
            Row(8, flag, score).At(0, -120), chest.At(100, 60)).Stretch();
        var box = Card(StepWidth, 470 * scale + 30, filled).Sized(StepWidth, 470 * scale + 30);
        var entry = box.Node.Add(new SeasonalTopPLayer
        {
            RectChest = chest,
            IsYourselfBG = you.Box,
            NameTxt = name,
            TeamNameTxt = team,
            TeamLogo = logo,
            ScoreTxt = score,
            Flag = flag,
            Avatar = avatar,
            Frame = frame,
            Filled = filled,
        });
        // The card and its chest take the press themselves: a tap on the chest shows its rewards, anywhere else on the card the menu.
        (box.CatchesPointer, chest.CatchesPointer) = (true, true);
        var tap = box.Node.Add(new Button());
        tap.Clicked += entry.OnClickItem;
        chest.Node.Add(new Button()).Clicked += entry.OnClickChest;
        return (entry, box.Box);
    }

    private static Parts Build(RectNode area, string id, float top, RowTemplate row)
    {
        var panel = new RectNode(id, area).Stretch();
        var main = new RectNode("Main", panel).Stretch();
        var content = new RectNode("Content");
        var viewport = new RectNode("List", main).Stretch(0, top, 0, 0).Having(new ClipRect()).With(content);
        viewport.Add(new TouchArea());
        var scroll = viewport.Add(new InfiniteScrollRect(content) { isScaleWidth = false, topSpacing = 16, botSpacing = 24, itemSpacing = 10, UsingAnchoredItem = true });
        scroll.anchoredInfiniteScroll = viewport.Add(new AnchoredInfiniteScroll
        {
            TopDisplay = Pinned("PinnedTop", viewport, Anchor.Top, Palette.Cream),
            BotDisplay = Pinned("PinnedBottom", viewport, Anchor.Bottom, PanelFoot),
        });
        var loading = Group("Loading", Icon("kit/spinner", 140).Having(new Spin()).At(0, 60),
            Value("", TextKind.Body, 800).Into(out var loadingText).At(0, -80)).Stretch().Under(panel);
        var offline = Offline().Under(panel);
        var locked = Locked(out _, out var lockedText).Under(panel);
        (loading.Active, offline.Active, locked.Active, panel.Active) = (false, false, false, false);
        return new Parts(panel, main, offline, locked, lockedText, loading, loadingText, scroll, row);
    }

    /// <summary>
    /// The band that holds the player's own row at an edge of the list: it is opaque from that edge to the row's far side, so
    /// the rows that scroll behind it end at its inner edge, marked by a shade, rather than show around the pinned row.
    /// </summary>
    private static RectNode Pinned(string name, RectNode viewport, Vector2 edge, Color colour)
    {
        var display = new RectNode(name, viewport).Across(edge, LeaderboardRows.Height);
        var inner = edge == Anchor.Top ? Anchor.Bottom : Anchor.Top;
        // The band takes the presses around the pinned row too, which would otherwise reach a row hidden behind it.
        var band = new RectNode("Band", display).Add(new Image(Sprites.White) { Color = colour, CatchesPointer = true }).Box.Stretch();
        new RectNode("Shade", band).Add(new Image(Sprites.White) { Color = Palette.Ink.WithAlpha(ShadeAlpha) }).Box.Across(inner, ShadeHeight);
        return display;
    }

    private sealed record Parts(RectNode Panel, RectNode Main, RectNode Offline, RectNode Locked, Label LockedText, RectNode Loading, Label LoadingText, InfiniteScrollRect Scroll, RowTemplate Row);
}
