/*
 * Simulates the MAX mediation on top of shared ad slots and banners. Start runs once and, after
 * the simulated delay, publishes the configuration and raises Initialized. Loads and shows go to
 * the slot of the named unit, whose steps come back through a Raise method that picks the matching
 * public event. Settings are written to the journal, and one of them also changes a slot's floor.
 */
using System.Globalization;

namespace Quillory.Platform.Adverts;

/// <summary>The simulated adverts behind the MAX mediation's contract.</summary>
internal sealed class LocalMax : LocalMediation, IMaxMediation
{
    private const string FloorKey = "vP1Rv";

    private readonly IDevice device;
    /// <summary>
    /// Set by the first Start and never cleared, so further calls neither start again nor raise
    /// Initialized twice.
    /// </summary>
    private bool starting;

    public LocalMax(EventJournal journal, IDevice device)
        : base("max", journal)
    {
        this.device = device;
        Interstitials = new FullScreenAds(this, AdFormats.Interstitial);
        Rewarded = new FullScreenAds(this, AdFormats.Rewarded);
        Banners = new MaxBanners(this);
    }

    public event Action<MaxConfiguration>? Initialized;

    public MaxConfiguration? Configuration { get; private set; }

    public IMaxFullScreenAds Interstitials { get; }

    public IMaxFullScreenAds Rewarded { get; }

    public IMaxBanners Banners { get; }

    public void SetKey(string key) => RecordSetting("has_key", !string.IsNullOrEmpty(key));

    public void Start()
    {
        if (!starting)
        {
            starting = true;
            StartThen(() =>
            {
                // Stored before the event is raised, so a subscriber may read the property;
                // IsInitialized is already true by then, as StartThen sets it first.
                Configuration = new MaxConfiguration(device.Region);
                Initialized?.Invoke(Configuration);
            });
        }
    }

    public void SetUserId(string id) => RecordSetting("user_id", id);

    /// <summary>
    /// Journals how many ids were given, not the ids themselves.
    /// </summary>
    public void SetTestDevices(IEnumerable<string> advertisingIds) => RecordSetting("test_devices", advertisingIds.Count());

    public void SetVerboseLogging(bool verbose) => RecordSetting("verbose", verbose);

    private sealed class FullScreenAds : IMaxFullScreenAds
    {
        private readonly LocalMax mediation;
        private readonly AdSlots slots;

        public FullScreenAds(LocalMax mediation, string format)
        {
            this.mediation = mediation;
            slots = new AdSlots(format, Raise);
        }

        public event Action<string, AdInfo>? Loaded, Displayed, Clicked, RevenuePaid, Hidden;

        public event Action<string, AdError>? LoadFailed;

        public event Action<string, AdError, AdInfo>? DisplayFailed;

        public event Action<string, AdReward, AdInfo>? RewardReceived;

        public void Load(string adUnitId) => slots[adUnitId].Load(mediation.IsInitialized);

        public bool IsReady(string adUnitId) => slots[adUnitId].IsReady;

        public void Show(string adUnitId, string? placement = null) => slots[adUnitId].ShowFullScreen(placement);

        public void SetExtraParameter(string adUnitId, string key, string? value)
        {
            mediation.RecordSetting(key, value, adUnitId);
            if (key == FloorKey)
            {
                // A null or unreadable value sets the floor to 0 instead of keeping the previous
                // one. The invariant culture makes "1.5" read as 1.5 whatever the device's
                // language.
                slots[adUnitId].Floor = double.TryParse(value, CultureInfo.InvariantCulture, out var floor) ? floor : 0;
            }
        }

        /// <summary>
        /// The failure and reward events take other arguments than the rest, so lambdas adapt them
        /// to one shape. Failure steps must come with a non-null error, and a step without a case
        /// of its own is raised as Hidden.
        /// </summary>
        private void Raise(AdStep step, AdInfo ad, AdError? error)
        {
            Action<string, AdInfo>? listeners = step switch
            {
                AdStep.Loaded => Loaded,
                AdStep.LoadFailed => (id, _) => LoadFailed?.Invoke(id, error!),
                AdStep.Displayed => Displayed,
                AdStep.DisplayFailed => (id, info) => DisplayFailed?.Invoke(id, error!, info),
                AdStep.RevenuePaid => RevenuePaid,
                AdStep.Clicked => Clicked,
                AdStep.Rewarded => (id, info) => RewardReceived?.Invoke(id, AdReward.Standard, info),
                _ => Hidden,
            };
            listeners?.Invoke(ad.AdUnitId, ad);
        }
    }

    private sealed class MaxBanners(LocalMax mediation) : LocalBanners(mediation), IMaxBanners
    {
        public event Action<string, AdInfo>? Loaded, Clicked, RevenuePaid, Expanded, Collapsed;

        public event Action<string, AdError>? LoadFailed;

        protected override void Raise(AdStep step, AdInfo ad, AdError? error)
        {
            // A simulated banner leads nowhere, so a click expands and collapses it at once.
            Action<string, AdInfo>? listeners = step switch
            {
                AdStep.Loaded => Loaded,
                AdStep.LoadFailed => (id, _) => LoadFailed?.Invoke(id, error!),
                AdStep.Clicked => Clicked + Expanded + Collapsed,
                _ => RevenuePaid,
            };
            listeners?.Invoke(ad.AdUnitId, ad);
        }
    }
}
