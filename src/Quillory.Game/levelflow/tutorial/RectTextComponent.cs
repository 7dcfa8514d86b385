namespace _Project.Scripts._Manager;

/// <summary>A box of the tutorial and the text in it.</summary>
public sealed record RectTextComponent(RectNode Rect, Label Text);
