using System.Runtime.CompilerServices;

namespace Quillory.Engine.Canvas;

/// <summary>
/// Tells each frame, as <see cref="Canvases.IsCovered"/> does, whether one node can be seen, for a component that asks every
/// frame: the layers above the node are looked for once, and again only after the tree has changed shape somewhere.
/// </summary>
public struct CoverWatch
{
    // Canvases nest a few deep: room for as many, taken at the first look, serves every place a node moves to.
    private const int LayersRoom = 4;

    private SceneObject? node;
    private int shape;
    private CanvasLayer[]? layers;
    private int layerCount;
    private CanvasLayer? root;

    public bool IsCovered(SceneObject watched)
    {
        if (!ReferenceEquals(watched, node) || shape != SceneObject.Shape || layers is null)
        {
            Learn(watched);
        }

        for (var i = 0; i < layerCount; i++)
        {
            if (!layers![i].Enabled)
            {
                return true;
            }
        }

        return root is not null && Canvases.IsHidden(root);
    }

    // The tree changes shape often while a level plays (props swallowed, effects made), and the layers above a node
    // seldom change with it: the kept array is filled again in place while it has room, as it has for a node that a flight
    // moves between places under different numbers of layers and back.
    private void Learn(SceneObject watched)
    {
        (node, shape) = (watched, SceneObject.Shape);
        var count = 0;
        var top = watched;
        for (var at = watched; at is not null; at = at.Parent)
        {
            if (LayerOn(at) is not null)
            {
                count++;
            }

            top = at;
        }

        // A node under no layer keeps the one empty array, as the burst of a card that finishes in a level is.
        if (layers is null || layers.Length < count)
        {
            layers = count == 0 ? [] : new CanvasLayer[Math.Max(count, LayersRoom)];
        }

        layerCount = count;

        var next = 0;
        for (var at = watched; at is not null; at = at.Parent)
        {
            if (LayerOn(at) is { } layer)
            {
                layers[next++] = layer;
            }
        }

        root = LayerOn(top) is { IsRoot: true } rootLayer ? rootLayer : null;
    }

    // Found by the role each component is made with, a byte to compare, rather than by testing each one's type.
    private static CanvasLayer? LayerOn(SceneObject node)
    {
        foreach (var component in node.ComponentSpan)
        {
            if (component.CanvasRole == CanvasRole.Layer)
            {
                return Unsafe.As<CanvasLayer>(component);
            }
        }

        return null;
    }
}
