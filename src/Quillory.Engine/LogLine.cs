using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>
/// A log line written as an interpolated text: its parts go into a buffer that the thread keeps, and only while anybody
/// hears the log, so that a line written in a frame makes nothing. A line written while another is being heard on the same
/// thread takes a buffer of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private const int FirstRoom = 256;

    [ThreadStatic]
    private static char[]? kept;

    private char[]? buffer;
    private int length;

    public LogLine(int literalLength, int formattedCount, out bool heard)
    {
        heard = Log.IsHeard;
        if (heard)
        {
            buffer = kept ?? new char[Math.Max(FirstRoom, literalLength + 16 * formattedCount)];
            kept = null;
        }
    }

    public void AppendLiteral(string text) => AppendSpan(text);

    public void AppendFormatted(string? text) => AppendSpan(text);

    public void AppendFormatted(ReadOnlySpan<char> text) => AppendSpan(text);

    // The kinds that lines hold most, written without the generic path: code not yet optimised by the runtime boxes a value
    // there to ask whether it writes itself into characters.
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(bool value) => AppendSpan(value ? bool.TrueString : bool.FalseString);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // A value that writes itself into characters is written straight into the buffer, with room made until it fits.
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, null))
            {
                Grow(buffer!.Length);
            }

            length += written;
        }
        else if (value is IFormattable)
        {
            AppendSpan(((IFormattable)value).ToString(format, null));
        }
        else
        {
            AppendSpan(value?.ToString());
        }
    }

    public void AppendFormatted<T>(T value, int alignment, string? format = null)
    {
        var start = length;
        AppendFormatted(value, format);
        var width = Math.Abs(alignment);
        var padding = width - (length - start);
        if (padding <= 0)
        {
            return;
        }

        EnsureRoom(padding);
        var span = buffer.AsSpan();
        if (alignment > 0)
        {
            // Right-aligned: the value moves along and spaces go before it.
            span.Slice(start, length - start).CopyTo(span[(start + padding)..]);
            span.Slice(start, padding).Fill(' ');
        }
        else
        {
            span.Slice(length, padding).Fill(' ');
        }

        length += padding;
    }

    private void AppendNumber<T>(T value, string? format)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, null))
        {
            Grow(buffer!.Length);
        }

        length += written;
    }

    /// <summary>Hands the line to the log's listeners and gives the buffer back to the thread.</summary>
    internal void Finish(LogLevel level)
    {
        if (buffer is null)
        {
            return;
        }

        try
        {
            Log.Write(level, buffer.AsSpan(0, length));
        }
        finally
        {
            kept = buffer;
            buffer = null;
        }
    }

    private void AppendSpan(ReadOnlySpan<char> text)
    {
        EnsureRoom(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void EnsureRoom(int more)
    {
        if (length + more > buffer!.Length)
        {
            Grow(length + more);
        }
    }

    private void Grow(int atLeast)
    {
        var grown = new char[Math.Max(atLeast, 2 * buffer!.Length)];
        buffer.AsSpan(0, length).CopyTo(grown);
        buffer = grown;
    }
}
