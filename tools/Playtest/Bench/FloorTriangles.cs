using System.Runtime.InteropServices;
using Quillory.Engine.Rendering;

namespace Quillory.Playtest;

/// <summary>
/// Writes the triangles of a drawn world frame as the floor program reads them: each placed by its instance and the camera
/// into clip space, in its vertex colour times its tint. A picture is seen from both sides and an outline from inside, so
/// their triangles are written so that the floor's one culling keeps what the game's drawing keeps. Instances that the frame
/// holds only for the shadow map, wholly outside the picture, are left out, as the game's drawing leaves them out.
/// </summary>
internal static class FloorTriangles
{
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct FloorVertex(Vector4 Clip, uint Colour);

    /// <summary>Writes the world layer of the frame; returns how many triangles it holds.</summary>
    public static int Write(WorldDrawList list, string path)
    {
        var vertices = new List<FloorVertex>();
        var viewProjection = list.ViewProjection;
        foreach (var batch in list.Batches)
        {
            var kind = batch.Kind;
            if (list.Camera is null || kind.Layer != RenderLayer.World)
            {
                continue;
            }

            var part = kind.Mesh.Parts[kind.Part];
            var mesh = kind.Mesh.Vertices;
            var indices = kind.Mesh.Indices.Slice(part.FirstIndex, part.IndexCount);
            var shading = kind.Material.Shading;
            var onlyShadows = batch.OnlyShadows;
            for (var i = 0; i < batch.Instances.Length; i++)
            {
                // An instance there only for the shadow map is not drawn in the world's picture.
                if (onlyShadows[i])
                {
                    continue;
                }

                var instance = batch.Instances[i];
                var toClip = instance.Transform * viewProjection;
                for (var corner = 0; corner + 2 < indices.Length; corner += 3)
                {
                    var (a, b, c) = (mesh[indices[corner]], mesh[indices[corner + 1]], mesh[indices[corner + 2]]);
                    if (shading != Shading.Outline)
                    {
                        Add(vertices, a, b, c, toClip, instance.Tint);
                    }

                    if (shading is Shading.Outline or Shading.Picture)
                    {
                        Add(vertices, a, c, b, toClip, instance.Tint);
                    }
                }
            }
        }

        using var file = File.Create(path);
        file.Write(BitConverter.GetBytes(vertices.Count));
        file.Write(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(vertices)));
        return vertices.Count / 3;
    }

    private static void Add(List<FloorVertex> vertices, in Vertex a, in Vertex b, in Vertex c, in Matrix4x4 toClip, Engine.Color tint)
    {
        foreach (var vertex in (ReadOnlySpan<Vertex>)[a, b, c])
        {
            var colour = vertex.Color;
            var painted = new Engine.Color(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
            vertices.Add(new FloorVertex(Vector4.Transform(new Vector4(vertex.Position, 1), toClip), painted.Packed));
        }
    }
}
