namespace Quillory.Levels.Visuals;

/// <summary>The crowns of the win streak, by crown level minus one, as the level-failed panel shows them.</summary>
public sealed class SpriteHolder(IReadOnlyList<Sprite> crownImages)
{
    private static readonly string[] CrownPictures = ["streak/crown-1", "streak/crown-2", "streak/crown-3"];

    public static SpriteHolder Shipped => field ??= new SpriteHolder([.. CrownPictures.Select(Sprites.Get)]);

    public IReadOnlyList<Sprite> CrownImages => crownImages;
}
