namespace Quillory.Engine.Rendering;

/// <summary>The lines of one model or variant, and how they become its mesh and solids.</summary>
internal sealed class ModelRecipe(RecipeLine header, ModelRecipe? original)
{
    private const int HullDirections = 48;

    /// <summary>A first coarse stand-in is kept only if it has at most this share of the mesh's triangles.</summary>
    private const float WorthyCoarseShare = 0.75f;

    /// <summary>
    /// A coarser one is kept only if it has at most this share of the triangles of the stand-in before it: by then most of
    /// a level's props show that small, so a smaller saving pays for its draw call.
    /// </summary>
    private const float WorthyCoarserShare = 0.85f;

    /// <summary>A stand-in that strays less than it might is drawn up to at most this many times the usual span.</summary>
    private const float MostCoarseStretch = 2;

    private readonly List<ShapeLine> shapes = [.. original?.shapes ?? []];
    private readonly List<ShapeLine> solids = [.. original?.solids ?? []];
    private readonly Dictionary<string, Color> colors = original is null ? [] : new(original.colors);

    public RecipeLine Header => header;

    public Dictionary<string, string> Properties { get; } = original is null ? [] : new(original.Properties);

    /// <summary>How the model is turned for its icon.</summary>
    public Quaternion IconTurn => Maths.Euler(header.Vector(Properties.GetValueOrDefault("icon", "0")));

    private float Size => header.Positive(Properties.GetValueOrDefault("size", "1"));

    /// <summary>Takes <c>name=#colour</c> pairs as colours and all others as properties.</summary>
    public void Define(RecipeLine line, int firstPair)
    {
        foreach (var (key, value) in line.Pairs(firstPair))
        {
            if (value.StartsWith('#') || colors.ContainsKey(key))
            {
                colors[key] = ColorOf(line, value);
            }
            else
            {
                Properties[key] = value;
            }
        }
    }

    public void Add(RecipeLine line)
    {
        var list = line.Verb == "solid" ? solids
            : RecipeShapes.IsShape(line.Verb) ? shapes
            : throw line.Refuse($"'{line.Verb}' is not a shape");
        list.Add(new ShapeLine(line));
    }

    /// <summary>
    /// The model's mesh, with a ladder of coarse stand-ins, each drawn where the model shows smaller than the one before may
    /// be: a step is kept only where it saves enough triangles over the one before to be worth its draw calls. Where it
    /// shows small, the mesh and its stand-ins are shaded at their corners.
    /// </summary>
    public Mesh BuildMesh()
    {
        var mesh = BuildMesh(Detail.Full);

        // Each step is made to keep within the tolerance where the mesh's diagonal spans the step's pixels; it is drawn as far
        // up as its outline truly keeps within it, which may be larger where its sides or edges changed by less.
        var diagonal = MathF.Max(mesh.Bounds.Size.Length(), float.Epsilon);
        var (finer, finerSpan) = (mesh, float.MaxValue);
        foreach (var pixels in Mesh.CoarseSteps)
        {
            var detail = new Detail(Mesh.CoarseTolerancePixels * diagonal / pixels);
            var coarse = BuildMesh(detail);
            if (coarse.Indices.Length > finer.Indices.Length * (finer == mesh ? WorthyCoarseShare : WorthyCoarserShare))
            {
                continue;
            }

            var span = detail.Strayed > 0
                ? MathF.Min(Mesh.CoarseTolerancePixels * diagonal / detail.Strayed, pixels * MostCoarseStretch)
                : pixels;
            finerSpan = MathF.Min(span, finerSpan);

            // A step is told by the span of the diagonal of the step before, whose box the coarser sides may have shrunk.
            finer.Coarse = coarse;
            coarse.Finest = mesh;
            finer.CoarseSpan = finerSpan * finer.Diagonal / diagonal;
            finer = coarse;
        }

        mesh.ShadeAtCornersWhereSmall();
        return mesh;
    }

    private Mesh BuildMesh(Detail detail)
    {
        var mesh = new MeshBuilder();
        foreach (var shape in shapes)
        {
            RecipeShapes.Add(mesh, shape, name => ColorOf(shape.Line, name), Size, detail);
        }

        return shapes.Count > 0 ? mesh.Build() : throw header.Refuse($"'{header.Subject}' has no shapes");
    }

    /// <summary>The solids that the recipe lists, or else a box around the whole model.</summary>
    public Solid[] BuildSolids(Mesh mesh) =>
        solids.Count == 0 ? [Fitted(SolidShape.Box, mesh)] : [.. solids.SelectMany(solid => Build(solid, mesh))];

    private static Solid Fitted(SolidShape shape, Mesh mesh)
    {
        var (center, size) = (mesh.Bounds.Center, mesh.Bounds.Size);
        var width = MathF.Max(size.X, size.Z);
        return shape switch
        {
            SolidShape.Box => new(shape, center, Quaternion.Identity, size, []),
            SolidShape.Hull => new(shape, center, Quaternion.Identity, size, OutermostPoints(mesh, center)),
            SolidShape.Ball => new(shape, center with { Y = mesh.Bounds.Min.Y + width / 2 }, Quaternion.Identity, new(width), []),
            _ => new(shape, center, Quaternion.Identity, new Vector3(width, size.Y, width), []),
        };
    }

    /// <summary>The farthest vertex in each of a spread of directions, and all that touch the ground so that it stands still.</summary>
    private static Vector3[] OutermostPoints(Mesh mesh, Vector3 center)
    {
        const float GoldenAngle = 137.508f;
        var points = mesh.Vertices.ToArray().Select(vertex => vertex.Position - center).ToArray();
        var outermost =
            from i in Enumerable.Range(0, HullDirections)
            let y = 1 - 2f * i / (HullDirections - 1)
            let around = Outlines.Direction(i * GoldenAngle) * MathF.Sqrt(1 - y * y)
            select points.MaxBy(point => Vector3.Dot(point, new Vector3(around.X, y, around.Y)));
        return [.. outermost.Union(points.Where(point => point.Y < 1e-3f - mesh.Bounds.Extents.Y))];
    }

    private IEnumerable<Solid> Build(ShapeLine line, Mesh mesh)
    {
        if (!Enum.TryParse(line.Line.Subject, ignoreCase: true, out SolidShape shape) || !Enum.IsDefined(shape))
        {
            throw line.Line.Refuse($"'{line.Line.Subject}' is not a kind of solid");
        }

        if (line.Values.Count == 0)
        {
            return [Fitted(shape, mesh)];
        }

        var size = shape switch
        {
            SolidShape.Box => line.Size(0),
            SolidShape.Ball => new Vector3(line.Length(0) * 2),
            SolidShape.Hull => throw line.Line.Refuse("a hull wraps the whole model and takes no values"),
            _ => new Vector3(line.Length(0) * 2, line.Length(1), line.Length(0) * 2),
        };
        return line.Copies().Select(copy =>
        {
            // Every solid is its own mirror image, so a mirrored copy may be flipped back to leave a plain rotation.
            var upright = copy.GetDeterminant() < 0 ? Matrix4x4.CreateScale(-1, 1, 1) * copy : copy;
            Matrix4x4.Decompose(upright, out var scale, out var rotation, out var center);
            return new Solid(shape, center * Size, rotation, size * scale * Size, []);
        });
    }

    private Color ColorOf(RecipeLine line, string name) =>
        colors.TryGetValue(name, out var color) || ToyColors.ByName.TryGetValue(name, out color) ? color : line.Colour(name);
}
