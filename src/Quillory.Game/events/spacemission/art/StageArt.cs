using Quillory.UI.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The look of one stage of the race, by its art index (the stage's place among the configured stages, from 0): its chest on
/// the journey and the race screen, the chest of its claim, and the sky of its screen and banner.
/// </summary>
public sealed record StageArt(string Chest, string RewardCloseChest, string RewardOpenChest, Color Sky, Color BotBannerBg)
{
    // Each picture has a reference to remote art beside it; the race ships its art, so they stay empty.
    public AssetReferenceSprite ChestRef { get; init; } = new();

    public AssetReferenceSprite RewardCloseChestRef { get; init; } = new();

    public AssetReferenceSprite RewardOpenChestRef { get; init; } = new();

    public AssetReferenceSprite BotBannerBgRef { get; init; } = new();

    /// <summary>Whether the home button shows the race locked, with its level, below the race's level (else it stays hidden).</summary>
    public const bool IsUseUnlockStateForHomeBtn = true;

    /// <summary>The three stages' art; an index past them takes the last.</summary>
    public static readonly IReadOnlyList<StageArt> ArtList =
    [
        new("icons/chest-level", "icons/chest-level", "icons/chest-level-open", Color.Hex("#1B2A6B"), Color.Hex("#2C3E91")),
        new("icons/chest-star", "icons/chest-star", "icons/chest-star-open", Color.Hex("#3A1F6E"), Color.Hex("#56309A")),
        new("icons/chest-team", "icons/chest-team", "icons/chest-team-open", Color.Hex("#4A1842"), Color.Hex("#70245F")),
    ];

    public static StageArt For(int artId) => ArtList[Math.Clamp(artId, 0, ArtList.Count - 1)];

    /// <summary>Fills each empty picture of the art set from its reference; references yield nothing, so none changes.</summary>
    public static bool ReAssignFields()
    {
        var changed = false;
        foreach (var art in ArtList)
        {
            changed |= ReassignSpriteFromRef(art.ChestRef, art.Chest) | ReassignSpriteFromRef(art.RewardCloseChestRef, art.RewardCloseChest)
                | ReassignSpriteFromRef(art.RewardOpenChestRef, art.RewardOpenChest) | ReassignSpriteFromRef(art.BotBannerBgRef, null);
        }

        return changed;
    }

    /// <summary>Whether an empty picture slot took the picture its valid reference yields.</summary>
    public static bool ReassignSpriteFromRef(AssetReferenceSprite reference, string? slot) =>
        string.IsNullOrEmpty(slot) && reference.IsValid && reference.LoadEditorSprite() is not null;
}
