using Quillory.Desktop.Windowing;
using Quillory.Engine.Canvas;
using Raylib_cs;

namespace Quillory.Desktop.Drawing;

/// <summary>Draws one frame of the engine, layer by layer.</summary>
internal sealed class FramePlayer
{
    private static readonly Color LetterBox = new(0x1A, 0x15, 0x33, 0xFF);

    private readonly CanvasPlayer canvas = new();
    private readonly CanvasDrawList canvasList = new();

    public void Draw(Viewport viewport)
    {
        Raylib.ClearBackground(LetterBox);
        viewport.Apply();
        Canvases.Draw(canvasList);
        canvas.Draw(canvasList, viewport);
        TextureCache.EndFrame();
    }
}
