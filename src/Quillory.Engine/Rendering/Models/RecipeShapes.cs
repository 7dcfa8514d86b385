namespace Quillory.Engine.Rendering;

/// <summary>The shape verbs of model recipes.</summary>
internal static class RecipeShapes
{
    private const float UsualRounding = 0.14f;

    /// <summary>Adds one copy of a shape. Its colours take turns around a round shape, or are an extrusion's face and side.</summary>
    private delegate void Maker(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette);

    private static readonly Dictionary<string, Maker> Makers = new()
    {
        ["box"] = (mesh, shape, colors, _) => mesh.AddBox(shape.Size(0), Rounding(shape, shape.Size(0)), colors[0]),
        ["ball"] = (mesh, shape, colors, _) => AddBall(mesh, shape, colors, isWhole: true),
        ["dome"] = (mesh, shape, colors, _) => AddBall(mesh, shape, colors, isWhole: false),
        ["cylinder"] = (mesh, shape, colors, _) => AddCylinder(mesh, shape, colors, shape.Option("top", shape.Length(0))),
        ["cone"] = (mesh, shape, colors, _) => AddCylinder(mesh, shape, colors, topRadius: 0),
        ["torus"] = AddTorus,
        ["lathe"] = AddLathe,
        ["tube"] = AddTube,
        ["extrude"] = (mesh, shape, colors, _) => AddExtrusion(mesh, shape, colors, Outline(shape)),
        ["star"] = (mesh, shape, colors, _) =>
            AddExtrusion(mesh, shape, colors, Outlines.Star(shape.Count("sides", 5, least: 2), shape.Length(1), shape.Length(2))),
    };

    public static bool IsShape(string verb) => Makers.ContainsKey(verb);

    /// <summary>Adds every copy of a shape. Colours joined by | take turns among the copies, those joined by / within one.</summary>
    public static void Add(MeshBuilder mesh, ShapeLine shape, Func<string, Color> palette, float size)
    {
        var paints = shape.Line.Subject.Split('|');
        foreach (var (index, copy) in shape.Copies().Index())
        {
            mesh.Transform = copy * Matrix4x4.CreateScale(size);
            Makers[shape.Line.Verb](mesh, shape, [.. paints[index % paints.Length].Split('/').Select(palette)], palette);
        }
    }

    private static float Rounding(ShapeLine shape, Vector3 size) =>
        shape.Option("round", MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * UsualRounding);

    private static int Sides(ShapeLine shape, float radius) =>
        shape.Count("sides", radius switch { < 0.1f => 6, < 0.25f => 8, < 0.4f => 12, < 1 => 14, _ => 18 }, least: 3);

    private static FacetPaint Stripes(Color[] colors, int sides)
    {
        // Stripes are two facets wide wherever that still goes round evenly.
        var width = sides % (colors.Length * 2) == 0 && sides >= colors.Length * 6 ? 2 : 1;
        return (_, side) => colors[side / width % colors.Length];
    }

    private static void Revolve(MeshBuilder mesh, Vector2[] profile, int sides, Color[] colors) =>
        mesh.AddLathe(WithoutRepeats(profile), sides, Stripes(colors, sides));

    private static Vector2[] WithoutRepeats(Vector2[] points) => [.. points.Where((point, i) => i == 0 || point != points[i - 1])];

    private static void AddBall(MeshBuilder mesh, ShapeLine shape, Color[] colors, bool isWhole)
    {
        var radii = shape.Size(0);
        var sides = Sides(shape, (radii.X + radii.Y + radii.Z) / 3);
        mesh.Transform = Matrix4x4.CreateScale(radii) * mesh.Transform;
        Vector2[] profile = isWhole
            ? [.. Outlines.Arc(Vector2.Zero, 1, -90, 90, Math.Max(4, sides / 2 + 1))]
            : [Vector2.Zero, .. Outlines.Arc(Vector2.Zero, 1, 0, 90, Math.Max(2, sides / 4 + 1))];
        Revolve(mesh, profile, sides, colors);
    }

    private static void AddCylinder(MeshBuilder mesh, ShapeLine shape, Color[] colors, float topRadius)
    {
        var (radius, half) = (shape.Length(0), shape.Length(1) / 2);
        var usual = radius < 0.25f || topRadius == 0 ? 0 : MathF.Min(radius, half) * UsualRounding;
        var cut = MathF.Min(shape.Option("round", usual), MathF.Min(half, MathF.Min(radius, topRadius)));
        Vector2[] profile =
        [
            new(0, -half), new(radius - cut, -half), new(radius, cut - half),
            new(topRadius, half - cut), new(topRadius - cut, half), new(0, half),
        ];
        Revolve(mesh, profile, Sides(shape, MathF.Max(radius, topRadius)), colors);
    }

    private static void AddTorus(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette)
    {
        var (radius, thickness) = (shape.Length(0), shape.Length(1));
        Revolve(mesh, [.. Outlines.Arc(new Vector2(radius, 0), thickness, -90, 270, 8)], Sides(shape, radius + thickness), colors);
    }

    private static void AddLathe(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette)
    {
        var path = PaintedPath(shape, first: 0, colors, palette, 2);
        var profile = path.Select(step => new Vector2(step.Point)).ToArray();
        var sides = Sides(shape, profile.Max(point => point.X));
        mesh.AddLathe(profile, sides, (band, side) => Stripes(path[band + 1].Colors, sides)(band, side));
    }

    private static void AddTube(MeshBuilder mesh, ShapeLine shape, Color[] colors, Func<string, Color> palette)
    {
        var radius = shape.Length(0);
        var path = PaintedPath(shape, first: 1, colors, palette, 3, 4);
        var points = path.Select(step => new Vector4(new Vector3(step.Point), step.Point.Length == 4 ? step.Point[3] : radius));
        var sides = Sides(shape, radius);
        mesh.AddTube([.. points], sides, (band, side) => Stripes(path[band + 1].Colors, sides)(band, side));
    }

    private static void AddExtrusion(MeshBuilder mesh, ShapeLine shape, Color[] colors, Vector2[] outline)
    {
        var size = Bounds.Around(outline.Select(point => new Vector3(point, 0))).Size with { Z = shape.Length(0) };
        mesh.AddExtrusion(outline, size.Z, Rounding(shape, size), colors[0], colors[^1]);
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
