namespace Quillory.Home;

/// <summary>The pictures by which replay screens show a level's difficulty; a missing one falls back to the normal picture.</summary>
public sealed record LevelTreeDifficultySpriteSet(Sprite? normal, Sprite? hard = null, Sprite? superHard = null)
{
    /// <summary>The set the replay banners use.</summary>
    public static LevelTreeDifficultySpriteSet Shipped { get; } =
        new(Sprites.Get("map/difficulty-normal"), Sprites.Get("map/difficulty-hard"), Sprites.Get("map/difficulty-super"));

    public Sprite? Get(LevelTreeLevelType type) => type switch
    {
        LevelTreeLevelType.SuperHard => superHard ?? normal,
        LevelTreeLevelType.Hard => hard ?? normal,
        _ => normal,
    };
}
