namespace Quillory.UI;

/// <summary>Bends a label along a curve: each glyph is raised by the curve's value at its share of the label's width.</summary>
public sealed class CurvedTextUI : Component
{
    private Label tmpText = null!;

    /// <summary>A gentle arch: flat at both ends and half a unit high in the middle.</summary>
    public Curve curve { get; set; } = Curve.Through((0, 0), (0.5f, 0.5f), (1, 0));

    /// <summary>How many canvas units one unit of the curve raises the text.</summary>
    public float curveScale { get; set; } = 20;

    /// <summary>
    /// Bends the text; the label recomputes the bend from its unbent glyphs every time it draws, so it never adds up.
    /// </summary>
    public void ApplyCurve() => tmpText.Lift = share => curve.Evaluate(share) * curveScale;

    protected override void OnCreated() => tmpText = Node.Get<Label>() ?? throw new InvalidOperationException($"{Node} has no text to bend.");

    protected override void OnEnabled() => ApplyCurve();

    protected override void OnDisabled() => tmpText.Lift = null;
}
