namespace Quillory.Platform.Adverts;

/// <summary>What the MAX mediation says of itself once it has started.</summary>
public sealed record MaxConfiguration(string CountryCode);

/// <summary>The default mediation. Its events may come on any thread.</summary>
public interface IMaxMediation
{
    event Action<MaxConfiguration>? Initialized;

    string Version { get; }

    bool IsInitialized { get; }

    /// <summary>Null until the mediation has started.</summary>
    MaxConfiguration? Configuration { get; }

    IMaxFullScreenAds Interstitials { get; }

    IMaxFullScreenAds Rewarded { get; }

    IMaxBanners Banners { get; }

    void SetKey(string key);

    void Start();

    void SetUserId(string id);

    void SetTestDevices(IEnumerable<string> advertisingIds);

    void SetVerboseLogging(bool verbose);

    void SetExtraParameter(string key, string? value);
}

/// <summary>
/// The adverts of one full-screen format. Every subscriber hears of every unit; the first argument is the unit's id.
/// </summary>
public interface IMaxFullScreenAds
{
    event Action<string, AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    event Action<string, AdInfo>? Displayed;

    event Action<string, AdError, AdInfo>? DisplayFailed;

    event Action<string, AdInfo>? Clicked;

    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded adverts only. It may come after <see cref="Hidden"/>.</summary>
    event Action<string, AdReward, AdInfo>? RewardReceived;

    event Action<string, AdInfo>? Hidden;

    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    void Show(string adUnitId, string? placement = null);

    void SetExtraParameter(string adUnitId, string key, string? value);
}

/// <summary>The banners of the MAX mediation; the first argument of each event is the unit's id.</summary>
public interface IMaxBanners : IBanners
{
    event Action<string, AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    event Action<string, AdInfo>? Clicked;

    event Action<string, AdInfo>? RevenuePaid;

    event Action<string, AdInfo>? Expanded;

    event Action<string, AdInfo>? Collapsed;
}
