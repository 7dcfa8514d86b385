namespace VNKGameEvent;

/// <summary>
/// Every event module of the game, in the order in which the event manager lists their events. This is the only place
/// outside an event's own folder that names it: an event joins the game by one line here.
/// </summary>
public static class EventModules
{
    public static IReadOnlyList<IEventModule> All { get; } =
    [
        new FrameworkModule(),
        new MissionPassModule(),
        new VNKGameEvent.PersonalWinStreak.PersonalWinStreakModule(),
        new VNKGameEvent.DragonTreasure.DragonTreasureModule(),
        new VNKGameEvent.Tournament.TournamentModule(),
        new VNKGameEvent.Tournament.ElementHuntModule(),
        new VarnokGames.MetaLayer.WeeklyChallenge.WeeklyChallengeModule(),
        new OffersModule(),
        new Holiday.HolidayModule(),
        new WonderParkModule(),
        new TeamChestModule(),
        new VNKGameEvent.TeamOffer.TeamOfferModule(),
        new SpaceMissionPlugin.SpaceMissionModule(),
    ];
}
