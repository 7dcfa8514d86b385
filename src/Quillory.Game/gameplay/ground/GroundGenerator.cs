using Varnok;

namespace Quillory.Gameplay;

/// <summary>
/// Turns a level's props into a tiled island ground: every prop claims the land around it, separate islands are joined by
/// bridges one cell wide, the level's authored sea and land cells override the result, and the grid is laid with coast tiles
/// chosen by the land or sea at their four corners, in a margin of sea.
/// </summary>
public sealed partial class GroundGenerator : Component
{
    public const float DefaultCellSize = 16;
    public const float DefaultBoundOffset = 20;
    public const float DefaultPropInfluenceRadius = 16;

    private const int InitialPoolSize = 2;
    private const int SeaQuadLayer = 8;

    private readonly float cellSize = DefaultCellSize;
    private readonly float boundOffset = DefaultBoundOffset;
    private readonly float propInfluenceRadius = DefaultPropInfluenceRadius;
    private readonly int seaMargin = 3;
    private readonly List<Pool> currentPoolingTiles = [];
    private readonly HashSet<LevelCell> manualSeaCells = [];
    private readonly HashSet<LevelCell> manualLandCells = [];
    private readonly Dictionary<LevelCell, GroundTextureSelection> manualGroundTextures = [];

    private TilePatternRules? tileRules;
    private Vector3[,] baseGridPoints = new Vector3[0, 0];
    private Vector3[,] centerGridPoints = new Vector3[0, 0];
    private bool[,]? propInfluenceMap;
    private bool[,]? finalOccupied;
    private int gridWidth;
    private int gridHeight;
    private float adjustedMinX;
    private float adjustedMinY;
    private float adjustedMaxX;
    private float adjustedMaxY;
    private static readonly Dictionary<(TileType, TileType, TileType, TileType), IReadOnlyList<IReadOnlyList<(Vector2 Point, Vector2 Seaward)>>> CoastsByCorners = [];

    private MapThemeData? _themeData;
    private CoastScenery? scenery;
    private GroundTextureSelection _groundTextureSelection;
    private readonly List<SceneObject> seaPieces = [];
    private HorizonSea? horizon;
    private int layings;

    public float CellSize => cellSize;

    /// <summary>The margin around the props' box; the floor under the props is sized with it.</summary>
    public float BoundOffset => boundOffset;

    public Vector3[,] BaseGridPoints => baseGridPoints;

    public Vector3[,] CenterGridPoints => centerGridPoints;

    /// <summary>Land (true) or sea at each sample point, as the props alone make it.</summary>
    public bool[,]? RawPropsOccupied => propInfluenceMap;

    /// <summary>The same after bridges and authored cells; null when neither changed anything.</summary>
    public bool[,]? FinalPropsOccupied => finalOccupied;

    public bool IsInitialized { get; private set; }

    public int GridWidth => gridWidth;

    public int GridHeight => gridHeight;

    /// <summary>The sea's material, which the level sets from its theme; none leaves the level without a sea quad.</summary>
    public Material? seaMaterial { get; set; }

    /// <summary>The centres of the placed tiles that are land all over, in the order they were laid.</summary>
    public List<Vector3> GroundTileCells { get; } = [];

    private bool[,]? Occupancy => finalOccupied ?? propInfluenceMap;

    /// <summary>The manual cell of a world point: each axis over 16, to the nearest whole number, halves to the even one.</summary>
    public static LevelCell WorldToManualGridCell(Vector3 world) =>
        new((int)Math.Round(world.X / (double)DefaultCellSize, MidpointRounding.ToEven),
            (int)Math.Round(world.Z / (double)DefaultCellSize, MidpointRounding.ToEven));

    public static Vector3 ManualGridCellToWorld(LevelCell cell, float y = 0) => new(DefaultCellSize * cell.X, y, DefaultCellSize * cell.Y);

    /// <summary>The manual cells that a level of these bounds may use; at least one on each axis.</summary>
    public static void GetManualGridRange(LevelBounds bounds, out LevelCell minInclusive, out LevelCell maxExclusive)
    {
        minInclusive = new(
            Maths.Floor((bounds.minX - DefaultBoundOffset) / DefaultCellSize), Maths.Floor((bounds.minY - DefaultBoundOffset) / DefaultCellSize));
        var max = new LevelCell(
            Maths.Ceiling((bounds.maxX + DefaultBoundOffset) / DefaultCellSize), Maths.Ceiling((bounds.maxY + DefaultBoundOffset) / DefaultCellSize));
        maxExclusive = new(Math.Max(max.X, minInclusive.X + 1), Math.Max(max.Y, minInclusive.Y + 1));
    }

    /// <summary>Keeps the rules, and a pool of each of their templates under the generator.</summary>
    public void Init(TilePatternRules rules)
    {
        tileRules = rules;
        IsInitialized = true;
        foreach (var template in rules.GetAllPrefab())
        {
            PoolManager.AddPool(new PoolSettings(template.Name, template, InitialPoolSize, autoSizeIncrement: true, Node));
        }
    }

    public void InitManualTerrain(
        IEnumerable<LevelCell>? seaCells,
        IEnumerable<LevelCell>? landCells,
        IEnumerable<LevelCell>? mainTextureCells,
        IEnumerable<LevelCell>? texture1Cells,
        IEnumerable<LevelCell>? texture2Cells)
    {
        manualSeaCells.Clear();
        manualLandCells.Clear();
        manualGroundTextures.Clear();
        manualSeaCells.UnionWith(seaCells ?? []);
        var conflicts = 0;
        foreach (var cell in landCells ?? [])
        {
            if (manualSeaCells.Contains(cell))
            {
                conflicts++;
            }
            else
            {
                manualLandCells.Add(cell);
            }
        }

        if (conflicts > 0)
        {
            Log.Warning($"[GroundGenerator] Ignored {conflicts} conflicting manual land cell(s); sea takes precedence.");
        }

        var invalid = AddManualGroundTextures(mainTextureCells, GroundTextureSelection.Main)
            + AddManualGroundTextures(texture1Cells, GroundTextureSelection.Texture1)
            + AddManualGroundTextures(texture2Cells, GroundTextureSelection.Texture2);
        if (invalid > 0)
        {
            Log.Warning($"[GroundGenerator] Ignored {invalid} texture override cell(s) that are not forced Land.");
        }
    }

    public void InitPlayground(LevelBounds bounds, bool alignToWorldGrid)
    {
        adjustedMinX = bounds.minX - boundOffset;
        adjustedMinY = bounds.minY - boundOffset;
        adjustedMaxX = bounds.maxX + boundOffset;
        adjustedMaxY = bounds.maxY + boundOffset;
        if (alignToWorldGrid)
        {
            ExpandBoundsToManualCells();
        }

        if (adjustedMinX > adjustedMaxX)
        {
            adjustedMinX = adjustedMaxX = (bounds.minX + bounds.maxX) * 0.5f;
        }

        if (adjustedMinY > adjustedMaxY)
        {
            adjustedMinY = adjustedMaxY = (bounds.minY + bounds.maxY) * 0.5f;
        }

        gridWidth = Math.Max(1, Maths.Ceiling((adjustedMaxX - adjustedMinX) / cellSize));
        gridHeight = Math.Max(1, Maths.Ceiling((adjustedMaxY - adjustedMinY) / cellSize));
        baseGridPoints = new Vector3[gridWidth, gridHeight];
        centerGridPoints = new Vector3[gridWidth, gridHeight];
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                baseGridPoints[x, y] = new Vector3(adjustedMinX + cellSize * x, 0, adjustedMinY + cellSize * y);
                centerGridPoints[x, y] = baseGridPoints[x, y] + new Vector3(cellSize * 0.5f, 0, cellSize * 0.5f);
            }
        }

        Log.Info($"Playground Initialized: Offset={boundOffset}, CellSize={cellSize}, " + $"Grid={gridWidth}x{gridHeight}");
    }

    public void InitGroundTheme(MapThemeData? theme, GroundTextureSelection textureSelection) =>
        (_themeData, _groundTextureSelection) = (theme, textureSelection);

    public void InitSeaTheme(Material? material) => seaMaterial = material;

    /// <summary>Marks as land every sample within reach of a prop.</summary>
    public void PrecomputeInfluenceMap(ReadOnlySpan<Vector3> propPositions)
    {
        if (baseGridPoints.Length == 0)
        {
            Log.Warning("Grid not initialized. Call InitPlayground first.");
            return;
        }

        finalOccupied = null;
        propInfluenceMap = new bool[gridWidth, gridHeight];
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                propInfluenceMap[x, y] = IsCellNearAnyProp(baseGridPoints[x, y], propPositions, propInfluenceRadius);
            }
        }

        Log.Info("Precomputed Influence Map Complete.");
    }

    /// <summary>Finds the islands, joins them, applies the authored cells and lays the whole ground at once.</summary>
    public void GenerateMap() => GenerateMapAsync(BuildBudget.Whole).GetAwaiter().GetResult();

    /// <summary>
    /// The same, laying the tiles within the budget a frame. A reset of the ground meanwhile ends the laying, so that a level
    /// left during its build keeps none of the tiles that were still to come.
    /// </summary>
    public async Task GenerateMapAsync(BuildBudget budget)
    {
        RaiseLand();
        await InstantiateTilesDualGridWithMargin(budget);
    }

    /// <summary>Settles which samples are land: the props' islands, the bridges between them and the authored cells.</summary>
    public void RaiseLand()
    {
        var islands = IdentifyIslandsFromInfluenceMap();
        Log.Info($"Found {islands.Count} islands in propInfluenceMap.");
        ConnectAllIslands(islands);
        ApplyManualTerrainOverrides();
    }

    /// <summary>The samples that are land once <see cref="RaiseLand"/> has run, as world points.</summary>
    public IEnumerable<Vector3> LandPoints()
    {
        if (Occupancy is not { } occupancy)
        {
            yield break;
        }

        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                if (occupancy[x, y])
                {
                    yield return baseGridPoints[x, y];
                }
            }
        }
    }

    /// <summary>Takes every tile back and removes the sea.</summary>
    public void ResetGridMap()
    {
        foreach (var pool in currentPoolingTiles.Distinct())
        {
            pool.ReturnToPoolEverything();
        }

        currentPoolingTiles.Clear();
        scenery?.Clear();
        layings++;
        foreach (var piece in seaPieces)
        {
            piece.Destroy();
        }

        seaPieces.Clear();
        horizon?.Close();
        GroundTileCells.Clear();
    }

    /// <summary>Lays the game mode's water layer under the generator; the sea of each grid laid later leaves room in it.</summary>
    public SceneObject? InstantiateWaterLayer()
    {
        var layer = GameModeRefAssistance.Instance?.WaterPlane?.CreateObject(Node);
        horizon = layer?.Get<HorizonSea>();
        return layer;
    }

    public bool IsWithinGrid(int x, int y) => x >= 0 && y >= 0 && x < gridWidth && y < gridHeight;

    public bool IsOccupied(bool[,] occupant, int x, int y) => IsWithinGrid(x, y) && occupant[x, y];

    /// <summary>Whether a tile corner of the margin-widened grid is land; everything outside the grid is sea.</summary>
    public bool GetOccupantSafe(bool[,] occupant, int vx, int vy) => IsOccupied(occupant, vx - seaMargin, vy - seaMargin);

    public static bool IsCellNearAnyProp(Vector3 cellPos, ReadOnlySpan<Vector3> props, float radius)
    {
        foreach (var prop in props)
        {
            var (dx, dz) = (prop.X - cellPos.X, prop.Z - cellPos.Z);
            if (dx * dx + dz * dz <= radius * radius)
            {
                return true;
            }
        }

        return false;
    }

    private int AddManualGroundTextures(IEnumerable<LevelCell>? cells, GroundTextureSelection selection)
    {
        var invalid = 0;
        foreach (var cell in cells ?? [])
        {
            if (!manualLandCells.Contains(cell) || manualSeaCells.Contains(cell))
            {
                invalid++;
            }
            else
            {
                manualGroundTextures[cell] = selection;
            }
        }

        return invalid;
    }

    private void ExpandBoundsToManualCells()
    {
        foreach (var cell in manualSeaCells.Concat(manualLandCells))
        {
            adjustedMinX = MathF.Min(adjustedMinX, cellSize * cell.X);
            adjustedMinY = MathF.Min(adjustedMinY, cellSize * cell.Y);
            adjustedMaxX = MathF.Max(adjustedMaxX, cellSize * cell.X + cellSize);
            adjustedMaxY = MathF.Max(adjustedMaxY, cellSize * cell.Y + cellSize);
        }

        adjustedMinX = MathF.Floor(adjustedMinX / cellSize) * cellSize;
        adjustedMinY = MathF.Floor(adjustedMinY / cellSize) * cellSize;
        adjustedMaxX = MathF.Ceiling(adjustedMaxX / cellSize) * cellSize;
        adjustedMaxY = MathF.Ceiling(adjustedMaxY / cellSize) * cellSize;
    }

    private void ApplyManualTerrainOverrides()
    {
        if ((manualSeaCells.Count == 0 && manualLandCells.Count == 0) || propInfluenceMap is null)
        {
            return;
        }

        finalOccupied ??= (bool[,])propInfluenceMap.Clone();
        var (seaHits, landHits) = (0, 0);
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                var cell = WorldToManualGridCell(baseGridPoints[x, y]);
                if (manualSeaCells.Contains(cell))
                {
                    finalOccupied[x, y] = false;
                    seaHits++;
                }
                else if (manualLandCells.Contains(cell))
                {
                    finalOccupied[x, y] = true;
                    landHits++;
                }
            }
        }

        if (seaHits < manualSeaCells.Count || landHits < manualLandCells.Count)
        {
            Log.Warning($"[GroundGenerator] Applied sea {seaHits}/{manualSeaCells.Count}, "
                + $"land {landHits}/{manualLandCells.Count} manual terrain cells. " +
                "Some authored cells are outside the current level bounds.");
        }
    }

    private async Task InstantiateTilesDualGridWithMargin(BuildBudget budget)
    {
        ResetGridMap();
        var laying = layings;
        CreateSea(Occupancy);
        if (Occupancy is not { } occupancy)
        {
            Log.Warning("No occupancy data found to generate tiles!");
            return;
        }

        if (tileRules is null)
        {
            return;
        }

        var m = seaMargin;
        // Beside the tiles rather than among them, so that the generator's children stay its tiles.
        scenery ??= new CoastScenery(Node.Parent);
        scenery.Clear();
        var rocks = _themeData?.WallMaterial ?? GroundLooks.Cliff;
        for (var vx = 0; vx < gridWidth + 2 * m; vx++)
        {
            for (var vy = 0; vy < gridHeight + 2 * m; vy++)
            {
                TileType Corner(int x, int y) => GetOccupantSafe(occupancy, x, y) ? TileType.Grass : TileType.Sea;
                var name = tileRules.GetTileName(Corner(vx, vy + 1), Corner(vx + 1, vy + 1), Corner(vx, vy), Corner(vx + 1, vy));
                if (name is null || PoolManager.GetPoolByName(name) is not { } pool || pool.GetPooledObject(activate: true) is not { } tile)
                {
                    continue;
                }

                currentPoolingTiles.Add(pool);
                tile.Position = new Vector3(
                    adjustedMinX - cellSize * m + cellSize * vx + cellSize * 0.5f, 0, adjustedMinY - cellSize * m + cellSize * vy + cellSize * 0.5f);
                tile.LocalRotation = Quaternion.Identity;
                if (tile.Get<TileBehavior>() is { } behavior)
                {
                    behavior.InitTile(_themeData, GetTileGroundTextureSelection(vx, vy));
                    if (behavior.isBaseGroundTile)
                    {
                        GroundTileCells.Add(tile.Position);
                    }
                    else if (!behavior.isBaseWaterTile)
                    {
                        scenery.AddAlong(tile.Position, CoastsOf(Corner(vx, vy + 1), Corner(vx + 1, vy + 1), Corner(vx, vy), Corner(vx + 1, vy)), rocks);
                    }
                }

                await budget.Spend();
                if (laying != layings)
                {
                    return;
                }
            }
        }

        Log.Info("Dual-grid + margin prefab instantiation complete.");
    }

    private static IReadOnlyList<IReadOnlyList<(Vector2 Point, Vector2 Seaward)>> CoastsOf(TileType tl, TileType tr, TileType bl, TileType br)
    {
        var key = (tl, tr, bl, br);
        if (!CoastsByCorners.TryGetValue(key, out var coasts))
        {
            CoastsByCorners[key] = coasts = CoastTileMesh.Coasts(tl == TileType.Grass, tr == TileType.Grass, bl == TileType.Grass, br == TileType.Grass);
        }

        return coasts;
    }

    /// <summary>A tile takes the texture of the manual cell at its bottom left corner, if one is authored.</summary>
    private GroundTextureSelection GetTileGroundTextureSelection(int visualX, int visualY)
    {
        var (x, y) = (visualX - seaMargin, visualY - seaMargin);
        return IsWithinGrid(x, y) && manualGroundTextures.TryGetValue(WorldToManualGridCell(baseGridPoints[x, y]), out var selection)
            ? selection
            : _groundTextureSelection;
    }

    /// <summary>
    /// Lays the sea under every tile that is not all land, in as few rectangles as rows of such tiles allow. Under a tile of
    /// land the sea is hidden by its top, the cliffs about it and the opening, which cuts the sea away where it looks down,
    /// so there it would only cost its shading.
    /// </summary>
    private void CreateSea(bool[,]? occupancy)
    {
        if (seaMaterial is null)
        {
            Log.Warning("[GroundGenerator] Sea Material is not assigned. Cannot create sea quad.");
            horizon?.Close();
            return;
        }

        var (width, height) = (gridWidth + 2 * seaMargin, gridHeight + 2 * seaMargin);
        bool AllLand(int vx, int vy) => occupancy is not null
            && GetOccupantSafe(occupancy, vx, vy) && GetOccupantSafe(occupancy, vx + 1, vy)
            && GetOccupantSafe(occupancy, vx, vy + 1) && GetOccupantSafe(occupancy, vx + 1, vy + 1);

        var used = 0;
        List<(int From, int To, int Bottom, int Top)> open = [], next = [];
        for (var vy = 0; vy <= height; vy++)
        {
            next.Clear();
            for (var vx = 0; vy < height && vx < width;)
            {
                if (AllLand(vx, vy))
                {
                    vx++;
                    continue;
                }

                var from = vx;
                while (vx < width && !AllLand(vx, vy))
                {
                    vx++;
                }

                // A run under the same run of the row below grows that rectangle rather than starting one.
                var below = open.FindIndex(run => run.From == from && run.To == vx);
                next.Add(below < 0 ? (from, vx, vy, vy + 1) : open[below] with { Top = vy + 1 });
                if (below >= 0)
                {
                    open.RemoveAt(below);
                }
            }

            foreach (var (from, to, bottom, top) in open)
            {
                PlaceSeaPiece(seaMaterial, used++, from, to, bottom, top);
            }

            (open, next) = (next, open);
        }

        for (var i = used; i < seaPieces.Count; i++)
        {
            seaPieces[i].Active = false;
        }

        seaMaterial.TextureScale = new Vector2(width, height);

        // The grid's outer tiles are all sea, so the horizon reaches a tile under them and no seam can open between the two.
        var (left, near) = (adjustedMinX - cellSize * seaMargin, adjustedMinY - cellSize * seaMargin);
        horizon?.LeaveOpen(new Vector2(left + cellSize, near + cellSize), new Vector2(left + cellSize * (width - 1), near + cellSize * (height - 1)));
    }

    /// <summary>Lays one rectangle of sea over the margin-widened grid's tiles from column from to to and row bottom to top, ends excluded.</summary>
    private void PlaceSeaPiece(Material material, int index, int from, int to, int bottom, int top)
    {
        if (index == seaPieces.Count)
        {
            var node = new SceneObject("VisualSea", Node) { Layer = SeaQuadLayer, LocalAngles = new Vector3(90, 0, 0) };
            node.Add(new MeshRenderer { Mesh = Mesh.Quad, Material = material, CastsShadow = false });
            seaPieces.Add(node);
        }

        var piece = seaPieces[index];
        piece.Active = true;
        var (left, near) = (adjustedMinX - cellSize * seaMargin, adjustedMinY - cellSize * seaMargin);
        piece.Position = new Vector3(left + cellSize * (from + to) * 0.5f, CoastTileMesh.SeaLevel, near + cellSize * (bottom + top) * 0.5f);
        piece.LocalScale = new Vector3(cellSize * (to - from), cellSize * (top - bottom), 1);
    }
}
