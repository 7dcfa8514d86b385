namespace Quillory.Platform.Storage;

/// <summary>
/// Puts the journal's and the log's lines on the disk from a thread of its own, a few times a second, so that no frame waits
/// for the disk. The frames only add lines; nothing wakes the writer, so a frame that adds some pays nothing more for it.
/// </summary>
internal sealed class FileWriter : IDisposable
{
    // Lines reach the disk within this time; going to the background, quitting and a crash write them at once.
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(50);

    private readonly Action flush;
    private readonly ManualResetEventSlim stopping = new();
    private readonly Thread thread;

    public FileWriter(Action flush)
    {
        this.flush = flush;
        thread = new Thread(Run) { IsBackground = true, Name = "Quillory file writer" };
        thread.Start();
    }

    /// <summary>Waits for a flush under way to end, and stops the writer; what it has not yet taken stays unwritten.</summary>
    public void Dispose()
    {
        stopping.Set();
        thread.Join();
        stopping.Dispose();
    }

    private void Run()
    {
        while (!stopping.Wait(Interval))
        {
            try
            {
                flush();
            }
            catch (Exception error)
            {
                // The log is written here, so the complaint cannot go there.
                Console.Error.WriteLine($"Cannot write the journal or the log: {error.Message}");
            }
        }
    }
}
