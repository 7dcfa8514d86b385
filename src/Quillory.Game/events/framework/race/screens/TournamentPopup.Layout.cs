/*
 * Builds the race popup's node tree once, before it is shown, and stores in the fields the nodes
 * that the other half of the class switches, fills and measures later. The join, searching and
 * leaderboard panels are handed together to the shared shell, and Show later leaves one of them
 * active. Button actions and the race are reached through lambdas, because Build runs this before
 * Hook supplies the actions. The looping ornaments are gathered in one list, which OnShow starts
 * and OnDismiss stops.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>The race popup's parts: its frame, the join, searching and leaderboard panels and their buttons.</summary>
public sealed partial class TournamentPopup
{
    private void BuildParts(RaceLook look)
    {
        var width = EventPopupShell.Width - 160;
        prizes = Shelf(20).Named("Prizes");
        joinPanel = Column(24,
            Text(look.JoinBodyId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center),
            Text("race_prizes", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center),
            prizes,
            Button("race_join", ButtonStyle.Go, () => onJoin?.Invoke(), 480)).Named("JoinScene");
        // A magnifier circles the globe while opponents are sought, and the words gain a dot each second.
        var glass = Icon("icons/magnifier", SpinnerSize * 0.7f).Box.At(Anchor.Center);
        glass.Add(new SearchingGlass { radius = 36, secondsPerLap = 2 });
        var globe = Group("Globe", Sunburst(SpinnerSize * 1.8f).At(Anchor.Center), Icon("icons/globe", SpinnerSize).Box.At(Anchor.Center), glass)
            .Sized(SpinnerSize * 1.6f);
        var searchingText = Text("race_searching", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center);
        searchingText.Node.Add(new SearchingText());
        searchingPanel = Column(30, globe, searchingText).Named("Searching");

        viewport = new RectNode("Viewport").Sized(ListWidth, ListHeight).Having(new ClipRect());
        viewport.Add(new TouchArea());
        // RowTop repeats this arithmetic, so padding and spacing must stay the same in both: row 3
        // starts at 8 + 3 * (112 + 10) = 374. If only one changes, the sticky rows appear and
        // vanish at the wrong scroll offset.
        content = new RectNode("Content", viewport).Across(Anchor.Top, 0)
            .Having(new ColumnLayout { Spacing = RowSpacing, Padding = new Insets(0, RowPadding, 0, RowPadding), FitsHeight = true });
        scrollView = viewport.Add(new ScrollView(content));
        topDisplay = ParticipantRow.Create("TopDisplay", () => ScrollToUser(false));
        // Both sticky strips hang from the viewport, not from the content, so they stay put while
        // the rows scroll under their cream backing. Each is 112 + 24 = 136 high.
        var stickyTop = new RectNode("StickyTop", viewport).Add(new Image(null) { Color = Palette.Cream }).Box
            .Sized(ListWidth, RowHeight + 24);
        stickyTop.Dock(Anchor.Top);
        topDisplay.Box.SetParent(stickyTop);
        topDisplay.Box.Dock(Anchor.Center);
        stickyTopBox = stickyTop;
        botDisplay = ParticipantRow.Create("BotDisplay", () => ScrollToUser(true));
        var stickyBot = new RectNode("StickyBot", viewport).Add(new Image(null) { Color = Palette.Cream }).Box
            .Sized(ListWidth, RowHeight + 24);
        stickyBot.Dock(Anchor.Bottom);
        botDisplay.Box.SetParent(stickyBot);
        botDisplay.Box.Dock(Anchor.Center);
        stickyBottom = stickyBot;

        // Added to the viewport after the list and both strips, so that the notice lies over all
        // of them.
        disconnectedPanel = new RectNode("DisconnectedPanel", viewport).Stretch().Add(new Image(null) { Color = Palette.Cream }).Box
            .With(Column(24, Icon("icons/offline", 180), Text("race_no_internet", TextKind.Heading, ListWidth - 80)
                .Also(static label => label.Alignment = Anchor.Center)).At(Anchor.Center));
        disconnectedPanel.Add(new TouchArea());
        disconnectedPanel.Active = false;

        winStreakPanel = TourWinStreakPanel.Build(() => Race);
        winStreakPanel.BadgeTapped += ShowStreakTip;
        winStreakRow = winStreakPanel.Box;
        textWithoutStreak = Text(look.NoStreakId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center);
        // The conclude code hides the streak section through winStreakRow.Parent, so the row must
        // remain a direct child of this column. Inside another wrapper, only the wrapper would
        // hide and the title would stay.
        var multiplePanel = Column(8, Text(look.StreakTitleId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center), winStreakRow,
            textWithoutStreak).Named("MultiplePanel");
        concludeRewards = Shelf(16).Named("ConcludeRewards");
        finalRewardParticle = new RectNode("FinalRewardParticle", concludeRewards).Sized(480, 160)
            .Having(new CanvasParticles(RewardEffects.Sparkles(0, 60) with { Rate = 12, FillsArea = true }) { PlaysOnEnable = true });
        // Kept out of the shelf's layout, or its 480 width would push the prize aside.
        finalRewardParticle.GetOrAdd<LayoutItem>().Ignored = true;
        // The placement's prize as its row shows it, larger: one reward, or a gift box that opens the list of them below.
        concludeRewardItem = TourRewardItem.Build(TourRewardItem.TemplateName);
        concludeRewardItem.Box.SetParent(concludeRewards);
        concludeRewardItem.giftBoxButton.Box.Named("ConcludeGift");
        concludeRewardItem.Box.UniformScale = ConcludeCellScale;
        // The shelf gets its size by hand to suit the enlarged cell: 96 * 1.5 = 144 high.
        concludeRewards.Sized(TourRewardItem.Size * ConcludeCellScale, 96 * ConcludeCellScale);
        // Where the panel of the finished race's prizes hangs from: the tip of its arrow, just under the gift box.
        concludeRewardItemPanelShowPosition = new RectNode("ConcludeRewardItemPanelShowPosition", concludeRewards).Sized(10)
            .Dock(Anchor.Bottom, 0, -TourPanelMessage.ArrowLength);
        concludeRewardItemPanelShowPosition.GetOrAdd<LayoutItem>().Ignored = true;
        emptyReward = Text(look.NoPrizeId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center);
        continueButton = Button("race_continue", ButtonStyle.Go, () => onContinue?.Invoke(), 480);
        reachedRankText = Value("", TextKind.Title, 400);
        rewardPanel = Column(12, Row(20, Text("race_your_place", TextKind.Heading, 420), reachedRankText), concludeRewards, emptyReward, continueButton)
            .Named("RewardPanel");
        leaderboardPanel = Column(18, multiplePanel, viewport, rewardPanel).Named("Leaderboard");
        parts = EventPopupShell.Build(look.TitleId, look.Hero, CloseWithButton, joinPanel, searchingPanel, leaderboardPanel);
        // The shell must name its close button node "Close". A missing node passes here and fails
        // only when Show first sets its Active.
        closeButton = parts.Screen.Find("Close")!;
        timeText = new TourTimeText { text = parts.Countdown.TimeLeft, race = () => Race };
        parts.Countdown.Node.Add(timeText);
        // An ornament has to be in this list to run, since OnShow and OnDismiss start and stop
        // only what it holds.
        elementAnimationList.Add(timeText);
        elementAnimationList.AddRange(RaceDecor.Laurels(parts.Hero, LaurelApart, LaurelHeight, -LaurelHeight / 2));
        elementAnimationList.Add(parts.HeroPicture.Node.Add(new TourTrophyAnimation()));
        // Takes the first direct child of the countdown box that carries an image; with none, no
        // stopwatch is added.
        if (parts.Countdown.Box.Children.OfType<RectNode>().Select(static child => child.Get<Image>()).FirstOrDefault(static image => image is not null) is { } clock)
        {
            elementAnimationList.Add(RaceDecor.Stopwatch(clock));
        }

        foreach (var group in new[] { parts.Hero, globe })
        {
            if (RaceDecor.TurnRays(group) is { } rays)
            {
                elementAnimationList.Add(rays);
            }
        }
        // Nothing shows until a Show method picks a panel for the race's status.
        joinPanel.Active = searchingPanel.Active = leaderboardPanel.Active = false;
    }
}
