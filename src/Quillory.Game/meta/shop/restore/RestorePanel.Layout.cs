using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VarnokLibs;

public sealed partial class RestorePanel
{
    /// <summary>Above every popup and the raised bars, below the screen shield and the device's own sheets.</summary>
    public const int SortOrder = 900;

    private const float CardWidth = 620;
    private const float CardHeight = 420;
    private const float SpinnerSize = 170;

    /// <summary>Builds the panel on a canvas of its own; it hides itself until something shows it.</summary>
    public static RestorePanel Create() => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(RestorePanel), SortOrder).Box;
        var spinner = Icon("kit/spinner", SpinnerSize);
        // A status is a short line, or two where its text breaks it: it shrinks to the card rather than wrap, which in
        // Japanese would leave a word's last character alone on a line.
        var status = Value("", TextKind.Heading, CardWidth - 80).Also(static label => (label.MinScale, label.Wraps) = (0.5f, false)).Localized();
        root.With(
            Backdrop(),
            Panel(CardWidth, CardHeight,
                spinner.At(Anchor.Top, 0, -40 - SpinnerSize / 2),
                status.Across(Anchor.Bottom, 140, 50, 40)).At(Anchor.Center));
        return root.Add(new RestorePanel { imgLoading = spinner, txtRestoreStatus = status });
    });
}
