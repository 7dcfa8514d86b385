/*
 * Turns the values of one advert step into an AdStandardEvent. Each public method picks the step
 * and lists its parts in payload order, starting with the mediation pair; Build then flattens the
 * parts into one dictionary and looks up the event's name. A part may be a single key and value,
 * an array of them, or a ShownAd, whose Entries supplies eight keys at once. No state is kept
 * between calls, and each event gets a dictionary of its own.
 */
using System.Runtime.CompilerServices;

namespace VNKSDK.Ads.Tracking.Schema;

using Keys = AdParamKeys;

/// <summary>Builds each standard event with its keys in their fixed order. Every value is text but the revenue.</summary>
public static class AdStandardPayloadBuilder
{
    public static AdStandardEvent BuildAdInitCall(string mediationSdk, string mediationSdkVersion) =>
        Build(AdEventNames.AdInitCall, Mediation(mediationSdk, mediationSdkVersion));

    public static AdStandardEvent BuildAdInitSuccess(string mediationSdk, string mediationSdkVersion) =>
        Build(AdEventNames.AdInitSuccess, Mediation(mediationSdk, mediationSdkVersion));

    public static AdStandardEvent BuildAdInitFail(string mediationSdk, string mediationSdkVersion, string errorCode, string userOffline) =>
        Build(AdEventNames.AdInitFail, Mediation(mediationSdk, mediationSdkVersion), (Keys.ErrorCode, errorCode), (Keys.UserOffline, userOffline));

    public static AdStandardEvent BuildAdRequest(
        string mediationSdk, string mediationSdkVersion, string userOffline, string adFormat, string adUnitId) =>
        Build(AdEventNames.AdRequest, Mediation(mediationSdk, mediationSdkVersion), (Keys.UserOffline, userOffline),
            (Keys.AdFormat, adFormat), (Keys.AdUnitId, adUnitId));

    /// <summary>
    /// This event carries no location, so it lists its keys singly; passing a ShownAd would add
    /// that key.
    /// </summary>
    public static AdStandardEvent BuildAdRequestSuccess(string mediationSdk, string mediationSdkVersion, string adFormat,
        double valueUsd, string adNetwork, string placement, string instanceId, string creativeId, string adUnitId) =>
        Build(AdEventNames.AdRequestSuccess, Mediation(mediationSdk, mediationSdkVersion), (Keys.AdFormat, adFormat),
            (Keys.Value, valueUsd), (Keys.AdNetwork, adNetwork), (Keys.Placement, placement), (Keys.InstanceId, instanceId),
            (Keys.CreativeId, creativeId), (Keys.AdUnitId, adUnitId));

    public static AdStandardEvent BuildAdRequestFail(
        string mediationSdk, string mediationSdkVersion, string adFormat, string errorCode, string adUnitId) =>
        Build(AdEventNames.AdRequestFail, Mediation(mediationSdk, mediationSdkVersion), (Keys.AdFormat, adFormat),
            (Keys.ErrorCode, errorCode), (Keys.AdUnitId, adUnitId));

    public static AdStandardEvent BuildAdCall(string mediationSdk, string mediationSdkVersion, ShownAd ad, string auctionId,
        string sessionDepth) =>
        Build(AdEventNames.AdCall, Mediation(mediationSdk, mediationSdkVersion), ad, (Keys.AuctionId, auctionId),
            (Keys.SessionDepth, sessionDepth));

    public static AdStandardEvent BuildAdCallSuccess(string mediationSdk, string mediationSdkVersion, ShownAd ad, string sessionDepth) =>
        Build(AdEventNames.AdCallSuccess, Mediation(mediationSdk, mediationSdkVersion), ad, (Keys.SessionDepth, sessionDepth));

    public static AdStandardEvent BuildAdUserClick(string mediationSdk, string mediationSdkVersion, ShownAd ad, string sessionDepth) =>
        Build(AdEventNames.AdUserClick, Mediation(mediationSdk, mediationSdkVersion), ad, (Keys.SessionDepth, sessionDepth));

    /// <summary>
    /// The error code goes ahead of the advert's own keys: two mediation entries, error_code, eight
    /// from the ShownAd and session_depth make twelve.
    /// </summary>
    public static AdStandardEvent BuildAdCallFail(
        string mediationSdk, string mediationSdkVersion, string errorCode, ShownAd ad, string sessionDepth) =>
        Build(AdEventNames.AdCallFail, Mediation(mediationSdk, mediationSdkVersion), (Keys.ErrorCode, errorCode), ad,
            (Keys.SessionDepth, sessionDepth));

    public static AdStandardEvent BuildAdClose(
        string mediationSdk, string mediationSdkVersion, string timeDiffer, ShownAd ad, string sessionDepth) =>
        Build(AdEventNames.AdClose, Mediation(mediationSdk, mediationSdkVersion), (Keys.TimeDiffer, timeDiffer), ad,
            (Keys.SessionDepth, sessionDepth));

    public static AdStandardEvent BuildAdCheck(string mediationSdk, string mediationSdkVersion, string adFormat, string location,
        string adReady, string sessionDepth) =>
        Build(AdEventNames.AdCheck, Mediation(mediationSdk, mediationSdkVersion), (Keys.AdFormat, adFormat), (Keys.Location, location),
            (Keys.AdReady, adReady), (Keys.SessionDepth, sessionDepth));

    /// <summary>
    /// The declared element type matters: Build's first case matches exactly this array type and
    /// spreads it into two entries.
    /// </summary>
    private static (string, object?)[] Mediation(string mediationSdk, string mediationSdkVersion) =>
        [(Keys.MediationSdk, mediationSdk), (Keys.MediationSdkVersion, mediationSdkVersion)];

    /// <summary>Each part is a key and its value, a run of them, or a shown advert's keys.</summary>
    private static AdStandardEvent Build(AdEventNames name, params object[] parts)
    {
        // Entries are only added, never removed, and the dictionary then lists them in the order
        // of insertion; the payload's order rests on that.
        var payload = new Dictionary<string, object?>();
        foreach (var part in parts)
        {
            // A pair such as (Keys.ErrorCode, errorCode) is boxed as a tuple of two strings, and
            // the revenue as a string and a double, so neither is a ValueTuple<string, object?>.
            // Matching ITuple with length 2 takes both kinds; the first item must be a string or
            // the cast throws.
            var entries = part switch
            {
                ValueTuple<string, object?>[] run => run,
                ITuple { Length: 2 } pair => [((string)pair[0]!, pair[1])],
                ShownAd ad => ad.Entries(),
                _ => throw new ArgumentException($"Not a payload part: {part}", nameof(parts)),
            };
            foreach (var (key, value) in entries)
            {
                // The indexer overwrites, so a key given twice would keep its first position and
                // take the last value, without an exception.
                payload[key] = value;
            }
        }

        return new AdStandardEvent(AdEventNameMapper.ToEventString(name), payload);
    }
}
