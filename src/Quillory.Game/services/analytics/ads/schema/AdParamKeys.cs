/*
 * Holds the payload keys in one place, so that AdStandardPayloadBuilder and ShownAd write the same
 * text for the same value. They become dictionary keys, so two constants with equal text would
 * overwrite each other within one event.
 */
namespace VNKSDK.Ads.Tracking.Schema;

/// <summary>The keys of the standard events' payloads.</summary>
public static class AdParamKeys
{
    public const string MediationSdk = "mediation_sdk";
    public const string MediationSdkVersion = "mediation_sdk_version";
    public const string ErrorCode = "error_code";
    public const string UserOffline = "user_offline";
    public const string AdFormat = "ad_format";
    public const string AdUnitId = "ad_unit_id";
    public const string Value = "value";
    public const string AdNetwork = "ad_network";
    public const string Placement = "placement";
    public const string InstanceId = "instance_id";
    public const string CreativeId = "creative_id";
    public const string AuctionId = "auction_id";
    public const string SessionDepth = "session_depth";
    public const string Location = "location";
    public const string TimeDiffer = "time_differ";
    public const string AdReady = "ad_ready";
}
