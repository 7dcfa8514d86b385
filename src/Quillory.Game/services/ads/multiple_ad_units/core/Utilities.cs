using System.Globalization;

namespace MultipleAdUnits;

/// <summary>The loader's log lines, its delayed call and two small list helpers.</summary>
internal static class Utilities
{
    public const string SDKName = "Multiple AU";

    public static void Log(string message) => Quillory.Engine.Log.Info(Format(message));

    public static void LogWarning(string message) => Quillory.Engine.Log.Warning(Format(message));

    public static void LogError(string message) => Quillory.Engine.Log.Error(Format(message));

    /// <summary>Writes the line only in test mode; the text is built only then.</summary>
    public static void LogTest(Func<string> message)
    {
        if (MultipleAdUnitsManager.IsTestMode())
        {
            Log(message());
        }
    }

    /// <summary>A routine for a host to run: after the seconds of game time, the action.</summary>
    public static IEnumerator DelayCall(float seconds, Action? action)
    {
        if (seconds > 0)
        {
            yield return YieldInstructionCaching.GetWaitForSeconds(seconds);
        }

        action?.Invoke();
    }

    public static int FindIndex<T>(LinkedList<T> list, T value)
    {
        var index = 0;
        for (var node = list.First; node is not null; node = node.Next, index++)
        {
            if (EqualityComparer<T>.Default.Equals(node.Value, value))
            {
                return index;
            }
        }

        return -1;
    }

    public static T? FindByIndex<T>(LinkedList<T> list, int index) =>
        index >= 0 && index < list.Count ? list.ElementAt(index) : default;

    public static string ToDebugString<TKey, TValue>(IDictionary<TKey, TValue> dictionary) =>
        "{" + string.Join(",", dictionary.Select(entry => $"{entry.Key}={entry.Value}")) + "}";

    private static string Format(string message) => string.Format(
        CultureInfo.InvariantCulture, "<color=cyan>[{0}]</color> [{1:HH:mm:ss}] {2}", SDKName, WallClock.Now, message);
}
