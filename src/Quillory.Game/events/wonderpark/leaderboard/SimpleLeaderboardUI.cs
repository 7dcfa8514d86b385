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
    public const string DefaultCountryIso = "US";

    private static readonly string[] MedalSprites = ["events/race/medal-gold", "events/race/medal-silver", "events/race/medal-bronze"];
    private static readonly string[] RewardSprites = ["icons/chest-star", "icons/chest-level", "icons/chest-team"];

    private readonly List<LeaderboardItemUI> _rows = [];
    private LeaderboardDataManager? _subscribed;
    private int _userIndex = -1;
    private float _statusWait;
    private bool _hideCloseButtonOnOpen;

    public RectNode panel = null!;
    public RectNode contentTransform = null!;
    public ScrollView scrollRect = null!;
    public Button closeButton = null!;
    public Label updateStatusText = null!;
    public LeaderboardItemUI stickyUserRow = null!;
    public RectNode stickyUserContainer = null!;
    public WonderParkLeaderboardSync? leaderboardSync;
    public WonderParkLeaderboardClaimPanel claimPanel = null!;
    public string stickyFallbackDisplayName = "You";
    public int mainListMaxRows = LeaderboardDataManager.MaxLeaderboardSlots;
    public float openPunchDuration = 0.4f;
    public float punchScale = 0.02f;
    public bool showUpdateStatus = true;
    public float updateStatusRefreshSeconds = 1;

    /// <summary>Raised once an open has completed.</summary>
    public static event Action? OnLeaderboardShownEvent;

    public static SimpleLeaderboardUI? Current { get; private set; }

    public bool IsLeaderboardOpen { get; private set; }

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
        screen.contentTransform = new RectNode("Content", viewport).Across(Anchor.Top, 0)
            .Having(new ColumnLayout { Spacing = RowSpacing, Padding = new Insets(0, RowPadding, 0, RowPadding), FitsHeight = true });
        screen.scrollRect = viewport.Add(new ScrollView(screen.contentTransform));
        screen.scrollRect.Scrolled += screen.UpdateStickyUserRow;

        screen.stickyUserRow = LeaderboardItemUI.Create("StickyUserRow", screen.ScrollToUser);
        screen.stickyUserContainer = new RectNode("StickyUser", viewport).Add(new Image(null) { Color = Palette.Cream }).Box.Sized(ListWidth, RowHeight + 24);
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
        panel.UniformScale = 1;
        panel.PunchScale(new System.Numerics.Vector3(punchScale * 10), openPunchDuration);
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

        scrollRect.StopMoving();
        scrollRect.Offset = 0;
    }

    /// <summary>A bot's flag: its own country, else one picked from the pool by its flag variant or, at 0, by its name.</summary>
    public static string FlagCountry(LeaderboardDataManager.PlayerData entry)
    {
        if (entry.isRealPlayer || (entry.country.Length == 2 && !string.Equals(entry.country, "OT", StringComparison.Ordinal)))
        {
            return string.IsNullOrEmpty(entry.country) ? DefaultCountryIso : entry.country;
        }

        var pool = GESocial_CountriesConfig.Instance?.Countries;
        if (pool is not { Count: > 0 })
        {
            return DefaultCountryIso;
        }

        var key = entry.flagVariant != 0 ? unchecked((uint)entry.flagVariant) : StableHash(entry.playerName);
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

    private float RowTop(int index) => RowPadding + (index * (RowHeight + RowSpacing));

    /// <summary>Whether the player's own list row lies inside the visible part of the list.</summary>
    public bool IsUserRowInView()
    {
        if (_userIndex < 0)
        {
            return false;
        }

        var top = RowTop(_userIndex);
        var visibleTop = scrollRect.Offset;
        var visibleBottom = visibleTop + ListHeight - (RowHeight + 24);
        return top >= visibleTop - 1 && top + RowHeight <= visibleBottom + 1;
    }

    private void UpdateStickyUserRow() => stickyUserContainer.Active = !IsUserRowInView();

    /// <summary>The sticky row's tap: the list glides to the player's row, when the player has one in the list.</summary>
    public void ScrollToUser()
    {
        if (_userIndex < 0)
        {
            return;
        }

        scrollRect.StopMoving();
        scrollRect.GlideTo(RowTop(_userIndex) - ((ListHeight - (RowHeight + 24) - RowHeight) / 2));
    }

    protected override void OnFrame()
    {
        if (!IsLeaderboardOpen)
        {
            return;
        }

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
