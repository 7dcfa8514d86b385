namespace Quillory.UI;

/// <summary>Which side of a row a button starts from.</summary>
public enum ButtonSide
{
    Left = 0,
    Right = 1,
}

/// <summary>Where a button stands among the buttons of a row: its priority, side, and whether another may take its place.</summary>
public sealed class ButtonOrderAlignment : Component
{
    public bool Replaceable { get; init; }

    public int Priority { get; init; }

    public ButtonSide ButtonStartSide { get; init; }
}
