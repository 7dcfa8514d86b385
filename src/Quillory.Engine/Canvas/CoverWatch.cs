namespace Quillory.Engine.Canvas;

/// <summary>
/// Tells each frame, as <see cref="Canvases.IsCovered"/> does, whether one node can be seen, for a component that asks every
/// frame: the layers above the node are looked for once, and again only after the tree has changed shape somewhere.
/// </summary>
public struct CoverWatch
{
    private SceneObject? node;
    private int shape;
    private CanvasLayer[]? layers;
    private CanvasLayer? root;

    public bool IsCovered(SceneObject watched)
    {
        if (!ReferenceEquals(watched, node) || shape != SceneObject.Shape || layers is null)
        {
            Learn(watched);
        }

        foreach (var layer in layers!)
        {
            if (!layer.Enabled)
            {
                return true;
            }
        }

        return root is not null && Canvases.IsHidden(root);
    }

    private void Learn(SceneObject watched)
    {
        (node, shape) = (watched, SceneObject.Shape);
        var found = new List<CanvasLayer>();
        var top = watched;
        for (var at = watched; at is not null; at = at.Parent)
        {
            if (at.Get<CanvasLayer>() is { } layer)
            {
                found.Add(layer);
            }

            top = at;
        }

        layers = [.. found];
        root = top.Get<CanvasLayer>() is { IsRoot: true } rootLayer ? rootLayer : null;
    }
}
