using System.Globalization;
using System.Text.Json;

namespace Quillory.Platform.Analytics;

/// <summary>One thing that the game told an outside service or asked of the device.</summary>
public sealed record JournalEntry(string Channel, string Name, IReadOnlyDictionary<string, object?> Values);

/// <summary>Where the stand-ins put what the real services would send away: "journal/CHANNEL.jsonl", bounded in size.</summary>
public sealed class EventJournal
{
    private readonly DataFolder folder;
    private readonly Dictionary<string, RotatingFile> files = [];

    internal EventJournal(DataFolder folder) => this.folder = folder;

    public static event Action<JournalEntry>? Recorded;

    internal void Record(string channel, string name, params ReadOnlySpan<(string Key, object? Value)> values)
    {
        var entry = new Dictionary<string, object?>(values.Length);
        foreach (var (key, value) in values)
        {
            entry[key] = Plain(value);
        }

        if (!files.TryGetValue(channel, out var file))
        {
            files[channel] = file = new RotatingFile(folder.PathOf($"journal/{channel}.jsonl"));
        }

        file.Append(JsonSerializer.Serialize(new { time = WallClock.UtcNow, name, values = entry }, JsonDialect.CamelCase));
        Recorded?.Invoke(new JournalEntry(channel, name, entry));
    }

    internal void Record<T>(string channel, string name, IEnumerable<KeyValuePair<string, T>>? values) =>
        Record(channel, name, [.. (values ?? []).Select(pair => (pair.Key, (object?)pair.Value))]);

    internal void Flush()
    {
        foreach (var file in files.Values)
        {
            file.Flush();
        }
    }

    private static object? Plain(object? value) => value is null or string or bool or int or long or float or double or decimal
        ? value
        : Convert.ToString(value, CultureInfo.InvariantCulture);
}
