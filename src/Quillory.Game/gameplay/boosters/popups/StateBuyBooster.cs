/*
 * Runs the sale of one booster from opening to closing. Open fills the popup through SetUpData and
 * then loads it; the price and the two callbacks stay in fields until a button is pressed. A coin
 * purchase or a watched advert calls buyAction, which delivers the boosters, sets didBuyBooster
 * and closes the popup, while closing without a purchase calls closeAction instead. The same popup
 * object serves every opening, so OnEnter clears the purchase flag and SetUpData replaces the
 * rest.
 */
using System.Globalization;
using Quillory.Shop;
using Varnok;

namespace Quillory.Gameplay;

/// <summary>
/// Sells a pack of three of one booster for coins, or one for a rewarded advert, when its stock has run out. Too few coins
/// open the shop above it; a second press of either button after a purchase does nothing.
/// </summary>
public sealed partial class StateBuyBooster : GamePopup
{
    public const float PanelHeightWithAdvert = 1180;
    public const float PanelHeightWithoutAdvert = 977;
    /// <summary>
    /// How far the coin button and its glow rise when the advert button is hidden, to fill the
    /// place it leaves.
    /// </summary>
    public const float CoinButtonLift = 193;

    /// <summary>
    /// Passed to the buy callback as its delay, whereas an advert purchase passes 0.
    /// </summary>
    private const float CoinDelay = 0.3f;
    private const float CounterSeconds = 0.3f;
    private const int AdvertAmount = 1;
    private const string AdvertPlacement = "rv_booster_reward";
    private const string PackText = "{0} Boosters";

    private BoosterInfo? _boosterInfo;
    private BoosterType _boosterType = BoosterType.None;
    /// <summary>
    /// Takes the delay in seconds, the number of boosters and how they were obtained. The popup
    /// never changes the booster stock itself.
    /// </summary>
    private Action<float, int, ItemTypeSource>? buyAction;
    private Action? closeAction;
    private float _coinBtnBaseY;
    private float _coinBorderBaseY;
    /// <summary>
    /// Whether the two base heights have been read; they must be taken before the first lift.
    /// </summary>
    private bool _cachedY;

    /// <summary>Raised by purchase flows elsewhere to tell the booster buttons to refresh.</summary>
    public static event Action? OnBuyBooster;

    /// <summary>
    /// Null when the state manager holds no popup of this type, which Open reports as an error.
    /// </summary>
    public static StateBuyBooster? Existing => StateManager.I.BuyBooster as StateBuyBooster;

    public BoosterType BoosterType => _boosterType;

    public int coin { get; private set; }

    /// <summary>A purchase was made while the popup is open.</summary>
    public bool didBuyBooster { get; private set; }

    public Label title { get; set; } = null!;

    public Label description { get; set; } = null!;

    public Image icon { get; set; } = null!;

    /// <summary>The booster's picture on the advert button.</summary>
    public Image advertIcon { get; set; } = null!;

    public Label coinAmountBoosters { get; set; } = null!;

    public Label coinToBuy { get; set; } = null!;

    public RectNode panelBoosterRT { get; set; } = null!;

    public Button purchaseWCoinBtn { get; set; } = null!;

    public RectNode purchaseWCoinBtnBorder { get; set; } = null!;

    public Button purchaseWAdsBtn { get; set; } = null!;

    public RectNode purchaseWAdsBtnBorder { get; set; } = null!;

    public RectNode objectEffect { get; set; } = null!;

    /// <summary>
    /// An event can be raised only from inside its class, so purchase flows elsewhere go through
    /// this method.
    /// </summary>
    public static void InvokeBuyBoosterEvent() => OnBuyBooster?.Invoke();

    /// <summary>Fills the popup for a booster and opens it.</summary>
    public static void Open(int price, int amount, BoosterInfo? info, Action<float, int, ItemTypeSource>? onBought, Action? onClosed, BoosterType type)
    {
        if (Existing is not { } popup)
        {
            Log.Error("[StateBuyBooster] The buy-booster popup is not in the scene.");
            return;
        }

        // The data goes in before the popup is loaded, so it never opens with the previous
        // booster's name, price or callbacks.
        popup.SetUpData(price, amount, info, onBought, onClosed, type);
        PopupManager.I.LoadPopup(PopupID.BuyBooster);
    }

    public void SetUpData(int price, int amount, BoosterInfo? info, Action<float, int, ItemTypeSource>? onBought, Action? onClosed, BoosterType type)
    {
        LocalizationUtil.SetTextWithID(title, info?.title ?? "");
        icon.Sprite = info?.Icon;
        advertIcon.Sprite = info?.Icon;
        LocalizationUtil.SetText(description, BoosterInfo.WithLineBreaks(LocalizationUtil.GetText(info?.description ?? "")));
        LocalizationUtil.SetTextWithID(coinAmountBoosters, PackText, amount.ToString(CultureInfo.InvariantCulture));
        coinToBuy.Text = Amounts.Text(price);
        (_boosterInfo, _boosterType, coin, buyAction, closeAction) = (info, type, price, onBought, onClosed);
        AdjustPanelBoosterRT();
    }

    /// <summary>With adverts for boosters switched on, the panel is taller and shows the advert button above the coin one.</summary>
    public void AdjustPanelBoosterRT()
    {
        // The lift is added to these first positions, not to the current ones, so repeated
        // openings don't add up. From a base of -1000 the button stands at -807 each time adverts
        // are off; lifting the current position would give -614 the second time.
        if (!_cachedY)
        {
            (_coinBtnBaseY, _coinBorderBaseY, _cachedY) = (purchaseWCoinBtn.Box.Y, purchaseWCoinBtnBorder.Y, true);
        }

        var advert = FirebaseRemoteConfigMgr.getBoosterByVideo;
        panelBoosterRT.Height = advert ? PanelHeightWithAdvert : PanelHeightWithoutAdvert;
        purchaseWAdsBtn.Box.Active = advert;
        purchaseWAdsBtnBorder.Active = advert;
        var lift = advert ? 0 : CoinButtonLift;
        purchaseWCoinBtn.Box.Y = _coinBtnBaseY + lift;
        purchaseWCoinBtnBorder.Y = _coinBorderBaseY + lift;
    }

    public void OnBuyClicked()
    {
        // After a coin purchase the popup stays open while the counter runs down, and a press in
        // that time must not buy again.
        if (didBuyBooster)
        {
            return;
        }

        // Exactly the price is enough: at a price of 900, 899 coins open the shop and 900 buy.
        // This popup isn't closed, so the player can come back to it.
        if (GameData.GetCoin() < coin)
        {
            OpenShopForCoins();
            return;
        }

        // The boosters are handed over in the callback given to Spend. If Spend returns false, the
        // flag stays clear and the popup stays open for another try.
        if (!GameData.Spend(coin, () => buyAction?.Invoke(CoinDelay, 3, ItemTypeSource.Buy)))
        {
            return;
        }

        didBuyBooster = true;
        var close = () => OnCloseClicked(true);
        // The popup closes when the coin counter has finished running down, or after the same 0.3
        // seconds when there is no counter to animate.
        if (ResourcesAnimationController.Instance is { } counters)
        {
            counters.AnimChangeCoinNumber(-coin, CounterSeconds, close);
        }
        else
        {
            Tweens.After(CounterSeconds, close).SetUnscaled();
        }
    }

    public void OnAdsClicked()
    {
        if (didBuyBooster)
        {
            return;
        }

        LevelFlowAdverts.ShowRewarded(AdvertPlacement, rewarded =>
        {
            // An advert that gives no reward leaves the flag clear, so either button can still be
            // used.
            if (!rewarded)
            {
                FloatingMessage.ShowMessage(LocalizationUtil.GetText(LevelFlowAdverts.NotAvailable), 1);
                return;
            }

            buyAction?.Invoke(0, AdvertAmount, ItemTypeSource.Ads);
            didBuyBooster = true;
            OnCloseClicked(true);
        });
    }

    public void OnCloseClicked(bool bought)
    {
        PopupManager.I.ClosePopup(PopupID.BuyBooster, true);
        // A purchase has already reported itself through buyAction; only a close without one calls
        // closeAction. The paused level is resumed in both cases.
        if (!bought)
        {
            closeAction?.Invoke();
        }

        CheckInGame();
    }

    /// <summary>A paused level goes on, unless another popup holds it.</summary>
    public static void CheckInGame()
    {
        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Pause)
        {
            GameRefManager.Existing?.OnResume(false);
        }
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // Reset on every entry, because a flag left from an earlier purchase would make both
        // buttons dead.
        didBuyBooster = false;
        objectEffect.Active = true;
        // The slide is always switched off, whatever the caller asks; OnExit does the same with
        // the animation.
        base.OnEnter(isAnim, false);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(false, isSlide);
        objectEffect.Active = false;
        ViewManager.Existing?.HideCoinPopupTaskbar();
    }

    /// <summary>The shop above has closed: the coin counter comes back.</summary>
    public override void GoBack()
    {
        base.GoBack();
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
    }

    /// <summary>
    /// Hides the coin counter while another popup covers this one; GoBack shows it again.
    /// </summary>
    public override void OnBecameEclipsed() => ViewManager.Existing?.SetActiveInGameTaskbarComponent(TaskBarComp.Coin, false);

    /// <summary>
    /// The light stays off until the first OnEnter, and OnExit switches it off again.
    /// </summary>
    protected override void OnCreated() => objectEffect.Active = false;

    private void OpenShopForCoins()
    {
        AdSDK.AudioAd.AudioAdListener.OnRemoveIconAd?.Invoke();
        // These values are set before the shop is loaded, so they already hold when it opens.
        ShopContentController.IsOutOfCoin = true;
        ShopContentController.OpenFromPopup = PopupID.BuyBooster;
        ShopContentController.RewardCoinMotive = LevelFlowAnalytics.RewardCoinMotive;
        GameEventLog.TrackIAPShow("", LevelFlowAnalytics.ShopPlacement);
        PopupManager.I.LoadPopup(PopupID.Shop);
        TrackingManager.Existing?.TrackEventFirebaseAndAppsflyer("OutOfCoin", new Dictionary<string, object?> { ["placement"] = _boosterInfo?.title ?? "" });
    }
}
