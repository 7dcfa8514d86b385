using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Leaves out of a frame's drawing the roots that a root in front paints over: one that lays a flat opaque colour over the
/// whole display (a full-screen list over the home, a panel behind a screen) hides every pixel of what lies behind it, so
/// that is neither walked nor copied. Unlike a root that says it covers the display, this leaves the pointer alone: the
/// roots behind still take it where nothing catches it in front, and a tap leaves them out of its look only where the
/// colour that paints them over catches it, which nothing of theirs could then be in front of. Their components that only
/// keep a picture going rest as they do behind a covering root, from the frame after one drawn without them, and wake as
/// the paint lifts.
/// </summary>
public static partial class Canvases
{
    // The layers inside roots that have an order of their own, with their root's order, found again when the tree, the
    // orders or the layers change: one of them in a root behind a painted-over one may still be drawn in front of it.
    private static readonly List<(int Order, int RootOrder)> NestedOrders = [];
    private static (int Shape, int Orders, int Layers) nestedSeen = (-1, -1, -1);
    private static int layersRegistered;
    private static int paintedOverBelow = int.MinValue;

    // The shown roots as the painted-over order was last found, with the counters it was found under and when.
    private static readonly List<Painter> Painters = [];
    private static (int Covered, Vector2 Display, int Registered, int Listed, int Orders, int Shown) paintedSeen;
    private static int paintedStamp;
    private static int paintedOver = int.MinValue;
    private static Image? paintingCover;

    /// <summary>Finds the order below which a shown root paints the display over, among those not already covered.</summary>
    private static void FindPaintedOver(int covered) => paintedOverBelow = PaintedOver(covered);

    /// <summary>
    /// The order below which roots rest as hidden: the one a covering root sets or, while the frame drawn last left out the
    /// roots that a root in front paints over and that root paints them over still, that root's. Only what is drawn rests
    /// on it: what catches the pointer is looked for among every root, so a painted-over home still takes the taps it did.
    /// </summary>
    private static int HiddenBelow(int covered)
    {
        if (paintedOverBelow <= covered)
        {
            return covered;
        }

        return PaintedOver(covered) == paintedOverBelow ? paintedOverBelow : covered;
    }

    /// <summary>
    /// The order below which a shown root paints the display over, among the roots not covered below the given order, as
    /// it was found last while no root has changed since; otherwise it is found again.
    /// </summary>
    private static int PaintedOver(int covered)
    {
        var seen = (covered, Display.Size, layersRegistered, rootsListed, ordersChanged, layersShown);
        if (seen != paintedSeen || !RootsUnchangedSince(paintedStamp))
        {
            paintedSeen = seen;
            FindPaintersAmong(RootLayers(), covered);
        }

        paintedStamp = DrawnBranch.Now;
        return paintedOver > int.MinValue && !NestedShowsAbove(paintedOver) ? paintedOver : int.MinValue;
    }

    /// <summary>
    /// Whether the roots looked at last are as they were: none has been switched off and none of those that could paint
    /// the display over has changed in a way that makes it paint it or stop painting it. Any other change to a root (one
    /// added or taken away, switched on, reordered) is seen by the counters that the answer is kept with.
    /// </summary>
    private static bool RootsUnchangedSince(int stamp)
    {
        var repainted = false;
        var painters = CollectionsMarshal.AsSpan(Painters);
        foreach (ref var painter in painters)
        {
            var box = painter.Root.Box;
            if (box.Drawn.ChangedAt < stamp && box.Drawn.ShiftedAt < stamp
                && (painter.Backdrop is not { } backdrop || backdrop.Drawn.ShiftedAt < stamp))
            {
                continue;
            }

            // Something in it changed: a root's mark moves for a change anywhere in its branch, as a list's rows scroll, so
            // only the root itself is asked again.
            if (!painter.Root.IsActiveAndEnabled)
            {
                return false;
            }

            if (painter.Asked)
            {
                var (paints, backdropNow, cover) = PaintsDisplayOver(box);
                repainted |= paints != painter.Paints;
                (painter.Paints, painter.Backdrop, painter.Cover) = (paints, backdropNow, cover);
            }
        }

        if (repainted)
        {
            ChoosePainter();
        }

        return true;
    }

    private static void FindPaintersAmong(List<CanvasLayer> roots, int covered)
    {
        // Nothing lies behind the lowest roots, so they are not asked: the home alone costs no look.
        var lowest = int.MaxValue;
        Painters.Clear();
        foreach (var root in roots)
        {
            if (root.IsActiveAndEnabled && (root.SortOrder ?? 0) >= covered)
            {
                lowest = Math.Min(lowest, root.SortOrder ?? 0);
            }
        }

        foreach (var root in roots)
        {
            var order = root.SortOrder ?? 0;
            if (root.IsActiveAndEnabled && order >= covered)
            {
                var asked = order > lowest;
                var (paints, backdrop, cover) = asked ? PaintsDisplayOver(root.Box) : (false, null, null);
                Painters.Add(new Painter(root, order, asked, paints, backdrop, cover));
            }
        }

        ChoosePainter();
    }

    /// <summary>Takes the frontmost of the roots that paint the display over, and the picture that paints it.</summary>
    private static void ChoosePainter()
    {
        (paintedOver, paintingCover) = (int.MinValue, null);
        foreach (var painter in Painters)
        {
            if (painter.Paints && painter.Order > paintedOver)
            {
                (paintedOver, paintingCover) = (painter.Order, painter.Cover);
            }
        }
    }

    /// <summary>
    /// The order below which roots can take no tap at a display pixel: that of the root that paints the display over, where
    /// the picture that paints it catches the pointer there, so that nothing behind it could be the frontmost to catch it.
    /// </summary>
    private static int UntappableBelow(int covered, Vector2 pixel)
    {
        var over = PaintedOver(covered);
        return over > int.MinValue && paintingCover is { } cover && new ShownGraphic(cover, Outermost, 0).Catches(pixel) ? over : int.MinValue;
    }

    /// <summary>
    /// A shown root as the painted-over order was last found: whether it was asked (it lies in front of the lowest), and if
    /// so whether it paints the display over, with the first shown child it looked at and the picture that paints.
    /// </summary>
    private record struct Painter(CanvasLayer Root, int Order, bool Asked, bool Paints, RectNode? Backdrop, Image? Cover);

    /// <summary>Takes the roots that the frame's painted-over order hides out of the shown roots, keeping the others' order.</summary>
    private static void LeaveOutPaintedOver()
    {
        if (paintedOverBelow == int.MinValue)
        {
            return;
        }

        var kept = 0;
        for (var at = 0; at < ShownRoots.Count; at++)
        {
            if ((ShownRoots[at].SortOrder ?? 0) >= paintedOverBelow)
            {
                ShownRoots[kept++] = ShownRoots[at];
            }
        }

        ShownRoots.RemoveRange(kept, ShownRoots.Count - kept);
    }

    /// <summary>Whether a layer inside a root behind that order has an order that may draw it level with or above it.</summary>
    private static bool NestedShowsAbove(int over)
    {
        var seen = (SceneObject.Shape, ordersChanged, layersRegistered);
        if (seen != nestedSeen)
        {
            nestedSeen = seen;
            NestedOrders.Clear();
            foreach (var layer in Layers)
            {
                if (!layer.IsRoot && layer.SortOrder is { } order && RootOf(layer) is { } root)
                {
                    NestedOrders.Add((order, root.SortOrder ?? 0));
                }
            }
        }

        foreach (var (order, rootOrder) in NestedOrders)
        {
            if (rootOrder < over && order >= over)
            {
                return true;
            }
        }

        return false;

        static CanvasLayer? RootOf(CanvasLayer layer)
        {
            SceneObject node = layer.Node;
            while (node.Parent is { } parent)
            {
                node = parent;
            }

            return node.Get<CanvasLayer>() is { IsRoot: true } root ? root : null;
        }
    }

    /// <summary>
    /// Whether a root draws, on itself or on its first shown child if that passes on what it inherits untouched, a flat opaque
    /// colour over every pixel of the display, upright, with nothing that could let what is behind show through.
    /// </summary>
    private static (bool Paints, RectNode? Backdrop, Image? Cover) PaintsDisplayOver(RectNode root)
    {
        if (!PassesOnUntouched(root, isRoot: true))
        {
            return (false, null, null);
        }

        // A pixel's centre, and any sample of several a pixel, lies further than this inside the display's edge, so a
        // picture whose edge falls short of it by a rounding still covers every one.
        var display = new Rect(Vector2.Zero, Display.Size).Grow(-EdgeSlack);
        if (OpaqueCover(root, display) is { } own)
        {
            return (true, null, own);
        }

        // A backdrop is drawn first, under the rest of its root: only the first child that shows is looked at, so that a root
        // of many children costs no more to ask than one of a few.
        foreach (var child in root.ChildSpan)
        {
            if (child.Active)
            {
                var box = child as RectNode;
                var cover = box is not null && PassesOnUntouched(box, isRoot: false) ? OpaqueCover(box, display) : null;
                return (cover is not null, box, cover);
            }
        }

        return (false, null, null);
    }

    private static bool PassesOnUntouched(RectNode node, bool isRoot)
    {
        foreach (var component in node.ComponentSpan)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Modifier when component.Enabled:
                    return false;
                case CanvasRole.Layer when !component.Enabled || (!isRoot && Unsafe.As<CanvasLayer>(component).SortOrder is not null):
                    return false;
            }
        }

        return true;
    }

    private static Image? OpaqueCover(RectNode box, Rect display)
    {
        foreach (var component in box.ComponentSpan)
        {
            if (component is Image { IsActiveAndEnabled: true, PaintsOpaque: true } image && IsUpright(box.ToScreen)
                && box.ScreenRect is var painted && painted.Contains(display.Min) && painted.Contains(display.Max))
            {
                return image;
            }
        }

        return null;
    }

    private const float EdgeSlack = 1 / 16f;

    private static bool IsUpright(in Matrix3x2 toScreen) => toScreen.M12 == 0 && toScreen.M21 == 0;
}
