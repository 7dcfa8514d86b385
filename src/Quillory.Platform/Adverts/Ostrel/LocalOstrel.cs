/*
 * Simulates the Ostrel mediation with the same slots and banners as the other simulated
 * mediations. Start settles the player's group from the remote configuration, keeps whether it is
 * the trial group and then answers the caller. From then on the full-screen adverts use that flag
 * to rename the unit in their events, while banners keep the caller's id. Each advert is turned
 * into an OstrelAd before it reaches a subscriber.
 */
namespace Quillory.Platform.Adverts;

/// <summary>
/// The simulated adverts behind the Ostrel mediation's contract. The remote value "OstrelGroup" picks the player's group.
/// </summary>
internal sealed class LocalOstrel : LocalMediation, IOstrelMediation
{
    private const string GroupKey = "OstrelGroup";
    private const string TrialUnitSuffix = "-smart";

    private readonly IConfigValues config;
    /// <summary>
    /// Stays false until the start has finished, so events raised earlier carry the caller's own
    /// unit id.
    /// </summary>
    private bool inTrial;

    public LocalOstrel(EventJournal journal, IConfigValues config)
        : base("ostrel", journal)
    {
        this.config = config;
        Interstitials = new FullScreenAds(this, AdFormats.Interstitial);
        Rewarded = new FullScreenAds(this, AdFormats.Rewarded);
        Banners = new OstrelBanners(this);
    }

    public IOstrelFullScreenAds Interstitials { get; }

    public IOstrelFullScreenAds Rewarded { get; }

    public IOstrelBanners Banners { get; }

    public void Start(OstrelKeys keys, Action<OstrelStartResponse> onStarted) => StartThen(() =>
    {
        // Being offline gives the same answer as "none": no group at all. A value that matches no
        // case, such as a misspelt one, falls into the ordinary holdout group.
        var response = (Faults.Offline ? "none" : config.GetString(GroupKey)) switch
        {
            "trial" => new OstrelStartResponse(OstrelUserGroup.Trial, IsForcedHoldout: false),
            "forced-holdout" => new OstrelStartResponse(OstrelUserGroup.Holdout, IsForcedHoldout: true),
            "none" => new OstrelStartResponse(null, IsForcedHoldout: false),
            _ => new OstrelStartResponse(OstrelUserGroup.Holdout, IsForcedHoldout: false),
        };
        // Set before the callback, so that adverts reported from within it already carry the right
        // unit id.
        inTrial = response.Group == OstrelUserGroup.Trial;
        onStarted(response);
    });

    public void SetLogging(bool enabled) => RecordSetting("verbose", enabled);

    public void SetUserConsent(bool consents) => RecordSetting("consent", consents);

    private static OstrelAd Describe(AdInfo ad) => new(
        ad.AdUnitId,
        ad.AdFormat,
        ad.NetworkName,
        ad.NetworkPlacement,
        ad.CreativeId,
        ad.Placement,
        ad.Revenue,
        ad.RevenuePrecision,
        ad.LatencyMillis);

    private sealed class FullScreenAds : IOstrelFullScreenAds
    {
        private readonly LocalOstrel mediation;
        private readonly AdSlots slots;

        public FullScreenAds(LocalOstrel mediation, string format)
        {
            this.mediation = mediation;
            slots = new AdSlots(format, Raise);
        }

        public event Action<OstrelAd>? Loaded, Displayed, Clicked, RevenuePaid, RewardReceived, Hidden;

        public event Action<OstrelError>? LoadFailed;

        public event Action<OstrelAd, OstrelError>? DisplayFailed;

        public void Load(string adUnitId, double? floor = null)
        {
            // The floor belongs to this load alone: leaving it out resets the slot to 0 instead of
            // keeping the last floor. It is set first so that the load can take it into account.
            slots[adUnitId].Floor = floor ?? 0;
            slots[adUnitId].Load(mediation.IsInitialized);
        }

        public bool IsReady(string adUnitId) => slots[adUnitId].IsReady;

        public void Show(string adUnitId, string? placement = null) => slots[adUnitId].ShowFullScreen(placement);

        private void Raise(AdStep step, AdInfo ad, AdError? error)
        {
            // In the trial group, events for unit "abc" name "abc-smart". Load, IsReady and Show
            // still expect "abc"; passing the event's id back to them would make a separate slot.
            var unitId = mediation.inTrial ? ad.AdUnitId + TrialUnitSuffix : ad.AdUnitId;
            // Built for every step, with a null message and code when there is no error; just the
            // two failure cases pass it on.
            var failure = new OstrelError(unitId, error?.Message, error?.Code);
            Action<OstrelAd>? listeners = step switch
            {
                AdStep.Loaded => Loaded,
                AdStep.LoadFailed => _ => LoadFailed?.Invoke(failure),
                AdStep.Displayed => Displayed,
                AdStep.DisplayFailed => record => DisplayFailed?.Invoke(record, failure),
                AdStep.RevenuePaid => RevenuePaid,
                AdStep.Clicked => Clicked,
                AdStep.Rewarded => RewardReceived,
                _ => Hidden,
            };
            // The advert is copied with the new id, so a display failure names the same unit in
            // both of its arguments.
            listeners?.Invoke(Describe(ad with { AdUnitId = unitId }));
        }
    }

    private sealed class OstrelBanners(LocalOstrel mediation) : LocalBanners(mediation), IOstrelBanners
    {
        public event Action<OstrelAd>? Loaded, Clicked, RevenuePaid;

        public event Action<OstrelError>? LoadFailed;

        protected override void Raise(AdStep step, AdInfo ad, AdError? error)
        {
            // Steps other than loading, failing to load and clicking are raised as RevenuePaid, so
            // a new kind of step needs its own case here.
            Action<OstrelAd>? listeners = step switch
            {
                AdStep.Loaded => Loaded,
                AdStep.LoadFailed => _ => LoadFailed?.Invoke(new OstrelError(ad.AdUnitId, error!.Message, error.Code)),
                AdStep.Clicked => Clicked,
                _ => RevenuePaid,
            };
            listeners?.Invoke(Describe(ad));
        }
    }
}
