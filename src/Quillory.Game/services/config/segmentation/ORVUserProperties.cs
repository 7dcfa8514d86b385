using System.Globalization;
using VNK.UserSegmentation;

namespace QLR.Tracking;

/// <summary>Sets the analytics user properties that describe the player's level, segment and spending, and logs each.</summary>
public static class ORVUserProperties
{
    public static void TrackUserProperties()
    {
        TrackUP_isIAPUser(GameData.BoughtAnyBundle());
        TrackUP_IAPCount(UserSegmentationMgr.Instance.GetUserLtvIAPCount());
        TrackUP_IAPValue(UserSegmentationMgr.Instance.GetUserLtvIAPValue());
        TrackUP_Level(GameData.GetCurrentLevel());
        TrackUP_Skill(UserSegmentationMgr.Instance.UserSegmentationData.CombinedSegmentName);
    }

    public static void TrackUP_isIAPUser(bool isIAPUser) => Set("is_iap_user", isIAPUser ? "true" : "false");

    public static void TrackUP_IAPCount(int count) => Set("acc_iap_count", count.ToString(CultureInfo.InvariantCulture));

    public static void TrackUP_IAPValue(float valueUsd) => Set("acc_iap_value", valueUsd.ToString(CultureInfo.InvariantCulture));

    public static void TrackUP_Level(int level) => Set("level", level.ToString(CultureInfo.InvariantCulture));

    public static void TrackUP_Skill(string segmentName) => Set("user_skill", segmentName);

    /// <summary>"false" in either case clears the property.</summary>
    public static void TrackUP_ChurnUser7Days(string value) =>
        Set("ChurnUser7Days", value switch
        {
            "false" or "False" => null,
            "True" => "true",
            _ => value,
        });

    private static void Set(string name, string? value)
    {
        Services.Analytics.SetUserProperty(name, value);
        Log.Info($"[UserProperties] Set {name}: {value}");
    }
}
