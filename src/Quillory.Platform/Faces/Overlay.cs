namespace Quillory.Platform.Faces;

/// <summary>Something over the running game, which is built when it is shown and destroyed when it is hidden.</summary>
internal abstract class Overlay(string name, int order)
{
    private RectNode? root;

    public bool Visible
    {
        get => root is not null;
        set
        {
            if (value && root is null)
            {
                root = Face.Layer(name, order);
                root.With(Build(root));
            }
            else if (!value)
            {
                root?.Destroy();
                root = null;
            }
        }
    }

    protected abstract IOnCanvas Build(RectNode canvas);

    /// <summary>Shows a change, if the overlay is on screen.</summary>
    protected void Rebuild()
    {
        if (Visible)
        {
            Visible = false;
            Visible = true;
        }
    }
}
