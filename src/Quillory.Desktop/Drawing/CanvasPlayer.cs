using Quillory.Desktop.Windowing;
using Quillory.Engine;
using Quillory.Engine.Canvas;
using Raylib_cs;

namespace Quillory.Desktop.Drawing;

/// <summary>Plays the canvas's draw list: one upload of its vertices, then one draw call for each batch.</summary>
internal sealed unsafe class CanvasPlayer
{
    private const int UvOffset = 2 * sizeof(float);
    private const int ColorOffset = 4 * sizeof(float);

    /// <summary>As for the world's instances, each frame writes the next of a few buffers in turn, one that no frame being drawn reads.</summary>
    private const int Turns = 3;

    private readonly CanvasShader full = CanvasShader.Full();
    private readonly CanvasShader plain = CanvasShader.Plain();
    private CanvasShader? current;
    private readonly uint[] vertexArrays = [.. Enumerable.Range(0, Turns).Select(_ => Rlgl.LoadVertexArray())];
    private readonly uint[] buffers = new uint[Turns];
    private readonly int[] capacities = new int[Turns];
    private int turn;

    public void Draw(CanvasDrawList list, Viewport viewport)
    {
        if (list.Batches.IsEmpty)
        {
            return;
        }

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableScissorTest();
        turn = (turn + 1) % Turns;
        Rlgl.EnableVertexArray(vertexArrays[turn]);
        Upload(list.Vertices);
        current = null;
        foreach (ref readonly var batch in list.Batches)
        {
            Draw(batch, viewport);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Bind(int slot, Engine.Assets.Texture texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(TextureCache.Get(texture).Id);
    }

    private static void Describe(uint attribute, int components, int type, int offset)
    {
        Rlgl.SetVertexAttribute(attribute, components, type, type == Rlgl.UNSIGNED_BYTE, sizeof(CanvasVertex), offset);
        Rlgl.EnableVertexAttribute(attribute);
    }

    private void Draw(in CanvasBatch batch, Viewport viewport)
    {
        var clip = batch.State.Clip.Intersect(new Rect(Vector2.Zero, Display.Size));
        if (clip.IsEmpty)
        {
            return;
        }

        var (min, max) = (Vector2.Round(clip.Min), Vector2.Round(clip.Max));
        Rlgl.Scissor(viewport.X + (int)min.X, viewport.Y + (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
        var shader = CanvasShader.IsPlain(batch.State) ? plain : full;
        if (shader != current)
        {
            current = shader;
            shader.Begin(Display.Size);
        }

        shader.Apply(batch.State);
        if (batch.State.Mask is { } mask)
        {
            Bind(CanvasShader.MaskSlot, mask.Region.Texture);
        }

        Bind(CanvasShader.PictureSlot, batch.Texture);
        Rlgl.DrawVertexArray(batch.Start, batch.Count);
    }

    private void Upload(ReadOnlySpan<CanvasVertex> vertices)
    {
        if (vertices.Length > capacities[turn])
        {
            Rlgl.UnloadVertexBuffer(buffers[turn]);
            capacities[turn] = vertices.Length * 2;
            buffers[turn] = Rlgl.LoadVertexBuffer(null, capacities[turn] * sizeof(CanvasVertex), true);
            Describe(CanvasShader.PositionAttribute, 2, Rlgl.FLOAT, 0);
            Describe(CanvasShader.UvAttribute, 2, Rlgl.FLOAT, UvOffset);
            Describe(CanvasShader.ColorAttribute, 4, Rlgl.UNSIGNED_BYTE, ColorOffset);
        }

        fixed (CanvasVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(buffers[turn], data, vertices.Length * sizeof(CanvasVertex), 0);
        }
    }
}
