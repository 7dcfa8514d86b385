namespace Quillory.UI.Kit;

public static partial class Kit
{
    private const float StoreButtonHeight = 140;
    private const float CardRibbonHeight = 118;

    // Of a product card's width, what its ribbon takes: room for a Japanese title of ten characters at the body size.
    private const float RibbonShare = 0.66f;

    /// <summary>
    /// The least size of the Japanese or Korean unit or word on a badge: a tag, a count under a picture or a timer on a pill,
    /// small in every language and read at a glance. Text the player reads as words keeps the body size.
    /// </summary>
    public const float BadgeFloor = 24;

    /// <summary>A card of the shop: a cream inside in a frame of the style's colour.</summary>
    public static Image ShopCard(CardStyle style, float width, float height, params IEnumerable<IOnCanvas?> children) =>
        Sliced("ShopCard", $"kit/shop-card-{style.ToString().ToLowerInvariant()}").Sized(width, height).With(children);

    /// <summary>
    /// A product of the shop: its name on a ribbon over the top edge, its picture at the left in a soft light, and what it
    /// holds at the right, top to bottom.
    /// </summary>
    public static Image ProductCard(string titleId, CardStyle style, string picture, float width, float height, params IEnumerable<IOnCanvas?> contents)
    {
        var hero = height * 0.62f;
        var side = width * 0.34f;
        return ShopCard(style, width, height,
            Group("Hero",
                Sunburst(hero * 1.45f).Also(static light => light.Alpha = 0.7f),
                Icon(picture, hero)).Sized(side, height).Dock(Anchor.Left, 24, -14),
            Column(22, contents).Dock(Anchor.Right, -40, -36).Also(column => column.Width = width - side - 80),
            Ribbon(titleId, Math.Min(width * RibbonShare, 640)).Sized(Math.Min(width * RibbonShare, 640), CardRibbonHeight)
                .Dock(Anchor.Top, 0, CardRibbonHeight * 0.45f));
    }

    /// <summary>A green button that buys with money: the store's price is written on it by the screen's code.</summary>
    public static Button StoreButton(out Label price, Action onClick, float width = 360, float height = StoreButtonHeight) =>
        Button(ButtonStyle.Go, onClick, width, height, Label(out price, TextKind.Button, width - 70).Also(FitOneLine).Also(static label => label.MinScale = 0.5f));

    /// <summary>A picture and a large figure beside it, as the coins a product gives.</summary>
    public static RectNode Amount(string icon, out Label amount, float width, float iconSize = 96) =>
        Row(12,
            Icon(icon, iconSize),
            Label(out amount, TextKind.Amount, width - iconSize - 12).Also(FitOneLine).Also(static label =>
            {
                label.FontSize = 76;
                label.MinScale = 0.5f;
                label.Alignment = Anchor.Left;
            }));

    /// <summary>
    /// A small picture with its count under it, such as "x6" boosters or "6h" of lives. The count is a figure badge, small in
    /// every language, so its unit keeps a floor of its own below the body size.
    /// </summary>
    public static RectNode ItemCount(string icon, out Label count, float size = 104) =>
        Group("Item",
            Icon(icon, size).At(Anchor.Top, 0, -size / 2),
            Label(out count, TextKind.Amount, size * 1.5f).Also(FitOneLine)
                .Also(label => (label.FontSize, label.MinScale, label.EastAsianFloor) = (size * 0.5f, 0.5f, Math.Min(size * 0.5f, BadgeFloor)))
                .Across(Anchor.Bottom, size * 0.56f, 0)).Sized(size * 1.3f, size * 1.4f);

    /// <summary>Shows a built part of a screen at another scale; its labels keep their Japanese and Korean floors as seen.</summary>
    public static T ShownAt<T>(this T item, float scale)
        where T : IOnCanvas
    {
        item.Box.UniformScale = scale;
        ShowLabelsAt(item.Box, scale);
        return item;
    }

    // Walked in place rather than gathered into a list: the home's columns are shown at their scale again each time a
    // button comes or goes, and gathering their labels cost some 50 KB each time.
    private static void ShowLabelsAt(SceneObject node, float scale)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Label label)
            {
                label.ShownScale = scale;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ShowLabelsAt(children[i], scale);
        }
    }

    /// <summary>Children from left to right, centred; the row is as wide and as high as they are, so it can stand in a column.</summary>
    public static RectNode Shelf(float spacing, params IEnumerable<IOnCanvas?> children) => Shelf(spacing, 0, children);

    /// <summary>
    /// A shelf no lower than that height: a row of a list or a dialog that keeps its place, and grows only for a text that
    /// wraps onto more lines in another language.
    /// </summary>
    public static RectNode Shelf(float spacing, float leastHeight, params IEnumerable<IOnCanvas?> children) =>
        Row(spacing, children).Also(row => (row.Get<RowLayout>()!.FitsHeight, row.Get<RowLayout>()!.LeastHeight) = (true, leastHeight));

    /// <summary>
    /// A red tag with a short word or figure on it, such as a sale's "-60%". It is a badge read at a glance, small in every
    /// language, so its word keeps a floor of its own below the body size.
    /// </summary>
    public static Image Tag(out Label text, float width = 190, float height = 92)
    {
        var tag = Sliced("Tag", "kit/tag").Sized(width, height);
        tag.With(Label(out text, TextKind.Counter, width - 30).Also(FillOneLine).Stretch(16, 6, 16, 14));
        text.FontSize = height * 0.52f;
        text.EastAsianFloor = Math.Min(text.FontSize, BadgeFloor);
        return tag;
    }
}
