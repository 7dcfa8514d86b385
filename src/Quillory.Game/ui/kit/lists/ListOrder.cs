namespace SocialServices.Demo.Advance;

/// <summary>Moves a row of a simple list and puts the row objects on screen in the list's order.</summary>
internal static class ListOrder
{
    public static void Move(List<UIListViewItem> rows, UIListViewItem? row, int newOrder)
    {
        if (row is null || !rows.Contains(row))
        {
            return;
        }

        var count = rows.Count;
        rows.Remove(row);
        rows.Insert(newOrder < 0 ? 0 : newOrder < count ? Math.Min(newOrder, rows.Count) : rows.Count, row);
        foreach (var each in rows)
        {
            each.Node.SiblingIndex = int.MaxValue;
        }
    }
}
