/*
 * Chooses a bundle by spending tier, fills the banner with it, runs its countdown and sells it.
 * Show awaits UpdateIapBundleData, which gets the tier from GetUserTier, writes the labels and
 * stores the tier in _userTier; purchase, tracking and Present read that field later, so an update
 * has to complete first. The countdown starts only while the node is active in the hierarchy,
 * either from Show or from OnEnabled, with _startCounting carrying the request between them. A
 * purchase goes through the purchase facade, whose UI callback opens the confirmation, and a tap
 * there runs Present. The credit is given separately, in OnBought.
 */
using System.Globalization;
using Quillory.LevelFlow.Continues;
using VarnokLibs;
using VNKGameEvent.DynamicReward;

namespace Quillory.Shop;

/// <summary>
/// The offer banner of the continue popups: one of three bundles, chosen by how much the player has spent, for a short time.
/// Bought, it is credited at once, and its confirmation also pays for the continue.
/// </summary>
public sealed partial class BlorinOfferBannerController : BannerController
{
    private const float HighSpenderDollars = 20;
    private const int DaysBeforeStepDown = 2;
    private const float CoinCountSeconds = 0.5f;

    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    private Routine? countdown;
    /// <summary>
    /// Index into iapBundleData: 0 until an update succeeds, and unchanged when one throws.
    /// </summary>
    private int _userTier;
    /// <summary>
    /// A request for one countdown, set by Show and used up by whichever start comes first.
    /// </summary>
    private bool _startCounting;

    /// <summary>Seconds the banner stays.</summary>
    public float timeOut { get; init; } = 45;

    /// <summary>One bundle for each spending tier, lowest first.</summary>
    public required IReadOnlyList<IapBundleData> iapBundleData { get; init; }

    /// <summary>In the time-up popup; otherwise in the popup after a bomb.</summary>
    public bool isTimeUp { get; init; }

    public int UserTier => _userTier;

    public static bool CheckShowCondition() => FirebaseRemoteConfigMgr.enableBlorinOffer;

    /// <summary>A bundle of the banner delivered by the store: credited now, whether or not the confirmation is ever tapped.</summary>
    public static void OnBought(AnimateResource owed, string catalogId)
    {
        RewardGrant.Give(owed, flight: RewardFlight.Held);
        ShopContentController.TrackResourceIAPByCatalogID(owed, catalogId);
    }

    /// <summary>The tier of a highest purchase worth some dollars, made some days ago: 2 from 20 dollars, 1 above 0, one less after two days.</summary>
    public static int TierOf(float highestDollars, double? daysSinceLastPurchase)
    {
        // 25 dollars gives 2 and 5 dollars gives 1; if the purchase was 3 days ago, they end as 1
        // and 0.
        var tier = highestDollars >= HighSpenderDollars ? 2 : highestDollars > 0 ? 1 : 0;
        // Comparing a null number of days yields false, so a player without a purchase date keeps
        // the full tier.
        if (daysSinceLastPurchase >= DaysBeforeStepDown)
        {
            tier--;
        }

        // A tier of 0 that stepped down would be -1, which is no index into the bundles.
        return Math.Max(tier, 0);
    }

    public override bool TryToShow()
    {
        if (CheckShowCondition())
        {
            // Show returns at its first unfinished await, so true means that showing was started;
            // a failed update can still hide the banner.
            Show();
            return true;
        }

        Hide();
        return false;
    }

    public override async void Show()
    {
        try
        {
            // Runs while the banner is not yet activated, so the labels are right when it appears;
            // an exception here leads to the catch, which hides it.
            await UpdateIapBundleData();
            // Set before the node is activated, because activation can run OnEnabled, which looks
            // for this flag.
            _startCounting = true;
            Node.Active = true;
            // Under an inactive parent the flag stays set, and OnEnabled starts the countdown once
            // the banner really appears.
            if (Node.IsActiveInHierarchy)
            {
                StartCountingIfAsked();
            }

            TrackBannerIAPShow(TrackingManager.IAPPlacement ?? "");
        }
        catch (Exception exception)
        {
            Log.Error("blorin Offer Tier index is invalid: " + exception.Message);
            Hide();
        }
    }

    public override void Anim()
    {
    }

    public override void Hide()
    {
        // A countdown left running would hide a banner shown again later.
        countdown?.Stop();
        countdown = null;
        Log.Info("blorin Offer hide called");
        Node.Active = false;
    }

    public async Task<int> GetUserTier()
    {
        var highest = 0f;
        var stored = GameData.GetHighestIAPBoughtProductId();
        // Without a stored product id the highest recorded dollar value counts, and DefaultIfEmpty
        // gives 0 where Max would throw on an empty list. With an id but no store metadata the
        // value stays 0, hence tier 0. With both, the store price is converted to dollars.
        if (string.IsNullOrEmpty(stored))
        {
            highest = VNK.UserSegmentation.UserSegmentationMgr.Instance.GetIAPPurchaseData().Select(static record => record.ValueUSD).DefaultIfEmpty(0).Max();
            Log.Info("blorin Offer set Highest produce price from UserSegmentationMgr");
        }
        else if (IAPManager.Existing?.GetProductMetadataById(stored) is not { } metadata)
        {
            Log.Info("blorin Offer set Highest produce price from GameData");
        }
        else
        {
            highest = await VNK.CurrencyExchange.VNKCurrencyExchange.ConvertToUSDAsync((float)metadata.Price, metadata.CurrencyCode);
            Log.Info("blorin Offer Highest product price: " + highest.ToString(CultureInfo.InvariantCulture));
            Log.Info("blorin Offer set Highest produce price from GameData");
        }

        var latest = GameData.GetLatestDateBoughtIAP();
        Log.Info("blorin Offer date latest bought offer:" + latest?.ToString(CultureInfo.InvariantCulture));
        // TotalDays keeps its fraction: 1.9 days does not lower the tier, 2.0 does.
        return TierOf(highest, latest is { } date ? (WallClock.Now - date).TotalDays : null);
    }

    public async Task UpdateIapBundleData()
    {
        var tier = await GetUserTier();
        // Read before _userTier is assigned: a list too short for the tier throws here, and the
        // field keeps its last valid value.
        var entry = iapBundleData[tier];
        _userTier = tier;
        saleText.Text = entry.saleAmount.ToString(CultureInfo.InvariantCulture) + "%";
        // A bundle with no freeze shows the single magnet view instead of the pair, so the pair's
        // amounts are not written.
        var single = entry.freezeAmount < 1;
        freezeReward.Active = magnetReward.Active = !single;
        magnetRewardSingle.Active = single;
        if (!single)
        {
            freezeText.Text = "x" + entry.freezeAmount;
            magnetText.Text = "x" + entry.magnetAmount;
        }

        coinText.Text = Amounts.Text(entry.coinAmount);
        for (var i = 0; i < iapBundleData.Count; i++)
        {
            iapBundleData[i].txtPrice.Active = i == tier;
        }
    }

    public void OnPurchase()
    {
        var entry = iapBundleData[_userTier];
        TrackingManager.IAPSource = isTimeUp ? "time_up" : "obstacle";
        GameEventLog.TrackIAPClick(null, entry.productID, TrackingManager.IAPPlacement ?? "");
        var bundle = new AnimateResource(Coin: entry.coinAmount, Freeze: entry.freezeAmount, Magnet: entry.magnetAmount);
        IAPManager.I.BuyProduct(entry.productID, bundle);
        // Added to the callbacks already there, not put in their place.
        IAPManager.UICallback += () =>
        {
            // Stops the timer so that it cannot run out and hide the banner behind the open
            // confirmation; Present hides it on the tap.
            countdown?.Stop();
            countdown = null;
            PopupShopConfirm.OnlyUseCallback = true;
            PopupShopConfirm.OnCompleteClickCallback = Present;
            PopupManager.I.LoadPopup(PopupID.ShopConfirm);
        };
    }

    public void TrackBannerIAPShow(string placement)
    {
        // An inactive banner is not counted as shown, and a tier beyond the list is skipped
        // instead of throwing.
        if (Node.IsActiveInHierarchy && _userTier < iapBundleData.Count)
        {
            GameEventLog.TrackIAPShow(iapBundleData[_userTier].productID, placement);
        }
    }

    protected override void OnEnabled() => StartCountingIfAsked();

    private void StartCountingIfAsked()
    {
        if (_startCounting)
        {
            // Cleared at once, so that enabling the node again does not restart the time.
            _startCounting = false;
            countdown?.Stop();
            countdown = StartRoutine(CountDown());
        }
    }

    private IEnumerator CountDown()
    {
        // The end is a fixed clock time, so the half-second waits set only how often the label
        // refreshes and do not add up to an error; closing may come about half a second late.
        var end = WallClock.Now.AddSeconds(timeOut);
        timerUpdater.SetEndDate(end);
        while (WallClock.Now < end)
        {
            timerUpdater.UpdateTime(WallClock.Now);
            yield return HalfSecond;
        }

        timerUpdater.UpdateTime(TimeSpan.Zero);
        // Cleared before Hide, which would otherwise stop the routine that is calling it.
        countdown = null;
        Hide();
    }

    /// <summary>The confirmation is tapped: the bundle is shown arriving and the continue is free.</summary>
    private void Present()
    {
        Hide();
        if (isTimeUp)
        {
            LevelFlow.Continues.StateTimeUp.instance?.ShowFreeContinueOffer();
        }
        else
        {
            LevelFlow.Continues.StateOutOfBox.instance?.ShowFreeContinueOffer();
        }

        // Only display: the coins were credited in OnBought, so nothing is granted here.
        ResourcesAnimationController.Instance?.AnimChangeCoinNumber(iapBundleData[_userTier].coinAmount, CoinCountSeconds, null);
        ViewManager.Existing?.coinDisplay?.UpdateCoinQuantity();
    }

    /// <summary>One bundle of the banner.</summary>
    public sealed record IapBundleData(int saleAmount, int coinAmount, int magnetAmount, int freezeAmount, string productID)
    {
        /// <summary>The bundle's price label, of which the banner shows only the chosen one's.</summary>
        public required SceneObject txtPrice { get; init; }
    }
}
