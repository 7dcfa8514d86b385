namespace Quillory.Engine.Rendering;

/// <summary>A corner of a mesh's triangle.</summary>
public record struct Vertex(Vector3 Position, Vector3 Normal, Color Color, Vector2 Uv = default);

/// <summary>A run of a mesh's indices that is drawn with one material.</summary>
public readonly record struct MeshPart(int FirstIndex, int IndexCount);

/// <summary>Triangles that never change. The front of a triangle (a, b, c) is the side that (b - a) x (c - a) points to.</summary>
public sealed class Mesh(Vertex[] vertices, ushort[] indices, MeshPart[] parts)
{
    /// <summary>A unit square in the XY plane that faces a viewer who looks along +z.</summary>
    public static Mesh Quad { get; } = BuildQuad();

    public ReadOnlySpan<Vertex> Vertices => vertices;

    public ReadOnlySpan<ushort> Indices => indices;

    public ReadOnlySpan<MeshPart> Parts => parts;

    /// <summary>
    /// The same shape in fewer triangles, with the same parts, drawn instead of this one wherever the mesh spans fewer
    /// display pixels than <see cref="CoarseSpan"/>, or none. It may have a coarser stand-in of its own.
    /// </summary>
    public Mesh? Coarse { get; internal set; }

    /// <summary>
    /// The display pixels along the diagonal of its box below which the mesh is drawn coarse: about the step of
    /// <see cref="CoarseSteps"/> that the stand-in was made for, more where its outline strays less than it might, as far as it
    /// keeps within <see cref="CoarseTolerancePixels"/>.
    /// </summary>
    public float CoarseSpan { get; internal set; }

    /// <summary>The mesh as written, of which this is a coarse stand-in; the mesh itself where it is the one written.</summary>
    public Mesh Finest { get => field ?? this; internal set; }

    /// <summary>
    /// Whether a toy's light is worked out at the mesh's corners and blended across its triangles, rather than at each pixel:
    /// where a mesh shows small, its triangles cover a few pixels each, and the light that they blend is the light at them.
    /// </summary>
    public bool ShadedAtCorners { get; private set; }

    /// <summary>
    /// The same triangles <see cref="ShadedAtCorners"/>, drawn instead of this mesh wherever it spans fewer display pixels than
    /// <see cref="CornerShadedSpan"/> and more than its first coarse stand-in is drawn at; or none.
    /// </summary>
    public Mesh? AtCorners { get; private set; }

    /// <summary>
    /// The display pixels along the diagonal of its box below which the mesh is drawn <see cref="AtCorners"/>: where its
    /// longest edge spans <see cref="CornerShadedEdgePixels"/>, at most <see cref="CornerShadedPixels"/>.
    /// </summary>
    public float CornerShadedSpan { get; private set; }

    /// <summary>The display pixels along the diagonal of its box below which a mesh may be shaded at its corners.</summary>
    public const float CornerShadedPixels = 96;

    /// <summary>
    /// The display pixels that a mesh's longest edge may span where the mesh is shaded at its corners: a wide face blends its
    /// corners' light over too many pixels to keep what falls across it, the shadow of a toy beside it or the ground's.
    /// </summary>
    public const float CornerShadedEdgePixels = 12;

    /// <summary>The length of the longest edge of the mesh's triangles.</summary>
    internal float LongestEdge
    {
        get
        {
            if (field == 0)
            {
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    var (a, b, c) = (vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position);
                    field = MathF.Max(field, MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))));
                }
            }

            return field;
        }
    }

    /// <summary>The largest span along its box's diagonal at which the mesh's longest edge keeps to <see cref="CornerShadedEdgePixels"/>.</summary>
    private float CornersSpan => LongestEdge > 0 ? MathF.Min(CornerShadedPixels, CornerShadedEdgePixels * Diagonal / LongestEdge) : 0;

    /// <summary>How many display pixels, along the diagonal of its box, a mesh with a coarse stand-in spans at most where the first stand-in is drawn.</summary>
    public const float CoarsePixels = 32;

    /// <summary>The spans, in display pixels along the diagonal of a model's box, that its coarse stand-ins are made for, finest first.</summary>
    public static ReadOnlySpan<float> CoarseSteps => [CoarsePixels, CoarsePixels / 2, CoarsePixels / 4];

    /// <summary>How far, in display pixels, a coarse stand-in's outline may stray from the mesh's where it is drawn.</summary>
    public const float CoarseTolerancePixels = 1;

    /// <summary>How far, in display pixels, the outline of a striped shape of a coarse stand-in may stray where it is drawn.</summary>
    public const float StripedTolerancePixels = 0.75f;

    public Bounds Bounds { get; } = vertices.Length == 0 ? default : Bounds.Around(vertices.Select(vertex => vertex.Position));

    /// <summary>The length of the diagonal of <see cref="Bounds"/>.</summary>
    internal float Diagonal => field == 0 ? field = Bounds.Size.Length() : field;

    /// <summary>
    /// Gives the mesh a twin shaded at its corners where it shows small enough before its first stand-in, and shades each
    /// stand-in at its corners if it is drawn only that small.
    /// </summary>
    internal void ShadeAtCornersWhereSmall()
    {
        CornerShadedSpan = CornersSpan;
        if (CornerShadedSpan > (Coarse is null ? 0 : CoarseSpan))
        {
            AtCorners = new Mesh(vertices, indices, parts) { ShadedAtCorners = true, Finest = this };
        }

        for (var (finer, coarse) = (this, Coarse); coarse is not null; (finer, coarse) = (coarse, coarse.Coarse))
        {
            // A stand-in is drawn up to its finer mesh's coarse span, told along the finer mesh's diagonal.
            coarse.ShadedAtCorners = finer.CoarseSpan * coarse.Diagonal / finer.Diagonal <= coarse.CornersSpan;
        }
    }

    private static Mesh BuildQuad()
    {
        static Vertex Corner(float u, float v) => new(new Vector3(u - 0.5f, 0.5f - v, 0), -Vector3.UnitZ, Color.White, new(u, v));

        return new MeshBuilder().AddQuad(Corner(0, 0), Corner(1, 0), Corner(1, 1), Corner(0, 1)).Build();
    }
}
