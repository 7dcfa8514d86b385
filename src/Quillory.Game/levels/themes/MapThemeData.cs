namespace Quillory.Levels;

/// <summary>A ground material and the share of base tiles that get it.</summary>
public sealed record TileMaterialDefinition(Material Material, float Proportion);

/// <summary>
/// One look of a level's ground: the raised tiles' upper face and walls, the base tiles' materials with their shares,
/// the picture behind the level on the home view, and a sea of its own.
/// </summary>
public sealed class MapThemeData(string id)
{
    public string ID { get; } = id;

    /// <summary>The material of the raised tiles' upper face.</summary>
    public required Material UpperMaterial { get; init; }

    /// <summary>The material of the raised tiles' side walls: the cliffs.</summary>
    public required Material WallMaterial { get; init; }

    /// <summary>
    /// A base tile of selection Main picks one at random by proportion; Texture1 and Texture2 take the first and the second.
    /// </summary>
    public IReadOnlyList<TileMaterialDefinition> GroundThemeMaterials { get; init; } = [];

    /// <summary>The picture behind the current level on the home view.</summary>
    public Sprite? BackgroundSprite { get; init; }

    /// <summary>When present the sea is drawn with it and the base water tiles are hidden.</summary>
    public Material? SeaMaterialOverride { get; init; }

    /// <summary>The theme built from a container of the older format, or null for none.</summary>
    public static MapThemeData? CreateRuntimeLegacy(MapThemeContainer? container) => container is null
        ? null
        : new MapThemeData(container.MapTheme.ToString())
        {
            UpperMaterial = container.MainThemeMaterial,
            WallMaterial = container.MainThemeMaterial,
            GroundThemeMaterials = container.GroundThemeMaterials,
            BackgroundSprite = container.BackgroundSprite,
        };

    public override string ToString() => ID;
}

/// <summary>A theme in the older format: one material for the raised tiles, ground materials and a background.</summary>
public sealed record MapThemeContainer(
    MapTheme MapTheme,
    Sprite? BackgroundSprite,
    Material MainThemeMaterial,
    IReadOnlyList<TileMaterialDefinition> GroundThemeMaterials);
