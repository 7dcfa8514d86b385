using Quillory.Engine.Text;

namespace Quillory.Platform.Faces;

/// <summary>
/// The plain look of everything that the stand-ins show. It is unlike the game's, since it stands for the device.
/// </summary>
internal static class Face
{
    public const int PageOrder = 30_000;
    public const int BannerOrder = 31_000;
    public const int ModalOrder = 32_000;

    private const float ButtonHeight = 124;

    public static readonly Color Paper = Color.Hex("#F7F8FB");
    public static readonly Color Ink = Color.Hex("#1E2433");
    public static readonly Color Muted = Color.Hex("#59637A");
    public static readonly Color Mist = Color.Hex("#E2E6EF");
    public static readonly Color Accent = Color.Hex("#3563E9");
    public static readonly Color Notice = Color.Hex("#FFD76A");

    private static readonly Sprite Rounded = SvgArt.Read(
        "platform/rounded",
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 96 96" data-slice="40 40 40 40">
          <rect width="96" height="96" rx="36" fill="#fff"/>
        </svg>
        """)!;

    /// <summary>A canvas in front of the game's, which outlives scene loads.</summary>
    public static RectNode Layer(string name, int order)
    {
        var root = CanvasLayer.CreateRoot(name, order).Box;
        root.KeepAcrossScenes();
        return root;
    }

    /// <summary>A flat colour that keeps the pointer from what lies behind it.</summary>
    public static Image Fill(string name, Color color) =>
        new RectNode(name).Add(new Image { Color = color, CatchesPointer = true });

    public static Image Card(string name, Color color) =>
        new RectNode(name).Add(new Image(Rounded) { Color = color, CatchesPointer = true });

    public static Label Text(string text, float size, Color color) =>
        new RectNode("Text").Add(new Label(text, new TextStyle(size, color)) { Alignment = Anchor.Center, Wraps = true });

    /// <summary>A text that is as high as it needs to be.</summary>
    public static Label Paragraph(string text, float size, Color color) =>
        Text(text, size, color).Also(label => label.FitsHeight = true);

    public static Image Button(string label, bool prominent, Action onClicked) =>
        Card(label, prominent ? Accent : Mist).Sized(0, ButtonHeight)
            .With(Text(label, 44, prominent ? Color.White : Ink).Stretch(12))
            .OnClick(onClicked);

    public static Image Tag(string text) => Card("Tag", Notice).Sized(0, 64).With(Text(text, 32, Ink).Stretch(6));

    public static Image OnClick(this Image image, Action onClicked)
    {
        image.Node.Add(new Button()).Clicked += onClicked;
        return image;
    }
}
