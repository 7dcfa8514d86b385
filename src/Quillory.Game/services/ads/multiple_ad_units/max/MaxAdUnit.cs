using System.Globalization;
using MultipleAdUnits.Config;
using MultipleAdUnits.Units;
using Quillory.Platform.Adverts;

namespace MultipleAdUnits.MaxMediation;

/// <summary>
/// One ad unit of the default mediation. It hears every event of its format and acts only on its own id; it is ready
/// whenever the mediation says so, and is worth what the mediation says its loaded advert pays.
/// </summary>
public abstract class MaxAdUnit : MediationAdUnit
{
    private static readonly string[] NetworkNames = ["NetworkName"];

    private readonly MaxApi.Callbacks callbacks;
    private AdInfo? adInfo;

    protected MaxAdUnit(MediationAdUnitConfig config, Enums.AdFormat format)
        : base(config)
    {
        AdFormat = format;
        callbacks = new MaxApi.Callbacks(
            (id, info) => OnMainThread(id, () => OnLoaded(info), loadAnswered: true, "OnAdLoadedEvent", log: false),
            (id, _) => OnMainThread(id, OnLoadFailed, loadAnswered: true, "OnAdLoadFailedEvent"),
            (id, _) => OnMainThread(id, null, loadAnswered: false, "OnAdDisplayedEvent"),
            (id, _) => OnMainThread(id, null, loadAnswered: false, "OnAdClickedEvent"),
            (id, _) => OnMainThread(id, null, loadAnswered: false, "OnAdRevenuePaidEvent"),
            (id, _) => OnMainThread(id, ClearAdInfo, loadAnswered: false, "OnAdHiddenEvent"),
            (id, _, _) => OnMainThread(id, ClearAdInfo, loadAnswered: false, "OnAdDisplayFailedEvent"),
            format == Enums.AdFormat.Rewarded
                ? (id, _, _) => OnMainThread(id, null, loadAnswered: false, "OnAdReceivedRewardEvent")
                : null);
        Subscribe(callbacks);
        if (BidFloor is { } floor && floor >= 0)
        {
            SetBidFloor(floor);
        }

        Utilities.LogTest(GetInitializedLog);
    }

    /// <summary>The record of the advert this unit has loaded; none while it has none.</summary>
    public AdInfo? AdInfo => adInfo;

    public override double Revenue
    {
        get => adInfo?.Revenue ?? 0;
        set => base.Revenue = value;
    }

    public static string? GetAdNetwork(AdInfo? info) => AdNetworkMatcher.GetStringValue(info, NetworkNames);

    /// <summary>Times the load, tells the host, and asks the mediation; a second load restarts the time-out.</summary>
    public override void LoadAd()
    {
        LoadStartTime = Time.Now;
        MultipleAdUnitsListener.OnAdRequest?.Invoke(AdFormat, AdUnitId);
        IsLoading = true;
        TimeOutRoutine.StarCoroutineTimeOutLoadAd();
        LoadFromSdk();
    }

    /// <summary>The callback hears true when the show is handed to the mediation, before it is.</summary>
    public override void ShowAd(Action<bool>? callback, string reason)
    {
        if (!IsAvailable())
        {
            callback?.Invoke(false);
            return;
        }

        callback?.Invoke(true);
        Utilities.LogTest(() => GetLogAdUnitId() + " show ad");
        ShowFromSdk();
    }

    public override void DestroyAd()
    {
        Unsubscribe(callbacks);
        Utilities.LogTest(() => GetLogAdUnitId() + " destroyed");
    }

    /// <summary>Forgets the advert's record, unless the mediation still holds one ready for this unit.</summary>
    public override void ClearAdInfo()
    {
        if (!IsAvailable())
        {
            adInfo = null;
        }
    }

    protected abstract void LoadFromSdk();

    protected abstract void ShowFromSdk();

    protected abstract void Subscribe(MaxApi.Callbacks handlers);

    protected abstract void Unsubscribe(MaxApi.Callbacks handlers);

    protected abstract void SetBidFloor(double floor);

    private void OnLoaded(AdInfo? info)
    {
        IsLoading = false;
        Utilities.LogTest(() => string.Format(CultureInfo.InvariantCulture, "{0} - OnAdLoadedEvent. Ad network: {1}, Ad value: {2}",
            GetLogAdUnitId(), GetAdNetwork(info), info?.Revenue));
        adInfo = info;
    }

    private void OnLoadFailed()
    {
        IsLoading = false;
        ClearAdInfo();
    }

    /// <summary>
    /// Hands an event to the main thread. There, any answer to a load of the format ends this unit's time-out watch; the
    /// rest happens only when the event names this unit.
    /// </summary>
    private void OnMainThread(string adUnitId, Action? step, bool loadAnswered, string eventName, bool log = true) =>
        MultipleAdUnitsListener.CallInMainThread?.Invoke(() =>
        {
            if (loadAnswered)
            {
                TimeOutRoutine.StopCoroutineTimeOutLoadAd();
            }

            if (!IsMatchAdUnit(adUnitId))
            {
                return;
            }

            step?.Invoke();
            if (log)
            {
                Utilities.LogTest(() => GetLogAdUnitId() + " - " + eventName);
            }
        });
}
