namespace Quillory.Engine;

/// <summary>How serious a log line is. <see cref="Fault"/> is an exception that escaped a callback, routine or task.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Fault,
}

/// <summary>Hears a log line as characters that are valid only for the call.</summary>
public delegate void LogLineHandler(LogLevel level, ReadOnlySpan<char> line);

/// <summary>The one log of the engine and the game; the host decides where its lines go.</summary>
public static class Log
{
    /// <summary>Every line, as a text that a listener may keep.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>
    /// Every line, as characters valid only for the call: a line written from an interpolated text reaches these listeners
    /// without a text being made for it, as long as nobody listens to <see cref="Written"/>.
    /// </summary>
    public static event LogLineHandler? LineWritten;

    /// <summary>Whether anybody hears the log, so that a line is worth putting together.</summary>
    public static bool IsHeard => Written is not null || LineWritten is not null;

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>A line put together in a buffer kept for the thread, and only when anybody hears it.</summary>
    public static void Info(ref LogLine message) => message.Finish(LogLevel.Info);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <inheritdoc cref="Info(ref LogLine)"/>
    public static void Warning(ref LogLine message) => message.Finish(LogLevel.Warning);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <inheritdoc cref="Info(ref LogLine)"/>
    public static void Error(ref LogLine message) => message.Finish(LogLevel.Error);

    /// <summary>Reports an exception that nobody expected. The frame goes on, but a playtest fails.</summary>
    public static void Fault(Exception exception) => Write(LogLevel.Fault, exception.ToString());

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

    private static void Write(LogLevel level, string message)
    {
        Written?.Invoke(level, message);
        LineWritten?.Invoke(level, message);
    }

    /// <summary>Hands a line put together in a buffer to the listeners; a text is made only for those that keep texts.</summary>
    internal static void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        if (Written is not null)
        {
            Write(level, line.ToString());
            return;
        }

        LineWritten?.Invoke(level, line);
    }
}
