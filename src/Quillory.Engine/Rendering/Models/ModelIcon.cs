using System.Runtime.InteropServices;
using System.Security.Cryptography;
using SkiaSharp;

namespace Quillory.Engine.Rendering;

/// <summary>Paints a mesh as an outlined, glossy icon. It needs no window, and does no work until the icon is first shown.</summary>
public static class ModelIcon
{
    private const float Size = 128;
    private const float Margin = 7;
    private const float OutlineWidth = 3.5f;
    private const float ViewPitch = -28;
    private const float ViewYaw = 24;
    private const int Oversampling = 3;
    private const int LargestImage = 1536;

    /// <summary>A face is split while its normals differ by more than this, so that highlights come out round.</summary>
    private const float SmoothEnough = 0.985f;

    private static readonly SKColor Ink = new(0x2B, 0x23, 0x52);
    private static readonly Vector3 Light = Vector3.Normalize(new(-0.5f, 0.7f, -0.6f));
    private static readonly Vector3 Glint = Vector3.Normalize(Light - Vector3.UnitZ);
    private static readonly Color Shade = new(0.66f, 0.6f, 0.8f);

    /// <summary>Names how icons are painted; change it with the painting, so that no start shows a bake of the old way.</summary>
    private const string Painter = "model-icon 1";

    /// <summary>
    /// The icon of a mesh. Its triangles are worked out at the first bake and kept, so that the bakes at other sharpnesses,
    /// and pictures that paint the icon within themselves, only paint. Its bakes are kept on disk under the mesh's own
    /// corners and the turn, so that a later start copies them instead of painting them again.
    /// </summary>
    public static Sprite Render(string name, Mesh mesh, Quaternion turn)
    {
        Triangles? triangles = null;
        string? source = null;
        return new(
            name,
            new Vector2(Size),
            canvas => Paint(canvas, triangles ??= Triangles.Of(VisibleFaces(mesh, turn))),
            source: () => source ??= SourceOf(mesh, turn));
    }

    private static string SourceOf(Mesh mesh, Quaternion turn)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(MemoryMarshal.AsBytes(mesh.Vertices));
        hash.AppendData(MemoryMarshal.AsBytes(mesh.Indices));
        var turned = FormattableString.Invariant($"{turn.X:R} {turn.Y:R} {turn.Z:R} {turn.W:R}");
        return $"{Painter}\n{turned}\n{Convert.ToHexStringLower(hash.GetHashAndReset())}";
    }

    private static List<Vertex[]> VisibleFaces(Mesh mesh, Quaternion turn)
    {
        var view = Maths.Euler(ViewPitch, 0, 0) * Maths.Euler(0, ViewYaw, 0) * turn;
        var turned = mesh.Vertices.ToArray().Select(vertex => vertex with
        {
            Position = Vector3.Transform(vertex.Position, view),
            Normal = Vector3.Transform(vertex.Normal, view),
        }).ToArray();
        var bounds = Bounds.Around(turned.Select(vertex => vertex.Position));
        var span = MathF.Max(bounds.Size.X, bounds.Size.Y);
        return DepthOrder.Sort(mesh.Indices.ToArray()
            .Select(index => turned[index] with { Position = (turned[index].Position - bounds.Center) / span })
            .Chunk(3)
            .Where(corners => DepthOrder.Area(corners).Z < -1e-8f));
    }

    private static void Paint(SKCanvas target, Triangles triangles)
    {
        // Triangles are not anti-aliased, so they are painted large and scaled down.
        var pixels = Math.Clamp((int)(Size * target.TotalMatrix.ScaleX * Oversampling), (int)Size, LargestImage);
        using var surface = SKSurface.Create(new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Scale(pixels / Size);
        using var paint = new SKPaint { Color = SKColors.White };
        surface.Canvas.DrawVertices(SKVertexMode.Triangles, triangles.Points, triangles.Colors, paint);
        using var image = surface.Snapshot();
        DrawOutlined(target, image);
    }

    private static void DrawOutlined(SKCanvas target, SKImage image)
    {
        const int Stamps = 16;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Nearest);
        using var silhouette = SKColorFilter.CreateBlendMode(Ink, SKBlendMode.SrcIn);
        using var ink = new SKPaint { ColorFilter = silhouette };
        for (var i = 0; i < Stamps; i++)
        {
            var offset = Outlines.Direction(360f * i / Stamps) * OutlineWidth;
            target.DrawImage(image, SKRect.Create(offset.X, offset.Y, Size, Size), sampling, ink);
        }

        target.DrawImage(image, SKRect.Create(Size, Size), sampling);
    }

    private static void Subdivide(List<Vertex> triangles, Vertex a, Vertex b, Vertex c, int depth)
    {
        static bool Agree(Vertex a, Vertex b) => Vector3.Dot(a.Normal.Normalized(), b.Normal.Normalized()) > SmoothEnough;

        if (depth == 0 || (Agree(a, b) && Agree(b, c) && Agree(c, a)))
        {
            triangles.AddRange(a, b, c);
            return;
        }

        var (ab, bc, ca) = (DepthOrder.Between(a, b, 0.5f), DepthOrder.Between(b, c, 0.5f), DepthOrder.Between(c, a, 0.5f));
        Subdivide(triangles, a, ab, ca, depth - 1);
        Subdivide(triangles, ab, b, bc, depth - 1);
        Subdivide(triangles, ca, bc, c, depth - 1);
        Subdivide(triangles, ab, bc, ca, depth - 1);
    }

    private static SKPoint PointOf(Vertex vertex) =>
        new(Size / 2 + vertex.Position.X * (Size - 2 * Margin), Size / 2 - vertex.Position.Y * (Size - 2 * Margin));

    private static SKColor ColorOf(Vertex vertex)
    {
        var normal = vertex.Normal.Normalized();
        var lit = Color.Lerp(Shade, Color.White, Maths.InverseLerp(-0.25f, 0.75f, Vector3.Dot(normal, Light)));
        var gloss = 0.6f * Maths.InverseLerp(0.94f, 0.99f, Vector3.Dot(normal, Glint));
        var color = Color.Lerp(vertex.Color * lit, Color.White, gloss);
        return (SKColor)new SKColorF(color.R, color.G, color.B);
    }

    /// <summary>The icon's painted triangles, split where their shading bends, corner by corner.</summary>
    private sealed record Triangles(SKPoint[] Points, SKColor[] Colors)
    {
        public static Triangles Of(List<Vertex[]> faces)
        {
            List<Vertex> corners = [];
            foreach (var face in faces)
            {
                for (var i = 2; i < face.Length; i++)
                {
                    Subdivide(corners, face[0], face[i - 1], face[i], depth: 3);
                }
            }

            return new([.. corners.Select(PointOf)], [.. corners.Select(ColorOf)]);
        }
    }
}
