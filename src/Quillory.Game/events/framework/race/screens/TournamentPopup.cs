using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The race popup: the join screen with its prizes, the searching panel while opponents are gathered, and the leaderboard
/// with medals, flags, scores, prizes, the win-streak ladder and the player's own row held at the top or bottom edge while
/// it is out of sight. A finished race shows the player's place, its prize and Continue.
/// </summary>
public sealed partial class TournamentPopup : GameEventPopup
{
    public const float ListWidth = EventPopupShell.Width - 100;
    public const float RowHeight = 112;
    public const float ListHeight = 760;
    private const float SpinnerSize = 150;
    private const float ConcludeCellScale = 1.5f;
    private const float BgmVolume = 0.6f;
    private const float LaurelApart = 190;
    private const float LaurelHeight = 250;
    private const float RowStagger = 0.045f;
    private const float RowSpacing = 10;
    private const float RowPadding = 8;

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
    private bool isPlayingMusic;
    private bool destroyWhenClosed;
    private Routine? scrollingToUser;
    private TourTimeText timeText = null!;
    private TourPanelMessage giftPanel = null!;
    private RectNode concludeRewardItemPanelShowPosition = null!;
    private TourType tourType;
    private readonly TournamentScaleHelper scaleHelper = new();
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

    private ITourGameEvent? Race => gameEvent as ITourGameEvent;

    /// <summary>Kept and shown again for the race it belongs to; gone once that race has ended.</summary>
    public override bool AutoDestroyAfterUse() => destroyWhenClosed;

    /// <summary>The race has ended: the popup goes at once when closed, or once its closing is over.</summary>
    public void DestroyWithRace()
    {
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
        var popup = new TournamentPopup { tourType = look.Type };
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

    public override void OnShow()
    {
        base.OnShow();
        Race?.PopupData.SetIsOpeningUI(true);
        giftPanel.ListenToGiftBoxes();
        foreach (var animation in elementAnimationList)
        {
            animation.StartAnimation();
        }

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
        if (!TurnDataToUI())
        {
            return;
        }

        Show(leaderboardPanel);
        isShowingLeaderboard = true;
        parts.Hero.Active = false;
        FitList();
        UpdateWinStreak();
        HideDisconnectUI();
        HideConcludeUI();
        scrollView.Offset = 0;
        PlayRowsIn();
        if (Race is { } race && !race.IsHasAutoShowTutorial())
        {
            race.SetHasAutoShowTutorial(true);
            TourTutorial.Open(Box, race);
        }
    }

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
        HideDisconnectUI();
        UpdateToFinishUI();
        scrollView.Offset = 0;
    }

    public void SwitchFromActiveToConcludeState() => UpdateToFinishUI();

    /// <summary>Closes the way the close button closes, though without its action: nothing about the race changes.</summary>
    public void CloseWithoutAction()
    {
        isShowingLeaderboard = false;
        isShowingJoin = false;
        Race?.PopupData.SetIsOpeningUI(false);
        Race?.PopupData.InvokeOnCloseUIEvent();
    }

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
        var shown = (int)(listHeight / RowHeight) + 1;
        for (var i = 0; i < leaderboardDataToDisplay.Count; i++)
        {
            var row = leaderboardDataToDisplay[i].Node;
            Tweens.Kill(row);
            if (i >= shown)
            {
                row.UniformScale = 1;
                continue;
            }

            row.UniformScale = 0.6f;
            Tweens.Sequence().AppendInterval(i * RowStagger).Append(row.ScaleTo(1, 0.25f).SetEase(Easing.BackOut)).SetUnscaled().SetTarget(row);
        }

        if (userDisplay is { } user)
        {
            Tweens.After(shown * RowStagger + 0.3f, () => user.Node.PunchScale(new Vector3(0.06f), 0.4f)).SetUnscaled();
        }
    }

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

    private void Show(RectNode panel)
    {
        joinPanel.Active = panel == joinPanel;
        searchingPanel.Active = panel == searchingPanel;
        leaderboardPanel.Active = panel == leaderboardPanel;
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
        foreach (var child in prizes.Children.ToArray())
        {
            child.Destroy();
        }

        if (Race?.RewardTable is not { } table)
        {
            return;
        }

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

    internal static string RewardIcon(TourReward reward) =>
        DynamicReward.GameEventRewardTypeList.Resource.GetRewardByName(reward.Type)?.SpriteName ?? "icons/gift";

    internal static string RewardText(TourReward reward) => reward.IsMinutes ? DynamicReward.RewardFormat.GetFormatTime(reward.Amount) : VarnokLocalization.Amounts.Text(reward.Amount);

    /// <summary>Fills the rows from the race list; false, and the popup closes, when there is nothing to show.</summary>
    private bool TurnDataToUI()
    {
        if (Race is not { } race || race.PopupData.ParticipantDataList is not { Count: > 0 } list)
        {
            Log.Warning("TourLeaderboard - close popup because participant data is empty.");
            CloseLater();
            return false;
        }

        if (race.RewardTable is null || race.ConfigFile is null)
        {
            Log.Warning("TourLeaderboard - close popup because leaderboard dependencies are missing.");
            CloseLater();
            return false;
        }

        if (leaderboardDataToDisplay.Count == 0)
        {
            foreach (var _ in list)
            {
                var row = ParticipantRow.Create("Participant", null);
                row.type = tourType;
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
            var placement = i + 1;
            var pack = race.RewardTable.FindRewardPack(placement);
            leaderboardDataToDisplay[i].UpdateUI(placement, participant, pack, race.ConfigFile);
            if (participant.IsUser)
            {
                userDisplay = leaderboardDataToDisplay[i];
                userIndex = i;
                topDisplay.UpdateUI(placement, participant, pack, race.ConfigFile);
                botDisplay.UpdateUI(placement, participant, pack, race.ConfigFile);
            }
        }

        return true;
    }

    /// <summary>A list that cannot be shown closes on the next tick.</summary>
    private void CloseLater()
    {
        isShowingLeaderboard = false;
        Tweens.After(0, () =>
        {
            if (this.IsAlive())
            {
                CloseWithoutAction();
            }
        }).SetUnscaled();
    }

    /// <summary>The list runs as far down as the screen's shape allows.</summary>
    private void FitList()
    {
        listHeight = scaleHelper.SetBottomScale(ListHeight, Display.Width > 0 ? (double)Display.Height / Display.Width : 0);
        viewport.SizeDelta = new Vector2(ListWidth, listHeight);
    }

    /// <summary>Where a row's top lies in the list, from the list's top.</summary>
    private static float RowTop(int index) => RowPadding + (index * (RowHeight + RowSpacing));

    /// <summary>The sticky copies: the bottom one while the player's row is below sight, the top one while it is above.</summary>
    private void ShowTopAndBotDisplay(ParticipantRow user)
    {
        var below = IsUserRowBelowSight();
        stickyBottom.Active = below;
        stickyTopBox.Active = !below && IsUserRowAboveSight();
    }

    private bool IsUserRowBelowSight() => RowTop(userIndex) + RowHeight > scrollView.Offset + listHeight;

    private bool IsUserRowAboveSight() => RowTop(userIndex) < scrollView.Offset;

    /// <summary>
    /// Where the list stands, 1 at its top and 0 at its foot. Pushed past the foot it rests at the foot, so that the
    /// scroll down, aimed a little beyond it, arrives before its second is over.
    /// </summary>
    public float ListPosition
    {
        get => 1 - scrollView.Progress;
        private set => scrollView.Progress = Math.Clamp(1 - value, 0, 1);
    }

    private void ScrollToUser(bool isBot)
    {
        if (userDisplay is null)
        {
            return;
        }

        scrollingToUser?.Stop();
        scrollingToUser = StartRoutine(C_ScrollToUser(isBot));
    }

    /// <summary>Glides the list toward its foot (or top) over a second, stopping as soon as the player's row is in sight.</summary>
    private IEnumerator C_ScrollToUser(bool isBot)
    {
        const float PastTheFoot = -0.1f;
        var start = ListPosition;
        var target = isBot ? PastTheFoot : 1;
        var t = 0f;
        while (isShowingLeaderboard && (isBot ? IsUserRowBelowSight() : IsUserRowAboveSight()))
        {
            t += Time.UnscaledDelta;
            ListPosition = start + ((target - start) * Math.Clamp(t, 0, 1));
            yield return null;
        }
    }

    public TourPanelMessage GiftPanel => giftPanel;

    /// <summary>The finished race's gift box opens its prizes just below it, the arrow pointing up at the box.</summary>
    private void OnPressConcludeGiftButton() =>
        ParticipantRow.PressRewardAction?.Invoke(finalPlacement, concludeRewardItemPanelShowPosition.Position, TourPanelMessage.ArrowDirection.Up);

    private void UpdateWinStreak()
    {
        if (Race is not { } race)
        {
            return;
        }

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
        rewardPanel.Active = false;
        winStreakRow.Parent!.Active = true;
    }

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
