using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Warnings;

/// <summary>
/// The box of a quit screen that says what leaving costs the live events: an event's own screen where one applies (a
/// race's ladder of multipliers), otherwise the plain warning that the event progress is lost.
/// </summary>
public sealed class EventLossBox : Component
{
    private RectNode plain = null!;
    private EventLossScreens screens = null!;

    public static EventLossBox Build(string name, float width)
    {
        var plain = Column(20, Icon("icons/trophy", 200),
            Text("You will lose your event progress!", TextKind.Heading, width).Also(static label => label.Alignment = Anchor.Center)).Named("Plain");
        var events = Column(0).Named("EventScreens");
        var root = Column(0, plain, events).Named(name);
        root.Active = false;
        return root.Add(new EventLossBox { plain = plain, screens = EventRegistry.Game.AttachLossScreens(events) });
    }

    /// <summary>Opens the box on the first event screen that applies, or on the plain warning.</summary>
    public void Show()
    {
        Node.Active = true;
        plain.Active = !screens.Show();
    }

    public void Hide()
    {
        screens.Hide();
        Node.Active = false;
    }
}
