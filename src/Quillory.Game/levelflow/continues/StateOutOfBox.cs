/*
 * Runs one visit to the bomb popup, from opening to revival. OnEnter picks the continue option,
 * works out whether a free continue is left and lays the window out to match; the button handlers
 * then act on the fields stored there. ShowFreeContinueOffer and SwitchToFreeClear can turn a paid
 * visit into a free one while the popup is open. Whether free, bought or watched, a continue
 * closes the popup, calls OnBombRevive and then GrantTime, in that order. The base class supplies
 * the layouts, the way to the shop and the IsProcessing guard.
 */
using System.Globalization;

namespace Quillory.LevelFlow.Continues;

/// <summary>A bomb was swallowed: the level goes on for coins, an advert or a free continue, with time only when it runs low.</summary>
public sealed partial class StateOutOfBox : ContinuePopup
{
    public const string BombFreeContinueUsedCountKey = "BombFreeContinueUsedCount";
    public const string FreeTemplate = "FREE Continue ({0})";

    private const string AdvertPlacement = "rv_continue_obstacle";

    private static readonly PrefInt FreeUsed = new(BombFreeContinueUsedCountKey);

    private ContinueOption _continueOption = ContinueCondition.GetOptionDefaultBomb;
    private int _coinToContinue;
    /// <summary>
    /// Set by OnEnter from the count, or by an offer bought during the visit. OnCoinContinue tests
    /// it before the price and clears it once used.
    /// </summary>
    private bool _isFreeBombContinue;
    private string? _freeContinueTemplateText;

    public static StateOutOfBox? instance { get; private set; }

    public Label txtFreeToContinue { get; set; } = null!;

    public bool IsFreeBombContinue => _isFreeBombContinue;

    protected override float HandFrom => 100;

    /// <summary>
    /// TapHint subtracts both distances from the resting place, so the hand swings between 100 and
    /// 50 below it.
    /// </summary>
    protected override float HandTo => 50;

    public int CoinToContinue => _coinToContinue;

    /// <summary>Free bomb continues left: none once the first one's hint is over, else the remote limit less those used.</summary>
    public static int RemainingFreeContinues()
    {
        // The finished-hint flag outranks the remote limit: with a limit of 3 and 1 used, 2 are
        // left, but once the flag is set the answer is 0. Negative limits and stored counts are
        // taken as 0.
        var limit = GameData.IsDoneFirstTutorOutOfBox() ? 0 : Math.Max(0, FirebaseRemoteConfigMgr.FreeBombLimit);
        return Math.Max(0, limit - Math.Max(0, FreeUsed.Get()));
    }

    /// <summary>
    /// The free label: the number in the last brackets of the template stands for the continues left. Japanese writes its
    /// brackets full width.
    /// </summary>
    public static string FreeLabel(string? template, int remaining)
    {
        var text = string.IsNullOrEmpty(template) ? FreeTemplate : template;
        var open = text.LastIndexOfAny(['(', '（']);
        var close = open < 0 ? -1 : text.IndexOfAny([')', '）'], open);
        var number = remaining.ToString(CultureInfo.InvariantCulture);
        // With the template "FREE Continue ({0})" and 2 left, open is 14 and close is 18, so what
        // lies between them is replaced, giving "FREE Continue (2)". If no bracket opens, or none
        // closes after the last opening one, close is -1 and the English template is used.
        return close > open
            ? string.Concat(text.AsSpan(0, open + 1), number, text.AsSpan(close))
            : string.Format(CultureInfo.InvariantCulture, FreeTemplate, number);
    }

    public override void ShowPopup()
    {
        base.ShowPopup();
        Node.Active = true;
    }

    public override void HidePopup()
    {
        base.HidePopup();
        Node.Active = false;
    }

    public override bool IsOpeningPopup() => Node.Active;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        instance = this;
        // A successful continue leaves the guard set, so each entry must clear it or the buttons
        // would ignore every press.
        IsProcessing = false;
        base.OnEnter(isAnim, isSlide);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
        _continueOption = ContinueCondition.GetOption(LevelController.ReviveCount, false) ?? ContinueCondition.GetOptionDefaultBomb;
        var coin = _continueOption.CoinContinue ?? new CoinContinueOption();
        var video = _continueOption.VideoContinue ?? new VideoContinueOption();
        var remaining = RemainingFreeContinues();
        _isFreeBombContinue = remaining > 0;
        _coinToContinue = _isFreeBombContinue ? 0 : coin.CoinCost;
        if (!_isFreeBombContinue)
        {
            // Comes after the remaining count was read. While this flag stands,
            // RemainingFreeContinues gives 0, so a raised remote limit brings no free continue
            // back.
            GameData.SetDoneFirstTutorOutOfBox();
            GameData.IncreaseBannerShownCountInCurrentLevel();
        }

        warningLostItemController.ResetTriggerAtOpen(Warnings.WarningItemLostController.WarningLostItemType.Bomb, !_isFreeBombContinue);
        var remain = GameRefManager.I.GetRemainingTime();
        // Follows the same strict rule as GrantsTime: with a threshold of 30, a clock at 29 shows
        // the seconds gained, and one at 30 shows only the revive.
        SetRevive(txtCoinContinueDescription, remain < coin.TimeStamp, coin.TimeGained);
        SetRevive(txtAdsContinueDescription, remain < video.TimeStamp, video.TimeGained);
        if (_isFreeBombContinue)
        {
            _freeContinueTemplateText ??= LocalizationUtil.GetText(FreeTemplate);
            LocalizationUtil.SetText(txtFreeToContinue, FreeLabel(_freeContinueTemplateText, remaining));
        }

        txtCoinToContinue.Text = Amounts.Text(_coinToContinue);
        ShowAdvertsLeft(video.AllowVideo);
        if (_isFreeBombContinue)
        {
            ShowFreeLayout(hand: !GameData.IsDoneFirstTutorOutOfBox());
        }
        else
        {
            ShowPaidLayout();
            GameData.SetShowContinueWithCoinAd(true);
        }

        TrackFail("obstacle");
        warningLostItemController.UpdateWarning();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        ViewManager.Existing?.SetActiveInGameTaskbarComponent(TaskBarComp.Coin, false);
        ViewManager.Existing?.SetActiveTaskbarComponent(TaskBarComp.All, false);
        warningLostItemController.ExitTrigger();
    }

    /// <summary>The coin button: a free continue while one is left, else the price, or the shop when coins are short.</summary>
    public void OnCoinContinue()
    {
        if (IsProcessing)
        {
            return;
        }

        var coin = _continueOption.CoinContinue ?? new CoinContinueOption();
        if (_isFreeBombContinue)
        {
            IsProcessing = true;
            TrackContinue("obstacle", "free");
            UseFreeContinue();
            _isFreeBombContinue = false;
            PopupManager.I.ClosePopup(PopupID.OutOfBox, true);
            GameRefManager.I.OnBombRevive(false);
            GrantTime(coin.TimeStamp, coin.TimeGained);
            return;
        }

        // The guard is still clear on this path, so the button can be pressed again after the shop
        // closes.
        if (GameData.GetCoin() < _coinToContinue)
        {
            ShowShopAfterClick("obstacle", "ClearBar", throughHub: false);
            return;
        }

        // The revival travels as a callback of the payment. When Spend returns false, nothing is
        // tracked and the guard stays clear for another try.
        if (!LevelFlowCoins.Spend(_coinToContinue, ItemType.Continue, ItemIDSink.Obstacle, () =>
        {
            PopupManager.I.ClosePopup(PopupID.OutOfBox, true);
            GameRefManager.I.OnBombRevive(true);
            GrantTime(coin.TimeStamp, coin.TimeGained);
        }))
        {
            return;
        }

        IsProcessing = true;
        GameRefManager.I.OnChangeGameState(GamePlayState.Play);
        TrackContinue("obstacle", "coins");
        GameEventLog.TrackWithCoinAndLevel("continue_box", new() { ["crown"] = GameData.GetShoppingBasketProgress() }, false);
    }

    /// <summary>
    /// The guard is set by WatchContinueAdvert, and this callback runs only for a reward. The time
    /// comes from the video option, whose threshold and gain may differ from the coin option's.
    /// </summary>
    public void OnAdsContinue() => WatchContinueAdvert(AdvertPlacement, () =>
    {
        var video = _continueOption.VideoContinue ?? new VideoContinueOption();
        PopupManager.I.ClosePopup(PopupID.OutOfBox, true);
        GameRefManager.I.OnBombRevive(true);
        GrantTime(video.TimeStamp, video.TimeGained);
        TrackContinue("obstacle", "ads");
        ContinueCondition.OnContinueByVideo();
    });

    public void OnNoThanksClick() => OnNoThanksClicked();

    /// <summary>An offer bought here: the next press of the coin button is a free continue.</summary>
    public void ShowFreeContinueOffer()
    {
        // The stored price can stay as it is, since the free branch of OnCoinContinue returns
        // before reading it. That press still goes through UseFreeContinue and adds to the used
        // count.
        _isFreeBombContinue = true;
        ShowFreeLayout(hand: false);
        LocalizationUtil.SetTextWithID(txtFreeToContinue, "FREE Continue");
    }

    /// <summary>The pass was bought from this popup: its free continue is laid out, and the coin button takes it for free.</summary>
    public void SwitchToFreeClear()
    {
        Prefs.SetInt("OOB_1stTutDon", 0);
        _isFreeBombContinue = true;
        tutorialHolder.Active = true;
        freeClearPart.Active = true;
        payClearPart.Active = false;
        warningLostItemController.SetActiveBannerAutoSlider(false);
        StartHand();
    }

    /// <summary>Time is granted only when the clock has fewer seconds than the option's threshold.</summary>
    public static bool GrantsTime(float remaining, int timeStamp) => remaining < timeStamp;

    private static void GrantTime(int timeStamp, int timeGained)
    {
        var controller = GameRefManager.I;
        var remaining = controller.GetRemainingTime();
        if (GrantsTime(remaining, timeStamp))
        {
            // The controller is handed the new total, the clock only the gain: with 8 seconds left
            // and 30 gained, 38 and 30.
            controller.IncreaseTime(remaining + timeGained, true);
            controller.ClockController?.AddTotalTime(timeGained);
        }

        // Stands outside the check, so all three ways to continue reach the flush even when the
        // clock gains nothing.
        Prefs.Flush();
    }

    private static void UseFreeContinue()
    {
        FreeUsed.Set(Math.Max(0, FreeUsed.Get()) + 1);
        // Using up the last one also ends the hint: with a limit of 2, the first use leaves 1, and
        // the second leaves 0 and sets the flag.
        if (RemainingFreeContinues() == 0)
        {
            GameData.SetDoneFirstTutorOutOfBox();
        }
    }

    private static void SetRevive(Label label, bool withTime, int seconds)
    {
        if (withTime)
        {
            LocalizationUtil.SetTextWithID(label, "Revive + <color=orange>{0}s</color>", seconds.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            LocalizationUtil.SetTextWithID(label, "Revive");
        }
    }
}
