namespace Quillory.Levels.Visuals;

/// <summary>A named list of pictures shipped with the game, found by name in any case.</summary>
public class LocalSpriteAtlas(string tag, IReadOnlyList<Sprite> sprites)
{
    private readonly Dictionary<string, int> nameToIndex = [];

    public string Tag => tag;

    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Builds the name lookup once. Names must be unique in lower case; a later duplicate is ignored.</summary>
    public void Initialize()
    {
        if (nameToIndex.Count > 0)
        {
            return;
        }

        foreach (var (index, sprite) in sprites.Index())
        {
            nameToIndex.TryAdd(sprite.Name.ToLowerInvariant(), index);
        }
    }

    public Sprite? GetSprite(string spriteName) => Find(spriteName) ?? Missing(spriteName);

    protected Sprite? Find(string spriteName)
    {
        Initialize();
        return nameToIndex.TryGetValue(spriteName.ToLowerInvariant(), out var index) ? sprites[index] : null;
    }

    protected virtual Sprite? Missing(string spriteName)
    {
        Log.Error("Can't find : " + spriteName.ToLowerInvariant());
        return null;
    }
}

/// <summary>An atlas of card icons, which answers an unknown name with its fallback icon.</summary>
public sealed class LocalSDFSpriteAtlas(string tag, IReadOnlyList<Sprite> sprites, Sprite? fallbackSprite) : LocalSpriteAtlas(tag, sprites)
{
    public Sprite? FallbackSprite => fallbackSprite;

    protected override Sprite? Missing(string spriteName)
    {
        base.Missing(spriteName);
        return fallbackSprite;
    }
}
