namespace Quillory.Engine.Text;

/// <summary>How letters look. Widths and distances are shares of the size, so a style can be used at any size.</summary>
public sealed record TextStyle(float Size, Color Color)
{
    private Color color = Color;

    public Color Color
    {
        get => color;
        init => color = value;
    }

    /// <summary>How much every stroke is thickened on each side.</summary>
    public float Weight { get; init; }

    public float Outline { get; init; }

    public Color OutlineColor { get; init; } = Color.Black;

    /// <summary>How far below the letters a second copy of the outline lies.</summary>
    public float Shadow { get; init; }

    public float LineHeight { get; init; } = 1.2f;

    /// <summary>Where the letters come from.</summary>
    public Font Font { get; init; } = Font.Main;

    /// <summary>When off, angle brackets are letters like any other: for what players type, such as their names.</summary>
    public bool Tags { get; init; } = true;

    public TextStyle Sized(float size) => this with { Size = size };

    public TextStyle In(Color color) => this with { Color = color };

    /// <summary>
    /// Whether a label made this copy for itself to take a colour, and changes its colour in place as it takes others: a label
    /// given it keeps a copy of its own.
    /// </summary>
    internal bool IsTint { get; init; }

    /// <summary>Changes the colour of a label's own copy, so that a label a tween tints does not copy its style each frame.</summary>
    internal void Recolour(Color color) => this.color = color;
}
