namespace SocialServices.Demo.Advance;

/// <summary>One selection across the rows of a list: the rows register as they are made, and a new pick clears the others.</summary>
public sealed class SelectableGroup : Component
{
    private readonly List<SelectableItem> items = [];

    public IReadOnlyList<SelectableItem> Items => items;

    public Action? OnDeselectAll { get; set; }

    public void Init()
    {
        foreach (var item in Node.GetAllInChildren<SelectableItem>())
        {
            Register(item);
        }
    }

    public void Register(SelectableItem item) => items.Add(item);

    public void Unregister(SelectableItem item) => items.RemoveAll(each => each == item);

    public void DeselectAll()
    {
        foreach (var item in items)
        {
            item.Deselect();
        }

        OnDeselectAll?.Invoke();
    }

    public void Refresh()
    {
        foreach (var item in items)
        {
            item.Refresh();
        }
    }
}
