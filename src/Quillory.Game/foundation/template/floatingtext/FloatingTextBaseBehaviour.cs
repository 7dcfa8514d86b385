namespace Varnok;

/// <summary>A floating text: a pooled text in the world that shows a short message and then goes away by itself.</summary>
public abstract class FloatingTextBaseBehaviour : Component
{
    public TextRenderer floatingText { get; init; } = null!;

    public abstract void Activate(ReadOnlySpan<char> text, Color color, Sprite? icon = null, float scale = 1);

    /// <summary>How much larger than its size a text shows at its largest, as it pops up.</summary>
    protected virtual float LargestScale => 1;

    /// <summary>
    /// Bakes the letters of a text at the largest size that it shows at when spawned with that scale, with so many display
    /// pixels a world unit where it shows, so that a text made of them paints nothing while the level plays.
    /// </summary>
    public void Prepare(string text, float scale, float pixelsPerUnit)
    {
        var parent = Node.Parent?.WorldScale.X ?? 1;
        var shown = floatingText.Text;

        // Set as characters, so that the text also takes the room that the figures of a score are later copied into.
        floatingText.SetCharacters(text);
        floatingText.Prepare(pixelsPerUnit * MathF.Abs(parent * scale * LargestScale * RestingScale));

        // The resting text keeps what it held: only its letters were wanted, not the words.
        floatingText.Text = shown;
    }

    /// <summary>The scale that the text has in its template, which spawning multiplies.</summary>
    protected virtual float RestingScale => 1;
}
