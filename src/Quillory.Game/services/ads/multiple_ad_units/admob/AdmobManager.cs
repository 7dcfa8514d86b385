/*
 * Decides per format whether adverts may be served from the second network's cache, and passes
 * show requests to the matching unit. The constructor starts the WaitForAllSetupDone routine,
 * which polls two flags: InitAdUnits raises the one for remote settings and OnInitialized sets the
 * one for the network's start. Between the two waits the routine fills _adCacheStatus, and after
 * the second it creates the units. Until a format is enabled, the network has started and its unit
 * exists, IsAvailable and ShowAd answer false.
 */
using MultipleAdUnits.Config;
using MultipleAdUnits.Enums;
using MultipleAdUnits.Remote;
using MultipleAdUnits.Units;

namespace MultipleAdUnits.AdmobMediation;

/// <summary>
/// The cache of the second network: switched on per format by the remote cache settings, it starts the network itself or
/// waits for the host to, then makes and preloads one unit for each format that is on.
/// </summary>
public sealed class AdmobManager
{
    /// <summary>
    /// Pause between a failed automatic start and the next attempt. Each attempt reports to the
    /// same callback, so retries go on without a limit.
    /// </summary>
    private const float RetryInitSeconds = 30;
    private const float InterstitialPreloadDelaySeconds = 1;
    private const float RewardedPreloadDelaySeconds = 2;

    /// <summary>
    /// May be null: the routine still runs, but it doesn't start the network, and units would be
    /// made with empty ids.
    /// </summary>
    private readonly AdmobId? _config;
    private readonly Component _host;
    /// <summary>
    /// A format with no entry reads as (false, 0), so queries made before the settings arrive
    /// answer "off".
    /// </summary>
    private readonly Dictionary<AdFormat, (bool Enabled, int BufferSize)> _adCacheStatus = [];
    private readonly Dictionary<AdFormat, AdmobAdEvent> _cacheAdEvent = [];
    private bool _initialized;
    private AdmobInterstitialAdUnit? _admobInterstitialAdUnit;
    private AdmobRewardedAdUnit? _admobRewardedAdUnit;
    private MultipleAdUnitRemoteConfigManager? _remoteConfig;
    private bool _remoteConfigLoaded;
    private bool _didCallInitialize;

    public AdmobManager(Component host, AdmobId? config)
    {
        _config = config;
        _host = host;
        if (config is not null)
        {
            Utilities.LogTest(() => "MultipleAdUnitsManager: Admob Pro start with " + (config.autoInit ? "Auto Init" : "Manual Init") + " mode");
            // In manual mode the host's event reports the start; in automatic mode the same method
            // is passed to AdmobApi.Initialize instead.
            if (!config.autoInit)
            {
                MultipleAdUnitsListener.Admob.OnInitialized += OnInitialized;
            }
        }

        // The flags are passed as functions, so the routine sees values set after this constructor
        // has returned.
        host.StartRoutine(WaitForAllSetupDone(() => _remoteConfigLoaded, () => _initialized));
        _didCallInitialize = true;
    }

    public bool DidCallInitialize => _didCallInitialize;

    public void InitAdUnits(MultipleAdUnitRemoteConfigManager? remoteConfig)
    {
        _remoteConfig = remoteConfig;
        // Once raised, the flag stays up: a later null replaces the settings object but doesn't
        // undo the loaded state. The cache status changes only when UpdateAdCacheStatus runs
        // again.
        _remoteConfigLoaded |= remoteConfig is not null;
    }

    /// <summary>The network's start, reported by itself or by the host; a failed start of its own is tried again.</summary>
    public void OnInitialized(bool success) => MultipleAdUnitsListener.CallInMainThread?.Invoke(() =>
    {
        Utilities.LogTest(() => $"Google Mobile Ads initialization complete with status: {success}");
        // Only a start made by this class is retried; in manual mode a new attempt is up to the
        // host.
        if (_config is { autoInit: true } && !success)
        {
            Utilities.LogTest(() => "Google Mobile Ads retry init");
            _host.StartRoutine(Utilities.DelayCall(RetryInitSeconds, () => AdmobApi.Initialize(_config.testDeviceIds, OnInitialized)));
        }

        // Takes the latest result, so a failure reported after a success makes IsAvailable and
        // ShowAd answer false again.
        _initialized = success;
    });

    /// <summary>Reads each format's switch from the remote cache: on for the second network's cache with a buffer.</summary>
    public void UpdateAdCacheStatus()
    {
        // Both formats are switched off first, so that the early returns below leave no old values
        // in force.
        _adCacheStatus[AdFormat.Interstitial] = _adCacheStatus[AdFormat.Rewarded] = (false, 0);
        if (_remoteConfig is null)
        {
            Utilities.Log("Admob Ad cache Remote config ad cache not loaded yet");
            return;
        }

        // Both cache sections must be present; if either is missing, both formats stay off.
        if (_remoteConfig.Data?.@default is not { inter_cache: { } inter, rv_cache: { } rewarded })
        {
            Utilities.LogTest(() => "MultipleAdUnitsManager: failed to get ad cache. Reason: the cache settings are missing.");
            return;
        }

        // A buffer of zero or less means off. With an Admob interstitial buffer of 2 and a
        // rewarded buffer of 0, the result is (true, 2) and (false, 0).
        if (inter.cacheType == AdCacheType.Admob && inter.buffer_size > 0)
        {
            _adCacheStatus[AdFormat.Interstitial] = (true, inter.buffer_size);
        }

        if (rewarded.cacheType == AdCacheType.Admob && rewarded.buffer_size > 0)
        {
            _adCacheStatus[AdFormat.Rewarded] = (true, rewarded.buffer_size);
        }
    }

    public bool IsAdmobEnabled() => IsAdEnabled(AdFormat.Interstitial) || IsAdEnabled(AdFormat.Rewarded);

    public bool IsAdEnabled(AdFormat format) => _adCacheStatus.GetValueOrDefault(format).Enabled;

    public int GetBufferSize(AdFormat format) => _adCacheStatus.GetValueOrDefault(format).BufferSize;

    /// <summary>
    /// A unit not yet created counts as unavailable, which covers the time before the routine
    /// reaches it.
    /// </summary>
    public bool IsAvailable(AdFormat format) =>
        _initialized && IsAdmobEnabled() && IsAdEnabled(format) && UnitOf(format)?.IsAvailable() == true;

    public bool ShowAd(AdFormat format, Action<bool>? callback, string reason)
    {
        if (!_initialized || !IsAvailable(format) || !IsAdmobEnabled() || !IsAdEnabled(format))
        {
            return false;
        }

        UnitOf(format)?.ShowAd(callback, reason);
        // True means the request was handed to the unit, not that an advert was seen. On false,
        // this method hasn't invoked the callback.
        return true;
    }

    public bool CheckToShowAd(AdFormat format, Action<bool>? callback, string reason) => _initialized && ShowAd(format, callback, reason);

    /// <summary>Waits for the remote settings, starts the network when it may, waits for its start, then makes the units.</summary>
    public IEnumerator WaitForAllSetupDone(Func<bool> isRemoteConfigLoaded, Func<bool> isSdkInitialized)
    {
        Utilities.LogTest(() => "MultipleAdUnitsManager: Waiting for all Setup Done");
        // There is no time limit: without remote settings the routine waits here and makes no
        // units.
        while (!isRemoteConfigLoaded())
        {
            yield return null;
        }

        Utilities.LogTest(() => "MultipleAdUnitsManager: remote config loaded");
        UpdateAdCacheStatus();
        if (!IsAdmobEnabled())
        {
            Utilities.LogError("MultipleAdUnitsManager: Admob is disabled. ");
            // Ends the routine for good; settings that enable a format later don't restart it.
            yield break;
        }

        // Comes after the enabled check, so the network isn't started for a cache that is switched
        // off.
        if (_config is { autoInit: true })
        {
            AdmobApi.Initialize(_config.testDeviceIds, OnInitialized);
        }

        // A failed start doesn't end this wait, so a successful retry still leads on to the units.
        while (!isSdkInitialized())
        {
            yield return null;
        }

        Utilities.LogTest(() => "MultipleAdUnitsManager: sdk initialized");
        if (IsAdEnabled(AdFormat.Interstitial))
        {
            // The field is set before the pause, so queries can already reach the unit while its
            // preload is pending.
            var unit = _admobInterstitialAdUnit = new AdmobInterstitialAdUnit(
                Config("Admob Interstitial", _config?.InterstitialId), GetBufferSize(AdFormat.Interstitial));
            unit.SetEvents(_cacheAdEvent.GetValueOrDefault(AdFormat.Interstitial));
            yield return YieldInstructionCaching.GetWaitForSeconds(InterstitialPreloadDelaySeconds);
            unit.Preload();
        }

        // The pauses add up: with both formats on, the interstitial preloads about 1 s after the
        // start is seen and the rewarded unit about 3 s after.
        if (IsAdEnabled(AdFormat.Rewarded))
        {
            var unit = _admobRewardedAdUnit = new AdmobRewardedAdUnit(
                Config("Admob Rewarded", _config?.RewardedId), GetBufferSize(AdFormat.Rewarded));
            unit.SetEvents(_cacheAdEvent.GetValueOrDefault(AdFormat.Rewarded));
            yield return YieldInstructionCaching.GetWaitForSeconds(RewardedPreloadDelaySeconds);
            unit.Preload();
        }
    }

    /// <summary>
    /// Any format other than Interstitial gets the rewarded unit.
    /// </summary>
    private AdmobAdUnit? UnitOf(AdFormat format) =>
        format == AdFormat.Interstitial ? _admobInterstitialAdUnit : _admobRewardedAdUnit;

    private MediationAdUnitConfig Config(string name, string? adUnitId) => new() { AdUnitName = name, AdUnitId = adUnitId ?? "", Host = _host };
}
