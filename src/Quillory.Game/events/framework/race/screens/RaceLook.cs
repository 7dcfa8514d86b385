namespace VNKGameEvent.Tournament;

/// <summary>What tells the two races apart on screen: their title, hero picture and the words that name what they count.</summary>
public sealed record RaceLook(TourType Type, string TitleId, string Hero, string JoinBodyId, string StreakTitleId, string NoStreakId, string Tutorial1Id, string TutorialId,
    string Tutorial3Id, string NoPrizeId)
{
    public static RaceLook Of(TourType type) => type == TourType.ElementHunt
        ? new(type, "hunt_title", "icons/frost-crawler", "hunt_join_body", "hunt_streak_title", "hunt_no_streak", "hunt_tutorial_1", "hunt_tutorial_2",
            "hunt_tutorial_3", "hunt_no_prize")
        : new(type, "race_title", "icons/trophy", "race_join_body", "race_streak_title", "race_no_streak", "race_tutorial_1", "race_tutorial_2",
            "race_tutorial_3", "race_no_prize");
}
