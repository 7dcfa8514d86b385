/*
 * Registers the star tournament with the event registry: popup and side templates first, then one
 * chained description of its feature, home button, home rows and level hooks. Nearly everything is
 * handed over as a delegate that looks the race up through Race when it is called, so registering
 * needs no running race. The home and win steps go through the shared Flow, while the loss parts
 * ask the race itself whether a multiplier was lost.
 */
using QLR.HomeUI;

namespace VNKGameEvent.Tournament;

/// <summary>How the star tournament joins the game: its event, button, goal, home rows, level hooks and screens.</summary>
public sealed class TournamentModule : IEventModule
{
    /// <summary>The race's unlock level as shipped, which holds until a configuration of the catalogue is chosen.</summary>
    public const int UnlockLevel = 36;
    private const int LossOrder = 10;

    /// <summary>
    /// Holds a way to find the race and not a race, so one static flow serves whichever tournament
    /// is current at the time of the call.
    /// </summary>
    private static readonly RaceHomeFlow Flow = new(TourType.Tournament, static () => Race);

    /// <summary>
    /// Looked up again on each use and null while no star tournament is alive, which is why callers
    /// go through "?.".
    /// </summary>
    private static TournamentGameEvent? Race => TournamentGameEvent.Current;

    public void Register(EventRegistry events)
    {
        var popup = EventTemplates.VariantPath("Tournament/Default", "TournamentPopup");
        events.Templates.Register(popup, TournamentPopup.Build);
        events.Templates.Require(popup);
        foreach (var (name, build) in RaceSideElements.Of(TourType.Tournament))
        {
            // Register and Require must get the same path, so it is built once from the side
            // element's name.
            var path = EventTemplates.VariantPath("Tournament/Default", "Tournament" + name);
            events.Templates.Register(path, build);
            events.Templates.Require(path);
        }

        // The unlock level comes from the race's remote configuration and falls back to
        // UnlockLevel when race or configuration is missing. An abandoned level resets the streak
        // through a static method, so it needs no race object. The loss warning gives null when no
        // multiplier was lost, otherwise text such as "x3" for a streak value of 3.
        events.Event<TournamentGameEvent>()
            .Feature(new EventFeature(GameFeatureWithLock.Tournament, ProgressionGoalFeatureId.StarContest, static () => Race?.GetConfigFileRemote()?.LevelUnlock ?? UnlockLevel,
                UnlockLevel)
            {
                IsActive = static () => Race?.GetConfigFileRemote() is not null,
                IsJoined = static () => Race?.IsHasJoinRace() == true,
                Introduce = static done => Flow.OnAutoShow(done, false),
            })
            .HomeButton(GameFeatureWithLock.Tournament, ProvideLevelUnlock.Side.Left,
                static () => TournamentButton.Build(TourType.Tournament, GameFeatureWithLock.Tournament, "Button Tournament", "icons/trophy", "race_title",
                    static () => Race))
            .HomeRow(11, "CheckAddQueue_TournamentIncrease", Flow.CheckAddQueue_Increase, HomeRowGate.Direct)
            .HomeRow(36, "CheckAddQueue_StarContest", Flow.CheckAddQueue_AutoShow, HomeRowGate.Gated, ProgressionGoalFeatureId.StarContest)
            .OnHomeEnter(static _ => Flow.AutoJoin())
            .WinCredit(Flow.OnWinCredit)
            .Level(new EventLevelHooks { Quit = static _ => Race?.ResetWinStreak() })
            .AbandonedLevel(static () => TournamentGameEvent.ResetStoredWinStreak(""))
            .LossScreen("star", static () => Race?.ShowMultiplierLost() == true, static box => TourMultiplierLostManager.Attach(box, TourType.Tournament))
            .LossBanner(static (width, height) => TournamentBannerManager.Build(TourType.Tournament, width, height))
            .LossWarning(LossOrder, "race_title", "icons/trophy", static _ => Race?.ShowMultiplierLost() == true ? "x" + Race.GetCurrentWinStreakValue() : null);
    }
}
