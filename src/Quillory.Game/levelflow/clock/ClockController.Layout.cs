/*
 * Assembles the level clock from a pill, a fill bar, the time text, a frost overlay and a
 * stopwatch icon. Build returns a ClockController already holding these parts and both sprite
 * sets, which the countdown and freeze code then changes in place.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Clock;

public sealed partial class ClockController
{
    public const float Width = 330;
    public const float Height = 96;

    private const float IconSize = 122;
    private const float BarInset = 12;

    /// <summary>The clock of the in-level view: a dark pill whose fill drains, the time on it, and a stopwatch at its left.</summary>
    public static ClockController Build()
    {
        var box = Sliced("Clock", "kit/pill").Sized(Width, Height);
        var fill = Sliced("Time Bar", "kit/bar-fill-blue").Stretch(BarInset * 3, BarInset, BarInset, BarInset);
        // The countdown sets FillAmount from 1 down to 0 as RemainTime falls against MAXTime.
        fill.FillMode = FillMode.FromLeft;
        fill.PrepareFill();
        fill.Alpha = 0.45f;
        var frost = Sliced("Frost", "fx/clock-frost").Stretch(-10);
        // Starts invisible; a freeze fades it in to 1, and its end or Init brings it back to 0.
        frost.Alpha = 0;
        // Half the icon's width is taken off the pill's: 330 - 61 leaves 269 for the text.
        var time = Value(LevelClockText.Clock(0), TextKind.Counter, Width - IconSize / 2).Also(label => label.Wraps = false);
        time.FontSize = 58;
        time.Box.Stretch(IconSize * 0.45f, 6, 14, 10);
        var icon = Icon("icons/stopwatch", IconSize).Dock(Anchor.Left, -IconSize * 0.35f, 4);
        box.With(fill, time, frost, icon);
        return box.Node.Add(new ClockController
        {
            timeText = time,
            clockBox = box,
            clockIcon = icon,
            freezeBG = frost,
            timer = fill,
            normalImage = Sprites.Get("kit/pill"),
            freezeImage = Sprites.Get("kit/pill-frozen"),
            normalClock = Sprites.Get("icons/stopwatch"),
            freezeClock = Sprites.Get("icons/stopwatch-frozen"),
        });
    }
}
