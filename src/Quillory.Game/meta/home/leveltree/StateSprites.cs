namespace Quillory.Home;

/// <summary>A node's pictures for one state, one for each difficulty; a missing one falls back to the normal picture.</summary>
public sealed record StateSprites(Sprite? normal = null, Sprite? hard = null, Sprite? superHard = null, Sprite? bonus = null)
{
    public Sprite? Get(LevelTreeLevelType type) => type switch
    {
        LevelTreeLevelType.Hard => hard,
        LevelTreeLevelType.SuperHard => superHard,
        LevelTreeLevelType.Bonus => bonus,
        _ => null,
    } ?? normal;
}
