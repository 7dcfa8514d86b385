namespace Quillory.UI.Kit;

public static partial class Kit
{
    private const float ButtonHeight = 170;
    private const float RoundButtonSize = 128;

    /// <summary>A button with words on it, given by their id.</summary>
    public static Button Button(string id, ButtonStyle style, Action onClick, float width = 560, float height = ButtonHeight) =>
        Button(style, onClick, width, height, Text(id, TextKind.Button, width - height / 2).Also(FitOneLine));

    /// <summary>A button that pays: its words, then the price with its coin.</summary>
    public static Button PriceButton(string id, int price, Action onClick, float width = 600) => PriceButton(id, out _, price, onClick, width);

    /// <summary>A button that pays, whose price the screen's code keeps up to date.</summary>
    public static Button PriceButton(string id, out Label price, int initialPrice, Action onClick, float width = 600) =>
        Button(
            ButtonStyle.Go,
            onClick,
            width,
            ButtonHeight,
            Row(
                18,
                Text(id, TextKind.Button, width * 0.5f).Also(FitOneLine),
                Icon("icons/coin", 84),
                Label(out price, TextKind.Button, width * 0.3f, Amounts.Text(initialPrice)).Also(FitOneLine)));

    /// <summary>
    /// A button whose words stand over what it costs, a picture and a figure, so that a longer word in another language keeps
    /// the button's whole width instead of shrinking beside the price.
    /// </summary>
    public static Button StackedPriceButton(string id, ButtonStyle style, string icon, string price, Action onClick, float width, float height) =>
        Button(
            style,
            onClick,
            width,
            height,
            Column(
                -22,
                Text(id, TextKind.Button, width - 40).Also(FitOneLine).Also(static label => label.FontSize = StackedWordsSize),
                Row(10, Icon(icon, 50), Value(price, TextKind.Button, width * 0.4f)
                    .Also(static label => (label.FontSize, label.FitsWidth) = (StackedWordsSize, true)))));

    /// <summary>A violet button that shows an advert for its reward.</summary>
    public static Button AdvertButton(string id, Action onClick, float width = 420, float height = 130) =>
        Button(
            ButtonStyle.Advert,
            onClick,
            width,
            height,
            Row(14, Icon("kit/play", 64), Text(id, TextKind.Button, width - 150).Also(FitOneLine).Also(SmallerButtonText)));

    /// <summary>A button of any content, which goes grey while it cannot be pressed.</summary>
    public static Button Button(ButtonStyle style, Action onClick, float width, float height, params IEnumerable<IOnCanvas?> content)
    {
        var face = Sliced("Button", ButtonStyles.Picture(style)).Sized(width, height);
        face.CatchesPointer = true;
        face.BorderScale = Math.Min(1, height / ButtonHeight);
        var inside = new RectNode("Content").Stretch(20, 6, 20, 22).With(content);
        foreach (var child in inside.Children.OfType<RectNode>())
        {
            child.At(Anchor.Center);
        }

        face.With(inside);
        var button = face.Node.Add(new KitButton(face));
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A round button with a picture, such as close or pause.</summary>
    public static Button RoundButton(string icon, ButtonStyle style, Action onClick, float size = RoundButtonSize)
    {
        var face = new RectNode("RoundButton").Add(new Image(Sprites.Get(ButtonStyles.RoundPicture(style)))).Sized(size);
        face.CatchesPointer = true;
        face.With(Icon(icon, size * 0.62f).At(0, size * 0.04f));
        var button = face.Node.Add(new KitButton(face));
        button.Clicked += onClick;
        return button;
    }

    /// <summary>The red round button in a popup's corner.</summary>
    public static Button CloseButton(Action onClose) => RoundButton("kit/cross", ButtonStyle.Danger, onClose).Named("Close");

    private static void FitOneLine(Label label) => label.Wraps = false;

    private static void SmallerButtonText(Label label) => label.FontSize = 50;

    /// <summary>The words and the price of a stacked button: two lines in a button's height, still no smaller than body text.</summary>
    private const float StackedWordsSize = 46;
}
