namespace QLR.Deeplink;

/// <summary>The features a deep link can open.</summary>
public enum FeatureEnum
{
    MissionPass = 0,
    WeeklyChallenge = 1,
}

/// <summary>The names by which links ask for the features.</summary>
public static class FeatureEnumExtensions
{
    public static string GetDeeplinkName(this FeatureEnum feature) => feature switch
    {
        FeatureEnum.MissionPass => "mission_pass",
        FeatureEnum.WeeklyChallenge => "general_weekly_challenge",
        _ => "",
    };
}
