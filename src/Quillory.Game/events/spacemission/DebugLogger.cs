/*
 * Turns each message into text for the engine log, an empty one if ToString gives null; only
 * exceptions given to LogError go through whole.
 */
namespace SpaceMissionPlugin;

/// <summary>The race's log lines, at the engine log's three levels.</summary>
public static class DebugLogger
{
    public static void Log(object message) => Quillory.Engine.Log.Info(message.ToString() ?? "");

    public static void LogWarning(object message) => Quillory.Engine.Log.Warning(message.ToString() ?? "");

    public static void LogError(object message)
    {
        // Fault receives the exception object itself, and the return keeps one failure from being
        // logged again as text.
        if (message is Exception failure)
        {
            Quillory.Engine.Log.Fault(failure);
            return;
        }

        Quillory.Engine.Log.Error(message.ToString() ?? "");
    }
}
