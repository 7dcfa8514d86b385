using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;
using Mesh = Quillory.Engine.Rendering.Mesh;

namespace Quillory.Desktop.World;

/// <summary>
/// A picture of the ground in view, on which toys are flattened along the sun's rays. It is drawn again only when what it
/// shows changes: a toy that casts a shadow moved, came or went, the sun turned, or the view left the square that it covers.
/// </summary>
internal sealed class ShadowMap
{
    private const int Pixels = 1536;
    private const float Margin = 4;

    /// <summary>The size moves in steps and the corner by whole pixels, so that shadows do not crawl as the camera glides.</summary>
    private const float SizeStep = 8;

    /// <summary>The square reaches this share of the view's width beyond it on each side, so that a gliding camera keeps it a while.</summary>
    private const float Slack = 0.125f;

    private readonly RenderTexture2D target = Raylib.LoadRenderTexture(Pixels, Pixels);
    private readonly List<(Mesh Mesh, int Part, int Count)> drawnBatches = [];
    private Matrix4x4[] drawnTransforms = [];
    private int drawnCount;
    private Vector4 drawnSun;

    public ShadowMap()
    {
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>The lowest x and z of the square of ground that it covers.</summary>
    public Vector2 Corner { get; private set; }

    public float Size { get; private set; } = 1;

    public uint TextureId => target.Texture.Id;

    /// <summary>How many times it has been drawn.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Fits the map to the camera's view and, if what it shows has changed since it was drawn, clears it, directs drawing
    /// into it and answers true; the caller then draws the casters.
    /// </summary>
    public bool Begin(Camera camera, WorldDrawList list)
    {
        var moved = Fit(camera);
        var sun = new Vector4(Scenery.TowardsSun, Scenery.ShadowDistance);
        if (!moved && sun == drawnSun && HoldsCasters(list))
        {
            return false;
        }

        drawnSun = sun;
        RememberCasters(list);
        Draws++;
        WorldShader.Bind(WorldShader.ShadowSlot, 0);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, Pixels, Pixels);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    public static bool IsCaster(in DrawKind kind) => kind is { CastsShadow: true, Layer: RenderLayer.World };

    /// <summary>Keeps the square while it holds the ground in view and is not much larger than it; else fits a new one.</summary>
    private bool Fit(Camera camera)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vector2(corner % 2, corner / 2) * Display.Size);
            var reach = ray.AtHeight(0) is { } hit ? Vector3.Distance(hit, ray.Origin) : float.MaxValue;
            var point = ray.At(MathF.Min(reach, Scenery.ShadowDistance)).XZ();
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        var width = MathF.Max(max.X - min.X, max.Y - min.Y) + 2 * Margin;
        var needed = MathF.Ceiling(width / SizeStep) * SizeStep;
        var wanted = MathF.Ceiling(width * (1 + 2 * Slack) / SizeStep) * SizeStep;
        var inside = Vector2.Min(min - new Vector2(Margin), Corner) == Corner
            && Vector2.Max(max + new Vector2(Margin), Corner + new Vector2(Size)) == Corner + new Vector2(Size);
        if (inside && Size >= needed && Size <= wanted)
        {
            return false;
        }

        Size = wanted;
        Corner = Vector2.Round((min + max - new Vector2(Size)) / 2 * Pixels / Size) * Size / Pixels;
        return true;
    }

    /// <summary>
    /// Whether the frame's casters are the ones last drawn, each within a pixel of the map of where it was, which the blur of its edges hides. A caster
    /// wholly below the ground throws nothing and is passed over.
    /// </summary>
    private bool HoldsCasters(WorldDrawList list)
    {
        var tolerance = Size / Pixels;
        var (batch, first) = (0, 0);
        foreach (var drawn in list.Batches)
        {
            if (!IsCaster(drawn.Kind))
            {
                continue;
            }

            var bounds = drawn.Kind.Mesh.Bounds;
            var count = 0;
            foreach (ref readonly var instance in drawn.Instances)
            {
                if (Throws(bounds, instance.Transform))
                {
                    if (first + count == drawnCount || !Near(instance.Transform, drawnTransforms[first + count], tolerance))
                    {
                        return false;
                    }

                    count++;
                }
            }

            if (batch == drawnBatches.Count || drawnBatches[batch] != (drawn.Kind.Mesh, drawn.Kind.Part, count))
            {
                return false;
            }

            (batch, first) = (batch + 1, first + count);
        }

        return batch == drawnBatches.Count && first == drawnCount;
    }

    private void RememberCasters(WorldDrawList list)
    {
        drawnBatches.Clear();
        drawnCount = 0;
        foreach (var drawn in list.Batches)
        {
            if (!IsCaster(drawn.Kind))
            {
                continue;
            }

            var (bounds, first) = (drawn.Kind.Mesh.Bounds, drawnCount);
            foreach (ref readonly var instance in drawn.Instances)
            {
                if (Throws(bounds, instance.Transform))
                {
                    if (drawnCount == drawnTransforms.Length)
                    {
                        Array.Resize(ref drawnTransforms, Math.Max(64, drawnCount * 2));
                    }

                    drawnTransforms[drawnCount++] = instance.Transform;
                }
            }

            drawnBatches.Add((drawn.Kind.Mesh, drawn.Kind.Part, drawnCount - first));
        }
    }

    private static bool Throws(in Bounds bounds, in Matrix4x4 transform) => bounds.Transformed(transform).Max.Y > 0;

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b, float tolerance)
    {
        var most = Vector4.Max(
            Vector4.Max(Vector4.Abs(Row(a, 0) - Row(b, 0)), Vector4.Abs(Row(a, 1) - Row(b, 1))),
            Vector4.Max(Vector4.Abs(Row(a, 2) - Row(b, 2)), Vector4.Abs(Row(a, 3) - Row(b, 3))));
        return MathF.Max(MathF.Max(most.X, most.Y), MathF.Max(most.Z, most.W)) <= tolerance;
    }

    private static Vector4 Row(in Matrix4x4 matrix, int row) => row switch
    {
        0 => new(matrix.M11, matrix.M12, matrix.M13, matrix.M14),
        1 => new(matrix.M21, matrix.M22, matrix.M23, matrix.M24),
        2 => new(matrix.M31, matrix.M32, matrix.M33, matrix.M34),
        _ => new(matrix.M41, matrix.M42, matrix.M43, matrix.M44),
    };
}
