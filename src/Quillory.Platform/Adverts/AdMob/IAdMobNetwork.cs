namespace Quillory.Platform.Adverts;

/// <summary>The sizes in which AdMob serves a banner.</summary>
public enum AdMobBannerSize
{
    Banner,
    MediumRectangle,
    IABBanner,
    Leaderboard,
}

/// <summary>The network that hands out one object for each loaded advert. Its callbacks may come on any thread.</summary>
public interface IAdMobNetwork
{
    void Configure(IEnumerable<string> testDeviceIds, bool? childDirected = null);

    void Start(Action onStarted);

    void RunOnMainThread(Action action);

    /// <summary>Calls back with an advert or with an error.</summary>
    void LoadInterstitial(string adUnitId, IReadOnlyDictionary<string, string> extras, Action<IAdMobAd?, AdError?> onDone);

    /// <inheritdoc cref="LoadInterstitial"/>
    void LoadRewarded(string adUnitId, IReadOnlyDictionary<string, string> extras, Action<IAdMobAd?, AdError?> onDone);

    IAdMobBanner CreateBanner(string adUnitId, AdMobBannerSize size, BannerEdge edge);
}

/// <summary>One loaded full-screen advert, which can be shown once.</summary>
public interface IAdMobAd
{
    event Action? Opened;

    event Action? Closed;

    event Action? Clicked;

    event Action<AdError>? FailedToShow;

    string ResponseInfo { get; }

    bool CanShow { get; }

    void Show(Action<AdReward>? onReward = null);

    void Destroy();
}

/// <summary>One banner view, hidden until it is shown.</summary>
public interface IAdMobBanner
{
    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    /// <summary>Carries the revenue in US dollars.</summary>
    event Action<double>? Paid;

    event Action? Clicked;

    event Action? FullScreenClosed;

    void Load(IReadOnlyDictionary<string, string> extras);

    void Show();

    void Hide();

    void Destroy();
}
