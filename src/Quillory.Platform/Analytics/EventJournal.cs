using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillory.Platform.Analytics;

/// <summary>One thing that the game told an outside service or asked of the device.</summary>
public sealed record JournalEntry(string Channel, string Name, IReadOnlyDictionary<string, object?> Values);

/// <summary>Where the stand-ins put what the real services would send away: "journal/CHANNEL.jsonl", bounded in size.</summary>
public sealed class EventJournal
{
    private readonly DataFolder folder;
    private readonly Dictionary<string, RotatingFile> files = [];

    // The files as a flush on another thread sees them: a new channel's file replaces the array, never changes it.
    private volatile RotatingFile[] opened = [];

    // The stand-ins record as the game plays, several times a second: each entry is written through one kept writer and
    // buffer, as the serializer with the camel-case dialect would write it, and only a listener is given an entry object.
    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter writer;
    private char[] text = new char[256];

    internal EventJournal(DataFolder folder)
    {
        this.folder = folder;
        writer = new Utf8JsonWriter(line, new JsonWriterOptions { Encoder = JsonDialect.CamelCase.Encoder });
    }

    public static event Action<JournalEntry>? Recorded;

    /// <summary>
    /// Takes room for a channel's file ahead of its first entry, for a stand-in that records while a level plays, so that its
    /// first entry then makes nothing. The file is written only once an entry comes.
    /// </summary>
    internal void Prepare(string channel)
    {
        lock (line)
        {
            FileOf(channel);
        }
    }

    internal void Record(string channel, string name, params ReadOnlySpan<(string Key, object? Value)> values)
    {
        lock (line)
        {
            Begin(name);
            foreach (var (key, value) in values)
            {
                writer.WritePropertyName(key);
                Write(Plain(value));
            }

            End(FileOf(channel));
        }

        if (Recorded is { } recorded)
        {
            var entry = new Dictionary<string, object?>(values.Length);
            foreach (var (key, value) in values)
            {
                entry[key] = Plain(value);
            }

            recorded(new JournalEntry(channel, name, entry));
        }
    }

    /// <summary>
    /// Records the caller's pairs as they stand now: the line is made before this returns, so the caller may reuse its
    /// storage at once. Makes nothing once the channel's file is open, unless a listener wants an entry.
    /// </summary>
    internal void Record(string channel, string name, ReadOnlySpan<KeyValuePair<string, object?>> values)
    {
        lock (line)
        {
            Begin(name);
            foreach (var (key, value) in values)
            {
                writer.WritePropertyName(key);
                Write(Plain(value));
            }

            End(FileOf(channel));
        }

        if (Recorded is { } recorded)
        {
            var entry = new Dictionary<string, object?>(values.Length);
            foreach (var (key, value) in values)
            {
                entry[key] = Plain(value);
            }

            recorded(new JournalEntry(channel, name, entry));
        }
    }

    private void Begin(string name)
    {
        line.ResetWrittenCount();
        writer.Reset(line);
        writer.WriteStartObject();
        writer.WriteString("time", WallClock.UtcNow);
        writer.WriteString("name", name);
        writer.WriteStartObject("values");
    }

    private void End(RotatingFile file)
    {
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        var written = line.WrittenSpan;
        var count = Encoding.UTF8.GetCharCount(written);
        if (text.Length < count)
        {
            text = new char[Math.Max(count, text.Length * 2)];
        }

        file.Append(text.AsSpan(0, Encoding.UTF8.GetChars(written, text)));
    }

    private RotatingFile FileOf(string channel)
    {
        if (!files.TryGetValue(channel, out var file))
        {
            files[channel] = file = new RotatingFile(folder.PathOf($"journal/{channel}.jsonl"));
            opened = [.. opened, file];
        }

        return file;
    }

    internal void Record<T>(string channel, string name, IEnumerable<KeyValuePair<string, T>>? values) =>
        Record(channel, name, [.. (values ?? []).Select(pair => (pair.Key, (object?)pair.Value))]);

    /// <summary>Puts the entries on the disk; safe from any thread.</summary>
    internal void Flush()
    {
        foreach (var file in opened)
        {
            file.Flush();
        }
    }

    /// <summary>Lets go of the files; a later entry opens its file again.</summary>
    internal void Close()
    {
        foreach (var file in opened)
        {
            file.Close();
        }
    }

    /// <summary>A plain value as the serializer writes it, the named floating-point literals included.</summary>
    private void Write(object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string plain:
                writer.WriteStringValue(plain);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case long number:
                writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static object? Plain(object? value) => value is null or string or bool or int or long or float or double or decimal
        ? value
        : Convert.ToString(value, CultureInfo.InvariantCulture);
}
