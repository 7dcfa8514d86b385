/*
 * Offers a way on when the clock has run out. OnEnter picks the offer from the number of revives
 * so far, fills in price and seconds, and shows either the free or the paid layout. The coin
 * button and the advert both end in Continue, which closes the popup and restarts the clock
 * through GameRefManager. OnEnter has to run before a click, because it stores the option and the
 * price that the handlers use.
 */
namespace Quillory.LevelFlow.Continues;

/// <summary>The clock ran out: the level goes on for coins, an advert or, the very first time, for free; else the warnings.</summary>
public sealed partial class StateTimeUp : ContinuePopup
{
    private const string AdvertPlacement = "rv_continue_time_up";
    private const float CutVolume = 0.7f;

    private static readonly PrefInt TimeUpCount = new("TimeUpCount");

    private ContinueOption _continueOption = ContinueCondition.GetOptionDefaultTimeUp;
    /// <summary>
    /// Cached on entry, so the price shown, the balance check and the amount spent are the same
    /// number.
    /// </summary>
    private int _coinToContinue;
    /// <summary>
    /// Set by ShowFreeContinueOffer and used up by the next accepted press of the coin button.
    /// </summary>
    private bool _isFreeContinue;

    /// <summary>The popup, set on every entry, through which an offer bought here switches it to a free continue.</summary>
    public static StateTimeUp? instance { get; private set; }

    public RectNode popupBox { get; set; } = null!;

    public Label tutorialTimeTxt { get; set; } = null!;

    public bool IsFreeContinue => _isFreeContinue;

    public int CoinToContinue => _coinToContinue;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        instance = this;
        IsProcessing = false;
        base.OnEnter(isAnim, isSlide);
        // OnExit removes this same handler; without that pairing a later purchase would still
        // rescale a closed popup.
        VarnokLibs.IAPManager.OnPurchaseSuccessful += SetUpTimUpPopupPosition;
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
        // OnExit fades the group to 0, so a popup that is entered again would stay invisible
        // without this.
        canvasGroup?.Alpha = 1;
        SetUpTimUpPopupPosition();
        TimeUpCount.Add(1);
        TrackFail("time_up");
        // A null option falls back to the default one, and the two lines below do the same for a
        // missing coin or video part.
        _continueOption = ContinueCondition.GetOption(LevelController.ReviveCount, true) ?? ContinueCondition.GetOptionDefaultTimeUp;
        var coin = _continueOption.CoinContinue ?? new CoinContinueOption();
        var video = _continueOption.VideoContinue ?? new VideoContinueOption();
        _coinToContinue = coin.CoinCost;
        LocalizationUtil.SetTextWithID(txtCoinContinueDescription, "+{0}s", Seconds(coin.TimeGained));
        txtCoinToContinue.Text = Amounts.Text(_coinToContinue);
        LocalizationUtil.SetTextWithID(txtAdsContinueDescription, "+{0}s", Seconds(video.TimeGained));
        ShowAdvertsLeft(video.AllowVideo);
        // The first-time flag is only read here. It is cleared by a free press in OnCoinClicked,
        // so leaving without that press keeps the free continue for the next time-up.
        if (!GameData.IsFirstTimeLoseTimeUp())
        {
            GameData.SetShowContinueWithCoinAd(true);
            GameData.IncreaseBannerShownCountInCurrentLevel();
        }

        warningLostItemController.ResetTriggerAtOpen(Warnings.WarningItemLostController.WarningLostItemType.TimeUp, true);
        warningLostItemController.UpdateWarning();
        if (GameData.IsFirstTimeLoseTimeUp())
        {
            ShowFreeLayout(hand: true);
            LocalizationUtil.SetTextWithID(tutorialTimeTxt, "Time's up!\nGet +{0}s and keep going!", Seconds(coin.TimeGained));
        }
        else
        {
            ShowPaidLayout();
            LocalizationUtil.SetTextWithID(tutorialTimeTxt, "Get +{0}s and keep going!", Seconds(coin.TimeGained));
        }
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        VarnokLibs.IAPManager.OnPurchaseSuccessful -= SetUpTimUpPopupPosition;
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, durationOut);
        warningLostItemController.ExitTrigger();
    }

    /// <summary>After a purchase the popup settles at its full size again.</summary>
    public void SetUpTimUpPopupPosition() => popupBox.ScaleTo(1, 0.01f);

    /// <summary>The coin button: free the very first time or after an offer; else the price, or the shop when coins are short.</summary>
    public void OnCoinClicked()
    {
        if (IsProcessing)
        {
            return;
        }

        var coin = _continueOption.CoinContinue ?? new CoinContinueOption();
        if (GameData.IsFirstTimeLoseTimeUp() || _isFreeContinue)
        {
            IsProcessing = true;
            _isFreeContinue = false;
            TrackContinue("time_up", "free");
            StopHand();
            CountContinue();
            Continue(coin.TimeGained);
            GameData.SetFirstTimeLoseTimeUp(false);
            return;
        }

        // A balance equal to the price is enough: with a price of 100, 100 coins go on to the
        // spend and 99 open the shop.
        if (GameData.GetCoin() < _coinToContinue)
        {
            ShowShopAfterClick("time_up", "GetMoreTime", throughHub: true);
            return;
        }

        // The seconds are granted in the callback handed to Spend. When Spend returns false,
        // IsProcessing is still unset here, so the button can be pressed again.
        if (!LevelFlowCoins.Spend(_coinToContinue, ItemType.Continue, ItemIDSink.TimeUp, () => Continue(coin.TimeGained)))
        {
            return;
        }

        IsProcessing = true;
        TrackContinue("time_up", "coins");
        CountContinue();
        GameRefManager.I.OnChangeGameState(GamePlayState.Play);
    }

    /// <summary>
    /// The lambda is the reward step, and it takes its seconds from the video part of the option,
    /// which may differ from the coin part.
    /// </summary>
    public void OnVideoRewardClicked() => WatchContinueAdvert(AdvertPlacement, () =>
    {
        CountContinue();
        Continue((_continueOption.VideoContinue ?? new VideoContinueOption()).TimeGained);
        TrackContinue("time_up", "ads");
        ContinueCondition.OnContinueByVideo();
    });

    /// <summary>An offer bought here: the next press of the coin button is free.</summary>
    public void ShowFreeContinueOffer()
    {
        _isFreeContinue = true;
        ShowFreeLayout(hand: false);
    }

    /// <summary>The level goes on with the granted seconds as its whole clock; its win then earns one star.</summary>
    private void Continue(float seconds)
    {
        // IncreaseTime unblocks touch, marks the level as continued after a time-up (the false
        // argument) and initialises the clock with the seconds as both of its values. AddTotalTime
        // and canStartTimeClock act on the clock after that. The flush at the end writes the prefs
        // once the revive has been recorded.
        var controller = GameRefManager.I;
        controller.OnChangeGameState(GamePlayState.Play);
        PopupManager.I.ClosePopup(PopupID.TimeUp, true);
        controller.IncreaseTime(seconds, false);
        controller.ClockController?.AddTotalTime(seconds);
        LevelController.ReviveSuccess(true);
        controller.ClockController?.canStartTimeClock = true;
        AudioSystem.PlaySFX("Update Cut", CutVolume);
        Prefs.Flush();
    }

    /// <summary>
    /// The invariant culture keeps the text independent of the device's language: 30 becomes "30"
    /// and is shown as "+30s".
    /// </summary>
    private static string Seconds(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
