namespace Quillory.UI;

/// <summary>A notification that several screens share: one raises it, any number listen.</summary>
public sealed class SharedEvent<T>
{
    private event Action<T>? Raised;

    public void Subscribe(Action<T> listener) => Raised += listener;

    public void Unsubscribe(Action<T> listener) => Raised -= listener;

    public void Raise(T value) => Raised?.Invoke(value);
}

/// <summary>The notifications of where the player is: a view entered, a popup starting to open or to close.</summary>
public static class ScreenEvents
{
    /// <summary>Carries the entered view object's name.</summary>
    public static SharedEvent<string> EnterView { get; } = new();

    /// <summary>Carries the opening popup object's name.</summary>
    public static SharedEvent<string> LoadPopup { get; } = new();

    /// <summary>Carries the closing popup object's name.</summary>
    public static SharedEvent<string> ClosePopup { get; } = new();
}
