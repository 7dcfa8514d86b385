/*
 * Shows one race through three panels, of which the Show method keeps a single one active: join,
 * searching and leaderboard. Build makes the tree once, Hook supplies the button actions, and the
 * ShowJoinScreen, ShowSearchingPanel and ShowLeaderboard methods then switch between states. Both
 * leaderboard states first run TurnDataToUI, which fills a reused set of ParticipantRow objects
 * from the race's participant list and remembers which row is the player's. From then on OnFrame
 * compares that row with the scroll offset to show or hide its sticky copies. Closing by button
 * goes through CloseWithButton, which tells the race's listeners, while OnDismiss undoes what
 * OnShow started.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The race popup: the join screen with its prizes, the searching panel while opponents are gathered, and the leaderboard
/// with medals, flags, scores, prizes, the win-streak ladder and the player's own row held at the top or bottom edge while
/// it is out of sight. A finished race shows the player's place, its prize and Continue.
/// </summary>
public sealed class TournamentPopup : GameEventPopup
{
    public const float ListWidth = EventPopupShell.Width - 100;
    /// <summary>
    /// RowTop computes positions from this height instead of measuring rows, so
    /// ParticipantRow.Create must go on building its cards exactly this high.
    /// </summary>
    public const float RowHeight = 112;
    public const float ListHeight = 760;
    private const float SpinnerSize = 150;
    private const float ConcludeCellScale = 1.5f;
    private const float BgmVolume = 0.6f;
    private const float LaurelApart = 190;
    private const float LaurelHeight = 250;
    private const float RowStagger = 0.045f;
    /// <summary>
    /// Spacing and padding feed both the column layout and RowTop, and the two must agree. A row
    /// takes 112 + 10 = 122, so the row at index 3 starts at 8 + 3 × 122 = 374.
    /// </summary>
    private const float RowSpacing = 10;
    private const float RowPadding = 8;

    /// <summary>
    /// Filled on the first successful TurnDataToUI and reused after that; the index of a row is its
    /// placement less one.
    /// </summary>
    private readonly List<ParticipantRow> leaderboardDataToDisplay = [];
    private EventPopupParts parts = null!;
    private RectNode joinPanel = null!;
    private RectNode searchingPanel = null!;
    private RectNode leaderboardPanel = null!;
    private RectNode content = null!;
    private RectNode viewport = null!;
    private RectNode disconnectedPanel = null!;
    private ScrollView scrollView = null!;
    private ParticipantRow topDisplay = null!;
    private ParticipantRow botDisplay = null!;
    /// <summary>
    /// Null until a fill meets the participant marked as the user; the sticky copies, the scroll to
    /// the player and the pulse all do nothing without it.
    /// </summary>
    private ParticipantRow? userDisplay;
    private int userIndex;
    private RectNode stickyBottom = null!;
    private RectNode finalRewardParticle = null!;
    private RectNode stickyTopBox = null!;
    private TourWinStreakPanel winStreakPanel = null!;
    private RectNode winStreakRow = null!;
    private RectNode rewardPanel = null!;
    private Label reachedRankText = null!;
    private RectNode concludeRewards = null!;
    private TourRewardItem concludeRewardItem = null!;
    /// <summary>
    /// Kept from UpdateToFinishUI so that a later tap on the concluding gift box knows which
    /// placement's prizes to open.
    /// </summary>
    private int finalPlacement;
    private Label emptyReward = null!;
    private Button continueButton = null!;
    private SceneObject closeButton = null!;
    private Label textWithoutStreak = null!;
    private RectNode prizes = null!;
    private Action? onJoin;
    private Action? closeAction;
    private Action? onContinue;
    private bool isShowingLeaderboard;
    private bool isShowingJoin;
    /// <summary>
    /// True only when this popup started the race music itself, so that dismissing it over a level
    /// leaves the level's music alone.
    /// </summary>
    private bool isPlayingMusic;
    private bool destroyWhenClosed;
    private bool isScrolling;
    /// <summary>
    /// Has a meaning only while isScrolling is true; ScrollToUser sets both.
    /// </summary>
    private float scrollTarget;
    private TourTimeText timeText = null!;
    private TourPanelMessage giftPanel = null!;
    private readonly TournamentScaleHelper scaleHelper = new();
    /// <summary>
    /// The height in use after FitList has adapted ListHeight to the screen; entrance, sticky rows
    /// and centring reckon with this one.
    /// </summary>
    private float listHeight = ListHeight;

    /// <summary>The frame's looping ornaments, running while the popup shows.</summary>
    private readonly List<TourElementAnimation> elementAnimationList = [];

    public bool IsLeaderboardShowing => isShowingLeaderboard;

    /// <summary>The list's rows in placement order, and the player's row held at the list's bottom or top edge.</summary>
    public IReadOnlyList<ParticipantRow> Rows => leaderboardDataToDisplay;

    public ParticipantRow StickyBottom => botDisplay;

    public bool IsStickyBottomShown => stickyBottom.Active;

    public bool IsStickyTopShown => stickyTopBox.Active;

    public bool IsJoinShowing => isShowingJoin;

    /// <summary>
    /// Null while no tournament event is attached, as during Build, so the callbacks made there
    /// read it when they run.
    /// </summary>
    private ITourGameEvent? Race => gameEvent as ITourGameEvent;

    /// <summary>Kept and shown again for the race it belongs to; gone once that race has ended.</summary>
    public override bool AutoDestroyAfterUse() => destroyWhenClosed;

    /// <summary>The race has ended: the popup goes at once when closed, or once its closing is over.</summary>
    public void DestroyWithRace()
    {
        // The flag is set in either case, since AutoDestroyAfterUse reports it; only a popup that
        // is neither presenting nor active is destroyed right here.
        destroyWhenClosed = true;
        if (!IsPresenting && !Node.Active)
        {
            Node.Destroy();
        }
    }

    public static TournamentPopup Build() => Build(RaceLook.Of(TourType.Tournament));

    /// <summary>The popup in a race's own words and pictures.</summary>
    public static TournamentPopup Build(RaceLook look)
    {
        // The parts are built before the component has a node, because the root takes the finished
        // screen. Anything in BuildParts that needs the race or a hooked action must therefore be
        // a delegate that reads it later.
        var popup = new TournamentPopup();
        popup.BuildParts(look);
        var root = new RectNode(look.Type + "Popup_Variant").Stretch().With(popup.parts.Screen);
        popup.giftPanel = TourPanelMessage.Build(look.Type);
        popup.giftPanel.panelParent.SetParent(root);
        popup.giftPanel.panelParent.At(0, 0);
        TournamentCheat.AddTo(root, look.Type);
        return root.Add(popup);
    }

    /// <summary>The controller's actions on the join, close and Continue buttons.</summary>
    public void Hook(Action onJoin, Action onClose, Action onContinue) => (this.onJoin, closeAction, this.onContinue) = (onJoin, onClose, onContinue);

    /// <summary>
    /// Starts everything that runs only while the popup is open: ornaments, countdown text, the
    /// connectivity listener, sound and music. Whatever is added here needs its counterpart in
    /// OnDismiss.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        Race?.PopupData.SetIsOpeningUI(true);
        foreach (var animation in elementAnimationList)
        {
            animation.StartAnimation();
        }

        // Registered under this popup's node, which is also the key that OnDismiss uses to remove
        // it.
        TimeServer.TimeServerManager.AddListenerOnConnectivityChanged(Node, CheckInternet);
        if (Race?.ConfigFile.openSoundName is { Length: > 0 } sound)
        {
            AudioSystem.PlaySFX(sound);
        }

        // Opened from home, the race has music of its own while its popup is open; over a level the level's music goes on.
        if (Race?.ConfigFile.openBGMSoundName is { Length: > 0 } music && GamePlayStateManager.CurrentGamePlayState == GamePlayState.Null)
        {
            AudioSystem.playMusic(music, BgmVolume);
            isPlayingMusic = true;
        }
    }

    /// <summary>
    /// Undoes OnShow. The flags are cleared first, so that OnFrame and CheckInternet leave the
    /// leaderboard alone from here on.
    /// </summary>
    public override void OnDismiss()
    {
        base.OnDismiss();
        isShowingLeaderboard = false;
        isShowingJoin = false;
        foreach (var animation in elementAnimationList)
        {
            animation.StopAnimation();
        }

        TimeServer.TimeServerManager.RemoveListenerOnConnectivityChanged(Node);
        giftPanel.Hide();
        if (isPlayingMusic)
        {
            // Whichever way the popup went, the home's own music comes back.
            isPlayingMusic = false;
            AudioSystem.StopMusic(0);
            AudioSystem.playMusicAtHome();
        }
        Race?.PopupData.SetIsOpeningUI(false);
    }

    public void ShowJoinScreen()
    {
        // Show only switches the panels; the flags that the rest of the class reads are set by
        // each caller.
        Show(joinPanel);
        isShowingJoin = true;
        parts.Hero.Active = true;
        FillPrizes();
    }

    public void ShowSearchingPanel()
    {
        Show(searchingPanel);
        isShowingJoin = false;
        parts.Hero.Active = true;
    }

    public void ShowLeaderboardInActiveState()
    {
        // The data comes first: on failure the popup is already set to close, and the panel now on
        // screen is left as it is.
        if (!TurnDataToUI())
        {
            return;
        }

        Show(leaderboardPanel);
        isShowingLeaderboard = true;
        parts.Hero.Active = false;
        // Must come before PlayRowsIn, which works out from the fitted height how many rows are in
        // sight.
        FitList();
        UpdateWinStreak();
        HideDisconnectUI();
        HideConcludeUI();
        scrollView.Offset = 0;
        PlayRowsIn();
        if (Race is { } race && !race.IsHasAutoShowTutorial())
        {
            // Marked before the tutorial opens, so showing the leaderboard again while it is up
            // does not open a second one.
            race.SetHasAutoShowTutorial(true);
            TourTutorial.Open(Box, race);
        }
    }

    /// <summary>
    /// Like the active state, but without the row entrance, the streak refresh and the tutorial,
    /// since the finish view hides the streak panel and shows the prize.
    /// </summary>
    public void ShowLeaderboardConcludeState()
    {
        if (!TurnDataToUI())
        {
            return;
        }

        Show(leaderboardPanel);
        isShowingLeaderboard = true;
        parts.Hero.Active = false;
        FitList();
        // UpdateToFinishUI has to come after Show, which turns the close button back on; in the
        // other order a finished race could be closed without Continue.
        HideDisconnectUI();
        UpdateToFinishUI();
        scrollView.Offset = 0;
    }

    /// <summary>
    /// For a race that ends while its leaderboard is open: the rows are not refilled and the scroll
    /// position stays.
    /// </summary>
    public void SwitchFromActiveToConcludeState() => UpdateToFinishUI();

    /// <summary>Fills the rows again from the race list, as the developer aid needs after changing a score.</summary>
    public void RefreshRows()
    {
        if (isShowingLeaderboard)
        {
            TurnDataToUI();
        }
    }

    /// <summary>The rows in sight drop in one after the other, and the player's own row pulses once they are in.</summary>
    private void PlayRowsIn()
    {
        // Counts the row cut by the lower edge as well: at a height of 760, 760 / 112 gives 6,
        // plus 1 makes 7 rows that animate.
        var shown = (int)(listHeight / RowHeight) + 1;
        for (var i = 0; i < leaderboardDataToDisplay.Count; i++)
        {
            var row = leaderboardDataToDisplay[i].Node;
            // Ends an entrance still running from an earlier showing, which would otherwise go on
            // scaling the same row.
            Tweens.Kill(row);
            if (i >= shown)
            {
                // Rows out of sight skip the entrance, but a killed tween may have left them
                // small, so their scale is put back to full.
                row.UniformScale = 1;
                continue;
            }

            row.UniformScale = 0.6f;
            Tweens.Sequence().AppendInterval(i * RowStagger).Append(row.ScaleTo(1, 0.25f).SetEase(Easing.BackOut)).SetUnscaled().SetTarget(row);
        }

        if (userDisplay is { } user)
        {
            // Outlasts the entrance: with 7 rows the last starts at 0.27 and ends at 0.52 seconds,
            // while the pulse comes at 7 × 0.045 + 0.3 = 0.615.
            Tweens.After(shown * RowStagger + 0.3f, () => user.Node.PunchScale(new Vector3(0.06f), 0.4f)).SetUnscaled();
        }
    }

    /// <summary>
    /// The sticky rows are decided anew each frame, because the list's offset can change by
    /// dragging, by its own motion or by ScrollToUser.
    /// </summary>
    protected override void OnFrame()
    {
        if (Race is not { } race)
        {
            return;
        }

        if (isShowingLeaderboard && userDisplay is { } user)
        {
            ShowTopAndBotDisplay(user);
        }
    }

    /// <summary>
    /// Runs once for each popup and fills the fields that are declared with "null!", so no Show
    /// method may run before it.
    /// </summary>
    private void BuildParts(RaceLook look)
    {
        var width = EventPopupShell.Width - 160;
        prizes = Shelf(20).Named("Prizes");
        // The button calls whatever onJoin holds when pressed, so Hook can come after Build, and a
        // press before it does nothing.
        joinPanel = Column(24,
            Text(look.JoinBodyId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center),
            Text("race_prizes", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center),
            prizes,
            Button("race_join", ButtonStyle.Go, () => onJoin?.Invoke(), 480)).Named("JoinScene");
        // A magnifier circles the globe while opponents are sought, and the words gain a dot each second.
        var glass = Icon("icons/magnifier", SpinnerSize * 0.7f).Box.At(Anchor.Center);
        // No target is given, so the glass circles its own resting position, which is the centre
        // of the globe.
        glass.Add(new SearchingGlass { radius = 36, secondsPerLap = 2 });
        var globe = Group("Globe", Sunburst(SpinnerSize * 1.8f).At(Anchor.Center), Icon("icons/globe", SpinnerSize).Box.At(Anchor.Center), glass)
            .Sized(SpinnerSize * 1.6f);
        var searchingText = Text("race_searching", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center);
        // The component looks for a Label on its own node, so it has to sit on the text's node and
        // not on the panel.
        searchingText.Node.Add(new SearchingText());
        searchingPanel = Column(30, globe, searchingText).Named("Searching");

        viewport = new RectNode("Viewport").Sized(ListWidth, ListHeight).Having(new ClipRect());
        viewport.Add(new TouchArea());
        // Only the rows belong to the content, which scrolls. The sticky boxes and the offline
        // notice hang on the viewport, so they stay in place while the list moves beneath them.
        content = new RectNode("Content", viewport).Across(Anchor.Top, 0)
            .Having(new ColumnLayout { Spacing = RowSpacing, Padding = new Insets(0, RowPadding, 0, RowPadding), FitsHeight = true });
        scrollView = viewport.Add(new ScrollView(content));
        // A full row of its own and not the player's list row moved, so the list keeps its layout;
        // TurnDataToUI fills both copies along with the original.
        topDisplay = ParticipantRow.Create("TopDisplay", () => ScrollToUser(false));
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

        disconnectedPanel = new RectNode("DisconnectedPanel", viewport).Stretch().Add(new Image(null) { Color = Palette.Cream }).Box
            .With(Column(24, Icon("icons/offline", 180), Text("race_no_internet", TextKind.Heading, ListWidth - 80)
                .Also(static label => label.Alignment = Anchor.Center)).At(Anchor.Center));
        disconnectedPanel.Add(new TouchArea());
        disconnectedPanel.Active = false;

        winStreakPanel = TourWinStreakPanel.Build(() => Race);
        winStreakPanel.BadgeTapped += ShowStreakTip;
        winStreakRow = winStreakPanel.Box;
        textWithoutStreak = Text(look.NoStreakId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center);
        // This column is not kept in a field. HideConcludeUI and UpdateToFinishUI reach it as the
        // parent of winStreakRow, so putting that row in another box would make them toggle that
        // box.
        var multiplePanel = Column(8, Text(look.StreakTitleId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center), winStreakRow,
            textWithoutStreak).Named("MultiplePanel");
        concludeRewards = Shelf(16).Named("ConcludeRewards");
        finalRewardParticle = new RectNode("FinalRewardParticle", concludeRewards).Sized(480, 160)
            .Having(new CanvasParticles(RewardEffects.Sparkles(0, 60) with { Rate = 12, FillsArea = true }) { PlaysOnEnable = true });
        // Takes the sparkles out of the shelf's layout, so they lie around the prize and do not
        // push it aside.
        finalRewardParticle.GetOrAdd<LayoutItem>().Ignored = true;
        // The placement's prize as its row shows it, larger: one reward, or a gift box that opens the list of them below.
        concludeRewardItem = TourRewardItem.Build(TourRewardItem.TemplateName);
        concludeRewardItem.Box.SetParent(concludeRewards);
        concludeRewardItem.giftBoxButton.Box.Named("ConcludeGift");
        concludeRewardItem.Box.UniformScale = ConcludeCellScale;
        // The shelf's size is given by hand with the same factor as the scaled cell: the height is
        // 96 × 1.5 = 144. Change the two together.
        concludeRewards.Sized(TourRewardItem.Size * ConcludeCellScale, 96 * ConcludeCellScale);
        emptyReward = Text(look.NoPrizeId, TextKind.Body, width).Also(static label => label.Alignment = Anchor.Center);
        continueButton = Button("race_continue", ButtonStyle.Go, () => onContinue?.Invoke(), 480);
        reachedRankText = Value("", TextKind.Title, 400);
        rewardPanel = Column(12, Row(20, Text("race_your_place", TextKind.Heading, 420), reachedRankText), concludeRewards, emptyReward, continueButton)
            .Named("RewardPanel");
        leaderboardPanel = Column(18, multiplePanel, viewport, rewardPanel).Named("Leaderboard");
        parts = EventPopupShell.Build(look.TitleId, look.Hero, CloseWithButton, joinPanel, searchingPanel, leaderboardPanel);
        // Found by name in the shell's tree, so the shell must keep a node called "Close"; Show
        // and UpdateToFinishUI use it without a null check.
        closeButton = parts.Screen.Find("Close")!;
        timeText = new TourTimeText { text = parts.Countdown.TimeLeft, race = () => Race };
        parts.Countdown.Node.Add(timeText);
        // The countdown text sits in the same list as the ornaments, so OnShow starts it and
        // OnDismiss stops it.
        elementAnimationList.Add(timeText);
        elementAnimationList.AddRange(RaceDecor.Laurels(parts.Hero, LaurelApart, LaurelHeight, -LaurelHeight / 2));
        elementAnimationList.Add(parts.HeroPicture.Node.Add(new TourTrophyAnimation()));
        // Takes the first picture directly inside the countdown box as the clock; if there is
        // none, the popup simply has no stopwatch animation.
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
        // Nothing shows until the first call of a Show method picks a panel.
        joinPanel.Active = searchingPanel.Active = leaderboardPanel.Active = false;
    }

    private void Show(RectNode panel)
    {
        joinPanel.Active = panel == joinPanel;
        searchingPanel.Active = panel == searchingPanel;
        leaderboardPanel.Active = panel == leaderboardPanel;
        // Undoes the hiding by UpdateToFinishUI, so a popup kept from a finished view can be
        // closed again in its other states.
        closeButton.Active = true;
        if (panel == leaderboardPanel)
        {
            panel.PunchScale(new Vector3(0.03f), 0.3f);
        }
    }

    /// <summary>While the leaderboard shows, a lost connection covers the list with a notice until it comes back.</summary>
    public void CheckInternet()
    {
        if (!isShowingLeaderboard)
        {
            return;
        }

        if (TimeServer.TimeServerManager.CheckInternetConnection())
        {
            HideDisconnectUI();
        }
        else
        {
            disconnectedPanel.Active = true;
        }
    }

    public bool IsDisconnectShowing => disconnectedPanel.Active;

    private void HideDisconnectUI()
    {
        disconnectedPanel.Active = false;
        content.Active = true;
    }

    /// <summary>
    /// Serves the close button and CloseLater. The flags go first to stop the per-frame work, then
    /// the hooked action runs, and the close listeners are told last; OnAutoShowTournament waits
    /// for that event to run its completion.
    /// </summary>
    private void CloseWithButton()
    {
        isShowingLeaderboard = false;
        isShowingJoin = false;
        closeAction?.Invoke();
        Race?.CurrentButton?.ShowRankText(true);
        Race?.PopupData.SetIsOpeningUI(false);
        Race?.PopupData.InvokeOnCloseUIEvent();
    }

    private void FillPrizes()
    {
        // Works on a copy of the children, since destroying a child changes the collection being
        // walked.
        foreach (var child in prizes.Children.ToArray())
        {
            child.Destroy();
        }

        if (Race?.RewardTable is not { } table)
        {
            return;
        }

        // The first three packs in table order, each shown by its first reward alone. A pack
        // without rewards gets the gift picture and no text.
        foreach (var pack in table.RewardsPackList.Take(3))
        {
            var first = pack.RewardsList.FirstOrDefault();
            var tile = RewardTile(first is null ? "icons/gift" : RewardIcon(first), first is null ? "" : RewardText(first), 170);
            tile.Box.SetParent(prizes);
            if (Race.ConfigFile.GetMedalSprite(pack.Placement) is { } medal)
            {
                var badge = Icon(medal, 80);
                badge.Box.SetParent(tile.Box);
                badge.Box.Dock(Anchor.TopLeft, -14, 14);
            }
        }
    }

    /// <summary>
    /// A reward type missing from the reward list falls back to the gift picture, so the caller
    /// always has a name to load.
    /// </summary>
    internal static string RewardIcon(TourReward reward) =>
        DynamicReward.GameEventRewardTypeList.Resource.GetRewardByName(reward.Type)?.SpriteName ?? "icons/gift";

    /// <summary>
    /// Rewards counted in minutes are written as a time, the others as an amount.
    /// </summary>
    internal static string RewardText(TourReward reward) => reward.IsMinutes ? DynamicReward.RewardFormat.GetFormatTime(reward.Amount) : VarnokLocalization.Amounts.Text(reward.Amount);

    /// <summary>Fills the rows from the race list; false, and the popup closes, when there is nothing to show.</summary>
    private bool TurnDataToUI()
    {
        // One test covers a missing race, a missing list and an empty list; the result false tells
        // the caller to leave its panels untouched.
        if (Race is not { } race || race.PopupData.ParticipantDataList is not { Count: > 0 } list)
        {
            Log.Warning("TourLeaderboard - close popup because participant data is empty.");
            CloseLater();
            return false;
        }

        // Rows are created on the first fill only, one for each participant. Later fills reuse
        // them, and a list that has grown past them closes the popup: 50 rows cannot show 60
        // participants.
        if (leaderboardDataToDisplay.Count == 0)
        {
            foreach (var _ in list)
            {
                var row = ParticipantRow.Create("Participant", null);
                row.Box.SetParent(content);
                leaderboardDataToDisplay.Add(row);
            }
        }
        else if (leaderboardDataToDisplay.Count < list.Count)
        {
            Log.Warning($"TourLeaderboard - close popup because display count ({leaderboardDataToDisplay.Count}) < data count ({list.Count}).");
            CloseLater();
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var participant = list[i];
            // The placement is taken from the position in the list, so the race has to deliver its
            // participants already ranked.
            var placement = i + 1;
            var pack = race.RewardTable?.FindRewardPack(placement);
            leaderboardDataToDisplay[i].UpdateUI(placement, participant, pack, race.ConfigFile, ShowPrize);
            if (participant.IsUser)
            {
                // The row and its index are remembered together, because RowTop needs the index to
                // tell where the row lies.
                userDisplay = leaderboardDataToDisplay[i];
                userIndex = i;
                topDisplay.UpdateUI(placement, participant, pack, race.ConfigFile, ShowPrize);
                botDisplay.UpdateUI(placement, participant, pack, race.ConfigFile, ShowPrize);
            }
        }

        return true;
    }

    private void CloseLater()
    {
        // Cleared at once, while the close itself goes through a tween call with zero delay, as
        // the caller is still in the middle of a Show method. The popup may be gone by then, hence
        // the check that it is alive.
        isShowingLeaderboard = false;
        Tweens.After(0, () =>
        {
            if (this.IsAlive())
            {
                CloseWithButton();
            }
        }).SetUnscaled();
    }

    /// <summary>The list runs as far down as the screen's shape allows.</summary>
    private void FitList()
    {
        // The shape is height over width, about 1.78 for 1080 by 1920, and 0 when the width is not
        // known, which avoids a division by zero.
        listHeight = scaleHelper.SetBottomScale(ListHeight, Display.Width > 0 ? (double)Display.Height / Display.Width : 0);
        viewport.SizeDelta = new Vector2(ListWidth, listHeight);
    }

    /// <summary>Where a row's top lies in the list, from the list's top.</summary>
    private static float RowTop(int index) => RowPadding + (index * (RowHeight + RowSpacing));

    /// <summary>The sticky copies: the bottom one while the player's row is below sight, the top one while it is above.</summary>
    private void ShowTopAndBotDisplay(ParticipantRow user)
    {
        // A row only partly cut off counts as out of sight. With height 760 and offset 0, the row
        // at index 5 ends at 730 and needs no copy, while index 6 ends at 740 + 112 = 852 and
        // brings up the bottom one.
        var rowTop = RowTop(userIndex);
        var visibleTop = scrollView.Offset;
        var below = rowTop + RowHeight > visibleTop + listHeight;
        var above = rowTop < visibleTop;
        stickyBottom.Active = below;
        // The bottom copy wins if both tests hold, so the two never show together.
        stickyTopBox.Active = !below && above;
        if (isScrolling)
        {
            // Covers a share of the remaining way, about 0.13 in a frame of 1/60 second; the cap
            // at 1 keeps a long frame from overshooting. It ends within one unit of the target or
            // as soon as the whole row is in sight, so often before the row is centred.
            scrollView.Offset += (scrollTarget - scrollView.Offset) * Math.Min(1, Time.UnscaledDelta * 8);
            if (Math.Abs(scrollTarget - scrollView.Offset) < 1 || (!below && !above))
            {
                isScrolling = false;
            }
        }
    }

    private void ScrollToUser(bool isBot)
    {
        if (userDisplay is null)
        {
            return;
        }

        // Stops the list's own motion first, as it would work against the steps taken in
        // ShowTopAndBotDisplay.
        scrollView.StopMoving();
        // Aims to centre the row and stays within the list: at height 760, index 20 gives 2448 -
        // 324 = 2124, while index 0 gives 8 - 324 = -316 and becomes 0.
        scrollTarget = Math.Clamp(RowTop(userIndex) - ((listHeight - RowHeight) / 2), 0, scrollView.MaxOffset);
        isScrolling = true;
    }

    /// <summary>A row's gift box opens the panel of that placement's prizes, level with the box and just left of it.</summary>
    private void ShowPrize(RewardPack pack, RectNode from)
    {
        var panel = giftPanel.panelParent;
        var layer = panel.Parent!;
        // The box and the panel have different parents, so the box's left edge goes through world
        // space into the panel's layer.
        var leftEdge = layer.ToLocal(from.ToWorld(new Vector3(-from.Size.X / 2, 0, 0)));
        // With the pivot at the middle of the right side, X sets the panel's right edge, and the
        // arrow's length is left free between it and the box. The pivot is set on each opening
        // because OnPressConcludeGiftButton uses the same panel with another one.
        panel.Pivot = new Vector2(1, 0.5f);
        panel.AnchoredPosition = panel.AnchoredPosition with { X = leftEdge.X - TourPanelMessage.ArrowLength };
        giftPanel.ShowGiftBoxInfo(pack.Placement, from.Position, TourPanelMessage.ArrowDirection.Right);
    }

    public TourPanelMessage GiftPanel => giftPanel;

    /// <summary>The finished race's gift box opens its prizes just below it, the arrow pointing up at the box.</summary>
    private void OnPressConcludeGiftButton()
    {
        var panel = giftPanel.panelParent;
        var layer = panel.Parent!;
        var box = concludeRewardItem.giftBoxButton.Box;
        // The middle of the box's lower edge in the layer's space; one arrow length below it,
        // turned back into world space, is where the panel's top goes.
        var foot = layer.ToLocal(box.ToWorld(new Vector3(0, -box.Size.Y / 2, 0)));
        var below = layer.ToWorld(foot - new Vector3(0, TourPanelMessage.ArrowLength, 0));
        panel.Pivot = new Vector2(0.5f, 1);
        panel.AnchoredPosition = panel.AnchoredPosition with { X = foot.X };
        giftPanel.ShowGiftBoxInfo(finalPlacement, below, TourPanelMessage.ArrowDirection.Up);
    }

    private void UpdateWinStreak()
    {
        if (Race is not { } race)
        {
            return;
        }

        // The hint takes its place under the ladder only while the race reports no valid streak.
        textWithoutStreak.Node.Active = !race.IsWinStreakValid();
        winStreakPanel.InitData();
    }

    /// <summary>A tap on a multiplier says, in a bubble below it, what the next win earns.</summary>
    private void ShowStreakTip(RectNode badge, ITourGameEvent race)
    {
        var id = race.Type == TourType.Tournament ? "race_streak_tip" : "hunt_streak_tip";
        var multiplier = race.GetCurrentWinStreakValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
        gameEvent?.ShowToolTip(ToolTip.GameEventToolTipPosition.UpCenter, badge.Position, LocalizationUtil.GetText(id, multiplier));
    }

    private void HideConcludeUI()
    {
        // Reverses UpdateToFinishUI except for the close button, which Show has already turned on.
        rewardPanel.Active = false;
        winStreakRow.Parent!.Active = true;
    }

    /// <summary>
    /// Reached both from a fresh opening and from a leaderboard already on screen, so it sets each
    /// part it changes and relies on no earlier state.
    /// </summary>
    private void UpdateToFinishUI()
    {
        Log.Info("Update Finish UI");
        rewardPanel.Active = true;
        winStreakRow.Parent!.Active = false;

        // A finished race is left by its Continue, which pays its prize and closes it.
        closeButton.Active = false;
        if (Race is not { } race)
        {
            return;
        }

        var placement = race.PopupData.GetUserPlacement();
        reachedRankText.Text = "#" + placement;
        finalPlacement = placement;
        // Null when the placement earns nothing; then the no-prize text stands where the reward
        // and its sparkles would be.
        var pack = race.PopupData.GetUserReward(race.RewardTable);
        finalRewardParticle.Active = pack is not null;
        emptyReward.Node.Active = pack is null;
        concludeRewards.Active = pack is not null;
        if (pack is not null)
        {
            concludeRewardItem.InitRewardUI(pack, race.ConfigFile.GetGiftBoxSprite(finalPlacement), OnPressConcludeGiftButton);
        }
    }
}

/// <summary>One row of the race: medal or number, flag, name, score and the placement's prize.</summary>
public sealed class ParticipantRow : Component
{
    private Image background = null!;
    private Image medalImage = null!;
    private Label placementText = null!;
    private Image flagSprite = null!;
    private Label participantName = null!;
    private Label scoreText = null!;
    private Image giftBox = null!;
    private Button giftButton = null!;
    private TourRewardItem rewardItem = null!;
    /// <summary>
    /// What a tap on the whole card does: the sticky copies scroll to the player's row, while rows
    /// of the list have null and ignore the tap.
    /// </summary>
    private Action? anchoredAction;
    /// <summary>
    /// Set by UpdateUI only; a row filled through Show alone keeps null here, and PressPack then
    /// does nothing.
    /// </summary>
    private RewardPack? pack;
    private Action<RewardPack, RectNode>? onPrize;
    private Action<RectNode>? onGiftPressed;

    public int PlacementNumber { get; private set; }

    public bool ShowsMedal => medalImage.Node.Active;

    /// <summary>The number shown for a placement from 4 on; empty where a medal stands.</summary>
    public string PlacementShown => placementText.Node.Active ? placementText.Text : "";

    public Sprite? Flag => flagSprite.Sprite;

    public string ShownName => participantName.Text;

    public static ParticipantRow Create(string name, Action? anchored)
    {
        // The row object exists before its card because the builders write straight into its
        // fields; it joins the card's node as the last step.
        var row = new ParticipantRow();
        var gift = Icon(out row.giftBox, "icons/gift", 84);
        row.giftButton = Kit.Button(ButtonStyle.Cream, () => row.PressGift(), 110, 96, gift);
        var card = Card(TournamentPopup.ListWidth - 20, TournamentPopup.RowHeight,
            Row(14,
                Group("Place", Icon(out row.medalImage, "events/race/medal-gold", 92), Label(out row.placementText, TextKind.Heading, 90)).Sized(96, 96),
                new RectNode("Flag").Add(row.flagSprite = new Image(null) { Fit = ImageFit.Contain }).Sized(84, 62),
                Label(out row.participantName, TextKind.Body, 330).Also(static label =>
                {
                    label.Alignment = Anchor.Left;
                    label.Wraps = false;
                }),
                Label(out row.scoreText, TextKind.Heading, 110),
                Group("Gift", row.giftButton, (row.rewardItem = TourRewardItem.Build("Reward")).Box).Sized(110, 96)).At(Anchor.Center)).Named(name);
        row.background = card;
        card.Node.Add(new TouchArea());
        var tap = card.Node.Add(new Button());
        tap.Clicked += () => row.anchoredAction?.Invoke();
        row.anchoredAction = anchored;
        return card.Node.Add(row);
    }

    public void UpdateUI(int placement, ParticipantData participant, RewardPack? rewardPack, TournamentConfigFile settings, Action<RewardPack, RectNode> onPrize)
    {
        // Only the player's own name is replaced, and only when, trimmed, it equals one of the two
        // placeholder names; a name the player chose stays as it is.
        var shownName = participant.IsUser && participant.Name.Trim() is var shown
            && (shown == settings.DefaultUserName || shown == GESocial_Adapter.FakeCurrentUserName)
            ? LocalizationUtil.GetText("race_you")
            : participant.Name;
        pack = rewardPack;
        this.onPrize = onPrize;
        // No gift action is passed, so the plain gift button stays hidden and the reward item,
        // filled next, shows the prize in its slot.
        Show(placement, shownName, participant.Country, participant.Score, participant.IsUser, settings.GetMedalSprite(placement),
            settings.GetGiftBoxSprite(placement), null);
        rewardItem.InitRewardUI(rewardPack, settings.GetGiftBoxSprite(placement), () => PressPack(rewardItem.giftBoxButton.Box));
    }

    /// <summary>
    /// Fills the row from plain figures: other leaderboards share the race's row this way. The gift shows when it can be
    /// tapped, or untappable when <paramref name="giftShownIdle"/> asks for it.
    /// </summary>
    public void Show(int placement, string shownName, string? country, int score, bool isUser, string? medal, string? giftSprite, Action<RectNode>? onGift,
        bool giftShownIdle = false)
    {
        PlacementNumber = placement;
        // A medal needs a place from 1 to 3 and a picture, while the number starts at 4, so the
        // two never stand in the slot together.
        medalImage.Node.Active = placement <= 3 && medal is not null;
        if (medal is not null)
        {
            medalImage.Sprite = Sprites.Get(medal);
        }

        placementText.Node.Active = placement > 3;
        placementText.Text = placement.ToString(System.Globalization.CultureInfo.InvariantCulture);
        flagSprite.Sprite = GameEventSocialManager.GetFlagSprite(country ?? "") ?? GESocial_CountriesConfig.GetFlagSprite(country ?? "");
        participantName.Text = shownName;
        EventRegistry.Game.ShowPlayerName(participantName, isUser);
        scoreText.Text = VarnokLocalization.Amounts.Text(score);
        background.Sprite = Sprites.Get(isUser ? "kit/shop-card-gold" : "kit/card");
        onGiftPressed = onGift;
        // An action makes the gift visible and tappable, giftShownIdle alone makes it visible but
        // dead, and with neither it is hidden.
        giftButton.Node.Active = onGift is not null || giftShownIdle;
        giftButton.Interactable = onGift is not null;
        if (giftButton.Box.Parent is RectNode slot)
        {
            // The slot is renamed with each fill, so its name follows the placement shown, such as
            // "Gift4" for the fourth.
            slot.Named("Gift" + placement);
        }

        if (giftSprite is not null)
        {
            giftBox.Sprite = Sprites.Get(giftSprite);
        }
    }

    private void PressPack(RectNode from)
    {
        if (pack is not null)
        {
            onPrize?.Invoke(pack, from);
        }
    }

    /// <summary>
    /// Hands over the button's box, so that the receiver can place something beside it.
    /// </summary>
    private void PressGift() => onGiftPressed?.Invoke(giftButton.Box);
}
