/*
 * Measures the label when enabled, then compares its text with the last one measured in each late
 * frame and resizes only when it differs.
 */
namespace Quillory.UI;

/// <summary>Makes its rectangle as wide as a text, plus padding, up to a limit.</summary>
public sealed class LegacyTextWidthFollower(Label? targetText) : Component
{
    public const float DefaultPadding = 42;
    public const float DefaultMaximum = 360;

    private string? _lastText;

    public Label? targetText { get; } = targetText;

    public float horizontalPadding { get; set; } = DefaultPadding;

    /// <summary>No limit when 0 or less.</summary>
    public float maximumWidth { get; set; } = DefaultMaximum;

    protected override void OnEnabled()
    {
        _lastText = null;
        Refresh();
    }

    protected override void OnLateFrame()
    {
        if (!string.Equals(targetText?.Text, _lastText, StringComparison.Ordinal))
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (targetText is null)
        {
            return;
        }

        var text = targetText.Text;
        // An empty text counts as 0 wide, which leaves the padding alone. With the defaults, a
        // text 100 wide gives 142, and one 400 wide is held to 360.
        var rendered = text.Length == 0 ? 0 : targetText.Layout.Size.X;
        var width = rendered + horizontalPadding;
        Box.Width = maximumWidth > 0 ? Math.Min(width, maximumWidth) : width;
        _lastText = text;
    }
}
