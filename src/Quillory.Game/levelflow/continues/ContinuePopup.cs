using Quillory.LevelFlow.Warnings;
using Quillory.UI.Kit;

namespace Quillory.LevelFlow.Continues;

/// <summary>
/// What the time-up and bomb popups share: a free or a paid layout with the tap hint, the loss warnings behind their close
/// button, the coin counter above them, the shop when coins are short, and a guard so that a second press never pays twice.
/// </summary>
public abstract partial class ContinuePopup : GamePopup
{
    private const float OfferGap = 24;

    // The least room kept above the window when it rises: its title banner sticks out above it, and must stay clear of
    // the coin counter in the top corner, which it would meet on a narrow screen.
    private const float TopRoom = 230;
    private const float ShownScaleStep = 0.02f;

    private float? _restingY;
    private float _shownScale = 1;

    public WarningItemLostController warningLostItemController { get; set; } = null!;

    public Button buttonContinueCoin { get; set; } = null!;

    public Label txtCoinToContinue { get; set; } = null!;

    public Label txtCoinContinueDescription { get; set; } = null!;

    public RectNode buttonContinueAds { get; set; } = null!;

    public Label txtAdsContinueDescription { get; set; } = null!;

    public Label labelAdAmount { get; set; } = null!;

    public RectNode tutorialHolder { get; set; } = null!;

    /// <summary>The hand of the free layout, with its tap effect.</summary>
    public TapHint TapHint { get; set; } = null!;

    public RectNode freeClearPart { get; set; } = null!;

    public RectNode payClearPart { get; set; } = null!;

    /// <summary>The tiered coin offer that waits below the window, when it shows.</summary>
    public RectNode? offerBelow { get; set; }

    /// <summary>The frame round the window that shrinks it when the offer leaves it too little room.</summary>
    public RectNode? windowFit { get; set; }

    /// <summary>How far below its place the hand starts and stops.</summary>
    protected virtual float HandFrom => 50;

    protected virtual float HandTo => 0;

    /// <summary>A continue is being paid for or watched; the buttons wait.</summary>
    public bool IsProcessing { get; protected set; }

    /// <summary>The popup above has closed: the coin counter comes back.</summary>
    public override void GoBack()
    {
        base.GoBack();
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
    }

    /// <summary>
    /// On a short screen the offer below would cover the window's foot: the window rises clear of it, but never so high that
    /// its title banner meets the coin counter; a window too tall for that room shrinks until it fits between the two.
    /// </summary>
    protected override void OnFrame()
    {
        if (moveablePanel is not { } window || offerBelow is null || windowFit is null)
        {
            return;
        }

        _restingY ??= window.AnchoredPosition.Y;
        var (y, scale) = (_restingY.Value, 1f);
        if (offerBelow.IsActiveInHierarchy)
        {
            var half = Box.Height / 2;
            (y, scale) = FitBetween(_restingY.Value, window.Height, offerBelow.AnchoredPosition.Y + offerBelow.Height + OfferGap - half, half - TopRoom);
        }

        window.AnchoredPosition = window.AnchoredPosition with { Y = y };
        windowFit.UniformScale = scale;

        // The window's Japanese and Korean text keeps its floor as seen; it is laid out again only when the scale has moved
        // by a step, since its taller lines move the scale a little in turn.
        if (Math.Abs(scale - _shownScale) >= ShownScaleStep)
        {
            windowFit.ShownAt(scale);
            _shownScale = scale;
        }
    }

    /// <summary>
    /// Where a window of <paramref name="height"/> stands, and at what scale, so that it lies between
    /// <paramref name="floor"/> and <paramref name="ceiling"/> (heights from the middle of the screen): it keeps its
    /// resting height where it can and rises no further than it must; the scale shrinks it about the middle.
    /// </summary>
    internal static (float Y, float Scale) FitBetween(float restingY, float height, float floor, float ceiling)
    {
        if (ceiling - floor >= height)
        {
            return (Math.Max(restingY, Math.Min(floor + height / 2, ceiling - height / 2)), 1);
        }

        var scale = Math.Max(ceiling - floor, 0) / Math.Max(height, 1);
        return ((floor + ceiling) / 2 / Math.Max(scale, 0.01f), scale);
    }

    public override void OnBecameEclipsed() => ViewManager.Existing?.SetActiveInGameTaskbarComponent(TaskBarComp.Coin, false);

    /// <summary>The close button: the next warning, or giving up.</summary>
    public void OnNoThanksClicked()
    {
        if (!IsProcessing)
        {
            warningLostItemController.UpdateWarning();
        }
    }

    /// <summary>The free layout: the free button with the tap hint, no advert.</summary>
    protected void ShowFreeLayout(bool hand)
    {
        tutorialHolder.Active = true;
        freeClearPart.Active = true;
        payClearPart.Active = false;
        buttonContinueAds.Active = false;
        warningLostItemController.SetActiveBannerAutoSlider(false);
        if (hand)
        {
            StartHand();
        }
        else
        {
            StopHand();
        }
    }

    protected void ShowPaidLayout()
    {
        warningLostItemController.SetActiveBannerAutoSlider(true);
        tutorialHolder.Active = false;
        freeClearPart.Active = false;
        payClearPart.Active = true;
        StopHand();
    }

    /// <summary>The advert's count for today, or the count's pill hidden when none is left.</summary>
    protected void ShowAdvertsLeft(bool allowVideo)
    {
        var left = ContinueCondition.VideoLeftToday();
        labelAdAmount.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        labelAdAmount.Box.ParentBox?.Active = left >= 1;
        buttonContinueAds.Active = allowVideo;
    }

    /// <summary>Coins are short: the shop opens over the popup for this source.</summary>
    protected void ShowShopAfterClick(string source, string outOfCoinPlacement, bool throughHub)
    {
        // A deal that may stand in for the shop opens first; the shop follows when it closes without a purchase.
        if (VNKGameEvent.EventRegistry.Game.OpenBeforeShop(() => OpenShop(source, outOfCoinPlacement, throughHub)))
        {
            return;
        }

        OpenShop(source, outOfCoinPlacement, throughHub);
    }

    private void OpenShop(string source, string outOfCoinPlacement, bool throughHub)
    {
        TrackingManager.IAPSource = source;
        GameEventLog.TrackIAPShow("", LevelFlowAnalytics.ShopPlacement);
        Shop.ShopContentController.IsOutOfCoin = true;
        Shop.ShopContentController.OpenFromPopup = ID;
        Shop.ShopContentController.RewardCoinMotive = LevelFlowAnalytics.RewardCoinMotive;
        PopupManager.I.LoadPopup(PopupID.Shop);
        var placement = new Dictionary<string, object?> { ["placement"] = outOfCoinPlacement };
        if (throughHub)
        {
            TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("OutOfCoin", placement);
        }
        else
        {
            GameEventLog.TrackWithCoinAndLevel("OutOfCoin", placement, false);
        }
    }

    /// <summary>
    /// The advert button: a rewarded advert for this placement, then <paramref name="onRewarded"/>; one that brings no
    /// reward frees the buttons again and says so.
    /// </summary>
    protected void WatchContinueAdvert(string placement, Action onRewarded)
    {
        if (IsProcessing)
        {
            return;
        }

        IsProcessing = true;
        LevelFlowAdverts.WatchForReward(placement, onRewarded, () => IsProcessing = false);
    }

    /// <summary>The tap hint of the free layouts; the bomb's starts lower.</summary>
    protected void StartHand() => TapHint.Start(HandFrom, HandTo);

    protected void StopHand() => TapHint.Stop();

    /// <summary>"ContinueCount" grows; its 20th and 30th reach the hub as events of their own.</summary>
    protected static void CountContinue()
    {
        GameData.IncreaseContinueCount();
        var count = GameData.GetContinueCount();
        if (count is 20 or 30)
        {
            TrackingManager.Existing?.TrackEvent("continue_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    protected static void TrackContinue(string reason, string method)
    {
        var controller = GameRefManager.I;
        GameEventLog.TrackEventLevelContinue(controller.GetPlayingTime(), controller.GetRemainingTime(), controller.CardController?.GoalAchieved ?? 0,
            reason, PlayerBehavior.Player?.ShowingEnergyLevel ?? 0, method, controller.LastLevelStartPlacement, controller.GetLevelDifficulty());
    }

    protected static void TrackFail(string reason)
    {
        var controller = GameRefManager.I;
        GameEventLog.TrackEventLevelFail(controller.GetPlayingTime(), controller.GetRemainingTime(), controller.CardController?.GoalAchieved ?? 0,
            reason, PlayerBehavior.Player?.ShowingEnergyLevel ?? 0, controller.LastLevelStartPlacement, controller.GetLevelDifficulty());
    }
}
