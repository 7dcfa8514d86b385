namespace Quillory.Gameplay;

/// <summary>The tile rules of the ground: for every mix of land and sea at a square's four corners, the tile to lay there.</summary>
public sealed class TilePatternRules(IReadOnlyList<TilePattern> rules)
{
    public IReadOnlyList<TilePattern> patterns => rules;

    /// <summary>The sixteen coast tiles, one template for each mix of grass and sea, named after it (top left first).</summary>
    public static TilePatternRules Coast => field ??= new([.. CoastTiles.All()]);

    /// <summary>The name of the first matching pattern's template, or null.</summary>
    public string? GetTileName(TileType tl, TileType tr, TileType bl, TileType br) => GetPrefab(tl, tr, bl, br)?.Name;

    public Template? GetPrefab(TileType tl, TileType tr, TileType bl, TileType br) =>
        patterns.FirstOrDefault(pattern => pattern.Matches(tl, tr, bl, br))?.prefab;

    /// <summary>Every pattern's template in order, repeats included.</summary>
    public IEnumerable<Template> GetAllPrefab() => patterns.Select(static pattern => pattern.prefab);
}
