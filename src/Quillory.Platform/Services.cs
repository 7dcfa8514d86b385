namespace Quillory.Platform;

/// <summary>Where the game finds the device and the outside services, once <see cref="PlatformHost"/> has started them.</summary>
public static class Services
{
    public static DataFolder Files { get => Started(field); internal set; }

    /// <summary>The game was started with the developer switch: the developers' panels may open.</summary>
    public static bool Developer { get; internal set; }

    public static SaveStore SaveStore { get => Started(field); internal set; }

    /// <summary>The install's secrets, encrypted at rest with a key of this data folder: sign-in tokens and the like.</summary>
    public static ProtectedStore Secrets { get => Started(field); internal set; }

    public static IHttp Http { get => Started(field); internal set; }

    public static IReachability Reachability { get => Started(field); internal set; }

    public static ICloud Cloud { get => Started(field); internal set; }

    /// <summary>Whether the cloud service answers: false while it cannot be reached though the network is up.</summary>
    public static bool CloudAnswers => cloudAnswers?.Invoke() ?? true;

    internal static Func<bool>? cloudAnswers;

    /// <summary>
    /// Starts the cloud service inside the game on a worker, without waiting for it, unless the cloud cannot be reached; the
    /// game calls it once its first frame is up, so that the home's sign-in finds the service running. Otherwise the service
    /// starts at the game's first call to it.
    /// </summary>
    public static void StartCloudEarly() => startCloudEarly?.Invoke();

    internal static Action? startCloudEarly;

    public static Cloud.ICloudIdentity CloudIdentity { get => Started(field); internal set; }

    public static Cloud.ICloudDocuments CloudDocuments { get => Started(field); internal set; }

    public static Cloud.ICloudFunctions CloudFunctions { get => Started(field); internal set; }

    /// <summary>
    /// Opens a sign-in apart from the player's, for the developers' tools: null without the developer switch. Its tokens are
    /// never stored, so whoever signs in there types the password each time.
    /// </summary>
    public static Cloud.CloudAccess? OpenCloudApart() => Developer ? openCloudApart?.Invoke() : null;

    internal static Func<Cloud.CloudAccess>? openCloudApart;

    public static IRemoteConfig RemoteConfig { get => Started(field); internal set; }

    public static IAnalytics Analytics { get => Started(field); internal set; }

    public static IAttribution Attribution { get => Started(field); internal set; }

    public static ICostService Cost { get => Started(field); internal set; }

    public static ISocialEvents SocialEvents { get => Started(field); internal set; }

    public static ICrashReporter Crashes { get => Started(field); internal set; }

    public static IPushMessaging Push { get => Started(field); internal set; }

    public static IDevice Device { get => Started(field); internal set; }

    public static IHaptics Haptics { get => Started(field); internal set; }

    public static INotifications Notifications { get => Started(field); internal set; }

    public static IDeepLinks Links { get => Started(field); internal set; }

    public static IConsent Consent { get => Started(field); internal set; }

    public static ITrackingPermission Tracking { get => Started(field); internal set; }

    public static IStoreListing StoreListing { get => Started(field); internal set; }

    public static ISupport Support { get => Started(field); internal set; }

    public static IWebViews WebView { get => Started(field); internal set; }

    public static IAssetCatalogs Catalogs { get => Started(field); internal set; }

    public static IStore Store { get => Started(field); internal set; }

    public static ICampaigns Campaigns { get => Started(field); internal set; }

    public static IMaxMediation Max { get => Started(field); internal set; }

    public static IOstrelMediation Ostrel { get => Started(field); internal set; }

    public static IAdMobNetwork AdMob { get => Started(field); internal set; }

    public static IAudioAds AudioAds { get => Started(field); internal set; }

    public static IAdQuality AdQuality { get => Started(field); internal set; }

    private static T Started<T>(T? service)
        where T : class => service ?? throw new InvalidOperationException("The platform has not been started.");
}
