namespace Quillory.Platform.Storage;

/// <summary>
/// Whether the state files are reaching the disk. It changes only when the first file fails to save after all had worked,
/// or when the last failing one saves again, so that whoever tells the player hears once of a full or read-only disk, not
/// at every retry, and not again because some other file still fits.
/// </summary>
public static class SaveHealth
{
    private static readonly HashSet<string> Failing = [];
    private static readonly Lock Gate = new();

    /// <summary>Heard on the thread that saved: true when saving has begun to fail, false when it all works again.</summary>
    public static event Action<bool>? Changed;

    public static bool IsFailing
    {
        get
        {
            lock (Gate)
            {
                return Failing.Count > 0;
            }
        }
    }

    // Listeners hear the changes in the order they happened, so they are told inside the lock; they only pass them on.
    internal static void Report(string path, bool saved)
    {
        lock (Gate)
        {
            var wasFailing = Failing.Count > 0;
            _ = saved ? Failing.Remove(path) : Failing.Add(path);
            if (wasFailing != Failing.Count > 0)
            {
                Changed?.Invoke(!saved);
            }
        }
    }
}
