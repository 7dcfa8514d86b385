namespace SocialServices.Demo.Advance;

/// <summary>
/// One kind of row of a recycled list: how to build a row object and how high it stands. The list builds as few as fit on
/// screen and rebinds them to other data of the same kind as they scroll.
/// </summary>
public sealed record RowTemplate(float Height, Func<RectNode> Build)
{
    /// <summary>Builds a row object; its content component must implement <see cref="IInfiniteScrollItem"/>.</summary>
    public RectNode Instantiate(RectNode parent)
    {
        var row = Build();
        row.SetParent(parent);
        return row;
    }
}
