namespace SocialServices.Demo.Advance;

/// <summary>What a frame row of the chooser shows: its place in the catalogue, the frame's template and what a press does.</summary>
public sealed class ItemFrameData
{
    public int id { get; init; }

    public RowTemplate? FrameTemplate { get; init; }

    public Action<ItemFrame>? Onclick { get; init; }
}

/// <summary>A row of the frame chooser: a pooled copy of the frame and a mark while it is the one chosen.</summary>
public class ItemFrame(RectNode container, RectNode imgSelected) : UIListViewItem
{
    public ItemFrameData? Data { get; private set; }

    public override void updateUI(object? data)
    {
        Data = data as ItemFrameData;
        ClearData();
        if (Data?.FrameTemplate is { } template && GPoolManager.Instance.Spawn(template, container) is { } copy)
        {
            copy.LocalScale = Vector3.One;
        }

        if (imgSelected.Active)
        {
            imgSelected.Active = false;
        }
    }

    public override void onClick()
    {
        Data?.Onclick?.Invoke(this);
        base.onClick();
    }

    /// <summary>Gives the frame copies back to the pool.</summary>
    public virtual void ClearData()
    {
        foreach (var child in container.Children.ToArray())
        {
            GPoolManager.Instance.Despawn(child);
        }
    }

    public virtual void Selected() => imgSelected.Active = true;

    public virtual void UnSelected() => imgSelected.Active = false;
}
