namespace Quillory.Engine;

/// <summary>How serious a log line is. <see cref="Fault"/> is an exception that escaped a callback, routine or task.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Fault,
}

/// <summary>The one log of the engine and the game; the host decides where its lines go.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    public static void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    public static void Error(string message) => Written?.Invoke(LogLevel.Error, message);

    /// <summary>Reports an exception that nobody expected. The frame goes on, but a playtest fails.</summary>
    public static void Fault(Exception exception) => Written?.Invoke(LogLevel.Fault, exception.ToString());

    /// <summary>Runs a callback so that its failure cannot stop the caller.</summary>
    public static void Guard(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Fault(exception);
        }
    }
}
