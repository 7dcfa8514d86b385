namespace VNKGameEvent;

/// <summary>
/// The one class of an event's folder that tells the game what the event adds: its rows, button, hooks, products and
/// screens. The game asks the registry at each of those places and never names the event.
/// </summary>
public interface IEventModule
{
    void Register(EventRegistry events);
}
