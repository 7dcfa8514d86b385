namespace Quillory.UI.Kit;

/// <summary>The kinds of text on the screens, each with one look.</summary>
public enum TextKind
{
    /// <summary>A ribbon's or a screen's title: heavy white letters with a dark outline.</summary>
    Title,

    /// <summary>A large heading inside a panel, in ink.</summary>
    Heading,

    /// <summary>Ink on cream, never below 38 units.</summary>
    Body,

    /// <summary>Small print under a body text, in a muted ink.</summary>
    Caption,

    /// <summary>A button's words.</summary>
    Button,

    /// <summary>A figure in a counter pill, on a dark ground.</summary>
    Counter,

    /// <summary>A figure over a picture, such as a reward's amount or a goal card's count.</summary>
    Amount,
}

/// <summary>The look of each kind of text.</summary>
public static class TextKinds
{
    private static readonly TextStyle Outlined = new(64, Palette.White)
    {
        Weight = 0.02f,
        Outline = 0.11f,
        OutlineColor = Palette.Ink,
        Shadow = 0.06f,
    };

    public static TextStyle Style(TextKind kind) => kind switch
    {
        TextKind.Title => Outlined.Sized(76),
        TextKind.Heading => new TextStyle(56, Palette.Ink) { Weight = 0.02f },
        TextKind.Body => new TextStyle(44, Palette.Ink),
        TextKind.Caption => new TextStyle(38, Palette.Muted),
        TextKind.Button => Outlined.Sized(62),
        TextKind.Counter => Outlined.Sized(48) with { Outline = 0.08f, Shadow = 0 },
        TextKind.Amount => Outlined.Sized(54),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
