using System.Runtime.CompilerServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Narrows a tap's look to the roots that could hold what catches the pointer: a popup's veil over the home catches it
/// wherever it lies, so nothing of a root behind the popup could be the frontmost to catch it there, and the home's many
/// graphics are not walked for it.
/// </summary>
public static partial class Canvases
{
    // How far down a root a veil is looked for: on the root itself, on its first shown child or on that child's first, where
    // a popup's screen lays its backdrop under the rest.
    private const int VeilDepth = 3;

    /// <summary>
    /// The order below which roots can take no tap at a display pixel: the highest of a root's, among those shown and not
    /// covered, with a veil near its top that catches the pointer there, and of the root that paints the display over where
    /// its picture catches it. A root behind that one, unless a layer inside it is ordered level with it or above, holds
    /// only graphics ordered below that veil, so the frontmost graphic that catches the pointer is never among them.
    /// </summary>
    private static int TapFloor(int covered, Vector2 pixel)
    {
        var floor = UntappableBelow(covered, pixel);
        var veiled = int.MinValue;
        foreach (var root in RootLayers())
        {
            var order = root.SortOrder ?? 0;
            if (order > floor && order > veiled && order >= covered && root.IsActiveAndEnabled && VeilCatches(root.Node, pixel))
            {
                veiled = order;
            }
        }

        return veiled > floor && !NestedShowsAbove(veiled) ? veiled : floor;
    }

    /// <summary>
    /// Whether a shown graphic on a root, on its first shown child or on that child's first catches the pointer at a pixel,
    /// in what it inherits there and in its root's order, as the walk of the tree would list it.
    /// </summary>
    private static bool VeilCatches(SceneObject root, Vector2 pixel)
    {
        var surroundings = Outermost;
        var node = root;
        for (var depth = 0; depth < VeilDepth; depth++)
        {
            if (!PassOn(node, node == root, ref surroundings))
            {
                return false;
            }

            foreach (var component in node.ComponentSpan)
            {
                if (component.CanvasRole == CanvasRole.Graphic && component.IsActiveAndEnabled
                    && new ShownGraphic(Unsafe.As<Graphic>(component), surroundings, 0).Catches(pixel))
                {
                    return true;
                }
            }

            if (FirstActiveChild(node) is not { } child)
            {
                return false;
            }

            node = child;
        }

        return false;
    }

    /// <summary>
    /// Applies what a node passes on to its graphics and below, as the walk does; false where it shows nothing (a layer of
    /// it is switched off) or, below the root, a layer of it takes an order of its own, which puts its graphics elsewhere.
    /// </summary>
    private static bool PassOn(SceneObject node, bool isRoot, ref Surroundings surroundings)
    {
        foreach (var component in node.ComponentSpan)
        {
            switch (component.CanvasRole)
            {
                case CanvasRole.Layer:
                    var layer = Unsafe.As<CanvasLayer>(component);
                    if (!layer.Enabled)
                    {
                        return false;
                    }

                    if (layer.SortOrder is { } order && order != surroundings.SortOrder)
                    {
                        if (!isRoot)
                        {
                            return false;
                        }

                        surroundings.SortOrder = order;
                    }

                    break;
                case CanvasRole.Modifier when component.Enabled:
                    Unsafe.As<CanvasModifier>(component).Apply(ref surroundings);
                    break;
            }
        }

        return true;
    }

    private static SceneObject? FirstActiveChild(SceneObject node)
    {
        foreach (var child in node.ChildSpan)
        {
            if (child.Active)
            {
                return child;
            }
        }

        return null;
    }
}
