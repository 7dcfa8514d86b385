namespace Quillory.UI;

/// <summary>Moves some parts down out of the way of a notch, and a little on other screens.</summary>
public sealed class UIShifter(params RectNode[] uiNeedShift) : Component
{
    private const float NotchShift = 100;
    private const float PlainShift = 20;

    public IReadOnlyList<RectNode> uiNeedShift { get; } = uiNeedShift;

    protected override void OnStarted()
    {
        var shift = Display.SafeArea.Height != Display.Height ? NotchShift : PlainShift;
        foreach (var rect in uiNeedShift)
        {
            rect.Y -= shift;
        }
    }
}
