using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tools;

/// <summary>The few pieces that the developers' screens add to the kit: a typing field and a heading over a group.</summary>
public static class DeveloperKit
{
    private const float FieldHeight = 120;
    private const float FieldPadding = 28;
    private const float SmallHeight = 116;
    private const float SmallPadding = 30;
    private const float ListSpacing = 8;
    private const float RowTextHeight = 100;

    /// <summary>A white card that takes typing once tapped, bounded to the developer fields' length.</summary>
    public static Image Field(out TextField field, string hintId, float width, bool masked = false)
    {
        var card = Card(width, FieldHeight,
            Label(out var typed, TextKind.Body, width - FieldPadding * 2).Also(OneLineLeft).Stretch(FieldPadding, 10, FieldPadding, 10),
            Text(hintId, TextKind.Caption, width - FieldPadding * 2).Also(OneLineLeft).Stretch(FieldPadding, 10, FieldPadding, 10).Into(out var hint));
        card.CatchesPointer = true;
        field = card.Node.Add(new TextField(typed, hint) { MaxLength = CheatInput.MaxLength, Masked = masked });
        return card;
    }

    /// <summary>A small button with literal words, for the many one-off actions of a developer panel.</summary>
    public static Button Small(string id, ButtonStyle style, Action onClick, float width = 250) =>
        Button(style, onClick, width, SmallHeight, Text(id, TextKind.Counter, width - SmallPadding).Also(TwoLines).Sized(width - SmallPadding, SmallHeight - 16));

    /// <summary>A tab of a developer panel: its words in the counters' size, so that four or five fit across.</summary>
    public static Button TabButton(string id, Action onClick, float width) =>
        Button(ButtonStyle.Blue, onClick, width, 110, Text(id, TextKind.Counter, width - 24).Also(label => label.Wraps = false));

    /// <summary>A list row's text from the left, on up to two lines of the row's height before it shrinks.</summary>
    public static Label RowText(string text, TextKind kind, float width) => Value(text, kind, width).Also(TwoLinesLeft).Sized(width, RowTextHeight);

    /// <summary>A list of rows that scrolls inside a fixed height; rows are added to <paramref name="content"/>.</summary>
    public static RectNode ScrollList(out RectNode content, float width, float height)
    {
        var view = new RectNode("List").Sized(width, height).Having(new ClipRect());
        content = new RectNode("Content", view).Across(Anchor.Top, 0);
        content.Add(new ColumnLayout { Spacing = ListSpacing, FitsHeight = true });
        view.Add(new ScrollView(content));
        return view;
    }

    // Words that are long in some languages take a second line rather than running out of the button.
    private static void TwoLines(Label label) => (label.Wraps, label.FitsHeight) = (true, false);

    private static void TwoLinesLeft(Label label)
    {
        TwoLines(label);
        label.Alignment = Anchor.Left;
    }

    private static void OneLineLeft(Label label)
    {
        label.Wraps = false;
        label.FitsHeight = false;
        label.Alignment = Anchor.Left;
    }
}
