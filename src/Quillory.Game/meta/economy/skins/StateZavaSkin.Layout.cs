/*
 * Builds the spin popup's node tree in code and returns a StateZavaSkin wired to it. The window,
 * strip, marker, buttons and words come first, then a HorizontalSpin is added to the screen, and
 * last the popup receives the same nodes through its required properties. The strip is empty at
 * this point, because OnEnter fills it on each visit.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class StateZavaSkin
{
    private const float WindowWidth = 800;
    private const float WindowHeight = 330;

    public static StateZavaSkin Build() => Construction.Run(() =>
    {
        // The Collect button is made before the popup it must call, so its handler captures this
        // variable and reads it at the tap, by which time it has been assigned.
        StateZavaSkin? popup = null;
        var window = new RectNode("Spin").Sized(WindowWidth, WindowHeight).Having(new ClipRect());
        window.With(Sliced("Ground", "kit/card").Stretch().Also(card => card.Color = Palette.Sky), Icon("kit/glow", 340));
        var strip = new RectNode("Strip", window).Sized(WindowWidth, WindowHeight);
        var marker = Group("Marker", Icon("icons/arrow", 90).Turned(-90).At(Anchor.Top, 0, -6)).Sized(10, WindowHeight);
        marker.SetParent(window);
        var stop = Button("Stop", ButtonStyle.Go, () => { }, 520);
        var collect = Button("Collect", ButtonStyle.Go, () => popup!.OnClickCollect(), 560);
        GButton.On(stop);
        GButton.On(collect);
        var result = Column(4,
            Label(out var name, TextKind.Title, 760).Also(label => label.Wraps = false),
            Text("A new skin for your hole!", TextKind.Body, 760)).Named("NewSkin");
        var prompt = Text("Tap Stop to pick your skin!", TextKind.Heading, 760).Also(label => label.Wraps = true);
        var confetti = EconomyFx.Emitter("Confetti", EconomyFx.Burst);
        var spinning = Group("Buttons", stop, collect).Sized(560, 170);
        var screen = Dialog("Lucky Spin", null,
            Group("Hero", Sunburst(760), window, confetti).Sized(WindowWidth, WindowHeight + 40),
            Group("Words", prompt, result).Sized(760, 120),
            spinning);
        // The spin and the popup share one strip node, so the icons that OnEnter spawns into
        // content land in the strip the spin works on.
        var spin = screen.Add(new HorizontalSpin { content = strip, centerMarker = marker, stopButton = stop });
        popup = PopupShell.Make("StateRandomZavaSkin", new StateZavaSkin
        {
            horizontalSpin = spin,
            content = strip,
            btnCollect = collect,
            newZava = result,
            txtSelectNewZava = prompt.Box,
            effect = confetti,
            skinName = name,
        }, screen);
        return popup;
    });
}
