namespace SocialServices.Demo.Advance;

/// <summary>
/// A pooled list of a mail's rows: one row object an entry from the templates whose ids it is asked for, given back to the
/// pool as rows leave. <see cref="ItemTypes"/> names the kind of each template, in order.
/// </summary>
public sealed class UIListViewMail(RectNode container, params RowTemplate[] templates) : UIListViewCustom(container, templates)
{
    public GiftItemType[] ItemTypes { get; init; } = [];
}
