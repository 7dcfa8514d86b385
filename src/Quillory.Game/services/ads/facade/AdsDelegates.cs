namespace Varnok;

public static partial class AdsManager
{
    /// <summary>A provider has become ready.</summary>
    public delegate void AdsModuleCallback(AdProvider advertisingModules);

    /// <summary>A step in the life of an advert.</summary>
    public delegate void AdsEventsCallback(AdProvider provider, AdType type);

    /// <summary>A step in the life of an advert, with what the provider said about it: its record, a unit id or a placement.</summary>
    public delegate void AdsEventsCallbackWithInfo(AdProvider provider, AdType type, object? info);

    /// <summary>A failure in the life of an advert, with the unit, the advert's record and the error's.</summary>
    public delegate void AdsEventsCallbackWithInfos(AdProvider provider, AdType type, string adUnitID, object? adInfo, object? errorInfo);

    /// <summary>An extra condition that the game sets on interstitials or banners.</summary>
    public delegate bool AdsBoolCallback();
}
