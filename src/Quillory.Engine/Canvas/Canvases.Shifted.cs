using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

// The rectangles that have only moved since the last frame: their pictures placed again where their branches' copies lie
// in the new frame, each stretch looked for once.
public static partial class Canvases
{
    /// <summary>
    /// Of the rectangles that have only moved since the last frame, keeps those whose pictures can be placed again where their
    /// branch is added again whole, and marks the others as changed, to be walked. One without a picture of its own has
    /// nothing to place: what is below it moved too and says so itself.
    /// </summary>
    /// <param name="hiddenBelow">The order below which the roots are not drawn in this frame: what moved in them has nothing to
    /// place, and is drawn afresh once its root shows again.</param>
    private static void SortShifted(CanvasDrawList list, bool fromLast, int hiddenBelow)
    {
        var shifted = DrawnBranch.TakeShifted();
        Graphic.Redrawn.Clear();
        Graphic.EndLongClears();

        // Giving a sweep's stretch its new band splits at most two batches, which the list must hold without growing; where it
        // cannot, the sweeps' branches are walked instead.
        if (Reshining.Count > 0 && !list.HasRoomForSplits(2 * Reshining.Count))
        {
            foreach (var sweep in Reshining)
            {
                if (sweep.Node is RectNode box)
                {
                    DrawnBranch.Changed(box);
                }
            }

            Reshining.Clear();
        }

        rootOrderLook++;
        if (DrawnBranch.TakeClipShifted() && fromLast)
        {
            FindReclipped(list, hiddenBelow);
        }

        ReadyCovers(shifted, fromLast, hiddenBelow);

        var now = DrawnBranch.Now;
        foreach (var box in shifted)
        {
            if (box.Drawn.SlidAt == now || box.Drawn.ChangedAt >= now || (hiddenBelow > int.MinValue && RootOrder(box) < hiddenBelow)
                || (box.ShownWhole && fromLast && SlidOn(box, now)) || LeavesUnderCover(box, hiddenBelow))
            {
                continue;
            }

            var kept = Shifting.Count;
            if (PlacingAgain(box, list, fromLast) == Placing.Walk)
            {
                // What it noted of its pictures before it found one that must be drawn anew goes with its walk.
                Shifting.RemoveRange(kept, Shifting.Count - kept);
                DrawnBranch.Changed(box);
            }
        }

        shifted.Clear();
        KeepClippedUnlessChanged();
        SortRefaded(fromLast);
    }

    /// <summary>
    /// Whether a row shown whole, as a kit's list makes each, has only slid on with its list since the last drawing, every
    /// picture in it placed again then and nothing in it changed since: its pictures are then noted to be placed again without
    /// each being looked at afresh, and the rectangles below it, moved with it, are not looked at again in this drawing.
    /// </summary>
    private static bool SlidOn(RectNode row, int now)
    {
        // Every picture below it inherits the clip the row was last drawn in: a list whose clip moved is looked at as before.
        if (Reclipping.Count > 0 || (coveringOrder != int.MinValue && RootOrder(row) < coveringOrder) || !row.Drawn.Kept
            || !row.ReachesInto(row.Drawn.Inherited.State.Clip))
        {
            return false;
        }

        var noted = Shifting.Count;
        SlidBoxes.Clear();
        if (!SlidOn(row, row))
        {
            Shifting.RemoveRange(noted, Shifting.Count - noted);
            return false;
        }

        foreach (var box in SlidBoxes)
        {
            box.Drawn.SlidAt = now;
        }

        return true;
    }

    // A row inside the row, shown whole of its own, decides whether the pictures below it show.
    private static bool SlidOn(RectNode box, RectNode row)
    {
        if (SlidBoxes.Count >= MostSlidBoxes || (box.ShownWhole && box != row))
        {
            return false;
        }

        SlidBoxes.Add(box);
        foreach (var component in box.ComponentSpan)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Layer or CanvasRole.Modifier:
                    return false;
                case CanvasRole.Graphic when component.IsActiveAndEnabled:
                    var graphic = Unsafe.As<Graphic>(component);
                    if (!box.Drawn.Kept || !graphic.SlidesOn(box.Drawn.Inherited))
                    {
                        return false;
                    }

                    Shifting.Add(graphic);
                    break;
            }
        }

        foreach (var child in box.ChildSpan)
        {
            if (child.Active && (child is not RectNode below || !SlidOn(below, row)))
            {
                return false;
            }
        }

        return true;
    }

    // The rectangles of a row found to have only slid on, gathered as it is looked through, with room for the largest rows.
    private static readonly List<RectNode> SlidBoxes = new(MostSlidBoxes);
    private const int MostSlidBoxes = 128;

    /// <summary>The order of the root a rectangle lies under; the lowest there is if it lies under none.</summary>
    private static int RootOrder(RectNode box)
    {
        // A moved rectangle comes after its parent when that moved too, as the rows of a scrolled list all do.
        ref var drawn = ref box.Drawn;
        if (box.ParentBox is { Drawn.RootOrderAt: var at } known && at == rootOrderLook)
        {
            (drawn.RootOrderAt, drawn.RootOrder) = (rootOrderLook, known.Drawn.RootOrder);
            return drawn.RootOrder;
        }

        var top = box;
        while (top.ParentBox is { } parent)
        {
            top = parent;
        }

        var order = top.Get<CanvasLayer>() is { } root ? root.SortOrder ?? 0 : int.MinValue;
        (drawn.RootOrderAt, drawn.RootOrder) = (rootOrderLook, order);
        return order;
    }

    // Counts the looks through the moved rectangles, for the orders of their roots found in each.
    private static int rootOrderLook;

    /// <summary>
    /// Whether a moved rectangle's pictures are placed again where its branch is copied, walked, or have nothing to place; those
    /// it places are noted in <see cref="Shifting"/> as they are found, and taken back by the caller if it is walked after all.
    /// </summary>
    private static Placing PlacingAgain(RectNode box, CanvasDrawList list, bool fromLast)
    {
        var pictures = false;
        foreach (var component in box.ComponentSpan)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Modifier when Unsafe.As<CanvasModifier>(component).KeptInDrawing == Drawing:
                    // Its branch is copied with the clip or mask where it lies now.
                    break;
                case CanvasRole.Layer or CanvasRole.Modifier:
                    return Placing.Walk;
                case CanvasRole.Graphic:
                    var graphic = Unsafe.As<Graphic>(component);
                    if (graphic.IsActiveAndEnabled)
                    {
                        if (!fromLast || !box.Drawn.Kept)
                        {
                            return Placing.Walk;
                        }

                        // A picture that moves along outside what can be seen, as a row's text past the edge of a list,
                        // drew nothing in the branch's copy and draws nothing now.
                        if (graphic.StaysUnshown(list, box.Drawn.Inherited))
                        {
                            break;
                        }

                        if (!graphic.UpdatesInCopy(list, box.Drawn.Inherited))
                        {
                            return Placing.Walk;
                        }

                        Shifting.Add(graphic);
                        pictures = true;
                    }

                    break;
            }
        }

        return pictures ? Placing.Again : Placing.Nothing;
    }

    /// <summary>Places again the pictures of the rectangles kept by <see cref="SortShifted"/>, in the copies of their branches.</summary>
    private static void PlaceShifted(CanvasDrawList list, int now)
    {
        // Faded first, so that a picture that also moved keeps aside its triangles at their new alpha.
        FadeRefaded(list, now);
        var (placed, placedStart) = ((RectNode?)null, (int?)null);
        foreach (var graphic in Shifting)
        {
            if (graphic.Box != placed)
            {
                placed = graphic.Box;
                placedStart = StartInFrame(placed, now);
            }

            if (placedStart is { } branchStart && graphic.IsActiveAndEnabled && !graphic.IsUnshown(list))
            {
                graphic.UpdateInCopy(list, branchStart);
            }
        }

        Shifting.Clear();
        foreach (var sweep in Reshining)
        {
            if (sweep.Node is RectNode box && sweep.IsActiveAndEnabled && StartInFrame(box, now) is { } start)
            {
                sweep.ReshineCopy(list, start);
            }
        }

        Reshining.Clear();
        ReclipCopies(list, now);
    }

    /// <summary>
    /// Notes a sweep whose band alone moved since the last frame: its branch draws the same triangles in the same batches, but
    /// for the band they are drawn in. A host that draws no frames keeps a few at most; past those it is told no.
    /// </summary>
    internal static bool Reshine(ShineSweep sweep)
    {
        if (Reshining.Count >= MostReshining)
        {
            return false;
        }

        Reshining.Add(sweep);
        return true;
    }

    private const int MostReshining = 256;

    /// <summary>
    /// Where a rectangle's stretch begins in the frame, if the frame added it again whole, in its own branch or in one above
    /// it. Inside such a branch each place still counts from its parent's as when the branch was last walked. The rows of a
    /// list share the way up to the copied branch, so each rectangle on it keeps what it was found to be for the frame.
    /// </summary>
    private static int? StartInFrame(RectNode box, int now) => PlacedStart(box, now) is >= 0 and var start ? start : null;

    // Where a rectangle's stretch begins in the frame, or less than 0 if it is not there, found up the tree as far as a
    // rectangle already asked about in this frame, or one copied whole.
    private static int PlacedStart(RectNode box, int now)
    {
        ref var drawn = ref box.Drawn;
        if (drawn.PlacedAt == now)
        {
            return drawn.PlacedStart;
        }

        // A frame that took the one before whole holds every stretch where that one did: a picture that moves in each frame,
        // as a bob or a turning light, finds its place without a walk up the tree.
        if (tookLastWhole && drawn.PlacedAt == lastDrawn && drawn.PlacedStart >= 0)
        {
            drawn.PlacedAt = now;
            return drawn.PlacedStart;
        }

        // A copy of a layer switched off holds nothing of it. Switching a layer marks its branch changed, so the mark from
        // its last walk holds while it is copied. Walked, it drew itself; an ancestor walked in this frame and none copied
        // below it did not draw it at all.
        var start = drawn.Off ? -1
            : drawn.CopiedAt == now ? CopiedStart(box)
            : drawn.TopDrawn == now || box.ParentBox is not { } parent ? -1
            : PlacedStart(parent, now) is >= 0 and var parentStart ? parentStart + drawn.Start
            : -1;
        (drawn.PlacedAt, drawn.PlacedStart) = (now, start);
        return start;

        static int CopiedStart(RectNode node)
        {
            var start = 0;
            while (true)
            {
                start += node.Drawn.Start;
                if (node.Drawn.Top || node.ParentBox is not { } parent)
                {
                    return start;
                }

                node = parent;
            }
        }
    }

    /// <summary>
    /// Where a rectangle's stretch began in the list's frame before, found up the tree as the frame left it, before this
    /// frame is planned; less than 0 if that frame did not hold it.
    /// </summary>
    internal static int LastStart(RectNode box)
    {
        var (start, node) = (0, box);
        while (true)
        {
            ref readonly var drawn = ref node.Drawn;
            if (!drawn.Kept || drawn.Off)
            {
                return -1;
            }

            start += drawn.Start;
            if (drawn.Top)
            {
                return drawn.TopDrawn == lastDrawn ? start : -1;
            }

            if (node.ParentBox is not { } parent)
            {
                return -1;
            }

            node = parent;
        }
    }
}
