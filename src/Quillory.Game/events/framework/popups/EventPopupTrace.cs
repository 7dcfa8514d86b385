namespace VNKGameEvent;

/// <summary>
/// Event screens that are not in the popup manager's own list report their opening and closing here, so that the debug
/// trace of views and popups knows of them.
/// </summary>
public static class EventPopupTrace
{
    public static event Action<string>? Opened;

    public static event Action<string>? Closed;

    public static void Open(string name) => Opened?.Invoke(name);

    public static void Close(string name) => Closed?.Invoke(name);
}
