namespace Quillory.Platform.Adverts;

/// <summary>The second mediation, which tunes price floors. Its callbacks may come on any thread.</summary>
public interface IOstrelMediation
{
    string Version { get; }

    IOstrelFullScreenAds Interstitials { get; }

    IOstrelFullScreenAds Rewarded { get; }

    IOstrelBanners Banners { get; }

    void Start(OstrelKeys keys, Action<OstrelStartResponse> onStarted);

    void SetLogging(bool enabled);

    void SetUserConsent(bool consents);

    /// <summary>Passes a parameter on to the MAX mediation underneath.</summary>
    void SetExtraParameter(string key, string? value);
}

/// <summary>The adverts of one full-screen format. In the trial group, events name a unit of Ostrel's own choosing.</summary>
public interface IOstrelFullScreenAds
{
    event Action<OstrelAd>? Loaded;

    event Action<OstrelError>? LoadFailed;

    event Action<OstrelAd>? Displayed;

    event Action<OstrelAd, OstrelError>? DisplayFailed;

    event Action<OstrelAd>? Clicked;

    event Action<OstrelAd>? RevenuePaid;

    /// <summary>Rewarded adverts only. It may come after <see cref="Hidden"/>.</summary>
    event Action<OstrelAd>? RewardReceived;

    event Action<OstrelAd>? Hidden;

    void Load(string adUnitId, double? floor = null);

    bool IsReady(string adUnitId);

    void Show(string adUnitId, string? placement = null);
}

/// <summary>The banners of the Ostrel mediation.</summary>
public interface IOstrelBanners : IBanners
{
    event Action<OstrelAd>? Loaded;

    event Action<OstrelError>? LoadFailed;

    event Action<OstrelAd>? Clicked;

    event Action<OstrelAd>? RevenuePaid;
}
