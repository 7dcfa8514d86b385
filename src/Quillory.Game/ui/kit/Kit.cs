namespace Quillory.UI.Kit;

/// <summary>
/// The words that every screen is built from. Each makes a small tree of canvas objects and returns its root, so that a layout
/// reads like the screen it makes: <c>Dialog("Failed!", onClose, Icon("heart-broken", 320), Button("Try Again", ...))</c>.
/// </summary>
public static partial class Kit
{
    /// <summary>An empty rectangle that holds others.</summary>
    public static RectNode Group(string name, params IEnumerable<IOnCanvas?> children) => new RectNode(name).With(children);

    /// <summary>
    /// A text given by its id, shown in the player's language and refreshed when the language changes. An empty id leaves it
    /// blank for a screen that names it as it opens, such as a booster's popup or a skin's card.
    /// </summary>
    public static Label Text(string id, TextKind kind, float width = 800, params string[] parameters)
    {
        var label = NewLabel(id, kind, width);
        if (id.Length > 0)
        {
            LocalizationUtil.SetTextWithID(label, id, parameters);
        }

        return label;
    }

    /// <summary>A text that the screen's code fills in, such as a figure or a countdown.</summary>
    public static Label Label(out Label field, TextKind kind, float width = 800, string initial = "") =>
        field = Value(initial, kind, width);

    /// <summary>A literal text, such as a number, that no change of language touches.</summary>
    public static Label Value(string text, TextKind kind, float width = 800) => NewLabel(text, kind, width);

    /// <summary>A picture from the art folder, fitted into a square.</summary>
    public static Image Icon(string name, float size) =>
        new RectNode(Leaf(name)).Add(new Image(Sprites.Get(name)) { Fit = ImageFit.Contain }).Sized(size);

    /// <summary>A picture that the screen's code changes.</summary>
    public static Image Icon(out Image field, string name, float size) => field = Icon(name, size);

    /// <summary>Children from top to bottom, centred, with a gap between them; the column is as high as they are.</summary>
    public static RectNode Column(float spacing, params IEnumerable<IOnCanvas?> children) =>
        Line(new ColumnLayout { Spacing = spacing, FitsHeight = true }, "Column", children);

    /// <summary>Children from left to right, centred, with a gap between them; the row is as wide as they are.</summary>
    public static RectNode Row(float spacing, params IEnumerable<IOnCanvas?> children) =>
        Line(new RowLayout { Spacing = spacing, FitsWidth = true }, "Row", children);

    /// <summary>Empty room in a row or column.</summary>
    public static RectNode Gap(float size) => new RectNode("Gap").Sized(size);

    /// <summary>A cream panel, for the inside of a dialog or a list's row.</summary>
    public static Image Panel(float width, float height, params IEnumerable<IOnCanvas?> children) =>
        Sliced("Panel", "kit/panel").Sized(width, height).With(children);

    /// <summary>A white card with an outline, for goals, rewards and products.</summary>
    public static Image Card(float width, float height, params IEnumerable<IOnCanvas?> children) =>
        Sliced("Card", "kit/card").Sized(width, height).With(children);

    /// <summary>A soft light that turns slowly behind a hero picture.</summary>
    public static Image Sunburst(float size) =>
        new RectNode("Sunburst").Add(new Image(Sprites.Get("kit/sunburst"))).Sized(size).Having(new Spin());

    internal static Image Sliced(string name, string picture) => new RectNode(name).Add(new Image(Sprites.Get(picture)));

    private static Label NewLabel(string text, TextKind kind, float width)
    {
        var style = TextKinds.Style(kind);
        var label = new RectNode("Text").Add(new Label(text, style) { FitsHeight = true });
        return label.Sized(width, style.Size * style.LineHeight);
    }

    private static RectNode Line(LineLayout layout, string name, IEnumerable<IOnCanvas?> children)
    {
        var node = new RectNode(name);
        node.Add(layout);
        return node.With(children);
    }

    private static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
