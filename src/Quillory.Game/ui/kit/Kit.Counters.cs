namespace Quillory.UI.Kit;

public static partial class Kit
{
    private const float PillHeight = 84;

    // A reward tile's amount keeps clear of its card's rounded outline, by this share of the tile's width on each side.
    private const float AmountInset = 0.1f;

    /// <summary>What the plus button takes of a counter pill's right end (its width and its inset) with a little air.</summary>
    public const float PlusRoom = PillHeight * 1.25f;

    /// <summary>
    /// A dark pill with a picture at its left and a figure in it, as the coin and heart counters at the top. The figure is a
    /// count, such as a balance or the time left, which may shrink to a badge's floor to stay on one line.
    /// </summary>
    public static Image CounterPill(string icon, out Label value, float width = 300, Action? onPlus = null)
    {
        var pill = Sliced("Counter", "kit/pill").Sized(width, PillHeight);
        pill.With(
            Icon(icon, PillHeight * 1.35f).Dock(Anchor.Left, -PillHeight * 0.45f),
            Label(out value, TextKind.Counter, width - PillHeight * 1.3f).Also(FillOneLine).Also(static label => label.EastAsianFloor = BadgeFloor).Stretch(PillHeight * 0.95f, 6, onPlus is null ? 22 : PlusRoom, 10),
            onPlus is null ? null : RoundButton("icons/plus", ButtonStyle.Go, onPlus, PillHeight * 0.9f).Dock(Anchor.Right, -PillHeight * 0.25f));
        return pill;
    }

    /// <summary>Shows or hides a counter pill's plus button; without it the figure takes the room it leaves.</summary>
    public static void ShowPlus(RectNode pill, bool shown)
    {
        pill.Find("RoundButton")?.Active = shown;
        if (pill.Find("Text") is RectNode figure)
        {
            figure.OffsetMax = figure.OffsetMax with { X = shown ? -PlusRoom : -22 };
        }
    }

    /// <summary>A bar that fills from the left, with a text such as "7/20" on it.</summary>
    public static Meter ProgressBar(float width, float height = 64, string fill = "go")
    {
        var track = Sliced("ProgressBar", "kit/bar-track").Sized(width, height);
        var filling = Sliced("Fill", $"kit/bar-fill-{fill}").Stretch(7, 7, 7, 7);
        filling.FillMode = FillMode.FromLeft;
        filling.PrepareFill();
        var label = Value("", TextKind.Counter).Also(FillOneLine).Stretch(12, 0, 12, 2);
        label.FontSize = height * 0.62f;
        track.With(filling, label);
        return track.Node.Add(new Meter(filling, label));
    }

    /// <summary>A red disc with a figure, pinned to the top right corner of whatever it is put in.</summary>
    public static Image Badge(out Label count, float size = 76)
    {
        var badge = Sliced("Badge", "kit/badge").Sized(size).Dock(Anchor.TopRight, size * 0.25f, size * 0.25f);
        badge.With(Label(out count, TextKind.Counter, size).Also(FillOneLine).Stretch(6, 4, 6, 8));
        count.FontSize = size * 0.6f;
        return badge.Floating();
    }

    /// <summary>A card with a reward's picture and its amount below it.</summary>
    public static Image RewardTile(string icon, string amount, float size = 200) => RewardTile(icon, out _, size, amount);

    /// <summary>A reward tile whose amount the screen's code writes.</summary>
    public static Image RewardTile(string icon, out Label amount, float size = 200, string initial = "") =>
        Card(size, size * 1.1f,
            Icon(icon, size * 0.72f).At(Anchor.Center, 0, size * 0.1f),
            Label(out amount, TextKind.Amount, size * (1 - 2 * AmountInset), initial).Also(RisingAmount)
                .Also(static label => (label.MinScale, label.EastAsianFloor) = (0.4f, BadgeFloor))
                .Across(Anchor.Bottom, size * 0.34f, size * 0.06f, size * AmountInset));

    /// <summary>
    /// Lets an amount under a picture take a second line, rising over the picture's foot, where a Japanese or Korean one
    /// would otherwise shrink below the body size; figures that cannot break still shrink to fit their line.
    /// </summary>
    public static void RisingAmount(Label label) => (label.Wraps, label.FitsHeight) = (true, true);

    /// <summary>A cream bubble with a pointer below it, which a tooltip turns to face its target.</summary>
    public static Image Tooltip(out Label text, float width = 560, float height = 220)
    {
        var bubble = Sliced("Tooltip", "kit/tooltip").Sized(width, height);
        bubble.With(
            new RectNode("Pointer").Add(new Image(Sprites.Get("kit/tooltip-pointer"))).Sized(60, 36).Dock(Anchor.Bottom, 0, -30).Floating(),
            Label(out text, TextKind.Body, width - 60).Also(label => label.FitsHeight = false).Stretch(30, 24, 30, 30));
        return bubble;
    }
}
