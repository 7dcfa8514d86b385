using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class DailyResetFreeCoin
{
    /// <summary>
    /// Gives the shop's free-coin card its rules and looks: a line that says when coins come, the countdown in the button's
    /// place once they are used, the no-connection picture, and the dot that calls attention while they wait.
    /// </summary>
    public static DailyResetFreeCoin Attach(Image card, Button button, Image coins) => Construction.Run(() =>
    {
        var place = button.Box;
        var instruction = Label(out var line, TextKind.Caption, 330).Also(label =>
        {
            label.Wraps = false;
            label.Alignment = Anchor.Left;
        }).Dock(Anchor.BottomLeft, 240, 22);
        var timer = Group("Countdown",
            Sliced("Ground", "kit/pill").Stretch(),
            Row(10, Icon("icons/stopwatch", 70), Label(out var time, TextKind.Counter, 220).Also(label => label.Wraps = false)))
            .Sized(place.Width, place.Height * 0.75f);
        timer.SetParent(place.ParentBox!);
        timer.Pivot = place.Pivot;
        (timer.AnchorMin, timer.AnchorMax, timer.AnchoredPosition) = (place.AnchorMin, place.AnchorMax, place.AnchoredPosition);
        var offline = Icon("icons/offline", 96).At(0, 4).Hidden();
        var dot = Badge(out var count).Hidden();
        count.Text = "!";
        place.With(offline, dot);
        card.Box.With(instruction);
        return card.Node.Add(new DailyResetFreeCoin
        {
            timerUpdater = time.Node.Add(new TimerUpdater(time)),
            noWifiImg = offline.Box,
            textFree = (RectNode)place.Find("Content")!,
            instruction = line,
            coinGrayScale = coins,
            buttonGrayScale = button.Node.Get<Image>()!,
            buttonParent = place,
            timerParent = timer,
            button = button,
            notification = dot.Box,
        });
    });
}
