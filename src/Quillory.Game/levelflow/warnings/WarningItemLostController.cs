using Quillory.Economy;
using Quillory.Home;
using Quillory.LevelFlow.Difficulty;
using Quillory.Shop;
using VNKGameEvent;

namespace Quillory.LevelFlow.Warnings;

/// <summary>
/// Walks a player who declines a continue through what giving up costs: the offer, the win streak, the events' multipliers,
/// and the grid of everything collected in the level; the last refusal gives the level up.
/// </summary>
public sealed partial class WarningItemLostController : Component
{
    public const int CompletedWarningStep = 4;

    private const int FewRows = 4;
    private const int ManyRows = 8;
    private const int FewColumns = 4;
    private const int ManyColumns = 5;
    private const float FewRowsScale = 1.3f;
    private const float RowGap = 16;

    private int _screenWarningCount;
    private int _closeClickCount;
    private WarningLostItemType _currentWarningLostItemType;
    private float _originalCellSize;
    private bool _isEnableLiveOps = true;
    private bool _isLevelTreeReplay;
    private bool _isBannerAutoSliderEnabled;
    private bool _shownGrid;
    private string? _eventLossReason;

    /// <summary>Why the level ended.</summary>
    public enum WarningLostItemType
    {
        TimeUp = 0,
        Bomb = 1,
    }

    public GamePopup? ownerPopup { get; set; }

    /// <summary>The carousel of the popup's offer banners.</summary>
    public Shop.AutoSlideScrollSnap? bannerAutoSlider { get; set; }

    public Shop.BannerController? blorinOfferBanner { get; set; }

    /// <summary>The piggy bank's banner, shown while the bank can be bought.</summary>
    public Shop.BannerController? piggyBanner { get; set; }

    /// <summary>The live events' banners among the offers, each with whether it shows in this popup now.</summary>
    public IReadOnlyList<(RectNode Node, Func<bool> Shows)> eventBanners { get; set; } = [];

    /// <summary>The events' nodes in the carousel, which decide for themselves whether they show.</summary>
    public List<GameEventNode> eventNodeBanners { get; } = [];

    /// <summary>Step 0: the continue offer.</summary>
    public RectNode firstWarningBox { get; set; } = null!;

    /// <summary>Step 1: the win streak.</summary>
    public LoseCrownRushPanel warningBox3 { get; set; } = null!;

    /// <summary>Step 3: the grid of rows.</summary>
    public RectNode warningBox2 { get; set; } = null!;

    /// <summary>An event's own screen of what giving up costs it, such as a race's raised multiplier.</summary>
    public EventLossBox? eventLossBox { get; set; }

    /// <summary>The caption and grid of what the level gathered; without a row to show, only the life is named.</summary>
    public RectNode? gatheredGroup { get; set; }

    public GridLayout gridLayoutGroup { get; set; } = null!;

    public List<WillLoseObjectWarningCommon> objectItems { get; } = [];

    public InGameCoinWarningLost warningBoxCoin { get; set; } = null!;

    public WillLoseObjectCloudQuestItem cloudQuestItem { get; set; } = null!;

    public WarningLostMultipleLabel lostMultipleLabel { get; set; } = null!;

    public int ScreenWarningCount => _screenWarningCount;

    public int Step => _closeClickCount;

    public bool IsEnableLiveOps => _isEnableLiveOps;

    public bool IsBannerAutoSliderEnabled => _isBannerAutoSliderEnabled;

    /// <summary>The continue popups call it when they open, then <see cref="UpdateWarning"/> once, which shows the offer.</summary>
    public void ResetTriggerAtOpen(WarningLostItemType type, bool canShowBanner)
    {
        _currentWarningLostItemType = type;
        SetActiveBannerAutoSlider(false);
        lostMultipleLabel.Hide();
        _isLevelTreeReplay = LevelTreeReplaySession.IsActive;
        _isEnableLiveOps = !(GameRefManager.I.IsEventChallengeActive || _isLevelTreeReplay);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
        foreach (var (banner, shows) in eventBanners)
        {
            var shown = false;
            Log.Guard(() => shown = shows());
            banner.Active = canShowBanner && !_isLevelTreeReplay && shown;
        }

        if (_isEnableLiveOps)
        {
            cloudQuestItem.CheckCloudItem();
            warningBoxCoin.UpdateInGameCoinLost();
            EventLossRow.RefreshAll(objectItems, new LossWarningContext(false, Math.Max(1, LevelDifficultyRewardCtrl.WinHardLevelReward)));
        }
        else
        {
            cloudQuestItem.Node.Active = false;
            warningBoxCoin.Node.Active = false;
        }

        TrackingManager.IAPSource = type == WarningLostItemType.Bomb ? "obstacle" : "time_up";
        if (canShowBanner && !_isLevelTreeReplay)
        {
            blorinOfferBanner?.TryToShow();
        }
        else
        {
            blorinOfferBanner?.Hide();
        }

        if (canShowBanner && !_isLevelTreeReplay)
        {
            piggyBanner?.TryToShow();
        }
        else
        {
            piggyBanner?.Hide();
        }

        HideScreens();
        (_screenWarningCount, _closeClickCount, _shownGrid, _eventLossReason) = (0, 0, false, null);
        if (canShowBanner && !_isLevelTreeReplay)
        {
            SetActiveBannerAutoSlider(true);
            eventNodeBanners.ForEach(static banner => banner.OnShow());
            RefreshBannerAutoSlideForOwnerPopup();
        }
        else
        {
            eventNodeBanners.ForEach(static banner =>
            {
                banner.OnHide();
                banner.Node.Active = false;
            });
        }
    }

    /// <summary>The next warning; the popups call it each time the player declines.</summary>
    public void UpdateWarning()
    {
        HideScreens();
        if (_isLevelTreeReplay && _closeClickCount is >= 1 and < CompletedWarningStep)
        {
            _closeClickCount = CompletedWarningStep;
        }

        switch (_closeClickCount)
        {
            case 0:
                firstWarningBox.Active = true;
                _screenWarningCount++;
                _closeClickCount = 1;
                return;
            case 1:
                _closeClickCount = 2;
                if (warningBox3.TurnOnLoseCrownRushPanel())
                {
                    _screenWarningCount++;
                    return;
                }

                goto case 2;
            case 2:
                _closeClickCount = 3;

                if (VarnokGames.MetaLayer.WeeklyChallenge.Utilities.ConnectivityManager.Instance?.IsConnected == true && eventLossBox is not null
                    && EventRegistry.Game.LossScreenReason() is { } reason)
                {
                    _eventLossReason = reason;
                    eventLossBox.Show();
                    _screenWarningCount++;
                    return;
                }

                goto case 3;
            case 3:
                warningBox2.Active = true;
                UpdateGridLayout();
                _screenWarningCount++;
                _shownGrid = true;
                lostMultipleLabel.Show();
                _closeClickCount = CompletedWarningStep;
                return;
            default:
                GiveUp();
                return;
        }
    }

    /// <summary>The popups call it when they close.</summary>
    public void ExitTrigger()
    {
        eventNodeBanners.ForEach(static banner => banner.OnHide());
        SetActiveBannerAutoSlider(false);
        ViewManager.Existing?.HideCoinPopupTaskbar();
        piggyBanner?.Hide();
    }

    public void SetActiveBannerAutoSlider(bool on)
    {
        _isBannerAutoSliderEnabled = on && !_isLevelTreeReplay;
        if (bannerAutoSlider is { } slider)
        {
            // Without an offer to show, the slider would leave an empty band in the window.
            slider.Node.Active = _isBannerAutoSliderEnabled && slider.GetAvailableBanner() > 0;
            if (!_isBannerAutoSliderEnabled)
            {
                slider.StopAutoSlide();
            }
        }
    }

    public void RefreshBannerAutoSlideForOwnerPopup()
    {
        if (!_isBannerAutoSliderEnabled || bannerAutoSlider is not { } slider)
        {
            return;
        }

        if (ownerPopup?.IsOpeningPopup() == true)
        {
            slider.StartAutoSlide();
        }
        else
        {
            slider.StopAutoSlide();
        }
    }

    /// <summary>"none" after a single screen; else the warnings shown, joined by "_".</summary>
    public string GetContinueReason() =>
        _screenWarningCount == 1 ? "none" : string.Join("_",
            new[] { _eventLossReason, _shownGrid ? "basic" : null }.Concat(_shownGrid ? ShownEventRows() : []).Where(static word => !string.IsNullOrEmpty(word)));

    /// <summary>The names of the events' rows that the grid shows now, in its order ("buzzing" for the weekly hunt's).</summary>
    private IEnumerable<string> ShownEventRows() =>
        objectItems.OfType<EventLossRow>().Where(static row => row.Node.Active).Select(static row => row.Warning.Name);

    /// <summary>Reports a continue with the level's figures; the continue popups report their own, and nothing calls this.</summary>
    public void LogContinueEvent(string method, WarningLostItemType type)
    {
        var controller = GameRefManager.I;
        var reason = type switch
        {
            WarningLostItemType.TimeUp => "time_up",
            WarningLostItemType.Bomb => "obstacle",
            _ => "",
        };
        GameEventLog.TrackEventLevelContinue(controller.GetPlayingTime(), controller.GetRemainingTime(), controller.CardController?.GoalAchieved ?? 0,
            reason, PlayerBehavior.Player?.ShowingEnergyLevel ?? 0, method, controller.LastLevelStartPlacement, controller.GetLevelDifficulty());
    }

    /// <summary>Four columns and larger rows for a few rows; five columns from nine rows.</summary>
    public void UpdateGridLayout()
    {
        LayOutGrid(gridLayoutGroup, objectItems, _originalCellSize);
        gatheredGroup?.Active = objectItems.Any(static row => row.IsActive());
    }

    /// <summary>
    /// The grid's columns and its rows' scale for a number of shown rows: four columns with larger rows for a few, five from
    /// nine; the rows shrink where that many would not fit the room across.
    /// </summary>
    public static (int Columns, float Scale) GridShape(int rows, float cellWidth, float room, float gap)
    {
        var columns = Math.Max(1, Math.Min(rows, rows > ManyRows ? ManyColumns : FewColumns));
        var fits = (room - gap * (columns - 1)) / (columns * cellWidth);
        return (columns, Math.Min(rows <= FewRows ? FewRowsScale : 1, fits));
    }

    /// <summary>
    /// Lays a grid of rows out for the rows that show, the quit popup's as well: the cells keep their size and the rows are
    /// scaled about their centres, so the gaps grow with them and no two rows overlap; the grid grows to hold every line.
    /// </summary>
    public static void LayOutGrid(GridLayout grid, IEnumerable<WillLoseObjectWarningCommon> rows, float originalCellWidth)
    {
        var active = rows.Where(static row => row.IsActive()).ToList();
        var cell = grid.CellSize with { X = originalCellWidth };
        var (columns, scale) = GridShape(active.Count, cell.X, grid.Box.Width, RowGap);
        grid.Columns = columns;
        grid.CellSize = cell;
        grid.Spacing = cell * (scale - 1) + new Vector2(RowGap);
        foreach (var row in active)
        {
            row.ResetScaleValue();
            if (scale != 1)
            {
                row.AdjustScaleValue(scale);
            }
        }

        var lines = Math.Max(1, (active.Count + columns - 1) / columns);
        grid.Box.Height = lines * (cell.Y * scale + RowGap) - RowGap;
        grid.RebuildNow();
    }

    protected override void OnCreated() => ownerPopup ??= Node.GetInParents<GamePopup>();

    private void HideScreens()
    {
        firstWarningBox.Active = false;
        warningBox2.Active = false;
        eventLossBox?.Hide();
        warningBox3.HideLoseWarning();
    }

    private void GiveUp()
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        var (reason, sink) = _currentWarningLostItemType switch
        {
            WarningLostItemType.Bomb => ("obstacle", ItemIDSink.Obstacle),
            _ => ("time_up", ItemIDSink.TimeUp),
        };
        var controller = GameRefManager.I;
        GameEventLog.TrackEventLevelEnd(false, controller.CardController?.GoalAchieved ?? 0, reason, PlayerBehavior.Player?.ShowingEnergyLevel ?? 0,
            0, WeeklyCollected(), controller.LastLevelStartPlacement, controller.GetLevelDifficulty(), controller.GetPlayingTime(),
            controller.GetRemainingTime(), "");
        if (!_isLevelTreeReplay)
        {
            var level = GameData.GetCurrentDisplayLevel();
            if (!Heart.isUnlimitHeartTime())
            {
                Heart.IncreaseHeart(-1);
                HeartTrackingHelper.TrackUse(1, sink, null, level, false);
            }
            else
            {
                HeartTrackingHelper.TrackUse(1, sink, (ItemIDSource)((int)sink + 19), level, true);
            }

            GameData.ClearCrownRushProgress();
        }

        PopupManager.I.CloseAllPopups();
        if (controller.IsEventChallengeActive)
        {
            PopupManager.I.LoadPopup(PopupID.EventFailPopup);
            return;
        }

        if (!_isLevelTreeReplay)
        {
            GameData.UpdateLoseAndWinStreakWhenLoseGame();
            GameData.FirstTryFail();
        }

        Prefs.Flush();
        PopupManager.I.LoadPopup(PopupID.Fail);
    }

    private static int WeeklyCollected() => EventRegistry.Game.CollectedThisLevel;
}
