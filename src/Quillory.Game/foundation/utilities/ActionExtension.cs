namespace Quillory.Foundation;

/// <summary>Calls of actions that may be missing.</summary>
public static class ActionExtension
{
    public static void Execute(this Action? action) => action?.Invoke();

    public static void Execute<T>(this Action<T>? action, T argument) => action?.Invoke(argument);
}
