/*
 * Gives each reported advert step a number and, through a dictionary, the snake_case text that
 * AdStandardPayloadBuilder puts in the event. A new step needs an entry in both the enum and the
 * dictionary.
 */
namespace VNKSDK.Ads.Tracking.Schema;

/// <summary>The twelve standard steps of an advert's life that are reported.</summary>
public enum AdEventNames
{
    AdInitCall = 0,
    AdInitSuccess = 1,
    AdInitFail = 2,
    AdRequest = 3,
    AdRequestSuccess = 4,
    AdRequestFail = 5,
    AdCall = 6,
    AdCallSuccess = 7,
    AdCallFail = 8,
    AdClose = 9,
    AdUserClick = 10,
    AdCheck = 11,
}

/// <summary>The event name of each step.</summary>
public static class AdEventNameMapper
{
    private static readonly Dictionary<AdEventNames, string> Names = new()
    {
        [AdEventNames.AdInitCall] = "ad_init_call",
        [AdEventNames.AdInitSuccess] = "ad_init_success",
        [AdEventNames.AdInitFail] = "ad_init_fail",
        [AdEventNames.AdRequest] = "ad_request",
        [AdEventNames.AdRequestSuccess] = "ad_request_success",
        [AdEventNames.AdRequestFail] = "ad_request_fail",
        [AdEventNames.AdCall] = "ad_call",
        [AdEventNames.AdCallSuccess] = "ad_call_success",
        [AdEventNames.AdCallFail] = "ad_call_fail",
        [AdEventNames.AdClose] = "ad_close",
        [AdEventNames.AdUserClick] = "ad_user_click",
        [AdEventNames.AdCheck] = "ad_check",
    };

    /// <summary>
    /// A value missing from the table gives an empty text instead of an exception, so a step added
    /// to the enum alone would build an event with no name.
    /// </summary>
    public static string ToEventString(AdEventNames name) => Names.GetValueOrDefault(name, "");
}
