namespace Quillory.Platform.Analytics;

/// <summary>The crash reporter.</summary>
public interface ICrashReporter
{
    /// <summary>Whether the last run ended in an unhandled exception. Being killed is no crash.</summary>
    bool CrashedLastRun { get; }

    /// <summary>Records an exception that the game survived.</summary>
    void RecordException(Exception exception);
}

/// <summary>Reports to the journal, and leaves a marker file for the next run when the process dies of an exception.</summary>
internal sealed class LocalCrashReporter : ICrashReporter
{
    private const string Channel = "crashes";
    private const string MarkerFile = "crashed.txt";

    private readonly EventJournal journal;
    private readonly DataFolder folder;

    public LocalCrashReporter(EventJournal journal, DataFolder folder)
    {
        this.journal = journal;
        this.folder = folder;
        CrashedLastRun = folder.Exists(MarkerFile);
        if (CrashedLastRun)
        {
            journal.Record(Channel, "crash", ("exception", folder.ReadText(MarkerFile)));
            folder.Delete(MarkerFile);
        }
    }

    public bool CrashedLastRun { get; }

    public void RecordException(Exception exception) => journal.Record(Channel, "non_fatal", ("exception", exception));

    /// <summary>Called on whichever thread is dying, so it touches nothing but its own file.</summary>
    public void RecordCrash(object exception) => folder.WriteText(MarkerFile, $"{exception}");
}
