namespace Quillory.UI.Kit;

public static partial class Kit
{
    private const float DialogWidth = 940;
    private const float RibbonWidth = 720;
    private const float RibbonHeight = 150;
    private static readonly Insets WindowPadding = new(70, 150, 70, 80);

    /// <summary>
    /// A popup's whole screen: the dimmed game behind, a framed window with a ribbon title, a close button if it can be closed,
    /// and its content from top to bottom on cream.
    /// </summary>
    public static RectNode Dialog(string titleId, Action? onClose, params IEnumerable<IOnCanvas?> content) =>
        Dialog(titleId, onClose, DialogWidth, content);

    public static RectNode Dialog(string titleId, Action? onClose, float width, params IEnumerable<IOnCanvas?> content)
    {
        var window = Sliced("Window", "kit/frame").Sized(width, 600);
        window.Node.Add(new ColumnLayout { Padding = WindowPadding, Spacing = 34, FitsHeight = true });
        window.With(
            Sliced("Inside", "kit/panel").Stretch(34, 110, 34, 46).Floating(),
            Column(34, content).Also(column => column.Width = width - WindowPadding.Total.X),
            Ribbon(titleId, Math.Min(RibbonWidth, width - 120)).Dock(Anchor.Top, 0, RibbonHeight * 0.42f).Floating(),
            onClose is null ? null : CloseButton(onClose).Dock(Anchor.TopRight, 30, 30).Floating());
        return Group("Dialog", Backdrop(), window.At(Anchor.Center, 0, -20)).Stretch();
    }

    /// <summary>The ink veil behind a popup; it takes every press, so nothing behind it responds.</summary>
    public static Image Backdrop()
    {
        var veil = new RectNode("Backdrop").Add(new Image { Color = Palette.Dim, CatchesPointer = true });
        return veil.Stretch();
    }

    /// <summary>A gold ribbon with a title on it.</summary>
    public static Image Ribbon(string titleId, float width = RibbonWidth)
    {
        var ribbon = Sliced("Ribbon", "kit/ribbon").Sized(width, RibbonHeight);
        return ribbon.With(Text(titleId, TextKind.Title, width - 90).Also(FillOneLine).Stretch(45, 18, 45, 34));
    }

    private static void FillOneLine(Label label)
    {
        label.Wraps = false;
        label.FitsHeight = false;
    }
}
