namespace VNKGameEvent.Tournament;

/// <summary>The pieces of a race that stand in other screens, by race.</summary>
public static class RaceSideElements
{
    /// <summary>
    /// The race's screens that stand in other screens, the quit screens' multiplier box and the join banner, and the prize
    /// cell that the gift-box panel fills.
    /// </summary>
    public static IEnumerable<(string Name, Func<Component> Build)> Of(TourType type) =>
    [
        (TourMultiplierLostManager.PrefabName, () => TournamentMultiplierLost.Build(type)),
        (TournamentBannerManager.PrefabName, () => TournamentBanner.Build(type)),
        (TourRewardItem.TemplateName, static () => TourRewardItem.Build(TourRewardItem.TemplateName)),
        (TourPanelMessage.CellTemplate, static () => TourRewardItem.Build(TourPanelMessage.CellTemplate)),
    ];
}
