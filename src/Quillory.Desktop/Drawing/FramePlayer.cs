using Quillory.Desktop.Windowing;
using Quillory.Desktop.World;
using Quillory.Engine.Assets;
using Quillory.Engine.Canvas;
using Quillory.Engine.Rendering;
using Quillory.LevelFlow.PreLevel;
using Raylib_cs;

namespace Quillory.Desktop.Drawing;

/// <summary>Draws one frame of the engine, layer by layer, into a window that is <paramref name="multisampled"/> or not.</summary>
internal sealed class FramePlayer
{
    private static readonly Color LetterBox = new(0x1A, 0x15, 0x33, 0xFF);

    private readonly WorldPlayer world;
    private readonly CanvasPlayer canvas;
    private readonly CanvasDrawList canvasList = new();

    public FramePlayer(bool multisampled)
    {
        // A window has one sample a pixel only where the processor draws it.
        world = new(software: !multisampled);
        canvas = new(copiesPixels: !multisampled);
        TextureCache.PrepareMipmaps();
        LevelCodeWarmup.AddHostCode([typeof(WorldPlayer), typeof(ShadowCasters), typeof(ShadowMap), typeof(ChangedGround), typeof(MeshBuffers)]);
    }

    /// <summary>How many draw calls the last frame took, the world's and the canvas's.</summary>
    public int DrawCalls => world.DrawCalls + canvasList.Batches.Length;

    /// <summary>How many frames have drawn the shadows again, rather than keep them.</summary>
    public int ShadowDraws => world.ShadowDraws;

    /// <summary>How many frames have moved the shadow map with the view, drawing only the ground newly covered.</summary>
    public int ShadowShifts => world.ShadowShifts;

    /// <summary>The world's frame last gathered.</summary>
    public WorldDrawList WorldList => world.List;

    /// <summary>How many frames have drawn the canvas's kept backdrop again, rather than copy it.</summary>
    public int KeptDraws => canvas.KeptDraws;

    /// <summary>How many frames have mended a rectangle of the kept backdrop, and how much of the display they drew again, in displays.</summary>
    public (int Frames, double Displays) KeptMends => canvas.KeptMends;

    /// <summary>Gathers the engine's present frame and draws it.</summary>
    public void Draw(Viewport viewport)
    {
        Gather();
        DrawGatheredFresh(viewport);
    }

    /// <summary>Draws the frame just gathered, which nothing has drawn yet.</summary>
    public void DrawGatheredFresh(Viewport viewport)
    {
        Play(viewport, again: false);
        TextureCache.EndFrame();
    }

    /// <summary>
    /// Does all of a frame's work up to its drawing: gathers the engine's present frame, uploads its new pictures, plans its
    /// shadows and uploads its instances. The bench counts it in a frame that it does not draw.
    /// </summary>
    public void Prepare()
    {
        Gather();
        world.Prepare();
        TextureCache.EndFrame();
    }

    /// <summary>Gathers the engine's present frame and brings the card's copies of its pictures up to date.</summary>
    public void Gather()
    {
        // What the frame shows for the first time is painted side by side, and is all there before anything is uploaded.
        using (PictureCache.PaintTogether())
        {
            world.Build();
            Canvases.Draw(canvasList);
        }

        TextureCache.Prepare(world.List, canvasList);
    }

    /// <summary>
    /// Draws the frame last gathered again, with the same calls, the same parts of the shadows drawn again, and nothing of the
    /// engine's work nor of the shadows' planning: the bench's yardstick.
    /// </summary>
    public void DrawGathered(Viewport viewport) => Play(viewport, again: true);

    private void Play(Viewport viewport, bool again)
    {
        // A root that covers the display, or a world that clears its viewport, paints every pixel of a viewport that fills the window.
        if (!(canvasList.CoversDisplay || world.ClearsViewport) || (viewport.Width, viewport.Height) != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            ClearColor();
        }

        viewport.Apply();
        world.DrawWorld(viewport, again);
        canvas.Draw(canvasList, viewport, LetterBox);
        world.DrawOverCanvas();
    }

    /// <summary>
    /// Clears the colour alone: the world clears the depth where it draws, the canvas never reads it, and a driver that draws
    /// on the processor clears a depth beside a stencil that it must keep pixel by pixel.
    /// </summary>
    private static void ClearColor()
    {
        Rlgl.DisableDepthMask();
        Raylib.ClearBackground(LetterBox);
        Rlgl.EnableDepthMask();
    }
}
