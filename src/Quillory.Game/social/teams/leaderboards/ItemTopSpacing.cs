using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>The row between the top rows and the rows around the player: "TOP" and how many the top holds.</summary>
public sealed class ItemTopSpacing : Component, IInfiniteScrollItem
{
    public string prefixStr { get; init; } = "TOP ";

    public required Label txtTopCount { get; init; }

    public void UpdateItemData(object? data) =>
        TextUtil.SetPlain(txtTopCount, prefixStr + Convert.ToString(data, CultureInfo.InvariantCulture));

    public void Hide() => Node.Active = false;
}
