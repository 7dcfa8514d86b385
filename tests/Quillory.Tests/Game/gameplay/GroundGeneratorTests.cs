/*
 * Checks how the ground is worked out from prop positions and authored cells, and how tiles, sea
 * and horizon are laid from it. The Generator helper prepares a grid and its influence map; a test
 * then either reads the land arrays directly or calls GenerateMap and inspects the generator's
 * active children. Tests that inspect laid tiles first create a PoolManager and hand the tile
 * rules to Init, and those about the sea also call InitSeaTheme before GenerateMap. Expected
 * indices rest on cells of 16 world units, with world zero at index 1 in grids made by the helper.
 */
using Quillory.Gameplay;
using Quillory.Levels;

namespace Quillory.Tests;

public class GroundGeneratorTests
{
    [Fact]
    public void IslandsAreChainedByLShapedBridgesInSeedOrder() => Isolated.Run(() =>
    {
        // Three groups of props far apart on a line, and a fourth off to the side of the last.
        var generator = Generator(new LevelBounds(0, 320, 0, 96), (0, 0), (160, 0), (320, 0), (320, 96));
        var islands = generator.IdentifyIslandsFromInfluenceMap();
        // An index is the world coordinate divided by 16, plus 1: x 160 gives 11, x 320 gives 21,
        // and z 96 gives 7.
        Assert.Equal([(1, 1), (11, 1), (21, 1), (21, 7)], islands.Select(static island => island.Representative));

        generator.ConnectAllIslands(islands);
        var land = generator.FinalPropsOccupied!;
        // The bridges fill the gaps along row 1 from the first island to the third, then climb
        // column 21 to the fourth. Cell (5, 2), just beside the bridge, stays sea, so the bridge
        // isn't widened there.
        Assert.All(Enumerable.Range(1, 21), x => Assert.True(land[x, 1]));
        Assert.All(Enumerable.Range(1, 7), y => Assert.True(land[21, y]));
        Assert.False(land[5, 2]);

        // The land as world points, bridges included, as the level sheets draw it.
        generator.RaiseLand();
        var points = generator.LandPoints().ToList();
        // BaseGridPoints and FinalPropsOccupied share their indices, so there is one point for
        // each land cell, and a cell's point can be looked up by the cell's own index.
        Assert.Equal(generator.FinalPropsOccupied!.Cast<bool>().Count(static on => on), points.Count);
        Assert.Contains(generator.BaseGridPoints[5, 1], points);
        Assert.DoesNotContain(generator.BaseGridPoints[5, 2], points);

        // From (5,6) to (2,2): first along y at the start's x, then along x.
        Assert.Equal([(5, 6), (5, 5), (5, 4), (5, 3), (5, 2), (4, 2), (3, 2), (2, 2)], generator.FindBridgePath((5, 6), (2, 2)));
    });

    /// <summary>
    /// Authored cells are counted from the world's origin, while the arrays are counted from the
    /// grid's corner. With these bounds the two differ by 2: authored cell (0, 0) is index [2, 2],
    /// and (2, 2) is index [4, 4].
    /// </summary>
    [Fact]
    public void AuthoredCellsOverrideThePropsAndSeaWinsOverLand() => Isolated.Run(() =>
    {
        var warnings = new List<string>();
        Log.Written += (level, line) => warnings.AddRange(level == LogLevel.Warning ? [line] : []);
        var generator = new SceneObject("Ground Generator").Add<GroundGenerator>();
        LevelCell[] sea = [new(0, 0)];
        // Cell (0, 0) is given both as sea and as land, which makes the one conflict. Of the two
        // override cells, (2, 2) is on authored land and (5, 5) is not, and one of them is
        // reported as ignored.
        generator.InitManualTerrain(sea, [new(0, 0), new(2, 2)], [], [new(2, 2)], [new(5, 5)]);
        Assert.Contains(warnings, line => line.Contains("Ignored 1 conflicting manual land cell"));
        Assert.Contains(warnings, line => line.Contains("Ignored 1 texture override cell"));

        generator.InitPlayground(new LevelBounds(-3, 40, -3, 40), alignToWorldGrid: true);
        generator.PrecomputeInfluenceMap([Vector3.Zero]);
        // The prop at the origin marks this cell as occupied; GenerateMap then takes it away
        // because the authored sea covers it.
        Assert.True(generator.RawPropsOccupied![2, 2]);
        generator.GenerateMap();
        Assert.False(generator.FinalPropsOccupied![2, 2]);
        Assert.True(generator.FinalPropsOccupied[4, 4]);
        Assert.DoesNotContain(warnings, line => line.Contains("outside the current level bounds"));

        // Halves go to the even cell: 8 / 16 = 0.5 gives 0 and 24 / 16 = 1.5 gives 2, and likewise
        // below zero.
        Assert.Equal(
            [new(0, 0), new(2, 0), new(0, 0), new(-2, 0)],
            new float[] { 8, 24, -8, -24 }.Select(x => GroundGenerator.WorldToManualGridCell(new Vector3(x, 0, 0))));
    });

    [Fact]
    public void GroundQueriesAnswerOnlyForTilesWhoseFourCornersAreLand() => Isolated.Run(() =>
    {
        var generator = Generator(new LevelBounds(0, 8, 0, 8), (0, 0), (8, 8));
        var centre = generator.CenterGridPoints[1, 1];
        Assert.True(generator.IsBaseGroundPosition(centre));
        Assert.False(generator.IsBaseGroundPosition(generator.CenterGridPoints[0, 0]));
        Assert.True(generator.IsSafeGroundPosition(centre, 1));
        // The segment starts on land but runs 40 units on, well past the tile, so a good start is
        // not enough.
        Assert.False(generator.IsSafeGroundSegment(centre, centre + new Vector3(40, 0, 0), 1, 0.5f));

        Assert.True(generator.TryGetFurthestSafeGroundPosition(centre - new Vector3(6, 0, 0), centre + new Vector3(40, 0, 0), 1, out var reached, 0.5f));
        Assert.True(generator.IsBaseGroundPosition(reached));
        // The tile's edge lies 8 units past its centre. The point reached must stay within that
        // edge and fall no more than 2 units short of it.
        Assert.InRange(reached.X, centre.X + 6, centre.X + 8);
        // When the start itself is off the ground the search fails and hands the start back
        // unchanged.
        Assert.False(generator.TryGetFurthestSafeGroundPosition(new Vector3(500, 0, 0), Vector3.Zero, 1, out var stayed, 0.5f));
        Assert.Equal(new Vector3(500, 0, 0), stayed);

        // GenerateMap has not run here, so there are no cells to choose from, and the answer is
        // false with a zero position.
        Assert.False(generator.TryGetClosestAvailableCellPos(Vector3.Zero, out var none));
        Assert.Equal(Vector3.Zero, none);
    });

    [Fact]
    public void EveryMixOfLandAndSeaAtTheCornersHasItsOwnTileAndTheGroundIsLaidFromThem() => Isolated.Run(() =>
    {
        var rules = TilePatternRules.Coast;
        // Four corners that are each land or sea make 2 * 2 * 2 * 2 = 16 mixes, and no two may
        // share a prefab.
        Assert.Equal(16, rules.patterns.Select(static pattern => pattern.prefab.Name).Distinct().Count());
        foreach (var pattern in rules.patterns)
        {
            var tile = pattern.prefab.CreateObject();
            var look = tile.Get<MeshRenderer>()!;
            var landCorners = new[] { pattern.topLeft, pattern.topRight, pattern.bottomLeft, pattern.bottomRight }.Count(static corner => corner == TileType.Grass);
            // A tile of one kind has a single mesh part; a mixed tile has two, and at least one
            // child object besides.
            Assert.Equal(landCorners is 0 or 4 ? 1 : 2, look.Mesh!.Parts.Length);
            Assert.Equal(landCorners is 0 or 4 ? 0 : 1, tile.Children.Count == 0 ? 0 : 1);
        }

        new SceneObject("Pool Manager").Add<Varnok.PoolManager>();
        var generator = Generator(new LevelBounds(0, 8, 0, 8), (0, 0), (8, 8));
        generator.Init(rules);
        generator.GenerateMap();
        // The point asked for lies far outside the grid, yet the nearest land cell is still found.
        Assert.True(generator.TryGetClosestAvailableCellPos(new Vector3(100, 0, 100), out var nearest));
        Assert.True(generator.IsBaseGroundPosition(nearest));
        // The ground is laid six tiles wider and deeper than the grid. No sea theme was set, so
        // the tiles are the generator's only active children.
        Assert.Equal((generator.GridWidth + 6) * (generator.GridHeight + 6), generator.Node.Children.Count(static child => child.Active));
        generator.ResetGridMap();
        // A reset switches the children off, so this looks at active children rather than at how
        // many there are.
        Assert.DoesNotContain(generator.Node.Children, static child => child.Active);
        Assert.Empty(generator.GroundTileCells);
    });

    [Fact]
    public void TheSeaLiesOnceUnderEveryTileThatIsNotAllLandAndNowhereUnderLand() => Isolated.Run(() =>
    {
        new SceneObject("Pool Manager").Add<Varnok.PoolManager>();
        // Two islands with sea between them, so that rows of sea are broken by land and bays open between.
        var generator = Generator(new LevelBounds(0, 96, 0, 48), (0, 0), (16, 16), (96, 48), (80, 32));
        generator.Init(TilePatternRules.Coast);
        generator.InitSeaTheme(new Material(Shading.Sea));
        generator.GenerateMap();

        // Sea pieces and tiles are children of the same generator and are told apart by name and
        // by TileBehavior.
        var sea = generator.Node.Children.Where(static child => child.Active && child.Name == "VisualSea").ToList();
        var tiles = generator.Node.Children.Where(static child => child.Active && child.Get<TileBehavior>() is not null).ToList();
        Assert.Contains(tiles, static tile => tile.Get<TileBehavior>()!.isBaseGroundTile);
        // Having fewer pieces than tiles with sea shows that a piece can stretch under several
        // tiles.
        Assert.True(sea.Count < tiles.Count(static tile => !tile.Get<TileBehavior>()!.isBaseGroundTile));
        foreach (var tile in tiles)
        {
            // The piece is a flat sheet laid on the ground, so its local Y scale is its depth
            // along world Z.
            var covering = sea.Count(piece => Math.Abs(tile.Position.X - piece.Position.X) < piece.LocalScale.X / 2
                && Math.Abs(tile.Position.Z - piece.Position.Z) < piece.LocalScale.Y / 2);
            Assert.Equal(tile.Get<TileBehavior>()!.isBaseGroundTile ? 0 : 1, covering);
        }
    });

    [Fact]
    public void TheHorizonLeavesTheGridOpenAndLiesOnlyUnderTheGridsOwnSea() => Isolated.Run(() =>
    {
        new SceneObject("Pool Manager").Add<Varnok.PoolManager>();
        // The water layer must be in place before InstantiateWaterLayer is called below.
        new SceneObject("Game Mode References").Add(new GameModeRefAssistance { waterPlane = LevelScene.WaterLayer });
        var generator = Generator(new LevelBounds(0, 96, 0, 48), (0, 0), (16, 16), (96, 48), (80, 32));
        generator.Init(TilePatternRules.Coast);
        generator.InitSeaTheme(new Material(Shading.Sea));
        var horizon = generator.InstantiateWaterLayer()!;
        static bool Under(SceneObject piece, Vector3 point) =>
            Math.Abs(point.X - piece.Position.X) < piece.LocalScale.X / 2 && Math.Abs(point.Z - piece.Position.Z) < piece.LocalScale.Y / 2;
        // Read afresh at each call, because laying and resetting the map change which sides are
        // active: one whole sheet at first, an opening over the grid afterwards, and one sheet
        // again after the reset.
        List<SceneObject> Sides() => [.. horizon.Children.Where(static side => side.Active)];
        // One unit inside the horizon's edge, so that a corner point doesn't fall on the edge
        // itself.
        var far = HorizonSea.Size / 2 - 1;
        Assert.Single(Sides());
        Assert.True(Under(Sides()[0], new Vector3(-far, 0, -far)) && Under(Sides()[0], new Vector3(far, 0, far)));

        generator.GenerateMap();
        var sea = generator.Node.Children.Where(static child => child.Active && child.Name == "VisualSea").ToList();
        var tiles = generator.Node.Children.Where(static child => child.Active && child.Get<TileBehavior>() is not null).ToList();
        // The extremes are of tile centres, so the tiles themselves reach half a cell further.
        var (min, max) = (tiles.Aggregate(new Vector3(float.MaxValue), (low, tile) => Vector3.Min(low, tile.Position)),
            tiles.Aggregate(new Vector3(float.MinValue), (high, tile) => Vector3.Max(high, tile.Position)));
        // Points an eighth of a cell off every tile's edge, out to two tiles beyond the grid.
        var cell = generator.CellSize;
        // With 16-unit cells the samples lie 2, 6, 10 and 14 units from a centre while tile edges
        // lie at 8, so the strict comparisons in Under never meet a tie.
        for (var x = min.X - 2 * cell + cell / 8; x <= max.X + 2 * cell; x += cell / 4)
        {
            for (var z = min.Z - 2 * cell + cell / 8; z <= max.Z + 2 * cell; z += cell / 4)
            {
                var point = new Vector3(x, 0, z);
                var underHorizon = Sides().Count(side => Under(side, point));
                // Land tiles count as cover by themselves; coast and sea tiles count through the
                // sea piece beneath them. A point with neither must be covered by the horizon.
                var underGrid = sea.Count(piece => Under(piece, point)) + tiles.Count(tile => tile.Get<TileBehavior>()!.isBaseGroundTile
                    && Math.Abs(point.X - tile.Position.X) < cell / 2 && Math.Abs(point.Z - tile.Position.Z) < cell / 2);

                // Open over the grid but for its outer ring, whose tiles are all sea; nowhere a hole, nowhere twice.
                Assert.True(underHorizon <= 1, $"{point} lies under {underHorizon} pieces of the horizon");
                Assert.True(underHorizon + underGrid > 0, $"{point} has no sea and no land");
                // The horizon may overlap the grid where a sea piece lies, as in the outer ring,
                // but not where land is the sole cover.
                Assert.True(underHorizon == 0 || underGrid == 0 || sea.Any(piece => Under(piece, point)), $"{point} has the horizon under land");
            }
        }

        Assert.DoesNotContain(tiles.Where(static tile => tile.Get<TileBehavior>()!.isBaseGroundTile), tile => Sides().Any(side => Under(side, tile.Position)));
        Assert.Contains(Sides(), side => Under(side, new Vector3(-far, 0, -far)));
        Assert.Contains(Sides(), side => Under(side, new Vector3(far, 0, far)));

        generator.ResetGridMap();
        Assert.Single(Sides());
    });

    /// <summary>
    /// Makes a generator with no authored cells, so that the land comes from the props alone. The
    /// bounds are set before the influence map, which is laid over their grid. Neither Init nor
    /// GenerateMap is called, so a test that needs tiles must do both itself.
    /// </summary>
    private static GroundGenerator Generator(LevelBounds bounds, params (float X, float Z)[] props)
    {
        var generator = new SceneObject("Ground Generator").Add<GroundGenerator>();
        generator.InitManualTerrain([], [], [], [], []);
        generator.InitPlayground(bounds, alignToWorldGrid: false);
        generator.PrecomputeInfluenceMap([.. props.Select(static prop => new Vector3(prop.X, 0, prop.Z))]);
        return generator;
    }
}
