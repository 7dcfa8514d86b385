/*
 * Builds the combo meter's node tree and hands the bar's fill and the label to the component,
 * which from then on drives both directly.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

public sealed partial class ComboBar
{
    private const float BarWidth = 260;
    private const float BarHeight = 40;

    /// <summary>The multiplier in big letters over a short golden bar.</summary>
    public static ComboBar Build() => Construction.Run(() =>
    {
        var bar = ProgressBar(BarWidth, BarHeight, "gold");
        bar.Progress = 0;
        bar.Text.Text = "";
        var text = Value("X1", TextKind.Title, BarWidth).Also(static label => label.Wraps = false);
        var root = Column(6, text, bar).Named("Combo Bar");
        // ComboBackground is the bar's own fill, so the component's fill tweens move the visible
        // bar.
        return root.Add(new ComboBar { ComboBackground = bar.Fill, ComboText = text });
    });
}
