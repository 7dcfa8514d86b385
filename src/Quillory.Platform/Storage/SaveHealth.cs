namespace Quillory.Platform.Storage;

/// <summary>
/// Whether the state files are reaching the disk. It changes only when a save fails after one that worked, or the other way
/// round, so that whoever tells the player hears once of a full or read-only disk, not at every retry.
/// </summary>
public static class SaveHealth
{
    private static int failing;

    /// <summary>Heard on the thread that saved: true when saving has begun to fail, false when it works again.</summary>
    public static event Action<bool>? Changed;

    public static bool IsFailing => Volatile.Read(ref failing) == 1;

    internal static void Report(bool saved)
    {
        var now = saved ? 0 : 1;
        if (Interlocked.Exchange(ref failing, now) != now)
        {
            Changed?.Invoke(!saved);
        }
    }
}
