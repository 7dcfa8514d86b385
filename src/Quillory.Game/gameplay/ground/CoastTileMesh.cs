namespace Quillory.Gameplay;

/// <summary>
/// Builds the mesh of one ground tile from the land or sea at its four corners. Coasts cross every edge between a land and a
/// sea corner at its middle, at right angles, so the tiles of any grid join into one smooth island: a lone land corner is a
/// rounded cape, a lone sea corner a rounded bay. The top and its rounded lip are the mesh's first part, the cliff and the
/// surf at its foot the second.
/// </summary>
public static class CoastTileMesh
{
    public const float Size = 16;

    /// <summary>The height of the sea's surface.</summary>
    public const float SeaLevel = -7.5f;

    /// <summary>The radius of the rounded edge between the top and the cliff.</summary>
    public const float LipRadius = 0.9f;

    private const float Half = Size / 2;
    private const float CliffFoot = SeaLevel - 2;
    private const float CliffFlare = 0.7f;
    private const float SurfWidth = 3.4f;
    private const float SurfLift = 0.05f;
    private const float SurfStart = 0.02f;
    private const int ArcSteps = 12;
    private const int LipSteps = 4;
    private const int CliffSteps = 3;

    // The corners in turn anticlockwise, seen from above with x to the right and z up: bottom left, bottom right, top right, top left.
    private static readonly Vector2[] Corners = [new(-Half, -Half), new(Half, -Half), new(Half, Half), new(-Half, Half)];

    /// <summary>The mesh for the corners' land (true) or sea.</summary>
    public static Mesh Build(bool topLeft, bool topRight, bool bottomLeft, bool bottomRight)
    {
        bool[] land = [bottomLeft, bottomRight, topRight, topLeft];
        var mesh = new MeshBuilder();
        if (land.All(static corner => !corner))
        {
            return AddSea(mesh).Build();
        }

        var shapes = Shapes(land);
        foreach (var shape in shapes)
        {
            AddTop(mesh, shape);
        }

        if (shapes.All(static shape => shape.Coast.Count == 0))
        {
            return mesh.Build();
        }

        mesh.NextPart();
        foreach (var shape in shapes)
        {
            if (shape.Coast.Count > 0)
            {
                AddCliff(mesh, shape.Coast);
                AddSurf(mesh, shape.Coast);
            }
        }

        return mesh.Build();
    }

    /// <summary>The coasts of the tile: each point of the shore line with the level direction towards the sea.</summary>
    public static IReadOnlyList<IReadOnlyList<(Vector2 Point, Vector2 Seaward)>> Coasts(bool topLeft, bool topRight, bool bottomLeft, bool bottomRight) =>
        [.. Shapes([bottomLeft, bottomRight, topRight, topLeft]).Where(static shape => shape.Coast.Count > 0).Select(static shape => shape.Coast)];

    /// <summary>A flat square of sea, for a tile with no land at all.</summary>
    private static MeshBuilder AddSea(MeshBuilder mesh)
    {
        Vertex At(Vector2 corner) => new(new Vector3(corner.X, SeaLevel, corner.Y), Vector3.UnitY, Color.White, corner / Size + new Vector2(0.5f));
        return mesh.AddQuad(At(Corners[0]), At(Corners[1]), At(Corners[2]), At(Corners[3]));
    }

    /// <summary>The land of the tile as outlines that run anticlockwise, each with the coast along which it meets the sea.</summary>
    private static List<LandShape> Shapes(bool[] land)
    {
        var count = land.Count(static corner => corner);
        int Find(Func<int, bool> test) => Enumerable.Range(0, 4).First(test);
        return count switch
        {
            0 => [],
            4 => [new LandShape([.. Corners], [])],
            3 => [Bay((Find(i => !land[i]) + 1) % 4)],
            2 when land[0] == land[2] => [Cape(Find(i => land[i])), Cape(Find(i => land[i]) + 2)],
            2 => [Shore(Find(i => land[i] && land[(i + 1) % 4]))],
            _ => [Cape(Find(i => land[i]))],
        };
    }

    /// <summary>Land at the bottom left corner only, turned to another corner.</summary>
    private static LandShape Cape(int rotation)
    {
        var coast = Arc(Corners[0], 0, 90, outwards: true);
        return Turned(new LandShape([Corners[0], .. coast.Select(static point => point.Point)], coast), rotation);
    }

    /// <summary>Land along the bottom edge, turned to another edge.</summary>
    private static LandShape Shore(int rotation)
    {
        List<(Vector2, Vector2)> coast = [.. Enumerable.Range(0, ArcSteps + 1)
            .Select(static i => (new Vector2(float.Lerp(Half, -Half, (float)i / ArcSteps), 0), Vector2.UnitY))];
        return Turned(new LandShape([Corners[0], Corners[1], .. coast.Select(static point => point.Item1)], coast), rotation);
    }

    /// <summary>Sea at the top left corner only, turned to another corner.</summary>
    private static LandShape Bay(int rotation)
    {
        var coast = Arc(Corners[3], 0, -90, outwards: false);
        return Turned(new LandShape([Corners[0], Corners[1], Corners[2], .. coast.Select(static point => point.Point)], coast), rotation);
    }

    private static List<(Vector2 Point, Vector2 Seaward)> Arc(Vector2 center, float from, float to, bool outwards) =>
    [
        .. Outlines.Arc(Vector2.Zero, 1, from, to, ArcSteps).Select(direction => (center + direction * Half, outwards ? direction : -direction)),
    ];

    private static LandShape Turned(LandShape shape, int quarterTurns)
    {
        Vector2 Turn(Vector2 point)
        {
            for (var i = 0; i < quarterTurns % 4; i++)
            {
                point = new Vector2(-point.Y, point.X);
            }

            return point;
        }

        return new LandShape([.. shape.Outline.Select(Turn)], [.. shape.Coast.Select(point => (Turn(point.Point), Turn(point.Seaward)))]);
    }

    private static void AddTop(MeshBuilder mesh, LandShape shape)
    {
        // The top stops where the lip starts to round down, so along the coast it is pulled in by the lip's radius.
        var coast = shape.Coast.ToDictionary(static point => point.Point, static point => point.Seaward);
        List<Vector2> outline = [.. shape.Outline.Select(point => coast.TryGetValue(point, out var seaward) ? point - seaward * LipRadius : point)];
        mesh.AddPolygon(outline, i => new Vertex(new Vector3(outline[i].X, 0, outline[i].Y), Vector3.UnitY, Color.White));

        // The lip: a quarter round from the top's edge down to the face of the cliff.
        Sweep(mesh, shape.Coast, LipSteps, step =>
        {
            var angle = MathF.PI / 2 * step / LipSteps;
            var (sin, cos) = MathF.SinCos(angle);
            return (LipRadius * (sin - 1), LipRadius * (cos - 1), new Vector2(sin, cos), 0);
        });
    }

    private static void AddCliff(MeshBuilder mesh, List<(Vector2 Point, Vector2 Seaward)> coast)
    {
        // The cliff leans out a little towards its foot, so that more of it faces the sky and the camera.
        var slope = Vector2.Normalize(new Vector2(CliffFoot + LipRadius, -CliffFlare));
        Sweep(mesh, coast, CliffSteps, step =>
        {
            var share = (float)step / CliffSteps;
            return (CliffFlare * share, float.Lerp(-LipRadius, CliffFoot, share), new Vector2(-slope.X, -slope.Y), 0);
        });
    }

    private static void AddSurf(MeshBuilder mesh, List<(Vector2 Point, Vector2 Seaward)> coast)
    {
        // Where the cliff meets the water: a band whose texture coordinate runs from the cliff out to where the surf dies away.
        var atWater = CliffFlare * Maths.InverseLerp(-LipRadius, CliffFoot, SeaLevel);
        Sweep(mesh, coast, 1, step => (atWater + step * SurfWidth, SeaLevel + SurfLift, Vector2.UnitY, float.Lerp(SurfStart, 1, step)));
    }

    /// <summary>
    /// Sweeps a profile along the coast. Each step of the profile gives its distance out to sea, its height, its normal as
    /// (out to sea, up), and its texture coordinate across the band.
    /// </summary>
    private static void Sweep(
        MeshBuilder mesh, List<(Vector2 Point, Vector2 Seaward)> coast, int steps, Func<int, (float Out, float Height, Vector2 Normal, float U)> profile)
    {
        Vertex At(int point, int step)
        {
            var (outwards, height, normal, u) = profile(step);
            var (place, seaward) = coast[point];
            var flat = place + seaward * outwards;
            return new Vertex(
                new Vector3(flat.X, height, flat.Y),
                Vector3.Normalize(new Vector3(seaward.X * normal.X, normal.Y, seaward.Y * normal.X)),
                Color.White,
                new Vector2(u, 0));
        }

        for (var point = 0; point + 1 < coast.Count; point++)
        {
            for (var step = 0; step < steps; step++)
            {
                mesh.AddQuad(At(point, step), At(point + 1, step), At(point + 1, step + 1), At(point, step + 1));
            }
        }
    }

    /// <summary>A piece of land: its outline, anticlockwise, and the part of it that is coast.</summary>
    private sealed record LandShape(List<Vector2> Outline, List<(Vector2 Point, Vector2 Seaward)> Coast);
}
