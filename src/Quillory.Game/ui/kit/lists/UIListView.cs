/*
 * Keeps a list of row components in step with the row objects under the container. addItem
 * instantiates the template, lets the row draw its data and appends it; reOrder leaves both list
 * and object order to ListOrder.Move.
 */
namespace SocialServices.Demo.Advance;

/// <summary>A short list with one row object an entry, built when added and destroyed when removed.</summary>
public class UIListView(RectNode container, RowTemplate template) : UIListViewItem
{
    private readonly List<UIListViewItem> listUIItems = [];

    public IReadOnlyList<UIListViewItem> ListUIItems => listUIItems;

    public int Count => listUIItems.Count;

    public virtual UIListViewItem addItem(object? item)
    {
        var row = template.Instantiate(container);
        row.Active = true;
        // A template without a row component gets a plain one, which draws nothing but can still
        // be ordered and removed.
        var view = row.Get<UIListViewItem>() ?? row.Add(new UIListViewItem());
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
            row.Node.Destroy();
        }
    }

    public void clearAll()
    {
        foreach (var row in listUIItems)
        {
            // A row's object may already be gone, so only living ones are destroyed.
            if (row.Node.IsAlive())
            {
                row.Node.Destroy();
            }
        }

        listUIItems.Clear();
    }
}
