namespace QLR.Deeplink;

/// <summary>
/// The game's deep links: the weekly challenge and the mission pass, opened on the home view. A link that arrives while its
/// feature cannot open yet stays active, and the home's queue opens it on its next pass.
/// </summary>
public sealed class CustomDeeplinkHandler : DeeplinkGameHandler
{
    public override void RegisterFeatures()
    {
        RegisterFeature(FeatureEnum.WeeklyChallenge.GetDeeplinkName(), OnWeeklyChallenge);
        RegisterFeature(FeatureEnum.MissionPass.GetDeeplinkName(), OnMissionPass);
    }

    private static void OnWeeklyChallenge(string featureName)
    {
        // TODO(events/weekly): while WeeklyChallengeManager does not exist, return and leave the link active for the home's
        // queue; else, on the home view (StateHome's canvas enabled) while IsWeeklyChallengeActive(false), open
        // PopupCollectObjectNewSeason (39) from display level 12, else PopupNotifyNotEnoughLevelWeeklyChallenge (42); then
        // SetActiveFeature(featureName, false).
    }

    private static void OnMissionPass(string featureName)
    {
        // TODO(events/missionpass): while GameEventManager does not exist, return and leave the link active; else, when its
        // MISSION_PASS event is a MissionPassGameEvent and the home shows: SetFirstShowMissionPass, store today's day of the
        // trusted time with SetTodayOpenPopupMissionPass, Show once initialised; then SetActiveFeature(featureName, false).
    }
}
