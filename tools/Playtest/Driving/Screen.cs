using System.Globalization;

namespace Quillory.Playtest;

/// <summary>A text that the player can see, where it is, and its label.</summary>
internal readonly record struct SeenText(string Text, Label Label, Vector2 Center);

/// <summary>Something the player can tap that nothing covers, and where.</summary>
internal readonly record struct Tappable(SceneObject Node, Vector2 Center, bool Responds);

/// <summary>
/// The screen as a player sees it: the visible texts and what can be tapped, in display pixels from the bottom left. It is
/// read afresh for every question, since each frame can change it.
/// </summary>
internal sealed class Screen
{
    private readonly ShownGraphic[] shown = Canvases.Collect().ToArray();

    private static Rect Whole => new(Vector2.Zero, Display.Size);

    /// <summary>The visible texts, back to front, with tags stripped and line breaks as spaces.</summary>
    public List<SeenText> Texts
    {
        get
        {
            var texts = new List<SeenText>();
            foreach (var each in shown)
            {
                if (each.IsVisible && each.Graphic is Label label && PlainText(label) is { Length: > 0 } text)
                {
                    texts.Add(new SeenText(text, label, VisibleCenter(each)));
                }
            }

            return texts;
        }
    }

    /// <summary>The objects that a tap would reach, back to front: each one is what lies on top at its own centre.</summary>
    public List<Tappable> Tappables
    {
        get
        {
            var found = new List<Tappable>();
            foreach (var each in shown)
            {
                if (!each.IsVisible || !each.Graphic.CatchesPointer || CanvasInput.FindHandler<IClickHandler>(each.Graphic.Node) is not { } node
                    || found.Exists(known => known.Node == node))
                {
                    continue;
                }

                var center = node is RectNode box ? Clip(box.ScreenRect, each).Center : VisibleCenter(each);
                if (HandlerAt<IClickHandler>(center) == node)
                {
                    found.Add(new Tappable(node, center, Responds(node)));
                }
            }

            return found;
        }
    }

    /// <summary>Display pixels from fractions of the screen measured from its top left.</summary>
    public static Vector2 FromFractions(Vector2 fractions) => new(fractions.X * Display.Width, (1 - fractions.Y) * Display.Height);

    public static Vector2 ToFractions(Vector2 pixel) => new(pixel.X / Display.Width, 1 - pixel.Y / Display.Height);

    public static string Describe(Vector2 pixel)
    {
        var fractions = ToFractions(pixel);
        return string.Create(CultureInfo.InvariantCulture, $"{fractions.X:0.00} {fractions.Y:0.00}");
    }

    /// <summary>
    /// The frontmost visible text that is the words, or their translation into the language shown, else the frontmost that
    /// contains them; none if there is no such text. A whole match comes first, as a translation may be a part of another
    /// button's text ("받기" of "2배 받기").
    /// </summary>
    public SeenText? Find(string words)
    {
        var texts = Texts;
        var wanted = ScriptWords.Translations(words);
        var match = texts.FindLastIndex(seen => Array.IndexOf(wanted, seen.Text) >= 0);
        match = match >= 0 ? match : texts.FindLastIndex(seen => Array.Exists(wanted, each => seen.Text.Contains(each, StringComparison.Ordinal)));
        return match < 0 ? null : texts[match];
    }

    public bool Shows(string words) => Find(words) is not null;

    /// <summary>
    /// Of the visible texts that are or contain the words, the one nearest in height to the frontmost text that contains
    /// the anchor (then nearest across): the button of one row in a list whose every row has it. None without an anchor.
    /// </summary>
    public SeenText? FindBeside(string words, string anchor)
    {
        var texts = Texts;
        if (Find(anchor) is not { } near)
        {
            return null;
        }

        var wanted = ScriptWords.Translations(words);
        return texts.Where(seen => seen.Label != near.Label && Array.Exists(wanted, each => seen.Text.Contains(each, StringComparison.Ordinal)))
            .OrderBy(seen => MathF.Abs(seen.Center.Y - near.Center.Y))
            .ThenBy(seen => MathF.Abs(seen.Center.X - near.Center.X))
            .Cast<SeenText?>()
            .FirstOrDefault();
    }

    /// <summary>Whether a visible text is the words (or their translation) as a whole; with a name, one inside that object.</summary>
    public bool ShowsWhole(string words, string? within = null)
    {
        var wanted = ScriptWords.Translations(words);
        return Texts.Exists(seen => Array.IndexOf(wanted, seen.Text) >= 0 && (within is null || IsInside(seen.Label.Node, within)));
    }

    private static bool IsInside(SceneObject? node, string name)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The centre of the frontmost object of that name on the screen: a tappable one first, then any other.</summary>
    public Vector2? Locate(string name)
    {
        var tappables = Tappables;
        if (tappables.FindLastIndex(tappable => tappable.Node.Name == name) is var index and >= 0)
        {
            return tappables[index].Center;
        }

        for (var i = shown.Length - 1; i >= 0; i--)
        {
            for (var node = shown[i].Graphic.Node; shown[i].IsVisible && node is not null; node = node.Parent)
            {
                if (node.Name == name && node is RectNode box)
                {
                    return Clip(box.ScreenRect, shown[i]).Center;
                }
            }
        }

        return null;
    }

    /// <summary>The nearest object, from what catches a tap at this pixel upwards, with a handler of that kind.</summary>
    public SceneObject? HandlerAt<T>(Vector2 pixel)
        where T : class
    {
        for (var i = shown.Length - 1; i >= 0; i--)
        {
            if (shown[i].Catches(pixel))
            {
                return CanvasInput.FindHandler<T>(shown[i].Graphic.Node);
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a tap on the text reaches its own button, uncovered, and the button responds: not one switched off until
    /// something is chosen.
    /// </summary>
    public bool Responds(SeenText seen) =>
        HandlerAt<IClickHandler>(seen.Center) is { } node && node == CanvasInput.FindHandler<IClickHandler>(seen.Label.Node) && Responds(node);

    private static bool Responds(SceneObject node) => node.Get<Quillory.Engine.Canvas.Control>() is not { Responds: false };

    /// <summary>Whether a press here would reach anything that listens: a button, a drag or a press.</summary>
    public bool Listens(Vector2 pixel) =>
        HandlerAt<IClickHandler>(pixel) is not null || HandlerAt<IDragHandler>(pixel) is not null || HandlerAt<IPressHandler>(pixel) is not null;

    /// <summary>
    /// What a careful reviewer would send back: text that does not fit, or wraps out of its row onto its neighbours, Japanese
    /// or Korean text below the body size, and buttons that leave the screen.
    /// </summary>
    public List<string> LayoutProblems()
    {
        var problems = new List<string>();
        foreach (var seen in Texts)
        {
            if (seen.Label.Overflows)
            {
                problems.Add($"the text \"{seen.Text}\" does not fit its box");
            }

            if (OutgrownRow(seen.Label) is { } row)
            {
                problems.Add($"the text \"{seen.Text}\" is taller than its row {row.Name}");
            }

            if (ReadingSize.Problem(seen.Text, seen.Label) is { } tooSmall)
            {
                problems.Add(tooSmall);
            }
        }

        foreach (var each in shown)
        {
            var clipsLess = each.Surroundings.State.Clip.Intersect(Whole) == Whole;
            if (each.IsVisible && each.Graphic.CatchesPointer && clipsLess && !Inside(Whole.Grow(1), each.Graphic.ScreenBounds)
                && CanvasInput.FindHandler<IClickHandler>(each.Graphic.Node) is { } button)
            {
                problems.Add($"the button {button.Name} reaches off the screen");
            }
        }

        return [.. problems.Distinct()];
    }

    // A row keeps the height it was given unless it fits its content, and a text that wraps onto more lines than it has room
    // for then runs over what lies above and below the row.
    private static RectNode? OutgrownRow(Label label)
    {
        const float Tolerance = 2;
        return label.Node is RectNode text && text.Parent is RectNode row && row.Get<RowLayout>() is not null
            && (text.ScreenRect.Min.Y < row.ScreenRect.Min.Y - Tolerance || text.ScreenRect.Max.Y > row.ScreenRect.Max.Y + Tolerance)
            ? row
            : null;
    }

    private static bool Inside(Rect outer, Rect inner) => outer.Contains(inner.Min) && outer.Contains(inner.Max);

    private static string PlainText(Label label) => label.PlainText.ReplaceLineEndings(" ").Trim();

    private static Rect Clip(Rect area, in ShownGraphic graphic) => area.Intersect(graphic.Surroundings.State.Clip).Intersect(Whole);

    private static Vector2 VisibleCenter(in ShownGraphic graphic) => Clip(graphic.Graphic.ScreenBounds, graphic).Center;
}
