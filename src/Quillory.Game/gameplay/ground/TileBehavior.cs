/*
 * Dresses one ground tile from a map theme, according to the kind of tile. InitTile is the way in:
 * it stores the theme and the texture selection, then shows or hides a sea tile's renderer, puts
 * one picked material on a land tile, or replaces the first two materials of a mixed tile. For
 * land, SetupTileMaterial has to run before a pick, because it fills the list and the weight total
 * that the picking methods read.
 */
namespace Quillory.Gameplay;

/// <summary>A tile of the ground, which takes its materials from the level's map theme each time it is laid.</summary>
public sealed class TileBehavior : Component
{
    private MapThemeData? _mapThemeData;
    private IReadOnlyList<TileMaterialDefinition> groundMaterials = [];
    private float totalProportion;

    /// <summary>A tile that is land at all four corners.</summary>
    public bool isBaseGroundTile { get; init; }

    /// <summary>A tile that is sea at all four corners.</summary>
    public bool isBaseWaterTile { get; init; }

    public MeshRenderer? tileRenderer { get; set; }

    public bool IsBaseGroundTile => isBaseGroundTile;

    public bool IsBaseWaterTile => isBaseWaterTile;

    public GroundTextureSelection groundTextureSelection { get; private set; }

    public void InitTile(MapThemeData? themeData, GroundTextureSelection textureSelection)
    {
        (_mapThemeData, groundTextureSelection) = (themeData, textureSelection);
        // The stored theme is already null by now, but the renderer keeps the state and materials
        // it had.
        if (themeData is null)
        {
            Log.Error("TileBehavior: themeData is null.");
            return;
        }

        if (isBaseWaterTile)
        {
            // Set both ways, so that a tile hidden under one theme shows again when laid under a
            // theme without an override.
            tileRenderer?.Enabled = themeData.SeaMaterialOverride is null;
            return;
        }

        if (!isBaseGroundTile)
        {
            ApplyUpperWallMaterials(themeData);
            return;
        }

        SetupTileMaterial();
        if (PickGroundMaterial() is { } material && tileRenderer is not null)
        {
            tileRenderer.Material = material;
        }
        else
        {
            Log.Warning("TileBehavior: Unable to assign a material on base ground tile.");
        }
    }

    public void SetupTileMaterial()
    {
        groundMaterials = _mapThemeData?.GroundThemeMaterials ?? [];
        // The weights need not add up to 1, since the random draw is scaled by this total.
        totalProportion = groundMaterials.Sum(static entry => entry.Proportion);
        if (groundMaterials.Count == 0 || totalProportion <= 0)
        {
            Log.Warning("TileBehavior: Total proportion is 0 or negative!");
        }
    }

    public Material? PickGroundMaterial()
    {
        var entry = groundTextureSelection switch
        {
            GroundTextureSelection.Texture1 => 0,
            GroundTextureSelection.Texture2 => 1,
            _ => -1,
        };
        if (entry < 0)
        {
            return PickRandomMaterial();
        }

        // Texture2 needs a second entry that has a material: with one entry, 1 < 1 fails and the
        // weighted draw decides instead.
        if (entry < groundMaterials.Count && groundMaterials[entry].Material is { } material)
        {
            return material;
        }

        Log.Warning($"TileBehavior: {groundTextureSelection} is unavailable for theme '{_mapThemeData?.ID}'. " +
            "Using the theme's Main ground selection instead.");
        return PickRandomMaterial();
    }

    /// <summary>One of the theme's ground materials, drawn by their weights.</summary>
    public Material? PickRandomMaterial()
    {
        if (groundMaterials.Count == 0 || totalProportion <= 0)
        {
            Log.Warning("TileBehavior: No valid ground materials available for random selection.");
            return null;
        }

        return PickByWeight(groundMaterials, Rng.Value * totalProportion);
    }

    /// <summary>The first entry whose running sum of weights reaches the draw; the last one if rounding leaves none.</summary>
    public static Material? PickByWeight(IReadOnlyList<TileMaterialDefinition> entries, float draw)
    {
        // With weights 1 and 3, a draw of 0.5 stops at the first entry (1 >= 0.5), and a draw of 2
        // at the second (4 >= 2).
        var sum = 0f;
        foreach (var entry in entries)
        {
            sum += entry.Proportion;
            if (sum >= draw)
            {
                return entry.Material;
            }
        }

        // The list must not be empty here; PickRandomMaterial checks that before it calls.
        return entries[^1].Material;
    }

    public void ApplyUpperWallMaterials(MapThemeData themeData)
    {
        if (tileRenderer is null)
        {
            Log.Warning("TileBehavior: Missing MeshRenderer.");
            return;
        }

        if (tileRenderer.Materials.Length > 1)
        {
            // Slot 0 is the upper face and slot 1 the wall; a third slot or later is carried over
            // unchanged.
            tileRenderer.Materials = [themeData.UpperMaterial, themeData.WallMaterial, .. tileRenderer.Materials.Skip(2)];
        }
    }
}
