using Quillory.UI.Kit;
using VNKGameEvent.WonderPark;
using VNKGameEvent.WonderPark.Leaderboard;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The park season's standings: a hundred rows in rank order with medals for the top three, the player's row marked,
/// a sticky copy of that row shown while the row itself is out of sight (a tap scrolls to it) and the countdown to the
/// simulated players' next move.
/// </summary>
public sealed class SimpleLeaderboardUI : Component
{
    public const string RootName = "Leaderboard";
    public const float PanelWidth = 960;
    public const float ListWidth = TournamentPopup.ListWidth;
    public const float RowHeight = TournamentPopup.RowHeight;
    public const float RowSpacing = 10;
    public const float RowPadding = 8;
    public const float ListHeight = 1040;
    public const float StickyHeight = RowHeight + 24;

    // Above the first row, room for the "YOU" badge that stands over the player's card.
    private const float ListTopPadding = RowPadding + 16;
    public const string DefaultCountryIso = "US";

    /// <summary>The longest a tap on the sticky row scrolls for before it gives up on reaching the player's row.</summary>
    public const float ScrollToUserMaxSeconds = 2.5f;

    // Where the glide aims, as a position from 1 at the top to 0 at the bottom: past the bottom, so the row is sure to rise
    // above the sticky row before the end is reached.
    private const float ScrollTopTarget = 1;
    private const float ScrollBottomTarget = -0.1f;
    private const int OpenPunchVibrato = 10;
    private const float OpenPunchElasticity = 1;

    private static readonly string[] MedalSprites = ["events/race/medal-gold", "events/race/medal-silver", "events/race/medal-bronze"];
    private static readonly string[] RewardSprites = ["icons/chest-star", "icons/chest-level", "icons/chest-team"];

    private readonly List<LeaderboardItemUI> _rows = [];
    private LeaderboardDataManager? _subscribed;
    private int _userIndex = -1;
    private float _statusWait;
    private bool _hideCloseButtonOnOpen;
    private ScrollToUserGlide? _scroll;

    /// <summary>A glide towards the player's row: where it set out from, where it aims and how long it has run.</summary>
    private sealed class ScrollToUserGlide(bool towardTop, float anchor)
    {
        public bool TowardTop { get; } = towardTop;

        public float Target => TowardTop ? ScrollTopTarget : ScrollBottomTarget;

        public float Anchor { get; set; } = anchor;

        public float StepSeconds { get; set; }

        public float TotalSeconds { get; set; }
    }

    public RectNode panel = null!;
    public RectNode contentTransform = null!;
    public ScrollView scrollRect = null!;
    public Button closeButton = null!;
    public Label updateStatusText = null!;
    public LeaderboardItemUI stickyUserRow = null!;
    public RectNode stickyUserContainer = null!;
    public WonderParkLeaderboardSync? leaderboardSync;
    public WonderParkLeaderboardClaimPanel claimPanel = null!;
    public string stickyFallbackDisplayName = LeaderboardDataManager.DefaultPlayerName;
    public int mainListMaxRows = LeaderboardDataManager.MaxLeaderboardSlots;
    public float openPunchDuration = 0.4f;
    public float punchScale = 0.02f;
    public bool showUpdateStatus = true;
    public float updateStatusRefreshSeconds = 1;

    /// <summary>Raised once an open has completed.</summary>
    public static event Action? OnLeaderboardShownEvent;

    public static SimpleLeaderboardUI? Current { get; private set; }

    public bool IsLeaderboardOpen { get; private set; }

    /// <summary>The open's punch of the panel, while it plays.</summary>
    public WobbleTweener? OpenPunch { get; private set; }

    /// <summary>Whether a tap on the sticky row is still gliding the list towards the player's row.</summary>
    public bool IsScrollingToUser => _scroll is not null;

    public bool IsStickyUserRowShown => stickyUserContainer.Active;

    public IReadOnlyList<LeaderboardItemUI> Rows => _rows;

    /// <summary>The countdown line for so many minutes to the next update.</summary>
    public static string FormatUpdateStatus(double minutes)
    {
        if (minutes <= 0)
        {
            return LocalizationUtil.GetText("wonderpark_lb_ready");
        }

        var whole = (int)Math.Floor(minutes);
        var seconds = (int)Math.Floor((minutes - whole) * 60);
        return LocalizationUtil.GetText("wonderpark_lb_next_update", whole.ToString(System.Globalization.CultureInfo.InvariantCulture),
            seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static SimpleLeaderboardUI Build(RectNode parent, WonderParkLeaderboardSync? sync)
    {
        var screen = new SimpleLeaderboardUI { leaderboardSync = sync };
        var root = Group(RootName, Backdrop()).Stretch().Under(parent);
        root.Add(new TouchArea());
        var viewport = new RectNode("Viewport").Sized(ListWidth, ListHeight).Having(new ClipRect());
        viewport.Add(new TouchArea());
        // Room below the last row for the sticky row, which covers the list's foot, so the last places can scroll clear of it.
        screen.contentTransform = new RectNode("Content", viewport).Across(Anchor.Top, 0)
            .Having(new ColumnLayout { Spacing = RowSpacing, Padding = new Insets(0, ListTopPadding, 0, RowPadding + StickyHeight), FitsHeight = true });
        screen.scrollRect = viewport.Add(new ScrollView(screen.contentTransform));
        screen.scrollRect.Scrolled += screen.UpdateStickyUserRow;

        screen.stickyUserRow = LeaderboardItemUI.Create("StickyUserRow", screen.ScrollToUser);
        screen.stickyUserContainer = new RectNode("StickyUser", viewport).Add(new Image(null) { Color = Palette.Cream }).Box.Sized(ListWidth, StickyHeight);
        screen.stickyUserContainer.Dock(Anchor.Bottom);
        screen.stickyUserRow.Box.SetParent(screen.stickyUserContainer);
        screen.stickyUserRow.Box.Dock(Anchor.Center);

        var status = Label(out screen.updateStatusText, TextKind.Body, 760);
        status.Alignment = Anchor.Center;
        status.Wraps = false;
        var claim = Button("wonderpark_lb_claim", ButtonStyle.Go, () => screen.claimPanel.HandleClaimClicked(), 460).Named("Claim");
        var carryOn = Button("wonderpark_lb_continue", ButtonStyle.Blue, () => screen.claimPanel.HandleContinueClicked(), 460).Named("Continue");
        var footer = Group("Footer", status, claim, carryOn).Sized(ListWidth, 140);
        var card = Card(PanelWidth, ListHeight + 360).At(Anchor.Center, 0, -20).Under(root);
        viewport.Dock(Anchor.Top, 0, -140).Under(card);
        footer.Dock(Anchor.Bottom, 0, 40).Under(card);
        Ribbon("wonderpark_lb_title", 640).Dock(Anchor.Top, 0, 60).Under(card);
        // Under the title, the season's time left; it reads "Finished" while the ended season is wrapped up.
        var seasonTimer = Value("", TextKind.Caption, 170).Also(static label => (label.Wraps, label.MinScale, label.EastAsianFloor) = (false, 0.5f, BadgeFloor));
        seasonTimer.TextColor = Palette.White;
        var seasonCountdown = Group("SeasonTimer", Icon("kit/pill", 250).Also(static pill => pill.Box.Sized(250, 54)),
                Row(6, Icon("icons/alarm-clock", 48), seasonTimer).At(Anchor.Center))
            .Sized(250, 54).Dock(Anchor.Top, 0, -80).Under(card);
        seasonCountdown.Add(new WonderParkEventCountdownDisplay { TimeLabel = seasonTimer });
        screen.closeButton = CloseButton(screen.HideLeaderboard).Dock(Anchor.TopRight, 24, 24).Under(card);
        screen.panel = card.Box;
        root.Add(screen);
        screen.claimPanel = footer.Add(new WonderParkLeaderboardClaimPanel
        {
            claimButton = claim,
            continueButton = carryOn,
            footerContainer = footer,
            footerStatusText = status,
            leaderboard = screen,
        });
        root.Active = false;
        return screen;
    }

    protected override void OnEnabled()
    {
        Current = this;
        var model = LeaderboardDataManager.I;
        if (!ReferenceEquals(_subscribed, model))
        {
            if (_subscribed is not null)
            {
                _subscribed.OnPlayersUpdated -= RefreshLeaderboard;
            }

            model.OnPlayersUpdated += RefreshLeaderboard;
            _subscribed = model;
        }

        LeaderboardDataManager.UserScoreDisplayChanged += RefreshLeaderboard;
        LeaderboardItemUI.RewardIconClicked += OnRewardIconClicked;
    }

    /// <summary>A rewarded placement's icon: its rewards in a tooltip, below the icon for first place and above it otherwise.</summary>
    private void OnRewardIconClicked(int placement, RectNode anchor)
    {
        if (!IsLeaderboardOpen || !WonderParkEventRemoteRegistry.TryGetLeaderboardRewardsForPlacement(placement, out var entries))
        {
            return;
        }

        var rewards = WonderParkLeaderboardClaimPanel.BuildRewardDataList(entries);
        if (rewards.Count > 0)
        {
            GEWonderParkGameEvent.Instance.ShowToolTip(placement == 1 ? ToolTip.GameEventToolTipPosition.UpRight : ToolTip.GameEventToolTipPosition.DownRight,
                RewardTooltipAnchor(placement, anchor), rewards);
        }
    }

    /// <summary>
    /// Where a reward icon's tooltip points: first place sits at the top of the list, so its tooltip hangs from the middle of
    /// the icon's foot; every other place's rises from the middle of its top edge.
    /// </summary>
    public static System.Numerics.Vector3 RewardTooltipAnchor(int placement, RectNode icon)
    {
        var rect = icon.LocalRect;
        return icon.ToWorld(new System.Numerics.Vector3(rect.Center.X, placement == 1 ? rect.Min.Y : rect.Max.Y, 0));
    }

    protected override void OnDisabled()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnPlayersUpdated -= RefreshLeaderboard;
            _subscribed = null;
        }

        LeaderboardDataManager.UserScoreDisplayChanged -= RefreshLeaderboard;
        LeaderboardItemUI.RewardIconClicked -= OnRewardIconClicked;
        IsLeaderboardOpen = false;
    }

    public void ShowLeaderboard() => ShowLeaderboard(false);

    /// <summary>Opens the standings; from the season's end the close button stays hidden.</summary>
    public void ShowLeaderboard(bool hideCloseButton)
    {
        PrepareCloseButtonForOpen(hideCloseButton);
        Node.Active = true;
        IsLeaderboardOpen = true;
        _statusWait = 0;
        Tweens.Kill(panel);
        panel.UniformScale = 1;
        OpenPunch = panel.PunchScale(new System.Numerics.Vector3(punchScale), openPunchDuration, OpenPunchVibrato, OpenPunchElasticity);
        GameEventAudioManager.Delegate?.PlaySound(StateGameEventSystem.AppearSound, 1);

        LeaderboardDataManager.EnsureWonderParkLeaderboardSeasonFreshBeforeDisplay();
        var model = LeaderboardDataManager.I;
        var unlocked = model.TryUnlockWonderParkBotScoringFromLeaderboardOpen();
        leaderboardSync?.PrepareLeaderboardForPanelOpen();
        leaderboardSync?.SyncLiveScoresFromWonderParkScene();
        if (!unlocked)
        {
            model.TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.UserLeaderboardScoreIncreased);
            model.TryWonderParkFakeBotTick(WonderParkFakeBotTickReason.HourElapsedSinceLastBotTick);
        }

        RefreshLeaderboard();
        UpdateStatusDisplay();
        OnLeaderboardShownEvent?.Invoke();
        WonderParkTutorialNotice?.Invoke();
        SetCloseButtonVisible(!_hideCloseButtonOnOpen);
    }

    /// <summary>Tells the park's tutorial that the standings opened.</summary>
    public static Action? WonderParkTutorialNotice { get; set; }

    public void HideLeaderboard()
    {
        IsLeaderboardOpen = false;
        _scroll = null;
        scrollRect.StopMoving();
        ToolTip.GameEventToolTip.Instance.Hide();
        Node.Active = false;
        Closed?.Invoke();
    }

    /// <summary>Raised when the player closes the standings.</summary>
    public event Action? Closed;

    public void ToggleLeaderboard()
    {
        if (Node.Active)
        {
            HideLeaderboard();
        }
        else
        {
            ShowLeaderboard(false);
        }
    }

    public void PrepareCloseButtonForOpen(bool hideCloseButton)
    {
        _hideCloseButtonOnOpen = hideCloseButton;
        SetCloseButtonVisible(!hideCloseButton);
    }

    public void SetCloseButtonVisible(bool visible) => closeButton.Node.Active = visible;

    public void RefreshLeaderboard()
    {
        InitializeLeaderboard();
        UpdateStickyUserRow();
    }

    /// <summary>Fills the pooled rows from the model in rank order and the sticky row from the player's entry; back to the top.</summary>
    public void InitializeLeaderboard()
    {
        var model = LeaderboardDataManager.I;
        var players = model.GetLeaderboardPlayers();
        var shown = players.Take(Math.Clamp(mainListMaxRows, 1, LeaderboardDataManager.MaxLeaderboardSlots)).ToList();
        while (_rows.Count < shown.Count)
        {
            var row = LeaderboardItemUI.Create("Row" + (_rows.Count + 1), null);
            row.Box.SetParent(contentTransform);
            _rows.Add(row);
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].Box.Active = i < shown.Count;
        }

        _userIndex = -1;
        for (var i = 0; i < shown.Count; i++)
        {
            var entry = shown[i];
            _rows[i].SetupPlayerItem(entry.rank, entry.playerName, entry.score, FlagCountry(entry), entry.isRealPlayer);
            if (entry.isRealPlayer)
            {
                _userIndex = i;
            }
        }

        var real = model.FindCanonicalRealPlayerInLeaderboard();
        if (real is not null)
        {
            stickyUserRow.SetupPlayerItem(model.GetWonderParkDisplayRankForRealPlayer(real), real.playerName, real.score, FlagCountry(real), true);
        }
        else
        {
            stickyUserRow.SetupPlayerItem(model.GetOrAssignCrowdedIllusionRank(), stickyFallbackDisplayName, 0,
                leaderboardSync?.GetResolvedCountryCodeForUi() ?? DefaultCountryIso, true);
        }

        _scroll = null;
        scrollRect.StopMoving();
        scrollRect.Offset = 0;
    }

    /// <summary>
    /// A row's flag: the player's own country; for a simulated player one picked from the pool by its flag variant or, at
    /// 0, by its name, so that a bot keeps its flag whatever country its saved entry carries.
    /// </summary>
    public static string FlagCountry(LeaderboardDataManager.PlayerData entry)
    {
        if (entry.isRealPlayer)
        {
            return WonderParkLeaderboardSync.NormalizeStoredCountryForFlag(entry.country);
        }

        var pool = GESocial_CountriesConfig.Instance?.Countries;
        if (pool is not { Count: > 0 })
        {
            return DefaultCountryIso;
        }

        // The variant's magnitude, taken unsigned so that the smallest integer still gives an index.
        var key = entry.flagVariant != 0 ? (uint)Math.Abs((long)entry.flagVariant) : StableHash(entry.playerName);
        return pool[(int)(key % (uint)pool.Count)].Code;
    }

    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }

        return hash;
    }

    private float RowTop(int index) => ListTopPadding + (index * (RowHeight + RowSpacing));

    /// <summary>Whether the player's own list row lies inside the visible part of the list.</summary>
    public bool IsUserRowInView()
    {
        if (_userIndex < 0)
        {
            return false;
        }

        var top = RowTop(_userIndex);
        var visibleTop = scrollRect.Offset;
        var visibleBottom = visibleTop + VisibleListHeight;
        return top >= visibleTop - 1 && top + RowHeight <= visibleBottom + 1;
    }

    private void UpdateStickyUserRow() => stickyUserContainer.Active = !IsUserRowInView();

    // The list's position from 1 at the top to 0 at the bottom, and the offset that gives one.
    private float NormalizedPosition => scrollRect.MaxOffset > 0 ? 1 - (scrollRect.Offset / scrollRect.MaxOffset) : 1;

    private float VisibleListHeight => ListHeight - stickyUserContainer.Size.Y;

    /// <summary>
    /// The sticky row's tap: when the player has a row in the list and it is out of sight, the list glides towards it
    /// until the row reaches the edge it comes in by, for two and a half seconds at most.
    /// </summary>
    public void ScrollToUser()
    {
        _scroll = null;
        if (_userIndex < 0 || _rows.Count == 0)
        {
            return;
        }

        scrollRect.StopMoving();
        Canvases.UpdateLayout();
        if (IsUserRowInView())
        {
            UpdateStickyUserRow();
            return;
        }

        var top = RowTop(_userIndex);
        var bottom = top + RowHeight;
        var viewTop = scrollRect.Offset;
        var clipBottom = viewTop + VisibleListHeight;
        var towardTop = bottom < viewTop || (top <= clipBottom && top + (RowHeight / 2) < viewTop + (ListHeight / 2));
        _scroll = new ScrollToUserGlide(towardTop, NormalizedPosition);
    }

    // One frame of the glide: the list eases from its anchor to the target in half a second, then sets out again from where
    // it stands, until the row's edge comes into view or the time runs out.
    private void StepScrollToUser(float seconds)
    {
        if (_scroll is not { } glide)
        {
            return;
        }

        var top = RowTop(_userIndex);
        var reached = glide.TowardTop ? top >= scrollRect.Offset : top + RowHeight <= scrollRect.Offset + VisibleListHeight;
        if (reached || glide.TotalSeconds >= ScrollToUserMaxSeconds || _userIndex < 0)
        {
            _scroll = null;
            scrollRect.StopMoving();
            UpdateStickyUserRow();
            return;
        }

        glide.StepSeconds += seconds;
        glide.TotalSeconds += seconds;
        var t = Math.Clamp(2 * glide.StepSeconds, 0, 1);
        var position = glide.Anchor + (t * (glide.Target - glide.Anchor));
        scrollRect.StopMoving();
        scrollRect.Offset = (1 - position) * scrollRect.MaxOffset;
        if (t >= 1)
        {
            glide.Anchor = NormalizedPosition;
            glide.StepSeconds = 0;
        }
    }

    protected override void OnFrame()
    {
        if (!IsLeaderboardOpen)
        {
            return;
        }

        StepScrollToUser(Time.Delta);
        UpdateStickyUserRow();
        if (!showUpdateStatus)
        {
            return;
        }

        _statusWait -= Time.Delta;
        if (_statusWait <= 0)
        {
            UpdateStatusDisplay();
        }
    }

    private void UpdateStatusDisplay()
    {
        _statusWait = Math.Max(0.1f, updateStatusRefreshSeconds);
        updateStatusText.Text = FormatUpdateStatus(LeaderboardDataManager.I.GetMinutesUntilNextUpdate());
    }

    public static string MedalSprite(int rank) => rank is >= 1 and <= 3 ? MedalSprites[rank - 1] : "";

    public static string? RewardSprite(int rank) => rank is >= 1 and <= 3 ? RewardSprites[rank - 1] : null;
}
