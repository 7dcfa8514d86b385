namespace Quillory.Foundation;

/// <summary>
/// Keeps a timer that is stored as its end from being stretched by a clock moved back, or by a time zone that moves the
/// local clock back. Beside the end it stores the latest moment the timer was seen, running or set; a timer never has more
/// time left than it had then, so a clock that stands before that moment pulls the end in to now plus what was left, and
/// a timer that had run out stays out.
/// </summary>
public static class EndTimes
{
    private const string SetAtSuffix = "SetAt";

    // The moment seen moves on in whole steps, so that a running timer does not rewrite the preferences every frame.
    private static readonly TimeSpan SeenStep = TimeSpan.FromSeconds(1);

    // Countdowns ask for their timer's end every second: each key's companion name is made once.
    private static readonly Dictionary<string, string> SetAtKeys = [];

    /// <summary>Notes that the timer under a key has just been given a new end.</summary>
    public static void NoteSet(string key, DateTime now) => StoredDates.WritePacked(SetAtKey(key), now);

    /// <summary>
    /// The end of the timer under a key, held to what it had left when it was last seen. A changed end must be stored by
    /// the caller, which notes it as set now. A timer saved before its setting was noted keeps its end, and counts as seen
    /// now from here on, or at its end if that has passed.
    /// </summary>
    public static DateTime Held(string key, DateTime end, DateTime now)
    {
        if (StoredDates.ReadPacked(SetAtKey(key)) is not { } seen)
        {
            NoteSet(key, end > now ? now : end);
            return end;
        }

        if (now < seen)
        {
            return now + (end > seen ? end - seen : TimeSpan.Zero);
        }

        // Seen past its end, the timer is noted as run out, so that no later clock brings it back.
        if (seen < end && now - seen >= SeenStep)
        {
            NoteSet(key, now < end ? now : end);
        }

        return end;
    }

    /// <summary>
    /// What is left until an end that is fixed elsewhere, such as a season's on the calendar, counted from the latest
    /// moment the countdown under a key was seen: a clock that stands before that moment shows what was left then until
    /// it catches up, and one that had run out stays out. Such an end is never moved, because the season it closes ends
    /// when its calendar says. Negative once the end has passed.
    /// </summary>
    public static TimeSpan Left(string key, DateTime end, DateTime now) => end - Latest(key, now);

    /// <summary>
    /// The latest moment of a clock seen under a key: now, unless the clock stands before a moment it was seen at. Timers
    /// that count from a stored start read it, so that a clock moved back gives them no time back.
    /// </summary>
    public static DateTime Latest(string key, DateTime now)
    {
        var seenKey = SetAtKey(key);
        if (StoredDates.ReadPacked(seenKey) is { } seen && now - seen < SeenStep)
        {
            return now < seen ? seen : now;
        }

        StoredDates.WritePacked(seenKey, now);
        return now;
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
