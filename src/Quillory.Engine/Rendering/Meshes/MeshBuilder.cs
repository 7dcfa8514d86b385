namespace Quillory.Engine.Rendering;

/// <summary>Collects triangles into a <see cref="Mesh"/>. Each is wound to face the way its normals point.</summary>
public sealed class MeshBuilder
{
    private const float SmallestArea = 1e-14f;

    private readonly List<Vertex> vertices = [];
    private readonly Dictionary<Vertex, ushort> indexOfVertex = [];
    private readonly List<ushort> indices = [];
    private readonly List<MeshPart> parts = [];
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private int partStart;

    /// <summary>Applied to everything that is added from now on.</summary>
    public Matrix4x4 Transform
    {
        get;
        set
        {
            field = value;
            normalTransform = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : value;
        }
    } = Matrix4x4.Identity;

    public MeshBuilder AddTriangle(Vertex a, Vertex b, Vertex c)
    {
        (a, b, c) = (Place(a), Place(b), Place(c));
        var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (face.LengthSquared() > SmallestArea)
        {
            var isReversed = Vector3.Dot(face, a.Normal + b.Normal + c.Normal) < 0;
            indices.AddRange(IndexOf(a), IndexOf(isReversed ? c : b), IndexOf(isReversed ? b : c));
        }

        return this;
    }

    public MeshBuilder AddQuad(Vertex a, Vertex b, Vertex c, Vertex d) => AddTriangle(a, b, c).AddTriangle(a, c, d);

    /// <summary>Fills an outline that does not cross itself; <paramref name="corner"/> gives the vertex of each of its points.</summary>
    public MeshBuilder AddPolygon(IReadOnlyList<Vector2> outline, Func<int, Vertex> corner)
    {
        foreach (var (a, b, c) in Outlines.Triangulate(outline))
        {
            AddTriangle(corner(a), corner(b), corner(c));
        }

        return this;
    }

    /// <summary>Closes the current part: what follows is drawn with the next material.</summary>
    public MeshBuilder NextPart()
    {
        parts.Add(new MeshPart(partStart, indices.Count - partStart));
        partStart = indices.Count;
        return this;
    }

    public Mesh Build() => new([.. vertices], [.. indices], [.. parts, new MeshPart(partStart, indices.Count - partStart)]);

    private Vertex Place(Vertex vertex) => vertex with
    {
        Position = Vector3.Transform(vertex.Position, Transform),
        Normal = Vector3.Normalize(Vector3.TransformNormal(vertex.Normal, normalTransform)),
    };

    private ushort IndexOf(Vertex vertex)
    {
        if (!indexOfVertex.TryGetValue(vertex, out var index))
        {
            index = checked((ushort)vertices.Count);
            indexOfVertex.Add(vertex, index);
            vertices.Add(vertex);
        }

        return index;
    }
}
