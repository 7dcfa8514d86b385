using System.Text;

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

    // A report is a stack trace or two; a marker that has grown past this is damaged, and only its head is worth sending.
    private const int MostReportBytes = 64 << 10;

    private readonly EventJournal journal;
    private readonly DataFolder folder;

    public LocalCrashReporter(EventJournal journal, DataFolder folder)
    {
        this.journal = journal;
        this.folder = folder;
        DataFolder.ClearOfFolder(folder.PathOf(MarkerFile));
        CrashedLastRun = folder.Exists(MarkerFile);
        if (CrashedLastRun)
        {
            journal.Record(Channel, "crash", ("exception", ReadReport()));
            RemoveMarker();
        }
    }

    public bool CrashedLastRun { get; }

    public void RecordException(Exception exception) => journal.Record(Channel, "non_fatal", ("exception", exception));

    private string ReadReport()
    {
        try
        {
            using var marker = File.OpenRead(folder.PathOf(MarkerFile));
            var head = new byte[(int)Math.Min(marker.Length, MostReportBytes)];
            marker.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return Encoding.UTF8.GetString(head);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[Crashes] The report of the last crash cannot be read: {error.Message}");
            return $"(unreadable: {error.Message})";
        }
    }

    private void RemoveMarker()
    {
        try
        {
            folder.Delete(MarkerFile);
        }
        catch (Exception error) when (DataFolder.IsDiskError(error))
        {
            Log.Warning($"[Crashes] The report of the last crash cannot be deleted: {error.Message}");
            DataFolder.SetAside(folder.PathOf(MarkerFile));
        }
    }

    /// <summary>Called on whichever thread is dying, so it touches nothing but its own file.</summary>
    public void RecordCrash(object exception) => folder.WriteText(MarkerFile, $"{exception}");
}
