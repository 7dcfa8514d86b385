namespace Quillory.Engine.Canvas;

// The triangles it last drew from another bake of its picture, kept for when it swings back into that bake: a face squashed
// across a bake's step and back, as a board's pads are at every hit, then takes them again, placed through its new
// transformation and tinted anew where its branch is added again whole, rather than being drawn afresh at each crossing.
public abstract partial class Graphic
{
    // A picture of one quad at most keeps them, in the graphic itself; otherBakeCount is less than 0 while it keeps none.
    // They hold their bake's corners in the painter's texture coordinates and are kept for the area they were drawn over;
    // where they land and their tint are worked out again as they are taken.
    private SmallSpare otherBake;
    private int otherBakeCount = -1;
    private Texture? otherBakeTexture;
    private Rect otherBakeArea;
    private (float Above, float Below) otherBakeBetween;

    // Whether the triangles drawn ahead of the walk into Redrawn are the other bake's, taken again (see TakesOtherBake).
    private bool takesOtherBake;

    // The sharpnesses between which the triangles that a drawing ahead of the walk goes over came from their bake, and
    // whether they came from one bake at all, for keeping those triangles as the other bake's.
    private (float Above, float Below) redrawnKeptBetween;
    private bool redrawnKeptFromBake;

    private static (float Above, float Below) noBake;

    /// <summary>
    /// The sharpnesses, either side, between which its triangles as it last drew them come from the one bake of its picture
    /// they came from, where it keeps them (<paramref name="kept"/>); a graphic whose triangles do not come from one bake that
    /// the sharpness picks keeps none.
    /// </summary>
    private protected virtual ref (float Above, float Below) LastBake(out bool kept)
    {
        kept = false;
        return ref noBake;
    }

    // Forgets the other bake's triangles, as when something they show has changed.
    private void ForgetOtherBake() => (otherBakeCount, takesOtherBake) = (-1, false);

    /// <summary>
    /// Whether, through this transformation, it would draw the triangles it kept from its other bake, but for where they land
    /// and their tint, in the one batch that holds those it kept in the frame before: they are then tinted and placed anew into
    /// <see cref="Redrawn"/>, as a drawing ahead of the walk is, to go over the kept ones where its branch is added again whole,
    /// and those they go over are kept as the other bake's in their turn.
    /// </summary>
    private bool TakesOtherBake(CanvasDrawList list, in Surroundings surroundings, in Matrix3x2 toScreen)
    {
        (takesOtherBake, redrawnKept) = (false, false);
        if (otherBakeCount != keptCount || keptCorners != keptCount || keptCount == 0 || otherBakeArea != keptFrom.Area
            || Painter.Flattens(toScreen) || !Redrawn.HasRoomFor(keptCount))
        {
            return false;
        }

        var sharpness = Painter.SharpnessOf(toScreen);
        if (!(sharpness > otherBakeBetween.Above && sharpness < otherBakeBetween.Below) || Canvases.LastStart(Box) is not (>= 0 and var lastStart))
        {
            return false;
        }

        var state = Restyle(surroundings.State);
        var at = lastStart + keptOffset;
        if (!list.InOneLastBatch(at, keptCount, otherBakeTexture!, state) && !list.InOneLastBatch(at, keptCount, otherBakeTexture!, Canvases.DrawnLastAs(state)))
        {
            return false;
        }

        var other = ((Span<CanvasVertex>)otherBake)[..keptCount];
        var tint = Painter.Tint(Color, surroundings.Alpha);
        foreach (ref var corner in other)
        {
            corner = corner with { Color = tint };
        }

        var from = Redrawn.VertexCount;
        Redrawn.AddPlaced(otherBakeTexture!, state, other, KeptCorners, toScreen);
        redrawnKeptBetween = LastBake(out redrawnKeptFromBake);
        (redrawnKept, takesOtherBake, redrawnKeptFrom, redrawnKeptAlpha, spareTexture) = (true, true, from, surroundings.Alpha, otherBakeTexture);
        NoteSharpness(toScreen);
        ForgetPlacesAgain();
        return true;
    }

    // Keeps the triangles that a drawing ahead of the walk is about to go over, lying in its branch's copy from a vertex on,
    // as the other bake's, if they came from one bake: a picture of one quad that only tints its colour. Those of a shape
    // changed in place show what it no longer is.
    private void KeepOtherBake(CanvasDrawList list, int start)
    {
        if (reshaped || !redrawnKeptFromBake || !TintsWhole || keptCount > SmallPicture)
        {
            ForgetOtherBake();
            return;
        }

        list.Vertices.Slice(start, keptCount).CopyTo(otherBake);
        (otherBakeCount, otherBakeTexture, otherBakeArea, otherBakeBetween) = (keptCount, spareTexture, keptFrom.Area, redrawnKeptBetween);
    }
}
