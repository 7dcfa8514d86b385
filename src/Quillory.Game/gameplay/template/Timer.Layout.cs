using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Varnok;

public sealed partial class Timer
{
    /// <summary>A dark pill with a stopwatch and the seconds, which slides in from the left edge.</summary>
    public static Timer Build() => Construction.Run(() =>
    {
        var text = Value("00s", TextKind.Counter, 150).Also(static label => label.Wraps = false);
        var pill = Sliced("Timer", "kit/pill").Sized(240, 84).Dock(Anchor.TopLeft).With(
            Icon("icons/stopwatch", 100).Dock(Anchor.Left, -30),
            text.Stretch(80, 6, 20, 10));
        return pill.Node.Add(new Timer { rect = pill.Box, timerText = text });
    });
}
