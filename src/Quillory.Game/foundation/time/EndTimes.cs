namespace Quillory.Foundation;

/// <summary>
/// Keeps a timer that is stored as its end from being stretched by a clock moved back. Beside the end it stores the moment
/// the end was last set; a timer never has more time left than it had then, so a clock that stands before that moment
/// pulls the end in to now plus that span.
/// </summary>
public static class EndTimes
{
    private const string SetAtSuffix = "SetAt";

    // Countdowns ask for their timer's end every second: each key's companion name is made once.
    private static readonly Dictionary<string, string> SetAtKeys = [];

    /// <summary>The end, moved in so that no more than the longest span is left from now.</summary>
    public static DateTime Clamp(DateTime end, DateTime now, TimeSpan longest) => end - now > longest ? now + longest : end;

    /// <summary>Notes that the timer under a key has just been given a new end.</summary>
    public static void NoteSet(string key, DateTime now) => StoredDates.WritePacked(SetAtKey(key), now);

    /// <summary>
    /// The end of the timer under a key, held to the span it had when it was last set. A changed end must be stored by the
    /// caller, which notes it as set now. A running timer saved before its setting was noted keeps its end, and counts as
    /// set now from here on.
    /// </summary>
    public static DateTime Held(string key, DateTime end, DateTime now)
    {
        if (StoredDates.ReadPacked(SetAtKey(key)) is not { } setAt)
        {
            if (end > now)
            {
                NoteSet(key, now);
            }

            return end;
        }

        return now < setAt && end > setAt ? Clamp(end, now, end - setAt) : end;
    }

    private static string SetAtKey(string key)
    {
        lock (SetAtKeys)
        {
            if (!SetAtKeys.TryGetValue(key, out var setAt))
            {
                SetAtKeys[key] = setAt = key + SetAtSuffix;
            }

            return setAt;
        }
    }
}
