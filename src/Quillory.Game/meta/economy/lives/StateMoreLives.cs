/*
 * Runs the popup that sells or gives hearts when the player is short of them. OnEnter reads the
 * count from Heart, lets UpdateUI choose the offer from it, starts the beating heart and asks the
 * mailbox for sent hearts; _Update repeats the count and timer part. Heart owns the real count,
 * and currentHeart is a copy that has to be refreshed before UpdateUI or CheckCoinGetLives reads
 * it. The coin and video handlers check Heart afresh, grant, then refresh the copy. The mailbox
 * answer arrives in OnDonatedLives, which sets the status that the bank button acts on.
 */
using Quillory.LevelFlow.Results;
using Quillory.Shop;
using VNKGameEvent.DynamicReward;

namespace Quillory.Economy;

/// <summary>
/// The lives popup: the hearts and the time to the next, a heart or a refill for coins, a heart for a video, and the hearts
/// that teammates send. At home it refreshes every second and closes itself once the counter is full.
/// </summary>
public sealed partial class StateMoreLives : GamePopup
{
    public const int OneHeartPrice = Constant.ConfigDefault.COIN_LIVES_MORE_HEART;
    public const int RefillPrice = Constant.ConfigDefault.COIN_LIVES_NO_HEART;

    private const string AdvertHeartKey = "advert heart";

    private const float BeatDelay = 0.5f;
    private const float CoinCountSeconds = 0.3f;

    /// <summary>Raised after hearts were bought with coins.</summary>
    public static event Action? OnBuyLives;

    public required RectNode loadingClaimLive { get; init; }

    public required Label claimLiveText { get; init; }

    public required Label numOfHeart { get; init; }

    public required Label title { get; init; }

    public required Label timeNextHeart { get; init; }

    public required Button coinGetLives { get; init; }

    public required Label refillQuantity { get; init; }

    public required Label refillCoins { get; init; }

    public required Label offerText { get; init; }

    public required Image heartIcon { get; init; }

    public required RectNode adsGetLives { get; init; }

    public required RectNode LiveBank { get; init; }

    public HappyHourController? happyHourController { get; init; }

    /// <summary>The room of the happy-hour offer, which goes with it once the offer was bought today.</summary>
    public RectNode? happyOffer { get; init; }

    public Sprite? normal { get; init; } = Sprites.Get("icons/heart");

    public Sprite? unlimited { get; init; } = Sprites.Get("icons/heart-unlimited");

    /// <summary>
    /// Set in step with liveToAdd by UpdateUI and read at the tap, so the coins charged and the
    /// hearts given belong to the same offer.
    /// </summary>
    public int coinGetMoreLives { get; private set; } = OneHeartPrice;

    public int liveToAdd { get; private set; } = 1;

    public int currentHeart { get; private set; }

    /// <summary>0 while the mailbox is asked for sent hearts, 1 when some wait there, 2 when none do.</summary>
    public int statusClaimLive { get; private set; }

    private TweenSequence? _heartSeq;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // GetHeart adds the refills that have fallen due and loads the cached count, which
        // IsHeartFull in UpdateUI reads without doing either, so this comes first.
        currentHeart = Heart.GetHeart();
        numOfHeart.Text = $"{currentHeart}";
        UpdateUI();

        happyHourController?.UpdateHappyBanner();
        happyOffer?.Active = happyHourController?.banner.Active ?? false;
        if (currentHeart == 0)
        {
            // Replaces the amount UpdateUI has just written for an empty counter, "+5" with a
            // maximum of 5, so it has to follow that call.
            refillQuantity.Text = "0";
        }

        ShowTaskBar();
        base.OnEnter(isAnim, isSlide);
        background?.Alpha = 1;
        heartIcon.Sprite = Heart.isUnlimitHeartTime() ? unlimited : normal;
        if (Heart.isUnlimitHeartTime())
        {
            Heart.ShowUnlimitedTime(timeNextHeart);
        }
        else
        {
            Heart.ShowTimeToNextHeart(timeNextHeart);
        }

        CheckCoinGetLives();
        HeartBeatEffect();
        CheckClaimLive();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        HideTaskbar();
        _heartSeq?.Kill();
    }

    public override void GoBack()
    {
        base.GoBack();
        ShowTaskBar();
    }

    public override void OnBecameEclipsed() => HideTaskbar();

    /// <summary>The offer follows the count: a heart for 250 while one is left, a full refill for 1000 at none.</summary>
    public void UpdateUI()
    {
        // Shown only outside a level and where a guild view exists. Without a ViewManager the
        // first test passes, as null is not true, but the second fails, so the button is hidden.
        LiveBank.Active = ViewManager.Existing?.IsInGameView != true && ViewManager.Existing?.GetView(ViewID.Guild) is not null;
        adsGetLives.Active = !Heart.IsHeartFull() && FirebaseRemoteConfigMgr.getHeartByVideo;
        // With a maximum of 5, a count of 0 gives liveToAdd 5 and "+5"; a count of 2 gives
        // liveToAdd 1 and shows the 2 itself. A maximum of 8 refills 8 for the same price.
        if (currentHeart != 0)
        {
            title.Localized("Get More Hearts");
            (coinGetMoreLives, liveToAdd) = (OneHeartPrice, 1);
            refillQuantity.Text = $"{currentHeart}";
            offerText.Localized("+1 Heart");
        }
        else
        {
            title.Localized("No More Hearts");
            (coinGetMoreLives, liveToAdd) = (RefillPrice, Heart.GetMaxHeartBaseOnMissionPassActivated());
            refillQuantity.Text = $"+{liveToAdd}";
            offerText.Localized("Refill");
        }

        refillCoins.Text = Amounts.Text(coinGetMoreLives);
    }

    /// <summary>The refresh of every second at home; inside a level the popup keeps what it showed when it opened.</summary>
    public void _Update()
    {
        if (Canvas is not { Enabled: true })
        {
            return;
        }

        if (Heart.isUnlimitHeartTime())
        {
            heartIcon.Sprite = unlimited;
            timeNextHeart.Text = "";
            PopupManager.I.ClosePopup(ID);
            return;
        }

        currentHeart = Heart.GetHeart();
        numOfHeart.Text = Heart.CountText(currentHeart);
        if (currentHeart < Heart.GetMaxHeartBaseOnMissionPassActivated())
        {
            // A refill from 0 to 1 ends the refill offer, so title, price and amount are switched
            // to the single heart. The call repeats each second the count stays at 1, with the
            // same offer as its result.
            if (currentHeart == 1)
            {
                UpdateUI();
            }

            Heart.ShowTimeToNextHeart(timeNextHeart);
            CheckCoinGetLives();
        }
        else
        {
            Heart.ShowTime(timeNextHeart, "FULL");
            PopupManager.I.ClosePopup(ID);
        }
    }

    public void CheckCoinGetLives() => coinGetLives.Interactable = currentHeart < Heart.GetMaxHeartBaseOnMissionPassActivated();

    public void OnCoinGetMoreLives()
    {
        if (Heart.GetHeart() >= Heart.GetMaxHeartBaseOnMissionPassActivated())
        {
            return;
        }

        if (GameData.GetCoin() < coinGetMoreLives)
        {
            TrackingManager.IAPSource = "heart";
            GameEventLog.TrackIAPShow("", "");

            ShopContentController.IsOutOfCoin = true;
            ShopContentController.OpenFromPopup = PopupID.Lives;
            PopupManager.I.LoadPopup(PopupID.Shop);
            TrackingManager.Existing?.TrackEvent("OutOfCoin", "placement", "GetMoreHeart");
            return;
        }

        var price = coinGetMoreLives;
        // The hearts are added by the action handed to Spend rather than after it; a false result
        // returns before the count, the sound or the report.
        if (!GameData.Spend(price, () => Heart.IncreaseHeart(liveToAdd)))
        {
            return;
        }

        currentHeart = Heart.GetHeart();
        numOfHeart.Text = $"{currentHeart}";

        PopupManager.I.GetPopup<StateFail>(PopupID.Fail)?.ChangeToNormal();
        // OnBuyLives is raised from the action given to CountCoins, not directly, so listeners run
        // when that calls it; by then Heart already holds the bought hearts.
        Pace.CountCoins(-price, 0.3f, () => OnBuyLives?.Invoke());
        Where(out var source, out var sink);
        HeartTrackingHelper.TrackBuy(liveToAdd, sink, source, GameData.GetCurrentDisplayLevel(), price);
        Pace.Sound("Heart_Appear", 1);
        Beat();
    }

    public void OnAdsGetLive()
    {
        if (Heart.GetHeart() >= Heart.GetMaxHeartBaseOnMissionPassActivated())
        {
            return;
        }

        RewardedVideo.Show("rv_heart_reward", earned =>
        {
            if (!earned)
            {
                Toast.Show(RewardedVideo.NotAvailable);
                return;
            }

            // The watched advert has earned its heart: saved at once, and reported only once saved.
            var heart = new AnimateResource(Heart: 1);
            DurableGrant.Promise(AdvertHeartKey, heart);
            DurableGrant.Pay(AdvertHeartKey, heart, () => RewardGrant.Give(heart, flight: RewardFlight.Own), () =>
            {
                Where(out var source, out var sink);
                HeartTrackingHelper.TrackClaimFromAd(1, sink, source, GameData.GetCurrentDisplayLevel(), 0);
            });
            currentHeart = Heart.GetHeart();
            numOfHeart.Text = $"{currentHeart}";

            PopupManager.I.GetPopup<StateFail>(PopupID.Fail)?.ChangeToNormal();
            Pace.Sound("Heart_Appear", 1);
            Beat();
        });
    }

    /// <summary>Hearts waiting in the mail are claimed there; without any, the team is asked for some.</summary>
    public void OnLiveBankPressButton()
    {
        // Status 0 matches no case, so a tap does nothing until the mailbox has answered.
        switch (statusClaimLive)
        {
            case 1:
                PopupManager.I.CloseAllPopups();
                PopupManager.I.LoadPopup(PopupID.Mail);
                break;
            // The guard fails inside a level or with no ViewManager, and the tap then does nothing
            // and leaves the popups open.
            case 2 when ViewManager.Existing is { IsInGameView: false } views:
                PopupManager.I.CloseAllPopups();
                views.ChangeToView(ViewID.Guild, ViewButton.SlideDuration);
                break;
        }
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(ID);

    /// <summary>The big heart beats while the popup is open.</summary>
    public void HeartBeatEffect()
    {
        // The old loop is stopped and the scale put back to 1 first; otherwise a second call would
        // leave two loops driving one scale, or start from a heart caught mid-beat.
        _heartSeq?.Kill();
        Tweens.Kill(heartIcon.Box);
        heartIcon.Box.UniformScale = 1;
        var heart = heartIcon.Box;
        // The steps of one loop add up to 0.08 + 0.08 + 0.18 + 0.7 + 0.3 = 1.34 seconds and end at
        // scale 1, where the next loop begins, so the repeat shows no jump. The loop has no end of
        // its own, which is why OnExit kills it.
        _heartSeq = Tweens.Sequence().SetTarget(heart)
            .Append(heart.ScaleTo(new Vector3(1.11f, 1.11f, 1), 0.08f))
            .AppendInterval(0.08f)
            .Append(heart.ScaleTo(new Vector3(0.92f, 0.92f, 1), 0.18f))
            .Append(heart.ScaleTo(Vector3.One, 0.7f))
            .AppendInterval(0.3f)
            .SetEase(Easing.QuadInOut)
            .SetLoops(-1)
            .SetDelay(BeatDelay);
    }

    /// <summary>Asks the mailbox how many hearts teammates have sent.</summary>
    public void CheckClaimLive()
    {
        // The status and text are cleared before the request, since an answer given at once would
        // otherwise be overwritten and leave the button without an action.
        loadingClaimLive.Active = true;
        claimLiveText.Text = "";
        statusClaimLive = 0;

        SocialServices.Demo.Advance.SocialMailManager.GetDonateLive(OnDonatedLives);
    }

    public void ShowTaskBar() => ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);

    public void HideTaskbar() => ViewManager.Existing?.HideCoinPopupTaskbar();

    private void OnDonatedLives(bool success, long count)
    {
        loadingClaimLive.Active = false;
        // A failed request counts as no hearts: status 2 offers to ask the team, and only a
        // successful answer with at least 1 heart gives status 1.
        var waiting = success && count > 0;
        claimLiveText.Localized(waiting ? "Claim Hearts" : "Request Hearts");
        statusClaimLive = waiting ? 1 : 2;
    }

    private void Beat()
    {
        // Punches the label, not the heart icon it sits on, so it does not fight the endless loop
        // that scales the icon.
        numOfHeart.Box.PunchScale(new Vector3(0.3f), 0.4f, 6, 0.6f).SetTarget(numOfHeart.Box);
    }

    private static void Where(out ItemIDSource source, out ItemIDSink sink)
    {
        if (EventTrackingHelper.Instance is { } helper)
        {
            helper.GetLocationID(out source, out sink);
        }
        else
        {
            (source, sink) = (ItemIDSource.Error, ItemIDSink.Error);
        }
    }
}
