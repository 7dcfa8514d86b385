/*
 * Runs the load, show and clear cycle of one ad unit, with the format's actual calls supplied by a
 * subclass. The constructor builds and subscribes one set of handlers; each event passes through
 * OnMainThread, where CanAcceptAdUnit decides whether the unit reacts. An accepted load or payment
 * stores the advert record that Revenue reads, while hiding and failures go through ClearAdInfo.
 * DestroyAd has to be called at the end to detach the handlers.
 */
using System.Globalization;
using MultipleAdUnits.Config;
using MultipleAdUnits.Units;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.OstrelMediation;

/// <summary>
/// One ad unit of the floor-tuning mediation. Its floor travels with each load. It acts on its own id's events and on
/// those of ids the loader does not know; in the mediation's trial it takes every unit's events.
/// </summary>
public abstract class OstrelAdUnit : MediationAdUnit
{
    private static readonly string[] NetworkNames = ["networkName"];

    /// <summary>
    /// Kept so that DestroyAd can remove the very delegates that were added; freshly built lambdas
    /// would not match them.
    /// </summary>
    private readonly OstrelApi.Callbacks callbacks;
    /// <summary>
    /// Null until first needed, then kept for the life of the unit.
    /// </summary>
    private HashSet<string>? holdoutAdUnitIds;
    private OstrelAd? adInfo;

    protected OstrelAdUnit(MediationAdUnitConfig config, Enums.AdFormat format)
        : base(config)
    {
        // Must be set before subscribing, since the handlers and the holdout lookup read it.
        AdFormat = format;
        // Two prefixes, because interstitial names differ by event: "OnInterstitialLoadedEvent"
        // but "OnInterstitialAdRevenuePaidEvent". These names serve only the rejection log.
        var prefix = format == Enums.AdFormat.Rewarded ? "OnRewardedAd" : "OnInterstitial";
        var adPrefix = format == Enums.AdFormat.Rewarded ? "OnRewardedAd" : "OnInterstitialAd";
        // With no CallInMainThread listener set, these events are dropped. A display failure is
        // judged by the advert's id, or by the error's id when the advert has none.
        callbacks = new OstrelApi.Callbacks(
            ad => OnMainThread(ad.AdUnitId, prefix + "LoadedEvent", () => OnLoaded(ad)),
            error => OnMainThread(error.AdUnitId, prefix + "LoadFailedEvent", () => OnLoadFailed(error)),
            ad => OnMainThread(ad.AdUnitId, prefix + "DisplayedEvent", () => LogEvent("OnAdDisplayedEvent", ad.AdUnitId)),
            ad => OnMainThread(ad.AdUnitId, prefix + "ClickedEvent", () => LogEvent("OnAdClickedEvent", ad.AdUnitId)),
            ad => OnMainThread(ad.AdUnitId, adPrefix + "RevenuePaidEvent", () =>
            {
                // The paid record replaces the loaded one, so Revenue follows the latest of the
                // two.
                adInfo = ad;
                LogEvent("OnAdRevenuePaidEvent", ad.AdUnitId);
            }),
            ad => OnMainThread(ad.AdUnitId, prefix + "HiddenEvent", () => Cleared("OnAdHiddenEvent", ad.AdUnitId)),
            (ad, error) => OnMainThread(ad.AdUnitId is { Length: > 0 } id ? id : error.AdUnitId, adPrefix + "FailedToDisplayEvent",
                () => Cleared("OnAdDisplayFailedEvent", ad.AdUnitId)),
            format == Enums.AdFormat.Rewarded
                ? ad => OnMainThread(ad.AdUnitId, "OnRewardedAdReceivedRewardEvent", () => LogEvent("OnAdReceivedRewardEvent", ad.AdUnitId))
                : null);
        // This virtual call runs before a subclass's constructor body, so an override must not
        // depend on anything set there.
        Subscribe(callbacks);
        Utilities.LogTest(GetInitializedLog);
    }

    /// <summary>The record of the last accepted loaded or paid advert; none while it has none.</summary>
    public OstrelAd? AdInfo => adInfo;

    public override double Revenue
    {
        // Zero while there is no record.
        get => adInfo?.Revenue ?? 0;
        set => base.Revenue = value;
    }

    public static string? GetAdNetwork(OstrelAd? ad) => AdNetworkMatcher.GetStringValue(ad, NetworkNames);

    /// <summary>Whether the unit acts on an event of the given ad unit.</summary>
    public bool CanAcceptAdUnit(string? adUnitId, string caller)
    {
        // Comes first, so an event without an id is refused even in the trial.
        if (string.IsNullOrEmpty(adUnitId))
        {
            return false;
        }

        // The unit's own id is tested before the holdout set, which may well contain it.
        if (AcceptExternalAdUnitIds || IsMatchAdUnit(adUnitId))
        {
            return true;
        }

        // For a unit A with main id M and packaged ids A and B, events of B and M are refused
        // here, while an unknown id X falls through and is accepted.
        if (IsHoldoutAdUnit(adUnitId))
        {
            Utilities.LogTest(() => GetLogAdUnitId() + " Reject ad unit: " + adUnitId + " belongs to holdout - " + caller);
            return false;
        }

        return true;
    }

    /// <summary>
    /// The unit's own id never counts as holdout, although GetHoldoutAdUnitIds may list it.
    /// </summary>
    public bool IsHoldoutAdUnit(string? adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && !IsMatchAdUnit(adUnitId) && GetHoldoutAdUnitIds().Contains(adUnitId);

    /// <summary>Every id of this format that the loader itself knows: the main one, then the packaged ones.</summary>
    public HashSet<string> GetHoldoutAdUnitIds()
    {
        // An existing set is returned as it stands, so a later change of the main id is not picked
        // up.
        if (holdoutAdUnitIds is not null)
        {
            return holdoutAdUnitIds;
        }

        holdoutAdUnitIds = [];
        if (MainAdUnitId.Length > 0)
        {
            holdoutAdUnitIds.Add(MainAdUnitId);
        }

        // Without a configuration or its section for this mediation, the set holds the main id at
        // most.
        if (MultipleAdUnitConfig.Load()?.ostrelIds is { } ids)
        {
            var rewarded = AdFormat == Enums.AdFormat.Rewarded;
            AddHoldoutAdUnitIds(rewarded ? ids.RewardedAdUnitIds : ids.InterstitialAdUnitIds);
            AddHoldoutAdUnitIds(rewarded ? ids.RewardedAdUnitIdsCache : ids.InterstitialAdUnitIdsCache);
        }

        return holdoutAdUnitIds;
    }

    public void AddHoldoutAdUnitIds(IEnumerable<AdUnitId> ids)
    {
        // Empty ids are skipped, and the set absorbs ids that occur in both lists.
        foreach (var id in ids.Where(id => id.id.Length > 0))
        {
            (holdoutAdUnitIds ??= []).Add(id.id);
        }
    }

    /// <summary>The floor that overrides the mediation's own for a load, when the unit has one.</summary>
    public double? BuildAdConfig() => BidFloor is { } floor && floor >= 0 ? floor : null;

    public override void LoadAd()
    {
        // The start time, the loading flag and the timeout are in place before the load goes out;
        // were they set afterwards, a quick answer could be overwritten and leave the unit marked
        // as loading.
        LoadStartTime = Time.Now;
        MultipleAdUnitsListener.OnAdRequest?.Invoke(AdFormat, AdUnitId);
        IsLoading = true;
        TimeOutRoutine.StarCoroutineTimeOutLoadAd();
        // The floor is read anew for each load: 2.5 and 0 are sent as they are, while a negative
        // or missing floor becomes null.
        LoadFromSdk(BuildAdConfig());
    }

    public override void ShowAd(Action<bool>? callback, string reason)
    {
        // The caller learns at once that nothing will be shown.
        if (!IsAvailable())
        {
            callback?.Invoke(false);
            return;
        }

        // True means only that showing is being attempted. A later display failure arrives as an
        // event and does not reach this callback.
        callback?.Invoke(true);
        Utilities.LogTest(() => AcceptExternalAdUnitIds ? "Trial logic: show ad"
            : GetLogAdUnitId() + " show ad: " + AdUnitId + ", adInfoUnitId: " + adInfo?.AdUnitId);
        ShowFromSdk(reason);
    }

    public override void DestroyAd()
    {
        // Ends the mediation's hold on this unit through its events; a step already handed to the
        // main thread can still run.
        Unsubscribe(callbacks);
        Utilities.LogTest(() => GetLogAdUnitId() + " destroyed");
    }

    /// <summary>In trial, and whenever the mediation holds nothing ready for the unit, the record goes; these lines always show.</summary>
    public override void ClearAdInfo()
    {
        // Outside the trial a ready advert keeps its record, for instance when the next one has
        // loaded before the hidden event of the last is handled. In the trial readiness makes no
        // difference.
        var available = IsAvailable();
        if (!available && !AcceptExternalAdUnitIds)
        {
            adInfo = null;
            Utilities.Log(GetLogAdUnitId() + " clear ad info");
        }
        else if (AcceptExternalAdUnitIds)
        {
            adInfo = null;
            Utilities.Log($"Trial logic [{AdFormat}] clear ad info");
        }
    }

    /// <summary>
    /// A null floor leaves the mediation to use its own.
    /// </summary>
    protected abstract void LoadFromSdk(double? floor);

    protected abstract void ShowFromSdk(string reason);

    protected abstract void Subscribe(OstrelApi.Callbacks handlers);

    protected abstract void Unsubscribe(OstrelApi.Callbacks handlers);

    private void OnLoaded(OstrelAd ad)
    {
        // Stopped first, so that the timeout cannot strike a load that has been answered.
        TimeOutRoutine.StopCoroutineTimeOutLoadAd();
        IsLoading = false;
        adInfo = ad;
        Utilities.LogTest(() => AcceptExternalAdUnitIds
            ? string.Format(CultureInfo.InvariantCulture, "Trial logic [{0},{1}] - OnAdLoadedEvent. Ad network: {2}, Ad value: {3}",
                AdFormat, ad.AdUnitId, ad.NetworkName, ad.Revenue)
            : string.Format(CultureInfo.InvariantCulture, "{0} - OnAdLoadedEvent. Ad network: {1}, Ad value: {2}, adUnitId: {3}",
                GetLogAdUnitId(), ad.NetworkName, ad.Revenue, ad.AdUnitId));
    }

    private void OnLoadFailed(OstrelError error)
    {
        TimeOutRoutine.StopCoroutineTimeOutLoadAd();
        IsLoading = false;
        // A failed load does not always drop the record: outside the trial it stays while the
        // mediation still reports the unit ready.
        ClearAdInfo();
        Utilities.LogTest(() => AcceptExternalAdUnitIds
            ? $"Trial logic [{AdFormat},{error.AdUnitId}] - OnAdLoadFailedEvent. Reason: {error.Message}"
            : GetLogAdUnitId() + " - OnAdLoadFailedEvent, adUnitId: " + error.AdUnitId);
    }

    /// <summary>
    /// Shared by hiding and display failure, which both end the current advert.
    /// </summary>
    private void Cleared(string eventName, string? adUnitId)
    {
        ClearAdInfo();
        LogEvent(eventName, adUnitId);
    }

    private void LogEvent(string eventName, string? adUnitId) => Utilities.LogTest(() => AcceptExternalAdUnitIds
        ? $"Trial logic [{AdFormat},{adUnitId}] - {eventName}"
        : GetLogAdUnitId() + " - " + eventName);

    /// <summary>Hands an event to the main thread, where the unit acts on it only when it accepts the event's unit.</summary>
    private void OnMainThread(string? adUnitId, string caller, Action step) => MultipleAdUnitsListener.CallInMainThread?.Invoke(() =>
    {
        // Checked when the step runs, not when the event arrives, so the trial setting in force at
        // that moment decides.
        if (CanAcceptAdUnit(adUnitId, caller))
        {
            step();
        }
    });
}
