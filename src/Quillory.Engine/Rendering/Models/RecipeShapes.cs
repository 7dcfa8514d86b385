namespace Quillory.Engine.Rendering;

/// <summary>The shape verbs of model recipes.</summary>
internal static class RecipeShapes
{
    private const float UsualRounding = 0.14f;

    /// <summary>The fewest steps around the tube of a torus.</summary>
    private const int FewestTorusSteps = 4;

    private const int TorusSteps = 8;

    /// <summary>The fewest steps along a coarse ball's or dome's profile from pole to pole, or from its rim to its pole.</summary>
    private const int FewestCoarseBands = 2;

    // A shape divided both around and along its profile strays by the sum of both: each takes half the tolerance.
    private const int TwoWays = 2;

    /// <summary>Adds one copy of a shape. Its colours take turns around a round shape, or are an extrusion's face and side.</summary>
    private delegate void Maker(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette, Detail detail);

    private static readonly Dictionary<string, Maker> Makers = new()
    {
        ["box"] = (mesh, shape, colors, _, detail) =>
            mesh.AddBox(shape.Size(0), detail.Rounding(Rounding(shape, shape.Size(0)), mesh), colors[0]),
        ["ball"] = (mesh, shape, colors, _, detail) => AddBall(mesh, shape, colors, detail, isWhole: true),
        ["dome"] = (mesh, shape, colors, _, detail) => AddBall(mesh, shape, colors, detail, isWhole: false),
        ["cylinder"] = (mesh, shape, colors, _, detail) => AddCylinder(mesh, shape, colors, detail, shape.Option("top", shape.Length(0))),
        ["cone"] = (mesh, shape, colors, _, detail) => AddCylinder(mesh, shape, colors, detail, topRadius: 0),
        ["torus"] = AddTorus,
        ["lathe"] = AddLathe,
        ["tube"] = AddTube,
        ["extrude"] = (mesh, shape, colors, _, detail) => AddExtrusion(mesh, shape, colors, detail, Outline(shape)),
        ["star"] = (mesh, shape, colors, _, detail) => AddExtrusion(
            mesh, shape, colors, detail, Outlines.Star(shape.Count("sides", 5, least: 2), shape.Length(1), shape.Length(2))),
    };

    public static bool IsShape(string verb) => Makers.ContainsKey(verb);

    /// <summary>Adds every copy of a shape. Colours joined by | take turns among the copies, those joined by / within one.</summary>
    public static void Add(MeshBuilder mesh, ShapeLine shape, Func<string, Color> palette, float size, Detail detail)
    {
        var paints = shape.Line.Subject.Split('|');
        var copies = shape.Copies().ToList();

        // A colour with no copy to take its turn would never show: the shape is drawn in the first one alone.
        if (paints.Length > copies.Count)
        {
            throw shape.Line.Refuse($"{paints.Length} colours take turns among {copies.Count} copies; '/' stripes one copy");
        }

        foreach (var (index, copy) in copies.Index())
        {
            mesh.Transform = copy * Matrix4x4.CreateScale(size);
            Makers[shape.Line.Verb](mesh, shape, [.. paints[index % paints.Length].Split('/').Select(palette)], palette, detail);
        }
    }

    private static float Rounding(ShapeLine shape, Vector3 size) =>
        shape.Option("round", MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * UsualRounding);

    /// <summary>The sides of a round shape as written, and those that it is drawn with at the detail asked for.</summary>
    /// <param name="radius">The radius that the written sides are chosen by, where the recipe gives none.</param>
    /// <param name="widest">The shape's widest radius.</param>
    /// <param name="stripes">The colours that take turns around each of its bands.</param>
    private static (int Full, int Drawn) Sides(
        ShapeLine shape, float radius, float widest, MeshBuilder mesh, Detail detail, params Color[][] stripes)
        => Sides(shape, radius, widest, mesh, detail, splits: 1, stripes);

    /// <param name="splits">Into how many shares the tolerance is split, where the shape is divided along its profile too.</param>
    private static (int Full, int Drawn) Sides(
        ShapeLine shape, float radius, float widest, MeshBuilder mesh, Detail detail, int splits, params Color[][] stripes)
    {
        var full = shape.Count("sides", radius switch { < 0.1f => 6, < 0.25f => 8, < 0.4f => 12, < 1 => 14, _ => 18 }, least: 3);
        var plain = stripes.All(colors => colors.Length == 1);
        var halves = stripes.All(colors => colors.Length == 1 || StripeWidth(colors.Length, full) == 2);
        return (full, detail.Sides(full, widest * splits, mesh, plain, halves));
    }

    // Stripes are two facets wide wherever that still goes round evenly.
    private static int StripeWidth(int colors, int sides) => sides % (colors * 2) == 0 && sides >= colors * 6 ? 2 : 1;

    /// <summary>Paints stripes as the shape's written sides would, over the sides that it is drawn with.</summary>
    private static FacetPaint Stripes(Color[] colors, (int Full, int Drawn) sides)
    {
        var width = Math.Max(1, StripeWidth(colors.Length, sides.Full) * sides.Drawn / sides.Full);
        return (_, side) => colors[side / width % colors.Length];
    }

    private static void Revolve(MeshBuilder mesh, Vector2[] profile, (int Full, int Drawn) sides, Color[] colors) =>
        mesh.AddLathe(WithoutRepeats(profile), sides.Drawn, Stripes(colors, sides));

    private static Vector2[] WithoutRepeats(Vector2[] points) => [.. points.Where((point, i) => i == 0 || point != points[i - 1])];

    private static void AddBall(MeshBuilder mesh, ShapeLine shape, Color[] colors, Detail detail, bool isWhole)
    {
        var radii = shape.Size(0);
        // Its bands, at least half as many as its sides, stray from the outline no farther than the sides do, and add to them.
        var widest = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        var sides = Sides(shape, (radii.X + radii.Y + radii.Z) / 3, widest, mesh, detail, splits: TwoWays, colors);
        var (quarters, fewest) = isWhole ? (2, 4) : (1, 2);
        var points = Math.Max(fewest, sides.Drawn * quarters / 4 + 1);

        // Coarse, the bands are the fewest that keep within the tolerance too, whether or not the sides changed: the stripes
        // run from pole to pole, so a striped ball that must keep its sides may still take fewer, and a ball far smaller than
        // the tolerance, as an eye, may take as few as a pole, an equator and a pole.
        points = detail.ArcPoints(points, quarters, widest * TwoWays, mesh, FewestCoarseBands, isPlain: colors.Length == 1);

        mesh.Transform = Matrix4x4.CreateScale(radii) * mesh.Transform;
        Vector2[] profile = isWhole
            ? [.. Outlines.Arc(Vector2.Zero, 1, -90, 90, points)]
            : [Vector2.Zero, .. Outlines.Arc(Vector2.Zero, 1, 0, 90, points)];
        Revolve(mesh, profile, sides, colors);
    }

    private static void AddCylinder(MeshBuilder mesh, ShapeLine shape, Color[] colors, Detail detail, float topRadius)
    {
        var (radius, half) = (shape.Length(0), shape.Length(1) / 2);
        var usual = radius < 0.25f || topRadius == 0 ? 0 : MathF.Min(radius, half) * UsualRounding;
        var cut = MathF.Min(shape.Option("round", usual), MathF.Min(half, MathF.Min(radius, topRadius)));
        Vector2[] profile =
        [
            new(0, -half), new(radius - cut, -half), new(radius, cut - half),
            new(topRadius, half - cut), new(topRadius - cut, half), new(0, half),
        ];
        Revolve(mesh, profile, Sides(shape, MathF.Max(radius, topRadius), MathF.Max(radius, topRadius), mesh, detail, colors), colors);
    }

    private static void AddTorus(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette, Detail detail)
    {
        var (radius, thickness) = (shape.Length(0), shape.Length(1));
        var steps = detail.Sides(TorusSteps, thickness * TwoWays, mesh, isPlain: true, canHalve: true, fewest: FewestTorusSteps);
        Revolve(mesh, [.. Outlines.Arc(new Vector2(radius, 0), thickness, -90, 270, steps)],
            Sides(shape, radius + thickness, radius + thickness, mesh, detail, TwoWays, colors), colors);
    }

    private static void AddLathe(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette, Detail detail)
    {
        var path = PaintedPath(shape, first: 0, colors, palette, 2);
        var profile = path.Select(step => new Vector2(step.Point)).ToArray();
        var widest = profile.Max(point => point.X);
        var sides = Sides(shape, widest, widest, mesh, detail, [.. path.Skip(1).Select(step => step.Colors)]);
        mesh.AddLathe(profile, sides.Drawn, (band, side) => Stripes(path[band + 1].Colors, sides)(band, side));
    }

    private static void AddTube(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette, Detail detail)
    {
        var radius = shape.Length(0);
        var path = PaintedPath(shape, first: 1, colors, palette, 3, 4);
        var points = path.Select(step => new Vector4(new Vector3(step.Point), step.Point.Length == 4 ? step.Point[3] : radius)).ToArray();
        var sides = Sides(shape, radius, points.Max(point => point.W), mesh, detail, [.. path.Skip(1).Select(step => step.Colors)]);
        mesh.AddTube(points, sides.Drawn, (band, side) => Stripes(path[band + 1].Colors, sides)(band, side));
    }

    private static void AddExtrusion(MeshBuilder mesh, ShapeLine shape, Color[] colors, Detail detail, Vector2[] outline)
    {
        var size = Bounds.Around(outline.Select(point => new Vector3(point, 0))).Size with { Z = shape.Length(0) };
        mesh.AddExtrusion(outline, size.Z, detail.Rounding(Rounding(shape, size), mesh), colors[0], colors[^1]);
    }

    private static Vector2[] Outline(ShapeLine shape)
    {
        Vector2[] points = [.. shape.Values.Skip(1).Select(word => new Vector2(shape.Line.Numbers(word, 2))).Distinct()];
        return points.Length >= 3 ? points : throw shape.Line.Refuse("an outline needs at least three points");
    }

    /// <summary>Reads a list of points, in which a colour paints the stretches that lead to the points after it.</summary>
    private static List<(float[] Point, Color[] Colors)> PaintedPath(
        ShapeLine shape, int first, Color[] colors, Func<string, Color> palette, params int[] counts)
    {
        List<(float[] Point, Color[] Colors)> path = [];
        foreach (var word in shape.Values.Skip(first))
        {
            if (!word.Contains(','))
            {
                colors = [.. word.Split('/').Select(palette)];
            }
            else if (shape.Line.Numbers(word, counts) is var point && (path.Count == 0 || !point.SequenceEqual(path[^1].Point)))
            {
                path.Add((point, colors));
            }
        }

        return path.Count >= 2 ? path : throw shape.Line.Refuse($"'{shape.Line.Verb}' needs at least two points");
    }
}
