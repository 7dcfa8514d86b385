namespace SocialServices.Demo.Advance;

/// <summary>Grows panels with a text: each takes the text's height above its own base height.</summary>
public sealed class AutoScaleCanvasText : Component
{
    public float _defaultHeightCanvas { get; set; }

    public List<RectNode> _canvases { get; init; } = [];

    public Label? _text { get; set; }

    /// <summary>The panels hang from their top edge, so they move down by their height.</summary>
    public bool isPivot01 { get; set; }

    public void RefreshCanvas()
    {
        var height = _defaultHeightCanvas + (_text?.Box.Height ?? 0);
        foreach (var panel in _canvases)
        {
            panel.Height = height;
            if (isPivot01)
            {
                panel.AnchoredPosition = panel.AnchoredPosition with { Y = -height };
            }
        }
    }

    protected override void OnStarted() => RefreshCanvas();
}
