namespace SocialServices.Demo.Advance;

/// <summary>A row of a simple list: it draws its data and reports a tap.</summary>
public class UIListViewItem : Component
{
    public Action<UIListViewItem>? OnClick { get; set; }

    /// <summary>Which template of a mixed list this row comes from.</summary>
    public int ID { get; set; }

    public virtual void updateUI(object? data)
    {
    }

    public virtual void onClick() => OnClick?.Invoke(this);
}
