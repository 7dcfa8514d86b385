/*
 * Passes messages on to the engine log after asking the shared settings whether their level is
 * switched on. The switches are read at each call, so a change to them counts from the next
 * message.
 */
using System.Globalization;

namespace SocialServices;

/// <summary>The social package's log: silent without its settings, and each level behind its switch.</summary>
public static class Logger
{
    public static bool HasSetting => SocialServicesScriptable.I is not null;

    public static void Log(object? value)
    {
        if (InfoEnabled)
        {
            Quillory.Engine.Log.Info(Text(value));
        }
    }

    // Warnings go with the information lines.
    public static void LogWarning(object? value)
    {
        if (InfoEnabled)
        {
            Quillory.Engine.Log.Warning(Text(value));
        }
    }

    /// <summary>
    /// Has its own switch, on by default, so errors still print while information lines are off.
    /// </summary>
    public static void LogError(object? value)
    {
        if (SocialServicesScriptable.I is { EnableErrorLog: true })
        {
            Quillory.Engine.Log.Error(Text(value));
        }
    }

    /// <summary>
    /// The arguments are formatted only behind the switch, so a malformed format string throws only
    /// while information lines are on.
    /// </summary>
    public static void LogFormat(string format, params object?[] args)
    {
        if (InfoEnabled)
        {
            Quillory.Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, format, args));
        }
    }

    private static bool InfoEnabled => SocialServicesScriptable.I is { EnableInfoLog: true };

    /// <summary>
    /// The invariant culture keeps numbers alike on every device: 1.5 never becomes "1,5".
    /// </summary>
    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "Null";
}
