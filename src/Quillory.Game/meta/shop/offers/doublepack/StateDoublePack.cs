/*
 * Chooses what the popup shows on entry and runs its purchases. OnEnter takes a snapshot of the
 * remote choice, then UpdatePopupUI opens either the success panel, if ShowSuccessOf was called
 * beforehand, or the offer that the snapshot picks. A purchase made here launches through
 * IAPManager and leaves a UICallback, which swaps the offer for the success panel once the order
 * is fulfilled. The static PurchasedPack and IsNeedShowSuccess carry a purchase made elsewhere
 * into the next entry.
 */
using VarnokLibs;

namespace Quillory.Shop;

/// <summary>
/// The double-pack popup: it sells the adverts away, for good or, as the remote no-ads choice says, for a day or two, and
/// after any such purchase, also one made in the shop, it shows what the pack bought.
/// </summary>
public sealed partial class StateDoublePack : GamePopup
{
    private const string TimedSuccess = "You have successfully removed all <color=#00B0FF><size=60>Automatic Ads</color></size> for {0}h!";
    private const string PermanentSuccess = "You have successfully removed all <color=#00B0FF><size=60>Automatic Ads</color></size> permanently!";
    private const float FlyInDelay = 0.1f;

    /// <summary>
    /// Taken once per entry, so the offer on screen and the click tracking agree even if the remote
    /// value changes while the popup is open.
    /// </summary>
    private int _noAdsChoiceSnapshot;

    /// <summary>The next entry shows the success panel of <see cref="PurchasedPack"/>.</summary>
    public static bool IsNeedShowSuccess { get; set; }

    /// <summary>The success panel shows the coins and boosters of the pack.</summary>
    public static bool IsNeedShowBooster { get; set; }

    /// <summary>The catalog id of the pack whose success the next entry shows.</summary>
    public static string PurchasedPack { get; private set; } = NoAdsPacks.Permanent;

    public float animZoomDuration { get; init; } = 3;

    public float animStepDelay { get; init; } = 0.02f;

    public float offsetWithBanner { get; init; } = 60;

    public int NoAdsChoice => _noAdsChoiceSnapshot;

    /// <summary>The next entry shows the success of the pack just bought, wherever it was bought.</summary>
    public static void ShowSuccessOf(string catalogId)
    {
        // Only records the pack; the flag stays set until OnOpenSuccessPopup clears it.
        PurchasedPack = catalogId;
        IsNeedShowSuccess = true;
    }

    public static int GetNoAdDurationHoursFromChoice(int choice) => Varnok.NoAdTimeController.GetTimeForNoAdPack(choice);

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // The slide is turned off whatever the caller asks for.
        base.OnEnter(isAnim, false);
        GameEventLog.TrackIAPShow("Double Pack", "");
        AudioSystem.PlaySFX("OpenDoublePack");
        var today = RealTimeManager.IsAllowCheatTime ? WallClock.Now : RealTimeManager.GetRealCurrentTime();
        GameData.SetTodayAutoShowPopupDoublePack(today.Day);

        // Must come before UpdatePopupUI, which picks the offer from the snapshot.
        _noAdsChoiceSnapshot = Varnok.NoAdTimeController.NormalizeNoAdsChoice(FirebaseRemoteConfigMgr.NoAdsChoice);
        UpdatePopupUI();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        Home.HomePopupQueue.IsShowing_DoublePack = false;
        base.OnExit(isAnim, isSlide);
    }

    /// <summary>
    /// Passes null because this pack is offered without coins or boosters; the other two pass the
    /// contents that their tiles show, as what the buyer is owed.
    /// </summary>
    public void OnBoughtNoAd1() => BuyTimed("No Ad 1", null);

    public void OnBoughtNoAd2() => BuyTimed("No Ad 2", ShopContentController.NoAdsPackContents);

    public void OnBoughtNoAd3() => BuyTimed("No Ad 3", ShopContentController.NoAdsPackContents);

    public void OnBoughtDoublePack()
    {
        GameEventLog.TrackIAPClick(null, NoAdsPacks.Permanent, "");
        // The callback is set after BuyProduct because the UICallback setter attaches it to the
        // latest launch. Set earlier, it would belong to a previous purchase or be dropped; if
        // this call launches nothing, it is dropped too.
        IAPManager.I.BuyProduct(NoAdsPacks.Permanent, ShopContentController.DoublePackContents);
        IAPManager.UICallback = () =>
        {
            adFreePanel.Active = false;
            // Comes before OnOpenSuccessPopup, which reads PurchasedPack and would otherwise
            // describe the pack bought before.
            ShowSuccessOf(NoAdsPacks.Permanent);
            SpecialOfferController.UpdateSpecialOffer();
            OnOpenSuccessPopup();
        };
    }

    public void TrackLimitedNoAdClick(string placement) =>
        GameEventLog.TrackIAPClick(null, NoAdsPacks.TimedPackOf(_noAdsChoiceSnapshot) ?? "No Ad 0", placement);

    public void OnTapToContinueAfterBought()
    {
        // During a level the popup just closes, and the view change and the flights below are
        // skipped.
        if (ViewManager.Existing is { IsInGameView: true })
        {
            PopupManager.I.ClosePopup(PopupID.DoublePack);
            return;
        }

        if (ViewManager.Existing is { } views && !views.IsHome())
        {
            views.ChangeToView(ViewID.Home, 0);
        }

        PopupManager.I.ClosePopup(PopupID.DoublePack);
        Tweens.After(FlyInDelay, static () =>
        {
            if (ResourcesAnimationController.Instance is not { } flights)
            {
                return;
            }

            // The callback is in place before the flights start. Without an animation controller
            // there are neither flights nor the invite popup.
            flights.SetCallBack(static () =>
            {
                if (StateFbGroupInvite.CheckConditionToShow())
                {
                    PopupManager.I.LoadPopup(PopupID.FbGroupInvite);
                }
            });
            flights.StartAnimation();
        }).SetUnscaled();
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(PopupID.DoublePack);

    public void OnTapContinueWithAd()
    {
        // The popup is not closed here but by the callback handed to ShowInterstitial.
        Varnok.AdsManager.ShowInterstitial(OnCloseClicked, "double_pack", true);
    }

    /// <summary>
    /// The arguments run coins, magnet, freeze, compass, growth, which is not the order of the
    /// tiles on screen. All are ints, so a swapped pair would compile and show wrong amounts.
    /// </summary>
    public void UpdateSuccessPanelReward(int coins, int magnet, int freeze, int compass, int growth)
    {
        rewardCoinCount.Text = Amounts.Text(coins);
        rewardMagnetCount.Text = "x" + magnet;
        rewardFreezeCount.Text = "x" + freeze;
        rewardCompassCount.Text = "x" + compass;
        rewardGrowthCount.Text = "x" + growth;
    }

    /// <summary>What the pack bought did, in the words of its own kind: for good, or for its hours.</summary>
    public static (string Id, int Hours) SuccessText(string catalogId) => NoAdsPacks.IsTimed(catalogId)
        ? (TimedSuccess, NoAdsPacks.HoursOf(catalogId))
        : (PermanentSuccess, 0);

    private void UpdatePopupUI()
    {
        // A success waiting to be shown wins over any offer. OnOpenSuccessPopup clears the flag,
        // so the entry after this one shows offers again.
        if (IsNeedShowSuccess)
        {
            adFreePanel.Active = limitedAdPanel.Active = false;
            OnOpenSuccessPopup();
            return;
        }

        purchaseSuccessPanel.Active = false;
        // No timed pack for the snapshot means the permanent offer. With "No Ad 2", the limited
        // panel is on and only the second pack in it is visible.
        var timed = NoAdsPacks.TimedPackOf(_noAdsChoiceSnapshot);
        adFreePanel.Active = timed is null;
        limitedAdPanel.Active = timed is not null;
        noAd1Pack.Active = timed == "No Ad 1";
        noAd2Pack.Active = timed == "No Ad 2";
        noAd3Pack.Active = timed == "No Ad 3";
        // Until a first interstitial has been shown, the way out is "Continue with Ads" and the
        // plain close button is hidden; afterwards it is the other way round.
        var adsNotSeenYet = GameData.HasNotShownInterBefore();
        buttonCloseWithText.Active = banner.Active = adsNotSeenYet;
        buttonClose.Active = adLimitedCloseButton.Active = !adsNotSeenYet;
    }

    /// <summary>
    /// Reached both from entry and from a purchase callback while the popup is open, so it sets the
    /// buttons, texts and tiles itself and relies on nothing that UpdatePopupUI does for offers.
    /// </summary>
    private void OnOpenSuccessPopup()
    {
        AudioSystem.PlaySFX("Achievement 2");
        purchaseSuccessPanel.Active = true;
        purchaseSuccessPanel.UniformScale = 0.9f;
        purchaseSuccessPanel.ScaleTo(1, DurationIn).SetUnscaled();
        buttonCloseWithText.Active = banner.Active = false;
        buttonClose.Active = adLimitedCloseButton.Active = true;

        // The pack bought, not the remote choice of the moment, says what the player got.
        var pack = PurchasedPack;
        IsNeedShowBooster = NoAdsPacks.HasBundle(pack);
        var (text, hours) = SuccessText(pack);
        rewardDescription.Localized(text, hours);
        var contents = pack == NoAdsPacks.Permanent ? ShopContentController.DoublePackContents : ShopContentController.NoAdsPackContents;
        // The amounts are written for a pack without a bundle too, but its tiles are hidden by the
        // next step.
        UpdateSuccessPanelReward(contents.Coin, contents.Magnet, contents.Freeze, contents.Compass, contents.Growth);
        bonusText.Active = rewardPanel.Active = IsNeedShowBooster;
        IsNeedShowSuccess = false;
        foreach (var rect in animRectList)
        {
            // A zoom still running from an earlier opening would keep changing the scale after it
            // is set to 0.
            Tweens.Kill(rect);
            rect.UniformScale = 0;
        }

        // PopIn lifts this shield at its end.
        ScreenShield.Existing?.EnableShield(Node);
        StartRoutine(PopIn());
    }

    private IEnumerator PopIn()
    {
        // With five tiles each zoom lasts 3 / 5 = 0.6 s, and the tiles start about 0.02 s apart,
        // so they overlap. The shield is lifted after the fifth wait, at about 0.1 s, while the
        // tiles are still growing. The minimum of 1 avoids a division by zero for an empty list.
        var step = animZoomDuration / Math.Max(1, animRectList.Count);
        foreach (var rect in animRectList)
        {
            rect.ScaleTo(1, step).SetEase(Easing.BackOut).SetUnscaled();
            // Real time matches the unscaled tweens, so a changed game time scale does not stall
            // the sequence.
            var next = Time.Real + animStepDelay;
            yield return Wait.Until(() => Time.Real >= next);
        }

        ScreenShield.Existing?.DisableShield(Node);
    }

    private void BuyTimed(string catalogId, AnimateResource? owed)
    {
        Varnok.NoAdTimeController.SetNoAdTime(catalogId);
        TrackLimitedNoAdClick("");
        IAPManager.I.BuyProduct(catalogId, owed);
        // Set after BuyProduct for the same reason as in OnBoughtDoublePack. It captures
        // catalogId, so the success shown is that of the pack this call bought.
        IAPManager.UICallback = () =>
        {
            limitedAdPanel.Active = false;
            ShowSuccessOf(catalogId);
            SpecialOfferController.UpdateSpecialOffer();
            OnOpenSuccessPopup();
        };
    }
}
