/*
 * Wires the space race into the game through one chain of calls on the registry, keeping no state
 * of its own. Button, home-row, level-result and loss-warning callbacks lead to SpaceMissionHome,
 * while the banners come from factories and the screen from SpaceMissionPopup.
 */
using QLR.HomeUI;
using VNKGameEvent;

namespace SpaceMissionPlugin;

/// <summary>What the space race adds to the game: its event, home button, goal, opening by itself, level results and screen.</summary>
public sealed class SpaceMissionModule : IEventModule
{
    /// <summary>
    /// The refresh hook looks up SpaceMissionSyncToMain.Current each time it runs rather than
    /// capturing it here, so registration needs no race yet. It does nothing while Current is null,
    /// as before the event's creation or after its destruction.
    /// </summary>
    public void Register(EventRegistry events) => events
        .Event<SpaceMissionSyncToMain>()
        .Feature(new EventFeature(GameFeatureWithLock.GrandHunt, ProgressionGoalFeatureId.GrandHunt, SpaceMissionHome.UnlockLevel, SpaceMissionHome.FallbackLevel)
        {
            IsActive = SpaceMissionHome.IsActive,
            IsJoined = SpaceMissionHome.IsJoined,
            Introduce = SpaceMissionHome.Introduce,
        })
        .HomeTile(GameFeatureWithLock.GrandHunt, "icons/rocket", "grand_hunt_button", SpaceMissionHome.OnButton, SpaceMissionButton.Attach)
        .HomeRow(14, "CheckAddQueue_GrandHuntIncrease", SpaceMissionHome.CheckAddQueue_GrandHuntIncrease, HomeRowGate.Direct)
        .HomeRow(38, "CheckAddQueue_GrandHunt", SpaceMissionHome.CheckAddQueue_GrandHunt, HomeRowGate.Gated, ProgressionGoalFeatureId.GrandHunt)
        .Level(new EventLevelHooks { Won = SpaceMissionHome.Won, Lost = SpaceMissionHome.Lost, Quit = SpaceMissionHome.Quit })
        .LossWarning(14, "Space Mission", "icons/rocket", SpaceMissionHome.RankAtStake)
        .PreLevelBanner(static () => new SpaceMissionPreLevelBanner())
        .ResultBanner(static () => new SpaceMissionMiniBanner())
        .OnHomeRefresh(static () => SpaceMissionSyncToMain.Current?.InitSpaceMissionEvent())
        .Screen(SpaceMissionPopup.TemplatePath, SpaceMissionPopup.Build);
}
