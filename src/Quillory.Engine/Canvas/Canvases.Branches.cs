using System.Runtime.CompilerServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Draws a frame from the one before: a branch in which nothing has changed since (see <see cref="DrawnBranch"/>) adds its
/// triangles again from there in one stretch, without a look at anything in it; a changed one is walked, and in it each
/// unchanged graphic copies its own triangles again. What a frame draws so is what drawing every graphic in it would.
/// </summary>
public static partial class Canvases
{
    private static CanvasDrawList? drawnList;
    private static int drawnListFrame;
    private static int lastDrawn = -1;
    private static CanvasDrawList? drawing;

    /// <summary>
    /// Draws the shown roots, in order, into the list; false, leaving the list to be drawn again, if a layer inside a root
    /// has an order of its own, whose graphics must be sorted among the others'.
    /// </summary>
    private static bool DrawChanged(CanvasDrawList list, in Surroundings outermost)
    {
        // Only a list drawn in the frame before holds the triangles to copy.
        var before = list == drawnList && list.Frame == drawnListFrame + 1 ? lastDrawn : -1;
        var now = DrawnBranch.BeginFrame();
        (drawnList, lastDrawn, drawing, metNestedOrder) = (null, before, list, false);
        foreach (var root in ShownRoots)
        {
            var box = root.Box;
            ref var drawn = ref box.Drawn;
            var last = drawn.RootDrawn == before && drawn.Kept ? drawn.Start : -1;
            if (last >= 0 && drawn.ChangedAt <= before && drawn.Inherited == outermost)
            {
                drawn.Start = list.VertexCount;
                list.AddFromLast(last, drawn.Count);
            }
            else
            {
                collectedRoot = box;
                DrawBranch(box, outermost, last, 0);
            }

            drawn.RootDrawn = now;
            if (metNestedOrder)
            {
                break;
            }
        }

        (collectedRoot, drawing) = (null, null);
        if (metNestedOrder)
        {
            return false;
        }

        (drawnList, drawnListFrame, lastDrawn) = (list, list.Frame, now);
        return true;
    }

    /// <param name="last">Where the branch began in the frame before, or less than 0 if it was not drawn there.</param>
    /// <param name="parentStart">Where its parent begins in this frame.</param>
    private static void DrawBranch(SceneObject node, in Surroundings inherited, int last, int parentStart)
    {
        var list = drawing!;
        var start = list.VertexCount;
        var box = node as RectNode;
        Surroundings own = default;
        var changes = false;
        var graphics = false;
        var components = node.ComponentSpan;
        foreach (var component in components)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Layer:
                    var layer = Unsafe.As<CanvasLayer>(component);
                    if (!layer.Enabled)
                    {
                        if (box is not null)
                        {
                            box.Drawn = box.Drawn with
                            {
                                Start = start - parentStart, Count = 0, Kept = true, ChildrenKept = false, Inherited = inherited,
                            };
                        }

                        return;
                    }

                    if (layer.SortOrder is { } order && (node == collectedRoot || order != inherited.SortOrder))
                    {
                        (own, changes) = (changes ? own : inherited, true);
                        own.SortOrder = order;
                        metNestedOrder |= node != collectedRoot;
                    }

                    break;
                case CanvasRole.Modifier when component.Enabled:
                    (own, changes) = (changes ? own : inherited, true);
                    var modifier = Unsafe.As<CanvasModifier>(component);
                    modifier.Apply(ref own);
                    if (modifier.ChangesByItself && box is not null)
                    {
                        DrawnBranch.Changed(box);
                    }

                    break;
                case CanvasRole.Graphic:
                    graphics = true;
                    break;
            }
        }

        ref readonly var surroundings = ref changes ? ref own : ref inherited;
        if (graphics)
        {
            foreach (var component in components)
            {
                if (component.CanvasRole != CanvasRole.Graphic)
                {
                    continue;
                }

                var graphic = Unsafe.As<Graphic>(component);
                if (graphic.IsActiveAndEnabled && ShownGraphic.Shows(graphic, surroundings))
                {
                    graphic.DrawInBranch(list, surroundings, last, start);
                }
                else
                {
                    graphic.NotDrawn();
                }
            }
        }

        var childrenLast = box is { Drawn.ChildrenKept: true } ? last : -1;
        foreach (var child in node.ChildSpan)
        {
            if (child is not RectNode childBox)
            {
                // A plain object's branch is drawn afresh, and its rectangle looked at again in each frame.
                if (child.Active)
                {
                    DrawBranch(child, surroundings, -1, start);
                    if (box is not null)
                    {
                        DrawnBranch.Changed(box);
                    }
                }

                continue;
            }

            ref var drawn = ref childBox.Drawn;
            if (!child.Active)
            {
                drawn.Kept = false;
                continue;
            }

            var from = childrenLast >= 0 && drawn.Kept ? childrenLast + drawn.Start : -1;
            if (from >= 0 && drawn.ChangedAt <= lastDrawn && drawn.Inherited == surroundings)
            {
                drawn.Start = list.VertexCount - start;
                list.AddFromLast(from, drawn.Count);
            }
            else
            {
                DrawBranch(childBox, surroundings, from, start);
            }
        }

        if (box is not null)
        {
            ref var drawn = ref box.Drawn;
            (drawn.Start, drawn.Count, drawn.Kept, drawn.ChildrenKept) = (start - parentStart, list.VertexCount - start, true, true);
            drawn.Inherited = inherited;
        }
    }
}
