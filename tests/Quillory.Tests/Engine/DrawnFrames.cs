using Quillory.Engine.Canvas;

namespace Quillory.Tests;

/// <summary>A frame drawn into a list and written out whole, so that a kept frame can be compared with one drawn afresh.</summary>
internal static class DrawnFrames
{
    /// <summary>Draws every canvas into the list and hands it back.</summary>
    public static CanvasDrawList Draw(CanvasDrawList list)
    {
        Canvases.Draw(list);
        return list;
    }

    /// <summary>The list's batches and vertices as one text: equal texts are the same frame to the bit.</summary>
    public static string Text(CanvasDrawList drawn) =>
        string.Join(";", drawn.Batches.ToArray().Select(static batch => (batch.State, batch.Start, batch.Count)))
        + "|" + string.Join(";", drawn.Vertices.ToArray());
}
