/*
 * Runs the skip popup from its opening to the completed level. OnEnter pauses a level in play,
 * takes the payment type from the configuration and lays out the buttons; both ways to pay end in
 * ExecuteSkipLevelSuccess, which closes the popup, reports the skip and completes the level. While
 * _isProcessing is set, further presses on either payment button are ignored.
 * _isCompletingLevelBySkip tells OnExit that the level is ending, so that it is not resumed first.
 */
namespace Quillory.LevelFlow.Skip;

/// <summary>The skip-level popup: it takes coins or an advert and completes the level as a win without stars.</summary>
public sealed partial class StateSkipLevel : GamePopup
{
    private const string AdvertPlacement = "rv_skip_level";

    private bool _isProcessing;
    /// <summary>
    /// True only when the level was in play as the popup opened; a level that was already held is
    /// neither paused nor resumed by this popup.
    /// </summary>
    private bool _shouldResumeGameplayOnClose;
    private bool _isCompletingLevelBySkip;

    /// <summary>The payment layout; the buttons that open the popup set it.</summary>
    public static TypeSkipLevel _TypeSkipLevel { get; set; } = TypeSkipLevel.All;

    /// <summary>Opened from the running level's button (true) or from the fail popup (false).</summary>
    public static bool IsInGame { get; set; }

    public RectNode btnSkipWithCoin { get; set; } = null!;

    public RectNode btnSkipWithCoinStroke { get; set; } = null!;

    public RectNode btnSkipWithAds { get; set; } = null!;

    public RectNode btnSkipWithAdsStroke { get; set; } = null!;

    public Label coinCostText { get; set; } = null!;

    public RectNode txtDetail { get; set; } = null!;

    public RectNode backgroundPanelRect { get; set; } = null!;

    public LayoutPreset? layoutBoth { get; set; }

    public LayoutPreset? layoutCoin { get; set; }

    public LayoutPreset? layoutAds { get; set; }

    public bool IsProcessing => _isProcessing;

    /// <summary>The layout of a payment method; none for a method that offers no skip.</summary>
    public static TypeSkipLevel? TypeOf(SkipMethod method) => method switch
    {
        SkipMethod.Coin => TypeSkipLevel.Coin,
        SkipMethod.Video => TypeSkipLevel.Ads,
        SkipMethod.Both => TypeSkipLevel.All,
        _ => null,
    };

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        // Both flags are cleared at each entry, so that a value left from an earlier showing
        // cannot block the buttons or hold back the resume.
        _isProcessing = false;
        _isCompletingLevelBySkip = false;
        // Read before the pause below is asked for, since it decides both whether to pause now and
        // whether to resume in OnExit.
        _shouldResumeGameplayOnClose = GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play;
        if (_shouldResumeGameplayOnClose)
        {
            GameRefManager.I.OnPause();
        }

        // The type must be settled before ApplyLayoutByType, which reads it to choose the buttons
        // and the preset.
        SyncTypeFromConfig();
        RefreshCoinCostText();
        ApplyLayoutByType();
        AudioSystem.PlaySFX("Bonus_showUp", 0.6f);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        if (_shouldResumeGameplayOnClose && !_isCompletingLevelBySkip)
        {
            GameRefManager.I.OnResume(false);
        }
    }

    public void OnClickSkipWithCoins()
    {
        if (_isProcessing)
        {
            return;
        }

        // A negative configured cost counts as 0, with the same floor as the price label: a cost
        // of -5 shows as 0 and takes the free path below.
        var price = Math.Max(0, SkipLevelConfig.CoinCost);
        if (GameData.GetCoin() < price)
        {
            OpenShopForMoreCoins();
            return;
        }

        if (price > 0)
        {
            // The skip runs only from the callback, after the spending. The flag takes the result
            // of Spend, so a false result leaves the buttons usable.
            _isProcessing = LevelFlowCoins.Spend(price, ItemType.Buy, ItemIDSink.skip_level, () => ExecuteSkipLevelSuccess("coin"));
            return;
        }

        _isProcessing = true;
        ExecuteSkipLevelSuccess("coin");
    }

    public void OnClickSkipWithAds()
    {
        if (_isProcessing)
        {
            return;
        }

        _isProcessing = true;
        // The second callback only clears the flag, so that the player can press again; the first
        // leads to ExecuteSkipLevelSuccess, which clears it itself.
        LevelFlowAdverts.WatchForReward(AdvertPlacement, () => ExecuteSkipLevelSuccess("ads"), () => _isProcessing = false);
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(PopupID.SkipLevel, true);

    public void OpenShopForMoreCoins()
    {
        // The shop reads its motive and the popup it was opened from out of static state, so these
        // are set before it is loaded. The skip popup is not closed here, and no payment is
        // pending.
        Shop.ShopContentController.IsOutOfCoin = true;
        Shop.ShopContentController.OpenFromPopup = PopupID.SkipLevel;
        Shop.ShopContentController.RewardCoinMotive = LevelFlowAnalytics.RewardCoinMotive;
        PopupManager.I.LoadPopup(PopupID.Shop);
    }

    public void ExecuteSkipLevelSuccess(string skipType)
    {
        _isProcessing = false;
        // Must come before the closing, because OnExit reads it to decide whether play resumes.
        _isCompletingLevelBySkip = true;
        PopupManager.I.ClosePopup(PopupID.SkipLevel, false);
        // Reported before the level is completed, so that the goals, times and start placement
        // read are those of the attempt being skipped.
        TrackSkipLevel(skipType);
        GameRefManager.I.CompleteLevelBySkipWithoutStar();
    }

    /// <summary>A skip from the level ends its attempt as a quit; then a start and a won end are reported, placed as a skip.</summary>
    public void TrackSkipLevel(string skipType)
    {
        var controller = GameRefManager.I;
        var goals = controller.CardController?.GoalAchieved ?? 0;
        var difficulty = controller.GetLevelDifficulty();
        if (IsInGame)
        {
            GameEventLog.TrackEventLevelEnd(false, goals, "quit", PlayerBehavior.Player?.ShowingEnergyLevel ?? 0, 0, 0,
                controller.LastLevelStartPlacement, difficulty, controller.GetPlayingTime(), controller.GetRemainingTime(), "");
        }

        var data = controller.CurrentLevelData;
        var goalCount = data?.GetGoalCounts().Values.Sum() ?? 0;
        // Beginning the attempt yields the play type that the start event needs, so it comes
        // first. The won end that follows carries zero times and the way of payment, "coin" or
        // "ads".
        var playType = GameEventLog.BeginLevelAttempt(LevelStartPlacement.Skip);
        GameEventLog.TrackEventLevelStart(data?.Timer ?? 0, goalCount, LevelStartPlacement.Skip, difficulty, playType);
        GameEventLog.TrackEventLevelEnd(true, goals, "", 0, 0, 0, LevelStartPlacement.Skip, difficulty, 0, 0, skipType);
    }

    public void SyncTypeFromConfig()
    {
        // A method without a layout gives null, and the type set by whoever opened the popup then
        // stays.
        if (TypeOf(SkipLevelConfig.Method) is { } type)
        {
            _TypeSkipLevel = type;
        }
    }

    public void RefreshCoinCostText() => coinCostText.Text = Amounts.Text(Math.Max(0, SkipLevelConfig.CoinCost));

    public void ApplyLayoutByType()
    {
        // Each way to pay is shown unless the type is the other one: All gives true and true, Coin
        // gives true and false. The "or" label needs both.
        var (coin, ads) = (_TypeSkipLevel != TypeSkipLevel.Ads, _TypeSkipLevel != TypeSkipLevel.Coin);
        btnSkipWithCoin.Active = btnSkipWithCoinStroke.Active = coin;
        btnSkipWithAds.Active = btnSkipWithAdsStroke.Active = ads;
        txtDetail.Active = coin && ads;
        ApplyLayout(_TypeSkipLevel switch
        {
            TypeSkipLevel.Coin => layoutCoin,
            TypeSkipLevel.Ads => layoutAds,
            _ => layoutBoth,
        });
    }

    public void ApplyLayout(LayoutPreset? preset)
    {
        // Without a preset the parts keep the places they have.
        if (preset is null)
        {
            return;
        }

        ApplyAnchoredPositionY(btnSkipWithCoin, preset.coinButtonAnchoredPosY);
        ApplyAnchoredPositionY(btnSkipWithCoinStroke, preset.coinStrokeAnchoredPosY);
        ApplyAnchoredPositionY(btnSkipWithAds, preset.adsButtonAnchoredPosY);
        ApplyAnchoredPositionY(btnSkipWithAdsStroke, preset.adsStrokeAnchoredPosY);
        backgroundPanelRect.Height = preset.backgroundPanelHeight;
    }

    public static void ApplyAnchoredPositionY(RectNode? rect, float y) => rect?.Y = y;
}
