namespace Quillory.Platform.Storage;

/// <summary>Copies the engine's log into a rotating file for as long as it lives.</summary>
internal sealed class LogFile : IDisposable
{
    private static readonly string[] Levels = [.. Enum.GetNames<LogLevel>().Select(static name => name.PadRight(7))];

    private readonly RotatingFile file;

    // A line is put together in a kept buffer, so that writing one makes nothing; a longer one than it holds is made apart.
    private readonly char[] line = new char[512];

    public LogFile(string path)
    {
        file = new RotatingFile(path);
        Log.Written += Write;
    }

    public void Flush() => file.Flush();

    public void Dispose()
    {
        Log.Written -= Write;
        file.Close();
    }

    private void Write(LogLevel level, string message)
    {
        lock (line)
        {
            if (line.AsSpan().TryWrite($"{WallClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Levels[(int)level]} {message}", out var written))
            {
                file.Append(line.AsSpan(0, written));
                return;
            }
        }

        file.Append($"{WallClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Levels[(int)level]} {message}");
    }
}
