namespace Quillory.Economy;

/// <summary>The list of the classic skins: built on the tab's first visit, refreshed in place afterwards.</summary>
public class ZavaSkinTab : Component
{
    /// <summary>The list's content, which the items are put in.</summary>
    public required RectNode panel { get; init; }

    public required ScrollView scrollRect { get; init; }

    public Template<ZavaSkin.ItemClassic>? itemClassic { get; init; }

    public bool isShow { get; private set; }

    public List<ZavaSkin.ItemClassic> listSkin { get; private set; } = [];

    protected static ZavaSkinController Controller => ZavaSkinController.I;

    protected virtual IReadOnlyList<ZavaSkinData> Group => Controller.data.DataClassic;

    public virtual void OnEnter()
    {
        if (!isShow)
        {
            CreateList();
            isShow = true;
        }
    }

    public virtual void RefreshUI(string key) => GetItemClassic(key)?.Refresh();

    public virtual void RefreshAll() => listSkin.ForEach(static item => item.Refresh());

    public virtual void RefreshAllAfterDelete() => listSkin.ForEach(static item => item.RefreshAfterDelete());

    /// <summary>The collect of a won skin: the list scrolls to it and it celebrates, then it is worn.</summary>
    public virtual void PlayEffectRefreshUIAndSetZava(string key, Action? action, RectNode? effect)
    {
        if (GetItemClassic(key) is { } item)
        {
            ScrollToItem(item, 0.4f);
            item.PlayEffectRefreshUIAndSetZava(action, effect);
        }
    }

    public virtual ZavaSkin.ItemClassic? GetItemClassic(string key) => listSkin.FirstOrDefault(item => item.zavaKey == key);

    public virtual void ClearAll()
    {
        listSkin.ForEach(static item => item.Node.Destroy());
        listSkin.Clear();
    }

    public virtual void CreateList()
    {
        listSkin = [];
        foreach (var entry in Group)
        {
            var item = MakeItem();
            item.Box.SetParent(panel);
            item.Init(entry);
            listSkin.Add(item);
        }
    }

    /// <summary>Brings an item to the middle of the view, as far as the list's ends allow.</summary>
    public void ScrollToItem(ZavaSkin.ItemClassic? item, float duration)
    {
        if (item is null)
        {
            return;
        }

        Canvases.UpdateLayout();
        var room = panel.Height - scrollRect.Box.Height;
        if (room <= 0)
        {
            return;
        }

        var fromTop = panel.LocalRect.Max.Y - (item.Box.LocalPosition.Y + item.Box.LocalRect.Center.Y);
        var target = Math.Clamp(fromTop - scrollRect.Box.Height / 2, 0, room);
        scrollRect.StopMoving();
        Tweens.To(() => scrollRect.Offset, offset => scrollRect.Offset = offset, target, duration)
            .SetEase(Easing.CubicOut).SetUnscaled().SetTarget(scrollRect);
    }

    protected virtual ZavaSkin.ItemClassic MakeItem() => itemClassic?.Create() ?? ZavaSkin.ItemClassic.Build();
}

/// <summary>The list of the special skins, whose items carry their own buy buttons.</summary>
public sealed class ZavaSkinTabSpecial : ZavaSkinTab
{
    public Template<ZavaSkin.ItemSpecial>? itemSpecial { get; init; }

    protected override IReadOnlyList<ZavaSkinData> Group => Controller.data.DataSpecial;

    protected override ZavaSkin.ItemClassic MakeItem() => itemSpecial?.Create() ?? ZavaSkin.ItemSpecial.Build();
}
