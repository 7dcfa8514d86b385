namespace SocialServices;

/// <summary>An event of a back end operation's outcome, (failed, error, result), for a game that wires one in its scene.</summary>
public class OutcomeEvent
{
    private Action<bool, Exception?, object?>? handlers;

    public void AddListener(Action<bool, Exception?, object?> handler) => handlers += handler;

    public void RemoveListener(Action<bool, Exception?, object?> handler) => handlers -= handler;

    public void Invoke(bool failed, Exception? error, object? result) => handlers?.Invoke(failed, error, result);
}
