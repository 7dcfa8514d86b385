namespace Quillory.Platform.Storage;

/// <summary>Copies the engine's log into a rotating file for as long as it lives.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly RotatingFile file;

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

    private void Write(LogLevel level, string message) =>
        file.Append($"{WallClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}");
}
