namespace Varnok;

/// <summary>A floating text: a pooled text in the world that shows a short message and then goes away by itself.</summary>
public abstract class FloatingTextBaseBehaviour : Component
{
    public TextRenderer floatingText { get; init; } = null!;

    public abstract void Activate(string text, Color color, Sprite? icon = null, float scale = 1);
}
