/*
 * Register is the single place where the hunt is wired up: it registers the popup and side-element
 * templates, declares the feature with its home and level hooks, then subscribes to the level's
 * creature events. Nearly all of it is passed as callbacks that look the hunt up when they run,
 * since there may be no running hunt at registration or later. The work itself lies in
 * RaceHomeFlow for the home screen and ElementHuntLevel for play.
 */
using QLR.HomeUI;
using Quillory.Events.ElementHunt;
using Quillory.LevelFlow.Spawning;

namespace VNKGameEvent.Tournament;

/// <summary>How the creature hunt joins the game: its race, button, goal, home rows, the creatures in levels, the counter and the warnings.</summary>
public sealed class ElementHuntModule : IEventModule
{
    /// <summary>The hunt's unlock level as shipped, which holds until a configuration of the catalogue is chosen.</summary>
    public const int UnlockLevel = 60;
    public const string Icon = "icons/frost-crawler";
    private const int LossOrder = 11;

    /// <summary>
    /// Takes a getter instead of an instance, so the flow follows whichever hunt is current at the
    /// time of a call.
    /// </summary>
    private static readonly RaceHomeFlow Flow = new(TourType.ElementHunt, static () => Hunt);

    private static ElementHuntGameEvent? Hunt => ElementHuntGameEvent.Current;

    public void Register(EventRegistry events)
    {
        var look = RaceLook.Of(TourType.ElementHunt);
        var popup = EventTemplates.VariantPath("ElementHunt/Default", "ElementHuntPopup");
        events.Templates.Register(popup, () =>
        {
            var built = TournamentPopup.Build(look);
            built.Node.Add(new FrostPopupSoundEffect());
            return built;
        });
        events.Templates.Require(popup);
        foreach (var (name, build) in RaceSideElements.Of(TourType.ElementHunt))
        {
            var path = EventTemplates.VariantPath("ElementHunt/Default", "ElementHunt" + name);
            events.Templates.Register(path, build);
            events.Templates.Require(path);
        }

        // The unlock level comes from the running plan and falls back to 60 when there is no hunt
        // or no plan; in that state IsActive is false as well.
        events.Event<ElementHuntGameEvent>()
            .Feature(new EventFeature(GameFeatureWithLock.ElementHunt, ProgressionGoalFeatureId.ElementHunt,
                static () => Hunt?.GetConfigFileRemote()?.LevelUnlock ?? UnlockLevel, UnlockLevel)
            {
                IsActive = static () => Hunt?.GetConfigFileRemote() is not null,
                IsJoined = static () => Hunt?.IsHasJoinRace() == true,
                Introduce = static done => Flow.OnAutoShow(done, false),
            })
            .HomeButton(GameFeatureWithLock.ElementHunt, ProvideLevelUnlock.Side.Left,
                static () => ElementFrostButton.Build(static () => Hunt))
            .HomeRow(12, "CheckAddQueue_ElementHuntIncrease", Flow.CheckAddQueue_Increase, HomeRowGate.Direct)
            .HomeRow(37, "CheckAddQueue_ElementHunt", Flow.CheckAddQueue_AutoShow, HomeRowGate.Gated, ProgressionGoalFeatureId.ElementHunt)
            .OnHomeEnter(static _ => Flow.AutoJoin())
            .WinCredit(Flow.OnWinCredit)
            .Level(new EventLevelHooks
            {
                Start = ElementHuntLevel.OnStartLevel,
                Won = ElementHuntLevel.OnEndLevel,
                Lost = ElementHuntLevel.OnEndLevel,
                Quit = static run =>
                {
                    ElementHuntLevel.OnEndLevel(run);
                    // Of the three ways a level ends here, only quitting resets the streak; a win
                    // or a loss runs just the shared cleanup.
                    Hunt?.ResetWinStreak();
                },
            })
            .AbandonedLevel(static () => ElementHuntGameEvent.ResetStoredWinStreak(ElementHuntGameEvent.ElementPreFix))
            .LossScreen("element", static () => Hunt?.ShowMultiplierLost() == true, static box => TourMultiplierLostManager.Attach(box, TourType.ElementHunt))
            .LossBanner(static (width, height) => TournamentBannerManager.Build(TourType.ElementHunt, width, height))
            .LossWarning(LossOrder, "hunt_title", Icon, ElementHuntLevel.LossAmount, static () => Hunt?.GetCurrentIdIcon(false));
        // The score is overwritten with the latest count, not added to, so a repeated notification
        // does no harm. These are lasting subscriptions: registering twice would make every catch
        // call FlyIcon twice.
        LevelActors.CountChanged += static count => ElementHuntScore.Score = count;
        LevelActors.Caught += ElementHuntLevel.FlyIcon;
    }
}
