namespace SocialServices.Demo.Advance;

/// <summary>
/// A short list with one row object an entry, taken from and given back to the pool, so rows that come and go are reused.
/// It can mix several templates, each row naming its template's id.
/// </summary>
public class UIListViewCustom(RectNode container, params RowTemplate[] templates) : UIListViewItem
{
    private readonly List<UIListViewItem> listUIItems = [];
    private readonly Dictionary<RowTemplate, RectNode> prototypes = [];

    public IReadOnlyList<UIListViewItem> ListUIItems => listUIItems;

    public int Count => listUIItems.Count;

    public RectNode Container => container;

    /// <summary>The template whose row component carries that id.</summary>
    public virtual RowTemplate? getTemplates(int id)
    {
        foreach (var template in templates)
        {
            if (Prototype(template).Get<UIListViewItem>()?.ID == id)
            {
                return template;
            }
        }

        return null;
    }

    public virtual UIListViewItem? addItem(object? item, int id)
    {
        if (getTemplates(id) is not { } template)
        {
            return null;
        }

        var row = GPoolManager.Instance.Spawn(template, container);
        if (row?.Get<UIListViewItem>() is not { } view)
        {
            return null;
        }

        row.LocalScale = Vector3.One;
        row.Active = true;
        view.updateUI(item);
        listUIItems.Add(view);
        return view;
    }

    public int getOrder(UIListViewItem row) => listUIItems.IndexOf(row);

    public UIListViewItem? getItem(int index) => index >= 0 && index < listUIItems.Count ? listUIItems[index] : null;

    public virtual void reOrder(UIListViewItem? row, int newOrder) => ListOrder.Move(listUIItems, row, newOrder);

    public virtual void removeItem(UIListViewItem? row)
    {
        if (row is not null && listUIItems.Remove(row))
        {
            GPoolManager.Instance.Despawn(row.Node);
        }
    }

    public void clearAll() => clearFrom(0);

    /// <summary>Gives back every row from this index on; rows whose object is gone stay in the list.</summary>
    public void clearFrom(int index)
    {
        for (var i = listUIItems.Count - 1; i >= Math.Max(index, 0); i--)
        {
            if (listUIItems[i].Node.IsAlive())
            {
                GPoolManager.Instance.Despawn(listUIItems[i].Node);
                listUIItems.RemoveAt(i);
            }
        }
    }

    // A template's id is read from one row built for the purpose and kept hidden in the pool's own store.
    private RectNode Prototype(RowTemplate template)
    {
        if (!prototypes.TryGetValue(template, out var made) || !made.IsAlive())
        {
            made = GPoolManager.Instance.Spawn(template, container)!;
            GPoolManager.Instance.Despawn(made);
            prototypes[template] = made;
        }

        return made;
    }
}
