using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Leaves where they lay the moved pictures of a root that lie wholly under an opaque picture of a root in front, as the
/// home's swaying mascot and bobbing buttons do under a popup's window: nothing of them can be seen there, so placing them
/// again would change no pixel. Such a rectangle is looked at again in every frame, and placed where it lies now as soon as
/// it, or the picture over it, moves so that it could show, or that picture goes.
/// </summary>
public static partial class Canvases
{
    // The shown pictures whose art says it is opaque, with the root each lies under as the tree last had its shape.
    private static readonly List<OpaquePicture> OpaquePictures = new(MostOpaquePictures);
    private const int MostOpaquePictures = 64;

    // This frame's areas of the display that an opaque picture hides, each with the order of its root; found at the first
    // moved rectangle of a root behind one of them.
    private static readonly List<(int Order, Rect Area)> Covers = new(MostCovers);
    private const int MostCovers = 4;
    private static int coversFound = -1;

    // The moved rectangles that the last frame left where they lay, under a cover.
    private static readonly List<RectNode> LeftUnder = new(MostLeftUnder);
    private const int MostLeftUnder = 128;

    // The highest order of a shown root that holds an opaque picture, in this frame: only rectangles of roots below it can
    // lie under one.
    private static int coveringOrder = int.MinValue;

    // A cover is taken this many display pixels short of its picture's area, for the soft edges of what lies under it and of
    // its own, filtered, picture.
    private const float CoverSlack = 2;

    /// <summary>Lists an image as a picture that may hide what lies behind it while it shows opaque art, and no longer once it does not.</summary>
    internal static void OpaqueChanged(Image image)
    {
        var listed = image.IsActiveAndEnabled && image.Sprite is { Opaque: true };
        if (listed == image.ListedOpaque)
        {
            return;
        }

        image.ListedOpaque = listed;
        if (listed)
        {
            OpaquePictures.Add(new OpaquePicture(image, null, -1));
            return;
        }

        var pictures = CollectionsMarshal.AsSpan(OpaquePictures);
        for (var at = 0; at < pictures.Length; at++)
        {
            if (pictures[at].Image == image)
            {
                pictures[at] = pictures[^1];
                OpaquePictures.RemoveAt(pictures.Length - 1);
                return;
            }
        }
    }

    /// <summary>
    /// Readies the look at the moved rectangles: the rectangles the last frame left under a cover are looked at again with
    /// them, and the order in front of which nothing can be hidden is found. Nothing is left under a cover in a frame not
    /// built on the one before, or one that copies a clipped branch with a new clip.
    /// </summary>
    private static void ReadyCovers(List<RectNode> shifted, bool fromLast, int hiddenBelow)
    {
        var now = DrawnBranch.Now;
        foreach (var box in LeftUnder)
        {
            if (box.IsDestroyed || !box.IsActiveInHierarchy || box.Drawn.ShiftedAt >= now)
            {
                continue;
            }

            if (shifted.Count < DrawnBranch.MostShifted)
            {
                box.Drawn.ShiftedAt = now;
                shifted.Add(box);
            }
            else
            {
                DrawnBranch.Changed(box);
            }
        }

        LeftUnder.Clear();
        coveringOrder = int.MinValue;
        coversFound = -1;
        if (!fromLast || Reclipping.Count > 0)
        {
            return;
        }

        // Behind the lowest shown root lies nothing: a screen whose own panels are opaque, in the lowest root, looks at no
        // moved rectangle for them.
        var lowest = int.MaxValue;
        foreach (var root in ShownRoots)
        {
            lowest = Math.Min(lowest, root.SortOrder ?? 0);
        }

        var pictures = CollectionsMarshal.AsSpan(OpaquePictures);
        foreach (ref var picture in pictures)
        {
            if (picture.Shape != SceneObject.Shape)
            {
                picture = picture with { Root = RootLayerOf(picture.Image.Node), Shape = SceneObject.Shape };
            }

            if (picture.Root is { IsActiveAndEnabled: true } root && (root.SortOrder ?? 0) is var order && order >= hiddenBelow && order > lowest)
            {
                coveringOrder = Math.Max(coveringOrder, order);
            }
        }
    }

    /// <summary>
    /// Whether a moved rectangle, with nothing on it but pictures, is left where it lay: each of its shown pictures lay, and
    /// would lie now, under a cover of a root in front of its own. It is then looked at again in the next frame.
    /// </summary>
    private static bool LeavesUnderCover(RectNode box, int hiddenBelow)
    {
        if (coveringOrder == int.MinValue || LeftUnder.Count >= MostLeftUnder || RootOrder(box) is var order && order >= coveringOrder)
        {
            return false;
        }

        if (coversFound != Drawing)
        {
            FindCovers(hiddenBelow);
        }

        var pictures = false;
        foreach (var component in box.ComponentSpan)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Layer or CanvasRole.Modifier:
                    return false;
                case CanvasRole.Graphic when component.IsActiveAndEnabled:
                    if (!LiesUnderCover(Unsafe.As<Graphic>(component), order))
                    {
                        return false;
                    }

                    pictures = true;
                    break;
            }
        }

        if (pictures)
        {
            LeftUnder.Add(box);
        }

        return pictures;
    }

    private static bool LiesUnderCover(Graphic graphic, int order)
    {
        foreach (var (coverOrder, area) in Covers)
        {
            if (coverOrder > order && graphic.LiesWhollyIn(area))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Finds the areas that the shown opaque pictures hide in this frame: each upright, with nothing between it and its root
    /// that could fade, clip, mask or reorder it, in a root in front of which no layer of a root behind is raised.
    /// </summary>
    private static void FindCovers(int hiddenBelow)
    {
        coversFound = Drawing;
        Covers.Clear();
        foreach (var (image, root, _) in OpaquePictures)
        {
            if (Covers.Count >= MostCovers || root is not { IsActiveAndEnabled: true } || (root.SortOrder ?? 0) is var order && order < hiddenBelow
                || !image.PaintsOpaqueIn(out var area) || !IsUpright(image.Box.ToScreen) || !ReachesRootUntouched(image.Box) || NestedShowsAbove(order))
            {
                continue;
            }

            var hidden = RectNode.BoundsOf(image.Box.ToScreen, area).Grow(-CoverSlack);
            if (!hidden.IsEmpty)
            {
                Covers.Add((order, hidden));
            }
        }
    }

    /// <summary>Whether nothing from a rectangle up to its root fades, clips, masks, hides or reorders what it draws.</summary>
    private static bool ReachesRootUntouched(RectNode box)
    {
        for (var node = box; node is not null; node = node.ParentBox)
        {
            if (!PassesOnUntouched(node, isRoot: node.ParentBox is null))
            {
                return false;
            }
        }

        return true;
    }

    private static CanvasLayer? RootLayerOf(SceneObject node)
    {
        while (node.Parent is { } parent)
        {
            node = parent;
        }

        return node.Get<CanvasLayer>() is { IsRoot: true } root ? root : null;
    }

    /// <summary>A shown picture whose art is opaque, and the root it lay under when the tree last had the shape noted.</summary>
    private readonly record struct OpaquePicture(Image Image, CanvasLayer? Root, int Shape);
}
