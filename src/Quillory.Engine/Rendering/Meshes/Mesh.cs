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

    private static Mesh BuildQuad()
    {
        static Vertex Corner(float u, float v) => new(new Vector3(u - 0.5f, 0.5f - v, 0), -Vector3.UnitZ, Color.White, new(u, v));

        return new MeshBuilder().AddQuad(Corner(0, 0), Corner(1, 0), Corner(1, 1), Corner(0, 1)).Build();
    }
}
