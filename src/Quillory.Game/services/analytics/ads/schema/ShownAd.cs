namespace VNKSDK.Ads.Tracking.Schema;

/// <summary>What the events about a shown advert say of it, in their order.</summary>
public sealed record ShownAd(string AdFormat, string Location, double ValueUsd, string AdNetwork, string Placement,
    string InstanceId, string CreativeId, string AdUnitId)
{
    internal (string, object?)[] Entries() =>
    [
        (AdParamKeys.AdFormat, AdFormat), (AdParamKeys.Location, Location), (AdParamKeys.Value, ValueUsd),
        (AdParamKeys.AdNetwork, AdNetwork), (AdParamKeys.Placement, Placement), (AdParamKeys.InstanceId, InstanceId),
        (AdParamKeys.CreativeId, CreativeId), (AdParamKeys.AdUnitId, AdUnitId),
    ];
}
