/*
 * Passes selection and refresh calls on to an optional look, so without one they do nothing and
 * the row counts as unselected. Once started, the row is reached by its group's DeselectAll and
 * Refresh until it is destroyed. SelectableGridItem overrides these calls to drive several looks
 * from one row.
 */
namespace SocialServices.Demo.Advance;

/// <summary>A row of a list that can be selected; it joins the nearest selection group above it when it starts.</summary>
public class SelectableItem : Component, IInfiniteScrollItem
{
    private SelectableItemData? itemData;

    /// <summary>A selectable row's data and what it reports.</summary>
    public sealed class SelectableItemData
    {
        public object? Item { get; set; }

        public bool IsSelecting { get; set; }

        public Action<object?, SceneObject>? OnUpdate { get; set; }

        public Action<object?, SceneObject>? OnSelect { get; set; }
    }

    public SelectableGroup? Group { get; protected set; }

    public bool IsInitialized { get; protected set; }

    public SelectingItem? Look { get; set; }

    public SelectableItemData? ItemData => itemData;

    public virtual bool IsSelecting => Look is { IsSelecting: true };

    public virtual void Hide() => Node.Active = false;

    /// <summary>
    /// Only stores the data, without redrawing; null clears it, and an object of another type makes
    /// the cast throw.
    /// </summary>
    public virtual void UpdateItemData(object? data) => itemData = (SelectableItemData?)data;

    public virtual void Init()
    {
        if (IsInitialized)
        {
            return;
        }

        Refresh();
        IsInitialized = true;
    }

    public virtual void Refresh() => Look?.Refresh();

    public virtual void Select() => Look?.Select();

    public virtual void Deselect() => Look?.Deselect();

    protected override void OnStarted()
    {
        Group = Node.GetInParents<SelectableGroup>();
        Group?.Register(this);
    }

    /// <summary>
    /// Removes every entry of this row, even if SelectableGroup.Init registered it a second time.
    /// </summary>
    protected override void OnDestroyed() => Group?.Unregister(this);
}
