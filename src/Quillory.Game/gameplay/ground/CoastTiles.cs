namespace Quillory.Gameplay;

/// <summary>The sixteen tile templates of the coast: a template for each mix of grass and sea at the four corners.</summary>
internal static class CoastTiles
{
    private static readonly TileType[] Kinds = [TileType.Grass, TileType.Sea];

    public static IEnumerable<TilePattern> All() =>
        from tl in Kinds
        from tr in Kinds
        from bl in Kinds
        from br in Kinds
        select new TilePattern(tl, tr, bl, br, Template(tl, tr, bl, br));

    /// <summary>The name of a tile: "Tile_" and G or S for each corner, top left, top right, bottom left, bottom right.</summary>
    public static string NameOf(TileType tl, TileType tr, TileType bl, TileType br) =>
        $"Tile_{Letter(tl)}{Letter(tr)}{Letter(bl)}{Letter(br)}";

    private static char Letter(TileType type) => type == TileType.Grass ? 'G' : 'S';

    private static Template Template(TileType tl, TileType tr, TileType bl, TileType br)
    {
        bool[] land = [tl == TileType.Grass, tr == TileType.Grass, bl == TileType.Grass, br == TileType.Grass];
        var mesh = new Lazy<Mesh>(() => CoastTileMesh.Build(land[0], land[1], land[2], land[3]));
        var coasts = new Lazy<IReadOnlyList<IReadOnlyList<(Vector2, Vector2)>>>(() => CoastTileMesh.Coasts(land[0], land[1], land[2], land[3]));
        return new Template(NameOf(tl, tr, bl, br), () =>
        {
            var node = new SceneObject(NameOf(tl, tr, bl, br));
            var renderer = node.Add(new MeshRenderer { Mesh = mesh.Value, CastsShadow = false });
            var tile = node.Add(new TileBehavior { isBaseGroundTile = land.All(static g => g), isBaseWaterTile = land.All(static g => !g) });
            tile.tileRenderer = renderer;
            renderer.Materials = tile.isBaseWaterTile ? [GroundLooks.Sea] : tile.isBaseGroundTile ? [GroundLooks.Top] : [GroundLooks.Top, GroundLooks.Cliff];
            CoastWalls.Add(node, coasts.Value);
            return node;
        });
    }
}
