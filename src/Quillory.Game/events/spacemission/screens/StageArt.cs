using Quillory.UI.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The look of one stage of the race, by its art index (the stage's place among the configured stages, from 0): its chest on
/// the journey and the race screen, the chest of its claim, and the sky of its screen and banner.
/// </summary>
public sealed record StageArt(string Chest, string RewardCloseChest, string RewardOpenChest, Color Sky, Color BotBannerBg)
{
    /// <summary>The three stages' art; an index past them takes the last.</summary>
    public static readonly IReadOnlyList<StageArt> ArtList =
    [
        new("icons/chest-level", "icons/chest-level", "icons/chest-level-open", Color.Hex("#1B2A6B"), Color.Hex("#2C3E91")),
        new("icons/chest-star", "icons/chest-star", "icons/chest-star-open", Color.Hex("#3A1F6E"), Color.Hex("#56309A")),
        new("icons/chest-team", "icons/chest-team", "icons/chest-team-open", Color.Hex("#4A1842"), Color.Hex("#70245F")),
    ];

    public static StageArt For(int artId) => ArtList[Math.Clamp(artId, 0, ArtList.Count - 1)];
}
