using System.Globalization;

namespace Quillory.Platform.Storage;

/// <summary>Copies the engine's log into a rotating file for as long as it lives.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly RotatingFile file;

    public LogFile(string path)
    {
        file = new RotatingFile(path);
        Log.LineWritten += Write;
    }

    /// <summary>Puts the lines on the disk; safe from any thread.</summary>
    public void Flush() => file.Flush();

    public void Dispose()
    {
        Log.LineWritten -= Write;
        file.Close();
    }

    // Each line's time and level are written into a buffer of the stack, and the line goes into the file's kept buffer as it
    // was heard: the game logs now and then all through play.
    private void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Span<char> head = stackalloc char[HeadLength];
        WallClock.UtcNow.TryFormat(head, out var written, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        head[written++] = ' ';
        var name = level switch
        {
            LogLevel.Info => "Info   ",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error  ",
            LogLevel.Fault => "Fault  ",
            _ => level.ToString().PadRight(7),
        };
        name.AsSpan().CopyTo(head[written..]);
        written += name.Length;
        head[written++] = ' ';
        file.Append(head[..written], message);
    }

    // The time, a space, the level in seven letters or more and a space.
    private const int HeadLength = 64;
}
