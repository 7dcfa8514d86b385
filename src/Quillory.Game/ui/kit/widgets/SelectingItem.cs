namespace SocialServices.Demo.Advance;

/// <summary>The look of one selectable cell: what shows while it is selected, and a lock mark while it is locked.</summary>
public class SelectingItem : Component
{
    public List<SceneObject> SelectingObjects { get; } = [];

    public RectNode? LockedObject { get; set; }

    public bool IsSelecting { get; private set; }

    public bool IsLocking { get; private set; }

    /// <summary>Where a lock tooltip points: the lock mark, or the cell itself without one.</summary>
    public Vector2 LockPosition => (LockedObject ?? Box).ScreenRect.Center;

    public virtual void Refresh()
    {
        foreach (var shown in SelectingObjects)
        {
            shown.Active = IsSelecting;
        }
    }

    public virtual void Select()
    {
        IsSelecting = true;
        Refresh();
    }

    public virtual void Deselect()
    {
        IsSelecting = false;
        Refresh();
    }

    public virtual void SetLockedItem(bool isLock)
    {
        if (LockedObject is null)
        {
            return;
        }

        IsLocking = isLock;
        LockedObject.Active = isLock;
    }
}
