/*
 * Turns the steps of simulated adverts into the callbacks and events of the AdMob contract. A
 * full-screen load makes a new FullScreenAd around its own AdSlot, and the caller first receives
 * that object through onDone when the slot replies; showing it sends further steps through the
 * same Raise. Banners are instead created at once and loaded afterwards, with BannerView passing
 * on the steps of its Banner.
 */
namespace Quillory.Platform.Adverts;

/// <summary>The simulated adverts behind the AdMob network's contract.</summary>
internal sealed class LocalAdMob(EventJournal journal) : LocalMediation("admob", journal), IAdMobNetwork
{
    public void Configure(IEnumerable<string> testDeviceIds, bool? childDirected = null)
    {
        RecordSetting("test_devices", testDeviceIds.Count());
        RecordSetting("child_directed", childDirected);
    }

    public void Start(Action onStarted) => StartThen(onStarted);

    public void RunOnMainThread(Action action) => MainThread.Post(action);

    public void LoadInterstitial(
        string adUnitId, IReadOnlyDictionary<string, string> extras, Action<IAdMobAd?, AdError?> onDone) =>
        Load(AdFormats.Interstitial, adUnitId, extras, onDone);

    public void LoadRewarded(string adUnitId, IReadOnlyDictionary<string, string> extras, Action<IAdMobAd?, AdError?> onDone) =>
        Load(AdFormats.Rewarded, adUnitId, extras, onDone);

    public IAdMobBanner CreateBanner(string adUnitId, AdMobBannerSize size, BannerEdge edge)
    {
        // The size is only recorded; the view is built from the unit id and edge.
        RecordSetting("banner_size", size, adUnitId);
        return new BannerView(this, adUnitId, edge);
    }

    private void Load(
        string format, string unitId, IReadOnlyDictionary<string, string> extras, Action<IAdMobAd?, AdError?> onDone)
    {
        RecordExtras(unitId, extras);
        // The started state is read now, not when the reply comes: a load asked for too early
        // fails with NotStarted even if starting ends meanwhile. Under the Silence fault onDone is
        // not called at all.
        new FullScreenAd(format, unitId, onDone).Slot.Load(IsInitialized);
    }

    private void RecordExtras(string unitId, IReadOnlyDictionary<string, string> extras)
    {
        foreach (var (key, value) in extras)
        {
            RecordSetting(key, value, unitId);
        }
    }

    private sealed class FullScreenAd : IAdMobAd
    {
        private readonly Action<IAdMobAd?, AdError?> onLoaded;
        /// <summary>
        /// Kept after Closed, because the late-reward faults deliver the reward 1 or 3 seconds
        /// after the advert ends, while Closed is not delayed.
        /// </summary>
        private Action<AdReward>? onReward;

        public FullScreenAd(string format, string unitId, Action<IAdMobAd?, AdError?> onLoaded)
        {
            this.onLoaded = onLoaded;
            Slot = new AdSlot(format, unitId, Raise);
        }

        public event Action? Opened, Closed, Clicked;

        public event Action<AdError>? FailedToShow;

        public AdSlot Slot { get; }

        public string ResponseInfo { get; private set; } = "";

        public bool CanShow => Slot.IsReady;

        public void Show(Action<AdReward>? onReward = null)
        {
            this.onReward = onReward;
            // Showing uses up the advert, so a second Show ends in FailedToShow with NotReady.
            // Only a refusal because another advert is showing leaves CanShow true for a retry.
            Slot.ShowFullScreen(placement: null);
        }

        public void Destroy() => Slot.Discard();

        private void Raise(AdStep step, AdInfo ad, AdError? error)
        {
            ResponseInfo = $"{ad.NetworkName}, {ad.CreativeId}";
            // Loaded and LoadFailed share one callback, with either the advert or the error null.
            // RevenuePaid falls through to null, as IAdMobAd has no paid event.
            Action? listeners = step switch
            {
                AdStep.Loaded or AdStep.LoadFailed => () => onLoaded(error is null ? this : null, error),
                AdStep.Displayed => Opened,
                AdStep.DisplayFailed => () => FailedToShow?.Invoke(error!),
                AdStep.Clicked => Clicked,
                AdStep.Rewarded => () => onReward?.Invoke(AdReward.Standard),
                AdStep.Hidden => Closed,
                _ => null,
            };
            listeners?.Invoke();
        }
    }

    private sealed class BannerView : IAdMobBanner
    {
        private readonly LocalAdMob network;
        private readonly string unitId;
        private readonly Banner banner;

        public BannerView(LocalAdMob network, string unitId, BannerEdge edge)
        {
            this.network = network;
            this.unitId = unitId;
            banner = new Banner(unitId, edge, Raise);
        }

        public event Action? Loaded, Clicked, FullScreenClosed;

        public event Action<AdError>? LoadFailed;

        public event Action<double>? Paid;

        public void Load(IReadOnlyDictionary<string, string> extras)
        {
            network.RecordExtras(unitId, extras);
            banner.Load(network.IsInitialized);
        }

        public void Show() => banner.SetWanted(true);

        public void Hide() => banner.SetWanted(false);

        public void Destroy() => banner.Destroy();

        private void Raise(AdStep step, AdInfo ad, AdError? error)
        {
            // Clicked handlers run before FullScreenClosed ones, since the delegates are joined in
            // that order. Any step not named here is reported as paid, so a new step from Banner
            // needs its own arm.
            Action? listeners = step switch
            {
                AdStep.Loaded => Loaded,
                AdStep.LoadFailed => () => LoadFailed?.Invoke(error!),
                AdStep.Clicked => Clicked + FullScreenClosed,
                _ => () => Paid?.Invoke(ad.Revenue),
            };
            listeners?.Invoke();
        }
    }
}
