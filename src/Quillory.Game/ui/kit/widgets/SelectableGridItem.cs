namespace SocialServices.Demo.Advance;

/// <summary>
/// One row of a picker: N selectable cells spread evenly across the row, any of which may be locked. The number of cells is
/// fixed by the first data; later data with fewer items hides the cells it leaves empty.
/// </summary>
public class SelectableGridItem(Func<RectNode> buildCell) : SelectableItem
{
    private readonly List<Button> selectButtons = [];
    private readonly List<SelectingItem> selectingItems = [];
    private SelectableGridItemData? gridItemData;

    /// <summary>Whether a press may select this item.</summary>
    public delegate bool CanSelect(object item);

    /// <summary>A row's items and its choice; the choice belongs to the data, so a reused row shows whatever data it gets.</summary>
    public sealed class SelectableGridItemData
    {
        public required object?[] Items { get; init; }

        public int SelectingIndex { get; set; } = -1;

        public Action<object, SelectingItem>? OnInit { get; init; }

        public Action<object, SelectingItem, RectNode>? OnUpdate { get; init; }

        /// <summary>After every press on a cell, with whether the cell was locked.</summary>
        public Action<object, SelectingItem, RectNode, bool>? OnSelect { get; init; }

        public Action? OnSave { get; init; }

        public CanSelect? canSelect { get; init; }
    }

    public SelectableGridItemData? GridData => gridItemData;

    public IReadOnlyList<SelectingItem> Cells => selectingItems;

    public override bool IsSelecting => gridItemData is { SelectingIndex: >= 0 };

    public override void Hide() => Node.Active = false;

    public override void UpdateItemData(object? data)
    {
        gridItemData = (SelectableGridItemData?)data;
        Init();
        if (gridItemData is null)
        {
            return;
        }

        for (var j = 0; j < selectButtons.Count; j++)
        {
            selectButtons[j].Node.Active = ItemAt(j) is not null;
        }

        Refresh();
    }

    public override void Init()
    {
        if (IsInitialized || gridItemData is null)
        {
            return;
        }

        var count = gridItemData.Items.Length;
        for (var j = 0; j < count; j++)
        {
            var cell = buildCell();
            cell.SetParent(Box);
            cell.Pivot = cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f, 0.5f);
            var (width, row) = (cell.Width, Box.Width);
            var gap = (row - width * count) / (count + 1);
            cell.AnchoredPosition = new Vector2(width / 2 - row / 2 + gap + (width + gap) * j, 0);
            var button = cell.GetInChildren<Button>(includeInactive: true) ?? cell.Add(new Button());
            var look = cell.GetInChildren<SelectingItem>(includeInactive: true) ?? cell.Add(new SelectingItem());
            var slot = j;
            button.Clicked += () => OnPress(slot);
            selectButtons.Add(button);
            selectingItems.Add(look);
            if (gridItemData.Items[j] is { } item)
            {
                gridItemData.OnInit?.Invoke(item, look);
            }
        }

        IsInitialized = true;
        Refresh();
    }

    public override void Refresh()
    {
        if (gridItemData is null)
        {
            return;
        }

        for (var j = 0; j < selectingItems.Count; j++)
        {
            if (ItemAt(j) is not { } item)
            {
                continue;
            }

            if (j == gridItemData.SelectingIndex)
            {
                selectingItems[j].Select();
            }
            else
            {
                selectingItems[j].Deselect();
            }

            gridItemData.OnUpdate?.Invoke(item, selectingItems[j], selectingItems[j].Box);
        }
    }

    public override void Select() => selectingItems.ForEach(static look => look.Select());

    public override void Deselect()
    {
        selectingItems.ForEach(static look => look.Deselect());
        if (gridItemData is not null)
        {
            gridItemData.SelectingIndex = -1;
        }
    }

    /// <summary>What a press on a cell does: a refused or locked item is reported and leaves the choice where it was.</summary>
    public void OnPress(int slot)
    {
        if (gridItemData is not { } data || ItemAt(slot) is not { } item || data.canSelect is not { } canSelect)
        {
            return;
        }

        var (look, cell) = (selectingItems[slot], selectingItems[slot].Box);
        if (!canSelect(item) || look.IsLocking)
        {
            data.OnSelect?.Invoke(item, look, cell, canSelect(item) && look.IsLocking);
            return;
        }

        Group?.DeselectAll();
        data.SelectingIndex = slot;
        look.Select();
        data.OnSelect?.Invoke(item, look, cell, false);
    }

    private object? ItemAt(int slot) => gridItemData is { } data && slot < data.Items.Length ? data.Items[slot] : null;
}
